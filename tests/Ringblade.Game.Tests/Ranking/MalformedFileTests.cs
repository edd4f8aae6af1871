/*
 * Feeds exact bytes to the store as its ranking file and checks which records survive, which line
 * numbers the log names, and that reading changes nothing on disk. Files supplies the cases; the
 * theory gives each a folder of its own, loads it, then saves one more result, so a row covers
 * both the load and the save after it. Skipped lines are known only through the log, so SkipLine
 * ties these tests to the wording of its messages. The two facts cover the cap on logged lines and
 * the values of absent members.
 */
using System.Text;
using System.Text.RegularExpressions;
using Ringblade.Game.Ranking;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>Ranking files a disk or a person could leave: each loads, keeps exactly its valid lines and names each line it skips.</summary>
public partial class MalformedFileTests
{
    /// <summary>
    /// Line takes name, time, level and score, while SavaNewData takes the score before the level.
    /// These three score 300, 200 and 100, so file order is already ranking order.
    /// </summary>
    private static readonly string A = Line("a", 10, 1, 300), B = Line("b", 20, 2, 200), C = Line("c", 30, 3, 100);

    /// <summary>
    /// GetBytes writes no byte-order mark; cases that need one join it on.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Lets a case hold bytes that no string encodes to, such as 0xFF inside a UTF-8 name.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// GetBytes leaves out the mark here too, so it is put in front by hand: FE FF for big-endian,
    /// FF FE for little-endian.
    /// </summary>
    private static byte[] Utf16(string text, bool bigEndian) => Join(bigEndian ? [0xFE, 0xFF] : [0xFF, 0xFE], new UnicodeEncoding(bigEndian, false).GetBytes(text));

