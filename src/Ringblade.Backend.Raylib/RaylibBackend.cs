using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Ringblade.Backend.Raylib.Devices;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Backend.Raylib.Text;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Backend.Raylib;

using Raylib_cs;

/// <summary>
/// The native window of one runtime: opens it, copies devices into the engine's input, draws what
/// the runtime's frame produced (the world's draw list, the laid-out canvases, the immediate-mode
/// buttons) and the app's overlay, and feeds the sound device the mixer's samples.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    public const string Title = "剑环 Ringblade";

    private readonly Runtime runtime;
    private readonly BackendSettings settings;
    private readonly QuadBatch batch = new();
    private readonly InputPoller input = new();
    private readonly TextureCache textures;
    private readonly TextRenderer text;
    private readonly ShapeBrush shapes;
    private readonly StackShader? stackShader;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly OverlayPainter overlay;
    private readonly AudioOutput? audio;
    private int appliedFrameRate = int.MinValue;
    private Engine.Rendering.Texture? appliedIcon;
    private bool screenshotRequested;
    private bool minimisedSinceLastFrame;

    private RaylibBackend(Runtime runtime, BackendSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
        textures = new TextureCache(batch);
        text = new TextRenderer(batch);
        shapes = new ShapeBrush(batch, textures);
        stackShader = StackShader.Load();
        ui = new UiRenderer(batch, shapes, text);
        world = new WorldRenderer(batch, shapes, stackShader, ui);
        overlay = new OverlayPainter(shapes, text);
        runtime.Ui.TextMeasurer = text;

        if (settings.Mute)
        {
            runtime.Log.Info("Sound is muted.");
        }
        else
        {
            audio = AudioOutput.Open(runtime.Audio);
            if (audio == null) runtime.Log.Warning("No sound device could be opened; the game runs silent.");
        }
        SyncDevice();
    }

    /// <summary>Opens the window for <paramref name="runtime"/>; throws <see cref="BackendException"/> with a readable reason when it cannot.</summary>
    public static RaylibBackend Open(Runtime runtime, BackendSettings settings)
    {
        string? problem = NativeLibraryCheck.Problem() ?? DisplayCheck.Problem();
        if (problem != null) throw new BackendException(problem);

        Raylib.SetTraceLogLevel(settings.NativeLog ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (!settings.Unthrottled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (minWidth, minHeight) = runtime.Device.MinimumWindowSize;
        // The monitor is known once the window is open: a window asked larger than it is fitted right after.
        Raylib.InitWindow(Math.Clamp(settings.Width, minWidth, WindowFit.Opening), Math.Clamp(settings.Height, minHeight, WindowFit.Opening), Title);
        if (!Raylib.IsWindowReady()) throw new BackendException("Cannot open a window: raylib could not create an OpenGL 3.3 context on this display.");
        var fitted = WindowFit.Fit((settings.Width, settings.Height), (minWidth, minHeight), WindowFit.Monitor());
        if (fitted != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) WindowFit.ResizeBeforeFirstFrame(fitted.Width, fitted.Height);
        // Escape belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        if (settings.FullScreen) Raylib.ToggleBorderlessWindowed();
        return new RaylibBackend(runtime, settings);
    }

    /// <summary>Shows the game's icon once it is painted: it may still be in the works while the window opens.</summary>
    private void ApplyIcon()
    {
        var icon = runtime.Device.WindowIcon;
        if (icon == null || ReferenceEquals(icon, appliedIcon)) return;
        SetIcon(icon);
        appliedIcon = icon;
    }

    private static unsafe void SetIcon(Engine.Rendering.Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // The window system copies the pixels, so they only need to stay put for the call.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The window's close button was pressed.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A question about the window this backend opened; asked only through it.")]
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>What the last rendered frame cost.</summary>
    public FrameStats Stats => batch.Stats;

    /// <summary>Draws over the game's interface each frame (the app's own screens).</summary>
    public Action<OverlayPainter>? Overlay { get; set; }

    /// <summary>Text shown in the middle of the window over everything (the app's message when there is no scene).</summary>
    public string? Notice { get; set; }

    internal TextRenderer TextRenderer => text;

    /// <summary>The window's top-left corner on the desktop.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A question about the window this backend opened; asked only through it.")]
    internal Vector2 WindowPosition => Raylib.GetWindowPosition();

    /// <summary>
    /// Copies the devices into the engine's input and applies window requests; returns the real
    /// seconds since the last frame, 0 for the frame after the window was minimised (raylib waits
    /// while it is, and that wait is no time of play).
    /// </summary>
    public float BeginFrame()
    {
        ApplyFrameRate();
        ApplyIcon();
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (AltDown() && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
        if (ScreenshotKey.TakePress()) screenshotRequested = true;
        ApplyResolutionRequest();
        SyncDevice();
        input.Poll(runtime.Input);
        // A minimised window is seen after the last frame's events and waited out before this one:
        // this frame still reports it, so the game hears of it once.
        bool minimised = minimisedSinceLastFrame || Raylib.IsWindowMinimized();
        minimisedSinceLastFrame = false;
        runtime.Device.Focused = Raylib.IsWindowFocused() && !minimised;
        return minimised ? 0f : Raylib.GetFrameTime();
    }

    /// <summary>
    /// Draws the frame: world, immediate-mode buttons, canvases, overlay, notice. With a path, the frame is also
    /// saved there; the answer is then why it could not be, or null when it was.
    /// </summary>
    public string? Render(string? screenshotPath = null)
    {
        long start = Stopwatch.GetTimestamp();
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var rendering = runtime.Rendering;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(rendering.Camera?.Background ?? WorldRenderer.DefaultBackground));
        // Mirrored sprites turn their quads over; nothing is culled.
        Rlgl.DisableBackfaceCulling();
        batch.BeginFrame();
        shapes.Sprite = rendering.ShapeSprite;

        batch.WorldPass = true;
        world.Draw(rendering, runtime.Ui, screen);
        batch.WorldPass = false;
        // The world holds most of the frame's pixels: the driver starts on them while the interface is sent.
        batch.Flush();
        DriverFlush.Now();

        // The immediate-mode buttons (the cheat panel) lie under every panel, as their clicks do.
        ui.DrawGui(runtime.Gui, screen);
        ui.DrawCanvases(runtime.Ui, screen);
        ui.DrawFocus(runtime.Ui);
        overlay.Screen = screen;
        Overlay?.Invoke(overlay);
        if (runtime.Device.Notice is { } line) NoticeBand.Draw(overlay, line);

        if (Notice != null) text.DrawBlock(Notice, 0f, 0f, screen.X, screen.Y, MathF.Max(20f, screen.Y / 24f), new Color(235, 235, 235, 255), 0.5f, 0.5f);

        batch.Flush();
        batch.Stats.DrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        rendering.DrawCalls = batch.Stats.DrawCalls;
        string? screenshotProblem = screenshotPath != null ? SaveScreenshot(screenshotPath) : null;
        if (screenshotRequested)
        {
            screenshotRequested = false;
            string path = Path.Combine(runtime.Storage.PersistentDataPath, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
            if (SaveScreenshot(path) is { } problem)
            {
                runtime.Log.Error($"Screenshot not saved to {path}: {problem}");
                runtime.Device.ShowNotice("截图未能保存");
            }
        }
        ScreenshotKey.HideFromRaylib();
        Raylib.EndDrawing();
        minimisedSinceLastFrame |= Raylib.IsWindowMinimized();
        return screenshotProblem;
    }

    /// <summary>Hands the mixer's new samples to the sound device.</summary>
    public void FeedAudio() => audio?.Feed();

    /// <summary>Why the screenshot could not be saved, or null when it was.</summary>
    private string? SaveScreenshot(string path)
    {
        try
        {
            Screenshot.Save(path);
            runtime.Log.Info("Screenshot saved: " + path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private void ApplyFrameRate()
    {
        int rate = settings.Unthrottled ? 0 : runtime.Clock.TargetFrameRate;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        Raylib.SetTargetFPS(Math.Max(rate, 0));
    }

    private void ApplyResolutionRequest()
    {
        if (runtime.Device.TakeResolutionRequest() is not { } request) return;
        if (request.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (request.FullScreen) return;
        var (width, height) = WindowFit.Fit((request.Width, request.Height), runtime.Device.MinimumWindowSize, WindowFit.Monitor());
        WindowFit.Resize(width, height);
    }

    private void SyncDevice()
    {
        var device = runtime.Device;
        device.ScreenWidth = Raylib.GetScreenWidth();
        device.ScreenHeight = Raylib.GetScreenHeight();
        device.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public void Dispose()
    {
        audio?.Dispose();
        text.Dispose();
        shapes.Dispose();
        textures.Dispose();
        stackShader?.Dispose();
        Raylib.CloseWindow();
    }
}
