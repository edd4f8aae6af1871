/*
 * Records a live headless runtime, sends the recording through a stream and plays it into a second
 * runtime, then compares what both read, heard and drew. Further tests hand the reader foreign or
 * cut-off bytes, bound the size of a long recording, and let the runtime drive a playback itself.
 * A playback is used in two ways, and both start with Begin: the caller loops over Next and steps
 * the runtime, or the playback is assigned to Runtime.Playback and Step plays its frames.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;

namespace Ringblade.Engine.Tests.Replay;

/// <summary>A runtime records what the game read and the host said; the file carries it; a playback gives a second runtime the same frames.</summary>
public class InputRecordingTests
{
    /// <summary>Hears the host's messages with the frame they came in.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// The clock time is part of the entry, so a message replayed in the wrong frame makes the
        /// lists differ, not only one that is lost.
        /// </summary>
        public void Answer(string argument) => Heard.Add($"{Runtime.Clock.Time}:{argument}");
    }

    /// <summary>What the game reads in a frame about to run with <paramref name="delta"/>.</summary>
    private static string Reads(Runtime rt, float delta)
    {
        // Called before the step, so it describes the input the coming frame will see. Including
        // the delta makes the comparison cover frame lengths as well.
        var i = rt.Input;
        return $"{delta} {i.WasPressed(InputAction.Confirm)} {i.GetKey(Key.Space)} {i.GetPointerDown(0)} {i.Move} {i.PointerPosition} {i.TypedText}";
    }

    [Fact]
    public void A_recorded_stretch_played_into_a_fresh_runtime_reads_alike_hears_the_host_alike_and_draws_the_same_numbers()
    {
        using var live = new HeadlessRuntime(seed: 7);
        var heard = live.Runtime.Build(() => new SceneObject("Bridge").AddComponent<Listener>());
        // Frames, a random draw and a held key come before the recording starts, so its starting
        // point is not that of a fresh runtime and has to be carried along.
        live.Frames(5, 0.0171f);
        live.Runtime.Random.Range(0, 1000);
        live.Runtime.Input.SetKey(Key.Enter, true);
        live.Step();
        var recorder = InputRecorder.Start(live.Runtime);
        live.Runtime.Recorder = recorder;
        // Drawn right after Start, so a playback must give the same number right after Begin,
        // although the second runtime has another seed.
        int firstDraw = live.Runtime.Random.Range(0, 1_000_000);
        var reads = new List<string>();

        void Frame(float delta, Action<Input> change)
        {
            // Change, read, step: the replay loop below keeps the same order with Next, Reads and
            // Step, or the two lists could not match.
            change(live.Runtime.Input);
            reads.Add(Reads(live.Runtime, delta));
            live.Step(delta);
        }
        // Enter was held before the recording began: it must not read as pressed in the first frame.
        Frame(1f / 60f, _ => { });
        Frame(1f / 60f, i => i.SetKey(Key.Enter, false));
        Frame(0.0168f, i => { i.GamepadConnected = true; i.GamepadStick = new Vector2(-0.8f, 0.1f); });
        // Posted between two frames; the replay has to deliver it at the same clock time without
        // any call to PostMessage.
        live.Runtime.Host.PostMessage("Bridge", nameof(Listener.Answer), "Reward");
        Frame(0.0168f, i => i.AddTypedCharacter('侠'));
        // The host took Space for a screen of its own: the game never read it, so it is not recorded.
        Frame(0.0168f, i => { i.SetKey(Key.Space, true); i.Withhold(keys: true); });
        Frame(0.0168f, i => { i.PointerPosition = new Vector2(5f, 6f); i.SetPointerButton(0, true); });
        Frame(0.0168f, i => i.SetPointerButton(0, false));
        // Whole pixels are stored as moves, anything else as it is.
        Frame(0.0168f, i => i.PointerPosition = new Vector2(7.25f, -3f));
        live.Runtime.Recorder = null;

        var stream = new MemoryStream();
        InputRecordingFile.Write(recorder.Recording, stream);
        // Writing leaves the position at the end, so the stream is rewound before reading.
        stream.Position = 0;
        var recording = InputRecordingFile.Read(stream);
        Assert.Equal(8, recording.FrameCount);
        // Each of these eight frames needs an entry of its own. A frame that repeats the one
        // before needs none, as in the five-frame recording with two entries further down.
        Assert.Equal(8, recording.Changes.Count);

        using var again = new HeadlessRuntime(seed: 99);
        var replayed = again.Runtime.Build(() => new SceneObject("Bridge").AddComponent<Listener>());
        var playback = new InputPlayback(recording);
        playback.Begin(again.Runtime);
        Assert.Equal(firstDraw, again.Runtime.Random.Range(0, 1_000_000));
        var replayedReads = new List<string>();
        while (!playback.Finished)
        {
            // Next puts the frame's recorded input into the runtime and returns its length, so it
            // must come before Reads and Step.
            float delta = playback.Next(again.Runtime);
            replayedReads.Add(Reads(again.Runtime, delta));
            again.Runtime.Step(delta);
        }
        Assert.Equal(reads, replayedReads);
        Assert.StartsWith("0.016666668 False False False", reads[0]);
        Assert.DoesNotContain(reads, r => r.Contains("True True"));
        Assert.Equal(heard.Heard, replayed.Heard);
        // Compared without tolerance: the clock's starting point and each frame length must
        // survive the file unchanged.
        Assert.Equal(live.Runtime.Clock.Time, again.Runtime.Clock.Time);
    }

    /// <summary>
    /// The mark is judged before the version: the last row carries the same version bytes as the
    /// third but the wrong mark, and a mark with nothing after it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("", "not a Ringblade recording")]
    [InlineData("RBREPLAY", "not a Ringblade recording")]
    [InlineData("RBREPLAY\u0001\0\0\0", "a recording of version 1; this build plays version 2 only")]
    [InlineData("RIFFxxxx\u0001\0\0\0", "not a Ringblade recording")]
    public void A_file_that_is_not_a_recording_of_this_version_is_refused_saying_why(string head, string message)
    {
        var bytes = head.Select(c => (byte)c).ToArray();
        var e = Assert.Throws<InvalidDataException>(() => InputRecordingFile.Read(new MemoryStream(bytes)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_cut_off_recording_is_refused_as_damaged()
    {
        var recording = new InputRecording { FrameCount = 2 };
        recording.Changes.Add(new RecordedFrame(0, 1f / 60f, new InputState { Typed = "abc" }));
        recording.Settings["winTime"] = "600";
        var stream = new MemoryStream();
        InputRecordingFile.Write(recording, stream);
        // Dropping the last six bytes leaves the head intact, so the refusal must come from the
        // content and say "damaged", not "not a Ringblade recording".
        var cut = stream.ToArray()[..^6];
        var e = Assert.Throws<InvalidDataException>(() => InputRecordingFile.Read(new MemoryStream(cut)));
        Assert.Contains("damaged", e.Message);
    }

    [Fact]
    public void Ten_minutes_of_live_frame_times_with_a_key_changing_twice_a_second_fit_in_64_KB()
    {
        // A generator of its own with a fixed seed makes the same input, and so the same file
        // size, in each run.
        var live = new Random(3);
        using var h = new HeadlessRuntime();
        var recorder = InputRecorder.Start(h.Runtime);
        h.Runtime.Recorder = recorder;
        Key[] keys = [Key.W, Key.A, Key.S, Key.D];
        // 36,000 frames in 65,536 bytes leave less than two bytes a frame; the frame lengths
        // alone, as four-byte floats, would take 144,000.
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            if (frame % 30 == 0) h.Runtime.Input.State = new InputState { Keys = default(KeySet).With(keys[live.Next(keys.Length)], true) };
            // A display at 60 Hz measured by a busy machine: a millisecond or so either way.
            h.Runtime.Step(Clock.LiveDelta(1f / 60f + (float)(live.NextDouble() - 0.5) * 0.002f));
        }
        var stream = new MemoryStream();
        InputRecordingFile.Write(recorder.Recording, stream);
        Assert.True(stream.Length < 64 * 1024, $"{stream.Length} bytes");
    }

    [Fact]
    public void A_playback_set_on_the_runtime_plays_its_speed_of_frames_a_step_keeps_the_devices_readable_and_clears_itself()
    {
        var recording = new InputRecording { FrameCount = 5 };
        // An entry holds until the next one: frames 0 to 2 last 0.01 s without input, frames 3 and
        // 4 last 0.02 s with A held.
        recording.Changes.Add(new RecordedFrame(0, 0.01f, default));
        recording.Changes.Add(new RecordedFrame(3, 0.02f, new InputState { Keys = default(KeySet).With(Key.A, true) }));
        using var h = new HeadlessRuntime();
        var playback = new InputPlayback(recording) { Speed = 2 };
        playback.Begin(h.Runtime);
        h.Runtime.Playback = playback;
        // Taken after Begin, so the differences below count only frames that Step plays.
        long frames = h.Runtime.Clock.FrameCount;

        h.Runtime.Input.SetKey(Key.Escape, true);
        h.Runtime.Step(1f / 60f);
        Assert.Equal(2, h.Runtime.Clock.FrameCount - frames);
        // Two recorded frames of 0.01 s passed; the 1/60 s given to Step is not used.
        Assert.Equal(0.02, h.Runtime.Clock.RealTime, 6);
        // During a playback the real devices show in LiveInput, while Input holds what was
        // recorded.
        Assert.True(h.Runtime.LiveInput.HasKey(Key.Escape));
        Assert.False(h.Runtime.Input.GetKey(Key.Escape));

        h.Runtime.Step(1f / 60f);
        h.Runtime.Step(1f / 60f);
        // Three frames were left for two steps of up to two, so the last step plays one, stops at
        // the end and clears Playback.
        Assert.Equal(5, h.Runtime.Clock.FrameCount - frames);
        Assert.True(h.Runtime.Input.GetKey(Key.A));
        Assert.Null(h.Runtime.Playback);
    }
}
