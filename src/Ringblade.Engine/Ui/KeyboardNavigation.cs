using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Ui;

/// <summary>
/// Moves the input dispatcher's focus between the controls of the topmost <see cref="SelectionGroup"/>
/// by the input's actions: next and previous (Tab, Shift+Tab and the shoulders by default) and the
/// four moves (up and left toward the previous control, down and right toward the next; wrapping, a
/// held direction repeats) move it, confirm activates the focused control. A control that uses an
/// action itself (a slider its left and right) keeps it, and a text field keeps the keys that type.
/// When a group comes on top its last focused control, else its first, takes the focus; the
/// pointer moving onto a control of the group focuses it too.
/// </summary>
internal sealed class KeyboardNavigation
{
    private const double RepeatDelay = 0.4, RepeatInterval = 0.14;

    private readonly List<Selectable> controls = new();
    private SelectionGroup? group;
    private int heldDirection;
    private double nextRepeat;

    /// <summary>The group whose controls have the focus, as of this frame.</summary>
    public SelectionGroup? Group => group != null && group.IsActiveAndEnabled ? group : null;

    public void Frame(EventSystem events, UiSystem ui, Input input, double now)
    {
        var top = TopGroup(ui);
        if (top != group) Enter(events, top);
        if (group == null) return;

        var selected = events.Selected;
        if (selected != null && !selected.IsAlive) selected = null;
        if (selected != null && GroupOf(selected) == group) group.LastSelected = selected;

        int step = 0;
        // Shift turns next into previous, as Shift+Tab does everywhere.
        if (Pressed(input, InputAction.Next, selected)) step = Shift(input) ? -1 : 1;
        if (Pressed(input, InputAction.Previous, selected)) step = -1;
        int held = HeldDirection(input, selected);
        if (held == 0)
        {
            heldDirection = 0;
        }
        else if (held != heldDirection)
        {
            heldDirection = held;
            nextRepeat = now + RepeatDelay;
            step = held;
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            step = held;
        }

        if (step != 0) Move(events, selected ?? group.LastSelected, step);
        else if (selected != null && selected.IsInteractive && Pressed(input, InputAction.Confirm, selected)) selected.OnSubmit();
    }

    /// <summary>The pointer moved onto <paramref name="hovered"/>: a control of the focused group there takes the focus.</summary>
    public void PointerMovedOver(EventSystem events, SceneObject hovered)
    {
        if (group == null) return;
        var control = hovered.GetComponentInParent<Selectable>();
        if (control == null || !control.IsInteractive || control.TakesFocusOnlyByChoice || GroupOf(control) != group) return;
        if (events.Selected is { IsAlive: true, TakesFocusOnlyByChoice: true } editing && editing.IsActiveAndEnabled) return;
        events.SetSelected(control);
    }

    private void Enter(EventSystem events, SelectionGroup? top)
    {
        var selected = events.Selected;
        if (group != null && selected != null && group.IsAlive && GroupOf(selected) == group) group.LastSelected = selected;
        bool focusWasInGroup = group != null && selected != null && GroupOf(selected) == group;
        group = top;
        heldDirection = 0;
        if (top == null)
        {
            if (focusWasInGroup) events.SetSelected(null);
            return;
        }
        var last = top.LastSelected;
        events.SetSelected(last != null && last.IsInteractive && GroupOf(last) == top ? last : First(top));
    }

    private void Move(EventSystem events, Selectable? from, int step)
    {
        Collect(group!);
        if (controls.Count == 0) return;
        int at = from == null ? -1 : controls.IndexOf(from);
        int next = at < 0 ? (step > 0 ? 0 : controls.Count - 1) : ((at + step) % controls.Count + controls.Count) % controls.Count;
        events.SetSelected(controls[next]);
    }

    private Selectable? First(SelectionGroup top)
    {
        Collect(top);
        return controls.Count > 0 ? controls[0] : null;
    }

    /// <summary>The group's interactive controls in hierarchy order.</summary>
    private void Collect(SelectionGroup top)
    {
        controls.Clear();
        top.SceneObject.GetComponentsInChildren(controls);
        for (int i = controls.Count - 1; i >= 0; i--)
            if (!controls[i].IsInteractive || GroupOf(controls[i]) != top) controls.RemoveAt(i);
    }

    /// <summary>The group of the topmost drawn widget that lies in a group.</summary>
    private static SelectionGroup? TopGroup(UiSystem ui)
    {
        var canvases = ui.Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var graphics = canvases[c].Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                if (!graphics[i].IsActiveAndEnabled) continue;
                var found = GroupOf(graphics[i]);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static SelectionGroup? GroupOf(Component c)
    {
        for (var node = c.SceneObject; node != null; node = node.Parent)
        {
            var found = node.GetComponent<SelectionGroup>();
            if (found != null) return found.IsActiveAndEnabled ? found : null;
        }
        return null;
    }

    /// <summary>-1 toward the previous control, 1 toward the next, 0 when no direction is held.</summary>
    private static int HeldDirection(Input input, Selectable? selected)
    {
        int direction = 0;
        if (Held(input, InputAction.MoveUp, selected)) direction--;
        if (Held(input, InputAction.MoveDown, selected)) direction++;
        if (Held(input, InputAction.MoveLeft, selected)) direction--;
        if (Held(input, InputAction.MoveRight, selected)) direction++;
        return Math.Sign(direction);
    }

    private static bool Pressed(Input input, InputAction action, Selectable? selected) =>
        (selected == null || !selected.ConsumesAction(action)) && input.WasPressed(action, selected is { TypesText: true });

    private static bool Held(Input input, InputAction action, Selectable? selected) =>
        (selected == null || !selected.ConsumesAction(action)) && input.IsDown(action, selected is { TypesText: true });

    private static bool Shift(Input input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
}
