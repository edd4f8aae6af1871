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
        // A pooled copy carries its template's spawner; as a drop it is none of that spawner's: it takes none of its cap.
        var drop = dropped?.GetComponent<Charater>();
        if (drop != null) drop.isDrop = true;
    }
}
