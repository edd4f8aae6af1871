using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>Shape against shape, placed through the object hierarchy as the world places them.</summary>
public class OverlapTests
{
    // Shapes are written "circle r", "box w h", "capsuleV w h" / "capsuleH w h".
    private static Collider2D Shape(SceneObject obj, string shape)
    {
        var parts = shape.Split(' ');
        float F(int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        switch (parts[0])
        {
            case "circle":
                var c = obj.AddComponent<CircleCollider2D>();
                c.Radius = F(1);
                return c;
            case "box":
                var b = obj.AddComponent<BoxCollider2D>();
                b.Size = new Vector2(F(1), F(2));
                return b;
            default:
                var k = obj.AddComponent<CapsuleCollider2D>();
                k.Size = new Vector2(F(1), F(2));
                k.Direction = parts[0] == "capsuleV" ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
                return k;
        }
    }

    private static bool Overlaps(Collider2D a, Collider2D b) => ShapeGeometry.Overlap(a.WorldShape, b.WorldShape);

    [Theory]
    // circle / circle: apart, touching, overlapping
    [InlineData("circle 1", "circle 1", 2.01f, 0f, 0f, false)]
    [InlineData("circle 1", "circle 1", 2f, 0f, 0f, true)]
    [InlineData("circle 1", "circle 0.5", 1f, 1f, 0f, true)]
    // circle / box: near an edge, off a corner (inside the bounding square but not the box)
    [InlineData("circle 0.5", "box 2 2", 1.45f, 0f, 0f, true)]
    [InlineData("circle 0.5", "box 2 2", 1.4f, 1.4f, 0f, false)]
    [InlineData("circle 0.5", "box 2 2", 1.3f, 1.3f, 0f, true)]
    // a turned box: 45 degrees puts its corner at distance 1.414 along x
    [InlineData("circle 0.5", "box 2 2", 1.85f, 0f, 45f, true)]
    [InlineData("circle 0.5", "box 2 2", 1.95f, 0f, 45f, false)]
    // box / box: aligned, and a turned box whose corner pokes into the other only when turned
    [InlineData("box 2 2", "box 2 2", 2.05f, 0f, 0f, false)]
    [InlineData("box 2 2", "box 2 2", 2.3f, 0f, 45f, true)]
    [InlineData("box 2 2", "box 2 2", 2.45f, 0f, 45f, false)]
    [InlineData("box 2 2", "box 2 2", 1.9f, 1.9f, 45f, false)]
    // capsule / circle: the long axis reaches, the short one does not
    [InlineData("capsuleV 1 4", "circle 0.5", 0f, 2.45f, 0f, true)]
    [InlineData("capsuleV 1 4", "circle 0.5", 0f, 2.55f, 0f, false)]
    [InlineData("capsuleV 1 4", "circle 0.5", 1.1f, 0f, 0f, false)]
    [InlineData("capsuleH 4 1", "circle 0.5", 2.45f, 0f, 0f, true)]
    [InlineData("capsuleH 4 1", "circle 0.5", 0f, 1.1f, 0f, false)]
    // the round end is not the bounding corner
    [InlineData("capsuleH 4 1", "circle 0.1", 1.95f, 0.55f, 0f, false)]
    // a capsule too short to be long is a circle of half its width
    [InlineData("capsuleV 2 1", "circle 0.5", 0f, 1.45f, 0f, true)]
    // capsule / box and capsule / capsule, crossing without an end inside the other
    [InlineData("capsuleH 6 0.2", "box 1 1", 0f, 0f, 0f, true)]
    [InlineData("capsuleH 6 0.2", "box 1 1", 0f, 0.65f, 0f, false)]
    [InlineData("capsuleV 0.4 4", "capsuleH 0.4 4", 0f, 0f, 0f, true)]
    [InlineData("capsuleV 0.4 4", "capsuleV 0.4 4", 0.45f, 0f, 0f, false)]
    [InlineData("capsuleV 0.4 4", "capsuleV 0.4 4", 0.39f, 3.5f, 0f, true)]
    public void Shape_pairs_overlap_by_their_true_outline(string first, string second, float x, float y, float rotation, bool expected)
    {
        using var h = new HeadlessRuntime();
        var a = Shape(new SceneObject("a"), first);
        var b = Shape(new SceneObject("b") { Position = new Vector3(x, y, 0), Rotation = rotation }, second);
        Assert.Equal(expected, Overlaps(a, b));
        Assert.Equal(expected, Overlaps(b, a));
    }

    [Fact]
    public void Parents_turn_and_stretch_the_shape_and_the_offset()
    {
        using var h = new HeadlessRuntime();
        var parent = new SceneObject("parent") { Position = new Vector3(10, 0, 0), Rotation = 90f, LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child");
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.5f);
        box.Offset = new Vector2(0.5f, 0f);

        // Local x runs along world y and every length doubles: the centre is at (10, 3), the box
        // is 4 long along y and 1 wide along x.
        var probe = new SceneObject("probe").AddComponent<CircleCollider2D>();
        probe.Radius = 0.05f;
        void At(float x, float y) => probe.SceneObject.Position = new Vector3(x, y, 0);

        At(10f, 4.9f);
        Assert.True(Overlaps(box, probe));
        At(10f, 5.2f);
        Assert.False(Overlaps(box, probe));
        At(10.5f, 3f);
        Assert.True(Overlaps(box, probe));
        At(10.7f, 3f);
        Assert.False(Overlaps(box, probe));
    }

    [Fact]
    public void A_circle_grows_with_the_larger_scale_and_a_capsule_with_each_axis()
    {
        using var h = new HeadlessRuntime();
        var stretched = new SceneObject("s") { LocalScale = new Vector3(3, 1, 1) };
        var circle = stretched.AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        var probe = new SceneObject("p") { Position = new Vector3(0, 2.9f, 0) }.AddComponent<CircleCollider2D>();
        probe.Radius = 0.05f;
        Assert.True(Overlaps(circle, probe));

        var tall = new SceneObject("t") { Position = new Vector3(20, 0, 0), LocalScale = new Vector3(1, 3, 1) };
        var capsule = tall.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1f, 2f);
        // 1 wide and 6 long after scaling: the ends reach y = ±3, the sides x = ±0.5.
        probe.SceneObject.Position = new Vector3(20, 2.9f, 0);
        Assert.True(Overlaps(capsule, probe));
        probe.SceneObject.Position = new Vector3(20.7f, 0, 0);
        Assert.False(Overlaps(capsule, probe));
    }

