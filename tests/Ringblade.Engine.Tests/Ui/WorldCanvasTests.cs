using System.Numerics;
using Ringblade.Engine.Ui;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Ui;

public class WorldCanvasTests
{
    /// <summary>A bar as a character carries it: a world-space canvas 1.2 × 0.2 units with its pivot at the bottom centre, and a fill.</summary>
    private static (Canvas Canvas, Image Back, Image Fill) Bar(SceneObject owner, string name = "Bar")
    {
        var rect = RectTransform.Create(name);
        rect.SceneObject.SetParent(owner, false);
        rect.SceneObject.LocalPosition = new Vector3(0f, 1f, 0f);
        rect.SizeDelta = new Vector2(1.2f, 0.2f);
        rect.Pivot = new Vector2(0.5f, 1f);
        var canvas = rect.SceneObject.AddComponent(new Canvas { WorldSpace = true });
        var back = rect.SceneObject.AddComponent(new Image());
        var fill = RectTransform.Create("Fill", rect).Fill();
        fill.OffsetMin = new Vector2(0.05f, 0.05f);
        fill.OffsetMax = new Vector2(-0.05f, -0.05f);
        return (canvas, back, fill.SceneObject.AddComponent(new Image { Fill = ImageFill.Horizontal, FillAmount = 0.5f }));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void Is_laid_out_in_its_objects_units_around_the_pivot_whatever_the_window_and_its_scale(int width, int height)
    {
        using var f = new UiFixture(width, height);
        var owner = new SceneObject("Hero") { Position = new Vector3(30f, -4f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        var (canvas, back, fill) = Bar(owner);
        f.Layout();

        // y down, pivot at the bottom centre: the rectangle stands above the object's origin.
        Assert.Equal(new ScreenRect(-0.6f, -0.2f, 1.2f, 0.2f), back.RectTransform!.ScreenRect);
        var inner = fill.RectTransform!.ScreenRect;
        Assert.Equal(-0.55f, inner.X, 5);
        Assert.Equal(-0.15f, inner.Y, 5);
        Assert.Equal(1.1f, inner.Width, 5);
        Assert.Equal(0.1f, inner.Height, 5);
        Assert.Equal(1f, canvas.Scale);
        Assert.Equal([back, fill], canvas.Graphics);
    }

    [Fact]
    public void Is_listed_apart_from_the_window_canvases_and_never_hit_by_the_pointer()
    {
        using var f = new UiFixture();
        var (canvas, back, _) = Bar(new SceneObject("Hero"));
        back.RectTransform!.SizeDelta = new Vector2(5000f, 5000f);
        f.Layout();

        Assert.Equal([canvas], f.Runtime.Ui.WorldCanvases);
        Assert.DoesNotContain(canvas, f.Runtime.Ui.Canvases);
        Assert.Null(f.Runtime.Ui.Raycast(new Vector2(1f, 1f)));

        // Switched back to a window canvas it is hit like any other.
        canvas.WorldSpace = false;
        f.Layout();
        Assert.Empty(f.Runtime.Ui.WorldCanvases);
        Assert.Contains(canvas, f.Runtime.Ui.Canvases);
        Assert.NotNull(f.Runtime.Ui.Raycast(new Vector2(1f, 1f)));
    }

    [Fact]
    public void Leaves_and_rejoins_the_list_with_its_object_and_removing_one_keeps_the_others()
    {
        using var f = new UiFixture();
        var owners = new[] { new SceneObject("A"), new SceneObject("B"), new SceneObject("C") };
        var bars = owners.Select(o => Bar(o).Canvas).ToArray();
        var list = f.Runtime.Ui.WorldCanvases;
        Assert.Equal(3, list.Count);

        // The character leaves play: its bar's parent object is hidden.
        bars[0].SceneObject.SetActive(false);
        Assert.Equal([bars[2], bars[1]], list);
        bars[0].SceneObject.SetActive(true);
        owners[1].SetActive(false);
        Assert.Equal([bars[2], bars[0]], list);
        f.Runtime.Destroy(owners[2]);
        f.H.Step();
        Assert.Equal([bars[0]], list);
        owners[1].SetActive(true);
        Assert.Equal([bars[0], bars[1]], list);

        // Each canvas knows its own place after the swaps: removing them one by one empties the list.
        bars[0].SceneObject.SetActive(false);
        bars[1].SceneObject.SetActive(false);
        Assert.Empty(list);
    }

    [Fact]
    public void A_clone_of_a_template_with_a_bar_gets_a_world_canvas_of_its_own()
    {
        using var f = new UiFixture();
        var template = f.Runtime.BuildTemplate(() =>
        {
            var enemy = new SceneObject("Enemy");
            Bar(enemy);
            return enemy;
        });
        var first = f.Runtime.Instantiate(template);
        var second = f.Runtime.Instantiate(template);
        f.Layout();

        var list = f.Runtime.Ui.WorldCanvases;
        Assert.Equal(2, list.Count);
        Assert.Same(first, list[0].SceneObject.Parent);
        Assert.Same(second, list[1].SceneObject.Parent);
        Assert.All(list, c => Assert.Equal(2, c.Graphics.Count));
    }

    [Fact]
    public void Steady_layout_of_many_bars_allocates_nothing()
    {
        using var f = new UiFixture();
        var owners = new SceneObject[50];
        var fills = new Image[owners.Length];
        for (int i = 0; i < owners.Length; i++)
        {
            owners[i] = new SceneObject("Enemy");
            fills[i] = Bar(owners[i]).Fill;
        }
        f.Layout();

        void Frames()
        {
            for (int frame = 0; frame < 100; frame++)
            {
                fills[(frame * 7) % fills.Length].FillAmount = frame / 100f;
                owners[frame % owners.Length].Position = new Vector3(frame, 0f, 0f);
                f.Runtime.Ui.UpdateLayout();
            }
        }
        // The helper's warm-up pass runs every path once, so what is measured is steady play, not first-time set-up.
        long allocated = Allocations.Of(Frames);
        Assert.Equal(0L, allocated);
        Assert.Equal(owners.Length, f.Runtime.Ui.WorldCanvases.Count);
    }

    [Fact]
    public void Pooled_copies_join_the_world_list_and_lay_out_their_first_time_in_play_without_allocating()
    {
        using var f = new UiFixture();
        var template = f.Runtime.BuildTemplate(() =>
        {
            var enemy = new SceneObject("Enemy");
            Bar(enemy);
            return enemy;
        });
        // A pool is filled: each copy is active for a moment, then parked, never laid out. A first time in
        // play happens once per copy, so each measured pass takes a batch that has never been in play.
        const int batch = 30;
        var batches = new SceneObject[Allocations.Passes + 1][];
        for (int b = 0; b < batches.Length; b++)
        {
            batches[b] = new SceneObject[batch];
            for (int i = 0; i < batch; i++)
            {
                batches[b][i] = f.Runtime.Instantiate(template);
                batches[b][i].SetActive(false);
            }
        }
        // Behaviours of as many objects come into play once, so the engine's callback lists have grown.
        var others = Enumerable.Range(0, 2 * batch).Select(_ => new SceneObject("Other").AddComponent(new Image()).SceneObject).ToArray();
        f.H.Step();
        foreach (var other in others) other.SetActive(false);
        f.H.Step();

        // What each batch showed in play: its canvases in the world list, and their widgets.
        var listed = new int[batches.Length];
        var widgets = new int[batches.Length];
        int next = 0;
        long allocated = Allocations.Of(() =>
        {
            var copies = batches[next];
            foreach (var copy in copies)
            {
                copy.SetActive(true);
                f.Runtime.Ui.UpdateLayout();
            }
            f.H.Step();
            var list = f.Runtime.Ui.WorldCanvases;
            listed[next] = list.Count;
            for (int c = 0; c < list.Count; c++) widgets[next] += list[c].Graphics.Count;
            // Parked again, as a pool does, so the next batch comes into play beside no others.
            foreach (var copy in copies) copy.SetActive(false);
            next++;
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(batches.Length, next);
        Assert.All(listed, count => Assert.Equal(batch, count));
        Assert.All(widgets, count => Assert.Equal(2 * batch, count));
    }
}
