using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.DevTools;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Arena;

/// <summary>
/// What the benchmark imposes on the real arena: the crowd held as `--crowd` holds it, and, before
/// every frame, a hero that circles the centre and never falls.
/// </summary>
internal sealed class ArenaScript(MgrCharater registry, int enemies)
{
    private const float CircleRadius = 6f;

    private readonly Player hero = registry.gamePlayer ?? throw new InvalidOperationException("The arena has no hero.");
    private readonly CreatObject enemySpawner = registry.creater[0] ?? throw new InvalidOperationException("The arena has no enemy spawner.");
    private readonly CreatObject wandererSpawner = registry.creater[1] ?? throw new InvalidOperationException("The arena has no wanderer spawner.");

    /// <summary>Enemies in play by the spawners' own counts.</summary>
    public int Alive => (int)(enemySpawner.CreatObjectCount.X + wandererSpawner.CreatObjectCount.X);

    public bool HeroFell => hero.isDeath;

    /// <summary>Runs before the spawners' first frame, which reads the pool sizes.</summary>
    public void Prepare()
    {
        new SceneObject("CrowdHold").AddComponent(new CrowdHold { enemies = enemies });
        Hold();
    }

    /// <summary>The hero circles the centre at full health.</summary>
    public void Hold()
    {
        CircleSteering.Steer(hero, CircleRadius);
        hero.currHeath.X = hero.currHeath.Y;
    }
}
