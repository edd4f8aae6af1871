namespace Ringblade.Engine;

/// <summary>
/// What a routine yields to be resumed later. Yielding null resumes it next frame. A wait only holds
/// its length (the routine keeps its own deadline), so one wait of a length serves every routine and
/// the common lengths are handed out from a cache instead of being allocated on every yield.
/// </summary>
public sealed class Wait
{
    // Authored waits come in a handful of lengths; a computed length past the cap is simply not cached.
    private const int CacheCapacity = 256;
    private static readonly Dictionary<(float, bool), Wait> cache = new();

    private readonly float length;
    private readonly bool realTime;

    private Wait(float length, bool realTime)
    {
        this.length = length;
        this.realTime = realTime;
    }

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => Of(seconds, false);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Of(seconds, true);

    private static Wait Of(float seconds, bool realTime)
    {
        lock (cache)
        {
            if (cache.TryGetValue((seconds, realTime), out var wait)) return wait;
            wait = new Wait(seconds, realTime);
            if (cache.Count < CacheCapacity) cache.Add((seconds, realTime), wait);
            return wait;
        }
    }

    /// <summary>The clock reading at which a wait begun now is over.</summary>
    internal double Deadline(Clock clock) => Now(clock) + length;

    internal bool IsOver(Clock clock, double deadline) => Now(clock) >= deadline;

    private double Now(Clock clock) => realTime ? clock.RealTime : clock.Time;
}

/// <summary>Work the engine finishes over later frames (a resource or a scene load); routines can yield it.</summary>
public abstract class AsyncRequest
{
    public bool IsDone { get; protected set; }
    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }
    internal long CreatedInFrame { get; set; }

    /// <summary>Advanced once per frame by the runtime until done.</summary>
    internal abstract void Advance();
}
