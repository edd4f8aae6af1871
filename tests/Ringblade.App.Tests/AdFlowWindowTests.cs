using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>
/// The revive offer played in the real window, with real clicks and keys through the X server: the
/// hero falls, the reward dialog freezes play, and the desktop host's video screen answers.
/// </summary>
public sealed class AdFlowWindowTests : IDisposable
{
    private const uint EscapeKey = 0xFF1B;

    private GameWindow? window;

    private GameWindow W => window!;
    private Runtime Runtime => W.Runtime;
    private DesktopHost Host => W.Host;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void A_fallen_hero_watches_the_video_to_the_end_and_is_back_at_full_health_with_time_running()
    {
        var hero = FallInTheArena();
        string offer = Path.Combine(W.Folder, "offer.png");
        Frames(1, offer);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // The card's paper in the middle of a dimmed arena.
        var shot = Png.Read(offer);
        Assert.True(shot[640, 250].R > 200 && shot[640, 250].G > 200, "the dialog's paper card should show in the middle");
        Assert.True(shot[60, 360].R < 140, "the arena around the dialog should be dimmed");

        ClickOn(AdEmpty.YesButton);
        Assert.Equal("ADShowReward(Reward)", Host.Calls[^1].ToString());
        string video = Path.Combine(W.Folder, "video.png");
        Frames(1, video);
        Assert.NotNull(Host.Screens.VideoLeft);
        Assert.True(Png.Read(video)[640, 600].R < 40, "the host's video screen should cover the arena");

        float before = hero.currHeath.X;
        Frames((int)(HostScreens.VideoSeconds / GameWindow.Frame) - 40);
        Assert.Equal((before, 0f), (hero.currHeath.X, Runtime.Clock.TimeScale));
        Frames(60);

        Assert.Null(Host.Screens.VideoLeft);
        Assert.Equal(hero.currHeath.Y, hero.currHeath.X);
        Assert.False(hero.isDeath);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        float clock = GameManager.GetInstance()!.gameTime;
        // Two seconds in which no blow lands (the video ended some twenty frames ago), then blows land again.
        Frames(80);
        Assert.True(GameManager.GetInstance()!.gameTime > clock, "the run clock should run again");
        Assert.True(hero.spentInvincibleTime.X < hero.spentInvincibleTime.Y, "invincible for two seconds after the revive");
        Frames(40);
        Assert.False(hero.spentInvincibleTime.X < hero.spentInvincibleTime.Y, "hurt as ever after two seconds");
    }

    [WindowFact]
    public void Declining_the_revive_ends_the_run_with_the_game_over_and_its_interstitial()
    {
        var hero = FallInTheArena();
        ClickOn(AdEmpty.NoButton);

        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.True(hero.isDeath);
        Frames(80);
        Assert.Contains("游戏结束插屏广告", W.Lines);
        // The game-over panel opens, or, while it is not built yet, its missing template is named.
        Assert.True(UIManager.GetInstance().GetPanel<BasePanel>(PanelNames.OverPanel) != null
            || W.Lines.Contains($"面板 {PanelNames.OverPanel} 的模板 UI/{PanelNames.OverPanel} 不存在，未打开"));
        Assert.Equal(["ADShowChaPing()", "ADShowChaPing()"], Host.Calls.Select(c => c.ToString()));
        // On the desktop the interstitials are logged, not drawn: the game-over panel shows alone.
        Assert.Empty(Host.Screens.Cards);
        Assert.Equal(2, W.Lines.Count(l => l == DesktopHost.NotDrawn + "ADShowChaPing"));
        string over = Path.Combine(W.Folder, "over.png");
        Frames(1, over);
        var card = new HostLayout(new Vector2(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight)).Card(0);
        Assert.Equal(0, GameWindow.CountPixels(Png.Read(over), card, p => p.R > 240 && p.G > 240 && p.B > 240));
    }

    [WindowFact]
    public void With_ad_cards_the_game_over_shows_both_interstitials_and_a_restart_takes_them_away()
    {
        var hero = FallInTheArena(AdsMode.Cards);
        ClickOn(AdEmpty.NoButton);
        Frames(80);
        Assert.Equal(["插屏广告", "插屏广告"], Host.Screens.Cards);

        var over = UIManager.GetInstance().GetPanel<OverPanel>(PanelNames.OverPanel)!;
        var restart = over.SceneObject.GetComponentsInChildren<Engine.Ui.Button>().First(b => b.SceneObject.Name == "btn_ReStart");
        restart.OnClick.Invoke();
        Frames(10);
        Assert.NotSame(hero, MgrCharater.Instance!.gamePlayer);
        Assert.Empty(Host.Screens.Cards);
    }

    [WindowFact]
    public void Skipping_the_video_brings_the_offer_back_with_the_clock_unmoved_and_Esc_skips_it_too()
    {
        var hero = FallInTheArena();
        float clock = GameManager.GetInstance()!.gameTime;
        ClickOn(AdEmpty.YesButton);
        Frames(30);
        var skip = new HostLayout(new Vector2(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight)).Skip;
        W.Click(skip.Center);
        Frames(30);

        Assert.Null(Host.Screens.VideoLeft);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.Equal(clock, GameManager.GetInstance()!.gameTime);
        Assert.True(hero.currHeath.X <= 0f);
        Assert.True(AdEmpty.Instance!.RewardDialog!.ActiveSelf, "the offer is back");

        // This time Esc leaves the video, and the key never reaches the game: the offer is back again.
        ClickOn(AdEmpty.YesButton);
        Frames(3);
        XTest.Key(EscapeKey, down: true);
        Frames(3);
        XTest.Key(EscapeKey, down: false);
        Frames(3);
        Assert.Null(Host.Screens.VideoLeft);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.False(hero.isDeath);
        Assert.True(AdEmpty.Instance.RewardDialog!.ActiveSelf);
        Assert.Equal(clock, GameManager.GetInstance()!.gameTime);
    }

    [WindowFact]
    public void Esc_on_the_offer_declines_it()
    {
        var hero = FallInTheArena();
        XTest.Key(EscapeKey, down: true);
        Frames(3);
        XTest.Key(EscapeKey, down: false);
        Frames(3);
        Assert.True(hero.isDeath);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(["ADShowChaPing()"], Host.Calls.Select(c => c.ToString()));
    }

    /// <summary>Opens the arena in a 1280×720 window with the desktop host, lets it run, and deals the hero a fatal blow.</summary>
    private Player FallInTheArena(AdsMode ads = AdsMode.Shown)
    {
        window = new GameWindow(GameSceneBuilder.Name, ads, pointer: new Vector2(640f, 360f));
        Frames(17);

        var hero = MgrCharater.Instance!.gamePlayer!;
        hero.ExitGame();
        Frames(3);
        Assert.True(AdEmpty.Instance!.RewardDialog!.ActiveInHierarchy);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        return hero;
    }

    private void ClickOn(string button) => W.ClickOn(AdEmpty.Instance!.RewardDialog!.Find(button)!);

    /// <summary>Frames with no failure reported in any of them.</summary>
    private void Frames(int count, string? screenshot = null)
    {
        for (int i = 0; i < count; i++)
        {
            W.Frames(1, i == count - 1 ? screenshot : null);
            Assert.DoesNotContain(W.Lines, l => l.Contains("failed", StringComparison.Ordinal));
        }
    }
}
