using System.Numerics;

namespace Ringblade.Engine.Platform;

/// <summary>
/// Everything the devices said in one frame, as a plain value: the keys held, the first gamepad (its
/// buttons, its left stick with the dead zone applied and y up), the pointer (window pixels, origin
/// top left) and its buttons, the wheel and the characters typed. A frame's input is this value and
/// the one before it, so a run can be recorded and played back frame by frame.
/// </summary>
public record struct InputState
{
    public KeySet Keys { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> for each <see cref="GamepadButton"/> held.</summary>
    public ushort PadButtons { get; set; }

    public bool PadConnected { get; set; }

    public Vector2 Stick { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; n</c> for pointer button n (0 primary, 1 secondary, 2 middle) held.</summary>
    public byte PointerButtons { get; set; }

    /// <summary>The pointer has left the window (a default state has it inside).</summary>
    public bool PointerAway { get; set; }

    public float Wheel { get; set; }

    /// <summary>Characters typed this frame, in order; null for none.</summary>
    public string? Typed { get; set; }

    public readonly bool HasKey(Key key) => Keys.Contains(key);

    public readonly bool HasPadButton(GamepadButton button) => (uint)button < 16 && (PadButtons & (1 << (int)button)) != 0;

    public readonly bool HasPointerButton(int button) => (uint)button < 3 && (PointerButtons & (1 << button)) != 0;
}
