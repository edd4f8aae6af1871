using System.Numerics;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Content;

/// <summary>The interface's ink-on-paper pieces: the palette, paper cards, plain plates and labels, in canvas units of a 1280×720 window.</summary>
public static class InkUi
{
    public static readonly Color Paper = new(0.975f, 0.955f, 0.905f);
    public static readonly Color Ink = new(0.075f, 0.07f, 0.08f);
    public static readonly Color InkSoft = new(0.3f, 0.28f, 0.3f);
    public static readonly Color PaperText = new(0.98f, 0.96f, 0.9f);
    public static readonly Color Vermilion = new(0.8f, 0.17f, 0.1f);

    /// <summary>
    /// The smallest window, the settings' small size: at its scale (0.625 of the 1280×720 reference)
    /// the smallest interface text, 20 canvas units, is still 12.5 pixels tall.
    /// </summary>
    public static readonly (int Width, int Height) MinimumWindow = (800, 480);

    /// <summary>A paper card with a soft ink shadow and a thin ink frame, so it stands off the paper ground.</summary>
    public static RectTransform Card(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        const float frame = 2f;
        Plate(name + "Shadow", parent, anchor, position + new Vector2(4f, 5f), size, Ink.WithAlpha(0.14f));
        // Grown by the frame on every side: the pivot sits at the anchor's fraction of the larger rectangle.
        Plate(name + "Frame", parent, anchor, position + (anchor * 2f - Vector2.One) * frame, size + new Vector2(2f * frame), Ink.WithAlpha(0.5f));
        return Plate(name, parent, anchor, position, size, Paper);
    }

    public static RectTransform Plate(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        rect.SceneObject.AddComponent(new Image { Color = color, RaycastTarget = false });
        return rect;
    }

    /// <summary>A text filling its parent below <paramref name="top"/>.</summary>
    public static Text Label(string name, RectTransform parent, string content, float size, Color color, TextAlign align, float top = 0f)
    {
        var rect = RectTransform.Create(name, parent).Fill();
        rect.OffsetMin = new Vector2(0f, top);
        return rect.SceneObject.AddComponent(Text(content, size, color, align));
    }

    /// <summary>A text in a rectangle of its own, placed as <see cref="RectTransform.Place"/> does.</summary>
    public static Text Label(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color, TextAlign align)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        return rect.SceneObject.AddComponent(Text(content, fontSize, color, align));
    }

    public static Text Text(string content, float size, Color color, TextAlign align) =>
        new() { Content = content, FontSize = size, Color = color, Alignment = align, Wrap = false, RaycastTarget = false };

    /// <summary>Button tints: white at rest, a vermilion blush under the pointer, darker pressed, faded when off.</summary>
    public static ColorBlock ButtonColors => new(Color.White, new Color(1f, 0.82f, 0.78f), new Color(0.7f, 0.6f, 0.58f), new Color(1f, 1f, 1f, 0.4f));

    /// <summary>Tints for a large paper card that is a button: a paler blush than a small button's, so the pointer does not read as a choice.</summary>
    public static ColorBlock CardColors => new(Color.White, new Color(1f, 0.93f, 0.9f), new Color(0.85f, 0.78f, 0.74f), new Color(1f, 1f, 1f, 0.55f));

    /// <summary>A flat ink or vermilion button with its caption in paper white.</summary>
    public static Button Button(string name, RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 28f)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent(new Image { Color = color });
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image, Colors = ButtonColors });
        Label("Caption", rect, caption, fontSize, PaperText, TextAlign.Center);
        return button;
    }

    /// <summary>A round ink button of <paramref name="size"/> with its caption in paper white; a plain disc of ink when there is no sprite.</summary>
    public static Button RoundButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, float size, float fontSize, Sprite? sprite)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, new Vector2(size, size));
        var image = rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = sprite != null ? Color.White : Ink.WithAlpha(0.85f), PreserveAspect = true });
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image, Colors = ButtonColors });
        Label("Caption", rect, caption, fontSize, PaperText, TextAlign.Center);
        return button;
    }
}
