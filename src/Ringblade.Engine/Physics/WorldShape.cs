using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Round shapes are a segment A–B swept by a radius (a circle has
/// A = B); a box is a centre A with half-axes U and V, which a skewing parent may leave unequal in
/// angle, so boxes are treated as parallelograms.
/// </summary>
internal readonly struct WorldShape
{
    public readonly Vector2 A;
    public readonly Vector2 B;
    public readonly Vector2 U;
    public readonly Vector2 V;
    public readonly float Radius;
    public readonly bool IsBox;
    public readonly Vector2 Min;
    public readonly Vector2 Max;

    private WorldShape(Vector2 a, Vector2 b, Vector2 u, Vector2 v, float radius, bool isBox, Vector2 min, Vector2 max)
    {
        A = a;
        B = b;
        U = u;
        V = v;
        Radius = radius;
        IsBox = isBox;
        Min = min;
        Max = max;
    }

    public static WorldShape Round(Vector2 a, Vector2 b, float radius)
    {
        var r = new Vector2(radius);
        return new WorldShape(a, b, Vector2.Zero, Vector2.Zero, radius, false, Vector2.Min(a, b) - r, Vector2.Max(a, b) + r);
    }

    public static WorldShape Box(Vector2 center, Vector2 u, Vector2 v)
    {
        var extent = Vector2.Abs(u) + Vector2.Abs(v);
        return new WorldShape(center, center, u, v, 0f, true, center - extent, center + extent);
    }

    public bool IsCircle => !IsBox && A == B;
}
