/*
 * Runs SpritePiles over a pile of sprites that lie on one spot and checks what it stacks, leaves
 * out or keeps. Pile builds the scene without a window, lets a vary callback change each sprite by
 * its index, takes one step and hands the resulting draw list to SpritePiles.Find. The two
 * theories feed it much the same variations, once with stacks off and once with stacks on, and
 * compare the counts. The window test then checks the colour that a stack really leaves on the
 * screen.
 */
using System.Numerics;
using Ringblade.Backend.Raylib;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.App.Tests;

/// <summary>
/// Copies of one picture on one window pixel are drawn as one quad that stands for them all, and a pile
/// of different pictures alike is drawn only as deep as its top layers; anything that sets a sprite apart
/// (another pixel, size, pivot, mirroring, turn, tint) keeps it out of a stack, and a faint tint out of a pile.
/// </summary>
public sealed class SpritePilesTests
{
    /// <summary>
    /// Deep enough that a pile split in two still has halves of Shown + 10 sprites, each deeper
    /// than the layers that are kept. A shallower pile would leave nothing out in the split cases.
    /// </summary>
    private const int Depth = 2 * SpritePiles.Shown + 20;
    private const float PixelsPerUnit = 100f;
    private static readonly Vector2 Screen = new(640, 360);

    /// <summary>
    /// The number is how many sprites are left out. Where every second sprite differs there are two
    /// piles, each keeping its own top Shown, so 2 * Shown + 20 - 2 * Shown = 20 go. In the faint
    /// case the lowest Shown sprites are opaque and the rest lie over them; 0 means that the faint
    /// ones are neither left out nor counted as cover for those below.
    /// </summary>
    public static TheoryData<string, Action<int, SceneObject, SpriteRenderer>, int> Piles => new()
    {
        { "one frame, one spot", (_, _, _) => { }, Depth - SpritePiles.Shown },
        { "frames of one size take turns", (i, _, r) => r.Sprite = Frames[i % Frames.Length], Depth - SpritePiles.Shown },
        { "spread a pixel apart", SpreadAPixelApart, Depth - 2 * SpritePiles.Shown },
        { "half of them mirrored", HalfMirrored, Depth - 2 * SpritePiles.Shown },
        { "half of them turned", HalfTurned, Depth - 2 * SpritePiles.Shown },
        { "half of them another size", HalfAnotherSize, Depth - 2 * SpritePiles.Shown },
        { "faint ones are never left out", (i, _, r) => r.Color = Color.White.WithAlpha(i < SpritePiles.Shown ? 1f : 0.4f), 0 },
    };

    [Theory]
    [MemberData(nameof(Piles))]
    public void Without_stacks_only_the_top_layers_of_a_pile_are_drawn(string why, Action<int, SceneObject, SpriteRenderer> vary, int expectedHidden)
    {
        var (_, piles) = Pile(vary, stacks: false);
        Assert.True(expectedHidden == piles.HiddenCount, $"{why}: {piles.HiddenCount} left out, expected {expectedHidden}");
        Assert.Equal(0, piles.StackedCount);
    }

