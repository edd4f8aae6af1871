using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ranking;

/// <summary>Why a file of the data folder (the ranking, the settings) could not be written or deleted, as a short line for the player.</summary>
public static class SaveFailure
{
    // The system's error numbers for a full disk and a read-only disk.
    private const int NoSpacePosix = 28, ReadOnlyPosix = 30, DiskFullWindows = 112, HandleDiskFullWindows = 39;

    /// <summary>Whether <paramref name="e"/> is a failure of the disk or the folder, which the store lets through.</summary>
    public static bool IsStorageFault(Exception e) => e is IOException or UnauthorizedAccessException;

    public static string Reason(Exception e) => Reason(e, SaveManager.FilePath);

    /// <summary>Why <paramref name="file"/> could not be written or deleted, as a short line for the player.</summary>
    public static string Reason(Exception e, string file)
    {
        if (Directory.Exists(file) || Directory.Exists(file + ".tmp")) return "存档位置被同名文件夹占用";
        if (e is UnreadableFileException unreadable) return unreadable.Reason switch
        {
            UnreadableReason.NoPermission => "没有读取存档文件的权限，原文件未被覆盖",
            UnreadableReason.NotRegular => "存档位置不是普通文件，未被覆盖",
            UnreadableReason.TooLarge or UnreadableReason.NotText or UnreadableReason.Failed => "存档文件读取出错，原文件未被覆盖",
        };
        if (Storage.IsHeldElsewhere(e)) return "另一个游戏正在写入存档，请稍后再试";
        if (e is DirectoryNotFoundException) return "数据文件夹不存在";
        if (e is UnauthorizedAccessException) return "没有写入数据文件夹的权限";
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows() ? code is DiskFullWindows or HandleDiskFullWindows : code == NoSpacePosix) return "磁盘空间不足";
        if (!OperatingSystem.IsWindows() && code == ReadOnlyPosix) return "磁盘只允许读取";
        return "无法写入存档文件";
    }
}
