/*
 * Plays the revive offer from the fatal hit to its outcome. OnHurt opens the reward dialog and
 * stops time, a button press accepts or declines, and the host's answer arrives as a message that
 * revives the hero or brings the offer back. The nested Fight sets up the scene and supplies these
 * steps, while RecordingHost notes what the bridge asks of the platform. The dialog is reached
 * through the static AdEmpty.Instance, so the bridge must exist before the hit.
 */
using System.Numerics;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Tests.Ads;

namespace Ringblade.Game.Tests.Combat;

public class ReviveOfferTests
{
    private sealed class Fight : IDisposable
    {
        public readonly GameFixture Fixture = GameFixture.Bare();
        public readonly RecordingHost Host = new(null);
        public readonly Player Hero;
        public readonly Enemy Bat;

        public Fight()
        {
            // The recording host is in place before the bridge is built, so requests made by the
            // bridge end up in Host.Calls.
            Fixture.Rt.Host.Host = Host;
            Fixture.Rt.Build(() => AdBridgeBuilder.Build(new GameOptions()));
            Hero = Fixture.AddHero(GameFixture.Stats(health: 100f));
            Bat = Fixture.Spawn<Enemy>("Bat", at: new Vector2(20f, 0f));
            Fixture.Step();
        }

        public bool Offered => AdEmpty.Instance!.RewardDialog!.ActiveSelf;

        /// <summary>
        /// Invokes the click handler directly, so it works without pointer input and while time is
        /// stopped.
        /// </summary>
        public void Press(string button) => AdEmpty.Instance!.RewardDialog!.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

        public void Answer(string rewardIndex)
        {
            // The platform addresses its answer by object and method name, as text; one frame is
            // stepped before the test looks at the result.
            Fixture.Rt.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
            Fixture.Step();
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_fatal_hit_freezes_play_and_offers_the_revive_and_a_granted_video_brings_the_hero_back_at_full_health()
    {
        using var f = new Fight();
        f.Hero.OnHurt(150f, f.Bat.SceneObject);

        Assert.True(f.Offered);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        Assert.Equal(0f, f.Fixture.Rt.Clock.TimeScale);
        Assert.False(f.Hero.isDeath);
        // Two seconds of frames are longer than the game-over delay of one second, so an offer
        // left open neither times out nor lets time run.
        f.Fixture.RunFor(2f);
        Assert.Equal(0f, f.Fixture.Rt.Clock.TimeScale);

        f.Press(AdEmpty.YesButton);
        Assert.Equal(["ADShowReward(Reward)"], f.Host.Calls);
        f.Answer("Reward");

        // The hit left 100 − 150 = −50; the revive sets health to the maximum instead of adding to
        // it.
        Assert.Equal(100f, f.Hero.currHeath.X);
        Assert.False(f.Hero.isDeath);
        Assert.Equal(1f, f.Fixture.Rt.Clock.TimeScale);
        Assert.DoesNotContain("玩家死亡", f.Fixture.H.Infos);

        // Each fatal hit is offered again.
        f.Hero.OnHurt(150f, f.Bat.SceneObject);
        Assert.True(f.Offered);
    }

    [Fact]
    public void Declining_lets_time_run_and_the_hero_dies_and_the_run_ends()
    {
        using var f = new Fight();
        f.Hero.OnHurt(150f, f.Bat.SceneObject);

        f.Press(AdEmpty.NoButton);

        Assert.Equal(1f, f.Fixture.Rt.Clock.TimeScale);
        Assert.True(f.Hero.isDeath);
        Assert.Contains("玩家死亡", f.Fixture.H.Infos);
        // Just over the one second after which the game-over step comes; it can pass only because
        // declining restarted the clock.
        f.Fixture.RunFor(1.1f);
        Assert.Contains("游戏结束插屏广告", f.Fixture.H.Infos);
        Assert.Equal(["ADShowChaPing()", "ADShowChaPing()"], f.Host.Calls);
    }

    [Fact]
    public void A_skipped_video_revives_nothing_and_offers_again_with_time_still_frozen()
    {
        using var f = new Fight();
        f.Hero.OnHurt(150f, f.Bat.SceneObject);
        f.Press(AdEmpty.YesButton);

        f.Answer("fail");

        Assert.Equal(0f, f.Fixture.Rt.Clock.TimeScale);
        // The hero waits between states here: health is still −50, but isDeath stays false until
        // the offer is declined.
        Assert.True(f.Hero.currHeath.X <= 0f);
        Assert.False(f.Hero.isDeath);
        Assert.True(f.Offered);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        // Watched to the end the second time, the video revives.
        f.Press(AdEmpty.YesButton);
        f.Answer("Reward");
        Assert.Equal(100f, f.Hero.currHeath.X);
        Assert.Equal(1f, f.Fixture.Rt.Clock.TimeScale);
    }
}
