namespace Ringblade.Game.Core;

/// <summary>One scheduled callback of a <see cref="MgrTimer"/>.</summary>
public sealed class TimerNode
{
    public MgrTimer.TimerHandler? callback;
    /// <summary>Seconds between runs after the first.</summary>
    public float repeatRate;
    /// <summary>Seconds before the first run; 0 once it ran.</summary>
    public float time;
    /// <summary>Runs left; 0 or less runs without limit.</summary>
    public int repeat;
    /// <summary>Starts at <see cref="repeatRate"/>, so the first run comes <see cref="time"/> seconds in.</summary>
    public float passedTime;
    /// <summary>Marked for removal; never runs again.</summary>
    public bool isRemoved;
    public int timerId;
}
