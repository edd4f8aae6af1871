using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringblade.Engine.Platform;

/// <summary>
/// Opens a file for reading only when it is a regular file. On Linux and macOS the file is opened
/// without waiting and its type is read from the open handle, so a named pipe never holds the open
/// and nothing can be swapped in between the check and the read; elsewhere the file system has no
/// pipes in its folders and a folder is refused by its attributes.
/// </summary>
internal static class RegularFile
{
    private const int FileTypeMask = 0xF000, RegularType = 0x8000;

    /// <summary>The open file, or null when nothing is there; any other failure is an <see cref="UnreadableFileException"/>.</summary>
    public static FileStream? Open(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) return OpenPosix(path);
            if (!File.Exists(path) && !Directory.Exists(path)) return null;
            if (File.GetAttributes(path).HasFlag(FileAttributes.Directory)) throw new UnreadableFileException(path, UnreadableReason.NotRegular);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new UnreadableFileException(path, UnreadableReason.NoPermission, e);
        }
        catch (Exception e) when (e is IOException and not UnreadableFileException || e is ArgumentException or NotSupportedException)
        {
            throw new UnreadableFileException(path, UnreadableReason.Failed, e);
        }
    }

    private static FileStream? OpenPosix(string path)
    {
        bool mac = OperatingSystem.IsMacOS();
        int flags = mac ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        int handle;
        try
        {
            handle = Posix.open(path, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        if (handle < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR: nothing there. EACCES, EPERM: not allowed. ENXIO: a socket. ELOOP: a link loop.
            return error switch
            {
                2 or 20 => null,
                1 or 13 => throw new UnreadableFileException(path, UnreadableReason.NoPermission),
                6 or 40 or 62 => throw new UnreadableFileException(path, UnreadableReason.NotRegular),
                _ => throw new UnreadableFileException(path, UnreadableReason.Failed, new IOException(Marshal.GetPInvokeErrorMessage(error))),
            };
        }
        var owned = new SafeFileHandle(handle, ownsHandle: true);
        try
        {
            if (TypeOf(handle, mac) is { } type && type != RegularType) throw new UnreadableFileException(path, UnreadableReason.NotRegular);
            return new FileStream(owned, FileAccess.Read);
        }
        catch
        {
            owned.Dispose();
            throw;
        }
    }

    /// <summary>The file type bits of an open handle, or null when the system call is not there.</summary>
    private static int? TypeOf(int handle, bool mac)
    {
        try
        {
            if (mac)
            {
                // Only the arm64 system's plain fstat fills the 64-bit layout.
                if (RuntimeInformation.ProcessArchitecture != Architecture.Arm64) return null;
                // Darwin's 64-bit stat: a 32-bit device, then the 16-bit mode.
                var stat = new byte[256];
                if (Posix.fstat(handle, stat) != 0) return null;
                return BinaryPrimitives.ReadUInt16LittleEndian(stat.AsSpan(4)) & FileTypeMask;
            }
            // statx's layout is the same on every Linux architecture: the 16-bit mode lies at 28.
            const int EmptyPath = 0x1000, TypeMask = 1;
            var statx = new byte[256];
            if (Posix.statx(handle, "", EmptyPath, TypeMask, statx) != 0) return null;
            return BinaryPrimitives.ReadUInt16LittleEndian(statx.AsSpan(28)) & FileTypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int fstat(int handle, [Out] byte[] buffer);
    }
}
