using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/RankPanel": a paper card titled 排行榜 with the column headings 名字, 时间, 分数, 等级 over a
/// scroll view ("Rank", its content "control_Rank") that the panel fills with rows, a line for an
/// empty ranking and one for a failed clear, the buttons 返回 and 清空, and the question that 清空
/// asks first ("Confirm": 确定清空排行榜？ with 取消 and 确定). "UI/rankGrid": one row,
/// the place "No" and the texts "Name", "Time", "Score" and "Level".
/// </summary>
public static class RankPanelTemplate
{
    public static readonly string Path = PanelNames.TemplatePath(PanelNames.RankPanel);
    public const string RowPath = RankPanel.RowTemplatePath;

    private const float RowHeight = 40f, RowSpacing = 4f, Width = 880f, Height = 690f;
    private const float ReplayX = 700f, ReplayWidth = 110f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 0f), Left = new(0f, 0.5f);

    /// <summary>Left edge and width of each column inside a row, the place first; a score of ten digits fits its column.</summary>
    private static readonly (string Name, string Heading, float X, float Width)[] Columns =
    [
        ("No", "", 0f, 56f), ("Name", "名字", 66f, 254f), ("Time", "用时(秒)", 330f, 110f), ("Score", "分数", 450f, 162f), ("Level", "等级", 622f, 62f),
    ];

    public static SceneObject Build()
    {
        var root = RectTransform.Create(PanelNames.RankPanel).Fill();
        root.SceneObject.AddComponent(new RankPanel());
        RectTransform.Create("Veil", root).Fill().SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(0.35f) });

        var card = InkUi.Card("Card", root, Centre, Vector2.Zero, new Vector2(Width, Height));
        Text("Title", card, "排行榜", 44f, InkUi.Ink, TextAlign.Center, Top, new Vector2(0f, 16f), new Vector2(Width - 40f, 58f));
        InkUi.Plate("TitleRule", card, Top, new Vector2(0f, 78f), new Vector2(120f, 4f), InkUi.Vermilion);

        var headings = RectTransform.Create("Headings", card).Place(Top, new Vector2(0f, 92f), new Vector2(Width - 60f, 36f));
        foreach (var c in Columns)
            if (c.Heading.Length > 0) Text(c.Name + "Heading", headings, c.Heading, 24f, InkUi.InkSoft, Align(c.Name), Left, new Vector2(c.X, 0f), new Vector2(c.Width, 36f));
        InkUi.Plate("HeadingRule", card, Top, new Vector2(0f, 130f), new Vector2(Width - 60f, 2f), InkUi.Ink.WithAlpha(0.35f));

        // Ten rows fit; a longer list from an edited file scrolls. The list is the panel's own child,
        // laid over the card where the rows go.
        var listSize = new Vector2(Width - 60f, 10 * RowHeight + 9 * RowSpacing);
        var view = RectTransform.Create("Rank", root).Place(Centre, new Vector2(0f, -Height / 2f + 138f + listSize.Y / 2f), listSize);
        var content = RectTransform.Create("control_Rank", view).Place(Top, Vector2.Zero, new Vector2(0f, 0f));
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.SceneObject.AddComponent(new VerticalLayout { Spacing = RowSpacing, FitHeight = true });
        view.SceneObject.AddComponent(new Image { Color = Color.Clear });
        view.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = view });
        Text("txt_Empty", view, "暂无成绩", 28f, InkUi.InkSoft, TextAlign.Center, Centre, Vector2.Zero, new Vector2(300f, 40f));

        Text("txt_Notice", card, "", 22f, InkUi.Vermilion, TextAlign.Center, Top, new Vector2(0f, 580f), new Vector2(Width - 40f, 28f));
        InkUi.Button("btn_Back", card, "返回", Top, new Vector2(-130f, 614f), new Vector2(200f, 58f), InkUi.Ink);
        InkUi.Button("btn_Clear", card, "清空", Top, new Vector2(130f, 614f), new Vector2(200f, 58f), InkUi.Vermilion);
        Confirm(root);
        return root.SceneObject;
    }

    /// <summary>The question before the ranking is cleared, over a veil that takes every click; its buttons are a group of their own for the keys.</summary>
    private static void Confirm(RectTransform root)
    {
        var confirm = RectTransform.Create(RankPanel.ConfirmName, root).Fill();
        confirm.SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(0.45f) });
        confirm.SceneObject.AddComponent(new SelectionGroup());
        var card = InkUi.Card("Card", confirm, Centre, Vector2.Zero, new Vector2(520f, 240f));
        Text("txt_Confirm", card, "确定清空排行榜？", 34f, InkUi.Ink, TextAlign.Center, Top, new Vector2(0f, 40f), new Vector2(480f, 56f));
        // The safe answer comes first, so it has the focus.
        InkUi.Button("btn_CancelClear", card, "取消", Top, new Vector2(-120f, 140f), new Vector2(190f, 58f), InkUi.Ink);
        InkUi.Button("btn_ConfirmClear", card, "确定", Top, new Vector2(120f, 140f), new Vector2(190f, 58f), InkUi.Vermilion);
    }

    /// <summary>One row: a faint band with the place in a vermilion seal's colour, the four texts and a 回放 button (shown for a result with a recording).</summary>
    public static SceneObject BuildRow()
    {
        var row = RectTransform.Create("rankGrid").Place(Top, Vector2.Zero, new Vector2(Width - 60f, RowHeight));
        row.SceneObject.AddComponent(new Image { Color = InkUi.Ink.WithAlpha(0.06f), RaycastTarget = false });
        foreach (var c in Columns)
        {
            var color = c.Name == "No" ? InkUi.Vermilion : InkUi.Ink;
            // Every cell stays on its one line inside its column: what does not fit ends with "…".
            Text(c.Name, row, c.Name == "No" ? "1" : "", c.Name == "Name" ? 28f : 26f, color, Align(c.Name), Left, new Vector2(c.X, 0f), new Vector2(c.Width, RowHeight)).Ellipsis = true;
        }
        InkUi.Button(RankPanel.ReplayButton, row, "回放", Left, new Vector2(ReplayX, 0f), new Vector2(ReplayWidth, RowHeight - 6f), InkUi.Ink.WithAlpha(0.85f), 22f)
            .SceneObject.SetActive(false);
        return row.SceneObject;
    }

    // Names read from the left; numbers line up on the right under their headings, the place in the middle.
    private static TextAlign Align(string column) => column switch
    {
        "No" => TextAlign.Center,
        "Name" => TextAlign.Left,
        _ => TextAlign.Right,
    };

    private static Text Text(string name, RectTransform parent, string content, float size, Color color, TextAlign align, Vector2 anchor, Vector2 position, Vector2 dimensions)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, position, dimensions);
        var label = InkUi.Text(content, size, color, align);
        rect.SceneObject.AddComponent(label);
        return label;
    }
}
