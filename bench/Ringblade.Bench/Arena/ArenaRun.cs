using System.Diagnostics;
using System.Globalization;
using Ringblade.Engine;
using Ringblade.Game.Content;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Arena;

/// <summary>What one measured run of the arena saw.</summary>
internal sealed record ArenaResult(
    int Enemies, int Seed, int Frames, int FillFrames, double InPlay, double Pairs, double Drawn,
    double WallMedian, double WallP95, double CpuMedian, double CpuP95,
    double AllocPerFrame, int Gen0, double GcPauseMs, int Errors, float Score, bool HeroFell, CrowdSpread Spread)
{
    /// <summary>Gen-0 collections per simulated minute of the measured frames.</summary>
    public double Gen0PerMinute => Gen0 * 3600.0 / Frames;

    /// <summary>Milliseconds the collector paused the process, per simulated minute of the measured frames.</summary>
    public double GcPausePerMinute => GcPauseMs * 3600.0 / Frames;

    /// <summary>The frame's processor time (wall time where the thread clock is missing).</summary>
    public double CostMedian => ThreadClock.Available ? CpuMedian : WallMedian;

    /// <summary>
    /// Microseconds of a median frame per enemy in play, by the wall clock: a big crowd's frame shares
    /// work out to other threads, which the calling thread's clock does not see.
    /// </summary>
    public double PerEnemyUs => InPlay > 0 ? WallMedian * 1000.0 / InPlay : 0;
}

/// <summary>
/// One run of the real "GameScene" without a window, held at about N enemies in play and stepped at 60
/// frames per simulated second: filled, settled for five seconds, then measured. Everything it does
/// follows from the seed, so one seed gives one run: the same spawns, crowd, pairs and score.
/// </summary>
internal static class ArenaRun
{
    public const float FrameDelta = 1f / 60f;
    private const int SettleFrames = 5 * 60;
    private const int MaxFillFrames = 60 * 60;

    /// <param name="sampler">When given, listens over the measured frames only.</param>
    /// <param name="separation">Whether enemies keep apart; off, the crowd stands where its walks put it.</param>
    public static ArenaResult Measure(int enemies, float seconds, int seed, bool separation = true, AllocationSampler? sampler = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using var runtime = new Runtime(seed, dataDir);
        runtime.Log.ConsoleOutput = false;
        runtime.Physics.SeparationEnabled = separation;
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
        var wall = new double[frames];
        var cpu = new double[frames];
        long aliveSum = 0, pairSum = 0, steps = 0, drawnSum = 0;
        sampler?.Start();
        int gen0 = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            script.Hold();
            long stepsBefore = runtime.Physics.StepCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadClock.Available ? ThreadClock.NowMs() : 0;
            long start = Stopwatch.GetTimestamp();
            runtime.Step(FrameDelta);
            long end = Stopwatch.GetTimestamp();
            double cpuEnd = ThreadClock.Available ? ThreadClock.NowMs() : 0;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            wall[f] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            cpu[f] = cpuEnd - cpuStart;
            aliveSum += script.Alive;
            drawnSum += runtime.Rendering.DrawList.Length;
            // A frame of 1/60 s holds no physics step or one (the step is 0.02 s): count the frames that ran one.
            if (runtime.Physics.StepCount != stepsBefore)
            {
                pairSum += runtime.Physics.OverlappingPairs;
                steps++;
            }
        }
        gen0 = GC.CollectionCount(0) - gen0;
        double pauseMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
        sampler?.Stop();

        Array.Sort(wall);
        Array.Sort(cpu);
        return new ArenaResult(enemies, seed, frames, fill, (double)aliveSum / frames, steps > 0 ? (double)pairSum / steps : 0, (double)drawnSum / frames,
            Percentile(wall, 0.5), Percentile(wall, 0.95), Percentile(cpu, 0.5), Percentile(cpu, 0.95),
            (double)allocated / frames, gen0, pauseMs, runtime.Log.ErrorCount, MgrCharater.Instance!.gameScore, script.HeroFell, CrowdSpread.Of(MgrCharater.Instance));
    }

    private static void Frame(Runtime runtime, ArenaScript script)
    {
        script.Hold();
        runtime.Step(FrameDelta);
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
