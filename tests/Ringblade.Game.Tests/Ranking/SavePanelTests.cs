/*
 * Drives the panel that takes a name after a won run, using typed characters, key presses and
 * button clicks. The tests start from WonRun, which fixes the run's time, score and level, then
 * open the panel, type a name and save or close. Results are read back from three places that must
 * agree: the store's Datas, the ranking file on disk and the panel's own text controls. Where a
 * save has to fail, the obstacle is put at the file's path before the panel is opened, and the
 * panel must then stay open.
 */
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Ui;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

public class SavePanelTests
{
    /// <summary>A won run of 95.2 s, score 250.7, level 3, with time stopped as the win panel leaves it.</summary>
    private static RankingScreens WonRun()
    {
        // The caller owns the returned object and has to dispose it.
        var s = new RankingScreens();
        s.Fixture.Run.gameTime = 95.2f;
        // The fractions show that values are cut, not rounded: 250.7 is expected in the file as
        // 250, where rounding would give 251.
        s.Fixture.Registry.gameScore = 250.7f;
        s.Fixture.Level.currLevel = 3;
        s.Runtime.Clock.TimeScale = 0f;
        return s;
    }

    [Fact]
    public void A_typed_name_of_Chinese_and_Latin_is_saved_by_Enter_and_the_panel_closes()
    {
        using var s = WonRun();
        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        var field = s.Control<InputField>(panel, "Card/InputFrame/InputField");
        // Focus must be there on opening, because the test types without clicking the field first.
        Assert.True(field.IsFocused);
        s.Type("侠客Li");
        Assert.Equal("侠客Li", field.Content);
        // The caret counts characters, not bytes: two Chinese and two Latin ones make 4.
        Assert.Equal(4, s.Control<Text>(panel, "Card/InputFrame/InputField/Text").CaretIndex);

        s.Press(Key.Enter);
        Assert.False(s.IsOpen(PanelNames.SavePanel));
        Assert.Equal(Line("侠客Li", 95, 3, 250) + "\n", File.ReadAllText(s.File));
    }

    [Fact]
    public void The_name_takes_at_most_twelve_characters()
    {
        using var s = WonRun();
        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        // Sixteen characters are typed, ten Chinese and six Latin, so the limit keeps "ab" and
        // drops "cdef".
        s.Type("一二三四五六七八九十abcdef");
        Assert.Equal("一二三四五六七八九十ab", s.Control<InputField>(panel, "Card/InputFrame/InputField").Content);
        s.Click(panel, "Card/btn_Save");
        Assert.Equal("一二三四五六七八九十ab", Assert.Single(s.Store.Datas).name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_name_of_nothing_but_blanks_is_refused_with_a_hint_in_the_field_and_the_panel_stays(string typed)
    {
        using var s = WonRun();
        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type(typed);
        s.Click(panel, "Card/btn_Save");

        Assert.True(s.IsOpen(PanelNames.SavePanel));
        // Both the memory and the disk are checked, since a refused name must not leave a record
        // in either.
        Assert.Empty(s.Store.Datas);
        Assert.False(File.Exists(s.File));
        var hint = s.Control<Text>(panel, "Card/InputFrame/InputField/Placeholder");
        Assert.Equal(SavePanel.NameNeeded, hint.Content);
        // The text alone would not prove that the player sees the hint, so the placeholder must
        // also be enabled, even after three blanks were typed.
        Assert.True(hint.Enabled);
        Assert.True(s.Control<InputField>(panel, "Card/InputFrame/InputField").IsFocused);
    }

    [Fact]
    public void A_run_is_saved_once_however_often_the_save_is_pressed()
    {
        using var s = WonRun();
        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type("甲");
        s.Click(panel, "Card/btn_Save");
        // The panel is opened again for the same run, so the second name must add no record.
        panel = s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type("乙");
        s.Click(panel, "Card/btn_Save");
        Assert.Equal(["甲:250"], s.Store.Datas.Select(d => $"{d.name}:{d.gameScore}"));
        Assert.Single(File.ReadAllLines(s.File));
    }

    [Fact]
    public void Close_and_Esc_save_nothing()
    {
        using var s = WonRun();
        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        // A valid name is typed so that the missing record can only come from closing, not from
        // the refusal of an empty name.
        s.Type("abc");
        s.Click(panel, "Card/btn_Close");
        Assert.False(s.IsOpen(PanelNames.SavePanel));

        s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type("abc");
        s.Press(Key.Escape);
        Assert.False(s.IsOpen(PanelNames.SavePanel));
        Assert.Empty(s.Store.Datas);
        Assert.False(File.Exists(s.File));
    }

    [Theory]
    [MemberData(nameof(SaveBlocks.All), MemberType = typeof(SaveBlocks))]
    public void A_save_that_cannot_be_written_shows_the_notice_and_the_panel_stays_open_and_the_old_file_is_untouched(string how)
    {
        using var s = WonRun();
        File.WriteAllText(s.File, Line("old", 1, 1, 900) + "\n");
        // The store takes in the old record here, so the later check on Datas can show that the
        // failed save neither lost it nor added the new one.
        s.Store.InitDatas();
        // The bytes are read before the obstacle is applied, because the file may not be readable
        // at its path afterwards.
        byte[] before = File.ReadAllBytes(s.File);
        SaveBlocks.Apply(s.Folder, s.File, how);

        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type("新人");
        s.Press(Key.Enter);

        string notice = s.Control<Text>(panel, "Card/txt_Notice").Content;
        Assert.StartsWith("保存失败：", notice);
        Assert.DoesNotContain('\n', notice);
        Assert.True(s.IsOpen(PanelNames.SavePanel));
        Assert.True(s.Control<InputField>(panel, "Card/InputFrame/InputField").IsFocused);
        Assert.Equal(["old:900"], s.Store.Datas.Select(d => $"{d.name}:{d.gameScore}"));
        // Some obstacles may leave no file at the path, and then there are no bytes to compare.
        if (File.Exists(s.File)) Assert.Equal(before, File.ReadAllBytes(s.File));
        s.H.Frames(30);

        s.Click(panel, "Card/btn_Close");
        Assert.False(s.IsOpen(PanelNames.SavePanel));
    }

    [Fact]
    public void A_ranking_file_that_is_there_but_cannot_be_read_is_not_replaced_and_the_notice_says_why()
    {
        if (OperatingSystem.IsWindows()) return;
        using var s = WonRun();
        // Waiting for mkfifo to exit makes sure that the pipe exists before the store looks at the
        // path.
        using (var make = System.Diagnostics.Process.Start("mkfifo", [s.File])) make.WaitForExit();
        s.Store.InitDatas();

        var panel = s.Open<SavePanel>(PanelNames.SavePanel);
        s.Type("新人");
        s.Press(Key.Enter);
        Assert.Equal("保存失败：存档位置不是普通文件，未被覆盖", s.Control<Text>(panel, "Card/txt_Notice").Content);
        Assert.True(s.IsOpen(PanelNames.SavePanel));
        // Still the pipe: nothing was renamed over it.
        Assert.Equal(UnreadableReason.NotRegular, Assert.Throws<UnreadableFileException>(() => UntrustedFile.Open(s.File)).Reason);
        Assert.False(File.Exists(s.File + ".tmp"));
    }
}