    [Theory]
    [InlineData("circle 1", 3f, 0f, 0f, 1f, 0f)]
    [InlineData("circle 1", 0.2f, 0.3f, 0f, 0.2f, 0.3f)]
    [InlineData("box 2 2", 3f, 3f, 0f, 1f, 1f)]
    [InlineData("box 2 2", 3f, 0f, 45f, 1.41421354f, 0f)]
    [InlineData("box 2 4", 0.5f, 5f, 0f, 0.5f, 2f)]
    [InlineData("capsuleV 2 6", 0f, 10f, 0f, 0f, 3f)]
    [InlineData("capsuleV 2 6", 5f, 1f, 0f, 1f, 1f)]
    public void Closest_point_lies_on_the_outline_or_is_the_point_itself_inside(string shape, float px, float py, float rotation, float ex, float ey)
    {
        using var h = new HeadlessRuntime();
        var collider = Shape(new SceneObject("s") { Rotation = rotation }, shape);
        var closest = collider.ClosestPoint(new Vector2(px, py));
        Assert.Equal(ex, closest.X, 4);
        Assert.Equal(ey, closest.Y, 4);
    }

    [Fact]
    public void Closest_point_follows_the_offset_and_the_object()
    {
        using var h = new HeadlessRuntime();
        var obj = new SceneObject("s") { Position = new Vector3(5, 5, 0) };
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.Offset = new Vector2(2, 0);
        Assert.Equal(new Vector2(8, 5), circle.ClosestPoint(new Vector2(20, 5)));
        obj.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(2, 1), circle.ClosestPoint(new Vector2(2, 9)));
    }
}
