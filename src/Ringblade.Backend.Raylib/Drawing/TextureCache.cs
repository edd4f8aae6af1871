using System.Runtime.CompilerServices;
using EngineTexture = Ringblade.Engine.Rendering.Texture;

namespace Ringblade.Backend.Raylib.Drawing;

using Raylib_cs;

/// <summary>
/// GPU copies of the engine's textures: uploaded the first time one is drawn, uploaded again when its
/// version has moved since. Once uploaded, a texture lets go of its pixels in the process unless it
/// keeps them to be read back (the driver holds the copy that is drawn). The table does not keep
/// engine textures alive; the GPU copies live until the backend closes (the game's art is made once
/// at start-up).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> entries = new();
    private readonly List<Texture2D> uploaded = new();
    private readonly QuadBatch batch;
    private EngineTexture? lastTexture;
    private Entry? lastEntry;

    public TextureCache(QuadBatch batch) => this.batch = batch;

    /// <summary>The GPU texture id for <paramref name="texture"/>, current with its pixels.</summary>
    public uint Get(EngineTexture texture)
    {
        var entry = ReferenceEquals(texture, lastTexture) ? lastEntry! : Find(texture);
        if (entry.Version != texture.Version)
        {
            // Quads already queued must not see the new pixels only half-way; send them first.
            batch.Flush();
            fixed (byte* pixels = texture.Pixels)
                Raylib.UpdateTexture(entry.Gpu, pixels);
            entry.Version = texture.Version;
        }
        return entry.Gpu.Id;
    }

    private Entry Find(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries.Add(texture, entry);
            uploaded.Add(entry.Gpu);
        }
        lastTexture = texture;
        lastEntry = entry;
        return entry;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        texture.ReleasePixels();
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
        entries.Clear();
        lastTexture = null;
        lastEntry = null;
    }
}
