using System.Numerics;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Run;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

public class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_of_steady_play_allocate_nothing()
    {
        using var a = new Arena();
        var hero = Hero(a, Data(3, 3));
        hero.weaponRotationSpeed = 120f;
        hero.itemGetDistance = 1f;
        a.Registry.LevelDataArray = Arena.Stages(0);
        EnemyTemplate(a, Data(2, 2, speed: 1f));
        var spawner = a.Spawner("Spawner", 6, 6f, "Bat");
        spawner.playerDistance = new Vector2(40f, 60f);
        spawner.size = new Vector2(60f, 60f);
        spawner.m_timer = new Vector3(0.1f, 0.2f, 0f);
        spawner.onceCreatObjectCount = new FloatRange(3f, 3f);
        Pickup(a, BuffType.None, 0, new Vector2(0f, 20f));

        // Warm up: pools filled, the spawner at its cap, the stage table done, rings full and turning.
        a.H.Run(2f);
        Assert.Equal(6f, spawner.CreatObjectCount.X);
        Assert.Equal(6, a.ActiveCopies("Bat").Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) a.Runtime.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(a.H.Errors);
        Assert.Equal(0L, allocated);
    }
}
