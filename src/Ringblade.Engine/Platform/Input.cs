using System.Numerics;

namespace Ringblade.Engine.Platform;

/// <summary>The kind of device the player touched last: hints name its keys or its buttons.</summary>
public enum InputDevice
{
    Keyboard, Gamepad,
}

/// <summary>
/// This frame's input: the <see cref="State"/> the backend polled against the previous frame's, read
/// as keys with their edges, the pointer, the first gamepad, and as <see cref="InputAction"/>s through
/// <see cref="Bindings"/>. A key or pointer button the host application took for a screen of its own
/// (<see cref="Withhold"/>) reads as up until it is released.
/// </summary>
public sealed class Input
{
    /// <summary>How far the stick must lean to count as a move action held.</summary>
    public const float StickPress = 0.5f;

    private InputState current, previous;
    private KeySet withheldKeys;
    private byte withheldPointer;
    private ushort withheldPad;

    /// <summary>The keys and buttons of every action.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>What the devices say this frame; the backend sets it whole, a recording reads it.</summary>
    public InputState State
    {
        get => current;
        set
        {
            current = value;
            withheldKeys = withheldKeys.Intersect(current.Keys);
            withheldPointer &= current.PointerButtons;
            withheldPad &= current.PadButtons;
        }
    }

    /// <summary>What the game reads this frame: <see cref="State"/> without what is withheld, as a recording keeps it.</summary>
    public InputState ReadState() => current with
    {
        Keys = current.Keys.Except(withheldKeys),
        PointerButtons = (byte)(current.PointerButtons & ~withheldPointer),
        PadButtons = (ushort)(current.PadButtons & ~withheldPad),
    };

    /// <summary>The device of the last key, button or stick the player used.</summary>
    public InputDevice LastDevice { get; private set; }

    // ---- keys ---------------------------------------------------------------------------------

    public bool GetKey(Key key) => current.HasKey(key) && !withheldKeys.Contains(key);
    public bool GetKeyDown(Key key) => GetKey(key) && !previous.HasKey(key);
    public bool GetKeyUp(Key key) => !current.HasKey(key) && previous.HasKey(key);

    public void SetKey(Key key, bool down)
    {
        current.Keys = current.Keys.With(key, down);
        if (!down) withheldKeys = withheldKeys.With(key, false);
    }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => current.Typed ?? "";
    public void AddTypedCharacter(char c) => current.Typed += c;

    // ---- pointer ------------------------------------------------------------------------------

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition
    {
        get => current.PointerPosition;
        set => current.PointerPosition = value;
    }

    public bool PointerPresent
    {
        get => !current.PointerAway;
        set => current.PointerAway = !value;
    }

    public float WheelDelta
    {
        get => current.Wheel;
        set => current.Wheel = value;
    }

