namespace Ringblade.Engine;

/// <summary>Scaled and real time, the part of a fixed step not yet run, and the time scale: where a run's clocks stand.</summary>
public readonly record struct ClockMoment(double Time, double RealTime, double FixedAccumulator, float TimeScale);
