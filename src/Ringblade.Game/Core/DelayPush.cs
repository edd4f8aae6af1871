using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>Parks its own object in <see cref="PoolMrg"/> one second of game time after each time it is shown.</summary>
public sealed class DelayPush : Behaviour
{
    // A routine rather than a detached timer: a push pending when the object is hidden is dropped with it.
    protected override void OnActivate() => StartRoutine(Push());

    private IEnumerator<Wait> Push()
    {
        yield return Wait.Seconds(1f);
        PoolMrg.GetInstance().PushObj(SceneObject.Name, SceneObject);
    }
}
