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
        public readonly Arena Arena = new();
        public readonly RecordingHost Host = new(null);
        public readonly Player Hero;
        public readonly Enemy Bat;

        public Fight()
        {
            Arena.Runtime.Host.Host = Host;
            Arena.Runtime.Build(() => AdBridgeBuilder.Build(new GameOptions()));
            Hero = Arena.Hero(Arena.Data(health: 100f));
            Bat = Arena.Spawn<Enemy>("Bat", at: new Vector2(20f, 0f));
            Arena.Step();
        }

        public bool Offered => AdEmpty.Instance!.RewardDialog!.ActiveSelf;

        public void Press(string button) => AdEmpty.Instance!.RewardDialog!.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

        public void Answer(string rewardIndex)
        {
            Arena.Runtime.Host.PostMessage(AdBridgeBuilder.ObjectName, "ReceiveRewardFromAndroid", rewardIndex);
            Arena.Step();
        }

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void A_fatal_hit_freezes_play_and_offers_the_revive_and_a_granted_video_brings_the_hero_back_at_full_health()
    {
        using var f = new Fight();
        f.Hero.OnHurt(150f, f.Bat.SceneObject);

        Assert.True(f.Offered);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        Assert.Equal(0f, f.Arena.Runtime.Clock.TimeScale);
        Assert.False(f.Hero.isDeath);
        f.Arena.RunFor(2f);
        Assert.Equal(0f, f.Arena.Runtime.Clock.TimeScale);

        f.Press(AdEmpty.YesButton);
        Assert.Equal(["ADShowReward(Reward)"], f.Host.Calls);
        f.Answer("Reward");

        Assert.Equal(100f, f.Hero.currHeath.X);
        Assert.False(f.Hero.isDeath);
        Assert.Equal(1f, f.Arena.Runtime.Clock.TimeScale);
        Assert.DoesNotContain("玩家死亡", f.Arena.H.Infos);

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

        Assert.Equal(1f, f.Arena.Runtime.Clock.TimeScale);
        Assert.True(f.Hero.isDeath);
        Assert.Contains("玩家死亡", f.Arena.H.Infos);
        f.Arena.RunFor(1.1f);
        Assert.Contains("游戏结束插屏广告", f.Arena.H.Infos);
        Assert.Equal(["ADShowChaPing()", "ADShowChaPing()"], f.Host.Calls);
    }

    [Fact]
    public void A_skipped_video_revives_nothing_and_offers_again_with_time_still_frozen()
    {
        using var f = new Fight();
        f.Hero.OnHurt(150f, f.Bat.SceneObject);
        f.Press(AdEmpty.YesButton);

        f.Answer("fail");

        Assert.Equal(0f, f.Arena.Runtime.Clock.TimeScale);
        Assert.True(f.Hero.currHeath.X <= 0f);
        Assert.False(f.Hero.isDeath);
        Assert.True(f.Offered);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        // Watched to the end the second time, the video revives.
        f.Press(AdEmpty.YesButton);
        f.Answer("Reward");
        Assert.Equal(100f, f.Hero.currHeath.X);
        Assert.Equal(1f, f.Arena.Runtime.Clock.TimeScale);
    }
}
