/*
 * Checks the game's music and effects by measuring the samples themselves: length, peak, pitch,
 * and what the mixer puts out. Effects and the playlist come from one shared GameSounds, and the
 * same two pieces are also rendered whole, mountain first, as the reference for the playlist.
 * Mixer tests start sources in a HeadlessRuntime, step time so that audio queues up, then read the
 * queue as interleaved left and right samples.
 */
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Game.Audio;
using Ringblade.Game.Content.Sound;

namespace Ringblade.Game.Tests.Content;

public class GameSoundsTests
{
    /// <summary>
    /// Waits for Finished inside the factory, so no test sees an effect that is still being made.
    /// The wait is paid once, by the first test that asks.
    /// </summary>
    private static readonly Lazy<GameSounds> Sounds = new(() =>
    {
        var sounds = GameSounds.Build();
        sounds.Finished.Wait();
        return sounds;
    });

    /// <summary>The playlist's pieces, made at once.</summary>
    private static readonly Lazy<AudioClip[]> Music = new(() => [MusicRenderer.Made(Pieces.BuildMountain()), MusicRenderer.Made(Pieces.BuildSwordDance())]);

    /// <summary>
    /// The largest absolute sample over all channels. Max throws on an empty sequence, so a clip
    /// without frames fails the test instead of counting as silent.
    /// </summary>
    private static float Peak(AudioClip clip) => Enumerable.Range(0, clip.Frames * clip.Channels).Max(i => MathF.Abs(clip.Sample(i)));

    [Fact]
    public void The_two_pieces_last_one_to_two_minutes_under_the_music_ceiling()
    {
        Assert.All(Music.Value, clip =>
        {
            Assert.True(clip.IsComplete, clip.Name);
            Assert.InRange(clip.Length, 60f, 120f);
            Assert.InRange(Peak(clip), 0.3f, MusicRenderer.Ceiling);
        });
    }

    [Fact]
    public void The_playlist_holds_no_piece_and_plays_each_as_made_at_once()
    {
        var playlist = Sounds.Value.Playlist;
        Assert.Equal(Music.Value.Select(c => (c.Name, c.Frames)), playlist.Select(c => (c.Name, c.Frames)));
        // Zero bytes although name and frame count are already known: a playlist clip keeps no
        // samples, so the mix below has to come from its stream.
        Assert.All(playlist, clip => Assert.Equal(0, clip.Bytes));
        // Twelve seconds: past the end of three rings of the stream.
        Assert.Equal(Mixed(Music.Value[0], 12f), Mixed(playlist[0], 12f));
    }

    /// <summary>The mix of <paramref name="clip"/> played for <paramref name="seconds"/> at its own rate, its stream kept ahead.</summary>
    private static float[] Mixed(AudioClip clip, float seconds)
    {
        using var h = new HeadlessRuntime();
        // Mixing at the clip's own rate spares both runs a conversion between rates.
        h.Runtime.Audio.SampleRate = clip.SampleRate;
        var source = new SceneObject(clip.Name).AddComponent(new AudioSource { Clip = clip });
        source.Play();
        var mix = new List<float>();
        for (float played = 0f; played < seconds; played += 0.05f)
        {
            // Steps only once no playing clip is waiting for samples; otherwise the mixer could
            // run ahead of the stream and the two mixes would differ by timing alone.
            SpinWait.SpinUntil(() => !h.Runtime.Audio.PlaysClipsBeingMade);
            h.Step(0.05f);
            // Two floats a frame, sized to just what is queued, so each pass empties the queue and
            // the blocks join without gap or overlap.
            var block = new float[h.Runtime.Audio.QueuedFrames * 2];
            h.Runtime.Audio.Read(block);
            mix.AddRange(block);
        }
        return mix.ToArray();
    }

    [Fact]
    public void Every_note_of_both_pieces_lies_in_its_pentatonic_mode_and_the_pieces_differ_in_pace()
    {
        var pieces = new[] { (Pieces.BuildMountain(), 220f, Mode.Yu), (Pieces.BuildSwordDance(), 293.66f, Mode.Gong) };
        var pace = new List<double>();
        foreach (var (piece, root, degrees) in pieces)
        {
            foreach (var note in piece.Notes.Where(n => n.Instrument is not (Instrument.Drum or Instrument.Block)))
            {
                // Distance from the root in equal-tempered semitones. Over a root of 220 Hz, 440
                // gives 12 and 329.63 gives 7.00, but a pure fifth of 330 gives 7.02 and misses
                // the 0.01 tolerance.
                double semitones = 12.0 * Math.Log2(note.Hertz / root);
                int nearest = (int)Math.Round(semitones);
                Assert.True(Math.Abs(semitones - nearest) < 0.01, $"{piece.Name}: {note.Hertz} Hz is between semitones");
                // C# keeps the sign in a remainder, so notes below the root need the second step:
                // -5 % 12 is -5, plus 12 is 7, the degree it has an octave up.
                Assert.Contains(((nearest % 12) + 12) % 12, degrees);
            }
            pace.Add(piece.Notes.Count(n => n.Instrument == Instrument.Flute) / piece.Seconds);
        }
        // The dance's flute plays far more notes a second than the mountain's.
        Assert.True(pace[1] > 1.5 * pace[0], $"flute notes a second: {pace[0]:0.00} and {pace[1]:0.00}");
    }

