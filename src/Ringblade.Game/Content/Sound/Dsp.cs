namespace Ringblade.Game.Content.Sound;

/// <summary>Small signal tools the voices share; every one works in place on mono sample spans.</summary>
internal static class Dsp
{
    /// <summary>Scales <paramref name="samples"/> so that the loudest one is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    /// <summary>
    /// The gain at frame <paramref name="n"/> of a voice <paramref name="length"/> frames long: it rises over
    /// the first 2 ms and falls over the last 10 ms, short enough to keep a pluck's edge and long enough
    /// that no voice starts or stops with a click.
    /// </summary>
    public static float Edge(int n, int length, int rate)
    {
        int rampIn = rate / 500, rampOut = rate / 100;
        float rising = n < rampIn ? n / (float)rampIn : 1f;
        int left = length - 1 - n;
        return left < rampOut ? rising * MathF.Max(left, 0) / rampOut : rising;
    }

    /// <summary>Linear fades at both ends, so no clip starts or stops with a click.</summary>
    public static void Fade(Span<float> samples, int inFrames, int outFrames)
    {
        inFrames = Math.Min(inFrames, samples.Length);
        outFrames = Math.Min(outFrames, samples.Length);
        for (int i = 0; i < inFrames; i++) samples[i] *= i / (float)inFrames;
        for (int i = 0; i < outFrames; i++) samples[samples.Length - 1 - i] *= i / (float)outFrames;
    }

    /// <summary>A one-pole low-pass whose corner may move: <paramref name="cutoff"/> gives hertz at each sample's fraction of the span.</summary>
    public static void LowPass(Span<float> samples, int rate, Func<float, float> cutoff)
    {
        float state = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff(i / (float)samples.Length) / rate);
            state += a * (samples[i] - state);
            samples[i] = state;
        }
    }

    /// <summary>Removes what lies under <paramref name="cutoff"/> hertz (a one-pole high-pass).</summary>
    public static void HighPass(Span<float> samples, int rate, float cutoff)
    {
        float a = MathF.Exp(-2f * MathF.PI * cutoff / rate);
        float lastIn = 0f, lastOut = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            lastOut = a * (lastOut + x - lastIn);
            lastIn = x;
            samples[i] = lastOut;
        }
    }

    /// <summary>A resonant band-pass (state-variable filter) whose centre may move like <see cref="LowPass"/>'s corner.</summary>
    public static void BandPass(Span<float> samples, int rate, Func<float, float> centre, float q)
    {
        float low = 0f, band = 0f;
        float damp = 1f / q;
        for (int i = 0; i < samples.Length; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre(i / (float)samples.Length), rate / 6f) / rate);
            float high = samples[i] - low - damp * band;
            band += f * high;
            low += f * band;
            samples[i] = band;
        }
    }

    /// <summary>Adds white noise of <paramref name="level"/> shaped by <paramref name="envelope"/> (of the span's fraction).</summary>
    public static void AddNoise(Span<float> samples, Art.ArtRandom random, float level, Func<float, float> envelope)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] += (random.Next() * 2f - 1f) * level * envelope(i / (float)samples.Length);
    }

    /// <summary>Adds a decaying sine that comes in and goes out on the ramps of <see cref="Edge"/>: <paramref name="decay"/> is the time in seconds to fall by 60 dB.</summary>
    public static void AddPartial(Span<float> samples, int rate, float hertz, float level, float decay, float start = 0f, float phase = 0f)
    {
        int first = (int)(start * rate);
        float k = MathF.Log(1000f) / (decay * rate);
        double w = 2.0 * Math.PI * hertz / rate;
        int length = samples.Length - first;
        for (int i = first; i < samples.Length; i++)
        {
            int n = i - first;
            float amp = level * MathF.Exp(-k * n);
            if (amp < 1e-5f) break;
            samples[i] += amp * Edge(n, length, rate) * (float)Math.Sin(w * n + phase);
        }
    }

    /// <summary>Soft saturation that keeps small signals as they are and never exceeds 1.</summary>
    public static float Soft(float x) => MathF.Abs(x) < 0.5f ? x : MathF.Sign(x) * (0.5f + 0.5f * MathF.Tanh((MathF.Abs(x) - 0.5f) * 2f));
}
