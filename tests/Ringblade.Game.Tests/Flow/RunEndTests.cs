/*
 * Plays a run to its end in the arena, by a fall, a declined or accepted revive, or a win, and
 * checks what is kept and what stops. Run returns a game three seconds in, together with a host
 * that records the calls made to it; a test then falls, presses the offer's buttons and delivers
 * the video's answer itself. Tests about winning set a win time of 3.5, just ahead of that start.
 * Clock, score and health are read from the game's shared instances, so values to compare are
 * copied before time moves on.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Ranking;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ads;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Flow;

/// <summary>The end of a run in the real arena: the revive video watched or skipped, the win after a fall, pickups and owed level-ups.</summary>
public class RunEndTests
{
    /// <summary>
    /// The caller must dispose the fixture, which the tests do through a using on the first part of
    /// the tuple. A null win time leaves the choice to the game's options.
    /// </summary>
    private static (GameFixture F, RecordingHost Host) Run(float? winTime = null)
    {
        var host = new RecordingHost(null);
        var f = new GameFixture(options: new GameOptions(WinTime: winTime), host: host);
        f.StartRun();
        f.H.Run(3f);
        return (f, host);
    }

    private static float Clock => GameManager.GetInstance()!.gameTime;

    [Fact]
    public void A_video_not_watched_to_the_end_brings_the_offer_back_with_the_clock_and_score_where_they_were()
    {
        var (f, host) = Run();
        using var _ = f;
        f.Fall();
        // Copied while the offer already holds time, so both must still be equal when it returns.
        float clock = Clock, score = MgrCharater.Instance!.gameScore;
        f.PressOffer(AdEmpty.YesButton);
        Assert.Equal("ADShowReward(Reward)", host.Calls[^1]);

        // The video was requested with the index Reward; any other answer counts here as not
        // watched.
        f.AnswerVideo("fail");
        // Two seconds of frames would move the clock if time were not held.
        f.H.Run(2f);

        Assert.True(AdEmpty.Instance!.RewardDialog!.ActiveSelf, "the offer is back");
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(clock, Clock);
        Assert.Equal(score, MgrCharater.Instance.gameScore);
        Assert.False(f.Hero.isDeath);

        // Declined now, the run ends as any declined offer does.
        f.PressOffer(AdEmpty.NoButton);
        // Longer than the second between declining and the game-over panel.
        f.H.Run(1.5f);
        Assert.Contains(PanelNames.OverPanel, f.Open);
    }

    [Fact]
    public void A_revived_hero_cannot_be_hurt_for_two_seconds_blinks_meanwhile_and_the_crowd_around_is_pushed_away()
    {
        var (f, _) = Run();
        using var __ = f;
        var hero = f.Hero;
        var near = Enemies().Where(e => e.SceneObject.GetComponent<Rigidbody2D>() != null).Take(3).ToList();
        // With no enemy at hand the distance check below would pass without testing anything.
        Assert.NotEmpty(near);
        var heroAt = new Vector2(hero.SceneObject.Position.X, hero.SceneObject.Position.Y);
        // Places up to three enemies 1.5 to the right of the hero and -1, 0 and 1 up or down,
        // about 1.8, 1.5 and 1.8 away. All start inside the 2.5 checked later, so only movement
        // can take them beyond it.
        for (int i = 0; i < near.Count; i++) near[i].SceneObject.Position = new Vector3(heroAt + new Vector2(1.5f, i - 1f), 0f);
        f.Fall();
        f.PressOffer(AdEmpty.YesButton);
        f.AnswerVideo("Reward");

        // The revive fills the health to its maximum.
        Assert.Equal(hero.currHeath.Y, hero.currHeath.X);
        f.H.Run(0.3f);
        foreach (var e in near)
            Assert.True(Vector2.Distance(new Vector2(e.SceneObject.Position.X, e.SceneObject.Position.Y), heroAt) > 2.5f, "an enemy beside the revived hero is pushed away");

        // Blows that would hurt a hero who was not just revived do nothing for two seconds, then hurt again.
        var look = hero.SceneObject.GetComponent<HeroHurtFeedback>()!;
        Assert.True(look.Flashing, "the revived hero blinks");
        float health = hero.currHeath.X;
        // Added to the 0.3 seconds already run, this makes 1.8 since the revive; the 0.4 further
        // down makes 2.2, so the two checks lie on either side of the two-second limit.
        f.H.Run(1.5f);
        Assert.False(Hurts(hero), "invincible 1.8 s after the revive");
        Assert.Equal(health, hero.currHeath.X, 0.01f);
        f.H.Run(0.4f);
        Assert.True(Hurts(hero), "2.2 s after the revive the hero can be hurt again");
        Assert.False(look.Flashing);
    }

    // The one test every blow in the game passes through before it lands on the hero.
    private static bool Hurts(Charater c) => c.spentInvincibleTime.X >= c.spentInvincibleTime.Y;

    /// <summary>
    /// Copied into a list, so callers can move or hurt enemies without disturbing the collection
    /// they came from.
    /// </summary>
    private static List<Enemy> Enemies() =>
        MgrCharater.Instance!.enemyOnGame.OfType<Enemy>().Where(e => !e.isDeath && e.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void The_win_time_passing_after_a_declined_revive_ends_the_run_in_the_game_over_and_not_a_win()
    {
        var (f, _) = Run(winTime: 3.5f);
        using var __ = f;
        // The clock goes on in the second between declining and the game-over panel, from about 3
        // to about 4, and so passes 3.5 while the hero is down.
        f.Die();
        f.H.Run(1f);

        // Proves that the win time was really passed; without it the missing win panel would show
        // nothing.
        Assert.True(Clock > 3.5f);
        Assert.Contains(PanelNames.OverPanel, f.Open);
        Assert.DoesNotContain(PanelNames.WinPanel, f.Open);
    }

    [Fact]
    public void A_fallen_hero_collects_nothing_pickups_lying_on_it_stay_and_give_neither_health_nor_score()
    {
        var (f, _) = Run();
        using var __ = f;
        var hero = f.Hero;
        // The pickup's template comes from the gifts the living enemies carry, so one of them must
        // have a peach or the test fails here.
        var peachTemplate = Enemies().SelectMany(e => e.giftItem).First(t => t != null && t.Name.Contains("Peach", StringComparison.Ordinal))!;
        f.Fall();
        // Declining lets time run again; under the open offer the pickup would have no chance to
        // be collected.
        f.PressOffer(AdEmpty.NoButton);
        var peach = f.Rt.Instantiate(peachTemplate).GetComponent<Items>()!;
        peach.SceneObject.Position = hero.SceneObject.Position;
        float health = hero.currHeath.X, score = MgrCharater.Instance!.gameScore;
        // Stays inside the second before the game-over panel, while play still moves.
        f.H.Run(0.5f);

        Assert.False(peach.isDeath);
        Assert.Equal(health, hero.currHeath.X);
        // Half a second can hold at most one of the clock's regular payments, so a gain up to that
        // amount is allowed and anything more would come from the pickup.
        Assert.True(MgrCharater.Instance.gameScore - score <= GameManager.GetInstance()!.timerScore, "only the clock's second pays");
    }

    [Fact]
    public void Two_level_ups_in_one_frame_give_two_picks_with_time_held_between_them()
    {
        var (f, _) = Run();
        using var __ = f;
        var level = LevelUP.GetInstance()!;
        int levelsBefore = SkillData.GetInstance()!.skills.Sum(s => s.currentLevel), heroLevel = level.currLevel;
        // Both calls happen before a frame runs. The needed experience is read afresh for the
        // second call, as the first level-up may have changed it.
        level.ChangeExp(level.maxEXP);
        level.ChangeExp(level.maxEXP);
        Assert.Equal(heroLevel + 2, level.currLevel);
        f.Settle();
        float clock = Clock;

        Assert.Contains(PanelNames.LevelUpPanel, f.Open);
        // The first pick must leave the panel open for the level still owed, with time and clock
        // held; only the second closes it.
        f.Press(Key.Digit1);
        Assert.Contains(PanelNames.LevelUpPanel, f.Open);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(clock, Clock);
        f.Press(Key.Digit1);

        Assert.DoesNotContain(PanelNames.LevelUpPanel, f.Open);
        // Summing over the skills counts both picks, whether they went to one skill or to two.
        Assert.Equal(levelsBefore + 2, SkillData.GetInstance()!.skills.Sum(s => s.currentLevel));
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void A_won_run_is_saved_by_keys_once_its_button_then_reads_saved_and_the_ranking_holds_one_new_row()
    {
        var (f, _) = Run(winTime: 3.5f);
        using var __ = f;
        f.H.Run(1f);
        var win = f.Panel<WinPanel>(PanelNames.WinPanel);
        Assert.Equal("btn_Save", f.Focused);

        f.Press(Key.Enter);
        Assert.Contains(PanelNames.SavePanel, f.Open);
        foreach (char c in "侠客") f.Rt.Input.AddTypedCharacter(c);
        // The field needs a frame to take in the typed characters before Enter confirms them.
        f.H.Step();
        f.Press(Key.Enter);

        Assert.DoesNotContain(PanelNames.SavePanel, f.Open);
        Assert.Equal("btn_Save", f.Focused);
        Assert.Equal(WinPanel.SavedCaption, f.Label(win, "Caption").Content);
        // The button still has the focus, so this Enter presses it again; once saved, it must not
        // open the save panel a second time.
        f.Press(Key.Enter);
        Assert.DoesNotContain(PanelNames.SavePanel, f.Open);
        Assert.Equal(["侠客"], SaveManager.GetInstance().Datas.Select(d => d.name));
        // The run's recording is kept beside the ranking, ending on the result it saved.
        var saved = SaveManager.GetInstance().Datas[0];
        // The recording is read back from the saved row and must end on the same time, level and
        // score as the row.
        Assert.Equal(new RunResult(saved.gameTime, saved.gameLevel, saved.gameScore), RunResult.SavedIn(RankRecordings.Read(saved)));
    }

    [Fact]
    public void A_run_stops_as_it_ends_and_its_recording_holds_the_numbers_its_last_frame_left()
    {
        var (f, _) = Run(winTime: 3.5f);
        using var __ = f;
        // A routine that scores later in the frame the run ends on, as a crow that breaks as the clock reaches the win time.
        f.Run.StartRoutine(ScoreOnceTheRunEnds(f.Run, 6f));
        while (f.Run.Recording == null) f.Step();

        var reached = RunResult.OfRun();
        // The routine adds its points only after the recording exists, so the recording has to
        // take in what the rest of that frame changed.
        Assert.Equal(reached, RunResult.SavedIn(f.Run.Recording));
        // Time stopped with the run: nothing scores while the win panel arrives.
        Assert.Equal(0f, f.TimeScale);
        f.H.Run(1f);
        Assert.Contains(PanelNames.WinPanel, f.Open);
        // Points or clock time added in any later frame would make this differ from the result
        // read at the end.
        Assert.Equal(reached, RunResult.OfRun());
    }

    /// <summary>
    /// Waits for the recording to appear and then adds the points straight to the score, standing
    /// in for play code that runs after the run's end within a frame.
    /// </summary>
    private static IEnumerator<Wait> ScoreOnceTheRunEnds(GameManager run, float points)
    {
        yield return Wait.Until(() => run.Recording != null);
        MgrCharater.Instance!.gameScore += points;
    }

    [Fact]
    public void The_reward_dialog_is_headed_by_the_offer_that_opened_it()
    {
        var (f, _) = Run();
        using var __ = f;
        f.Fall();
        Assert.Equal((Charater.ReviveHeading, Charater.ReviveOffer), (AdEmpty.Instance!.DialogHeading!.Content, AdEmpty.Instance.DialogText!.Content));
        // The revive offer is closed first, so that the same dialog can be opened again by a
        // different offer.
        f.PressOffer(AdEmpty.NoButton);
        f.H.Run(1.5f);

        GameFixture.Panels.ShowPanel<BasePanel>(PanelNames.DataPanel_Velmora, E_UI_Layer.Top);
        f.Settle();
        var cell = f.Panel<BasePanel>(PanelNames.DataPanel_Velmora).SceneObject.GetComponentsInChildren<UpgradeOnClick>()[1];
        cell.SceneObject.GetComponent<Engine.Ui.Button>()!.OnClick.Invoke();

        // The cell's own index picks the skill, not its place among the cells found.
        string skill = SkillData.GetInstance()!.skills[cell.index].Name;
        // Both offers share one dialog, so the revive's heading and text must have been replaced.
        Assert.Equal((RewardSkill.Heading(skill), RewardSkill.Dialog), (AdEmpty.Instance.DialogHeading.Content, AdEmpty.Instance.DialogText.Content));
        Assert.True(AdEmpty.Instance.DialogHeading.SceneObject.ActiveInHierarchy);
    }
}
