/*
 * Exercises DesktopHost on a headless runtime, with no window. Each test installs a host, calls
 * its methods by name through the runtime as the game would, and reads what it recorded in Calls
 * and what it shows in Screens. A frame is played in a fixed order: set the raw input, let
 * Screens.Frame take what belongs to the host's screens, then call h.Step for the game's frame.
 * Answers to a video reach the Receiver during h.Step, so the tests look for them only after it.
 */
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;

namespace Ringblade.App.Tests;

/// <summary>The desktop host without a window: what each method shows, how the video answers, what the player's input does to its screens.</summary>
public sealed class DesktopHostTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private readonly HeadlessRuntime h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Replaces the host installed before. A test that calls this again starts with no recorded
    /// calls and nothing on screen, while the runtime and its log carry on.
    /// </summary>
    private DesktopHost Host(string? store = null, AdsMode ads = AdsMode.Cards)
    {
        var host = new DesktopHost(h.Runtime, store, ads);
        h.Runtime.Host.Host = host;
        return host;
    }

    /// <summary>The bridge's object, receiving the host's answers.</summary>
    private List<string> Answers()
    {
        // The receiver has to sit on an object with the bridge's name, and has to exist before the
        // step that delivers an answer.
        var got = new List<string>();
        new Engine.SceneObject(AdBridgeBuilder.ObjectName).AddComponent(new Receiver(got));
        return got;
    }

    /// <summary>
    /// No code here calls the method directly: it is reached by its name, so renaming it would
    /// leave the list empty.
    /// </summary>
    private sealed class Receiver(List<string> got) : Engine.Behaviour
    {
        public void ReceiveRewardFromAndroid(string rewardIndex) => got.Add(rewardIndex);
    }

    /// <summary>
    /// Each row gives the method, the title of the card it draws, a part of the notice it shows and
    /// whether it shows the banner; null means none.
    /// </summary>
    [Theory]
    [InlineData("ADShowKaiPing", "开屏广告", null, false)]
    [InlineData("ADShowChaPing", "插屏广告", null, false)]
    [InlineData("ADShowNative", "原生广告", null, false)]
    [InlineData("ADShowNative_IntervalTime", "原生广告", null, false)]
    [InlineData("ADShowNative_IntervalNumber", "原生广告", null, false)]
    [InlineData("ADShowBanner", null, null, true)]
    [InlineData("YinSiZhengCe", null, "隐私政策", false)]
    [InlineData("MoreExciting", null, "更多精彩游戏", false)]
    [InlineData("ADShowQuit", null, "退出", false)]
    [InlineData("ADShowMobileType", null, "设备类型", false)]
    public void Each_method_is_recorded_ads_are_drawn_only_as_cards_notices_show_and_instant_shows_nothing(string method, string? card, string? notice, bool banner)
    {
        foreach (var ads in (AdsMode[])[AdsMode.Cards, AdsMode.Shown, AdsMode.Instant])
        {
            var host = Host(ads: ads);
            // The log is shared by the three rounds. In the Instant round it still holds the line
            // that the Shown round wrote, so only lines added after this count are searched.
            int logged = h.Infos.Count();
            Assert.True(h.Runtime.Host.TryCall(method));
            Assert.Equal([method + "()"], host.Calls.Select(c => c.ToString()));
            bool drawn = ads == AdsMode.Cards;
            Assert.Equal(card == null || !drawn ? [] : [card], host.Screens.Cards);
            Assert.Equal(banner && drawn, host.Screens.BannerShown);
            if (notice == null || ads == AdsMode.Instant) Assert.Null(host.Screens.Notice);
            else Assert.Contains(notice, host.Screens.Notice);
            // Only an ad in Shown mode logs that it was not drawn; notices do not, and Instant
            // mode stays silent.
            bool ad = card != null || banner;
            Assert.Equal(ad && ads == AdsMode.Shown, h.Infos.Skip(logged).Contains(DesktopHost.NotDrawn + method));
        }
    }

    [Fact]
    public void An_unknown_method_or_wrong_arguments_fail_as_on_the_phone_and_the_store_field_is_absent_without_a_store()
    {
        // ADShowReward fails here for want of its argument and ADShowBanner for having one too
        // many. Failed calls are recorded too, hence the count of three.
        var host = Host();
        Assert.False(h.Runtime.Host.TryCall("ADShowSomething"));
        Assert.False(h.Runtime.Host.TryCall("ADShowReward"));
        Assert.False(h.Runtime.Host.TryCall("ADShowBanner", "x"));
        Assert.Equal(3, host.Calls.Count);
        Assert.Null(h.Runtime.Host.TryGetStaticString(AdEmpty.PlatformField));
        Host("OPPO");
        Assert.Equal("OPPO", h.Runtime.Host.TryGetStaticString(AdEmpty.PlatformField));
        Assert.Null(h.Runtime.Host.TryGetStaticString("other"));
    }

    [Fact]
    public void The_video_counts_five_real_seconds_holding_all_input_then_answers_Reward_between_frames()
    {
        var host = Host();
        var answers = Answers();
        var input = h.Runtime.Input;
        h.Runtime.Host.TryCall("ADShowReward", "Reward");

        // Set once and never released, so each pass of the loop shows that Frame hides a key that
        // is still held.
        input.SetKey(Key.W, true);
        // 299 frames of 1/60 s make about 4.98 s, just short of the five seconds; the frame after
        // the loop is the 300th and completes them.
        for (int i = 0; i < 299; i++)
        {
            host.Screens.Frame(input, Screen, 1f / 60f);
            Assert.False(input.GetKey(Key.W));
            h.Step();
        }
        Assert.Empty(answers);
        Assert.NotNull(host.Screens.VideoLeft);
        // This ends the video but only queues the answer, which arrives with the next step.
        host.Screens.Frame(input, Screen, 1f / 60f);
        Assert.Null(host.Screens.VideoLeft);
        Assert.Empty(answers);
        h.Step();
        Assert.Equal([DesktopHost.Granted], answers);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("close")]
    [InlineData("escape")]
    public void Skip_close_or_Esc_answers_fail_and_the_press_that_did_it_never_reaches_the_game(string how)
    {
        var host = Host();
        var answers = Answers();
        var input = h.Runtime.Input;
        h.Runtime.Host.TryCall("ADShowReward", "Reward");
        // Laid out for the same screen size that Frame is given, so that these centres fall on the
        // real buttons.
        var layout = new HostLayout(Screen);
        // For "escape" the pointer rests on Skip too, but no button is pressed, so only the key
        // can end the video.
        input.PointerPosition = how == "close" ? layout.Close.Center : layout.Skip.Center;
        if (how == "escape") input.SetKey(Key.Escape, true);
        else input.SetPointerButton(0, true);

        host.Screens.Frame(input, Screen, 1f / 60f);
        h.Step();

        Assert.Equal([DesktopHost.Refused], answers);
        Assert.False(input.GetKeyDown(Key.Escape) || input.GetPointerDown(0));
        // Still held on the next frame: still hidden from the game until released.
        host.Screens.Frame(input, Screen, 1f / 60f);
        Assert.False(input.GetKey(Key.Escape) || input.GetPointer(0));
        // Once released and stepped, the key is no longer hidden, and a new press reaches the
        // game.
        input.SetKey(Key.Escape, false);
        input.SetPointerButton(0, false);
        h.Step();
        input.SetKey(Key.Escape, true);
        Assert.True(input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Instant_ads_grant_every_video_on_the_next_frame_and_show_nothing()
    {
        // No Frame is called here: the grant is queued by the call itself, and one step delivers
        // it.
        var host = Host(ads: AdsMode.Instant);
        var answers = Answers();
        h.Runtime.Host.TryCall("ADShowReward", "Reward");
        Assert.Null(host.Screens.VideoLeft);
        h.Step();
        Assert.Equal([DesktopHost.Granted], answers);
    }

    [Fact]
    public void A_click_on_a_card_or_the_banner_closes_it_and_goes_no_further_and_a_click_elsewhere_reaches_the_game()
    {
        var host = Host();
        var input = h.Runtime.Input;
        foreach (string method in (string[])["ADShowChaPing", "ADShowNative", "ADShowBanner"]) h.Runtime.Host.TryCall(method);
        var layout = new HostLayout(Screen);

        // Leaves the button down so that the caller can check whether the game sees the press. The
        // caller then releases it and steps, or the next click would not be a new press.
        void Click(Vector2 at)
        {
            input.PointerPosition = at;
            input.SetPointerButton(0, true);
            host.Screens.Frame(input, Screen, 1f / 60f);
        }

        // Slot 0 holds the newest card: the native ad was shown last and is the one closed, which
        // leaves the earlier one.
        Click(layout.Card(0).Center);
        Assert.Equal(["插屏广告"], host.Screens.Cards);
        Assert.False(input.GetPointerDown(0));
        input.SetPointerButton(0, false);
        h.Step();

        // This point lies on neither the remaining card nor the banner, so the press passes
        // through.
        Click(new Vector2(400f, 300f));
        Assert.True(input.GetPointerDown(0));
        input.SetPointerButton(0, false);
        h.Step();

        Click(layout.Banner.Center);
        Assert.False(host.Screens.BannerShown);
        input.SetPointerButton(0, false);
        h.Step();

        // DestroyNativeAd takes away only the native card; the other one stays.
        h.Runtime.Host.TryCall("ADShowNative");
        h.Runtime.Host.TryCall("DestroyNativeAd");
        Assert.Equal(["插屏广告"], host.Screens.Cards);
        h.Runtime.Host.TryCall("ADShowBanner");
        h.Runtime.Host.TryCall("DisableShowBanner");
        Assert.False(host.Screens.BannerShown);
        h.Runtime.Host.TryCall("EnableShowBanner");
        Assert.True(host.Screens.BannerShown);
    }

    [Fact]
    public void What_the_host_shows_goes_with_the_scene_it_was_asked_in()
    {
        h.Runtime.Scenes.Register("Next", () => { });
        var host = Host();
        foreach (string method in (string[])["ADShowChaPing", "ADShowBanner", "YinSiZhengCe"]) h.Runtime.Host.TryCall(method);
        Assert.Equal((1, true, true), (host.Screens.Cards.Count, host.Screens.BannerShown, host.Screens.Notice != null));

        // No frame or step follows, so the screens must be cleared by the time LoadNow returns.
        h.Runtime.Scenes.LoadNow("Next");

        Assert.Equal((0, false, false), (host.Screens.Cards.Count, host.Screens.BannerShown, host.Screens.Notice != null));
    }
}
