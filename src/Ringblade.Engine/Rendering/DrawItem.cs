using System.Numerics;

namespace Ringblade.Engine.Rendering;

/// <summary>
/// One entry of the draw list, back to front. A sprite entry has <see cref="Renderer"/> and
/// <see cref="Sprite"/> set: draw the sprite's quad (<see cref="Sprite.LocalMin"/> to
/// <see cref="Sprite.LocalMax"/>, mirrored by the renderer's flips) through <see cref="World"/>,
/// sampling <see cref="Sprite.Rect"/> of its texture, multiplied by <see cref="Tint"/>. A particle
/// entry has <see cref="Emitter"/> set: draw its <see cref="ParticleEmitter.Particles"/>, whose
/// positions are already in world space.
/// </summary>
public readonly struct DrawItem
{
    internal DrawItem(SpriteRenderer renderer, Sprite sprite, Matrix3x2 world, Color tint)
    {
        Renderer = renderer;
        Sprite = sprite;
        World = world;
        Tint = tint;
        Emitter = null;
    }

    internal DrawItem(ParticleEmitter emitter)
    {
        Emitter = emitter;
        Renderer = null;
        Sprite = null;
        World = emitter.SceneObject.WorldMatrix;
        Tint = Color.White;
    }

    public SpriteRenderer? Renderer { get; }
    public Sprite? Sprite { get; }
    public ParticleEmitter? Emitter { get; }
    /// <summary>The object's local-to-world matrix (row vectors: world = local × World).</summary>
    public Matrix3x2 World { get; }
    /// <summary>Colour × material colour of the renderer.</summary>
    public Color Tint { get; }
    /// <summary>The order of the sorting group it draws in (0 without one); the list rises through them.</summary>
    public int GroupOrder { get; init; }
}
