/*
 * Sends presses, moves and releases through the event system and checks which objects react:
 * clicks, bubbling, blocking, tints, listeners and competing dispatchers. Pointer calls go through
 * the fixture at fixed positions, and counters or lists captured by the listeners record the
 * outcome. The order of pointer calls matters, because a click depends on where the press before
 * it landed.
 */
using System.Numerics;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// Counts the presses that reach its object. It is a plain behaviour with the handler
    /// interface, so it shows that receiving a press does not depend on being a button.
    /// </summary>
    private sealed class PressProbe : Behaviour, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var f = new UiFixture();
        int a = 0, b = 0;
        f.ButtonBox("a", 0f, 0f, 100f, 100f).OnClick.AddListener(() => a++);
        f.ButtonBox("b", 200f, 0f, 100f, 100f).OnClick.AddListener(() => b++);

        f.Click(50f, 50f);
        Assert.Equal((1, 0), (a, b));

        // Pressing on one button and releasing on the other, tried in both directions, must click
        // neither.
        f.Down(50f, 50f);
        f.Move(250f, 50f);
        f.Up(250f, 50f);
        f.Down(250f, 50f);
        f.Up(50f, 50f);
        Assert.Equal((1, 0), (a, b));

        // Leaving and coming back before the release still counts.
        f.Down(210f, 50f);
        // This point is outside both buttons; only the places of press and release decide the
        // click.
        f.Move(500f, 500f);
        f.Up(210f, 50f);
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void What_a_frame_moves_is_drawn_moved_and_the_next_press_hits_it_there()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = f.ButtonBox("btn", 0f, 0f, 100f, 100f);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        // The handler runs inside the frame, before its layout.
        button.OnClick.AddListener(() =>
        {
            clicks++;
            rect.AnchoredPosition = new Vector2(300f, 0f);
        });

        f.Click(50f, 50f);
        // The handler moved the button before the frame's layout, so its screen rectangle is
        // already at the new place when the click returns.
        Assert.Equal(300f, rect.ScreenRect.X);
        // The old place is now empty, so this click hits nothing. The next one, at x 350, is
        // inside the moved button and makes the second click.
        f.Click(50f, 50f);
        f.Click(350f, 50f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Events_bubble_from_a_label_to_its_button()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = f.ButtonBox("btn", 0f, 0f, 200f, 100f);
        button.OnClick.AddListener(() => clicks++);
        // The label covers the whole button, so the pointer hits the label first and the click has
        // to climb to the parent.
        f.Add(f.Box("label", 0f, 0f, 200f, 100f, button.SceneObject.GetComponent<RectTransform>()), new Text { Content = "Go" });
        f.Click(50f, 50f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_disabled_does_not_click_but_still_blocks_what_is_below()
    {
        using var f = new UiFixture();
        int below = 0, clicks = 0;
        // Created first at the same place, so it lies beneath the button that follows. Its count
        // must stay 0 through all three clicks.
        f.ButtonBox("below", 0f, 0f, 100f, 100f).OnClick.AddListener(() => below++);
        var button = f.ButtonBox("btn", 0f, 0f, 100f, 100f);
        button.OnClick.AddListener(() => clicks++);

        // The first two clicks meet a button that is not interactable, then one that is disabled;
        // only the third counts.
        button.Interactable = false;
        f.Click(50f, 50f);
        button.Interactable = true;
        button.Enabled = false;
        f.Click(50f, 50f);
        button.Enabled = true;
        f.Click(50f, 50f);
        Assert.Equal((0, 1), (below, clicks));
    }

    [Fact]
    public void Any_component_can_take_the_press_and_the_button_beside_it_still_clicks()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = f.ButtonBox("btn_Shot", 0f, 0f, 100f, 100f);
        button.OnClick.AddListener(() => clicks++);
        // Sits on the same object as the button, so one press must serve both: the probe counts it
        // and the button still clicks on release.
        var probe = button.SceneObject.AddComponent(new PressProbe());
        var plain = f.ImageBox("plain", 200f, 0f, 100f, 100f);
        // This object has no button at all, yet its probe must receive the press.
        var plainProbe = plain.SceneObject.AddComponent(new PressProbe());

        f.Click(50f, 50f);
        f.Click(250f, 50f);
        Assert.Equal((1, 1, 1), (probe.Downs, clicks, plainProbe.Downs));
    }

    [Fact]
    public void Button_tints_its_image_for_hover_press_and_disabled()
    {
        using var f = new UiFixture();
        var button = f.ButtonBox("btn", 0f, 0f, 100f, 100f);
        var image = (Image)button.TargetGraphic!;
        var colors = button.Colors;

        // Parks the pointer away from the button, so the first check sees the normal tint.
        f.Move(500f, 500f);
        Assert.Equal(colors.Normal, image.Tint);
        f.Move(50f, 50f);
        Assert.Equal(colors.Hover, image.Tint);
        f.Down(50f, 50f);
        Assert.Equal((SelectionState.Pressed, colors.Pressed), (button.State, image.Tint));
        // The pointer is still over the button after the release, so the tint returns to hover and
        // not to normal.
        f.Up(50f, 50f);
        Assert.Equal(colors.Hover, image.Tint);
        // No frame is stepped before the check: the tint must change as soon as the property is
        // set.
        button.Interactable = false;
        Assert.Equal(colors.Disabled, image.Tint);
        // The drawn colour is the image's own colour multiplied by the tint.
        Assert.Equal(image.Color * colors.Disabled, image.DrawColor);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_run()
    {
        using var f = new UiFixture();
        // Announces that this test provokes an error, which the last assertion then looks for.
        f.H.ExpectErrors = true;
        var ran = new List<string>();
        var button = f.ButtonBox("btn", 0f, 0f, 100f, 100f);
        button.OnClick.AddListener(() => ran.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var other = button.SceneObject.AddComponent(new PressProbe());
        f.Click(50f, 50f);
        Assert.Equal(["first"], ran);
        Assert.Equal(1, other.Downs);
        Assert.Contains(f.H.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        using var f = new UiFixture();
        var ran = new List<string>();
        var button = f.ButtonBox("btn", 0f, 0f, 100f, 100f);
        button.OnClick.AddListener(() =>
        {
            ran.Add("first");
            // The count is 1 only during the first click, so the late listener is added once. The
            // first click must give just "first", and the second "first" and "late".
            if (ran.Count == 1) button.OnClick.AddListener(() => ran.Add("late"));
        });
        f.Click(50f, 50f);
        f.Click(50f, 50f);
        Assert.Equal(["first", "first", "late"], ran);
    }

    [Fact]
    public void Clones_of_a_button_have_their_own_listeners()
    {
        using var f = new UiFixture();
        // The delegate builds the object and returns it as the template that both clones are made
        // from.
        var template = f.Runtime.BuildTemplate(() =>
        {
            var rect = RectTransform.Create("btn").Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(100f, 100f));
            rect.SceneObject.AddComponent(new Button());
            return rect.SceneObject;
        });
        var first = f.Runtime.Instantiate(template, parent: f.Canvas.SceneObject).GetComponent<Button>()!;
        var second = f.Runtime.Instantiate(template, parent: f.Canvas.SceneObject).GetComponent<Button>()!;
        // Only the first clone gets a listener. A list shared with the other clone or the template
        // would show a count of 1 there too.
        first.OnClick.AddListener(() => { });
        Assert.Equal((1, 0, 0), (first.OnClick.ListenerCount, second.OnClick.ListenerCount, template.GetComponent<Button>()!.OnClick.ListenerCount));
    }

    [Fact]
    public void Only_the_first_active_dispatcher_handles_the_pointer()
    {
        using var f = new UiFixture();
        // Added after the fixture's own event system, which must stay the one in use. If both
        // handled the pointer, the single click could be counted twice.
        new SceneObject("second").AddComponent(new EventSystem());
        int clicks = 0;
        f.ButtonBox("btn", 0f, 0f, 100f, 100f).OnClick.AddListener(() => clicks++);
        f.Click(50f, 50f);
        Assert.Equal(1, clicks);
        Assert.Same(f.Events, f.Runtime.Ui.EventSystem);
    }
}
