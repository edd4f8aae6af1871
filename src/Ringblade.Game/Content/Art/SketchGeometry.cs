/*
 * Thickens a few control points into a smooth polyline that passes through each of them, and finds
 * the smallest box round a set of points. Neither touches a sketch's own state.
 */
using System.Numerics;

namespace Ringblade.Game.Content.Art;

/// <summary>The curves and bounds that strokes and polygons are laid out by.</summary>
internal sealed partial class Sketch
{
    /// <summary>A Catmull-Rom curve through the points, <paramref name="steps"/> pieces between each pair.</summary>
    private static Vector2[] Curve(Vector2[] points, int steps)
    {
        // With fewer than three points the caller's own array comes back, not a copy.
        if (points.Length < 3) return points;
        var result = new Vector2[(points.Length - 1) * steps + 1];
        int n = 0;
        for (int i = 0; i < points.Length - 1; i++)
        {
            // The end points stand in for their missing outer neighbours.
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Length - 1)];
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)steps, t2 = t * t, t3 = t2 * t;
                result[n++] = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
            }
        }
        // Each piece stops short of its end, which the next piece supplies; the last has no
        // successor.
        result[n] = points[^1];
        return result;
    }

    /// <summary>
    /// Needs at least one point; an empty array throws.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) BoundsOf(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
