using System.Numerics;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;
using static Ringblade.Game.Content.InkUi;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// The attribute sheet of the heads-up display, at the top right under its buttons: a header that
/// folds the sheet and the rows named by <see cref="DataPanel.RowNames"/>, each with a small image,
/// its label and its value.
/// </summary>
public static class DataSheetTemplate
{
    public const string SheetName = "DataSheet", HeaderName = "btn_DataSheet", BodyName = "SheetBody";

    private const float Width = 236f, HeaderHeight = 34f, RowHeight = 25f;

    /// <summary>Marks for the seven attribute rows: attack, speed, life, life limit, recovery, pickup range, blade regrowth.</summary>
    private static readonly Color[] AttributeMarks =
    [
        new(0.8f, 0.17f, 0.1f), new(0.3f, 0.52f, 0.9f), new(0.12f, 0.6f, 0.45f), new(0.1f, 0.42f, 0.33f), new(0.45f, 0.78f, 0.6f),
        new(0.85f, 0.62f, 0.15f), new(0.55f, 0.35f, 0.7f),
    ];

    /// <summary>Adds the sheet to the display's root.</summary>
    public static void Add(RectTransform hud)
    {
        int rows = DataPanel.RowNames.Length;
        var size = new Vector2(Width, HeaderHeight + rows * RowHeight + 12f);
        var sheet = Card(SheetName, hud, new Vector2(1f, 0f), new Vector2(-20f, 112f), size);
        sheet.SceneObject.AddComponent(new DataPanel());

        var header = RectTransform.Create(HeaderName, sheet).Place(Vector2.Zero, Vector2.Zero, new Vector2(Width, HeaderHeight));
        var band = header.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(0.88f) });
        var button = header.SceneObject.AddComponent(new Button { TargetGraphic = band, Colors = ButtonColors });
        Label("Title", header, Vector2.Zero, new Vector2(12f, 0f), new Vector2(120f, HeaderHeight), "属性", 20f, PaperText, TextAlign.Left);
        var caption = Label("Fold", header, new Vector2(1f, 0f), new Vector2(-10f, 0f), new Vector2(80f, HeaderHeight), SheetFold.FoldCaption, 20f, PaperText.WithAlpha(0.8f), TextAlign.Right);

        var body = RectTransform.Create(BodyName, sheet).Fill();
        body.OffsetMin = new Vector2(0f, HeaderHeight + 6f);
        for (int i = 0; i < rows; i++) Row(body, i);
        var showOrHide = header.SceneObject.AddComponent<SceneObject_ShowOrHide>();
        var box = ((string[])[SheetName + "Shadow", SheetName + "Frame"]).Select(n => hud.SceneObject.Find(n)!.GetComponent<RectTransform>()!).Append(sheet).ToArray();
        sheet.SceneObject.AddComponent(new SheetFold
        {
            header = button,
            body = body.SceneObject,
            caption = caption,
            showOrHide = showOrHide,
            box = box,
            foldedAway = size.Y - HeaderHeight,
        });
    }

    private static void Row(RectTransform body, int index)
    {
        var row = RectTransform.Create(DataPanel.RowNames[index], body).Place(Vector2.Zero, new Vector2(8f, index * RowHeight), new Vector2(Width - 16f, RowHeight));
        // Every other row lightly washed, so a label and its value read as one line.
        row.SceneObject.AddComponent(new Image { Color = Ink.WithAlpha(index % 2 == 0 ? 0.05f : 0f), RaycastTarget = false });

        bool skill = index >= AttributeMarks.Length;
        var iconSize = skill ? new Vector2(22f, 22f) : new Vector2(10f, 10f);
        var icon = RectTransform.Create("Icon", row).Place(new Vector2(0f, 0.5f), new Vector2(skill ? 2f : 8f, 0f), iconSize);
        var image = icon.SceneObject.AddComponent(new Image
        {
            Color = skill ? Color.White : AttributeMarks[index],
            PreserveAspect = true,
            RaycastTarget = false,
        });
        var label = Label("Label", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, RowHeight), DataPanel.RowNames[index], 20f, InkSoft, TextAlign.Left);
        var value = Label("Value", row, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(80f, RowHeight), "0", 20f, Ink, TextAlign.Right);
        row.SceneObject.AddComponent(new DataContent { dataImage = image, dataInfo = label, dataValue = value });
    }
}
