/*
 * Checks how Storage prepares a data folder named by the caller, and how WriteAtomically replaces
 * a file. xUnit builds a new instance for each test case, so the constructor gives each one a
 * fresh root holding one ordinary file, and Dispose removes the whole tree. That file is the
 * obstacle in the unusable folder cases and also shows up in the directory listing of a write
 * test.
 */
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Tests.Platform;

public sealed class StorageTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ringblade-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "file"), "x");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Folders named on the command line that cannot be used, and the reason given for each.</summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "file", "it is a file" },
        { "file/below", "/file' is a file" },
        { "file/below/deeper", "/file' is a file" },
        { "", "the name is empty" },
        { "   ", "the name is empty" },
        { "bad\0name", "" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_named_data_folder_that_cannot_be_used_throws_with_the_folder_and_the_reason(string name, string reason)
    {
        // A blank name goes through as it is: joined to root, an empty one would become root
        // itself, which is usable.
        string folder = name.Trim().Length == 0 ? name : Path.Combine(root, name);
        var e = Assert.Throws<DataFolderException>(() => new Storage(folder));
        Assert.StartsWith($"the data folder '{folder}' cannot be used: ", e.Message);
        // For "file/below/deeper" the message has to name the ancestor in the way, the path ending
        // in "/file", and not just the folder asked for.
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_named_data_folder_is_made_with_its_parents()
    {
        // Neither "a" nor "b" exists yet, so one call has to make both levels.
        string folder = Path.Combine(root, "a", "b");
        Assert.Equal(folder + Path.DirectorySeparatorChar, new Storage(folder).PersistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        string file = Path.Combine(root, "data.txt");
        Storage.WriteAtomically(file, "first, longer content"u8);
        // Shorter than the first text on purpose: writing over the old bytes without cutting the
        // file would leave "second longer content".
        Storage.WriteAtomically(file, "second"u8);
        Assert.Equal("second", File.ReadAllText(file));
        // "file" comes from the constructor; a temporary file left behind would add a third name.
        Assert.Equal(["data.txt", "file"], Directory.GetFiles(root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_write_that_cannot_finish_throws_and_leaves_the_old_file_as_it_was()
    {
        string file = Path.Combine(root, "data.txt");
        Storage.WriteAtomically(file, "old"u8);
        // Permissions do not stop every process; a folder where the temporary file goes stops all.
        Directory.CreateDirectory(file + ".tmp");
        var e = Record.Exception(() => Storage.WriteAtomically(file, "new"u8));
        // The exception type may differ by platform, so either will do; if nothing was thrown, e
        // is null and the check fails.
        Assert.True(e is IOException or UnauthorizedAccessException, e?.ToString());
        Assert.Equal("old", File.ReadAllText(file));

        // With the obstacle gone the temporary file can be written, so this time the failure comes
        // from the target being a folder. The folder must survive, and the temporary file must
        // not.
        Directory.Delete(file + ".tmp");
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        e = Record.Exception(() => Storage.WriteAtomically(Path.Combine(root, "folder"), "new"u8));
        Assert.True(e is IOException or UnauthorizedAccessException, e?.ToString());
        Assert.True(Directory.Exists(Path.Combine(root, "folder")));
        Assert.False(File.Exists(Path.Combine(root, "folder.tmp")));
    }
}
