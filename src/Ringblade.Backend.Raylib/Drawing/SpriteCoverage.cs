using System.Runtime.CompilerServices;
using Ringblade.Engine.Rendering;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Which part of a sprite's rectangle can show, read from its texels the first time it is drawn and
/// again when its texture's version moves: every texel that is not clear, with a texel to spare each
/// side (smooth sampling reaches half a texel out), so a quad cut to it shows exactly what the whole
/// rectangle shows.
/// </summary>
internal sealed class SpriteCoverage
{
    private sealed class Entry
    {
        public PixelRect Visible;
        public int? Version;
    }

    private readonly ConditionalWeakTable<Sprite, Entry> entries = new();

    /// <summary>The part of the sprite's rectangle that can show, in texture pixels; empty when every texel is clear.</summary>
    public PixelRect Visible(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (!entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry();
            entries.Add(sprite, entry);
        }
        if (entry.Version != texture.Version)
        {
            entry.Visible = Measure(texture, sprite.Rect);
            entry.Version = texture.Version;
        }
        return entry.Visible;
    }

    /// <summary>The texels of <paramref name="rect"/> in <paramref name="texture"/> that are not clear, a texel to spare each side, kept within the rectangle.</summary>
    internal static PixelRect Measure(Texture texture, PixelRect rect)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (int y = rect.Y; y < rect.Bottom; y++)
        {
            for (int x = rect.X; x < rect.Right; x++)
            {
                if (texture.IsClear(x, y)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        }
        if (right < left) return default;
        int x0 = Math.Max(left - 1, rect.X), y0 = Math.Max(top - 1, rect.Y);
        int x1 = Math.Min(right + 1, rect.Right), y1 = Math.Min(bottom + 1, rect.Bottom);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
