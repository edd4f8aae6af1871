using System.Numerics;
using Ringblade.Backend.Raylib.Devices;

namespace Ringblade.App.Tests;

public class DeviceTests
{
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

    [Fact]
    public void Keys_map_letters_to_lower_case_ascii_and_every_engine_key_once()
    {
        var map = KeyMap.Pairs.ToDictionary(p => p.Raylib, p => p.Engine);
        Assert.Equal([119, 97, 115, 100], new[] { map['W'], map['A'], map['S'], map['D'] });
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Engine).Distinct().Count());
    }
}
