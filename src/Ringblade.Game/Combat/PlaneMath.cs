using System.Numerics;

namespace Ringblade.Game.Combat;

internal static class PlaneMath
{
    /// <summary>The unit vector along <paramref name="v"/>; a zero vector has no direction and stays zero.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector2.Zero;
    }
}
