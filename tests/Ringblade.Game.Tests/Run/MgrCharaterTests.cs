/*
 * Checks the registry that keeps the run's score, its lists of enemies and pickups, and the stage
 * table that makes spawners harder as the run goes on. Most tests build two spawners sharing one
 * stage table, set the run clock, trigger the stage check, and read the counts on the spawners.
 * That check is reached directly, through GiveScore or through the controller's one-second tick,
 * and enters at most one stage per call. In CreatObjectCount, X is the number alive, Y the cap and
 * Z the pool size.
 */
using System.Numerics;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Run;

public class MgrCharaterTests
{
    /// <summary>
    /// An empty list member: the list tests need identity, not behaviour.
    /// </summary>
    private sealed class Entry : CharaterOnGame
    {
        public void OnGame() { }
        public void ExitGame() { }
        public void OnExit() { }
    }

    /// <summary>Two spawners as the registry lists them; spawner 1 serves the on-demand requests.</summary>
    private static (CreatObject first, CreatObject second) TwoSpawners(GameFixture a, GameValueData_SO stages)
    {
        var first = a.Spawner("First", 5, 50f, "Slime");
        var second = a.Spawner("Second", 5, 50f, "Boss");
        first.gameValueData = stages;
        second.gameValueData = stages;
        // Order matters here: index 0 takes the stage rows, and index 1 places the on-demand
        // enemies.
        a.Registry.creater = [first, second];
        a.Registry.LevelDataArray = stages;
        a.H.Step(); // spawners fill their pools
        return (first, second);
    }

    [Fact]
    public void The_stage_check_enters_one_stage_per_call_and_asks_for_Lv4_from_stage_index_3()
    {
        using var a = GameFixture.Bare();
        var (first, second) = TwoSpawners(a, GameFixture.Stages(0, 30, 60, 90, 120));
        // 95 s is past the thresholds 0, 30, 60 and 90 but short of 120, so four stages are due at
        // once and yet have to be entered over four calls.
        a.Run.gameTime = 95f;

        int[] expectedExtra = [0, 0, 0, 1, 1];
        for (int stage = 0; stage < 4; stage++)
        {
            a.Registry.EnemyLevelUPByScore();
            Assert.Equal(stage, a.Registry.LevelCurrIndex);
            Assert.Equal(10 + stage, first.CreatObjectCount.Y);
            // Entering stage index 3 asks spawner 1 for one Lv4 enemy, so its alive count stays 0
            // for the first three stages and then becomes 1.
            Assert.Equal(expectedExtra[stage], second.CreatObjectCount.X);
        }
        Assert.Single(a.ActiveCopies("Boss"));

        // Stage 4 waits for its threshold however often the check runs.
        a.Registry.EnemyLevelUPByScore();
        Assert.Equal(3, a.Registry.LevelCurrIndex);
        a.Run.gameTime = 120f;
        a.Registry.EnemyLevelUPByScore();
        Assert.Equal(4, a.Registry.LevelCurrIndex);
        Assert.Equal(2f, second.CreatObjectCount.X);

        // Every row has begun: nothing changes any more.
        first.CreatObjectCount.Y = 99f;
        a.Run.gameTime = 1000f;
        a.Registry.EnemyLevelUPByScore();
        Assert.Equal(4, a.Registry.LevelCurrIndex);
        Assert.Equal(99f, first.CreatObjectCount.Y);
        Assert.Equal(2f, second.CreatObjectCount.X);
    }

    [Fact]
    public void A_stage_change_reprograms_the_spawner_from_its_row_and_leaves_the_timer_as_a_difference_of_two_intervals()
    {
        using var a = GameFixture.Bare();
        var (first, _) = TwoSpawners(a, GameFixture.Stages(0));
        // The old interval 1 to 4 differs from the row's 2 to 6, so the checks can tell which one
        // was written. The alive count of 3 must survive the change.
        first.m_timer = new Vector3(1f, 4f, 0f);
        first.CreatObjectCount.X = 3f;

        a.Registry.EnemyLevelUPByScore();

        Assert.Equal(new Vector3(3f, 10f, 5f), first.CreatObjectCount); // alive count and pool size stay
        Assert.Equal(1f, first.onceCreatObjectCount.min);
        Assert.Equal(3f, first.onceCreatObjectCount.max);
        Assert.Equal(2f, first.m_timer.X);
        Assert.Equal(6f, first.m_timer.Y);
        // A draw of the old range (1..4) less a draw of the new one (2..6).
        Assert.InRange(first.m_timer.Z, 1f - 6f, 4f - 2f);
    }

    [Fact]
    public void Thresholds_compare_with_the_run_clock_not_the_score()
    {
        using var a = GameFixture.Bare();
        TwoSpawners(a, GameFixture.Stages(0, 30));
        a.Run.gameTime = 10f;
        // This first call enters stage 0, whose threshold is 0 s. The second call changes nothing,
        // although the score reaches 2000, because the clock stands at 10 and stage 1 needs 30.
        a.Registry.GiveScore(1000f);
        Assert.Equal(0, a.Registry.LevelCurrIndex);
        a.Registry.GiveScore(1000f);
        Assert.Equal(0, a.Registry.LevelCurrIndex);
        // A clock equal to the threshold is enough to enter the stage.
        a.Run.gameTime = 30f;
        a.Registry.GiveScore(1f);
        Assert.Equal(1, a.Registry.LevelCurrIndex);
        Assert.Equal(2001f, a.Registry.gameScore);
    }

