using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The input dispatcher. Each frame it hits the topmost raycast target under the pointer in the
/// layout of the last frame, the one on screen (<see cref="UiSystem.Raycast"/>), and sends enter and exit, down, up, click, drag and
/// wheel events (see <see cref="IPointerDownHandler"/> and its neighbours), moves the focus by keys and
/// gamepad (see <see cref="KeyboardNavigation"/>), then feeds the keyboard to the focused control. A click needs press and release on the same object; a drag that another
/// object takes cancels the click. Only the first active dispatcher works; the primary pointer
/// button (touch) is the one that counts.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Window pixels the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerEventData data = new();
    private KeyboardNavigation navigation = new();
    private SceneObject? hovered;
    private SceneObject? pressTarget;
    private SceneObject? dragTarget;
    private bool pressing, eligibleForClick;
    private Vector2 lastPosition;

    /// <summary>The control with keyboard focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The object the pointer is over, as of this frame.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The group whose controls the keys move between, as of this frame; null when none is on screen.</summary>
    public SelectionGroup? FocusGroup => navigation.Group;

    /// <summary>Moves keyboard focus; the control losing it ends its editing.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable == Selected) return;
        var old = Selected;
        Selected = selectable;
        if (old != null && old.IsAlive) old.OnDeselect();
        if (selectable != null && Selected == selectable) selectable.OnSelect();
        old?.ApplyTint();
        selectable?.ApplyTint();
        // The control under the pointer shows hover only while nothing else has the focus.
        if (hovered is { IsAlive: true } && hovered.GetComponentInParent<Selectable>() is { } pointed && pointed != old && pointed != selectable) pointed.ApplyTint();
    }

    protected internal override void OnActivate() => Runtime.Ui.Add(this);

    protected internal override void OnDeactivate()
    {
        Runtime.Ui.Remove(this);
        hovered = pressTarget = dragTarget = null;
        pressing = false;
    }

    protected internal override void OnFrame()
    {
        var ui = Runtime.Ui;
        if (ui.EventSystem != this) return;

        var input = Runtime.Input;
        var position = input.PointerPosition;
        // A touch that lifts may report no pointer in its last frame; the release still needs its target.
        var hit = input.PointerPresent || pressing ? ui.Raycast(position) : null;
        var hitObject = hit?.SceneObject;
        data.Position = position;
        data.Delta = position - lastPosition;
        data.WheelDelta = 0f;
        lastPosition = position;

        UpdateHover(input.PointerPresent ? hitObject : null);
        if (input.GetPointerDown(0)) Press(hitObject);
        if (pressing && input.GetPointer(0)) Drag();
        if (pressing && !input.GetPointer(0)) Release(hitObject);
        if (input.WheelDelta != 0f && hitObject != null)
        {
            data.WheelDelta = input.WheelDelta;
            Send<IScrollHandler>(Find<IScrollHandler>(hitObject), static (h, e) => h.OnScroll(e));
        }

        navigation.Frame(this, ui, input, Runtime.Clock.RealTime);
        // Only a moving pointer takes the focus: one resting where a new panel opens leaves its first control focused.
        if (hovered != null && data.Delta != Vector2.Zero) navigation.PointerMovedOver(this, hovered);

        if (Selected != null)
        {
            if (Selected.IsActiveAndEnabled) Selected.OnFocusedFrame(input);
            else SetSelected(null);
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (hovered != null && !hovered.IsAlive) hovered = null;
        if (hit == hovered) return;
        for (var node = hovered; node != null; node = node.Parent)
            if (!IsSelfOrAncestor(node, hit)) Send<IPointerExitHandler>(node, static (h, e) => h.OnPointerExit(e));
        for (var node = hit; node != null; node = node.Parent)
            if (!IsSelfOrAncestor(node, hovered)) Send<IPointerEnterHandler>(node, static (h, e) => h.OnPointerEnter(e));
        hovered = hit;
    }

    private void Press(SceneObject? hit)
    {
        pressing = true;
        eligibleForClick = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        data.UseDragThreshold = true;

        if (Selected != null && !IsSelfOrAncestor(Selected.SceneObject, hit)) SetSelected(null);

        pressTarget = Find<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
        pressTarget ??= Find<IPointerClickHandler>(hit);
        dragTarget = Find<IDragHandler>(hit);
        Send<IInitializePotentialDragHandler>(dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag()
    {
        if (dragTarget == null) return;
        if (!dragTarget.IsAlive)
        {
            dragTarget = null;
            return;
        }
        if (!data.Dragging)
        {
            if (data.UseDragThreshold && Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (pressTarget != dragTarget && pressTarget != null)
            {
                Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
                pressTarget = null;
                eligibleForClick = false;
            }
        }
        if (data.Delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        pressing = false;
        var target = pressTarget;
        pressTarget = null;
        if (target != null && target.IsAlive)
        {
            Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
            if (eligibleForClick && Find<IPointerClickHandler>(hit) == target)
                Send<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && dragTarget != null && dragTarget.IsAlive)
            Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        data.Dragging = false;
        dragTarget = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active component taking T.</summary>
    private static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && Takes(components[i])) return node;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Takes(components[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Runtime.Guard.Report(components[i] as Behaviour ?? this, typeof(T).Name, e);
            }
        }
    }

    private static bool Takes(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;

    private static bool IsSelfOrAncestor(SceneObject node, SceneObject? of)
    {
        for (var n = of; n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        hovered = pressTarget = dragTarget = null;
        pressing = false;
        Selected = null;
        navigation = new KeyboardNavigation();
    }
}
