using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;

namespace Ringblade.Bench.Sound;

/// <summary>
/// A picture of a mix to read with the eyes: time runs right (one column each 23 ms), frequency runs up
/// on a log scale from 30 Hz to 22 kHz, brightness is level (-100 to -10 dBFS, black through red to
/// white). Marks on the left edge stand at 250 Hz, 2 kHz and 8 kHz.
/// </summary>
internal static class FrequencyPicture
{
    private const int Window = 2048, Hop = 1024, Rows = 400;
    private const double LowestHz = 30, FloorDb = -100, CeilingDb = -10;

    public static void Write(string path, float[] stereo, int rate)
    {
        int frames = stereo.Length / 2;
        int columns = Math.Max(1, Math.Min(8192, (frames - Window) / Hop + 1));
        var picture = new Texture(columns, Rows, "spectrogram");
        var re = new double[Window];
        var im = new double[Window];
        var level = new double[Window / 2];
        double highest = rate / 2.0, norm = Window / 4.0;
        for (int x = 0; x < columns; x++)
        {
            int start = x * Hop;
            for (int i = 0; i < Window; i++)
            {
                int at = start + i < frames ? 2 * (start + i) : -1;
                re[i] = at < 0 ? 0 : 0.5 * (stereo[at] + stereo[at + 1]) * Fft.Hann(i, Window);
                im[i] = 0;
            }
            Fft.Transform(re, im);
            for (int k = 0; k < level.Length; k++) level[k] = Math.Sqrt(re[k] * re[k] + im[k] * im[k]) / norm;
            for (int y = 0; y < Rows; y++)
            {
                // Each row covers a slice of the log axis; it shows the loudest bin in it.
                double from = LowestHz * Math.Pow(highest / LowestHz, (Rows - 1 - y) / (double)Rows);
                double to = LowestHz * Math.Pow(highest / LowestHz, (Rows - y) / (double)Rows);
                int a = Math.Clamp((int)(from * Window / rate), 1, level.Length - 1);
                int b = Math.Clamp((int)Math.Ceiling(to * Window / rate), a + 1, level.Length);
                double loudest = 0;
                for (int k = a; k < b; k++) loudest = Math.Max(loudest, level[k]);
                picture.SetPixel(x, y, Shade((MixFigures.Db(loudest) - FloorDb) / (CeilingDb - FloorDb)));
            }
        }
        foreach (double hz in new[] { Bands.LowHz, Bands.MidHz, Bands.TopHz })
        {
            int y = Rows - 1 - (int)(Rows * Math.Log(hz / LowestHz) / Math.Log(highest / LowestHz));
            for (int x = 0; x < Math.Min(12, columns); x++) picture.SetPixel(x, y, Color.Green);
        }
        File.WriteAllBytes(path, PngCodec.Encode(picture));
    }

    /// <summary>Black, dark blue, red, yellow, white along 0..1.</summary>
    private static Color Shade(double t)
    {
        t = Math.Clamp(t, 0, 1);
        double r = Math.Clamp(3 * t - 1, 0, 1), g = Math.Clamp(3 * t - 1.8, 0, 1), b = Math.Clamp(t < 0.4 ? 2.5 * t : 3 - 5 * t, 0, 1);
        if (t > 0.85) b = (t - 0.85) / 0.15;
        return new Color((float)r, (float)g, (float)b);
    }
}
