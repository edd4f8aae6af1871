namespace Ringblade.Engine;

/// <summary>
/// What a routine yields to be resumed later. A routine is an <c>IEnumerator&lt;Wait&gt;</c>, so anything
/// else does not compile. <c>default</c> is <see cref="NextFrame"/>.
/// </summary>
public readonly struct Wait
{
    private enum Kind { NextFrame, ScaledSeconds, RealSeconds, Until, Request, Routine }

    private readonly Kind kind;
    private readonly float seconds;
    // One reference serves the condition, the request and the nested routine; the kind says which it is.
    private readonly object? target;

    private Wait(Kind kind, float seconds = 0f, object? target = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.target = target;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new(Kind.ScaledSeconds, seconds);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds (tested once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, target: condition);

    /// <summary>Resume once the engine has finished the request (a resource or a scene load).</summary>
    public static Wait For(AsyncRequest request) => new(Kind.Request, target: request);

    /// <summary>Run <paramref name="routine"/> to its end first, then resume.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(Kind.Routine, target: routine);

    public static implicit operator Wait(AsyncRequest request) => For(request);

    /// <summary>The nested routine this wait runs, if it is one.</summary>
    internal IEnumerator<Wait>? Nested => kind == Kind.Routine ? (IEnumerator<Wait>)target! : null;

    /// <summary>The clock reading at which a wait begun now is over (only waits of seconds use it).</summary>
    internal double Deadline(Clock clock) => kind switch
    {
        Kind.ScaledSeconds => clock.Time + seconds,
        Kind.RealSeconds => clock.RealTime + seconds,
        _ => 0d,
    };

    internal bool IsOver(Clock clock, double deadline) => kind switch
    {
        Kind.NextFrame => true,
        Kind.ScaledSeconds => clock.Time >= deadline,
        Kind.RealSeconds => clock.RealTime >= deadline,
        Kind.Until => ((Func<bool>)target!)(),
        Kind.Request => ((AsyncRequest)target!).IsDone,
        Kind.Routine => true,
        _ => throw new InvalidOperationException($"Unknown wait kind {kind}."),
    };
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
