using System.Runtime.InteropServices;

namespace Ringblade.Engine.Platform;

public sealed partial class Storage
{
    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/> in one step: the
    /// bytes go to "<paramref name="path"/>.tmp" in the same folder, reach the disk, and the temporary
    /// file is then renamed over the old one, so a kill or a full disk at any moment leaves either the
    /// old file or the new one. A temporary file left by a kill is removed first and the new one is
    /// created afresh, never opened through a link or a file planted there. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot; the old
    /// file is then as it was. One writer per file at a time (see <see cref="Lock"/>).
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        string target = Path.GetFullPath(path);
        string temporary = target + ".tmp";
        try
        {
            // Deleting a link removes the link, not what it points at.
            if (File.Exists(temporary) || new FileInfo(temporary).LinkTarget != null) File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(target));
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something else stands there (a folder, no permission); the next write tries again.
        }
    }

    /// <summary>Makes the rename itself durable where the system allows a folder to be flushed (not on Windows).</summary>
    private static void FlushFolder(string? folder)
    {
        if (folder == null || OperatingSystem.IsWindows()) return;
        try
        {
            int handle = Posix.open(folder, 0);
            if (handle < 0) return;
            // Best effort: a flush that fails leaves the rename's durability to the system, as on Windows.
            _ = Posix.fsync(handle);
            _ = Posix.close(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The rename has happened; only its durability across a power loss is left to the system.
        }
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int handle);

        [DllImport("libc")]
        public static extern int close(int handle);
    }
}
