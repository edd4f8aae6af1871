/*
 * Checks the damage an enemy's body does by contact: its trigger box hurts the hero, then switches
 * the enemy's capsule off for a cooldown. Setup leaves the biter out of reach at x = 10, and
 * MoveIn puts it beside the hero and runs one step so that the physics world reports the touch.
 * Tests then read health, the capsule's Enabled flag and the log. Player.timer_sound is static, so
 * a test that depends on the contact clip sets it before the touch.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class TriggerBoxTests
{
    /// <summary>
    /// Compared with whole log lines, so it must match the logged text exactly. If the two drifted
    /// apart, the DoesNotContain check would pass without proving anything.
    /// </summary>
    private const string ClipLine = "计时器到达时间可以播放接触音效";

    /// <summary>A hero whose starting invincibility has run out, and a biter out of reach until a test moves it in.</summary>
    private static (GameFixture arena, Player hero, Enemy biter) Setup(Action<Enemy>? setup = null)
    {
        // Not disposed here: the fixture passes to the caller, which binds it with a using
        // declaration.
        var arena = GameFixture.Bare();
        var hero = arena.AddHero(GameFixture.Stats(health: 100f));
        var biter = arena.Spawn<Enemy>("Biter", GameFixture.Stats(health: 10f, triggerAtk: 6f), new Vector2(10f, 0f), setup);
        arena.RunFor(0.4f);
        return (arena, hero, biter);
    }

    private static void MoveIn(GameFixture arena, Charater c, float x = 0.8f)
    {
        c.SceneObject.Position = new Vector3(x, 0f, 0f);
        arena.Step();
    }

    [Fact]
    public void A_touch_hurts_the_hero_and_switches_the_capsule_off_for_the_cooldown()
    {
        var (arena, hero, biter) = Setup();
        using var _ = arena;
        var capsule = biter.SceneObject.GetComponent<CapsuleCollider2D>()!;

        MoveIn(arena, biter);

        Assert.Equal(94f, hero.currHeath.X);
        Assert.True(hero.spentInvincibleTime.X < hero.spentInvincibleTime.Y);
        Assert.False(capsule.Enabled);

        // Still off 0.46 s after the touch and on again by 0.52 s, which brackets the cooldown
        // without relying on an exact step.
        arena.RunFor(0.46f);
        Assert.False(capsule.Enabled);
        arena.RunFor(0.06f);
        Assert.True(capsule.Enabled);
    }

    [Fact]
    public void An_invincible_hero_takes_nothing_and_the_box_takes_no_cooldown()
    {
        var (arena, hero, biter) = Setup();
        using var _ = arena;
        // Invincibility lasts while X is below Y, so 0 of 0.3 covers the single step of the touch.
        hero.spentInvincibleTime = new Vector2(0f, 0.3f);
        // Well past the value that lets the clip through in the voice budget test, so a missing
        // line means no hit rather than no budget.
        Player.timer_sound = 10f;

        MoveIn(arena, biter);

        Assert.Equal(100f, hero.currHeath.X);
        Assert.True(biter.SceneObject.GetComponent<CapsuleCollider2D>()!.Enabled);
        Assert.DoesNotContain(ClipLine, arena.H.Infos);
    }

    [Fact]
    public void Boxes_never_hurt_enemies()
    {
        var (arena, _, biter) = Setup();
        using var __ = arena;
        var other = arena.Spawn<Enemy>("Other", GameFixture.Stats(health: 10f), new Vector2(-10f, 0f));
        arena.Step();
        // X above Y means not invincible, so unchanged health can't be put down to invincibility.
        other.spentInvincibleTime = new Vector2(1f, 0.3f);

        biter.SceneObject.Position = new Vector3(-9.5f, 0f, 0f);
        arena.Step();

        Assert.Equal(10f, other.currHeath.X);
        Assert.Equal(10f, biter.currHeath.X);
    }

    [Fact]
    public void A_suicide_attacker_dies_on_touching_even_an_invincible_hero_who_takes_nothing()
    {
        var (arena, hero, biter) = Setup(e => e.SceneObject.GetComponent<TriggerBox>()!.instantDeath = true);
        using var _ = arena;
        hero.spentInvincibleTime = new Vector2(0f, 0.3f);

        MoveIn(arena, biter);

        // Dying must not depend on the hit landing: the hero's invincibility blocks the damage but
        // not the attacker's death.
        Assert.True(biter.isDeath);
        Assert.Equal(100f, hero.currHeath.X);
    }

    [Fact]
    public void Of_two_touches_in_one_step_only_the_first_lands()
    {
        var (arena, hero, biter) = Setup();
        using var _ = arena;
        var second = arena.Spawn<Enemy>("Second", GameFixture.Stats(health: 10f, triggerAtk: 6f), new Vector2(-10f, 0f));
        arena.RunFor(0.4f);

        // Moved without a step, so the single step in MoveIn sees both touches. The first makes
        // the hero invincible, leaving 100 - 6 = 94 and not 88.
        second.SceneObject.Position = new Vector3(-0.8f, 0f, 0f);
        MoveIn(arena, biter);

        Assert.Equal(94f, hero.currHeath.X);
    }

    [Fact]
    public void The_contact_clip_line_is_written_only_when_the_voice_budget_allows()
    {
        var (arena, hero, biter) = Setup();
        using var _ = arena;
        Player.timer_sound = 5f;

        MoveIn(arena, biter);
        Assert.Single(arena.H.Infos, ClipLine);
        // The clip sets the timer back to 0 and the same step then adds its own delta.
        Assert.Equal(GameFixture.StepDelta, Player.timer_sound, 4);

        biter.SceneObject.Position = new Vector3(10f, 0f, 0f);
        // One second outlasts both the capsule's cooldown and the hero's invincibility, so the
        // second touch lands (94 - 6 = 88), but it is too short for the clip timer.
        arena.RunFor(1f);
        MoveIn(arena, biter);

        Assert.Equal(88f, hero.currHeath.X);
        Assert.Single(arena.H.Infos, ClipLine);
    }

    [Fact]
    public void A_box_without_a_capsule_hits_but_takes_no_cooldown()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(GameFixture.Stats(health: 100f));
        // The build returns the circle collider, not the enemy, so Enabled staying true below
        // shows that no cooldown was taken.
        var biter = arena.Rt.Build(() =>
        {
            var obj = new SceneObject("Round") { Position = new Vector3(10f, 0f, 0f) };
            obj.AddComponent<Rigidbody2D>();
            var circle = obj.AddComponent(new CircleCollider2D { Radius = 0.5f });
            obj.AddComponent<TriggerBox>();
            obj.AddComponent(new Enemy { charaterType = Ringblade.Game.Run.CharaterType.Enemy, charaterData = GameFixture.Stats(triggerAtk: 6f) });
            return circle;
        });
        arena.RunFor(0.4f);

        biter.SceneObject.Position = new Vector3(0.8f, 0f, 0f);
        arena.Step();

        Assert.Equal(94f, hero.currHeath.X);
        Assert.True(biter.Enabled);
    }

    [Fact]
    public void Contacts_reaching_a_switched_off_box_are_ignored()
    {
        var (arena, hero, biter) = Setup();
        using var _ = arena;
        // The capsule stays on and still touches the hero, so the box itself has to ignore the
        // contact.
        biter.triggerBox!.Enabled = false;

        MoveIn(arena, biter);

        Assert.Equal(100f, hero.currHeath.X);
    }

    [Fact]
    public void A_cooldown_cut_short_by_parking_does_not_leave_the_capsule_off_for_the_next_time_in_play()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(GameFixture.Stats(health: 100f));
        var template = arena.Template<Enemy>("Biter", GameFixture.Stats(health: 10f, triggerAtk: 6f), e => e.deathLateTime = 0.1f);
        // With a single copy in the pool, the second take must return the same object, capsule
        // state included.
        arena.Pool.InstantiatePool("Biter", template, 1, "Biter", false);
        var biter = arena.Pool.GetObjectFormPool("Biter", new Vector3(10f, 0f, 0f))!.GetComponent<Enemy>()!;
        var capsule = biter.SceneObject.GetComponent<CapsuleCollider2D>()!;
        arena.RunFor(0.4f);

        MoveIn(arena, biter);
        Assert.False(capsule.Enabled);
        biter.OnHurt(10f, hero.SceneObject);
        // Death and parking take about 0.1 s, well inside the cooldown, so the capsule is still
        // off when the copy is parked.
        arena.RunFor(0.2f);
        Assert.False(biter.SceneObject.ActiveSelf);

        arena.Pool.GetObjectFormPool("Biter", new Vector3(10f, 0f, 0f));

        // No step runs after the take, so entering play must itself switch the capsule on.
        Assert.True(capsule.Enabled);
    }
}
