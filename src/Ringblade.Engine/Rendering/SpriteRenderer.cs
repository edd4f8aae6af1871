namespace Ringblade.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world placement. The drawn tint is <see cref="Color"/> multiplied
/// by <see cref="MaterialColor"/>; the two are kept apart so each can be tweened on its own. Where it
/// is drawn among the others is decided by the draw order rule (see <see cref="RenderWorld"/>).
/// A disabled renderer leaves the draw list, so hidden sprites (a crowd's unused splashes) cost no sorting.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    private DrawHandle handle = new();
    private bool enabled = true;
    private bool activeInScene;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>The colour of this renderer's own material, multiplied into <see cref="Color"/>.</summary>
    public Color MaterialColor { get; set; } = Color.White;
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (activeInScene) Listed(value);
        }
    }
    /// <summary>Order within its sorting group: higher draws on top.</summary>
    public int Order { get; set; }
    /// <summary>Mirror the sprite across its pivot, left to right.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The colour the backend multiplies the sprite's pixels by.</summary>
    public Color Tint => Color * MaterialColor;

    DrawHandle IDrawable.Handle => handle;
    SceneObject IDrawable.Owner => SceneObject;
    bool IDrawable.Visible => Enabled && Sprite != null;

    protected internal override void ResetAfterClone()
    {
        handle = new DrawHandle();
        activeInScene = false;
    }

    internal override void EngineActivityChanged(bool active)
    {
        activeInScene = active;
        Listed(active && enabled);
    }

    internal override void EngineTeardown()
    {
        activeInScene = false;
        RenderWorld.Unregister(this);
    }

    private void Listed(bool listed)
    {
        if (listed) Runtime.Rendering.Register(this);
        else RenderWorld.Unregister(this);
    }
}
