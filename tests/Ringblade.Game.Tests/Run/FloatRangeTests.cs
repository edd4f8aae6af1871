/*
 * Checks that FloatRange draws stay within its ends and cover the range, and pins the names and
 * numbers of the run's enumerations. The draws are made while a HeadlessRuntime is alive, although
 * the tests never read from it.
 */
using Ringblade.Engine.Headless;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Run;

public class FloatRangeTests
{
    [Fact]
    public void A_range_of_one_value_always_gives_it()
    {
        using var h = new HeadlessRuntime();
        Assert.Equal(2f, new FloatRange(2, 2).RangeValueInRange);
    }

    [Fact]
    public void Draws_stay_inside_both_ends_and_spread_over_the_range()
    {
        using var h = new HeadlessRuntime(seed: 7);
        var range = new FloatRange(5, 10);
        var draws = Enumerable.Range(0, 2000).Select(_ => range.RangeValueInRange).ToList();
        Assert.All(draws, d => Assert.InRange(d, 5f, 10f));
        // Each 0.1 margin is 2% of the width of 5, so an even spread puts about 40 of 2000 draws
        // in it.
        Assert.True(draws.Min() < 5.1f && draws.Max() > 9.9f);
    }

    [Fact]
    public void The_enumerations_keep_their_values_and_names()
    {
        Assert.Equal(["None", "Enemy", "Player", "Item"], Enum.GetNames<CharaterType>());
        // Reordering or inserting a member would shift these numbers.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<CharaterType>().Select(v => (int)v));
        Assert.Equal(["Lv1_3", "Lv4"], Enum.GetNames<EnemyLevel>());
        Assert.Equal(["None", "Item", "Weapon", "Healing", "Speed", "吸铁石"], Enum.GetNames<BuffType>());
        Assert.Equal(5, (int)BuffType.吸铁石);
        Assert.Equal(["General", "Enemy", "Item"], Enum.GetNames<CreatPrefabType>());
        Assert.Equal(2, (int)CreatPrefabType.Item);
    }
}
