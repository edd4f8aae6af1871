using Ringblade.Engine;
using Ringblade.Game.Run;

namespace Ringblade.Game.DevTools;

/// <summary>
/// Holds about <see cref="enemies"/> enemies in play, so a crowd can be seen and measured: `--crowd N`
/// with the cheats, and the arena benchmark. The pools are made big enough for each template's part of
/// the crowd before the spawners fill them on their first frame; the cap and the batch rate are set again every frame,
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
        // All templates of a spawner share one pool size, so the largest share of the chance table sets
        // it, half again over that share: the kinds in play drift from the table as some live longer, and
        // a pool that ran dry would quietly hold a smaller crowd.
        enemySpawner.CreatObjectCount.Z = (int)(enemies * LargestShare(enemySpawner) * 1.5f) + 16;
        // Deaths drop pickups from these pools and they must not run dry; past the registry's cap a drop
        // folds into one on the ground, so no kind is ever out more than the cap (the spawner's own few aside).
        if (registry.creater[2] is { } items) items.CreatObjectCount.Z = Math.Max(items.CreatObjectCount.Z, registry.itemsOnGameCap + registry.itemsOnGameCap / 4);
        Hold();
    }

    protected override void OnFrame() => Hold();

    /// <summary>The largest part of a spawner's batches one template takes: by the chance table, or alike for all without one.</summary>
    private static float LargestShare(CreatObject spawner)
    {
        var chances = spawner.creatChance;
        if (chances.Length < 2) return 1f / Math.Max(1, spawner.creatObject?.Length ?? 1);
        float sum = 0f, largest = 0f;
        foreach (float c in chances)
        {
            sum += c;
            largest = Math.Max(largest, c);
        }
        return sum > 0f ? largest / sum : 1f;
    }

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