    [Fact]
    public void The_effects_are_all_there_none_clips_and_each_peaks_below_the_music()
    {
        var sounds = Sounds.Value;
        // The quieter of the two pieces sets the limit, so an effect stays below both.
        float music = Music.Value.Min(Peak);
        Assert.Equal(6, sounds.SfxClips.Length);
        // Reads the constants by reflection, so a new sound name is checked without an edit here.
        // Constants ending in Path hold resource paths, not keys of this indexer.
        foreach (var name in typeof(SoundNames).GetFields().Where(f => f.IsLiteral && !f.Name.EndsWith("Path", StringComparison.Ordinal)))
        {
            var clip = sounds[(string)name.GetRawConstantValue()!];
            Assert.InRange(Peak(clip), 0.05f, music * 0.8f);
            Assert.InRange(clip.Length, 0.05f, 3f);
        }
    }

    [Fact]
    public void The_blade_ring_comes_in_takes_of_several_lengths_and_no_effect_starts_at_full_volume_twice_in_a_second()
    {
        var ring = Sounds.Value[SoundNames.BladeRing];
        var takes = ring.Takes.Prepend(ring).ToList();
        // Takes does not include the clip itself, hence the + 1.
        Assert.Equal(EffectClips.BladeRingTakes + 1, takes.Count);
        Assert.All(takes, t => Assert.Equal(SoundNames.BladeRing, t.Name));
        Assert.True(takes.Max(t => t.Length) - takes.Min(t => t.Length) > 0.1f, string.Join(", ", takes.Select(t => t.Length)));

        using var h = new HeadlessRuntime();
        var sources = Sounds.Value.Effects.Select(c => new SceneObject(c.Name).AddComponent(new AudioSource { Clip = c })).ToList();
        foreach (var s in sources)
        {
            Assert.NotNull(s.Clip!.Repeats);
            s.Play();
        }
        h.Run(0.9f);
        foreach (var s in sources)
        {
            s.Play();
            // StartGain is read straight after the second Play, 0.9 s after the first, with no
            // step between: the lower gain is settled when the sound starts.
            Assert.True(s.StartGain < 0.9f, $"{s.Clip!.Name} again after 0.9 s at {s.StartGain:P0}");
        }
    }

    [Fact]
    public void Sixteen_clashes_at_once_come_out_as_their_sum_turned_down_never_over_full_scale()
    {
        var clash = Sounds.Value[SoundNames.Clash1];
        using var h = new HeadlessRuntime();
        for (int i = 0; i < 16; i++)
        {
            var source = new SceneObject("clash" + i).AddComponent(new AudioSource { Clip = clash });
            source.Play();
        }
        h.Run(0.4f, 0.01f);
        // Nothing was read during the run, so the queue holds the whole 0.4 s.
        var mixed = new float[h.Runtime.Audio.QueuedFrames * 2];
        h.Runtime.Audio.Read(mixed);

        int frames = mixed.Length / 2;
        Assert.All(Enumerable.Range(0, frames), i => Assert.True(MathF.Abs(mixed[2 * i]) < 0.98f, $"{mixed[2 * i]} at {i}"));
        // Limiting changes the level, slowly, never the waveform: past the first 10 ms, in which the gain
        // falls as fast as the summed strike rises, every 10 ms of output is the sum times one gain.
        const int window = AudioMixer.DefaultSampleRate / 100;
        double worst = 1;
        for (int from = window; from + window <= Math.Min(frames, clash.Frames); from += window)
        {
            double dot = 0, outSquares = 0, sumSquares = 0;
            for (int i = from; i < from + window; i++)
            {
                // Only the left channel is compared. The clash is indexed by frame, which takes it
                // as one channel at the mixer's rate.
                double left = mixed[2 * i], sum = 16.0 * clash.Sample(i);
                dot += left * sum;
                outSquares += left * left;
                sumSquares += sum * sum;
            }
            // Near silence the quotient below would divide by almost nothing, so quiet windows are
            // passed over.
            if (sumSquares < 1e-3 * window) continue;
            // Normalised correlation, from which a steady gain cancels: output at 0.25 times the
            // sum still gives 1. Clipped peaks change the shape and pull it down.
            worst = Math.Min(worst, dot / Math.Sqrt(outSquares * sumSquares));
        }
        Assert.True(worst > 0.995, $"worst 10 ms correlation {worst:0.0000}");
    }

    [Fact]
    public void The_clips_are_registered_under_the_music_and_sound_folders_by_their_own_names()
    {
        using var h = new HeadlessRuntime();
        Sounds.Value.RegisterResources(h.Runtime.Resources);
        // Assert.Same asks for the registered instance itself; a copy with equal samples would
        // fail.
        Assert.Same(Sounds.Value.Playlist[0], h.Runtime.Resources.Load<AudioClip>(AudioMgr.MusicFolder + Pieces.Mountain));
        Assert.Same(Sounds.Value[SoundNames.Click], h.Runtime.Resources.Load<AudioClip>(SoundNames.ClickPath));
    }
}
