using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Core;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ads;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests;

/// <summary>
/// The game, headless, built as a test needs it: the authored content started in a scene and
/// settled, or a bare arena built by hand (<see cref="Bare"/>), with or without the display. Helpers
/// press keys as a player does and read the panels; the bare arena's parts are built by the helpers of
/// GameFixture.Parts.cs.
/// </summary>
internal sealed partial class GameFixture : IDisposable
{
    /// <summary>One frame that runs exactly one physics step.</summary>
    public const float StepDelta = Clock.FixedStep;

    private GameFixture(int seed, string? dataDir, IHost? host)
    {
        H = new HeadlessRuntime(seed, dataDir);
        if (host != null) Rt.Host.Host = host;
        // No test opens a real browser.
        Rt.Device.FileOpener = OpenedFiles.Add;
    }

    /// <summary>The authored content started in <paramref name="scene"/>.</summary>
    /// <param name="scene">The scene to start in: the title screen unless asked for the arena.</param>
    /// <param name="host">The ad layer's host; without one every video fails at once, as a video skipped at its start.</param>
    /// <param name="standInPanels">Whether panels that are not built yet are registered as stand-ins.</param>
    /// <param name="frames">Frames run once the scene is loaded: by default enough for it to settle (<see cref="Settle"/>).</param>
    /// <param name="dataDir">The data folder, kept by the caller; without one the runtime makes its own and deletes it.</param>
    /// <param name="firstLaunch">Whether the fixture leaves the settings file to the folder as it is (none: the game's first launch, which opens the tutorial); else a returning player's file is laid in a folder that has none.</param>
    /// <param name="settings">The returning player's settings: the defaults unless given.</param>
    public GameFixture(string scene = GameContent.DefaultScene, int seed = 5, GameOptions? options = null, IHost? host = null, bool standInPanels = true, int frames = SettleFrames, string? dataDir = null,
        bool firstLaunch = false, PlayerSettings? settings = null) : this(seed, dataDir, host)
    {
        if (!firstLaunch && !File.Exists(SettingsStore.PathIn(Rt))) File.WriteAllText(SettingsStore.PathIn(Rt), (settings ?? new PlayerSettings()).ToJson());
        GameContent.Register(Rt, options ?? new GameOptions());
        if (standInPanels) StandInPanels.RegisterNotBuiltYet(Rt.Resources);
        Rt.Scenes.LoadNow(scene);
        H.Frames(frames);
    }

    /// <summary>
    /// A bare arena, without the authored content: the registry, the pools, the level component and the
    /// run controller on one object as the arena scene has them, and the interface templates, so the run
    /// controller's first frame opens the display. Characters, spawners and stage tables are the test's.
    /// </summary>
    /// <param name="standInPanels">Whether panels that are not built yet are registered as stand-ins: a run may reach them.</param>
    public static GameFixture Bare(int seed = 1, string? dataDir = null, bool standInPanels = true)
    {
        var f = new GameFixture(seed, dataDir, host: null);
        UiTemplates.Register(f.Rt.Resources);
        if (standInPanels) StandInPanels.RegisterNotBuiltYet(f.Rt.Resources);
        var managers = new SceneObject("Managers");
        managers.AddComponent<MgrCharater>();
        managers.AddComponent<ObjectPool>();
        managers.AddComponent<LevelUP>();
        managers.AddComponent<GameManager>();
        return f;
    }

    /// <summary>A bare arena in a window of <paramref name="width"/>×<paramref name="height"/> with an armed hero that walks, and the display open over it.</summary>
    public static GameFixture BareWithDisplay(int width = 1280, int height = 720, bool standInPanels = true)
    {
        var f = Bare(standInPanels: standInPanels);
        f.Rt.Device.ScreenWidth = width;
        f.Rt.Device.ScreenHeight = height;
        var data = Stats(speed: 2f);
        data.StartWeaponMinCount = 3;
        data.StartWeaponMaxCount = 3;
        f.AddHero(data, setup: f.Arm);
        f.Step(5);
        _ = Display; // throws when the display did not open
        return f;
    }

