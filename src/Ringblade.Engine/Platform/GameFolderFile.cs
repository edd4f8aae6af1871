namespace Ringblade.Engine.Platform;

/// <summary>What became of a request to open a file of the game's folder.</summary>
public enum FileOpening
{
    Opened,
    /// <summary>No such file (a folder, a link to nothing or a loop of links counts as none).</summary>
    Missing,
    /// <summary>The path is absolute or leads out of the game's folder, by ".." or by a link.</summary>
    Outside,
    /// <summary>The file is there, but no program could be started to open it.</summary>
    Failed,
}

/// <summary>
/// Resolves a path relative to the game's folder to the real file it names, following every link on
/// the way, and refuses one that is absolute, leads out of the folder or names no file.
/// </summary>
public static class GameFolderFile
{
    // Links deeper than this are taken for a loop.
    private const int MostLinks = 32;

    private static readonly StringComparison PathComparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The real path of the file, or why there is none; <paramref name="realPath"/> is set only for <see cref="FileOpening.Opened"/>.</summary>
    public static FileOpening Resolve(string folder, string? relativePath, out string realPath)
    {
        realPath = "";
        // No file's name holds a NUL, and the path functions throw on one.
        if (string.IsNullOrWhiteSpace(relativePath) || relativePath.Contains('\0')) return FileOpening.Missing;
        if (Path.IsPathRooted(relativePath)) return FileOpening.Outside;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!Inside(root, full)) return FileOpening.Outside;
        if (!File.Exists(full)) return FileOpening.Missing;
        int links = 0;
        string? realRoot = Real(root, ref links);
        string? real = Real(full, ref links);
        // A loop of links names no file.
        if (realRoot == null || real == null) return FileOpening.Missing;
        if (!Inside(realRoot, real)) return FileOpening.Outside;
        realPath = real;
        return FileOpening.Opened;
    }

    private static bool Inside(string folder, string path) =>
        path.StartsWith(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar, PathComparison);

    /// <summary>The absolute path with every link along it replaced by what it points to; null for a loop.</summary>
    private static string? Real(string fullPath, ref int links)
    {
        string root = Path.GetPathRoot(fullPath) ?? "";
        string current = root;
        foreach (string part in fullPath[root.Length..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            // What is walked so far is real, so its parent is the one the system goes up to; a ".." read
            // off the text would skip the link before it.
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            current = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.LinkTarget is not { } target) continue;
            if (++links > MostLinks) return null;
            // A relative target is read from the link's own folder, which is already real.
            string? resolved = Real(Path.Combine(Path.GetDirectoryName(current) ?? root, target), ref links);
            if (resolved == null) return null;
            current = resolved;
        }
        return current;
    }
}
