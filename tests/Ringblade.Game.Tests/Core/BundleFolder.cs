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
