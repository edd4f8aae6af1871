using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;

namespace Ringblade.Game.Ranking;

/// <summary>
/// The ranking: at most ten results, best score first, mirrored in the file "byJson.json" in the data
/// folder and loaded on first use, whichever scene the game started in. A save reads the file again
/// under a lock and merges the new results into what it holds now, so another copy of the game keeps
/// its results too; the file is replaced in one step, so it always holds either the old ranking or the
/// new one. A file that is there but cannot be read is never replaced, and a save that would drop lines
/// it could not read first keeps the file as it was in "byJson.json.bak". Each result may keep its run's
/// recording beside the file (<see cref="RankRecordings"/>).
/// </summary>
public sealed class SaveManager : SingletonBase<SaveManager>
{
    public const string FileName = "byJson.json";
    public const string BackupSuffix = ".bak";
    public const int MaxRecords = 10;

    /// <summary>The ranking, best score first after loading and after saving.</summary>
    public List<Data> Datas;
    // What the file holds as last read or written, so a failed write leaves the list matching the file.
    private readonly List<Data> stored = [];
    // Recordings of results added since the last save, written beside the ranking when it is.
    private readonly Dictionary<Data, InputRecording> recordings = new(ReferenceEqualityComparer.Instance);

    public SaveManager()
    {
        Datas = [];
        InitDatas();
    }

    /// <summary>The store holding the ranking as the file has it now: one made by this call has just read it, an older one reads it again.</summary>
    public static SaveManager GetReloaded()
    {
        if (!Made) return GetInstance();
        var store = GetInstance();
        store.InitDatas();
        return store;
    }

    /// <summary>The ranking file's path: the data folder's path (it ends with a separator) and the file name.</summary>
    public static string FilePath => Runtime.Current.Storage.PersistentDataPath + FileName;

    /// <summary>Reloads the ranking from the file; a missing or unreadable file gives an empty ranking, the unreadable one with a log line.</summary>
    public void InitDatas()
    {
        var runtime = Runtime.Current;
        runtime.Log.Info(runtime.Storage.PersistentDataPath);
        Datas.Clear();
        runtime.Log.Info("初始化排行榜数据");
        try
        {
            Datas.AddRange(RankingFile.Read(FilePath, runtime.Log)?.Best ?? []);
        }
        catch (UnreadableFileException e)
        {
            runtime.Log.Info("排行榜文件无法读取，排行榜暂时为空，文件不会被覆盖：" + e.Message);
        }
        Remember();
    }

    /// <summary>Appends a result, its name cleaned of control characters and direction marks; neither sorts nor writes.</summary>
    public void SavaNewData(string name, int gameTime, int gameScore, int GameLevel) =>
        Datas.Add(new Data(RankName.Clean(name), gameTime, GameLevel, gameScore));

    /// <summary>Keeps <paramref name="recording"/> with <paramref name="record"/>, added and not yet saved; the next save writes it beside the ranking.</summary>
    public void KeepRecording(Data record, InputRecording recording) => recordings[record] = recording;

    /// <summary>
    /// Sorts, merges the results added since the last load or save into what the file holds now, keeps
    /// the best ten and writes the file. A save that fails throws the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> that stopped it (an <see cref="UnreadableFileException"/>
    /// when the file is there but cannot be read); the file and the list are then as they were.
    /// </summary>
    public void LoadDataToRank()
    {
        SortData();
        var fresh = Datas.Where(d => !stored.Contains(d)).ToList();
        List<Data> merged;
        try
        {
            merged = WriteMerged(fresh, recordings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            recordings.Clear();
            Datas.Clear();
            Datas.AddRange(stored);
            throw;
        }
        recordings.Clear();
        Datas.Clear();
        Datas.AddRange(merged);
        Remember();
    }

    /// <summary>
    /// Under the file's lock: reads it, keeps it once as a backup when lines of it would be lost, writes
    /// it with <paramref name="fresh"/> merged in, and lets the recordings follow.
    /// </summary>
    private static List<Data> WriteMerged(List<Data> fresh, Dictionary<Data, InputRecording> recordings)
    {
        var log = Runtime.Current.Log;
        string file = FilePath;
        using var held = Storage.Lock(file);
        var now = RankingFile.Read(file, log);
        var merged = now?.Best ?? [];
        foreach (var record in fresh) RankingFile.Rank(merged, record, MaxRecords);
        if (now is { Skipped: > 0 }) RankingBackup.KeepOnce(file, file + BackupSuffix, log);
        Storage.WriteAtomically(file, RankingFile.Serialize(merged));
        RankRecordings.Follow(merged, recordings);
        return merged;
    }

    /// <summary>Best score first; of equal scores the earlier record stays first.</summary>
    public void SortData()
    {
        var sorted = Datas.OrderByDescending(d => d.gameScore).ToList();
        Datas.Clear();
        Datas.AddRange(sorted);
    }

    /// <summary>Deletes the file and empties the ranking; a missing file only empties it. A file that cannot be deleted throws and keeps the list.</summary>
    public void DeleteData()
    {
        try
        {
            // Under the lock, so another copy's save in progress does not write the results back.
            using var held = Storage.Lock(FilePath);
            File.Delete(FilePath);
            RankRecordings.Clear();
        }
        catch (DirectoryNotFoundException)
        {
            // No data folder, so no file either.
        }
        Datas.Clear();
        Remember();
    }

    private void Remember()
    {
        stored.Clear();
        stored.AddRange(Datas);
    }
}
