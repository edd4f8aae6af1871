/*
 * Checks scrolling of a row list by wheel, by dragging and after its content changed. List builds
 * the viewport, the content and the rows and hands back the fixture, which the caller must
 * dispose. Input is set on the runtime and takes effect in a stepped frame; a layout pass then
 * writes the ScreenRect that the tests read. Content moves up as it scrolls, so its y runs from 0
 * down to viewport height minus content height.
 */
using System.Numerics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class ScrollRectTests
{
    // A 200×100 viewport at the top-left with a list of rows 40 tall (content grows with them).
    private static (UiFixture f, ScrollRect scroll, RectTransform content, List<Button> rows) List(int count)
    {
        var f = new UiFixture();
        var view = f.ImageBox("Rank", 0f, 0f, 200f, 100f);
        var content = RectTransform.Create("control_Rank", view.RectTransform).Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 0f));
        content.AnchorMax = new Vector2(1f, 0f);
        f.Add(content, new VerticalLayout { FitHeight = true });
        var rows = new List<Button>();
        for (int i = 0; i < count; i++) rows.Add(f.ButtonBox("row" + i, 0f, 0f, 200f, 40f, content));
        // The fitted content height is count * 40, so five rows make 200 in a viewport of 100, and
        // y may run from 0 to -100.
        var scroll = f.Add(view.RectTransform!, new ScrollRect { Viewport = view.RectTransform, Content = content });
        f.Layout();
        return (f, scroll, content, rows);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_content_stops_at_its_ends()
    {
        var (f, _, content, _) = List(5);
        using (f)
        {
            f.Runtime.Input.PointerPosition = new Vector2(50f, 50f);
            f.Runtime.Input.WheelDelta = -1f;
            f.H.Step();
            f.Layout();
            Assert.Equal(-40f, content.ScreenRect.Y);

            // One wheel unit moved the content by 40, so ten would take it far beyond the end; it
            // must stop at -100.
            f.Runtime.Input.WheelDelta = -10f;
            f.H.Step();
            f.Layout();
            Assert.Equal(100f - 200f, content.ScreenRect.Y);

            f.Runtime.Input.WheelDelta = 10f;
            f.H.Step();
            f.Layout();
            Assert.Equal(0f, content.ScreenRect.Y);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_cancels_the_click_on_the_row_it_started_on()
    {
        var (f, _, content, rows) = List(5);
        using (f)
        {
            int clicks = 0;
            rows[1].OnClick.AddListener(() => clicks++);
            f.Down(50f, 50f);
            f.Move(50f, 45f);
            Assert.Equal(0f, content.ScreenRect.Y);
            // The full distance from the press counts, 50 - 20 = 30, including the first 5 pixels.
            f.Move(50f, 20f);
            f.Up(50f, 20f);
            f.Layout();
            Assert.Equal(-30f, content.ScreenRect.Y);
            Assert.Equal(0, clicks);

            // With the content at -30, window y 20 is content y 50, which is again row 1 (40 to
            // 80). This shows that the drag cancelled just its own click.
            f.Click(50f, 20f);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top_and_rows_outside_are_clipped()
    {
        var (f, _, content, rows) = List(1);
        using (f)
        {
            // The 40-high content fits in the viewport, so there is no room to scroll and the
            // layout pass puts it back to 0.
            content.AnchoredPosition = new Vector2(0f, -50f);
            f.Layout();
            Assert.Equal(0f, content.ScreenRect.Y);
        }

        var (g, _, _, many) = List(5);
        using (g)
        {
            Assert.Equal(new ScreenRect(0f, 0f, 200f, 100f), many[4].RectTransform().ClipRect);
            // Row 4 spans y 160 to 200, so the point lies inside its rectangle but below the
            // viewport's edge at 100.
            Assert.NotSame(many[4].TargetGraphic, g.Runtime.Ui.Raycast(new Vector2(50f, 170f)));
        }
    }

    [Fact]
    public void Clearing_the_rows_brings_a_scrolled_list_back_into_view()
    {
        var (f, _, content, rows) = List(5);
        using (f)
        {
            content.AnchoredPosition = new Vector2(0f, -100f);
            f.Layout();
            Assert.Equal(-100f, content.ScreenRect.Y);
            foreach (var row in rows) f.Runtime.Destroy(row.SceneObject);
            // The step lets the destruction take effect; the next layout then shrinks the content
            // to no height, and the old position of -100 is out of range.
            f.H.Step();
            f.Layout();
            Assert.Equal(0f, content.ScreenRect.Y);
        }
    }
}

internal static class RectOf
{
    /// <summary>
    /// Gives a Button its rectangle through the object it sits on; the component must be on an
    /// object that has a RectTransform, since a missing one is not checked here.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.SceneObject.GetComponent<RectTransform>()!;
}
