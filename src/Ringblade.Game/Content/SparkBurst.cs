using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Core;

namespace Ringblade.Game.Content;

/// <summary>
/// A short effect that plays its animation and particles once (the clash spark, the kill burst, a fallen enemy's stain), then parks its object in the pool of its
/// name (<see cref="PoolMrg"/>), from which the next effect of its kind is taken. It bursts on its first
/// frame in play rather than when activated, because a pooled object is activated before it is placed.
/// </summary>
public sealed class SparkBurst : Behaviour
{
    public float lifetime = 0.35f;
    public int particles = 10;
    public ParticleEmitter? emitter;
    /// <summary>A second spray, of other pieces (a broken blade's shards), with its own count.</summary>
    public ParticleEmitter? shards;
    public int shardCount = 6;
    /// <summary>Seconds since the burst; below 0 until it happened.</summary>
    private float age = -1f;

    protected override void OnActivate() => age = -1f;

    protected override void OnFrame()
    {
        if (age < 0f)
        {
            emitter?.Emit(particles);
            shards?.Emit(shardCount);
            age = 0f;
            return;
        }
        age += Clock.DeltaTime;
        if (age >= lifetime) PoolMrg.GetInstance().PushObj(SceneObject.Name, SceneObject);
    }
}
