/*
 * Checks that sprites outside the camera's view are left out of the draw list and come back when
 * the view or the sprite moves. Each test places unit sprites, lets Step rebuild the list and
 * reads it back. The visible width follows from the camera's half height and the device's screen
 * shape, so a test can widen the view through ScreenWidth alone.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Rendering;

/// <summary>What the camera cannot show on the device's screen stays out of the draw list.</summary>
public class DrawViewTests
{
    // 1 × 1 world units, pivot in the middle.
    private static readonly Sprite Unit = Sprite.Whole(new Texture(100, 100, "unit"));

    private static SpriteRenderer Renderer(string name, float x, float y, float rotation = 0f, float scaleX = 1f)
    {
        var obj = new SceneObject(name) { Position = new Vector3(x, y, 0), LocalRotation = rotation, LocalScale = new Vector3(scaleX, 1, 1) };
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Unit;
        return r;
    }

    /// <summary>
    /// Names are sorted alphabetically, so the result tells which sprites are listed but not in
    /// which order they are drawn.
    /// </summary>
    private static string[] Drawn(HeadlessRuntime h) =>
        h.Runtime.Rendering.DrawList.ToArray().Select(item => item.Renderer!.SceneObject.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>A camera at the origin, 10 units high; the device's screen is 1280 × 720, so 17.8 units wide.</summary>
    private static Camera2D Camera() => new SceneObject("camera").AddComponent(new Camera2D { HalfHeight = 5f });

    /// <summary>
    /// The view reaches 5 up and 5 × 1280 / 720 = 8.89 sideways. An upright unit sprite adds 0.5,
    /// giving limits of 5.5 and 9.39. Turned by 45 degrees it reaches 0.71, so the limit is about
    /// 9.6. Stretched five times it reaches 2.5, so at x 11 its edge is at 8.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Places => new()
    {
        { "centre", 0f, 0f, 0f, 1f, true },
        { "past the top", 0f, 5.6f, 0f, 1f, false },
        { "half over the top", 0f, 5.4f, 0f, 1f, true },
        { "past the right", 9.5f, 0f, 0f, 1f, false },
        { "half over the right", 9.3f, 0f, 0f, 1f, true },
        { "turned, a corner over the left", -9.15f, 0f, 45f, 1f, true },
        { "turned, wholly past the left", -9.65f, 0f, 45f, 1f, false },
        { "mirrored, half over the bottom", 0f, -5.4f, 0f, -1f, true },
        { "stretched, reaching in from the right", 11f, 0f, 0f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_sprite_is_listed_while_any_of_it_can_show(string name, float x, float y, float rotation, float scaleX, bool listed)
    {
        using var h = new HeadlessRuntime();
        Camera();
        Renderer(name, x, y, rotation, scaleX);
        h.Step();
        Assert.Equal(listed ? [name] : [], Drawn(h));
    }

    [Fact]
    public void The_view_follows_the_camera_and_the_screens_shape_and_a_scene_without_camera_lists_everything()
    {
        using var h = new HeadlessRuntime();
        Renderer("near", 0f, 0f);
        Renderer("far", 30f, 0f);
        h.Step();
        Assert.Equal(["far", "near"], Drawn(h));

        var camera = Camera();
        h.Step();
        Assert.Equal(["near"], Drawn(h));

        // The view now spans about 19.1 to 36.9, which holds the sprite at 30 and not the one at
        // 0.
        camera.SceneObject.Position = new Vector3(28f, 0f, 0f);
        h.Step();
        Assert.Equal(["far"], Drawn(h));

        // A screen three times as wide as high shows 30 units across.
        camera.SceneObject.Position = new Vector3(15f, 0f, 0f);
        h.Step();
        Assert.Empty(Drawn(h));
        // 2160 / 720 = 3 gives a half width of 15, so the view spans 0 to 30 and both sprites show
        // by half.
        h.Runtime.Device.ScreenWidth = 2160;
        h.Step();
        Assert.Equal(["far", "near"], Drawn(h));
    }

    [Fact]
    public void A_sprite_coming_back_into_view_takes_its_place_in_the_order()
    {
        using var h = new HeadlessRuntime();
        Camera();
        var back = Renderer("back", 0f, 2f);
        Renderer("front", 0f, -2f);
        // Moved before the first Step, so the sprite is out of view from the first list on.
        back.SceneObject.Position = new Vector3(40f, 2f, 0f);
        h.Step();
        Assert.Equal(["front"], Drawn(h));

        back.SceneObject.Position = new Vector3(0f, 2f, 0f);
        h.Step();
        // Read directly, because Drawn sorts by name and would hide a wrong draw order.
        var list = h.Runtime.Rendering.DrawList;
        Assert.Equal("back", list[0].Renderer!.SceneObject.Name);
        Assert.Equal("front", list[1].Renderer!.SceneObject.Name);
    }
}
