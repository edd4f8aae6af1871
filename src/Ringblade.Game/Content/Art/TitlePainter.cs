using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The title screen's pictures: a landscape in ink wash (ranges of mountains fading into mist, a
/// vermilion sun, a pine on a near cliff, a lone boat on the lake), the name 剑环 written with a
/// dry brush, and the like panel's seal pressed down in a few frames.
/// </summary>
internal static class TitlePainter
{
    public const int LandscapeWidth = 640, LandscapeHeight = 360;
    public const int LikeFrames = 5;
    // The largest picture of the first screen, and the last to be done if painted in one piece.
    private const int LandscapeBands = 8;

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        jobs.Add(ArtNames.Landscape, centre, () => Landscape(noise.Derive(130u)));
        jobs.Add(ArtNames.Title, centre, () => TitleCalligraphy.Paint(noise.Derive(131u)));
        for (int i = 0; i < LikeFrames; i++)
        {
            int frame = i;
            jobs.Add(ArtNames.LikeFrame(i), centre, () => LikeSeal(noise.Derive(132u), frame));
        }
    }

    private static Texture Landscape(InkNoise noise)
    {
        var s = new Sketch(LandscapeWidth, LandscapeHeight, noise) { Origin = Vector2.Zero };
        s.DrawInBands(LandscapeBands, band => DrawLandscape(band, noise));
        return s.ToTexture(ArtNames.Landscape);
    }

    private static void DrawLandscape(Sketch s, InkNoise noise)
    {
        const float w = LandscapeWidth, h = LandscapeHeight;
        s.Polygon([new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)], InkPalette.PaperLight, Brush.Clean with { Mottle = 0.05f });
        // A warm wash over the sky and a pale one over the lake.
        s.Shape(q => q.Y - 150f, new Vector2(0f, 0f), new Vector2(w, 150f), InkPalette.Paper.WithAlpha(0.55f), Brush.Clean with { Softness = 60f });
        s.Circle(new Vector2(352f, 66f), 26f, InkPalette.Vermilion.WithAlpha(0.82f), Brush.Ink with { Roughness = 0.8f, EdgeDarken = 0.15f });

        Range(s, noise.Derive(1u), 178f, 86f, 2.6f, InkPalette.InkWash.WithAlpha(0.22f));
        Mist(s, 196f, 24f);
        Range(s, noise.Derive(2u), 222f, 72f, 3.4f, InkPalette.InkWash.WithAlpha(0.42f));
        Mist(s, 246f, 20f);
        Range(s, noise.Derive(3u), 268f, 54f, 4.6f, InkPalette.InkSoft.WithAlpha(0.7f));
        Mist(s, 288f, 14f);
        // The lake, paler than the hills behind it.
        s.Shape(q => 300f - q.Y, new Vector2(0f, 300f), new Vector2(w, h), InkPalette.PaperLight.WithAlpha(0.8f), Brush.Clean with { Softness = 18f });

        // The lake: a few dry ripples.
        var random = new ArtRandom(0x71u);
        for (int i = 0; i < 9; i++)
        {
            float y = random.Range(300f, 352f), x = random.Range(20f, w - 120f), len = random.Range(40f, 110f);
            s.Stroke([new(x, y), new(x + len * 0.5f, y - 1f), new(x + len, y)], 1.6f, InkPalette.InkWash.WithAlpha(0.35f), Brush.Stroke, 0.2f, 0.5f);
        }
        Cliff(s);
        Boat(s, new Vector2(430f, 318f));
    }

    /// <summary>A mountain range: its ridge from layered noise, inked darker along the ridge as a wet wash pools there.</summary>
    private static void Range(Sketch s, InkNoise noise, float baseline, float height, float frequency, Color color)
    {
        // The ridge's height depends on the column alone, so it is worked out once per column of pixels
        // (the landscape's pixels lie one local unit apart, their centres at x + 0.5).
        var ridge = new float[LandscapeWidth];
        for (int x = 0; x < LandscapeWidth; x++)
        {
            float n = noise.Fractal((x + 0.5f) / LandscapeWidth * frequency, 0.5f, 4);
            // Folding the noise sharpens the peaks.
            float peaks = 1f - MathF.Abs(n * 2f - 1f);
            ridge[x] = baseline - height * (0.35f + 0.65f * peaks * peaks);
        }
        s.Shape(q => ridge[(int)q.X] - q.Y, new Vector2(0f, baseline - height), new Vector2(LandscapeWidth, LandscapeHeight),
            color, Brush.Wash with { Roughness = 1.5f, Softness = 1.6f, EdgeDarken = 0.9f, Mottle = 0.35f });
    }

    /// <summary>A band of paper-coloured mist that softens the foot of the range above it.</summary>
    private static void Mist(Sketch s, float y, float half) =>
        s.Shape(q => MathF.Abs(q.Y - y) - half, new Vector2(0f, y - half), new Vector2(LandscapeWidth, y + half),
            InkPalette.PaperLight.WithAlpha(0.85f), Brush.Clean with { Softness = half * 1.4f });

    /// <summary>A dark cliff at the lower left with a leaning pine.</summary>
    private static void Cliff(Sketch s)
    {
        var ink = InkPalette.Ink;
        s.Polygon([new(0f, 250f), new(40f, 238f), new(92f, 262f), new(128f, 300f), new(150f, 360f), new(0f, 360f)], ink.WithAlpha(0.86f),
            Brush.Ink with { Roughness = 2.4f, Mottle = 0.3f, Dry = 0.3f });
        s.Stroke([new(52f, 246f), new(70f, 214f), new(96f, 188f), new(132f, 176f)], 6f, ink, Brush.Stroke, 0.05f, 0.4f);
        var random = new ArtRandom(0x72u);
        foreach (var (at, size) in ((Vector2, float)[])[(new(86f, 192f), 26f), (new(114f, 178f), 30f), (new(140f, 172f), 22f), (new(72f, 212f), 18f)])
        {
            for (int k = 0; k < 6; k++)
            {
                float dx = random.Range(-size, size), dy = random.Range(-size * 0.3f, size * 0.25f);
                s.Stroke([at + new Vector2(dx - 10f, dy), at + new Vector2(dx, dy - 3f), at + new Vector2(dx + 10f, dy)], 4.5f, InkPalette.InkSoft.WithAlpha(0.9f), Brush.Stroke, 0.1f, 0.6f);
            }
        }
    }

    private static void Boat(Sketch s, Vector2 at)
    {
        var ink = InkPalette.Ink.WithAlpha(0.85f);
        s.Stroke([at + new Vector2(-26f, -2f), at + new Vector2(0f, 4f), at + new Vector2(26f, -3f)], 4.5f, ink, Brush.Stroke, 0.15f, 0.3f);
        s.Stroke([at + new Vector2(4f, -2f), at + new Vector2(5f, -16f)], 2.5f, ink, Brush.Stroke, 0.1f, 0.2f);
        s.Ellipse(at + new Vector2(5f, -19f), new Vector2(5f, 3f), 0f, ink, Brush.Ink);
        s.Stroke([at + new Vector2(-8f, -1f), at + new Vector2(14f, -22f)], 1.2f, ink, Brush.Clean, 0.1f, 0.1f);
    }

    /// <summary>A vermilion seal stamped down: it falls from large and faint to its size and full colour.</summary>
    private static Texture LikeSeal(InkNoise noise, int frame)
    {
        var s = new Sketch(160, 160, noise);
        float t = frame / (float)(LikeFrames - 1);
        float size = 70f - 26f * t * t;
        float alpha = 0.25f + 0.75f * t;
        s.Scale = new Vector2(size / 44f);
        var red = InkPalette.Vermilion.WithAlpha(alpha);
        s.Polygon([new(-44f, -44f), new(44f, -44f), new(44f, 44f), new(-44f, 44f)], red, Brush.Ink with { Roughness = 1.5f, Mottle = 0.35f });
        // A heart cut out of the seal, in paper.
        var paper = InkPalette.PaperLight.WithAlpha(alpha);
        s.Stroke([new(0f, 26f), new(-26f, 2f), new(-24f, -18f), new(-10f, -24f), new(0f, -12f)], 9f, paper, Brush.Stroke, 0.1f, 0.2f);
        s.Stroke([new(0f, 26f), new(26f, 2f), new(24f, -18f), new(10f, -24f), new(0f, -12f)], 9f, paper, Brush.Stroke, 0.1f, 0.2f);
        return s.ToTexture(ArtNames.LikeFrame(frame));
    }
}
