using Ringblade.Engine;
using Ringblade.Game.Run;

namespace Ringblade.Game.DevTools;

/// <summary>
/// Holds about <see cref="enemies"/> enemies in play, so a crowd can be seen and measured: `--crowd N`
/// with the cheats, and the arena benchmark. The pools are made big enough for the whole crowd before
/// the spawners fill them on their first frame; the cap and the batch rate are set again every frame,
/// because each stage the run enters writes its own. A tenth of the crowd per batch every tenth of a
/// second fills the arena within seconds. Unless <see cref="heroLevelsUp"/>, the hero stays at its
/// level: a level-up's cards would freeze the crowd under their veil until a skill is picked.
/// </summary>
public sealed class CrowdHold : Behaviour
{
    public int enemies;
    /// <summary>The hero levels up as in play (the soak plays the cards); off while a crowd is watched or measured.</summary>
    public bool heroLevelsUp;

    private CreatObject? enemySpawner;

    protected override void OnCreate()
    {
        var registry = MgrCharater.Instance;
        if (registry == null || registry.creater.Length < 3 || registry.creater[0] == null)
        {
            Log.Info("人群: 场景中没有敌人生成器");
            Enabled = false;
            return;
        }
        enemySpawner = registry.creater[0]!;
        // Every template gets a pool big enough for the whole crowd: the chance table decides the mix.
        enemySpawner.CreatObjectCount.Z = enemies + enemies / 4 + 16;
        // Deaths drop pickups from these pools; they must not run dry and fall back to cloning.
        if (registry.creater[2] is { } items) items.CreatObjectCount.Z = Math.Max(items.CreatObjectCount.Z, enemies / 2);
        Hold();
    }

    protected override void OnFrame() => Hold();

    private void Hold()
    {
        enemySpawner!.CreatObjectCount.Y = enemies;
        float batch = Math.Max(1f, enemies / 10f);
        enemySpawner.onceCreatObjectCount = new FloatRange(batch, batch);
        enemySpawner.m_timer.X = 0.05f;
        enemySpawner.m_timer.Y = 0.1f;
        if (!heroLevelsUp && LevelUP.GetInstance() is { } level) level.maxLevel = level.currLevel;
    }
}