    /// <summary>
    /// The numbers are the quads drawn and the sprites left out. Copies merge even when other
    /// pictures lie between them in the order: three frames taking turns give three quads, not one
    /// for each sprite.
    /// </summary>
    public static TheoryData<string, Action<int, SceneObject, SpriteRenderer>, int, int> Stacks => new()
    {
        { "one frame, one spot", (_, _, _) => { }, 1, 0 },
        { "frames of one size take turns", (i, _, r) => r.Sprite = Frames[i % Frames.Length], Frames.Length, 0 },
        { "faint ones stack too", (_, _, r) => r.Color = Color.White.WithAlpha(0.2f), 1, 0 },
        { "half of them another tint", (i, _, r) => r.Color = i % 2 == 0 ? Color.White : Color.Red, 2, 0 },
        { "spread a pixel apart", SpreadAPixelApart, 2, 0 },
        { "half of them mirrored", HalfMirrored, 2, 0 },
        { "half of them turned", HalfTurned, 2, 0 },
        { "half of them another size", HalfAnotherSize, 2, 0 },
        // Each a shade of its own: no two are copies, and the pile of pictures alike is left out below its top.
        { "no two of one tint", (i, _, r) => r.Color = new Color(i / (float)Depth, 0f, 0f), SpritePiles.Shown, Depth - SpritePiles.Shown },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Copies_on_one_pixel_are_drawn_as_one_quad_for_them_all(string why, Action<int, SceneObject, SpriteRenderer> vary, int expectedQuads, int expectedHidden)
    {
        var (count, piles) = Pile(vary, stacks: true);
        int quads = 0, layers = 0;
        for (int i = 0; i < count; i++)
        {
            // An entry has 0 layers both when it is left out and when another copy's quad stands
            // for it, so only entries above 0 are drawn quads.
            if (piles.Layers(i) > 0) quads++;
            layers += piles.Layers(i);
        }
        Assert.True(expectedQuads == quads, $"{why}: {quads} quads drawn, expected {expectedQuads}");
        Assert.True(expectedHidden == piles.HiddenCount, $"{why}: {piles.HiddenCount} left out, expected {expectedHidden}");
        // The layers of the drawn quads must add up to the whole list less the sprites left out,
        // so no copy is lost or counted twice.
        Assert.True(count - expectedHidden == layers, $"{why}: the quads stand for {layers} sprites, expected every one not left out");
        // A stacked sprite is one that is neither drawn nor left out. One frame on one spot gives
        // Depth - 1 - 0.
        Assert.Equal(count - quads - expectedHidden, piles.StackedCount);
    }

    [Fact]
    public void The_top_copy_stands_for_its_stack_and_the_bottom_of_a_pile_is_left_out()
    {
        var (count, stacked) = Pile((_, _, _) => { }, stacks: true);
        for (int i = 0; i < count; i++)
            Assert.True(stacked.Layers(i) == (i == count - 1 ? count : 0), $"stacked, draw list entry {i} of {count}: {stacked.Layers(i)} layers");

        // The count of the first pile serves here too, since both calls build the same scene.
        var (_, piled) = Pile((_, _, _) => { }, stacks: false);
        for (int i = 0; i < count; i++)
            Assert.True(piled.Layers(i) == (i < count - SpritePiles.Shown ? 0 : 1), $"piled, draw list entry {i} of {count}: {piled.Layers(i)} layers");
    }

    [WindowFact]
    public void A_stack_drawn_as_one_quad_shows_what_its_copies_drawn_one_by_one_would()
    {
        // Twelve copies of a white square at a fifth of full ink: one layer leaves 80% of the background,
        // twelve leave 0.8^12 of it.
        const int copies = 12;
        var background = Color.FromBytes(20, 30, 40);
        var white = new Texture(16, 16, "white");
        white.Fill(Color.White);
        var sprite = Sprite.Whole(white, pixelsPerUnit: 16f);
        using var runtime = new Runtime(0, Path.Combine(Path.GetTempPath(), "ringblade-stack-" + Guid.NewGuid().ToString("N")));
        runtime.Log.ConsoleOutput = false;
        runtime.Scenes.Register("Stack", () =>
        {
            new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = Screen.Y / 2f / PixelsPerUnit, Background = background });
            // The copies share position, sprite and tint and differ only in order, so they can all
            // go into one stack.
            for (int i = 0; i < copies; i++)
                new SceneObject("Copy " + i).AddComponent(new SpriteRenderer { Sprite = sprite, Color = Color.White.WithAlpha(0.2f), Order = i });
        });
        runtime.Scenes.LoadNow("Stack");
        string path = Path.Combine(runtime.Storage.PersistentDataPath, "stack.png");
        FrameStats stats;
        using (var backend = RaylibBackend.Open(runtime, new BackendSettings((int)Screen.X, (int)Screen.Y, Mute: true, Unthrottled: true)))
        {
            for (int i = 0; i < 3; i++)
            {
                backend.BeginFrame();
                runtime.Step(1f / 60f);
                backend.Render(i == 2 ? path : null);
            }
            // Taken after the last frame, while the backend is still open.
            stats = backend.Stats;
        }

