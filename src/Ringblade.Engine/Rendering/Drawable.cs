namespace Ringblade.Engine.Rendering;

/// <summary>Something the draw list holds: a sprite renderer or a particle emitter.</summary>
internal interface IDrawable
{
    DrawHandle Handle { get; }
    SceneObject Owner { get; }
    int Order { get; }
    /// <summary>Whether it has anything to draw this frame.</summary>
    bool Visible { get; }
}

/// <summary>A drawable's place in the render world; one per component, replaced when it is cloned.</summary>
internal sealed class DrawHandle
{
    /// <summary>Tie-breaker after creation order, for two drawables on one object; given at first registration.</summary>
    public long Sequence { get; set; }
    /// <summary>Wants to be drawn (active in the hierarchy and not destroyed).</summary>
    public bool Registered { get; set; }
    /// <summary>Present in the world's list; dropped from it at the next build after unregistering.</summary>
    public bool Listed { get; set; }
    public SortingGroup? Group { get; set; }
    /// <summary>The owner's <see cref="SceneObject.AncestryVersion"/> when <see cref="Group"/> was looked for.</summary>
    public int AncestryVersion { get; set; } = -1;
}
