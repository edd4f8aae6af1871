using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Run;

/// <summary>
/// A small arena for tests: the registry, the run controller, the pools and the level component on
/// one manager object, with helpers for templates, stage tables and spawners.
/// </summary>
internal sealed class Arena : IDisposable
{
    public Arena(int seed = 7, string? dataDir = null, bool standInPanelsNotBuilt = true)
    {
        H = new HeadlessRuntime(seed, dataDir);
        // The run controller opens the heads-up display on its first frame; a run may reach panels not built yet.
        UiTemplates.Register(H.Runtime.Resources);
        if (standInPanelsNotBuilt) StandInPanels.RegisterNotBuiltYet(H.Runtime.Resources);
        Managers = new SceneObject("Managers");
        Registry = Managers.AddComponent<MgrCharater>();
        Run = Managers.AddComponent<GameManager>();
        Pool = Managers.AddComponent<ObjectPool>();
        Level = Managers.AddComponent<LevelUP>();
    }

    public HeadlessRuntime H { get; }
    public Runtime Runtime => H.Runtime;
    public SceneObject Managers { get; }
    public MgrCharater Registry { get; }
    public GameManager Run { get; }
    public ObjectPool Pool { get; }
    public LevelUP Level { get; }

    public int UpdateUICount { get; private set; }

    public void CountUpdateUI() => EventHandler.UpdateUI += () => UpdateUICount++;

    /// <summary>An authored entry that only gives a name, as a spawner's template list holds them.</summary>
    public SceneObject NameOnly(string name) => Runtime.BuildTemplate(() => new SceneObject(name));

    /// <summary>Registers a template of plain objects under "Prefabs/folder/name".</summary>
    public void PlainTemplate(string folder, string name) =>
        Runtime.Resources.RegisterTemplate("Prefabs/" + folder + "/" + name, () => new SceneObject(name));

    /// <summary>A spawner of plain enemy templates with pools of <paramref name="poolSize"/>, an alive cap and intervals too long to fire by themselves.</summary>
    public CreatObject Spawner(string name, int poolSize, float cap, params string[] templates)
    {
        foreach (var t in templates)
        {
            if (!Runtime.Resources.Contains("Prefabs/Enemy/" + t)) PlainTemplate("Enemy", t);
        }
        var obj = new SceneObject(name);
        var spawner = obj.AddComponent<CreatObject>();
        spawner.type = CreatPrefabType.Enemy;
        spawner.creatObject = templates.Select(NameOnly).ToArray();
        spawner.CreatObjectCount = new Vector3(0f, cap, poolSize);
        spawner.onceCreatObjectCount = new FloatRange(1f, 1f);
        spawner.m_timer = new Vector3(1000f, 1000f, 0f);
        return spawner;
    }

    /// <summary>A stage table: one row per threshold, each row's cap the stage index + 10, batches of 1 to 3 every 2 to 6 s.</summary>
    public static GameValueData_SO Stages(params float[] thresholds)
    {
        var data = new GameValueData_SO();
        for (int i = 0; i < thresholds.Length; i++)
        {
            data.LevelNeedScoreLists.Add(new Scoreslists { levelScore = thresholds[i] });
            data.LevelEnemyStateLists.Add(new Stateslists
            {
                levelEnemyMaxCount = 10 + i,
                levelEnemyOnceCreateMinCount = 1,
                levelEnemyOnceCreateMaxCount = 3,
                levelEnemyOnceMinCreatTime = 2,
                levelEnemyOnceMaxCreatTime = 6,
            });
        }
        return data;
    }

    /// <summary>Objects cloned from <paramref name="template"/> that are active now.</summary>
    public List<SceneObject> ActiveCopies(string template)
    {
        var list = new List<SceneObject>();
        foreach (var obj in Runtime.Objects)
            if (obj.Name == template + "(Clone)" && obj.ActiveInHierarchy) list.Add(obj);
        return list;
    }

    /// <summary>
    /// Runs frames of no time until the heads-up display that the run controller opens on its first
    /// frame has arrived and had its first frame, so that its own refresh and objects are behind a
    /// test that counts them.
    /// </summary>
    public void OpenInterface()
    {
        for (int frame = 0; frame < 10 && UIManager.GetInstance().GetPanel<GamePanel>(PanelNames.GamePanel) == null; frame++) H.Step(0f);
        if (UIManager.GetInstance().GetPanel<GamePanel>(PanelNames.GamePanel) == null) throw new InvalidOperationException("The display did not open.");
        H.Step(0f);
    }

    public void Dispose() => H.Dispose();
}
