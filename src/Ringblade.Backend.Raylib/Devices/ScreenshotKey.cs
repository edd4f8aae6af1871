namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;

/// <summary>
/// F12 is the game's screenshot key, and only the game's. The native library saves a capture of its
/// own (and Ctrl+F12 a GIF) when its key state shows F12 newly pressed right after it polls events
/// inside EndDrawing; no flag turns that off at run time. So F12 is held down in raylib's key state
/// before every EndDrawing: a real press then never reads as new there. GLFW still queues the press
/// among the keys pressed this frame, which is where the game reads it.
/// </summary>
internal static class ScreenshotKey
{
    // raylib's automation event type for a key going down.
    private const uint InputKeyDown = 2;

    /// <summary>Call right before EndDrawing.</summary>
    public static unsafe void HideFromRaylib()
    {
        var hold = new AutomationEvent { Type = InputKeyDown };
        hold.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(hold);
    }

    /// <summary>Whether F12 was pressed since the last frame's polling; drains raylib's queue of pressed keys, which nothing else reads.</summary>
    public static bool TakePress()
    {
        bool pressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            pressed |= key == (int)KeyboardKey.F12;
        return pressed;
    }
}
