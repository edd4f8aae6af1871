using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

/// <summary>
/// Contacts through the physics world: the hero stands at the origin with one blade pointing at
/// world angle 0, so its blade's centre is at (<see cref="Fighters.Reach"/>, 0).
/// </summary>
public class WeaponTriggerBoxTests
{
    /// <summary>Clash effects in play; the pool keeps parked ones (and its holder, named after them) inactive or out of the top level.</summary>
    private static SceneObject[] SparksInPlay(GameFixture a) =>
        a.Rt.Objects.Where(o => o.Name == "Spark(Clone)" && o.Parent == null && o.ActiveInHierarchy).ToArray();

    private static int Sparks(GameFixture a) => SparksInPlay(a).Length;

    /// <summary>An enemy at x = 3.2 with two blades, the second pointing back at the hero's blade.</summary>
    private static Enemy Duelist(GameFixture a, float x = 3.2f) => Enemy(a, Data(2, 2), new Vector2(x, 0f));

    [Fact]
    public void The_heros_blade_against_an_enemys_blade_breaks_both_with_one_clash_effect_at_the_contact()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 1));
        var enemy = Duelist(a);
        a.H.Step(0.05f);

        Assert.Empty(Ring(hero).spawnedWeapons);
        Assert.Single(Ring(enemy).spawnedWeapons);
        Assert.Equal(1, Sparks(a));
        var spark = SparksInPlay(a)[0];
        // The point of the enemy's blade nearest the hero's weapon pivot, the ring's centre.
        Assert.Equal(3.2f - Reach - BladeRadius, spark.Position.X, 3);
        Assert.Equal(0f, spark.Position.Y, 3);
        Assert.Equal(100f, hero.currHeath.X);
        Assert.Equal(100f, enemy.currHeath.X);
    }

    [Fact]
    public void Each_weapon_the_heros_ring_makes_parks_a_clash_effect_which_its_clash_then_takes()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(1, 1));
        Duelist(a);
        // One for the hero's one weapon; enemies' weapons never show a clash, so theirs park none.
        var parked = a.Rt.Objects.Where(o => o.Name == "Spark(Clone)" && !o.ActiveSelf).ToArray();
        var ready = Assert.Single(parked);

        a.H.Step(0.05f);
        Assert.Same(ready, Assert.Single(SparksInPlay(a)));
        Assert.Single(a.Rt.Objects, o => o.Name == "Spark(Clone)" && o.Parent == null);
    }

    [Fact]
    public void A_finished_clash_effect_is_parked_and_the_next_clash_takes_it_again_where_it_happens()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 1));
        var enemy = Duelist(a);
        var effect = a.Rt.BuildTemplate(() =>
        {
            var spark = new SceneObject("Burst");
            var emitter = spark.AddComponent(new ParticleEmitter { Emitting = false, MaxParticles = 16 });
            spark.AddComponent(new SparkBurst { emitter = emitter, lifetime = 0.5f, particles = 6 });
            return spark;
        });
        Ring(hero).weaponsPrefab!.GetComponent<WeaponTriggerBox>()!.weaponCoilldeVFX = effect;
        Ring(hero).spawnedWeapons[0].weaponCoilldeVFX = effect;
        // The pool's holder is named after the effect too; the effects are the objects that burst.
        SceneObject[] AllSparks() => a.Rt.Objects.Where(o => o.GetComponent<SparkBurst>() != null).ToArray();
        SceneObject[] ActiveSparks() => AllSparks().Where(o => o.ActiveInHierarchy).ToArray();
        void Regrow()
        {
            Ring(hero).WeaponCreat(1);
            Ring(enemy).WeaponCreat(1);
            a.H.Step(0.05f);
        }

        a.H.Step(0.05f);
        var first = Assert.Single(ActiveSparks());
        a.H.Step(0.05f);
        // A second clash while the first effect still plays gets an effect of its own.
        Regrow();
        Assert.Equal(2, ActiveSparks().Length);
        var second = ActiveSparks().Single(s => s != first);

        a.H.Run(0.6f, 0.05f);
        Assert.Empty(ActiveSparks());
        Assert.Equal(2, AllSparks().Length);

        enemy.SceneObject.Position = new Vector3(3.45f, 0f, 0f);
        Regrow();
        var again = Assert.Single(ActiveSparks());
        Assert.Same(first, again);
        Assert.Equal(2, AllSparks().Length);
        float x = 3.45f - Reach - BladeRadius;
        Assert.Equal(x, again.Position.X, 3);
        // It bursts where it was placed, not where it was parked.
        var particles = again.GetComponent<ParticleEmitter>()!.Particles.ToArray();
        Assert.Equal(6, particles.Length);
        Assert.All(particles, p => Assert.InRange(p.Position.X, x - 0.1f, x + 0.1f));
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void A_heros_blade_meeting_two_enemy_blades_in_one_step_breaks_once_and_takes_both_with_it()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 1));
        var facing = Duelist(a);
        var above = Enemy(a, Data(1, 1), new Vector2(Reach, 1.9f), name: "Above");
        Ring(above).spawnedWeapons[0].SceneObject.Rotation = 270f;
        a.H.Step(0.05f);

        Assert.Empty(Ring(hero).spawnedWeapons);
        Assert.Single(Ring(facing).spawnedWeapons);
        Assert.Empty(Ring(above).spawnedWeapons);
        Assert.Equal(1, Sparks(a));
    }

    [Fact]
    public void Two_enemies_blades_touching_do_nothing()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0), new Vector2(-20f, 0f));
        var left = Enemy(a, Data(1, 1), Vector2.Zero, name: "Left");
        var right = Duelist(a);
        a.H.Frames(3);
        Assert.Single(Ring(left).spawnedWeapons);
        Assert.Equal(2, Ring(right).spawnedWeapons.Count);
        Assert.Equal(0, Sparks(a));
    }

    [Fact]
    public void The_heros_blade_hurts_an_enemy_it_touches_and_is_not_used_up()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 1, weaponAtk: 7f));
        hero.curWeaponAtk = 9f;
        Ring(hero).WeaponChange();
        var enemy = Enemy(a, Data(0, 0), new Vector2(Reach + 0.6f, 0f), withRing: false);
        a.H.Step(0.05f);
        Assert.Equal(91f, enemy.currHeath.X);
        Assert.Single(Ring(hero).spawnedWeapons);
    }

    [Fact]
    public void An_invincible_target_takes_nothing_and_the_clash_test_is_skipped()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(0, 0));
        hero.spentInvincibleTime = new Vector2(0f, 0.3f);
        // The enemy's blade reaches the hero's body, and the hero has no blade to clash with.
        var enemy = Enemy(a, Data(1, 1), new Vector2(Reach + 0.2f, 0f));
        Ring(enemy).spawnedWeapons[0].SceneObject.Rotation = 180f;
        a.H.Step(0.05f);
        Assert.Equal(100f, hero.currHeath.X);
        Assert.Single(Ring(enemy).spawnedWeapons);
    }

    [Fact]
    public void A_blade_touching_a_character_of_its_owners_kind_does_nothing()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0), new Vector2(-20f, 0f));
        var owner = Enemy(a, Data(1, 1), Vector2.Zero, name: "Owner");
        var other = Enemy(a, Data(0, 0), new Vector2(Reach + 0.6f, 0f), withRing: false, name: "Other");
        a.H.Step(0.05f);
        Assert.Equal(100f, other.currHeath.X);
        Assert.Single(Ring(owner).spawnedWeapons);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Only_the_heros_blades_break_pickups_open(bool heroBlade, int pickupsLeft)
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(heroBlade ? 1 : 0, heroBlade ? 1 : 0, weaponAtk: 5f), heroBlade ? Vector2.Zero : new Vector2(-20f, 0f));
        if (!heroBlade) Enemy(a, Data(1, 1), Vector2.Zero);
        var gem = Pickup(a, BuffType.Speed, 3, new Vector2(Reach + 0.6f, 0f));
        float speed = hero.currMoveSpeed.X;
        a.H.Step(0.05f);
        Assert.Equal(pickupsLeft, a.Registry.itemsOnGame.Count);
        Assert.Equal(heroBlade, gem.isDeath);
        Assert.Equal(speed + (heroBlade ? 3f : 0f), hero.currMoveSpeed.X);
    }
}
