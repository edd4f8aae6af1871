/*
 * Drives the ad bridge's dialogs as a player and a host would, and checks the calls that reach the
 * recording host, the clock's time scale and the callbacks that ran. Each test builds its own
 * BridgeFixture, which loads the menu scene and runs one frame before the test body starts. Press
 * invokes a button's click event directly, so its effects can be read at once. Answer posts the
 * host's message and steps a frame, so a video's outcome is asserted only after it.
 */
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ads;

public class AdDialogTests
{
    private const string SkillOffer = "是否观看视频升级技能?";

    [Fact]
    public void An_offer_with_a_text_shows_the_dialog_and_waits_and_yes_freezes_play_until_the_host_answers()
    {
        using var f = new BridgeFixture();
        int granted = 0, declined = 0;
        f.Bridge.ShowRewardPanel("观看视频即可复活", () => granted++, () => declined++);
        var dialog = f.Bridge.RewardDialog!;

        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal("观看视频即可复活", f.Bridge.DialogText!.Content);
        // Showing the offer asks nothing of the host; the request belongs to the yes button,
        // pressed below.
        Assert.Empty(f.Host.Calls);
        Assert.Equal(1f, f.TimeScale);

        f.Press(dialog, AdEmpty.YesButton);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(["ADShowReward(Reward)"], f.Host.Calls);
        // Three seconds of frames without an answer: the freeze does not time out in that span,
        // and it is the answer below that ends it.
        f.H.Run(3f);
        Assert.Equal(0f, f.TimeScale);

        f.Answer("Reward");
        Assert.Equal((1, 0, 1f), (granted, declined, f.TimeScale));
    }

    [Theory]
    [InlineData("VIVO", "ADShowChaPing()")]
    [InlineData("OPPO", "ADShowNative()")]
    public void No_hides_the_dialog_asks_for_an_interstitial_lets_time_run_then_declines_and_keeps_the_reward_pending(string store, string interstitial)
    {
        using var f = new BridgeFixture(store);
        var order = new List<string>();
        // The text records the time scale at the moment the decline runs. Were time released only
        // afterwards, the entry would read "declined at 0" instead of "declined at 1".
        f.Bridge.ShowRewardPanel("观看视频即可复活", () => order.Add("granted"), () => order.Add($"declined at {f.TimeScale}"));
        // Showing the offer leaves the scale at 1, so it is frozen by hand; otherwise the check
        // for 1 would hold even if the no button never touched time.
        f.Rt.Clock.TimeScale = 0f;

        f.Press(f.Bridge.RewardDialog!, AdEmpty.NoButton);

        Assert.False(f.Bridge.RewardDialog!.ActiveSelf);
        Assert.Equal([interstitial], f.Host.Calls);
        Assert.Equal(["declined at 1"], order);
        Assert.NotNull(f.Bridge.onReward);
    }

