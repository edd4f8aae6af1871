using System.Numerics;
using System.Text;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine.Ui;

namespace Ringblade.Backend.Raylib.Text;

using Raylib_cs;

/// <summary>
/// Draws text at any size from two atlases (small sizes from a 24 px raster, larger from a 48 px one)
/// and measures it for the interface's line breaking. A character the font lacks is drawn as a
/// hollow box. Lines come laid out from the interface; text of the backend's own breaks at line feeds.
/// </summary>
public sealed class TextRenderer : ITextMeasurer, IDisposable
{
    private const int SmallPixels = 24, LargePixels = 48;
    private const float LineSpacing = 1.3f;

    private readonly QuadBatch batch;
    private readonly GlyphAtlas small, large;

    internal TextRenderer(QuadBatch batch)
    {
        this.batch = batch;
        small = new GlyphAtlas(SmallPixels, batch.Flush);
        large = new GlyphAtlas(LargePixels, batch.Flush);
        for (int c = ' '; c < 0x7F; c++)
        {
            small.TryGet(c, out _);
            large.TryGet(c, out _);
        }
    }

    /// <summary>Characters rasterised so far in each atlas, and the atlas heights.</summary>
    public (int Small, int Large, int SmallHeight, int LargeHeight) AtlasUsage => (small.Count, large.Count, small.Height, large.Height);

    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Width of one line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (fontSize <= 0f) return 0f;
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int consumed);
            i += consumed;
            width += Advance(rune.Value, fontSize);
        }
        return width;
    }

    /// <summary>One line whose line box has its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void DrawLine(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        if (text.IsEmpty || size <= 0f || color.A == 0) return;
        var atlas = AtlasFor(size);
        // Every character is rasterised before the first quad, so the atlas is uploaded once per line.
        Measure(text, size);
        atlas.Upload();
        float scale = size / atlas.PixelSize;
        // Leading sits half above and half below the glyphs.
        float penX = MathF.Round(x), penY = MathF.Round(y + (LineHeight(size) - size) * 0.5f);
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int consumed);
            i += consumed;
            penX += DrawGlyph(atlas, rune.Value, penX, penY, size, scale, color);
        }
    }

    /// <summary>
    /// Lines split at line feeds, placed inside a box of screen pixels; <paramref name="alignX"/> and
    /// <paramref name="alignY"/> run from 0 (left, top) to 1 (right, bottom).
    /// </summary>
    public void DrawBlock(ReadOnlySpan<char> text, float x, float y, float width, float height, float size, Color color, float alignX, float alignY)
    {
        int lineCount = 1;
        foreach (char c in text) if (c == '\n') lineCount++;
        float lineHeight = LineHeight(size);
        float top = y + (height - lineCount * lineHeight) * alignY;
        while (true)
        {
            int end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            DrawLine(line, x + (width - Measure(line, size)) * alignX, top, size, color);
            if (end < 0) break;
            text = text[(end + 1)..];
            top += lineHeight;
        }
    }

    private float DrawGlyph(GlyphAtlas atlas, int codepoint, float penX, float penY, float size, float scale, Color color)
    {
        if (codepoint < ' ') return Advance(codepoint, size);
        if (!atlas.TryGet(codepoint, out var glyph) || glyph.Missing)
        {
            DrawBox(atlas, penX, penY, size, color);
            return BoxAdvance(size);
        }
        if (glyph.Width > 0 && glyph.Height > 0)
        {
            batch.Rect(atlas.TextureId, penX + glyph.OffsetX * scale, penY + glyph.OffsetY * scale, glyph.Width * scale, glyph.Height * scale,
                atlas.Uv(glyph.X, glyph.Y), atlas.Uv(glyph.X + glyph.Width, glyph.Y + glyph.Height), color);
        }
        return glyph.Advance * scale;
    }

    private void DrawBox(GlyphAtlas atlas, float penX, float penY, float size, Color color)
    {
        var uv = atlas.WhiteUv;
        uint texture = atlas.TextureId;
        float w = size * 0.6f, h = size * 0.8f, t = MathF.Max(1f, MathF.Round(size / 16f));
        float left = penX + size * 0.05f, top = penY + size * 0.1f;
        batch.Rect(texture, left, top, w, t, uv, uv, color);
        batch.Rect(texture, left, top + h - t, w, t, uv, uv, color);
        batch.Rect(texture, left, top + t, t, h - 2 * t, uv, uv, color);
        batch.Rect(texture, left + w - t, top + t, t, h - 2 * t, uv, uv, color);
    }

    private static float BoxAdvance(float size) => size * 0.7f;

    private GlyphAtlas AtlasFor(float size) => size <= 28f ? small : large;

    private float Advance(int codepoint, float size)
    {
        if (codepoint < ' ') return codepoint == '\t' ? Advance(' ', size) * 4f : 0f;
        var atlas = AtlasFor(size);
        if (!atlas.TryGet(codepoint, out var glyph) || glyph.Missing) return BoxAdvance(size);
        return glyph.Advance * size / atlas.PixelSize;
    }

    public void Dispose()
    {
        small.Dispose();
        large.Dispose();
    }
}
