using Ringblade.Engine.Platform;

namespace Ringblade.Backend.Raylib.Devices;

/// <summary>raylib's key numbers paired with the engine's: letters and digits become their lower-case ASCII codes.</summary>
internal static class KeyMap
{
    /// <summary>(raylib key, engine key) for every key the game can read.</summary>
    public static readonly (int Raylib, int Engine)[] Pairs = Build();

    private static (int, int)[] Build()
    {
        var pairs = new List<(int, int)>();
        for (int c = 'A'; c <= 'Z'; c++) pairs.Add((c, Keys.Letter((char)c)));
        for (int c = '0'; c <= '9'; c++) pairs.Add((c, c));
        // Punctuation keys share their ASCII code in both numberings.
        foreach (int c in "',-./;=[\\]`") pairs.Add((c, c));
        for (int n = 0; n < 10; n++) pairs.Add((320 + n, Keys.Keypad0 + n));
        for (int n = 1; n <= 12; n++) pairs.Add((289 + n, Keys.Function(n)));
        pairs.AddRange(
        [
            (32, Keys.Space), (256, Keys.Escape), (257, Keys.Enter), (258, Keys.Tab), (259, Keys.Backspace),
            (260, Keys.Insert), (261, Keys.Delete), (262, Keys.Right), (263, Keys.Left), (264, Keys.Down), (265, Keys.Up),
            (266, Keys.PageUp), (267, Keys.PageDown), (268, Keys.Home), (269, Keys.End), (335, Keys.KeypadEnter),
            (340, Keys.LeftShift), (341, Keys.LeftControl), (342, Keys.LeftAlt),
            (344, Keys.RightShift), (345, Keys.RightControl), (346, Keys.RightAlt),
        ]);
        return pairs.ToArray();
    }

    /// <summary>(raylib gamepad button, engine button).</summary>
    public static readonly (int Raylib, GamepadButton Engine)[] GamepadPairs =
    [
        (7, GamepadButton.South), (6, GamepadButton.East), (8, GamepadButton.West), (5, GamepadButton.North),
        (9, GamepadButton.LeftShoulder), (11, GamepadButton.RightShoulder), (13, GamepadButton.Back), (15, GamepadButton.Start),
        (16, GamepadButton.LeftStick), (17, GamepadButton.RightStick),
        (1, GamepadButton.DpadUp), (3, GamepadButton.DpadDown), (4, GamepadButton.DpadLeft), (2, GamepadButton.DpadRight),
    ];
}
