/*
 * Feeds damaged or unusual ranking files to the store and checks what survives. Each case writes
 * its bytes into a fresh DataFolder, loads them with InitDatas, then compares the resulting list
 * and the messages in the runtime's log. The file holds one JSON record per line, so a bad line
 * costs only itself, and the log names it by its number.
 */
using System.Text;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>Ranking files a disk or a person could leave: each loads, keeps exactly its valid lines and names each line it skips.</summary>
public class MalformedFileTests
{
    /// <summary>
    /// The scores fall from A to C, so these lines in file order are already in ranking order.
    /// </summary>
    private static readonly string A = Line("a", 10, 1, 300), B = Line("b", 20, 2, 200), C = Line("c", 30, 3, 100);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Works on raw bytes because a byte-order mark or invalid UTF-8 has to reach the file exactly
    /// as given, which a round trip through a string would not ensure.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Label, file content, the records kept ("name:score", best first), the line numbers skipped.</summary>
    public static TheoryData<string, byte[], string[], int[]> Files()
    {
        string[] abc = ["a:300", "b:200", "c:100"];
        // Scores rise from 1 to 15 down the file, so the expected list is its reverse. All fifteen
        // are kept: loading does not cut the list to ten.
        var fifteen = string.Concat(Enumerable.Range(1, 15).Select(i => Line("p" + i, i, 1, i) + "\n"));
        return new()
        {
            { "empty file", [], [], [] },
            { "only a byte-order mark", [0xEF, 0xBB, 0xBF], [], [] },
            { "a line that is not JSON", Utf8($"{A}\nnot a record\n{B}\n{C}\n"), abc, [2] },
            { "JSON that is not an object", Utf8($"[1,2]\n\"a\"\nnull\n42\n{A}\n"), ["a:300"], [1, 2, 3, 4] },
            { "a name of the wrong type", Utf8($"{A}\n{{\"name\":5,\"gameScore\":1}}\n{{\"name\":null}}\n"), ["a:300"], [2, 3] },
            { "a number of the wrong type", Utf8($"{{\"gameScore\":\"9\"}}\n{{\"gameScore\":1.5}}\n{{\"gameTime\":true}}\n{B}\n"), ["b:200"], [1, 2, 3] },
            { "a number out of range", Utf8($"{{\"name\":\"x\",\"gameScore\":99999999999}}\n{{\"gameLevel\":1e3}}\n{C}\n"), ["c:100"], [1, 2] },
            { "missing members", Utf8("{\"gameScore\":7}\n{}\n{\"name\":\"n\"}\n"), [":7", ":0", "n:0"], [] },
            { "unknown members and any member order", Utf8($"{{\"level\":\"\",\"gameScore\":5,\"extra\":[1],\"name\":\"x\"}}\n"), ["x:5"], [] },
            { "blank lines", Utf8($"\n{A}\n   \n\t\n{B}\n\n\n{C}\n\n"), abc, [] },
            { "CRLF line ends", Utf8($"{A}\r\n{B}\r\n{C}\r\n"), abc, [] },
            { "a byte-order mark", Join([0xEF, 0xBB, 0xBF], Utf8($"{A}\n{B}\n{C}\n")), abc, [] },
            { "invalid UTF-8", Join(Utf8($"{A}\n{{\"name\":\""), [0xFF, 0xC3], Utf8($"\",\"gameScore\":9}}\n{C}\n")), ["a:300", "c:100"], [2] },
            { "a NUL inside a line", Utf8($"{A}\n{{\"name\":\"x\0\",\"gameScore\":1}}\n"), ["a:300"], [2] },
            { "a truncated last line", Utf8($"{A}\n{B}\n{C[..20]}"), ["a:300", "b:200"], [3] },
            { "a last line without its line feed", Utf8($"{A}\n{B}\n{C}"), abc, [] },
            { "trailing garbage", Utf8($"{A}garbage\n{B} \n{C}}}\n"), ["b:200"], [1, 3] },
            { "nesting too deep to read", Utf8($"{{\"x\":{new string('[', 500)}{new string(']', 500)}}}\n{A}\n"), ["a:300"], [1] },
            { "more than ten lines", Utf8(fifteen), Enumerable.Range(1, 15).Reverse().Select(i => $"p{i}:{i}").ToArray(), [] },
            { "more than 64 KiB", Utf8($"{A}\n{Line(new string('x', 70_000), 1, 1, 999)}\n{B}\n"), ["a:300"], [] },
            { "more than 64 KiB in one line", Utf8(new string('{', 200_000)), [], [] },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_malformed_file_loads_keeping_exactly_its_valid_records(string label, byte[] content, string[] kept, int[] skipped)
    {
        using var d = new DataFolder();
        d.Write(content);
        d.Store.InitDatas();
        // SequenceEqual inside True, so that a failure names the case and the records it kept.
        Assert.True(kept.SequenceEqual(d.Names()), $"{label}: kept {string.Join(", ", d.Names())}");
        var skips = d.H.Infos.Where(l => l.StartsWith("排行榜文件第", StringComparison.Ordinal)).ToArray();
        // Messages must match in number, wording and file order, so a valid line reported as
        // skipped fails too.
        Assert.Equal(skipped.Select(n => $"排行榜文件第 {n} 行不是一条成绩，已跳过"), skips);
        // The size notice must appear exactly when the content is longer than 65,536 bytes,
        // counted in bytes and not characters, and must be absent otherwise.
        Assert.Equal(content.Length > 64 * 1024, d.H.Infos.Contains("排行榜文件超过 64 KiB，其后的内容未读取"));
    }

    [Fact]
    public void Missing_members_read_as_an_empty_name_and_zeros()
    {
        using var d = new DataFolder();
        // An empty object is a valid record, unlike an empty line, which yields none.
        d.Write("{}\n");
        d.Store.InitDatas();
        var r = Assert.Single(d.Store.Datas);
        Assert.Equal(("", 0, 0, 0, ""), (r.name, r.gameTime, r.gameLevel, r.gameScore, r.level));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_reads_as_an_empty_ranking_with_only_the_two_lines()
    {
        using var d = new DataFolder();
        // With a directory under the ranking file's name there is nothing to read as a file, yet
        // InitDatas must return normally.
        Directory.CreateDirectory(d.File);
        d.Store.InitDatas();
        Assert.Empty(d.Store.Datas);
        // Counts the whole info log, so any additional message while loading fails the test.
        Assert.Equal(2, d.H.Infos.Count());
    }
}
