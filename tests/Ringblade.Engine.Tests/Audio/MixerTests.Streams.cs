using System.Runtime.CompilerServices;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Audio;

/// <summary>Streamed clips: a ring per source kept ahead by a maker of its own.</summary>
public partial class MixerTests
{
    /// <summary>A level that tells frame <paramref name="f"/> of the test stream from its neighbours, as the mixer plays it.</summary>
    private static float StreamLevel(int f) => AudioClip.ToPcm((f * 7919 % 10007) / 40000f) / 32768f;

    /// <summary>A mono streamed clip of <paramref name="seconds"/> at <see cref="StreamLevel"/>; its maker counts its runs and the ones that ended.</summary>
    private static AudioClip Streamed(float seconds, StrongBox<int> runs, StrongBox<int> ended) =>
        AudioClip.Streamed("stream", (int)(seconds * Rate), 1, Rate, into =>
        {
            Interlocked.Increment(ref runs.Value);
            try
            {
                var block = new float[1000];
                for (int f = 0; f < seconds * Rate; f += block.Length)
                {
                    int n = Math.Min(block.Length, (int)(seconds * Rate) - f);
                    for (int i = 0; i < n; i++) block[i] = StreamLevel(f + i);
                    into.Write(f, block.AsSpan(0, n));
                    into.Publish(f + n);
                }
            }
            finally
            {
                Interlocked.Increment(ref ended.Value);
            }
        });

    /// <summary>Steps <paramref name="seconds"/> in frames of 50 ms, each once the streams are made far enough ahead; the left channel mixed.</summary>
    private static List<float> PlayAhead(HeadlessRuntime h, float seconds)
    {
        var mix = new List<float>();
        for (int k = 0; k < (int)MathF.Round(seconds / 0.05f); k++)
        {
            SpinWait.SpinUntil(() => !h.Runtime.Audio.PlaysClipsBeingMade);
            h.Step(0.05f);
            mix.AddRange(ReadAll(h.Runtime).Where((_, i) => i % 2 == 0));
        }
        return mix;
    }

    [Fact]
    public void A_streamed_clip_plays_each_source_its_own_stream_through_a_ring_shorter_than_the_clip()
    {
        var h = Runtime();
        StrongBox<int> runs = new(), ended = new();
        var clip = Streamed(10f, runs, ended);
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        var first = PlayAhead(h, 1f);
        b.Play();
        var both = PlayAhead(h, 8f);

        Assert.Equal(0, clip.Bytes);
        Assert.Equal(2, runs.Value);
        Assert.All(Enumerable.Range(0, first.Count), k => Assert.Equal(StreamLevel(k), first[k], 0.0001f));
        int lag = first.Count;
        Assert.All(Enumerable.Range(0, both.Count), k => Assert.Equal(StreamLevel(lag + k) + StreamLevel(k), both[k], 0.0001f));
        // A runtime that is done ends the streams still playing.
        h.Dispose();
        SpinWait.SpinUntil(() => ended.Value == 2);
    }

    [Fact]
    public void A_looping_stream_goes_round_without_a_gap_on_a_stream_made_ahead_for_each_round()
    {
        using var h = Runtime();
        StrongBox<int> runs = new(), ended = new();
        var clip = Streamed(5f, runs, ended);
        var s = Source(clip, loop: true);
        s.Play();

        var heard = PlayAhead(h, 11f);

        Assert.Equal(3, runs.Value);
        Assert.All(Enumerable.Range(0, heard.Count), k => Assert.Equal(StreamLevel(k % clip.Frames), heard[k], 0.0001f));
        s.Stop();
        SpinWait.SpinUntil(() => ended.Value == 3);
    }

    [Fact]
    public void A_source_sent_back_starts_its_stream_again_and_a_looping_one_goes_round()
    {
        using var h = Runtime();
        StrongBox<int> runs = new(), ended = new();
        var clip = Streamed(6f, runs, ended);
        var s = Source(clip, loop: true);
        s.Play();
        PlayAhead(h, 5f);
        s.Time = 0.5f;
        var sentBack = PlayAhead(h, 0.5f);
        // Frames are heard from where the source went on; the stream's start is made again first.
        int skip = sentBack.FindIndex(v => v != 0f);
        Assert.All(Enumerable.Range(skip, sentBack.Count - skip), k => Assert.Equal(StreamLevel(Rate / 2 + k - skip), sentBack[k], 0.0001f));
        Assert.Equal(2, runs.Value);

        // Past the end, round to the start: the last tenth of a second heard is the clip's from some frame of its first second.
        var round = PlayAhead(h, 6f);
        Assert.Equal(3, runs.Value);
        var last = round.TakeLast(Rate / 10).ToArray();
        Assert.Contains(Enumerable.Range(0, Rate), m => last.Select((v, k) => MathF.Abs(v - StreamLevel(m + k)) < 0.0001f).All(x => x));
        s.Stop();
        SpinWait.SpinUntil(() => ended.Value == 3);
    }
}
