namespace Ringblade.Backend.Raylib.Text;

/// <summary>The game's font, a subset of WenQuanYi Micro Hei, read from the assembly.</summary>
internal static class FontFile
{
    private static byte[]? bytes;

    public static byte[] Bytes => bytes ??= Read();

    private static byte[] Read()
    {
        using var stream = typeof(FontFile).Assembly.GetManifestResourceStream("Ringblade.Font.ttf")
            ?? throw new InvalidOperationException("The font is missing from the backend assembly.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }
}
