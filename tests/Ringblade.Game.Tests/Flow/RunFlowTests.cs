/*
 * Plays the headless game through its title screen, arena, pause, end-of-run and side panels,
 * checking which panels are open, how many displays exist and whether time runs. Each test builds
 * its own GameFixture, which loads the title scene and runs a few frames, then acts through Click
 * or the fixture's key presses. Panels and scene loads take frames to arrive, so a click that
 * opens something is followed by Settle before the result is looked up; Panel throws when the
 * panel is not open. The run, registry and interface managers are reached through static
 * accessors, so a reference kept across a scene load may belong to the old run.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.GameFixture;

namespace Ringblade.Game.Tests.Flow;

/// <summary>The flow of runs through the menu and flow panels, by their buttons.</summary>
public class RunFlowTests
{
    /// <summary>
    /// Invokes the handler directly, without focus or input, and before any frame runs. First
    /// throws when the panel has no button object of that name.
    /// </summary>
    private static void Click(BasePanel panel, string button) =>
        panel.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button).OnClick.Invoke();

    [Fact]
    public void The_app_opens_on_the_title_screen_and_start_loads_the_arena_with_one_display_and_time_running()
    {
        using var f = new GameFixture();
        Assert.Equal(MainSceneBuilder.Name, f.Rt.Scenes.ActiveSceneName);
        Assert.Equal(["MainPanel"], f.Open);
        Assert.Same(Panels.GetLayerFather(E_UI_Layer.Bot), f.Panel<MainPanel>(PanelNames.MainPanel).SceneObject.Parent);

        Click(f.Panel<MainPanel>(PanelNames.MainPanel), "btn_Start");
        f.Settle();
        Assert.Equal(GameSceneBuilder.Name, f.Rt.Scenes.ActiveSceneName);
        Assert.Equal(["GamePanel"], f.Open);
        Assert.Equal(1, f.Displays);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Pausing_and_resuming_restores_time_and_leaves_the_display_as_it_was()
    {
        using var f = new GameFixture();
        f.StartRun();
        f.H.Run(2f);
        var display = f.Panel<GamePanel>(PanelNames.GamePanel);

        Click(display, "btn_pause");
        f.Settle();
        // Read only once the pause panel has arrived, because frames before that may still add
        // play time. The second run next must leave the value unchanged to two decimals.
        float clock = GameManager.GetInstance()!.gameTime;
        f.H.Run(1f);
        Assert.Equal(clock, GameManager.GetInstance()!.gameTime, 2);
        Click(f.Panel<PausePanel>(PanelNames.PausePanel), "btn_Resume");
        f.Settle();

        Assert.Equal(1f, f.TimeScale);
        // Same instance as before the pause: the display was kept, not closed and built again.
        Assert.Same(display, f.Panel<GamePanel>(PanelNames.GamePanel));
        Assert.Equal(["GamePanel"], f.Open);
    }

    [Fact]
    public void Back_to_the_menu_from_the_pause_shows_the_title_without_a_display_and_with_time_running()
    {
        using var f = new GameFixture();
        f.StartRun();
        f.Press(Key.Escape);
        Click(f.Panel<PausePanel>(PanelNames.PausePanel), "btn_BackToMain");
        f.Settle();

        Assert.Equal(MainSceneBuilder.Name, f.Rt.Scenes.ActiveSceneName);
        Assert.Equal(["MainPanel"], f.Open);
        Assert.Equal(0, f.Displays);
        Assert.Equal(1f, f.TimeScale);
    }

    [Theory]
    [InlineData(PanelNames.OverPanel)]
    [InlineData(PanelNames.WinPanel)]
    public void Restart_after_the_end_of_a_run_starts_a_fresh_run_with_exactly_one_display(string panel)
    {
        // One win time serves both cases: Die runs about 1.5 s, short of 4 s, while the 4.5 s run
        // passes it.
        using var f = new GameFixture(options: new GameOptions(WinTime: 4f));
        f.StartRun();
        if (panel == PanelNames.OverPanel) f.Die();
        else f.H.Run(4.5f);
        Assert.Contains(panel, f.Open);
        // Kept from before the restart, so the check below can tell a new run controller from the
        // old one reset.
        var oldRun = GameManager.GetInstance();

        Click(f.Panel<BasePanel>(panel), "btn_ReStart");
        f.Settle();

        Assert.Equal(["GamePanel"], f.Open);
        // Open is keyed by panel name and could not list a second display; Displays counts the
        // objects that exist, open or not, so a leftover of the old run would show here.
        Assert.Equal(1, f.Displays);
        Assert.Equal(1f, f.TimeScale);
        Assert.NotSame(oldRun, GameManager.GetInstance());
        Assert.False(f.Hero.isDeath);
        // Not compared with zero, since the settling frames may already have counted on the new
        // clock.
        Assert.True(GameManager.GetInstance()!.gameTime < 1f);
    }

    [Fact]
    public void The_game_over_panel_shows_the_run_as_it_ended_even_when_the_score_changes_later()
    {
        using var f = new GameFixture();
        f.StartRun();
        var registry = MgrCharater.Instance!;
        registry.gameScore = 120f;
        LevelUP.GetInstance()!.currLevel = 4;
        // 125.7 s is 02:05 and a fraction; about one more second of play gives 126.7 s, which the
        // panel shows as 02:06.
        GameManager.GetInstance()!.gameTime = 125.7f;
        f.Die();

        var over = f.Panel<OverPanel>(PanelNames.OverPanel);
        // Read after the death instead of taken as 120, as the score may still grow until the run
        // ends; hence the looser "at least 120" below.
        float scoreAtTheEnd = registry.gameScore;
        registry.gameScore = 999.5f;
        // Gives a panel that follows the registry its chance to redraw with 999.5; the labels must
        // keep the values of the end.
        EventHandler.CallUpdateUIEvent();
        f.Settle();

        Assert.Equal(0f, f.TimeScale);
        // The second of play between the death and the panel is on the clock.
        Assert.Equal("02:06", f.Label(over, "txt_Time").Content);
        Assert.Equal("4", f.Label(over, "txt_Level").Content);
        Assert.True(scoreAtTheEnd >= 120f);
        // The invariant culture keeps the expected decimal separator independent of the machine's
        // locale.
        Assert.Equal(scoreAtTheEnd.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Label(over, "txt_Score").Content);
    }

    [Fact]
    public void The_win_panels_save_button_opens_the_save_panel_above_it_on_the_system_layer()
    {
        using var f = new GameFixture(options: new GameOptions(WinTime: 2f));
        f.StartRun();
        f.H.Run(2.5f);
        Click(f.Panel<WinPanel>(PanelNames.WinPanel), "btn_Save");
        f.Settle();
        Assert.Same(Panels.GetLayerFather(E_UI_Layer.System), f.Panel<BasePanel>(PanelNames.SavePanel).SceneObject.Parent);
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void The_like_plays_its_animation_once_per_visit_of_the_menu_and_a_second_like_shows_the_hint()
    {
        using var f = new GameFixture();
        // Settles before the lookup because the panel arrives some frames after it is asked for.
        // The result must be taken anew after the menu is reloaded.
        BuyPanel Open()
        {
            Panels.ShowPanel<BuyPanel>(PanelNames.BuyPanel, E_UI_Layer.Top);
            f.Settle();
            return f.Panel<BuyPanel>(PanelNames.BuyPanel);
        }

        var like = Open();
        var hint = f.Label(like, "txt_提示");
        Assert.False(hint.Enabled);
        Click(like, "btn_DianZan");
        f.Settle();
        Assert.True(like.anim!.GetBool("isClick"));
        Assert.Equal("Click", like.anim.CurrentStateName);
        Assert.False(hint.Enabled);
        // No settling follows: the second click must enable the hint within its own call.
        Click(like, "btn_DianZan");
        Assert.True(hint.Enabled);

        // A new visit of the menu forgets the like.
        Panels.HidePanel(PanelNames.BuyPanel);
        // The load takes place in the frames that follow, so Settle has to come before the panel
        // is opened again.
        f.Rt.Scenes.Load(MainSceneBuilder.Name);
        f.Settle();
        like = Open();
        Assert.Equal("Idle", like.anim!.CurrentStateName);
        Click(like, "btn_DianZan");
        f.Settle();
        Assert.Equal("Click", like.anim.CurrentStateName);
        Assert.False(f.Label(like, "txt_提示").Enabled);
    }

    [Fact]
    public void The_tutorials_page_button_opens_the_page_of_the_game_folder_and_the_game_keeps_running()
    {
        using var f = new GameFixture();
        // The page must exist before the keys are pressed, as the last Enter opens it.
        string page = f.ShipTutorialPage();
        // Focus starts on btn_Start; three Tabs reach the tutorial's button, the first Enter opens
        // TeachPanel and the second presses the button focused there.
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        f.Press(Key.Tab);
        f.Press(Key.Enter);
        f.Press(Key.Enter);

        Assert.Equal([page], f.OpenedFiles);
        Assert.Equal(["MainPanel", "TeachPanel"], f.Open);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void The_menu_opens_the_ranking_and_the_settings_by_name_and_quit_asks_the_platform_to_close()
    {
        using var f = new GameFixture();
        var menu = f.Panel<MainPanel>(PanelNames.MainPanel);
        Click(menu, "btn_Rank");
        Click(menu, "btn_Setting");
        f.Settle();
        // Open sorts by name, so this is not the order of opening; the menu stays open beneath
        // both panels.
        Assert.Equal(["MainPanel", "RankPanel", "SettingPanel"], f.Open);
        Click(menu, "btn_Quit");
        Assert.True(f.Rt.Device.QuitRequested);
    }

    [Fact]
    public void The_focused_button_is_drawn_with_a_frame_in_vermilion()
    {
        using var f = new GameFixture();
        // StartRun relies on this focus: it only presses Enter on the title screen.
        Assert.Equal("btn_Start", f.Rt.Ui.Focused?.SceneObject.Name);
        Assert.Equal(new Color(0.86f, 0.2f, 0.12f), f.Rt.Ui.FocusColor);
    }
}
