using System.Globalization;
using Ringblade.Engine;
using Ringblade.Engine.Replay;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;

namespace Ringblade.Game.Run;

/// <summary>Plays a run's recording in a runtime of its own, without a window, to the frame it ended on.</summary>
public static class RunReplay
{
    /// <summary>
    /// Where a replay ended: the frames played, the frame the run ended on (none when it did not end),
    /// and the run's numbers then, beside those saved with the recording.
    /// </summary>
    public sealed record Outcome(int Frames, int? EndFrame, RunResult Reached, RunResult? Saved)
    {
        /// <summary>The run ended on the recording's last frame with the numbers saved with it.</summary>
        public bool Matches => Saved == Reached && EndFrame == Frames;
    }

    // The recording to watch when the arena is next built; a static the runtime resets.
    private static InputRecording? watched;

    static RunReplay() => Runtime.RegisterStaticReset(() => watched = null);

    /// <summary>Watches <paramref name="recording"/> in the window: the arena is loaded and plays it (<see cref="ReplayWatch"/>).</summary>
    public static void Watch(InputRecording recording)
    {
        watched = recording;
        Runtime.Current.Scenes.Load(GameSceneBuilder.Name);
    }

    internal static InputRecording? TakeWatched()
    {
        var recording = watched;
        watched = null;
        return recording;
    }

    /// <summary>
    /// Plays <paramref name="recording"/>; <paramref name="dataDir"/> is the replay's data folder, whose
    /// ranking and settings it neither reads for play nor changes.
    /// </summary>
    public static Outcome Play(InputRecording recording, string dataDir)
    {
        var bindings = RunRecording.Bindings(recording);
        float winTime = RunRecording.WinTimeOf(recording);
        using var runtime = new Runtime(recording.Seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions(WinTime: winTime));
        runtime.Host.Host = new ReplayHost(recording.Settings.GetValueOrDefault(RunRecording.Store));
        var playback = new InputPlayback(recording);
        playback.Begin(runtime);
        runtime.Input.Bindings = bindings;
        // The replay records itself as the run did: the frame its run ends on is that recording's length.
        runtime.Scenes.LoadNow(GameSceneBuilder.Name);
        while (!playback.Finished) runtime.Step(playback.Next(runtime));
        var ended = GameManager.GetInstance()?.Recording;
        return new Outcome(playback.Frame, ended?.FrameCount, RunResult.OfRun(), RunResult.SavedIn(recording));
    }
}
