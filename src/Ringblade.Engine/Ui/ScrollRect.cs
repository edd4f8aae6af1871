using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/>, which clips it, by
/// dragging and by the wheel. The layout pass keeps the content in view: its top edge never comes
/// below the viewport's top, and a content taller than the viewport never leaves a gap at the
/// bottom (likewise left and right when <see cref="Horizontal"/> is on).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IScrollHandler
{
    private RectTransform? viewport, content;
    private bool horizontal, vertical = true;
    private Vector2 dragStartPointer, dragStartContent;

    public RectTransform? Content { get => content; set => UiSystem.SetLayoutValue(this, ref content, value); }

    /// <summary>The clipping window; setting it makes it clip its children.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            UiSystem.SetLayoutValue(this, ref viewport, value);
            if (value != null) value.ClipsChildren = true;
        }
    }

    public bool Horizontal { get => horizontal; set => UiSystem.SetLayoutValue(this, ref horizontal, value); }
    public bool Vertical { get => vertical; set => UiSystem.SetLayoutValue(this, ref vertical, value); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        dragStartPointer = e.PressPosition;
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        var unit = Content.Parent?.ScreenScale ?? Vector2.One;
        var moved = (e.Position - dragStartPointer) / Safe(unit);
        Content.AnchoredPosition = Along(dragStartContent + moved, Content.AnchoredPosition);
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var step = new Vector2(0f, e.WheelDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) step = new Vector2(e.WheelDelta * ScrollSensitivity, 0f);
        Content.AnchoredPosition = Along(Content.AnchoredPosition + step, Content.AnchoredPosition);
    }

    /// <summary>Called by the layout pass after this subtree was placed.</summary>
    internal override void EngineActivityChanged(bool active) => UiSystem.LayoutChangedOn(this);

    internal void KeepContentInView(ITextMeasurer measurer)
    {
        var view = viewport ?? SceneObject.GetComponent<RectTransform>();
        if (Content == null || view == null || !Content.SceneObject.ActiveInHierarchy) return;
        var v = view.ScreenRect;
        var c = Content.ScreenRect;
        var shift = new Vector2(Horizontal ? Correction(c.X, c.Right, v.X, v.Right) : 0f, Vertical ? Correction(c.Y, c.Bottom, v.Y, v.Bottom) : 0f);
        if (shift == Vector2.Zero) return;
        var unit = Content.Parent?.ScreenScale ?? Vector2.One;
        Content.AnchoredPosition += shift / Safe(unit);
        UiLayout.Shift(Content, shift, Content.ClipRect, measurer);
    }

    // How far content spanning [min, max] must move so it covers the view [viewMin, viewMax] as far as it can, top or left first.
    private static float Correction(float min, float max, float viewMin, float viewMax)
    {
        if (max - min <= viewMax - viewMin || min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private Vector2 Along(Vector2 wanted, Vector2 current) =>
        new(Horizontal ? wanted.X : current.X, Vertical ? wanted.Y : current.Y);

    private static Vector2 Safe(Vector2 unit) => new(unit.X == 0f ? 1f : unit.X, unit.Y == 0f ? 1f : unit.Y);
}
