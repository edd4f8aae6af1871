namespace Ringblade.Engine;

/// <summary>
/// Names one started routine. The generation makes a handle that outlived its routine harmless:
/// stopping it never stops a newer routine, even one that reuses the same routine object.
/// </summary>
public readonly record struct RoutineHandle(Routine? Routine, int Generation)
{
    public bool IsRunning => Routine != null && Routine.Generation == Generation && !Routine.Finished;
}

/// <summary>
/// A running resumable routine: a stack of iterators (nested routines) and the wait it is on. The
/// runtime reuses finished routine objects for new routines; each use has a generation of its own.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait>> stack = new();
    private Wait waitingOn;
    private double deadline;
    private long yieldedInFrame;

    internal Routine(Behaviour owner, IEnumerator<Wait> body) => Begin(owner, body);

    /// <summary>The behaviour it runs for; null once it is finished and put away for reuse.</summary>
    public Behaviour? Owner { get; private set; }
    /// <summary>The next routine of the same owner: a behaviour's routines form a chain, so keeping them allocates nothing.</summary>
    internal Routine? NextOfOwner { get; set; }
    internal int Generation { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Starts a new use of this routine object.</summary>
    internal void Begin(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Generation++;
        Finished = false;
        yieldedInFrame = 0;
        waitingOn = Wait.NextFrame;
        stack.Push(body);
    }

    internal void Stop()
    {
        Finished = true;
        // Not disposed: a routine may be stopped from inside its own step.
        stack.Clear();
        waitingOn = Wait.NextFrame;
    }

    /// <summary>Put away for reuse: it keeps nothing of its last use, so the scene that use ran in can go.</summary>
    internal void Release()
    {
        Owner = null;
        NextOfOwner = null;
        stack.Clear();
        waitingOn = Wait.NextFrame;
    }

    internal bool ReadyToResume(Clock clock) =>
        !Finished && clock.FrameCount > yieldedInFrame && waitingOn.IsOver(clock, deadline);

    /// <summary>Runs the routine up to its next yield; nested routines run at once.</summary>
    internal void Resume(Clock clock)
    {
        while (!Finished && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved = top.MoveNext();
            // The step may have stopped this routine (its object was deactivated or destroyed).
            if (Finished) return;
            if (!moved)
            {
                stack.Pop().Dispose();
                continue;
            }
            var wait = top.Current;
            if (wait.Nested is { } nested)
            {
                stack.Push(nested);
                continue;
            }
            waitingOn = wait;
            deadline = wait.Deadline(clock);
            yieldedInFrame = clock.FrameCount;
            return;
        }
        Finished = true;
    }
}
