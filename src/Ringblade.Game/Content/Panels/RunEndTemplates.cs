/*
 * Builds the two screens that end a run, one for defeat and one for victory. Both follow the same
 * path: a root with its panel component, a veil, a card, the run summary, then a column of three
 * buttons. They differ in title, veil strength and first two buttons.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Content.Panels;

/// <summary>"UI/OverPanel" and "UI/WinPanel": a card with the run's clock, level and score and the ways on.</summary>
public static class RunEndTemplates
{
    public static readonly string OverPath = PanelNames.TemplatePath(PanelNames.OverPanel);
    public static readonly string WinPath = PanelNames.TemplatePath(PanelNames.WinPanel);

    /// <summary>
    /// Shared by both cards, whose summary starts at 112 and buttons at 264; a change here must
    /// suit both layouts.
    /// </summary>
    private static readonly Vector2 Size = new(480f, 524f);

    public static SceneObject BuildOver(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.OverPanel, new OverPanel());
        PanelKit.Veil(root, 0.55f);
        var card = PanelKit.Card(root, Size, "游戏结束", InkUi.Vermilion);
        PanelKit.Summary(card, 112f);
        PanelKit.ButtonColumn(card, 264f, art.Button, ("btn_ReStart", "重新开始"), ("btn_Data", "查看武学"), ("btn_Quit", "返回主菜单"));
        return root.SceneObject;
    }

    public static SceneObject BuildWin(PanelArt art)
    {
        var root = PanelKit.Root(PanelNames.WinPanel, new WinPanel());
        PanelKit.Veil(root, 0.4f);
        var card = PanelKit.Card(root, Size, "大获全胜", InkUi.Vermilion);
        PanelKit.Summary(card, 112f);
        PanelKit.ButtonColumn(card, 264f, art.Button, ("btn_Save", "保存成绩"), ("btn_ReStart", "再来一局"), ("btn_Quit", "返回主菜单"));
        return root.SceneObject;
    }
}
