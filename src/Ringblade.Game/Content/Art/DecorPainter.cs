/*
 * Registers five paint jobs, and no pixel is drawn until the job list is packed, when the jobs may
 * run at the same time on pool threads. Each job derives its own noise from a distinct salt and
 * builds its own sketch, so the painters share no mutable state and can finish in any order. Grass
 * and reeds also take their layout from a generator with a fixed seed, while the other three are
 * drawn from fixed coordinates.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// Scattered ground details in pale ink, to break up the paper: grass tufts, reeds, a stone, a
/// drifting cloud of wash and a large faded blot. All faint, so characters stay in front.
/// </summary>
internal static class DecorPainter
{
    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        // Plants stand on their roots; the rest is centred.
        var centre = new Vector2(0.5f, 0.5f);
        // The pivot repeats the painter's Origin: 40 pixels down a 48-pixel frame leaves 8 below
        // the roots, hence 8/48. Reeds do the same with 86 of 96, leaving 10. Change a frame
        // height or origin and the pivot must follow, or the plant no longer stands on its
        // position.
        jobs.Add(ArtNames.Grass, new Vector2(0.5f, 8f / 48f), () => Grass(noise.Derive(90u)));
        jobs.Add(ArtNames.Reeds, new Vector2(0.5f, 10f / 96f), () => Reeds(noise.Derive(91u)));
        jobs.Add(ArtNames.Stone, centre, () => Stone(noise.Derive(92u)));
        jobs.Add(ArtNames.Cloud, centre, () => Cloud(noise.Derive(93u)));
        jobs.Add(ArtNames.Blot, centre, () => Blot(noise.Derive(94u)));
    }

    private static Texture Grass(InkNoise noise)
    {
        var s = new Sketch(64, 48, noise) { Origin = new Vector2(32f, 40f) };
        var random = new ArtRandom(0x61u);
        // Each blade draws five numbers in a fixed order: x, lean, height, alpha and width. Adding
        // or reordering a draw changes the blades after it too.
        for (int i = 0; i < 7; i++)
        {
            float x = random.Range(-12f, 12f);
            // The x term fans the tuft outward: a root at x = 10 adds 6 pixels of lean to the
            // right, one at -10 adds 6 to the left.
            float lean = random.Range(-14f, 14f) + x * 0.6f;
            float height = random.Range(18f, 34f);
            var color = InkPalette.InkSoft.WithAlpha(random.Range(0.5f, 0.75f));
            s.Stroke([new(x, 0f), new(x + lean * 0.35f, -height * 0.55f), new(x + lean, -height)], random.Range(2.5f, 4f), color, Brush.Stroke, 0.05f, 0.9f);
        }
        return s.ToTexture(ArtNames.Grass);
    }

    private static Texture Reeds(InkNoise noise)
    {
        var s = new Sketch(56, 96, noise) { Origin = new Vector2(28f, 86f) };
        var random = new ArtRandom(0x62u);
        for (int i = 0; i < 4; i++)
        {
            float x = random.Range(-10f, 10f);
            float lean = random.Range(-8f, 8f);
            // Up is negative y, so the tallest reed, 80 pixels from an origin at 86, ends 6 pixels
            // below the frame's top.
            float height = random.Range(55f, 80f);
            var color = InkPalette.InkSoft.WithAlpha(random.Range(0.5f, 0.7f));
            var top = new Vector2(x + lean, -height);
            s.Stroke([new(x, 0f), new(x + lean * 0.4f, -height * 0.5f), top], 2f, color, Brush.Stroke, 0.05f, 0.2f);
            s.Ellipse(top + new Vector2(0f, 4f), new Vector2(2.6f, 7f), lean * 2f, color, Brush.Ink);
            // The leaf leaves the stem at 0.3 of its height, rises to 0.45 and droops to 0.4. Its
            // tip reaches at most x = 10 + 1.6 + 16 = 27.6, just inside the 28 pixels right of the
            // origin.
            s.Stroke([new(x + lean * 0.2f, -height * 0.3f), new(x + lean * 0.2f + 10f, -height * 0.45f), new(x + lean * 0.2f + 16f, -height * 0.4f)], 3f, color, Brush.Stroke, 0.05f, 0.9f);
        }
        return s.ToTexture(ArtNames.Reeds);
    }

    private static Texture Stone(InkNoise noise)
    {
        var s = new Sketch(80, 60, noise);
        var ink = InkPalette.Ink;
        s.Ellipse(new Vector2(2f, 16f), new Vector2(32f, 7f), 0f, ink.WithAlpha(0.14f), Brush.Wash);
        Vector2[] rock = [new(-30f, 14f), new(-26f, -6f), new(-12f, -18f), new(6f, -20f), new(24f, -10f), new(31f, 8f), new(20f, 16f), new(-8f, 18f)];
        s.Polygon(rock, InkPalette.InkWash.WithAlpha(0.45f), Brush.Wash);
        // The shaded side reuses four corners of the rock, and the outline below reuses its first
        // six, so moving a corner means editing each list that holds it.
        s.Polygon([new(6f, -20f), new(24f, -10f), new(31f, 8f), new(20f, 16f), new(8f, 4f)], InkPalette.InkSoft.WithAlpha(0.4f), Brush.Wash);
        s.Stroke([new(-30f, 14f), new(-26f, -6f), new(-12f, -18f), new(6f, -20f), new(24f, -10f), new(31f, 8f)], 3f, ink.WithAlpha(0.8f), Brush.Stroke, 0.1f, 0.3f);
        s.Stroke([new(-24f, 16f), new(-6f, 18f), new(20f, 16f)], 2.2f, ink.WithAlpha(0.6f), Brush.Stroke, 0.2f, 0.4f);
        // Wrinkle strokes that give an ink stone its face.
        s.Stroke([new(-12f, -12f), new(-8f, -2f), new(-12f, 8f)], 1.8f, ink.WithAlpha(0.5f), Brush.Stroke, 0.2f, 0.6f);
        s.Stroke([new(6f, -16f), new(9f, -4f), new(7f, 6f)], 1.8f, ink.WithAlpha(0.5f), Brush.Stroke, 0.2f, 0.6f);
        return s.ToTexture(ArtNames.Stone);
    }

    private static Texture Cloud(InkNoise noise)
    {
        var s = new Sketch(256, 128, noise);
        var wash = InkPalette.InkWash.WithAlpha(0.12f);
        var soft = new Brush(Roughness: 6f, Grain: 0.03f, Softness: 8f, Mottle: 0.4f, EdgeDarken: 0.4f);
        // Three translucent ellipses overlap, so the wash builds up unevenly where they meet
        // instead of lying as one flat tone.
        s.Ellipse(new Vector2(-50f, 10f), new Vector2(60f, 30f), 0f, wash, soft);
        s.Ellipse(new Vector2(20f, -5f), new Vector2(70f, 38f), 0f, wash, soft);
        s.Ellipse(new Vector2(75f, 14f), new Vector2(45f, 24f), 0f, wash, soft);
        var line = InkPalette.InkSoft.WithAlpha(0.22f);
        s.Stroke([new(-100f, 28f), new(-40f, 34f), new(30f, 30f), new(110f, 32f)], 3f, line, Brush.Stroke, 0.2f, 0.4f);
        s.Stroke([new(-70f, 8f), new(-20f, 12f), new(40f, 9f)], 2.5f, line, Brush.Stroke, 0.2f, 0.5f);
        return s.ToTexture(ArtNames.Cloud);
    }

    private static Texture Blot(InkNoise noise)
    {
        var s = new Sketch(192, 192, noise);
        var wash = new Brush(Roughness: 9f, Grain: 0.025f, Softness: 6f, Mottle: 0.5f, EdgeDarken: 0.8f);
        s.Ellipse(new Vector2(-6f, 4f), new Vector2(70f, 58f), 20f, InkPalette.InkWash.WithAlpha(0.07f), wash);
        s.Ellipse(new Vector2(18f, -12f), new Vector2(34f, 28f), 0f, InkPalette.InkWash.WithAlpha(0.06f), wash);
        return s.ToTexture(ArtNames.Blot);
    }
}
