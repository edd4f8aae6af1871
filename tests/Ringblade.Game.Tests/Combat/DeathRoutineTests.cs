/*
 * Exercises what follows a fatal OnHurt: effects that land inside the call, and the later parking
 * or removal of the body. Each test builds a bare arena and a hero, spawns or takes a victim, and
 * hits it with the hero's scene object as the source. Checks made before the next Step prove that
 * leaving play, pay and drops need no frame; checks after Step cover the delayed end. JournalEnemy
 * records the order of the death hooks, together with the score on the display at that moment. The
 * arena must be disposed after use, hence the using declarations.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Game.Combat;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Combat;

public class DeathRoutineTests
{
    /// <summary>
    /// Logs on entry to a death hook and then calls the base, so the real routine still runs and
    /// the entry shows the state before the hook's own work.
    /// </summary>
    private sealed class JournalEnemy : Enemy
    {
        public readonly List<string> Journal = new();

        protected override void OnExitRestState()
        {
            Journal.Add("leave play");
            base.OnExitRestState();
        }

        /// <summary>
        /// With the display open at score 7 the entry reads "drop roll with 7 on the display"; with
        /// no display it is just "drop roll".
        /// </summary>
        public override void OnDeathGift()
        {
            Journal.Add("drop roll" + OnTheDisplay);
            base.OnDeathGift();
        }

        /// <summary>
        /// Runs when the object is switched off, which for a pooled bat is the moment it is parked.
        /// </summary>
        protected override void OnDeactivate()
        {
            Journal.Add("parked" + OnTheDisplay);
            base.OnDeactivate();
        }

        /// <summary>The score the display shows at this step, when one is open.</summary>
        private static string OnTheDisplay =>
            GameFixture.Panels.GetPanel<GamePanel>(PanelNames.GamePanel) == null ? "" : $" with {GameFixture.DisplayText("当前积分")} on the display";
    }

    /// <summary>
    /// Health 10 makes a hit of 10 exactly fatal. Score 7 and experience 5 differ, so a mix-up of
    /// the two payments would show.
    /// </summary>
    private static CharacterData_So BatData => GameFixture.Stats(health: 10f, score: 7f, exp: 5f);

    /// <summary>
    /// Fills a pool with copies and takes one out, so poolSize - 1 stay parked: with the default 2,
    /// one is left. A poolSize of 0 leaves nothing to rely on here, as the result is used without a
    /// null check.
    /// </summary>
    private static JournalEnemy TakeBat(GameFixture arena, int poolSize = 2)
    {
        // Drops are switched on but no gift item is given, so the drop roll is reached and logged
        // without adding an object.
        var template = arena.Template<JournalEnemy>("Bat", BatData, e => e.启用死亡掉落 = true);
        arena.Pool.InstantiatePool("Bat", template, poolSize, "Bat", false);
        var bat = arena.Pool.GetObjectFormPool("Bat", new Vector3(3f, 4f, 0f))!;
        return bat.GetComponent<JournalEnemy>()!;
    }

    [Fact]
    public void A_fatal_hit_leaves_play_rolls_the_drop_and_pays_experience_at_once_then_parks_in_the_pool_of_the_stripped_name()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        // The display has to be open before the hit, or the journal entries would carry no score.
        arena.OpenInterface();
        var bat = TakeBat(arena);
        // Throws away whatever was logged while the pool was filled and the bat taken out, so the
        // list starts at the hit.
        bat.Journal.Clear();
        Assert.Equal("Bat(Clone)", bat.Name);
        Assert.Equal(1, arena.Pool.ObjectCount("Bat"));

        // No frame is stepped between this call and the next checks, so what they see was done
        // inside OnHurt.
        bat.OnHurt(10f, hero.SceneObject);

        // The display shows the kill's score before the drop is rolled.
        Assert.Equal(["leave play", "drop roll with 7 on the display"], bat.Journal);
        Assert.True(bat.isDeath);
        Assert.Equal(7f, arena.Registry.gameScore);
        Assert.Equal(5f, arena.Level.curEXP);

        // A score paid behind the display's back shows once the display refreshes again: before the bat is parked.
        arena.Registry.gameScore = 20f;
        // After 13 frames the bat is still shown and the display still reads 7, although the
        // registry already holds 20.
        arena.Step(13);
        Assert.True(bat.SceneObject.ActiveSelf);
        Assert.Equal(1, arena.Pool.ObjectCount("Bat"));
        Assert.Equal("7", GameFixture.DisplayText("当前积分"));

        // Brings the total to 17 frames, so both the display refresh and the parking fall in the
        // last four, the refresh first.
        arena.Step(4);
        Assert.Equal(["leave play", "drop roll with 7 on the display", "parked with 20 on the display"], bat.Journal);
        Assert.False(bat.SceneObject.ActiveSelf);
        Assert.True(bat.SceneObject.IsAlive);
        // The count goes from 1 back to 2: "Bat(Clone)" found the pool "Bat" once the suffix was
        // cut off.
        Assert.Equal(2, arena.Pool.ObjectCount("Bat"));
    }

    [Fact]
    public void A_character_without_a_pool_of_its_name_is_removed_with_a_log_line()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        // No pool named "Boss" is made, which sends the body down the removal path.
        var boss = arena.Spawn<Enemy>("Boss", GameFixture.Stats(health: 10f));

        boss.OnHurt(50f, hero.SceneObject);
        // Twenty frames are more than the 17 within which the pooled bat above was gone.
        arena.Step(20);

        Assert.Contains("销毁: Boss", arena.H.Infos);
        Assert.False(boss.SceneObject.IsAlive);
    }

    [Fact]
    public void Leaving_play_lowers_the_spawners_alive_count_and_switches_the_contact_box_off()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var spawner = new SceneObject("Spawner").AddComponent<CreatObject>();
        // X is the alive count that the death lowers, here from 3 to 2.
        spawner.CreatObjectCount = new Vector3(3f, 10f, 5f);
        var bat = arena.Spawn<Enemy>("Bat", BatData, setup: e => e.creater = spawner);
        // Makes sure the box starts switched on, so that finding it off after the hit means
        // something.
        Assert.True(bat.triggerBox!.Enabled);

        bat.OnHurt(10f, hero.SceneObject);

        Assert.Equal(2f, spawner.CreatObjectCount.X);
        Assert.False(bat.triggerBox.Enabled);
        Assert.Equal(0f, bat.currMoveSpeed.X);
    }

    [Fact]
    public void No_drop_roll_with_a_drop_count_of_0_but_score_and_experience_are_still_paid()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var bat = arena.Spawn<JournalEnemy>("Bat", BatData, setup: e =>
        {
            e.启用死亡掉落 = true;
            // Drops stay enabled, so the count of 0 alone has to hold back the roll.
            e.giftMaxCount = 0;
        });

        bat.OnHurt(10f, hero.SceneObject);

        // This test opens no display, so a roll would be logged without a score, as exactly this
        // text.
        Assert.DoesNotContain("drop roll", bat.Journal);
        Assert.Equal(7f, arena.Registry.gameScore);
        Assert.Equal(5f, arena.Level.curEXP);
    }

    /// <summary>
    /// A health of 1 lets a single hit of 1 use up the gem.
    /// </summary>
    private static SceneObject GemTemplate(GameFixture arena) =>
        arena.Template<Charater>("Gem", GameFixture.Stats(health: 1f), c => c.charaterType = CharaterType.Item);

    [Fact]
    public void A_drop_is_taken_from_the_pool_of_its_template_when_one_is_parked()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var gem = GemTemplate(arena);
        arena.Pool.InstantiatePool("Gem", gem, 1, "Gem", false);
        var bat = arena.Spawn<Enemy>("Bat", BatData, new Vector2(3f, 4f), e =>
        {
            e.启用死亡掉落 = true;
            e.giftItem = [gem];
        });
        // Counted after the pool is filled, so the parked gem is already included.
        int objectsBefore = arena.Rt.Objects.Count;

        bat.OnHurt(10f, hero.SceneObject);

        // An unchanged total shows the parked gem was reused and not cloned; the dead bat still
        // counts, since no frame has run to remove it.
        Assert.Equal(objectsBefore, arena.Rt.Objects.Count);
        Assert.Equal(0, arena.Pool.ObjectCount("Gem"));
        var dropped = arena.Rt.Find("Gem(Clone)");
        Assert.NotNull(dropped);
        // The drop lands half a unit above the body: (3, 4) gives (3, 4.5).
        Assert.Equal(new Vector3(3f, 4.5f, 0f), dropped.Position);
    }

    [Fact]
    public void A_drop_with_no_parked_copy_is_cloned_and_joins_the_pool_when_it_dies()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var gem = GemTemplate(arena);
        // A pool of size 0 exists under the name but has nothing to hand out, so the drop must be
        // cloned.
        arena.Pool.InstantiatePool("Gem", gem, 0, "Gem", false);
        // An enemy release the registry refuses (only Lv4 is served) falls back to the pickup.
        var bat = arena.Spawn<Enemy>("Bat", BatData, new Vector2(3f, 4f), e =>
        {
            e.启用死亡掉落 = true;
            e.giftItem = [gem];
            e.giftYesEnemy = true;
            e.giftEnemyChance = 100;
            e.enemyType = EnemyLevel.Lv1_3;
        });

        bat.OnHurt(10f, hero.SceneObject);
        var dropped = arena.Rt.Find("Gem(Clone)")!.GetComponent<Charater>()!;
        Assert.Equal(new Vector3(3f, 4.5f, 0f), dropped.SceneObject.Position);

        dropped.OnHurt(1f, hero.SceneObject);
        arena.Step(20);

        // The pool started with 0 and now holds 1, so the clone was accepted under its stripped
        // name.
        Assert.Equal(1, arena.Pool.ObjectCount("Gem"));
        Assert.False(dropped.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drop_takes_none_of_its_templates_spawners_cap_and_its_death_lowers_no_count()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var itemSpawner = new SceneObject("Items").AddComponent<CreatObject>();
        itemSpawner.CreatObjectCount = new Vector3(0f, 5f, 1f);
        var gem = arena.Template<Charater>("Gem", GameFixture.Stats(health: 1f), c =>
        {
            c.charaterType = CharaterType.Item;
            c.creater = itemSpawner;
        });
        var bat = arena.Spawn<Enemy>("Bat", BatData, setup: e =>
        {
            e.启用死亡掉落 = true;
            e.giftItem = [gem];
        });

        bat.OnHurt(10f, hero.SceneObject);
        // Checked before the gem dies as well as after, because a raise here and a lowering later
        // would cancel out and go unseen.
        Assert.Equal(0f, itemSpawner.CreatObjectCount.X);

        arena.Rt.Find("Gem(Clone)")!.GetComponent<Charater>()!.OnHurt(1f, hero.SceneObject);
        Assert.Equal(0f, itemSpawner.CreatObjectCount.X);
    }

    [Fact]
    public void Drops_enabled_with_an_empty_drop_table_drop_nothing_and_the_death_goes_on()
    {
        using var arena = GameFixture.Bare();
        var hero = arena.AddHero();
        var bat = arena.Spawn<Enemy>("Bat", BatData, setup: e => e.启用死亡掉落 = true);
        // Opened before counting, as the display's own objects would otherwise appear during the
        // steps and upset the total.
        arena.OpenInterface();
        int objectsBefore = arena.Rt.Objects.Count;

        bat.OnHurt(10f, hero.SceneObject);
        arena.Step(20);

        // Only the bat itself is gone: it has no pool, so it is removed, and no drop was added.
        Assert.Equal(objectsBefore - 1, arena.Rt.Objects.Count);
        Assert.False(bat.SceneObject.IsAlive);
    }
}
