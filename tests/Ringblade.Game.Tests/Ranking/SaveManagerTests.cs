/*
 * Exercises the store from end to end: adding, ranking, writing, reading back and deleting, and
 * when the menu makes it read. SavaNewData only adds a record to the list; LoadDataToRank then
 * sorts, trims to ten and writes the file. InitDatas replaces the list with what the file holds,
 * so tests call it after a save to prove the result is on disk.
 */
using System.Text;
using Ringblade.Game.Ranking;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

public class SaveManagerTests
{
    [Fact]
    public void Without_a_file_the_ranking_is_empty_and_one_save_writes_exactly_one_line()
    {
        using var d = new DataFolder();
        // The store loads itself on first use.
        Assert.Empty(d.Store.Datas);
        // The whole log is compared, so a missing file must add no message of its own and the load
        // must run once.
        Assert.Equal([d.H.Runtime.Storage.PersistentDataPath, "初始化排行榜数据"], d.H.Infos);

        d.Store.SavaNewData("abc", 95, 250, 3);
        d.Store.LoadDataToRank();
        Assert.Equal(Line("abc", 95, 3, 250) + "\n", d.Text());
        Assert.False(File.Exists(d.File + ".tmp"));
    }

    [Fact]
    public void The_eleventh_record_is_dropped_from_the_list_and_the_file_and_a_low_new_one_is_not_kept()
    {
        using var d = new DataFolder();
        d.Store.InitDatas();
        for (int i = 1; i <= 10; i++) d.Store.SavaNewData("p" + i, i, i * 100, 1);
        d.Store.LoadDataToRank();
        d.Store.SavaNewData("new", 5, 550, 2);
        d.Store.LoadDataToRank();

        // 550 falls between 600 and 500, which pushes out p1 with 100. The lowest score left is
        // 200, so the 50 saved next finds no place.
        string[] best = ["p10:1000", "p9:900", "p8:800", "p7:700", "p6:600", "new:550", "p5:500", "p4:400", "p3:300", "p2:200"];
        Assert.Equal(best, d.Names());
        Assert.Equal(10, d.Text().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        d.Store.SavaNewData("low", 5, 50, 2);
        d.Store.LoadDataToRank();
        Assert.Equal(best, d.Names());
        Assert.DoesNotContain("low", d.Text());
    }

    /// <summary>
    /// The file holds records in ranking order, so ties survive a reload only if both the sort and
    /// the reading keep earlier records first.
    /// </summary>
    [Fact]
    public void Equal_scores_keep_the_earlier_record_first_and_read_back_in_the_same_order()
    {
        using var d = new DataFolder();
        d.Store.InitDatas();
        d.Store.SavaNewData("first", 1, 100, 1);
        d.Store.SavaNewData("top", 1, 300, 1);
        d.Store.SavaNewData("second", 1, 100, 1);
        d.Store.SavaNewData("third", 1, 100, 1);
        d.Store.LoadDataToRank();
        string[] order = ["top:300", "first:100", "second:100", "third:100"];
        Assert.Equal(order, d.Names());

        d.Store.InitDatas();
        Assert.Equal(order, d.Names());
    }

    [Fact]
    public void Names_are_written_as_plain_utf8_without_a_mark_and_every_text_reads_back_as_it_was()
    {
        using var d = new DataFolder();
        d.Store.InitDatas();
        string[] names = ["张三", "", "say \"hi\"", "back\\slash", "Ünïcødé 侠客"];
        // Only the quote and the backslash gain an escape; Chinese and accented letters are
        // written as themselves.
        string[] written = ["张三", "", "say \\\"hi\\\"", "back\\\\slash", "Ünïcødé 侠客"];
        // Scores fall from 100 by one each, so the ranking keeps the order of the array and the
        // comparisons can go by index.
        for (int i = 0; i < names.Length; i++) d.Store.SavaNewData(names[i], i, 100 - i, i);
        d.Store.LoadDataToRank();

        Assert.Equal(string.Concat(written.Select((w, i) => Line(w, i, i, 100 - i) + "\n")), d.Text());
        Assert.False(d.Bytes().AsSpan().StartsWith("\uFEFF"u8));

        d.Store.InitDatas();
        Assert.Equal(names, d.Store.Datas.Select(r => r.name));
        Assert.All(d.Store.Datas, r => Assert.Equal("", r.level));
    }

    [Fact]
    public void Control_characters_and_direction_marks_are_removed_from_a_name_when_it_is_saved()
    {
        using var d = new DataFolder();
        // The last name consists of nothing but marks: it becomes empty, yet its result is still
        // ranked.
        string[] typed = ["tab\tline\nfeed", "bell\u0007", "\u202Eevil", "a\u200Fb\u2066c\u2069", "侠\0客\u061C", "\uFEFF\u200E"];
        for (int i = 0; i < typed.Length; i++) d.Store.SavaNewData(typed[i], i, 100 - i, 1);
        d.Store.LoadDataToRank();
        string[] kept = ["tablinefeed", "bell", "evil", "abc", "侠客", ""];
        Assert.Equal(kept, d.Store.Datas.Select(r => r.name));
        Assert.Equal(string.Concat(kept.Select((n, i) => Line(n, i, 1, 100 - i) + "\n")), d.Text());
    }

    [Fact]
    public void Escaped_names_and_a_byte_order_mark_are_read()
    {
        using var d = new DataFolder();
        // The doubled backslashes put literal JSON escapes into the file, six characters for each
        // Chinese one, behind the UTF-8 mark.
        d.Write(Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Line("\\u5f20\\u4e09", 1, 2, 3) + "\n")).ToArray());
        d.Store.InitDatas();
        Assert.Equal("张三", Assert.Single(d.Store.Datas).name);
    }

    [Fact]
    public void Deleting_empties_the_ranking_with_or_without_a_file_or_a_folder()
    {
        using var d = new DataFolder();
        d.Store.InitDatas();
        d.Store.SavaNewData("a", 1, 10, 1);
        d.Store.LoadDataToRank();
        d.Store.DeleteData();
        Assert.Empty(d.Store.Datas);
        Assert.False(File.Exists(d.File));
        d.Store.InitDatas();
        Assert.Empty(d.Store.Datas);

        // The file is already gone here, so deleting again must not throw. The next delete runs
        // without the folder, and must also drop a record that was added but never written.
        d.Store.DeleteData();
        Directory.Delete(d.Path, recursive: true);
        d.Store.SavaNewData("b", 1, 10, 1);
        d.Store.DeleteData();
        Assert.Empty(d.Store.Datas);
    }
}

