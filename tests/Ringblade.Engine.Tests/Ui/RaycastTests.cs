/*
 * Checks which widget a screen point hits when widgets overlap, touch, are switched off, are
 * clipped or lie on different canvases. Each test places images at known rectangles, runs a layout
 * pass and asks Raycast for the topmost hit, which is null where nothing is hit. The layout must
 * come first, because Raycast works on the rectangles of the last pass. At the fixture's default
 * window size one canvas unit is one pixel, so box coordinates can be used directly as pointer
 * positions.
 */
using System.Numerics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class RaycastTests
{
    [Fact]
    public void The_later_sibling_covers_the_earlier_and_a_child_covers_its_parent()
    {
        using var f = new UiFixture();
        var a = f.ImageBox("a", 0f, 0f, 100f, 100f);
        var b = f.ImageBox("b", 50f, 50f, 100f, 100f);
        var inA = f.ImageBox("inA", 10f, 10f, 20f, 20f, a.RectTransform);
        f.Layout();

        Assert.Same(a, f.Runtime.Ui.Raycast(new Vector2(40f, 40f)));
        // The point (60, 60) lies in both squares, as "a" reaches to 100 and "b" starts at 50. The
        // later sibling "b" wins.
        Assert.Same(b, f.Runtime.Ui.Raycast(new Vector2(60f, 60f)));
        Assert.Same(inA, f.Runtime.Ui.Raycast(new Vector2(15f, 15f)));
        Assert.Null(f.Runtime.Ui.Raycast(new Vector2(200f, 10f)));
    }

    [Theory]
    // The right and bottom edges belong to the neighbour.
    [InlineData(0f, 0f, "a")]
    [InlineData(99.9f, 50f, "a")]
    [InlineData(100f, 50f, "b")]
    [InlineData(199.9f, 99.9f, "b")]
    [InlineData(200f, 50f, null)]
    [InlineData(50f, 100f, null)]
    public void Edges_of_neighbouring_widgets_belong_to_exactly_one(float x, float y, string? expected)
    {
        using var f = new UiFixture();
        f.ImageBox("a", 0f, 0f, 100f, 100f);
        f.ImageBox("b", 100f, 0f, 100f, 100f);
        f.Layout();
        // A miss gives a null name, which is what the last two cases expect: at x = 200 and at y =
        // 100 there is no neighbour to take the edge.
        Assert.Equal(expected, f.Runtime.Ui.Raycast(new Vector2(x, y))?.SceneObject.Name);
    }

    [Fact]
    public void Non_raycast_disabled_and_inactive_widgets_let_the_pointer_through()
    {
        using var f = new UiFixture();
        var below = f.ImageBox("below", 0f, 0f, 100f, 100f);
        // The three images cover "below" completely and come later, so any of them would win if
        // its own switch did not take it out of the hit test.
        f.ImageBox("glass", 0f, 0f, 100f, 100f).RaycastTarget = false;
        f.ImageBox("off", 0f, 0f, 100f, 100f).Enabled = false;
        f.ImageBox("hidden", 0f, 0f, 100f, 100f).SceneObject.SetActive(false);
        f.Layout();
        Assert.Same(below, f.Runtime.Ui.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void A_canvas_shown_again_is_hit_only_once_laid_out_for_drawing()
    {
        using var f = new UiFixture();
        var below = f.ImageBox("below", 0f, 0f, 100f, 100f);
        var overlay = Canvas.Create("overlay");
        overlay.SortOrder = 1;
        var coverRect = RectTransform.Create("cover", overlay.SceneObject.GetComponent<RectTransform>()).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        var shown = coverRect.SceneObject.AddComponent(new Image());
        f.Layout();
        Assert.Same(shown, f.Runtime.Ui.Raycast(new Vector2(50f, 50f)));

        overlay.SceneObject.SetActive(false);
        // A frame passes with the overlay hidden, so that showing it again really is a return to
        // the screen.
        f.H.Step();
        // Shown again in a frame, it is not on screen before that frame's layout: what is, takes the pointer.
        overlay.SceneObject.SetActive(true);
        Assert.Same(below, f.Runtime.Ui.Raycast(new Vector2(50f, 50f)));
        f.H.Step();
        Assert.Same(shown, f.Runtime.Ui.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void A_clipping_viewport_hides_children_outside_it_from_the_pointer()
    {
        using var f = new UiFixture();
        var behind = f.ImageBox("behind", 0f, 0f, 300f, 300f);
        var viewport = f.Box("viewport", 0f, 0f, 100f, 100f);
        viewport.ClipsChildren = true;
        var row = f.ImageBox("row", 0f, 50f, 100f, 100f, viewport);
        // The child's position counts from the row's top, so "nested" spans y 90 to 110 and the
        // viewport's bottom edge at 100 cuts it in half.
        var nested = f.ImageBox("nested", 0f, 40f, 50f, 20f, row.RectTransform);
        f.Layout();

        Assert.Same(row, f.Runtime.Ui.Raycast(new Vector2(50f, 60f)));
        // The row reaches down to y 150, but below 100 it is clipped, and the hit goes to what
        // lies behind the viewport.
        Assert.Same(behind, f.Runtime.Ui.Raycast(new Vector2(50f, 120f)));
        Assert.Same(nested, f.Runtime.Ui.Raycast(new Vector2(10f, 95f)));
        Assert.Same(behind, f.Runtime.Ui.Raycast(new Vector2(10f, 105f)));
        // The clip rectangle comes down from the viewport through the row, which does not clip by
        // itself.
        Assert.Equal(new ScreenRect(0f, 0f, 100f, 100f), nested.RectTransform!.ClipRect);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        var over = Canvas.Create("over");
        over.SortOrder = 10;
        var top = f.Add(RectTransform.Create("top", over.SceneObject.GetComponent<RectTransform>()).Fill(), new Image());
        // The fixture's canvas was created before "over" but now has the higher order, 20 against
        // 10.
        f.Canvas.SortOrder = 20;
        f.ImageBox("main", 0f, 0f, 100f, 100f);
        f.Layout();
        Assert.Equal("main", f.Runtime.Ui.Raycast(new Vector2(50f, 50f))?.SceneObject.Name);
        // The main canvas has no widget at this point, so the search goes on to the canvas below
        // it.
        Assert.Same(top, f.Runtime.Ui.Raycast(new Vector2(500f, 500f)));
    }
}
