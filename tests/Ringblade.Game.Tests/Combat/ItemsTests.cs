/*
 * Follows a pickup from lying on the ground to granting its buff. Some tests call
 * Registry.ItemsGivePlayer with a kind and a value to check the effect alone; others step frames
 * so that the pickup flies to the hero or is collected by touch. Hero, Data, Ring and Pickup are
 * helpers of Fighters, brought in by the static using. Tests of movement call Settle first, so the
 * next step of 0.02 holds one move.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

public class ItemsTests
{
    /// <summary>A first frame too short for a physics step: movement starts after every behaviour had its first frame.</summary>
    private static void Settle(GameFixture a) => a.H.Step(0.001f);

    /// <summary>
    /// The radius is inclusive: a pickup at exactly 2 is attracted, one at 3 is not, and a radius
    /// of 0 leaves even a pickup at 0.5 alone.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, false)]
    [InlineData(2f, 2f, true)]
    [InlineData(2f, 1f, true)]
    [InlineData(0f, 0.5f, false)]
    public void A_pickup_flies_to_the_hero_only_within_the_attraction_radius(float radius, float distance, bool moves)
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        // Set after the hero is built, because entering play takes the radius from the data asset
        // and would overwrite an earlier value.
        hero.itemGetDistance = radius;
        var gem = Pickup(a, BuffType.None, 0, new Vector2(0f, distance));
        Settle(a);
        a.H.Step(0.02f);
        float y = gem.SceneObject.Position.Y;
        if (moves) Assert.True(y < distance, $"expected a step toward the hero from {distance}, at {y}");
        else Assert.Equal(distance, y);
    }

    [Fact]
    public void A_pickup_the_hero_outruns_stops_where_it_is()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        hero.itemGetDistance = 2f;
        var gem = Pickup(a, BuffType.None, 0, new Vector2(1.8f, 0f));
        Settle(a);
        a.H.Step(0.02f);
        var stopped = gem.SceneObject.Position;
        Assert.True(stopped.X < 1.8f);
        // The distance jumps from under 1.8 to over 5, beyond the radius of 2. Attraction is
        // judged anew as frames pass, so the pickup stays where it was.
        hero.SceneObject.Position = new Vector3(-5f, 0f, 0f);
        a.H.Run(0.2f, 0.02f);
        Assert.Equal(stopped, gem.SceneObject.Position);
    }

    [Fact]
    public void A_magnet_sends_every_plain_pickup_flying_at_twice_its_speed_and_leaves_the_others()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        // Switches off attraction by nearness, so the magnet is the one thing that can set a
        // pickup flying.
        hero.itemGetDistance = 0f;
        var far = Pickup(a, BuffType.None, 0, new Vector2(30f, 0f), speed: 1.5f, name: "Far");
        var heal = Pickup(a, BuffType.Healing, 5, new Vector2(0f, 30f), speed: 1.5f, name: "Heal");
        var magnet = Pickup(a, BuffType.吸铁石, 0, new Vector2(-30f, 0f), speed: 1.5f, name: "Magnet");

        // The buff is granted directly, so the magnet pickup stays in the scene and shows that it
        // does not attract its own kind.
        a.Registry.ItemsGivePlayer(BuffType.吸铁石, 0);
        Assert.True(far.itemsGoPlayer);
        Assert.Equal(3f, far.currMoveSpeed.X);
        Assert.False(heal.itemsGoPlayer);
        Assert.False(magnet.itemsGoPlayer);
        Assert.Equal(1.5f, heal.currMoveSpeed.X);

        // A second magnet doubles again the speed already doubled: 1.5, 3, 6.
        a.Registry.ItemsGivePlayer(BuffType.吸铁石, 0);
        Assert.Equal(6f, far.currMoveSpeed.X);
        Settle(a);
        a.H.Step(0.02f);
        Assert.Equal(30f - 6f * 0.02f, far.SceneObject.Position.X, 4);
        Assert.Equal(new Vector3(0f, 30f, 0f), heal.SceneObject.Position);
    }

    /// <summary>
    /// The number added is drawn at random: a value of 4 gives 1 to 3, and values of 2, 1 and even
    /// 0 give exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(4, 1, 3)]
    [InlineData(0, 1, 1)]
    public void A_weapon_pickup_adds_one_to_value_minus_one_weapons(int value, int least, int most)
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        // Y is the cap on the ring. The data sets it to 0, which would refuse each weapon, so it
        // is raised well above any single draw.
        hero.curWeaponCount.Y = 50f;
        var seen = new HashSet<int>();
        // Sixty draws make both ends of the range practically certain to turn up: with three
        // equally likely results, the chance of missing a given one is (2/3)^60, far below one in
        // a billion.
        for (int i = 0; i < 60; i++)
        {
            int before = Ring(hero).spawnedWeapons.Count;
            a.Registry.ItemsGivePlayer(BuffType.Weapon, value);
            seen.Add(Ring(hero).spawnedWeapons.Count - before);
            // Emptied after each draw so that the rounds do not add up to the cap of 50 and cut
            // later draws short.
            Ring(hero).WeaponClear();
        }
        Assert.Equal(least, seen.Min());
        Assert.Equal(most, seen.Max());
    }

    [Fact]
    public void A_weapon_pickup_never_grows_the_ring_beyond_its_cap()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 2));
        // Ten pickups ask for at least ten weapons, yet the ring ends at exactly 2, so requests
        // beyond the cap are dropped.
        for (int i = 0; i < 10; i++) a.Registry.ItemsGivePlayer(BuffType.Weapon, 4);
        Assert.Equal(2, Ring(hero).spawnedWeapons.Count);
    }

    [Theory]
    [InlineData(90f, 15, 105f)]
    [InlineData(90f, 30, 100f)]
    [InlineData(100f, 10, 100f)]
    public void A_healing_pickup_heals_by_the_usual_rule(float health, int value, float after)
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        hero.currHeath.X = health;
        a.Registry.ItemsGivePlayer(BuffType.Healing, value);
        Assert.Equal(after, hero.currHeath.X);
    }

    [Fact]
    public void A_speed_pickup_raises_the_current_speed_only_and_plain_kinds_do_nothing()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0, speed: 4f));
        a.Registry.ItemsGivePlayer(BuffType.Speed, 3);
        // X is the current speed, 4 + 3 = 7, and Y the base speed, which keeps its 4.
        Assert.Equal(new Vector2(7f, 4f), hero.currMoveSpeed);
        a.Registry.ItemsGivePlayer(BuffType.None, 3);
        a.Registry.ItemsGivePlayer(BuffType.Item, 3);
        // A bare number cast to the enum must also fall through quietly, with no exception and no
        // effect.
        a.Registry.ItemsGivePlayer((BuffType)42, 3);
        Assert.Equal(new Vector2(7f, 4f), hero.currMoveSpeed);
        Assert.Equal(100f, hero.currHeath.X);
    }

    [Fact]
    public void A_pickup_collected_by_touch_grants_its_buff_once_sinks_beneath_the_others_and_leaves_the_list()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0, speed: 1f));
        hero.itemGetDistance = 0f;
        // At 0.6 units the pickup already touches the hero, so it is collected although the
        // attraction radius is 0.
        var gem = Pickup(a, BuffType.Speed, 2, new Vector2(0.6f, 0f));
        // Makes the touch end the pickup at once; its death is what the checks below depend on.
        gem.triggerBox!.instantDeath = true;
        Assert.Single(a.Registry.itemsOnGame);

        a.H.Step(0.05f);
        Assert.True(gem.isDeath);
        Assert.Equal(3f, hero.currMoveSpeed.X);
        Assert.Equal(-1, gem.SceneObject.GetComponent<SortingGroup>()!.Order);
        Assert.Empty(a.Registry.itemsOnGame);
        Assert.Equal(10f, a.Registry.gameScore);

        // The pickup remains in the scene for a while after its death. Speed must still be 3 once
        // it is gone, since a second grant during those frames would give 5.
        a.H.Run(0.5f, 0.05f);
        Assert.False(gem.SceneObject.IsAlive);
        Assert.Contains("销毁: Gem", a.H.Infos);
        Assert.Equal(3f, hero.currMoveSpeed.X);
    }

    [Fact]
    public void A_magnetised_pickup_keeps_flying_when_reused_but_its_speed_is_fresh()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0)).itemGetDistance = 0f;
        var gem = Pickup(a, BuffType.None, 0, new Vector2(20f, 0f), speed: 2f);
        gem.OnGame();
        // Switching the object off and on makes it enter play again, as reuse from a pool does.
        // That restores the speed from the asset but does not clear itemsGoPlayer.
        gem.SceneObject.SetActive(false);
        gem.SceneObject.SetActive(true);
        Assert.True(gem.itemsGoPlayer);
        Assert.Equal(2f, gem.currMoveSpeed.X);
    }
}
