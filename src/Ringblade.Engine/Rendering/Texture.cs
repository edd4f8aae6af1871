namespace Ringblade.Engine.Rendering;

/// <summary>
/// An engine-owned RGBA image: 8 bits a channel, straight alpha, row-major with the top row first.
/// Every change raises <see cref="Version"/>, so a backend re-uploads a texture when its version
/// differs from the one it uploaded last. Painting helpers live in <see cref="TexturePainter"/>.
/// Once a backend holds a texture for good it may <see cref="ReleasePixels"/>: the process then keeps
/// only which texels are clear, and the pixels can no longer be read or changed.
/// </summary>
public sealed class Texture
{
    private byte[] pixels;
    /// <summary>One bit a texel, set where the texel is not clear; kept once the pixels are released.</summary>
    private byte[]? opaque;

    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Raised by every change of the pixels.</summary>
    public int Version { get; private set; }
    /// <summary>Whether a backend should sample it with bilinear filtering (true) or nearest pixel (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Keeps the pixels in the process after the backend has the texture: for one that is painted again or read back.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Whether the pixels are still here (they are until <see cref="ReleasePixels"/>).</summary>
    public bool HasPixels => opaque == null;

    /// <summary>The pixels, 4 bytes (R, G, B, A) each, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => Held();

    /// <summary>Writable pixels for bulk work; the version is raised now, so write before the next draw.</summary>
    public Span<byte> WritablePixels
    {
        get
        {
            var held = Held();
            Version++;
            return held;
        }
    }

    /// <summary>
    /// Lets go of the pixels, keeping one bit a texel that says whether it is clear: a backend calls this
    /// once the driver has its own copy, unless <see cref="KeepPixels"/> is set.
    /// </summary>
    public void ReleasePixels()
    {
        if (opaque != null || KeepPixels) return;
        var bits = new byte[(Width * Height + 7) / 8];
        for (int i = 0; i < Width * Height; i++)
            if (pixels[i * 4 + 3] != 0) bits[i >> 3] |= (byte)(1 << (i & 7));
        opaque = bits;
        pixels = [];
    }

    /// <summary>Whether the texel at (x, y) is fully clear; outside the texture, it is. Answers after the pixels are released too.</summary>
    public bool IsClear(int x, int y)
    {
        if (!Contains(x, y)) return true;
        int i = y * Width + x;
        return opaque == null ? pixels[i * 4 + 3] == 0 : (opaque[i >> 3] & (1 << (i & 7))) == 0;
    }

    private byte[] Held() => opaque == null ? pixels
        : throw new InvalidOperationException($"Texture '{Name}' gave its pixels to the driver; set KeepPixels on a texture that is read back.");

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel at (x, y); outside the texture, clear.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!Contains(x, y)) return Color.Clear;
        int i = (y * Width + x) * 4;
        var held = Held();
        return Color.FromBytes(held[i], held[i + 1], held[i + 2], held[i + 3]);
    }

    /// <summary>Replaces the pixel at (x, y); outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (!Contains(x, y)) return;
        Write((y * Width + x) * 4, color);
        Version++;
    }

    /// <summary>Paints <paramref name="color"/> over the pixel at (x, y) by its alpha (source over).</summary>
    public void BlendPixel(int x, int y, Color color)
    {
        if (!Contains(x, y) || color.A <= 0f) return;
        int i = (y * Width + x) * 4;
        var pixels = Held();
        if (color.A >= 1f)
        {
            Write(i, color);
        }
        else
        {
            float da = pixels[i + 3] / 255f;
            float outA = color.A + da * (1f - color.A);
            float keep = da * (1f - color.A);
            pixels[i] = Color.ToByte((color.R * color.A + pixels[i] / 255f * keep) / outA);
            pixels[i + 1] = Color.ToByte((color.G * color.A + pixels[i + 1] / 255f * keep) / outA);
            pixels[i + 2] = Color.ToByte((color.B * color.A + pixels[i + 2] / 255f * keep) / outA);
            pixels[i + 3] = Color.ToByte(outA);
        }
        Version++;
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        for (int i = 0; i < Held().Length; i += 4) Write(i, color);
        Version++;
    }

    /// <summary>Copies a region of <paramref name="source"/> here, pixel for pixel, clipped to both textures.</summary>
    public void CopyFrom(Texture source, PixelRect from, int toX, int toY)
    {
        var pixels = Held();
        var sourcePixels = source.Held();
        for (int row = 0; row < from.Height; row++)
        {
            int sy = from.Y + row, dy = toY + row;
            if ((uint)sy >= (uint)source.Height || (uint)dy >= (uint)Height) continue;
            int x0 = Math.Max(Math.Max(0, -from.X), -toX);
            int x1 = Math.Min(from.Width, Math.Min(source.Width - from.X, Width - toX));
            if (x1 <= x0) continue;
            var src = sourcePixels.AsSpan(((sy * source.Width) + from.X + x0) * 4, (x1 - x0) * 4);
            src.CopyTo(pixels.AsSpan(((dy * Width) + toX + x0) * 4));
        }
        Version++;
    }

    private void Write(int i, Color color)
    {
        var pixels = Held();
        pixels[i] = Color.ToByte(color.R);
        pixels[i + 1] = Color.ToByte(color.G);
        pixels[i + 2] = Color.ToByte(color.B);
        pixels[i + 3] = Color.ToByte(color.A);
    }
}
