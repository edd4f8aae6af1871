using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Prefabs;

/// <summary>
/// The effects that answer what the player does: "Prefabs/General/KillBurst", the ink flung open where
/// a character falls, the shards a broken blade of the hero's scatters from the clash, and the glow and
/// trail of a pickup.
/// </summary>
public static class FeedbackTemplates
{
    public const string KillBurst = "Prefabs/General/KillBurst";

    /// <summary>Above the enemies, so a burst reads over the crowd it came from; under the hero, who stays in sight.</summary>
    public const int BurstOrder = 15;

    public static void Register(ContentKit kit) =>
        kit.Runtime.Resources.RegisterTemplate(KillBurst, () => BuildBurst(kit));

    private static SceneObject BuildBurst(ContentKit kit)
    {
        var burst = new SceneObject("KillBurst") { LocalScale = new Vector3(1.6f, 1.6f, 1f) };
        burst.AddComponent(new SortingGroup { Order = BurstOrder });
        var look = burst.AddComponent(new SpriteRenderer { Sprite = kit.Art.Burst });
        burst.AddComponent(new Animator { Controller = kit.Art.BurstController, Target = look });
        // Drops of ink flung wider than the blot, falling dark to nothing.
        var drops = burst.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            Sprite = kit.Art[ArtNames.InkDrop],
            Lifetime = 0.45f,
            SpeedMin = 2.5f,
            SpeedMax = 6f,
            StartSize = 0.26f,
            EndSize = 0.08f,
            StartColor = InkPalette.Ink.WithAlpha(0.9f),
            EndColor = InkPalette.InkWash.WithAlpha(0f),
            MaxParticles = 14,
            Order = 1,
        });
        burst.AddComponent(new SparkBurst { emitter = drops, particles = 14, lifetime = 0.45f });
        return burst;
    }

    /// <summary>
    /// Gives the pickup <paramref name="owner"/> a glow of <paramref name="tint"/> on the ground under its
    /// picture <paramref name="art"/>, the trail it leaves when drawn in, and the shine that moves them.
    /// </summary>
    public static void Shine(ContentKit kit, SceneObject owner, SceneObject art, Color tint)
    {
        var halo = new SceneObject("Glow") { LocalScale = new Vector3(2.2f, 2.2f, 1f) };
        halo.SetParent(owner, false);
        var glow = halo.AddComponent(new SpriteRenderer { Sprite = kit.Art[ArtNames.Glow], Color = tint.WithAlpha(0.45f), Order = -1 });
        var trail = owner.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            Sprite = kit.Art[ArtNames.Glow],
            Rate = 40f,
            Lifetime = 0.35f,
            SpeedMin = 0f,
            SpeedMax = 0.3f,
            StartSize = 0.55f,
            EndSize = 0.15f,
            StartColor = tint.WithAlpha(0.55f),
            EndColor = tint.WithAlpha(0f),
            MaxParticles = 16,
            Order = -2,
        });
        owner.AddComponent(new PickupShine { art = art, glow = glow, trail = trail });
    }

    /// <summary>The jade slivers of a blade broken in a clash, tumbling out and fading.</summary>
    public static ParticleEmitter Shards(ContentKit kit, SceneObject owner, int order) => owner.AddComponent(new ParticleEmitter
    {
        Emitting = false,
        Sprite = kit.Art[ArtNames.Shard],
        Lifetime = 0.5f,
        SpeedMin = 1.5f,
        SpeedMax = 4f,
        StartSize = 0.4f,
        EndSize = 0.15f,
        StartColor = InkPalette.JadeLight,
        EndColor = InkPalette.Jade.WithAlpha(0f),
        MaxParticles = 6,
        Order = order,
    });
}
