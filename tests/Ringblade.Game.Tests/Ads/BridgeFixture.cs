using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ads;

/// <summary>
/// The ad bridge as the scenes place it, in a menu scene (build index 0) and an arena scene (1)
/// that each carry one, talking to a recording host; the menu is loaded and has run a frame.
/// </summary>
internal sealed class BridgeFixture : IDisposable
{
    public BridgeFixture(string? store = null, bool withHost = true, bool keepLog = false)
    {
        H = new HeadlessRuntime();
        Host = new RecordingHost(store);
        if (withHost) Rt.Host.Host = Host;
        UiTemplates.Register(Rt.Resources);
        var options = new GameOptions(KeepLog: keepLog);
        Rt.Scenes.Register("MainScene", () => AdBridgeBuilder.Build(options));
        Rt.Scenes.Register("GameScene", () => AdBridgeBuilder.Build(options));
        Rt.Scenes.LoadNow("MainScene");
        UIManager.GetInstance();
        H.Step();
    }

    public HeadlessRuntime H { get; }
    public Runtime Rt => H.Runtime;
    public RecordingHost Host { get; }
    public AdEmpty Bridge => AdEmpty.Instance!;
    public float TimeScale => Rt.Clock.TimeScale;

    public void Press(SceneObject dialog, string button) => dialog.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>The host's answer to a video, delivered between frames as on the phone.</summary>
    public void Answer(string rewardIndex)
    {
        Rt.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
        H.Step();
    }

    public void Escape()
    {
        Rt.Input.SetKey(Engine.Platform.Key.Escape, true);
        H.Step();
        Rt.Input.SetKey(Engine.Platform.Key.Escape, false);
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
