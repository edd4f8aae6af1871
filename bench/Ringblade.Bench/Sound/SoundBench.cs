using System.Diagnostics;
using System.Globalization;
using Ringblade.Bench.Arena;
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Game.Audio;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Sound;

/// <summary>
/// `sound`: what making the sounds costs the first frame (cold, in a fresh process), how soon the first
/// piece of music can be heard once it starts, when the effects are finished and its stream is made half
/// its ring ahead, and what the clips and that stream hold; each piece and its flute alone as the mixer plays them (the
/// share of energy under 250 Hz and over 8 kHz); then S seconds of real play in the arena (the bench's
/// circling hero among N enemies), mixed as the device would take it, with its figures: peak and
/// loudness, the longest digital silence, the share of each band, the two sides' balance over each
/// 10 s, the largest step between two samples, and how often each effect started (and how often at
/// full volume within a second of its last full-volume start).
/// Options: `--record FILE` (write the mix as a WAV), `--spectrogram FILE` (a PNG of the mix),
/// `--seconds S` (60), `--enemies N` (40), `--seed N`.
/// </summary>
internal static class SoundBench
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>The shortest gap between two full-volume starts of one effect.</summary>
    private const double FullVolumeGap = 1.0;

    public static int Run(string[] args)
    {
        string? record = null, spectrogram = null;
        float seconds = 60f;
        int enemies = 40, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--record" && i + 1 < args.Length) record = Path.GetFullPath(args[++i]);
            else if (args[i] == "--spectrogram" && i + 1 < args.Length) spectrogram = Path.GetFullPath(args[++i]);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--enemies" && i + 1 < args.Length) enemies = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"sound: unknown option '{args[i]}'");
                return 2;
            }
        }

        var sounds = MeasureStartUp();
        PrintVoices(sounds);
        var effects = new EffectStarts();
        var mix = Play(seconds, enemies, seed, effects);
        Print(mix, effects);
        if (record != null)
        {
            using var file = File.Create(record);
            WavWriter.Write(file, mix, 2, AudioMixer.DefaultSampleRate);
            Console.WriteLine("sound recorded " + record);
        }
        if (spectrogram != null)
        {
            FrequencyPicture.Write(spectrogram, mix, AudioMixer.DefaultSampleRate);
            Console.WriteLine("sound spectrogram " + spectrogram);
        }
        return 0;
    }

    /// <summary>The first build in the process pays for loading and compiling its code, as the game's first frame does.</summary>
    private static GameSounds MeasureStartUp()
    {
        var clock = Stopwatch.StartNew();
        var sounds = GameSounds.Build();
        double build = clock.Elapsed.TotalMilliseconds;
        // The first piece is made as it plays, as the title's player starts it.
        var first = sounds.Playlist[0];
        var stream = first.OpenStream();
        SpinWait.SpinUntil(() => stream.ReadyFrames >= first.SampleRate);
        double firstSecond = clock.Elapsed.TotalMilliseconds;
        sounds.Finished.Wait();
        SpinWait.SpinUntil(() => stream.ReadyFrames >= stream.KeptFrames / 2);
        double done = clock.Elapsed.TotalMilliseconds;
        double music = sounds.Playlist.Sum(c => c.Length);
        double held = (stream.Ring.Length * sizeof(short) + sounds.Playlist.Sum(c => c.Bytes) + sounds.Effects.SelectMany(c => c.Takes.Prepend(c)).Sum(c => c.Bytes)) / 1048576.0;
        stream.End();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound first_frame_delay_ms={build:F1} (limit 300) music_first_second_ms={firstSecond:F1} all_done_ms={done:F0} music_seconds={music:F1} effects={sounds.Effects.Count()} clips_mb={held:F1}"));
        return sounds;
    }

    /// <summary>Each piece whole, and its flute alone, as the mixer plays them at its own rate.</summary>
    private static void PrintVoices(GameSounds sounds)
    {
        Piece[] pieces = [Pieces.BuildMountain(), Pieces.BuildSwordDance()];
        foreach (var clip in sounds.Playlist)
        {
            var piece = pieces.Single(p => p.Name == clip.Name);
            var whole = MixFigures.Of(Heard(MusicRenderer.Made(piece)), AudioMixer.DefaultSampleRate);
            var music = whole.Bands;
            var flute = Bands.Of(Heard(Alone(piece, Instrument.Flute)), AudioMixer.DefaultSampleRate);
            var steps = Enum.GetValues<Instrument>().Where(i => piece.Notes.Any(n => n.Instrument == i))
                .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i}={MixFigures.Of(Heard(Alone(piece, i)), AudioMixer.DefaultSampleRate).LargestStep:F3}"));
            Console.WriteLine($"sound voice_steps {clip.Name} " + string.Join(' ', steps));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sound voices {clip.Name} music_under_250hz={music.Low:P1} (goal 10-25 %) music_over_8khz={music.Top:P2} flute_over_8khz={flute.Top:P2} (goal under 2 %) worst_{MixFigures.BalanceSeconds}s_db={whole.WorstBalanceDb:+0.00;-0.00} largest_step={whole.LargestStep:F3}"));
        }
    }

    /// <summary>The notes of one instrument of <paramref name="piece"/>, rendered as the music is.</summary>
    private static AudioClip Alone(Piece piece, Instrument instrument)
    {
        var only = piece with { Notes = piece.Notes.Where(n => n.Instrument == instrument).ToList() };
        return MusicRenderer.Made(only);
    }

    /// <summary>What the mixer makes of <paramref name="clip"/> played once at volume 1.</summary>
    private static float[] Heard(AudioClip clip)
    {
        using var h = new HeadlessRuntime();
        var source = new SceneObject(clip.Name).AddComponent(new AudioSource { Clip = clip });
        source.Play();
        var heard = new List<float>((int)(clip.Length * AudioMixer.DefaultSampleRate * 2) + 4096);
        var block = new float[2 * AudioMixer.DefaultSampleRate];
        while (source.IsPlaying)
        {
            h.Step(0.25f);
            int got = h.Runtime.Audio.Read(block.AsSpan(0, h.Runtime.Audio.QueuedFrames * 2));
            heard.AddRange(block.AsSpan(0, got * 2));
        }
        return heard.ToArray();
    }

    private static float[] Play(float seconds, int enemies, int seed, EffectStarts effects)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench-sound", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions(WinTime: float.MaxValue));
        runtime.Scenes.LoadNow("GameScene");
        var script = new ArenaScript(MgrCharater.Instance ?? throw new InvalidOperationException("The arena has no registry."), enemies);
        script.Prepare();

        var mix = new List<float>((int)(seconds * AudioMixer.DefaultSampleRate * 2) + 4096);
        var block = new float[2 * AudioMixer.DefaultSampleRate];
        int frames = (int)MathF.Round(seconds / FrameDelta);
        for (int f = 0; f < frames; f++)
        {
            KeepMusicAhead(runtime);
            script.Hold();
            runtime.Step(FrameDelta);
            int got = runtime.Audio.Read(block.AsSpan(0, runtime.Audio.QueuedFrames * 2));
            mix.AddRange(block.AsSpan(0, got * 2));
            effects.Look(MgrAudio.Instance?.sfxPlayers ?? [], runtime.Clock.RealTime);
        }
        return mix.ToArray();
    }

    /// <summary>
    /// The bench plays far faster than real time; in the game the music's thread runs tens of times ahead
    /// of the player, so here play waits until the piece playing is made half its stream's ring ahead.
    /// </summary>
    private static void KeepMusicAhead(Runtime runtime) => SpinWait.SpinUntil(() => !runtime.Audio.PlaysClipsBeingMade);

    private static void Print(float[] mix, EffectStarts effects)
    {
        var f = MixFigures.Of(mix, AudioMixer.DefaultSampleRate);
        var b = f.Bands;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound play_seconds={mix.Length / 2.0 / AudioMixer.DefaultSampleRate:F1} peak_dbfs={f.PeakDb:F2} rms_dbfs={f.RmsDb:F1} loudest_second_rms_dbfs={f.LoudestSecondDb:F1} quietest_second_rms_dbfs={f.QuietestSecondDb:F1} longest_silence_ms={f.LongestSilenceMs:F1} near_full_scale_samples={f.NearFullScale}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound spectrum low_under_250hz={b.Low:P1} mid_250_2000hz={b.Mid:P1} high_2000_8000hz={b.High:P1} top_over_8000hz={b.Top:P2} centroid_hz={b.CentroidHz:F0} stereo_correlation={f.StereoCorrelation:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound balance right_minus_left_db_per_{MixFigures.BalanceSeconds}s={string.Join(',', f.BalanceDb.Select(d => (d >= 0 ? "+" : "") + d.ToString("F1", CultureInfo.InvariantCulture)))} worst_{MixFigures.BalanceSeconds}s_db={f.WorstBalanceDb:+0.00;-0.00} (goal within 1)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound steps largest={f.LargestStep:F3} at_s={f.LargestStepSeconds:F2} over_{MixFigures.StepLimit:F2}={f.StepsOverLimit} (goal 0)"));
        Console.WriteLine("sound effects_started " + string.Join(' ', effects.Counts.OrderByDescending(p => p.Value.Started)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value.Started}/full_within_{FullVolumeGap:F0}s={p.Value.FullTooSoon}"))));
    }

    /// <summary>
    /// Counts the effects the channels start, by clip name. A channel that restarts within one frame is
    /// not seen; this counts what the ear can tell apart.
    /// </summary>
    private sealed class EffectStarts
    {
        private readonly Dictionary<string, double> lastFull = new(StringComparer.Ordinal);
        private bool[] wasPlaying = [];

        public Dictionary<string, (int Started, int FullTooSoon)> Counts { get; } = new(StringComparer.Ordinal);

        public void Look(AudioSource[] channels, double now)
        {
            if (wasPlaying.Length != channels.Length) wasPlaying = new bool[channels.Length];
            for (int i = 0; i < channels.Length; i++)
            {
                var channel = channels[i];
                bool playing = channel.IsPlaying;
                if (playing && !wasPlaying[i] && channel.Clip is { } clip) Started(clip.Name, full: channel.StartGain >= 1f, now);
                wasPlaying[i] = playing;
            }
        }

        private void Started(string name, bool full, double now)
        {
            var (started, tooSoon) = Counts.GetValueOrDefault(name);
            if (full)
            {
                if (lastFull.TryGetValue(name, out double last) && now - last < FullVolumeGap) tooSoon++;
                lastFull[name] = now;
            }
            Counts[name] = (started + 1, tooSoon);
        }
    }
}
