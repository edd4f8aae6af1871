/*
 * Lays the sprites whose names pass the filter in left-to-right rows on a fixed-size sheet,
 * keeping atlas order instead of sorting by height.
 */
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

namespace ArtPreview;

/// <summary>Chosen sprites, enlarged, on plain paper colour, in atlas order.</summary>
internal static class Sheet
{
    public static Texture Sprites(GameArt art, int scale, Func<string, bool> which)
    {
        const int width = 1600;
        var sheet = new Texture(width, 1400, "sheet");
        sheet.Fill(new Color(0.925f, 0.886f, 0.8f));
        int x = 4, y = 4, shelf = 0;
        foreach (var sprite in art.Atlas.Sprites)
        {
            if (!which(sprite.Name)) continue;
            int w = sprite.Rect.Width * scale, h = sprite.Rect.Height * scale;
            // A new row starts 4 pixels below the tallest sprite of the last: from y = 4 with a
            // tallest of 90, the next is at 98.
            if (x + w > width) { x = 4; y += shelf + 4; shelf = 0; }
            for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    // Integer division repeats each texel scale times, keeping hard pixel edges.
                    var c = sprite.Texture.GetPixel(sprite.Rect.X + px / scale, sprite.Rect.Y + py / scale);
                    sheet.BlendPixel(x + px, y + py, c);
                }
            x += w + 4;
            shelf = Math.Max(shelf, h);
        }
        return sheet;
    }
}
