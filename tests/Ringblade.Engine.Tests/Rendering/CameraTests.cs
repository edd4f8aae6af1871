/*
 * Checks how Camera2D follows an object, converts between screen and world points, and becomes the
 * runtime's current camera. Each test places its cameras in a HeadlessRuntime of its own.
 * Following needs h.Step() to take effect, while conversions and the choice of camera answer at
 * once.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Follows_its_target_after_the_frames_logic_and_keeps_its_depth()
    {
        using var h = new HeadlessRuntime();
        var hero = new SceneObject("hero");
        var camera = new SceneObject("camera") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera2D>();
        camera.Follow = hero;
        camera.FollowOffset = new Vector2(0, 1);
        // Moved before the step, so the camera must land on (3 + 0, 4 + 1) and keep its own depth
        // of -10.
        hero.Position = new Vector3(3, 4, 0);
        h.Step();

        Assert.Same(camera, h.Runtime.Rendering.Camera);
        Assert.Equal(new Vector3(3, 5, -10), camera.SceneObject.Position);

        // With its target destroyed, the camera stays where it last was.
        h.Runtime.Destroy(hero);
        h.Step();
        Assert.Equal(new Vector3(3, 5, -10), camera.SceneObject.Position);
    }

    [Fact]
    public void Screen_and_world_points_map_both_ways_with_y_up_in_the_world()
    {
        using var h = new HeadlessRuntime();
        var camera = new SceneObject("camera") { Position = new Vector3(10, 20, 0) }.AddComponent<Camera2D>();
        camera.HalfHeight = 5f;
        var screen = new Vector2(1280, 720);

        Assert.Equal(new Vector2(640, 360), camera.WorldToScreen(new Vector2(10, 20), screen));
        // A half height of 5 over 720 pixels gives 72 pixels per unit, so 5 units up is 360 pixels
        // above the centre: row 0, as screen y grows downward.
        Assert.Equal(new Vector2(640, 0), camera.WorldToScreen(new Vector2(10, 25), screen));
        var world = camera.ScreenToWorld(new Vector2(100, 700), screen);
        Assert.Equal(new Vector2(100, 700), camera.WorldToScreen(world, screen));
        Assert.Equal(Vector2.Transform(world, camera.ViewMatrix(screen)), new Vector2(100, 700));
    }

    [Fact]
    public void The_current_camera_is_the_first_active_one()
    {
        using var h = new HeadlessRuntime();
        Assert.Null(h.Runtime.Rendering.Camera);
        var first = new SceneObject("a").AddComponent<Camera2D>();
        var second = new SceneObject("b").AddComponent<Camera2D>();
        Assert.Same(first, h.Runtime.Rendering.Camera);
        // Disabling the component is enough to pass the role on; its object stays active.
        first.Enabled = false;
        Assert.Same(second, h.Runtime.Rendering.Camera);
    }
}
