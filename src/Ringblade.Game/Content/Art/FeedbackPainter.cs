using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The pictures of the game's answers to the player: the ink burst of a kill (a blot flung open into
/// drops, fading as it spreads), a sliver of a broken blade, the soft glow under a pickup and the broad
/// dry brush stroke that sweeps across the screen before the level-up cards.
/// </summary>
internal static class FeedbackPainter
{
    public const int BurstSize = 128, GlowSize = 64;

    public static void Add(ArtJobs jobs, InkNoise noise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < ArtNames.BurstFrames; i++)
        {
            float t = i / (ArtNames.BurstFrames - 1f);
            jobs.Add(ArtNames.BurstFrame(i), centre, () => Burst(noise.Derive(130u), t));
        }
        jobs.Add(ArtNames.Shard, centre, () => Shard(noise.Derive(131u)));
        jobs.Add(ArtNames.InkDrop, centre, () => Drop(noise.Derive(133u)));
        jobs.Add(ArtNames.Glow, centre, Glow);
        jobs.Add(ArtNames.BrushStroke, centre, () => Stroke(noise.Derive(132u)));
    }

    /// <summary>At <paramref name="t"/> 0 a tight blot of wet ink; at 1 a wide ring of drops, nearly dry.</summary>
    private static Texture Burst(InkNoise noise, float t)
    {
        var s = new Sketch(BurstSize, BurstSize, noise);
        float fade = 1f - t * t * 0.8f;
        var ink = InkPalette.Ink.WithAlpha(0.95f * fade);
        var wash = InkPalette.InkWash.WithAlpha(0.5f * fade);
        var random = new ArtRandom(0xB1u);
        float core = 16f * (1f - t * 0.65f);
        s.Circle(Vector2.Zero, 22f + t * 26f, wash, Brush.Wash);
        s.Circle(Vector2.Zero, core, ink, Brush.Ink);
        for (int i = 0; i < 11; i++)
        {
            float angle = i * MathF.PI * 2f / 11f + random.Range(-0.2f, 0.2f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float reach = random.Range(26f, 44f) * (0.45f + 0.55f * t) + 10f;
            // A flung drop: a tapering streak behind a round bead, a vermilion fleck now and then.
            var color = i % 4 == 0 ? InkPalette.Vermilion.WithAlpha(0.85f * fade) : ink;
            s.Stroke([dir * core * 0.8f, dir * reach * 0.75f, dir * reach], random.Range(3f, 5.5f) * (1f - t * 0.4f), color, Brush.Stroke, 0.9f, 0.1f);
            s.Circle(dir * reach, random.Range(2.2f, 4.5f) * (1f - t * 0.3f), color, Brush.Ink with { Roughness = 0.8f });
        }
        return s.ToTexture("burst");
    }

    /// <summary>A jade sliver with a bright edge, lying across its square (particles are drawn square and unturned).</summary>
    private static Texture Shard(InkNoise noise)
    {
        var s = new Sketch(24, 24, noise);
        s.Polygon([new(-10f, 8f), new(-3f, -1f), new(10f, -9f), new(2f, 3f)], InkPalette.JadeLight, Brush.Clean with { Softness = 0.8f });
        s.Stroke([new(-8f, 6f), new(8f, -7.5f)], 1.4f, InkPalette.White, Brush.Clean, 0.2f, 0.2f);
        return s.ToTexture("shard");
    }

    /// <summary>A round drop of dark ink with a ragged rim.</summary>
    private static Texture Drop(InkNoise noise)
    {
        var s = new Sketch(20, 20, noise);
        s.Circle(Vector2.Zero, 7f, InkPalette.Ink, Brush.Ink with { Roughness = 1f });
        return s.ToTexture("drop");
    }

    /// <summary>White light fading smoothly to nothing, to be tinted.</summary>
    private static Texture Glow()
    {
        var texture = new Texture(GlowSize, GlowSize, ArtNames.Glow);
        float half = GlowSize * 0.5f;
        for (int y = 0; y < GlowSize; y++)
        {
            for (int x = 0; x < GlowSize; x++)
            {
                float d = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                float a = d >= 1f ? 0f : (1f - d) * (1f - d);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return texture;
    }

    /// <summary>
    /// One broad dry stroke, left to right, heavy where the brush lands and splitting into bristle lines
    /// as it lifts; painted white, to be tinted.
    /// </summary>
    private static Texture Stroke(InkNoise noise)
    {
        var s = new Sketch(512, 96, noise);
        var ink = InkPalette.White.WithAlpha(0.92f);
        s.Stroke([new(-240f, 6f), new(-120f, -6f), new(40f, -2f), new(230f, 8f)], 58f, ink, Brush.Stroke with { Dry = 0.55f }, 0.08f, 0.5f);
        var random = new ArtRandom(0x5Fu);
        for (int i = 0; i < 6; i++)
        {
            float y = random.Range(-26f, 26f);
            s.Stroke([new(120f, y), new(250f, y + random.Range(-6f, 6f))], random.Range(2f, 4f), ink, Brush.Stroke, 0.1f, 0.9f);
        }
        return s.ToTexture("stroke");
    }
}
