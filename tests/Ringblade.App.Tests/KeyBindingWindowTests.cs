/*
 * Drives a GameWindow through the key page with X keysyms and clicks, then disposes it and opens a
 * second one seeded with the first one's settings file. OpenKeyPage clicks from panel to panel,
 * Await steps frames until the wanted panel is alive, and Capture, RowKeys and RowPad reach into a
 * row by its scene path. The window field holds whichever window is open, so Dispose can close it
 * when an assertion fails midway. A KeysPanel belongs to its own window, so the page must be
 * opened again after the relaunch.
 */
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;
using Ringblade.Game.Core;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>
/// The key page in the real window, by real keys and clicks: 上 rebound to I, a key of another action
/// refused, a second of play with I held moves the hero up, a relaunch keeps I, and 恢复默认 brings W
/// back. Set RINGBLADE_SHOTS to a folder to keep the page's screenshot.
/// </summary>
public sealed class KeyBindingWindowTests : IDisposable
{
    /// <summary>
    /// X keysyms of Latin letters equal their character codes, so 0x69 is 'i' and 0x64 is 'd'. The
    /// game's side reports the first as Key.I.
    /// </summary>
    private const uint IKey = 0x69, DKey = 0x64;

    /// <summary>
    /// Null before the first launch and between the two launches; W may only be used while a window
    /// is open.
    /// </summary>
    private GameWindow? window;

    private GameWindow W => window!;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void Up_rebound_to_I_steers_the_hero_up_survives_a_relaunch_and_the_defaults_bring_W_back()
    {
        window = new GameWindow(GameContent.DefaultScene, AdsMode.Instant, pointer: new Vector2(20f, 20f));
        W.Frames(20);
        var keys = OpenKeyPage();
        Assert.Equal("W / ↑", RowKeys(keys, InputAction.MoveUp));
        Assert.Equal("十字键上 / 左摇杆", RowPad(keys, InputAction.MoveUp));

        // The click puts the row into listening, and the next key pressed is taken as its new
        // binding instead of steering the page.
        W.ClickOn(Capture(keys, InputAction.MoveUp).SceneObject);
        Assert.True(Capture(keys, InputAction.MoveUp).Listening);
        W.Key(IKey);
        Assert.Equal("I / ↑", RowKeys(keys, InputAction.MoveUp));
        // Only the first key is replaced: [W, Up] becomes [I, Up]. The order matters, as index 0
        // is what the relaunch and the reset are checked by.
        Assert.Equal([Key.I, Key.Up], W.Runtime.Input.Bindings.KeysOf(InputAction.MoveUp));

        // D moves right: refused for 下, with the line saying so, and 下 keeps S.
        W.ClickOn(Capture(keys, InputAction.MoveDown).SceneObject);
        W.Key(DKey);
        Assert.Equal("D 已用于「右」，未更改", keys.Message);
        Assert.Equal("S / ↓", RowKeys(keys, InputAction.MoveDown));
        // After the refusal the focus must still be on the row that was being changed, so the
        // player can try again from there.
        Assert.Same(Capture(keys, InputAction.MoveDown), W.Runtime.Ui.EventSystem!.Selected);
        string page = Path.Combine(W.Folder, "keys.png");
        W.Frames(2, page);
        Keep(page);
        // Counts strongly red pixels inside the card only, so red elsewhere in the window cannot
        // satisfy the check.
        Assert.True(GameWindow.CountPixels(Png.Read(page), Rect(keys.SceneObject.Find("Card")!), p => p.R > 200 && p.G < 90) > 200, "the refusal should show in vermilion on the card");

        Click(keys, KeysPanel.CloseButton);
        Click(Await<SettingPanel>(PanelNames.SettingPanel), "btn_Close");
        Click(Await<MainPanel>(PanelNames.MainPanel), "btn_Start");
        Await<GamePanel>(PanelNames.GamePanel);
        W.Frames(30);
        var hero = MgrCharater.Instance!.gamePlayer!;
        float before = hero.SceneObject.Position.Y;
        W.Hold(IKey, 60);
        Assert.True(hero.SceneObject.Position.Y > before + 1f, $"the hero should have moved up from {before}, is at {hero.SceneObject.Position.Y}");
        // Read before the window is let go: once the field is null, W no longer leads to a data
        // folder.
        string kept = File.ReadAllText(Path.Combine(W.DataFolder, SettingsStore.FileName));
        Assert.Empty(W.Errors);
        window.Dispose();
        // Cleared so that Dispose does not dispose the first window again if opening the second
        // one throws.
        window = null;

        window = new GameWindow(GameContent.DefaultScene, AdsMode.Instant, pointer: new Vector2(20f, 20f),
            keptFiles: new Dictionary<string, string> { [SettingsStore.FileName] = kept });
        W.Frames(20);
        // Checked before the key page is opened, so the binding must have come from the kept
        // settings file and not from anything the page did.
        Assert.Equal(Key.I, W.Runtime.Input.Bindings.KeysOf(InputAction.MoveUp)[0]);
        keys = OpenKeyPage();
        Assert.Equal("I / ↑", RowKeys(keys, InputAction.MoveUp));
        Click(keys, KeysPanel.ResetButton);
        Assert.Equal("W / ↑", RowKeys(keys, InputAction.MoveUp));
        Assert.Equal(Key.W, W.Runtime.Input.Bindings.KeysOf(InputAction.MoveUp)[0]);
        // The reset has to be in the settings file while the page is still open; no close button
        // is clicked first.
        Assert.Contains("\"W\"", File.ReadAllText(Path.Combine(W.DataFolder, SettingsStore.FileName)));
        Assert.Empty(W.Errors);
    }

