using System.Runtime.InteropServices;

namespace Ringblade.Backend.Raylib;

/// <summary>
/// On Linux, asks the X server before raylib does: raylib's window set-up crashes the process when
/// GLFW cannot reach a display, instead of reporting it. The connection that answered stays open for
/// the life of the process: closed at once, GLFW's own connection a moment later was now and then
/// refused (seen under Xvfb about once in twenty starts), and raylib crashed on that.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "Cannot open a window: there is no display (DISPLAY is not set); run under xvfb-run -a for a virtual one.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "Cannot open a window: the X11 client library libX11.so.6 is not installed.";
        // The library stays loaded: GLFW loads the same one right after.
        return CanConnect(x11) ? null : $"Cannot open a window: the X display '{display}' does not answer.";
    }

    private static unsafe bool CanConnect(IntPtr x11)
    {
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        return open(null) != IntPtr.Zero;
    }
}
