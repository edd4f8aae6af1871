using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// The interface of one runtime (<c>runtime.Ui</c>): the active canvases in draw order, the layout
/// pass and hit testing. The runtime lays the interface out once a frame, after the frame's changes.
///
/// The backend draws each world-space canvas (<see cref="WorldCanvases"/>) through the world camera
/// after the sprites of its group and before those of higher groups (<see cref="Canvas.GroupOrder"/>),
/// and the interface after the world, each frame:
/// <code>
/// for (int c = 0; c &lt; ui.Canvases.Count; c++)
///     for (int g = 0; g &lt; ui.Canvases[c].Graphics.Count; g++)
///         draw ui.Canvases[c].Graphics[g]   // an Image or a Text; see their docs
/// </code>
/// over the immediate-mode pass (<see cref="ImmediateGui"/>), then a frame of <see cref="FocusColor"/> around <see cref="Focused"/>. Nothing here allocates
/// once texts are broken into lines.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The window size the interface is authored for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly Runtime runtime;
    private readonly List<Canvas> active = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> worldCanvases = new();
    // World canvases whose trees changed since their last layout; the others keep theirs.
    private readonly List<Canvas> worldLayoutQueue = new();
    private ITextMeasurer textMeasurer = new ApproximateTextMeasurer();
    private int canvasesMade;
    private readonly List<EventSystem> eventSystems = new();
    private long nextActivation;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Active canvases that are not inside another canvas, lowest sort order first, as of the last
    /// layout pass or canvas activation; index it rather than enumerate it.
    /// </summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Active world-space canvases, in no particular order; their rectangles are in their objects'
    /// local units (y down), to be placed by each object's world transform. Index it rather than enumerate it.
    /// </summary>
    public IReadOnlyList<Canvas> WorldCanvases => worldCanvases;

    /// <summary>Measures text for line breaking; the backend installs its font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            if (ReferenceEquals(textMeasurer, value)) return;
            textMeasurer = value;
            for (int i = 0; i < worldCanvases.Count; i++) QueueWorldLayout(worldCanvases[i]);
        }
    }

    /// <summary>The input dispatcher that handles the pointer: the first one that became active.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    /// <summary>The control with the focus, to be drawn with a frame; null when none has it or it does not react.</summary>
    public Selectable? Focused => EventSystem?.Selected is { IsInteractive: true } selected ? selected : null;

    /// <summary>The colour of the frame drawn around the focused control.</summary>
    public Rendering.Color FocusColor { get; set; } = new(1f, 0.8f, 0.3f);

    /// <summary>
    /// Lays out every window canvas for the current window size, and the world-space canvases whose
    /// trees changed since their last layout (a world canvas's layout is in its own units, so neither
    /// the window nor the object's movement changes it).
    /// </summary>
    public void UpdateLayout()
    {
        int width = runtime.Device.ScreenWidth, height = runtime.Device.ScreenHeight;
        Resort();
        for (int i = 0; i < canvases.Count; i++) canvases[i].UpdateLayout(width, height, textMeasurer);
        // A canvas stays queued while it is laid out, so what its own layout sets does not queue it again.
        for (int i = 0; i < worldLayoutQueue.Count; i++)
        {
            var canvas = worldLayoutQueue[i];
            if (canvas.Registered) canvas.UpdateLayout(width, height, textMeasurer);
            canvas.LayoutQueued = false;
        }
        worldLayoutQueue.Clear();
    }

    /// <summary>
    /// Something that the layout of <paramref name="from"/>'s tree reads changed on it (a rectangle, a
    /// widget, a child, a scale): the world-space canvas it belongs to, if any, is laid out again.
    /// </summary>
    internal void LayoutChanged(SceneObject from)
    {
        for (var node = from; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Canvas { WorldSpace: true } canvas) continue;
                QueueWorldLayout(canvas);
                // A world canvas holds no canvas inside it, so none is further up.
                return;
            }
        }
    }

    /// <summary>What a layout reads changed on <paramref name="component"/> (nothing to do while it belongs to no object).</summary>
    internal static void LayoutChangedOn(Component component)
    {
        var obj = component.OwnerOrNull;
        if (obj != null) obj.Runtime.Ui.LayoutChanged(obj);
    }

    /// <summary>Sets a value that the layout of <paramref name="owner"/>'s tree reads, noting the change when there is one.</summary>
    internal static void SetLayoutValue<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutChangedOn(owner);
    }

    /// <summary>An object was moved to another parent, re-ordered among its siblings or rescaled.</summary>
    internal static void Rearranged(SceneObject obj, SceneObject? formerParent)
    {
        // Only objects with a rectangle are laid out, and with them their subtrees.
        if (obj.GetComponent<RectTransform>() == null) return;
        var ui = obj.Runtime.Ui;
        if (formerParent != null) ui.LayoutChanged(formerParent);
        ui.LayoutChanged(obj);
    }

    private void QueueWorldLayout(Canvas canvas)
    {
        if (canvas.LayoutQueued || !canvas.Registered) return;
        canvas.LayoutQueued = true;
        worldLayoutQueue.Add(canvas);
    }

    /// <summary>
    /// The topmost widget under <paramref name="point"/> (window pixels) that is a raycast target,
    /// inside its clip rectangle, as of the last layout pass; null when there is none.
    /// </summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var graphics = canvases[c].Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                var rt = g.RectTransform;
                if (rt != null && rt.ScreenRect.Contains(point) && rt.ClipRect.Contains(point)) return g;
            }
        }
        return null;
    }

    /// <summary>
    /// A canvas was activated for the first time: the world list and its layout queue get room for every canvas there is,
    /// so the health bars of pooled characters join it in play without growing it.
    /// </summary>
    internal void CanvasMade()
    {
        worldCanvases.EnsureCapacity(++canvasesMade);
        worldLayoutQueue.EnsureCapacity(canvasesMade);
    }

    internal void CanvasGone() => canvasesMade--;

    internal void Add(Canvas canvas)
    {
        if (canvas.Registered) return;
        canvas.Registered = true;
        canvas.ActivationOrder = nextActivation++;
        if (canvas.WorldSpace)
        {
            canvas.WorldIndex = worldCanvases.Count;
            worldCanvases.Add(canvas);
            QueueWorldLayout(canvas);
            return;
        }
        active.Add(canvas);
        Resort();
    }

    internal void Remove(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        if (canvas.WorldSpace)
        {
            // Swap with the last: health bars come and go with pooled characters, and their order does not matter.
            int index = canvas.WorldIndex, last = worldCanvases.Count - 1;
            worldCanvases[index] = worldCanvases[last];
            worldCanvases[index].WorldIndex = index;
            worldCanvases.RemoveAt(last);
            canvas.WorldIndex = -1;
            return;
        }
        active.Remove(canvas);
        canvases.Remove(canvas);
    }

    /// <summary>Rebuilds the list of outermost canvases in draw order; objects may have moved under other canvases since.</summary>
    internal void Resort()
    {
        canvases.Clear();
        for (int i = 0; i < active.Count; i++)
        {
            var canvas = active[i];
            // A canvas inside another is laid out and drawn with the outer one.
            var parent = canvas.SceneObject.Parent;
            if (parent == null || Canvas.RootOf(parent) == null) canvases.Add(canvas);
        }
        // Insertion sort: stable, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ActivationOrder.CompareTo(b.ActivationOrder);

    internal void Add(EventSystem system)
    {
        if (!eventSystems.Contains(system)) eventSystems.Add(system);
    }

    internal void Remove(EventSystem system) => eventSystems.Remove(system);

    /// <summary>Lays out the tree of a rectangle that is not under a canvas, as if the window were the parent of its top.</summary>
    internal void LayoutLoose(RectTransform rect)
    {
        var top = rect;
        for (var parent = rect.Parent; parent != null; parent = parent.Parent) top = parent;
        int width = runtime.Device.ScreenWidth, height = runtime.Device.ScreenHeight;
        UiLayout.LayoutLoose(top, new ScreenRect(0f, 0f, width, height), Canvas.ScaleFor(width, height, ReferenceResolution), textMeasurer);
    }
}
