using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using Texture = Ringblade.Engine.Rendering.Texture;

/// <summary>
/// Plain shapes drawn with a white texel. In the world pass it is the scene's shape sprite when it has
/// one, so shapes share the sprites' atlas and batch. Elsewhere (the interface's plain panels, veils
/// and frames, which cover much of the window) it is a small white texture of the brush's own, sampled
/// at the nearest texel: the same colour, which a software rasterizer fills at a fraction of the cost
/// of smooth sampling.
/// </summary>
internal sealed class ShapeBrush(QuadBatch batch, TextureCache textures) : IDisposable
{
    private Texture2D flat;

    /// <summary>The shape sprite of the scene being drawn, set every frame.</summary>
    public Sprite? Sprite { get; set; }

    public (uint Texture, Vector2 Uv) White
    {
        get
        {
            if (Sprite == null || !batch.WorldPass) return (Flat(), new Vector2(0.5f, 0.5f));
            var t = Sprite.Texture;
            var r = Sprite.Rect;
            // The middle of the region, so smooth sampling never reaches its edge.
            return (textures.Get(t), new Vector2((r.X + r.Width * 0.5f) / t.Width, (r.Y + r.Height * 0.5f) / t.Height));
        }
    }

    private uint Flat()
    {
        if (flat.Id != 0) return flat.Id;
        var white = Raylib.GenImageColor(2, 2, new RaylibColor(255, 255, 255, 255));
        flat = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        Raylib.SetTextureFilter(flat, TextureFilter.Point);
        return flat.Id;
    }

    /// <summary>Where a sprite's pixels lie in its uploaded texture; with no sprite, the white texel.</summary>
    public (uint Texture, Vector2 UvMin, Vector2 UvMax) Source(Sprite? sprite)
    {
        if (sprite == null)
        {
            var (white, uv) = White;
            return (white, uv, uv);
        }
        return Source(sprite.Texture, sprite.Rect);
    }

    /// <summary>Where <paramref name="rect"/> of <paramref name="texture"/> lies in its upload.</summary>
    public (uint Texture, Vector2 UvMin, Vector2 UvMax) Source(Texture texture, PixelRect rect) =>
        (textures.Get(texture),
            new Vector2((float)rect.X / texture.Width, (float)rect.Y / texture.Height),
            new Vector2((float)rect.Right / texture.Width, (float)rect.Bottom / texture.Height));

    public void Fill(float x, float y, float width, float height, RaylibColor color)
    {
        if (width <= 0f || height <= 0f || color.A == 0) return;
        var (texture, uv) = White;
        batch.Rect(texture, x, y, width, height, uv, uv, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RaylibColor color)
    {
        var (texture, uv) = White;
        batch.Triangle(texture, a, uv, b, uv, c, uv, color);
    }

    public void Dispose()
    {
        if (flat.Id != 0) Raylib.UnloadTexture(flat);
        flat = default;
    }
}
