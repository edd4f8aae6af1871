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
    private static HeadlessRuntime Arena()
    {
        var h = new HeadlessRuntime(seed: 4);
        GameContent.Register(h.Runtime, new GameOptions());
        StandInPanels.RegisterNotBuiltYet(h.Runtime.Resources);
        h.Runtime.Scenes.LoadNow("GameScene");
        h.Run(6f);
        return h;
    }

    private static bool Drawn(HeadlessRuntime h, SpriteRenderer r) => h.Runtime.Rendering.DrawList.ToArray().Any(item => item.Renderer == r);

    [Fact]
    public void A_hit_shows_a_splash_in_its_side_colour_that_is_gone_by_the_end_of_its_animation()
    {
        using var h = Arena();
        var registry = MgrCharater.Instance!;
        var hero = registry.gamePlayer!;
        var enemy = registry.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        enemy.currHeath.X = enemy.currHeath.Y = 1000f;
        var enemyBlood = enemy.SceneObject.GetComponent<BloodShow>()!;
        var heroBlood = hero.SceneObject.GetComponent<BloodShow>()!;

        enemy.OnHurt(1f, hero.SceneObject);
        hero.OnHurt(1f, enemy.SceneObject);
        h.Step();
        var enemySplash = enemyBlood.bloodVFX[enemyBlood.index];
        var heroSplash = heroBlood.bloodVFX[heroBlood.index];
        Assert.True(Drawn(h, enemySplash));
        Assert.True(Drawn(h, heroSplash));
        Assert.Equal(EffectTemplates.EnemySplash, enemySplash.Color);
        Assert.Equal(EffectTemplates.HeroSplash, heroSplash.Color);
        Assert.NotEqual(enemySplash.Color, heroSplash.Color);

        float length = enemyBlood.bloodVFXAnim[enemyBlood.index].CurrentState!.Duration;
        h.Run(length + 0.05f);
        Assert.False(Drawn(h, enemySplash));
        Assert.False(Drawn(h, heroSplash));
    }

    [Fact]
    public void A_fallen_enemy_leaves_a_stain_on_the_ground_for_a_moment()
    {
        using var h = Arena();
        var registry = MgrCharater.Instance!;
        var enemy = registry.enemyOnGame.OfType<Enemy>().First(e => e.SceneObject.ActiveInHierarchy && !e.isDeath);
        var at = enemy.SceneObject.Position;

        enemy.ExitGame();
        h.Step();
        var stain = Assert.Single(Stains(h), s => s.Position == at);
        Assert.True(stain.GetComponent<SortingGroup>()!.Order < enemy.SceneObject.GetComponent<SortingGroup>()!.Order);

        h.Run(EffectTemplates.StainTime + 0.1f);
        Assert.False(stain.IsAlive);
    }

    [Fact]
    public void Clouds_lie_between_the_ground_and_the_characters_and_drift_while_play_is_frozen()
    {
        using var h = Arena();
        var clouds = h.Runtime.Objects.Where(o => o.GetComponent<cloudMove>() != null).ToArray();
        Assert.InRange(clouds.Length, 3, 10);
        int ground = h.Runtime.Objects.Single(o => o.Name == "Ground").GetComponent<SortingGroup>()!.Order;
        int hero = MgrCharater.Instance!.gamePlayer!.SceneObject.GetComponent<SortingGroup>()!.Order;
        Assert.All(clouds, c => Assert.InRange(c.GetComponent<SortingGroup>()!.Order, ground + 1, hero - 1));

        var before = clouds.Select(c => c.Position).ToArray();
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(30);
        Assert.All(Enumerable.Range(0, clouds.Length), i => Assert.NotEqual(before[i], clouds[i].Position));
    }

    private static SceneObject[] Stains(HeadlessRuntime h) => h.Runtime.Objects.Where(o => o.Name == "InkStain(Clone)").ToArray();
}
