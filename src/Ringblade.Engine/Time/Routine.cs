using System.Collections;

namespace Ringblade.Engine;

/// <summary>
/// Names one started routine. The generation makes a handle that outlived its routine harmless:
/// stopping it never stops a newer routine.
/// </summary>
public readonly record struct RoutineHandle(Routine? Routine, int Generation)
{
    public bool IsRunning => Routine != null && Routine.Generation == Generation && !Routine.Finished;
}

/// <summary>A running resumable routine: a stack of enumerators (nested routines) and what it waits on.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private long yieldedInFrame;

    internal Routine(Behaviour owner, IEnumerator body, int generation)
    {
        Owner = owner;
        Generation = generation;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    internal int Generation { get; }
    public bool Finished { get; private set; }

    internal void Stop()
    {
        Finished = true;
        stack.Clear();
        waitingOn = null;
    }

    internal bool ReadyToResume(Clock clock)
    {
        if (Finished || clock.FrameCount <= yieldedInFrame) return false;
        return waitingOn switch
        {
            null => true,
            Wait wait => wait.IsOver(clock),
            AsyncRequest request => request.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next yield; nested enumerators run at once.</summary>
    internal void Resume(Clock clock)
    {
        waitingOn = null;
        while (!Finished && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved = top.MoveNext();
            // The step may have stopped this routine (its object was deactivated or destroyed).
            if (Finished) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (yielded is Wait wait) wait.Begin(clock);
            waitingOn = yielded;
            yieldedInFrame = clock.FrameCount;
            return;
        }
        Finished = true;
    }
}

/// <summary>The routines of one behaviour.</summary>
internal sealed class RoutineRunner(Behaviour owner)
{
    private readonly List<Routine> routines = new();
    private int nextGeneration;

    public RoutineHandle Start(IEnumerator body)
    {
        routines.RemoveAll(r => r.Finished);
        var routine = new Routine(owner, body, ++nextGeneration);
        routines.Add(routine);
        var runtime = owner.Runtime;
        runtime.Routines.Add(routine);
        runtime.ResumeGuarded(routine);
        return new RoutineHandle(routine, routine.Generation);
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning && handle.Routine!.Owner == owner) handle.Routine.Stop();
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
