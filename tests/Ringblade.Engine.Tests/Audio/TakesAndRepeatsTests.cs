/*
 * Drives audio sources through a headless runtime and checks what reaches the mix. Every clip
 * holds one constant level, so the mixed level shows which clip was picked and at what gain. Each
 * test builds its runtime before any scene objects, starts sources, then has LevelNow step the
 * runtime and read the newest output.
 */
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Audio;

public class TakesAndRepeatsTests
{
    /// <summary>
    /// Shared by the clips and the mixer; a clip of this many mono samples lasts one second, longer
    /// than the 0.01 s steps LevelNow takes.
    /// </summary>
    private const int Rate = 8000;

    private static AudioClip Constant(string name, float level)
    {
        var samples = new float[Rate];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1, Rate);
    }

    private static HeadlessRuntime Runtime()
    {
        var h = new HeadlessRuntime();
        h.Runtime.Audio.SampleRate = Rate;
        return h;
    }

    /// <summary>Steps one short frame and returns the level it mixed (the clips are constant).</summary>
    private static float LevelNow(HeadlessRuntime h)
    {
        // Empties the queue first, so the second read holds only what this step mixed.
        var old = new float[h.Runtime.Audio.QueuedFrames * 2];
        h.Runtime.Audio.Read(old);
        h.Step(0.01f);
        var block = new float[h.Runtime.Audio.QueuedFrames * 2];
        h.Runtime.Audio.Read(block);
        // Output is interleaved in pairs, so this is the first channel of the last frame.
        return block[^2];
    }

    [Fact]
    public void Each_start_plays_the_clip_or_one_of_its_takes_and_a_resume_keeps_the_take()
    {
        using var h = Runtime();
        var clip = Constant("ring", 0.1f);
        clip.Takes = [Constant("ring", 0.2f), Constant("ring", 0.3f)];
        var source = new SceneObject("s").AddComponent(new AudioSource { Clip = clip });
        var heard = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            source.Play();
            float level = LevelNow(h);
            heard.Add(MathF.Round(level, 3));
            Assert.Same(clip, source.Clip);

            source.Pause();
            source.Play();
            // Exact equality holds only if resuming kept the same take; a new pick could change
            // the level.
            Assert.Equal(level, LevelNow(h));
        }
        Assert.Equal([0.1f, 0.2f, 0.3f], heard.Order());
    }

    /// <summary>
    /// In the first row the fourth start would get 0.7 cubed, 0.343, so the floor lifts it to 0.4.
    /// In the second, the start at 6.8 counts only the one at 4, since 3.1 is 3.7 s back.
    /// </summary>
    [Theory]
    // Starts 0.5 s apart stack up: 1, 0.7, 0.49, then the floor.
    [InlineData(new[] { 0f, 0.5f, 1f, 1.5f }, new[] { 1f, 0.7f, 0.49f, 0.4f })]
    // Past the window an earlier start no longer counts.
    [InlineData(new[] { 0f, 3.1f, 4f, 6.8f }, new[] { 1f, 1f, 0.7f, 0.7f })]
    public void A_start_soon_after_others_of_its_clip_comes_in_quieter(float[] at, float[] gains)
    {
        using var h = Runtime();
        var clip = Constant("blade", 0.1f);
        clip.Repeats = new RepeatDamping(Window: 3f, Step: 0.7f, Floor: 0.4f);
        var plain = Constant("plain", 0.1f);
        AudioSource[] sources = [.. Enumerable.Range(0, at.Length).Select(i => new SceneObject("s" + i).AddComponent(new AudioSource { Clip = clip }))];
        var other = new SceneObject("other").AddComponent(new AudioSource { Clip = plain });
        float now = 0f;
        for (int i = 0; i < at.Length; i++)
        {
            h.Run(at[i] - now, 0.05f);
            now = at[i];
            sources[i].Play();
            other.Play();
            Assert.Equal(gains[i], sources[i].StartGain, 4);
            // A clip without a rule plays every start at full volume.
            Assert.Equal(1f, other.StartGain);
        }
        // Silences everything else, so the mix holds one source and must equal clip level times
        // its new StartGain.
        foreach (var s in sources) s.Stop();
        other.Stop();
        sources[^1].Play();
        Assert.Equal(0.1f * sources[^1].StartGain, LevelNow(h), 4);
    }
}
