/*
 * Checks where the layout pass puts rectangles and in which order canvases and widgets are drawn.
 * A test builds a tree in a UiFixture, runs a layout pass and compares the ScreenRect values it
 * wrote with numbers worked out by hand. Positions are set in canvas units with y growing
 * downwards, while ScreenRect is in window pixels, so expected values carry the canvas scale.
 */
using System.Numerics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: 640×720 gives min(0.5, 1) = 0.5.
    /// The root still covers the whole window, not just the fitted area.
    /// </summary>
    [Theory]
    // window, expected scale: the reference fits inside the window
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 720, 0.5f)]
    [InlineData(1280, 360, 0.5f)]
    public void Canvas_scales_the_reference_resolution_to_fit_the_window(int width, int height, float scale)
    {
        using var f = new UiFixture(width, height);
        f.Layout();
        Assert.Equal(scale, f.Canvas.Scale);
        Assert.Equal(new ScreenRect(0, 0, width, height), f.Root.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Anchors_offsets_and_pivot_place_rectangles_at_two_window_sizes(int width, int height)
    {
        using var f = new UiFixture(width, height);
        // Width alone gives the scale because both window sizes are 16:9: 1920 / 1280 and 1080 /
        // 720 are both 1.5.
        float s = width / 1280f;
        // The first argument of Place serves as anchor and pivot, so the right edge lies 10 units
        // inside the window and the left edge 110.
        var corner = RectTransform.Create("corner", f.Root).Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 50f));
        var stretched = RectTransform.Create("stretched", f.Root);
        stretched.AnchorMin = new Vector2(0f, 0.5f);
        stretched.AnchorMax = new Vector2(1f, 1f);
        stretched.OffsetMin = new Vector2(20f, 0f);
        stretched.OffsetMax = new Vector2(-20f, -30f);
        var centred = RectTransform.Create("centred", stretched);
        centred.SizeDelta = new Vector2(40f, 40f);
        centred.AnchoredPosition = new Vector2(0f, -5f);

        f.Layout();

        Assert.Equal(new ScreenRect(width - 110f * s, 10f * s, 100f * s, 50f * s), corner.ScreenRect);
        Assert.Equal(new ScreenRect(20f * s, height / 2f, width - 40f * s, height / 2f - 30f * s), stretched.ScreenRect);
        var c = stretched.ScreenRect.Center + new Vector2(0f, -5f * s);
        Assert.Equal(new ScreenRect(c.X - 20f * s, c.Y - 20f * s, 40f * s, 40f * s), centred.ScreenRect);
        Assert.Equal(new Vector2(40f, 40f), centred.Size);
    }

    /// <summary>
    /// The position is that of the pivot: x = 10 + 0.25 * 100 = 35 and y = 20 + 1 * 50 = 70. Moving
    /// it shifts both corners by the same amount, and no layout pass is needed to convert.
    /// </summary>
    [Fact]
    public void Corner_offsets_and_anchored_position_with_size_describe_the_same_rectangle()
    {
        using var f = new UiFixture();
        var r = RectTransform.Create("r", f.Root);
        r.Pivot = new Vector2(0.25f, 1f);
        r.OffsetMin = new Vector2(10f, 20f);
        r.OffsetMax = new Vector2(110f, 70f);
        Assert.Equal(new Vector2(100f, 50f), r.SizeDelta);
        Assert.Equal(new Vector2(35f, 70f), r.AnchoredPosition);
        r.AnchoredPosition += new Vector2(5f, 5f);
        Assert.Equal(new Vector2(15f, 25f), r.OffsetMin);
        Assert.Equal(new Vector2(115f, 75f), r.OffsetMax);
    }

    [Fact]
    public void Local_scale_scales_the_rectangle_about_its_pivot_and_its_children_with_it()
    {
        using var f = new UiFixture();
        var panel = f.Box("panel", 100f, 100f, 200f, 100f);
        // With the pivot in the middle, position (200, 150) keeps the unscaled box where it was.
        // Doubling about that point gives x = 200 - 200 = 0 and y = 150 - 100 = 50, and the
        // child's offset of 10 becomes 20 from there.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(200f, 150f);
        panel.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        var child = f.Box("child", 10f, 10f, 20f, 20f, panel);
        f.Layout();
        Assert.Equal(new ScreenRect(0f, 50f, 400f, 200f), panel.ScreenRect);
        Assert.Equal(new ScreenRect(20f, 70f, 40f, 40f), child.ScreenRect);
    }

    [Fact]
    public void Forced_layout_settles_a_tree_that_is_not_under_a_canvas_as_if_it_filled_the_window()
    {
        using var f = new UiFixture(1920, 1080);
        var loose = RectTransform.Create("panel").Fill();
        var child = RectTransform.Create("child", loose).Place(Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        // Called on the child, yet the result needs the parent's size first: the parent fills
        // 1920×1080 at scale 1.5, which makes the 100-unit child 150 pixels wide.
        child.ForceUpdateLayout();
        Assert.Equal(new ScreenRect(1920f - 150f, 1080f - 150f, 150f, 150f), child.ScreenRect);
    }

    /// <summary>
    /// Padding is left, top, right, bottom. Rows are widened to 300 - 10 - 30 = 260, and b starts
    /// at 20 + 30 + 5 = 55, because the hidden row adds neither its height nor a spacing.
    /// </summary>
    [Fact]
    public void Vertical_layout_stacks_active_children_with_spacing_and_padding_and_can_fit_its_height()
    {
        using var f = new UiFixture();
        var list = f.Box("list", 0f, 0f, 300f, 10f);
        f.Add(list, new VerticalLayout { Spacing = 5f, Padding = new Padding(10f, 20f, 30f, 40f), FitHeight = true });
        var a = f.Box("a", 0f, 0f, 50f, 30f, list);
        var hidden = f.Box("hidden", 0f, 0f, 50f, 100f, list);
        hidden.SceneObject.SetActive(false);
        var b = f.Box("b", 0f, 0f, 50f, 60f, list);
        f.Layout();

        Assert.Equal(new ScreenRect(10f, 20f, 260f, 30f), a.ScreenRect);
        Assert.Equal(new ScreenRect(10f, 55f, 260f, 60f), b.ScreenRect);
        Assert.Equal(20f + 30f + 5f + 60f + 40f, list.ScreenRect.Height);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_order_and_leaves_out_disabled_and_inactive_widgets()
    {
        using var f = new UiFixture();
        var back = f.ImageBox("back", 0f, 0f, 10f, 10f);
        var child = f.ImageBox("child", 0f, 0f, 10f, 10f, back.RectTransform);
        var front = f.ImageBox("front", 0f, 0f, 10f, 10f);
        var off = f.ImageBox("off", 0f, 0f, 10f, 10f);
        off.Enabled = false;
        f.ImageBox("inactive", 0f, 0f, 10f, 10f).SceneObject.SetActive(false);

        var overlay = Canvas.Create("overlay");
        var top = f.Add(RectTransform.Create("top", overlay.SceneObject.GetComponent<RectTransform>()), new Image());
        var under = Canvas.Create("under");
        under.SortOrder = -1;
        f.Layout();

        // The fixture's canvas and overlay have equal sort order and keep their creation order,
        // while under was created last but comes first with -1. Within a canvas, a parent precedes
        // its children, and they precede its next sibling.
        Assert.Equal([under, f.Canvas, overlay], f.Runtime.Ui.Canvases);
        Assert.Equal(new Graphic[] { back, child, front }, f.Canvas.Graphics);
        Assert.Equal(new Graphic[] { top }, overlay.Graphics);
    }

    [Fact]
    public void A_canvas_inside_another_draws_with_it_and_a_destroyed_canvas_leaves_the_list()
    {
        using var f = new UiFixture();
        var inner = Canvas.Create("inner");
        // Once parented, inner is no longer listed as a canvas and its image is collected by the
        // outer one.
        inner.SceneObject.SetParent(f.Canvas.SceneObject, false);
        var image = f.Add(RectTransform.Create("img", inner.SceneObject.GetComponent<RectTransform>()).Fill(), new Image());
        var other = Canvas.Create("other");
        f.Layout();
        Assert.Equal([f.Canvas, other], f.Runtime.Ui.Canvases);
        Assert.Contains(image, f.Canvas.Graphics);

        f.Runtime.Destroy(other.SceneObject);
        f.H.Step();
        // No layout pass follows, so the list must reflect the deactivation without one.
        f.Canvas.SceneObject.SetActive(false);
        Assert.Empty(f.Runtime.Ui.Canvases);
    }
}
