/*
 * Covers the way from a finished run to a stored ranking line, in two tests with a window each.
 * The first plants nine results and a run's figures, opens the save panel directly and checks
 * where the tenth lands. The second lets a short run be won and goes through the win panel's own
 * button, then tries to save again. Both compare what the panels show with the text in the save
 * file, which holds one JSON object per line.
 */
using System.Numerics;
using Ringblade.App.Host;
using Ringblade.Engine.Ui;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Ranking;
using Ringblade.Game.Ui;

namespace Ringblade.App.Tests;

/// <summary>
/// The ranking in the real window: a name typed into the save panel (Latin letters by real keys
/// through the X server, Chinese as the input method hands them over) is saved by Enter and shows
/// in the ranking panel among nine earlier results.
/// </summary>
public sealed class RankingWindowTests : IDisposable
{
    private const uint ReturnKey = 0xFF0D;

    private GameWindow? window;

    private GameWindow W => window!;

    public void Dispose() => window?.Dispose();

    [WindowFact]
    public void A_name_typed_in_the_window_is_saved_by_Enter_and_the_ranking_panel_shows_it_among_ten_rows()
    {
        window = new GameWindow(GameSceneBuilder.Name, ads: AdsMode.Instant, pointer: new Vector2(640f, 60f));
        string data = W.DataFolder;
        string[] earlier = ["张三", "Alice", "李四", "Bob", "王五", "Chen Wei", "赵六", "Dana", "孙七"];
        // Row i gets score 1000 - 90i and time 60 + 7i, so the scores run 1000, 910, 820, 730,
        // 640, 550 and on down to 280. In the $$ string single braces are literal JSON and double
        // braces are filled in.
        File.WriteAllText(Path.Combine(data, SaveManager.FileName), string.Concat(earlier.Select((n, i) =>
            $$"""{"name":"{{n}}","gameTime":{{60 + i * 7}},"gameLevel":{{i + 2}},"gameScore":{{1000 - i * 90}},"level":""}""" + "\n")));
        // The window is already open when the file is written, so the manager has to load again
        // for the nine results to count.
        SaveManager.GetInstance().InitDatas();
        W.Frames(7);
        // A score of 555 falls between 640 at index 4 and 550 at index 5, so the new row must
        // appear at index 5. The time of 95.4 is expected in the file as the whole number 95.
        var run = Game.Run.GameManager.GetInstance()!;
        (run.gameTime, Game.Run.MgrCharater.Instance!.gameScore) = (95.4f, 555f);

        // As the win panel leaves play: stopped, with the save panel above it.
        W.Runtime.Clock.TimeScale = 0f;
        UIManager.GetInstance().ShowPanel<SavePanel>(PanelNames.SavePanel, E_UI_Layer.System);
        Frames(5);
        var save = UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel)!;
        var field = save.SceneObject.Find("Card/InputFrame/InputField")!.GetComponent<InputField>()!;
        // These characters go straight into the runtime's input, since no key press through the X
        // server stands for them here.
        foreach (char c in "侠客") W.Runtime.Input.AddTypedCharacter(c);
        // One frame lets the field take the Chinese characters before the Latin keys arrive, which
        // fixes the order as 侠客li.
        Frames(1);
        Key('l');
        Key('i');
        string typed = Path.Combine(W.Folder, "save.png");
        Frames(2, typed);
        Assert.Equal("侠客li", field.Content);
        var shot = Png.Read(typed);
        Assert.True(DarkPixels(shot, field.SceneObject.GetComponent<RectTransform>()!.ScreenRect) > 150, "the typed name should show in the field");

        Key(ReturnKey);
        // No extra frames are run here: the panel must be gone from the manager by the time the
        // Enter press has been played out.
        Assert.Null(UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel));
        Assert.Contains("\"name\":\"侠客li\",\"gameTime\":95,", File.ReadAllText(Path.Combine(data, SaveManager.FileName)));

        UIManager.GetInstance().ShowPanel<RankPanel>(PanelNames.RankPanel, E_UI_Layer.System);
        string ranking = Path.Combine(W.Folder, "rank.png");
        Frames(5, ranking);
        var rows = UIManager.GetInstance().GetPanel<RankPanel>(PanelNames.RankPanel)!.SceneObject.Find("Rank/control_Rank")!.Children;
        Assert.Equal(10, rows.Count);
        Assert.Equal("侠客li", rows[5].Find("Name")!.GetComponent<Text>()!.Content);
        var picture = Png.Read(ranking);
        foreach (var row in rows)
            Assert.True(DarkPixels(picture, row.Find("Name")!.GetComponent<RectTransform>()!.ScreenRect) > 80, "every row should show its name");
        Assert.Empty(W.Errors);
    }

    [WindowFact]
    public void A_won_run_is_saved_by_clicks_and_keys_once_and_its_button_then_reads_saved()
    {
        // With WinTime at 2 the run is won within the frames stepped next, so the win panel opens
        // by itself.
        window = new GameWindow(GameSceneBuilder.Name, ads: AdsMode.Instant, pointer: new Vector2(640f, 60f), new Game.Content.GameOptions(WinTime: 2f));
        Frames(150);
        var win = UIManager.GetInstance().GetPanel<WinPanel>(PanelNames.WinPanel)!;
        var saveButton = win.SceneObject.Find("Card/btn_Save")!;
        W.ClickOn(saveButton);
        Frames(3);
        Assert.NotNull(UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel));
        Key('l');
        Key('i');
        Key(ReturnKey);
        Assert.Null(UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel));
        Assert.Equal(WinPanel.SavedCaption, saveButton.Find("Caption")!.GetComponent<Text>()!.Content);

        // Clicked again, and Enter on it: nothing opens and nothing more is stored.
        W.ClickOn(saveButton);
        Key(ReturnKey);
        Frames(3);
        Assert.Null(UIManager.GetInstance().GetPanel<SavePanel>(PanelNames.SavePanel));
        var lines = File.ReadAllLines(Path.Combine(W.DataFolder, SaveManager.FileName));
        // Assert.Single both proves that the second attempt stored nothing and hands back the one
        // line to inspect.
        Assert.Contains("\"name\":\"li\",\"gameTime\":2,", Assert.Single(lines));
        Assert.Empty(W.Errors);
    }

    /// <summary>
    /// Holds the key for two frames and leaves it up for two, so each press takes four frames and
    /// repeated keys stay separate.
    /// </summary>
    private void Key(uint keysym) => W.Key(keysym, downFrames: 2, upFrames: 2);

    private void Frames(int count, string? screenshot = null) => W.Frames(count, screenshot);

    private static int DarkPixels(Png png, ScreenRect rect) => GameWindow.CountPixels(png, rect, p => p.R < 110 && p.G < 110);
}
