using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A widget that draws: an <see cref="Image"/> or a <see cref="Text"/>. It is drawn and hit only while
/// it is enabled, its object is active and a <see cref="RectTransform"/> on its object belongs to a
/// canvas. The backend draws <see cref="DrawColor"/> inside <see cref="RectTransform.ScreenRect"/>
/// clipped to <see cref="RectTransform.ClipRect"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the input dispatcher can hit this widget; a widget that is not a target lets the pointer through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button, toggle or slider lays over this widget for its state.</summary>
    public Color Tint { get => tint; internal set => tint = value; }

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the owning control's state.</summary>
    public Color DrawColor => Color * tint;

    /// <summary>The layout rectangle on the same object, or null.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    // A world-space canvas lists only its enabled widgets, so one switched on or off lays out again.
    protected internal override void OnActivate() => UiSystem.LayoutChangedOn(this);

    protected internal override void OnDeactivate() => UiSystem.LayoutChangedOn(this);

    /// <summary>Called by the layout pass after this widget's rectangle was placed.</summary>
    internal virtual void AfterLayout(ITextMeasurer measurer) { }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        tint = Color.White;
    }
}