    [Fact]
    public void No_on_the_skill_offer_without_a_decline_action_only_hides_asks_and_lets_time_run()
    {
        using var f = new BridgeFixture();
        // A leftover action that throws if it is ever run. With a text, a null decline must
        // replace it; the empty-text form, tested below, leaves it in place.
        f.Bridge.NoBtnAct = () => throw new InvalidOperationException("an earlier offer's decline must be cleared");
        f.Bridge.ShowRewardPanel(SkillOffer, () => { }, null);
        f.Rt.Clock.TimeScale = 0f;

        f.Press(f.Bridge.RewardDialog!, AdEmpty.NoButton);

        Assert.Equal(["ADShowChaPing()"], f.Host.Calls);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Bridge.RewardDialog!.ActiveSelf);
    }

    [Fact]
    public void An_offer_without_text_asks_for_the_video_at_once_shows_nothing_and_keeps_the_decline_action()
    {
        using var f = new BridgeFixture();
        Action decline = () => { };
        f.Bridge.NoBtnAct = decline;
        int granted = 0;

        f.Bridge.ShowRewardPanel("", () => granted++, null);

        Assert.Equal(["ADShowReward(Reward)"], f.Host.Calls);
        Assert.False(f.Bridge.RewardDialog!.ActiveSelf);
        Assert.Same(decline, f.Bridge.NoBtnAct);
        // This path does not freeze play while the video is pending, unlike the yes button, which
        // sets the scale to 0.
        Assert.Equal(1f, f.TimeScale);
        f.Answer("Reward");
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_one_text_form_shows_the_text_and_asks_for_the_video_at_once_and_a_granted_video_grants_nothing()
    {
        using var f = new BridgeFixture();
        f.Bridge.ShowRewardPanel("观看广告增加金币");
        Assert.True(f.Bridge.RewardDialog!.ActiveSelf);
        Assert.Equal("观看广告增加金币", f.Bridge.DialogText!.Content);
        Assert.Equal(["ADShowReward(Reward)"], f.Host.Calls);
        f.Answer("Reward");
        Assert.Null(f.Bridge.onReward);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void The_loop_dialog_shows_nothing_in_the_first_scene_and_elsewhere_offers_a_video_whose_reward_is_empty()
    {
        using var f = new BridgeFixture();
        // The fixture has loaded the menu, build index 0, where the call must have no effect at
        // all: no host request and no dialog.
        f.Bridge.ShowLoopDialog();
        Assert.Empty(f.Host.Calls);
        Assert.False(f.Bridge.LoopDialog!.ActiveSelf);

        f.Rt.Scenes.LoadNow("GameScene");
        f.H.Step();
        f.Bridge.ShowLoopDialog();
        Assert.Equal(["ADShowNative()"], f.Host.Calls);
        Assert.True(f.Bridge.LoopDialog!.ActiveInHierarchy);

        f.Press(f.Bridge.LoopDialog, AdEmpty.YesButton);
        Assert.Equal(0f, f.TimeScale);
        // Only the last call is compared, because showing the dialog has already recorded
        // ADShowNative().
        Assert.Equal("ADShowReward(Reward)", f.Host.Calls[^1]);
        f.Answer("Reward");
        Assert.Equal(1f, f.TimeScale);
        Assert.Null(f.Bridge.onReward);
    }

    [Theory]
    [InlineData("MI", "ADShowChaPing()")]
    [InlineData("OPPO", "ADShowNative()")]
    public void No_on_the_loop_dialog_hides_it_and_asks_for_an_interstitial_without_touching_time(string store, string interstitial)
    {
        using var f = new BridgeFixture(store);
        f.Rt.Scenes.LoadNow("GameScene");
        f.H.Step();
        f.Bridge.ShowLoopDialog();
        // Showing the dialog made a request of its own. For OPPO it is the same ADShowNative()
        // that the no button causes, so without clearing, the list would hold two entries.
        f.Host.Calls.Clear();
        // Half speed is neither frozen nor normal, so a reset to 1 and a freeze to 0 would both be
        // noticed.
        f.Rt.Clock.TimeScale = 0.5f;

        f.Press(f.Bridge.LoopDialog!, AdEmpty.NoButton);

        Assert.False(f.Bridge.LoopDialog!.ActiveSelf);
        Assert.Equal([interstitial], f.Host.Calls);
        Assert.Equal(0.5f, f.TimeScale);
    }

    [Fact]
    public void A_host_that_cannot_take_the_video_request_counts_as_a_failed_video_so_play_never_stays_frozen()
    {
        using var f = new BridgeFixture(withHost: false);
        int granted = 0;
        f.Bridge.ShowRewardPanel("观看视频即可复活", () => granted++, null);
        f.Press(f.Bridge.RewardDialog!, AdEmpty.YesButton);
        // No answer is posted here: the request fails inside the press itself, and time must be
        // running again by the time the press returns.
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(0, granted);
        // The reward stays pending, just as it does after a refused video.
        Assert.NotNull(f.Bridge.onReward);
    }

    [Fact]
    public void The_loading_panel_shows_for_two_seconds_of_real_time_while_play_is_frozen_and_across_a_scene_load()
    {
        using var f = new BridgeFixture();
        var loading = f.Bridge.Loading1!;
        // With the scale at 0 a timer counting game time would never advance, so the panel can
        // only close below if it counts real time.
        f.Rt.Clock.TimeScale = 0f;

        f.Rt.Scenes.Load("GameScene");
        AdEmpty.ShowLoading();
        Assert.True(loading.ActiveInHierarchy);
        f.H.Run(1.9f);
        Assert.True(loading.ActiveInHierarchy);
        // 1.9 s and then 2.1 s in total bracket the two-second limit with 0.1 s to spare on each
        // side, so the length of a single frame does not decide the result.
        f.H.Run(0.2f);
        Assert.False(loading.ActiveSelf);
    }

    /// <summary>A panel in the interface root that would take Esc (a pause, say) and count it.</summary>
    private sealed class EscapeTaker : BasePanel
    {
        public int taken;
        public override bool OnEscape()
        {
            taken++;
            return true;
        }
    }

    [Fact]
    public void Esc_on_the_reward_dialog_answers_as_its_no_button_ahead_of_every_panel()
    {
        using var f = new BridgeFixture();
        var layer = UIManager.GetInstance().GetLayerFather(E_UI_Layer.System)!;
        // Its OnEscape returns true, so it would claim the key if the bridge did not take it
        // first.
        var pause = RectTransform.Create("Pause", layer.GetComponent<RectTransform>()).Fill().SceneObject.AddComponent<EscapeTaker>();
        int declined = 0;
        f.Bridge.ShowRewardPanel("观看视频即可复活", () => { }, () => declined++);
        f.Rt.Clock.TimeScale = 0f;

        f.Escape();
        // Escape steps one frame with the key down and one with it up, so a count of 1 also shows
        // that a single press declines once.
        Assert.Equal((1, 0, 1f), (declined, pause.taken, f.TimeScale));
        Assert.False(f.Bridge.RewardDialog!.ActiveSelf);
        Assert.Equal(["ADShowChaPing()"], f.Host.Calls);

        // With the dialog hidden Esc goes on to the panels.
        f.Escape();
        Assert.Equal((1, 1), (declined, pause.taken));
    }

    [Fact]
    public void The_dialogs_draw_above_the_interface_root_and_take_the_clicks_meant_for_the_panels_below()
    {
        using var f = new BridgeFixture();
        f.Bridge.ShowRewardPanel("观看视频即可复活", () => { }, null);
        f.H.Step();
        var ui = f.Rt.Ui;
        // The raycast below reads laid-out rectangles, so the layout is brought up to date first.
        ui.UpdateLayout();
        Assert.Same(f.Bridge.m_Canvas!.GetComponent<Canvas>(), ui.Canvases[^1]);
        Assert.Same(f.Bridge.m_Canvas, f.Rt.FindWithTag(AdEmpty.CanvasName));
        // A point near the window's corner: the hit is the dialog object itself and not one of its
        // buttons, so its own graphic reaches there and blocks what lies beneath.
        var hit = ui.Raycast(new System.Numerics.Vector2(5f, 5f));
        Assert.Same(f.Bridge.RewardDialog, hit!.SceneObject);
    }
}
