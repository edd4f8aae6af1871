using System.Numerics;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using Ringblade.Tests;

namespace Ringblade.Game.Tests.Combat;

/// <summary>
/// Walking, turning and striking allocate nothing; an event (a hit, a death, a return to the pool) may
/// allocate what plain code does for it (a routine's iterator, a pool key), never a clone or a growing list.
/// </summary>
public class SteadyPlayAllocationTests
{
    /// <summary>Far below the smallest clone of a character, far above a few iterators and a string.</summary>
    private const long BytesPerEvent = 1024;

    /// <summary>The run clock's text for the display ("mm:ss").</summary>
    private const long ClockText = 40;

    /// <summary>A hero that pushes back and cannot die, and the data of an enemy with a small blade ring that never regrows.</summary>
    private static (Player Hero, CharacterData_So Enemy) HeroAndArmedEnemy(GameFixture arena)
    {
        var hero = arena.AddHero(GameFixture.Stats(health: 1e6f));
        hero.weaponKnockbackForce = 2f;
        // A contact clip writes a log line, and the test runtime keeps every line in a growing list.
        Player.interval_sound = float.MaxValue;
        var data = GameFixture.Stats(health: 5f, triggerAtk: 1f);
        data.StartWeaponMinCount = 2;
        data.StartWeaponMaxCount = 3;
        data.StartWeaopnResponTime = 1000f;
        return (hero, data);
    }

    [Fact]
    public void Frames_and_physics_steps_of_walking_armed_characters_allocate_only_the_clock_text()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(GameFixture.Stats(health: 100f, speed: 1f), setup: arena.Arm);
        var data = GameFixture.Stats(health: 10f, speed: 0.5f);
        data.StartWeaponMinCount = 2;
        data.StartWeaponMaxCount = 3;
        data.StartWeaopnResponTime = 1000f;
        for (int i = 0; i < 20; i++)
        {
            float angle = i * MathF.Tau / 20f;
            arena.Spawn<Enemy>("Bat", data, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 40f, e =>
            {
                arena.Arm(e);
                e.weaponRotationSpeed = 120f;
                e.enemyLevel = i % 2 == 0 ? EnemyLevel.Lv1_3 : EnemyLevel.Lv4;
            });
        }
        hero.moveMent = new Vector2(1f, 1f);
        arena.Step(120);

        // 60 frames are 1.2 s of play: the display's clock text, made once a second, is all that may be new.
        Assert.InRange(Allocations.Of(() => arena.Step(60)), 0L, 2 * ClockText);
    }

    [Fact]
    public void A_pooled_enemy_killed_and_taken_again_allocates_only_its_routines()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var template = arena.Template<Enemy>("Bat", GameFixture.Stats(health: 5f, score: 1f));
        arena.Pool.InstantiatePool("Bat", template, 2, "Bat", false);
        const int kills = 50;

        void KillAndTakeAgain(int times)
        {
            for (int i = 0; i < times; i++)
            {
                var bat = arena.Pool.GetObjectFormPool("Bat", new Vector3(10f, 0f, 0f))!.GetComponent<Enemy>()!;
                bat.OnHurt(10f, hero.SceneObject);
                // The death delay, then the object is parked again.
                arena.Step(20);
            }
        }

        long allocated = Allocations.Of(() => KillAndTakeAgain(kills));

        Assert.Equal(2, arena.Pool.ObjectCount("Bat"));
        Assert.InRange(allocated, 0L, kills * BytesPerEvent);
    }

    [Fact]
    public void An_armed_pooled_enemy_that_hits_the_hero_is_pushed_back_killed_and_taken_again_allocates_only_its_routines()
    {
        using var arena = GameFixture.Bare();
        var (hero, data) = HeroAndArmedEnemy(arena);
        var template = arena.Template<Enemy>("Bat", data, arena.Arm);
        arena.Pool.InstantiatePool("Bat", template, 2, "Bat", false);
        int cooldowns = 0, pushes = 0;

        void Cycle(int times)
        {
            for (int i = 0; i < times; i++)
            {
                // Taken where the hero stands: its contact box hits the hero and cools down.
                var bat = arena.Pool.GetObjectFormPool("Bat", Vector3.Zero)!.GetComponent<Enemy>()!;
                arena.Step(2);
                if (!bat.SceneObject.GetComponent<Ringblade.Engine.Physics.CapsuleCollider2D>()!.Enabled) cooldowns++;
                bat.OnHurt(1f, hero.SceneObject);
                if (bat.hurtKnockbackForce.Y < bat.hurtKnockbackForce.Z) pushes++;
                bat.OnHurt(10f, hero.SceneObject);
                arena.Step(20);
            }
        }

        long allocated = Allocations.Of(() =>
        {
            cooldowns = pushes = 0;
            Cycle(20);
        });

        Assert.Equal(20, cooldowns);
        Assert.Equal(20, pushes);
        // Each cycle is three events: the cooldown, the push and the death.
        Assert.InRange(allocated, 0L, 20 * 3 * BytesPerEvent);
    }

    [Fact]
    public void Pooled_copies_in_their_first_life_after_their_pool_was_filled_clone_nothing()
    {
        using var arena = GameFixture.Bare();
        var (hero, data) = HeroAndArmedEnemy(arena);
        const int crowd = 30;
        // One kind plays first and grows what every copy shares; each of the others has copies that have
        // only ever entered play once, as their pool was filled. A first life happens once per copy, so
        // each measured pass lives the first life of a kind that has not played yet.
        arena.Pool.InstantiatePool("Bat", arena.Template<Enemy>("Bat", data, arena.Arm), crowd, "Bat", false);
        var kinds = new string[Allocations.Passes + 1];
        for (int k = 0; k < kinds.Length; k++)
        {
            kinds[k] = "Rat" + k;
            // Waits of their own: nothing the first kind played can stand in for them.
            float odd = 0.0001f * k;
            arena.Pool.InstantiatePool(kinds[k], arena.Template<Enemy>(kinds[k], data, rat =>
            {
                arena.Arm(rat);
                rat.hurtKnockbackForce = new Vector3(2f, 0.4321f + odd, 0.4321f + odd);
                rat.deathLateTime = 0.2468f + odd;
                rat.SceneObject.GetComponent<TriggerBox>()!.trrigerAtkTime = 0.5432f + odd;
            }), crowd, kinds[k], false);
        }
        var taken = new Enemy[crowd];
        var died = new int[kinds.Length];

        void Life(string kind)
        {
            for (int i = 0; i < crowd; i++)
                taken[i] = arena.Pool.GetObjectFormPool(kind, new Vector3(0f, 0.01f * i, 0f))!.GetComponent<Enemy>()!;
            // They stand on the hero: one contact box hits it and cools down.
            arena.Step(2);
            foreach (var enemy in taken)
            {
                enemy.OnHurt(1f, hero.SceneObject);
                enemy.OnHurt(10f, hero.SceneObject);
            }
            arena.Step(30);
        }

        // Past the hero's first invincibility, so the first kind's contacts hit it as the others' will.
        arena.RunFor(0.5f);
        Life("Bat");
        int next = 0;
        long allocated = Allocations.Of(() =>
        {
            Life(kinds[next]);
            foreach (var enemy in taken) if (enemy.isDeath) died[next]++;
            next++;
        });

        Assert.Equal(kinds.Length, next);
        Assert.All(kinds, kind => Assert.Equal(crowd, arena.Pool.ObjectCount(kind)));
        Assert.All(died, count => Assert.Equal(crowd, count));
        Assert.InRange(allocated, 0L, crowd * 3 * BytesPerEvent);
    }
}
