/*
 * Paints sprites into one texture, Result, in call order, so later draws cover earlier ones. World
 * and screen draws both work backwards: they find the sprite's box in screen pixels, and Fill asks
 * a callback for the colour at each pixel centre inside it. The callback maps that point back into
 * the sprite and Sample reads the texture, giving clear outside its bounds.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;

namespace ArtPreview;

/// <summary>A tiny software sprite renderer: world units with y up through a fixed camera, bilinear sampling, alpha over.</summary>
internal sealed class Compositor(int width, int height, float pixelsPerUnit, Vector2 halfView)
{
    public Texture Result { get; } = new(width, height, "stage");

    public void Draw(Sprite sprite, Vector2 at, float degrees = 0f, Vector2 offset = default, bool flip = false, Vector2? scale = null)
    {
        float rad = degrees * MathF.PI / 180f;
        var k = scale ?? Vector2.One;
        var cs = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // The offset is applied before the turn, so it swings with the sprite: (0.7, 0) at 90
        // degrees lands 0.7 above at.
        Vector2 ToWorld(Vector2 local)
        {
            local = (local + offset) * k;
            if (flip) local.X = -local.X;
            return at + new Vector2(local.X * cs.X - local.Y * cs.Y, local.X * cs.Y + local.Y * cs.X);
        }
        // Undoes ToWorld in reverse order, so a change to either needs its inverse in the other.
        // Both parts of scale must be non-zero.
        Vector2 ToLocal(Vector2 world)
        {
            var d = world - at;
            var local = new Vector2(d.X * cs.X + d.Y * cs.Y, -d.X * cs.Y + d.Y * cs.X);
            if (flip) local.X = -local.X;
            return local / k - offset;
        }
        var min = sprite.LocalMin;
        var max = sprite.LocalMax;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        // A turned sprite's screen box can be set by any corner, so all four are tried.
        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            var p = ToScreen(ToWorld(corner));
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        Fill(lo, hi, screen =>
        {
            var local = ToLocal(FromScreen(screen));
            var uv = (local - min) / (max - min);
            return Sample(sprite, uv.X, 1f - uv.Y);
        });
    }

    public void DrawScreen(Sprite sprite, Vector2 centre, float scale) => DrawScreen(sprite, centre, new Vector2(scale));

    /// <summary>Draws in screen pixels with the sprite's left edge at centre.X - width/2 (fill fraction crops x).</summary>
    public void DrawScreen(Sprite sprite, Vector2 centre, Vector2 part)
    {
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (part.Y);
        var lo = centre - size * 0.5f;
        var hi = lo + new Vector2(size.X * part.X / part.Y, size.Y);
        // Unequal parts crop: (0.6, 1) on a sprite 200 wide covers 120 pixels, and as uv still
        // divides by 200 it stops at 0.6 instead of squeezing the art.
        if (part.X != part.Y) hi = lo + new Vector2(sprite.Rect.Width * part.X, sprite.Rect.Height);
        Fill(lo, hi, screen =>
        {
            var full = part.X != part.Y ? new Vector2(sprite.Rect.Width, sprite.Rect.Height) : size;
            var uv = (screen - lo) / full;
            return Sample(sprite, uv.X, uv.Y);
        });
    }

    private Vector2 ToScreen(Vector2 world) => new((world.X + halfView.X) * pixelsPerUnit, (halfView.Y - world.Y) * pixelsPerUnit);

    private Vector2 FromScreen(Vector2 screen) => new(screen.X / pixelsPerUnit - halfView.X, halfView.Y - screen.Y / pixelsPerUnit);

    private void Fill(Vector2 lo, Vector2 hi, Func<Vector2, Color> shade)
    {
        // Clamping lets sprites hang over the stage's edges; one wholly outside leaves an empty
        // range.
        int x0 = Math.Max((int)lo.X, 0), x1 = Math.Min((int)MathF.Ceiling(hi.X), width);
        int y0 = Math.Max((int)lo.Y, 0), y1 = Math.Min((int)MathF.Ceiling(hi.Y), height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shade(new Vector2(x + 0.5f, y + 0.5f));
                if (c.A > 0f) Result.BlendPixel(x, y, c);
            }
    }

    private static Color Sample(Sprite sprite, float u, float v)
    {
        if (u < 0f || u > 1f || v < 0f || v > 1f) return Color.Clear;
        var tex = sprite.Texture;
        // Texel centres lie at halves: in a rect 4 wide, u = 0.5 gives Rect.X + 1.5, an equal mix
        // of texels 1 and 2.
        float x = sprite.Rect.X + u * sprite.Rect.Width - 0.5f;
        float y = sprite.Rect.Y + v * sprite.Rect.Height - 0.5f;
        // Floor rather than a cast, as x can be -0.5, which a cast would turn into 0 with a
        // negative fraction.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        var a = tex.GetPixel(ix, iy);
        var b = tex.GetPixel(ix + 1, iy);
        var c = tex.GetPixel(ix, iy + 1);
        var d = tex.GetPixel(ix + 1, iy + 1);
        return Color.Lerp(Color.Lerp(a, b, fx), Color.Lerp(c, d, fx), fy);
    }
}
