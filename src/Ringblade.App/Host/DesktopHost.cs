using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;

namespace Ringblade.App.Host;

/// <summary>
/// The desktop's stand-in for the phone's host application: it answers every method of the game's
/// ad protocol, names the store build through the static field "platformName" (absent without
/// <c>--store</c>), and records every call with its arguments. A rewarded video is a countdown
/// screen that answers "Reward" when it runs out and "fail" when skipped; the other ads are
/// recorded and logged, and with <see cref="AdsMode.Cards"/> also shown as small cards that a click
/// closes; the remaining methods show a short notice. With <see cref="AdsMode.Instant"/> every
/// video is granted at once and nothing is shown. What the host shows goes with the scene it was asked in.
/// </summary>
internal sealed class DesktopHost : IHost
{
    public const string Callback = "ReceiveRewardFromAndroid";
    public const string Granted = "Reward", Refused = "fail";
    /// <summary>The log line of an ad the desktop does not draw, followed by the method's name.</summary>
    public const string NotDrawn = "桌面不显示广告: ";

    private readonly List<HostCall> calls = new();
    private readonly HostBridge bridge;
    private readonly Log log;
    private readonly string? store;
    private readonly AdsMode ads;

    public DesktopHost(Runtime runtime, string? store, AdsMode ads)
    {
        bridge = runtime.Host;
        log = runtime.Log;
        this.store = store;
        this.ads = ads;
        runtime.Scenes.SceneLoaded += (_, _) => Screens.SceneChanged();
    }

    public IReadOnlyList<HostCall> Calls => calls;
    public HostScreens Screens { get; } = new();

    public void CallMethod(string method, params object?[] args)
    {
        calls.Add(new HostCall(method, [.. args]));
        if (method == "ADShowReward")
        {
            if (args is not [string]) throw new ArgumentException("ADShowReward takes one string.", nameof(args));
            if (ads == AdsMode.Instant) Answer(Granted);
            else Screens.ShowVideo(Answer);
            return;
        }
        if (args.Length != 0) throw new ArgumentException($"{method} takes no arguments.", nameof(args));
        if (!Screens.Knows(method)) throw new MissingMethodException($"The desktop host has no method '{method}'.");
        if (ads == AdsMode.Instant) return;
        if (ads == AdsMode.Shown && HostScreens.IsAd(method)) log.Info(NotDrawn + method);
        else Screens.Show(method);
    }

    public string? GetStaticString(string field) =>
        field == AdEmpty.PlatformField && store != null ? store : throw new MissingFieldException($"The desktop host has no field '{field}'.");

    /// <summary>Answers a video the way the phone's host does: a message to the bridge's object, delivered between frames.</summary>
    private void Answer(string rewardIndex) => bridge.PostMessage(AdBridgeBuilder.ObjectName, Callback, rewardIndex);
}
