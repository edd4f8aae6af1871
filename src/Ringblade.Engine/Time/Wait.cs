namespace Ringblade.Engine;

/// <summary>What a routine yields to be resumed later. Yielding null resumes it next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new ScaledWait(seconds);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealWait(seconds);

    internal abstract void Begin(Clock clock);
    internal abstract bool IsOver(Clock clock);

    private sealed class ScaledWait(float seconds) : Wait
    {
        private double until;
        internal override void Begin(Clock clock) => until = clock.Time + seconds;
        internal override bool IsOver(Clock clock) => clock.Time >= until;
    }

    private sealed class RealWait(float seconds) : Wait
    {
        private double until;
        internal override void Begin(Clock clock) => until = clock.RealTime + seconds;
        internal override bool IsOver(Clock clock) => clock.RealTime >= until;
    }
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