        // One copy is drawn and the other eleven are stood for by its quad.
        Assert.Equal(copies - 1, stats.StackedSprites);
        double left = Math.Pow(0.8, copies);
        var (r, g, b) = Png.Read(path)[(int)Screen.X / 2, (int)Screen.Y / 2];
        (byte R, byte G, byte B) expected = (Blend(20), Blend(30), Blend(40));
        bool near = Math.Abs(expected.R - r) <= 3 && Math.Abs(expected.G - g) <= 3 && Math.Abs(expected.B - b) <= 3;
        Assert.True(near, $"expected about {expected} in the middle of the stack, found ({r}, {g}, {b})");

        // Closed form of twelve white layers: 0.8^12 is about 0.069, so a background channel of 20
        // ends at 20 * 0.069 + 255 * 0.931, about 239.
        byte Blend(int under) => (byte)Math.Round(under * left + 255 * (1 - left));
    }

    /// <summary>
    /// Odd sprites move 1.5 pixels to the right. More than one whole pixel means that they fall on
    /// another pixel however positions are rounded.
    /// </summary>
    private static void SpreadAPixelApart(int i, SceneObject o, SpriteRenderer r) => o.LocalPosition = new Vector3(i % 2 * 1.5f / PixelsPerUnit, 0f, 0f);

    private static void HalfMirrored(int i, SceneObject o, SpriteRenderer r) => r.FlipX = i % 2 == 0;

    private static void HalfTurned(int i, SceneObject o, SpriteRenderer r) => o.LocalRotation = i % 2 * 17f;

    private static void HalfAnotherSize(int i, SceneObject o, SpriteRenderer r) => r.Sprite = i % 2 == 0 ? Frames[0] : Wide;

    /// <summary>
    /// Must stay above Frames and Wide: static fields are initialised in the order they are
    /// written, and both take this texture.
    /// </summary>
    private static readonly Texture Atlas = MakeAtlas();
    /// <summary>
    /// Three cells of one size side by side in the atlas. They look alike but are different
    /// pictures, so they may share a pile but not a stack.
    /// </summary>
    private static readonly Sprite[] Frames = [Frame(0), Frame(16), Frame(32)];
    private static readonly Sprite Wide = new(Atlas, new PixelRect(0, 16, 24, 16), new Vector2(0.5f, 0.5f), PixelsPerUnit);

    /// <summary>
    /// Returns the length of the draw list with the result, because the runtime is disposed on the
    /// way out. Entries follow Order, so a higher index lies nearer the top.
    /// </summary>
    private static (int Count, SpritePiles Piles) Pile(Action<int, SceneObject, SpriteRenderer> vary, bool stacks)
    {
        using var runtime = new Runtime(0, Path.Combine(Path.GetTempPath(), "ringblade-piles-" + Guid.NewGuid().ToString("N")));
        runtime.Log.ConsoleOutput = false;
        runtime.Scenes.Register("Pile", () =>
        {
            new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = Screen.Y / 2f / PixelsPerUnit });
            for (int i = 0; i < Depth; i++)
            {
                // A higher order draws later, over the ones before.
                var renderer = new SpriteRenderer { Sprite = Frames[0], Order = i };
                var body = new SceneObject("Body " + i);
                body.AddComponent(renderer);
                // Runs once the renderer is attached, so a variation can change the object as well
                // as the renderer and override the defaults set above.
                vary(i, body, renderer);
            }
        });
        runtime.Scenes.LoadNow("Pile");
        runtime.Step(1f / 60f);

        var piles = new SpritePiles(stacks);
        // The view is worked out for a 640 by 360 window that is never opened; with the camera's
        // half height of 1.8 units, one unit is 100 pixels.
        piles.Find(runtime.Rendering.DrawList, WorldRenderer.View(runtime.Rendering, Screen));
        return (runtime.Rendering.DrawList.Length, piles);
    }

    private static Texture MakeAtlas()
    {
        // Every texel has the same ink, slightly see-through, so the frames differ only in where
        // they lie in the atlas.
        var texture = new Texture(48, 48, "pile");
        texture.Fill(Color.Black.WithAlpha(0.9f));
        return texture;
    }

    private static Sprite Frame(int x) => new(Atlas, new PixelRect(x, 0, 16, 16), new Vector2(0.5f, 0.5f), PixelsPerUnit);
}
