/*
 * Covers what a character receives on entering play, what a pooled copy keeps when it is reused,
 * and how its timers advance. Health, speed, drops and trigger attack come from the data asset on
 * each entry, whereas the timers carry over. The timers are vectors holding the elapsed time and
 * its limit, and they move only while a hero is registered, so most timer tests add one first.
 * Expected values are built from the length and number of the stepped frames.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Combat;

public class PlayLifecycleTests
{
    /// <summary>
    /// Counts the calls of the periodic action and passes them on to the base, so the enemy
    /// otherwise behaves as usual.
    /// </summary>
    private sealed class CountingEnemy : Enemy
    {
        public int TimerSets;

        public override void TimerSet()
        {
            TimerSets++;
            base.TimerSet();
        }
    }

    [Fact]
    public void Without_a_data_asset_a_character_enters_play_with_nothing()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var ghost = arena.Rt.Build(() => GameFixture.Character<Enemy>("Ghost", null, Vector2.Zero, e =>
        {
            arena.Arm(e);
            // Written before the character enters play, so the zeros checked below show that entry
            // overwrites old values even without an asset.
            e.currHeath = new Vector3(9f, 9f, 9f);
        }));

        Assert.Equal(Vector3.Zero, ghost.currHeath);
        Assert.Equal(Vector2.Zero, ghost.currMoveSpeed);
        Assert.Equal(0f, ghost.triggerBox!.trrigerCurrAtk);
        Assert.True(ghost.triggerBox.Enabled);

        // A regrowth interval of 0 asks for a weapon every frame; the cap of 0 refuses each request.
        arena.Step(5);
        Assert.Empty(ghost.weaponControl!.spawnedWeapons);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(10.5f, 10.5f)] // equal ends are taken as they are, not truncated
    public void Equal_health_ends_give_that_health_of_that_maximum(float least, float most)
    {
        using var arena = GameFixture.Bare();
        // In the asset the two numbers are the ends of a range, not current and maximum; with
        // equal ends both health fields get that number.
        var data = new CharacterData_So { InitialHeath = new Vector2(least, most) };

        var bat = arena.Spawn<Enemy>("Bat", data);

        Assert.Equal(new Vector2(least, most), new Vector2(bat.currHeath.X, bat.currHeath.Y));
    }

    [Fact]
    public void Different_health_ends_draw_one_whole_number_for_current_and_maximum()
    {
        using var arena = GameFixture.Bare();
        var data = new CharacterData_So { InitialHeath = new Vector2(50f, 60f) };
        // Repeated because the value is random: separate draws for current and maximum would
        // almost surely differ within 20 rounds.
        for (int i = 0; i < 20; i++)
        {
            var bat = arena.Spawn<Enemy>("Bat", data);
            Assert.Equal(bat.currHeath.X, bat.currHeath.Y);
            Assert.Equal(MathF.Truncate(bat.currHeath.X), bat.currHeath.X);
            Assert.InRange(bat.currHeath.X, 50f, 60f);
        }
    }

    [Fact]
    public void A_reused_pool_copy_gets_fresh_health_speed_and_drops_but_carries_its_timers_over()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var data = GameFixture.Stats(health: 20f, speed: 2f, triggerAtk: 4f);
        // With no death delay the killed copy goes back to the pool within the two frames stepped
        // below.
        var template = arena.Template<Enemy>("Bat", data, e => e.deathLateTime = 0f);
        // One copy is enough and necessary: the second request must then return the same object,
        // which is what makes leftovers visible.
        arena.Pool.InstantiatePool("Bat", template, 1, "Bat", false);
        var bat = arena.Pool.GetObjectFormPool("Bat", new Vector3(30f, 0f, 0f))!.GetComponent<Enemy>()!;
        arena.Step(3);

        // These values differ from what a fresh entry would give, so the checks can tell a field
        // that was reset from one that was carried over.
        bat.giftCurCount = 1;
        bat.spentInvincibleTime = new Vector2(0.05f, 0.3f);
        bat.hurtKnockbackForce = new Vector3(2f, 0.1f, 0.3f);
        bat.weaponResponTime = new Vector2(0.7f, 3f);
        bat.timer = new Vector3(0.4f, 1f, 1f);
        bat.OnHurt(20f, hero.SceneObject);
        // A wrong speed is planted after the hit, so that finding (2, 2) later proves it was read
        // from the asset again.
        bat.currMoveSpeed = new Vector2(-9f, 9f);
        arena.Step(2);
        Assert.False(bat.SceneObject.ActiveSelf);

        Assert.Same(bat.SceneObject, arena.Pool.GetObjectFormPool("Bat", new Vector3(30f, 0f, 0f)));

        Assert.False(bat.isDeath);
        Assert.Equal(new Vector3(20f, 20f, 0f), bat.currHeath);
        Assert.Equal(new Vector2(2f, 2f), bat.currMoveSpeed);
        Assert.Equal(0, bat.giftCurCount);
        Assert.True(bat.triggerBox!.Enabled);
        Assert.Equal(4f, bat.triggerBox.trrigerCurrAtk);
        Assert.True(bat.enterPlay);
        // The hit restarted the invincibility; one frame passed before the routine parked it.
        Assert.Equal(0.05f - 0.3f + GameFixture.StepDelta, bat.spentInvincibleTime.X, 5);
        // The hit found this timer at 0.1 of 0.3, still recovering, so it did not restart it; the
        // one added frame is the frame before parking.
        Assert.Equal(0.1f + GameFixture.StepDelta, bat.hurtKnockbackForce.Y, 5);
        Assert.Equal(0.4f + GameFixture.StepDelta, bat.timer.X, 5);
        Assert.Equal(new Vector2(0.7f, 3f), bat.weaponResponTime);
    }

    [Fact]
    public void The_periodic_action_runs_once_per_period_and_the_frame_that_runs_it_adds_no_time()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var bat = arena.Spawn<CountingEnemy>("Bat");

        // The actions fall on frames 11, 22, 33 and 44. The fifth would need frame 55, so 50
        // frames give 4, not 5.
        arena.Step(50, 0.1f);

        // 10 frames fill the period, the 11th runs the action: one action per 11 frames of 0.1 s.
        Assert.Equal(4, bat.TimerSets);
    }

    [Fact]
    public void A_periodic_timer_that_is_switched_off_runs_the_action_every_frame()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        // Z is the switch. At 0 the period of 1 in Y no longer holds the action back, so switched
        // off means every frame, not never.
        var bat = arena.Spawn<CountingEnemy>("Bat", setup: e => e.timer = new Vector3(0f, 1f, 0f));

        arena.Step(7);

        Assert.Equal(7, bat.TimerSets);
    }

    [Fact]
    public void With_no_hero_registered_no_timer_advances()
    {
        using var arena = GameFixture.Bare();
        // No hero is added, and the timers start at 0, below their limits, so any counting at all
        // would show in the checks.
        var bat = arena.Spawn<CountingEnemy>("Bat", setup: e =>
        {
            e.spentInvincibleTime = new Vector2(0f, 0.3f);
            e.hurtKnockbackForce = new Vector3(2f, 0f, 0.3f);
        });

        arena.Step(30);

        Assert.Equal(0, bat.TimerSets);
        Assert.Equal(0f, bat.timer.X);
        Assert.Equal(0f, bat.spentInvincibleTime.X);
        Assert.Equal(0f, bat.hurtKnockbackForce.Y);
    }

    [Fact]
    public void Invincibility_stops_counting_within_one_frame_past_its_length()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var bat = arena.Spawn<Enemy>("Bat");

        // Forty frames are 0.8 seconds, so a counter that did not stop would stand far above the
        // 0.32 expected.
        arena.Step(40);

        Assert.Equal(0.3f + GameFixture.StepDelta, bat.spentInvincibleTime.X, 4);
    }

    [Theory]
    [InlineData(0.05f, 5f, 0.05f)] // within one step of 0.1: lands exactly on the target
    [InlineData(3f, 5f, 0.1f)]
    [InlineData(3f, -5f, -0.1f)] // a negative speed walks away from the target
    public void Walking_to_a_target_steps_by_the_speed_and_lands_exactly_on_a_target_within_reach(float distance, float speed, float expectedX)
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(at: new Vector2(distance, 0f));
        var bat = arena.Spawn<Enemy>("Bat", at: new Vector2(0f, 0f));
        // Physics steps begin after a behaviour's first frame.
        arena.Step();
        // The first frame may already have moved the bat, so it is put back for a clean single
        // step.
        bat.SceneObject.Position = Vector3.Zero;
        // Set after entry into play, which would have replaced it with the asset's speed. At 5
        // units a second one frame covers 0.1, so a target at 0.05 is reached and not overshot.
        bat.currMoveSpeed = new Vector2(speed, speed);

        arena.Step();

        Assert.Equal(expectedX, bat.SceneObject.Position.X, 5);
    }
}
