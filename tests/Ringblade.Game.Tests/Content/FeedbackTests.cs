/*
 * Checks the feedback the player sees during a run by causing each event directly and sampling the
 * frames that follow. `Arena()` starts a run with camera shake on or off, `EnemyBeside` supplies a
 * living enemy at a chosen distance, and `Bursts` lists the kill bursts including the parked ones.
 * Effects that come and go are tested twice: that they appear, and that they return exactly to
 * their resting values or are taken from the pool again.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;
using Ringblade.Game.Combat;
using Ringblade.Game.Core;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Content;

/// <summary>What the arena gives back: the kill burst, the hurt blink and shake, the health on the display, the pickups' shine and trail, a broken blade's shards.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Four seconds of play bring out the first enemies, which `EnemyBeside` depends on.
    /// </summary>
    private static HeadlessRuntime Arena(bool shake = true)
    {
        var h = new GameFixture(GameFixture.ArenaScene, seed: 4, frames: 0, settings: new PlayerSettings(CameraShake: shake)).H;
        h.Run(4f);
        return h;
    }

    /// <summary>
    /// Moves the first living, active enemy to the hero's side, to the right for a positive `dx`. A
    /// second call can return the same enemy as long as it is alive, and the call throws when there
    /// is none.
    /// </summary>
    private static Enemy EnemyBeside(Player hero, float dx)
    {
        var enemy = MgrCharater.Instance!.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        enemy.SceneObject.Position = hero.SceneObject.Position + new Vector3(dx, 0f, 0f);
        return enemy;
    }

    private static SceneObject[] Bursts(HeadlessRuntime h) => h.Runtime.Objects.Where(o => o.Name == "KillBurst(Clone)").ToArray();

    [Fact]
    public void A_kill_bursts_in_ink_where_the_enemy_fell_and_the_burst_is_used_again_by_a_later_kill()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        var first = EnemyBeside(hero, 3f);
        var at = first.SceneObject.Position;
        // Other deaths may burst in any frame: each kill is looked at in the call that makes it.
        first.ExitGame();
        var burst = Assert.Single(Bursts(h), b => b.ActiveInHierarchy && b.Position == at);
        // The burst object is there at once, but its particles are counted only after a frame has
        // passed.
        h.Step();
        Assert.True(burst.GetComponent<ParticleEmitter>()!.ParticleCount > 0, "ink drops fly from the burst");
        Assert.Equal("Burst", burst.GetComponent<Animator>()!.CurrentStateName);

        // After 0.6 s the burst must be inactive yet still among the objects, which is what lets a
        // later kill take it again.
        h.Run(0.6f);
        Assert.False(burst.ActiveInHierarchy);
        // Taken before the second kill: the burst found afterwards has to be one of these, and the
        // total may not grow.
        var made = Bursts(h);
        var second = EnemyBeside(hero, -3f);
        second.ExitGame();
        var again = Assert.Single(Bursts(h), b => b.ActiveInHierarchy && b.Position == second.SceneObject.Position);
        Assert.Contains(again, made);
        Assert.Equal(made.Length, Bursts(h).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hurt_hero_blinks_and_the_camera_shakes_briefly_unless_the_player_switched_shaking_off(bool shake)
    {
        using var h = Arena(shake);
        var hero = MgrCharater.Instance!.gamePlayer!;
        var look = hero.anim!.Target!;
        var camera = h.Runtime.Objects.Single(o => o.Name == "Main Camera").GetComponent<Camera2D>()!;
        h.Run(1f);
        hero.OnHurt(5f, EnemyBeside(hero, 4f).SceneObject);
        var offsets = new List<Vector2>();
        var tints = new List<Color>();
        // Samples every one of 12 frames, since blink and shake are brief and could be missed by
        // looking at a single moment.
        for (int i = 0; i < 12; i++)
        {
            h.Step();
            offsets.Add(camera.FollowOffset);
            tints.Add(look.Color);
        }
        Assert.Contains(tints, c => c != Color.White);
        // With shaking on, one clear offset is enough; with it off, each sampled offset has to be
        // exactly zero. The upper limit of 0.12 holds in both cases.
        if (shake) Assert.Contains(offsets, o => o.Length() > 0.03f);
        else Assert.All(offsets, o => Assert.Equal(Vector2.Zero, o));
        Assert.All(offsets, o => Assert.True(o.Length() <= 0.12f, "the shake is small"));

        // Half a second later tint and offset must be back exactly, so that no remainder of a hit
        // stays on the hero or the camera.
        h.Run(0.5f);
        Assert.Equal(Color.White, look.Color);
        Assert.Equal(Vector2.Zero, camera.FollowOffset);
    }

    [Fact]
    public void The_display_shows_the_heros_health_beside_the_experience_and_follows_every_hit()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        var hud = UIManager.GetInstance().GetPanel<GamePanel>(PanelNames.GamePanel)!;
        // Local functions, so the text and bar are looked up anew at each check; `Single` fails if
        // the display holds two of the same name.
        Text HealthText() => hud.SceneObject.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == GamePanel.HealthText);
        Image HealthBar() => hud.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == GamePanel.HealthFill);
        hero.currHeath = new Vector3(120f, 120f, 0f);
        // No contact of the crowd's counts meanwhile: only the hit given here.
        hero.spentInvincibleTime = new Vector2(-1e6f, 0.8f);
        h.Step();
        Assert.Equal("120/120", HealthText().Content);
        Assert.Equal(1f, HealthBar().FillAmount);

        hero.OnHurt(30f, EnemyBeside(hero, 4f).SceneObject);
        h.Step();
        Assert.Equal("90/120", HealthText().Content);
        // 90 of 120 is 0.75; three decimals leave room for float error.
        Assert.Equal(0.75f, HealthBar().FillAmount, 3);
    }

    [Fact]
    public void A_pickup_bobs_over_its_glow_while_it_lies_and_leaves_a_trail_only_while_it_is_drawn_in()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        // Nine units away, the gem lies far enough from the hero not to be drawn in during the
        // first part.
        var gem = h.Runtime.Instantiate(h.Runtime.Resources.Load<SceneObject>("Prefabs/Item/ExpGem")!, hero.SceneObject.Position + new Vector3(9f, 0f, 0f));
        var trail = gem.GetComponent<ParticleEmitter>()!;
        var art = gem.Find("Art")!;
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // Cleared in every frame so that the hero does not walk toward the gem and start
            // drawing it in.
            hero.moveMent = Vector2.Zero;
            h.Step();
            heights.Add(art.LocalPosition.Y);
        }
        // The spread between highest and lowest is measured, so the phase in which the bobbing
        // starts does not matter.
        Assert.True(heights.Max() - heights.Min() > 0.1f, "a lying pickup bobs");
        Assert.Equal(0, trail.ParticleCount);

        // Sets the flight off directly instead of bringing the hero within reach.
        gem.GetComponent<Items>()!.itemsGoPlayer = true;
        h.Frames(6);
        Assert.True(trail.ParticleCount > 0, "a pickup flying to the hero leaves a trail");
    }

    [Fact]
    public void A_pickup_holding_folded_drops_looks_larger_and_brighter_and_plain_again_when_it_comes_back()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        var gem = h.Runtime.Instantiate(h.Runtime.Resources.Load<SceneObject>("Prefabs/Item/ExpGem")!, hero.SceneObject.Position + new Vector3(9f, 0f, 0f));
        var art = gem.Find("Art")!;
        var glow = gem.Find("Glow")!.GetComponent<SpriteRenderer>()!;
        h.Step();
        // Measured after one step, so these are the sizes the pickup gives itself in play and not
        // those stored in the template.
        float plainSize = art.LocalScale.X, plainGlow = glow.SceneObject.LocalScale.X, plainAlpha = glow.Color.A;

        gem.GetComponent<Items>()!.stack = 4;
        h.Step();
        Assert.True(art.LocalScale.X > plainSize * 1.1f, $"art {art.LocalScale.X} against {plainSize}");
        Assert.True(glow.SceneObject.LocalScale.X > plainGlow * 1.1f);
        Assert.True(glow.Color.A > plainAlpha);
        Assert.True(art.LocalScale.X < plainSize * 2f, "it stays a pickup, not a boulder");

        // Switching off and on stands for a trip through the pool. The stack of 4 is not cleared
        // by hand: the pickup has to forget it by itself, or the next drop would look too large.
        gem.SetActive(false);
        gem.SetActive(true);
        h.Step();
        Assert.Equal(plainSize, art.LocalScale.X);
        Assert.Equal(plainGlow, glow.SceneObject.LocalScale.X);
    }

    [Fact]
    public void A_blade_of_the_hero_broken_in_a_clash_scatters_shards()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        var blade = hero.weaponControl!.spawnedWeapons[0];
        var enemyBlade = h.Runtime.Instantiate(h.Runtime.Resources.Load<SceneObject>("Prefabs/General/EnemyBlade")!);
        int before = hero.weaponControl.spawnedWeapons.Count;
        // The clash as the contact handler sees it: the hero's blade meets another owner's blade.
        var other = enemyBlade.GetComponent<WeaponTriggerBox>()!;
        // The owner is set before the blades meet, because the clash depends on the other blade
        // belonging to someone else.
        other.weaponUserCharater = EnemyBeside(hero, 1f);
        // Same place and same rotation make the two blades overlap fully, so contact does not hang
        // on where the hero's blade happens to be.
        enemyBlade.Position = blade.SceneObject.Position;
        enemyBlade.Rotation = blade.SceneObject.Rotation;
        // Gives the contact up to five frames and stops at the first loss; the count must then be
        // lower by exactly one.
        for (int i = 0; i < 5 && hero.weaponControl.spawnedWeapons.Count == before; i++) h.Step();
        Assert.Equal(before - 1, hero.weaponControl.spawnedWeapons.Count);
        var spark = h.Runtime.Objects.First(o => o.Name == "Spark(Clone)" && o.ActiveInHierarchy);
        // The spark carries several emitters, so the one with the shard sprite is picked out and
        // must have live particles.
        Assert.Contains(spark.GetComponents<ParticleEmitter>(), e => e.Sprite?.Name == "shard" && e.ParticleCount > 0);
    }
}
