using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a quad. <see cref="Pivot"/> is the sprite's origin as a fraction of
/// its size measured from the bottom-left corner ((0.5, 0.5) is the centre); <see cref="PixelsPerUnit"/>
/// says how many texture pixels make one world unit. In the sprite's local space the quad spans
/// <see cref="LocalMin"/> to <see cref="LocalMax"/> with y up, so the top row of <see cref="Rect"/>
/// lies at <see cref="LocalMax"/>.Y.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}' needs positive pixels per unit.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        Reach = Vector2.Max(Vector2.Abs(LocalMin), Vector2.Abs(LocalMax));
    }

    /// <summary>A sprite of the whole texture, pivot at the centre unless given.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, texture.Name);

    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Bottom-left corner of the quad in local space.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Top-right corner of the quad in local space.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>How far the quad reaches from the pivot along each local axis, on either side (mirrored or not).</summary>
    internal Vector2 Reach { get; }

    public override string ToString() => Name;
}
