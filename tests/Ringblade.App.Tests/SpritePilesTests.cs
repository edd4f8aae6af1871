using System.Numerics;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.App.Tests;

/// <summary>
/// A pile of sprites alike on one window pixel is drawn only as deep as its top layers; anything that
/// sets a sprite apart (another pixel, size, pivot, mirroring, turn, a faint tint) keeps it out of the pile.
/// </summary>
public sealed class SpritePilesTests
{
    private const int Depth = 2 * SpritePiles.Shown + 20;
    private const float PixelsPerUnit = 100f;
    private static readonly Vector2 Screen = new(640, 360);

    public static TheoryData<string, Action<int, SceneObject, SpriteRenderer>, int> Piles => new()
    {
        { "one frame, one spot", (_, _, _) => { }, Depth - SpritePiles.Shown },
        { "frames of one size take turns", (i, _, r) => r.Sprite = Frames[i % Frames.Length], Depth - SpritePiles.Shown },
        { "spread a pixel apart", (i, o, _) => o.LocalPosition = new Vector3(i % 2 * 1.5f / PixelsPerUnit, 0f, 0f), Depth - 2 * SpritePiles.Shown },
        { "half of them mirrored", (i, _, r) => r.FlipX = i % 2 == 0, Depth - 2 * SpritePiles.Shown },
        { "half of them turned", (i, o, _) => o.LocalRotation = i % 2 * 17f, Depth - 2 * SpritePiles.Shown },
        { "half of them another size", (i, _, r) => r.Sprite = i % 2 == 0 ? Frames[0] : Wide, Depth - 2 * SpritePiles.Shown },
        { "faint ones are never left out", (i, _, r) => r.Color = Color.White.WithAlpha(i < SpritePiles.Shown ? 1f : 0.4f), 0 },
    };

    private static readonly Texture Atlas = MakeAtlas();
    private static readonly Sprite[] Frames = [Frame(0), Frame(16), Frame(32)];
    private static readonly Sprite Wide = new(Atlas, new PixelRect(0, 16, 24, 16), new Vector2(0.5f, 0.5f), PixelsPerUnit);

    [Theory]
    [MemberData(nameof(Piles))]
    public void Only_the_top_layers_of_a_pile_are_drawn(string why, Action<int, SceneObject, SpriteRenderer> vary, int expectedHidden)
    {
        var (_, piles) = Pile(vary);
        Assert.True(expectedHidden == piles.HiddenCount, $"{why}: {piles.HiddenCount} left out, expected {expectedHidden}");
    }

    [Fact]
    public void The_bottom_of_a_pile_is_left_out_not_its_top()
    {
        var (count, piles) = Pile((_, _, _) => { });
        for (int i = 0; i < count; i++)
            Assert.True(piles.IsHidden(i) == i < count - SpritePiles.Shown, $"draw list entry {i} of {count}");
    }

    private static (int Count, SpritePiles Piles) Pile(Action<int, SceneObject, SpriteRenderer> vary)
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
                vary(i, body, renderer);
            }
        });
        runtime.Scenes.LoadNow("Pile");
        runtime.Step(1f / 60f);

        var piles = new SpritePiles();
        piles.Find(runtime.Rendering.DrawList, WorldRenderer.View(runtime.Rendering, Screen));
        return (runtime.Rendering.DrawList.Length, piles);
    }

    private static Texture MakeAtlas()
    {
        var texture = new Texture(48, 48, "pile");
        texture.Fill(Color.Black.WithAlpha(0.9f));
        return texture;
    }

    private static Sprite Frame(int x) => new(Atlas, new PixelRect(x, 0, 16, 16), new Vector2(0.5f, 0.5f), PixelsPerUnit);
}
