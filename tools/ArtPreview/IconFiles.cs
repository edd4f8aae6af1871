/*
 * Turns the painted seal into two icon files in a folder, which is created if needed. The PNG
 * holds the seal at its painted size, while the .ico holds a box-filtered copy for each entry of
 * IcoSizes. Ico encodes the images first, because its directory must state their lengths and
 * positions before their bytes follow.
 */
using System.Buffers.Binary;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

namespace ArtPreview;

/// <summary>Writes the game's seal as the application's icon files: a PNG, and an .ico for Windows.</summary>
internal static class IconFiles
{
    private static readonly int[] IcoSizes = [256, 64, 48, 32, 16];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var seal = SealPainter.Paint();
        PngFile.Write(Path.Combine(folder, "ringblade.png"), seal);
        File.WriteAllBytes(Path.Combine(folder, "ringblade.ico"), Ico(seal));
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
