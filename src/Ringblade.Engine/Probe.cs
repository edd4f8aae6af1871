/*
 * Totals bytes, ticks and calls per string key while On is set, and writes their per-frame
 * averages to standard error, most ticks first.
 */
namespace Ringblade.Engine;

public static class Probe
{
    public static bool On;
    public sealed class Entry { public long Bytes, Ticks, Calls; }
    public static readonly Dictionary<string, Entry> Entries = new();
    private static readonly Dictionary<(Type, int), string> names = new();
    /// <summary>
    /// Both overloads share one cache keyed by type and kind, so the first text stored wins and a
    /// later c or what is ignored.
    /// </summary>
    internal static string Name(Type t, int kind, Callback c)
    {
        if (!names.TryGetValue((t, kind), out var n)) names[(t, kind)] = n = t.Name + "." + c.ToString();
        return n;
    }
    public static string Name(Type t, int kind, string what)
    {
        if (!names.TryGetValue((t, kind), out var n)) names[(t, kind)] = n = t.Name + "." + what;
        return n;
    }
    public static void Add(string key, long bytes, long ticks)
    {
        if (!On) return;
        if (!Entries.TryGetValue(key, out var e)) Entries[key] = e = new Entry();
        e.Bytes += bytes; e.Ticks += ticks; e.Calls++;
    }
    public static void Dump(int frames)
    {
        // Ticks must be Stopwatch ticks: at 10,000,000 a second, 50,000 ticks over 10 frames print
        // as 0.5 ms.
        foreach (var (k, e) in Entries.OrderByDescending(p => p.Value.Ticks))
            Console.Error.WriteLine($"{k,-60} ms/frame={e.Ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / frames,8:F4} bytes/frame={(double)e.Bytes / frames,10:F1} calls/frame={(double)e.Calls / frames,8:F2}");
    }
}
