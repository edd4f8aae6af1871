/*
 * Checks how OnHurt pushes its victim away from the attacker. The speed of the push is the
 * attacker's weaponKnockbackForce times the X of the victim's hurtKnockbackForce; Y of that vector
 * counts the time since the last push and Z is the duration. The hit starts the push and the
 * stepped frames carry it out, so velocity is read after a step.
 */
using System.Numerics;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class KnockBackTests
{
    /// <summary>
    /// Returns the arena undisposed, so the caller owns it and must dispose it. The enemy stands to
    /// the right of the hero, which makes a push point along positive X.
    /// </summary>
    private static (GameFixture arena, Player hero, Enemy enemy) Setup(float attackerStrength, float multiplier)
    {
        var arena = GameFixture.Bare();
        var hero = arena.AddHero(setup: h => h.weaponKnockbackForce = attackerStrength);
        // Y equal to Z means fully recovered, so the first hit is free to push.
        var enemy = arena.Spawn<Enemy>("Bat", at: new Vector2(2f, 0f), setup: e => e.hurtKnockbackForce = new Vector3(multiplier, 0.3f, 0.3f));
        return (arena, hero, enemy);
    }

    [Theory]
    [InlineData(1f, 2f, 0f)] // a strength of exactly 1 does not push
    [InlineData(1.5f, 2f, 3f)] // 1.5 × 2: an impulse of 3 away from the attacker
    [InlineData(4f, 0f, 0f)] // no multiplier, no push
    [InlineData(0.5f, 10f, 0f)]
    public void The_push_needs_a_strength_above_1_and_a_positive_multiplier(float strength, float multiplier, float expectedSpeed)
    {
        var (arena, hero, enemy) = Setup(strength, multiplier);
        using var _ = arena;

        enemy.OnHurt(1f, hero.SceneObject);
        arena.Step();

        Assert.Equal(new Vector2(expectedSpeed, 0f), enemy.rigid!.Velocity);
        // A push restarts the recovery timer, which then counts up by one frame.
        float expectedRecovery = expectedSpeed > 0f ? GameFixture.StepDelta : 0.3f;
        Assert.Equal(expectedRecovery, enemy.hurtKnockbackForce.Y, 5);
    }

    [Fact]
    public void The_push_ends_with_the_body_stopped_after_the_knock_back_duration()
    {
        var (arena, hero, enemy) = Setup(1.5f, 2f);
        using var _ = arena;

        enemy.OnHurt(1f, hero.SceneObject);
        // Ten frames are 0.2 seconds, inside the duration of 0.3; the ten after them reach 0.4 and
        // the body has stopped.
        arena.Step(10);
        Assert.NotEqual(Vector2.Zero, enemy.rigid!.Velocity);
        Assert.True(enemy.SceneObject.Position.X > 2f);

        arena.Step(10);
        Assert.Equal(Vector2.Zero, enemy.rigid.Velocity);
        Assert.True(enemy.hurtKnockbackForce.Y >= enemy.hurtKnockbackForce.Z);
    }

    [Fact]
    public void A_hit_while_still_recovering_deals_damage_without_a_new_push()
    {
        var (arena, hero, enemy) = Setup(1.5f, 2f);
        using var _ = arena;
        // 0.1 of 0.3 means still recovering. The timer must go on from there, as a restart would
        // read one frame only.
        enemy.hurtKnockbackForce.Y = 0.1f;

        enemy.OnHurt(7f, hero.SceneObject);
        arena.Step();

        Assert.Equal(93f, enemy.currHeath.X);
        Assert.Equal(Vector2.Zero, enemy.rigid!.Velocity);
        Assert.Equal(0.1f + GameFixture.StepDelta, enemy.hurtKnockbackForce.Y, 5);
    }

    [Fact]
    public void An_attacker_on_the_same_spot_gives_no_direction_and_no_push()
    {
        var (arena, hero, enemy) = Setup(1.5f, 2f);
        using var _ = arena;
        // Equal positions leave a zero vector, which cannot be normalised into a direction, so the
        // push has to be left out.
        enemy.SceneObject.Position = hero.SceneObject.Position;

        enemy.OnHurt(1f, hero.SceneObject);
        arena.Step();

        Assert.Equal(Vector2.Zero, enemy.rigid!.Velocity);
    }
}
