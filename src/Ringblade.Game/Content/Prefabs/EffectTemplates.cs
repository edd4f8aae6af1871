using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Core;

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

    // Where each splash sits on the body and how it is turned, so two hits in a row do not look alike.
    private static readonly (Vector2 Offset, float Rotation)[] Places = [(new(0.08f, 0.12f), 0f), (new(-0.12f, 0.02f), 120f), (new(0.04f, -0.1f), 240f)];

    public static void Register(ContentKit kit) =>
        kit.Runtime.Resources.RegisterTemplate(InkStain, () => BuildStain(kit));

    /// <summary>Gives <paramref name="owner"/> a splash of each variant, hidden, drawn over its body and under its blades.</summary>
    public static BloodShow Splashes(ContentKit kit, SceneObject owner, Color tint, float scale)
    {
        var renderers = new SpriteRenderer[ArtNames.SplashVariants];
        var animators = new Animator[ArtNames.SplashVariants];
        for (int i = 0; i < renderers.Length; i++)
        {
            var (offset, rotation) = Places[i % Places.Length];
            var splash = new SceneObject("Blood" + i)
            {
                LocalPosition = new Vector3(offset * scale, 0f),
                LocalRotation = rotation,
                LocalScale = new Vector3(scale, scale, 1f),
            };
            splash.SetParent(owner, false);
            renderers[i] = splash.AddComponent(new SpriteRenderer { Sprite = kit.Art.Splash(i), Color = tint, Order = 1, Enabled = false });
            animators[i] = splash.AddComponent(new Animator { Controller = kit.Art.SplashController(i), Target = renderers[i], Enabled = false });
        }
        return owner.AddComponent(new BloodShow { bloodVFX = renderers, bloodVFXAnim = animators });
    }

    /// <summary>A faint vermilion stain on the ground, above the paper and under everyone standing on it.</summary>
    private static SceneObject BuildStain(ContentKit kit)
    {
        var stain = new SceneObject("InkStain") { LocalScale = new Vector3(1.3f, 1.3f, 1f) };
        stain.AddComponent(new SortingGroup { Order = WorldOrder.Stains });
        stain.AddComponent(new SpriteRenderer { Sprite = kit.Art.Splash(0), Color = EnemySplash.WithAlpha(0.45f) });
        stain.AddComponent(new Timer_Destory { destoryTime = StainTime });
        return stain;
    }
}
