/*
 * Checks how the physics world pushes apart rigid bodies that have a SeparationRadius and a
 * Separation share. A test opens a HeadlessRuntime, places bodies with Member, advances fixed
 * steps with Steps, then reads positions or the world's pair counters. Walker and Placer write
 * their object's position from OnPhysicsStep, so separation is also tested against movement that
 * works against it. Scene objects are built without naming a runtime, and each test creates its
 * runtime before its first object.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

public class SeparationTests
{
    /// <summary>
    /// Two members just touch at a centre distance of 0.7, which ClosestPair reports as 1.
    /// </summary>
    private const float Radius = 0.35f;

    private static Rigidbody2D Member(float x, float y, float share = 0.5f)
    {
        var body = new SceneObject("member") { Position = new Vector3(x, y, 0) }.AddComponent<Rigidbody2D>();
        body.SeparationRadius = Radius;
        body.Separation = share;
        return body;
    }

    private static void Steps(HeadlessRuntime h, int n)
    {
        for (int i = 0; i < n; i++) h.Step(Clock.FixedStep);
    }

    /// <summary>The smallest centre distance over all pairs, as a share of the two radii.</summary>
    private static float ClosestPair(IReadOnlyList<Rigidbody2D> bodies)
    {
        // Needs at least two bodies: with fewer no pair is measured and float.MaxValue comes back.
        float closest = float.MaxValue;
        // Starting j after i measures each pair once and never a body against itself. A distance
        // of 0.35 gives 0.35 / 0.7 = 0.5, an overlap of half.
        for (int i = 0; i < bodies.Count; i++)
            for (int j = i + 1; j < bodies.Count; j++)
                closest = MathF.Min(closest, Vector2.Distance(bodies[i].Position, bodies[j].Position) / (2 * Radius));
        return closest;
    }

    /// <summary>Each step walks toward a point by a fixed distance, as the game's chasers do, by placing its object.</summary>
    private sealed class Walker(Vector2 target, float stepLength) : Behaviour
    {
        protected internal override void OnPhysicsStep()
        {
            var p = SceneObject.Position;
            var from = new Vector2(p.X, p.Y);
            float distance = Vector2.Distance(from, target);
            // Landing exactly on the target within one step prevents overshoot and a division by
            // zero once there. Otherwise the offset is scaled: from (3, 4) to the origin with a
            // step of 0.05 the distance is 5, the factor 0.01 and the next place (2.97, 3.96).
            var next = distance <= stepLength ? target : from + (target - from) * (stepLength / distance);
            SceneObject.Position = new Vector3(next.X, next.Y, p.Z);
        }
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0f)] // on one spot: a way apart is picked all the same
    [InlineData(0.3f, -0.2f)]
    public void Two_overlapping_members_end_apart_and_each_moves_half_the_way(float x, float y)
    {
        using var h = new HeadlessRuntime();
        var a = Member(0, 0);
        var b = Member(x, y);
        Steps(h, 60);
        // The limit just below 1 allows for a small overlap that remains after 60 steps.
        Assert.True(ClosestPair([a, b]) > 0.99f);
        // Equal shares: the two moved alike, so the midpoint stayed.
        Assert.Equal(new Vector2(x / 2, y / 2), (a.Position + b.Position) / 2, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void A_crowd_on_one_spot_spreads_until_no_pair_overlaps_by_more_than_half()
    {
        using var h = new HeadlessRuntime();
        // All 200 start at the same coordinates, so their positions give no direction to part in.
        var crowd = Enumerable.Range(0, 200).Select(_ => Member(4, -2)).ToList();
        Steps(h, 300);
        Assert.True(ClosestPair(crowd) > 0.5f, $"closest pair at {ClosestPair(crowd)} of the two radii");
        Assert.Equal(0, h.Runtime.Physics.DeepSeparatingPairs);
    }

    [Fact]
    public void A_crowd_walking_into_one_point_holds_apart_instead_of_piling_up()
    {
        using var h = new HeadlessRuntime();
        // The fixed seed gives the same starting places on each run.
        var random = new Random(3);
        var crowd = new List<Rigidbody2D>();
        for (int i = 0; i < 300; i++)
        {
            var body = Member(random.NextSingle() * 30 - 15, random.NextSingle() * 30 - 15);
            body.SceneObject.AddComponent(new Walker(Vector2.Zero, 0.05f));
            crowd.Add(body);
        }
        // 600 steps of 0.05 cover 30 units, more than the 21.2 from the farthest corner, so every
        // walker has the reach to get to the centre.
        Steps(h, 600);
        var world = h.Runtime.Physics;
        // Without enough close pairs the next check would say little, so this first proves that
        // the crowd really met.
        Assert.True(world.SeparatingPairs > 300, "the crowd closed in round the point");
        // Multiplying keeps the one-tenth limit in whole numbers: of 400 pairs, 39 deep ones pass
        // and 40 fail.
        Assert.True(world.DeepSeparatingPairs * 10 < world.SeparatingPairs, $"{world.DeepSeparatingPairs} of {world.SeparatingPairs} pairs overlap by more than half");
    }

    [Fact]
    public void Bodies_that_do_not_keep_apart_are_neither_pushed_nor_push()
    {
        using var h = new HeadlessRuntime();
        var hero = new SceneObject("hero") { Position = new Vector3(1, 1, 0) }.AddComponent<Rigidbody2D>();
        // Only the radius is set; Separation keeps its default, and the hero must still stay out
        // of the pushing.
        hero.SeparationRadius = Radius;
        var pressing = new List<Rigidbody2D>();
        for (int i = 0; i < 12; i++)
        {
            // Places twelve members on a circle of 0.2 round the hero, well inside the touching
            // distance of 0.7, so all overlap it from the start.
            var body = Member(1 + 0.2f * MathF.Cos(i), 1 + 0.2f * MathF.Sin(i));
            body.SceneObject.AddComponent(new Walker(new Vector2(1, 1), 0.05f));
            pressing.Add(body);
        }
        var off = Member(1.1f, 1f, share: 0.5f);
        // The radius stays set, so a share of zero alone has to take this body out of the
        // separation.
        off.Separation = 0;
        Steps(h, 100);
        // Compared without a tolerance, so even a tiny push on the hero fails.
        Assert.Equal(new Vector2(1, 1), hero.Position);
        Assert.Equal(new Vector2(1.1f, 1f), off.Position);
        // The members spread among themselves, and the innermost still overlap the hero.
        Assert.Contains(pressing, b => Vector2.Distance(b.Position, hero.Position) < 2 * Radius);
        // A member beyond touching distance, though all walk to the centre, shows that the members
        // did push one another.
        Assert.Contains(pressing, b => Vector2.Distance(b.Position, hero.Position) > 2 * Radius);
    }

    [Fact]
    public void The_same_crowd_built_twice_ends_in_the_same_places()
    {
        static Vector2[] Run()
        {
            using var h = new HeadlessRuntime();
            // The starting places are drawn from the runtime's own generator, so it is reseeded
            // before the first draw.
            h.Runtime.Random.Reseed(11);
            var crowd = new List<Rigidbody2D>();
            for (int i = 0; i < 150; i++)
            {
                var body = Member(h.Runtime.Random.Range(-3f, 3f), h.Runtime.Random.Range(-3f, 3f));
                body.SceneObject.AddComponent(new Walker(Vector2.Zero, 0.04f));
                crowd.Add(body);
            }
            // Forty more on a single spot make the choice of a direction between coinciding bodies
            // part of what must repeat.
            for (int i = 0; i < 40; i++) crowd.Add(Member(0, 0));
            Steps(h, 200);
            return crowd.Select(b => b.Position).ToArray();
        }

        // Positions are compared exactly and in creation order, so any difference in the order of
        // the arithmetic can show up here.
        Assert.Equal(Run(), Run());
    }

    /// <summary>Places its object once, in the next physics step, as a pool placing a recycled enemy does.</summary>
    private sealed class Placer(Vector2 to) : Behaviour
    {
        protected internal override void OnPhysicsStep()
        {
            if (!enabled) return;
            enabled = false;
            SceneObject.Position = new Vector3(to.X, to.Y, 0);
        }

        /// <summary>
        /// Cleared by the first physics step, so later steps leave the object where separation puts
        /// it.
        /// </summary>
        private bool enabled = true;
    }

    [Fact]
    public void A_member_placed_into_the_crowd_is_pushed_but_never_pulled_back_toward_where_it_was()
    {
        using var h = new HeadlessRuntime();
        Member(0, 0);
        var placed = Member(20, 0);
        placed.SceneObject.AddComponent(new Placer(new Vector2(0.2f, 0)));
        h.Step(Clock.FixedStep);
        // The body still reports its old place after the first step; the new one is expected only
        // after the second.
        Assert.Equal(20, placed.Position.X);
        h.Step(Clock.FixedStep);
        // The gap of 0.2 leaves an overlap of 0.5, and half of that moves the body to 0.45 at
        // most. A pull back toward 20 would pass the upper bound.
        Assert.InRange(placed.Position.X, 0.2f, 0.5f);
        Assert.Equal(0, placed.Position.Y, 5);
    }

    [Fact]
    public void Settings_out_of_range_are_refused()
    {
        using var h = new HeadlessRuntime();
        var body = new SceneObject("b").AddComponent<Rigidbody2D>();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Separation = 1.5f);
        // NaN fails every ordered comparison, so it needs a case of its own beside a plain number
        // that is too large.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Separation = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.SeparationRadius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.SeparationRadius = float.PositiveInfinity);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance can't be grouped into consistent hashes, so one constant keeps
        /// the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
