using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The ground: warm rice paper with a cloudy grain, fibres and faint old ink blots. All variants
/// share the same paper near their borders and differ only inside, so tiles of any variant can sit
/// side by side in any order without a seam.
/// </summary>
internal static class PaperPainter
{
    public const int Size = 512;
    private const int Margin = 40;

    /// <summary>The paper every tile shares: its grain and the fibres that cross tile borders.</summary>
    public static float[] Shared(InkNoise noise)
    {
        var light = new float[Size * Size];
        Grain(noise, light);
        var random = new ArtRandom(noise.Hash(11, 7));
        for (int i = 0; i < 420; i++) Fibre(light, random, wrap: true);
        return light;
    }

    /// <summary>Tile <paramref name="variant"/>: the shared paper with clouds, fibres and blots of its own inside its margin.</summary>
    public static Texture Variant(float[] shared, InkNoise noise, int variant)
    {
        var light = (float[])shared.Clone();
        var ink = new float[Size * Size];
        var own = noise.Derive(100u + (uint)variant);
        var r = new ArtRandom(own.Hash(3, 5));
        Clouds(own, light);
        for (int i = 0; i < 160; i++) Fibre(light, r, wrap: false);
        // Few and faint: anything that catches the eye shows the tiling.
        int blots = r.Int(3);
        for (int i = 0; i < blots; i++) Blot(own.Derive((uint)i), ink, r, r.Range(14f, 36f), r.Range(0.015f, 0.03f));
        for (int i = 0; i < 4; i++) Blot(own.Derive(50u + (uint)i), ink, r, r.Range(1.2f, 3f), r.Range(0.06f, 0.12f));
        return ToTexture(light, ink, ArtNames.Paper(variant));
    }

