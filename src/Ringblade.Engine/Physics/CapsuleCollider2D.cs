using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// A rectangle with round ends: <see cref="Size"/> is its full extent, and the short side (after the
/// object's scale) is the diameter of the ends. Too short to be long, it is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(1f, 2f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override void Build(in Matrix3x2 world, out WorldShape shape)
    {
        var center = Vector2.Transform(Offset, world);
        var axisX = new Vector2(world.M11, world.M12);
        var axisY = new Vector2(world.M21, world.M22);
        float width = MathF.Abs(size.X) * axisX.Length();
        float height = MathF.Abs(size.Y) * axisY.Length();
        bool vertical = direction == CapsuleDirection2D.Vertical;
        var along = vertical ? axisY : axisX;
        float radius = (vertical ? width : height) * 0.5f;
        float half = MathF.Max(0f, (vertical ? height : width) * 0.5f - radius);
        float length = along.Length();
        var reach = length > 0f ? along * (half / length) : Vector2.Zero;
        shape = WorldShape.Round(center + reach, center - reach, radius);
    }
}
