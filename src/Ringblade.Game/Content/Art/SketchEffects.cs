using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>What is done to a whole painting after its shapes: moving it, flashing it, dissolving it, letting it bleed.</summary>
internal sealed partial class Sketch
{
    /// <summary>
    /// A copy of this painting squashed by <paramref name="scale"/> about its origin and moved by
    /// <paramref name="shift"/> pixels, sampled smoothly; the copy's local space follows the body.
    /// </summary>
    public Sketch Transformed(Vector2 scale, Vector2 shift)
    {
        var copy = new Sketch(Width, Height, Noise) { Origin = Origin + shift, Scale = Scale * scale };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var from = Origin + (new Vector2(x + 0.5f, y + 0.5f) - copy.Origin) / scale - new Vector2(0.5f);
                int x0 = (int)MathF.Floor(from.X), y0 = (int)MathF.Floor(from.Y);
                float fx = from.X - x0, fy = from.Y - y0;
                int o = (y * Width + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float top = At(x0, y0, k) + (At(x0 + 1, y0, k) - At(x0, y0, k)) * fx;
                    float bottom = At(x0, y0 + 1, k) + (At(x0 + 1, y0 + 1, k) - At(x0, y0 + 1, k)) * fx;
                    copy.px[o + k] = top + (bottom - top) * fy;
                }
            }
        }
        return copy;
    }

    private float At(int x, int y, int channel) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? px[(y * Width + x) * 4 + channel] : 0f;

    /// <summary>Moves every colour toward <paramref name="flash"/> by <paramref name="amount"/>, keeping coverage.</summary>
    public void Flash(Color flash, float amount)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0f) continue;
            px[i] += (flash.R * a - px[i]) * amount;
            px[i + 1] += (flash.G * a - px[i + 1]) * amount;
            px[i + 2] += (flash.B * a - px[i + 2]) * amount;
        }
    }

    /// <summary>
    /// The ink giving way as a character dies: colours drain toward grey ink, blotches of the body
    /// vanish where the noise is below <paramref name="t"/>, and what is left thins out.
    /// </summary>
    public void Dissolve(float t)
    {
        var blotches = Noise.Derive(9001u);
        var grey = new Color(0.22f, 0.2f, 0.2f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = px[i + 3];
                if (a <= 0f) continue;
                var q = ToLocal(x + 0.5f, y + 0.5f);
                float n = blotches.Fractal(q.X * 0.09f, q.Y * 0.09f, 3);
                float keep = SmoothStep(t * 1.1f - 0.1f, t * 1.1f + 0.05f, n) * (1f - t * 0.55f);
                float drain = t * 0.8f;
                px[i] += (grey.R * a - px[i]) * drain;
                px[i + 1] += (grey.G * a - px[i + 1]) * drain;
                px[i + 2] += (grey.B * a - px[i + 2]) * drain;
                for (int k = 0; k < 4; k++) px[i + k] *= keep;
            }
        }
    }

    /// <summary>
    /// Ink creeping into the paper's fibres: a soft, pale copy of everything painted so far, spread
    /// by about <paramref name="radius"/> pixels and laid beneath it.
    /// </summary>
    public void Feather(int radius, Color color)
    {
        var alpha = new float[Width * Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = px[i * 4 + 3];
        var spread = new float[alpha.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            BoxBlur(alpha, spread, radius, 1, Width);
            BoxBlur(spread, alpha, radius, Width, 1);
        }
        for (int i = 0; i < alpha.Length; i++)
        {
            float under = alpha[i] * color.A * (1f - px[i * 4 + 3]);
            if (under <= 0f) continue;
            px[i * 4] += color.R * under;
            px[i * 4 + 1] += color.G * under;
            px[i * 4 + 2] += color.B * under;
            px[i * 4 + 3] += under;
        }
    }

    /// <summary>
    /// A border laid beneath everything painted so far, <paramref name="radius"/> pixels wide:
    /// <paramref name="fill"/> next to the painting and an ink-thin <paramref name="rim"/> at its outer
    /// edge, so the figure is cut out from a dark crowd by the fill and from pale paper by the rim.
    /// </summary>
    public void Outline(float radius, Color fill, Color rim)
    {
        const float rimWidth = 1.6f;
        var reach = Dilated(radius);
        var inner = Dilated(radius - rimWidth);
        for (int i = 0; i < reach.Length; i++)
        {
            float under = reach[i] * (1f - px[i * 4 + 3]);
            if (under <= 0f) continue;
            float pale = inner[i] / reach[i];
            px[i * 4] += (rim.R + (fill.R - rim.R) * pale) * under;
            px[i * 4 + 1] += (rim.G + (fill.G - rim.G) * pale) * under;
            px[i * 4 + 2] += (rim.B + (fill.B - rim.B) * pale) * under;
            px[i * 4 + 3] += under;
        }
    }

    /// <summary>The coverage grown by <paramref name="radius"/> pixels in every direction, its new edge smoothed over a pixel.</summary>
    private float[] Dilated(float radius)
    {
        var grown = new float[Width * Height];
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float most = 0f;
                for (int dy = -reach; dy <= reach && most < 1f; dy++)
                {
                    int sy = y + dy;
                    if ((uint)sy >= (uint)Height) continue;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int sx = x + dx;
                        if ((uint)sx >= (uint)Width) continue;
                        float near = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        // Faint tips of strokes count as solid, so they get a whole border too.
                        most = MathF.Max(most, MathF.Min(1f, px[(sy * Width + sx) * 4 + 3] * 2f) * near);
                    }
                }
                grown[y * Width + x] = most;
            }
        }
        return grown;
    }

    /// <summary>A running-sum box blur along rows (step 1) or columns (step Width).</summary>
    private void BoxBlur(float[] from, float[] to, int radius, int step, int across)
    {
        int lines = step == 1 ? Height : Width;
        int length = step == 1 ? Width : Height;
        float norm = 1f / (2 * radius + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = line * across;
            float sum = 0f;
            for (int k = -radius; k <= radius; k++) sum += from[start + Math.Clamp(k, 0, length - 1) * step];
            for (int j = 0; j < length; j++)
            {
                to[start + j * step] = sum * norm;
                sum += from[start + Math.Min(j + radius + 1, length - 1) * step] - from[start + Math.Max(j - radius, 0) * step];
            }
        }
    }
}
