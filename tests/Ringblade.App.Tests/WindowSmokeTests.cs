/*
 * Drives the real raylib window and judges the outcome from screenshots, runtime state and input
 * state. Each test starts a runtime, opens the backend on it and advances both through Frame,
 * which polls input, steps the engine and renders; events sent through XTest between frames are
 * picked up by that polling. The drawing tests take their screenshots while the window is open and
 * decode them once it has closed. The pixel positions they check follow from the window size, the
 * camera's half height and the canvas scale, so a change to the scene moves them too.
 */
using System.Numerics;
using Ringblade.Backend.Raylib;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Color = Ringblade.Engine.Rendering.Color;
using Image = Ringblade.Engine.Ui.Image;

namespace Ringblade.App.Tests;

/// <summary>
/// Opens the real backend on a small scene of its own: two sprites of one texture (the second
/// mirrored by a negative scale), a health bar on a world-space canvas, a Chinese label, a clipped
/// bar and a button, then clicks the button
/// through the X server and reads the screenshot back.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The expected pixels rest on these: 360 pixels over a view 4 units high give 90 pixels a
    /// unit, and a canvas unit is 640 / 1280 = 0.5 pixels.
    /// </summary>
    private const int Width = 640, Height = 360;
    private static readonly Color Background = Color.FromBytes(20, 30, 40);
    private static readonly Color ButtonGrey = Color.FromBytes(128, 128, 128);

    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test a folder of its own
    /// and leftovers of one run cannot reach another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test method has returned, when its using declarations have already
        // disposed the backend and the runtime that work in this folder.
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void Scene_draws_sprites_mirrored_text_a_clipped_bar_and_a_button_that_a_real_click_turns_green()
    {
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        int clicks = 0;
        // The scene gets a callback rather than a counter of its own, so the test can count clicks
        // from outside it.
        runtime.Scenes.Register("Smoke", () => BuildScene(() => clicks++));
        runtime.Scenes.LoadNow("Smoke");

        string before = Path.Combine(folder, "before.png"), after = Path.Combine(folder, "after.png");
        // The block closes the window before the asserts on pixels; the runtime, declared outside
        // it, outlives the backend.
        using (var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true)))
        {
            Frames(runtime, backend, 5);
            Frame(runtime, backend, before);
            // The world's sprites share one atlas: one bind, between the stack shader's start and end.
            Assert.Equal(3, backend.Stats.WorldSwitches);

            var window = backend.WindowPosition;
            // X wants screen coordinates, so the window's position is added. The button is 80
            // canvas units high and 20 above the bottom: 40 and 10 pixels, which puts its middle
            // 30 pixels above the lower edge.
            XTest.MovePointer((int)window.X + Width / 2, (int)window.Y + Height - 30);
            Frames(runtime, backend, 3);
            // Press and release are kept apart by whole frames, so that the polling can see the
            // button down before it sees it up.
            XTest.Button(down: true);
            Frames(runtime, backend, 3);
            XTest.Button(down: false);
            Frames(runtime, backend, 3);
            Frame(runtime, backend, after);
        }

        // The button was held over several frames, yet that must count as one click.
        Assert.Equal(1, clicks);
        var shot = Png.Read(before);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        AssertNear(Background, shot[5, 5]);

        // Left sprite as painted: blue on the left, yellow on the right; the mirrored one the other way round.
        AssertNear(Color.Blue, shot[140 - 25, 180]);
        // A sprite is 1 unit or 90 pixels wide, so 25 pixels either side of its centre lies well
        // inside each 45-pixel half.
        AssertNear(Color.FromBytes(255, 255, 0), shot[140 + 25, 180]);
        AssertNear(Color.FromBytes(255, 255, 0), shot[500 - 25, 180]);
        AssertNear(Color.Blue, shot[500 + 25, 180]);

        // The world bar spans x 50..230 and y 72..108, above the left sprite (which starts at y 135),
        // and under the sprite of a higher group at its right end.
        AssertNear(Color.Red, shot[70, 90]);
        // The filled quarter ends at 50 + 180 / 4 = 95, so x 70 is red and x 150 shows the green
        // behind it. Yellow multiplied by red or green gives just that colour, which is why the
        // tints come out pure.
        AssertNear(Color.Green, shot[150, 90]);
        AssertNear(Color.Blue, shot[210, 90]);
        AssertNear(Background, shot[240, 90]);

        // The label's box is 400 by 30 pixels from (120, 10). Eight characters of about 20 pixels
        // each, centred, take roughly x 240 to 400, inside the counted area.
        Assert.True(BrightPixels(shot, 220, 10, 200, 30) > 50, "the label's characters should show as light pixels on the dark background");
        AssertNear(ButtonGrey, shot[Width / 2, Height - 30]);
        // The clipping rectangle covers x 20..120 and y 310..340. The bar inside it would reach x
        // 320 unclipped, so red at x 60 and background at x 200 together prove the clipping.
        AssertNear(Color.Red, shot[60, Height - 35]);
        AssertNear(Background, shot[200, Height - 35]);

        var clicked = Png.Read(after);
        var (r, g, b) = clicked[Width / 2, Height - 30];
        Assert.True(g > 200 && r < 60 && b < 60, $"the clicked button should be green, not ({r}, {g}, {b})");
    }

    [WindowFact]
    public void A_resolution_asked_through_the_device_resizes_the_window_and_the_interface_follows()
    {
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        runtime.Scenes.Register("Smoke", () => BuildScene(() => { }));
        runtime.Scenes.LoadNow("Smoke");
        using var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true));
        // Frames at the first size come before the change, so that a window already in use is
        // resized.
        Frames(runtime, backend, 2);

        runtime.Device.SetResolution(960, 540, fullScreen: false);
        Frames(runtime, backend, 2);

        Assert.Equal((960, 540, false), (runtime.Device.ScreenWidth, runtime.Device.ScreenHeight, runtime.Device.FullScreen));
        // The button is centred, 480 - 150 / 2 = 405, and its top is 540 - 15 - 60 = 465. Both
        // numbers hold only if the canvas was laid out again for the new size.
        var button = runtime.Find("btn_Test")!.GetComponent<RectTransform>()!.ScreenRect;
        // 200 by 80 canvas units at 960 / 1280 = 0.75 pixels a unit, 15 pixels above the bottom.
        Assert.Equal(new ScreenRect(405f, 465f, 150f, 60f), button);
    }

    [WindowFact]
    public void Uploaded_art_leaves_its_pixels_to_the_driver_and_one_that_keeps_them_shows_them_painted_again()
    {
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        // The two textures differ in KeepPixels: this one must still hold its pixels after drawing
        // so that it can be repainted, while the other is expected to give them up.
        var texture = new Texture(8, 8, "paint") { KeepPixels = true };
        texture.Fill(Color.Red);
        var art = new Texture(4, 4, "art");
        art.Fill(Color.Green);
        runtime.Scenes.Register("Paint", () =>
        {
            new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = 1f, Background = Background });
            new SceneObject("Square").AddComponent(new SpriteRenderer { Sprite = Sprite.Whole(texture, pixelsPerUnit: 8f) });
            // About 11 pixels wide and near the upper left at (158, 18): inside the view, so it is
            // drawn, but clear of the middle pixel that the test reads.
            new SceneObject("Corner") { Position = new System.Numerics.Vector3(-0.9f, 0.9f, 0f) }.AddComponent(new SpriteRenderer { Sprite = Sprite.Whole(art, pixelsPerUnit: 64f) });
        });
        runtime.Scenes.LoadNow("Paint");
        string red = Path.Combine(folder, "red.png"), green = Path.Combine(folder, "green.png");
        using (var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true)))
        {
            Frame(runtime, backend, red);
            Assert.False(art.HasPixels);
            Assert.True(texture.HasPixels);
            // Changes the pixels in memory alone; the next frame has to carry them to the screen
            // without the sprite or texture being replaced.
            texture.Fill(Color.Green);
            Frame(runtime, backend, green);
        }
        AssertNear(Color.Red, Png.Read(red)[Width / 2, Height / 2]);
        AssertNear(Color.Green, Png.Read(green)[Width / 2, Height / 2]);
    }

    [WindowFact]
    public void A_real_key_press_reaches_the_engine_as_lower_case_ascii_and_escape_does_not_close_the_window()
    {
        using var runtime = new Runtime(0, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        using var backend = RaylibBackend.Open(runtime, new BackendSettings(Width, Height, Mute: true, Unthrottled: true));
        var window = backend.WindowPosition;
        // Keyboard focus follows the pointer when no window manager runs.
        XTest.MovePointer((int)window.X + Width / 2, (int)window.Y + Height / 2);
        Frames(runtime, backend, 3);

        var typed = new List<char>();
        bool wHeld = false;
        // The key stays down for the whole loop. It may arrive in any of the three frames, hence
        // the flags gathered with |= and the text gathered in a list.
        XTest.Key(0x77, down: true);
        for (int i = 0; i < 3; i++)
        {
            // Frame is written out here because the input is read between the polling and the
            // step.
            backend.BeginFrame();
            typed.AddRange(runtime.Input.TypedText);
            wHeld |= runtime.Input.GetKey(Engine.Platform.Key.W);
            runtime.Step(1f / 60f);
            backend.Render();
        }
        XTest.Key(0x77, down: false);
        // Escape goes down after W has been released and is watched in a loop of its own, so the
        // two keys do not mix.
        XTest.Key(0xFF1B, down: true);
        bool escapeHeld = false, closeSeen = false;
        for (int i = 0; i < 3; i++)
        {
            backend.BeginFrame();
            escapeHeld |= runtime.Input.GetKey(Engine.Platform.Key.Escape);
            closeSeen |= backend.CloseRequested;
            runtime.Step(1f / 60f);
            backend.Render();
        }
        XTest.Key(0xFF1B, down: false);
        // raylib reports a close for one frame only, so every frame is asked.
        bool closeRequested = false;
        for (int i = 0; i < 3; i++)
        {
            Frame(runtime, backend, null);
            closeRequested |= backend.CloseRequested;
        }

        Assert.True(wHeld, "W should read as key 119");
        // One character is expected although the key was held over several frames.
        Assert.Equal(['w'], typed);
        Assert.True(escapeHeld, "Escape should reach the game");
        Assert.False(closeSeen || closeRequested, "Escape is the game's, not a quit");
    }

    /// <summary>
    /// Builds the scene that the click and resolution tests share. onClick runs on each button
    /// click, before the button's image turns green.
    /// </summary>
    private static void BuildScene(Action onClick)
    {
        var texture = new Texture(32, 32, "halves");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                texture.SetPixel(x, y, x < 16 ? Color.Blue : Color.FromBytes(255, 255, 0));
        // 32 pixels at 32 pixels a unit make the sprite exactly one unit square.
        var sprite = Sprite.Whole(texture, pixelsPerUnit: 32f);

        var camera = new SceneObject("Camera").AddComponent(new Camera2D { HalfHeight = 2f, Background = Background });
        _ = camera;
        // 90 pixels a unit on a 360-pixel-high window: sprite centres at x = 140 and x = 500.
        new SceneObject("Left") { LocalPosition = new Vector3(-2f, 0f, 0f) }.AddComponent(new SpriteRenderer { Sprite = sprite });
        // The negative x scale mirrors the same sprite, so yellow must appear on its left.
        new SceneObject("Right") { LocalPosition = new Vector3(2f, 0f, 0f), LocalScale = new Vector3(-1f, 1f, 1f) }.AddComponent(new SpriteRenderer { Sprite = sprite });
        WorldBar(new Sprite(texture, new PixelRect(16, 0, 16, 32), new Vector2(0.5f, 0.5f), 32f));
        // Blue, half a unit wide, in a higher sorting group than the bar's (none): over the bar's right end, x 185..230.
        var cover = new SceneObject("Cover") { LocalPosition = new Vector3(-1.25f, 1f, 0f) };
        cover.AddComponent(new SortingGroup { Order = 1 });
        cover.AddComponent(new SpriteRenderer { Sprite = new Sprite(texture, new PixelRect(0, 0, 16, 32), new Vector2(0.5f, 0.5f), 32f) });

        new SceneObject("EventSystem").AddComponent(new EventSystem());
        var canvas = Canvas.Create("Canvas");
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;

        // Place takes the anchor, the offset from it and the size in canvas units, with y growing
        // downwards: this is 20 units below the top edge.
        var label = RectTransform.Create("txt_Revive", root).Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(800f, 60f));
        label.SceneObject.AddComponent(new Text { Content = "观看视频即可复活", FontSize = 40f, Alignment = TextAlign.Center, Color = Color.White });

        // A clipping rectangle 100 pixels wide in the lower left holds a red bar three times as wide.
        var clipper = RectTransform.Create("Viewport", root).Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(200f, 60f));
        clipper.ClipsChildren = true;
        var bar = RectTransform.Create("img_Bar", clipper).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        bar.SceneObject.AddComponent(new Image { Color = Color.Red });

        var buttonRect = RectTransform.Create("btn_Test", root).Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(200f, 80f));
        var image = buttonRect.SceneObject.AddComponent(new Image { Color = ButtonGrey });
        // With white in all four states the button's tint changes nothing under the pointer or
        // when pressed, so the screenshots show the image's own colour.
        var button = buttonRect.SceneObject.AddComponent(new Button { TargetGraphic = image, Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White) });
        button.OnClick.AddListener(() =>
        {
            onClick();
            image.Color = Color.Green;
        });
    }

    /// <summary>A health bar on a world-space canvas over the left sprite, 2 × 0.4 units, a quarter filled, tinting the yellow half of the sprites' texture.</summary>
    private static void WorldBar(Sprite yellow)
    {
        var bar = RectTransform.Create("HealthBar");
        bar.SceneObject.LocalPosition = new Vector3(-2f, 1f, 0f);
        // On a world-space canvas sizes are world units: 2 by 0.4 becomes 180 by 36 pixels,
        // centred on (140, 90).
        bar.SizeDelta = new Vector2(2f, 0.4f);
        bar.SceneObject.AddComponent(new Canvas { WorldSpace = true });
        bar.SceneObject.AddComponent(new Image { Sprite = yellow, Color = Color.Green });
        var fill = RectTransform.Create("Fill", bar).Fill();
        fill.SceneObject.AddComponent(new Image { Sprite = yellow, Color = Color.Red, Fill = ImageFill.Horizontal, FillAmount = 0.25f });
    }

    private static void Frames(Runtime runtime, RaylibBackend backend, int count)
    {
        for (int i = 0; i < count; i++) Frame(runtime, backend, null);
    }

    /// <summary>
    /// Polls input, steps a sixtieth of a second and draws, in that order, so that the step sees
    /// this frame's input and the picture shows its result. A null path takes no screenshot.
    /// </summary>
    private static void Frame(Runtime runtime, RaylibBackend backend, string? screenshot)
    {
        backend.BeginFrame();
        runtime.Step(1f / 60f);
        backend.Render(screenshot);
    }

    /// <summary>
    /// Compares each channel as a byte and allows a small difference: with the default tolerance an
    /// expected 20 accepts 8 to 32.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B) actual, int tolerance = 12)
    {
        var want = (R: Color.ToByte(expected.R), G: Color.ToByte(expected.G), B: Color.ToByte(expected.B));
        bool near = Math.Abs(want.R - actual.R) <= tolerance && Math.Abs(want.G - actual.G) <= tolerance && Math.Abs(want.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {want}, found {actual}");
    }

    /// <summary>
    /// Counts pixels in the rectangle with all three channels above 160, so neither the dark
    /// background nor a saturated colour counts. The rectangle must lie inside the picture.
    /// </summary>
    private static int BrightPixels(Png png, int x0, int y0, int width, int height)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
                if (png[x, y].R > 160 && png[x, y].G > 160 && png[x, y].B > 160) count++;
        return count;
    }
}
