/*
 * Checks how raw devices are translated for the engine: the dead zone of the gamepad stick, and
 * the tables that pair engine keys and buttons with raylib's. Both are plain functions or data, so
 * no window or gamepad is needed.
 */
using System.Numerics;
using Raylib_cs;
using Ringblade.Backend.Raylib.Devices;
using Ringblade.Engine.Platform;
using GamepadButton = Ringblade.Engine.Platform.GamepadButton;

namespace Ringblade.App.Tests;

public class DeviceTests
{
    /// <summary>
    /// The zone has a radius of 0.2 and the rest is stretched to the full range: 0.6 gives (0.6 -
    /// 0.2) / (1 - 0.2) = 0.5. The corner (1, 1) has length 1.414, is cut to 1 and gives 0.7071 on
    /// each axis.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.12f, 0.12f, 0f, 0f)] // 0.17 from the centre: inside the circle though both axes are past 0.1
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a corner of a square stick never reads more than full
    public void The_stick_dead_zone_is_round_and_rescales_what_is_past_it(float x, float y, float ex, float ey)
    {
        var v = StickDeadZone.Apply(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// Comparing sorted lists catches a key that is missing, extra or listed twice on the engine
    /// side; the distinct count does the same for doubles on raylib's side.
    /// </summary>
    [Fact]
    public void Every_named_key_has_one_raylib_key_and_no_two_share_one()
    {
        var named = Enum.GetValues<Key>().Where(k => k != Key.None).Order();
        Assert.Equal(named, KeyMap.Pairs.Select(p => p.Engine).Order());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        var map = KeyMap.Pairs.ToDictionary(p => p.Raylib, p => p.Engine);
        Assert.Equal([Key.W, Key.Digit1, Key.Keypad3, Key.F12, Key.Up], new[] { map[KeyboardKey.W], map[KeyboardKey.One], map[KeyboardKey.Kp3], map[KeyboardKey.F12], map[KeyboardKey.Up] });
        Assert.Equal(Enum.GetValues<GamepadButton>().Order(), KeyMap.GamepadPairs.Select(p => p.Engine).Order());
    }
}
