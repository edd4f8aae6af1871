/*
 * Builds the settings panel as a tree of objects in code. Build lays a veil over the whole window,
 * puts a fixed-size card in its middle and fills that from top to bottom through small helpers,
 * which place their pieces by the card's top-left corner. Controls take their names mostly from
 * constants on SettingPanel, the component on the root, so both sides share one spelling.
 * Positions are plain numbers, not a flowing layout: moving one row leaves the others where they
 * are.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/SettingPanel" for a 1280×720 window: the game dimmed behind a paper card that holds the title,
/// the music and effect sliders with their percentages, the camera-shake switch, the three window sizes,
/// the key page's button and the close button.
/// </summary>
public static class SettingPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.SettingPanel);

    private static readonly Color Paper = new(0.975f, 0.955f, 0.905f);
    private static readonly Color Ink = new(0.075f, 0.07f, 0.08f);
    private static readonly Color InkSoft = new(0.3f, 0.28f, 0.3f);
    private static readonly Color PaperText = new(0.98f, 0.96f, 0.9f);
    private static readonly Color Vermilion = new(0.8f, 0.17f, 0.1f);
    /// <summary>
    /// Shared by the buttons and the switch; the sliders are given no Colors.
    /// </summary>
    private static readonly ColorBlock Tints = new(Color.White, new Color(1f, 0.82f, 0.78f), new Color(0.7f, 0.6f, 0.58f), new Color(1f, 1f, 1f, 0.4f));

    /// <summary>
    /// The lowest line, txt_Keys, ends at 474 + 24 = 498, which leaves 36 below it. Anything added
    /// further down needs a taller card.
    /// </summary>
    private const float CardWidth = 640f, CardHeight = 534f;
    /// <summary>
    /// Columns across the 640 card: captions from 70, sliders from 170 to 490, percentages from 514
    /// to 604.
    /// </summary>
    private const float LabelX = 70f, SliderX = 170f, SliderWidth = 320f;

    public static SceneObject Build(HudArt art)
    {
        var root = RectTransform.Create(PanelNames.SettingPanel).Fill();
        // The dim veil takes the pointer, so nothing under the panel is pressed through it.
        root.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.45f) });
        root.SceneObject.AddComponent(new SettingPanel());

        var card = RectTransform.Create("Card", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        // Each sprite in the art may be null. A white tint then gives way to a flat colour, so the
        // panel still shows without its pictures.
        card.SceneObject.AddComponent(new Image { Sprite = art.Panel, Color = art.Panel != null ? Color.White : Paper, RaycastTarget = false });

        Label("txt_Title", card, "设置", 44f, Ink, TextAlign.Center, new Vector2(0f, 34f), new Vector2(CardWidth, 56f));
        // Half the card less half the rule: 320 - 60 = 260, so the rule spans 260 to 380 and sits
        // centred.
        Plate("TitleRule", card, new Vector2(CardWidth / 2f - 60f, 94f), new Vector2(120f, 4f), Vermilion);

        Row(card, art, "音乐", SettingPanel.MusicSlider, SettingPanel.MusicValueText, 140f);
        Row(card, art, "音效", SettingPanel.ClipSlider, SettingPanel.ClipValueText, 205f);
        // Starts beside the music row, so its top of 140 and height of 40 repeat that row's and
        // must change with them.
        Plate(SettingPanel.FocusMark, card, new Vector2(LabelX - 34f, 140f), new Vector2(14f, 40f), Vermilion);

        Switch(card, SettingPanel.ShakeToggle, "镜头震动", 276f);

        Label("txt_Window", card, "窗口", 26f, Ink, TextAlign.Left, new Vector2(LabelX, 340f), new Vector2(90f, 40f));
        for (int i = 0; i < SettingPanel.ResolutionButtons.Length; i++)
        {
            var (name, _) = SettingPanel.ResolutionButtons[i];
            // Cuts four characters without checking what they are, then swaps every x:
            // "btn_1280x720" would read "1280×720". A name shorter than the prefix throws.
            string caption = name["btn_".Length..].Replace('x', '×');
            // A step of 140 leaves gaps of 12. Three buttons end at 450 + 128 = 578; a fourth
            // would end at 718, past the card's edge.
            InkButton(card, name, caption, new Vector2(SliderX + i * 140f, 336f), new Vector2(128f, 48f), 20f);
        }

        // With the close button this makes a pair, 140 to 300 and 340 to 500, centred on 320.
        InkButton(card, SettingPanel.KeysButton, "按键", new Vector2(CardWidth / 2f - 180f, 408f), new Vector2(160f, 52f), 26f);
        InkButton(card, "btn_Close", "关闭", new Vector2(CardWidth / 2f + 20f, 408f), new Vector2(160f, 52f), 26f);
        Label("txt_Keys", card, "", 20f, InkSoft, TextAlign.Center, new Vector2(0f, 474f), new Vector2(CardWidth, 24f));
        // Label returns nothing, so the line is found again by the name it was just given; the two
        // strings must stay equal.
        card.SceneObject.Find("txt_Keys")!.AddComponent(new KeyHintText { line = KeyHintLine.Settings });
        return root.SceneObject;
    }

    /// <summary>A caption, a slider from 0 to 1 drawn as an ink bar with a jade drop for its handle, and the percentage.</summary>
    private static void Row(RectTransform card, HudArt art, string caption, string sliderName, string valueName, float top)
    {
        Label(sliderName + "Caption", card, caption, 26f, Ink, TextAlign.Left, new Vector2(LabelX, top), new Vector2(90f, 40f));

        var rect = TopLeft(sliderName, card, new Vector2(SliderX, top), new Vector2(SliderWidth, 40f));
        var back = RectTransform.Create("Background", rect).Fill();
        // Twelve off the top and bottom of the 40-high row leaves a bar 16 high.
        back.OffsetMin = new Vector2(0f, 12f);
        back.OffsetMax = new Vector2(0f, -12f);
        back.SceneObject.AddComponent(new Image { Sprite = art.BarBack, Color = art.BarBack != null ? Color.White : Ink.WithAlpha(0.3f), RaycastTarget = false });
        var area = RectTransform.Create("Fill Area", back).Fill();
        var fill = RectTransform.Create("Fill", area).Fill();
        fill.SceneObject.AddComponent(new Image { Sprite = art.BarFill, Color = art.BarFill != null ? Color.White : Vermilion, RaycastTarget = false });
        var handle = RectTransform.Create("Handle", rect).Fill();
        handle.SizeDelta = new Vector2(36f, 0f);
        handle.SceneObject.AddComponent(new Image { Sprite = art.JoystickHandle, Color = art.JoystickHandle != null ? Color.White : Ink, PreserveAspect = true, RaycastTarget = false });
        // The slider's own rectangle takes the pointer over its whole height.
        var hit = rect.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        // Comes last because it needs the fill, handle and hit image already made. The starting
        // value of 1 agrees with the "100%" written below.
        rect.SceneObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Value = 1f, FillRect = fill, HandleRect = handle, TargetGraphic = hit });

        Label(valueName, card, "100%", 22f, InkSoft, TextAlign.Left, new Vector2(SliderX + SliderWidth + 24f, top), new Vector2(90f, 40f));
    }

    /// <summary>A caption and an ink box that shows a vermilion mark while the switch is on.</summary>
    private static void Switch(RectTransform card, string name, string caption, float top)
    {
        Label(name + "Caption", card, caption, 26f, Ink, TextAlign.Left, new Vector2(LabelX, top), new Vector2(120f, 40f));
        // Set 30 right of the slider column, at 200, because this caption is 120 wide and runs to
        // 190.
        var box = TopLeft(name, card, new Vector2(SliderX + 30f, top), new Vector2(40f, 40f));
        var frame = box.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.88f) });
        var inner = RectTransform.Create("Background", box).Fill();
        inner.OffsetMin = new Vector2(4f, 4f);
        inner.OffsetMax = new Vector2(-4f, -4f);
        inner.SceneObject.AddComponent(new Image { Color = Paper, RaycastTarget = false });
        var mark = RectTransform.Create("Checkmark", box).Fill();
        // Insets of 4 and 10 in the 40 box give a paper square of 32 and a mark of 20, made after
        // the paper so that it lies on top.
        mark.OffsetMin = new Vector2(10f, 10f);
        mark.OffsetMax = new Vector2(-10f, -10f);
        var check = mark.SceneObject.AddComponent(new Image { Color = Vermilion, RaycastTarget = false });
        box.SceneObject.AddComponent(new Toggle { TargetGraphic = frame, Colors = Tints, Checkmark = check, IsOn = true });
    }

    private static void InkButton(RectTransform card, string name, string caption, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = TopLeft(name, card, position, size);
        var image = rect.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.88f) });
        rect.SceneObject.AddComponent(new Button { TargetGraphic = image, Colors = Tints });
        var label = RectTransform.Create("Caption", rect).Fill();
        // The caption ignores the pointer, leaving presses to the button's own image. It does not
        // wrap, so a long caption needs a smaller font or a wider button.
        label.SceneObject.AddComponent(new Text { Content = caption, FontSize = fontSize, Color = PaperText, Alignment = TextAlign.Center, Wrap = false, RaycastTarget = false });
    }

    private static RectTransform Plate(string name, RectTransform parent, Vector2 position, Vector2 size, Color color)
    {
        var rect = TopLeft(name, parent, position, size);
        rect.SceneObject.AddComponent(new Image { Color = color, RaycastTarget = false });
        return rect;
    }

    private static void Label(string name, RectTransform parent, string content, float size, Color color, TextAlign align, Vector2 position, Vector2 box)
    {
        var rect = TopLeft(name, parent, position, box);
        rect.SceneObject.AddComponent(new Text { Content = content, FontSize = size, Color = color, Alignment = align, Wrap = false, RaycastTarget = false });
    }

    /// <summary>
    /// Measures from the parent's top-left corner with y growing downward: (140, 408) sized 160 by
    /// 52 covers 140 to 300 across and 408 to 460 down.
    /// </summary>
    private static RectTransform TopLeft(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(Vector2.Zero, position, size);
}
