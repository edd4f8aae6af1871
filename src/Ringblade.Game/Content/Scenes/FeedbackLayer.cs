using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Prefabs;

namespace Ringblade.Game.Content.Scenes;

/// <summary>The arena's answers to the hero's hurts and fall: the camera's shake, the hurt blink and the death beat.</summary>
public static class FeedbackLayer
{
    /// <summary>The veil of the death beat: over enemies and pickups, under the hero (<see cref="WorldOrder"/>).</summary>
    public const int VeilOrder = 8;

    public static void Build(ContentKit kit, Player hero, Camera2D camera)
    {
        var shake = camera.SceneObject.AddComponent(new CameraShake { view = camera });
        var look = hero.anim?.Target;
        hero.SceneObject.AddComponent(new HeroHurtFeedback { hero = hero, look = look, shake = shake });

        var splash = new SceneObject("DeathSplash") { LocalScale = Vector3.Zero };
        splash.SetParent(hero.SceneObject, false);
        // In the hero's jade, pale, so its dark falling figure reads on it.
        var splashLook = splash.AddComponent(new SpriteRenderer { Sprite = kit.Art.Splash(1), Color = EffectTemplates.HeroSplash.WithAlpha(0.85f), Order = -1, Enabled = false });

        var veil = new SceneObject("DeathVeil") { LocalScale = new Vector3(4000f, 4000f, 1f) };
        veil.SetParent(camera.SceneObject, false);
        veil.AddComponent(new SortingGroup { Order = VeilOrder });
        var veilLook = veil.AddComponent(new SpriteRenderer { Sprite = kit.Art.White, Color = InkPalette.Ink.WithAlpha(0f), Enabled = false });
        hero.SceneObject.AddComponent(new DeathBeat { hero = hero, splash = splashLook, veil = veilLook });
    }
}
