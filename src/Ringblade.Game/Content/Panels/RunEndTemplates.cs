/*
 * Builds the two panels that end a run, one for a loss and one for a win. Both follow the same
 * path: root with its panel component, veil, card, summary, chart, buttons. They share the sizes
 * below, so a change to one of these moves both panels; only the veil's strength, the title and
 * the buttons differ.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>
/// "UI/OverPanel" and "UI/WinPanel": a card with the run's clock, level, score and story on the left,
/// and its chart over the ways on at the right.
/// </summary>
public static class RunEndTemplates
{
    public static readonly string OverPath = PanelNames.TemplatePath(PanelNames.OverPanel);
    public static readonly string WinPath = PanelNames.TemplatePath(PanelNames.WinPanel);

    private static readonly Vector2 Size = new(940f, 590f);
    private static readonly Vector2 ChartSize = new(400f, 150f);
    private const float RightColumn = 230f;
    /// <summary>
    /// Three buttons, each 64 high and 14 apart, run from 330 to 550 on a card 590 high; a fourth
    /// would end at 628, past its edge.
    /// </summary>
    private const float ButtonsTop = 330f;

    public static SceneObject BuildOver(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.OverPanel, new OverPanel());
        PanelKit.Veil(root, 0.55f);
        var card = PanelKit.Card(root, Size, "游戏结束", InkUi.Vermilion);
        PanelKit.Summary(card, 112f);
        Chart(card);
        PanelKit.ButtonColumn(card, ButtonsTop, RightColumn, art.Button, ("btn_ReStart", "重新开始"), ("btn_Data", "查看武学"), ("btn_Quit", "返回主菜单"));
        return root.SceneObject;
    }

    public static SceneObject BuildWin(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.WinPanel, new WinPanel());
        PanelKit.Veil(root, 0.4f);
        var card = PanelKit.Card(root, Size, "大获全胜", InkUi.Vermilion);
        PanelKit.Summary(card, 112f);
        Chart(card);
        PanelKit.ButtonColumn(card, ButtonsTop, RightColumn, art.Button, ("btn_Save", "保存成绩"), ("btn_ReStart", "再来一局"), ("btn_Quit", "返回主菜单"));
        return root.SceneObject;
    }

    /// <summary>
    /// RightColumn counts from the card's middle but the chart is placed from its top left, hence
    /// the half width: 470 + 230 - 200 = 500. That centres it over the buttons at 700, clear of the
    /// summary, which ends at 480.
    /// </summary>
    private static void Chart(RectTransform card) =>
        RectTransform.Create("Chart", card).Place(Vector2.Zero, new Vector2(Size.X / 2f + RightColumn - ChartSize.X / 2f, 140f), ChartSize)
            .SceneObject.AddComponent<RunChart>();
}
