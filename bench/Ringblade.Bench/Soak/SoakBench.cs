using System.Globalization;

namespace Ringblade.Bench.Soak;

/// <summary>
/// `soak`: <see cref="ArenaSoak"/> for `--minutes M` simulated minutes (30) at a cap of `--cap N`
/// enemies (4000) with `--seed N` (1), the hero falling every `--fall-every S` seconds of play (60). Prints a line per minute and a summary; exits 1 when a callback
/// failed, an error was logged or the heap at the end is more than 10% off its size after the first minute.
/// </summary>
internal static class SoakBench
{
    public static int Run(string[] args)
    {
        int minutes = 30, cap = 4000, seed = 1;
        float fallEvery = ArenaSoak.DefaultFallEvery;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length) minutes = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--cap" && i + 1 < args.Length) cap = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--fall-every" && i + 1 < args.Length) fallEvery = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"soak: unknown option '{args[i]}'");
                return 2;
            }
        }
        if (minutes < 2 || cap < 1 || !(fallEvery >= 1f))
        {
            Console.Error.WriteLine("soak: --minutes must be at least 2 (the heap is compared with its size after the first), --cap and --fall-every at least 1");
            return 2;
        }
        var r = ArenaSoak.Run(minutes, cap, seed, fallEvery, Console.Out);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak minutes={minutes} cap={cap} seed={seed} objects_min={r.Minutes.Min(m => m.ObjectsMin)} objects_max={r.Minutes.Max(m => m.ObjectsMax)} heap_first_mb={r.HeapAfterFirstMinuteMb:F1} heap_end_mb={r.HeapAtEndMb:F1} heap_ratio={r.HeapRatio:F3} callback_errors={r.CallbackErrors} logged_errors={r.LoggedErrors} runs={r.Runs} revives={r.Revives} declines={r.Declines} wins={r.Wins} level_ups={r.LevelUps}"));
        return r.CallbackErrors == 0 && r.LoggedErrors == 0 && Math.Abs(r.HeapRatio - 1.0) <= 0.10 ? 0 : 1;
    }
}
