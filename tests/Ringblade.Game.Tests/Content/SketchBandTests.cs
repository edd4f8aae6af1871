using System.Numerics;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Tests.Content;

public sealed class SketchBandTests
{
    // Washes, ragged ink and dry strokes that cross every band's edge, drawn moved and squashed, as a picture's shapes are.
    private static void Draw(Sketch s)
    {
        s.Polygon([new(-40f, -30f), new(40f, -30f), new(40f, 30f), new(-40f, 30f)], InkPalette.PaperLight, Brush.Clean with { Mottle = 0.05f });
        s.Shape(q => q.Y + 4f, new Vector2(-40f, -30f), new Vector2(40f, 30f), InkPalette.InkWash.WithAlpha(0.4f), Brush.Wash);
        s.Circle(new Vector2(12f, -8f), 11f, InkPalette.Vermilion.WithAlpha(0.8f), Brush.Ink);
        s.Stroke([new(-34f, 24f), new(-10f, -6f), new(8f, 2f), new(30f, -26f)], 5f, InkPalette.Ink, Brush.Stroke, 0.1f, 0.5f);
        s.Ellipse(new Vector2(-20f, 10f), new Vector2(9f, 4f), 30f, InkPalette.InkSoft, Brush.Ink with { Dry = 0.3f });
    }

    private static Sketch NewSketch() => new(97, 61, new InkNoise(41u)) { Origin = new Vector2(47f, 29f), Scale = new Vector2(1.2f, 0.95f) };

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(61)]
    public void A_picture_painted_in_bands_has_the_pixels_of_one_pass(int bands)
    {
        var whole = NewSketch();
        Draw(whole);
        whole.Circle(Vector2.Zero, 6f, InkPalette.Ink, Brush.Ink);

        var banded = NewSketch();
        banded.DrawInBands(bands, Draw);
        // A shape after the bands takes the number it would have had in one pass, so its ragged edge is the same.
        banded.Circle(Vector2.Zero, 6f, InkPalette.Ink, Brush.Ink);

        Assert.Equal(whole.ToTexture("whole").Pixels.ToArray(), banded.ToTexture("banded").Pixels.ToArray());
    }
}
