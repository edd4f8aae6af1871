using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content;

namespace Ringblade.App.Tests;

/// <summary>
/// The whole game in a real 1280×720 window with the desktop host, stepped frame by frame at exactly
/// 1/60 s as the app's loop steps it, and driven by real keys and clicks through the X server. Keeps
/// every log line, and deletes its folder when disposed.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<LogLine> lines = new();

    /// <param name="scene">The scene to load once the window is open.</param>
    /// <param name="ads">What the host does with ads: shows the video screen, grants every video at once, or shows cards too.</param>
    /// <param name="pointer">Where the pointer rests in the window: keyboard focus follows it when no window manager runs.</param>
    /// <param name="keptFiles">Files put in the data folder before the game starts, as an earlier launch left them.</param>
    public GameWindow(string scene, AdsMode ads, Vector2 pointer, GameOptions? options = null, IReadOnlyDictionary<string, string>? keptFiles = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "ringblade-window-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Folder, "data");
        Directory.CreateDirectory(DataFolder);
        foreach (var (name, text) in keptFiles ?? new Dictionary<string, string>()) File.WriteAllText(Path.Combine(DataFolder, name), text);
        Runtime = new Runtime(0, DataFolder);
        Runtime.Log.ConsoleOutput = false;
        Runtime.Log.AddSink(lines.Add);
        // A player who has launched the game before: the first launch would open the tutorial.
        string settings = Game.Core.SettingsStore.PathIn(Runtime);
        if (!File.Exists(settings)) File.WriteAllText(settings, new Game.Core.PlayerSettings().ToJson());
        GameContent.Register(Runtime, options ?? new GameOptions());
        Host = new DesktopHost(Runtime, store: null, ads);
        Runtime.Host.Host = Host;
        Backend = RaylibBackend.Open(Runtime, new BackendSettings(1280, 720, Mute: true, Unthrottled: true));
        Backend.Overlay = painter => HostScreensView.Draw(Host.Screens, painter);
        Runtime.Scenes.LoadNow(scene);
        PointAt(pointer);
    }

    public string Folder { get; }
    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public DesktopHost Host { get; }
    public RaylibBackend Backend { get; }
    public IEnumerable<string> Lines => lines.Select(l => l.Text);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Runs <paramref name="count"/> frames and saves the last one to <paramref name="screenshot"/>, if given.</summary>
    public void Frames(int count, string? screenshot = null)
    {
        for (int i = 0; i < count; i++)
        {
            Backend.BeginFrame();
            GameLoop.Step(Runtime, Host, Frame);
            Backend.Render(i == count - 1 ? screenshot : null);
        }
    }

    /// <summary>A press and release of the key <paramref name="keysym"/>, with frames while it is down and after.</summary>
    public void Key(uint keysym, int downFrames = 3, int upFrames = 6)
    {
        XTest.Key(keysym, down: true);
        Frames(downFrames);
        XTest.Key(keysym, down: false);
        Frames(upFrames);
    }

    public void Hold(uint keysym, int frames)
    {
        XTest.Key(keysym, down: true);
        Frames(frames);
        XTest.Key(keysym, down: false);
        Frames(3);
    }

    /// <summary>Moves the pointer to <paramref name="at"/> (window pixels) and lets three frames see it there.</summary>
    public void PointAt(Vector2 at)
    {
        var window = Backend.WindowPosition;
        XTest.MovePointer((int)(window.X + at.X), (int)(window.Y + at.Y));
        Frames(3);
    }

    /// <summary>A left click at <paramref name="at"/> (window pixels).</summary>
    public void Click(Vector2 at)
    {
        PointAt(at);
        XTest.Button(down: true);
        Frames(3);
        XTest.Button(down: false);
        Frames(3);
    }

    /// <summary>A left click in the middle of the widget on <paramref name="obj"/>.</summary>
    public void ClickOn(SceneObject obj) => Click(obj.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>How many pixels of <paramref name="png"/> inside <paramref name="rect"/> pass <paramref name="test"/>.</summary>
    public static int CountPixels(Png png, ScreenRect rect, Func<(byte R, byte G, byte B), bool> test)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
                if (test(png[x, y])) count++;
        return count;
    }

    public void Dispose()
    {
        Backend.Dispose();
        Runtime.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
