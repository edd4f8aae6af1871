using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>
/// The usual shape of a routine, "act, wait, act again", as a pooled body, for routines the game starts
/// many times a second: <see cref="Begin"/> runs when the routine starts and gives the wait (null ends the
/// routine there), <see cref="End"/> runs when the wait is over. Rent one from the runtime per start.
/// </summary>
public abstract class OneWaitRoutine<TOwner> : PooledRoutine where TOwner : class
{
    private TOwner? owner;
    private bool waited;

    /// <summary>Binds the body to its owner for this run; called by the subclass when it is rented.</summary>
    protected void Bind(TOwner runFor)
    {
        owner = runFor;
        waited = false;
    }

    public sealed override bool MoveNext()
    {
        if (owner == null) return false;
        if (waited)
        {
            End(owner);
            return false;
        }
        waited = true;
        var wait = Begin(owner);
        Current = wait;
        return wait != null;
    }

    protected abstract Wait? Begin(TOwner owner);

    protected abstract void End(TOwner owner);

    /// <summary>Subclasses that keep arguments drop them here too.</summary>
    protected override void Clear() => owner = null;
}
