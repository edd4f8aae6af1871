using System.Numerics;
using System.Text;
using Ringblade.Engine.Platform;

namespace Ringblade.Backend.Raylib.Devices;

using Raylib_cs;

/// <summary>
/// Turns raylib's input into the engine's <see cref="InputState"/> once per rendered frame. raylib
/// gathers events inside EndDrawing; a key pressed and released between two frames still shows as
/// down for one frame.
/// </summary>
internal sealed class InputPoller
{
    private const int Pad = 0;
    private readonly StringBuilder typed = new();

    public void Poll(Engine.Platform.Input input)
    {
        var keys = default(KeySet);
        foreach (var (raylibKey, engineKey) in KeyMap.Pairs)
            keys = keys.With(engineKey, Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey));
        // A held Backspace reads as up for the frame of each key repeat, so the next frame brings a new
        // press and an input field deletes at the keyboard's repeat rate.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) keys = keys.With(Key.Backspace, false);

        // raylib keeps 16 typed characters a frame; drain them all, after any handed over since the last
        // frame (an input method's text).
        typed.Clear().Append(input.TypedText);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.TryCreate(c, out var rune) && rune.Value >= ' ') typed.Append(rune.ToString());

        byte pointerButtons = 0;
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button)) pointerButtons |= (byte)(1 << b);
        }

        bool pad = Raylib.IsGamepadAvailable(Pad);
        ushort padButtons = 0;
        if (pad)
        {
            foreach (var (raylibButton, engineButton) in KeyMap.GamepadPairs)
                if (Raylib.IsGamepadButtonDown(Pad, raylibButton)) padButtons |= (ushort)(1 << (int)engineButton);
        }

        input.State = new InputState
        {
            Keys = keys,
            Typed = typed.Length > 0 ? typed.ToString() : null,
            PointerPosition = Raylib.GetMousePosition(),
            PointerAway = !Raylib.IsCursorOnScreen(),
            PointerButtons = pointerButtons,
            Wheel = Raylib.GetMouseWheelMove(),
            PadConnected = pad,
            PadButtons = padButtons,
            // raylib's stick y grows downwards; the engine's grows up.
            Stick = pad
                ? StickDeadZone.Apply(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)))
                : Vector2.Zero,
        };
    }
}
