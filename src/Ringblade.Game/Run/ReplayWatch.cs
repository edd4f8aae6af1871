using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Run;

/// <summary>
/// Watches a saved run again in the window: the arena plays the recording under a banner "回放" with
/// its speed (Space cycles 1×, 2×, 4×; Esc leaves for the menu). At the end the banner says whether
/// the replay reached the result saved with it. While it plays the devices only steer the watching;
/// the host's own answers and the player's key bindings wait until it is over.
/// </summary>
public sealed class ReplayWatch : Behaviour
{
    public const string Banner = "回放";
    public const string Matched = "回放结束：与记录相符";
    public const string Differs = "回放结束：与记录不符";
    private static readonly int[] Speeds = [1, 2, 4];

    private InputPlayback? playback;
    private RunResult? saved;
    private IHost? liveHost;
    private InputBindings? liveBindings;
    private SceneObject? banner;
    private Text? label;
    private InputState lastLive;
    private int speed;
    private bool over;

    /// <summary>What the banner says now.</summary>
    public string Caption => label?.Content ?? "";

    /// <summary>Whether the replay ended on the saved result; null while it plays.</summary>
    public bool? ReachedSaved { get; private set; }

    /// <summary>
    /// Called as the arena is built for a replay: the runtime stands where the run's did, the
    /// recording's bindings and a host that answers nothing replace the player's, and the playback starts.
    /// </summary>
    internal static void Begin(Runtime runtime, InputRecording recording)
    {
        var playback = new InputPlayback(recording);
        var watch = new SceneObject("ReplayWatch").AddComponent(new ReplayWatch
        {
            playback = playback,
            saved = RunResult.SavedIn(recording),
            liveHost = runtime.Host.Host,
            liveBindings = runtime.Input.Bindings,
        });
        // The window keeps its own size: only the clocks, the numbers and the input are the run's.
        var (width, height) = (runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        playback.Begin(runtime);
        (runtime.Device.ScreenWidth, runtime.Device.ScreenHeight) = (width, height);
        runtime.Input.Bindings = RunRecording.Bindings(recording);
        runtime.Host.Host = new ReplayHost(recording.Settings.GetValueOrDefault(RunRecording.Store));
        runtime.Playback = playback;
        watch.winTime = RunRecording.WinTimeOf(recording);
    }

    private float winTime = WinTrigger.DefaultWinTime;

    protected override void OnFirstFrame()
    {
        // Before the win trigger's first test, which comes later in this frame.
        foreach (var trigger in Runtime.Objects.Select(o => o.GetComponent<WinTrigger>()))
            if (trigger != null) trigger.winTime = winTime;
        if (GameManager.GetInstance() is { } run) run.Replaying = true;
        ShowBanner();
    }

    protected override void OnFrame()
    {
        if (!over && Runtime.Playback == null) End();
        var live = over ? Runtime.Input.ReadState() : Runtime.LiveInput;
        bool Pressed(Key key) => live.HasKey(key) && !lastLive.HasKey(key);
        if (!over && Pressed(Key.Space) && playback != null)
        {
            speed = (speed + 1) % Speeds.Length;
            playback.Speed = Speeds[speed];
            label!.Content = BannerText();
        }
        if (Pressed(Key.Escape)) Leave();
        lastLive = live;
    }

    protected override void OnTeardown()
    {
        Restore();
        if (banner is { IsAlive: true }) Runtime.Destroy(banner);
    }

    private void End()
    {
        over = true;
        Restore();
        ReachedSaved = saved == RunResult.OfRun();
        label!.Content = ReachedSaved == true ? Matched : Differs + "（" + RunResult.OfRun() + "）";
        label.Color = ReachedSaved == true ? InkUi.Ink : InkUi.Vermilion;
    }

    private void Leave()
    {
        Runtime.Playback = null;
        Restore();
        Runtime.Scenes.Load(MainSceneBuilder.Name);
    }

    private void Restore()
    {
        if (liveHost != null) Runtime.Host.Host = liveHost;
        if (liveBindings != null) Runtime.Input.Bindings = liveBindings;
        (liveHost, liveBindings) = (null, null);
    }

    private string BannerText() => $"{Banner}  {Speeds[speed]}×   空格 变速  Esc 离开";

    private void ShowBanner()
    {
        var layer = UIManager.GetInstance().GetLayerFather(E_UI_Layer.System);
        if (layer == null) return;
        var rect = InkUi.Plate("ReplayBanner", layer.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(620f, 48f), InkUi.Paper.WithAlpha(0.92f));
        banner = rect.SceneObject;
        label = InkUi.Label("Caption", rect, BannerText(), 28f, InkUi.Vermilion, TextAlign.Center);
    }
}
