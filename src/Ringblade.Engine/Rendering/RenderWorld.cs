using Ringblade.Engine.Threading;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// The rendering model the backend walks (<c>runtime.Rendering</c>). At the end of every frame,
/// after the game's logic, animators advance, cameras follow their targets and the draw list is
/// rebuilt. The backend then draws <see cref="DrawList"/> in order through <see cref="Camera"/>.
///
/// Draw order rule, back to front: sorting-group order, then renderer order, then higher on screen
/// before lower (larger world y first, so what stands lower covers what stands behind it), then
/// creation order of the objects. The y of a renderer in a sorting group is the group object's y,
/// so the parts of one character rank together. Only what the camera can show on the device's
/// screen is listed (see <see cref="ViewRect"/>), so a crowd far off screen costs no sorting; what
/// is listed sorts as plain numbers (see <see cref="DrawSort"/>). Nothing is allocated once the
/// buffers have grown.
/// </summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;
    private readonly List<Camera2D> cameras = new();
    private readonly BehaviourList animators = new(b => ((Animator)b).WorldSlot, (b, s) => ((Animator)b).WorldSlot = s);
    // Every listed drawable in creation order, and those registered since the last build.
    private DrawKey[] keys = new DrawKey[256];
    private DrawKey[] next = new DrawKey[256];
    private DrawKey[] arrivals = new DrawKey[64];
    private int arrivalCount;
    // Per drawable of the merged list, its entry this frame (its key holds whether it is shown); then
    // where in that list what is in view lies, in creation order.
    private DrawItem[] pending = new DrawItem[256];
    // How far `next` and `pending` may still hold entries of their last use. Each build overwrites
    // their front, so only what lies past it is cleared: a crowd's lists are not wiped every frame,
    // and nothing that left is held beyond the next build.
    private int nextFilled;
    private int pendingFilled;
    private int[] shownAt = new int[256];
    private ViewRect view;
    private PlaceJob? placeJob;
    private readonly DrawSort sort = new();
    private DrawItem[] items = new DrawItem[256];
    private int keyCount;
    private int itemCount;
    private long nextSequence;

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The camera to draw through: the first active one, or null (then draw around the origin).</summary>
    public Camera2D? Camera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>
    /// What plain shapes (particles without a sprite) are drawn with: point it at a white region of
    /// the sprites' atlas, and shapes join the sprites' batch instead of costing a texture change.
    /// </summary>
    public Sprite? ShapeSprite { get; set; }

    /// <summary>Batches the backend sent to the GPU for the last frame it drew, as it reports them; 0 without a window.</summary>
    public int DrawCalls { get; set; }

    /// <summary>What to draw this frame, back to front.</summary>
    public ReadOnlySpan<DrawItem> DrawList => items.AsSpan(0, itemCount);

    internal void Register(IDrawable drawable)
    {
        var handle = drawable.Handle;
        handle.Registered = true;
        if (handle.Sequence == 0) handle.Sequence = ++nextSequence;
        if (handle.Listed) return;
        handle.Listed = true;
        if (arrivalCount == arrivals.Length) Array.Resize(ref arrivals, arrivals.Length * 2);
        arrivals[arrivalCount++] = new DrawKey { Source = drawable, Sequence = handle.Sequence, Creation = drawable.Owner.CreationIndex };
    }

    internal static void Unregister(IDrawable drawable) => drawable.Handle.Registered = false;

    internal void AddCamera(Camera2D camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera2D camera) => cameras.Remove(camera);

    internal void AddAnimator(Animator animator) => animators.Add(animator);

    internal void RemoveAnimator(Animator animator) => animators.Remove(animator);

    /// <summary>The render step of the frame: animators, camera follow, draw list.</summary>
    internal void EndFrame()
    {
        var clock = runtime.Clock;
        animators.Compact();
        for (int i = 0; i < animators.Count; i++)
        {
            if (animators[i] is Animator a) a.Advance(a.UnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDelta);
        }
        for (int i = 0; i < cameras.Count; i++) cameras[i].ApplyFollow();
        UpdateDrawList();
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the current state (the frame does it by itself).</summary>
    public void UpdateDrawList()
    {
        view = ViewRect.Of(Camera, runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        // Newcomers join in creation order, the order the objects lie in memory, so a walk over a big
        // crowd reads memory ahead of itself instead of all over it.
        arrivals.AsSpan(0, arrivalCount).Sort(ByCreation);
        int total = keyCount + arrivalCount;
        // The lists swap every frame, so each is grown on its own.
        if (next.Length < total)
        {
            next = new DrawKey[Math.Max(total, next.Length * 2)];
            nextFilled = 0;
        }
        if (pending.Length < total)
        {
            pending = new DrawItem[Math.Max(total, pending.Length * 2)];
            pendingFilled = 0;
            shownAt = new int[pending.Length];
        }
        int k = 0, a = 0;
        for (int i = 0; i < total; i++)
        {
            bool arrival = k == keyCount || (a < arrivalCount && arrivals[a].Creation < keys[k].Creation);
            next[i] = arrival ? arrivals[a++] : keys[k++];
        }
        if (nextFilled > total) Array.Clear(next, total, nextFilled - total);
        Array.Clear(arrivals, 0, arrivalCount);
        arrivalCount = 0;

        // Placing every drawable is the frame's longest walk over memory, so it is shared out (see WorkCrew).
        placeJob ??= new PlaceJob(this);
        runtime.Crew.Run(placeJob, total);
        if (pendingFilled > total) Array.Clear(pending, total, pendingFilled - total);
        pendingFilled = total;

        // What is in view, in creation order, drawn in the rule's order.
        int shownCount = 0;
        for (int i = 0; i < total; i++)
        {
            if (next[i].State == DrawState.Shown) shownAt[shownCount++] = i;
        }
        sort.Sort(next, shownAt, shownCount);
        if (items.Length < shownCount) items = new DrawItem[pending.Length];
        var inOrder = sort.Order(shownCount);
        for (int i = 0; i < shownCount; i++) items[i] = pending[shownAt[inOrder[i]]];
        // Only what last frame's list used beyond this one's can still hold references.
        if (itemCount > shownCount) Array.Clear(items, shownCount, itemCount - shownCount);
        itemCount = shownCount;

        // Drop what left, keeping creation order.
        int listed = 0;
        for (int i = 0; i < total; i++)
        {
            if (next[i].State == DrawState.Left) continue;
            if (listed != i) next[listed] = next[i];
            listed++;
        }
        Array.Clear(next, listed, total - listed);
        // The list just merged from is next to be merged into; its entries were all copied over.
        (keys, next) = (next, keys);
        nextFilled = keyCount;
        keyCount = listed;
    }

    /// <summary>Whether drawable i of the merged list is still registered and in view, with its key and its entry at i.</summary>
    private sealed class PlaceJob(RenderWorld world) : IRangeJob
    {
        public void Run(int start, int end)
        {
            for (int i = start; i < end; i++) world.next[i].State = world.Place(ref world.next[i], out world.pending[i]);
        }
    }

    private DrawState Place(ref DrawKey key, out DrawItem item)
    {
        var source = key.Source;
        var handle = source.Handle;
        item = default;
        if (!handle.Registered)
        {
            handle.Listed = false;
            return DrawState.Left;
        }
        if (!source.Visible || !Entry(source, view, out item)) return DrawState.Listed;
        Fill(ref key, handle);
        item = item with { GroupOrder = key.GroupOrder };
        return DrawState.Shown;
    }

    private static readonly Comparison<DrawKey> ByCreation = static (x, y) => x.Creation.CompareTo(y.Creation);

    /// <summary>The drawable's entry of the list, unless it lies wholly outside the view.</summary>
    private static bool Entry(IDrawable source, in ViewRect view, out DrawItem item)
    {
        if (source is SpriteRenderer r)
        {
            var sprite = r.Sprite!;
            var world = r.SceneObject.WorldMatrix;
            item = view.Holds(sprite, world) ? new DrawItem(r, sprite, world, r.Tint) : default;
            return item.Sprite != null;
        }
        item = new DrawItem((ParticleEmitter)source);
        return true;
    }

    private static void Fill(ref DrawKey key, DrawHandle handle)
    {
        var owner = key.Source.Owner;
        // The group above a drawable changes only when it or a parent moves or gains or loses a component.
        if (handle.AncestryVersion != owner.AncestryVersion)
        {
            handle.Group = owner.GetComponentInParent<SortingGroup>();
            handle.AncestryVersion = owner.AncestryVersion;
        }
        var anchor = handle.Group?.SceneObject ?? owner;
        key.GroupOrder = handle.Group?.Order ?? 0;
        key.Order = key.Source.Order;
        key.Y = anchor.WorldMatrix.M32;
        key.Creation = owner.CreationIndex;
    }
}
