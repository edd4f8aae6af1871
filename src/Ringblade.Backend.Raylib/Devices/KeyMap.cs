/*
 * Holds the two lookup tables that InputPoller.Poll walks once per frame to turn raylib's readings
 * into engine input. For keys, it asks raylib about the left half of each pair and stores the
 * answer in a KeySet under the right half. A second pair with the same engine key would overwrite
 * the first one's answer, so an engine key may appear only once. For the gamepad, the engine
 * button's number becomes a bit position in a ushort, so it must stay below 16.
 */
using Ringblade.Engine.Platform;

namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;
using GamepadButton = Ringblade.Engine.Platform.GamepadButton;

/// <summary>raylib's keys and gamepad buttons paired with the engine's named ones.</summary>
internal static class KeyMap
{
    /// <summary>(raylib key, engine key) for every key the game can read.</summary>
    public static readonly (KeyboardKey Raylib, Key Engine)[] Pairs = Build();

    /// <summary>
    /// Runs while the static fields are being initialised, before GamepadPairs is assigned, so it
    /// must not read that table.
    /// </summary>
    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        // Adding n to an enum value works only while both enums number their letters consecutively
        // in the same order; n = 3 gives raylib's D.
        for (int n = 0; n < 26; n++) pairs.Add((KeyboardKey.A + n, Key.A + n));
        for (int n = 0; n < 10; n++)
        {
            // The digit row and the keypad stay separate engine keys, so the game can tell them
            // apart.
            pairs.Add((KeyboardKey.Zero + n, Key.Digit0 + n));
            pairs.Add((KeyboardKey.Kp0 + n, Key.Keypad0 + n));
        }
        // The last step, n = 11, pairs F12, which ScreenshotKey marks as down before EndDrawing; a
        // real press is read through TakePress instead.
        for (int n = 0; n < 12; n++) pairs.Add((KeyboardKey.F1 + n, Key.F1 + n));
        // These are paired by name, so neither enum's numbering matters here. They report keys,
        // not characters: typed text reaches the engine separately, through GetCharPressed.
        pairs.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Left, Key.Left), (KeyboardKey.Down, Key.Down), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.Grave),
        ]);
        return pairs.ToArray();
    }

    /// <summary>(raylib gamepad button, engine button).</summary>
    public static readonly (Raylib_cs.GamepadButton Raylib, GamepadButton Engine)[] GamepadPairs =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back), (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStick), (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
    ];
}
