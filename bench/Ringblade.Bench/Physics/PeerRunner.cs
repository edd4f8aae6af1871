/*
 * Plays the same scene on Aether.Physics2D so that its step time and contact begins can be
 * compared with ours. Each entity becomes one body whose Tag holds the entity index, and the
 * contact callbacks use that tag to pack begins and ends into a preallocated buffer. For each step
 * the caller sets Step, then calls Apply and Simulate. FoldInto is called after the run and
 * replays the buffer into a log of body pairs, which keeps that work out of the simulation.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using NVector2 = System.Numerics.Vector2;

namespace Ringblade.Bench.Physics;

/// <summary>
/// The scene on Aether.Physics2D: every collider is a dynamic sensor body moved by velocity, categories
/// mirror our layers, a root and its ring members share a negative group (our shared body), continuous
/// physics is off and the solver runs on one thread. Polygons get no skin radius, so a box covers
/// exactly the area ours does, corners included.
/// </summary>
internal sealed class PeerRunner
{
    private readonly BenchScene scene;
    private readonly World world;
    private readonly Body[] bodies;
    /// <summary>
    /// Maps a root number, the index MotionScript uses, to the entity index that bodies uses.
    /// </summary>
    private readonly int[] rootBody;
    // Fixture contacts as they happen (+1 begin, -1 end); folded into body-pair begins after the run.
    private readonly long[] events;
    private int eventCount;

    public PeerRunner(BenchScene scene, int eventCapacity)
    {
        this.scene = scene;
        events = new long[eventCapacity];
        // This setting is static, so it holds for every Aether world in the process, not just this
        // one.
        Settings.ContinuousPhysics = false;
        world = new World(Vector2.Zero);
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;

        var motion = scene.Motion;
        bodies = new Body[scene.Entities.Count];
        rootBody = new int[motion.RootCount];
        int root = 0;
        for (int e = 0; e < scene.Entities.Count; e++)
        {
            var entity = scene.Entities[e];
            NVector2 start;
            float angle = 0f;
            if (entity.IsRoot)
            {
                start = motion.Position(root);
                rootBody[root++] = e;
            }
            else
            {
                var center = motion.Position(entity.Root);
                start = center + new NVector2(MathF.Cos(entity.RingAngle), MathF.Sin(entity.RingAngle)) * entity.RingRadius;
                angle = entity.RingAngle;
            }
            var body = world.CreateBody(new Vector2(start.X, start.Y), angle, BodyType.Dynamic);
            // A sleeping body would drop out of the step's work, so sleep is turned off to keep
            // all bodies active throughout.
            body.SleepingAllowed = false;
            body.IsBullet = false;
            // Roots only translate, while members must stay free to turn because Apply steers them
            // through AngularVelocity.
            body.FixedRotation = entity.IsRoot;
            body.Tag = e;
            // Fixtures sharing a negative group never collide in Aether. Root 4 and its members
            // all get -5; the added 1 keeps root 0 away from group 0, which means no group. The
            // cast to short below holds down to -32768, so root indices may go up to 32767.
            int groupIndex = -(1 + (entity.IsRoot ? e : entity.Root));
            foreach (var shape in Shapes(entity))
            {
                var fixture = body.CreateFixture(shape);
                fixture.IsSensor = true;
                fixture.CollisionCategories = CategoryOf(entity.Group);
                fixture.CollidesWith = MaskOf(entity.Group);
                fixture.CollisionGroup = (short)groupIndex;
            }
            bodies[e] = body;
        }
    }

    /// <summary>
    /// Aether lets two fixtures of different groups meet only if each one's mask admits the other's
    /// category, so MayMeet is expected to give the same answer in both directions.
    /// </summary>
    private Category MaskOf(Group group)
    {
        var mask = Category.None;
        foreach (var other in Enum.GetValues<Group>())
            if (scene.MayMeet(group, other)) mask |= CategoryOf(other);
        return mask;
    }

    /// <summary>
    /// One bit per group: the group with value 3 gets category 8.
    /// </summary>
    private static Category CategoryOf(Group group) => (Category)(1 << (int)group);

    private static IEnumerable<Shape> Shapes(Entity entity)
    {
        const float density = 1f;
        switch (entity.Shape)
        {
            case ShapeKind.Circle:
                yield return new CircleShape(entity.Radius, density);
                break;
            case ShapeKind.Box:
                yield return Polygon(entity.Size.X / 2f, entity.Size.Y / 2f);
                break;
            default:
                // Two end circles and the box between them, as the peer has no capsule of its own.
                bool vertical = entity.Vertical;
                // A vertical capsule of size 1 by 3 gives radius 0.5 and half 1: circles at (0, 1)
                // and (0, -1) plus a box 1 wide and 2 high, 3 high overall. The clamp puts both
                // circles at the centre when the capsule is no longer than it is wide.
                float radius = (vertical ? entity.Size.X : entity.Size.Y) / 2f;
                float half = MathF.Max(0f, (vertical ? entity.Size.Y : entity.Size.X) / 2f - radius);
                var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
                yield return new CircleShape(radius, density) { Position = axis };
                yield return new CircleShape(radius, density) { Position = -axis };
                // With half at 0 the rectangle would have no area, so the circles alone make the
                // shape.
                if (half > 0f) yield return vertical ? Polygon(radius, half) : Polygon(half, radius);
                break;
        }
    }

    private static PolygonShape Polygon(float halfWidth, float halfHeight) =>
        new(PolygonTools.CreateRectangle(halfWidth, halfHeight), 1f) { Radius = 0f };

    public int Step { get; set; }

    /// <summary>Hands the script's velocities to the bodies; ring members are steered onto their targets.</summary>
    public void Apply()
    {
        var motion = scene.Motion;
        for (int r = 0; r < rootBody.Length; r++)
        {
            var v = motion.Velocity(r);
            bodies[rootBody[r]].LinearVelocity = new Vector2(v.X, v.Y);
        }
        for (int e = 0; e < bodies.Length; e++)
        {
            var entity = scene.Entities[e];
            if (entity.IsRoot) continue;
            var body = bodies[e];
            var target = motion.MemberTarget(entity);
            var p = body.Position;
            // Velocity is the remaining distance over one step, so the coming step lands on the
            // target: 0.1 off at 1/60 s asks for 6 per second. Measuring from the body's actual
            // position keeps rounding errors from adding up.
            body.LinearVelocity = new Vector2((target.X - p.X) / MotionScript.Dt, (target.Y - p.Y) / MotionScript.Dt);
            float angle = motion.RingAngle(entity.Root) + entity.RingAngle;
            // The difference is not wrapped, so the script's ring angle has to run on
            // continuously; a jump of 2π would ask for a full turn within one step.
            body.AngularVelocity = (angle - body.Rotation) / MotionScript.Dt;
        }
    }

    public void Simulate() => world.Step(MotionScript.Dt);

    private bool OnBegin(Contact contact)
    {
        Push(contact, 1);
        // Returning true leaves the contact enabled, so Aether goes on tracking it and reports its
        // end.
        return true;
    }

    private void OnEnd(Contact contact) => Push(contact, -1);

    private void Push(Contact contact, int sign)
    {
        // A dropped event would upset the touch counts in FoldInto, so a full buffer stops the run
        // instead.
        if (eventCount == events.Length) throw new InvalidOperationException("Peer event buffer is full.");
        int a = (int)contact.FixtureA.Body.Tag!;
        int b = (int)contact.FixtureB.Body.Tag!;
        // Aether may name the two fixtures in either order; putting the lower index first gives a
        // pair one key.
        if (a > b) (a, b) = (b, a);
        // Layout from the low end: 21 bits for b, 21 for a, one begin flag, then the step. Entity
        // indices must stay below 2,097,152 and steps below 1,048,576. The pair 3 and 7 gives the
        // low part 3 * 2,097,152 + 7 = 6,291,463.
        events[eventCount++] = ((long)Step << 43) | ((long)(sign > 0 ? 1 : 0) << 42) | ((long)a << 21) | (uint)b;
    }

    /// <summary>Body-pair begins: a pair begins when its first touching fixture pair does.</summary>
    public void FoldInto(BeginLog log)
    {
        // Counts the touching fixture pairs of each body pair, since a capsule has up to three
        // fixtures. Two begins take the count from 0 to 2 and log once; only after both ends bring
        // it back to 0 does a new begin log again. The events must therefore be replayed in the
        // order they came.
        var touching = new Dictionary<long, int>();
        for (int i = 0; i < eventCount; i++)
        {
            long ev = events[i];
            int step = (int)(ev >> 43);
            bool begin = ((ev >> 42) & 1) != 0;
            long pair = ev & ((1L << 42) - 1);
            touching.TryGetValue(pair, out int n);
            if (begin)
            {
                if (n == 0) log.Add(step, (int)(pair >> 21), (int)(pair & ((1 << 21) - 1)));
                touching[pair] = n + 1;
            }
            else
            {
                touching[pair] = n - 1;
            }
        }
    }
}
