/*
 * Exercises enemy behaviour frame by frame: chasing, fleeing without a weapon, wandering,
 * knock-back and projectiles. The sign of currMoveSpeed.X carries the choice between chase and
 * flight: positive walks at the hero, negative away from it. Many tests run one Step after
 * spawning, so that first-frame work is over before they measure. Distances are worked out from
 * speed, frame count and the fixed step, so the tests depend on one physics step per frame.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Combat;

public class EnemyTests
{
    private const float Speed = 2f;

    /// <summary>
    /// Equal minimum and maximum give exactly one starting weapon, so losing it empties the ring.
    /// The default regrowth time of 1000 seconds keeps a new one from growing during a test.
    /// </summary>
    private static CharacterData_So ArmedData(float regrowth = 1000f)
    {
        var data = GameFixture.Stats(health: 10f, speed: Speed);
        data.StartWeaponMinCount = 1;
        data.StartWeaponMaxCount = 1;
        data.StartWeaopnResponTime = regrowth;
        return data;
    }

    /// <summary>
    /// Needs the "Art" child that Arm adds. With the hero to the right, -1 means facing it and 1
    /// facing away.
    /// </summary>
    private static float ArtScaleX(Charater c) => c.SceneObject.Find("Art")!.LocalScale.X;

    [Fact]
    public void A_chaser_walks_at_the_hero_and_faces_it()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(10f, 0f));
        var bat = arena.Spawn<Enemy>("Bat", ArmedData(), setup: arena.Arm);
        arena.Step();

        arena.Step(10);

        // Ten steps at speed 2 give 20 × StepDelta; the first step above adds no distance.
        Assert.Equal(10 * Speed * GameFixture.StepDelta, bat.SceneObject.Position.X, 4);
        Assert.Equal(-1f, ArtScaleX(bat));
    }

    [Fact]
    public void A_chaser_that_lost_its_last_weapon_flees_facing_away_until_one_grows_back()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(10f, 0f));
        var bat = arena.Spawn<Enemy>("Bat", ArmedData(regrowth: 0.5f), setup: arena.Arm);
        arena.Step();
        var ring = bat.weaponControl!;
        Assert.Single(ring.spawnedWeapons);

        // Losing the last weapon turns the speed to -2 inside this call, before any frame runs.
        ring.WeaponDestory(ring.spawnedWeapons[0]);
        Assert.Equal(-Speed, bat.currMoveSpeed.X);
        float before = bat.SceneObject.Position.X;
        arena.Step(5);
        Assert.True(bat.SceneObject.Position.X < before);
        Assert.Equal(1f, ArtScaleX(bat));

        // The regrowth timer was last spent on entering play; one weapon grows within half a second.
        arena.RunFor(0.5f);
        Assert.Single(ring.spawnedWeapons);
        Assert.Equal(Speed, bat.currMoveSpeed.X);
        // The facing is checked a couple of frames after the speed, because the art turns only as
        // frames run.
        arena.Step(2);
        Assert.Equal(-1f, ArtScaleX(bat));
    }

    [Fact]
    public void A_flight_ends_on_the_frame_after_the_weapon_grows_back()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(10f, 0f));
        var bat = arena.Spawn<Enemy>("Bat", ArmedData(regrowth: 0.1f), setup: arena.Arm);
        arena.Step();
        var ring = bat.weaponControl!;
        ring.WeaponDestory(ring.spawnedWeapons[0]);
        // Sets the regrowth timer to its full period, so the weapon grows on the very next frame.
        bat.weaponResponTime.X = 0.1f;

        arena.Step();
        Assert.Single(ring.spawnedWeapons);
        // The weapon is back but the speed is still negative; it turns on the following frame.
        Assert.Equal(-Speed, bat.currMoveSpeed.X);

        arena.Step();
        Assert.Equal(Speed, bat.currMoveSpeed.X);
    }

    [Fact]
    public void A_dead_enemy_waiting_for_its_pool_grows_no_weapon()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(at: new Vector2(10f, 0f));
        var bat = arena.Spawn<Enemy>("Bat", ArmedData(regrowth: 0.1f), setup: e =>
        {
            arena.Arm(e);
            // Keeps the body waiting for 5 seconds, longer than the 1 second run below, in which a
            // living bat could regrow at 0.1 second intervals.
            e.deathLateTime = 5f;
        });
        arena.Step();

        bat.OnHurt(10f, hero.SceneObject);
        arena.RunFor(1f);

        // Empty also means that the starting weapon did not outlast the death.
        Assert.Empty(bat.weaponControl!.spawnedWeapons);
    }

    [Fact]
    public void A_wanderer_picks_a_new_target_near_the_hero_once_a_period()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(3f, -2f));
        var wolf = arena.Spawn<Enemy>("Wolf", setup: e => e.enemyLevel = EnemyLevel.Lv4);
        var targets = new List<Vector3>();
        // Starts from the target held after spawning, so only later changes are counted.
        var last = wolf.tagetPosition;

        for (int frame = 0; frame < 275; frame++)
        {
            arena.Step();
            if (wolf.tagetPosition != last) targets.Add(last = wolf.tagetPosition);
        }

        // Five changes in 275 frames show a periodic pick, in contrast to the next test, where
        // each frame brings one.
        Assert.Equal(5, targets.Count);
        Assert.All(targets, t =>
        {
            // Around the hero at (3, -2) the target lies in -2 to 8 across and -5 to 3 upwards:
            // the range reaches 3 below the hero but 5 above.
            Assert.InRange(t.X, 3f - 5f, 3f + 5f);
            Assert.InRange(t.Y, -2f - 3f, -2f + 5f);
            Assert.Equal(0f, t.Z);
        });
    }

    [Fact]
    public void A_wanderer_with_its_timer_off_retargets_every_frame()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var wolf = arena.Spawn<Enemy>("Wolf", setup: e =>
        {
            e.enemyLevel = EnemyLevel.Lv4;
            // Y is the period and a Z of 0 leaves the timer off; the projectile test below sets Z
            // to 1.
            e.timer = new Vector3(0f, 1f, 0f);
        });
        arena.Step();

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            arena.Step();
            seen.Add(wolf.tagetPosition);
        }

        // The set drops duplicates, so ten entries from ten frames mean that no target was
        // repeated.
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void A_chaser_ignores_its_periodic_timer()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(3f, 3f));
        var bat = arena.Spawn<Enemy>("Bat", setup: e => e.timer = new Vector3(0f, 1f, 0f));

        // Called directly, so the result does not hang on the timer: with its default enemyLevel
        // the bat leaves the target at zero.
        bat.SetRandomTarget();

        Assert.Equal(Vector3.Zero, bat.tagetPosition);
    }

    [Fact]
    public void A_dead_enemy_does_not_move_while_it_is_still_shown()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(at: new Vector2(10f, 0f));
        var bat = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 10f, speed: Speed), setup: e => e.deathLateTime = 5f);
        arena.Step();
        bat.OnHurt(10f, hero.SceneObject);
        // Puts back the speed that death set to 0, so that standing still must come from being
        // dead and not from having no speed.
        bat.currMoveSpeed.X = Speed;

        arena.Step(10);

        Assert.Equal(0f, bat.SceneObject.Position.X);
        Assert.True(bat.SceneObject.ActiveSelf);
    }

    [Fact]
    public void During_a_knock_back_an_enemy_is_neither_stopped_nor_steered()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero(at: new Vector2(10f, 0f), setup: h => h.weaponKnockbackForce = 2f);
        var bat = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 100f, speed: Speed), at: new Vector2(8f, 0f));
        arena.Step();

        // Damage of 1 from 100 health keeps the bat alive, so only the knock-back is at work.
        bat.OnHurt(1f, hero.SceneObject);
        arena.Step(3);

        // Multiplier 2 × strength 2: a push of 4 away from the hero, untouched by walking.
        Assert.Equal(new Vector2(-4f, 0f), bat.rigid!.Velocity);
        // The bat starts at 8 with the hero at 10, so the push goes left: three steps at 4 units
        // per second.
        Assert.Equal(8f - 3 * 4f * GameFixture.StepDelta, bat.SceneObject.Position.X, 4);
    }

    [Fact]
    public void A_projectile_is_flung_at_the_hero_and_expires_exactly_its_period_later_paying_like_a_kill()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var data = GameFixture.Stats(health: 5f, speed: 3f, score: 4f, exp: 2f);
        // The period is half a second. The shot starts level with the hero and to its right, so
        // its velocity must be negative in X and exactly 0 in Y.
        var shot = arena.Spawn<Enemy_projectile>("Shot", data, new Vector2(6f, 0f), e => e.timer = new Vector3(0f, 0.5f, 1f));

        arena.Step(2);
        Assert.True(shot.rigid!.Velocity.X < 0f);
        Assert.Equal(0f, shot.rigid.Velocity.Y);

        // Makes 24 frames in all, just short of the period; three more carry it past the end.
        arena.Step(22);
        Assert.False(shot.isDeath);
        arena.Step(3);
        // Nothing has called OnHurt, so the timer alone ended the shot, yet score 4 and experience
        // 2 are paid.
        Assert.True(shot.isDeath);
        Assert.Equal(4f, arena.Registry.gameScore);
        Assert.Equal(2f, arena.Level.curEXP);
    }

    [Fact]
    public void A_projectile_launched_on_the_heros_spot_gets_no_kick()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero(at: new Vector2(20f, 20f));
        // Shot and hero share a position, so there is no direction to fling in. Normalising a zero
        // vector would give NaN, which the check for zero velocity would catch.
        var shot = arena.Spawn<Enemy_projectile>("Shot", GameFixture.Stats(health: 5f, speed: 3f), new Vector2(20f, 20f));

        arena.Step(3);

        Assert.Equal(Vector2.Zero, shot.rigid!.Velocity);
    }

    [Fact]
    public void Enemies_are_in_the_registrys_list_exactly_while_in_play()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var bat = arena.Spawn<Enemy>("Bat", GameFixture.Stats(health: 10f));
        // Checked without a step on either side of the hit, so joining and leaving the list both
        // happen at once.
        Assert.Contains(bat, arena.Registry.enemyOnGame);

        bat.OnHurt(10f, hero.SceneObject);

        Assert.DoesNotContain(bat, arena.Registry.enemyOnGame);
    }
}
