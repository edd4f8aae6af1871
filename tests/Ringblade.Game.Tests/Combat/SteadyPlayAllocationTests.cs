using System.Numerics;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Combat;

public class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_and_physics_steps_of_walking_armed_characters_allocate_nothing()
    {
        using var arena = new CombatArena();
        var hero = arena.Hero(CombatArena.Data(health: 100f, speed: 1f), setup: arena.Arm);
        var data = CombatArena.Data(health: 10f, speed: 0.5f);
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_pooled_enemy_killed_and_taken_again_allocates_only_its_death_routine()
    {
        using var arena = new CombatArena();
        var hero = arena.Hero();
        var template = arena.Template<Enemy>("Bat", CombatArena.Data(health: 5f, score: 1f));
        arena.Pools.InstantiatePool("Bat", template, 2, "Bat", false);
        const int kills = 50;

        void KillAndTakeAgain(int times)
        {
            for (int i = 0; i < times; i++)
            {
                var bat = arena.Pools.GetObjectFormPool("Bat", new Vector3(10f, 0f, 0f))!.GetComponent<Enemy>()!;
                bat.OnHurt(10f, hero.SceneObject);
                // The death delay, then the object is parked again.
                arena.Step(20);
            }
        }

        KillAndTakeAgain(kills);
        var probe = template.GetComponent<Enemy>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < kills; i++) _ = probe.Ondeath(0.3f, hero.SceneObject);
        long enumerators = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        KillAndTakeAgain(kills);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, arena.Pools.ObjectCount("Bat"));
        Assert.Equal(enumerators, allocated);
    }
}
