namespace Ringblade.Engine;

/// <summary>Frame time, scaled and real, the fixed physics step and the time scale.</summary>
public sealed class Clock
{
    /// <summary>Live play never advances more than this in one frame (a stalled window is not replayed).</summary>
    public const float MaxFrameDelta = 1f / 3f;
    public const float FixedStep = 0.02f;

    private float timeScale = 1f;
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    /// <summary>Scaled seconds of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Frames per second the backend aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplies every scaled quantity; 0 freezes scaled time and fixed steps.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Live frame times are whole tenths of a millisecond: a recording of them then packs into a few values.</summary>
    public const float LiveDeltaTick = 1e-4f;

    /// <summary>The seconds a frame of live play advances for <paramref name="measured"/> seconds of the wall clock.</summary>
    public static float LiveDelta(float measured) => Math.Clamp(MathF.Round(measured / LiveDeltaTick) * LiveDeltaTick, 0f, MaxFrameDelta);

    /// <summary>The clocks as they stand, so a replay can start from the same moment.</summary>
    public ClockMoment Moment
    {
        get => new(Time, RealTime, FixedAccumulator, timeScale);
        set => (Time, RealTime, FixedAccumulator, TimeScale) = (value.Time, value.RealTime, value.FixedAccumulator, value.TimeScale);
    }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDelta = realDelta * timeScale;
        RealTime += realDelta;
        Time += FrameDelta;
        FixedAccumulator += FrameDelta;
    }
}
