/*
 * Checks when, in what order and to whom the physics world reports contacts between 2D colliders.
 * A test creates a HeadlessRuntime, builds objects with colliders and recording behaviours, runs
 * fixed steps, and compares the names that arrived through OnContact with an expected list.
 * Nothing is expected before a step has run, so changes made between steps show up only after the
 * next one. The recorded lists carry over within a test, so a name that appears twice means the
 * pair parted and met again.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Keeps names in the order heard and keeps duplicates, so a test can assert both the sequence
    /// and a repeated report.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Runs inside the dispatch, after the name is stored, so a handler that destroys or
        /// disables something still leaves its own entry in Seen.
        /// </summary>
        public Action<Collider2D>? Then { get; set; }

        protected internal override void OnContact(Collider2D other)
        {
            Seen.Add(other.SceneObject.Name);
            Then?.Invoke(other);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnContact(Collider2D other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Without a body the circle can only pair with a collider that has one. At the default radius
    /// two circles overlap while their centres are less than 1 apart, and the positions in the
    /// tests are chosen around that distance.
    /// </summary>
    private static Recorder Circle(string name, float x, float y, bool body, float radius = 0.5f, int layer = 0)
    {
        var obj = new SceneObject(name) { Position = new Vector3(x, y, 0), Layer = layer };
        if (body) obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return obj.AddComponent<Recorder>();
    }

    private static void FixedStep(HeadlessRuntime h) => h.Step(Clock.FixedStep);

    [Fact]
    public void Enter_is_reported_once_to_both_sides_in_the_step_the_overlap_begins()
    {
        using var h = new HeadlessRuntime();
        var a = Circle("a", 0, 0, body: true);
        // The circles reach x = 0.5 and x = 2.5, so the first step finds a gap of 2 and reports
        // nothing.
        var b = Circle("b", 3, 0, body: false);
        FixedStep(h);
        Assert.Empty(a.Seen);

        // Moved by its velocity within the step: the contact that exists at the end of the step is reported in it.
        a.SceneObject.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(110, 0);
        // The distance covered, 110 × Clock.FixedStep, has to leave a between x = 2 and x = 4 for
        // the circles to overlap. A step outside roughly 0.018 to 0.036 would need another speed.
        FixedStep(h);
        Assert.Equal(["b"], a.Seen);
        Assert.Equal(["a"], b.Seen);

        a.SceneObject.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        // With its velocity at zero a stays on top of b, so these steps show that a lasting
        // overlap adds no further entries.
        for (int i = 0; i < 5; i++) FixedStep(h);
        Assert.Single(a.Seen);
        Assert.Single(b.Seen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(20)]
    public void One_collider_touching_many_hears_each_once_however_long_they_stay(int many)
    {
        using var h = new HeadlessRuntime();
        var hub = Circle("hub", 0, 0, body: true, radius: 4f);
        var ring = new List<Recorder>();
        for (int i = 0; i < many; i++)
        {
            // Spread evenly on a circle of radius 3, all lie within the hub's reach of 4. With 20
            // of them neighbours are about 0.94 apart and overlap too, but having no body they do
            // not pair with one another.
            float angle = i * MathF.Tau / many;
            ring.Add(Circle("r" + i, 3 * MathF.Cos(angle), 3 * MathF.Sin(angle), body: false));
        }
        for (int i = 0; i < 4; i++) FixedStep(h);
        Assert.Equal(many, hub.Seen.Count);
        // The total alone could hide one name heard twice and another missed; the distinct count
        // rules that out.
        Assert.Equal(many, hub.Seen.Distinct().Count());

        // The last of the ring leaves and comes back: it alone is heard again.
        var last = ring[^1].SceneObject;
        var home = last.Position;
        last.Position = new Vector3(50, 0, 0);
        FixedStep(h);
        last.Position = home;
        // More than one step, so the renewed contact is also shown to be reported once and not
        // repeated.
        for (int i = 0; i < 3; i++) FixedStep(h);
        Assert.Equal(many + 1, hub.Seen.Count);
        Assert.Equal("r" + (many - 1), hub.Seen[^1]);
    }

    [Fact]
    public void Leaving_and_coming_back_reports_again()
    {
        using var h = new HeadlessRuntime();
        var a = Circle("a", 0, 0, body: true);
        Circle("b", 0.5f, 0, body: false);
        FixedStep(h);
        // At x = 5 the centres are 4.5 apart, well past the 1 at which they touch. The step that
        // follows is needed for the world to see the gap before a returns.
        a.SceneObject.Position = new Vector3(5, 0, 0);
        FixedStep(h);
        a.SceneObject.Position = new Vector3(0, 0, 0);
        FixedStep(h);
        Assert.Equal(["b", "b"], a.Seen);
    }

    /// <summary>
    /// Each way of leaving is followed by a return, and the running count in a.Seen goes up by
    /// exactly one per return: 1, 2, 3, then 4. Destroying b ends its pair for good, so the last
    /// entry has to come from a new object.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_deactivated_or_destroyed_leaves_its_pairs()
    {
        using var h = new HeadlessRuntime();
        var a = Circle("a", 0, 0, body: true);
        var b = Circle("b", 0.5f, 0, body: false);
        var collider = b.SceneObject.GetComponent<CircleCollider2D>()!;
        FixedStep(h);
        Assert.Single(a.Seen);

        collider.Enabled = false;
        FixedStep(h);
        collider.Enabled = true;
        FixedStep(h);
        Assert.Equal(2, a.Seen.Count);

        // Off and on again between two steps still counts as leaving.
        collider.Enabled = false;
        collider.Enabled = true;
        FixedStep(h);
        Assert.Equal(3, a.Seen.Count);

        b.SceneObject.SetActive(false);
        FixedStep(h);
        b.SceneObject.SetActive(true);
        FixedStep(h);
        Assert.Equal(4, a.Seen.Count);

        h.Runtime.Destroy(b.SceneObject);
        FixedStep(h);
        // Only the collider of a is still registered once b is destroyed.
        Assert.Equal(0, h.Runtime.Physics.ColliderCount - 1);
        Circle("c", 0.5f, 0, body: false);
        FixedStep(h);
        Assert.Equal(["b", "b", "b", "b", "c"], a.Seen);
    }

    [Fact]
    public void Never_between_colliders_of_one_body_nor_between_two_without_a_body()
    {
        using var h = new HeadlessRuntime();
        var hero = Circle("hero", 0, 0, body: true);
        var weapon = new SceneObject("weapon");
        weapon.SetParent(hero.SceneObject, false);
        // It sits at the hero's own centre, so the two circles overlap and only the shared body
        // keeps them from pairing.
        weapon.AddComponent<CircleCollider2D>();
        var weaponRecorder = weapon.AddComponent<Recorder>();
        // The walls are 0.5 apart and overlap, far from the hero, so the missing bodies are the
        // only reason for silence.
        var wallA = Circle("wallA", 20, 0, body: false);
        Circle("wallB", 20.5f, 0, body: false);
        FixedStep(h);
        Assert.Empty(hero.Seen);
        Assert.Empty(weaponRecorder.Seen);
        Assert.Empty(wallA.Seen);
        // The weapon has no body of its own; its collider takes the one found on its parent.
        Assert.Same(hero.SceneObject.GetComponent<Rigidbody2D>(), weapon.GetComponent<CircleCollider2D>()!.AttachedBody);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_body_object()
    {
        using var h = new HeadlessRuntime();
        var hero = Circle("hero", 0, 0, body: true);
        var weapon = new SceneObject("weapon");
        weapon.SetParent(hero.SceneObject, false);
        weapon.LocalPosition = new Vector3(3, 0, 0);
        weapon.AddComponent<CircleCollider2D>();
        var weaponRecorder = weapon.AddComponent<Recorder>();
        // The enemy reaches left to x = 3, while the hero's own circle ends at x = 0.5. Whatever
        // the hero hears must therefore come through the weapon's collider.
        var enemy = Circle("enemy", 3.5f, 0, body: true);
        FixedStep(h);
        Assert.Equal(["enemy"], weaponRecorder.Seen);
        Assert.Equal(["enemy"], hero.Seen);
        // The other side is given the collider that was touched, so it hears the weapon's name and
        // not that of the object carrying the body.
        Assert.Equal(["weapon"], enemy.Seen);
    }

    [Fact]
    public void Layers_the_matrix_rules_out_never_pair()
    {
        using var h = new HeadlessRuntime();
        var world = h.Runtime.Physics;
        world.NameLayer(8, "Enemy");
        world.NameLayer(9, "Hero");
        int enemy = world.LayerOf("Enemy");
        world.SetLayerCollision(enemy, enemy, false);
        var e1 = Circle("e1", 0, 0, body: true, layer: enemy);
        var e2 = Circle("e2", 0.5f, 0, body: true, layer: enemy);
        // It is about 0.56 from both enemies, so all three circles overlap one another and only
        // the matrix decides which pairs are reported.
        var hero = Circle("hero", 0.25f, 0.5f, body: true, layer: world.LayerOf("Hero"));
        FixedStep(h);
        Assert.Equal(["hero"], e1.Seen);
        Assert.Equal(["hero"], e2.Seen);
        Assert.Equal(["e1", "e2"], hero.Seen);

        // Allowed again, the two enemies meet in the next step.
        world.SetLayerCollision(enemy, enemy, true);
        FixedStep(h);
        Assert.Equal(["hero", "e2"], e1.Seen);
    }

    [Fact]
    public void Layer_matrix_is_symmetric_named_and_bounded()
    {
        using var h = new HeadlessRuntime();
        var world = h.Runtime.Physics;
        // Layers meet until told otherwise, and the later check of 3 against 3 shows that refusing
        // one pair leaves a layer's meeting with itself alone.
        Assert.True(world.GetLayerCollision(3, 30));
        world.SetLayerCollision(3, 30, false);
        Assert.False(world.GetLayerCollision(30, 3));
        Assert.True(world.GetLayerCollision(3, 3));
        world.NameLayer(5, "Weapon");
        Assert.Equal(5, world.LayerOf("Weapon"));
        Assert.Equal(-1, world.LayerOf("Nothing"));
        // A name belongs to one layer, so giving layer 6 the name already held by layer 5 is
        // refused.
        Assert.Throws<ArgumentException>(() => world.NameLayer(6, "Weapon"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayerCollision(32, 0, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.GetLayerCollision(-1, 0));
    }

    [Fact]
    public void Handlers_may_switch_colliders_and_destroy_objects_mid_dispatch()
    {
        using var h = new HeadlessRuntime();
        var hero = Circle("hero", 0, 0, body: true, radius: 4f);
        var enemies = new List<Recorder>();
        // Enemies stand 1.2 apart with radius 0.5, so they never touch each other; at x = 3.6 the
        // last is still inside the hero's radius of 4.
        for (int i = 0; i < 4; i++) enemies.Add(Circle("enemy" + i, i * 1.2f, 0, body: true));
        // The hero joined first and hears first; switching its collider off drops the pairs still waiting.
        hero.Then = other =>
        {
            hero.SceneObject.GetComponent<CircleCollider2D>()!.Enabled = false;
            h.Runtime.Destroy(other.SceneObject);
        };
        FixedStep(h);
        Assert.Equal(["enemy0"], hero.Seen);
        // This includes enemy0: it was destroyed, and the hero's collider switched off, before its
        // own turn to hear came.
        Assert.All(enemies, e => Assert.Empty(e.Seen));
        Assert.False(enemies[0].IsAlive);

        // Back on, the hero has joined after the enemies, so each enemy hears first and leaves at once.
        foreach (var e in enemies) e.Then = _ => e.SceneObject.SetActive(false);
        hero.SceneObject.GetComponent<CircleCollider2D>()!.Enabled = true;
        FixedStep(h);
        Assert.Equal(["enemy0"], hero.Seen);
        // enemy0 is skipped because it was destroyed in the first round. Each of the others
        // deactivates itself in its handler, so the hero's side of the pair is not delivered and
        // its list stays as it was.
        Assert.All(enemies.Skip(1), e => Assert.Equal(["hero"], e.Seen));
        Assert.All(enemies.Skip(1), e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        using var h = new HeadlessRuntime { ExpectErrors = true };
        var a = Circle("a", 0, 0, body: true);
        a.SceneObject.AddComponent<Thrower>();
        // Added after the Thrower on the same object, so it shows that the exception does not end
        // the calls to later behaviours; b shows the same for the other side of the pair.
        var late = a.SceneObject.AddComponent<Recorder>();
        var b = Circle("b", 0.5f, 0, body: false);
        FixedStep(h);
        Assert.Contains(h.Errors, e => e.Contains("OnContact of Thrower") && e.Contains("boom"));
        Assert.Equal(["b"], late.Seen);
        Assert.Equal(["a"], b.Seen);
    }

    [Fact]
    public void Disabled_behaviours_hear_nothing()
    {
        using var h = new HeadlessRuntime();
        var a = Circle("a", 0, 0, body: true);
        // Only the recorder is disabled. The collider and body stay active, so the pair still
        // forms but this behaviour is not called.
        a.Enabled = false;
        Circle("b", 0.5f, 0, body: false);
        FixedStep(h);
        Assert.Empty(a.Seen);
    }

    [Fact]
    public void Dispatch_order_follows_the_order_colliders_joined()
    {
        // Uses a fresh runtime per call, so the two placements share no state. The hero's radius
        // of 3 plus 0.5 covers every x given, the farthest being 2.9.
        string Run(float[] xs)
        {
            using var h = new HeadlessRuntime();
            var hero = Circle("hero", 0, 0, body: true, radius: 3f);
            for (int i = 0; i < xs.Length; i++) Circle("e" + i, xs[i], 0, body: false);
            FixedStep(h);
            return string.Join(",", hero.Seen);
        }
        // Wherever they stand (and so whatever cells they fall in), the order is the same.
        Assert.Equal("e0,e1,e2,e3", Run([2.5f, -2f, 0.1f, 1f]));
        Assert.Equal("e0,e1,e2,e3", Run([-2.5f, 2.9f, -0.1f, 0f]));
    }

    [Fact]
    public void Colliders_of_a_clone_pair_afresh()
    {
        using var h = new HeadlessRuntime();
        var template = h.Runtime.BuildTemplate(() =>
        {
            var t = new SceneObject("enemy");
            t.AddComponent<Rigidbody2D>();
            t.AddComponent<CircleCollider2D>();
            t.AddComponent<Recorder>();
            return t;
        });
        var wall = Circle("wall", 0, 0, body: false);
        var first = h.Runtime.Instantiate(template, new Vector3(0.5f, 0, 0));
        // Cloned from a clone, and before any step, so no contact has yet been recorded that could
        // be carried along.
        var second = h.Runtime.Instantiate(first, new Vector3(-0.5f, 0, 0));
        FixedStep(h);
        Assert.Equal(["enemy(Clone)", "enemy(Clone)(Clone)"], wall.Seen);
        Assert.Equal(["wall", "enemy(Clone)(Clone)"], first.GetComponent<Recorder>()!.Seen);
        // The wall has no body and the template's is not counted, which leaves the two clones.
        Assert.Equal(2, h.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        using var h = new HeadlessRuntime();
        var random = new Random(3);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject("e") { Position = new Vector3(random.Next(-20, 20), random.Next(-20, 20), 0) };
            bodies.Add(obj.AddComponent<Rigidbody2D>());
            // A third are boxes and the rest circles, so mixed shape pairs are measured too. No
            // object has a recorder, so test handlers add no allocations.
            if (i % 3 == 0) obj.AddComponent<BoxCollider2D>();
            else obj.AddComponent<CircleCollider2D>();
        }
        void Step(int k)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].Velocity = new Vector2(MathF.Sin(k * 0.1f + i), MathF.Cos(k * 0.07f + i)) * 5f;
            // Steps the physics world directly, so the rest of the runtime's frame is not part of
            // the measurement.
            h.Runtime.Physics.Step(Clock.FixedStep);
        }
        // Warm-up steps come before the measurement, so memory first claimed in them is not
        // counted.
        for (int k = 0; k < 50; k++) Step(k);
        // The crowd keeps moving on: each pass steps on from where the last one stopped.
        int next = 50;
        long allocated = Allocations.Of(() =>
        {
            for (int k = 0; k < 100; k++) Step(next++);
        });
        Assert.Equal(0L, allocated);
        // Proves the measured steps really ran: Allocations.Of calls the action Passes + 1 times,
        // at 100 steps a call, on top of the 50 warm-up steps.
        Assert.Equal(50 + 100 * (Allocations.Passes + 1), next);
    }
}
