using Ringblade.Backend.Raylib;
using Ringblade.Engine;

namespace Ringblade.App.Tests;

/// <summary>
/// F12 pressed through the X server saves exactly one screenshot, the game's, in the data folder;
/// the native library's own capture, which it would write into the working folder, never happens.
/// </summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private const ulong F12 = 0xFFC9;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-f12-" + Guid.NewGuid().ToString("N"));
    private readonly string startFolder = Environment.CurrentDirectory;

    public void Dispose()
    {
        Environment.CurrentDirectory = startFolder;
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void One_F12_press_writes_one_file_and_a_second_press_a_second()
    {
        string data = Path.Combine(folder, "data"), working = Path.Combine(folder, "working");
        Directory.CreateDirectory(working);
        // The native library writes its captures into the folder that is current when the window opens.
        Environment.CurrentDirectory = working;
        using var runtime = EmptyRuntime(data);
        using var backend = OpenWindow(runtime);

        Press(runtime, backend);
        Assert.Single(Directory.GetFiles(data, "*.png"));
        // Held down, the key is not pressed again.
        XTest.Key(F12, down: true);
        Frames(runtime, backend, 20);
        XTest.Key(F12, down: false);
        Frames(runtime, backend, 3);

        Assert.Equal(2, Directory.GetFiles(data, "screenshot-*.png").Length);
        Assert.Empty(Directory.GetFiles(working));
        Assert.All(Directory.GetFiles(data), f => Assert.StartsWith("screenshot-", Path.GetFileName(f), StringComparison.Ordinal));
    }

    [WindowFact]
    public void An_F12_screenshot_that_cannot_be_written_says_so_in_the_window()
    {
        string data = Path.Combine(folder, "data");
        using var runtime = EmptyRuntime(data);
        using var backend = OpenWindow(runtime);
        // A file where the data folder was: no process can write below it.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "");

        Press(runtime, backend);
        Assert.Equal("截图未能保存", runtime.Device.LastNotice);
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    private static Runtime EmptyRuntime(string data)
    {
        var runtime = new Runtime(0, data);
        runtime.Log.ConsoleOutput = false;
        runtime.Scenes.Register("Empty", () => { });
        runtime.Scenes.LoadNow("Empty");
        return runtime;
    }

    /// <summary>A small window with the pointer over it, a few frames in.</summary>
    private static RaylibBackend OpenWindow(Runtime runtime)
    {
        var backend = RaylibBackend.Open(runtime, new BackendSettings(320, 180, Mute: true, Unthrottled: true));
        var window = backend.WindowPosition;
        // Keyboard focus follows the pointer when no window manager runs.
        XTest.MovePointer((int)window.X + 100, (int)window.Y + 60);
        Frames(runtime, backend, 5);
        return backend;
    }

    private static void Press(Runtime runtime, RaylibBackend backend)
    {
        XTest.Key(F12, down: true);
        Frames(runtime, backend, 2);
        XTest.Key(F12, down: false);
        Frames(runtime, backend, 3);
    }

    private static void Frames(Runtime runtime, RaylibBackend backend, int count)
    {
        for (int i = 0; i < count; i++)
        {
            backend.BeginFrame();
            runtime.Step(1f / 60f);
            backend.Render();
        }
    }
}
