using System.Numerics;

namespace Ringblade.Engine.Platform;

/// <summary>Key codes: letters and digits are their lower-case ASCII codes; the rest follow the usual game-engine numbering.</summary>
public static class Keys
{
    public const int Backspace = 8, Tab = 9, Enter = 13, Escape = 27, Space = 32, Delete = 127;
    public const int A = 97, D = 100, S = 115, W = 119;
    public const int Keypad0 = 256, KeypadEnter = 271;
    public const int Up = 273, Down = 274, Right = 275, Left = 276, Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281;
    public const int F1 = 282, F11 = 292, F12 = 293;
    public const int RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306, RightAlt = 307, LeftAlt = 308;
    public const int Count = 512;

    public static int Letter(char c) => char.ToLowerInvariant(c);
    public static int Function(int n) => F1 + n - 1;
}

/// <summary>Gamepad buttons by place: the four face buttons by compass point, then shoulders, menu buttons, stick clicks and the pad.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// This frame's input as the backend polled it: keys with their edges, typed characters, the pointer
/// (top-left origin, window pixels) and the first gamepad. Edges are against the previous frame.
/// A key or pointer button the host application took for a screen of its own (<see cref="Withhold"/>)
/// reads as up until it is released.
/// </summary>
public sealed class Input
{
    private readonly bool[] current = new bool[Keys.Count];
    private readonly bool[] previous = new bool[Keys.Count];
    private readonly bool[] withheld = new bool[Keys.Count];
    private readonly bool[] pointerCurrent = new bool[3];
    private readonly bool[] pointerPrevious = new bool[3];
    private readonly bool[] pointerWithheld = new bool[3];
    private readonly bool[] padCurrent = new bool[GamepadButtonCount];
    private readonly bool[] padPrevious = new bool[GamepadButtonCount];
    private const int GamepadButtonCount = (int)GamepadButton.DpadRight + 1;
    private readonly List<char> typed = new();

    public bool GetKey(int code) => (uint)code < Keys.Count && current[code] && !withheld[code];
    public bool GetKeyDown(int code) => GetKey(code) && !previous[code];
    public bool GetKeyUp(int code) => (uint)code < Keys.Count && !current[code] && previous[code];

    public void SetKey(int code, bool down)
    {
        if ((uint)code >= Keys.Count) return;
        current[code] = down;
        if (!down) withheld[code] = false;
    }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;
    public void AddTypedCharacter(char c) => typed.Add(c);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; } = true;
    public float WheelDelta { get; set; }

    public bool GetPointer(int button) => (uint)button < 3 && pointerCurrent[button] && !pointerWithheld[button];
    public bool GetPointerDown(int button) => GetPointer(button) && !pointerPrevious[button];
    public bool GetPointerUp(int button) => (uint)button < 3 && !pointerCurrent[button] && pointerPrevious[button];
    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button >= 3) return;
        pointerCurrent[button] = down;
        if (!down) pointerWithheld[button] = false;
    }

    /// <summary>
    /// The host application takes this frame's input for a screen it shows over the game: the pointer
    /// buttons, and with <paramref name="keys"/> also the keys and typed characters, read as up from
    /// now until each is released, so a press that closes that screen starts nothing in the game.
    /// </summary>
    public void Withhold(bool keys)
    {
        for (int b = 0; b < pointerCurrent.Length; b++) pointerWithheld[b] |= pointerCurrent[b];
        if (!keys) return;
        for (int k = 0; k < current.Length; k++) withheld[k] |= current[k];
        typed.Clear();
    }

    /// <summary>First gamepad's left stick, dead zone already applied, y up.</summary>
    public Vector2 GamepadStick { get; set; }
    public bool GamepadConnected { get; set; }

    public bool GetGamepadButton(GamepadButton button) => (uint)button < GamepadButtonCount && padCurrent[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < GamepadButtonCount && padCurrent[(int)button] && !padPrevious[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < GamepadButtonCount && !padCurrent[(int)button] && padPrevious[(int)button];
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button < GamepadButtonCount) padCurrent[(int)button] = down;
    }

    /// <summary>Called by the runtime after each frame: this frame becomes the previous one.</summary>
    internal void EndFrame()
    {
        Array.Copy(current, previous, current.Length);
        Array.Copy(pointerCurrent, pointerPrevious, pointerCurrent.Length);
        Array.Copy(padCurrent, padPrevious, padCurrent.Length);
        typed.Clear();
        WheelDelta = 0f;
    }
}
