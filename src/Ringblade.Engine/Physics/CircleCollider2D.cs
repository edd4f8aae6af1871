using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's two world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void Build(in Matrix3x2 world, out WorldShape shape)
    {
        var center = Vector2.Transform(Offset, world);
        // The root of the larger square is the larger root, and one root is cheaper than two.
        float scale = MathF.Sqrt(MathF.Max(new Vector2(world.M11, world.M12).LengthSquared(), new Vector2(world.M21, world.M22).LengthSquared()));
        shape = WorldShape.Round(center, center, MathF.Abs(radius) * scale);
    }
}
