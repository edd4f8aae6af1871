/*
 * Checks the arena's drawn effects through the fixture's draw list, whose order is the paint
 * order: a higher index covers a lower one. Each test starts from `Arena()`, forces a hit or a
 * death by calling the game's own methods, steps so that the list is rebuilt, and then compares
 * positions in it. `DrawIndex`, `Drawn` and `Lineage` turn scene objects into places in that list.
 * The tests reach the run through `MgrCharater.Instance`, so the arena has to exist before the
 * registry is read.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Prefabs;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ui;

namespace Ringblade.Game.Tests.Content;

public class ArenaEffectsTests
{
    /// <summary>
    /// Six seconds of play let the spawners release enemies; without them the `First` calls in the
    /// tests would throw. The caller owns the runtime and disposes it.
    /// </summary>
    private static HeadlessRuntime Arena()
    {
        var h = new GameFixture(GameFixture.ArenaScene, seed: 4, frames: 0).H;
        h.Run(6f);
        return h;
    }

    /// <summary>
    /// Compares by renderer instance against the list as last built, so a change made since the
    /// last step does not show here yet.
    /// </summary>
    private static bool Drawn(HeadlessRuntime h, SpriteRenderer r) => h.Runtime.Rendering.DrawList.ToArray().Any(item => item.Renderer == r);

    [Fact]
    public void A_hit_shows_a_splash_in_its_side_colour_that_is_gone_by_the_end_of_its_animation()
    {
        using var h = Arena();
        var registry = MgrCharater.Instance!;
        var hero = registry.gamePlayer!;
        var enemy = registry.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        // With both parts at 1000 the hit of 1 below cannot kill the enemy, so its splash is the
        // mark of a hit and not of a death.
        enemy.currHeath.X = enemy.currHeath.Y = 1000f;
        // Beside the hero, in the camera's view: what is out of view is not in the draw list.
        enemy.SceneObject.Position = hero.SceneObject.Position + new Vector3(1f, 0f, 0f);
        var enemyBlood = enemy.SceneObject.GetComponent<BloodShow>()!;
        var heroBlood = hero.SceneObject.GetComponent<BloodShow>()!;

        enemy.OnHurt(1f, hero.SceneObject);
        hero.OnHurt(1f, enemy.SceneObject);
        h.Step();
        // The index is read after the hit, when it points at the splash just used. The renderers
        // are kept in locals so that the later checks look at these same two, even if the index
        // moves on.
        var enemySplash = enemyBlood.bloodVFX[enemyBlood.index];
        var heroSplash = heroBlood.bloodVFX[heroBlood.index];
        Assert.True(Drawn(h, enemySplash));
        Assert.True(Drawn(h, heroSplash));
        Assert.Equal(EffectTemplates.EnemySplash, enemySplash.Color);
        Assert.Equal(EffectTemplates.HeroSplash, heroSplash.Color);
        Assert.NotEqual(enemySplash.Color, heroSplash.Color);

        // The duration comes from the animation state that is playing, so the wait follows the
        // clip if its length changes; 0.05 s is the margin past its end.
        float length = enemyBlood.bloodVFXAnim[enemyBlood.index].CurrentState!.Duration;
        h.Run(length + 0.05f);
        Assert.False(Drawn(h, enemySplash));
        Assert.False(Drawn(h, heroSplash));
    }

    [Fact]
    public void A_fallen_enemy_leaves_a_stain_on_the_ground_for_a_moment_and_the_next_fall_reuses_it()
    {
        using var h = Arena();
        var registry = MgrCharater.Instance!;
        var enemy = registry.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        // In the camera's view, where the draw list holds it.
        enemy.SceneObject.Position = registry.gamePlayer!.SceneObject.Position + new Vector3(1f, 0f, 0f);
        // A vector is a value, so this keeps the place of the fall whatever happens to the enemy
        // afterwards.
        var at = enemy.SceneObject.Position;

        enemy.ExitGame();
        h.Step();
        // The stain is recognised by standing exactly where the enemy fell; `Assert.Single` also
        // fails if two stains lie there.
        var stain = Assert.Single(Stains(h), s => s.Position == at);
        int stainAt = DrawIndex(h, stain);
        // Both bounds are moved in by one because the stain may share neither index: with the
        // ground last at 4 and the enemy at 9, it must be at 5 to 8. The enemy must still be drawn
        // here, since an index of -1 would leave no valid range.
        Assert.InRange(stainAt, DrawIndex(h, Ground(h)) + 1, DrawIndex(h, enemy.SceneObject) - 1);

        h.Run(EffectTemplates.StainTime + 0.1f);
        Assert.False(stain.ActiveInHierarchy);

        // The next fall takes a faded stain (the oldest parked) rather than making one.
        int stains = Stains(h).Length;
        // This enemy is not moved into view, because the checks below look at the runtime's
        // objects and not at the draw list. An unchanged count shows that no stain was created.
        var next = registry.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        var nextAt = next.SceneObject.Position;
        next.ExitGame();
        h.Step();
        Assert.Equal(stains, Stains(h).Length);
        Assert.Contains(Stains(h), s => s.ActiveInHierarchy && s.Position == nextAt);
    }

    [Fact]
    public void Clouds_lie_between_the_ground_and_the_characters_and_drift_while_play_is_frozen()
    {
        using var h = Arena();
        var clouds = h.Runtime.Objects.Where(o => o.GetComponent<cloudMove>() != null).ToArray();
        Assert.InRange(clouds.Length, 3, 10);
        // Every cloud draws over the last piece of ground and under the first character.
        int ground = DrawIndex(h, Ground(h));
        // Items can lack a renderer, hence the null-conditional. The parent search also counts art
        // and blades hanging under a character as part of it.
        int firstCharacter = h.Runtime.Rendering.DrawList.ToArray()
            .Select((item, i) => (item, i)).First(x => x.item.Renderer?.SceneObject.GetComponentInParent<Charater>() != null).i;
        // A cloud outside the view has index -1 and would fail the range check, so it is left out;
        // at least one must remain for the check to mean anything.
        var shown = clouds.Where(c => DrawIndex(h, c) >= 0).ToArray();
        Assert.NotEmpty(shown);
        Assert.All(shown, c => Assert.InRange(DrawIndex(h, c), ground + 1, firstCharacter - 1));

        // Positions are copied before the clock is frozen. With a time scale of 0, a cloud moved
        // by scaled time would stay where it is during the 30 frames.
        var before = clouds.Select(c => c.Position).ToArray();
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(30);
        Assert.All(Enumerable.Range(0, clouds.Length), i => Assert.NotEqual(before[i], clouds[i].Position));
    }

    [Fact]
    public void The_hero_and_its_blades_draw_over_the_enemies_their_blades_and_the_kill_bursts_on_its_spot()
    {
        using var h = Arena();
        var hero = MgrCharater.Instance!.gamePlayer!;
        Assert.NotEmpty(hero.weaponControl!.spawnedWeapons);
        var enemies = MgrCharater.Instance.enemyOnGame.OfType<Enemy>().Where(e => e.SceneObject.ActiveInHierarchy && !e.isDeath).ToArray();
        // One enemy is killed for its burst and at least one other has to stay alive to be
        // compared with the hero.
        Assert.True(enemies.Length >= 2);
        // Just below the hero's feet: by height alone they would be drawn over it.
        foreach (var enemy in enemies) enemy.SceneObject.Position = hero.SceneObject.Position - new Vector3(0f, 0.2f, 0f);
        enemies[0].ExitGame();
        // Rebuilds the list without a step, so no enemy walks away from the place it was just
        // given.
        h.Runtime.Rendering.UpdateDrawList();

        var list = h.Runtime.Rendering.DrawList.ToArray();
        // Finds the last drawn item that has a matching object among itself and its parents; -1
        // when there is none, which is ruled out before the comparisons.
        int Last(Func<SceneObject, bool> under) => Array.FindLastIndex(list, item => item.Renderer != null && Lineage(item.Renderer.SceneObject).Any(under));
        // If nothing of the hero were drawn this would be -1, and the comparisons below would fail
        // because the other two indices are at least 0.
        int firstOfHero = Array.FindIndex(list, item => item.Renderer != null && Lineage(item.Renderer.SceneObject).Contains(hero.SceneObject));
        int lastOfEnemies = Last(o => o.GetComponent<Enemy>() != null);
        int lastOfBursts = Last(o => o.Name == "KillBurst(Clone)");
        Assert.True(lastOfEnemies >= 0 && lastOfBursts >= 0);
        Assert.True(firstOfHero > lastOfEnemies, "an enemy or its blade draws over the hero");
        Assert.True(firstOfHero > lastOfBursts, "a kill burst draws over the hero");
        // The comparisons above would also hold if the hero's body were drawn without blades, so
        // one of its own blades has to be found from that index on.
        Assert.Contains(list[firstOfHero..], item => item.Renderer?.SceneObject.GetComponentInParent<WeaponTriggerBox>() is { } blade && hero.weaponControl.spawnedWeapons.Contains(blade));
    }

    /// <summary>
    /// Yields the object itself first, then its parents up to the root; a null start yields
    /// nothing.
    /// </summary>
    private static IEnumerable<SceneObject> Lineage(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent) yield return o;
    }

    /// <summary>Where the last drawn renderer on <paramref name="obj"/> or below it stands in the draw list; -1 when none is drawn.</summary>
    private static int DrawIndex(HeadlessRuntime h, SceneObject obj)
    {
        var list = h.Runtime.Rendering.DrawList.ToArray();
        // Searching from the end makes the first match the topmost one: an object whose parts are
        // drawn at 2 and 5 gives 5.
        for (int i = list.Length - 1; i >= 0; i--)
        {
            for (var o = list[i].Renderer?.SceneObject; o != null; o = o.Parent)
                if (o == obj) return i;
        }
        return -1;
    }

    /// <summary>
    /// `Single` throws when the scene has no object of this name or more than one, so a changed
    /// scene fails here and not in a misleading index.
    /// </summary>
    private static SceneObject Ground(HeadlessRuntime h) => h.Runtime.Objects.Single(o => o.Name == "Ground");

    /// <summary>The stains, shown or parked; not the pool's holder, which is named after them.</summary>
    private static SceneObject[] Stains(HeadlessRuntime h) =>
        h.Runtime.Objects.Where(o => o.Name == "InkStain(Clone)" && o.GetComponent<SpriteRenderer>() != null).ToArray();
}
