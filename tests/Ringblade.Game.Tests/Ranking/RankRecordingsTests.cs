/*
 * Checks that recordings are stored, found and removed together with the results they belong to.
 * Save takes a result through the order the store needs: add the record, attach its recording,
 * then rank and write. The tests look at the recordings folder directly as well as through
 * RankRecordings, so a file left behind by a dropped result is noticed.
 */
using Ringblade.Engine.Replay;
using Ringblade.Game.Ranking;
using static Ringblade.Game.Tests.Ranking.DataFolder;

namespace Ringblade.Game.Tests.Ranking;

/// <summary>Each result of the ranking keeps its run's recording beside the file, and the recordings follow the ranking.</summary>
public class RankRecordingsTests
{
    /// <summary>
    /// The frame count serves as the mark by which a test recognises a recording after it is read
    /// back.
    /// </summary>
    private static InputRecording Recording(int frames)
    {
        var recording = new InputRecording { FrameCount = frames };
        recording.Changes.Add(new RecordedFrame(0, 1f / 60f, default));
        return recording;
    }

    /// <summary>
    /// A missing folder counts as no recordings. The names are sorted because GetFiles promises no
    /// order.
    /// </summary>
    private static string[] Files(DataFolder d) =>
        Directory.Exists(RankRecordings.Folder) ? Directory.GetFiles(RankRecordings.Folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    private static Data Save(DataFolder d, string name, int score, InputRecording? recording)
    {
        d.Store.SavaNewData(name, 60, score, 3);
        // A new record sits at the end only until LoadDataToRank sorts and trims the list, so it
        // must be picked up here.
        var record = d.Store.Datas[^1];
        if (recording != null) d.Store.KeepRecording(record, recording);
        d.Store.LoadDataToRank();
        return record;
    }

    [Fact]
    public void A_saved_result_keeps_its_recording_beside_the_unchanged_ranking_file_and_reads_it_back_after_a_reload()
    {
        using var d = new DataFolder();
        Save(d, "侠客", 500, Recording(1234));

        // The ranking line carries no trace of the recording.
        Assert.Equal(Line("侠客", 60, 3, 500) + "\n", d.Text());
        d.Store.InitDatas();
        var record = Assert.Single(d.Store.Datas);
        Assert.True(RankRecordings.Has(record));
        Assert.Equal(1234, RankRecordings.Read(record).FrameCount);
    }

    [Fact]
    public void A_result_pushed_out_of_the_ten_takes_its_recording_along_and_clearing_removes_them_all()
    {
        using var d = new DataFolder();
        var lowest = Save(d, "low", 10, Recording(1));
        // Scores 100 to 900 join low's 10 and fill the ten places, so the 50 saved below pushes
        // out low alone.
        for (int i = 1; i <= 9; i++) Save(d, "p" + i, 100 * i, Recording(i + 1));
        Assert.Equal(10, Files(d).Length);
        string lowestFile = Path.GetFileName(RankRecordings.PathOf(lowest));

        var better = Save(d, "better", 50, Recording(99));
        Assert.Equal(10, Files(d).Length);
        Assert.DoesNotContain(lowestFile, Files(d));
        Assert.True(RankRecordings.Has(better));

        d.Store.DeleteData();
        Assert.Empty(Files(d));
    }

    [Fact]
    public void A_ranking_without_recordings_loads_as_before_and_a_result_saved_without_one_has_none()
    {
        using var d = new DataFolder();
        File.WriteAllText(d.File, Line("旧", 30, 2, 300) + "\n");
        d.Store.InitDatas();
        var old = Assert.Single(d.Store.Datas);
        Assert.False(RankRecordings.Has(old));

        var plain = Save(d, "plain", 100, recording: null);
        Assert.False(RankRecordings.Has(plain));
        Assert.Equal(["旧:300", "plain:100"], d.Names());
        Assert.Empty(Files(d));
    }
}
