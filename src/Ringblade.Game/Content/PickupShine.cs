using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Content;

/// <summary>
/// A pickup that draws the eye: its picture bobs gently over a softly pulsing glow, and while it flies
/// to the hero it leaves a faint trail. One that holds drops folded into it looks a little larger and brighter.
/// </summary>
public sealed class PickupShine : Behaviour
{
    public SceneObject? art;
    public SpriteRenderer? glow;
    public ParticleEmitter? trail;
    public float bobHeight = 0.09f, bobSpeed = 3.2f;
    public float glowLow = 0.35f, glowHigh = 0.75f;
    /// <summary>Growth for each doubling of the drops held, and the most it grows.</summary>
    public float swellPerDoubling = 0.12f, swellMax = 1.6f;

    private float phase;
    private Vector3 last;
    private Items? pickup;
    private Vector3 artScale, glowScale;
    private int shownStack;
    private float brightness = 1f;

    protected override void OnCreate()
    {
        pickup = SceneObject.GetComponent<Items>();
        if (art != null) artScale = art.LocalScale;
        if (glow != null) glowScale = glow.SceneObject.LocalScale;
    }

    protected override void OnActivate()
    {
        shownStack = 0;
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
        if (pickup != null && pickup.stack != shownStack) Swell(pickup.stack);
        if (art != null) art.LocalPosition = new Vector3(0f, wave * bobHeight, 0f);
        if (glow != null) glow.Color = glow.Color.WithAlpha(MathF.Min(1f, brightness * (glowLow + (glowHigh - glowLow) * (0.5f + 0.5f * wave))));

        var p = SceneObject.Position;
        if (trail != null) trail.Emitting = Vector3.DistanceSquared(p, last) > 1e-6f;
        last = p;
    }

    private void Swell(int stack)
    {
        shownStack = stack;
        float size = MathF.Min(swellMax, 1f + swellPerDoubling * MathF.Log2(MathF.Max(1, stack)));
        brightness = size;
        if (art != null) art.LocalScale = artScale * size;
        if (glow != null) glow.SceneObject.LocalScale = glowScale * size;
    }
}
