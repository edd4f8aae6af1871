namespace Ringblade.Engine.Platform;

/// <summary>
/// The one table of what each <see cref="InputAction"/> is bound to: keys and gamepad buttons. The
/// left stick counts for the four move actions besides their buttons. A table is a value: a change
/// makes a new one.
/// </summary>
public sealed class InputBindings
{
    /// <summary>One action's keys and buttons; the first of each is the one a rebinding replaces.</summary>
    public sealed record Binding(InputAction Action, IReadOnlyList<Key> Keys, IReadOnlyList<GamepadButton> Buttons);

    private readonly Binding[] bindings;

    private InputBindings(Binding[] bindings) => this.bindings = bindings;

    /// <summary>Every action, in the order of <see cref="InputAction"/>.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    public static InputBindings Defaults { get; } = new(
    [
        new(InputAction.MoveUp, [Key.W, Key.Up], [GamepadButton.DpadUp]),
        new(InputAction.MoveDown, [Key.S, Key.Down], [GamepadButton.DpadDown]),
        new(InputAction.MoveLeft, [Key.A, Key.Left], [GamepadButton.DpadLeft]),
        new(InputAction.MoveRight, [Key.D, Key.Right], [GamepadButton.DpadRight]),
        new(InputAction.Confirm, [Key.Enter, Key.KeypadEnter, Key.Space], [GamepadButton.South]),
        new(InputAction.Cancel, [Key.Escape], [GamepadButton.East]),
        new(InputAction.Pause, [Key.P], [GamepadButton.Start]),
        new(InputAction.Next, [Key.Tab], [GamepadButton.RightShoulder]),
        new(InputAction.Previous, [], [GamepadButton.LeftShoulder]),
        new(InputAction.Pick1, [Key.Digit1, Key.Keypad1], []),
        new(InputAction.Pick2, [Key.Digit2, Key.Keypad2], []),
        new(InputAction.Pick3, [Key.Digit3, Key.Keypad3], []),
    ]);

    public Binding this[InputAction action] => bindings[(int)action];

    public IReadOnlyList<Key> KeysOf(InputAction action) => bindings[(int)action].Keys;

    public IReadOnlyList<GamepadButton> ButtonsOf(InputAction action) => bindings[(int)action].Buttons;

    /// <summary>The action other than <paramref name="except"/> that <paramref name="key"/> is bound to, or null.</summary>
    public InputAction? ActionOf(Key key, InputAction except)
    {
        foreach (var b in bindings)
            if (b.Action != except && b.Keys.Contains(key)) return b.Action;
        return null;
    }

    /// <summary>The action other than <paramref name="except"/> that <paramref name="button"/> is bound to, or null.</summary>
    public InputAction? ActionOf(GamepadButton button, InputAction except)
    {
        foreach (var b in bindings)
            if (b.Action != except && b.Buttons.Contains(button)) return b.Action;
        return null;
    }

    /// <summary>This table with <paramref name="action"/>'s keys and buttons replaced.</summary>
    public InputBindings With(InputAction action, IReadOnlyList<Key> keys, IReadOnlyList<GamepadButton> buttons)
    {
        var copy = (Binding[])bindings.Clone();
        copy[(int)action] = new Binding(action, keys.Distinct().Where(k => k != Key.None).ToArray(), buttons.Distinct().ToArray());
        return new InputBindings(copy);
    }

    /// <summary>This table with <paramref name="key"/> as <paramref name="action"/>'s first key in place of the old first one (a key or button it already has changes nothing).</summary>
    public InputBindings WithFirstKey(InputAction action, Key key)
    {
        var keys = KeysOf(action).ToList();
        if (keys.Contains(key)) return this;
        if (keys.Count > 0) keys[0] = key;
        else keys.Add(key);
        return With(action, keys, ButtonsOf(action));
    }

    /// <summary>This table with <paramref name="button"/> as <paramref name="action"/>'s first button in place of the old first one (a key or button it already has changes nothing).</summary>
    public InputBindings WithFirstButton(InputAction action, GamepadButton button)
    {
        var buttons = ButtonsOf(action).ToList();
        if (buttons.Contains(button)) return this;
        if (buttons.Count > 0) buttons[0] = button;
        else buttons.Add(button);
        return With(action, KeysOf(action), buttons);
    }

    public bool SameAs(InputBindings other, InputAction action) =>
        KeysOf(action).SequenceEqual(other.KeysOf(action)) && ButtonsOf(action).SequenceEqual(other.ButtonsOf(action));
}
