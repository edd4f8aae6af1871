/*
 * Checks how keyboard, gamepad and pointer move the focus among the controls of a SelectionGroup,
 * and which keys a focused control keeps for itself. Groups builds two groups, the upper one
 * hidden at first, so a test can open and close it over the lower one. A test sets input state,
 * steps frames so that the event system acts on it, and reads the name of the selected object. One
 * test builds a text field and a slider of its own instead, as these handle some keys themselves.
 */
using System.Numerics;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class KeyboardNavigationTests
{
    /// <summary>A group "Low" with buttons a, b (not interactive), c; a second group "High" drawn above it with buttons x, y.</summary>
    private sealed class Groups : IDisposable
    {
        public Groups()
        {
            var low = F.Box("Low", 0f, 0f, 1280f, 720f);
            F.Add(low, new SelectionGroup());
            A = F.ButtonBox("a", 10f, 10f, 100f, 40f, low);
            F.ButtonBox("b", 10f, 60f, 100f, 40f, low).Interactable = false;
            F.ButtonBox("c", 10f, 110f, 100f, 40f, low);
            High = F.Box("High", 400f, 0f, 400f, 400f);
            F.Add(High, new SelectionGroup());
            F.ButtonBox("x", 410f, 10f, 100f, 40f, High);
            F.ButtonBox("y", 410f, 60f, 100f, 40f, High);
            // High starts hidden, so Low has the focus until a test opens High.
            High.SceneObject.SetActive(false);
            F.Show();
        }

        public UiFixture F { get; } = new();
        public Button A { get; }
        public RectTransform High { get; }
        public string? Focused => F.Events.Selected?.SceneObject.Name;

        public void Press(Key key)
        {
            F.Runtime.Input.SetKey(key, true);
            // The press and the release each get a frame. Without the second one, two presses of
            // the same key in a row would look like one long hold.
            F.H.Step();
            F.Runtime.Input.SetKey(key, false);
            F.H.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_topmost_group_has_the_focus_its_controls_are_visited_in_order_skipping_those_that_do_not_react_and_it_comes_back_on_closing()
    {
        using var g = new Groups();
        Assert.Equal("a", g.Focused);
        // Down from "a" lands on "c", because "b" between them is not interactable.
        g.Press(Key.Down);
        Assert.Equal("c", g.Focused);

        g.High.SceneObject.SetActive(true);
        g.F.Show();
        Assert.Equal("x", g.Focused);
        g.Press(Key.Tab);
        // High has two buttons, so two Tabs go x, y and round to x again.
        g.Press(Key.Tab);
        Assert.Equal("x", g.Focused);

        g.High.SceneObject.SetActive(false);
        g.F.H.Step();
        // The focus returns to "c", where it was when High opened, and not to the first button of
        // Low.
        Assert.Equal("c", g.Focused);
    }

    [Fact]
    public void Enter_Space_and_the_south_button_click_the_focused_button_and_nothing_outside_a_group_is_focused()
    {
        using var g = new Groups();
        int clicks = 0;
        g.A.OnClick.AddListener(() => clicks++);
        g.Press(Key.Enter);
        g.Press(Key.Space);
        g.F.Runtime.Input.SetGamepadButton(GamepadButton.South, true);
        g.F.H.Step();
        g.F.Runtime.Input.SetGamepadButton(GamepadButton.South, false);
        g.F.H.Step();
        // Three presses give three clicks: the releases, which also had frames of their own, add
        // none.
        Assert.Equal(3, clicks);

        // The parent of "a" is Low, and High is hidden already, so no group is left in play. The
        // button "loose" sits directly on the canvas, and Tab must not reach it.
        g.A.SceneObject.Parent!.SetActive(false);
        var loose = g.F.ButtonBox("loose", 900f, 600f, 100f, 40f);
        g.F.H.Step();
        g.Press(Key.Tab);
        Assert.Null(g.Focused);
        Assert.NotNull(loose);
    }

    [Fact]
    public void Frames_with_a_focused_group_allocate_nothing()
    {
        using var g = new Groups();
        // These frames come before the measurement so that one-time set-up is not counted as a
        // cost of steady frames.
        g.F.H.Frames(10);
        Assert.Equal(0L, Ringblade.Tests.Allocations.Of(() => g.F.H.Frames(60)));
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_pause()
    {
        using var g = new Groups();
        g.High.SceneObject.SetActive(true);
        g.F.H.Step();
        g.F.Runtime.Input.GamepadStick = new Vector2(0f, -1f);
        var seen = new List<string?>();
        for (int i = 0; i < 60; i++)
        {
            // Steps of 0.01 s turn the delays into frame counts. The first move falls in frame 0,
            // the second near frame 40 (0.4 s) and the third near frame 54 (0.14 s later). The
            // frames checked below keep a little clear of those points, so rounding in the summed
            // time does not matter.
            g.F.H.Step(0.01f);
            seen.Add(g.Focused);
        }
        // One move at once; the next after 0.4 s, then every 0.14 s.
        Assert.Equal("y", seen[0]);
        Assert.Equal("y", seen[38]);
        // With two buttons the move down from "y" wraps round to "x".
        Assert.Equal("x", seen[41]);
        Assert.Equal("y", seen[56]);
    }

    [Fact]
    public void A_moving_pointer_focuses_the_button_under_it_but_a_resting_one_takes_nothing_from_a_new_group()
    {
        using var g = new Groups();
        // The button "c" covers x 10 to 110 and y 110 to 150, so both points are on it.
        g.F.Move(60f, 130f);
        g.F.Move(61f, 131f);
        Assert.Equal("c", g.Focused);

        // This is where "y" will appear, but High is still hidden. When it opens, the pointer
        // rests on "y", and yet the group's first button "x" must get the focus.
        g.F.Move(460f, 80f);
        g.High.SceneObject.SetActive(true);
        g.F.H.Step();
        g.F.H.Step();
        Assert.Equal("x", g.Focused);
    }

    [Fact]
    public void A_text_field_keeps_the_keys_that_type_and_its_caret_keys_and_a_slider_takes_left_and_right()
    {
        using var f = new UiFixture();
        var group = f.Box("Group", 0f, 0f, 1280f, 720f);
        f.Add(group, new SelectionGroup());
        var text = f.Add(f.Box("Text", 10f, 200f, 300f, 40f, group), new Text());
        var field = f.Add(text.RectTransform!, new InputField { TextComponent = text });
        var slider = f.Add(f.Box("Slider", 10f, 300f, 300f, 40f, group), new Slider { MaxValue = 10f, WholeNumbers = true, Value = 5f });
        f.Show();
        Assert.Same(field, f.Events.Selected);

        // Space confirms and S moves down elsewhere; here they type.
        foreach (var (key, c) in new[] { (Key.Space, ' '), (Key.S, 's') })
        {
            // The key state and the typed character are separate inputs. Both are set before the
            // step, so the field gets the character in the frame in which navigation could react
            // to the key.
            f.Runtime.Input.SetKey(key, true);
            f.Runtime.Input.AddTypedCharacter(c);
            f.H.Step();
            f.Runtime.Input.SetKey(key, false);
        }
        f.Runtime.Input.SetKey(Key.Right, true);
        f.H.Step();
        f.Runtime.Input.SetKey(Key.Right, false);
        f.H.Step();
        // Both characters arrived, and the field is still selected after Space, S and Right.
        Assert.Equal(" s", field.Content);
        Assert.Same(field, f.Events.Selected);

        // Tab is not kept by the field and moves on to the slider, where Right raises the value
        // from 5 to 6 instead of moving the focus.
        f.Runtime.Input.SetKey(Key.Tab, true);
        f.H.Step();
        f.Runtime.Input.SetKey(Key.Tab, false);
        f.Runtime.Input.SetKey(Key.Right, true);
        f.H.Step();
        f.Runtime.Input.SetKey(Key.Right, false);
        f.H.Step();
        Assert.Same(slider, f.Events.Selected);
        Assert.Equal(6f, slider.Value);
    }
}
