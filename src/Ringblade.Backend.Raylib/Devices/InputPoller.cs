using System.Numerics;
using System.Text;
using Ringblade.Engine.Platform;

namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;

/// <summary>
/// Copies raylib's input into the engine's once per rendered frame. raylib gathers events inside
/// EndDrawing; a key pressed and released between two frames still shows as down for one frame.
/// </summary>
internal sealed class InputPoller
{
    private const int Pad = 0;

    public void Poll(Engine.Platform.Input input)
    {
        foreach (var (raylibKey, engineKey) in KeyMap.Pairs)
        {
            var key = (KeyboardKey)raylibKey;
            input.SetKey(engineKey, Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key));
        }
        // A held Backspace reads as up for the frame of each key repeat, so the next frame brings a new
        // press and an input field deletes at the keyboard's repeat rate.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.SetKey(Keys.Backspace, false);

        // raylib keeps 16 typed characters a frame; drain them all.
        Span<char> units = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune) || rune.Value < ' ') continue;
            int count = rune.EncodeToUtf16(units);
            for (int i = 0; i < count; i++) input.AddTypedCharacter(units[i]);
        }

        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.WheelDelta = Raylib.GetMouseWheelMove();
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            input.SetPointerButton(b, Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button));
        }

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = pad;
        // raylib's stick y grows downwards; the engine's grows up.
        input.GamepadStick = pad
            ? StickDeadZone.Apply(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
        foreach (var (raylibButton, engineButton) in KeyMap.GamepadPairs)
            input.SetGamepadButton(engineButton, pad && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)raylibButton));
    }
}
