/*
 * Pins down what the ad bridge asks of its host and how it reacts to the answers: the host method
 * and log line behind each entry point, the effect of the store name, the handling of a video's
 * result, and which bridge survives a scene load. EntryPoints is a table whose keys feed a theory
 * through EntryPointNames; the test then looks its row up again by name. The fixture's constructor
 * has already loaded the menu and run a frame, so start-up behaviour is asserted without further
 * steps. Video answers arrive through Answer, which posts a message to the bridge's object and
 * runs a frame.
 */
using Ringblade.Engine;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;

namespace Ringblade.Game.Tests.Ads;

public class AdEmptyTests
{
    /// <summary>Every entry point by name: what it asks of the host and the log line it writes first (none for the quit screen).</summary>
    private static readonly Dictionary<string, (Action<AdEmpty> Call, string HostCall, string? Line)> EntryPoints = new()
    {
        ["ADShowKaiPing"] = (b => b.ADShowKaiPing(), "ADShowKaiPing()", "ADShowKaiPing"),
        ["ADShowKaiPing_Static"] = (_ => AdEmpty.ADShowKaiPing_Static(), "ADShowKaiPing()", "ADShowKaiPing"),
        ["ADShowBanner"] = (b => b.ADShowBanner(), "ADShowBanner()", "ADShowBanner"),
        ["ADShowBanner_Static"] = (_ => AdEmpty.ADShowBanner_Static(), "ADShowBanner()", "ADShowBanner"),
        ["ADShowReward"] = (b => b.ADShowReward("Reward"), "ADShowReward(Reward)", "ADShowReward:Reward"),
        ["ADShowNative(true)"] = (b => b.ADShowNative(true), "ADShowNative()", "ADShowNative"),
        ["ADShowNative_Static"] = (_ => AdEmpty.ADShowNative_Static(), "ADShowNative()", "ADShowNative"),
        ["ADShowNative_IntervalTime"] = (b => b.ADShowNative_IntervalTime(), "ADShowNative_IntervalTime()", "ADShowNative_IntervalTime"),
        ["ADShowNative_IntervalTime_Static"] = (_ => AdEmpty.ADShowNative_IntervalTime_Static(), "ADShowNative_IntervalTime()", "ADShowNative_IntervalTime"),
        ["ADShowNative_IntervalNumber"] = (b => b.ADShowNative_IntervalNumber(), "ADShowNative_IntervalNumber()", "ADShowNative_IntervalNumber"),
        ["ADShowNative_IntervalNumber_Static"] = (_ => AdEmpty.ADShowNative_IntervalNumber_Static(), "ADShowNative_IntervalNumber()", "ADShowNative_IntervalNumber"),
        ["ADShowChaPing"] = (b => b.ADShowChaPing(), "ADShowChaPing()", "ADShowChaPing"),
        ["ADShowChaPing_Static"] = (_ => AdEmpty.ADShowChaPing_Static(), "ADShowChaPing()", "ADShowChaPing"),
        ["ADShowQuit"] = (b => b.ADShowQuit(), "ADShowQuit()", null),
        ["ADShowQuit_Static"] = (_ => AdEmpty.ADShowQuit_Static(), "ADShowQuit()", null),
        ["ADShowMoreExciting"] = (b => b.ADShowMoreExciting(), "MoreExciting()", "ADShowMoreExciting"),
        ["ADShowMoreExciting_Static"] = (_ => AdEmpty.ADShowMoreExciting_Static(), "MoreExciting()", "ADShowMoreExciting"),
        ["ADShowMobileType"] = (b => b.ADShowMobileType(), "ADShowMobileType()", "ADShowMobileType"),
        ["ADShowMobileType_Static"] = (_ => AdEmpty.ADShowMobileType_Static(), "ADShowMobileType()", "ADShowMobileType"),
        ["YinSiZhengCe"] = (b => b.YinSiZhengCe(), "YinSiZhengCe()", "YinSiZhengCe"),
        ["YinSiZhengCe_Static"] = (_ => AdEmpty.YinSiZhengCe_Static(), "YinSiZhengCe()", "YinSiZhengCe"),
        ["Btn_DisableShowBanner"] = (b => b.Btn_DisableShowBanner(), "DisableShowBanner()", "DisableShowBanner"),
        ["Btn_EnableShowBanner"] = (b => b.Btn_EnableShowBanner(), "EnableShowBanner()", "EnableShowBanner"),
        ["Btn_CloseNativeAd"] = (b => b.Btn_CloseNativeAd(), "DestroyNativeAd()", "CloseNativeAd"),
    };