    /// <summary>Enough frames for panels asked for to arrive and a scene load to take place.</summary>
    public const int SettleFrames = 6;

    /// <summary>The arena with the five skills bound and the ad layer recorded: what the skill tests play in.</summary>
    public static GameFixture Arena(int seed = 5) => new(ArenaScene, seed, host: new RecordingHost(null), standInPanels: false);

    public const string ArenaScene = "GameScene";

    public HeadlessRuntime H { get; }
    public Runtime Rt => H.Runtime;
    /// <summary>The real paths of the files the game asked the system to open.</summary>
    public List<string> OpenedFiles { get; } = new();

    /// <summary>Makes the game's folder one inside the data folder that holds the tutorial page, and answers the page's path.</summary>
    public string ShipTutorialPage()
    {
        Rt.Device.GameFolder = Path.Combine(Rt.Storage.PersistentDataPath, "game");
        string page = Path.Combine(Rt.Device.GameFolder, TeachPanel.TutorialPage);
        Directory.CreateDirectory(Path.GetDirectoryName(page)!);
        File.WriteAllText(page, "<!doctype html><title>剑环 · 教程</title>");
        return page;
    }

    public float TimeScale => Rt.Clock.TimeScale;

    public static UIManager Panels => UIManager.GetInstance();
    public MgrCharater Registry => MgrCharater.Instance!;
    public ObjectPool Pool => ObjectPool.GetInstance()!;
    public LevelUP Level => LevelUP.GetInstance()!;
    public GameManager Run => GameManager.GetInstance()!;
    /// <summary>The object that holds the registry and the run's other managers.</summary>
    public SceneObject Managers => Registry.SceneObject;
    public Player Hero => Registry.gamePlayer!;
    public SkillData Data => SkillData.GetInstance()!;
    public List<SkillInfo> Skills => Data.skills;
    public SkillManager Manager => SkillManager.Instance!;

    public void Settle() => H.Frames(SettleFrames);

    public void Step(int frames = 1, float delta = StepDelta) => H.Frames(frames, delta);

    public void RunFor(float seconds) => H.Run(seconds, StepDelta);

    /// <summary>Presses <paramref name="key"/> for one frame and releases it for one.</summary>
    public void Tap(Key key)
    {
        Rt.Input.SetKey(key, true);
        H.Step();
        Rt.Input.SetKey(key, false);
        H.Step();
    }

    /// <summary>Presses <paramref name="button"/> for one frame and releases it for one.</summary>
    public void Tap(GamepadButton button)
    {
        Rt.Input.SetGamepadButton(button, true);
        H.Step();
        Rt.Input.SetGamepadButton(button, false);
        H.Step();
    }

    /// <summary>Presses <paramref name="key"/> for one frame, releases it and lets what it opened arrive.</summary>
    public void Press(Key key, bool shift = false)
    {
        if (shift) Rt.Input.SetKey(Key.LeftShift, true);
        Rt.Input.SetKey(key, true);
        H.Step();
        Rt.Input.SetKey(key, false);
        Rt.Input.SetKey(Key.LeftShift, false);
        Settle();
    }

    public void Press(GamepadButton button)
    {
        Rt.Input.SetGamepadButton(button, true);
        H.Step();
        Rt.Input.SetGamepadButton(button, false);
        Settle();
    }

    /// <summary>The window loses its focus for a few frames and gets it back.</summary>
    public void LoseFocus()
    {
        Rt.Device.Focused = false;
        Settle();
        Rt.Device.Focused = true;
        Settle();
    }

    /// <summary>The names of the open panels, in name order.</summary>
    public string[] Open => Panels.panelDic.Where(p => p.Value.IsAlive).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The name of the control with the focus, or null.</summary>
    public string? Focused => Rt.Ui.EventSystem?.Selected?.SceneObject.Name;

