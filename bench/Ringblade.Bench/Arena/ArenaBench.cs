using System.Globalization;

namespace Ringblade.Bench.Arena;

/// <summary>
/// `arena`: the real "GameScene" without a window, held at about N enemies in play (see
/// <see cref="ArenaRun"/>). Options: `--enemies N[,N...]` (1000), `--seconds S` (20), `--seed N` (1),
/// `--repeat R` (1). Every run prints one line: the enemies in play and the overlapping pairs per
/// physics step on average beside the frame times, wall (`frame_ms`) and the thread's processor time
/// (`cpu_ms`, which other busy processes do not inflate), the wall time per enemy in play, and the score
/// (one seed, one score). Several runs of one size end with their spread; several sizes, measured in
/// one process, end with the cost per enemy of each size against the first. `gen0` and `gc_pause_ms`
/// are per simulated minute of the measured frames (gen-0 collections, and the collector's pauses).
/// `--alloc-types` also names what each run's measured frames allocate (see <see cref="AllocationSampler"/>).
/// Each line ends with the crowd's spread after the measured frames (see <see cref="CrowdSpread"/>);
/// `--separation off` lets the enemies stand where their walks put them, as before they kept apart.
/// </summary>
internal static class ArenaBench
{
    private const float WarmUpSeconds = 10f;

    public static int Run(string[] args)
    {
        var sizes = new List<int> { 1000 };
        float seconds = 20f;
        int seed = 1, repeat = 1;
        bool allocTypes = false, separation = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--enemies" && i + 1 < args.Length) sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--repeat" && i + 1 < args.Length) repeat = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--alloc-types") allocTypes = true;
            else if (args[i] == "--separation" && i + 1 < args.Length && args[i + 1] is "on" or "off") separation = args[++i] == "on";
            else
            {
                Console.Error.WriteLine($"arena: unknown option '{args[i]}'");
                return 2;
            }
        }
        if (sizes.Any(n => n < 1) || repeat < 1 || !(seconds >= ArenaRun.FrameDelta))
        {
            Console.Error.WriteLine("arena: --enemies and --repeat must be at least 1, --seconds at least one frame");
            return 2;
        }

        // The first frames of a process run code the JIT has not optimised yet, and on a busy machine its
        // background compiler can take seconds to catch up: a small crowd costs so little that its whole
        // run could be measured before then. One unprinted run of the first size first brings every frame
        // path to full speed and the collector's heap to the size of the crowd.
        ArenaRun.Measure(sizes[0], WarmUpSeconds, seed, separation);

        var firsts = new List<ArenaResult>();
        foreach (int enemies in sizes)
        {
            var runs = new List<ArenaResult>();
            for (int r = 0; r < repeat; r++)
            {
                using var sampler = allocTypes ? new AllocationSampler() : null;
                var result = ArenaRun.Measure(enemies, seconds, seed, separation, sampler);
                Print(result);
                sampler?.Report(Console.Out, result.Frames * (double)ArenaRun.FrameDelta);
                runs.Add(result);
            }
            if (repeat > 1) PrintSpread(runs);
            firsts.Add(runs[0]);
        }
        if (firsts.Count > 1) PrintScaling(firsts);
        return 0;
    }

    private static void Print(ArenaResult r)
    {
        string cpu = ThreadClock.Available ? string.Create(CultureInfo.InvariantCulture, $" cpu_ms_median={r.CpuMedian:F3} cpu_ms_p95={r.CpuP95:F3}") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"arena enemies={r.Enemies} seed={r.Seed} frames={r.Frames} in_play={r.InPlay:F0} pairs_per_step={r.Pairs:F0} drawn={r.Drawn:F0} frame_ms_median={r.WallMedian:F3} frame_ms_p95={r.WallP95:F3}{cpu} us_per_enemy={r.PerEnemyUs:F3} alloc_bytes_per_frame={r.AllocPerFrame:F1} gen0={r.Gen0PerMinute:F1} gc_pause_ms={r.GcPausePerMinute:F2} errors={r.Errors} score={r.Score:F0} nearest_mean={r.Spread.NearestMean:F3} touching_pairs={r.Spread.Touching} deep_share={r.Spread.DeepShare:F3}"));
        if (r.InPlay < r.Enemies * 0.9)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"arena: only {r.InPlay:F0} of {r.Enemies} enemies were in play on average (filled after {r.FillFrames} frames)"));
        if (r.HeroFell) Console.Error.WriteLine("arena: the hero fell, so the measured frames are not a run in play");
    }

    /// <summary>How far apart the runs of one size landed: the largest median over the smallest.</summary>
    private static void PrintSpread(List<ArenaResult> runs)
    {
        double wall = runs.Max(r => r.WallMedian) / runs.Min(r => r.WallMedian);
        double cost = runs.Max(r => r.CostMedian) / runs.Min(r => r.CostMedian);
        bool same = runs.All(r => r.Score == runs[0].Score && r.InPlay == runs[0].InPlay && r.Pairs == runs[0].Pairs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"arena spread enemies={runs[0].Enemies} runs={runs.Count} frame_ms_max_over_min={wall:F3} cost_max_over_min={cost:F3} same_run={(same ? "yes" : "no")}"));
    }

    private static void PrintScaling(List<ArenaResult> sizes)
    {
        var first = sizes[0];
        foreach (var r in sizes.Skip(1))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"arena scaling enemies={r.Enemies} against={first.Enemies} us_per_enemy={r.PerEnemyUs:F3} against_us_per_enemy={first.PerEnemyUs:F3} ratio={r.PerEnemyUs / first.PerEnemyUs:F3}"));
    }
}
