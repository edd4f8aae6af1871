using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The game's name 剑环 written with a loaded brush that runs dry along each stroke, and a small
/// vermilion name seal below the second character. Each character is a list of strokes on a
/// 100-unit square, in writing order.
/// </summary>
internal static class TitleCalligraphy
{
    public const int Width = 500, Height = 250;
    private const int Bands = 5;

    private static readonly Vector2[][] Jian =
    [
        [new(33f, 4f), new(24f, 18f), new(5f, 36f)],
        [new(35f, 9f), new(48f, 22f), new(62f, 33f)],
        [new(21f, 41f), new(33f, 40f), new(45f, 39f)],
        [new(17f, 50f), new(21f, 57f), new(24f, 64f)],
        [new(47f, 49f), new(43f, 57f), new(37f, 64f)],
        [new(7f, 75f), new(30f, 72f), new(58f, 69f)],
        [new(73f, 18f), new(73f, 40f), new(73f, 60f)],
        [new(90f, 3f), new(91f, 45f), new(91f, 90f), new(83f, 84f)],
    ];

    private static readonly Vector2[][] Huan =
    [
        [new(5f, 21f), new(19f, 20f), new(33f, 19f)],
        [new(8f, 47f), new(20f, 46f), new(31f, 45f)],
        [new(19f, 21f), new(19f, 50f), new(19f, 78f)],
        [new(3f, 86f), new(18f, 80f), new(35f, 70f)],
        [new(42f, 14f), new(70f, 13f), new(97f, 11f)],
        [new(75f, 15f), new(64f, 40f), new(45f, 63f)],
        [new(69f, 38f), new(69f, 68f), new(69f, 97f)],
        [new(78f, 47f), new(86f, 55f), new(93f, 65f)],
    ];

    public static Texture Paint(InkNoise noise)
    {
        var s = new Sketch(Width, Height, noise) { Origin = new Vector2(14f, 16f), Scale = new Vector2(2.15f) };
        // Next to the landscape, the largest picture of the first screen.
        s.DrawInBands(Bands, Draw);
        return s.ToTexture(ArtNames.Title);
    }

    private static void Draw(Sketch s)
    {
        var ink = InkPalette.Ink;
        var brush = new Brush(Roughness: 1.1f, Grain: 0.2f, Softness: 1.1f, Mottle: 0.06f, EdgeDarken: 0.2f, Dry: 0.3f);
        Write(s, Jian, Vector2.Zero, ink, brush);
        Write(s, Huan, new Vector2(118f, 0f), ink, brush);

        var seal = new Vector2(222f, 94f);
        s.Polygon([seal + new Vector2(-7f, -7f), seal + new Vector2(7f, -7f), seal + new Vector2(7f, 7f), seal + new Vector2(-7f, 7f)], InkPalette.Vermilion, Brush.Ink with { Mottle = 0.3f });
        var paper = InkPalette.PaperLight;
        s.Stroke([seal + new Vector2(-4f, -3f), seal + new Vector2(4f, -3f)], 1.3f, paper, Brush.Stroke, 0.1f, 0.2f);
        s.Stroke([seal + new Vector2(0f, -5f), seal + new Vector2(0f, 5f)], 1.3f, paper, Brush.Stroke, 0.1f, 0.2f);
        s.Stroke([seal + new Vector2(-4f, 3f), seal + new Vector2(4f, 3f)], 1.3f, paper, Brush.Stroke, 0.1f, 0.2f);
    }

    private static void Write(Sketch s, Vector2[][] strokes, Vector2 offset, Color ink, Brush brush)
    {
        foreach (var stroke in strokes)
        {
            var path = Array.ConvertAll(stroke, p => p + offset);
            // Long strokes press harder; dots stay small.
            float length = Vector2.Distance(path[0], path[^1]);
            float width = Math.Clamp(6f + length * 0.07f, 7f, 11f);
            s.Stroke(path, width, ink, brush, 0.04f, 0.22f);
        }
    }
}
