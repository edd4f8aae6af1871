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
            // .NET lists every path it tried; the loader's own words for the first one are the useful part.
            string? reason = null;
            foreach (var line in e.Message.Split('\n'))
            {
                if (line.Contains(file, StringComparison.Ordinal) && line.Contains(':', StringComparison.Ordinal)) { reason = line.Trim(); break; }
            }
            return $"Cannot load the native library {file} for {RuntimeInformation.RuntimeIdentifier} ({RuntimeInformation.OSDescription}): "
                + (reason ?? "it is missing beside the game, or a library it needs is not installed.");
        }
    }
}
