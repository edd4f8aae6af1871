using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// Packs many small images into one texture so the backend draws from a single upload. Add the
/// images, then <see cref="Pack"/> returns the atlas with one sprite per image, in the order added.
/// Images are placed tallest first, each where its top edge stays lowest (on the skyline of those
/// placed, so a short image fills the room beside a tall one), with padding between them so smooth
/// sampling never bleeds a neighbour in; each image's border pixels are repeated one pixel into that
/// padding, so a tile whose edge is opaque shows no seam where it meets the next tile.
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

    /// <summary>
    /// Places every image in the texture of least area that holds them all: a power-of-two width and a
    /// height cut to the rows used (a multiple of four), neither above the largest size.
    /// </summary>
    public TextureAtlas Pack(string name = "atlas")
    {
        var order = new List<int>(entries.Count);
        for (int i = 0; i < entries.Count; i++) order.Add(i);
        order.Sort((a, b) =>
        {
            int byHeight = entries[b].Image.Height.CompareTo(entries[a].Image.Height);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        PixelRect[]? best = null;
        int bestWidth = 0, bestHeight = 0;
        for (int width = 64; width <= maxSize; width *= 2)
        {
            var places = new PixelRect[entries.Count];
            if (TryPlace(order, width, places) is not int used) continue;
            int height = Math.Max(4, (used + 3) / 4 * 4);
            if (height > maxSize || (best != null && (long)width * height >= (long)bestWidth * bestHeight)) continue;
            (best, bestWidth, bestHeight) = (places, width, height);
        }
        if (best == null) throw new InvalidOperationException($"The atlas '{name}' cannot hold {entries.Count} images within {maxSize}x{maxSize} pixels.");

        var texture = new Texture(bestWidth, bestHeight, name);
        var sprites = new Sprite[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            texture.CopyFrom(e.Image, new PixelRect(0, 0, e.Image.Width, e.Image.Height), best[i].X, best[i].Y);
            if (padding >= 2) Extrude(texture, best[i]);
            sprites[i] = new Sprite(texture, best[i], e.Pivot, e.PixelsPerUnit, e.Name);
        }
        return new TextureAtlas(texture, sprites);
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

    /// <summary>
    /// Places the images in <paramref name="order"/> within <paramref name="width"/> columns, each at the
    /// lowest top it can have (the leftmost of those); the rows used, padding included, or null when one
    /// does not fit under the largest size.
    /// </summary>
    private int? TryPlace(List<int> order, int width, PixelRect[] places)
    {
        // The skyline: from left to right, where each run of columns is filled down to.
        var skyline = new List<(int X, int Width, int Y)> { (padding, width - 2 * padding, padding) };
        int used = padding;
        foreach (int i in order)
        {
            var image = entries[i].Image;
            int w = image.Width + padding, h = image.Height + padding;
            int bestRun = -1, bestX = 0, bestY = int.MaxValue;
            for (int k = 0; k < skyline.Count; k++)
            {
                int x = skyline[k].X;
                if (x + image.Width > width - padding) break;
                // The image and the padding after it rest on the deepest run they span.
                int y = 0;
                for (int j = k; j < skyline.Count && skyline[j].X < x + w; j++) y = Math.Max(y, skyline[j].Y);
                if (y + h < bestY) (bestRun, bestX, bestY) = (k, x, y + h);
            }
            if (bestRun < 0 || bestY > maxSize) return null;
            places[i] = new PixelRect(bestX, bestY - h, image.Width, image.Height);
            Raise(skyline, bestRun, bestX, Math.Min(w, width - padding - bestX), bestY);
            used = Math.Max(used, bestY);
        }
        return used;
    }

    /// <summary>Columns <paramref name="x"/> to <paramref name="x"/> + <paramref name="w"/> are now filled down to <paramref name="y"/>.</summary>
    private static void Raise(List<(int X, int Width, int Y)> skyline, int first, int x, int w, int y)
    {
        int end = x + w;
        int k = first;
        // Runs wholly under the image go; the last one it covers in part keeps its right-hand rest.
        while (k < skyline.Count && skyline[k].X + skyline[k].Width <= end) skyline.RemoveAt(k);
        if (k < skyline.Count && skyline[k].X < end)
        {
            var rest = skyline[k];
            skyline[k] = (end, rest.X + rest.Width - end, rest.Y);
        }
        skyline.Insert(k, (x, w, y));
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
