using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The root of an interface tree, drawn over the world. Its object's <see cref="RectTransform"/> fills
/// the window; everything under it is laid out in canvas units scaled by <see cref="Scale"/>, the
/// largest factor that fits <see cref="ReferenceResolution"/> into the window. Canvases draw in
/// ascending <see cref="SortOrder"/> (ties in the order they became active); a canvas inside another
/// canvas's tree is part of the outer one.
/// A <see cref="WorldSpace"/> canvas is instead laid out in world units and drawn in the world.
/// </summary>
public sealed class Canvas : Component
{
    private List<Graphic> graphics = new();
    private int sortOrder;
    private bool worldSpace;

    /// <summary>Makes a new canvas object with its layout rectangle.</summary>
    public static Canvas Create(string name)
    {
        var rect = RectTransform.Create(name).Fill();
        return rect.SceneObject.AddComponent(new Canvas());
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Registered) Runtime.Ui.Resort();
        }
    }

    /// <summary>
    /// Lays the canvas out in world units instead of window pixels: its own rectangle is its
    /// <see cref="RectTransform.SizeDelta"/> around its object's position (at the pivot), and the whole
    /// tree is placed by the object's world transform and drawn through the world camera with the
    /// sprites of its <see cref="GroupOrder"/>, over them and under those of higher groups, as a health
    /// bar over a character is. It takes no pointer input; put no canvas inside it.
    /// </summary>
    public bool WorldSpace
    {
        get => worldSpace;
        set
        {
            if (worldSpace == value) return;
            bool registered = Registered;
            if (registered) Runtime.Ui.Remove(this);
            worldSpace = value;
            if (registered) Runtime.Ui.Add(this);
        }
    }

    public Vector2 ReferenceResolution { get; set; } = UiSystem.ReferenceResolution;

    /// <summary>
    /// The order of the sorting group a world-space canvas draws in: that of the nearest
    /// <see cref="SortingGroup"/> on its object or above it, 0 without one, as a sprite's.
    /// </summary>
    public int GroupOrder => SceneObject.GetComponentInParent<SortingGroup>()?.Order ?? 0;

    /// <summary>Window pixels per canvas unit, as of the last layout pass; 1 for a world-space canvas, whose units are world units.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The widgets to draw, in draw order, as of the last layout pass since the canvas was shown; index it rather than enumerate it.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal bool Registered { get; set; }
    internal long ActivationOrder { get; set; }

    /// <summary>Where a world-space canvas stands in <see cref="UiSystem.WorldCanvases"/>.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>A world-space canvas waits for the next layout pass.</summary>
    internal bool LayoutQueued { get; set; }

    /// <summary>The outermost canvas above or on <paramref name="obj"/>, or null.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var node = obj; node != null; node = node.Parent)
        {
            var canvas = node.GetComponent<Canvas>();
            if (canvas != null) root = canvas;
        }
        return root;
    }

    /// <summary>Lays this canvas out for a window of the given size and collects its widgets in draw order.</summary>
    public void UpdateLayout(int screenWidth, int screenHeight, ITextMeasurer measurer)
    {
        graphics.Clear();
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || !SceneObject.ActiveInHierarchy) return;
        if (worldSpace)
        {
            Scale = 1f;
            var size = rect.SizeDelta;
            UiLayout.LayoutWorld(rect, new ScreenRect(-size.X * rect.Pivot.X, -size.Y * rect.Pivot.Y, size.X, size.Y), graphics, measurer);
            return;
        }
        Scale = ScaleFor(screenWidth, screenHeight, ReferenceResolution);
        UiLayout.LayoutRoot(rect, new ScreenRect(0f, 0f, screenWidth, screenHeight), Scale, graphics, measurer);
    }

    internal static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    internal override void EngineActivityChanged(bool active)
    {
        if (!active)
        {
            // Shown again, it holds nothing to draw or hit until a layout pass places it anew.
            graphics.Clear();
            Runtime.Ui.Remove(this);
            return;
        }
        if (!Created)
        {
            // A copy starts with no room for its widgets; made now, a pooled health bar's first layout in
            // play allocates nothing (a canvas of more widgets grows once).
            graphics.EnsureCapacity(8);
            Runtime.Ui.CanvasMade();
        }
        Runtime.Ui.Add(this);
    }

    internal override void EngineTeardown()
    {
        if (Created) Runtime.Ui.CanvasGone();
        Runtime.Ui.Remove(this);
    }

    protected internal override void ResetAfterClone()
    {
        graphics = new List<Graphic>();
        Registered = false;
        WorldIndex = -1;
        LayoutQueued = false;
    }
}
