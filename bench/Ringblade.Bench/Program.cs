using Ringblade.Bench.Arena;
using Ringblade.Bench.Pacing;
using Ringblade.Bench.Physics;
using Ringblade.Bench.Rendering;
using Ringblade.Bench.Soak;
using Ringblade.Bench.Sound;

namespace Ringblade.Bench;

/// <summary>Headless benchmarks: `dotnet run -c Release --project bench/Ringblade.Bench -- NAME [options]`.</summary>
public static class Program
{
    // One entry per benchmark; each lives in its own folder and prints its own lines.
    private static readonly Dictionary<string, Func<string[], int>> commands = new(StringComparer.Ordinal)
    {
        ["physics"] = PhysicsBench.Run,
        ["render"] = DrawListBench.Run,
        ["arena"] = ArenaBench.Run,
        ["pacing"] = PacingBench.Run,
        ["replays"] = ReplayBench.Run,
        ["soak"] = SoakBench.Run,
        ["sound"] = SoundBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !commands.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Ringblade.Bench <" + string.Join("|", commands.Keys) + "> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
