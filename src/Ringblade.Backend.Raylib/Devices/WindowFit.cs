namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;

/// <summary>
/// The window size the game asks for, brought within what the screen holds: never larger than the
/// monitor the window is on, never smaller than the game's smallest readable window (which wins on a
/// monitor smaller still). A window far larger than the screen costs seconds and gigabytes a frame.
/// </summary>
internal static class WindowFit
{
    /// <summary>The largest side a window opens at, before the monitor is known and the window fitted to it.</summary>
    public const int Opening = 4096;

    public static (int Width, int Height) Fit((int Width, int Height) asked, (int Width, int Height) smallest, (int Width, int Height) monitor)
    {
        int width = monitor.Width > 0 ? Math.Min(asked.Width, monitor.Width) : asked.Width;
        int height = monitor.Height > 0 ? Math.Min(asked.Height, monitor.Height) : asked.Height;
        return (Math.Max(width, smallest.Width), Math.Max(height, smallest.Height));
    }

    /// <summary>The size of the monitor the window is on; zeros when the system does not say.</summary>
    public static (int Width, int Height) Monitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Sets the window's size and keeps it on its monitor, centred where it grew past the edge.</summary>
    public static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        var (monitorWidth, monitorHeight) = Monitor();
        var at = Raylib.GetWindowPosition();
        if (monitorWidth > 0 && (at.X + width > monitorWidth || at.Y + height > monitorHeight))
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
    }

    /// <summary>
    /// Resizes and waits (a moment at most) for the window system to report it: raylib sets its drawing
    /// area only then, and the first frame would be drawn into the old one.
    /// </summary>
    public static void ResizeBeforeFirstFrame(int width, int height)
    {
        Resize(width, height);
        for (int tries = 0; tries < 200; tries++)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) return;
            Thread.Sleep(1);
        }
    }
}
