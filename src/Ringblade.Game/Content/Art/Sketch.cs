using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// A small painting surface for one sprite frame: premultiplied float colour, shapes laid on by
/// their signed distance (negative inside) with a <see cref="Brush"/>, then turned into a texture.
/// Shapes are given in local space, mapped to pixels by <see cref="Origin"/> and <see cref="Scale"/>
/// (y down), so one drawing can be squashed or moved for an animation frame. Edge noise is sampled
/// in local space and salted by the order of the shapes, so the same drawing repeated in another
/// frame keeps the same ragged edges.
/// </summary>
internal sealed partial class Sketch
{
    private readonly float[] px;
    // The rows this sketch paints: all of them, or one band of a painting shared with other bands.
    private readonly int firstRow, endRow;
    private uint shapeSalt;

    public Sketch(int width, int height, InkNoise noise)
    {
        Width = width;
        Height = height;
        Noise = noise;
        px = new float[width * height * 4];
        Origin = new Vector2(width * 0.5f, height * 0.5f);
        endRow = height;
    }

    public int Width { get; }
    public int Height { get; }
    public InkNoise Noise { get; }
    /// <summary>Where local (0, 0) falls, in pixels.</summary>
    public Vector2 Origin { get; set; }
    /// <summary>Pixels per local unit along x and y.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    public void Circle(Vector2 centre, float radius, Color color, Brush brush) =>
        Ellipse(centre, new Vector2(radius), 0f, color, brush);

