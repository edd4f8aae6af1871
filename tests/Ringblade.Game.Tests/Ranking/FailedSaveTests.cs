using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>Saves that cannot be written: the error reaches the caller, the file stays byte for byte and the list matches it.</summary>
public class FailedSaveTests
{
    [Theory]
    [MemberData(nameof(SaveBlocks.All), MemberType = typeof(SaveBlocks))]
    public void A_save_that_cannot_be_written_throws_and_leaves_the_file_and_the_list_as_they_were(string how)
    {
        using var d = new DataFolder();
        d.Write($"{Line("a", 1, 1, 300)}\n{Line("b", 2, 2, 200)}\n");
        d.Store.InitDatas();
        byte[] before = File.Exists(d.File) ? d.Bytes() : [];
        SaveBlocks.Apply(d.Path, d.File, how);
        string[] listed = d.Names();

        d.Store.SavaNewData("new", 5, 250, 3);
        var error = Record.Exception(d.Store.LoadDataToRank);
        Assert.True(error is IOException or UnauthorizedAccessException, $"{how}: {error}");

        Assert.Equal(listed, d.Names());
        if (how is "read-only folder" or "folder in place of the temporary file") Assert.Equal(before, d.Bytes());
        if (how == "folder in place of the file") Assert.Empty(Directory.EnumerateFileSystemEntries(d.File));
        Assert.False(File.Exists(d.File + ".tmp"));

        // Saving again once the way is clear stores the run once, not twice, into what the folder holds now.
        if (how != "data folder gone") return;
        Directory.CreateDirectory(d.Path);
        d.Store.SavaNewData("new", 5, 250, 3);
        d.Store.LoadDataToRank();
        Assert.Equal(["new:250"], d.Names());
    }
}
