/*
 * Paints the joystick, buttons, panel and bars from code and queues them as named jobs. Add pairs
 * an art name and an anchor point with a lambda; when run, the lambda derives noise for that piece
 * and calls a painter, which lays marks on a new Sketch and turns it into a Texture. Within a
 * painter the order of calls is the layering, so later marks lie over earlier ones. The class
 * keeps no mutable state, and the bars all go through one routine, which keeps backs and fills
 * aligned.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// Interface pieces and the world health bar in the same ink: an ensō ring for the joystick with
/// an ink-drop handle, a round ink button, a paper panel with a brushed frame and a vermilion seal,
/// and bars whose fills share their backs' size, so a fill laid over its back lines up.
/// </summary>
internal static class UiPainter
{
    /// <summary>
    /// Each width must exceed its height, because Bar takes half the height off both ends: 64 by 10
    /// leaves a centre line from x 5 to x 59.
    /// </summary>
    public const int HealthWidth = 64, HealthHeight = 10;
    public const int ExpWidth = 256, ExpHeight = 20;

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Matches the origin Bar sets, the middle of the left edge; the two have to change
        // together.
        var left = new Vector2(0f, 0.5f);
        // The numbers 110 to 119 are used once each, so no two pieces ask for the same derived
        // noise.
        jobs.Add(ArtNames.JoystickBack, centre, () => JoystickBack(noise.Derive(110u)));
        jobs.Add(ArtNames.JoystickHandle, centre, () => JoystickHandle(noise.Derive(111u)));
        jobs.Add(ArtNames.Button, centre, () => Button(noise.Derive(112u)));
        jobs.Add(ArtNames.Panel, centre, () => Panel(noise.Derive(113u)));
        jobs.Add(ArtNames.ButtonWide, centre, () => ButtonWide(noise.Derive(119u)));
        jobs.Add(ArtNames.ExpBack, left, () => Bar(noise.Derive(114u), ExpWidth, ExpHeight, InkPalette.Ink.WithAlpha(0.78f), back: true));
        jobs.Add(ArtNames.ExpFill, left, () => Bar(noise.Derive(115u), ExpWidth, ExpHeight, InkPalette.Jade, back: false));
        jobs.Add(ArtNames.HealthBack, left, () => Bar(noise.Derive(116u), HealthWidth, HealthHeight, InkPalette.Ink.WithAlpha(0.8f), back: true));
        jobs.Add(ArtNames.HealthFill, left, () => Bar(noise.Derive(117u), HealthWidth, HealthHeight, InkPalette.Vermilion, back: false));
        // Has no back of its own: it shares HealthBack's size and so fits over it just as
        // HealthFill does.
        jobs.Add(ArtNames.HeroHealthFill, left, () => Bar(noise.Derive(118u), HealthWidth, HealthHeight, InkPalette.Jade, back: false));
    }

    private static Texture JoystickBack(InkNoise noise)
    {
        var s = new Sketch(256, 256, noise);
        s.Circle(Vector2.Zero, 112f, InkPalette.PaperLight.WithAlpha(0.22f), Brush.Wash with { Roughness = 3f, Grain = 0.04f });
        // An ensō: one loaded stroke round the circle, left open where the brush lifted.
        var ring = new Vector2[17];
        for (int i = 0; i < ring.Length; i++)
        {
            // Runs from 0.62π to 2.44π, a sweep of 1.82π that leaves 0.18π, about 32 degrees,
            // open. Dividing by Length - 1 puts the last point exactly on the end angle.
            float angle = MathF.PI * (0.62f + 1.82f * i / (ring.Length - 1));
            // The radius wavers between 101 and 107, so the ring is not a perfect circle.
            float r = 104f + 3f * MathF.Sin(i * 0.9f);
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        s.Stroke(ring, 17f, InkPalette.Ink.WithAlpha(0.82f), new Brush(Roughness: 2f, Grain: 0.08f, Softness: 1.4f, Mottle: 0.15f, Dry: 0.55f), 0.08f, 0.35f);
        s.Circle(Vector2.Zero, 6f, InkPalette.InkSoft.WithAlpha(0.35f), Brush.Ink);
        return s.ToTexture(ArtNames.JoystickBack);
    }

    private static Texture JoystickHandle(InkNoise noise)
    {
        var s = new Sketch(128, 128, noise);
        s.Circle(new Vector2(2f, 4f), 50f, InkPalette.Ink.WithAlpha(0.25f), Brush.Wash);
        s.Circle(Vector2.Zero, 48f, InkPalette.Ink.WithAlpha(0.92f), new Brush(Roughness: 2f, Grain: 0.06f, Softness: 1.2f, Mottle: 0.15f, EdgeDarken: 0.3f));
        // The distance is negative inside radius 14. The jade disc of radius 15 drawn next covers
        // that core, leaving the glow to show only as a halo.
        s.Glow(q => q.Length() - 14f, new Vector2(-14f), new Vector2(14f), 12f, InkPalette.Jade.WithAlpha(0.55f));
        s.Circle(Vector2.Zero, 15f, InkPalette.Jade, Brush.Ink with { EdgeDarken = 0.3f });
        s.Circle(new Vector2(-4f, -5f), 5f, InkPalette.JadeLight.WithAlpha(0.8f), Brush.Clean with { Softness = 2f });
        return s.ToTexture(ArtNames.JoystickHandle);
    }

    private static Texture Button(InkNoise noise)
    {
        var s = new Sketch(128, 128, noise);
        // The shadow must come before the disc. Downward in y it reaches 4 + 56 = 60 against the
        // disc's 54, so a sliver shows on that side, while on the other it ends at 52 and is
        // hidden.
        s.Circle(new Vector2(2f, 4f), 56f, InkPalette.Ink.WithAlpha(0.25f), Brush.Wash);
        s.Circle(Vector2.Zero, 54f, InkPalette.Ink.WithAlpha(0.9f), new Brush(Roughness: 2f, Grain: 0.06f, Softness: 1.2f, Mottle: 0.2f, EdgeDarken: 0.3f));
        var ring = new Vector2[13];
        for (int i = 0; i < ring.Length; i++)
        {
            // Sweeps 1.7π from 1.1π, leaving a gap of 0.3π, or 54 degrees, in the gold ring.
            float angle = MathF.PI * (1.1f + 1.7f * i / (ring.Length - 1));
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 45f;
        }
        s.Stroke(ring, 4f, InkPalette.Gold.WithAlpha(0.75f), Brush.Stroke, 0.15f, 0.5f);
        return s.ToTexture(ArtNames.Button);
    }

    /// <summary>A menu button: one broad, loaded stroke of ink laid left to right, dry at its tail.</summary>
    private static Texture ButtonWide(InkNoise noise)
    {
        var s = new Sketch(320, 80, noise);
        s.Stroke([new(-150f, 3f), new(-60f, -2f), new(50f, 1f), new(150f, -3f)], 60f, InkPalette.Ink.WithAlpha(0.9f),
            new Brush(Roughness: 1.6f, Grain: 0.12f, Softness: 1.2f, Mottle: 0.03f, EdgeDarken: 0.2f), 0.04f, 0.12f);
        s.Stroke([new(-120f, 26f), new(0f, 24f), new(120f, 25f)], 2.5f, InkPalette.Gold.WithAlpha(0.55f), Brush.Stroke, 0.2f, 0.4f);
        return s.ToTexture(ArtNames.ButtonWide);
    }

    private static Texture Panel(InkNoise noise)
    {
        var s = new Sketch(256, 256, noise);
        var ink = InkPalette.Ink;
        s.Polygon([new(-118f, -118f), new(118f, -118f), new(118f, 118f), new(-118f, 118f)], InkPalette.PaperLight.WithAlpha(0.96f), Brush.Ink with { Roughness = 1.5f, Mottle = 0.08f, EdgeDarken = 0.1f });
        s.Polygon([new(-118f, 60f), new(118f, 30f), new(118f, 118f), new(-118f, 118f)], InkPalette.Paper.WithAlpha(0.5f), Brush.Wash);
        var frame = new Brush(Roughness: 1.5f, Grain: 0.1f, Softness: 1.2f, Mottle: 0.1f, Dry: 0.5f);
        // The four sides are separate strokes laid in turn round the sheet, each with its own
        // start and tail; their ends overrun slightly so that they cross at the corners.
        s.Stroke([new(-120f, -116f), new(0f, -119f), new(120f, -115f)], 7f, ink, frame, 0.05f, 0.25f);
        s.Stroke([new(118f, -120f), new(120f, 0f), new(117f, 120f)], 6f, ink, frame, 0.05f, 0.25f);
        s.Stroke([new(120f, 117f), new(0f, 119f), new(-120f, 116f)], 7f, ink, frame, 0.05f, 0.25f);
        s.Stroke([new(-117f, 120f), new(-120f, 0f), new(-118f, -120f)], 6f, ink, frame, 0.05f, 0.25f);
        s.Stroke([new(-104f, -102f), new(104f, -103f)], 1.5f, ink.WithAlpha(0.4f), Brush.Stroke, 0.2f, 0.2f);
        s.Stroke([new(104f, 102f), new(-104f, 103f)], 1.5f, ink.WithAlpha(0.4f), Brush.Stroke, 0.2f, 0.2f);
        // A name seal pressed near the corner.
        var seal = new Vector2(96f, -96f);
        // Drawn after the thin inner rule, whose end it covers: the seal spans x 86 to 106 and the
        // rule stops at 104. Its marks are offsets from the centre, so they move with it.
        s.Polygon([seal + new Vector2(-10f, -10f), seal + new Vector2(10f, -10f), seal + new Vector2(10f, 10f), seal + new Vector2(-10f, 10f)], InkPalette.Vermilion, Brush.Ink with { Mottle = 0.3f });
        s.Stroke([seal + new Vector2(-5f, -4f), seal + new Vector2(5f, -4f)], 1.8f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.2f);
        s.Stroke([seal + new Vector2(0f, -6f), seal + new Vector2(0f, 6f)], 1.8f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.2f);
        s.Stroke([seal + new Vector2(-5f, 4f), seal + new Vector2(5f, 4f)], 1.8f, InkPalette.PaperLight, Brush.Stroke, 0.1f, 0.2f);
        return s.ToTexture(ArtNames.Panel);
    }

    private static Texture Bar(InkNoise noise, int width, int height, Color color, bool back)
    {
        var s = new Sketch(width, height, noise) { Origin = new Vector2(0f, height * 0.5f) };
        // A fill is inset further than its back, which leaves a rim of 1.5 pixels showing round
        // it.
        float inset = back ? 0.5f : 2f;
        float half = height * 0.5f - inset;
        // Inset plus half is always half the height, so back and fill share the same end points.
        // For 256 by 20 both run from x 10 to 246, with radius 9.5 for the back and 8 for the
        // fill.
        var from = new Vector2(inset + half, 0f);
        var to = new Vector2(width - inset - half, 0f);
        var brush = back ? Brush.Ink with { Roughness = 0.6f, Grain = 0.3f } : Brush.Clean;
        // Distance to the segment less the radius is zero on the outline and negative inside,
        // which gives a bar with round ends. The two corners bound that shape and must grow with
        // it.
        s.Shape(q => Sketch.SegmentDistance(q, from, to) - half, new Vector2(0f, -half), new Vector2(width, half), color, brush);
        if (!back)
        {
            var shine = Color.Lerp(color, InkPalette.White, 0.45f);
            // The highlight spans 0.15 to 0.75 of the radius above the centre line, for radius 8
            // from y -1.2 to -6, so it stays inside the fill and the upper half is bounds enough.
            s.Shape(q => Sketch.SegmentDistance(q, from + new Vector2(0f, -half * 0.45f), to + new Vector2(0f, -half * 0.45f)) - half * 0.3f,
                new Vector2(0f, -half), new Vector2(width, 0f), shine.WithAlpha(0.7f), Brush.Clean);
        }
        return s.ToTexture(back ? "bar_back" : "bar_fill");
    }
}
