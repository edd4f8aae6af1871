using System.Numerics;
using Ringblade.Backend.Raylib.Text;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

using RaylibColor = Raylib_cs.Color;

/// <summary>
/// Plain shapes drawn with one white texel: of the scene's shape sprite when it has one (so shapes
/// share the sprites' atlas and batch), otherwise of the text atlas.
/// </summary>
internal sealed class ShapeBrush(QuadBatch batch, TextureCache textures, TextRenderer text)
{
    /// <summary>The shape sprite of the scene being drawn, set every frame.</summary>
    public Sprite? Sprite { get; set; }

    public (uint Texture, Vector2 Uv) White
    {
        get
        {
            if (Sprite == null) return text.WhiteTexel;
            var t = Sprite.Texture;
            var r = Sprite.Rect;
            // The middle of the region, so smooth sampling never reaches its edge.
            return (textures.Get(t), new Vector2((r.X + r.Width * 0.5f) / t.Width, (r.Y + r.Height * 0.5f) / t.Height));
        }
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
}
