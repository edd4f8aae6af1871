using Ringblade.Engine;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class RunPanelsTests
{
    private static readonly string[] Names = [PanelNames.WinPanel, PanelNames.LevelUpPanel, PanelNames.OverPanel];

    private static void WinLevelUpAndLose(GameFixture f)
    {
        f.Run.StartRoutine(f.Run.GameOver());
        // The game-over routine waits a second of play first; the panels after it stop time.
        f.RunFor(1.2f);
        f.Run.GameWin();
        f.Run.StartRoutine(f.Run.GameOver());
        // The game-over routine waits a second first; the level-up comes last, as its cards stop time.
        f.RunFor(1.2f);
        // The level-up offers cards only with a skill list to draw them from.
        new SceneObject("Skills").AddComponent(new SkillData { skills = [.. Enumerable.Range(0, 5).Select(i => new SkillInfo { skillType = (SkillType)i, maxLevel = 5 })] });
        f.Level.curEXP = f.Level.maxEXP;
        f.Level.LevelUPCharater();
        f.Step(4);
    }

    [Fact]
    public void The_win_the_level_up_and_the_game_over_open_their_panels_on_top()
    {
        using var f = GameFixture.BareWithDisplay();
        WinLevelUpAndLose(f);

        var ui = UIManager.GetInstance();
        foreach (var name in Names) Assert.Same(ui.GetLayerFather(E_UI_Layer.Top), ui.GetPanel<BasePanel>(name)!.SceneObject.Parent);
        Assert.Equal(4, ui.panelDic.Count);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Without_their_templates_the_run_goes_on_and_each_missing_panel_is_an_error_line_naming_it()
    {
        using var f = GameFixture.BareWithDisplay(standInPanels: false);
        f.H.ExpectErrors = true;
        WinLevelUpAndLose(f);

        var ui = UIManager.GetInstance();
        foreach (var name in Names)
        {
            if (PanelTemplateTests.KnownMissing.Contains(name)) Assert.Contains($"面板 {name} 的模板 UI/{name} 不存在，未打开", f.H.Errors);
            else Assert.NotNull(ui.GetPanel<BasePanel>(name));
        }
        Assert.NotNull(ui.GetPanel<GamePanel>(PanelNames.GamePanel));
    }
}
