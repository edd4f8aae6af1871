using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// Repeating callbacks driven by the owner's per-frame call of <see cref="Update"/>, in scaled time.
/// The table of live timers is never changed while it is walked: new timers wait in one side list
/// until the next update, removed ones in another until the end of the walk.
/// </summary>
public sealed class MgrTimer
{
    public delegate void TimerHandler();

    private Dictionary<int, TimerNode> timers = null!;
    private List<TimerNode> removeTimers = null!;
    private List<TimerNode> newAddTimers = null!;
    private int autoIncId;

    public MgrTimer() => autoIncId = 1;

    /// <summary>Makes the empty table and lists; needed once before anything else.</summary>
    public void Init()
    {
        timers = new Dictionary<int, TimerNode>();
        removeTimers = new List<TimerNode>();
        newAddTimers = new List<TimerNode>();
        autoIncId = 1;
    }

    /// <summary>
    /// Runs <paramref name="methodName"/> <paramref name="time"/> seconds after the next update, then
    /// every <paramref name="repeatRate"/> seconds, <paramref name="repeat"/> times in all (0 or less:
    /// until unscheduled). Returns the timer's id.
    /// </summary>
    public int Schedule(TimerHandler methodName, float time, float repeatRate, int repeat)
    {
        var node = new TimerNode
        {
            callback = methodName,
            repeat = repeat,
            repeatRate = repeatRate,
            time = time,
            passedTime = repeatRate,
            isRemoved = false,
            timerId = autoIncId,
        };
        autoIncId++;
        newAddTimers.Add(node);
        return node.timerId;
    }

    /// <summary>Marks a live timer; one scheduled since the last update is not live yet and keeps running.</summary>
    public void Unschedule(int timerId)
    {
        if (timers.TryGetValue(timerId, out var node)) node.isRemoved = true;
    }

    public void Update()
    {
        float dt = Runtime.Current.Clock.DeltaTime;

        foreach (var node in newAddTimers) timers.Add(node.timerId, node);
        newAddTimers.Clear();

        foreach (var node in timers.Values)
        {
            if (node.isRemoved)
            {
                removeTimers.Add(node);
                continue;
            }
            node.passedTime += dt;
            if (node.passedTime < node.time + node.repeatRate) continue;
            node.callback!();
            node.passedTime -= node.time + node.repeatRate;
            node.time = 0f;
            node.repeat--;
            if (node.repeat == 0)
            {
                node.isRemoved = true;
                removeTimers.Add(node);
            }
        }

        foreach (var node in removeTimers) timers.Remove(node.timerId);
        removeTimers.Clear();
    }
}
