using System.Collections;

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
/// A running resumable routine: a stack of enumerators (nested routines) and what it waits on. The
/// runtime reuses finished routines for new ones; each use has a generation of its own.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    // Pooled bodies this use ran; they go back to the runtime when the routine object is recycled. Room for
    // a body and a nested one is made with the routine object, whatever routines it runs first.
    private readonly List<PooledRoutine> pooledBodies = new(2);
    private object? waitingOn;
    private double deadline;
    private long yieldedInFrame;

    internal Routine(Behaviour owner, IEnumerator body) => Begin(owner, body);

    public Behaviour Owner { get; private set; }
    /// <summary>The next routine of the same owner: a behaviour's routines form a chain, so keeping them allocates nothing.</summary>
    internal Routine? NextOfOwner { get; set; }
    internal int Generation { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Starts a new use of this routine object.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Owner))]
    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Generation++;
        Finished = false;
        yieldedInFrame = 0;
        Push(body);
    }

    private void Push(IEnumerator body)
    {
        stack.Push(body);
        if (body is PooledRoutine pooled) pooledBodies.Add(pooled);
    }

    /// <summary>The routine has ended and its object is about to be reused: its pooled bodies are free again.</summary>
    internal void ReleaseBodies(Runtime runtime)
    {
        foreach (var body in pooledBodies) runtime.ReturnRoutineBody(body);
        pooledBodies.Clear();
    }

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
            Wait wait => wait.IsOver(clock, deadline),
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
                Push(nested);
                continue;
            }
            if (yielded is Wait wait) deadline = wait.Deadline(clock);
            waitingOn = yielded;
            yieldedInFrame = clock.FrameCount;
            return;
        }
        Finished = true;
    }
}
