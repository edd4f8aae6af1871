/*
 * Fills the current run's RunStory with made-up figures, opens the game-over panel on them and
 * checks the result twice: the labels by their text and the chart by counting coloured pixels in a
 * screenshot. The story has to be filled before the panel is shown, and the first frames must have
 * run so that RunStory.Instance exists.
 */
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>The game-over panel in the real window tells the run's story in figures and in its chart.</summary>
public sealed class RunStoryWindowTests : IDisposable
{
    private GameWindow? window;

    private GameWindow W => window!;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void The_game_over_panel_shows_the_story_and_draws_its_chart_in_ink_with_the_revive_in_vermilion()
    {
        window = new GameWindow(GameSceneBuilder.Name, ads: AdsMode.Instant, pointer: new Vector2(640f, 60f));
        W.Frames(5);
        var story = RunStory.Instance!;
        // Eight minutes of a run: the crowd swells and thins, the level climbs, one revive at 5:00.
        story.samples.Clear();
        // Gives 97 samples. The level rises by one every eight samples, from 1 to 13, and the
        // crowd goes from 40 to 198 with waves between.
        for (int i = 0; i <= 96; i++)
            story.samples.Add(new StorySample(i * RunStory.SampleSeconds, 1 + i / 8, (int)(40 + 35 * MathF.Sin(i / 9f) + i * 2)));
        story.revives.Add(300f);
        story.kills = 1234;
        story.bladeDamage = 45678f;
        story.skillDamage[SkillType.小无相功] = 9876f;
        // The array is indexed by BuffType; the count under None is the one the panel lists as 经验.
        story.pickups[(int)BuffType.None] = 812;
        story.pickups[(int)BuffType.Weapon] = 7;
        story.pickups[(int)BuffType.Healing] = 12;
        story.pickups[(int)BuffType.Speed] = 5;
        story.pickups[(int)BuffType.吸铁石] = 2;
        // Time is stopped so that play does not go on changing the planted figures while the panel
        // is drawn.
        W.Runtime.Clock.TimeScale = 0f;
        UIManager.GetInstance().ShowPanel<OverPanel>(PanelNames.OverPanel, E_UI_Layer.Top);
        string shot = Path.Combine(W.Folder, "over.png");
        W.Frames(5, shot);

        var over = UIManager.GetInstance().GetPanel<OverPanel>(PanelNames.OverPanel)!;
        string Label(string name) => over.SceneObject.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == name).Content;
        Assert.Equal("1234", Label("txt_Kills"));
        // The total blade damage comes first, with the one skill that dealt damage named in the
        // brackets.
        Assert.Equal("45678（小无相功 9876）", Label("txt_Damage"));
        Assert.Equal("经验 812  剑谱 7  仙桃 12\n符咒 5  磁石 2", Label("txt_Pickups"));

        var chart = over.SceneObject.Find("Card/Chart")!.GetComponent<RectTransform>()!.ScreenRect;
        var picture = Png.Read(shot);
        // Dark ink needs red under 60 and vermilion needs red over 150, so no pixel can count for
        // both checks.
        Assert.True(GameWindow.CountPixels(picture, chart, p => p.R < 60 && p.G < 60 && p.B < 60) > 300, "the level line should show in dark ink");
        Assert.True(GameWindow.CountPixels(picture, chart, p => p.R > 150 && p.G < 90 && p.B < 80) > 60, "the revive should show as a vermilion stroke");
        Assert.Empty(W.Errors);
    }
}