    /// <summary>Label, file content, the records kept ("name:score", best first), the line numbers skipped.</summary>
    public static TheoryData<string, byte[], string[], int[]> Files()
    {
        string[] abc = ["a:300", "b:200", "c:100"];
        // Scores rise with the line number, so a reader that stopped after ten lines would keep p1
        // to p10 instead of p15 to p6.
        var fifteen = string.Concat(Enumerable.Range(1, 15).Select(i => Line("p" + i, i, 1, i) + "\n"));
        // i % 500 peaks at 499 for i = 499, 999, 1499 and so on, twenty records in all. After
        // best, nine places remain, and ties go to the earlier line, so p499 to p4499 take them.
        var manyWithTheBestLast = string.Concat(Enumerable.Range(1, 10_000).Select(i => Line("p" + i, i, 1, i % 500) + "\n")) + Line("best", 1, 1, 9999) + "\n";
        // Skipped numbers count from 1 and include blank lines in the count, though a blank line
        // is neither kept nor named. Kept records must stand in ranking order, because sequences
        // are compared. An empty last array also means that the later save must leave no backup.
        return new()
        {
            { "empty file", [], [], [] },
            { "only a byte-order mark", [0xEF, 0xBB, 0xBF], [], [] },
            { "a line that is not JSON", Utf8($"{A}\nnot a record\n{B}\n{C}\n"), abc, [2] },
            { "JSON that is not an object", Utf8($"[1,2]\n\"a\"\nnull\n42\n{A}\n"), ["a:300"], [1, 2, 3, 4] },
            { "a name of the wrong type", Utf8($"{A}\n{{\"name\":5,\"gameScore\":1}}\n{{\"name\":null}}\n"), ["a:300"], [2, 3] },
            { "a number of the wrong type", Utf8($"{{\"gameScore\":\"9\"}}\n{{\"gameScore\":1.5}}\n{{\"gameTime\":true}}\n{B}\n"), ["b:200"], [1, 2, 3] },
            { "a number out of range", Utf8($"{{\"name\":\"x\",\"gameScore\":99999999999}}\n{{\"gameLevel\":1e3}}\n{C}\n"), ["c:100"], [1, 2] },
            { "half a surrogate pair escaped", Utf8($"{{\"name\":\"\\ud800\",\"gameScore\":999}}\n{A}\n{B}\n{C}\n"), abc, [1] },
            { "a bad escape", Utf8($"{A}\n{{\"name\":\"\\q\",\"gameScore\":9}}\n{{\"name\":\"\\u12\",\"gameScore\":9}}\n"), ["a:300"], [2, 3] },
            { "missing members", Utf8("{\"gameScore\":7}\n{}\n{\"name\":\"n\"}\n"), [":7", ":0", "n:0"], [] },
            { "unknown members and any member order", Utf8($"{{\"level\":\"\",\"gameScore\":5,\"extra\":[1],\"name\":\"x\"}}\n"), ["x:5"], [] },
            { "blank lines", Utf8($"\n{A}\n   \n\t\n{B}\n\n\n{C}\n\n"), abc, [] },
            { "CRLF line ends", Utf8($"{A}\r\n{B}\r\n{C}\r\n"), abc, [] },
            { "CR line ends", Utf8($"{A}\r{B}\r{C}\r"), abc, [] },
            { "mixed line ends", Utf8($"{A}\r\n{B}\r{C}\n"), abc, [] },
            { "a byte-order mark", Join([0xEF, 0xBB, 0xBF], Utf8($"{A}\n{B}\n{C}\n")), abc, [] },
            { "UTF-16 little-endian with its mark", Utf16($"{A}\r\n{B}\r\n{C}\r\n", bigEndian: false), abc, [] },
            { "UTF-16 big-endian with its mark", Utf16($"{A}\n{B}\n{C}\n", bigEndian: true), abc, [] },
            { "UTF-16 with half a unit at the end", Join(Utf16($"{A}\n{B}\n", bigEndian: false), [0x41]), ["a:300", "b:200"], [3] },
            { "invalid UTF-8", Join(Utf8($"{A}\n{{\"name\":\""), [0xFF, 0xC3], Utf8($"\",\"gameScore\":9}}\n{C}\n")), ["a:300", "c:100"], [2] },
            { "a NUL inside a line", Utf8($"{A}\n{{\"name\":\"x\0\",\"gameScore\":1}}\n"), ["a:300"], [2] },
            { "a truncated last line", Utf8($"{A}\n{B}\n{C[..20]}"), ["a:300", "b:200"], [3] },
            { "a last line without its line feed", Utf8($"{A}\n{B}\n{C}"), abc, [] },
            { "trailing garbage", Utf8($"{A}garbage\n{B} \n{C}}}\n"), ["b:200"], [1, 3] },
            { "nesting too deep to read", Utf8($"{{\"x\":{new string('[', 500)}{new string(']', 500)}}}\n{A}\n"), ["a:300"], [1] },
            { "more than ten lines", Utf8(fifteen), Enumerable.Range(6, 10).Reverse().Select(i => $"p{i}:{i}").ToArray(), [] },
            { "ten thousand lines with the best at the end", Utf8(manyWithTheBestLast), ["best:9999", "p499:499", "p999:499", "p1499:499", "p1999:499", "p2499:499", "p2999:499", "p3499:499", "p3999:499", "p4499:499"], [] },
            { "a line too long to be a record", Utf8($"{A}\n{Line(new string('x', 70_000), 1, 1, 999)}\n{B}\n"), ["a:300", "b:200"], [2] },
            { "a 200 KB junk line before three valid ones", Utf8($"{new string('{', 200_000)}\n{A}\n{B}\n{C}\n"), abc, [1] },
            { "one endless line", Utf8(new string('{', 200_000)), [], [1] },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_malformed_file_loads_keeping_exactly_its_valid_records(string label, byte[] content, string[] kept, int[] skipped)
    {
        using var d = new DataFolder();
        d.Write(content);
        // The store reads the file on its first use.
        Assert.True(kept.SequenceEqual(d.Names()), $"{label}: kept {string.Join(", ", d.Names())}");
        // Names has to run first, since it triggers the load that fills the log. Messages of other
        // kinds do not match and drop out.
        var skips = d.H.Infos.Select(l => SkipLine().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(skipped, skips);
        // This has to come before the save below, which rewrites the file.
        Assert.Equal(content, d.Bytes());

        // A save keeps every valid record that belongs in the ten, and first keeps a damaged file as it was.
        d.Store.SavaNewData("new", 1, 150, 1);
        d.Store.LoadDataToRank();
        // Works out the expected ranking independently of the store. The new record is appended
        // last, so it would lose a tie; a, b and c with new:150 give a:300, b:200, new:150, c:100.
        // With fifteen records it comes first and p6 drops out.
        var best = kept.Append("new:150").Select((r, i) => (Record: r, Score: int.Parse(r[(r.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture), Order: i))
            .OrderByDescending(r => r.Score).ThenBy(r => r.Order).Take(10).Select(r => r.Record);
        Assert.Equal(best, d.Names());
        // Reads the file again, so the next check covers what was written and not just the list in
        // memory.
        d.Store.InitDatas();
        Assert.Equal(best, d.Names());
        string backup = d.File + SaveManager.BackupSuffix;
        // A backup appears exactly when lines were skipped, and holds the damaged bytes unchanged.
        // A file with only blank lines or a byte-order mark to lose gets none.
        Assert.Equal(skipped.Length > 0, File.Exists(backup));
        if (skipped.Length > 0) Assert.Equal(content, File.ReadAllBytes(backup));
    }

    /// <summary>
    /// Accepts both skip messages, for a line that is no record and for one that is too long, and
    /// captures the line number. The summary with the total is worded differently and does not
    /// match.
    /// </summary>
    [GeneratedRegex("^排行榜文件第 (\\d+) 行(?:不是一条成绩|过长)，已跳过$")]
    private static partial Regex SkipLine();

    /// <summary>
    /// The first twenty bad lines are named one by one. The summary gives the full total, 500,
    /// including those twenty, and the valid line after them is still read.
    /// </summary>
    [Fact]
    public void Past_twenty_skipped_lines_the_log_counts_the_rest()
    {
        using var d = new DataFolder();
        d.Write(string.Concat(Enumerable.Repeat("junk\n", 500)) + A + "\n");
        Assert.Equal(["a:300"], d.Names());
        Assert.Equal(20, d.H.Infos.Count(l => SkipLine().IsMatch(l)));
        Assert.Contains("排行榜文件共跳过 500 行", d.H.Infos);
    }

    /// <summary>
    /// An absent name differs from a null one: {} is a valid record, while {"name":null} is skipped
    /// in the table above.
    /// </summary>
    [Fact]
    public void Missing_members_read_as_an_empty_name_and_zeros()
    {
        using var d = new DataFolder();
        d.Write("{}\n");
        var r = Assert.Single(d.Store.Datas);
        Assert.Equal(("", 0, 0, 0, ""), (r.name, r.gameTime, r.gameLevel, r.gameScore, r.level));
    }
}
