namespace Ringblade.Backend.Raylib;

using Raylib_cs;

/// <summary>
/// Saves what the window shows as a PNG. The pixels are read from the screen and the file is written
/// by .NET: raylib's own screenshot call keeps only the file name and writes into its base folder.
/// </summary>
internal static unsafe class Screenshot
{
    /// <summary>Call after the frame is drawn and sent, before it is presented.</summary>
    public static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException("raylib could not encode the screenshot as PNG.");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
