/*
 * Checks the trimming of sprite quads at two levels. The theory runs without a window: it paints a
 * few texels and compares the rectangle that SpriteCoverage.Measure returns with one worked out by
 * hand. The window test draws one asymmetric texture at four placements, saves the third frame as
 * a picture and samples it. Texel predicts each sample's window position from the whole, uncut
 * sprite, so a cut quad that is shifted or mirrored wrongly puts another colour there, and
 * AssertAt reports it.
 */
using System.Numerics;
using Ringblade.Backend.Raylib;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Color = Ringblade.Engine.Rendering.Color;

namespace Ringblade.App.Tests;

/// <summary>
/// The world draws each sprite's quad cut to the part of its rectangle that is not clear: the cut
/// keeps a texel to spare, stays inside the sprite's rectangle, and the cut quad lands where that part
/// lay in the whole one, mirrored or not, whatever the pivot.
/// </summary>
public sealed class SpriteCutTests : IDisposable
{
    private const int Width = 640, Height = 360;
    /// <summary>
    /// The camera's half height is derived from this, 360 / 2 / 90 = 2 units, so a sprite one unit
    /// wide covers 90 pixels and one of its 32 texels about 2.8.
    /// </summary>
    private const float PixelsPerUnit = 90f;
    private static readonly Color Background = Color.FromBytes(20, 30, 40);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-cut-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The theory's cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The last rectangle of a row is the box round the texels that are not clear, grown by one on
    /// each side and clipped to the sprite's rectangle: a texel at (5, 5) gives 4 to 6 both ways,
    /// so (4, 4, 3, 3).
    /// </summary>
    public static TheoryData<string, PixelRect, (int X, int Y, byte Alpha)[], PixelRect> Cuts => new()
    {
        { "every texel clear", new PixelRect(0, 0, 16, 16), [], default },
        { "one texel, a texel to spare round it", new PixelRect(0, 0, 16, 16), [(5, 5, 255)], new PixelRect(4, 4, 3, 3) },
        { "a faint texel counts", new PixelRect(0, 0, 16, 16), [(9, 2, 1)], new PixelRect(8, 1, 3, 3) },
        { "at the corner the spare is cut off", new PixelRect(0, 0, 16, 16), [(0, 0, 255), (15, 15, 255)], new PixelRect(0, 0, 16, 16) },
        { "a neighbour in the atlas is not looked at", new PixelRect(8, 0, 8, 8), [(7, 3, 255), (12, 3, 255)], new PixelRect(11, 2, 3, 3) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_cut_holds_every_texel_that_is_not_clear(string why, PixelRect rect, (int X, int Y, byte Alpha)[] texels, PixelRect expected)
    {
        var texture = new Texture(16, 16);
        foreach (var (x, y, alpha) in texels) texture.SetPixel(x, y, Color.FromBytes(255, 255, 255, alpha));
        Assert.True(expected == SpriteCoverage.Measure(texture, rect), why);
    }

    [WindowFact]
    public void Cut_sprites_land_where_the_whole_sprite_would_have_drawn_them()
    {
        // A red block in the texture's upper left and a blue one right of the middle and below it, the rest
        // clear: the cut is nearer one edge than the other, both ways.
        var texture = new Texture(32, 32, "blocks");
        // Red fills x 4..7, y 2..5 and blue x 16..19, y 18..21. With a texel to spare the cut is x
        // 3..20, y 1..22, which leaves 3 texels off on the left but 11 on the right.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                texture.SetPixel(4 + x, 2 + y, Color.Red);
                texture.SetPixel(16 + x, 18 + y, Color.Blue);
            }
        var placements = new (Vector2 At, Vector2 Pivot, bool FlipX, bool FlipY)[]
        {
            (new(-2.4f, 0f), new(0.5f, 0.5f), false, false),
            (new(-0.8f, 0f), new(0.5f, 0.5f), true, false),
            (new(0.8f, 0f), new(0.5f, 0.5f), false, true),
            (new(2f, -0.5f), new(0f, 0f), true, true),
        };
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        runtime.Scenes.Register("Cut", () =>
        {
            new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = Height / 2f / PixelsPerUnit, Background = Background });
            foreach (var p in placements)
            {
                var sprite = new Sprite(texture, new PixelRect(0, 0, 32, 32), p.Pivot, pixelsPerUnit: 32f);
                new SceneObject("Blocks") { LocalPosition = new Vector3(p.At, 0f) }.AddComponent(new SpriteRenderer { Sprite = sprite, FlipX = p.FlipX, FlipY = p.FlipY });
            }
        });
        runtime.Scenes.LoadNow("Cut");
        string path = Path.Combine(folder, "cut.png");
        using (var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true)))
        {
            for (int i = 0; i < 3; i++)
            {
                backend.BeginFrame();
                runtime.Step(1f / 60f);
                backend.Render(i == 2 ? path : null);
            }
        }

        var shot = Png.Read(path);
        foreach (var p in placements)
        {
            string which = $"the sprite at {p.At} (pivot {p.Pivot}, flips {p.FlipX}, {p.FlipY})";
            AssertAt(shot, Color.Red, Texel(p, 5, 3), which + ", red block");
            AssertAt(shot, Color.Blue, Texel(p, 17, 19), which + ", blue block");
            // Texel (17, 3) has the blue block's column and the red block's row, so it is clear
            // yet inside the cut quad.
            AssertAt(shot, Background, Texel(p, 17, 3), which + ", clear texel inside the cut");
        }
    }

    /// <summary>Where the middle of texel (<paramref name="x"/>, <paramref name="y"/>) of the whole 32 × 32 sprite shows in the window.</summary>
    private static (int X, int Y) Texel((Vector2 At, Vector2 Pivot, bool FlipX, bool FlipY) p, int x, int y)
    {
        // Texture rows run down and world y runs up, hence the 1 - on y. Flips negate the offset
        // after the pivot is taken off, so they mirror about the pivot. Texel (5, 3) of the first
        // placement is at local (-0.328, 0.391) and window pixel (74, 144).
        var local = new Vector2((x + 0.5f) / 32f - p.Pivot.X, 1f - p.Pivot.Y - (y + 0.5f) / 32f);
        if (p.FlipX) local.X = -local.X;
        if (p.FlipY) local.Y = -local.Y;
        var world = p.At + local;
        return ((int)(Width / 2f + world.X * PixelsPerUnit), (int)(Height / 2f - world.Y * PixelsPerUnit));
    }

    private static void AssertAt(Png shot, Color expected, (int X, int Y) at, string what)
    {
        var (r, g, b) = shot[at.X, at.Y];
        var want = (R: Color.ToByte(expected.R), G: Color.ToByte(expected.G), B: Color.ToByte(expected.B));
        bool near = Math.Abs(want.R - r) <= 12 && Math.Abs(want.G - g) <= 12 && Math.Abs(want.B - b) <= 12;
        Assert.True(near, $"{what}: expected about {want} at {at}, found ({r}, {g}, {b})");
    }
}
