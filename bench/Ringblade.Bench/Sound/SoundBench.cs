using System.Diagnostics;
using System.Globalization;
using Ringblade.Bench.Arena;
using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Game.Audio;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Sound;

/// <summary>
/// `sound`: what making the sounds costs the first frame (cold, in a fresh process), how soon the music
/// can be heard and when it is finished; then S seconds of real play in the arena (the bench's circling
/// hero among N enemies), mixed as the device would take it, with its figures: peak and loudness, the
/// longest digital silence, the share of low, middle and high frequencies, and the effects started.
/// Options: `--record FILE` (write the mix as a WAV), `--seconds S` (60), `--enemies N` (40), `--seed N`.
/// </summary>
internal static class SoundBench
{
    private const float FrameDelta = 1f / 60f;

    public static int Run(string[] args)
    {
        string? record = null;
        float seconds = 60f;
        int enemies = 40, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--record" && i + 1 < args.Length) record = Path.GetFullPath(args[++i]);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--enemies" && i + 1 < args.Length) enemies = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"sound: unknown option '{args[i]}'");
                return 2;
            }
        }

        MeasureStartUp();
        var mix = Play(seconds, enemies, seed, out var started);
        Print(mix, started);
        if (record != null)
        {
            using var file = File.Create(record);
            WavWriter.Write(file, mix, 2, AudioMixer.DefaultSampleRate);
            Console.WriteLine("sound recorded " + record);
        }
        return 0;
    }

    /// <summary>The first build in the process pays for loading and compiling its code, as the game's first frame does.</summary>
    private static void MeasureStartUp()
    {
        var clock = Stopwatch.StartNew();
        var sounds = GameSounds.Build();
        double build = clock.Elapsed.TotalMilliseconds;
        var first = sounds.Playlist[0];
        SpinWait.SpinUntil(() => first.ReadyFrames >= first.SampleRate);
        double firstSecond = clock.Elapsed.TotalMilliseconds;
        sounds.Finished.Wait();
        double done = clock.Elapsed.TotalMilliseconds;
        double music = sounds.Playlist.Sum(c => c.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound first_frame_delay_ms={build:F1} (limit 300) music_first_second_ms={firstSecond:F1} all_done_ms={done:F0} music_seconds={music:F1} effects={sounds.Effects.Count()}"));
    }

    private static float[] Play(float seconds, int enemies, int seed, out Dictionary<string, int> started)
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
        started = new Dictionary<string, int>(StringComparer.Ordinal);
        var wasPlaying = new bool[16];
        int frames = (int)MathF.Round(seconds / FrameDelta);
        for (int f = 0; f < frames; f++)
        {
            KeepMusicAhead(f * FrameDelta);
            script.Hold();
            runtime.Step(FrameDelta);
            int got = runtime.Audio.Read(block.AsSpan(0, runtime.Audio.QueuedFrames * 2));
            mix.AddRange(block.AsSpan(0, got * 2));
            CountStarts(started, wasPlaying);
        }
        return mix.ToArray();
    }

    /// <summary>
    /// The bench plays far faster than real time; in the game the music's thread runs tens of times ahead
    /// of the player, so here play waits until every piece is finished a second beyond the moment played.
    /// </summary>
    private static void KeepMusicAhead(float playedSeconds)
    {
        foreach (var clip in MgrAudio.Instance?.bgmClip ?? [])
        {
            if (clip == null) continue;
            int wanted = Math.Min(clip.Frames, (int)((playedSeconds % clip.Length + 1f) * clip.SampleRate));
            SpinWait.SpinUntil(() => clip.ReadyFrames >= wanted);
        }
    }

    private static void CountStarts(Dictionary<string, int> started, bool[] wasPlaying)
    {
        var channels = MgrAudio.Instance?.sfxPlayers ?? [];
        for (int i = 0; i < channels.Length && i < wasPlaying.Length; i++)
        {
            bool playing = channels[i].IsPlaying;
            // A channel that restarts within one frame is not seen; this counts what the ear can tell apart.
            if (playing && !wasPlaying[i] && channels[i].Clip != null) started[channels[i].Clip!.Name] = started.GetValueOrDefault(channels[i].Clip!.Name) + 1;
            wasPlaying[i] = playing;
        }
    }

    private static void Print(float[] mix, Dictionary<string, int> started)
    {
        var figures = MixFigures.Of(mix, AudioMixer.DefaultSampleRate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound play_seconds={mix.Length / 2.0 / AudioMixer.DefaultSampleRate:F1} peak_dbfs={figures.PeakDb:F2} rms_dbfs={figures.RmsDb:F1} loudest_second_rms_dbfs={figures.LoudestSecondDb:F1} quietest_second_rms_dbfs={figures.QuietestSecondDb:F1} longest_silence_ms={figures.LongestSilenceMs:F1} near_full_scale_samples={figures.NearFullScale}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound spectrum low_under_250hz={figures.Low:P0} mid_250_2000hz={figures.Mid:P0} high_over_2000hz={figures.High:P0} centroid_hz={figures.CentroidHz:F0} stereo_correlation={figures.StereoCorrelation:F2}"));
        Console.WriteLine("sound effects_started " + string.Join(' ', started.OrderByDescending(p => p.Value).Select(p => $"{p.Key}={p.Value}")));
    }
}
