/*
 * Converts between PNG bytes and Texture pixels, four bytes (RGBA) per pixel. Encode writes a
 * header, one compressed data chunk and an end marker, each framed by Chunk with its checksum.
 * Decode first walks the chunks to collect header, palette and compressed data, then Inflate
 * unpacks the rows, Unfilter restores them in place, and a last loop widens each pixel to RGBA.
 * That order is fixed: filters work on the file's own bytes, so they must be undone before colours
 * are expanded.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Assets;

/// <summary>
/// PNG files: written as 8-bit RGBA; read in the forms image tools write (8-bit grey, grey with
/// alpha, RGB, RGBA or a palette, not interlaced). Anything else is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();
    /// <summary>Larger images are refused rather than allocated.</summary>
    private const int MaxSide = 8192;

    public static byte[] Encode(Texture texture)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes left at zero mean deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The inner block disposes the compressor before raw is read, since its last bytes are
        // written only then.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var pixels = texture.Pixels;
            int stride = texture.Width * 4;
            for (int y = 0; y < texture.Height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes are stored unchanged.
                z.WriteByte(0);
                z.Write(pixels.Slice(y * stride, stride));
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static Texture Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) throw Bad(name, "no PNG signature");
        // A colour type of -1 marks that no header has been seen, which is checked after the loop.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var data = new MemoryStream();
        int pos = Signature.Length;
        // Twelve bytes is the smallest chunk: length, type and CRC, four each, around an empty
        // body.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // The sum is done in long, because a length near int.MaxValue would wrap negative in
            // int and pass the test.
            if (length < 0 || pos + 12 + (long)length > file.Length) throw Bad(name, "a chunk runs past the end of the file");
            var type = file.Slice(pos + 4, 4);
            var body = file.Slice(pos + 8, length);
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw Bad(name, "header too short");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colorType = body[9];
                // The limit also keeps later int arithmetic in range: at 8192x8192 RGBA, (8192 * 4
                // + 1) * 8192 is 268,443,648 bytes.
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw Bad(name, $"size {width}x{height} is out of range");
                if (body[8] != 8) throw Bad(name, $"bit depth {body[8]} is not supported (8 only)");
                if (body[12] != 0) throw Bad(name, "interlaced images are not supported");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw Bad(name, $"colour type {colorType} is not supported");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (colorType < 0) throw Bad(name, "no header chunk");
        if (colorType == 3 && palette == null) throw Bad(name, "a palette image without a palette");

        // A palette pixel is a single index byte, so type 3 counts as one channel here.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        var rows = Inflate(name, data, (stride + 1) * height);
        Unfilter(name, rows, stride, height, channels);

        var texture = new Texture(width, height, name);
        var pixels = texture.WritablePixels;
        for (int y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (int x = 0; x < width; x++)
            {
                var px = pixels.Slice((y * width + x) * 4, 4);
                var src = row.Slice(x * channels, channels);
                switch (colorType)
                {
                    case 0: px[0] = px[1] = px[2] = src[0]; px[3] = 255; break;
                    case 4: px[0] = px[1] = px[2] = src[0]; px[3] = src[1]; break;
                    case 2: src.CopyTo(px); px[3] = 255; break;
                    case 3:
                        int i = src[0];
                        // A palette of two colours has 6 bytes: index 1 ends at byte 5 and passes,
                        // index 2 would end at byte 8 and is refused.
                        if (i * 3 + 2 >= palette!.Length) throw Bad(name, $"palette index {i} is out of range");
                        px[0] = palette[i * 3];
                        px[1] = palette[i * 3 + 1];
                        px[2] = palette[i * 3 + 2];
                        // The tRNS table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        px[3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                        break;
                    default: src.CopyTo(px); break;
                }
            }
        }
        return texture;
    }

    /// <summary>
    /// Returns exactly the expected number of bytes, looping because one Read may deliver fewer
    /// than asked; running dry earlier is an error.
    /// </summary>
    private static byte[] Inflate(string name, MemoryStream data, int expected)
    {
        var rows = new byte[expected];
        data.Position = 0;
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            int read = 0;
            while (read < expected)
            {
                int n = z.Read(rows, read, expected - read);
                if (n == 0) throw Bad(name, "the image data ends early");
                read += n;
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith(name, StringComparison.Ordinal))
        {
            // Only the decompressor's own errors are rewrapped; the "ends early" error already
            // starts with the name, so the filter lets it pass unchanged.
            throw Bad(name, "the image data does not inflate: " + e.Message);
        }
        return rows;
    }

    /// <summary>
    /// Works top to bottom and left to right, because each byte is rebuilt from neighbours that
    /// must already be restored. Here bpp is bytes per pixel, so "left" means the same channel of
    /// the previous pixel.
    /// </summary>
    private static void Unfilter(string name, byte[] rows, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = rows[start];
            var row = rows.AsSpan(start + 1, stride);
            // Skips the previous row's filter byte: with stride 12, row 2 starts at 26 and the row
            // above has its pixels at 14 to 25.
            var above = y > 0 ? rows.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                // a is left, b above and c above left; neighbours outside the image count as 0.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = y > 0 ? above[x] : 0;
                int c = x >= bpp && y > 0 ? above[x - bpp] : 0;
                // Sums wrap modulo 256, as the filters require: 250 + 10 gives 4. The average is
                // taken in int, so a + b does not wrap before halving.
                row[x] = filter switch
                {
                    0 => row[x],
                    1 => (byte)(row[x] + a),
                    2 => (byte)(row[x] + b),
                    3 => (byte)(row[x] + (a + b) / 2),
                    4 => (byte)(row[x] + Paeth(a, b, c)),
                    _ => throw Bad(name, $"row filter {filter} is unknown"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static InvalidDataException Bad(string name, string why) => new($"{name}: {why}");

    /// <summary>
    /// The length field counts the data alone, while the CRC covers type and data but not the
    /// length, hence its start at head[4]. Type must be four ASCII letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, using the bit-reversed polynomial, so
    /// Chunk can process a byte per lookup instead of a bit at a time.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
