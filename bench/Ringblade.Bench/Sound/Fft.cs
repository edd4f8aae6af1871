/*
 * Turns a block of samples into its complex spectrum: Transform reorders the arrays, then merges
 * ever longer sub-transforms, and callers weight the samples with Hann beforehand.
 */
namespace Ringblade.Bench.Sound;

/// <summary>An in-place radix-2 transform, and the Hann window the figures look through.</summary>
internal static class Fft
{
    public static double Hann(int i, int length) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1));

    /// <summary>Transforms <paramref name="re"/> and <paramref name="im"/> (of one power-of-two length) in place.</summary>
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j with the carry running from the top bit down, so for n = 8 it takes 4,
            // 2, 6, 1, 5, 3, 7.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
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
                    // Index b is written first because both results need the old value at a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
