namespace Ringblade.Engine.Rendering;

/// <summary>
/// The rendering model the backend walks (<c>runtime.Rendering</c>). At the end of every frame,
/// after the game's logic, animators advance, cameras follow their targets and the draw list is
/// rebuilt. The backend then draws <see cref="DrawList"/> in order through <see cref="Camera"/>.
///
/// Draw order rule, back to front: sorting-group order, then renderer order, then higher on screen
/// before lower (larger world y first, so what stands lower covers what stands behind it), then
/// creation order of the objects. The y of a renderer in a sorting group is the group object's y,
/// so the parts of one character rank together. Last frame's order seeds this frame's sort, so a
/// scene where little moves costs little; nothing is allocated once the buffers have grown.
/// </summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;
    private readonly List<Camera2D> cameras = new();
    private readonly BehaviourList animators = new(b => ((Animator)b).WorldSlot, (b, s) => ((Animator)b).WorldSlot = s);
    private DrawKey[] keys = new DrawKey[256];
    private DrawItem[] items = new DrawItem[256];
    private int keyCount;
    private int itemCount;
    private int groupStamp;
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
        if (keyCount == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        keys[keyCount++] = new DrawKey { Source = drawable, Sequence = handle.Sequence };
    }

    internal static void Unregister(IDrawable drawable) => drawable.Handle.Registered = false;

    internal void GroupsChanged() => groupStamp++;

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
        int n = 0;
        for (int i = 0; i < keyCount; i++)
        {
            var handle = keys[i].Source.Handle;
            if (!handle.Registered)
            {
                handle.Listed = false;
                continue;
            }
            if (n != i) keys[n] = keys[i];
            Fill(ref keys[n++], handle);
        }
        Array.Clear(keys, n, keyCount - n);
        keyCount = n;
        Sort(keys.AsSpan(0, n));

        if (items.Length < n) items = new DrawItem[keys.Length];
        int previousCount = itemCount;
        itemCount = 0;
        for (int i = 0; i < n; i++)
        {
            var source = keys[i].Source;
            if (!source.Visible) continue;
            if (source is SpriteRenderer r) items[itemCount++] = new DrawItem(r, r.Sprite!, r.SceneObject.WorldMatrix, r.Tint);
            else if (source is ParticleEmitter e) items[itemCount++] = new DrawItem(e);
        }
        // Only what last frame's list used beyond this one's can still hold references.
        if (previousCount > itemCount) Array.Clear(items, itemCount, previousCount - itemCount);
    }

    private void Fill(ref DrawKey key, DrawHandle handle)
    {
        var owner = key.Source.Owner;
        // The group above a drawable changes only when groups come or go or some object changes parent.
        if (handle.GroupStamp != groupStamp || handle.HierarchyVersion != runtime.HierarchyVersion)
        {
            handle.Group = owner.GetComponentInParent<SortingGroup>();
            handle.GroupStamp = groupStamp;
            handle.HierarchyVersion = runtime.HierarchyVersion;
        }
        var anchor = handle.Group?.SceneObject ?? owner;
        key.GroupOrder = handle.Group?.Order ?? 0;
        key.Order = key.Source.Order;
        key.Y = anchor.WorldMatrix.M32;
        key.Creation = owner.CreationIndex;
    }

    /// <summary>Insertion sort on last frame's order, which is nearly sorted in steady play; a full sort when it is not.</summary>
    private static void Sort(Span<DrawKey> span)
    {
        int budget = 8 * span.Length + 64;
        for (int i = 1; i < span.Length; i++)
        {
            if (span[i - 1].CompareTo(span[i]) <= 0) continue;
            var key = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].CompareTo(key) > 0)
            {
                span[j + 1] = span[j];
                j--;
                if (--budget < 0)
                {
                    span[j + 1] = key;
                    span.Sort();
                    return;
                }
            }
            span[j + 1] = key;
        }
    }
}
