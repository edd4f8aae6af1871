namespace Ringblade.Game.Content.Sound;

/// <summary>
/// A gentle two-pole low-pass (Butterworth, 12 dB an octave past its corner), run one sample at a time
/// so a voice can filter what it writes before adding it to a span that holds other sound.
/// </summary>
internal struct LowPass
{
    private readonly float b0, b1, a1, a2;
    private float in1, in2, out1, out2;

    /// <summary>A corner at <paramref name="cutoff"/> hertz, held under 45 % of the rate so the filter stays stable.</summary>
    public LowPass(int rate, float cutoff)
    {
        double w = 2.0 * Math.PI * Math.Min(cutoff, 0.45f * rate) / rate;
        double alpha = Math.Sin(w) / Math.Sqrt(2.0);
        double cos = Math.Cos(w), a0 = 1.0 + alpha;
        b0 = (float)((1.0 - cos) / 2.0 / a0);
        b1 = (float)((1.0 - cos) / a0);
        a1 = (float)(-2.0 * cos / a0);
        a2 = (float)((1.0 - alpha) / a0);
    }

    public float Next(float x)
    {
        float y = b0 * (x + in2) + b1 * in1 - a1 * out1 - a2 * out2;
        in2 = in1;
        in1 = x;
        out2 = out1;
        out1 = y;
        return y;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public static void Apply(Span<float> samples, int rate, float cutoff)
    {
        var filter = new LowPass(rate, cutoff);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.Next(samples[i]);
    }
}
