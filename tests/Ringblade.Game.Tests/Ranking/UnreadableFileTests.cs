/*
 * Plants obstacles at the path of the ranking file or of its temporary file, or damages lines in
 * it, and checks what a load and a save then do. A save is SavaNewData followed by LoadDataToRank,
 * and a failure surfaces as an exception from the second call. The obstacles are chosen by plain
 * strings that are matched again in Plant and in the switches of the tests, so a case must be
 * spelled the same everywhere.
 */
using Ringblade.Engine.Platform;
using Ringblade.Game.Ranking;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>
/// A ranking file that is there but cannot be read loads as an empty ranking with a log line, and no
/// save replaces it; a save that would drop lines keeps the file once as a backup; the temporary file
/// is never written through something planted there.
/// </summary>
public class UnreadableFileTests
{
    /// <summary>Ways the ranking file can stand there unreadable on this system, for this user.</summary>
    public static TheoryData<string> Unreadable()
    {
        // A folder can be planted on every system; the other cases need Unix features.
        var cases = new TheoryData<string> { "a folder" };
        if (OperatingSystem.IsWindows()) return cases;
        cases.Add("a named pipe");
        cases.Add("a link to an endless device");
        // A privileged process can read a file whatever its permission bits say, so this case
        // would not be unreadable for it.
        if (!Environment.IsPrivilegedProcess) cases.Add("no permission to read");
        return cases;
    }

    private static void Plant(DataFolder d, string how)
    {
        switch (how)
        {
            case "a folder":
                Directory.CreateDirectory(d.File);
                break;
            case "a named pipe":
                using (var make = System.Diagnostics.Process.Start("mkfifo", [d.File]))
                {
                    make.WaitForExit();
                    // Without this check a failed mkfifo would leave no file, and the test would
                    // run against an empty folder.
                    Assert.Equal(0, make.ExitCode);
                }
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(d.File, "/dev/zero");
                break;
            case "no permission to read" when !OperatingSystem.IsWindows():
                // The content has to be written before the permissions are taken away.
                d.Write(Line("a", 1, 1, 300) + "\n");
                File.SetUnixFileMode(d.File, UnixFileMode.None);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_loads_as_an_empty_ranking_with_a_line_and_a_save_says_why_and_replaces_nothing(string how)
    {
        using var d = new DataFolder();
        // The obstacle must stand before Datas is first read, so that the store meets it on
        // loading.
        Plant(d, how);
        Assert.Empty(d.Store.Datas);
        Assert.Contains(d.H.Infos, l => l.StartsWith("排行榜文件无法读取", StringComparison.Ordinal));

        d.Store.SavaNewData("new", 1, 250, 1);
        // Record.Exception returns null when nothing is thrown, and IsType then fails, so a save
        // that passes silently is caught.
        var e = Assert.IsType<UnreadableFileException>(Record.Exception(d.Store.LoadDataToRank));
        Assert.Empty(d.Store.Datas);
        // The pipe and the device link share the last message, since neither is a regular file.
        Assert.StartsWith(how == "no permission to read" ? "没有读取存档文件的权限" : how == "a folder" ? "存档位置被同名文件夹占用" : "存档位置不是普通文件", SaveFailure.Reason(e));
        Assert.False(File.Exists(d.File + ".tmp"));
        switch (how)
        {
            case "a link to an endless device":
                // The target is read from the link itself; opening the path would read the endless
                // device.
                Assert.Equal("/dev/zero", new FileInfo(d.File).LinkTarget);
                break;
            case "no permission to read" when !OperatingSystem.IsWindows():
                // Permission is given back only now, so that the test can read the file and see
                // the old record unchanged.
                File.SetUnixFileMode(d.File, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(Line("a", 1, 1, 300) + "\n", d.Text());
                break;
            case "a named pipe":
                Assert.Equal(UnreadableReason.NotRegular, e.Reason);
                break;
        }
    }

    [Fact]
    public void A_save_that_drops_unreadable_lines_keeps_the_file_once_as_a_backup_first()
    {
        using var d = new DataFolder();
        // One good line is followed by a record whose name is half a surrogate pair and by a line
        // that is not JSON; only the first can be kept.
        string damaged = $"{Line("a", 1, 1, 300)}\n{{\"name\":\"\\ud800\",\"gameScore\":999}}\nnot a record\n";
        d.Write(damaged);
        d.Store.SavaNewData("new", 1, 250, 1);
        d.Store.LoadDataToRank();
        Assert.Equal(damaged, File.ReadAllText(d.File + SaveManager.BackupSuffix));
        Assert.Equal($"{Line("a", 1, 1, 300)}\n{Line("new", 1, 1, 250)}\n", d.Text());

        // A later damage does not replace the backup: it holds the older lines.
        File.AppendAllText(d.File, "junk\n");
        d.Store.SavaNewData("later", 1, 100, 1);
        d.Store.LoadDataToRank();
        Assert.Equal(damaged, File.ReadAllText(d.File + SaveManager.BackupSuffix));
        // The appended junk is gone, while the three good records stay in score order.
        Assert.Equal(["a:300", "new:250", "later:100"], d.Names());

        // A file without unreadable lines needs no backup.
        File.Delete(d.File + SaveManager.BackupSuffix);
        // The old backup was deleted just above, so one found after this save would have to be
        // new.
        d.Store.SavaNewData("clean", 1, 50, 1);
        d.Store.LoadDataToRank();
        Assert.False(File.Exists(d.File + SaveManager.BackupSuffix));
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to nowhere")]
    [InlineData("a file left by a kill")]
    public void The_temporary_file_is_made_new_and_never_written_through_what_stands_there(string how)
    {
        using var d = new DataFolder();
        string elsewhere = Path.Combine(d.Path, "elsewhere.txt"), temporary = d.File + ".tmp";
        File.WriteAllText(elsewhere, "keep me");
        switch (how)
        {
            // Writing through this link would destroy the text in the other file, and through the
            // next one would create the file "nowhere".
            case "a link to a file elsewhere": File.CreateSymbolicLink(temporary, elsewhere); break;
            case "a link to nowhere": File.CreateSymbolicLink(temporary, Path.Combine(d.Path, "nowhere")); break;
            case "a file left by a kill": File.WriteAllText(temporary, "{\"name\":\"half"); break;
        }
        d.Store.SavaNewData("new", 1, 250, 1);
        d.Store.LoadDataToRank();

        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(Path.Combine(d.Path, "nowhere")));
        // Had the planted link been renamed into place, the ranking file would now be a link.
        Assert.Null(new FileInfo(d.File).LinkTarget);
        Assert.Equal(Line("new", 1, 1, 250) + "\n", d.Text());
        // File.Exists is false for a link whose target is missing, so the link itself is looked
        // for as well.
        Assert.False(File.Exists(temporary) || new FileInfo(temporary).LinkTarget != null);
    }
}
