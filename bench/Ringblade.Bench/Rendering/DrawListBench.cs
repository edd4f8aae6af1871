using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Bench.Rendering;

/// <summary>
/// `render`: rebuilding the sorted draw list for a crowd of characters, each a sorting group with a
/// body and a shadow renderer, that drift a little every frame (so the order keeps changing a
/// little) and, once a second, all jump (so the order is rebuilt from scratch). 120 warm-up frames,
/// then 1,200 measured; the median and 99th percentile are over the drifting frames, `jump_ms` is
/// the median of the frames after a jump. The time includes refreshing the world matrices of the
/// objects that moved, which the list hands to the backend. Options: `--frames N` (measured frames).
/// </summary>
internal static class DrawListBench
{
    private const int WarmUpFrames = 120;

    public static int Run(string[] args)
    {
        int measured = 1200;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) measured = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"render: unknown option '{args[i]}'");
                return 2;
            }
        }

        Measure(500, 300);
        foreach (int n in new[] { 500, 1000, 2000, 5000 })
        {
            var r = Measure(n, measured);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render scenario=crowd n={n} renderers={r.Renderers} ms_median={r.Median:F3} ms_p99={r.P99:F3} jump_ms={r.Jump:F3} alloc_bytes_per_frame={r.AllocPerFrame}"));
        }
        return 0;
    }

    private readonly record struct Result(int Renderers, double Median, double P99, double Jump, long AllocPerFrame);

    private static Result Measure(int n, int measured)
    {
        using var h = new HeadlessRuntime(seed: 1);
        var sprite = Sprite.Whole(new Texture(8, 8, "dot"));
        var rng = new Random(1);
        var roots = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var root = new SceneObject("c" + i.ToString(CultureInfo.InvariantCulture)) { Position = new Vector3(rng.Next(-50, 50), rng.Next(-50, 50), 0) };
            root.AddComponent<SortingGroup>();
            var body = new SceneObject("body");
            body.SetParent(root, false);
            body.AddComponent<SpriteRenderer>().Sprite = sprite;
            var shadow = new SceneObject("shadow");
            shadow.SetParent(root, false);
            var r = shadow.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Order = -1;
            roots[i] = root;
        }

        var world = h.Runtime.Rendering;
        var drifting = new List<double>(measured);
        var jumps = new List<double>(measured / 60 + 1);
        long allocated = 0;
        for (int f = 0; f < WarmUpFrames + measured; f++)
        {
            bool jump = f % 60 == 59;
            foreach (var root in roots)
            {
                var p = root.Position;
                root.Position = jump
                    ? new Vector3(rng.Next(-50, 50), rng.Next(-50, 50), 0)
                    : new Vector3(p.X + (float)(rng.NextDouble() - 0.5) * 0.1f, p.Y + (float)(rng.NextDouble() - 0.5) * 0.1f, 0);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.UpdateDrawList();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < WarmUpFrames) continue;
            (jump ? jumps : drifting).Add(ms);
            allocated += bytes;
        }
        drifting.Sort();
        jumps.Sort();
        return new Result(world.DrawList.Length, drifting[drifting.Count / 2], drifting[(int)(drifting.Count * 0.99)], jumps[jumps.Count / 2], allocated / measured);
    }
}
