/*
 * Gives the collider base class a box as a centre and two half-edge vectors, rebuilt after a size
 * change.
 */
using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>A rectangle, turned and stretched with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void Build(in Matrix3x2 world, out WorldShape shape)
    {
        var center = Vector2.Transform(Offset, world);
        // The matrix row carries the object's rotation and scale, so a width of 2 gives exactly
        // one row length; a negative size counts as positive.
        var u = new Vector2(world.M11, world.M12) * (MathF.Abs(size.X) * 0.5f);
        var v = new Vector2(world.M21, world.M22) * (MathF.Abs(size.Y) * 0.5f);
        shape = WorldShape.Box(center, u, v);
    }
}
