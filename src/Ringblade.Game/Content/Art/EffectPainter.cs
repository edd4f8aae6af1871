/*
 * Queues the frames of two short effects, a star-shaped spark and several ink splashes, for the
 * atlas. Add turns each frame number into a progress value t and hands ArtJobs a closure that
 * paints that single frame on its own Sketch. No frame reads another: an animation holds together
 * because each of its frames reseeds ArtRandom with the same number, so the shapes keep their
 * places while t fades, moves or scales them.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The clash spark (a white-gold star bursting and fading) and the splashes: a pale body with dark ink
/// drops, painted light so that each side tints it with its own colour (the ink stays dark).
/// </summary>
internal static class EffectPainter
{
    public const int SparkSize = 64, SplashSize = 80;

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < ArtNames.SparkFrames; i++)
        {
            // Runs from 0 on the first frame to 1 on the last, so it needs at least two frames.
            // Being declared inside the loop, each closure keeps its own value.
            float t = i / (ArtNames.SparkFrames - 1f);
            jobs.Add(ArtNames.SparkFrame(i), centre, () => Spark(noise.Derive(70u), t));
        }
        for (int v = 0; v < ArtNames.SplashVariants; v++)
        {
            for (int i = 0; i < ArtNames.SplashFrames; i++)
            {
                // A for variable is shared by all passes of its loop, so the closure takes this
                // copy instead of v.
                int variant = v;
                float t = (i + 1f) / ArtNames.SplashFrames;
                jobs.Add(ArtNames.SplashFrame(v, i), centre, () => Splash(noise.Derive(80u + (uint)variant), variant, t));
            }
        }
    }

    private static Texture Spark(InkNoise noise, float t)
    {
        var s = new Sketch(SparkSize, SparkSize, noise);
        float fade = 1f - t * 0.85f;
        float core = 7f * (1f - t * 0.7f);
        s.Glow(q => q.Length() - core, new Vector2(-core), new Vector2(core), 7f, InkPalette.Gold.WithAlpha(0.55f * fade));
        var random = new ArtRandom(0x51u);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI * 0.25f + random.Range(-0.2f, 0.2f);
            float reach = (i % 2 == 0 ? 27f : 17f) * (0.55f + 0.45f * t);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The inner end slides out from 3.5 to 9.05 as t goes from 0 to 1, so the rays part
            // from the shrinking core. A long ray's tip meanwhile goes from 14.85 to 27.
            var from = dir * (core * 0.5f + t * 8f);
            var color = (i % 2 == 0 ? InkPalette.White : InkPalette.Cyan).WithAlpha(fade);
            s.Stroke([from, dir * reach], (i % 2 == 0 ? 3.2f : 2.4f) * (1f - t * 0.5f), color, Brush.Clean, 0.05f, 0.9f);
        }
        if (t < 0.9f) s.Circle(Vector2.Zero, core, new Color(1f, 0.98f, 0.88f, fade), Brush.Clean with { Softness = 2f });
        return s.ToTexture("spark");
    }

    private static Texture Splash(InkNoise noise, int variant, float t)
    {
        // Growth comes from this scale alone, up to 1.25 at t = 1, where the farthest drop, 28
        // out, lands 35 from the middle of a half-width of 40.
        var s = new Sketch(SplashSize, SplashSize, noise) { Scale = new Vector2((0.45f + 0.55f * t) * 1.25f) };
        var blood = new Color(1f, 0.96f, 0.94f, 0.92f);
        var ink = new Color(0.12f, 0.04f, 0.05f, 0.85f);
        // Seeded by variant and not by t. The draws below are taken in order, so an added or moved
        // Range call changes every later shape.
        var random = new ArtRandom(0x900u + (uint)variant * 77u);
        var splat = new Brush(Roughness: 2.6f, Grain: 0.12f, Softness: 1.2f, Mottle: 0.2f, EdgeDarken: 0.5f);
        s.Ellipse(new Vector2(random.Range(-3f, 3f), random.Range(-3f, 3f)), new Vector2(random.Range(10f, 13f), random.Range(8f, 11f)), random.Range(0f, 180f), ink, splat);
        s.Circle(new Vector2(random.Range(-4f, 4f), random.Range(-4f, 4f)), random.Range(6f, 8f), blood, splat);
        for (int i = 0; i < 3; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2f);
            var lobe = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(8f, 12f);
            s.Circle(lobe, random.Range(4f, 6.5f), i == 0 ? ink : blood, splat);
        }
        int drops = 7 + variant * 2;
        for (int i = 0; i < drops; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float reach = random.Range(14f, 28f);
            var color = i % 3 == 0 ? ink : blood;
            // A flung drop: a short tapering streak behind a round bead.
            s.Stroke([dir * reach * 0.6f, dir * reach * 0.8f, dir * reach], random.Range(1.5f, 3f), color, Brush.Stroke, 0.8f, 0.05f);
            s.Circle(dir * reach, random.Range(1.5f, 3.4f), color, splat with { Roughness = 0.8f });
        }
        return s.ToTexture("splash");
    }
}
