/*
 * Checks what Escape, the pause action and a lost window focus do in the states a run passes
 * through. A theory row names a state and an input: Reach brings a new fixture to that state, the
 * test applies the input once, then compares the open panels, the time scale and the quit flag
 * with the row. A separate fact loses the focus twice to see that pauses neither end by themselves
 * nor pile up.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

using static Ringblade.Game.Tests.GameFixture;

namespace Ringblade.Game.Tests.Flow;

/// <summary>Esc and the window losing its focus in every state of a run: what is open afterwards and the time scale.</summary>
public class EscapeAndFocusLossTests
{
    public enum State { Menu, Tutorial, Playing, Paused, LevelUp, SkillOverview, ReviveOffer, Fallen, GameOver, Won }

    /// <summary>
    /// Expects a new fixture standing on the title screen. Menu needs no step and Tutorial only a
    /// panel over the title; the other states begin with a started run. Panels are given frames to
    /// settle because they do not arrive in the frame that asks for them.
    /// </summary>
    private static void Reach(GameFixture f, State state)
    {
        if (state == State.Tutorial)
        {
            Panels.ShowPanel<TeachPanel>(PanelNames.TeachPanel, E_UI_Layer.Top);
            f.Settle();
        }
        // Playing has no case below: the started run is already that state.
        if (state is State.Menu or State.Tutorial) return;
        f.StartRun();
        switch (state)
        {
            // Paused is reached by Escape itself, so its rows also depend on Escape pausing plain
            // play.
            case State.Paused:
                f.Press(Key.Escape);
                break;
            case State.LevelUp:
                // The panel is shown directly, without earning a level, so the 0 its rows expect
                // must come from the panel being open.
                Panels.ShowPanel<LevelUpPanel>(PanelNames.LevelUpPanel, E_UI_Layer.Top);
                f.Settle();
                break;
            case State.SkillOverview:
                Panels.ShowPanel<DataPanel_Velmora>(PanelNames.DataPanel_Velmora, E_UI_Layer.Top);
                f.Settle();
                break;
            case State.ReviveOffer:
                f.Fall();
                break;
            case State.Fallen:
                // Declined, in the second before the game-over panel.
                f.Fall();
                f.Press(Key.Escape);
                break;
            case State.GameOver:
                f.Die();
                break;
            case State.Won:
                // The win is called directly, which spares running the clock up to the win time.
                GameManager.GetInstance()!.GameWin();
                f.Settle();
                break;
        }
    }

    /// <summary>
    /// The revive offer is not among the named panels, so its rows list only GamePanel and the time
    /// scale tells the outcome: 0 while the offer stands, 1 once Escape has declined it.
    /// </summary>
    [Theory]
    // state, key → panels open afterwards, time scale
    [InlineData(State.Menu, "Esc", "MainPanel", 1f)]
    [InlineData(State.Menu, "focus", "MainPanel", 1f)]
    [InlineData(State.Tutorial, "Esc", "MainPanel", 1f)]
    [InlineData(State.Tutorial, "focus", "MainPanel TeachPanel", 1f)]
    [InlineData(State.Playing, "Esc", "GamePanel PausePanel", 0f)]
    [InlineData(State.Playing, "focus", "GamePanel PausePanel", 0f)]
    [InlineData(State.Paused, "Esc", "GamePanel", 1f)]
    [InlineData(State.Paused, "focus", "GamePanel PausePanel", 0f)]
    [InlineData(State.LevelUp, "Esc", "GamePanel LevelUpPanel", 0f)]
    [InlineData(State.LevelUp, "focus", "GamePanel LevelUpPanel", 0f)]
    [InlineData(State.SkillOverview, "Esc", "GamePanel", 1f)]
    [InlineData(State.SkillOverview, "focus", "DataPanel_Velmora GamePanel", 0f)]
    [InlineData(State.ReviveOffer, "Esc", "GamePanel", 1f)]
    [InlineData(State.ReviveOffer, "focus", "GamePanel", 0f)]
    [InlineData(State.Fallen, "Esc", "GamePanel", 1f)]
    [InlineData(State.Fallen, "focus", "GamePanel", 1f)]
    [InlineData(State.GameOver, "Esc", "GamePanel OverPanel", 0f)]
    [InlineData(State.GameOver, "focus", "GamePanel OverPanel", 0f)]
    [InlineData(State.Won, "Esc", "GamePanel WinPanel", 0f)]
    [InlineData(State.Won, "focus", "GamePanel WinPanel", 0f)]
    // The pause action (P, the pad's Start) pauses plain play and resumes a pause, and nothing else.
    [InlineData(State.Menu, "P", "MainPanel", 1f)]
    [InlineData(State.Playing, "P", "GamePanel PausePanel", 0f)]
    [InlineData(State.Playing, "Start", "GamePanel PausePanel", 0f)]
    [InlineData(State.Paused, "P", "GamePanel", 1f)]
    [InlineData(State.Paused, "Start", "GamePanel", 1f)]
    [InlineData(State.LevelUp, "P", "GamePanel LevelUpPanel", 0f)]
    [InlineData(State.SkillOverview, "P", "DataPanel_Velmora GamePanel", 0f)]
    [InlineData(State.GameOver, "P", "GamePanel OverPanel", 0f)]
    public void Esc_pauses_only_plain_play_resumes_a_pause_closes_what_closes_and_never_stacks_or_quits(State state, string key, string open, float timeScale)
    {
        using var f = new GameFixture();
        Reach(f, state);

        // Any word other than Esc, P and Start falls through to the focus loss, so a new input
        // needs its own branch here.
        if (key == "Esc") f.Press(Key.Escape);
        else if (key == "P") f.Press(Key.P);
        else if (key == "Start") f.Press(GamepadButton.Start);
        else f.LoseFocus();

        // The comparison is ordered, so a row must list its panels by name: DataPanel_Velmora
        // stands before GamePanel.
        Assert.Equal(open.Split(' '), f.Open);
        Assert.Equal(timeScale, f.TimeScale);
        Assert.False(f.Rt.Device.QuitRequested);
    }

    [Fact]
    public void Regaining_the_focus_resumes_nothing_and_a_second_loss_opens_no_second_pause()
    {
        using var f = new GameFixture();
        f.StartRun();
        f.LoseFocus();
        // Two seconds with the focus back leave time for an unwanted resume to show.
        f.H.Run(2f);
        f.LoseFocus();
        Assert.Equal(["GamePanel", "PausePanel"], f.Open);
        // Counts live objects as well as names, since a second copy of the panel would carry the
        // same name.
        Assert.Single(f.Rt.Objects, o => o.IsAlive && o.Name == "PausePanel(Clone)");
        Assert.Equal(0f, f.TimeScale);
    }
}
