using System.Numerics;
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The on-screen joystick: its own rectangle is the background, <see cref="Handle"/> (anchored at the
/// background's centre) follows the pointer. <see cref="Direction"/> has x right and y up, each
/// component in -1..1. While the joystick is dragged it is the pointer's offset from the centre as a
/// fraction of the background's half size, kept within the unit circle; otherwise it is the input's
/// move action (<see cref="Input.Move"/>: its keys and buttons, or the gamepad stick), so the hero can
/// be steered without the pointer; the handle then shows that direction.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 dragged;
    private bool dragging;

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's half size.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Pointer offsets shorter than this fraction count as no direction.</summary>
    public float DeadZone { get; set; }

    public bool IsDragged => dragging;

    public Vector2 Direction => dragging ? dragged : Runtime.Input.Move;

    public void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        Follow(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (dragging) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnFrame()
    {
        // Steered by the keys or a gamepad, the handle shows the direction too.
        if (dragging || Handle == null) return;
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var d = Runtime.Input.Move;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Handle.AnchoredPosition = new Vector2(d.X, -d.Y) * (rt.Size * 0.5f) * HandleRange;
    }

    protected internal override void OnDeactivate() => Release();

    private void Release()
    {
        dragging = false;
        dragged = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 pointer)
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var half = rt.ScreenRect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return;
        var offset = (pointer - rt.ScreenRect.Center) / half;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        if (offset.Length() < DeadZone) offset = Vector2.Zero;
        dragged = new Vector2(offset.X, -offset.Y);
        if (Handle != null) Handle.AnchoredPosition = offset * (rt.Size * 0.5f) * HandleRange;
    }


    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        dragging = false;
        dragged = Vector2.Zero;
    }
}
