/*
 * Exercises the hero: steering, facing, regeneration, the voice budget, the health bar, death and
 * revival. A typical test adds a hero to a bare arena, writes fields such as moveMent or currHeath
 * by hand, steps some frames and reads the result from the scene, the clock or the log in H.Infos.
 * No ad bridge is built here, so a fatal hit kills at once instead of pausing for an offer.
 * Player.timer_sound is static and therefore shared by all heroes, which is why a test that
 * measures it must know its starting value.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class HeroTests
{
    /// <summary>
    /// Passed into the hero's stats and reused in the expected values, so that distances and speeds
    /// follow from one number.
    /// </summary>
    private const float Speed = 5f;

    /// <summary>A hero with an art child carrying the animator, and a health bar "Bar/Fill".</summary>
    private static Player ArtHero(GameFixture arena) => arena.AddHero(GameFixture.Stats(health: 100f, speed: Speed), setup: h =>
    {
        var art = new SceneObject("Art");
        art.SetParent(h.SceneObject, false);
        art.AddComponent<Animator>();
        // Fill gets a parent of its own because the hero hides the bar through the parent of
        // heathBar; the tests read that parent's ActiveSelf.
        var bar = new SceneObject("Bar");
        bar.SetParent(h.SceneObject, false);
        var fill = new SceneObject("Fill");
        fill.SetParent(bar, false);
        h.heathBar = fill.AddComponent<Image>();
    });

    [Fact]
    public void The_hero_registers_itself_and_refers_to_itself()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        arena.Step();

        Assert.Same(hero, arena.Registry.gamePlayer);
        Assert.Same(hero, hero.player);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, 0.4f)]
    public void Only_the_joysticks_direction_counts_not_how_far_it_is_pushed(float x, float y)
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        // Uses up the hero's first frame, because physics movement starts only after it; the next
        // step then holds exactly one move.
        arena.Step();
        hero.moveMent = new Vector2(x, y);

        arena.Step();

        // The length of the position is the distance walked only because the hero starts at the
        // origin. Pushes of 0.1, 1 and 0.5 (from 0.3 and 0.4) must all give speed times one frame.
        float moved = new Vector2(hero.SceneObject.Position.X, hero.SceneObject.Position.Y).Length();
        Assert.Equal(Speed * GameFixture.StepDelta, moved, 5);
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 1f)]
    [InlineData(-1f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 1f)] // straight up keeps the facing it had (the art's own, +1)
    [InlineData(0f, 0f, 1f, 0f)]
    public void Walking_sets_the_blend_and_faces_the_art_along_x(float x, float y, float expectedScaleX, float expectedBlend)
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        hero.moveMent = new Vector2(x, y);

        arena.Step();

        var art = hero.SceneObject.Find("Art")!;
        // The X scale takes the sign opposite to the movement: walking right expects −1, walking
        // left +1. The blend is 1 for any direction, vertical ones included, and 0 at rest.
        Assert.Equal(new Vector3(expectedScaleX, 1f, 1f), art.LocalScale);
        Assert.Equal(expectedBlend, art.GetComponent<Animator>()!.GetFloat("Blend"));
    }

    [Fact]
    public void A_bound_joystick_steers_and_an_unbound_one_leaves_the_last_direction()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        var stick = new SceneObject("Stick").AddComponent<Joystick>();
        hero.joystick = stick;
        // The joystick also reads the keyboard, so holding D gives (1, 0) without any pointer
        // input.
        arena.Rt.Input.SetKey(Key.D, true);
        arena.Step();
        Assert.Equal(new Vector2(1f, 0f), hero.moveMent);

        // With no joystick bound nothing overwrites moveMent, so (1, 0) stays although the key is
        // up. The other tests depend on this when they write moveMent by hand.
        hero.joystick = null;
        arena.Rt.Input.SetKey(Key.D, false);
        arena.Step();
        Assert.Equal(new Vector2(1f, 0f), hero.moveMent);
    }

    [Fact]
    public void While_knocked_back_the_joystick_turns_the_art_but_does_not_move_the_hero()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        arena.Step();
        // Y is the time since the push and Z its duration, so 0 of 0.3 puts the hero at the very
        // start of a knock-back.
        hero.hurtKnockbackForce = new Vector3(2f, 0f, 0.3f);
        hero.moveMent = new Vector2(-1f, 0f);

        arena.Step();

        Assert.Equal(Vector3.Zero, hero.SceneObject.Position);
        Assert.Equal(Vector3.One, hero.SceneObject.Find("Art")!.LocalScale);
    }

    [Fact]
    public void The_periodic_action_regenerates_health()
    {
        using var arena = GameFixture.Bare();
        var data = GameFixture.Stats(health: 100f);
        data.InitialTimerHealingHealth = 4f;
        var hero = arena.AddHero(data);
        hero.currHeath.X = 50f;

        // The action comes round about once a second, so it fits twice into 2.5 seconds: 50 + 4 +
        // 4 = 58.
        arena.RunFor(2.5f);

        Assert.Equal(58f, hero.currHeath.X);
    }

    [Fact]
    public void A_dead_hero_neither_walks_nor_regenerates_but_the_voice_budget_still_grows()
    {
        using var arena = GameFixture.Bare();
        var data = GameFixture.Stats(health: 100f, speed: Speed);
        data.InitialTimerHealingHealth = 4f;
        // A long death delay keeps the object alive through the frames below, so its position and
        // health can still be read.
        var hero = arena.AddHero(data, setup: h => h.deathLateTime = 100f);
        arena.Step();
        // The hero is its own attacker, and an attacker on the same spot gives no push, so a later
        // change of position could come only from walking.
        hero.OnHurt(100f, hero.SceneObject);
        Assert.True(hero.isDeath);
        hero.moveMent = new Vector2(1f, 0f);
        // Raised again after death to leave room below the maximum; otherwise a health that stays
        // put would prove little about regeneration.
        hero.currHeath.X = 50f;
        var before = hero.SceneObject.Position;
        // Reset after the setup frame, so the total checked below covers just the 0.9 seconds that
        // follow.
        Player.timer_sound = 0f;

        // Less than the second after which the game-over panel stops time.
        arena.RunFor(0.9f);

        Assert.Equal(before, hero.SceneObject.Position);
        Assert.Equal(50f, hero.currHeath.X);
        Assert.Equal(0.9f, Player.timer_sound, 3);
    }

    [Fact]
    public void Without_a_data_asset_pickups_are_not_attracted()
    {
        using var arena = GameFixture.Bare();
        // The hero is assembled by hand because it needs a null data asset. The 9 written during
        // the build must be gone afterwards, which shows that entering play replaces the radius
        // even when there is no asset to take it from.
        var hero = arena.Rt.Build(() =>
        {
            var h = GameFixture.Character<Player>(Player.ObjectName, null, Vector2.Zero, null);
            h.itemGetDistance = 9f;
            return h;
        });

        Assert.Equal(0f, hero.itemGetDistance);
    }

    [Fact]
    public void A_fatal_hit_with_no_ad_bridge_counts_as_declined_and_the_run_ends()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        // The bat stands 20 units away, so it serves as the source of the hit without touching the
        // hero during the frames that follow.
        var bat = arena.Spawn<Enemy>("Bat", at: new Vector2(20f, 0f));
        arena.Step();

        hero.OnHurt(150f, bat.SceneObject);

        // Time keeps its normal rate: with nobody to make the offer, play is not left frozen while
        // waiting for an answer.
        Assert.Equal(1f, arena.Rt.Clock.TimeScale);
        Assert.True(hero.isDeath);
        Assert.Contains("玩家死亡", arena.H.Infos);
        Assert.False(hero.heathBar!.SceneObject.Parent!.ActiveSelf);

        // Half a second is enough for the death delay to end and the object to be destroyed, yet
        // short of the one second after which the game-over step comes.
        arena.RunFor(0.5f);
        Assert.False(hero.SceneObject.IsAlive);
        Assert.Contains("销毁: PLAYER", arena.H.Infos);
        Assert.DoesNotContain("游戏结束插屏广告", arena.H.Infos);

        // The run controller outlives the hero's object, so the game-over step still comes.
        arena.RunFor(0.6f);
        // 0.5 + 0.6 = 1.1 seconds have now passed since the fatal hit, just beyond that second.
        Assert.Contains("游戏结束插屏广告", arena.H.Infos);
    }

    [Fact]
    public void Reviving_restores_full_health_and_shows_the_bar_and_a_later_fatal_hit_is_offered_again()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        // Health below zero, a hidden bar and stopped time imitate the moment of an open offer, so
        // Revive can be tested without one.
        hero.currHeath.X = -5f;
        hero.heathBar!.SceneObject.SetActive(false);
        arena.Rt.Clock.TimeScale = 0f;

        hero.Revive();

        Assert.Equal(100f, hero.currHeath.X);
        Assert.False(hero.isDeath);
        Assert.True(hero.heathBar.SceneObject.ActiveSelf);
        Assert.Contains("0", arena.H.Infos);

        // Time was stopped by hand and is started by hand, so this test does not show whether
        // Revive touches the clock.
        arena.Rt.Clock.TimeScale = 1f;
        hero.OnHurt(100f, hero.SceneObject);
        Assert.Contains("玩家死亡", arena.H.Infos);
    }

    [Fact]
    public void The_health_bar_shows_current_over_maximum_and_hides_its_parent_out_of_play()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);
        var bat = arena.Spawn<Enemy>("Bat", at: new Vector2(20f, 0f));

        hero.OnHurt(25f, bat.SceneObject);

        // No frame is stepped between the hit and this check, so the hit itself must refresh the
        // bar: 75 / 100 = 0.75.
        Assert.Equal(0.75f, hero.heathBar!.FillAmount);
        Assert.True(hero.heathBar.SceneObject.Parent!.ActiveSelf);
    }

    [Fact]
    public void The_voice_budget_is_spent_by_subtraction_so_quiet_time_lets_several_clips_through()
    {
        using var arena = GameFixture.Bare();
        // A clip costs 5: the budget goes 20, 15, 10, 5, 0 over four clips and the last two tries
        // are refused. Resetting to zero after a clip would let one through instead of four.
        Player.timer_sound = 20f;

        int allowed = 0;
        for (int i = 0; i < 6; i++)
        {
            if (Player.TrySpendVoiceClip()) allowed++;
        }

        Assert.Equal(4, allowed);
        Assert.Equal(0f, Player.timer_sound);
    }

    [Fact]
    public void Only_the_heros_frames_add_to_the_voice_budget()
    {
        using var arena = GameFixture.Bare();
        arena.Spawn<Enemy>("Bat");
        arena.RunFor(1f);
        // The static is not written in this test, so the check also needs it to be zero once the
        // arena is up. The second run then adds one second although two seconds of frames have
        // passed in total.
        Assert.Equal(0f, Player.timer_sound);

        arena.AddHero();
        arena.RunFor(1f);
        Assert.Equal(1f, Player.timer_sound, 3);
    }

    [Fact]
    public void The_heros_last_weapon_lost_does_not_reverse_its_speed()
    {
        using var arena = GameFixture.Bare();
        var hero = ArtHero(arena);

        // The handler is called directly, so no weapon has to be won and lost first; a reversed
        // speed would read −5.
        hero.WeaponOnZero();

        Assert.Equal(Speed, hero.currMoveSpeed.X);
    }
}
