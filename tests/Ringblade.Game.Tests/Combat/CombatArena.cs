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

namespace Ringblade.Game.Tests.Combat;

/// <summary>
/// A small arena for combat tests: the registry, pools, level component and run controller on one
/// object, a hero named "PLAYER", and helpers for enemy templates and stepping.
/// </summary>
internal sealed class CombatArena : IDisposable
{
    /// <summary>One frame that runs exactly one physics step.</summary>
    public const float StepDelta = Clock.FixedStep;

    public CombatArena(int seed = 1, bool standInPanelsNotBuilt = true)
    {
        H = new HeadlessRuntime(seed);
        // The run controller opens the heads-up display on its first frame; a run may reach panels not built yet.
        UiTemplates.Register(H.Runtime.Resources);
        if (standInPanelsNotBuilt) StandInPanels.RegisterNotBuiltYet(H.Runtime.Resources);
        var services = new SceneObject("Services");
        Registry = services.AddComponent<MgrCharater>();
        Pools = services.AddComponent<ObjectPool>();
        Level = services.AddComponent<LevelUP>();
        Run = services.AddComponent<GameManager>();
    }

    public HeadlessRuntime H { get; }
    public Runtime Rt => H.Runtime;
    public MgrCharater Registry { get; }
    public ObjectPool Pools { get; }
    public LevelUP Level { get; }
    public GameManager Run { get; }

    public static CharacterData_So Data(float health = 100f, float speed = 0f, float triggerAtk = 0f, float score = 0f, float exp = 0f) => new()
    {
        InitialHeath = new Vector2(health, health),
        InitialMoveSpeed = speed,
        StartCharaterTriggerAtk = triggerAtk,
        SCORE = score,
        InitialEXP = new Vector2(exp, exp),
    };

    /// <summary>A hero with a body, a circle collider and a contact box, entered into play.</summary>
    public Player Hero(CharacterData_So? data = null, Vector2 at = default, Action<Player>? setup = null) => Rt.Build(() =>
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
        ring.AddComponent<WeaponControl>().weaponsPrefab = blade ??= Rt.BuildTemplate(() =>
        {
            var w = new SceneObject("Blade");
            w.AddComponent<Rigidbody2D>();
            w.AddComponent(new CircleCollider2D { Radius = 0.2f, Offset = new Vector2(1.5f, 0f) });
            w.AddComponent<WeaponTriggerBox>();
            return w;
        });
        c.weaponRotationSpeed = 0f;
    }

    private SceneObject? blade;

    public T Spawn<T>(string name, CharacterData_So? data = null, Vector2 at = default, Action<T>? setup = null) where T : Charater, new() =>
        Rt.Build(() => Character(name, data ?? Data(), at, setup));

    public SceneObject Template<T>(string name, CharacterData_So? data = null, Action<T>? setup = null) where T : Charater, new() =>
        Rt.BuildTemplate(() => Character(name, data ?? Data(), Vector2.Zero, setup).SceneObject);

    public void Step(int frames = 1, float delta = StepDelta) => H.Frames(frames, delta);

    public void RunFor(float seconds) => H.Run(seconds, StepDelta);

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
