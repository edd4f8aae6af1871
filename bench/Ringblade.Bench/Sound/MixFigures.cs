namespace Ringblade.Bench.Sound;

/// <summary>
/// Figures that describe a stereo mix: levels, silence, where its energy lies in frequency, how wide it
/// is, how even its two sides are over each 10 s, and its largest jump from one sample to the next.
/// </summary>
internal sealed record MixFigures(double PeakDb, double RmsDb, double LoudestSecondDb, double QuietestSecondDb, double LongestSilenceMs,
    int NearFullScale, Bands Bands, double StereoCorrelation, double[] BalanceDb, double WorstBalanceDb, double LargestStep,
    double LargestStepSeconds, int StepsOverLimit)
{
    /// <summary>
    /// The largest jump from one sample to the next that the mix may make: a sine at -6 dBFS climbs at
    /// most 0.21 a sample at 3 kHz, and nothing in the game is that loud higher up, so more than this is
    /// an edge (a voice cut or started without a ramp) that the ear hears as a click.
    /// </summary>
    public const double StepLimit = 0.2;
    /// <summary>The span over which the two sides must stay even.</summary>
    public const int BalanceSeconds = 10;
    /// <summary>Below one step of 16-bit sound.</summary>
    private const float Silence = 1f / 32768f;

    public static MixFigures Of(float[] stereo, int rate)
    {
        int frames = stereo.Length / 2;
        double peak = 0, squares = 0, lr = 0, ll = 0, rr = 0, largest = 0;
        int run = 0, longest = 0, near = 0, over = 0, largestAt = 0;
        var seconds = new List<double>();
        var left = new List<double>();
        var right = new List<double>();
        double secondLeft = 0, secondRight = 0;
        for (int i = 0; i < frames; i++)
        {
            double l = stereo[2 * i], r = stereo[2 * i + 1];
            double m = Math.Max(Math.Abs(l), Math.Abs(r));
            peak = Math.Max(peak, m);
            if (m > 0.95) near++;
            squares += (l * l + r * r) / 2;
            secondLeft += l * l;
            secondRight += r * r;
            lr += l * r;
            ll += l * l;
            rr += r * r;
            run = m < Silence ? run + 1 : 0;
            longest = Math.Max(longest, run);
            if (i > 0)
            {
                double step = Math.Max(Math.Abs(l - stereo[2 * i - 2]), Math.Abs(r - stereo[2 * i - 1]));
                if (step > StepLimit) over++;
                if (step > largest)
                {
                    largest = step;
                    largestAt = i;
                }
            }
            if ((i + 1) % rate == 0)
            {
                seconds.Add(Db(Math.Sqrt((secondLeft + secondRight) / 2 / rate)));
                left.Add(secondLeft);
                right.Add(secondRight);
                secondLeft = secondRight = 0;
            }
        }

        var (blocks, worst) = Balance(left, right);
        return new MixFigures(Db(peak), Db(Math.Sqrt(squares / Math.Max(frames, 1))), seconds.DefaultIfEmpty(double.NegativeInfinity).Max(),
            seconds.DefaultIfEmpty(double.NegativeInfinity).Min(), longest * 1000.0 / rate, near, Bands.Of(stereo, rate),
            lr / Math.Sqrt(ll * rr + 1e-30), blocks, worst, largest, largestAt / (double)rate, over);
    }

    public static double Db(double level) => 20.0 * Math.Log10(Math.Max(level, 1e-10));

    /// <summary>Right against left in dB for each whole 10 s, and the worst of every 10 s stretch that starts on a second.</summary>
    private static (double[] Blocks, double Worst) Balance(List<double> left, List<double> right)
    {
        var blocks = new List<double>();
        double worst = 0;
        for (int from = 0; from + BalanceSeconds <= left.Count; from++)
        {
            double l = 0, r = 0;
            for (int s = from; s < from + BalanceSeconds; s++)
            {
                l += left[s];
                r += right[s];
            }
            double db = 10.0 * Math.Log10((r + 1e-20) / (l + 1e-20));
            if (from % BalanceSeconds == 0) blocks.Add(db);
            if (Math.Abs(db) > Math.Abs(worst)) worst = db;
        }
        return (blocks.ToArray(), worst);
    }
}

/// <summary>Shares of a mix's energy by band, and its mean spectral centroid, from Hann-windowed transforms of the mid signal.</summary>
internal sealed record Bands(double Low, double Mid, double High, double Top, double CentroidHz)
{
    public const double LowHz = 250, MidHz = 2000, TopHz = 8000;
    private const int Window = 4096;

    /// <summary>Interleaved stereo, or mono when <paramref name="channels"/> is 1.</summary>
    public static Bands Of(float[] samples, int rate, int channels = 2)
    {
        int frames = samples.Length / channels;
        double low = 0, mid = 0, high = 0, top = 0, centroidSum = 0;
        int windows = 0;
        var re = new double[Window];
        var im = new double[Window];
        for (int start = 0; start + Window <= frames; start += Window)
        {
            for (int i = 0; i < Window; i++)
            {
                int at = channels * (start + i);
                double mono = channels == 2 ? 0.5 * (samples[at] + samples[at + 1]) : samples[at];
                re[i] = mono * Fft.Hann(i, Window);
                im[i] = 0;
            }
            Fft.Transform(re, im);
            double total = 0, weighted = 0;
            for (int k = 1; k < Window / 2; k++)
            {
                double energy = re[k] * re[k] + im[k] * im[k];
                double hz = k * (double)rate / Window;
                if (hz < LowHz) low += energy;
                else if (hz < MidHz) mid += energy;
                else if (hz < TopHz) high += energy;
                else top += energy;
                total += energy;
                weighted += energy * hz;
            }
            if (total <= 0) continue;
            centroidSum += weighted / total;
            windows++;
        }
        double all = low + mid + high + top;
        return all <= 0 ? new Bands(0, 0, 0, 0, 0) : new Bands(low / all, mid / all, high / all, top / all, centroidSum / Math.Max(windows, 1));
    }
}
