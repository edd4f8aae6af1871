using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Core;

namespace Ringblade.Game.Combat;

/// <summary>
/// Places what a fallen character drops. A drop comes from the pool of its template's name while that
/// pool has a parked copy, so play creates no characters; only an empty or missing pool makes a clone
/// (which grows the pool when it dies). Past the ground's cap of pickups it makes neither: it folds
/// into a pickup of its kind already lying there.
/// </summary>
internal static class DropPlacement
{
    public static void Place(SceneObject item, Vector3 position)
    {
        if (GroundCap.TryFold(item, new Vector2(position.X, position.Y))) return;
        var pools = ObjectPool.GetInstance();
        var dropped = Component.Alive(pools) && pools!.ObjectCount(item.Name) > 0
            ? pools.GetObjectFormPool(item.Name, position)
            : Runtime.Current.Instantiate(item, position);
        // A drop carries its template's spawner and lowers that spawner's alive count when it dies, so it
        // must count as one of the spawner's characters meanwhile, or the count sinks below zero and the cap is lost.
        var spawner = dropped?.GetComponent<Charater>()?.creater;
        if (Component.Alive(spawner)) spawner!.EnteredPlay();
    }
}
