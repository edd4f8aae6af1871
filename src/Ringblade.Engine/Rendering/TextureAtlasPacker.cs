using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// Packs many small images into one texture so the backend draws from a single upload. Add the
/// images, then <see cref="Pack"/> returns the atlas with one sprite per image, in the order added.
/// Images are placed on shelves, tallest first, with padding between them so smooth sampling never
/// bleeds a neighbour in; each image's border pixels are repeated one pixel into that padding, so a
/// tile whose edge is opaque shows no seam where it meets the next tile.
/// </summary>
public sealed class TextureAtlasPacker(int maxSize = 2048, int padding = 2)
{
    private readonly List<Entry> entries = new();

    private sealed record Entry(string Name, Texture Image, Vector2 Pivot, float PixelsPerUnit);

    public int Count => entries.Count;

    /// <summary>Adds an image; its sprite gets <paramref name="pivot"/> (centre by default) and pixels per unit.</summary>
    public void Add(string name, Texture image, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        foreach (var e in entries)
            if (e.Name == name) throw new ArgumentException($"The atlas already holds an image named '{name}'.", nameof(name));
        entries.Add(new Entry(name, image, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit));
    }

    /// <summary>Places every image in the smallest square power-of-two texture that holds them all.</summary>
    public TextureAtlas Pack(string name = "atlas")
    {
        var order = new List<int>(entries.Count);
        for (int i = 0; i < entries.Count; i++) order.Add(i);
        order.Sort((a, b) =>
        {
            int byHeight = entries[b].Image.Height.CompareTo(entries[a].Image.Height);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        var places = new PixelRect[entries.Count];
        for (int size = 64; size <= maxSize; size *= 2)
        {
            if (!TryPlace(order, size, places)) continue;
            var texture = new Texture(size, size, name);
            var sprites = new Sprite[entries.Count];
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                texture.CopyFrom(e.Image, new PixelRect(0, 0, e.Image.Width, e.Image.Height), places[i].X, places[i].Y);
                if (padding >= 2) Extrude(texture, places[i]);
                sprites[i] = new Sprite(texture, places[i], e.Pivot, e.PixelsPerUnit, e.Name);
            }
            return new TextureAtlas(texture, sprites);
        }
        throw new InvalidOperationException($"The atlas '{name}' cannot hold {entries.Count} images within {maxSize}x{maxSize} pixels.");
    }

    private static void Extrude(Texture texture, PixelRect r)
    {
        int right = r.X + r.Width - 1, bottom = r.Y + r.Height - 1;
        for (int y = r.Y; y <= bottom; y++)
        {
            texture.SetPixel(r.X - 1, y, texture.GetPixel(r.X, y));
            texture.SetPixel(right + 1, y, texture.GetPixel(right, y));
        }
        for (int x = r.X - 1; x <= right + 1; x++)
        {
            texture.SetPixel(x, r.Y - 1, texture.GetPixel(x, r.Y));
            texture.SetPixel(x, bottom + 1, texture.GetPixel(x, bottom));
        }
    }

    private bool TryPlace(List<int> order, int size, PixelRect[] places)
    {
        int x = padding, y = padding, shelfHeight = 0;
        foreach (int i in order)
        {
            var image = entries[i].Image;
            if (image.Width + 2 * padding > size) return false;
            if (x + image.Width + padding > size)
            {
                x = padding;
                y += shelfHeight + padding;
                shelfHeight = 0;
            }
            if (y + image.Height + padding > size) return false;
            places[i] = new PixelRect(x, y, image.Width, image.Height);
            x += image.Width + padding;
            shelfHeight = Math.Max(shelfHeight, image.Height);
        }
        return true;
    }
}

/// <summary>A packed texture and the sprites cut from it.</summary>
public sealed class TextureAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    internal TextureAtlas(Texture texture, Sprite[] sprites)
    {
        Texture = texture;
        Sprites = sprites;
        foreach (var s in sprites) byName[s.Name] = s;
    }

    public Texture Texture { get; }
    /// <summary>The sprites in the order their images were added.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The sprite of the image added under <paramref name="name"/>.</summary>
    public Sprite this[string name] =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The atlas '{Texture.Name}' holds no image named '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);
}
