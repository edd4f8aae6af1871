using System.Numerics;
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

    /// <summary>No joystick: the hero walks the tangent of its circle, pulled back onto it, at full health.</summary>
    public void Hold()
    {
        hero.joystick = null;
        var p = hero.SceneObject.Position;
        var at = new Vector2(p.X, p.Y);
        float r = at.Length();
        var outward = r > 1e-3f ? at / r : Vector2.UnitX;
        var tangent = new Vector2(-outward.Y, outward.X);
        hero.moveMent = tangent + outward * ((CircleRadius - r) * 0.5f);

        hero.currHeath.X = hero.currHeath.Y;
    }
}
