using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;

namespace Ringblade.App.Host;

/// <summary>
/// The desktop's stand-in for the phone's host application: it answers every method of the game's
/// ad protocol, names the store build through the static field "platformName" (absent without
/// <c>--store</c>), and records every call with its arguments. A rewarded video is a countdown
/// screen that answers "Reward" when it runs out and "fail" when skipped; the other ads are small
/// cards that a click closes; the remaining methods show a short notice. With <paramref name="instant"/>
/// every video is granted at once and nothing is shown.
/// </summary>
internal sealed class DesktopHost(HostBridge bridge, string? store, bool instant) : IHost
{
    public const string Callback = "ReceiveRewardFromAndroid";
    public const string Granted = "Reward", Refused = "fail";

    private readonly List<HostCall> calls = new();

    public IReadOnlyList<HostCall> Calls => calls;
    public HostScreens Screens { get; } = new();

    public void CallMethod(string method, params object?[] args)
    {
        calls.Add(new HostCall(method, [.. args]));
        if (method == "ADShowReward")
        {
            if (args is not [string]) throw new ArgumentException("ADShowReward takes one string.", nameof(args));
            if (instant) Answer(Granted);
            else Screens.ShowVideo(Answer);
            return;
        }
        if (args.Length != 0) throw new ArgumentException($"{method} takes no arguments.", nameof(args));
        if (!Screens.Knows(method)) throw new MissingMethodException($"The desktop host has no method '{method}'.");
        if (!instant) Screens.Show(method);
    }

    public string? GetStaticString(string field) =>
        field == AdEmpty.PlatformField && store != null ? store : throw new MissingFieldException($"The desktop host has no field '{field}'.");

    /// <summary>Answers a video the way the phone's host does: a message to the bridge's object, delivered between frames.</summary>
    private void Answer(string rewardIndex) => bridge.PostMessage(AdBridgeBuilder.ObjectName, Callback, rewardIndex);
}
