/*
 * Checks the immediate-mode buttons that a behaviour draws from its OnGui method: where they are
 * placed, and when a click counts. A small cheat menu serves as the subject, and each test steps a
 * frame before it reads the list of drawn buttons, since that list comes from OnGui.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Ui;

namespace Ringblade.Engine.Tests.Ui;

public class ImmediateGuiTests
{
    /// <summary>
    /// The first button shows or hides the menu, and the labels of the clicked menu buttons are
    /// collected in order. Display is read after the toggle, so the menu appears or goes within the
    /// same call.
    /// </summary>
    private sealed class Cheat : Behaviour
    {
        public bool Display;
        public readonly List<string> Clicked = new();

        protected internal override void OnGui(ImmediateGui gui)
        {
            if (gui.Button("Cheat")) Display = !Display;
            if (!Display) return;
            gui.BeginArea(100f, 200f, 300f, 600f);
            foreach (var label in new[] { "UP", "Clear", "Weapon" })
                if (gui.Button(label)) Clicked.Add(label);
            gui.EndArea();
        }
    }

    /// <summary>
    /// Sets position and button together and then steps one frame, so each call is one pointer
    /// state for the GUI to see.
    /// </summary>
    private static void Pointer(HeadlessRuntime h, ImmediateGui gui, float x, float y, bool down)
    {
        h.Runtime.Input.PointerPosition = new Vector2(x, y);
        h.Runtime.Input.SetPointerButton(0, down);
        h.Step();
    }

    [Fact]
    public void Buttons_stack_from_the_top_left_corner_and_fill_an_area_one_below_the_other()
    {
        using var h = new HeadlessRuntime();
        new SceneObject("cheat").AddComponent(new Cheat { Display = true });
        h.Step();
        var gui = h.Runtime.Gui;

        Assert.Equal(["Cheat", "UP", "Clear", "Weapon"], gui.Buttons.Select(b => b.Label));
        var first = gui.Buttons[0].Rect;
        Assert.Equal(Vector2.Zero, first.Min);
        Assert.Equal(new Vector2(100f, 200f), gui.Buttons[1].Rect.Min);
        Assert.Equal(300f, gui.Buttons[1].Rect.Width);
        Assert.True(gui.Buttons[2].Rect.Y >= gui.Buttons[1].Rect.Bottom);
        // The clip is the whole area given to BeginArea, not the button's own rectangle.
        Assert.Equal(new ScreenRect(100f, 200f, 300f, 600f), gui.Buttons[3].Clip);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var h = new HeadlessRuntime();
        var cheat = new SceneObject("cheat").AddComponent(new Cheat());
        h.Step();
        var gui = h.Runtime.Gui;
        var c = gui.Buttons[0].Rect.Center;

        // The press alone must only show the pressed state; the toggle waits for the release.
        Pointer(h, gui, c.X, c.Y, down: true);
        Assert.False(cheat.Display);
        Assert.Equal(SelectionState.Pressed, gui.Buttons[0].State);
        Pointer(h, gui, c.X, c.Y, down: false);
        Assert.True(cheat.Display);

        // The menu was drawn in the frame of the release, so its buttons can be read without
        // another step.
        var up = gui.Buttons[1].Rect.Center;
        var clear = gui.Buttons[2].Rect.Center;
        // Pressed on "UP" and released on "Clear", this counts for neither. Only the full click
        // that follows is recorded.
        Pointer(h, gui, up.X, up.Y, down: true);
        Pointer(h, gui, clear.X, clear.Y, down: false);
        Pointer(h, gui, clear.X, clear.Y, down: true);
        Pointer(h, gui, clear.X, clear.Y, down: false);
        Assert.Equal(["Clear"], cheat.Clicked);
    }
}
