using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/SavePanel": ink veiling the win panel, a paper card titled 保存成绩 with the name field, a
/// line for the notice of a failed save, and the buttons 保存 and 关闭.
/// </summary>
public static class SavePanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.SavePanel);

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 0f);

    public static SceneObject Build()
    {
        var root = RectTransform.Create(PanelNames.SavePanel).Fill();
        root.SceneObject.AddComponent(new SavePanel());
        // The veil takes the clicks meant for the panel below.
        RectTransform.Create("Veil", root).Fill().SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(0.35f) });

        var card = InkUi.Card("Card", root, Centre, Vector2.Zero, new Vector2(560f, 360f));
        Line("Title", card, "保存成绩", 44f, InkUi.Ink, new Vector2(0f, 22f), 60f);
        InkUi.Plate("TitleRule", card, Top, new Vector2(0f, 86f), new Vector2(120f, 4f), InkUi.Vermilion);
        Line("Prompt", card, "留下你的名字", 24f, InkUi.InkSoft, new Vector2(0f, 104f), 34f);
        NameField(card);
        Line("txt_Notice", card, "", 22f, InkUi.Vermilion, new Vector2(0f, 222f), 30f);

        InkUi.Button("btn_Save", card, "保存", Top, new Vector2(-110f, 272f), new Vector2(190f, 60f), InkUi.Vermilion);
        InkUi.Button("btn_Close", card, "关闭", Top, new Vector2(110f, 272f), new Vector2(190f, 60f), InkUi.Ink);
        return root.SceneObject;
    }

    /// <summary>A framed paper box holding the typed name, with a soft hint while it is empty.</summary>
    private static void NameField(RectTransform card)
    {
        var frame = InkUi.Plate("InputFrame", card, Top, new Vector2(0f, 144f), new Vector2(444f, 68f), InkUi.Ink.WithAlpha(0.6f));
        var box = RectTransform.Create("InputField", frame).Fill();
        box.OffsetMin = new Vector2(2f, 2f);
        box.OffsetMax = new Vector2(-2f, -2f);
        var back = box.SceneObject.AddComponent(new Image { Color = InkUi.Paper });

        var text = Inset("Text", box).SceneObject.AddComponent(InkUi.Text("", 32f, InkUi.Ink, TextAlign.Left));
        var hint = Inset("Placeholder", box).SceneObject.AddComponent(InkUi.Text($"最多 {SavePanel.NameLimit} 个字", 28f, InkUi.InkSoft.WithAlpha(0.55f), TextAlign.Left));
        box.SceneObject.AddComponent(new InputField
        {
            TargetGraphic = back,
            Colors = new ColorBlock(Color.White, new Color(1f, 0.97f, 0.93f), Color.White, new Color(1f, 1f, 1f, 0.5f)),
            TextComponent = text,
            Placeholder = hint,
            CharacterLimit = SavePanel.NameLimit,
        });
    }

    private static RectTransform Inset(string name, RectTransform box)
    {
        var rect = RectTransform.Create(name, box).Fill();
        rect.OffsetMin = new Vector2(16f, 0f);
        rect.OffsetMax = new Vector2(-16f, 0f);
        return rect;
    }

    /// <summary>A centred line of text across the card at <paramref name="position"/>.</summary>
    private static void Line(string name, RectTransform card, string content, float size, Color color, Vector2 position, float height)
    {
        var rect = RectTransform.Create(name, card).Place(Top, position, new Vector2(520f, height));
        rect.SceneObject.AddComponent(InkUi.Text(content, size, color, TextAlign.Center));
    }
}
