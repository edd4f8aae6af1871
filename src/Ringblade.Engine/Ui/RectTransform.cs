using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The layout rectangle of an interface object. Anchors and pivot are fractions of the parent's
/// rectangle measured from its top-left corner, y down. Offsets, anchored position and size are in
/// canvas units (pixels of the 1280×720 reference, before the canvas scale); the corner offsets are
/// the top-left and bottom-right corners relative to their anchors. The object's own scene
/// placement is not read: only this rectangle and the object's local scale (about the pivot) place it
/// (the object of a world-space canvas is the exception: its world transform places the whole tree).
/// The layout pass (<see cref="UiSystem.UpdateLayout"/>) fills in <see cref="ScreenRect"/>,
/// <see cref="ClipRect"/> and <see cref="ScreenScale"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private bool clipsChildren;

    /// <summary>Makes a new interface object with a layout rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent.SceneObject, false);
        return obj.AddComponent(new RectTransform());
    }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's position relative to the point of the anchors the pivot divides.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size minus the anchors' span; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Top-left corner relative to the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Bottom-right corner relative to the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>When set, descendants are drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
    public bool ClipsChildren
    {
        get => clipsChildren;
        set => UiSystem.SetLayoutValue(this, ref clipsChildren, value);
    }

    /// <summary>Where the last layout pass put this rectangle, in window pixels.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>The region outside which this object is clipped, in window pixels.</summary>
    public ScreenRect ClipRect { get; internal set; } = ScreenRect.Unbounded;

    /// <summary>Window pixels per canvas unit for this object's contents: the canvas scale times the local scales.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;

    /// <summary>The rectangle's size in this object's canvas units, as of the last layout pass.</summary>
    public Vector2 Size => new(
        ScreenScale.X == 0f ? 0f : ScreenRect.Width / ScreenScale.X,
        ScreenScale.Y == 0f ? 0f : ScreenRect.Height / ScreenScale.Y);

    public RectTransform? Parent => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>Anchors to all four edges of the parent with zero offsets: the rectangle fills its parent.</summary>
    public RectTransform Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Anchors to one point of the parent with the pivot at the same fraction of this rectangle, so
    /// (1, 0) with position (-10, 10) puts the top-right corner 10 units in from the parent's.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Lays out the canvas this rectangle belongs to at once (or its loose tree as if the window were the parent of its top), so sizes and positions are settled now.</summary>
    public void ForceUpdateLayout()
    {
        var canvas = Canvas.RootOf(SceneObject);
        if (canvas != null) canvas.UpdateLayout(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight, Runtime.Ui.TextMeasurer);
        else Runtime.Ui.LayoutLoose(this);
    }

    internal override void EngineActivityChanged(bool active) => UiSystem.LayoutChangedOn(this);

    private void Set(ref Vector2 field, Vector2 value) => UiSystem.SetLayoutValue(this, ref field, value);
}