    /// <summary>
    /// Passes names and not the rows themselves, since xUnit can serialise and display a string but
    /// not a delegate. A row added to the table is tested without any further change.
    /// </summary>
    public static TheoryData<string> EntryPointNames => new(EntryPoints.Keys);

    [Theory]
    [MemberData(nameof(EntryPointNames))]
    public void Each_entry_point_writes_its_line_then_calls_its_host_method_and_a_failing_host_is_swallowed_silently(string name)
    {
        var (call, hostCall, line) = EntryPoints[name];
        // The host has no store name here, so the bridge falls back to VIVO. That is why the
        // ADShowChaPing row expects ADShowChaPing() and not the native call that OPPO would get.
        using (var f = new BridgeFixture(keepLog: true))
        {
            int before = f.H.Lines.Count;
            // Rows for the static twins ignore this argument and find the bridge through AdEmpty.
            call(f.Bridge);
            // The whole list is compared, so an extra request fails as well as a wrong one.
            Assert.Equal([hostCall], f.Host.Calls);
            Assert.Equal(line == null ? [] : [line], f.H.Infos.Skip(before));
        }
        // The first fixture is disposed before this one is built, because both bridges are reached
        // through the static AdEmpty.Instance.
        using (var f = new BridgeFixture(withHost: false, keepLog: true))
        {
            int before = f.H.Lines.Count;
            call(f.Bridge);
            // Only the operation's own line: the failure itself writes nothing.
            Assert.Equal(line == null ? [] : [line], f.H.Infos.Skip(before).Take(1));
            Assert.DoesNotContain(f.H.Infos.Skip(before), l => l.Contains("fail", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>
    /// A null in the last column means that an unforced native ad makes no host call. "xiaomi" is
    /// not a recognised name and a null store makes the host throw; both end up as VIVO.
    /// </summary>
    [Theory]
    [InlineData("MI", AdEmpty.platformName.MI, "ADShowChaPing()", "ADShowNative()")]
    [InlineData("VIVO", AdEmpty.platformName.VIVO, "ADShowChaPing()", null)]
    [InlineData("OPPO", AdEmpty.platformName.OPPO, "ADShowNative()", null)]
    [InlineData("xiaomi", AdEmpty.platformName.VIVO, "ADShowChaPing()", null)]
    [InlineData(null, AdEmpty.platformName.VIVO, "ADShowChaPing()", null)]
    public void The_store_named_by_the_host_decides_what_an_interstitial_and_an_unforced_native_ad_become(
        string? store, AdEmpty.platformName expected, string interstitial, string? unforcedNative)
    {
        using var f = new BridgeFixture(store, keepLog: true);
        Assert.Equal(expected, f.Bridge.CurrentPlatform);

        f.Bridge.ADShowChaPing();
        Assert.Equal([interstitial], f.Host.Calls);
        // Comparing two booleans checks both directions: the conversion line must appear for OPPO
        // and must be absent for the other stores.
        Assert.Equal(expected == AdEmpty.platformName.OPPO, f.H.Infos.Contains("OPPO平台插屏自动转化为原生"));

        f.Host.Calls.Clear();
        f.Bridge.ADShowNative(false);
        Assert.Equal(unforcedNative == null ? [] : [unforcedNative], f.Host.Calls);
        // This line likewise goes with the skipped call: absent for MI, which does request the ad,
        // and present for the rest.
        Assert.Equal(unforcedNative == null, f.H.Infos.Contains("非小米平台，原生已禁用"));

        // The twins and a forced native ad ignore the store.
        f.Host.Calls.Clear();
        AdEmpty.ADShowChaPing_Static();
        AdEmpty.ADShowNative_Static();
        f.Bridge.ADShowNative(true);
        // For OPPO the first entry shows the difference: the static twin sends ADShowChaPing(),
        // where the instance method above sent ADShowNative().
        Assert.Equal(["ADShowChaPing()", "ADShowNative()", "ADShowNative()"], f.Host.Calls);
    }

    [Fact]
    public void Without_a_host_the_store_is_VIVO()
    {
        // Differs from the null store above: there a host is attached and throws on the field,
        // here none is attached at all.
        using var f = new BridgeFixture(withHost: false);
        Assert.Equal(AdEmpty.platformName.VIVO, f.Bridge.CurrentPlatform);
    }

    [Fact]
    public void A_granted_video_runs_the_pending_reward_once_a_failed_one_keeps_it_and_every_answer_lets_time_run()
    {
        using var f = new BridgeFixture();
        int granted = 0;
        f.Bridge.onReward = () => granted++;

        // Near misses on purpose: "Reward_fail" begins with the granting word and "reward" differs
        // only in case, so the match has to be exact and case-sensitive.
        foreach (string refusal in (string[])["fail", "Reward_fail", "reward", ""])
        {
            // Frozen anew on each pass, so that every refusal has to release time by itself.
            f.Rt.Clock.TimeScale = 0f;
            f.Answer(refusal);
            Assert.Equal((0, 1f), (granted, f.TimeScale));
            Assert.NotNull(f.Bridge.onReward);
        }

        f.Rt.Clock.TimeScale = 0f;
        f.Answer("Reward");
        Assert.Equal((1, 1f), (granted, f.TimeScale));
        Assert.Null(f.Bridge.onReward);

        // A second grant finds no pending action: the count stays at 1, yet time is still
        // released.
        f.Rt.Clock.TimeScale = 0f;
        f.Answer("Reward");
        Assert.Equal((1, 1f), (granted, f.TimeScale));
    }

    [Fact]
    public void A_reward_action_that_throws_still_lets_time_run()
    {
        using var f = new BridgeFixture();
        // The thrown reward ends up as a logged error, which this announces as expected; the last
        // assertion requires exactly one.
        f.H.ExpectErrors = true;
        f.Bridge.onReward = () => throw new InvalidOperationException("broken reward");
        f.Rt.Clock.TimeScale = 0f;
        f.Answer("Reward");
        Assert.Equal(1f, f.TimeScale);
        Assert.Single(f.H.Errors);
    }

    [Fact]
    public void Loading_a_scene_that_carries_another_bridge_destroys_the_newcomer_and_keeps_the_first_and_its_store()
    {
        using var f = new BridgeFixture("OPPO");
        var first = f.Bridge;
        // The host now names another store, so reading the name again during the load would turn
        // OPPO into MI and fail the check below.
        f.Rt.Host.Host = new RecordingHost("MI");

        f.Rt.Scenes.LoadNow("GameScene");
        f.H.Step();
        f.H.Step();

        Assert.Same(first, AdEmpty.Instance);
        Assert.True(first.IsAlive);
        // Counts by object name, because GameScene builds a bridge object with the same name as
        // the survivor.
        Assert.Single(f.Rt.Objects, o => o.Name == AdBridgeBuilder.ObjectName);
        Assert.Equal(AdEmpty.platformName.OPPO, first.CurrentPlatform);
        // The first two lines come from the menu's bridge, which wakes and registers itself as the
        // instance; the last two come from the newcomer, which wakes, finds one registered and
        // destroys itself.
        Assert.Equal(["awake()...", "赋值自身instance", "awake()...", "销毁自身"], f.H.Infos.Where(l => l is "awake()..." or "赋值自身instance" or "销毁自身"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_frame_switches_the_log_output_off_unless_it_is_kept_and_runs_Init(bool keepLog)
    {
        using var f = new BridgeFixture(keepLog: keepLog);
        // No step is needed here, as the fixture has already run the first frame.
        Assert.Equal(keepLog, f.Rt.Log.Enabled);
        Assert.True(f.Bridge.AdTagSet);
    }

    [Theory]
    [InlineData("VIVO", false)]
    [InlineData("MI", false)]
    [InlineData("OPPO", true)]
    public void A_plat_object_shows_only_in_the_OPPO_build(string store, bool shown)
    {
        using var f = new BridgeFixture(store);
        var privacy = f.Bridge.SceneObject.Find("CustomCanvas/btn_YinSiZhengCe")!;
        Assert.Equal(shown, privacy.ActiveSelf);
        // The log line accompanies hiding, not showing: it is written for VIVO and MI and missing
        // for OPPO.
        Assert.Equal(!shown, f.H.Infos.Contains("成功设置"));
    }
}
