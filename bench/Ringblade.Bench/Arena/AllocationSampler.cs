using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ringblade.Bench.Arena;

/// <summary>
/// `arena --alloc-types`: listens to the runtime's allocation ticks (one about every 100 KB allocated)
/// over the measured frames and prints, per type, how many ticks fell on it and the bytes they stand for.
/// The listener allocates for every event it hears, so its run's collector figures are not the real ones.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickId = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, (int Ticks, long Bytes)> byType = new(StringComparer.Ordinal);
    private readonly object gate = new();
    // Ticks reach the listener on a thread of their own, a little late: the window is kept by their time stamps.
    private long startTicks = long.MaxValue, stopTicks = long.MaxValue;

    public void Start() => Interlocked.Exchange(ref startTicks, DateTime.UtcNow.Ticks);

    public void Stop() => Interlocked.Exchange(ref stopTicks, DateTime.UtcNow.Ticks);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickId || e.PayloadNames is null || e.Payload is null) return;
        long at = e.TimeStamp.ToUniversalTime().Ticks;
        if (at < Interlocked.Read(ref startTicks) || at > Interlocked.Read(ref stopTicks)) return;
        int nameAt = e.PayloadNames.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long bytes = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 0;
        lock (gate)
        {
            byType.TryGetValue(type, out var seen);
            byType[type] = (seen.Ticks + 1, seen.Bytes + bytes);
        }
    }

    public void Report(TextWriter to, double seconds)
    {
        // Time for the last ticks of the window to arrive.
        Thread.Sleep(1000);
        lock (gate)
        {
            foreach (var (type, seen) in byType.OrderByDescending(p => p.Value.Bytes))
                to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"arena alloc type={type} ticks={seen.Ticks} bytes={seen.Bytes} bytes_per_second={seen.Bytes / seconds:F0}"));
            if (byType.Count == 0) to.WriteLine("arena alloc: no allocation tick in the measured frames");
        }
    }
}