    public bool GetPointer(int button) => current.HasPointerButton(button) && (withheldPointer & (1 << button)) == 0;
    public bool GetPointerDown(int button) => GetPointer(button) && !previous.HasPointerButton(button);
    public bool GetPointerUp(int button) => !current.HasPointerButton(button) && previous.HasPointerButton(button);

    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button >= 3) return;
        byte bit = (byte)(1 << button);
        current.PointerButtons = down ? (byte)(current.PointerButtons | bit) : (byte)(current.PointerButtons & ~bit);
        if (!down) withheldPointer &= (byte)~bit;
    }

    /// <summary>
    /// This frame's input is taken (by a screen of the host application's over the game, or by a
    /// control that waited for a key): the pointer buttons, and with <paramref name="keys"/> also the
    /// keys, gamepad buttons and typed characters, read as up from now until each is released, so a
    /// press that answered there starts nothing else.
    /// </summary>
    public void Withhold(bool keys)
    {
        withheldPointer |= current.PointerButtons;
        if (!keys) return;
        withheldKeys = withheldKeys.Union(current.Keys);
        withheldPad |= current.PadButtons;
        current.Typed = null;
    }

    // ---- gamepad ------------------------------------------------------------------------------

    /// <summary>First gamepad's left stick, dead zone already applied, y up.</summary>
    public Vector2 GamepadStick
    {
        get => current.Stick;
        set => current.Stick = value;
    }

    public bool GamepadConnected
    {
        get => current.PadConnected;
        set => current.PadConnected = value;
    }

    public bool GetGamepadButton(GamepadButton button) => current.HasPadButton(button) && (withheldPad & (1 << (int)button)) == 0;
    public bool GetGamepadButtonDown(GamepadButton button) => GetGamepadButton(button) && !previous.HasPadButton(button);
    public bool GetGamepadButtonUp(GamepadButton button) => !current.HasPadButton(button) && previous.HasPadButton(button);

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button >= 16) return;
        int bit = 1 << (int)button;
        current.PadButtons = (ushort)(down ? current.PadButtons | bit : current.PadButtons & ~bit);
        if (!down) withheldPad &= (ushort)~bit;
    }

    // ---- actions ------------------------------------------------------------------------------

    /// <summary>
    /// Whether a key or button of <paramref name="action"/> is held (for a move, the stick leaning that
    /// way too); with <paramref name="exceptText"/>, keys that type text do not count (a text field has them).
    /// </summary>
    public bool IsDown(InputAction action, bool exceptText = false) => ButtonsHeld(action, exceptText) || StickLeans(current, action);

    /// <summary>Whether a key or button of <paramref name="action"/> went down this frame (for a move, the stick leaning that way since).</summary>
    public bool WasPressed(InputAction action, bool exceptText = false) =>
        ButtonsHeld(action, exceptText, justPressed: true) || (StickLeans(current, action) && !StickLeans(previous, action));

    /// <summary>
    /// The way the player steers, x right and y up, each in -1..1: the move actions' keys and buttons,
    /// or when none is held the stick as far as it leans.
    /// </summary>
    public Vector2 Move
    {
        get
        {
            float x = (ButtonsHeld(InputAction.MoveRight) ? 1f : 0f) - (ButtonsHeld(InputAction.MoveLeft) ? 1f : 0f);
            float y = (ButtonsHeld(InputAction.MoveUp) ? 1f : 0f) - (ButtonsHeld(InputAction.MoveDown) ? 1f : 0f);
            if (x != 0f || y != 0f || !current.PadConnected) return new Vector2(x, y);
            return Vector2.Clamp(current.Stick, -Vector2.One, Vector2.One);
        }
    }

    /// <summary>Whether a key or button of <paramref name="action"/> is held, or with <paramref name="justPressed"/> went down this frame.</summary>
    private bool ButtonsHeld(InputAction action, bool exceptText = false, bool justPressed = false)
    {
        var keys = Bindings.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (!(exceptText && keys[i].TypesText()) && (justPressed ? GetKeyDown(keys[i]) : GetKey(keys[i]))) return true;
        var buttons = Bindings.ButtonsOf(action);
        for (int i = 0; i < buttons.Count; i++)
            if (justPressed ? GetGamepadButtonDown(buttons[i]) : GetGamepadButton(buttons[i])) return true;
        return false;
    }

    private static bool StickLeans(in InputState state, InputAction action) => action switch
    {
        InputAction.MoveUp => state.Stick.Y > StickPress,
        InputAction.MoveDown => state.Stick.Y < -StickPress,
        InputAction.MoveLeft => state.Stick.X < -StickPress,
        InputAction.MoveRight => state.Stick.X > StickPress,
        _ => false,
    };

    /// <summary>Called by the runtime after each frame: this frame becomes the previous one.</summary>
    internal void EndFrame()
    {
        if (current.PadButtons != 0 || current.Stick != Vector2.Zero) LastDevice = InputDevice.Gamepad;
        else if (!current.Keys.IsEmpty || current.PointerButtons != 0) LastDevice = InputDevice.Keyboard;
        previous = current;
        current.Typed = null;
        current.Wheel = 0f;
    }
}
