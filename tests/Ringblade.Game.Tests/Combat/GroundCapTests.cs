/*
 * Exercises the limit on lying pickups by killing enemies that drop a chosen template and then
 * reading the registry's item list. Fall does the killing and needs no Step, since the drop is
 * placed or folded inside OnHurt. A test sets itemsOnGameCap before the drops that should meet it,
 * then compares the number of pickups with their stack values. A fresh pickup has a stack of 1,
 * and a folded drop adds 1 to it.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Combat;

/// <summary>The ground's cap of pickups: past it a drop folds into the nearest lying pickup of its kind, and nothing earned is lost.</summary>
public class GroundCapTests
{
    private static readonly CharacterData_So FoeData = GameFixture.Stats(health: 5f);
    /// <summary>
    /// Health 1 lets one hit of 1 collect a pickup; score 2 and experience 3 differ, so the two
    /// payments can be told apart.
    /// </summary>
    private static readonly CharacterData_So GemData = GameFixture.Stats(health: 1f, score: 2f, exp: 3f);

    private static SceneObject PickupTemplate(GameFixture a, string name, BuffType buff = BuffType.None, int value = 0) =>
        a.Template<Items>(name, GemData, i =>
        {
            i.charaterType = CharaterType.Item;
            i.buffType = buff;
            i.buffValue = value;
        });

    /// <summary>An enemy that drops <paramref name="drop"/> falls at <paramref name="at"/>, far from the hero at the origin.</summary>
    private static void Fall(GameFixture a, Player hero, SceneObject drop, Vector2 at)
    {
        // Health 5 against a hit of 10 makes the kill certain, and the single gift item fixes what
        // drops.
        var foe = a.Spawn<Enemy>("Bat", FoeData, at, e =>
        {
            e.启用死亡掉落 = true;
            e.giftItem = [drop];
        });
        foe.OnHurt(10f, hero.SceneObject);
    }

    /// <summary>
    /// Builds a new list on each call, so a test can hold it while the registry changes.
    /// </summary>
    private static List<Items> Lying(GameFixture a) => a.Registry.itemsOnGame.OfType<Items>().ToList();

    /// <summary>
    /// Compares X only, because a drop lands a little above the body. Single throws when no pickup
    /// or more than one matches.
    /// </summary>
    private static Items LyingAt(GameFixture a, float x) => Lying(a).Single(i => MathF.Abs(i.SceneObject.Position.X - x) < 0.01f);

    [Fact]
    public void Past_the_cap_a_drop_folds_into_the_nearest_pickup_of_its_kind()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero();
        var gem = PickupTemplate(a, "Gem");
        a.Registry.itemsOnGameCap = 2;
        Fall(a, hero, gem, new Vector2(10f, 0f));
        Fall(a, hero, gem, new Vector2(20f, 0f));
        Assert.Equal(2, a.ActiveCopies("Gem").Count);

        // At 18 the drop is 2 away from the gem at 20 and 8 from the one at 10, so the stack at 20
        // must grow.
        Fall(a, hero, gem, new Vector2(18f, 0f));

        Assert.Equal(2, a.ActiveCopies("Gem").Count);
        Assert.Equal(1, LyingAt(a, 10f).stack);
        Assert.Equal(2, LyingAt(a, 20f).stack);
    }

    [Fact]
    public void However_many_fall_the_ground_holds_the_cap_and_the_pickups_hold_every_drop()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero();
        var gem = PickupTemplate(a, "Gem");
        a.Registry.itemsOnGameCap = 3;
        // Spreads the falls over a grid: i = 8 gives x = 10 + 1 × 3 = 13 and y = 3 × 2 = 6.
        for (int i = 0; i < 40; i++) Fall(a, hero, gem, new Vector2(10f + i % 7 * 3f, i % 5 * 2f));

        Assert.Equal(3, Lying(a).Count);
        Assert.Equal(3, a.ActiveCopies("Gem").Count);
        // Three drops were placed and 37 folded, so the stacks must add up to 40.
        Assert.Equal(40, Lying(a).Sum(i => i.stack));
    }

    [Fact]
    public void A_pickup_holding_folded_drops_pays_score_experience_and_buff_for_every_one()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero(GameFixture.Stats(speed: 1f));
        var charm = PickupTemplate(a, "Charm", BuffType.Speed, 2);
        a.Registry.itemsOnGameCap = 1;
        for (int i = 0; i < 4; i++) Fall(a, hero, charm, new Vector2(10f, 0f));
        var held = Assert.Single(Lying(a));
        Assert.Equal(4, held.stack);
        // Read after the four enemies have died, so their own pay is left out of the comparison.
        float score = a.Registry.gameScore, exp = a.Level.curEXP;

        held.OnHurt(1f, hero.SceneObject);

        Assert.Equal(score + 4 * 2f, a.Registry.gameScore);
        Assert.Equal(exp + 4 * 3f, a.Level.curEXP);
        // The speed buff of 2 counts four times on a base of 1, giving 9.
        Assert.Equal(1f + 4 * 2f, hero.currMoveSpeed.X);
    }

    [Fact]
    public void Past_the_cap_a_drop_with_none_of_its_kind_lying_is_placed_and_the_next_one_folds()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero();
        var gem = PickupTemplate(a, "Gem");
        var peach = PickupTemplate(a, "Peach", BuffType.Healing, 30);
        a.Registry.itemsOnGameCap = 1;
        Fall(a, hero, gem, new Vector2(10f, 0f));

        // The ground is already full with one gem, but a gem cannot take in a peach, so the peach
        // is placed and the cap is exceeded.
        Fall(a, hero, peach, new Vector2(20f, 0f));
        // At 12 the nearest pickup is the gem at 10, yet the drop must fold into the peach at 20:
        // kind comes before distance.
        Fall(a, hero, peach, new Vector2(12f, 0f));

        Assert.Equal(2, Lying(a).Count);
        Assert.Equal(1, LyingAt(a, 10f).stack);
        Assert.Equal(2, LyingAt(a, 20f).stack);
    }

    [Fact]
    public void A_folded_pickup_parked_in_its_pool_comes_back_holding_one_drop()
    {
        using var a = GameFixture.Bare();
        var hero = a.AddHero();
        var gem = PickupTemplate(a, "Gem");
        // One parked copy means the later drop has to reuse the same object.
        a.Pool.InstantiatePool("Gem", gem, 1, "Gem", false);
        a.Registry.itemsOnGameCap = 1;
        Fall(a, hero, gem, new Vector2(10f, 0f));
        Fall(a, hero, gem, new Vector2(10f, 0f));
        var held = Assert.Single(Lying(a));
        Assert.Equal(2, held.stack);
        held.OnHurt(1f, hero.SceneObject);
        // Gives the collected pickup time to be parked; the next drop could not reuse it earlier.
        a.RunFor(1f);
        Assert.Equal(1, a.Pool.ObjectCount("Gem"));

        Fall(a, hero, gem, new Vector2(15f, 0f));

        // Being the same object proves the reuse, so the stack of 1 shows that the old 2 was
        // reset.
        Assert.Same(held, Assert.Single(Lying(a)));
        Assert.Equal(1, held.stack);
    }
}
