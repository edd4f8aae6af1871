using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Prefabs;

/// <summary>
/// The hit splashes every fighter carries and the stain a fallen enemy leaves, "Prefabs/General/InkStain".
/// The hero bleeds jade and the enemies vermilion, the colours of their health bars; both read on the paper
/// and on the dark ink of the enemies' bodies.
/// </summary>
public static class EffectTemplates
{
    public const string InkStain = "Prefabs/General/InkStain";

    public static readonly Color HeroSplash = new(0.20f, 0.72f, 0.58f);
    public static readonly Color EnemySplash = new(0.92f, 0.24f, 0.12f);

    /// <summary>Seconds a stain stays on the ground.</summary>
    public const float StainTime = 1.2f;

    public static void Register(ContentKit kit) =>
        kit.Runtime.Resources.RegisterTemplate(InkStain, () => BuildStain(kit));

    /// <summary>
    /// Gives <paramref name="owner"/> a splash of each variant, hidden, on its art object <paramref name="art"/>:
    /// drawn over the body and under the blades, turned with the body, and with no object of their own,
    /// since every child of a character is visited each time it moves.
    /// </summary>
    public static BloodShow Splashes(ContentKit kit, SceneObject owner, SceneObject art, Color tint)
    {
        var renderers = new SpriteRenderer[ArtNames.SplashVariants];
        var animators = new Animator[ArtNames.SplashVariants];
        for (int i = 0; i < renderers.Length; i++)
        {
            // Mirrored by turns, so two hits in a row do not look alike.
            renderers[i] = art.AddComponent(new SpriteRenderer { Sprite = kit.Art.Splash(i), Color = tint, Order = 1, Enabled = false, FlipX = i % 2 == 1, FlipY = i == 2 });
            animators[i] = art.AddComponent(new Animator { Controller = kit.Art.SplashController(i), Target = renderers[i], Enabled = false });
        }
        return owner.AddComponent(new BloodShow { bloodVFX = renderers, bloodVFXAnim = animators });
    }

    /// <summary>A faint vermilion stain on the ground, above the paper and under everyone standing on it.</summary>
    private static SceneObject BuildStain(ContentKit kit)
    {
        var stain = new SceneObject("InkStain") { LocalScale = new Vector3(1.3f, 1.3f, 1f) };
        stain.AddComponent(new SpriteRenderer { Sprite = kit.Art.Splash(0), Color = EnemySplash.WithAlpha(0.45f), Order = WorldOrder.Stains });
        // Parked when it has faded, for the next fall to take, as the kill burst is.
        stain.AddComponent(new SparkBurst { lifetime = StainTime });
        return stain;
    }
}
