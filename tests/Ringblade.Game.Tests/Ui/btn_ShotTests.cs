/*
 * Checks that btn_Shot keeps a press from reaching the Joystick it sits in. The test builds a
 * small canvas with an event system, nests the button in the joystick, and presses first on both
 * and then on the joystick alone. Press and Release each run a frame, so that the input is handled
 * before the checks.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

public class btn_ShotTests
{
    [Fact]
    public void A_press_on_it_goes_no_further_up_the_tree()
    {
        using var h = new HeadlessRuntime();
        h.Runtime.Device.ScreenWidth = 1280;
        h.Runtime.Device.ScreenHeight = 720;
        new SceneObject("EventSystem").AddComponent(new EventSystem());
        var root = Canvas.Create("Canvas").SceneObject.GetComponent<RectTransform>()!;
        var stick = RectTransform.Create("Joystick", root).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        stick.SceneObject.AddComponent(new Image());
        var joy = stick.SceneObject.AddComponent(new Joystick());
        // The button covers only a corner of the joystick: (110, 110) hits both, while (250, 250)
        // hits the joystick alone.
        var shot = RectTransform.Create("btn_Shot", stick).Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        shot.SceneObject.AddComponent(new Image());
        shot.SceneObject.AddComponent(new btn_Shot());
        h.Step();

        // On the shot button, inside the joystick: the press is taken and dropped.
        Press(h, new Vector2(110f, 110f));
        Assert.False(joy.IsDragged);
        // The button must come up first, or the second Press would be no new press.
        Release(h);

        Press(h, new Vector2(250f, 250f));
        // Shows that the joystick does react to presses, so the False above is owed to the button.
        Assert.True(joy.IsDragged);
    }

    private static void Press(HeadlessRuntime h, Vector2 at)
    {
        h.Runtime.Input.PointerPosition = at;
        h.Runtime.Input.SetPointerButton(0, true);
        h.Step();
    }

    private static void Release(HeadlessRuntime h)
    {
        h.Runtime.Input.SetPointerButton(0, false);
        h.Step();
    }
}
