using System.Buffers.Binary;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

namespace ArtPreview;

/// <summary>
/// Writes the game's seal as the application's icon files: a PNG, an .ico for Windows, an .icns for
/// macOS, and the PNGs of the freedesktop icon theme's sizes under hicolor/NxN/apps/ for Linux desktops.
/// </summary>
internal static class IconFiles
{
    public const string Name = "ringblade";

    private static readonly int[] IcoSizes = [256, 64, 48, 32, 16];
    private static readonly int[] HicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256];

    // The .icns image types that hold a PNG, with the pixel size each holds (the "@2x" types hold twice
    // their point size). The seal is painted at 256 pixels, so the 512 and 1024 types stay out.
    private static readonly (string Type, int Size)[] IcnsImages =
        [("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256)];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var seal = SealPainter.Paint();
        PngFile.Write(Path.Combine(folder, Name + ".png"), seal);
        File.WriteAllBytes(Path.Combine(folder, Name + ".ico"), Ico(seal));
        File.WriteAllBytes(Path.Combine(folder, Name + ".icns"), Icns(seal));
        foreach (int size in HicolorSizes)
        {
            string apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            PngFile.Write(Path.Combine(apps, Name + ".png"), Downscale(seal, size));
        }
    }

    /// <summary>An .icns: its type and total length, then each image as its type, its length and a PNG (big-endian lengths).</summary>
    private static byte[] Icns(Texture seal)
    {
        using var icns = new MemoryStream();
        var images = IcnsImages.Select(image => (image.Type, Png: PngCodec.Encode(Downscale(seal, image.Size)))).ToArray();
        WriteChunkHeader(icns, "icns", 8 + images.Sum(image => 8 + image.Png.Length));
        foreach (var (type, png) in images)
        {
            WriteChunkHeader(icns, type, 8 + png.Length);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    private static void WriteChunkHeader(Stream stream, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        for (int i = 0; i < 4; i++) header[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        stream.Write(header);
    }

    /// <summary>An .ico whose images are PNG-compressed, the largest first.</summary>
    private static byte[] Ico(Texture seal)
    {
        var images = IcoSizes.Select(size => PngCodec.Encode(Downscale(seal, size))).ToArray();
        using var ico = new MemoryStream();
        // Six bytes of file header and sixteen per image, so five sizes make 86, where the first
        // image starts. Bytes not set below stay zero.
        var header = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        int offset = header.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            // A size of 256 is written as 0.
            entry[0] = (byte)(IcoSizes[i] & 0xFF);
            entry[1] = (byte)(IcoSizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }
        ico.Write(header);
        // Must follow the order of the entries, since their offsets were summed that way.
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }

    /// <summary>A box-filtered copy <paramref name="size"/> pixels square, averaged with premultiplied alpha.</summary>
    private static Texture Downscale(Texture source, int size)
    {
        // Hands back the source itself, not a copy, so the result is only to be read.
        if (size == source.Width) return source;
        var result = new Texture(size, size, source.Name);
        // Width sets the step for both axes, so the source must be square. From 256 to 48 the step
        // is 5.33: pixel 0 averages columns 0 to 4, pixel 1 columns 5 to 9.
        float step = source.Width / (float)size;
        var pixels = source.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int sy = (int)(y * step); sy < (int)((y + 1) * step); sy++)
                {
                    for (int sx = (int)(x * step); sx < (int)((x + 1) * step); sx++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        float alpha = pixels[i + 3] / 255f;
                        r += pixels[i] * alpha;
                        g += pixels[i + 1] * alpha;
                        b += pixels[i + 2] * alpha;
                        a += alpha;
                        n++;
                    }
                }
                // Dividing by a undoes the alpha weighting, so clear pixels don't darken edges:
                // one opaque red and three clear pixels give full red at alpha 63. The test on a
                // also avoids dividing by zero.
                var color = a > 0f ? Color.FromBytes((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(255f * a / n)) : Color.Clear;
                result.SetPixel(x, y, color);
            }
        }
        return result;
    }
}
