/*
 * Checks how experience turns into hero levels: when a level is reached, what happens to the
 * experience and the next threshold, and what blocks it. Tests either set the fields and call the
 * level check directly, or go through ChangeExp, which adds experience and runs the same check.
 * The last test follows a level-up onward into the registry, where it can start a spawner stage.
 */
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Run;

public class LevelUPTests
{
    /// <summary>
    /// Both sides are cut to whole numbers before comparing: 99.99 counts as 99 and misses 100,
    /// while 100.4 against 100.9 is 100 against 100 and levels up.
    /// </summary>
    [Theory]
    [InlineData(99.99f, 100f, false)]
    [InlineData(99.9f, 100f, false)]
    [InlineData(100f, 100f, true)]
    [InlineData(100.4f, 100.9f, true)]
    [InlineData(250f, 100f, true)]
    public void The_threshold_compares_whole_numbers(float exp, float threshold, bool levelsUp)
    {
        using var a = GameFixture.Bare();
        a.Level.curEXP = exp;
        a.Level.maxEXP = threshold;
        a.Level.LevelUPCharater();
        Assert.Equal(levelsUp ? 1 : 0, a.Level.currLevel);
    }

    [Fact]
    public void One_level_per_call_and_the_experience_beyond_the_threshold_is_lost()
    {
        using var a = GameFixture.Bare();
        a.OpenInterface();
        a.Level.ChangeExp(250f);
        Assert.Equal(1, a.Level.currLevel);
        Assert.Equal(0f, a.Level.curEXP);
        Assert.Equal(100f, a.Level.maxEXP);
        Assert.Equal("1", GameFixture.DisplayText("当前等级"));

        // The 150 points above the threshold were dropped with the reset to 0, so a second check
        // finds nothing to spend.
        a.Level.LevelUPCharater();
        Assert.Equal(1, a.Level.currLevel);
    }

    [Fact]
    public void A_fallen_hero_gains_no_level_until_revived_and_keeps_the_experience()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero();
        a.H.Step();
        hero.isDeath = true;
        a.Level.ChangeExp(a.Level.maxEXP + 5f);
        Assert.Equal(0, a.Level.currLevel);
        Assert.Equal(a.Level.maxEXP + 5f, a.Level.curEXP);

        // Reviving alone grants no level. The next gain runs the check again, and the kept 105
        // plus 1 passes the threshold.
        hero.Revive();
        a.Level.ChangeExp(1f);
        Assert.Equal(1, a.Level.currLevel);
    }

    [Fact]
    public void Thresholds_grow_linearly_with_the_level_times_the_factor()
    {
        using var a = GameFixture.Bare();
        // Each new threshold is 100 times the level just reached, so the first level-up leaves it
        // at 100.
        float[] expected = [100f, 200f, 300f];
        foreach (var next in expected)
        {
            a.Level.ChangeExp(a.Level.maxEXP);
            Assert.Equal(next, a.Level.maxEXP);
        }
        a.Level.currLevel = 2;
        // Reaching level 3 with factor 1.5 gives 100 × 3 × 1.5 = 450.
        a.Level.exponentiallyEXP = 1.5f;
        a.Level.ChangeExp(a.Level.maxEXP);
        Assert.Equal(3, a.Level.currLevel);
        Assert.Equal(450f, a.Level.maxEXP);
    }

    [Fact]
    public void The_top_level_opens_once_and_experience_keeps_growing_after_it()
    {
        using var a = GameFixture.Bare();
        a.Level.currLevel = 19;
        a.Level.maxEXP = 100f;
        a.Level.ChangeExp(100f);
        Assert.Equal(20, a.Level.currLevel);
        a.Level.ChangeExp(5000f);
        a.Level.ChangeExp(5000f);
        Assert.Equal(20, a.Level.currLevel);
        // Reaching level 20 reset the experience to 0. From there both gains of 5000 stay, since
        // no further level consumes them.
        Assert.Equal(10000f, a.Level.curEXP);
    }

    [Fact]
    public void A_level_up_lets_the_registry_check_the_stages()
    {
        using var a = GameFixture.Bare();
        var spawner = a.Spawner("Spawner", 1, 50f, "Bat");
        spawner.gameValueData = GameFixture.Stages(0);
        a.Registry.creater = [spawner];
        a.Registry.LevelDataArray = spawner.gameValueData;
        a.Level.ChangeExp(100f);
        // The spawner was built with a cap of 50. A cap of 10 shows that the level-up made the
        // registry apply stage 0, whose threshold of 0 s is already met.
        Assert.Equal(10f, spawner.CreatObjectCount.Y);
    }
}