    /// <summary>Brightness changes shared by every tile: large soft clouds and a fine tooth, both tiling.</summary>
    private static void Grain(InkNoise noise, float[] light)
    {
        var coarse = noise.Derive(1u);
        var fine = noise.Derive(2u);
        const float coarseCell = Size / 4f, fineCell = 3f;
        var clouds = Coarse((x, y) => coarse.Fractal(x / coarseCell, y / coarseCell, 4, 4));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float f = fine.Value(x / fineCell, y / fineCell, (int)(Size / fineCell));
                light[y * Size + x] = (clouds[y * Size + x] - 0.5f) * 0.075f + (f - 0.5f) * 0.025f;
            }
        }
    }

    /// <summary>Each tile's own clouds, fading to nothing at the borders.</summary>
    private static void Clouds(InkNoise noise, float[] light)
    {
        var clouds = Coarse((x, y) => noise.Fractal(x / 96f, y / 96f, 3));
        for (int y = 0; y < Size; y++)
        {
            float wy = MathF.Sin(MathF.PI * y / Size);
            for (int x = 0; x < Size; x++)
            {
                float w = wy * MathF.Sin(MathF.PI * x / Size);
                light[y * Size + x] += (clouds[y * Size + x] - 0.5f) * 0.06f * w * w;
            }
        }
    }

    /// <summary>
    /// A smooth field sampled every few pixels and filled in between: the paper's clouds change
    /// over tens of pixels, so sampling each pixel would only cost time. Samples wrap around the tile.
    /// </summary>
    private static float[] Coarse(Func<float, float, float> field)
    {
        const int step = 4, cells = Size / step;
        var samples = new float[cells * cells];
        for (int gy = 0; gy < cells; gy++)
            for (int gx = 0; gx < cells; gx++) samples[gy * cells + gx] = field(gx * step, gy * step);
        var result = new float[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            int gy = y / step, gy1 = (gy + 1) % cells;
            float fy = (y % step) / (float)step;
            for (int x = 0; x < Size; x++)
            {
                int gx = x / step, gx1 = (gx + 1) % cells;
                float fx = (x % step) / (float)step;
                float top = samples[gy * cells + gx] + (samples[gy * cells + gx1] - samples[gy * cells + gx]) * fx;
                float bottom = samples[gy1 * cells + gx] + (samples[gy1 * cells + gx1] - samples[gy1 * cells + gx]) * fx;
                result[y * Size + x] = top + (bottom - top) * fy;
            }
        }
        return result;
    }

    /// <summary>A short curved paper fibre, a little lighter or darker than the paper around it.</summary>
    private static void Fibre(float[] light, ArtRandom r, bool wrap)
    {
        float length = r.Range(6f, 28f);
        float angle = r.Range(0f, MathF.PI * 2f);
        float bend = r.Range(-0.06f, 0.06f);
        float width = r.Range(0.5f, 1.1f);
        float strength = r.Range(0.025f, 0.06f) * (r.Int(3) == 0 ? 1f : -1f);
        int lo = wrap ? 0 : Margin, hi = wrap ? Size : Size - Margin;
        var p = new Vector2(r.Range(lo, hi), r.Range(lo, hi));
        int steps = (int)length;
        for (int s = 0; s < steps; s++)
        {
            angle += bend;
            p += new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Dot(light, p, width, strength * MathF.Sin(MathF.PI * (s + 0.5f) / steps), wrap);
        }
    }

    private static void Dot(float[] field, Vector2 p, float radius, float amount, bool wrap)
    {
        int x0 = (int)MathF.Floor(p.X - radius - 1f), x1 = (int)MathF.Ceiling(p.X + radius + 1f);
        int y0 = (int)MathF.Floor(p.Y - radius - 1f), y1 = (int)MathF.Ceiling(p.Y + radius + 1f);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), p);
                float k = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (k <= 0f) continue;
                int wx = x, wy = y;
                if (wrap)
                {
                    wx = ((x % Size) + Size) % Size;
                    wy = ((y % Size) + Size) % Size;
                }
                else if ((uint)x >= Size || (uint)y >= Size) continue;
                // Neighbouring steps of one fibre overlap about twice.
                field[wy * Size + wx] += amount * k * 0.5f;
            }
        }
    }

    /// <summary>A faint, ragged ink blot with a darker rim where the ink dried, kept inside the tile's margin.</summary>
    private static void Blot(InkNoise noise, float[] ink, ArtRandom r, float radius, float strength)
    {
        float room = Margin + radius * 1.4f;
        if (room * 2f >= Size) return;
        var centre = new Vector2(r.Range(room, Size - room), r.Range(room, Size - room));
        var stretch = new Vector2(r.Range(0.7f, 1.3f), r.Range(0.7f, 1.3f));
        int reach = (int)(radius * 1.5f) + 2;
        for (int y = (int)centre.Y - reach; y <= (int)centre.Y + reach; y++)
        {
            for (int x = (int)centre.X - reach; x <= (int)centre.X + reach; x++)
            {
                var q = (new Vector2(x + 0.5f, y + 0.5f) - centre) / stretch;
                float n = noise.Fractal(q.X / (radius * 0.5f) + 9f, q.Y / (radius * 0.5f) + 9f, 3);
                float d = q.Length() / radius + (n - 0.5f) * 0.9f;
                if (d >= 1f) continue;
                float rim = Sketch.SmoothStep(0.6f, 0.95f, d);
                float a = strength * (0.55f + 0.45f * n) * (1f + rim * 1.2f) * Sketch.SmoothStep(1f, 0.9f, d);
                int i = y * Size + x;
                ink[i] = 1f - (1f - ink[i]) * (1f - a);
            }
        }
    }

    private static Texture ToTexture(float[] light, float[] ink, string name)
    {
        var texture = new Texture(Size, Size, name);
        var bytes = texture.WritablePixels;
        var paper = InkPalette.Paper;
        var stain = new Color(0.30f, 0.28f, 0.27f);
        for (int i = 0; i < light.Length; i++)
        {
            float k = 1f + light[i];
            float a = ink[i];
            bytes[i * 4] = Color.ToByte(paper.R * k * (1f - a) + stain.R * a);
            bytes[i * 4 + 1] = Color.ToByte(paper.G * k * (1f - a) + stain.G * a);
            bytes[i * 4 + 2] = Color.ToByte(paper.B * k * (1f - a) + stain.B * a);
            bytes[i * 4 + 3] = 255;
        }
        return texture;
    }
}
