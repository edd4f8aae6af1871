using System.Numerics;

namespace Ringblade.Backend.Raylib.Text;

using Raylib_cs;

/// <summary>
/// The characters drawn so far at one pixel size, packed in rows into one texture that grows in height
/// up to 2048. A character is rasterised the first time it is asked for; a tiny white block in the
/// corner serves shapes drawn between texts without a texture change.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Width = 2048;
    public const int MaxHeight = 2048;
    private const int Padding = 2;
    private const int WhiteSize = 4;
    /// <summary>White and the glyph's coverage: two bytes a texel, half the room of four, here and in the driver.</summary>
    private const int Bytes = 2;

    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly Action beforeTextureReplaced;
    private byte[] pixels;
    private int height = 256;
    private int shelfX = WhiteSize + Padding, shelfY, shelfHeight = WhiteSize;
    private int dirtyTop = int.MaxValue, dirtyBottom = -1;
    private Texture2D texture;
    private bool full;

    /// <param name="beforeTextureReplaced">Sends the pending batch before the old texture goes away.</param>
    public GlyphAtlas(int pixelSize, Action beforeTextureReplaced)
    {
        PixelSize = pixelSize;
        this.beforeTextureReplaced = beforeTextureReplaced;
        pixels = new byte[Width * height * Bytes];
        for (int y = 0; y < WhiteSize; y++)
            for (int x = 0; x < WhiteSize; x++)
                pixels.AsSpan((y * Width + x) * Bytes, Bytes).Fill(255);
        MarkDirty(0, WhiteSize);
    }

    public int PixelSize { get; }
    public int Height => height;
    public int Count => glyphs.Count;
    public uint TextureId => texture.Id;

    /// <summary>Texture coordinates of a texel inside the white block.</summary>
    public Vector2 WhiteUv => new(1.5f / Width, 1.5f / height);

    public Vector2 Uv(int x, int y) => new((float)x / Width, (float)y / height);

    /// <summary>The glyph of <paramref name="codepoint"/>, rasterised now if it is new. False when the atlas is full.</summary>
    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (full) return false;
        return TryAdd(codepoint, out glyph);
    }

    /// <summary>Puts pending pixels on the GPU; call before drawing glyphs of this atlas.</summary>
    public void Upload()
    {
        if (texture.Id == 0)
        {
            CreateTexture();
            return;
        }
        if (dirtyBottom < dirtyTop) return;
        fixed (byte* data = &pixels[dirtyTop * Width * Bytes])
            Raylib.UpdateTextureRec(texture, new Rectangle(0, dirtyTop, Width, dirtyBottom - dirtyTop), data);
        dirtyTop = int.MaxValue;
        dirtyBottom = -1;
    }

    private bool TryAdd(int codepoint, out Glyph glyph)
    {
        byte[] font = FontFile.Bytes;
        GlyphInfo* info;
        int point = codepoint;
        fixed (byte* data = font)
            info = Raylib.LoadFontData(data, font.Length, PixelSize, &point, 1, FontType.Default);
        try
        {
            // A character the font lacks comes back empty or without an advance; it is drawn as a box.
            if (info == null || info->Value != codepoint || (info->AdvanceX == 0 && codepoint > ' '))
            {
                glyph = new Glyph(0, 0, 0, 0, 0f, 0f, 0f, true);
                glyphs.Add(codepoint, glyph);
                return true;
            }
            var image = info->Image;
            int w = image.Width, h = image.Height;
            if (!Reserve(w, h, out int x, out int y))
            {
                full = true;
                glyph = default;
                return false;
            }
            byte* source = (byte*)image.Data;
            if (image.Format == PixelFormat.UncompressedGrayscale && source != null)
            {
                for (int row = 0; row < h; row++)
                {
                    int target = ((y + row) * Width + x) * Bytes;
                    for (int col = 0; col < w; col++, target += Bytes)
                    {
                        pixels[target] = 255;
                        pixels[target + 1] = source[row * w + col];
                    }
                }
                MarkDirty(y, y + h);
            }
            glyph = new Glyph(x, y, w, h, info->OffsetX, info->OffsetY, info->AdvanceX, false);
            glyphs.Add(codepoint, glyph);
            return true;
        }
        finally
        {
            if (info != null) Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>Finds room in the current row, a new row, or a taller texture.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + Padding > Width) return false;
        if (shelfX + w + Padding > Width)
        {
            shelfY += shelfHeight + Padding;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + h + Padding > height)
        {
            if (height == MaxHeight) return false;
            Grow();
        }
        x = shelfX;
        y = shelfY;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private void Grow()
    {
        int newHeight = height * 2;
        Array.Resize(ref pixels, Width * newHeight * Bytes);
        height = newHeight;
        if (texture.Id != 0)
        {
            beforeTextureReplaced();
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private void CreateTexture()
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        dirtyTop = int.MaxValue;
        dirtyBottom = -1;
    }

    private void MarkDirty(int top, int bottom)
    {
        dirtyTop = Math.Min(dirtyTop, top);
        dirtyBottom = Math.Max(dirtyBottom, bottom);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
