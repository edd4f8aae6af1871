using System.Runtime.InteropServices;

namespace Ringblade.App.Tests;

/// <summary>
/// Moves and clicks the X server's pointer through the XTEST extension, so a click reaches the game
/// the way a player's does: X event, GLFW, raylib, the backend's polling, the engine's input.
/// </summary>
internal static unsafe class XTest
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    public static string? Problem()
    {
        if (!NativeLibrary.TryLoad(Xtst, out var handle)) return $"The XTEST client library {Xtst} is not installed (Debian package libxtst6).";
        NativeLibrary.Free(handle);
        return null;
    }

    public static void MovePointer(int x, int y) => With(d => XTestFakeMotionEvent(d, -1, x, y, 0));

    public static void Button(bool down) => With(d => XTestFakeButtonEvent(d, 1, down ? 1 : 0, 0));

    /// <summary>Presses or releases the key that types <paramref name="keysym"/> (X keysyms: 'w' is 0x77, Escape 0xFF1B).</summary>
    public static void Key(ulong keysym, bool down) => With(d => XTestFakeKeyEvent(d, XKeysymToKeycode(d, keysym), down ? 1 : 0, 0));

    private static void With(Func<IntPtr, int> send)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display does not answer.");
        try
        {
            if (send(display) == 0) throw new InvalidOperationException("The X server refused the fake input event.");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
