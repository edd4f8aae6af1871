/*
 * Plays the arena scene headless and checks the rules of a run: spawning, the win trigger, the
 * fall with its revive offer, the layers that collide, and where spawners place things. Each test
 * builds its own arena from a fixed seed, sets up the hero or the options before time passes, then
 * advances the clock and reads the outcome from the registry, the panels or the logged lines. The
 * hero is taken from `MgrCharater` only after at least one step.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ads;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Run;
using Ringblade.Game.Tests.Ui;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Content;

public class ArenaSceneTests
{
    // The run's end opens panels that are not built yet: the fixture's stand-ins answer for them.
    private static HeadlessRuntime Arena(float? winTime = null) =>
        new GameFixture(GameFixture.ArenaScene, seed: 3, options: new GameOptions(WinTime: winTime), frames: 0).H;

    [Fact]
    public void The_arena_starts_a_run_whose_spawners_release_enemies_around_the_hero()
    {
        using var h = Arena();
        // A level-up would open the skill choice, which holds the run clock until a skill is picked.
        LevelUP.GetInstance()!.maxLevel = 1;
        h.Run(20f);
        var registry = MgrCharater.Instance!;
        Assert.NotNull(registry.gamePlayer);
        Assert.False(registry.gamePlayer!.isDeath);
        Assert.NotEmpty(registry.enemyOnGame);
        // Compared to one decimal, which absorbs the rounding gathered by adding up many small
        // frame times.
        Assert.Equal(20f, GameManager.GetInstance()!.gameTime, 1);
        Assert.True(registry.gameScore >= 20f);
        Assert.NotEmpty(registry.gamePlayer.weaponControl!.spawnedWeapons);
    }

    [Fact]
    public void The_win_trigger_ends_the_run_at_the_chosen_time()
    {
        // The two runs bracket the trigger: at 2.5 s nothing may be logged, at 3.5 s the line must
        // be there exactly once, so a trigger that fires again also fails.
        using var h = Arena(winTime: 3f);
        h.Run(2.5f);
        Assert.DoesNotContain("游戏胜利插屏广告", h.Infos);
        h.Run(1f);
        Assert.Single(h.Infos, line => line == "游戏胜利插屏广告");
    }

    [Fact]
    public void A_weakened_hero_falls_is_offered_a_revive_and_declining_it_ends_the_run_in_a_game_over()
    {
        using var h = Arena();
        h.Step();
        var hero = MgrCharater.Instance!.gamePlayer!;
        hero.currHeath = new System.Numerics.Vector3(1f, 1f, 0f);
        // The blades go and the respawn time is put out of reach, so the hero cannot defend itself
        // and, with 1 health left, a touch is enough.
        hero.weaponControl!.WeaponClear();
        hero.weaponResponTime.Y = float.MaxValue;
        var offer = AdEmpty.Instance!.RewardDialog!;
        // Advances in whole seconds until the offer opens, for 90 s at most. If no enemy reaches
        // the hero, the loop just ends and the checks after it fail.
        for (int second = 0; second < 90 && !offer.ActiveSelf; second++) h.Run(1f);
        Assert.Equal(Charater.ReviveOffer, AdEmpty.Instance.DialogText!.Content);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.False(hero.isDeath);

        offer.Find(AdEmpty.NoButton)!.GetComponent<Button>()!.OnClick.Invoke();
        h.Step();
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        // The game over comes about a second after the hero falls, so 1.5 s is long enough to
        // reach the panel.
        h.Run(1.5f);
        Assert.True(hero.isDeath);
        Assert.Contains("游戏结束插屏广告", h.Infos);
        // The game-over panel stops time.
        Assert.NotNull(UIManager.GetInstance().GetPanel<OverPanel>(PanelNames.OverPanel));
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Enemies_never_meet_each_other_and_pickups_meet_only_the_hero_side()
    {
        using var h = Arena();
        var physics = h.Runtime.Physics;
        Assert.False(physics.GetLayerCollision(GameLayers.Enemy, GameLayers.Enemy));
        Assert.False(physics.GetLayerCollision(GameLayers.Item, GameLayers.Enemy));
        Assert.True(physics.GetLayerCollision(GameLayers.PlayerWeapon, GameLayers.Enemy));
        Assert.True(physics.GetLayerCollision(GameLayers.Player, GameLayers.Item));
        // Ties the layer table to the scene: the pairs above tell something about the hero only if
        // its object really is on the player layer.
        Assert.Equal(GameLayers.Player, h.Runtime.Find(Player.ObjectName)!.Layer);
    }

    [Fact]
    public void Over_a_few_minutes_of_play_fewer_than_one_random_place_in_twenty_falls_back_onto_the_ring()
    {
        // A win time of 1000 s lies far beyond the 180 s played, so the win cannot cut the sample
        // short.
        using var h = Arena(winTime: 1000f);
        h.Step();
        var hero = MgrCharater.Instance!.gamePlayer!;
        // The hero stands its ground for the whole run.
        hero.currHeath = new System.Numerics.Vector3(1e9f, 1e9f, 0f);
        // 180 s in steps of 1/30 s makes 5400 frames; skills have to be picked on the way, because
        // an open choice holds the run clock.
        RunChoosingSkills(h, 180f, 1f / 30f);

        var spawners = MgrCharater.Instance!.creater.OfType<CreatObject>().ToList();
        int placements = spawners.Sum(s => s.RandomPlacements);
        int fallbacks = spawners.Sum(s => s.FallbackPlacements);
        Assert.False(hero.isDeath);
        // A minimum sample, so that the share checked next does not rest on a handful of draws.
        Assert.True(placements >= 100, $"only {placements} random places were drawn");
        // One in twenty without division: 200 placements allow 9 fallbacks, while 10 give 200 <
        // 200 and fail.
        Assert.True(fallbacks * 20 < placements, $"{fallbacks} of {placements} random places fell back onto the ring");
    }

    /// <summary>Runs the arena as a player would who takes the first armed card of every level-up at once.</summary>
    private static void RunChoosingSkills(HeadlessRuntime h, float seconds, float delta)
    {
        var input = h.Runtime.Input;
        for (int frame = 0, frames = (int)Math.Round(seconds / delta); frame < frames; frame++)
        {
            bool choosing = UIManager.GetInstance().GetPanel<LevelUpPanel>(PanelNames.LevelUpPanel) != null;
            // Enter goes down only if it was up in the frame before, so while the panel stays open
            // the key alternates between down and up. Holding it would give a single press, and a
            // second level-up right after the first would wait forever.
            input.SetKey(Key.Enter, choosing && !input.GetKey(Key.Enter));
            h.Step(delta);
        }
    }
}
