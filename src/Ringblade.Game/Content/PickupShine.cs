using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content;

/// <summary>
/// A pickup that draws the eye: its picture bobs gently over a softly pulsing glow, and while it flies
/// to the hero it leaves a faint trail.
/// </summary>
public sealed class PickupShine : Behaviour
{
    public SceneObject? art;
    public SpriteRenderer? glow;
    public ParticleEmitter? trail;
    public float bobHeight = 0.09f, bobSpeed = 3.2f;
    public float glowLow = 0.35f, glowHigh = 0.75f;

    private float phase;
    private Vector3 last;

    protected override void OnActivate()
    {
        // Pickups side by side bob out of step: the phase comes from where this one appeared.
        var p = SceneObject.Position;
        phase = (p.X * 1.7f + p.Y * 2.3f) % (MathF.PI * 2f);
        last = p;
        if (trail != null) trail.Emitting = false;
    }

    protected override void OnFrame()
    {
        phase += Clock.DeltaTime * bobSpeed;
        float wave = MathF.Sin(phase);
        if (art != null) art.LocalPosition = new Vector3(0f, wave * bobHeight, 0f);
        if (glow != null) glow.Color = glow.Color.WithAlpha(glowLow + (glowHigh - glowLow) * (0.5f + 0.5f * wave));

        var p = SceneObject.Position;
        if (trail != null) trail.Emitting = Vector3.DistanceSquared(p, last) > 1e-6f;
        last = p;
    }
}
