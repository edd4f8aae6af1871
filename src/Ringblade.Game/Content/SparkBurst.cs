using System.Collections;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content;

/// <summary>A short effect that plays its animation and particles once, then removes its object.</summary>
public sealed class SparkBurst : Behaviour
{
    public float lifetime = 0.35f;
    public int particles = 10;
    public ParticleEmitter? emitter;

    protected override void OnActivate()
    {
        emitter?.Emit(particles);
        StartRoutine(End());
    }

    private IEnumerator End()
    {
        yield return Wait.Seconds(lifetime);
        Runtime.Destroy(SceneObject);
    }
}
