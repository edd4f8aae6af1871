using Ringblade.Engine.Headless;
using Ringblade.Game.Content;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.DevTools;

public class CrowdHoldTests
{
    [Fact]
    public void With_the_cheats_a_crowd_of_N_fills_the_arena_and_stays_held_through_the_stages_with_no_cards_freezing_it()
    {
        using var h = HeldCrowd(levelsUp: false);
        var registry = MgrCharater.Instance!;
        var spawner = registry.creater[0]!;
        // Past the stage thresholds of the first minutes, each of which writes its own cap.
        for (int second = 0; second < 100; second++)
        {
            registry.gamePlayer!.currHeath.X = registry.gamePlayer.currHeath.Y;
            h.Run(1f);
        }
        Assert.Equal(300f, spawner.CreatObjectCount.Y);
        Assert.InRange(spawner.CreatObjectCount.X, 270f, 300f);
        Assert.InRange(registry.enemyOnGame.Count, 270, 310);
        // The hero earned levels' worth of experience, but stays at its level and time runs.
        Assert.True(registry.gameScore > 0f);
        Assert.Equal(1, LevelUP.GetInstance()!.currLevel);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_crowd_held_for_a_long_run_still_lets_the_hero_level_up_and_the_cards_come()
    {
        using var h = HeldCrowd(levelsUp: true);
        var registry = MgrCharater.Instance!;
        for (int second = 0; second < 100 && LevelUP.GetInstance()!.currLevel == 1; second++)
        {
            registry.gamePlayer!.currHeath.X = registry.gamePlayer.currHeath.Y;
            h.Run(1f);
        }
        Assert.True(LevelUP.GetInstance()!.currLevel > 1, "the hero never left level 1");
        // The cards are up, and play waits for a pick.
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
    }

    private static HeadlessRuntime HeldCrowd(bool levelsUp) =>
        new GameFixture(GameFixture.ArenaScene, seed: 3, options: new GameOptions(Cheats: true, Crowd: 300, CrowdLevelsUp: levelsUp), standInPanels: false, frames: 0).H;
}
