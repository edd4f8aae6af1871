/*
 * Runs the arena scene headless and checks two parts of its interface: the BrushFlash image on the
 * level-up panel and the seed line on the pause panel. Both tests get a run that has already
 * played for one second from Arena, open a panel, step a few frames so that its template can load,
 * and then read the panel's scene objects.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>The brush stroke before the level-up cards, and the run's seed on the pause panel.</summary>
public class LevelUpFlashAndSeedTests
{
    private static HeadlessRuntime Arena(int seed)
    {
        var h = new GameFixture(GameFixture.ArenaScene, seed, standInPanels: false, frames: 0).H;
        h.Run(1f);
        return h;
    }

    [Fact]
    public void A_level_up_sweeps_a_brush_stroke_over_the_cards_in_real_time_and_it_is_gone_before_the_choice_is_made()
    {
        using var h = Arena(seed: 2);
        LevelUP.GetInstance()!.StartChoiseUPItemsUI();
        // The panel's template loads over a frame or two.
        h.Frames(2);
        var panel = UIManager.GetInstance().GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel)!;
        var flash = panel.SceneObject.Find("BrushFlash")!;
        var stroke = flash.GetComponent<Image>()!;
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.True(flash.ActiveInHierarchy);
        // The stroke is compared with this earlier reading, not with a fixed number, because how
        // far it has come depends on the frame in which the panel arrived.
        float swept = stroke.FillAmount;
        h.Frames(4);
        Assert.True(stroke.FillAmount > swept, "the stroke sweeps across while time is held");
        h.Frames(30);
        Assert.False(flash.ActiveInHierarchy);
        Assert.True(panel.SceneObject.ActiveInHierarchy, "the cards wait for the choice");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-123456)]
    public void The_pause_panel_shows_the_seed_of_the_run(int seed)
    {
        using var h = Arena(seed);
        UIManager.GetInstance().ShowPanel<PausePanel>(PanelNames.PausePanel, E_UI_Layer.Top);
        h.Frames(3);
        var text = UIManager.GetInstance().GetPanel<PausePanel>(PanelNames.PausePanel)!.SceneObject.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == PausePanel.SeedText);
        // The invariant culture keeps the minus sign the same on every machine, so -123456 must
        // read "本局种子 -123456".
        Assert.Equal("本局种子 " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Content);
    }
}
