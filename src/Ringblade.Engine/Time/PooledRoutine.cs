using System.Collections;

namespace Ringblade.Engine;

/// <summary>
/// A routine body written as a class instead of an iterator method, for routines started many times a
/// second: <see cref="Runtime.RentRoutineBody{T}"/> hands out a body whose routine has ended, so starting
/// one allocates nothing once there are as many bodies as ever run at the same time. The runtime takes
/// a body back after the routine that ran it ended (finished or stopped); nobody may keep it beyond that.
/// </summary>
public abstract class PooledRoutine : IEnumerator
{
    internal bool Rented { get; set; }

    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    /// <summary>Forgets the last run (its owner, its arguments) before the body waits for its next rent.</summary>
    protected abstract void Clear();

    internal void Release()
    {
        Rented = false;
        Current = null;
        Clear();
    }

    void IEnumerator.Reset() => throw new NotSupportedException();
}
