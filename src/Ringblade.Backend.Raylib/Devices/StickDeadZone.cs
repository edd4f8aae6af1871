using System.Numerics;

namespace Ringblade.Backend.Raylib.Devices;

/// <summary>
/// A radial dead zone: a stick nearer the centre than <see cref="Radius"/> reads as still; beyond it the
/// reading is rescaled so it still runs smoothly from 0 to 1 in every direction.
/// </summary>
internal static class StickDeadZone
{
    public const float Radius = 0.2f;

    public static Vector2 Apply(Vector2 raw, float radius = Radius)
    {
        float length = raw.Length();
        if (length <= radius || float.IsNaN(length)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - radius) / (1f - radius));
        return raw / length * scaled;
    }
}
