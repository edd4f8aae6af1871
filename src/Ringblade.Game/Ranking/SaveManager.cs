using Ringblade.Engine;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ranking;

/// <summary>
/// The ranking: at most ten results, best score first, mirrored in the file "byJson.json" in the data
/// folder. The file is replaced in one step, so it always holds either the old ranking or the new
/// one; a write that fails leaves it as it was and puts the list back to what it holds.
/// </summary>
public sealed class SaveManager : SingletonBase<SaveManager>
{
    public const string FileName = "byJson.json";
    public const int MaxRecords = 10;

    /// <summary>The ranking, best score first after loading and after saving.</summary>
    public List<Data> Datas;
    // What the file holds as last read or written, so a failed write leaves the list matching the file.
    private readonly List<Data> stored = [];

    public SaveManager()
    {
        Datas = [];
    }

    /// <summary>The ranking file's path: the data folder's path (it ends with a separator) and the file name.</summary>
    public static string FilePath => Runtime.Current.Storage.PersistentDataPath + FileName;

    /// <summary>Reloads the ranking from the file; a missing or unreadable file gives an empty ranking.</summary>
    public void InitDatas()
    {
        var runtime = Runtime.Current;
        runtime.Log.Info(runtime.Storage.PersistentDataPath);
        Datas.Clear();
        runtime.Log.Info("初始化排行榜数据");
        Datas.AddRange(RankingFile.Read(FilePath, runtime.Log));
        SortData();
        Remember();
    }

    /// <summary>Appends a result; neither sorts nor writes.</summary>
    public void SavaNewData(string name, int gameTime, int gameScore, int GameLevel) =>
        Datas.Add(new Data(name, gameTime, GameLevel, gameScore));

    /// <summary>
    /// Sorts, keeps the best ten and writes the file. A failed write throws the
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> that stopped it.
    /// </summary>
    public void LoadDataToRank()
    {
        SortData();
        if (Datas.Count > MaxRecords) Datas.RemoveRange(MaxRecords, Datas.Count - MaxRecords);
        try
        {
            Storage.WriteAtomically(FilePath, RankingFile.Serialize(Datas));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Datas.Clear();
            Datas.AddRange(stored);
            throw;
        }
        Remember();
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
            File.Delete(FilePath);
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
