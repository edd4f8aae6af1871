/*
 * Exercises the spawner component: loading templates and filling pools on the first frame, the
 * size of batches, the choice of template, the place of each spawn and the timer. The tests set
 * the spawner's public fields before the first step, because the chance table is checked and the
 * pools are filled there. Many then call OnceCreatOBJ directly, where a count of 0 draws the size
 * from the range and a zero position leaves the place to the spawner. In CreatObjectCount, X is
 * the running alive count, Y the cap and Z the pool size; in m_timer, X and Y bound the interval
 * and Z is the time gathered so far.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Run;

public class CreatObjectTests
{
    [Fact]
    public void The_first_frame_loads_the_templates_by_folder_and_name_and_fills_one_pool_each()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 3, 10f, "Bat", "Slime");
        // Kept before the step, because the first frame overwrites the array entry with the loaded
        // template.
        var authored = spawner.creatObject![0];
        a.H.Step();

        Assert.True(a.Pool.ObjectPoolIsTrue("Bat"));
        Assert.True(a.Pool.ObjectPoolIsTrue("Slime"));
        Assert.NotSame(authored, spawner.creatObject[0]);
        Assert.Same(a.Rt.Resources.Load<SceneObject>("Prefabs/Enemy/Bat"), spawner.creatObject[0]);
        for (int i = 0; i < 3; i++) Assert.NotNull(a.Pool.GetObjectFormPool("Bat", Vector3.Zero));
        // The pool holds the three objects it was filled with and does not grow, so a fourth
        // request gives null.
        Assert.Null(a.Pool.GetObjectFormPool("Bat", Vector3.Zero));
    }

    [Fact]
    public void Two_spawners_of_one_template_name_share_the_first_pool()
    {
        using var a = GameFixture.Bare();
        var first = a.Spawner("First", 3, 10f, "Bat");
        var second = a.Spawner("Second", 5, 10f, "Bat");
        a.H.Step();
        Assert.Single(a.H.Warnings, "已添加同名对象池:Bat::3");
        // Four are asked of a pool that the first spawner filled with 3, not 5, so three appear.
        second.OnceCreatOBJ(4, new Vector2(1f, 1f));
        Assert.Equal(3, a.ActiveCopies("Bat").Count);
        // The pool is shared but the alive counts are not: the second spawner counts all four
        // requests, and the first stays at 0.
        Assert.Equal(4f, second.CreatObjectCount.X);
        Assert.Equal(0f, first.CreatObjectCount.X);
    }

    [Fact]
    public void A_spawner_without_templates_switches_itself_off()
    {
        using var a = GameFixture.Bare();
        var spawner = new SceneObject("Empty").AddComponent<CreatObject>();
        spawner.CreatObjectCount = new Vector3(0f, 10f, 2f);
        // The gathered time of 5 is already past an interval of 0, so an enabled spawner would
        // have a batch due at once.
        spawner.m_timer = new Vector3(0f, 0f, 5f);
        a.H.Step();
        Assert.False(spawner.Enabled);
        spawner.OnceCreatOBJ(3, Vector2.Zero);
        Assert.Equal(0f, spawner.CreatObjectCount.X);
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_others_still_fill()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 2, 10f, "Bat");
        // The missing template comes first, so loading has to carry on past the failure to reach
        // the good one.
        spawner.creatObject = [a.NameOnly("Ghost"), spawner.creatObject![0]];
        a.H.Step();
        Assert.Contains("找不到对象模板: Prefabs/Enemy/Ghost", a.H.Infos);
        // The failed entry becomes null but keeps its slot, so the other template stays at index
        // 1.
        Assert.Null(spawner.creatObject[0]);
        Assert.True(a.Pool.ObjectPoolIsTrue("Bat"));
    }

    [Fact]
    public void Batch_sizes_are_drawn_from_the_range_and_truncated()
    {
        using var a = GameFixture.Bare();
        // A hundred batches of at most 10 need no more than 1000 objects, so neither the pool nor
        // the cap can shorten a batch.
        var spawner = a.Spawner("Spawner", 1000, 100000f, "Bat");
        spawner.onceCreatObjectCount = new FloatRange(5f, 10f);
        a.H.Step();

        var seen = new HashSet<int>();
        for (int batch = 0; batch < 100; batch++)
        {
            float before = spawner.CreatObjectCount.X;
            // The growth of the alive count is the size that was drawn.
            spawner.OnceCreatOBJ(0, Vector2.Zero);
            seen.Add((int)(spawner.CreatObjectCount.X - before));
        }
        Assert.All(seen, n => Assert.InRange(n, 5, 10));
        Assert.Contains(5, seen);
        // A draw of 9.7 is cut to 9. Ten is allowed but not demanded, since only a draw of exactly
        // 10 would give it.
        Assert.Contains(9, seen);
    }

    [Fact]
    public void A_batch_stops_at_the_alive_cap_and_the_rest_is_not_carried_over()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 10, 300f, "Bat");
        a.H.Step();
        spawner.CreatObjectCount.X = 298f;
        spawner.OnceCreatOBJ(7, Vector2.Zero);
        // With 298 alive and a cap of 300, two of the seven are placed and the other five are
        // dropped.
        Assert.Equal(300f, spawner.CreatObjectCount.X);
        Assert.Equal(2, a.ActiveCopies("Bat").Count);
        // Setting the count back to 299 opens one place, so the active copies go from 2 to 3.
        spawner.CreatObjectCount.X = 299f;
        spawner.OnceCreatOBJ(1, Vector2.Zero);
        Assert.Equal(3, a.ActiveCopies("Bat").Count);
    }

    [Fact]
    public void The_alive_count_rises_even_when_the_pool_is_empty()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 1, 10f, "Bat");
        a.H.Step();
        spawner.OnceCreatOBJ(3, Vector2.Zero);
        Assert.Equal(3f, spawner.CreatObjectCount.X);
        Assert.Single(a.ActiveCopies("Bat"));
        // The one pooled object serves the first request; the other two each log a line and still
        // raise the count to 3.
        Assert.Equal(2, a.H.Infos.Count(l => l == "Bat:对象池中对象不足"));
    }

    [Fact]
    public void The_chance_walk_gives_earlier_entries_the_first_turn_on_every_pass()
    {
        using var a = GameFixture.Bare();
        // A hundred batches of three use at most 300 objects of one template, so a pool of 400
        // cannot run dry.
        var spawner = a.Spawner("Spawner", 400, 100000f, "Always", "Half");
        spawner.creatChance = [100f, 50f];
        a.H.Step();

        int halfPlaced = 0;
        for (int batch = 0; batch < 100; batch++)
        {
            int always = a.ActiveCopies("Always").Count, half = a.ActiveCopies("Half").Count;
            spawner.OnceCreatOBJ(3, Vector2.Zero);
            int dAlways = a.ActiveCopies("Always").Count - always, dHalf = a.ActiveCopies("Half").Count - half;
            // 0,1,0 or 0,0,1 or 0,0,0: the walk starts over from the first entry after the last.
            Assert.Equal(3, dAlways + dHalf);
            Assert.InRange(dHalf, 0, 1);
            halfPlaced += dHalf;
        }
        // Half gets its place on the first pass with chance 1/2, or on the second with 1/4, so
        // about 75 of 100 batches hold one.
        Assert.InRange(halfPlaced, 40, 90);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(0f, -1f)]
    public void A_chance_table_that_can_never_pass_is_rejected_at_start_and_the_spawner_stays_idle(float c0, float c1)
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Dead", 4, 10f, "Bat", "Slime");
        spawner.creatChance = [c0, c1];
        // With intervals of 0 a working spawner would fire during the ten frames below, so an
        // unchanged count shows that it is idle.
        spawner.m_timer = new Vector3(0f, 0f, 0f);
        a.H.Step();

        Assert.Contains("Dead: 生成概率全部不大于0,生成器停用", a.H.Infos);
        Assert.False(spawner.Enabled);
        // The table is rejected before any pool is made.
        Assert.False(a.Pool.ObjectPoolIsTrue("Bat"));
        spawner.OnceCreatOBJ(3, Vector2.Zero);
        a.H.Frames(10);
        Assert.Equal(0f, spawner.CreatObjectCount.X);
    }

    [Fact]
    public void A_chance_table_longer_than_the_templates_is_rejected()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Long", 4, 10f, "Bat", "Slime");
        // Three chances stand against two templates, so the last would point at no template.
        spawner.creatChance = [50f, 50f, 50f];
        a.H.Step();
        Assert.Contains("Long: 生成概率表比模板多,生成器停用", a.H.Infos);
        Assert.False(spawner.Enabled);
    }

    [Fact]
    public void A_single_chance_entry_is_ignored_and_templates_are_chosen_uniformly()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 200, 100000f, "Bat", "Slime");
        // Read as a table, a lone 0 could never pass and would stop the spawner; a single entry is
        // not treated as one.
        spawner.creatChance = [0f];
        a.H.Step();
        spawner.OnceCreatOBJ(100, Vector2.Zero);
        int bats = a.ActiveCopies("Bat").Count, slimes = a.ActiveCopies("Slime").Count;
        Assert.Equal(100, bats + slimes);
        // An even choice gives about 50 of each, and the wide bounds leave room for chance.
        Assert.InRange(bats, 30, 70);
    }

    [Fact]
    public void A_given_position_is_used_exactly_whatever_the_random_and_distance_rules()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 3, 10f, "Bat");
        // This distance rule is set to compete with the given place; the exact match below shows
        // that it has no say.
        spawner.playerDistance = new Vector2(1000f, 2000f);
        a.H.Step();
        spawner.OnceCreatOBJ(1, new Vector2(7f, 8f));
        Assert.Equal(new Vector3(7f, 8f, 0f), Assert.Single(a.ActiveCopies("Bat")).Position);
    }

    [Fact]
    public void Without_random_places_every_character_appears_at_the_last_place_or_the_origin()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 5, 10f, "Bat");
        spawner.yesRandom = false;
        // The spawner stands away from the origin, so copies at zero cannot have taken its own
        // position.
        spawner.SceneObject.Position = new Vector3(30f, 30f, 0f);
        a.H.Step();
        spawner.OnceCreatOBJ(2, Vector2.Zero);
        Assert.All(a.ActiveCopies("Bat"), b => Assert.Equal(Vector3.Zero, b.Position));
        // The given place is remembered: this copy and the two of the next call all stand at (2,
        // 3).
        spawner.OnceCreatOBJ(1, new Vector2(2f, 3f));
        spawner.OnceCreatOBJ(2, Vector2.Zero);
        Assert.Equal(3, a.ActiveCopies("Bat").Count(b => b.Position == new Vector3(2f, 3f, 0f)));
    }

    [Fact]
    public void Random_places_fall_inside_the_rectangle_around_the_spawner()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 50, 100f, "Bat");
        // The size is measured from the centre to the edge: around (10, -10), 4 and 2 give x from
        // 6 to 14 and y from -12 to -8.
        spawner.size = new Vector2(4f, 2f);
        spawner.SceneObject.Position = new Vector3(10f, -10f, 0f);
        a.H.Step();
        spawner.OnceCreatOBJ(50, Vector2.Zero);
        Assert.All(a.ActiveCopies("Bat"), b =>
        {
            Assert.InRange(b.Position.X, 6f, 14f);
            Assert.InRange(b.Position.Y, -12f, -8f);
        });
    }

    [Fact]
    public void The_batch_timer_runs_below_a_positive_cap_and_a_batch_falls_due_at_the_longest_interval()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 50, 100f, "Bat");
        spawner.m_timer = new Vector3(1f, 4f, 0f);
        // Equal ends fix the batch at two, so the count below is exact.
        spawner.onceCreatObjectCount = new FloatRange(2f, 2f);
        a.H.Step(0.25f); // first frame: pools; the timer starts with the per-frame step
        Assert.Equal(0.25f, spawner.m_timer.Z);
        // Fourteen more quarter steps bring the timer from 0.25 to 3.75, just short of the longest
        // interval. Quarters add up exactly in a float, so no rounding shifts the due frame.
        a.H.Run(3.5f, 0.25f);
        Assert.Empty(a.ActiveCopies("Bat"));
        a.H.Step(0.25f); // 4.0 reached
        a.H.Step(0.25f); // due
        Assert.Equal(2, a.ActiveCopies("Bat").Count);
        Assert.InRange(spawner.m_timer.Z, 0f, 3f); // 4 less an interval of 1 .. 4
    }

    [Fact]
    public void The_timer_stands_still_at_the_cap_and_with_a_cap_of_0()
    {
        using var a = GameFixture.Bare();
        var full = a.Spawner("Full", 2, 2f, "Bat");
        // The alive count already equals the cap, so there is no room for a batch.
        full.CreatObjectCount.X = 2f;
        full.m_timer = new Vector3(1f, 4f, 0f);
        var none = a.Spawner("None", 2, 0f, "Slime");
        none.m_timer = new Vector3(1f, 4f, 0f);
        // Ten seconds is well past the longest interval of 4, so a running timer would show.
        a.H.Run(10f, 0.25f);
        Assert.Equal(0f, full.m_timer.Z);
        Assert.Equal(0f, none.m_timer.Z);
    }

    [Fact]
    public void A_stage_row_missing_for_the_index_leaves_the_settings_alone()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 2, 10f, "Bat");
        // The table is built from a single threshold, so index 3 lies past its end.
        spawner.gameValueData = GameFixture.Stages(0);
        spawner.upDataCreatEnemyValue(3);
        Assert.Equal(10f, spawner.CreatObjectCount.Y);
    }
}
