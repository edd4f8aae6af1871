/*
 * Measures an interleaved left/right float mix and reduces it to one record of figures. Of makes
 * one pass over the frames for the level, silence and correlation sums, then Spectrum makes a
 * second in blocks, handing each to Fft for the band shares and the centroid. Levels are decibels
 * relative to 1.0, and the three bands are shares of their own sum. Nothing is kept between calls.
 */
namespace Ringblade.Bench.Sound;

/// <summary>Figures that describe a stereo mix: levels, silence, where its energy lies in frequency, how wide it is.</summary>
internal sealed record MixFigures(double PeakDb, double RmsDb, double LoudestSecondDb, double QuietestSecondDb, double LongestSilenceMs,
    int NearFullScale, double Low, double Mid, double High, double CentroidHz, double StereoCorrelation)
{
    /// <summary>Below one step of 16-bit sound.</summary>
    private const float Silence = 1f / 32768f;
    /// <summary>
    /// Must stay a power of two, which Fft's halving and doubling rely on. Bins lie rate / 4096
    /// apart, about 11.7 Hz at 48000 Hz.
    /// </summary>
    private const int Window = 4096;

    /// <summary>
    /// Needs a positive rate. An empty mix gives -200 dB for peak and RMS, and zero for the
    /// spectrum and correlation.
    /// </summary>
    public static MixFigures Of(float[] stereo, int rate)
    {
        int frames = stereo.Length / 2;
        double peak = 0, squares = 0, lr = 0, ll = 0, rr = 0;
        int run = 0, longest = 0, near = 0;
        var seconds = new List<double>();
        double secondSquares = 0;
        for (int i = 0; i < frames; i++)
        {
            double l = stereo[2 * i], r = stereo[2 * i + 1];
            double m = Math.Max(Math.Abs(l), Math.Abs(r));
            peak = Math.Max(peak, m);
            // Counts frames, so one with both channels above 0.95 adds one.
            if (m > 0.95) near++;
            squares += (l * l + r * r) / 2;
            secondSquares += (l * l + r * r) / 2;
            lr += l * r;
            ll += l * l;
            rr += r * r;
            run = m < Silence ? run + 1 : 0;
            longest = Math.Max(longest, run);
            // Closes a whole second. A shorter tail is left out of the per-second figures, and a
            // mix under one second leaves both at negative infinity.
            if ((i + 1) % rate == 0)
            {
                seconds.Add(Db(Math.Sqrt(secondSquares / rate)));
                secondSquares = 0;
            }
        }

        var (low, mid, high, centroid) = Spectrum(stereo, frames, rate);
        return new MixFigures(Db(peak), Db(Math.Sqrt(squares / Math.Max(frames, 1))), seconds.DefaultIfEmpty(double.NegativeInfinity).Max(),
            seconds.DefaultIfEmpty(double.NegativeInfinity).Min(), longest * 1000.0 / rate, near, low, mid, high, centroid, lr / Math.Sqrt(ll * rr + 1e-30));
    }

    /// <summary>
    /// The floor keeps zero from becoming negative infinity: 0 gives -200 dB, 0.5 about -6 dB.
    /// </summary>
    private static double Db(double level) => 20.0 * Math.Log10(Math.Max(level, 1e-10));

    /// <summary>Energy by band and the mean centroid, from Hann-windowed transforms of the mid signal.</summary>
    private static (double Low, double Mid, double High, double Centroid) Spectrum(float[] stereo, int frames, int rate)
    {
        double low = 0, mid = 0, high = 0, centroidSum = 0;
        int windows = 0;
        var re = new double[Window];
        var im = new double[Window];
        // Blocks do not overlap, and a tail shorter than one is not analysed.
        for (int start = 0; start + Window <= frames; start += Window)
        {
            for (int i = 0; i < Window; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1));
                re[i] = 0.5 * (stereo[2 * (start + i)] + stereo[2 * (start + i) + 1]) * hann;
                im[i] = 0;
            }
            Fft(re, im);
            double total = 0, weighted = 0;
            // Bin 0 is the constant offset, and the upper half mirrors the lower because the input
            // is real.
            for (int k = 1; k < Window / 2; k++)
            {
                double energy = re[k] * re[k] + im[k] * im[k];
                double hz = k * (double)rate / Window;
                if (hz < 250) low += energy;
                else if (hz < 2000) mid += energy;
                else high += energy;
                total += energy;
                weighted += energy * hz;
            }
            // A silent block has no centroid: 0 / 0 would turn the mean into NaN.
            if (total <= 0) continue;
            centroidSum += weighted / total;
            windows++;
        }
        double all = low + mid + high;
        return all <= 0 ? (0, 0, 0, 0) : (low / all, mid / all, high / all, centroidSum / Math.Max(windows, 1));
    }

    /// <summary>
    /// In-place radix-2 transform, unscaled, which does no harm as the caller uses ratios.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order by counting j up from its top bit: for n = 8, i =
        // 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swaps each pair once; without the test the second visit would undo it.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
            {
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + length / 2;
                    double tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    // The b half is written first, while re[a] and im[a] still hold their old
                    // values.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
