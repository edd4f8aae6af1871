using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// Shapes painted into a texture for art drawn at start-up. Coordinates are pixels with y down; a
/// pixel's centre is at (x + 0.5, y + 0.5). Shapes blend over what is there by their colour's alpha,
/// and round edges are smoothed over one pixel.
/// </summary>
public static class TexturePainter
{
    /// <summary>Blends a rectangle of whole pixels, clipped to the texture.</summary>
    public static void FillRect(this Texture texture, PixelRect rect, Color color)
    {
        int x0 = Math.Max(rect.X, 0), x1 = Math.Min(rect.Right, texture.Width);
        int y0 = Math.Max(rect.Y, 0), y1 = Math.Min(rect.Bottom, texture.Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) texture.BlendPixel(x, y, color);
    }

    public static void FillCircle(this Texture texture, Vector2 centre, float radius, Color color) =>
        FillEllipse(texture, centre, new Vector2(radius, radius), color);

    /// <summary>Blends an axis-aligned ellipse with radii <paramref name="radii"/>.</summary>
    public static void FillEllipse(this Texture texture, Vector2 centre, Vector2 radii, Color color)
    {
        if (radii.X <= 0f || radii.Y <= 0f) return;
        float scale = MathF.Min(radii.X, radii.Y);
        ForBox(texture, centre - radii - Vector2.One, centre + radii + Vector2.One, (p) =>
        {
            var d = (p - centre) / radii;
            // Distance to the edge in pixels, approximated along the smaller radius.
            return (1f - d.Length()) * scale;
        }, color);
    }

    /// <summary>Blends a line of <paramref name="thickness"/> pixels with round ends.</summary>
    public static void DrawLine(this Texture texture, Vector2 from, Vector2 to, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        var min = Vector2.Min(from, to) - new Vector2(half + 1f);
        var max = Vector2.Max(from, to) + new Vector2(half + 1f);
        var segment = to - from;
        float lengthSquared = segment.LengthSquared();
        ForBox(texture, min, max, (p) =>
        {
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - from, segment) / lengthSquared, 0f, 1f) : 0f;
            return half - Vector2.Distance(p, from + segment * t);
        }, color);
    }

    /// <summary>Blends a simple polygon (either winding) given by its corners.</summary>
    public static void FillPolygon(this Texture texture, ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 3) return;
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        var points = corners.ToArray();
        ForBox(texture, min - Vector2.One, max + Vector2.One, p => -PolygonDistance(points, p), color);
    }

    /// <summary>Signed distance from <paramref name="q"/> to a simple polygon's outline: negative inside.</summary>
    public static float PolygonDistance(ReadOnlySpan<Vector2> corners, Vector2 q)
    {
        bool inside = false;
        float nearest = float.MaxValue;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < a.X + (q.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
            var edge = b - a;
            float len2 = edge.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, edge) / len2, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(q, a + edge * t));
        }
        return inside ? -nearest : nearest;
    }

    /// <summary>Blends every pixel of the box by its coverage: half a pixel of signed edge distance each way.</summary>
    private static void ForBox(Texture texture, Vector2 min, Vector2 max, Func<Vector2, float> insideDistance, Color color)
    {
        int x0 = Math.Max((int)MathF.Floor(min.X), 0), x1 = Math.Min((int)MathF.Ceiling(max.X), texture.Width);
        int y0 = Math.Max((int)MathF.Floor(min.Y), 0), y1 = Math.Min((int)MathF.Ceiling(max.Y), texture.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(insideDistance(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (coverage > 0f) texture.BlendPixel(x, y, color.WithAlpha(color.A * coverage));
            }
        }
    }
}
