/*
 * Checks the blood effect of a character: a hit shows one splash, picked at random, which hides
 * once its animation ends or its character is switched off and on. Splashes equips a character
 * while it is being built, using the two-state controller from SplashController. The tests then
 * call OnHurt, step frames of 0.02 s and ask Shown which splashes are enabled.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class BloodShowTests
{
    private static readonly Texture Sheet = new(4, 1, "splashes");

    /// <summary>"New State" rests with no frames; "BloodBase" plays two frames of 0.1 s once.</summary>
    private static AnimatorController SplashController()
    {
        var controller = new AnimatorController();
        controller.AddState(BloodShow.IdleState, []);
        var frames = new Sprite[2];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Sprite(Sheet, new PixelRect(i, 0, 1, 1), new(0.5f, 0.5f), 100f, "splash" + i);
        // Without looping the state comes to an end, which the hiding of the splash depends on.
        controller.AddState(BloodShow.SplashState, frames, 10f, loop: false);
        return controller;
    }

    /// <summary>Gives a character being built <paramref name="count"/> hidden splashes and its blood effect.</summary>
    private static void Splashes(Charater c, int count)
    {
        var controller = SplashController();
        var renderers = new SpriteRenderer[count];
        var animators = new Animator[count];
        for (int i = 0; i < count; i++)
        {
            // The renderer and animator of one splash must share an index, since the tests look up
            // both with the one index that BloodShow picks.
            var splash = new SceneObject("Blood" + i);
            splash.SetParent(c.SceneObject, false);
            renderers[i] = splash.AddComponent<SpriteRenderer>();
            animators[i] = splash.AddComponent(new Animator { Controller = controller, Target = renderers[i] });
        }
        // Added last, once both arrays are filled. Nothing here disables the renderers; the first
        // test checks that none is enabled after the spawn.
        c.SceneObject.AddComponent(new BloodShow { bloodVFX = renderers, bloodVFXAnim = animators });
    }

    /// <summary>
    /// Reads the Enabled flags rather than what is drawn, so the first test looks into the draw
    /// list as well.
    /// </summary>
    private static int[] Shown(BloodShow blood) =>
        Enumerable.Range(0, blood.bloodVFX.Length).Where(i => blood.bloodVFX[i].Enabled).ToArray();

    [Fact]
    public void A_hit_shows_one_random_splash_that_hides_again_at_the_end_of_BloodBase()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var bat = arena.Spawn<Enemy>("Bat", setup: e => Splashes(e, 3));
        var blood = bat.SceneObject.GetComponent<BloodShow>()!;
        Assert.Empty(Shown(blood));

        bat.OnHurt(1f, hero.SceneObject);

        Assert.Equal([blood.index], Shown(blood));
        Assert.Equal(BloodShow.SplashState, blood.bloodVFXAnim[blood.index].CurrentStateName);
        // A frame has to run before the draw list can hold the splash. Its 0.02 s also count: with
        // the seven frames below they make 0.16 s.
        arena.Step(1, 0.02f);
        Assert.Contains(arena.Rt.Rendering.DrawList.ToArray(), item => item.Renderer == blood.bloodVFX[blood.index]);

        // Two frames of 0.1 s: still showing at 0.16 s, gone once 0.2 s have passed.
        arena.Step(7, 0.02f);
        Assert.Single(Shown(blood));
        // Five more frames reach 0.26 s, a little past the end.
        arena.Step(5, 0.02f);
        Assert.Empty(Shown(blood));
        Assert.All(blood.bloodVFXAnim, a => Assert.Equal(BloodShow.IdleState, a.CurrentStateName));
        Assert.All(blood.bloodVFXAnim, a => Assert.False(a.Enabled));
        Assert.DoesNotContain(arena.Rt.Rendering.DrawList.ToArray(), item => blood.bloodVFX.Contains(item.Renderer));
    }

    [Fact]
    public void Every_splash_is_picked_in_time_and_a_pooled_character_comes_back_without_one()
    {
        using var arena = GameFixture.Bare(seed: 5);
        var hero = arena.AddHero();
        // Health of 1000 outlasts the 41 hits of 1 that follow.
        var bat = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 1000f), setup: e => Splashes(e, 3));
        var blood = bat.SceneObject.GetComponent<BloodShow>()!;
        var picked = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            bat.OnHurt(1f, hero.SceneObject);
            picked.Add(blood.index);
            // Twenty frames take 0.4 s, twice the length of a splash, so each hit starts with none
            // showing.
            arena.Step(20, 0.02f);
        }
        // Missing one of three splashes in forty even draws has a chance below one in a million.
        // The set keeps no order, hence the sort.
        Assert.Equal([0, 1, 2], picked.Order());

        bat.OnHurt(1f, hero.SceneObject);
        Assert.NotEmpty(Shown(blood));
        // Switching off and on is what a pooled character goes through. No frame runs in between,
        // so the switch itself has to clear the splash, not the end of its animation.
        bat.SceneObject.SetActive(false);
        bat.SceneObject.SetActive(true);
        Assert.Empty(Shown(blood));
    }

    [Fact]
    public void A_character_without_a_blood_effect_is_hurt_as_before()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var bat = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 10f));
        // No BloodShow was added here, so the hit must work without one and still take 4 from 10.
        bat.OnHurt(4f, hero.SceneObject);
        Assert.Equal(6f, bat.currHeath.X);
    }
}
