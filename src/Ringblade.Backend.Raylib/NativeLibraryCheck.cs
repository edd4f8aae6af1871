using System.Runtime.InteropServices;

namespace Ringblade.Backend.Raylib;

using Raylib_cs;

/// <summary>Loads the native raylib library up front, so a missing one is one readable line, not a stack trace.</summary>
public static class NativeLibraryCheck
{
    /// <summary>Null when the library loads; otherwise what failed, in one line.</summary>
    public static string? Problem()
    {
        try
        {
            NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            string file = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
            string reason = e.Message.Split('\n', 2)[0].Trim();
            return $"Cannot load the native library {file} for {RuntimeInformation.RuntimeIdentifier} ({RuntimeInformation.OSDescription}): {reason}";
        }
    }
}