/// <summary>
/// Counts loads by their log message to show that a menu start reads the file afresh instead of
/// reusing the list in memory.
/// </summary>
public class MenuStartLoadTests
{
    [Fact]
    public void The_first_menu_start_reads_the_file_once_and_each_later_one_reads_it_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ringblade-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, SaveManager.FileName);
            File.WriteAllText(file, Line("a", 10, 1, 300) + "\n");
            // The file must exist before this, because building the fixture already runs the first
            // load. Declared inside the try, the fixture is disposed before the finally block
            // deletes its folder.
            using var f = new GameFixture(dataDir: folder);
            int Loads() => f.H.Infos.Count(l => l == "初始化排行榜数据");
            Assert.Equal(1, Loads());
            Assert.Equal(["a"], SaveManager.GetInstance().Datas.Select(r => r.name));

            // Another copy of the game saved meanwhile: the next menu start shows it.
            File.AppendAllText(file, Line("b", 20, 2, 500) + "\n");
            f.Rt.Scenes.Load(Game.Content.Scenes.MainSceneBuilder.Name);
            f.Settle();
            Assert.Equal(2, Loads());
            // The appended record scores 500 against 300, so it comes first although it is the
            // later line.
            Assert.Equal(["b", "a"], SaveManager.GetInstance().Datas.Select(r => r.name));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