    /// <summary>Heads-up displays in existence, open or not.</summary>
    public int Displays => Rt.Objects.Count(o => o.IsAlive && o.GetComponent<GamePanel>() != null);

    public T Panel<T>(string name) where T : BasePanel => Panels.GetPanel<T>(name) ?? throw new InvalidOperationException($"{name} is not open.");

    public Text Label(BasePanel panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == name);

    /// <summary>From the title screen into a run: Enter on the focused start button.</summary>
    public void StartRun()
    {
        Press(Key.Enter);
        Settle();
    }

    /// <summary>A fatal hit: the revive offer freezes play.</summary>
    public void Fall()
    {
        Hero.OnHurt(Hero.currHeath.Y * 10f, Hero.SceneObject);
        H.Step();
    }

    /// <summary>A fatal hit and the revive declined; the game-over panel follows a second later.</summary>
    public void Die()
    {
        Fall();
        PressOffer(AdEmpty.NoButton);
        H.Run(1.5f);
    }

    public void PressOffer(string button) => AdEmpty.Instance!.RewardDialog!.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>The host's answer to a rewarded video, delivered between frames as the phone's host delivers it.</summary>
    public void AnswerVideo(string rewardIndex)
    {
        Rt.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
        H.Step();
    }

    /// <summary>The level-up panel, or null when it is not open.</summary>
    public static LevelUpPanel? Cards => Panels.GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel);

    /// <summary>Gives a full threshold of experience, as the cheat panel does, and waits for the cards.</summary>
    public LevelUpPanel LevelUp()
    {
        Level.ChangeExp(Level.maxEXP);
        H.Frames(4);
        return Cards ?? throw new InvalidOperationException("The level-up panel did not open.");
    }

    /// <summary>What card <paramref name="card"/> shows in its child <paramref name="child"/>.</summary>
    public static string CardText(LevelUpPanel panel, int card, string child) => panel.grids[card].Find(child)!.GetComponent<Text>()!.Content;

    /// <summary>The list position of the skill card <paramref name="card"/> shows.</summary>
    public int SkillOn(LevelUpPanel panel, int card) => Skills.FindIndex(s => s.Name == CardText(panel, card, "txt_Name"));

    /// <summary>The row <paramref name="row"/> of the attribute sheet in the display.</summary>
    public static DataContent SheetRow(string row)
    {
        foreach (var content in Display.SceneObject.GetComponentsInChildren<DataContent>(includeInactive: true))
            if (content.SceneObject.Name == row) return content;
        throw new InvalidOperationException("No sheet row " + row);
    }

    /// <summary>The open heads-up display (see <see cref="OpenInterface"/> and <see cref="BareWithDisplay"/>).</summary>
    public static GamePanel Display => Panels.GetPanel<GamePanel>(PanelNames.GamePanel) ?? throw new InvalidOperationException("The display is not open.");

    /// <summary>The control <paramref name="name"/> of the open heads-up display.</summary>
    public static T DisplayControl<T>(string name) where T : Component
    {
        foreach (var c in Display.SceneObject.GetComponentsInChildren<T>())
            if (c.SceneObject.Name == name) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");
    }

    /// <summary>What the label <paramref name="name"/> of the open heads-up display shows.</summary>
    public static string DisplayText(string name) => DisplayControl<Text>(name).Content;

    /// <summary>Objects cloned from <paramref name="template"/> that are active now.</summary>
    public List<SceneObject> ActiveCopies(string template)
    {
        var list = new List<SceneObject>();
        foreach (var obj in Rt.Objects)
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
        for (int frame = 0; frame < 10 && Panels.GetPanel<GamePanel>(PanelNames.GamePanel) == null; frame++) H.Step(0f);
        if (Panels.GetPanel<GamePanel>(PanelNames.GamePanel) == null) throw new InvalidOperationException("The display did not open.");
        H.Step(0f);
    }

    public void Dispose() => H.Dispose();
}