    /// <summary>An ellipse turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, float degrees, Color color, Brush brush)
    {
        float c = MathF.Cos(degrees * MathF.PI / 180f), s = MathF.Sin(degrees * MathF.PI / 180f);
        float r = MathF.Max(radii.X, radii.Y);
        float small = MathF.Min(radii.X, radii.Y);
        Shape(q =>
        {
            var d = q - centre;
            var e = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c) / radii;
            return (e.Length() - 1f) * small;
        }, centre - new Vector2(r), centre + new Vector2(r), color, brush);
    }

    /// <summary>A filled polygon given by its corners in order.</summary>
    public void Polygon(Vector2[] corners, Color color, Brush brush)
    {
        var (min, max) = BoundsOf(corners);
        Shape(q => TexturePainter.PolygonDistance(corners, q), min, max, color, brush);
    }

    /// <summary>
    /// A brush stroke through <paramref name="path"/> (a smooth curve through the points), widest in
    /// its first third and thinning to its ends by the two taper fractions.
    /// </summary>
    public void Stroke(Vector2[] path, float width, Color color, Brush brush, float taperStart = 0.25f, float taperEnd = 0.6f)
    {
        var line = Curve(path, 8);
        var lengths = new float[line.Length];
        for (int i = 1; i < line.Length; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        float total = MathF.Max(lengths[^1], 1e-3f);
        var (min, max) = BoundsOf(line);
        var pad = new Vector2(width * 0.5f + Reach(brush));
        uint salt = ++shapeSalt;
        var area = PixelBox(min - pad, max + pad);
        if (area.Width <= 0 || area.Height <= 0) return;

        // Nearest point of the stroke for every pixel, found segment by segment over each one's own box.
        int count = area.Width * area.Height;
        var best = new float[count];
        var along = new float[count];
        var across = new float[count];
        Array.Fill(best, float.MaxValue);
        for (int i = 1; i < line.Length; i++)
        {
            var a = line[i - 1];
            var seg = line[i] - a;
            float len2 = seg.LengthSquared();
            var side = new Vector2(-seg.Y, seg.X);
            var box = PixelBox(Vector2.Min(a, line[i]) - pad, Vector2.Max(a, line[i]) + pad);
            for (int y = Math.Max(box.Y, area.Y); y < Math.Min(box.Bottom, area.Bottom); y++)
            {
                for (int x = Math.Max(box.X, area.X); x < Math.Min(box.Right, area.Right); x++)
                {
                    var q = ToLocal(x + 0.5f, y + 0.5f);
                    float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, seg) / len2, 0f, 1f) : 0f;
                    var near = a + seg * t;
                    float sAlong = (lengths[i - 1] + (lengths[i] - lengths[i - 1]) * t) / total;
                    float half = width * 0.5f * Taper(sAlong, taperStart, taperEnd);
                    float dist = Vector2.Distance(q, near);
                    float d = dist - half;
                    int k = (y - area.Y) * area.Width + (x - area.X);
                    if (d >= best[k]) continue;
                    best[k] = d;
                    along[k] = sAlong;
                    across[k] = half > 0f ? MathF.Sign(Vector2.Dot(q - near, side)) * dist / half : 0f;
                }
            }
        }

        var painter = new Painter(this, brush, color, salt);
        var streaks = Noise.Derive(salt + 7000u);
        for (int y = area.Y; y < area.Bottom; y++)
        {
            for (int x = area.X; x < area.Right; x++)
            {
                int k = (y - area.Y) * area.Width + (x - area.X);
                if (best[k] == float.MaxValue) continue;
                float dry = 1f;
                if (brush.Dry > 0f)
                {
                    float streak = streaks.Value(along[k] * total * 0.06f, across[k] * 3.5f + 10f);
                    // Bristles run dry toward the stroke's end.
                    float amount = brush.Dry * (0.4f + 0.9f * along[k]);
                    dry = 1f - amount * SmoothStep(0.35f, 0.7f, streak);
                }
                painter.Shade((y * Width + x) * 4, ToLocal(x + 0.5f, y + 0.5f), best[k], dry);
            }
        }
    }

    /// <summary>Any shape given by its signed distance in local pixels.</summary>
    public void Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max, Color color, Brush brush)
    {
        var painter = new Painter(this, brush, color, ++shapeSalt);
        var pad = new Vector2(Reach(brush));
        ForPixels(min - pad, max + pad, (int i, Vector2 q) => painter.Shade(i, q, distance(q), 1f));
    }

    /// <summary>A soft halo around a shape: full inside, fading over <paramref name="radius"/> outside.</summary>
    public void Glow(Func<Vector2, float> distance, Vector2 min, Vector2 max, float radius, Color color)
    {
        var pad = new Vector2(radius * 3f);
        ForPixels(min - pad, max + pad, (int i, Vector2 q) =>
        {
            float d = MathF.Max(distance(q), 0f) / radius;
            float a = color.A * MathF.Exp(-d * d);
            if (a > 0.002f) Over(i, color, a);
        });
    }

    /// <summary>
    /// The painting as a straight-alpha texture. Fully clear pixels take the colour of their painted
    /// neighbours, so smooth sampling at a sprite's edge does not darken it.
    /// </summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        var bytes = texture.WritablePixels;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = px[i + 3];
                float r = px[i], g = px[i + 1], b = px[i + 2];
                if (a < 1f / 255f)
                {
                    (r, g, b, a) = NeighbourColour(x, y);
                    if (a > 0f)
                    {
                        r /= a;
                        g /= a;
                        b /= a;
                    }
                    a = 0f;
                }
                else
                {
                    r /= a;
                    g /= a;
                    b /= a;
                }
                bytes[i] = Color.ToByte(r);
                bytes[i + 1] = Color.ToByte(g);
                bytes[i + 2] = Color.ToByte(b);
                bytes[i + 3] = Color.ToByte(a);
            }
        }
        return texture;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        var seg = b - a;
        float len2 = seg.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, seg) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(q, a + seg * t);
    }

    private static float Taper(float s, float start, float end)
    {
        float rise = start > 0f ? SmoothStep(0f, start, s) : 1f;
        float fall = end > 0f ? SmoothStep(0f, end, 1f - s) : 1f;
        return MathF.Max(0.08f, MathF.Sqrt(rise) * MathF.Sqrt(fall));
    }

    /// <summary>How far ragged and soft edges reach beyond a shape's true outline, in local pixels.</summary>
    private float Reach(Brush brush) =>
        brush.Roughness * 1.6f + MathF.Max(brush.Softness, 0.5f) / MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y)) + 1f;

    /// <summary>Lays one shape's ink on pixels by their signed distance to it.</summary>
    private readonly struct Painter
    {
        private readonly Sketch sketch;
        private readonly Brush brush;
        private readonly Color color;
        private readonly InkNoise edge;
        private readonly InkNoise mottle;
        private readonly float pixelScale;
        private readonly float soft;
        private readonly float band;

        public Painter(Sketch sketch, Brush brush, Color color, uint salt)
        {
            this.sketch = sketch;
            this.brush = brush;
            this.color = color;
            edge = sketch.Noise.Derive(salt);
            mottle = sketch.Noise.Derive(salt + 3000u);
            pixelScale = MathF.Min(MathF.Abs(sketch.Scale.X), MathF.Abs(sketch.Scale.Y));
            soft = MathF.Max(brush.Softness, 0.5f);
            band = sketch.Reach(brush) - 0.5f;
        }

        public void Shade(int i, Vector2 q, float d, float dry)
        {
            if (d > band) return;
            // Only pixels near the outline need the edge noise.
            if (brush.Roughness > 0f && d > -band)
            {
                float n = edge.Fractal(q.X * brush.Grain, q.Y * brush.Grain, 3);
                d += brush.Roughness * (n * 2f - 1f) * 1.6f;
            }
            float coverage = Math.Clamp(0.5f - d * pixelScale / soft, 0f, 1f);
            if (coverage <= 0f) return;
            float a = color.A * coverage * dry;
            if (brush.Mottle > 0f) a *= 1f - brush.Mottle * mottle.Fractal(q.X * 0.07f, q.Y * 0.07f, 2);
            var c = color;
            if (brush.EdgeDarken > 0f && d > -3.5f)
            {
                float rim = 1f - SmoothStep(0f, 3.5f, -d);
                a = MathF.Min(1f, a * (1f + brush.EdgeDarken * rim));
                float darker = 1f - brush.EdgeDarken * rim * 0.35f;
                c = new Color(c.R * darker, c.G * darker, c.B * darker);
            }
            if (a > 0f) sketch.Over(i, c, a);
        }
    }

    private PixelRect PixelBox(Vector2 localMin, Vector2 localMax)
    {
        var a = Origin + localMin * Scale;
        var b = Origin + localMax * Scale;
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        int x0 = Math.Max((int)MathF.Floor(lo.X), 0), x1 = Math.Min((int)MathF.Ceiling(hi.X), Width);
        int y0 = Math.Max((int)MathF.Floor(lo.Y), firstRow), y1 = Math.Min((int)MathF.Ceiling(hi.Y), endRow);
        return new PixelRect(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    private void ForPixels(Vector2 localMin, Vector2 localMax, Action<int, Vector2> visit)
    {
        var box = PixelBox(localMin, localMax);
        for (int y = box.Y; y < box.Bottom; y++)
            for (int x = box.X; x < box.Right; x++) visit((y * Width + x) * 4, ToLocal(x + 0.5f, y + 0.5f));
    }

    private Vector2 ToLocal(float x, float y) => (new Vector2(x, y) - Origin) / Scale;

    internal void Over(int i, Color c, float a)
    {
        float keep = 1f - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    private (float R, float G, float B, float A) NeighbourColour(int x, int y)
    {
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                int j = (ny * Width + nx) * 4;
                r += px[j];
                g += px[j + 1];
                b += px[j + 2];
                a += px[j + 3];
            }
        }
        return (r, g, b, a);
    }
}
