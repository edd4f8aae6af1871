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
    public float Spacing { get; set; }
    public Padding Padding { get; set; }

    /// <summary>Sets this rectangle's height to its children's total (give it equal vertical anchors).</summary>
    public bool FitHeight { get; set; }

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
            rect.OffsetMin = new Vector2(Padding.Left, y);
            rect.OffsetMax = new Vector2(-Padding.Right, y + height);
            y += height;
            placed++;
        }
        if (!FitHeight) return;
        var own = obj.GetComponent<RectTransform>();
        if (own != null) own.SizeDelta = new Vector2(own.SizeDelta.X, y + Padding.Bottom);
    }
}
