using System.Numerics;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Color = Ringblade.Engine.Rendering.Color;
using Image = Ringblade.Engine.Ui.Image;

namespace Ringblade.App.Tests;

/// <summary>A health bar on a world-space canvas, drawn by the real backend over a sprite and moving with its character.</summary>
public sealed class WorldCanvasWindowTests : IDisposable
{
    private const int Width = 640, Height = 360;
    private static readonly Color Background = Color.FromBytes(20, 30, 40);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-worldui-" + Guid.NewGuid().ToString("N"));
    private readonly string startFolder = Environment.CurrentDirectory;

    public void Dispose()
    {
        Environment.CurrentDirectory = startFolder;
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_bar_stands_over_its_character_on_top_of_the_sprites_with_its_fill_from_the_left()
    {
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        SceneObject? hero = null;
        runtime.Scenes.Register("Bar", () => hero = BuildScene());
        runtime.Scenes.LoadNow("Bar");

        string still = Path.Combine(folder, "still.png"), moved = Path.Combine(folder, "moved.png");
        using (var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true)))
        {
            Frame(runtime, backend, null);
            Frame(runtime, backend, still);
            // The bar's plain rectangles use the white texel of the sprites' texture: nothing more is switched.
            Assert.Equal(1, backend.Stats.WorldSwitches);
            hero!.Position = new Vector3(2f, 0f, 0f);
            Frame(runtime, backend, moved);
        }

        // 90 pixels a unit, the origin in the middle: the bar, 2 × 0.4 units a unit above the hero at
        // (-2, 0), spans x 50..230 and y 72..108; a quarter of it (to x 95) is filled.
        var shot = Png.Read(still);
        AssertNear(Color.Red, shot[70, 90]);
        // Over the sprite, which covers x 95..185 and y 90..180: the bar wins.
        AssertNear(Color.Green, shot[150, 100]);
        AssertNear(Color.FromBytes(255, 255, 0), shot[150, 125]);
        AssertNear(Background, shot[240, 90]);

        var after = Png.Read(moved);
        AssertNear(Color.Red, after[70 + 360, 90]);
        AssertNear(Background, after[70, 90]);
    }

    private static SceneObject BuildScene()
    {
        // Yellow on the left, white on the right for the plain rectangles, as an atlas holds a white texel.
        var texture = new Texture(16, 8, "atlas");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++)
                texture.SetPixel(x, y, x < 8 ? Color.FromBytes(255, 255, 0) : Color.White);
        Runtime.Current.Rendering.ShapeSprite = new Sprite(texture, new PixelRect(12, 4, 1, 1), new Vector2(0.5f, 0.5f));
        new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = 2f, Background = Background });

        var hero = new SceneObject("Hero") { LocalPosition = new Vector3(-2f, 0f, 0f) };
        var art = new SceneObject("Art") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        art.SetParent(hero, false);
        art.AddComponent(new SpriteRenderer { Sprite = new Sprite(texture, new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f) });

        var bar = RectTransform.Create("HealthBar");
        bar.SceneObject.SetParent(hero, false);
        bar.SceneObject.LocalPosition = new Vector3(0f, 1f, 0f);
        bar.SizeDelta = new Vector2(2f, 0.4f);
        bar.SceneObject.AddComponent(new Canvas { WorldSpace = true });
        bar.SceneObject.AddComponent(new Image { Color = Color.Green });
        var fill = RectTransform.Create("Fill", bar).Fill();
        fill.SceneObject.AddComponent(new Image { Color = Color.Red, Fill = ImageFill.Horizontal, FillAmount = 0.25f });
        return hero;
    }

    private static void Frame(Runtime runtime, RaylibBackend backend, string? screenshot)
    {
        backend.BeginFrame();
        runtime.Step(1f / 60f);
        backend.Render(screenshot);
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B) actual, int tolerance = 12)
    {
        var want = (R: Color.ToByte(expected.R), G: Color.ToByte(expected.G), B: Color.ToByte(expected.B));
        bool near = Math.Abs(want.R - actual.R) <= tolerance && Math.Abs(want.G - actual.G) <= tolerance && Math.Abs(want.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {want}, found {actual}");
    }
}
