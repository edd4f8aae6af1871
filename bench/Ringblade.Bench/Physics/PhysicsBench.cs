/*
 * Times both physics engines on the same scenarios and checks that they find the same contacts.
 * Run reads the options, runs two throwaway measurements to warm up the code, then prints a line
 * for each selected case. Measure plays a case on OursRunner first and on PeerRunner second,
 * timing nothing but Simulate, and then compares the begins of the measured steps as two sets. A
 * high mismatch count means the two sides did not do the same work, so their times should not be
 * compared.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ringblade.Bench.Physics;

/// <summary>
/// `physics`: the trigger scenarios on our engine and on Aether.Physics2D, one line per scenario and
/// size. Single-threaded; 120 warm-up steps, then 1,200 measured steps of 1/60 s, the same seeded
/// motion on both sides. Options: `--only S1|S2|S3`, `--steps N` (measured steps), `--cell SIZE` (our
/// grid cell in metres; by default the world picks one).
/// </summary>
internal static class PhysicsBench
{
    private const int WarmUpSteps = 120;

    public static int Run(string[] args)
    {
        string? only = null;
        int measured = 1200;
        float cellSize = 0f;
        for (int i = 0; i < args.Length; i++)
        {
            // An option given last without its value fails the length test, falls through to the
            // error branch and returns 2. Numbers are parsed with the invariant culture, so a
            // decimal point works under any locale.
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--cell" && i + 1 < args.Length) cellSize = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--steps" && i + 1 < args.Length) measured = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"physics: unknown option '{args[i]}'");
                return 2;
            }
        }

        var cases = new List<(string Scenario, int N, Func<BenchScene> Build)>
        {
            ("S1", 500, () => BenchScene.Crowd("S1", 500, enemiesMeet: false)),
            ("S1", 1000, () => BenchScene.Crowd("S1", 1000, enemiesMeet: false)),
            ("S1", 2000, () => BenchScene.Crowd("S1", 2000, enemiesMeet: false)),
            ("S1", 5000, () => BenchScene.Crowd("S1", 5000, enemiesMeet: false)),
            ("S2", 2000, () => BenchScene.Crowd("S2", 2000, enemiesMeet: true)),
            ("S2", 5000, () => BenchScene.Crowd("S2", 5000, enemiesMeet: true)),
            ("S3", 1000, () => BenchScene.HitBoxes(1000)),
        };

        // Brings both engines' code to its optimised form before anything is timed.
        Measure(() => BenchScene.HitBoxes(300), 200);
        Measure(() => BenchScene.Crowd("S2", 1000, enemiesMeet: true), 200);

        foreach (var (scenario, n, build) in cases)
        {
            if (only != null && only != scenario) continue;
            var r = Measure(build, measured, cellSize);
            // Above 1 our engine is faster: a peer median of 3 ms against our 1.5 ms prints 2.00.
            double speedup = r.PeerMedian / r.OursMedian;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"physics scenario={scenario} n={n} ours_ms_median={r.OursMedian:F3} ours_ms_p99={r.OursP99:F3} peer_ms_median={r.PeerMedian:F3} speedup={speedup:F2} alloc_bytes_per_step={r.AllocPerStep} begins_ours={r.BeginsOurs} begins_peer={r.BeginsPeer} mismatched={r.Mismatched}"));
        }
        return 0;
    }

    private readonly record struct Result(double OursMedian, double OursP99, double PeerMedian, long AllocPerStep, int BeginsOurs, int BeginsPeer, int Mismatched);

    /// <summary>
    /// Takes a factory rather than a scene because Advance moves the scene's motion on; each engine
    /// needs a fresh scene that starts from the same state.
    /// </summary>
    private static Result Measure(Func<BenchScene> build, int measured, float cellSize = 0f)
    {
        int total = WarmUpSteps + measured;
        // Room for 4,194,304 entries. The peer's event buffer counts every fixture begin and end,
        // warm-up included, and throws when it is full.
        const int capacity = 1 << 22;

        var oursLog = new BeginLog(capacity);
        var oursTimes = new double[measured];
        long allocated = 0;
        using (var ours = new OursRunner(build(), oursLog))
        {
            var motion = ours.Motion;
            ours.World.CellSize = cellSize;
            // Collects the garbage left by building the scene, so that it is less likely to cause
            // a collection inside a timed step.
            Settle();
            for (int s = 0; s < total; s++)
            {
                // Prepare, Apply, Simulate and Advance must run in this order in both loops, so
                // that step s gives both engines the same input.
                motion.Prepare();
                ours.Step = s;
                ours.Apply();
                // The allocation counter is read outside the two timestamps so that its own cost
                // is not timed. It covers the current thread only.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                ours.Simulate();
                long end = Stopwatch.GetTimestamp();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (s >= WarmUpSteps)
                {
                    oursTimes[s - WarmUpSteps] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                    allocated += after - before;
                }
                motion.Advance();
            }
        }

        // The peer reports a begin one step after the overlap appears, so it runs one step more.
        var peerScene = build();
        var peer = new PeerRunner(peerScene, capacity);
        var peerTimes = new double[measured];
        Settle();
        for (int s = 0; s <= total; s++)
        {
            peerScene.Motion.Prepare();
            peer.Step = s;
            peer.Apply();
            long start = Stopwatch.GetTimestamp();
            peer.Simulate();
            long end = Stopwatch.GetTimestamp();
            // The extra last step is left out of the times: with 1,200 measured steps it would
            // land on index 1200, one past the end of the array.
            if (s >= WarmUpSteps && s < total) peerTimes[s - WarmUpSteps] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            peerScene.Motion.Advance();
        }
        var peerLog = new BeginLog(capacity);
        peer.FoldInto(peerLog);

        var oursBegins = oursLog.Window(WarmUpSteps, total, shift: 0);
        // A begin we log at step 120 appears in the peer's log at 121, so the peer's window starts
        // one later and the shift lines the two sets up.
        var peerBegins = peerLog.Window(WarmUpSteps + 1, total + 1, shift: 1);
        // Counts begins found on one side only, in both directions: {A, B} against {B, C} gives 2.
        int mismatched = 0;
        foreach (long e in oursBegins) if (!peerBegins.Contains(e)) mismatched++;
        foreach (long e in peerBegins) if (!oursBegins.Contains(e)) mismatched++;

        // Percentile picks by position, so the times have to be in ascending order first; their
        // step order is lost here.
        Array.Sort(oursTimes);
        Array.Sort(peerTimes);
        // The bytes per step come from an integer division, so 1,199 bytes over 1,200 steps print
        // as 0.
        return new Result(Median(oursTimes), Percentile(oursTimes, 0.99), Median(peerTimes),
            allocated / measured, oursBegins.Count, peerBegins.Count, mismatched);
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects that the first one kept alive only for their
        // finalizers.
        GC.Collect();
    }

    private static double Median(double[] sorted) => Percentile(sorted, 0.5);

    /// <summary>
    /// Nearest rank without interpolation: for 1,200 values, 0.99 gives rank 1188, index 1187, and
    /// 0.5 gives index 599, the lower of the two middle values. The array must hold at least one
    /// value, as Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
