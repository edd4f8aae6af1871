using Ringblade.Engine;

namespace Ringblade.Game.Ads;

/// <summary>
/// One request to the host's ad layer per operation: each writes its log line, then calls the host
/// method of the same or a similar name. A failed call (no host, no such method, the host threw) is
/// swallowed without a word; the result says whether the host took the call.
/// </summary>
public sealed class AdvertisingSystem
{
    public static bool ADShowKaiPing() => LogAndCall("ADShowKaiPing", "ADShowKaiPing");

    public static bool ADShowBanner() => LogAndCall("ADShowBanner", "ADShowBanner");

    public static bool ADShowReward(string award) => LogAndCall("ADShowReward:" + award, "ADShowReward", award);

    public static bool ADShowNative() => LogAndCall("ADShowNative", "ADShowNative");

    public static bool ADShowNative_IntervalTime() => LogAndCall("ADShowNative_IntervalTime", "ADShowNative_IntervalTime");

    public static bool ADShowNative_IntervalNumber() => LogAndCall("ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber");

    public static bool ADShowChaPing() => LogAndCall("ADShowChaPing", "ADShowChaPing");

    public static bool ADShowQuit() => Call("ADShowQuit");

    public static bool ADShowMoreExciting() => LogAndCall("ADShowMoreExciting", "MoreExciting");

    public static bool ADShowMobileType() => LogAndCall("ADShowMobileType", "ADShowMobileType");

    public static bool YinSiZhengCe() => LogAndCall("YinSiZhengCe", "YinSiZhengCe");

    /// <summary>Writes <paramref name="line"/> to the debug log, then calls the host's <paramref name="method"/>.</summary>
    internal static bool LogAndCall(string line, string method, params object?[] args)
    {
        Runtime.Current.Log.Info(line);
        return Call(method, args);
    }

    private static bool Call(string method, params object?[] args) => Runtime.Current.Host.TryCall(method, args);
}
