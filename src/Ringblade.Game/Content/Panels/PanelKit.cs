using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// The pieces the menu and flow panels are built from, beside <see cref="InkUi"/>'s: a veil of ink
/// over the scene behind, a titled paper card, brush-stroke buttons with paper captions, placed
/// labels, and the rows of a run's clock, level and score.
/// </summary>
internal static class PanelKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(300f, 64f);

    /// <summary>A panel root that fills its layer, carrying <paramref name="panel"/>.</summary>
    public static RectTransform Root<T>(string name, T panel) where T : Component
    {
        var root = RectTransform.Create(name).Fill();
        root.SceneObject.AddComponent(panel);
        return root;
    }

    /// <summary>Ink over the whole window: the scene behind shows dimmed and takes no clicks.</summary>
    public static void Veil(RectTransform root, float alpha = 0.45f) =>
        RectTransform.Create("Veil", root).Fill().SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(alpha) });

    /// <summary>A paper card centred in <paramref name="root"/> with its title at the top over a vermilion rule.</summary>
    public static RectTransform Card(RectTransform root, Vector2 size, string title, Color titleColor)
    {
        var card = InkUi.Card("Card", root, Centre, Vector2.Zero, size);
        var heading = RectTransform.Create("Title", card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(size.X - 40f, 60f));
        heading.SceneObject.AddComponent(InkUi.Text(title, 44f, titleColor, TextAlign.Center));
        InkUi.Plate("TitleRule", card, new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(120f, 4f), InkUi.Vermilion);
        return card;
    }

    /// <summary>A brush-stroke button named <paramref name="name"/> with a paper caption.</summary>
    public static RectTransform Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Sprite? sprite)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, ButtonSize);
        var image = rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = sprite != null ? Color.White : InkUi.Ink.WithAlpha(0.9f) });
        rect.SceneObject.AddComponent(new Engine.Ui.Button { TargetGraphic = image, Colors = InkUi.ButtonColors });
        InkUi.Label("Caption", rect, caption, 28f, InkUi.PaperText, TextAlign.Center);
        return rect;
    }

    /// <summary>Buttons in a column under <paramref name="top"/>, in the order given (the keys' order too).</summary>
    public static void ButtonColumn(RectTransform card, float top, Sprite? sprite, params (string Name, string Caption)[] buttons) =>
        ButtonColumn(card, top, 0f, sprite, buttons);

    /// <summary>Buttons in a column under <paramref name="top"/>, <paramref name="x"/> right of the card's middle.</summary>
    public static void ButtonColumn(RectTransform card, float top, float x, Sprite? sprite, params (string Name, string Caption)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            Button(card, buttons[i].Name, buttons[i].Caption, new Vector2(0.5f, 0f), new Vector2(x, top + i * (ButtonSize.Y + 14f)), sprite);
    }

    /// <summary>
    /// The run's figures down the card's left side: 用时 "txt_Time", 等级 "txt_Level", 积分 "txt_Score",
    /// then its story, 击杀 "txt_Kills", 伤害 "txt_Damage" and 拾取 "txt_Pickups" (two lines for many kinds).
    /// </summary>
    public static void Summary(RectTransform card, float top)
    {
        var rows = ((string Caption, string Name, string Value, float Size)[])
        [
            ("用时", "txt_Time", "00:00", 32f), ("等级", "txt_Level", "1", 32f), ("积分", "txt_Score", "0", 32f),
            ("击杀", "txt_Kills", "0", 26f), ("伤害", "txt_Damage", "0", 24f), ("拾取", "txt_Pickups", "无", 22f),
        ];
        var topLeft = Vector2.Zero;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top + i * 44f;
            bool last = i == rows.Length - 1;
            Label(card, rows[i].Name + "Caption", rows[i].Caption, 26f, InkUi.InkSoft, TextAlign.Right).Place(topLeft, new Vector2(40f, y), new Vector2(110f, 40f));
            // The pickups may take a second line, so they start at the top of their row.
            Label(card, rows[i].Name, rows[i].Value, rows[i].Size, InkUi.Ink, last ? TextAlign.TopLeft : TextAlign.Left)
                .Place(topLeft, new Vector2(170f, y + (last ? 8f : 0f)), new Vector2(310f, last ? 80f : 40f));
        }
    }

    public static RectTransform Label(RectTransform parent, string name, string content, float size, Color color, TextAlign align)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SceneObject.AddComponent(InkUi.Text(content, size, color, align));
        return rect;
    }

}
