using System.Diagnostics;

namespace Ringblade.Engine.Platform;

public sealed partial class Storage
{
    /// <summary>How long <see cref="Lock"/> waits for another copy of the game to finish its write.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(10);

    // The system's error numbers for a lock held elsewhere: EAGAIN on Linux and macOS, a sharing violation on Windows.
    private const int HeldLinux = 11, HeldMac = 35, HeldWindows = 32;

    /// <summary>
    /// Holds "<paramref name="path"/>.lock" until disposed, so one process at a time reads and replaces
    /// the file; waits up to <see cref="LockWait"/> for another holder. The system lets go of the lock
    /// when its holder dies, so a killed copy never blocks the next. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock cannot be had.
    /// </summary>
    public static IDisposable Lock(string path)
    {
        string file = Path.GetFullPath(path) + ".lock";
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e) && waited.Elapsed < LockWait)
            {
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>Whether <paramref name="e"/> says another process holds the lock (so <see cref="Lock"/> waited in vain).</summary>
    public static bool IsHeldElsewhere(Exception e) => e.GetType() == typeof(IOException) &&
        (e.HResult & 0xFFFF) == (OperatingSystem.IsWindows() ? HeldWindows : OperatingSystem.IsMacOS() ? HeldMac : HeldLinux);
}
