using System.Diagnostics;
using System.Globalization;
using Ringblade.Engine;
using Ringblade.Game.Content;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Arena;

/// <summary>
/// `arena`: the real "GameScene" without a window, held at about N enemies in play, stepped at 60
/// frames per simulated second. Warm-up until the crowd is full and a few seconds more, then S
/// measured seconds; prints one line. Options: `--enemies N` (1000), `--seconds S` (20), `--seed N`.
/// </summary>
internal static class ArenaBench
{
    private const float FrameDelta = 1f / 60f;
    private const int SettleFrames = 5 * 60;
    private const int MaxFillFrames = 60 * 60;

    public static int Run(string[] args)
    {
        int enemies = 1000;
        float seconds = 20f;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--enemies" && i + 1 < args.Length) enemies = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"arena: unknown option '{args[i]}'");
                return 2;
            }
        }

        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions(WinTime: float.MaxValue));
        runtime.Scenes.LoadNow("GameScene");
        var script = new ArenaScript(MgrCharater.Instance ?? throw new InvalidOperationException("The arena has no registry."), enemies);
        script.Prepare();

        // Fill the crowd, then let it settle into steady play.
        int fill = 0;
        while (script.Alive < enemies * 95 / 100 && fill < MaxFillFrames)
        {
            Frame(runtime, script);
            fill++;
        }
        for (int i = 0; i < SettleFrames; i++) Frame(runtime, script);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int frames = (int)MathF.Round(seconds / FrameDelta);
        var times = new double[frames];
        long aliveSum = 0;
        int gen0 = GC.CollectionCount(0);
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            script.Hold();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            runtime.Step(FrameDelta);
            long end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            aliveSum += script.Alive;
        }
        gen0 = GC.CollectionCount(0) - gen0;

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"arena enemies={enemies} frames={frames} frame_ms_median={Percentile(times, 0.5):F3} frame_ms_p95={Percentile(times, 0.95):F3} alloc_bytes_per_frame={(double)allocated / frames:F1} gen0={gen0} errors={runtime.Log.ErrorCount}"));
        double alive = (double)aliveSum / frames;
        if (alive < enemies * 0.9)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"arena: only {alive:F0} of {enemies} enemies were in play on average (filled after {fill} frames)"));
        if (script.HeroFell) Console.Error.WriteLine("arena: the hero fell, so the measured frames are not a run in play");
        return 0;
    }

    private static void Frame(Runtime runtime, ArenaScript script)
    {
        script.Hold();
        runtime.Step(FrameDelta);
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
