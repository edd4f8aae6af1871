/*
 * Decides whether two placed shapes overlap and finds the point of a shape nearest to a given
 * point. Overlap picks a test by shape kind: two round shapes compare a centre or segment distance
 * with their summed radii, two boxes go through a separating-axis test, and a mixed pair goes to
 * RoundOverlapsBox. The round tests and ClosestPoint rest on ClosestOnSegment, while Cross
 * supplies the side and containment signs. Nothing is stored between calls, so they need no order.
 */
using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>Overlap tests and closest points for world shapes. Touching counts as overlapping.</summary>
internal static class ShapeGeometry
{
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            // Squared values avoid a square root, and <= makes touching count: radii 1 and 2 with
            // centres 3 apart give 9 <= 9.
            float reach = a.Radius + b.Radius;
            float d2 = a.IsCircle && b.IsCircle
                ? Vector2.DistanceSquared(a.A, b.A)
                : SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B);
            return d2 <= reach * reach;
        }
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        // The round shape must be passed first; swapping is harmless because overlap is symmetric.
        return a.IsBox ? RoundOverlapsBox(b, a) : RoundOverlapsBox(a, b);
    }

    public static Vector2 ClosestPoint(in WorldShape shape, Vector2 p)
    {
        if (shape.IsBox) return BoxContains(shape, p) ? p : ClosestOnBoxEdges(shape, p);
        var onSegment = ClosestOnSegment(shape.A, shape.B, p);
        var d = p - onSegment;
        float length = d.Length();
        // A point inside comes back unchanged; past this check length exceeds the radius, so with
        // a radius of 0 or more the division below cannot be by zero.
        if (length <= shape.Radius) return p;
        return onSegment + d * (shape.Radius / length);
    }

    private static bool RoundOverlapsBox(in WorldShape round, in WorldShape box)
    {
        float r2 = round.Radius * round.Radius;
        if (round.IsCircle)
        {
            var p = round.A;
            return BoxContains(box, p) || Vector2.DistanceSquared(ClosestOnBoxEdges(box, p), p) <= r2;
        }
        // Containment comes first because a segment deep inside the box can be farther than the
        // radius from all four edges.
        if (BoxContains(box, round.A) || BoxContains(box, round.B)) return true;
        Corners(box, out var c0, out var c1, out var c2, out var c3);
        float best = MathF.Min(
            MathF.Min(SegmentSegmentDistanceSquared(round.A, round.B, c0, c1), SegmentSegmentDistanceSquared(round.A, round.B, c1, c2)),
            MathF.Min(SegmentSegmentDistanceSquared(round.A, round.B, c2, c3), SegmentSegmentDistanceSquared(round.A, round.B, c3, c0)));
        return best <= r2;
    }

    private static bool BoxesOverlap(in WorldShape a, in WorldShape b) =>
        !Separates(Perp(a.U), a, b) && !Separates(Perp(a.V), a, b) &&
        !Separates(Perp(b.U), a, b) && !Separates(Perp(b.V), a, b);

    private static bool Separates(Vector2 axis, in WorldShape a, in WorldShape b)
    {
        if (axis == Vector2.Zero) return false;
        // The axis is not normalised: its length scales both reaches and the centre distance
        // alike, so the comparison still holds.
        float ra = MathF.Abs(Vector2.Dot(a.U, axis)) + MathF.Abs(Vector2.Dot(a.V, axis));
        float rb = MathF.Abs(Vector2.Dot(b.U, axis)) + MathF.Abs(Vector2.Dot(b.V, axis));
        return MathF.Abs(Vector2.Dot(b.A - a.A, axis)) > ra + rb;
    }

    private static bool BoxContains(in WorldShape box, Vector2 p)
    {
        // Coordinates of p in the basis of the half-axes; a flat box contains nothing but its edges.
        float det = Cross(box.U, box.V);
        if (det == 0f) return false;
        var d = p - box.A;
        // Solves d = s·U + t·V by Cramer's rule. With U (2,0), V (0,1) and d (1,0.5), det is 2 and
        // both s and t are 0.5, so p is inside.
        float s = Cross(d, box.V) / det;
        float t = Cross(box.U, d) / det;
        return MathF.Abs(s) <= 1f && MathF.Abs(t) <= 1f;
    }

    /// <summary>
    /// Gives a point on the outline even when p is inside, so callers test BoxContains first.
    /// </summary>
    private static Vector2 ClosestOnBoxEdges(in WorldShape box, Vector2 p)
    {
        Corners(box, out var c0, out var c1, out var c2, out var c3);
        var best = ClosestOnSegment(c0, c1, p);
        float bestD = Vector2.DistanceSquared(best, p);
        Closer(c1, c2, p, ref best, ref bestD);
        Closer(c2, c3, p, ref best, ref bestD);
        Closer(c3, c0, p, ref best, ref bestD);
        return best;
    }

    private static void Closer(Vector2 a, Vector2 b, Vector2 p, ref Vector2 best, ref float bestD)
    {
        var q = ClosestOnSegment(a, b, p);
        float d = Vector2.DistanceSquared(q, p);
        if (d < bestD)
        {
            best = q;
            bestD = d;
        }
    }

    /// <summary>
    /// Corners go round the outline, so consecutive ones, and c3 with c0, bound an edge.
    /// </summary>
    private static void Corners(in WorldShape box, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        c0 = box.A - box.U - box.V;
        c1 = box.A + box.U - box.V;
        c2 = box.A + box.U + box.V;
        c3 = box.A - box.U + box.V;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of zero length would divide by zero below; its only point is a.
        if (len2 == 0f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float SegmentSegmentDistanceSquared(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        // Without a crossing, the shortest distance involves an endpoint. Crossing segments need
        // this test: two forming a plus with arms of 1 have endpoint distances of 1, yet they
        // meet.
        if (SegmentsCross(p1, q1, p2, q2)) return 0f;
        return MathF.Min(
            MathF.Min(Vector2.DistanceSquared(ClosestOnSegment(p2, q2, p1), p1), Vector2.DistanceSquared(ClosestOnSegment(p2, q2, q1), q1)),
            MathF.Min(Vector2.DistanceSquared(ClosestOnSegment(p1, q1, p2), p2), Vector2.DistanceSquared(ClosestOnSegment(p1, q1, q2), q2)));
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        // Opposite signs of d1 and d2 put p2 and q2 on different sides of the first line; d3 and
        // d4 do the same for p1 and q1.
        float d1 = Cross(q1 - p1, p2 - p1);
        float d2 = Cross(q1 - p1, q2 - p1);
        float d3 = Cross(q2 - p2, p1 - p2);
        float d4 = Cross(q2 - p2, q1 - p2);
        // Strict crossings only; touching and collinear cases are caught by the endpoint distances.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);
}
