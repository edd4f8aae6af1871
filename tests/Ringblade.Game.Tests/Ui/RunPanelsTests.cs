using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class RunPanelsTests
{
    private static readonly string[] Names = ["WinPanel", "LevelUpPanel", "OverPanel"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_the_level_up_and_the_game_over_open_their_panels_on_top_or_only_log_a_missing_template(bool authored)
    {
        using var f = new HudFixture();
        if (authored)
        {
            foreach (var name in Names)
                f.Rt.Resources.RegisterTemplate("UI/" + name, () => RectTransform.Create(name).Fill().SceneObject.AddComponent(new StandInPanel()).SceneObject);
        }

        f.Arena.Run.GameWin();
        f.Arena.Level.curEXP = f.Arena.Level.maxEXP;
        f.Arena.Level.LevelUPCharater();
        f.Arena.Run.StartRoutine(f.Arena.Run.GameOver());
        // The game-over routine waits a second first.
        f.Arena.RunFor(1.2f);

        var ui = UIManager.GetInstance();
        foreach (var name in Names)
        {
            var panel = ui.GetPanel<StandInPanel>(name);
            if (authored) Assert.Same(ui.GetLayerFather(E_UI_Layer.Top), panel!.SceneObject.Parent);
            else Assert.Contains($"面板 {name} 的模板 UI/{name} 不存在，未打开", f.Arena.H.Infos);
        }
        Assert.Equal(authored ? 4 : 1, ui.panelDic.Count);
        Assert.Empty(f.Arena.H.Errors);
    }
}
