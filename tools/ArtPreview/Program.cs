/*
 * Runs in one of two modes. Exactly two arguments starting with --icons write the icon files and
 * stop; otherwise the first argument, or a temp folder by default, receives the previews. The art
 * is built twice, and the second build supplies the atlas, the staged scene and the sprite sheets,
 * all saved through PngFile.
 */
using System.Globalization;
using System.Numerics;
using ArtPreview;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

// Paints the game's art and writes the atlas and a staged arena scene as PNG files, to look at.
// With --icons DIR it writes the application's icon files instead (committed under src/Ringblade.App/Icon).
if (args is ["--icons", var iconFolder])
{
    IconFiles.Write(iconFolder);
    Console.WriteLine("wrote " + iconFolder);
    return;
}
string folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "ringblade-art");
Directory.CreateDirectory(folder);

// Only this build's time is used: it includes one-off costs such as JIT compilation, which the
// second timing mostly leaves out.
var cold = GameArt.Build();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first build {cold.BuildTime.TotalMilliseconds:F0} ms"));
var art = GameArt.Build();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"built in {art.BuildTime.TotalMilliseconds:F0} ms; atlas {art.Texture.Width}x{art.Texture.Height}, {art.Atlas.Sprites.Count} sprites covering {Coverage(art):P0}"));
PngFile.Write(Path.Combine(folder, "atlas.png"), art.Texture);
PngFile.Write(Path.Combine(folder, "arena.png"), Stage.Arena(art));
PngFile.Write(Path.Combine(folder, "characters.png"), Sheet.Sprites(art, 2, n => n.StartsWith("hero", StringComparison.Ordinal) || n.StartsWith("enemy", StringComparison.Ordinal)));
PngFile.Write(Path.Combine(folder, "things.png"), Sheet.Sprites(art, 2, n => !n.StartsWith("hero", StringComparison.Ordinal) && !n.StartsWith("enemy", StringComparison.Ordinal) && !n.StartsWith("paper", StringComparison.Ordinal)));
PngFile.Write(Path.Combine(folder, "zoom.png"), Sheet.Sprites(art, 4, n => n.EndsWith("walk0", StringComparison.Ordinal) || n.EndsWith("idle0", StringComparison.Ordinal)));
// The var pattern is there to name the texture for Crop.
PngFile.Write(Path.Combine(folder, "paper.png"), art.Paper(0).Texture is var t ? Crop(t, art.Paper(0).Rect) : null!);

static float Coverage(GameArt art)
{
    // Areas are summed as long so that large atlases can't overflow int; the result is a fraction,
    // which P0 prints as a percentage.
    long used = 0;
    foreach (var sprite in art.Atlas.Sprites) used += (long)sprite.Rect.Width * sprite.Rect.Height;
    return used / (float)((long)art.Texture.Width * art.Texture.Height);
}

// Copies the rect twice side by side, so its right edge meets its own left edge mid-image and a
// seam would show.
static Texture Crop(Texture source, PixelRect rect)
{
    var result = new Texture(rect.Width * 2, rect.Height, "crop");
    result.CopyFrom(source, rect, 0, 0);
    result.CopyFrom(source, rect, rect.Width, 0);
    return result;
}
Console.WriteLine("wrote " + folder);
