using System.Numerics;
using Ringblade.App.Host;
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
    private const uint EscapeKey = 0xFF1B, ReturnKey = 0xFF0D, TabKey = 0xFF09, UpKey = 0xFF52, DKey = 0x64;

    private GameWindow? window;

    private GameWindow W => window!;
    private Runtime Runtime => W.Runtime;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void Title_start_play_pause_resume_fall_game_over_restart_pause_menu_and_quit_by_keys_and_clicks()
    {
        Open();
        var ui = UIManager.GetInstance();
        string title = Shot("title", 20);
        Assert.Equal(["MainPanel"], OpenPanels());
        Assert.Equal("btn_Start", Runtime.Ui.Focused?.SceneObject.Name);
        var picture = Png.Read(title);
        Assert.True(Dark(picture, 100, 60, 440, 200) > 4000, "the brushed name should show dark over the sky");
        Assert.True(Dark(picture, 880, 190, 280, 40) > 3000, "the start button's ink stroke should show on the right");

        ClickOn(ui.GetPanel<MainPanel>(PanelNames.MainPanel)!, "btn_Start");
        // The loading panel, then some seconds of play with the hero walking right.
        Frames(150);
        Assert.Equal(GameSceneBuilder.Name, Runtime.Scenes.ActiveSceneName);
        Hold(DKey, 120);
        Frames(180);
        Assert.True(GameManager.GetInstance()!.gameTime > 4f);

        Key(EscapeKey);
        string pause = Shot("pause", 1);
        Assert.Equal(["GamePanel", "PausePanel"], OpenPanels());
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.Equal("btn_Resume", Runtime.Ui.Focused?.SceneObject.Name);
        var paused = Png.Read(pause);
        Assert.True(paused[640, 260].R > 220 && paused[640, 260].G > 210, "the pause card's paper should show in the middle");
        Assert.True(paused[100, 600].R < 150, "the run behind the pause should be dimmed");

        Key(EscapeKey);
        Assert.Equal(["GamePanel"], OpenPanels());
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        FallToAnEnemy();
        // Esc declines the revive offer; the game over follows a second later.
        Key(EscapeKey);
        Frames(80);
        string over = Shot("game-over", 1);
        Assert.Equal(["GamePanel", "OverPanel"], OpenPanels());
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        var ended = Png.Read(over);
        Assert.True(Vermilion(ended, 540, 120, 200, 60) > 300, "the game over's title should show in vermilion");

        var firstRun = GameManager.GetInstance();
        ClickOn(ui.GetPanel<OverPanel>(PanelNames.OverPanel)!, "btn_ReStart");
        Frames(10);
        Assert.NotSame(firstRun, GameManager.GetInstance());
        Assert.Equal(["GamePanel"], OpenPanels());
        Assert.Single(Runtime.Objects, o => o.IsAlive && o.GetComponent<GamePanel>() != null);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Frames(60);

        Key(EscapeKey);
        Key(TabKey);
        Assert.Equal("btn_BackToMain", Runtime.Ui.Focused?.SceneObject.Name);
        Key(ReturnKey);
        Frames(10);
        Assert.Equal(MainSceneBuilder.Name, Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["MainPanel"], OpenPanels());
        Assert.DoesNotContain(Runtime.Objects, o => o.IsAlive && o.GetComponent<GamePanel>() != null);
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        // Up from the first button wraps to the last, 退出.
        Key(UpKey);
        Assert.Equal("btn_Quit", Runtime.Ui.Focused?.SceneObject.Name);
        Key(ReturnKey);
        Assert.True(Runtime.Device.QuitRequested);
        Assert.Empty(W.Errors);
    }

    private void Open() => window = new GameWindow(GameContent.DefaultScene, ads: AdsMode.Instant, pointer: new Vector2(640f, 700f), new GameOptions(Version: "test"));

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
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    private string[] OpenPanels() =>
        UIManager.GetInstance().panelDic.Where(p => p.Value.IsAlive).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    private void ClickOn(BasePanel panel, string button) =>
        W.ClickOn(panel.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button).SceneObject);

    private void Key(uint keysym) => W.Key(keysym);

    private void Hold(uint keysym, int frames) => W.Hold(keysym, frames);

    private void Frames(int count, string? screenshot = null) => W.Frames(count, screenshot);

    /// <summary>Runs <paramref name="count"/> frames and keeps a screenshot of the last; returns its path.</summary>
    private string Shot(string name, int count)
    {
        string path = Path.Combine(W.Folder, name + ".png");
        Frames(count, path);
        if (Environment.GetEnvironmentVariable("RINGBLADE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "menu-" + name + ".png"), overwrite: true);
        }
        return path;
    }

    private static int Dark(Png png, int x0, int y0, int width, int height) =>
        GameWindow.CountPixels(png, new ScreenRect(x0, y0, width, height), p => p.R < 80 && p.G < 80 && p.B < 80);

    private static int Vermilion(Png png, int x0, int y0, int width, int height) =>
        GameWindow.CountPixels(png, new ScreenRect(x0, y0, width, height), p => p.R > 150 && p.G < 90 && p.B < 80);
}
