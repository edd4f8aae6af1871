using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Core;

namespace Ringblade.Game.Combat;

/// <summary>Places a short effect that parks itself in <see cref="PoolMrg"/> when it is over, as the clash spark, the kill burst and the stain do.</summary>
public static class OneShotEffect
{
    /// <summary>A finished copy of <paramref name="template"/> parked under its clone name when there is one, else a new clone, at <paramref name="at"/>.</summary>
    public static void Play(SceneObject template, Vector3 at)
    {
        if (PoolMrg.GetInstance().TryGetObj(template.CloneName, out var parked)) parked.Position = at;
        else Runtime.Current.Instantiate(template, at);
    }
}
