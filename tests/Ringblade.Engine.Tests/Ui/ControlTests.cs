/*
 * Checks how toggles, sliders and images turn input and assigned values into state, reports and
 * rectangles. The slider tests start from one shared setup whose pixel positions fix the expected
 * values, and each disposes the fixture it gets back. Most tests collect reports in a list, so a
 * missing, repeated or unwanted notification shows up as a wrong sequence.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_shows_its_checkmark_and_reports_only_changes()
    {
        using var f = new UiFixture();
        var box = f.ImageBox("toggle", 0f, 0f, 50f, 50f);
        var mark = f.ImageBox("mark", 0f, 0f, 50f, 50f, box.RectTransform);
        var toggle = f.Add(box.RectTransform!, new Toggle { TargetGraphic = box, Checkmark = mark });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The checkmark must already match the off state before any click.
        Assert.False(mark.Enabled);

        f.Click(10f, 10f);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // Assigning the current value is silent, and the next line turns the toggle off
        // unreported. The second click therefore turns it on again, which gives two true reports
        // and no false.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        f.Click(10f, 10f);
        Assert.Equal([true, true], seen);
    }

    /// <summary>
    /// The track spans x 100 to 300, so a pointer at x stands for (x - 100) / 200 in the default
    /// range of 0 to 1. The listener is attached last, so the list holds only what a test causes.
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (UiFixture, Slider, List<float>) SliderAt100To300()
    {
        var f = new UiFixture();
        var track = f.ImageBox("Slider_MusicValue", 100f, 0f, 200f, 20f);
        var fill = f.ImageBox("fill", 0f, 0f, 0f, 0f, track.RectTransform);
        var handle = f.ImageBox("handle", 0f, 0f, 10f, 0f, track.RectTransform);
        var slider = f.Add(track.RectTransform!, new Slider { TargetGraphic = track, FillRect = fill.RectTransform, HandleRect = handle.RectTransform });
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        return (f, slider, seen);
    }

    [Fact]
    public void Slider_jumps_to_a_press_follows_a_drag_from_the_first_pixel_and_stays_in_range()
    {
        var (f, slider, seen) = SliderAt100To300();
        using (f)
        {
            // x 150 gives 50 / 200 = 0.25 and x 155 gives 0.275, so a move of five pixels is not
            // swallowed by a drag threshold. x 400 would give 1.5 and is limited to 1.
            f.Down(150f, 10f);
            f.Move(155f, 10f);
            f.Move(400f, 10f);
            f.Up(400f, 10f);
            // This press is left of the track and must not reach the slider; if it did, the value
            // would fall to 0.
            f.Down(50f, 10f);
            f.Up(50f, 10f);
            Assert.Equal([0.25f, 0.275f, 1f], seen);
            Assert.Equal(1f, slider.Value);
        }
    }

    /// <summary>How the focused slider is pushed: a key, the pad, or the stick.</summary>
    public enum Push { Arrow, Pad, Stick }

    /// <summary>
    /// Only changes the input state, so the caller must step a frame before the slider reacts. The
    /// sign of direction picks right or left; releasing the stick puts it back to zero.
    /// </summary>
    private static void Hold(Runtime runtime, Push push, int direction, bool down)
    {
        var input = runtime.Input;
        switch (push)
        {
            case Push.Arrow: input.SetKey(direction > 0 ? Key.Right : Key.Left, down); break;
            case Push.Pad: input.SetGamepadButton(direction > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft, down); break;
            default: input.GamepadStick = down ? new System.Numerics.Vector2(direction * 0.8f, 0f) : default; break;
        }
    }

    [Theory]
    [InlineData(Push.Arrow)]
    [InlineData(Push.Pad)]
    [InlineData(Push.Stick)]
    public void A_pressed_slider_takes_focus_and_steps_by_key_pad_or_stick_repeating_while_held(Push push)
    {
        var (f, slider, seen) = SliderAt100To300();
        using (f)
        {
            // The click lands in the middle, so it sets 0.5 as well as taking focus. Clearing the
            // list drops that report and leaves only the steps.
            f.Click(200f, 10f);
            Assert.Same(slider, f.Events.Selected);
            seen.Clear();

            Hold(f.Runtime, push, 1, true);
            f.H.Step(0.1f);
            f.H.Step(0.1f);
            // The first frame moves 0.5 to 0.55; the second is still within the repeat delay and
            // adds nothing.
            Assert.Equal([0.55f], seen);
            // Held past the delay, it repeats every interval.
            f.H.Run(0.6f, 0.1f);
            Hold(f.Runtime, push, 1, false);
            f.H.Step(0.1f);
            // The count includes the first step, so at least two repeats must have followed it.
            Assert.True(seen.Count >= 3, $"held, the slider stepped {seen.Count} times");

            // One step of 0.05 down from 0.02 would give -0.03, so this also checks that stepping
            // stops at the minimum.
            slider.Value = 0.02f;
            Hold(f.Runtime, push, -1, true);
            f.H.Step();
            Hold(f.Runtime, push, -1, false);
            f.H.Step();
            Assert.Equal(0f, slider.Value);
        }
    }

    [Fact]
    public void An_unfocused_slider_ignores_the_arrows()
    {
        var (f, slider, seen) = SliderAt100To300();
        using (f)
        {
            // Nothing was clicked, so the slider has no focus and the held key must not reach it.
            f.Runtime.Input.SetKey(Key.Right, true);
            f.H.Frames(3);
            Assert.Empty(seen);
        }
    }

    [Fact]
    public void Slider_moves_its_fill_and_handle_with_the_value()
    {
        var (f, slider, _) = SliderAt100To300();
        using (f)
        {
            slider.Value = 0.25f;
            f.Layout();
            // A quarter of the 200 wide track is 50, which is the width of the fill. The handle is
            // 10 wide and centred on x 150, so it starts at 145. Both take the track's height of
            // 20.
            Assert.Equal(new ScreenRect(100f, 0f, 50f, 20f), slider.FillRect!.ScreenRect);
            Assert.Equal(new ScreenRect(145f, 0f, 10f, 20f), slider.HandleRect!.ScreenRect);
        }
    }

    /// <summary>
    /// Whole numbers round 3.6 to 4, and 1.4 to 1, which still lies within 0.5 to 1.4. Values
    /// outside the range go to the nearer end, and NaN becomes the minimum.
    /// </summary>
    [Theory]
    // min, max, whole, set, expected
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 50f, 10f)]
    [InlineData(0.5f, 1.4f, true, 1.4f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_value_is_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        var (f, slider, _) = SliderAt100To300();
        using (f)
        {
            // The range and rounding are set first, so the assignment of the value meets all three
            // rules.
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = whole;
            slider.Value = set;
            Assert.Equal(expected, slider.Value, 5);
        }
    }

    [Fact]
    public void Slider_reports_changes_only_and_not_when_set_without_notify()
    {
        var (f, slider, seen) = SliderAt100To300();
        using (f)
        {
            slider.Value = 0.5f;
            slider.Value = 0.5f;
            // 0.7 is stored without a report. The 2 after it is limited to 1 and reported as 1,
            // because that differs from 0.7.
            slider.SetValueWithoutNotify(0.7f);
            slider.Value = 2f;
            Assert.Equal([0.5f, 1f], seen);
        }
    }

    [Fact]
    public void Image_fill_is_limited_to_zero_to_one_and_shows_the_filled_part()
    {
        using var f = new UiFixture();
        var image = f.ImageBox("经验条_数值", 0f, 0f, 200f, 20f);
        image.Fill = ImageFill.Horizontal;
        // A quarter filled horizontally keeps the left part, from x 0 to 0.25 at full height.
        image.FillAmount = 5f / 20f;
        Assert.Equal((new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(0.25f, 1f)), image.FilledPart);
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.True(image.IsFilledEmpty);
        image.Fill = ImageFill.Vertical;
        // Vertical filling starts at the bottom. With y growing downwards, the lowest quarter runs
        // from 0.75 to 1.
        image.FillAmount = 0.25f;
        Assert.Equal((new System.Numerics.Vector2(0f, 0.75f), System.Numerics.Vector2.One), image.FilledPart);
    }

    [Fact]
    public void Image_that_preserves_aspect_is_centred_in_its_rectangle()
    {
        using var f = new UiFixture();
        var texture = new Texture(40, 20);
        var image = f.ImageBox("img_Icon", 0f, 0f, 100f, 100f);
        // The 40 by 20 texture is limited by the width: 100 / 40 = 2.5 makes it 50 high. The 50
        // left over is split evenly, so it starts at y 25.
        image.Sprite = Sprite.Whole(texture);
        image.PreserveAspect = true;
        f.Layout();
        Assert.Equal(new ScreenRect(0f, 25f, 100f, 50f), image.DrawRect);
    }
}
