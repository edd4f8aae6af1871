namespace Ringblade.Engine.Ui;

/// <summary>
/// Base of the controls the pointer and the keys work (button, toggle, slider, input field): an
/// interactable switch and a colour tint of <see cref="TargetGraphic"/> for the normal, hover,
/// pressed and disabled states. The focused control is drawn with a frame (see <see cref="UiSystem.Focused"/>).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool hovered, pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The widget that shows the state; usually the control's own image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True when the control reacts: interactable, enabled and active.</summary>
    public bool IsInteractive => interactable && IsActiveAndEnabled;

    /// <summary>
    /// The focused control shows as hovered; the pointer over another control tints it only while
    /// nothing has the focus, so the tint never points at one card while the keys would take another.
    /// </summary>
    public SelectionState State => !interactable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : HasFocus || (hovered && !FocusElsewhere) ? SelectionState.Hover
        : SelectionState.Normal;

    /// <summary>Whether the input dispatcher's focus is on this control.</summary>
    public bool HasFocus => IsAlive && Runtime.Ui.EventSystem?.Selected == this;

    private bool FocusElsewhere => IsAlive && Runtime.Ui.EventSystem?.Selected is { } focused && focused != this && focused.IsAlive;

    public virtual void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractive) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyTint();
    }

    protected internal override void OnActivate() => ApplyTint();

    protected internal override void OnDeactivate()
    {
        hovered = pressed = false;
        ApplyTint();
    }

    /// <summary>Called by the input dispatcher when this control gains or loses keyboard focus.</summary>
    internal virtual void OnSelect() { }

    internal virtual void OnDeselect() { }

    /// <summary>Called each frame by the input dispatcher while this control has keyboard focus.</summary>
    internal virtual void OnFocusedFrame(Platform.Input input) { }

    /// <summary>The confirm action while this control has the focus.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>Whether this control uses <paramref name="action"/> itself while focused, so the keys' navigation leaves it alone.</summary>
    internal virtual bool ConsumesAction(Platform.InputAction action) => false;

    /// <summary>A control that takes typed text while focused: keys that type text move no focus.</summary>
    internal virtual bool TypesText => false;

    /// <summary>A control that starts editing when focused (a text field) is focused by a press or Tab, never by the pointer passing over it.</summary>
    internal virtual bool TakesFocusOnlyByChoice => false;

    /// <summary>Shows the state again; the dispatcher calls it when the focus comes or goes.</summary>
    internal void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Hover => Colors.Hover,
            _ => Colors.Normal,
        };
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        hovered = pressed = false;
    }
}

public enum SelectionState { Normal, Hover, Pressed, Disabled }
