using System.Numerics;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Arena;

/// <summary>
/// What the benchmark imposes on the real arena before every frame: spawner caps, pool sizes and
/// batch rates large enough to hold the crowd, and a hero that circles the centre and never falls.
/// </summary>
internal sealed class ArenaScript(MgrCharater registry, int enemies)
{
    private const float CircleRadius = 6f;

    private readonly Player hero = registry.gamePlayer ?? throw new InvalidOperationException("The arena has no hero.");
    private readonly CreatObject enemySpawner = registry.creater[0] ?? throw new InvalidOperationException("The arena has no enemy spawner.");
    private readonly CreatObject itemSpawner = registry.creater[2] ?? throw new InvalidOperationException("The arena has no item spawner.");

    private readonly CreatObject wandererSpawner = registry.creater[1] ?? throw new InvalidOperationException("The arena has no wanderer spawner.");

    /// <summary>Enemies in play by the spawners' own counts.</summary>
    public int Alive => (int)(enemySpawner.CreatObjectCount.X + wandererSpawner.CreatObjectCount.X);

    public bool HeroFell => hero.isDeath;

    /// <summary>Pool sizes are read on the spawners' first frame, so this runs before it.</summary>
    public void Prepare()
    {
        // A level-up opens the skill choice, which freezes play until a skill is picked: the hero stays at its level.
        var level = LevelUP.GetInstance() ?? throw new InvalidOperationException("The arena has no level component.");
        level.maxLevel = level.currLevel;
        // Every template gets a pool big enough for the whole crowd: the chance table decides the mix.
        enemySpawner.CreatObjectCount.Z = enemies + enemies / 4 + 16;
        // Deaths drop pickups from these pools; they must not run dry and fall back to cloning.
        itemSpawner.CreatObjectCount.Z = Math.Max(itemSpawner.CreatObjectCount.Z, enemies / 2);
        Hold();
    }

    /// <summary>
    /// Re-imposed every frame, because each stage the run enters writes its own cap and rates.
    /// A tenth of the crowd per batch every tenth of a second fills the arena within seconds.
    /// </summary>
    public void Hold()
    {
        enemySpawner.CreatObjectCount.Y = enemies;
        float batch = Math.Max(1f, enemies / 10f);
        enemySpawner.onceCreatObjectCount = new FloatRange(batch, batch);
        enemySpawner.m_timer.X = 0.05f;
        enemySpawner.m_timer.Y = 0.1f;

        // No joystick: the hero walks the tangent of its circle, pulled back onto it.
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
