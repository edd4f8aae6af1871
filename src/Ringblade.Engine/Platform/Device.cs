using System.Diagnostics;

namespace Ringblade.Engine.Platform;

/// <summary>The machine the game runs on: window size and mode, quitting, opening the game's own pages.</summary>
public sealed class Device(Log log)
{
    /// <summary>The folder the game's executable lies in, whose files <see cref="OpenGameFile"/> opens; tests set their own.</summary>
    public string GameFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>How the real path of a file reaches the program that shows it; tests replace it.</summary>
    public Action<string> FileOpener { get; set; } = OpenWithSystem;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>The picture the window shows as its icon; the backend shows a new one from its next frame.</summary>
    public Rendering.Texture? WindowIcon { get; set; }
    /// <summary>The smallest window the game can be read in, set before the window opens; the window opens at least this large and cannot be shrunk below it.</summary>
    public (int Width, int Height) MinimumWindowSize { get; set; } = (320, 180);

    /// <summary>The window has the keyboard focus and is not minimised; the backend reports it each frame.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>A windowed size or mode the backend applies on its next frame.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    /// <summary>How long the window shows a notice.</summary>
    public const int NoticeMilliseconds = 3000;

    private long noticeUntil;

    /// <summary>The short line the window shows the player now (a save that failed), or null; the backend draws it.</summary>
    public string? Notice => Environment.TickCount64 < noticeUntil ? LastNotice : null;
    /// <summary>The last line shown, even after its time is up.</summary>
    public string? LastNotice { get; private set; }

    /// <summary>Shows <paramref name="line"/> in the window for <see cref="NoticeMilliseconds"/>, in place of any notice before it.</summary>
    public void ShowNotice(string line)
    {
        LastNotice = line;
        noticeUntil = Environment.TickCount64 + NoticeMilliseconds;
    }

    public void Quit() => QuitRequested = true;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            log.Warning($"Resolution {width}x{height} refused.");
            return;
        }
        RequestedResolution = (width, height, fullScreen);
    }

    /// <summary>The backend took the request.</summary>
    public (int Width, int Height, bool FullScreen)? TakeResolutionRequest()
    {
        var request = RequestedResolution;
        RequestedResolution = null;
        return request;
    }

    /// <summary>
    /// Opens a file of <see cref="GameFolder"/>, named by a path relative to it, with the program the
    /// system shows such files with (a page in the browser). A path that is absolute, leads out of the
    /// folder (by ".." or a link) or names no file is refused with a log line.
    /// </summary>
    public FileOpening OpenGameFile(string? relativePath)
    {
        var result = GameFolderFile.Resolve(GameFolder, relativePath, out string realPath);
        if (result == FileOpening.Outside) log.Warning($"Refused to open '{relativePath}': it lies outside the game's folder '{GameFolder}'.");
        else if (result == FileOpening.Missing) log.Warning($"Could not open '{relativePath}': no such file in the game's folder '{GameFolder}'.");
        if (result != FileOpening.Opened) return result;
        try
        {
            FileOpener(realPath);
            return FileOpening.Opened;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{realPath}': {e.Message}");
            return FileOpening.Failed;
        }
    }

    // The path is one argument of the system's opener, started without a shell, so no command line is built from it.
    private static void OpenWithSystem(string path)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(path);
        Process.Start(start)?.Dispose();
    }
}
