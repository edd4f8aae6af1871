using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;

namespace Ringblade.Game.Ranking;

/// <summary>
/// The recordings of the ranking's results, beside the ranking file in "replays": one file per
/// result, named after the result itself, so the ranking file keeps its format and a ranking without
/// recordings reads as before. They follow the ranking under its lock: a saved result's recording is
/// written, and a file whose result is no longer among the ten is removed.
/// </summary>
public static class RankRecordings
{
    public const string FolderName = "replays";
    public const string Extension = ".rbreplay";

    public static string Folder => Runtime.Current.Storage.PersistentDataPath + FolderName;

    public static string PathOf(Data record) => Path.Combine(Folder, NameOf(record) + Extension);

    public static bool Has(Data record) => File.Exists(PathOf(record));

    /// <summary>The recording of <paramref name="record"/>; throws <see cref="InvalidDataException"/> or an I/O error saying why it cannot be played.</summary>
    public static InputRecording Read(Data record)
    {
        using var file = File.OpenRead(PathOf(record));
        if (file.Length > InputRecordingFile.MaxBytes) throw new InvalidDataException("录像文件过大");
        return InputRecordingFile.Read(file);
    }

    /// <summary>
    /// Called under the ranking's lock once <paramref name="ranking"/> is written: writes the recordings
    /// in <paramref name="fresh"/> of results that made it in, and removes those of results that left.
    /// A recording that cannot be written or removed is logged; the ranking stays saved.
    /// </summary>
    public static void Follow(IReadOnlyList<Data> ranking, IReadOnlyDictionary<Data, InputRecording> fresh)
    {
        var log = Runtime.Current.Log;
        var kept = new HashSet<string>(ranking.Select(NameOf), StringComparer.Ordinal);
        try
        {
            foreach (var (record, recording) in fresh)
            {
                if (!ranking.Contains(record)) continue;
                Directory.CreateDirectory(Folder);
                var bytes = new MemoryStream();
                InputRecordingFile.Write(recording, bytes);
                Storage.WriteAtomically(PathOf(record), bytes.ToArray());
            }
            RemoveAllBut(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info("排行榜录像无法保存：" + e.Message);
        }
    }

    /// <summary>Removes every recording; called under the ranking's lock when the ranking is cleared.</summary>
    public static void Clear()
    {
        try
        {
            RemoveAllBut([]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current.Log.Info("排行榜录像无法删除：" + e.Message);
        }
    }

    private static void RemoveAllBut(HashSet<string> kept)
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + Extension))
            if (!kept.Contains(Path.GetFileNameWithoutExtension(file))) File.Delete(file);
    }

    /// <summary>The file name of a result: a digest of its name, time, level and score.</summary>
    private static string NameOf(Data record)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"{record.name}\n{record.gameTime}\n{record.gameLevel}\n{record.gameScore}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 12);
    }
}
