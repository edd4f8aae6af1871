/*
 * Works the ranking panel with simulated clicks and keys and compares its labels with the store
 * and the file. Each test has its own RankingScreens, whose constructor has already loaded the
 * store, so a test that writes the file by hand calls InitDatas again before it opens the panel.
 * Controls are found by scene path, so the path strings must match the panel's object tree.
 * Clearing takes two clicks, one to raise the question and one to confirm it.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ranking;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

public class RankPanelTests
{
    /// <summary>
    /// The index sets the other values: name i gets 95 + i seconds, level i + 1 and (i + 1) * 100
    /// points.
    /// </summary>
    private static readonly string[] TenNames = ["张三", "Alice", "李四", "Bob", "王五", "Chen Wei", "赵六", "Dana", "孙七", "Eve"];

    private static void WriteTen(RankingScreens s)
    {
        // Written worst first: the panel shows the store's order, best first.
        var lines = TenNames.Select((n, i) => Line(n, 95 + i, i + 1, (i + 1) * 100) + "\n");
        File.WriteAllText(s.File, string.Concat(lines));
        // The store loaded an empty folder when the screens were built, so it must read the file
        // just written.
        s.Store.InitDatas();
    }

    [Fact]
    public void An_empty_ranking_shows_an_empty_container_and_says_so()
    {
        using var s = new RankingScreens();
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);
        Assert.Empty(s.Rows(panel));
        Assert.True(s.Control<Text>(panel, "Rank/txt_Empty").Enabled);
    }

    [Fact]
    public void Ten_results_show_ten_rows_best_first_with_their_place_seconds_score_and_level_under_the_headings()
    {
        using var s = new RankingScreens();
        WriteTen(s);
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);

        // Place 1 goes to i = 9, giving "1 Eve 104 1000 10"; place 10 goes to i = 0, giving "10 张三
        // 95 100 1".
        var expected = Enumerable.Range(0, 10).Reverse().Select((i, place) => $"{place + 1} {TenNames[i]} {95 + i} {(i + 1) * 100} {i + 1}");
        Assert.Equal(expected, s.Rows(panel));
        Assert.False(s.Control<Text>(panel, "Rank/txt_Empty").Enabled);
        // The comparison is exact, so the place column must stay without a heading.
        Assert.Equal(["名字", "用时(秒)", "分数", "等级"], panel.SceneObject.Find("Card/Headings")!.Children.Select(h => h.GetComponent<Text>()!.Content));
        // Same compares references: the panel must hold the very object that Load returns for this
        // path, not a copy.
        Assert.Same(s.Runtime.Resources.Load(RankPanel.RowTemplatePath), panel.rankGrid);
    }

    [Fact]
    public void Clearing_empties_the_rows_and_deletes_the_file_and_the_panel_stays_open_and_opens_empty_again()
    {
        using var s = new RankingScreens();
        WriteTen(s);
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);
        s.Click(panel, "Card/btn_Clear");
        // The first click only raises the question, so all ten rows must still be there.
        Assert.Equal(10, s.Rows(panel).Length);
        s.Click(panel, "Confirm/Card/btn_ConfirmClear");

        Assert.Empty(s.Rows(panel));
        Assert.False(File.Exists(s.File));
        Assert.Empty(s.Store.Datas);
        Assert.True(s.IsOpen(PanelNames.RankPanel));
        Assert.True(s.Control<Text>(panel, "Rank/txt_Empty").Enabled);

        s.Click(panel, "Card/btn_Back");
        Assert.False(s.IsOpen(PanelNames.RankPanel));
        // A fresh opening builds its rows from the store again, so this fails if cleared results
        // come back.
        Assert.Empty(s.Rows(s.Open<RankPanel>(PanelNames.RankPanel)));
    }

    [Fact]
    public void A_clear_that_cannot_delete_the_file_says_so_and_the_panel_stays_open()
    {
        using var s = new RankingScreens();
        // A folder under the file's name makes the delete fail without relying on permissions,
        // which a privileged process would bypass. It is created after the constructor's load.
        Directory.CreateDirectory(s.File);
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);
        s.Click(panel, "Card/btn_Clear");
        s.Click(panel, "Confirm/Card/btn_ConfirmClear");
        Assert.Equal("清除失败：存档位置被同名文件夹占用", s.Control<Text>(panel, "Card/txt_Notice").Content);
        Assert.True(s.IsOpen(PanelNames.RankPanel));
        // The failed clear must not remove the folder that is in its way.
        Assert.True(Directory.Exists(s.File));
    }

    [Fact]
    public void Clear_asks_first_and_Cancel_Esc_or_the_keys_on_the_safe_answer_keep_every_result()
    {
        using var s = new RankingScreens();
        WriteTen(s);
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);
        var question = panel.SceneObject.Find(RankPanel.ConfirmName)!;
        Assert.False(question.ActiveSelf);

        s.Click(panel, "Card/btn_Clear");
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal("确定清空排行榜？", s.Control<Text>(panel, "Confirm/Card/txt_Confirm").Content);
        s.Click(panel, "Confirm/Card/btn_CancelClear");
        Assert.False(question.ActiveSelf);

        s.Click(panel, "Card/btn_Clear");
        // Esc goes to the question while it is open; with no question showing, the same key closes
        // the panel.
        s.Press(Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.True(s.IsOpen(PanelNames.RankPanel), "Esc closes the question, not the panel");

        // By keys: the question opens on 取消, so Enter twice clears nothing; 确定 is one step to the right.
        s.Click(panel, "Card/btn_Clear");
        Assert.Equal("btn_CancelClear", s.Runtime.Ui.EventSystem!.Selected!.SceneObject.Name);
        s.Press(Key.Enter);
        Assert.Equal(10, s.Store.Datas.Count);
        // The file is checked beside the list, since a clear touches both.
        Assert.True(File.Exists(s.File));

        s.Click(panel, "Card/btn_Clear");
        s.Press(Key.Right);
        Assert.Equal("btn_ConfirmClear", s.Runtime.Ui.EventSystem!.Selected!.SceneObject.Name);
        s.Press(Key.Enter);
        Assert.Empty(s.Store.Datas);
        Assert.Empty(s.Rows(panel));
    }

    [Fact]
    public void Every_cell_stays_on_one_line_inside_its_column_and_names_show_without_control_or_direction_marks()
    {
        using var s = new RankingScreens();
        // Covers names too wide for the column, a line break, a direction override, a control
        // character and invisible marks.
        string[] names = ["一二三四五六七八九十百千", "WWWWWWWWWWWW", "上\n下", "\u202Eevil\u0007", "a\u200Fb\u2066"];
        // A raw line feed would split the record in two and a raw control character is not valid
        // JSON, so both are written as escapes. Writing the file directly also bypasses the
        // cleaning that saving applies to names. Scores of int.MaxValue - i keep the names in this
        // order and fill the column with ten digits.
        File.WriteAllText(s.File, string.Concat(names.Select((n, i) =>
            Line(n.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\u0007", "\\u0007", StringComparison.Ordinal), 99999, 999, int.MaxValue - i) + "\n")));
        s.Store.InitDatas();
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);
        // Lines and ScreenRect are measured below, so the layout has to be brought up to date
        // first.
        s.Runtime.Ui.UpdateLayout();

        var rows = s.Control<RectTransform>(panel, "Rank/control_Rank").SceneObject.Children;
        Assert.Equal(["一二三四五六七八九十百千", "WWWWWWWWWWWW", "上下", "evil", "ab"], rows.Select(r => r.Find("Name")!.GetComponent<Text>()!.Content));
        // Only the drawn line is shortened; Content, checked above, still holds the full name.
        Assert.EndsWith("…", rows[0].Find("Name")!.GetComponent<Text>()!.Lines[0].Value.ToString(), StringComparison.Ordinal);
        // A score must never be cut, so even 2147483647 has to fit whole.
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[0].Find("Score")!.GetComponent<Text>()!.Lines[0].Value.ToString());
        foreach (var row in rows)
        {
            foreach (var column in (string[])["No", "Name", "Time", "Score", "Level"])
            {
                var cell = row.Find(column)!.GetComponent<Text>()!;
                // Single fails if the text wraps to a second line; the width check then catches
                // one line that runs past its column.
                var line = Assert.Single(cell.Lines);
                Assert.True(line.Width <= cell.RectTransform!.ScreenRect.Width, $"{column} '{line.Value}' is {line.Width} px wide in {cell.RectTransform!.ScreenRect.Width}");
            }
        }
    }

    [Fact]
    public void Back_and_Esc_close_the_panel()
    {
        using var s = new RankingScreens();
        s.Click(s.Open<RankPanel>(PanelNames.RankPanel), "Card/btn_Back");
        Assert.False(s.IsOpen(PanelNames.RankPanel));
        s.Open<RankPanel>(PanelNames.RankPanel);
        s.Press(Key.Escape);
        Assert.False(s.IsOpen(PanelNames.RankPanel));
    }

    /// <summary>
    /// Only the first record gets a recording file, and that file is unreadable. The button
    /// therefore depends on the file being there, and the damage shows only when replay is pressed.
    /// </summary>
    [Fact]
    public void Only_a_row_whose_result_kept_a_recording_shows_replay_and_a_damaged_one_says_so_and_stays_in_the_ranking()
    {
        using var s = new RankingScreens();
        File.WriteAllText(s.File, Line("有录像", 60, 3, 500) + "\n" + Line("无录像", 50, 2, 400) + "\n");
        s.Store.InitDatas();
        // No result was saved through the store here, so the test makes the folder itself.
        Directory.CreateDirectory(RankRecordings.Folder);
        // PathOf needs the loaded record, so this must follow InitDatas. Datas[0] is the result
        // with 500 points.
        File.WriteAllText(RankRecordings.PathOf(s.Store.Datas[0]), "RBREPLAY and then nothing a recording holds");
        var panel = s.Open<RankPanel>(PanelNames.RankPanel);

        var rows = s.Control<RectTransform>(panel, "Rank/control_Rank").SceneObject.Children;
        var buttons = rows.Select(r => r.Find(RankPanel.ReplayButton)!).ToArray();
        Assert.Equal([true, false], buttons.Select(b => b.ActiveSelf));

        s.Runtime.Ui.UpdateLayout();
        // The button is reached through its row and not by a path from the panel, so the pointer
        // is driven directly. As in Click, the press is held for one step before the release.
        s.Runtime.Input.PointerPosition = buttons[0].GetComponent<RectTransform>()!.ScreenRect.Center;
        s.Runtime.Input.SetPointerButton(0, true);
        s.H.Step();
        s.Runtime.Input.SetPointerButton(0, false);
        s.H.Frames(3);

        Assert.Equal("录像无法播放：文件来自其他版本或已损坏", s.Control<Text>(panel, "Card/txt_Notice").Content);
        Assert.True(s.IsOpen(PanelNames.RankPanel));
    }
}
