using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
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
/// The whole game, headless: the authored content started in a scene and settled, with helpers that
/// press keys as a player does and read the panels. Options say what a test needs: the scene, the
/// seed, the game's options, stand-ins for the panels not built yet, the host that answers the ads.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <param name="scene">The scene to start in: the title screen unless asked for the arena.</param>
    /// <param name="host">The ad layer's host; without one every video fails at once, as a video skipped at its start.</param>
    /// <param name="standInPanels">Whether panels that are not built yet are registered as stand-ins.</param>
    /// <param name="frames">Frames run once the scene is loaded: by default enough for it to settle (<see cref="Settle"/>).</param>
    /// <param name="dataDir">The data folder, kept by the caller; without one the runtime makes its own and deletes it.</param>
    /// <param name="firstLaunch">Whether the fixture leaves the settings file to the folder as it is (none: the game's first launch, which opens the tutorial); else a returning player's file is laid in a folder that has none.</param>
    public GameFixture(string scene = GameContent.DefaultScene, int seed = 5, GameOptions? options = null, IHost? host = null, bool standInPanels = true, int frames = SettleFrames, string? dataDir = null,
        bool firstLaunch = false)
    {
        H = new HeadlessRuntime(seed, dataDir);
        if (host != null) Rt.Host.Host = host;
        if (!firstLaunch && !File.Exists(SettingsStore.PathIn(Rt))) File.WriteAllText(SettingsStore.PathIn(Rt), new PlayerSettings().ToJson());
        // No test opens a real browser.
        Rt.Device.UrlOpener = OpenedAddresses.Add;
        GameContent.Register(Rt, options ?? new GameOptions());
        if (standInPanels) StandInPanels.RegisterNotBuiltYet(Rt.Resources);
        Rt.Scenes.LoadNow(scene);
        H.Frames(frames);
    }

    /// <summary>Enough frames for panels asked for to arrive and a scene load to take place.</summary>
    public const int SettleFrames = 6;

    /// <summary>The arena with the five skills bound and the ad layer recorded: what the skill tests play in.</summary>
    public static GameFixture Arena(int seed = 5) => new(ArenaScene, seed, host: new RecordingHost(null), standInPanels: false);

    public const string ArenaScene = "GameScene";

    public HeadlessRuntime H { get; }
    public Runtime Rt => H.Runtime;
    public List<Uri> OpenedAddresses { get; } = new();
    public float TimeScale => Rt.Clock.TimeScale;

    public static UIManager Panels => UIManager.GetInstance();
    public Player Hero => MgrCharater.Instance!.gamePlayer!;
    public LevelUP Level => LevelUP.GetInstance()!;
    public SkillData Data => SkillData.GetInstance()!;
    public List<SkillInfo> Skills => Data.skills;
    public SkillManager Manager => SkillManager.Instance!;

    public void Settle() => H.Frames(SettleFrames);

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
        var hud = Panels.GetPanel<GamePanel>(PanelNames.GamePanel)!;
        foreach (var content in hud.SceneObject.GetComponentsInChildren<DataContent>(includeInactive: true))
            if (content.SceneObject.Name == row) return content;
        throw new InvalidOperationException("No sheet row " + row);
    }

    public void Dispose() => H.Dispose();
}
