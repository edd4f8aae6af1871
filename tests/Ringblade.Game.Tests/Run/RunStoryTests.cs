/*
 * Checks the record kept of a run and the text and chart columns made from it. The RunStory
 * component is added beside the managers before anything happens, and then fills itself as blades
 * hit, pickups are collected, the run clock advances and the hero revives. Tests cause those
 * events in the arena and compare the story's counters and samples, and some also the lines that
 * RunSummary writes from them. The last test needs no arena, as it folds made-up samples directly.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Run;

/// <summary>The run's story: what the hero's blades dealt and killed, what it picked up, and the samples the chart draws.</summary>
public class RunStoryTests
{
    [Fact]
    public void Blade_hits_count_only_the_health_taken_one_kill_per_death_and_a_skills_part_of_the_attack()
    {
        using var a = GameFixture.Bare();
        var story = a.Managers.AddComponent<RunStory>();
        var hero = Hero(a, Data(1, 1));
        hero.curWeaponAtk = 10f;
        // 4 of the 10 points of attack are credited to this skill, so it gets four tenths of the
        // damage dealt: 4 + 4 + 2 = 10 out of 25.
        story.AttackRaised(SkillType.小无相功, 4f);
        Ring(hero).WeaponChange();
        // Parked at 40, far outside the blades' reach, so that hits happen just when the loop
        // below moves it in.
        var enemy = Enemy(a, Data(0, 0, health: 25f), new Vector2(40f, 0f), withRing: false);
        var inReach = new Vector3(Reach + 0.6f, 0f, 0f);

        // Four touches, out of the invincibility window each time: 10, 10, the last 5, then a dead enemy.
        for (int touch = 0; touch < 4; touch++)
        {
            // In for one short frame, then away for 0.4 s, so each touch lands a single hit. The
            // fourth meets a dead enemy and must add neither damage nor a second kill.
            enemy.SceneObject.Position = inReach;
            a.H.Step(0.05f);
            enemy.SceneObject.Position = new Vector3(40f, 0f, 0f);
            a.H.Run(0.4f, 0.05f);
        }

        Assert.True(enemy.isDeath);
        Assert.Equal(1, story.kills);
        Assert.Equal(25f, story.bladeDamage, 3);
        Assert.Equal(10f, story.skillDamage[SkillType.小无相功], 3);
        Assert.Equal("25（小无相功 10）", RunSummary.Damage(story));
    }

    [Fact]
    public void Blades_of_an_enemy_on_the_hero_and_hits_on_pickups_stay_out_of_the_story()
    {
        using var a = GameFixture.Bare();
        var story = a.Managers.AddComponent<RunStory>();
        var hero = Hero(a, Data(0, 0));
        var enemy = Enemy(a, Data(1, 1, weaponAtk: 5f), new Vector2(Reach + 0.2f, 0f));
        // Turns the enemy's blade back toward the hero, who stands on its left.
        Ring(enemy).spawnedWeapons[0].SceneObject.Rotation = 180f;
        a.H.Step(0.05f);

        // The lost 5 points prove that the blade did hit. Without this, the zeros below would also
        // pass if nothing had touched.
        Assert.Equal(95f, hero.currHeath.X);
        Assert.Equal(0f, story.bladeDamage);
        Assert.Equal(0, story.kills);
    }

    [Fact]
    public void Pickups_count_every_drop_a_stack_holds_by_kind_and_read_in_kind_order()
    {
        using var a = GameFixture.Bare();
        var story = a.Managers.AddComponent<RunStory>();
        var hero = Hero(a, Data(0, 0));
        Assert.Equal("无", RunSummary.Pickups(story));
        var peach = Pickup(a, BuffType.Healing, 1, new Vector2(20f, 0f), name: "Peach");
        var gem = Pickup(a, BuffType.None, 0, new Vector2(-20f, 0f));
        // One pickup object standing for three drops: a single hit must count 3.
        gem.stack = 3;
        peach.OnHurt(10f, hero.SceneObject);
        gem.OnHurt(10f, hero.SceneObject);

        Assert.Equal(3, story.pickups[(int)BuffType.None]);
        Assert.Equal(1, story.pickups[(int)BuffType.Healing]);
        // The peach was collected first, but the text follows the order of the kinds, so
        // experience leads.
        Assert.Equal("经验 3  仙桃 1", RunSummary.Pickups(story));
    }

    [Fact]
    public void The_story_samples_level_and_crowd_every_five_seconds_of_the_run_clock_and_marks_revives()
    {
        using var a = GameFixture.Bare();
        var story = a.Managers.AddComponent<RunStory>();
        var hero = Hero(a, Data(0, 0));
        a.Spawn<Enemy>("Bat", at: new Vector2(30f, 0f));
        a.Level.currLevel = 1;
        a.RunFor(6f);
        a.Level.currLevel = 3;
        // 20 s of frozen play must add no samples, because sampling follows the run clock and that
        // stays at 6.
        a.Rt.Clock.TimeScale = 0f;
        a.RunFor(20f);
        a.Rt.Clock.TimeScale = 1f;
        hero.Revive();
        a.RunFor(5f);

        // The clock runs to 6, stands still, then runs to 11, passing 0, 5 and 10. The level was
        // raised at 6, so just the sample at 10 shows 3.
        Assert.Equal([0f, 5f, 10f], story.samples.Select(s => s.Time));
        Assert.Equal([1, 1, 3], story.samples.Select(s => s.Level));
        Assert.All(story.samples, s => Assert.Equal(1, s.Enemies));
        Assert.Equal(6f, Assert.Single(story.revives), 1);
    }

    /// <summary>
    /// With no more samples than columns each keeps its own column. Beyond that, neighbours are
    /// merged until the columns suffice: 97 samples still fill 96, so some column holds two.
    /// </summary>
    [Theory]
    [InlineData(3, 96, 3)]
    [InlineData(96, 96, 96)]
    [InlineData(97, 96, 96)]
    [InlineData(121, 96, 96)]
    [InlineData(400, 96, 96)]
    public void Chart_columns_fold_samples_in_order_keeping_the_largest_crowd_and_the_last_level(int samples, int columns, int expected)
    {
        // The crowd peaks once, in a sample folded together with others; the level rises by one each sample.
        var input = Enumerable.Range(0, samples).Select(i => new StorySample(i * 5f, i + 1, i == samples / 2 ? 999 : 1)).ToArray();
        var folded = RunChart.Columns(input, columns);

        Assert.Equal(expected, folded.Length);
        // Taking the largest crowd keeps the peak of 999 visible, and finding it once shows that
        // no sample was put in two columns.
        Assert.Equal(1, folded.Count(c => c.Enemies == 999));
        Assert.Equal(samples, folded[^1].Level);
        Assert.Equal(input[^1].Time, folded[^1].Time);
        Assert.True(folded.Zip(folded.Skip(1)).All(p => p.First.Time < p.Second.Time));
    }
}
