/*
 * Checks ColorTween, which swings a renderer's colour to a target in one half cycle and back in
 * the next, until the renderer's object is destroyed. Tests either ask Evaluate for the colour at
 * a chosen time, or let h.Step() move the clock and read the renderer.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

public class ColorTweenTests
{
    /// <summary>
    /// Differs from Start in alpha as well as in the colour parts, so both can be seen to move.
    /// </summary>
    private static readonly Color Flash = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Start = new(0f, 0f, 0f, 1f);

    private static SpriteRenderer Renderer(Color color)
    {
        var r = new SceneObject("flashing").AddComponent<SpriteRenderer>();
        r.Color = color;
        r.MaterialColor = color;
        return r;
    }

    [Theory]
    [InlineData(0.00, 0.00)]
    [InlineData(0.05, 0.50)]
    [InlineData(0.10, 1.00)]
    [InlineData(0.15, 0.50)]
    [InlineData(0.20, 0.00)]
    [InlineData(0.225, 0.25)]
    [InlineData(1.05, 0.50)]
    [InlineData(1.00, 0.00)]
    [InlineData(1.10, 1.00)]
    public void Goes_there_in_one_half_cycle_and_back_in_the_next(double elapsed, double towardFlash)
    {
        using var h = new HeadlessRuntime();
        var tween = ColorTween.Start(Renderer(Start), Flash, 0.1f);
        // For example, 0.225 s is 2.25 half cycles of 0.1 s: there, back, and a quarter of the way
        // there again.
        var expected = Color.Lerp(Start, Flash, (float)towardFlash);
        var actual = tween.Evaluate((float)elapsed);
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Counts_scaled_time_from_the_frame_after_it_starts()
    {
        using var h = new HeadlessRuntime();
        var r = Renderer(Start);
        ColorTween.Start(r, Flash, 0.1f);
        Assert.Equal(Start, r.Color);

        h.Step(0.05f);
        Assert.Equal(0.5f, r.Color.R, 3);
        // Halfway from alpha 1 to 0.5.
        Assert.Equal(0.75f, r.Color.A, 3);
        h.Step(0.05f);
        Assert.Equal(Flash.R, r.Color.R, 3);

        h.Runtime.Clock.TimeScale = 0f;
        h.Step(0.05f);
        Assert.Equal(Flash.R, r.Color.R, 3);

        h.Runtime.Clock.TimeScale = 1f;
        // The frozen step added nothing, so this one starts at the peak and covers the whole way
        // back.
        h.Step(0.1f);
        Assert.Equal(Start.R, r.Color.R, 3);
    }

    [Fact]
    public void Colour_and_material_colour_tween_apart_and_both_tint_the_sprite()
    {
        using var h = new HeadlessRuntime();
        var r = Renderer(Color.White);
        // Gives the renderer something to draw, so that DrawList has an entry to read.
        r.Sprite = Sprite.Whole(new Texture(1, 1));
        ColorTween.Start(r, Flash, 0.1f);
        ColorTween.Start(r, Flash, 0.1f, ColorChannel.MaterialColor);
        h.Step(0.1f);

        Assert.Equal(0.5f, r.Color.A, 3);
        Assert.Equal(0.5f, r.MaterialColor.A, 3);
        // The two alphas multiply: 0.5 x 0.5.
        Assert.Equal(0.25f, h.Runtime.Rendering.DrawList[0].Tint.A, 3);
    }

    [Fact]
    public void Ends_with_the_renderers_object()
    {
        using var h = new HeadlessRuntime();
        var r = Renderer(Start);
        var tween = ColorTween.Start(r, Flash, 0.1f);
        h.Runtime.Destroy(r.SceneObject);
        h.Step();
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_clone_tweens_its_own_renderer_from_its_own_colour()
    {
        using var h = new HeadlessRuntime();
        var r = Renderer(Start);
        ColorTween.Start(r, Flash, 0.1f);
        h.Step(0.05f);
        // The copy's tween starts afresh from the colour at cloning, so after the next step it is
        // halfway to Flash while the original has arrived.
        var copy = h.Runtime.Instantiate(r.SceneObject).GetComponent<SpriteRenderer>()!;
        var copyStart = copy.Color;
        h.Step(0.05f);

        Assert.Equal(Flash.R, r.Color.R, 3);
        Assert.Equal(Color.Lerp(copyStart, Flash, 0.5f).R, copy.Color.R, 3);
    }
}
