using System.Diagnostics;
using System.Globalization;
using Ringblade.App.Host;
using Ringblade.Backend.Raylib;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Game.Content;

namespace Ringblade.App;

/// <summary>Builds the runtime, registers the game, opens the window and runs frames until the window closes or the game quits.</summary>
internal static class GameLoop
{
    public const string NoScenesNotice = "未注册任何场景\nno scenes registered";
    private const float FixedFrame = 1f / 60f;
    /// <summary>The frames (a second) between the content being made and the collection that settles start-up.</summary>
    private const int SettleFrames = 60;

    public static int Run(AppOptions options)
    {
        Runtime? made;
        // Every launch plays a new run unless a seed is asked for; the log tells it, so a run can be replayed.
        int seed = options.Seed ?? Random.Shared.Next();
        try
        {
            made = new Runtime(seed, options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine("Ringblade: " + e.Message);
            return 2;
        }
        using var runtime = made;
        if (runtime.Storage.DataFolderProblem is { } problem)
            Console.Error.WriteLine($"Ringblade: warning: {problem}; the ranking reads as empty and results cannot be saved.");
        runtime.Log.Enabled = options.Log;
        runtime.Log.Info("Ringblade " + AppVersion.Text);
        runtime.Log.Info(SeedLine(seed));
        var host = new DesktopHost(runtime, options.Store, options.Ads);
        runtime.Host.Host = host;
        var content = GameContent.Begin(runtime, new GameOptions(options.Cheats, options.WinTime, options.Log, AppVersion.Text, options.WindowChosen, options.Crowd));

        string? scene = ChooseScene(runtime.Scenes, options.Scene, out string? error);
        if (error != null)
        {
            Console.Error.WriteLine("Ringblade: " + error);
            return 2;
        }

        // The kept window, when the game asked for it, is the one that opens.
        var window = runtime.Device.TakeResolutionRequest() ?? (options.WindowWidth, options.WindowHeight, options.FullScreen);
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(runtime, new BackendSettings(window.Width, window.Height, window.FullScreen, options.Mute,
                Unthrottled: options.Frames != null, NativeLog: options.Log));
        }
        catch (BackendException e)
        {
            Console.Error.WriteLine("Ringblade: " + e.Message);
            return 1;
        }
        using (backend)
        {
            try
            {
                // The data was read and the art painted while the window opened.
                content.Finish();
            }
            catch (InvalidDataException e)
            {
                // A data file that does not read stops start-up with its name and the field at fault.
                Console.Error.WriteLine("Ringblade: " + e.Message);
                return 1;
            }
            backend.Overlay = painter => HostScreensView.Draw(host.Screens, painter);
            if (scene != null) runtime.Scenes.LoadNow(scene);
            else backend.Notice = NoScenesNotice;
            if (Loop(runtime, backend, host, options, content.Made) is { } screenshotProblem)
            {
                Console.Error.WriteLine($"Ringblade: the screenshot could not be saved to {options.Screenshot}: {screenshotProblem}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>The log line that tells the seed in use.</summary>
    internal static string SeedLine(int seed) => "随机种子: " + seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>The asked-for scene, else the game's default scene, else build index 0; null when none is registered.</summary>
    internal static string? ChooseScene(SceneService scenes, string? asked, out string? error)
    {
        error = null;
        if (asked != null)
        {
            if (scenes.IndexOf(asked) >= 0) return asked;
            var known = new List<string>();
            for (int i = 0; i < scenes.Count; i++) known.Add(scenes.NameOf(i));
            error = $"no scene named '{asked}' (registered: {(known.Count == 0 ? "none" : string.Join(", ", known))})";
            return null;
        }
        if (scenes.IndexOf(GameContent.DefaultScene) >= 0) return GameContent.DefaultScene;
        return scenes.Count > 0 ? scenes.NameOf(0) : null;
    }

    /// <summary>Runs frames until the window closes, the game quits or the asked-for frames are done; answers why the screenshot could not be saved, if it could not.</summary>
    private static string? Loop(Runtime runtime, RaylibBackend backend, DesktopHost host, AppOptions options, Task made)
    {
        var stats = options.Stats ? new StatsPrinter(runtime) : null;
        long frame = 0;
        long? settleAt = null;
        bool settled = false;
        while (!backend.CloseRequested && !runtime.Device.QuitRequested)
        {
            float delta = backend.BeginFrame();
            long stepStart = Stopwatch.GetTimestamp();
            // A run of fixed frames steps exactly 1/60 s each, so a seed and a frame count give the same picture.
            Step(runtime, host, options.Frames != null ? FixedFrame : Clock.LiveDelta(delta));
            double stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            frame++;
            bool last = options.Frames != null && frame >= options.Frames;
            string? screenshotProblem = backend.Render(last ? options.Screenshot : null);
            backend.FeedAudio();
            // Painting and synthesis left tens of megabytes of scratch; once the art is with the driver and
            // the effects and the music that plays are made, and a second later (the first scene's opening,
            // its panels laid out and their glyphs drawn, leaves its own), one collection hands that memory
            // back to the system.
            if (settleAt == null && made.IsCompleted && !runtime.Audio.PlaysClipsBeingMade) settleAt = frame + SettleFrames;
            if (!settled && frame >= settleAt)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                settled = true;
            }
            stats?.Frame(delta, stepMs, backend.Stats);
            if (last) return screenshotProblem;
        }
        return null;
    }

    /// <summary>One frame after the input is polled: the host's screens first (they may hold the input), then the game.</summary>
    internal static void Step(Runtime runtime, DesktopHost host, float realDelta)
    {
        var screen = new System.Numerics.Vector2(runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        host.Screens.Frame(runtime.Input, screen, realDelta);
        runtime.Step(realDelta);
    }

    /// <summary>
    /// Prints, once a second, the mean frame time and the time 95 in 100 frames stayed under, the mean
    /// step time, the last frame's drawing cost, the enemies in play and the memory the process holds.
    /// </summary>
    private sealed class StatsPrinter(Runtime runtime)
    {
        private const long Megabyte = 1024 * 1024;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly List<double> frameMilliseconds = new(256);
        private double stepMilliseconds;
        private bool firstFramePrinted;

        public void Frame(float delta, double stepMs, FrameStats last)
        {
            if (!firstFramePrinted)
            {
                // From the moment the operating system started the process: what a player waits for.
                double startMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: first frame drawn {startMs:0} ms after the start"));
                firstFramePrinted = true;
            }
            frameMilliseconds.Add(delta * 1000.0);
            stepMilliseconds += stepMs;
            if (clock.Elapsed.TotalSeconds < 1.0) return;
            int frames = frameMilliseconds.Count;
            double mean = frameMilliseconds.Sum() / frames;
            frameMilliseconds.Sort();
            double p95 = frameMilliseconds[Math.Clamp((int)Math.Ceiling(0.95 * frames) - 1, 0, frames - 1)];
            int enemies = Game.Run.MgrCharater.Instance?.enemyOnGame.Count ?? 0;
            var physics = runtime.Physics;
            double deepShare = physics.SeparatingPairs > 0 ? 100.0 * physics.DeepSeparatingPairs / physics.SeparatingPairs : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stats: frame {mean:0.00} ms (p95 {p95:0.00} ms), step {stepMilliseconds / frames:0.00} ms, draw {last.DrawMilliseconds:0.00} ms, draw calls {last.DrawCalls}, switches {last.Switches} (world {last.WorldSwitches}), quads {last.Quads} (sprites stacked {last.StackedSprites}, left out in piles {last.HiddenSprites}), enemies {enemies} (touching pairs {physics.SeparatingPairs}, {deepShare:0.0}% by over half), objects {runtime.Objects.Count}, resident {Environment.WorkingSet / Megabyte} MB (managed heap {GC.GetTotalMemory(false) / Megabyte} MB)"));
            clock.Restart();
            frameMilliseconds.Clear();
            stepMilliseconds = 0;
        }
    }
}
