using Ringblade.Engine.Rendering;
using static Ringblade.Engine.Rendering.AnimatorCondition;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The animator controllers, built from the frames in the atlas. Characters play "Idle" (the hero
/// only), "Walk", "Hurt" and "Die": the hero walks while "Blend" is above 0.1, enemies always walk;
/// the trigger "Hurt" flashes them from any state but "Die" (again from the start if already flashing); the bool "Die" takes them to the death,
/// which holds its last frame until "Die" is false again (a revive, or a pooled enemy re-entering play).
/// </summary>
internal static class ArtAnimations
{
    public const float WalkThreshold = 0.1f;

    public static AnimatorController Character(TextureAtlas atlas, string name, bool idle)
    {
        var controller = new AnimatorController();
        string rest = idle ? "Idle" : "Walk";
        if (idle) controller.AddState("Idle", Frames(atlas, name, "idle", CharacterFrames.IdleFrames), 5f);
        controller.AddState("Walk", Frames(atlas, name, "walk", CharacterFrames.WalkFrames), 11f);
        controller.AddState("Hurt", Frames(atlas, name, "hurt", CharacterFrames.HurtFrames), 15f, loop: false);
        // The hero's fall is watched and lasts until the game-over panel opens a second later; an enemy's
        // must be over before it is parked 0.45 s after dying.
        controller.AddState("Die", Frames(atlas, name, "die", CharacterFrames.DieFrames), idle ? 7f : 20f, loop: false);

        controller.AddAnyStateTransition("Die", If("Die"));
        // A second hit while the first still flashes starts the flash again.
        controller.AddAnyStateTransition("Hurt", Trigger("Hurt"), IfNot("Die")).CanTransitionToSelf = true;
        if (idle)
        {
            controller.AddTransition("Idle", "Walk", Greater("Blend", WalkThreshold));
            controller.AddTransition("Walk", "Idle", Less("Blend", WalkThreshold));
            controller.AddTransition("Hurt", "Walk", Greater("Blend", WalkThreshold)).AfterExitTime();
        }
        controller.AddTransition("Hurt", rest).AfterExitTime();
        controller.AddTransition("Die", rest, IfNot("Die"));
        return controller;
    }

    /// <summary>The clash spark: one burst, "Spark", holding its last (empty-looking, faint) frame.</summary>
    public static AnimatorController Spark(TextureAtlas atlas) => Once("Spark", Named(atlas, ArtNames.SparkFrame, ArtNames.SparkFrames), 20f);

    /// <summary>The kill burst: one spreading blot, "Burst", holding its last, nearly dry frame.</summary>
    public static AnimatorController Burst(TextureAtlas atlas) => Once("Burst", Named(atlas, ArtNames.BurstFrame, ArtNames.BurstFrames), 16f);

    private static AnimatorController Once(string state, Sprite[] frames, float framesPerSecond)
    {
        var controller = new AnimatorController();
        controller.AddState(state, frames, framesPerSecond, loop: false);
        return controller;
    }

    private static Sprite[] Named(TextureAtlas atlas, Func<int, string> name, int count)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++) frames[i] = atlas[name(i)];
        return frames;
    }

    /// <summary>"New State" rests (no frames, the renderer keeps its sprite); "BloodBase" splashes once.</summary>
    public static AnimatorController Splash(TextureAtlas atlas, int variant)
    {
        var controller = new AnimatorController();
        controller.AddState("New State", []);
        controller.AddState("BloodBase", Named(atlas, i => ArtNames.SplashFrame(variant, i), ArtNames.SplashFrames), 14f, loop: false);
        return controller;
    }

    private static Sprite[] Frames(TextureAtlas atlas, string name, string state, int count) =>
        Named(atlas, i => CharacterFrames.Frame(name, state, i), count);
}
