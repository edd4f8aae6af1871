namespace Ringblade.Engine;

/// <summary>
/// Every running routine, resumed once a frame when its wait is over. Finished routine objects are
/// kept for the next routine, so starting one allocates nothing but the routine's own iterator.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> spare = new();

    public RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Starts <paramref name="body"/> for <paramref name="owner"/> and runs it to its first yield.</summary>
    public Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Begin(owner, body);
        }
        else
        {
            routine = new Routine(owner, body);
        }
        running.Add(routine);
        routine.NextOfOwner = owner.FirstRoutine;
        owner.FirstRoutine = routine;
        Resume(routine);
        return routine;
    }

    public void ResumeReady()
    {
        // Routines started by a resumed one run to their first yield at once and wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.ReadyToResume(runtime.Clock)) Resume(routine);
        }
        RecycleFinished();
    }

    private void Resume(Routine routine)
    {
        try
        {
            routine.Resume(runtime.Clock);
        }
        catch (Exception e)
        {
            routine.Stop();
            runtime.Guard.Report(routine.Owner!, "routine", e);
        }
    }

    private void RecycleFinished()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (!routine.Finished)
            {
                running[write++] = routine;
                continue;
            }
            routine.Owner!.Forget(routine);
            routine.Release();
            spare.Push(routine);
        }
        running.RemoveRange(write, running.Count - write);
    }
}
