/*
 * Checks the direction a joystick reports and where its handle stands, for pointer drags, move
 * keys and the gamepad stick. A drag comes before the keys, and the keys before the stick. All
 * tests use one setup with a radius of 100 pixels, so a pointer offset divided by 100 is the
 * expected direction. Screen y grows downwards while the direction's y grows upwards, so the
 * vertical sign flips.
 */
using System.Numerics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class JoystickTests
{
    // A 200×200 background centred at (200, 500) with a handle at its centre.
    private static (UiFixture, Joystick) Make()
    {
        var f = new UiFixture();
        var background = f.ImageBox("joy", 100f, 400f, 200f, 200f);
        // Anchored to the middle with no offset, so the handle rests at the centre.
        var handle = RectTransform.Create("handle", background.RectTransform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        f.Add(handle, new Image());
        var joy = f.Add(background.RectTransform!, new Joystick { Handle = handle });
        // Gives the rectangles their screen positions before a test presses or measures.
        f.Layout();
        return (f, joy);
    }

    /// <summary>
    /// (150, 550) is 50 left of and 50 below the centre, which gives (-0.5, -0.5). (600, 500) is
    /// 400 to the right and would give 4, so it is cut to length 1.
    /// </summary>
    [Theory]
    [InlineData(250f, 500f, 0.5f, 0f)]
    [InlineData(200f, 400f, 0f, 1f)]
    [InlineData(150f, 550f, -0.5f, -0.5f)]
    [InlineData(600f, 500f, 1f, 0f)]
    [InlineData(200f, 900f, 0f, -1f)]
    public void While_dragged_it_reports_the_offset_from_the_centre_with_y_up_kept_in_range(float x, float y, float dx, float dy)
    {
        var (f, joy) = Make();
        using (f)
        {
            f.Down(200f, 500f);
            Assert.Equal(Vector2.Zero, joy.Direction);
            f.Move(x, y);
            Assert.Equal(dx, joy.Direction.X, 4);
            Assert.Equal(dy, joy.Direction.Y, 4);
            Assert.InRange(joy.Direction.Length(), 0f, 1.0001f);
        }
    }

    [Fact]
    public void The_handle_follows_the_drag_and_returns_on_release()
    {
        var (f, joy) = Make();
        using (f)
        {
            f.Down(250f, 500f);
            f.Layout();
            Assert.Equal(new Vector2(250f, 500f), joy.Handle!.ScreenRect.Center);
            // The release is far outside the background and must still end the drag and bring the
            // handle back.
            f.Up(900f, 100f);
            f.Layout();
            Assert.Equal(new Vector2(200f, 500f), joy.Handle.ScreenRect.Center);
            Assert.Equal(Vector2.Zero, joy.Direction);
            Assert.False(joy.IsDragged);
        }
    }

    [Fact]
    public void Keys_and_the_gamepad_move_the_handle_too_until_a_drag_takes_over()
    {
        var (f, joy) = Make();
        using (f)
        {
            f.Runtime.Input.SetKey(Key.D, true);
            f.H.Step();
            f.Layout();
            // Half the background's size from its centre: the right edge.
            Assert.Equal(new Vector2(300f, 500f), joy.Handle!.ScreenRect.Center);

            // Two keys at once: the handle stays on the rim.
            f.Runtime.Input.SetKey(Key.W, true);
            f.H.Step();
            f.Layout();
            // D and W together give (1, 1), which is about 141 pixels long; the handle must stop
            // at 100.
            Assert.Equal(100f, Vector2.Distance(new Vector2(200f, 500f), joy.Handle.ScreenRect.Center), 3);

            // Both keys are still held, yet the handle must go to the pointer.
            f.Down(200f, 550f);
            f.Layout();
            Assert.Equal(new Vector2(200f, 550f), joy.Handle.ScreenRect.Center);

            f.Up(200f, 550f);
            // The keys have to be released first, because a held key would hide the stick. A stick
            // y of -0.5 then puts the handle 50 pixels below the centre, at y 550.
            f.Runtime.Input.SetKey(Key.D, false);
            f.Runtime.Input.SetKey(Key.W, false);
            f.Runtime.Input.GamepadConnected = true;
            f.Runtime.Input.GamepadStick = new Vector2(0f, -0.5f);
            f.H.Step();
            f.Layout();
            Assert.Equal(new Vector2(200f, 550f), joy.Handle.ScreenRect.Center);
        }
    }

    /// <summary>
    /// A and Up give (-1, 1), which is not shortened to length 1. D and Right count once together,
    /// so A alone cancels them.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Up }, -1f, 1f)]
    [InlineData(new[] { Key.D, Key.Right, Key.A }, 0f, 0f)]
    public void Not_dragged_it_reports_the_move_keys(Key[] keys, float x, float y)
    {
        var (f, joy) = Make();
        using (f)
        {
            foreach (var key in keys) f.Runtime.Input.SetKey(key, true);
            // No frame is stepped after the keys are set, so the direction must follow the input
            // at the moment it is read.
            Assert.Equal(new Vector2(x, y), joy.Direction);
        }
    }

    [Fact]
    public void Not_dragged_and_no_key_held_it_reports_the_gamepad_stick_and_a_drag_overrides_both()
    {
        var (f, joy) = Make();
        using (f)
        {
            f.Runtime.Input.GamepadConnected = true;
            f.Runtime.Input.GamepadStick = new Vector2(0.3f, -2f);
            // Each axis is limited by itself: -2 becomes -1 and 0.3 stays as it is.
            Assert.Equal(new Vector2(0.3f, -1f), joy.Direction);
            f.Runtime.Input.SetKey(Key.D, true);
            // The key replaces the stick completely; y is 0 and not the stick's -1.
            Assert.Equal(new Vector2(1f, 0f), joy.Direction);
            f.Down(200f, 450f);
            // The press is 50 pixels above the centre and gives 0.5 upwards, while the key and the
            // stick are both still active.
            Assert.Equal(new Vector2(0f, 0.5f), joy.Direction);
        }
    }
}
