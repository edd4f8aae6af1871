using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;

namespace ArtPreview;

/// <summary>Writes a texture as a PNG, for looking at the painted art.</summary>
internal static class PngFile
{
    public static void Write(string path, Texture texture) => File.WriteAllBytes(path, PngCodec.Encode(texture));
}