    [Fact]
    public void The_run_controller_tick_runs_the_stage_check_once_per_second()
    {
        using var a = GameFixture.Bare();
        var (first, _) = TwoSpawners(a, GameFixture.Stages(0, 0, 0));
        // All three rows are due from the start, so the pace comes from the tick alone. The cap
        // stays at 50 for the first half second, then moves to 10, 11 and 12, one row per full
        // second.
        float[] capAfterEachSecondHalf = [50f, 10f, 10f, 11f, 11f, 12f, 12f];
        foreach (var cap in capAfterEachSecondHalf)
        {
            a.H.Step(0.5f);
            Assert.Equal(cap, first.CreatObjectCount.Y);
        }
    }

    [Fact]
    public void An_empty_stage_table_leaves_the_spawners_as_authored()
    {
        using var a = GameFixture.Bare();
        var (first, _) = TwoSpawners(a, GameFixture.Stages());
        // However late the clock, a table without rows must neither fail nor move the stage index.
        a.Run.gameTime = 500f;
        a.Registry.EnemyLevelUPByScore();
        Assert.Equal(50f, first.CreatObjectCount.Y);
        Assert.Equal(0, a.Registry.LevelCurrIndex);
    }

    [Fact]
    public void The_lists_take_only_enemies_and_pickups_and_removal_takes_the_first_occurrence()
    {
        using var a = GameFixture.Bare();
        var e = new Entry();
        var other = new Entry();
        // Player and None belong to neither list, so these two calls must leave both empty.
        a.Registry.AddObSever(e, CharaterType.Player);
        a.Registry.AddObSever(e, CharaterType.None);
        Assert.Empty(a.Registry.enemyOnGame);
        Assert.Empty(a.Registry.itemsOnGame);

        a.Registry.AddObSever(e, CharaterType.Enemy);
        a.Registry.AddObSever(other, CharaterType.Enemy);
        a.Registry.AddObSever(e, CharaterType.Enemy);
        a.Registry.AddObSever(e, CharaterType.Item);
        a.Registry.RemoveObSever(e, CharaterType.Enemy);
        // The list held e, other, e. Removal took the leading e and kept the later one, and the
        // entry in the pickup list was not touched.
        Assert.Equal([other, e], a.Registry.enemyOnGame);
        // Removing something that was not listed is a silent no-op.
        a.Registry.RemoveObSever(new Entry(), CharaterType.Enemy);
        Assert.Equal(2, a.Registry.enemyOnGame.Count);
        Assert.Equal([e], a.Registry.itemsOnGame);
    }

    [Fact]
    public void The_on_demand_spawn_serves_only_Lv4_and_only_below_the_cap_of_spawner_1()
    {
        using var a = GameFixture.Bare();
        // An empty stage table keeps stage changes from altering the caps or asking for a Lv4
        // enemy of their own.
        var (first, second) = TwoSpawners(a, GameFixture.Stages());
        var at = new Vector2(3f, -4f);

        Assert.False(a.Registry.CreaterOnceCreat(EnemyLevel.Lv1_3, at, 1));
        Assert.Empty(a.ActiveCopies("Boss"));

        Assert.True(a.Registry.CreaterOnceCreat(EnemyLevel.Lv4, at, 1));
        var boss = Assert.Single(a.ActiveCopies("Boss"));
        // The requested 2D point is used as given, with depth 0.
        Assert.Equal(new Vector3(3f, -4f, 0f), boss.Position);
        Assert.Equal(0f, first.CreatObjectCount.X);

        // An alive count equal to the cap already refuses: there has to be room for one more.
        second.CreatObjectCount.X = second.CreatObjectCount.Y;
        Assert.False(a.Registry.CreaterOnceCreat(EnemyLevel.Lv4, at, 1));
        Assert.Single(a.ActiveCopies("Boss"));
    }

    [Theory]
    [InlineData("no second spawner")]
    [InlineData("a rejected second spawner")]
    public void The_on_demand_spawn_is_refused_when_spawner_1_cannot_place(string second)
    {
        using var a = GameFixture.Bare();
        var first = a.Spawner("First", 2, 10f, "Slime");
        if (second == "no second spawner")
        {
            a.Registry.creater = [first];
        }
        else
        {
            var rejected = a.Spawner("Rejected", 2, 10f, "Boss", "Slime");
            // Both chances are set to 0 before the first frame, when the spawner sets itself up.
            // It then holds index 1 yet can place nothing.
            rejected.creatChance = [0f, 0f];
            a.Registry.creater = [first, rejected];
        }
        a.H.Step();
        Assert.False(a.Registry.CreaterOnceCreat(EnemyLevel.Lv4, Vector2.Zero, 1));
        // Asked at the origin and away from it, so that the refusal is shown not to depend on the
        // position.
        Assert.False(a.Registry.CreaterOnceCreat(EnemyLevel.Lv4, new Vector2(3f, 4f), 1));
        Assert.Empty(a.ActiveCopies("Boss"));
    }
}
