namespace Ringblade.Engine.Platform;

/// <summary>The keys of a keyboard the game can read, by name; the backend translates its device's numbering.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Apostrophe, Comma, Minus, Period, Slash, Semicolon, Equal, LeftBracket, Backslash, RightBracket, Grave,
}

/// <summary>What a key is: whether it types text, and the short name a hint shows for it.</summary>
public static class KeyNames
{
    /// <summary>Keys that type a character: a text field takes them for itself.</summary>
    public static bool TypesText(this Key key) => key is >= Key.A and <= Key.Keypad9 or Key.Space or >= Key.Apostrophe and <= Key.Grave;

    /// <summary>The digit key of <paramref name="n"/> (0..9).</summary>
    public static Key Digit(int n) => (uint)n <= 9 ? (Key)((int)Key.Digit0 + n) : Key.None;

    /// <summary>The short name a player reads on a key cap: "W", "1", "↑", "Enter".</summary>
    public static string Label(this Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "小键盘" + (char)('0' + (key - Key.Keypad0)),
        Key.KeypadEnter => "小键盘Enter",
        Key.Space => "空格",
        Key.Escape => "Esc",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => "左Shift",
        Key.RightShift => "右Shift",
        Key.LeftControl => "左Ctrl",
        Key.RightControl => "右Ctrl",
        Key.LeftAlt => "左Alt",
        Key.RightAlt => "右Alt",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        _ => key.ToString(),
    };
}
