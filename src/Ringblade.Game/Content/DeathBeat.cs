using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Content;

/// <summary>
/// The hero's fall as an ending: once it has left play (the revive declined) a wide ink splash spreads
/// under it while its "Die" state plays, and a veil of ink slowly darkens the world around it, up to the
/// moment the game-over panel opens over the scene.
/// </summary>
public sealed class DeathBeat : Behaviour
{
    public Player? hero;
    /// <summary>Spreads under the hero.</summary>
    public SpriteRenderer? splash;
    /// <summary>Covers the view, over the crowd and under the hero.</summary>
    public SpriteRenderer? veil;
    public float splashTime = 0.45f, splashScale = 4f;
    public float fadeTime = 1f, veilAlpha = 0.6f;

    private float age = -1f;

    /// <summary>Seconds since the fall began; below 0 before it.</summary>
    public float Age => age;

    protected override void OnFrame()
    {
        if (hero == null) return;
        if (age < 0f)
        {
            if (!hero.isDeath) return;
            age = 0f;
            if (splash != null) splash.Enabled = true;
            if (veil != null) veil.Enabled = true;
        }
        else age += Clock.DeltaTime;

        float spread = MathF.Min(age / splashTime, 1f);
        if (splash != null)
        {
            // Fast at first, as wet ink is.
            float s = splashScale * (1f - (1f - spread) * (1f - spread));
            splash.SceneObject.LocalScale = new Vector3(s, s, 1f);
        }
        if (veil != null) veil.Color = veil.Color.WithAlpha(veilAlpha * MathF.Min(age / fadeTime, 1f));
    }
}
