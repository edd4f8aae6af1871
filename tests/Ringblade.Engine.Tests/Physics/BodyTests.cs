/*
 * Checks how a rigid body turns velocity, forces, drag and direct moves into positions, and how it
 * stays in line with its scene object. Each test makes a headless runtime first, then a body, and
 * advances time by whole physics steps so that results can be worked out by hand. Expected values
 * are written in terms of the step length, not as fixed numbers.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Stepping the runtime by exactly this much runs one physics step per call at normal time
    /// scale.
    /// </summary>
    private const float Dt = Clock.FixedStep;

    private static Rigidbody2D Body(float x = 0, float y = 0) =>
        new SceneObject("body") { Position = new Vector3(x, y, 5) }.AddComponent<Rigidbody2D>();

    private static void Steps(HeadlessRuntime h, int n)
    {
        for (int i = 0; i < n; i++) h.Step(Dt);
    }

    [Fact]
    public void Velocity_moves_the_object_each_step_and_keeps_its_depth()
    {
        using var h = new HeadlessRuntime();
        var body = Body(1, 2);
        body.Velocity = new Vector2(3, -1);
        Steps(h, 10);
        Assert.Equal(1 + 3 * 10 * Dt, body.SceneObject.Position.X, 4);
        Assert.Equal(2 - 10 * Dt, body.SceneObject.Position.Y, 4);
        Assert.Equal(5, body.SceneObject.Position.Z);
    }

    [Fact]
    public void An_impulse_changes_velocity_once_by_impulse_over_mass()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.Mass = 2;
        body.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Steps(h, 1);
        // 4 / 2 = 2; the four steps after this show that the impulse is not applied again.
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        Steps(h, 4);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        // Five steps of travel, not four: the impulse changes the velocity before the first step
        // moves the body.
        Assert.Equal(2 * 5 * Dt, body.Position.X, 4);
    }

    [Fact]
    public void A_force_acts_for_one_step_and_keeps_accelerating_when_renewed()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.AddForce(new Vector2(10, 0));
        Steps(h, 1);
        Assert.Equal(10 * Dt, body.Velocity.X, 5);
        Steps(h, 1);
        // The force was used up by the first step, so without a new one the velocity stays as it
        // was.
        Assert.Equal(10 * Dt, body.Velocity.X, 5);

        body.SceneObject.AddComponent<Pusher>();
        // These two steps are left out of the measurement, so it does not matter in which step the
        // new component is first called.
        Steps(h, 2);
        float before = body.Velocity.X;
        Steps(h, 3);
        Assert.Equal(before + 10 * Dt * 3, body.Velocity.X, 4);
    }

    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Runs in each physics step, which renews the force that the step uses up.
        /// </summary>
        protected internal override void OnPhysicsStep() => SceneObject.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(10, 0));
    }

    [Fact]
    public void Drag_damps_velocity_by_one_over_one_plus_dt_drag_per_step()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.LinearDrag = 5;
        body.Velocity = new Vector2(8, 0);
        Steps(h, 3);
        // Dividing instead of subtracting means that even a large drag only slows the body and
        // cannot reverse it.
        float factor = 1f / (1f + Dt * 5);
        Assert.Equal(8 * factor * factor * factor, body.Velocity.X, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.LinearDrag = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
    }

    [Fact]
    public void Move_position_lands_in_the_next_physics_step_and_keeps_velocity()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.Velocity = new Vector2(1, 0);
        body.MovePosition(new Vector2(7, 7));
        // The move is only requested here; the position changes when the step runs.
        Assert.Equal(Vector2.Zero, body.Position);
        Steps(h, 1);
        // Exactly the target: this step does not add the velocity's travel, which resumes in the
        // next one.
        Assert.Equal(new Vector2(7, 7), body.Position);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Steps(h, 1);
        Assert.Equal(7 + Dt, body.Position.X, 5);
    }

    [Fact]
    public void Moving_the_object_moves_the_body_and_its_colliders()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        var collider = body.SceneObject.AddComponent<CircleCollider2D>();
        body.SceneObject.Position = new Vector3(4, 4, 0);
        Assert.Equal(new Vector2(4, 4), body.Position);
        // The circle's default radius is 0.5, so its nearest point towards (10, 4) is 4 + 0.5.
        Assert.Equal(new Vector2(4.5f, 4), collider.ClosestPoint(new Vector2(10, 4)));
        body.Position = new Vector2(-1, 0);
        Assert.Equal(new Vector3(-1, 0, 0), body.SceneObject.Position);
    }

    [Fact]
    public void A_body_under_a_turned_parent_moves_in_world_space()
    {
        using var h = new HeadlessRuntime();
        var parent = new SceneObject("parent") { Position = new Vector3(10, 0, 0), Rotation = 90 };
        var body = new SceneObject("child").AddComponent<Rigidbody2D>();
        // Keeps the local position, so the child lands on the parent at (10, 0).
        body.SceneObject.SetParent(parent, false);
        // One unit per step along world X. Taken in the parent's space, turned by 90 degrees, it
        // would move the body along Y instead.
        body.Velocity = new Vector2(1 / Dt, 0);
        Steps(h, 1);
        Assert.Equal(11, body.Position.X, 4);
        Assert.Equal(0, body.Position.Y, 4);
    }

    [Fact]
    public void Frozen_time_runs_no_physics_step()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.Velocity = new Vector2(1, 0);
        h.Runtime.Clock.TimeScale = 0;
        Steps(h, 5);
        Assert.Equal(Vector2.Zero, body.Position);
    }

    [Fact]
    public void A_deactivated_body_stays_put_and_leaves_the_world()
    {
        using var h = new HeadlessRuntime();
        var body = Body();
        body.Velocity = new Vector2(1, 0);
        body.SceneObject.SetActive(false);
        Steps(h, 3);
        Assert.Equal(Vector2.Zero, body.Position);
        Assert.Equal(0, h.Runtime.Physics.BodyCount);
        body.SceneObject.SetActive(true);
        Steps(h, 1);
        // The velocity outlives the deactivation, and the three inactive steps are not caught up:
        // only one step of travel shows.
        Assert.Equal(Dt, body.Position.X, 5);
    }
}
