using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The layout pass: places every active rectangle of a tree from its parent's, top down, and
/// collects the tree's enabled widgets in draw order (parents before children, siblings in order,
/// components in order). Objects without a <see cref="RectTransform"/> are skipped with their subtree.
/// Allocates nothing once texts are broken into lines.
/// </summary>
internal static class UiLayout
{
    public static void LayoutRoot(RectTransform root, ScreenRect screen, float scale, List<Graphic>? graphics, ITextMeasurer measurer)
    {
        var obj = root.SceneObject;
        obj.GetComponent<VerticalLayout>()?.Arrange();
        var local = new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        root.ScreenRect = Scaled(screen, screen.Center, local);
        root.ScreenScale = new Vector2(scale, scale) * local;
        root.ClipRect = ScreenRect.Unbounded;
        Finish(root, graphics, measurer);
    }

    /// <summary>Lays out a world-space canvas: its rectangle is given in its object's local units, y down, and its object's own scale is left to the world transform.</summary>
    public static void LayoutWorld(RectTransform root, ScreenRect local, List<Graphic> graphics, ITextMeasurer measurer)
    {
        root.SceneObject.GetComponent<VerticalLayout>()?.Arrange();
        root.ScreenRect = local;
        root.ScreenScale = Vector2.One;
        root.ClipRect = ScreenRect.Unbounded;
        Finish(root, graphics, measurer);
    }

    /// <summary>Lays out a tree whose top is under no canvas, placing the top in the window as if the window were its parent.</summary>
    public static void LayoutLoose(RectTransform top, ScreenRect screen, float scale, ITextMeasurer measurer) =>
        Place(top, screen, new Vector2(scale, scale), ScreenRect.Unbounded, null, measurer);

    private static void Place(RectTransform rt, ScreenRect p, Vector2 unit, ScreenRect clip, List<Graphic>? graphics, ITextMeasurer measurer)
    {
        var obj = rt.SceneObject;
        obj.GetComponent<VerticalLayout>()?.Arrange();

        var anchorMin = p.Min + rt.AnchorMin * p.Size;
        var anchorMax = p.Min + rt.AnchorMax * p.Size;
        var min = anchorMin + rt.OffsetMin * unit;
        var max = anchorMax + rt.OffsetMax * unit;
        var local = new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        var rect = ScreenRect.FromCorners(min, max);
        rt.ScreenRect = Scaled(rect, min + (max - min) * rt.Pivot, local);
        rt.ScreenScale = unit * local;
        rt.ClipRect = clip;
        Finish(rt, graphics, measurer);
    }

    private static void Finish(RectTransform rt, List<Graphic>? graphics, ITextMeasurer measurer)
    {
        var obj = rt.SceneObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsAlive) continue;
            g.AfterLayout(measurer);
            if (g.Enabled) graphics?.Add(g);
        }
        var childClip = rt.ClipsChildren ? rt.ClipRect.Intersect(rt.ScreenRect) : rt.ClipRect;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null) Place(childRect, rt.ScreenRect, rt.ScreenScale, childClip, graphics, measurer);
        }
        obj.GetComponent<ScrollRect>()?.KeepContentInView(measurer);
    }

    /// <summary>Moves an already placed subtree by <paramref name="shift"/> window pixels, as a scroll view does with its content.</summary>
    public static void Shift(RectTransform rt, Vector2 shift, ScreenRect clip, ITextMeasurer measurer)
    {
        var r = rt.ScreenRect;
        rt.ScreenRect = r with { X = r.X + shift.X, Y = r.Y + shift.Y };
        rt.ClipRect = clip;
        var obj = rt.SceneObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsAlive) g.AfterLayout(measurer);
        }
        var childClip = rt.ClipsChildren ? clip.Intersect(rt.ScreenRect) : clip;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null) Shift(childRect, shift, childClip, measurer);
        }
    }

    private static ScreenRect Scaled(ScreenRect rect, Vector2 pivot, Vector2 scale)
    {
        if (scale == Vector2.One) return rect;
        var min = pivot + (rect.Min - pivot) * scale;
        var max = pivot + (rect.Max - pivot) * scale;
        // A negative scale mirrors; the rectangle keeps positive extents.
        return ScreenRect.FromCorners(Vector2.Min(min, max), Vector2.Max(min, max));
    }
}
