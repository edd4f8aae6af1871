/*
 * Drives the run controller through a bare fixture frame by frame and checks what it does with
 * time: the once-per-second score tick, the run clock, the time scale it holds, and the end-of-run
 * routines. Each test builds its own fixture, sets fields on the controller or the engine clock,
 * steps frames of a chosen length, and then reads the registry's score, the clock or the log.
 * Frame lengths are picked so that expected values can be added up by hand. The last tests follow
 * a finished run into the ranking file and the game-over component.
 */
using Ringblade.Engine;
using Ringblade.Game.Content;
using Ringblade.Game.Ranking;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Run;

public class GameManagerTests
{
    [Fact]
    public void Tick_pays_once_per_whole_second_and_carries_the_remainder()
    {
        using var a = GameFixture.Bare();
        a.OpenInterface();
        a.Run.timerScore = 5;

        // perSecondTimer: 0.75, 1.5 → 0.5, 1.25 → 0.25, 1.0 → 0, 0.75
        var expected = new[] { 0f, 5f, 10f, 15f, 15f };
        foreach (var score in expected)
        {
            a.H.Step(0.75f);
            Assert.Equal(score, a.Registry.gameScore);
            // Each tick refreshes the display.
            Assert.Equal(RunSummary.Score(score), GameFixture.DisplayText("当前积分"));
        }
        // Five frames of 0.75 s. The run clock keeps the whole sum, while the tick timer gives up
        // one second per payment.
        Assert.Equal(3.75f, a.Run.gameTime, 4);
    }

    [Fact]
    public void A_long_frame_pays_one_tick_and_the_surplus_drains_one_tick_per_frame()
    {
        using var a = GameFixture.Bare();
        a.Run.timerScore = 1;
        a.H.Step(2.5f); // one tick, 1.5 left
        Assert.Equal(1f, a.Registry.gameScore);
        a.H.Step(0.25f); // 1.75: a tick, 0.75 left
        Assert.Equal(2f, a.Registry.gameScore);
        a.H.Step(0.25f); // 1.0: a tick, nothing left
        Assert.Equal(3f, a.Registry.gameScore);
        a.H.Step(0.25f);
        Assert.Equal(3f, a.Registry.gameScore);
    }

    [Fact]
    public void A_frozen_time_scale_stops_the_clock_and_the_ticks_and_holds_with_timScale_1()
    {
        using var a = GameFixture.Bare();
        a.Run.timerScore = 5;
        a.H.Step(0.5f);
        // Freezing has to come after a first frame, because that frame sets the scale back to 1 by
        // itself.
        a.Rt.Clock.TimeScale = 0f; // a panel freezes play
        a.H.Run(3f, 0.1f);
        Assert.Equal(0f, a.Rt.Clock.TimeScale);
        Assert.Equal(0.5f, a.Run.gameTime, 4);
        Assert.Equal(0f, a.Registry.gameScore);
    }

    [Fact]
    public void A_timScale_other_than_1_overrides_a_freeze_on_the_next_frame()
    {
        using var a = GameFixture.Bare();
        // Any value but 1 is written to the engine clock on each frame, so the 0 set below lasts
        // just until the next step.
        a.Run.timScale = 2f;
        a.H.Step(0.1f);
        Assert.Equal(2f, a.Rt.Clock.TimeScale);
        Assert.Equal(60, a.Rt.Clock.TargetFrameRate);
        a.Rt.Clock.TimeScale = 0f;
        a.H.Step(0.1f);
        Assert.Equal(2f, a.Rt.Clock.TimeScale);
    }

    [Fact]
    public void The_first_frame_lifts_a_freeze_left_from_the_previous_scene()
    {
        using var a = GameFixture.Bare();
        a.Rt.Clock.TimeScale = 0f;
        a.H.Step(0.1f);
        Assert.Equal(1f, a.Rt.Clock.TimeScale);
    }

    /// <summary>
    /// Minutes and seconds are cut, not rounded: 125.7 is 2 whole minutes and 5.7 s, written 02:05.
    /// Minutes may outgrow two digits, as 6000 s gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(125.7f, "02:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(-65f, "-01:05")]
    [InlineData(-5f, "00:05")]
    public void GameTime_writes_minutes_and_seconds(float clock, string text)
    {
        using var a = GameFixture.Bare();
        a.Run.gameTime = clock;
        Assert.Equal(text, a.Run.GameTime());
    }

    [Fact]
    public void The_game_over_routine_waits_one_second_of_play_on_the_run_controller()
    {
        using var a = GameFixture.Bare();
        a.H.Step();
        a.Run.StartRoutine(a.Run.GameOver());
        a.H.Run(0.9f, 0.1f);
        Assert.DoesNotContain("游戏结束插屏广告", a.H.Infos);

        a.Rt.Clock.TimeScale = 0f; // the wait is in scaled time
        a.H.Run(2f, 0.1f);
        Assert.DoesNotContain("游戏结束插屏广告", a.H.Infos);

        a.Rt.Clock.TimeScale = 1f;
        // 0.9 s had passed before the freeze, so 0.2 s more brings the scaled wait to 1.1 s, past
        // the one second needed. Frozen time added nothing.
        a.H.Run(0.2f, 0.1f);
        Assert.Single(a.H.Infos, "游戏结束插屏广告");
    }

    [Fact]
    public void GameWin_and_SaveRank_write_their_log_lines_and_the_result_goes_into_the_ranking_file_truncated()
    {
        // A fresh folder per run means the ranking starts empty, which the single-entry check
        // below relies on.
        string folder = Path.Combine(Path.GetTempPath(), "ringblade-saverank-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the fixture is disposed before the finally block
            // deletes its folder.
            using var a = GameFixture.Bare(dataDir: folder);
            a.Level.currLevel = 7;
            a.Run.gameTime = 83.9f;
            a.Registry.gameScore = 834.6f;
            a.Run.GameWin();
            a.Run.SaveRank("侠客");
            // The ranking loads itself on its first use, here in the arena.
            Assert.Equal(["游戏胜利插屏广告", a.Rt.Storage.PersistentDataPath, "初始化排行榜数据", "7"], a.H.Infos);
            var saved = Assert.Single(SaveManager.GetInstance().Datas);
            // Time and score lose their fractions: 83.9 becomes 83 and 834.6 becomes 834, where
            // rounding would have given 84 and 835.
            Assert.Equal(("侠客", 83, 7, 834), (saved.name, saved.gameTime, saved.gameLevel, saved.gameScore));
            Assert.Equal(Ranking.DataFolder.Line("侠客", 83, 7, 834) + "\n", File.ReadAllText(Path.Combine(folder, SaveManager.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_game_over_component_logs_each_time_it_is_shown()
    {
        using var a = GameFixture.Bare();
        var shown = new SceneObject("OverMark");
        shown.AddComponent<GameOver>();
        // Adding the component to an active object logs the first line. Hiding it and showing it
        // again must log the second, with no frame stepped between.
        shown.SetActive(false);
        shown.SetActive(true);
        Assert.Equal(["游戏结束", "游戏结束"], a.H.Infos);
    }
}
