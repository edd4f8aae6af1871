/*
 * Drives the spawner against a live hero and checks where copies land and how a copy leaving play
 * frees its place in the alive count. Further tests use the hero without a spawner, for level-ups
 * and for death. Each test builds its own bare fixture. Where a spawner is used, the hero is added
 * before it and the harness steps once before OnceCreatOBJ asks for a batch. Results are then read
 * from the active copies, the registry, the hero's fields and the harness log.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

/// <summary>The spawner with a hero in the arena and real enemy templates.</summary>
public class SpawnerWithHeroTests
{
    private static float DistanceToHero(GameFixture a, SceneObject obj) =>
        Vector3.Distance(obj.Position, a.Registry.gamePlayer!.SceneObject.Position);

    [Fact]
    public void Random_places_lie_in_the_ring_between_the_two_distances_from_the_hero()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0), new Vector2(5f, -5f));
        var spawner = a.Spawner("Spawner", 300, 1000f, "Dot");
        spawner.size = new Vector2(50f, 50f);
        spawner.playerDistance = new Vector2(15f, 50f);
        a.H.Step();
        spawner.OnceCreatOBJ(300, Vector2.Zero);
        var dots = a.ActiveCopies("Dot");
        Assert.Equal(300, dots.Count);
        // Three hundred draws give a rare misplaced copy many chances to show; a handful could
        // pass by luck.
        Assert.All(dots, d => Assert.InRange(DistanceToHero(a, d), 15f, 50f));
    }

    [Fact]
    public void With_no_acceptable_place_the_search_gives_up_and_uses_the_nearest_point_of_the_ring()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0), new Vector2(100f, 0f));
        var spawner = a.Spawner("Spawner", 20, 1000f, "Dot");
        // The rectangle lies around the origin and the hero is 100 away, so each point in it is
        // farther than the allowed 50. The fallback pulls the place in to 100 - 50 = 50 on the X
        // axis.
        spawner.size = new Vector2(5f, 5f);
        spawner.playerDistance = new Vector2(15f, 50f);
        a.H.Step();
        spawner.OnceCreatOBJ(20, Vector2.Zero);
        var dots = a.ActiveCopies("Dot");
        Assert.Equal(20, dots.Count);
        Assert.All(dots, d =>
        {
            Assert.Equal(50f, DistanceToHero(a, d), 3);
            Assert.InRange(d.Position.X, 49f, 51f); // on the hero's side of the ring, toward the rectangle
        });
    }

    [Fact]
    public void A_hero_too_close_for_the_rectangle_gets_places_on_the_inner_edge()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0), new Vector2(0f, 0f));
        var spawner = a.Spawner("Spawner", 20, 1000f, "Dot");
        // Even a corner of this rectangle is under 3 from the hero, far below the minimum of 15,
        // so the fallback pushes each place outward instead of inward.
        spawner.size = new Vector2(2f, 2f);
        spawner.playerDistance = new Vector2(15f, 50f);
        a.H.Step();
        spawner.OnceCreatOBJ(20, Vector2.Zero);
        Assert.All(a.ActiveCopies("Dot"), d => Assert.Equal(15f, DistanceToHero(a, d), 3));
    }

    [Fact]
    public void Every_copy_points_back_at_its_spawner_and_leaving_play_lowers_the_alive_count()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0));
        EnemyTemplate(a, Data(0, 0, health: 5f), withRing: false);
        var spawner = a.Spawner("Spawner", 2, 10f, "Bat");
        // A range of 0 to 1000 accepts the places asked for below, so the distance rule stays out
        // of this test.
        spawner.playerDistance = new Vector2(0f, 1000f);
        a.H.Step();

        // The template already carries the back reference before a copy is requested.
        var template = a.Rt.Resources.Load<SceneObject>("Prefabs/Enemy/Bat")!;
        Assert.Same(spawner, template.GetComponent<Enemy>()!.creater);
        // Both pool copies entered play once while the pool filled; parked, neither is listed.
        Assert.Empty(a.Registry.enemyOnGame);

        spawner.OnceCreatOBJ(1, new Vector2(30f, 0f));
        var bat = Assert.Single(a.ActiveCopies("Bat")).GetComponent<Enemy>()!;
        Assert.Equal([bat], a.Registry.enemyOnGame);
        Assert.Same(spawner, bat.creater);
        Assert.Equal(1f, spawner.CreatObjectCount.X);

        bat.ExitGame();
        // The count drops inside ExitGame itself, while the object is parked only during the run
        // that follows.
        Assert.Equal(0f, spawner.CreatObjectCount.X);
        a.H.Run(0.5f);
        Assert.Empty(a.ActiveCopies("Bat"));

        // Parked again, the same copy comes back on the next take.
        spawner.OnceCreatOBJ(1, new Vector2(-30f, 0f));
        Assert.Same(bat.SceneObject, Assert.Single(a.ActiveCopies("Bat")));
        Assert.Equal(5f, bat.currHeath.X);
    }

    [Fact]
    public void A_level_up_pays_the_heros_score_value()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0));
        a.H.Step();
        // Experience goes straight to the level with no kill involved, so the 10 points come from
        // the level-up alone.
        a.Level.ChangeExp(100f);
        Assert.Equal(10f, a.Registry.gameScore);
    }

    [Fact]
    public void Raising_the_heros_attributes_applies_the_offsets_in_order()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(2, 4, weaponAtk: 3f, speed: 4f));
        // These live values differ from the data, so the results show what each raise builds on.
        // Speed ends at 4 + 0.5 from the data, not 9 + 0.5, while health goes on from the live 50.
        hero.currHeath.X = 50f;
        hero.currMoveSpeed.X = 9f;
        hero.weaponResponTime.Y = 5f;
        a.H.Step();

        a.Level.LevelUPPlayerState();
        Assert.Equal(90f, hero.currHeath.X); // 70 after the raise, then healed by 20
        Assert.Equal(100f, hero.currHeath.Y);
        Assert.Equal(new Vector2(4.5f, 4.5f), hero.currMoveSpeed);
        Assert.Equal(4f, hero.curWeaponAtk);
        Assert.Equal(4f, hero.weaponResponTime.Y);
        // Each weapon holds its own attack value, so those already on the ring must be given the
        // raised one too.
        Assert.All(Ring(hero).spawnedWeapons, w => Assert.Equal(4f, w.trrigerCurrAtk));
        Assert.Equal(2.5f, hero.itemGetDistance);
    }

    [Fact]
    public void The_game_over_step_follows_a_death_even_though_the_heros_object_is_gone_by_then()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        a.H.Step();
        hero.StartRoutine(hero.Ondeath(hero.deathLateTime, null)); // the decline of the revive offer
        a.H.Run(0.5f, 0.05f);
        Assert.False(hero.SceneObject.IsAlive);
        Assert.DoesNotContain("游戏结束插屏广告", a.H.Infos);
        // The step comes between 0.5 s and 1.1 s after the death, so its wait has to outlive the
        // hero's object, which is already gone at 0.5 s.
        a.H.Run(0.6f, 0.05f);
        Assert.Single(a.H.Infos, "游戏结束插屏广告");
    }
}
