using System.Runtime.InteropServices;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// Asks the GL driver to start on what it has been sent. raylib sends its batches but never flushes,
/// so a software rasterizer (Mesa's llvmpipe) begins to fill pixels only when the frame is shown;
/// flushed once the world is sent, its threads fill the world while this thread sends the interface.
/// glFlush is in every desktop GL library since 1.0 and is looked up there by name; where it cannot
/// be found nothing is flushed early, and the picture is the same either way.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
