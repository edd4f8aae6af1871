using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// Stacks the active child rectangles top down, <see cref="Spacing"/> apart inside
/// <see cref="Padding"/>. Each child is stretched to the width between the paddings and keeps its
/// height (its size delta's y, as authored with equal vertical anchors). With
/// <see cref="FitHeight"/> the layout's own height grows to hold them, which makes it a scroll view's content.
/// Applied by the layout pass.
/// </summary>
public sealed class VerticalLayout : Component
{
    private float spacing;
    private Padding padding;
    private bool fitHeight;

    public float Spacing { get => spacing; set => UiSystem.SetLayoutValue(this, ref spacing, value); }
    public Padding Padding { get => padding; set => UiSystem.SetLayoutValue(this, ref padding, value); }

    /// <summary>Sets this rectangle's height to its children's total (give it equal vertical anchors).</summary>
    public bool FitHeight { get => fitHeight; set => UiSystem.SetLayoutValue(this, ref fitHeight, value); }

    internal override void EngineActivityChanged(bool active) => UiSystem.LayoutChangedOn(this);

    internal void Arrange()
    {
        var obj = SceneObject;
        float y = Padding.Top;
        int placed = 0;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            float height = rect.SizeDelta.Y;
            if (placed > 0) y += Spacing;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            // Size and position rather than corners: the corners' round trip moves the row by a rounding
            // error on every pass, so a layout that nothing changed would never come to rest.
            var size = new Vector2(-Padding.Right - Padding.Left, height);
            rect.SizeDelta = size;
            rect.AnchoredPosition = new Vector2(Padding.Left, y) + size * rect.Pivot;
            y += height;
            placed++;
        }
        if (!FitHeight) return;
        var own = obj.GetComponent<RectTransform>();
        if (own != null) own.SizeDelta = new Vector2(own.SizeDelta.X, y + Padding.Bottom);
    }
}
