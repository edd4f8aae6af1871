using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests;

/// <summary>
/// A small arena for tests: the registry, the pools, the level component and the run controller on one
/// object as the arena scene has them, the interface templates, and helpers for characters, templates,
/// stage tables and spawners.
/// </summary>
internal sealed class Arena : IDisposable
{
    /// <summary>One frame that runs exactly one physics step.</summary>
    public const float StepDelta = Clock.FixedStep;

    private SceneObject? blade;

    public Arena(int seed = 1, string? dataDir = null, bool standInPanelsNotBuilt = true)
    {
        H = new HeadlessRuntime(seed, dataDir);
        // The run controller opens the heads-up display on its first frame; a run may reach panels not built yet.
        UiTemplates.Register(H.Runtime.Resources);
        if (standInPanelsNotBuilt) StandInPanels.RegisterNotBuiltYet(H.Runtime.Resources);
        Managers = new SceneObject("Managers");
        Registry = Managers.AddComponent<MgrCharater>();
        Pool = Managers.AddComponent<ObjectPool>();
        Level = Managers.AddComponent<LevelUP>();
        Run = Managers.AddComponent<GameManager>();
    }

    public HeadlessRuntime H { get; }
    public Runtime Runtime => H.Runtime;
    public SceneObject Managers { get; }
    public MgrCharater Registry { get; }
    public ObjectPool Pool { get; }
    public LevelUP Level { get; }
    public GameManager Run { get; }

    /// <summary>The open heads-up display (see <see cref="OpenInterface"/>).</summary>
    public static GamePanel Display => UIManager.GetInstance().GetPanel<GamePanel>(PanelNames.GamePanel) ?? throw new InvalidOperationException("The display is not open.");

    /// <summary>The control <paramref name="name"/> of the open heads-up display.</summary>
    public static T DisplayControl<T>(string name) where T : Component
    {
        foreach (var c in Display.SceneObject.GetComponentsInChildren<T>())
            if (c.SceneObject.Name == name) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");
    }

    /// <summary>What the label <paramref name="name"/> of the open heads-up display shows.</summary>
    public static string DisplayText(string name) => DisplayControl<Engine.Ui.Text>(name).Content;

    public static CharacterData_So Data(float health = 100f, float speed = 0f, float triggerAtk = 0f, float score = 0f, float exp = 0f) => new()
    {
        InitialHeath = new Vector2(health, health),
        InitialMoveSpeed = speed,
        StartCharaterTriggerAtk = triggerAtk,
        SCORE = score,
        InitialEXP = new Vector2(exp, exp),
    };

    /// <summary>A hero with a body, a circle collider and a contact box, entered into play.</summary>
    public Player Hero(CharacterData_So? data = null, Vector2 at = default, Action<Player>? setup = null) => Runtime.Build(() =>
    {
        var obj = new SceneObject(Player.ObjectName) { Position = new Vector3(at, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CircleCollider2D { Radius = 0.5f });
        obj.AddComponent<TriggerBox>();
        var hero = obj.AddComponent(new Player { charaterType = CharaterType.Player, charaterData = data ?? Data() });
        setup?.Invoke(hero);
        return hero;
    });

    /// <summary>An enemy object (or template) with a body, a capsule contact collider and a contact box.</summary>
    public static T Character<T>(string name, CharacterData_So? data, Vector2 at, Action<T>? setup) where T : Charater, new()
    {
        var obj = new SceneObject(name) { Position = new Vector3(at, 0f) };
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CapsuleCollider2D { Size = new Vector2(1f, 1f) });
        obj.AddComponent<TriggerBox>();
        var character = obj.AddComponent(new T { charaterType = CharaterType.Enemy, charaterData = data });
        setup?.Invoke(character);
        return character;
    }

    /// <summary>Gives <paramref name="c"/> (still being built) an art child with an animator and a weapon ring that does not turn.</summary>
    public void Arm(Charater c)
    {
        var art = new SceneObject("Art");
        art.SetParent(c.SceneObject, false);
        art.AddComponent<Animator>();
        var ring = new SceneObject("Ring");
        ring.SetParent(c.SceneObject, false);
        ring.AddComponent<WeaponControl>().weaponsPrefab = blade ??= Runtime.BuildTemplate(() =>
        {
            var w = new SceneObject("Blade");
            w.AddComponent<Rigidbody2D>();
            w.AddComponent(new CircleCollider2D { Radius = 0.2f, Offset = new Vector2(1.5f, 0f) });
            w.AddComponent<WeaponTriggerBox>();
            return w;
        });
        c.weaponRotationSpeed = 0f;
    }

    public T Spawn<T>(string name, CharacterData_So? data = null, Vector2 at = default, Action<T>? setup = null) where T : Charater, new() =>
        Runtime.Build(() => Character(name, data ?? Data(), at, setup));

    public SceneObject Template<T>(string name, CharacterData_So? data = null, Action<T>? setup = null) where T : Charater, new() =>
        Runtime.BuildTemplate(() => Character(name, data ?? Data(), Vector2.Zero, setup).SceneObject);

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

    public void Step(int frames = 1, float delta = StepDelta) => H.Frames(frames, delta);

    public void RunFor(float seconds) => H.Run(seconds, StepDelta);

    public void Dispose() => H.Dispose();
}
