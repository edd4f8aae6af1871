using Ringblade.Engine.Platform;
using Ringblade.Game.Core;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Flow;

/// <summary>The tutorial that the first launch opens, once.</summary>
public class TutorialTests
{
    [Fact]
    public void The_first_launch_opens_the_tutorial_once_and_the_settings_keep_that_it_was_seen()
    {
        using var f = new GameFixture(firstLaunch: true);
        Assert.Equal(["MainPanel", "TeachPanel"], f.Open);
        Assert.True(SettingsStore.GetInstance().Current.TutorialSeen);
        Assert.Contains("\"tutorialSeen\": true", File.ReadAllText(SettingsStore.PathIn(f.Rt)));

        f.Press(Key.Escape);
        Assert.Equal(["MainPanel"], f.Open);
        // Back on the title later in the same launch, and at the next launch, it stays closed.
        f.Rt.Scenes.LoadNow(Ringblade.Game.Content.Scenes.MainSceneBuilder.Name);
        f.Settle();
        Assert.Equal(["MainPanel"], f.Open);
        Assert.True(SettingsStore.GetInstance().Load(f.Rt).TutorialSeen);
    }

    [Fact]
    public void The_tutorial_says_how_a_run_is_won_and_lost_that_blades_break_each_other_and_what_each_pickup_does()
    {
        using var f = new GameFixture(firstLaunch: true);
        string text = f.Label(f.Panel<TeachPanel>(PanelNames.TeachPanel), "txt_Teach").Content;
        foreach (string said in (string[])["胜利", "生命耗尽", "复活", "两刃俱断", "经验珠", "仙桃", "符咒", "剑谱", "磁石"])
            Assert.Contains(said, text);
    }
}
