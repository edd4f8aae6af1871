/*
 * Pins the health arithmetic of characters by calling OnHeal, OnHurt and ExitGame directly and
 * reading the fields back. In currHeath, X is the current health and Y the maximum; in
 * spentInvincibleTime, X is the counter and Y the length of the window. Each test builds its own
 * arena and disposes it at the end, and no frame is stepped, so the checks see just what the calls
 * did.
 */
using System.Numerics;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Tests.Combat;

public class HealAndHurtTests
{
    [Theory]
    [InlineData(90f, 100f, 15f, 105f)] // half of 15 still fits: the whole 15 is added
    [InlineData(90f, 100f, 30f, 100f)] // half of 30 overshoots: capped at the maximum
    [InlineData(100f, 100f, 10f, 100f)] // 100 + 5 exceeds 100
    [InlineData(95f, 100f, 10f, 105f)] // 95 + 5 only reaches the maximum, which passes: the whole 10 is added
    [InlineData(105f, 100f, 15f, 100f)] // an over-healed character is pulled back to the maximum by the next heal
    [InlineData(50f, 100f, 0f, 50f)]
    public void Heal_tests_the_cap_with_half_the_amount_and_adds_the_whole(float current, float max, float heal, float expected)
    {
        using var arena = GameFixture.Bare();
        var enemy = arena.Spawn<Enemy>("Bat");
        // Written after the spawn, so the numbers of the theory replace whatever health the enemy
        // entered play with.
        enemy.currHeath = new Vector3(current, max, 0f);

        enemy.OnHeal(heal, null);

        Assert.Equal(expected, enemy.currHeath.X);
    }

    [Fact]
    public void Hurt_restarts_invincibility_and_applies_even_inside_the_window_when_called_directly()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var enemy = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 50f));
        enemy.spentInvincibleTime = new Vector2(0.1f, 0.3f);

        enemy.OnHurt(10f, hero.SceneObject);
        enemy.OnHurt(10f, hero.SceneObject);

        Assert.Equal(30f, enemy.currHeath.X);
        // Each hit takes the 0.3 length off the counter instead of setting it: 0.1 − 0.3 − 0.3 =
        // −0.5, while health goes 50, 40, 30.
        Assert.Equal(0.1f - 0.6f, enemy.spentInvincibleTime.X, 5);
    }

    [Fact]
    public void A_second_hit_in_the_same_frame_after_a_fatal_one_does_nothing()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var enemy = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 10f));

        enemy.OnHurt(10f, hero.SceneObject);
        // Kept because the fatal hit itself moves the counter; an unchanged value afterwards shows
        // that the second hit returned before reaching that step.
        float invincibleAfterFirst = enemy.spentInvincibleTime.X;
        enemy.OnHurt(10f, hero.SceneObject);

        Assert.True(enemy.isDeath);
        Assert.Equal(0f, enemy.currHeath.X);
        Assert.Equal(invincibleAfterFirst, enemy.spentInvincibleTime.X);
    }

    [Fact]
    public void ExitGame_takes_the_maximum_so_an_over_healed_character_survives_with_the_excess()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var enemy = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 100f));
        enemy.currHeath.X = 90f;
        // Half of 15 fits under 100, so health becomes 105; ExitGame then takes 100 and leaves 5.
        enemy.OnHeal(15f, null);

        enemy.ExitGame();

        Assert.Equal(5f, enemy.currHeath.X);
        Assert.False(enemy.isDeath);
    }

    [Fact]
    public void ExitGame_ignores_a_character_that_is_not_active()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var enemy = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 100f));
        enemy.SceneObject.SetActive(false);

        enemy.ExitGame();

        Assert.Equal(100f, enemy.currHeath.X);
    }
}
