/*
 * Checks how a cloud waits, picks a target and drifts to it. In moveSpeed, X and Y bound the
 * random speed and Z is the speed in use; in timer, X counts up to Y, when a new target is picked.
 * The timer follows the game clock, but the drift is a fixed amount per frame, so it goes on while
 * TimeScale is 0.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class cloudMoveTests
{
    private static cloudMove Cloud(HeadlessRuntime h, cloudMove? authored = null) =>
        h.Runtime.Build(() => new SceneObject("Cloud").AddComponent(authored ?? new cloudMove()));

    private static Vector2 At(cloudMove cloud) => new(cloud.SceneObject.Position.X, cloud.SceneObject.Position.Y);

    [Fact]
    public void With_the_defaults_a_cloud_waits_thirty_seconds_then_heads_for_a_point_near_the_origin()
    {
        using var h = new HeadlessRuntime(seed: 9);
        var cloud = Cloud(h);
        h.Run(29.5f);
        Assert.Equal(Vector2.Zero, At(cloud));
        // Z stays 0 until the first target is picked, which is why the cloud has not moved.
        Assert.Equal(0f, cloud.moveSpeed.Z);

        h.Run(1f);
        Assert.InRange(cloud.tagetPosition.X, -50f, 50f);
        Assert.InRange(cloud.tagetPosition.Y, -50f, 50f);
        Assert.NotEqual(Vector2.Zero, cloud.tagetPosition);
        Assert.InRange(cloud.moveSpeed.Z, 1f, 5f);

        var before = At(cloud);
        h.Step();
        // One physics step's worth of drift per frame, toward the target.
        Assert.Equal(cloud.moveSpeed.Z * 0.02f, Vector2.Distance(before, At(cloud)), 4);
        Assert.True(Vector2.Distance(At(cloud), cloud.tagetPosition) < Vector2.Distance(before, cloud.tagetPosition));
    }

    [Fact]
    public void A_frozen_game_keeps_clouds_drifting_but_picks_no_new_target()
    {
        using var h = new HeadlessRuntime();
        var cloud = Cloud(h, new cloudMove { tagetPosition = new Vector2(10f, 0f), moveSpeed = new Vector3(1f, 5f, 2f), timer = new Vector2(5f, 6f) });
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(100);
        // 100 frames at speed 2 and 0.02 s each: 100 * 2 * 0.02 = 4.
        Assert.Equal(4f, At(cloud).X, 3);
        Assert.Equal(5f, cloud.timer.X);
        Assert.Equal(new Vector2(10f, 0f), cloud.tagetPosition);

        h.Frames(500);
        // The remaining 6 units take 150 frames at 0.04 each; in the others the cloud rests on the
        // target without passing it.
        Assert.Equal(new Vector2(10f, 0f), At(cloud));

        h.Runtime.Clock.TimeScale = 1f;
        // Takes the timer from 5 past its limit of 6, so a new target is drawn.
        h.Run(1.1f);
        Assert.NotEqual(new Vector2(10f, 0f), cloud.tagetPosition);
    }
}
