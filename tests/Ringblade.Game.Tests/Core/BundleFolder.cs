using System.Buffers.Binary;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Tests.Core;

/// <summary>
/// A temporary streaming-assets folder with bundles built from a source folder by the bundle builder:
/// "textures" (a PNG and a WAV) and "enemies" (a template whose sprite is in "textures", a data asset
/// and a note), "enemies" depending on "textures".
/// </summary>
internal sealed class BundleFolder : IDisposable
{
    public const string BatJson = """{ "SCORE": 10, "InitialHeath": { "x": 50, "y": 60 }, "InitialMoveSpeed": 2.5 }""";
    public const string LanternJson = """{ "name": "Lantern", "position": [1, 2], "children": [ { "name": "Light", "sprite": "glow", "order": 3 } ] }""";

    public BundleFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "ringblade-bundles", Guid.NewGuid().ToString("N"));
        Source = Path.Combine(Root, "source");
        Output = Path.Combine(Root, "StreamingAssets");
        Write("textures/glow.png", PngCodec.Encode(Glow()));
        Write("textures/sounds/hit.wav", Wav(8));
        Write("enemies/Lantern.prefab.json", LanternJson);
        Write("enemies/CharaterData_SO/Bat.json", BatJson);
        Write("enemies/notes.txt", "墨");
        Dependencies("""{ "enemies": ["textures"] }""");
    }

    public string Root { get; }
    public string Source { get; }
    public string Output { get; }

    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string path, byte[] bytes)
    {
        string file = Path.Combine(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dependencies(string json) => Write(AssetBundleBuilder.DependencyFile, json);

    public void Build() => AssetBundleBuilder.Build(Source, Output);

    public string Bundle(string name) => Path.Combine(Output, name);

    /// <summary>A 2×2 texture: red, green, blue and half-transparent white.</summary>
    public static Texture Glow()
    {
        var t = new Texture(2, 2, "glow");
        t.SetPixel(0, 0, new Color(1f, 0f, 0f));
        t.SetPixel(1, 0, new Color(0f, 1f, 0f));
        t.SetPixel(0, 1, new Color(0f, 0f, 1f));
        t.SetPixel(1, 1, new Color(1f, 1f, 1f, 0.5f));
        return t;
    }

    /// <summary>A mono 16-bit PCM WAV of <paramref name="samples"/> samples at 22050 Hz.</summary>
    public static byte[] Wav(int samples)
    {
        var file = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), samples * 2);
        for (int i = 0; i < samples; i++) BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + i * 2), (short)(i * 1000));
        return file;
    }

    /// <summary>
    /// A zip archive of one entry that inflates to <paramref name="bytes"/> zeros from a few
    /// megabytes (a literal zero, then copies of 258 bytes from one byte back), its header claiming
    /// about 4 GB: written by hand, as no archiver would take the time to make it.
    /// </summary>
    public static byte[] ZipOfZeros(string entry, long bytes)
    {
        var deflated = new BitStream();
        deflated.Bits(0b011, 3);       // the last block, with the fixed codes
        deflated.Code(0b00110000, 8);  // a literal 0
        for (long copies = (bytes - 1) / 258; copies > 0; copies--)
        {
            deflated.Code(0b11000101, 8); // length 258
            deflated.Code(0, 5);          // distance 1
        }
        deflated.Code(0, 7);           // end of the block
        var data = deflated.ToArray();
        var name = System.Text.Encoding.ASCII.GetBytes(entry);
        const uint Claimed = 4_000_000_000;
        using var zip = new MemoryStream();
        using var w = new BinaryWriter(zip);
        w.Write(0x04034b50u); w.Write((ushort)20); w.Write((ushort)0); w.Write((ushort)8); w.Write(0u); w.Write(0u);
        w.Write((uint)data.Length); w.Write(Claimed); w.Write((ushort)name.Length); w.Write((ushort)0); w.Write(name); w.Write(data);
        long directory = zip.Position;
        w.Write(0x02014b50u); w.Write((ushort)20); w.Write((ushort)20); w.Write((ushort)0); w.Write((ushort)8); w.Write(0u); w.Write(0u);
        w.Write((uint)data.Length); w.Write(Claimed); w.Write((ushort)name.Length); w.Write(0u); w.Write(0u); w.Write(0u); w.Write(0u); w.Write(name);
        long size = zip.Position - directory;
        w.Write(0x06054b50u); w.Write(0u); w.Write((ushort)1); w.Write((ushort)1); w.Write((uint)size); w.Write((uint)directory); w.Write((ushort)0);
        w.Flush();
        return zip.ToArray();
    }

    /// <summary>Bits in deflate's order: values from their low bit, Huffman codes from their high bit.</summary>
    private sealed class BitStream
    {
        private readonly MemoryStream bytes = new();
        private int pending, count;

        public void Bits(int value, int length)
        {
            for (int i = 0; i < length; i++) Put((value >> i) & 1);
        }

        public void Code(int code, int length)
        {
            for (int i = length - 1; i >= 0; i--) Put((code >> i) & 1);
        }

        private void Put(int bit)
        {
            pending |= bit << count;
            if (++count < 8) return;
            bytes.WriteByte((byte)pending);
            pending = count = 0;
        }

        public byte[] ToArray()
        {
            if (count > 0) bytes.WriteByte((byte)pending);
            return bytes.ToArray();
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A busy machine may hold the folder a moment; the temporary folder is cleaned later.
        }
    }
}
