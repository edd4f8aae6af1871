using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>
/// A player's evening in the real window, by real keys and clicks through the X server only: the
/// title, 开始游戏, some play, Esc and Esc again, a fall and the game over, 重新开始, a fresh run, Esc
/// and back to the menu, 退出. The hero is only weakened, so an enemy's blow really ends the run.
/// Set RINGBLADE_SHOTS to a folder to keep the screenshots of the title, the pause and the game over.
/// </summary>
public sealed class MenuFlowWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const uint EscapeKey = 0xFF1B, ReturnKey = 0xFF0D, TabKey = 0xFF09, UpKey = 0xFF52, DKey = 0x64;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-menu-" + Guid.NewGuid().ToString("N"));
    private readonly string startFolder = Environment.CurrentDirectory;
    private readonly List<string> errors = new();
    private Runtime? runtime;
    private DesktopHost? host;
    private RaylibBackend? backend;

    public void Dispose()
    {
        backend?.Dispose();
        runtime?.Dispose();
        // The backend moves the working folder into the data folder for raylib's own captures.
        Environment.CurrentDirectory = startFolder;
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void Title_start_play_pause_resume_fall_game_over_restart_pause_menu_and_quit_by_keys_and_clicks()
    {
        Open();
        var ui = UIManager.GetInstance();
        string title = Shot("title", 20);
        Assert.Equal(["MainPanel"], OpenPanels());
        Assert.Equal("btn_Start", runtime!.Ui.Focused?.SceneObject.Name);
        var picture = Png.Read(title);
        Assert.True(Dark(picture, 100, 60, 440, 200) > 4000, "the brushed name should show dark over the sky");
        Assert.True(Dark(picture, 880, 190, 280, 40) > 3000, "the start button's ink stroke should show on the right");

        ClickOn(ui.GetPanel<MainPanel>(PanelNames.MainPanel)!, "btn_Start");
        // The loading panel, then some seconds of play with the hero walking right.
        Frames(150);
        Assert.Equal(GameSceneBuilder.Name, runtime.Scenes.ActiveSceneName);
        Hold(DKey, 120);
        Frames(180);
        Assert.True(GameManager.GetInstance()!.gameTime > 4f);

        Key(EscapeKey);
        string pause = Shot("pause", 1);
        Assert.Equal(["GamePanel", "PausePanel"], OpenPanels());
        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.Equal("btn_Resume", runtime.Ui.Focused?.SceneObject.Name);
        var paused = Png.Read(pause);
        Assert.True(paused[640, 260].R > 220 && paused[640, 260].G > 210, "the pause card's paper should show in the middle");
        Assert.True(paused[100, 600].R < 150, "the run behind the pause should be dimmed");

        Key(EscapeKey);
        Assert.Equal(["GamePanel"], OpenPanels());
        Assert.Equal(1f, runtime.Clock.TimeScale);

        FallToAnEnemy();
        // Esc declines the revive offer; the game over follows a second later.
        Key(EscapeKey);
        Frames(80);
        string over = Shot("game-over", 1);
        Assert.Equal(["GamePanel", "OverPanel"], OpenPanels());
        Assert.Equal(0f, runtime.Clock.TimeScale);
        var ended = Png.Read(over);
        Assert.True(Vermilion(ended, 540, 120, 200, 60) > 300, "the game over's title should show in vermilion");

        var firstRun = GameManager.GetInstance();
        ClickOn(ui.GetPanel<OverPanel>(PanelNames.OverPanel)!, "btn_ReStart");
        Frames(10);
        Assert.NotSame(firstRun, GameManager.GetInstance());
        Assert.Equal(["GamePanel"], OpenPanels());
        Assert.Single(runtime.Objects, o => o.IsAlive && o.GetComponent<GamePanel>() != null);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Frames(60);

        Key(EscapeKey);
        Key(TabKey);
        Assert.Equal("btn_BackToMain", runtime.Ui.Focused?.SceneObject.Name);
        Key(ReturnKey);
        Frames(10);
        Assert.Equal(MainSceneBuilder.Name, runtime.Scenes.ActiveSceneName);
        Assert.Equal(["MainPanel"], OpenPanels());
        Assert.DoesNotContain(runtime.Objects, o => o.IsAlive && o.GetComponent<GamePanel>() != null);
        Assert.Equal(1f, runtime.Clock.TimeScale);

        // Up from the first button wraps to the last, 退出.
        Key(UpKey);
        Assert.Equal("btn_Quit", runtime.Ui.Focused?.SceneObject.Name);
        Key(ReturnKey);
        Assert.True(runtime.Device.QuitRequested);
        Assert.Empty(errors);
    }

    private void Open()
    {
        runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        runtime.Log.AddSink(line =>
        {
            if (line.Level == Engine.Platform.LogLevel.Error) errors.Add(line.Text);
        });
        GameContent.Register(runtime, new GameOptions(Version: "test"));
        host = new DesktopHost(runtime.Host, store: null, instant: true);
        runtime.Host.Host = host;
        backend = RaylibBackend.Open(runtime, new BackendSettings(1280, 720, Mute: true, Unthrottled: true));
        backend.Overlay = painter => HostScreensView.Draw(host.Screens, painter);
        runtime.Scenes.LoadNow(GameContent.DefaultScene);
        var window = backend.WindowPosition;
        // Keyboard focus follows the pointer when no window manager runs.
        XTest.MovePointer((int)window.X + 640, (int)window.Y + 700);
        Frames(3);
    }

    /// <summary>The hero keeps one point of health and no blades, and waits for the enemies; the offer freezes play.</summary>
    private void FallToAnEnemy()
    {
        var hero = MgrCharater.Instance!.gamePlayer!;
        hero.currHeath = new Vector3(1f, 1f, 0f);
        hero.weaponControl!.WeaponClear();
        hero.weaponResponTime.Y = float.MaxValue;
        var offer = AdEmpty.Instance!.RewardDialog!;
        for (int frame = 0; frame < 90 * 60 && !offer.ActiveInHierarchy; frame++) Frames(1);
        Assert.True(offer.ActiveInHierarchy, "an enemy should reach the weakened hero");
        Assert.Equal(0f, runtime!.Clock.TimeScale);
    }

    private string[] OpenPanels() =>
        UIManager.GetInstance().panelDic.Where(p => p.Value.IsAlive).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    private void ClickOn(BasePanel panel, string button)
    {
        var rect = panel.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var window = backend!.WindowPosition;
        XTest.MovePointer((int)(window.X + rect.Center.X), (int)(window.Y + rect.Center.Y));
        Frames(3);
        XTest.Button(down: true);
        Frames(3);
        XTest.Button(down: false);
        Frames(3);
    }

    private void Key(uint keysym)
    {
        XTest.Key(keysym, down: true);
        Frames(3);
        XTest.Key(keysym, down: false);
        Frames(6);
    }

    private void Hold(uint keysym, int frames)
    {
        XTest.Key(keysym, down: true);
        Frames(frames);
        XTest.Key(keysym, down: false);
        Frames(3);
    }

    /// <summary>Runs <paramref name="count"/> frames and keeps a screenshot of the last; returns its path.</summary>
    private string Shot(string name, int count)
    {
        string path = Path.Combine(folder, name + ".png");
        Frames(count, path);
        if (Environment.GetEnvironmentVariable("RINGBLADE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "menu-" + name + ".png"), overwrite: true);
        }
        return path;
    }

    private void Frames(int count, string? screenshot = null)
    {
        for (int i = 0; i < count; i++)
        {
            backend!.BeginFrame();
            GameLoop.Step(runtime!, host!, Frame);
            backend.Render(i == count - 1 ? screenshot : null);
        }
    }

    private static int Dark(Png png, int x0, int y0, int width, int height) =>
        Count(png, x0, y0, width, height, p => p.R < 80 && p.G < 80 && p.B < 80);

    private static int Vermilion(Png png, int x0, int y0, int width, int height) =>
        Count(png, x0, y0, width, height, p => p.R > 150 && p.G < 90 && p.B < 80);

    private static int Count(Png png, int x0, int y0, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
                if (test(png[x, y])) count++;
        return count;
    }
}
