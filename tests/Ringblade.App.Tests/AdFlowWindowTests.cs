using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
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
    private const float Frame = 1f / 60f;
    private const uint EscapeKey = 0xFF1B;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-ads-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();
    private Runtime? runtime;
    private DesktopHost? host;
    private RaylibBackend? backend;

    public void Dispose()
    {
        backend?.Dispose();
        runtime?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_fallen_hero_watches_the_video_to_the_end_and_is_back_at_full_health_with_time_running()
    {
        var hero = FallInTheArena();
        string offer = Path.Combine(folder, "offer.png");
        Frames(1, offer);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance!.DialogText!.Content);
        Assert.Equal(0f, runtime!.Clock.TimeScale);
        // The card's paper in the middle of a dimmed arena.
        var shot = Png.Read(offer);
        Assert.True(shot[640, 250].R > 200 && shot[640, 250].G > 200, "the dialog's paper card should show in the middle");
        Assert.True(shot[60, 360].R < 140, "the arena around the dialog should be dimmed");

        ClickOn(AdEmpty.YesButton);
        Assert.Equal("ADShowReward(Reward)", host!.Calls[^1].ToString());
        string video = Path.Combine(folder, "video.png");
        Frames(1, video);
        Assert.NotNull(host.Screens.VideoLeft);
        Assert.True(Png.Read(video)[640, 600].R < 40, "the host's video screen should cover the arena");

        float before = hero.currHeath.X;
        Frames((int)(HostScreens.VideoSeconds / Frame) - 40);
        Assert.Equal((before, 0f), (hero.currHeath.X, runtime.Clock.TimeScale));
        Frames(60);

        Assert.Null(host.Screens.VideoLeft);
        Assert.Equal(hero.currHeath.Y, hero.currHeath.X);
        Assert.False(hero.isDeath);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        float clock = GameManager.GetInstance()!.gameTime;
        Frames(30);
        Assert.True(GameManager.GetInstance()!.gameTime > clock, "the run clock should run again");
    }

    [WindowFact]
    public void Declining_the_revive_ends_the_run_with_the_game_over_and_its_interstitial()
    {
        var hero = FallInTheArena();
        ClickOn(AdEmpty.NoButton);

        Assert.Equal(1f, runtime!.Clock.TimeScale);
        Assert.True(hero.isDeath);
        Frames(80);
        Assert.Contains("游戏结束插屏广告", lines);
        // The game-over panel opens, or, while it is not built yet, its missing template is named.
        Assert.True(UIManager.GetInstance().GetPanel<BasePanel>(PanelNames.OverPanel) != null
            || lines.Contains($"面板 {PanelNames.OverPanel} 的模板 UI/{PanelNames.OverPanel} 不存在，未打开"));
        Assert.Equal(["ADShowChaPing()", "ADShowChaPing()"], host!.Calls.Select(c => c.ToString()));
        Assert.Equal(["插屏广告", "插屏广告"], host.Screens.Cards);
    }

    [WindowFact]
    public void Skipping_the_video_revives_nothing_and_lets_time_run_and_Esc_skips_it_too()
    {
        var hero = FallInTheArena();
        ClickOn(AdEmpty.YesButton);
        Frames(30);
        var skip = new HostLayout(new Vector2(runtime!.Device.ScreenWidth, runtime.Device.ScreenHeight)).Skip;
        Click(skip.Center);

        Assert.Null(host!.Screens.VideoLeft);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.True(hero.currHeath.X <= 0f);
        Assert.False(AdEmpty.Instance!.RewardDialog!.ActiveSelf);

        // The next blow offers again; this time Esc leaves the video, and the key never reaches the game.
        hero.ExitGame();
        Frames(3);
        ClickOn(AdEmpty.YesButton);
        Frames(3);
        XTest.Key(EscapeKey, down: true);
        Frames(3);
        XTest.Key(EscapeKey, down: false);
        Frames(3);
        Assert.Null(host.Screens.VideoLeft);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.False(hero.isDeath);
        Assert.False(AdEmpty.Instance.RewardDialog!.ActiveSelf);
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
        Assert.Equal(1f, runtime!.Clock.TimeScale);
        Assert.Equal(["ADShowChaPing()"], host!.Calls.Select(c => c.ToString()));
    }

    /// <summary>Opens the arena in a 1280×720 window with the desktop host, lets it run, and deals the hero a fatal blow.</summary>
    private Player FallInTheArena()
    {
        runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        runtime.Log.AddSink(line => lines.Add(line.Text));
        GameContent.Register(runtime, new GameOptions());
        host = new DesktopHost(runtime.Host, store: null, instant: false);
        runtime.Host.Host = host;
        backend = RaylibBackend.Open(runtime, new BackendSettings(1280, 720, Mute: true, Unthrottled: true));
        backend.Overlay = painter => HostScreensView.Draw(host.Screens, painter);
        runtime.Scenes.LoadNow(GameSceneBuilder.Name);
        var window = backend.WindowPosition;
        // Keyboard focus follows the pointer when no window manager runs.
        XTest.MovePointer((int)window.X + 640, (int)window.Y + 360);
        Frames(20);

        var hero = MgrCharater.Instance!.gamePlayer!;
        hero.ExitGame();
        Frames(3);
        Assert.True(AdEmpty.Instance!.RewardDialog!.ActiveInHierarchy);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        return hero;
    }

    private void ClickOn(string button)
    {
        var rect = AdEmpty.Instance!.RewardDialog!.Find(button)!.GetComponent<RectTransform>()!.ScreenRect;
        Click(rect.Center);
    }

    private void Click(Vector2 at)
    {
        var window = backend!.WindowPosition;
        XTest.MovePointer((int)(window.X + at.X), (int)(window.Y + at.Y));
        Frames(3);
        XTest.Button(down: true);
        Frames(3);
        XTest.Button(down: false);
        Frames(3);
    }

    private void Frames(int count, string? screenshot = null)
    {
        for (int i = 0; i < count; i++)
        {
            backend!.BeginFrame();
            GameLoop.Step(runtime!, host!, Frame);
            backend.Render(i == count - 1 ? screenshot : null);
            Assert.DoesNotContain(lines, l => l.Contains("failed", StringComparison.Ordinal));
        }
    }
}
