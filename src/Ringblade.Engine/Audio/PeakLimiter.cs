namespace Ringblade.Engine.Audio;

/// <summary>
/// Keeps the summed mix under <see cref="Ceiling"/> by turning the whole stereo signal down, never by
/// cutting its peaks off: the gain drops at once to whatever the loudest sample needs, holds for
/// <see cref="HoldSeconds"/>, then recovers smoothly over about <see cref="ReleaseSeconds"/>. A waveform
/// that fits passes untouched; one that does not keeps its shape at a lower level.
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>Just under full scale (about -0.2 dBFS), so a conversion to 16 bits never reaches the last step.</summary>
    public const float Ceiling = 0.977f;
    public const float HoldSeconds = 0.05f;
    public const float ReleaseSeconds = 0.25f;

    private float gain = 1f;
    private int holdLeft;
    private int holdFrames;
    private float release;

    public PeakLimiter(int sampleRate) => SetRate(sampleRate);

    /// <summary>The gain applied to the last frame (1 when nothing was limited).</summary>
    public float Gain => gain;

    public void SetRate(int sampleRate)
    {
        holdFrames = (int)(HoldSeconds * sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        gain = 1f;
        holdLeft = 0;
    }

    /// <summary>Scales interleaved stereo <paramref name="mix"/> by <paramref name="master"/> and limits it in place.</summary>
    public void Process(Span<float> mix, float master)
    {
        for (int i = 0; i + 1 < mix.Length; i += 2)
        {
            float left = mix[i] * master, right = mix[i + 1] * master;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // NaN from a broken clip would poison the gain for good; such a frame is dropped to silence.
            if (float.IsNaN(peak))
            {
                mix[i] = mix[i + 1] = 0f;
                continue;
            }
            float needed = peak > Ceiling ? Ceiling / peak : 1f;
            if (needed <= gain)
            {
                gain = needed;
                holdLeft = holdFrames;
            }
            else if (holdLeft > 0)
            {
                holdLeft--;
            }
            else
            {
                gain = MathF.Min(needed, gain + (1f - gain) * release);
            }
            mix[i] = left * gain;
            mix[i + 1] = right * gain;
        }
    }
}
