using Ringblade.Engine;

namespace Ringblade.Game.Core;

/// <summary>The frame-update hub's component: runs plain objects' per-frame listeners and their routines.</summary>
public sealed class MonoController : Behaviour
{
    private Action? updateEvent;

    public void AddUpdateListener(Action fun) => updateEvent += fun;

    /// <summary>Removes the most recent registration of <paramref name="fun"/>; an unknown callback is ignored.</summary>
    public void RemoveUpdateListner(Action fun) => updateEvent -= fun;

    protected override void OnFirstFrame() => Runtime.SurviveSceneLoads(SceneObject);

    protected override void OnFrame() => updateEvent?.Invoke();
}
