using System.Numerics;
using System.Runtime.InteropServices;
using Ringblade.Engine;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// Keeps the pickups lying on the ground bounded without losing anything the player earned: once the
/// registry holds <see cref="MgrCharater.itemsOnGameCap"/> pickups, a new drop folds into the nearest
/// pickup of its kind in play, which then pays for every drop it holds when collected.
/// </summary>
public static class GroundCap
{
    /// <summary>
    /// Folds a drop of <paramref name="template"/> at <paramref name="at"/> into a lying pickup; false when the
    /// ground has room, or holds none of its kind, and the drop is to be placed as usual.
    /// </summary>
    public static bool TryFold(SceneObject template, Vector2 at)
    {
        var registry = MgrCharater.Instance;
        if (registry == null || registry.itemsOnGame.Count < registry.itemsOnGameCap) return false;
        string name = template.CloneName;
        Items? nearest = null;
        float best = float.MaxValue;
        foreach (var entry in CollectionsMarshal.AsSpan(registry.itemsOnGame))
        {
            if (entry is not Items item || item.isDeath || !item.SceneObject.ActiveInHierarchy || item.SceneObject.Name != name) continue;
            var p = item.SceneObject.Position;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), at);
            if (d >= best) continue;
            best = d;
            nearest = item;
        }
        if (nearest == null) return false;
        nearest.stack++;
        return true;
    }
}
