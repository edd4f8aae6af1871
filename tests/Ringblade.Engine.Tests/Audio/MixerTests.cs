/*
 * Checks the audio mixer without a sound device. Stepping the headless runtime mixes sound into a
 * queue, and the tests take it out with Audio.Read as interleaved stereo floats, left at even
 * indices and right at odd ones. The helpers build clips whose samples make the expected output
 * easy to compute, and sources that stay silent until Play is called. Most checks compare a
 * source's Time or the samples read with a value worked out from rate, pitch and volume, so a test
 * that measures a later stretch first empties the queue with ReadAll.
 */
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Audio;

public partial class MixerTests
{
    /// <summary>
    /// Output frames a second: a step of 0.01 s mixes 80 frames, and 0.1 s mixes 800.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>A mono clip of <paramref name="seconds"/> holding one constant level.</summary>
    private static AudioClip Constant(float level, float seconds = 1f, string name = "tone")
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1, Rate);
    }

    private static AudioSource Source(AudioClip clip, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        var s = new SceneObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.Pitch = pitch;
        return s;
    }

    private static HeadlessRuntime Runtime()
    {
        var h = new HeadlessRuntime();
        // Matching the output to the clips' rate makes one clip sample one output frame at pitch
        // 1, so no resampling blurs the expected values.
        h.Runtime.Audio.SampleRate = Rate;
        return h;
    }

    /// <summary>
    /// Takes everything queued and leaves the queue empty, so the next call returns just what was
    /// mixed in between. Two floats make a frame.
    /// </summary>
    private static float[] ReadAll(Runtime runtime)
    {
        var block = new float[runtime.Audio.QueuedFrames * 2];
        runtime.Audio.Read(block);
        return block;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void A_clip_ends_at_its_length_divided_by_pitch(float pitch)
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f), pitch: pitch);
        s.Play();
        // The clip lasts one second, so pitch 2 ends it after 0.5 s and pitch 1.25 after 0.8 s.
        float end = 1f / pitch;
        const float frame = 0.01f;

        h.Run(end - frame, frame);
        Assert.True(s.IsPlaying);
        // Time counts seconds of the clip, not of playing: at pitch 2, 0.49 s of playing puts it
        // at 0.98.
        Assert.Equal(end - frame, s.Time / pitch, 3);
        // The first frame reaches the end; the second leaves room for rounding in the summed
        // steps.
        h.Frames(2, frame);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f), loop: true, pitch: 2f);
        s.Play();
        h.Run(1.3f, 0.01f);
        Assert.True(s.IsPlaying);
        // 1.3 s at pitch 2 covers 2.6 s of a one-second clip: two full rounds and 0.6 s.
        Assert.Equal(0.6f, s.Time, 3);

        var block = ReadAll(h.Runtime);
        Assert.All(block, v => Assert.Equal(0.5f, v, 4));
    }

    [Fact]
    public void Pause_keeps_the_time_and_play_resumes_there_while_stop_rewinds()
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f));
        s.Play();
        h.Run(0.25f, 0.05f);
        s.Pause();
        h.Run(0.5f, 0.05f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.25f, s.Time, 3);

        // After a pause Play goes on from the kept 0.25 s, so another 0.25 s gives 0.5.
        s.Play();
        h.Run(0.25f, 0.05f);
        Assert.Equal(0.5f, s.Time, 3);

        s.Stop();
        Assert.Equal(0f, s.Time);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_a_playing_source_restarts_and_setting_a_clip_stops()
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f));
        s.Play();
        h.Run(0.3f, 0.05f);
        // Unlike after a pause, Play on a source that is still playing goes back to the start.
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);

        s.Clip = Constant(0.1f);
        Assert.False(s.IsPlaying);
        s.Clip = null;
        // Play without a clip does nothing and does not throw.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Two_sources_mix_by_their_volumes_and_a_sum_over_full_scale_is_turned_down_not_clipped()
    {
        using var h = Runtime();
        var a = Source(Constant(0.25f, name: "a"), volume: 1f);
        var b = Source(Constant(0.5f, name: "b"), volume: 0.5f);
        a.Play();
        b.Play();
        h.Step(0.1f);
        // 0.25 × 1 + 0.5 × 0.5 = 0.5, below the ceiling, so the limiter leaves it alone.
        Assert.All(ReadAll(h.Runtime), v => Assert.Equal(0.5f, v, 4));

        var loud = Source(Constant(0.9f, name: "loud"));
        loud.Play();
        h.Step(0.1f);
        // The first two still sound, so the sum is 0.5 + 0.9 = 1.4. Even the first frame must
        // already be at the ceiling.
        Assert.All(ReadAll(h.Runtime), v => Assert.Equal(PeakLimiter.Ceiling, v, 4));
    }

    [Fact]
    public void Sixteen_loud_tones_at_once_keep_their_shape_under_the_ceiling()
    {
        using var h = Runtime();
        const float hertz = 200f;
        var tone = new float[Rate];
        // 200 Hz at 8000 frames a second is 40 samples a cycle. All sixteen copies start together,
        // so their crests of 0.5 add up to 8.
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * hertz * i / Rate);
        for (int i = 0; i < 16; i++) Source(new AudioClip("tone" + i, tone, 1, Rate), loop: true).Play();
        h.Run(0.5f, 0.01f);
        var mixed = ReadAll(h.Runtime);

        Assert.All(mixed, v => Assert.True(MathF.Abs(v) <= PeakLimiter.Ceiling + 1e-6f));
        // After the first peak the sum (8 at its crest) is scaled by one steady gain: a sine, not a square.
        int frames = mixed.Length / 2;
        // The last 0.2 s, 1600 frames or 40 whole cycles, is long after the limiter met its first
        // peak.
        int from = frames - Rate / 5;
        float peak = 0f;
        for (int i = from; i < frames; i++) peak = MathF.Max(peak, MathF.Abs(mixed[2 * i]));
        Assert.InRange(peak, PeakLimiter.Ceiling * 0.97f, PeakLimiter.Ceiling);
        // Of the 40 samples in a cycle one falls on each crest, and its neighbours reach just
        // 0.988 of it, so about 2 in 40 or 5 % count here.
        int nearCrest = 0;
        for (int i = from; i < frames; i++)
            if (MathF.Abs(mixed[2 * i]) > 0.99f * peak) nearCrest++;
        // A clipped wave would sit at its ceiling for a large share of every cycle; a sine spends about 9 % above 0.99 of its crest.
        Assert.InRange(nearCrest / (float)(frames - from), 0.02f, 0.15f);
    }

    [Fact]
    public void A_clip_being_made_plays_what_is_published_and_waits_at_the_edge()
    {
        using var h = Runtime();
        var clip = AudioClip.BeingMade("slow", Rate, 1, Rate);
        clip.Write(0, Enumerable.Repeat(0.5f, Rate).ToArray());
        // The whole second is written but just its first 800 frames are published, and playback
        // may go no further than those.
        clip.Publish(Rate / 10);
        var s = Source(clip);
        s.Play();
        h.Run(0.3f, 0.01f);
        Assert.True(s.IsPlaying);
        // Time stops at the published edge, 0.1 s, while the source still counts as playing and
        // the mixer gives silence.
        Assert.InRange(s.Time, 0.09f, 0.1f);
        var block = ReadAll(h.Runtime);
        Assert.Equal(0f, block[^1]);

        clip.Publish(Rate);
        h.Run(0.3f, 0.01f);
        // The wait is not made up for: 0.3 s more from the edge at 0.1 s gives about 0.4 s.
        Assert.InRange(s.Time, 0.39f, 0.41f);
        Assert.True(clip.IsComplete);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("restart")]
    [InlineData("new clip")]
    public void A_sound_cut_off_falls_to_silence_over_5_ms_instead_of_at_once(string cut)
    {
        using var h = Runtime();
        // Comes in over 10 ms, as every clip of the game does, then holds a quarter of full scale.
        var samples = new float[Rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * Math.Min(1f, i / (Rate / 100f));
        var s = Source(new AudioClip("held", samples, 1, Rate));
        s.Play();
        h.Step(0.1f);
        // Discards the sound from before the cut, so that the block read later begins exactly at
        // it.
        ReadAll(h.Runtime);
        switch (cut)
        {
            case "stop": s.Stop(); break;
            case "pause": s.Pause(); break;
            case "restart": s.Play(); break;
            // The new clip is set but not played, so what is heard afterwards is the old one's
            // fade.
            default: s.Clip = Constant(0.1f); break;
        }
        h.Step(0.05f);
        var after = ReadAll(h.Runtime);

        // Starts from the level held before the cut, so a sudden drop in the very first frame is
        // measured too. The limit below is one fade step, 0.25 / 40, plus one step of the clip's
        // own rise, 0.25 / 80, since a restart has both at once, and a little for rounding.
        float last = 0.25f, largest = 0f;
        for (int i = 0; i < after.Length; i += 2)
        {
            largest = Math.Max(largest, Math.Abs(after[i] - last));
            last = after[i];
        }
        // Forty steps down from 0.25 rather than one.
        Assert.True(largest <= 0.25f / (Rate / 200) + 0.25f / (Rate / 100) + 1e-4f, $"a step of {largest:0.0000} after the {cut}");
        // A restarted source is playing again, so it alone does not end in silence.
        if (cut != "restart") Assert.Equal(0f, after[^2]);
    }

    [Fact]
    public void Volume_zero_is_silent_but_time_still_runs()
    {
        using var h = Runtime();
        var s = Source(Constant(0.8f), volume: 0f);
        s.Play();
        h.Step(0.1f);
        Assert.All(ReadAll(h.Runtime), v => Assert.Equal(0f, v));
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void Sound_runs_in_real_time_while_play_is_frozen()
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f));
        s.Play();
        h.Runtime.Clock.TimeScale = 0f;
        h.Run(0.5f, 0.05f);
        // The clock's time scale is zero, yet the source has advanced by the full half second.
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void Pitch_resamples_between_samples_and_stereo_keeps_its_sides()
    {
        using var h = Runtime();
        // A ramp recorded at twice the output rate.
        var ramp = new float[2 * Rate];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var stereo = new float[2 * Rate];
        for (int i = 0; i < Rate; i++) (stereo[2 * i], stereo[2 * i + 1]) = (0.25f, -0.25f);

        var fast = new SceneObject("ramp").AddComponent<AudioSource>();
        fast.Clip = new AudioClip("ramp", ramp, 1, 2 * Rate);
        fast.Pitch = 0.5f;
        fast.Play();
        h.Step(0.01f);
        var block = ReadAll(h.Runtime);
        // Half pitch over a double-rate clip: one clip sample per output frame.
        // Within one 16-bit step, the form the clip keeps.
        Assert.Equal(10 / (float)ramp.Length, block[20], 1f / 32768f);
        // A mono clip goes equally to both sides; indices 20 and 21 are the left and right of
        // frame 10.
        Assert.Equal(block[20], block[21]);
        fast.Stop();
        // Its fade dies away first.
        h.Step(0.01f);
        ReadAll(h.Runtime);

        Source(new AudioClip("lr", stereo, 2, Rate)).Play();
        h.Step(0.01f);
        block = ReadAll(h.Runtime);
        // Indices 10 and 11 are frame 5, whose sides must keep their opposite signs.
        Assert.Equal(0.25f, block[10], 4);
        Assert.Equal(-0.25f, block[11], 4);
    }

    [Fact]
    public void Deactivation_stops_a_source_and_a_missing_reader_never_grows_the_queue()
    {
        using var h = Runtime();
        var s = Source(Constant(0.5f, seconds: 5f), loop: true);
        s.Play();
        h.Run(2f, 0.05f);
        // Nothing has read for two seconds, and the queue stays at its capacity instead of holding
        // all 16000 frames.
        Assert.Equal(h.Runtime.Audio.Capacity, h.Runtime.Audio.QueuedFrames);

        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_reader_that_starts_late_gets_recent_sound_not_the_backlog()
    {
        using var h = Runtime();
        // The clip's level tells when it was played: level = seconds into the clip / 10.
        var ramp = new float[10 * Rate];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)Rate / 10f;
        Source(new AudioClip("ramp", ramp, 1, Rate)).Play();
        h.Run(1f, 0.05f);

        var block = new float[2 * 100];
        h.Runtime.Audio.Read(block);
        float playedAt = block[0] * 10f;
        // The read skips the backlog so that 0.1 s stays queued behind it: 100 frames are 0.0125
        // s, so it starts at 1 - 0.1 - 0.0125 = 0.8875 s.
        Assert.Equal(1f - 0.1f - 100f / Rate, playedAt, 3);
        Assert.Equal((int)(0.1f * Rate), h.Runtime.Audio.QueuedFrames);
    }

    [Fact]
    public void Reading_more_than_is_mixed_fills_the_rest_with_silence()
    {
        using var h = Runtime();
        Source(Constant(0.5f)).Play();
        // One millisecond is 8 frames or 16 floats, while the block below has room for 20 frames.
        h.Step(0.001f);
        var block = new float[40];
        // A level the mixer would not give, so any place that Read leaves untouched shows up.
        Array.Fill(block, 9f);
        int frames = h.Runtime.Audio.Read(block);
        // The return value counts the frames that were mixed, not those filled with silence.
        Assert.Equal(8, frames);
        Assert.Equal(0.5f, block[15], 4);
        Assert.Equal(0f, block[16]);
        Assert.Equal(0f, block[39]);
    }

    [Fact]
    public void Steady_mixing_allocates_nothing()
    {
        using var h = Runtime();
        for (int i = 0; i < 8; i++) Source(Constant(0.1f, name: "s" + i), loop: true).Play();
        var block = new float[512];
        // Lets buffers and lists grow to their working size first, so that the measurement sees
        // the steady state alone.
        h.Frames(10);
        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                h.Step();
                h.Runtime.Audio.Read(block);
            }
        });
        Assert.Equal(0L, allocated);
    }
}