    private KeysPanel OpenKeyPage()
    {
        Click(Await<MainPanel>(PanelNames.MainPanel), "btn_Setting");
        Click(Await<SettingPanel>(PanelNames.SettingPanel), SettingPanel.KeysButton);
        var keys = Await<KeysPanel>(PanelNames.KeysPanel);
        W.Frames(2);
        return keys;
    }

    /// <summary>The panel <paramref name="name"/> once it is open; panels load over a few frames.</summary>
    private T Await<T>(string name) where T : BasePanel
    {
        // The panel is looked for before each step, so one that is already open costs no frame.
        // The limit of 300 frames turns a panel that fails to open into an exception instead of an
        // endless loop.
        for (int frame = 0; frame < 300; frame++)
        {
            // The IsAlive pattern passes over both a missing panel and one that is registered but
            // no longer alive.
            if (UIManager.GetInstance().GetPanel<T>(name) is { IsAlive: true } panel) return panel;
            W.Frames(1);
        }
        throw new InvalidOperationException(name + " did not open.");
    }

    private void Click(BasePanel panel, string button) =>
        W.ClickOn(panel.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button).SceneObject);

    private static KeyCapture Capture(KeysPanel keys, InputAction action) =>
        keys.SceneObject.Find("Card/" + KeysPanel.RowName(action) + "/" + KeysPanel.KeysButton)!.GetComponent<KeyCapture>()!;

    /// <summary>
    /// Reads the caption the player sees, not the bindings behind it, which is why the test also
    /// checks Bindings separately.
    /// </summary>
    private static string RowKeys(KeysPanel keys, InputAction action) =>
        keys.SceneObject.Find("Card/" + KeysPanel.RowName(action) + "/" + KeysPanel.KeysButton + "/Caption")!.GetComponent<Text>()!.Content;

    private static string RowPad(KeysPanel keys, InputAction action) =>
        keys.SceneObject.Find("Card/" + KeysPanel.RowName(action) + "/" + KeysPanel.PadText)!.GetComponent<Text>()!.Content;

    private static ScreenRect Rect(Ringblade.Engine.SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;

    private static void Keep(string shot)
    {
        // An unset or empty variable means no copy is kept, and the test goes on as usual.
        if (Environment.GetEnvironmentVariable("RINGBLADE_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, "keys-page.png"), overwrite: true);
    }
}
