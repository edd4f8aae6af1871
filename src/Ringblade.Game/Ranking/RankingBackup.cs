using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ranking;

/// <summary>
/// Keeps the ranking file as it was before a save drops lines of it that could not be read, so a
/// person can still recover them. Kept once: a backup already there is the older and stays.
/// </summary>
public static class RankingBackup
{
    /// <summary>Copies <paramref name="file"/> to <paramref name="backup"/> unless something is there; a copy that fails throws and leaves none.</summary>
    public static void KeepOnce(string file, string backup, Log log)
    {
        if (File.Exists(backup) || Directory.Exists(backup) || new FileInfo(backup).LinkTarget != null)
        {
            log.Info("排行榜文件有无法读取的行，已有的备份保留不变：" + backup);
            return;
        }
        using var source = UntrustedFile.Open(file);
        if (source == null) return;
        // Created new: never written through a link or into a file planted there, which then stays.
        var copy = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (copy)
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(backup);
            throw;
        }
        log.Info("排行榜文件有无法读取的行，保存前已备份为 " + backup);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What stays is a partial copy; the next save that needs a backup keeps it.
        }
    }
}
