using System.Diagnostics;

namespace Ringblade.Engine.Platform;

/// <summary>The machine the game runs on: window size and mode, quitting, opening web addresses.</summary>
public sealed class Device(Log log)
{
    /// <summary>How an address reaches the operating system; tests replace it.</summary>
    public Action<Uri> UrlOpener { get; set; } = OpenWithSystem;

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

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    // The system's handler for the address's scheme opens it; no command line is built from the text.
    private static void OpenWithSystem(Uri uri) =>
        Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
}
