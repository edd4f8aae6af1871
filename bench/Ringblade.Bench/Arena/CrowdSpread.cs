using System.Numerics;
using Ringblade.Engine.Physics;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Bench.Arena;

/// <summary>
/// How spread out the enemies in play stand, each as the circle it keeps apart by: the mean distance
/// from each to its nearest neighbour, and of the pairs that touch, the share that overlap by more than
/// half the sum of their radii. Every pair is compared (a crowd of 10,000 takes a tenth of a second), after the timed frames.
/// </summary>
internal readonly record struct CrowdSpread(double NearestMean, int Touching, double DeepShare)
{
    public static CrowdSpread Of(MgrCharater registry)
    {
        var circles = new List<(Vector2 At, float Radius)>();
        foreach (var member in registry.enemyOnGame)
        {
            if (member is not Charater { isDeath: false } character || character.SceneObject.GetComponent<Rigidbody2D>() is not { } body) continue;
            circles.Add((body.Position, body.SeparationRadius));
        }
        int n = circles.Count;
        if (n < 2) return new CrowdSpread(0, 0, 0);
        var nearest = new float[n];
        Array.Fill(nearest, float.MaxValue);
        int touching = 0, deep = 0;
        for (int i = 0; i < n; i++)
        {
            var (a, ra) = circles[i];
            for (int j = i + 1; j < n; j++)
            {
                var (b, rb) = circles[j];
                float distance = Vector2.Distance(a, b);
                nearest[i] = MathF.Min(nearest[i], distance);
                nearest[j] = MathF.Min(nearest[j], distance);
                float reach = ra + rb;
                if (distance >= reach) continue;
                touching++;
                if (reach - distance > reach * 0.5f) deep++;
            }
        }
        return new CrowdSpread(nearest.Average(d => (double)d), touching, touching > 0 ? (double)deep / touching : 0);
    }
}
