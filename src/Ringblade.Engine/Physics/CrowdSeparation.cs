using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// Bodies that keep apart (see <see cref="Rigidbody2D.Separation"/>), as circles round their positions,
/// paired on the physics grid once the bodies have integrated. Each side of an overlapping pair is
/// pushed out of the other by half its share of the overlap, and gives back the part of this step's
/// move (a walk, shorter than its radius) that took it toward the other: a push alone, against a crowd that walks into itself every
/// step, would have to carry the walk of everyone behind, and the middle of a big crowd would be
/// crushed. Positions, pairs and sums are walked in one order, so one seed gives one result.
/// </summary>
internal sealed class CrowdSeparation
{
    private readonly CreationOrderedList<Rigidbody2D> members = new(b => b.CrowdSlot, (b, s) => b.CrowdSlot = s, b => b.SceneObject.CreationIndex);
    private readonly UniformGrid<Member> grid = new();
    private GridBox[] boxes = new GridBox[16];
    private Member[] entries = new Member[16];
    private Vector2[] pushes = new Vector2[16];
    private Vector2[] blocks = new Vector2[16];
    // Where each member stood when the step began, by slot; the list keeps its slots until the next step begins.
    private Vector2[] starts = new Vector2[16];
    private int started;
    private long startedStep = -1;

    /// <summary>Pairs of members that overlapped in the last pass.</summary>
    public int Pairs { get; private set; }

    /// <summary>Pairs of the last pass whose overlap was more than half the sum of their radii.</summary>
    public int DeepPairs { get; private set; }

    public int Count => members.Live;

    public void Join(Rigidbody2D body)
    {
        members.Add(body);
        Reserve(members.Count);
    }

    public void Leave(Rigidbody2D body) => members.Remove(body);

    /// <summary>Notes where every member stands before the step's moves; <paramref name="step"/> names the step.</summary>
    public void BeginStep(long step)
    {
        members.Compact();
        started = members.Count;
        startedStep = step;
        for (int k = 0; k < started; k++) starts[k] = Plane(members[k]!);
    }

    /// <summary>Pushes the members of step <paramref name="step"/> apart; a member that joined since the step began has no move to give back.</summary>
    public void Separate(long step)
    {
        int moved = startedStep == step ? started : 0;
        int n = 0;
        for (int k = 0; k < members.Count; k++)
        {
            var body = members[k];
            if (body == null) continue;
            var p = Plane(body);
            if (!float.IsFinite(p.X + p.Y)) continue;
            float r = body.SeparationRadius;
            var reach = new Vector2(r);
            // One group per member (none shares a body) on one layer that meets itself.
            boxes[n] = new GridBox { Min = p - reach, Max = p + reach, Group = n, Mask = 1u, Bit = 1u, IsCircle = true, Center = p, Radius = r };
            entries[n] = new Member
            {
                Index = n,
                Slot = k,
                Center = p,
                Radius = r,
                Share = body.Separation,
                Moved = k < moved ? Walked(p - starts[k], r) : Vector2.Zero,
                Creation = body.SceneObject.CreationIndex,
            };
            pushes[n] = blocks[n] = Vector2.Zero;
            n++;
        }
        Pairs = DeepPairs = 0;
        if (n < 2) return;
        grid.Build(boxes, entries, n, 0f);
        var sink = new PairSink(this);
        grid.FindPairs(ref sink);
        for (int e = 0; e < n; e++)
        {
            ref readonly var member = ref entries[e];
            var push = Limit(pushes[e], member.Radius);
            var block = Limit(blocks[e], member.Moved.Length());
            var correction = push + block;
            if (correction == Vector2.Zero) continue;
            var body = members[member.Slot]!;
            body.Position = member.Center + correction;
        }
    }

    private void Reserve(int needed)
    {
        if (boxes.Length >= needed) return;
        int size = Math.Max(needed, boxes.Length * 2);
        Array.Resize(ref boxes, size);
        Array.Resize(ref entries, size);
        Array.Resize(ref pushes, size);
        Array.Resize(ref blocks, size);
        Array.Resize(ref starts, size);
        grid.Reserve(size);
    }

    private static Vector2 Plane(Rigidbody2D body)
    {
        var p = body.SceneObject.Position;
        return new Vector2(p.X, p.Y);
    }

    // A move longer than the body's radius in one step is a placement (a pool, a spawner), not a walk into a neighbour.
    private static Vector2 Walked(Vector2 move, float radius) => move.LengthSquared() > radius * radius ? Vector2.Zero : move;

    private static Vector2 Limit(Vector2 v, float length)
    {
        float squared = v.LengthSquared();
        return squared > length * length ? v * (length / MathF.Sqrt(squared)) : v;
    }

    /// <summary>
    /// The way from the member created first to the other, for two on one spot: picked from their two
    /// creation indices, so it is the same in every run and differs between pairs.
    /// </summary>
    private static Vector2 TieBreak(long first, long second)
    {
        uint hash = unchecked((uint)first * 2654435761u ^ (uint)second * 2246822519u);
        hash ^= hash >> 15;
        float angle = hash * (MathF.Tau / 4294967296f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private struct Member
    {
        public int Index;
        public int Slot;
        public Vector2 Center;
        public float Radius;
        public float Share;
        public Vector2 Moved;
        public long Creation;
    }

    private readonly struct PairSink(CrowdSeparation crowd) : IPairSink<Member>
    {
        public void BoxesOverlap(in Member a, in Member b)
        {
            var d = b.Center - a.Center;
            float reach = a.Radius + b.Radius;
            float distance = d.Length();
            float overlap = reach - distance;
            if (!(overlap > 0f)) return;
            crowd.Pairs++;
            if (overlap > reach * 0.5f) crowd.DeepPairs++;
            // The way from a to b.
            Vector2 way;
            if (distance > reach * 1e-4f) way = d / distance;
            else way = a.Creation < b.Creation ? TieBreak(a.Creation, b.Creation) : -TieBreak(b.Creation, a.Creation);
            crowd.pushes[a.Index] -= way * (overlap * a.Share * 0.5f);
            crowd.pushes[b.Index] += way * (overlap * b.Share * 0.5f);
            float towardB = Vector2.Dot(a.Moved, way);
            if (towardB > 0f) crowd.blocks[a.Index] -= way * towardB;
            float towardA = -Vector2.Dot(b.Moved, way);
            if (towardA > 0f) crowd.blocks[b.Index] += way * towardA;
        }
    }
}
