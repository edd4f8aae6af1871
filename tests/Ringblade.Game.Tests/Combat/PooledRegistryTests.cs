/*
 * Compares the registry's itemsOnGame and enemyOnGame with the copies a pool has handed out. Each
 * test fills a pool, expects an empty list, then takes copies out and checks that they are listed
 * once. A double entry would do real harm, because a magnet acts on the list and doubles the speed
 * per entry.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

/// <summary>Copies made to fill a pool run their activation step once; they must not stay in the registry's lists while parked.</summary>
public class PooledRegistryTests
{
    private static SceneObject GemTemplate(GameFixture a) => a.Rt.BuildTemplate(() =>
    {
        var gem = new SceneObject("Gem");
        gem.AddComponent<SortingGroup>();
        // Type and data are set in the initialiser, so the component already has them when it is
        // attached.
        var item = gem.AddComponent(new Items { charaterType = CharaterType.Item, charaterData = Data(0, 0, health: 1f, speed: 1.5f) });
        item.buffType = BuffType.None;
        return gem;
    });

    [Fact]
    public void A_magnet_reaches_only_the_gems_in_play_and_each_of_them_once()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        // With no attraction by nearness, a gem can start flying only through the magnet.
        hero.itemGetDistance = 0f;
        a.Pool.InstantiatePool("Gem", GemTemplate(a), 4, "Gem", false);
        Assert.Empty(a.Registry.itemsOnGame);

        var released = a.Pool.GetObjectFormPool("Gem", new Vector3(30f, 0f, 0f))!.GetComponent<Items>()!;
        Assert.Equal([released], a.Registry.itemsOnGame);

        a.Registry.ItemsGivePlayer(BuffType.吸铁石, 0);
        Assert.True(released.itemsGoPlayer);
        // Listed once, caught once: twice its speed, not four times.
        Assert.Equal(3f, released.currMoveSpeed.X);

        // Taken out after the magnet was used, so it lies still at its normal speed: the effect
        // reaches the gems listed at that moment and does not linger.
        var later = a.Pool.GetObjectFormPool("Gem", new Vector3(-30f, 0f, 0f))!.GetComponent<Items>()!;
        Assert.False(later.itemsGoPlayer);
        Assert.Equal(1.5f, later.currMoveSpeed.X);
        Assert.Equal([released, later], a.Registry.itemsOnGame);
    }

    [Fact]
    public void An_enemy_parked_again_leaves_the_list_and_comes_back_into_it_once()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0));
        // The next line loads this template by its resource path, so this call has to come first.
        EnemyTemplate(a, Data(0, 0, health: 5f), withRing: false);
        var template = a.Rt.Resources.Load<SceneObject>("Prefabs/Enemy/Bat")!;
        a.Pool.InstantiatePool("Bat", template, 3, "Bat", false);
        Assert.Empty(a.Registry.enemyOnGame);

        var bat = a.Pool.GetObjectFormPool("Bat", Vector3.Zero)!;
        a.Pool.ReturnObjectToPool("Bat", bat);
        Assert.Empty(a.Registry.enemyOnGame);

        var again = a.Pool.GetObjectFormPool("Bat", Vector3.Zero)!;
        // Getting the same object back makes the next check meaningful: a stale entry from its
        // first time in play would give two.
        Assert.Same(bat, again);
        Assert.Single(a.Registry.enemyOnGame);
    }
}
