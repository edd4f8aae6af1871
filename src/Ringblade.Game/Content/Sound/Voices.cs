using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// The instruments, each adding one note, mono, into the start of a span: a plucked string
/// (Karplus-Strong, for the zither and the lute), a bamboo flute, a low drone, a drum and a wood block.
/// Every note comes in and goes out on the ramps of <see cref="Dsp.Edge"/>.
/// </summary>
internal static class Voices
{
    /// <summary>
    /// A plucked string: a burst of filtered noise circulating in a tuned delay line that loses a little
    /// each pass, highs faster than lows. <paramref name="brightness"/> 0..1 sets the pluck's edge and how
    /// long the highs last; <paramref name="decay"/> is the seconds the fundamental takes to fall 60 dB;
    /// <paramref name="pluckAt"/> is where along the string it is plucked (small is near the bridge, thin and bright).
    /// </summary>
    public static void Pluck(Span<float> output, int rate, float hertz, float velocity, float brightness, float decay, ArtRandom random, float pluckAt = 0.15f)
    {
        // The averaging filter weighs the next sample by this much and delays by as much; less weight, brighter.
        float stretch = 0.5f - 0.35f * Math.Clamp(brightness, 0f, 1f);
        double loop = rate / (double)hertz - stretch;
        int length = (int)loop;
        double fraction = loop - length;
        if (fraction < 0.2)
        {
            length--;
            fraction += 1.0;
        }
        if (length < 2) return;
        // A first-order all-pass supplies the fraction of a sample that keeps the pitch in tune.
        float c = (float)((1.0 - fraction) / (1.0 + fraction));
        float loss = MathF.Pow(0.001f, 1f / (hertz * decay));

        // The first pass round the string is heard as the pluck itself: noise under a corner that opens
        // with the brightness and sits lower on a low string, so even a bright pluck is not a broadband click.
        float bright = Math.Clamp(brightness, 0f, 1f);
        var excite = new LowPass(rate, MathF.Min(1500f + 4000f * bright, hertz * (6f + 30f * bright)));
        var noise = new float[length];
        for (int i = 0; i < length; i++) noise[i] = random.Next() * 2f - 1f;
        // The line is a loop: filtered round it three times, its end runs smoothly into its start.
        var line = new float[length];
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < length; i++) line[i] = excite.Next(noise[i]);
        // Plucking at a point cancels the harmonics that have a node there.
        int comb = Math.Max(1, (int)(pluckAt * length));
        var shaped = new float[length];
        for (int i = 0; i < length; i++) shaped[i] = line[i] - line[(i - comb + length) % length];
        float mean = 0f;
        foreach (float s in shaped) mean += s;
        mean /= length;
        float peak = 1e-6f;
        for (int i = 0; i < length; i++) peak = MathF.Max(peak, MathF.Abs(shaped[i] -= mean));
        for (int i = 0; i < length; i++) line[i] = shaped[i] / peak * velocity;

        int at = 0;
        // The all-pass starts as if the string had been sounding: from rest its first output would be
        // near 0 and leave a one-sample gap in the second round of the string.
        float apIn = line[length - 1], apOut = line[length - 1];
        for (int n = 0; n < output.Length; n++)
        {
            float current = line[at];
            float next = line[at + 1 < length ? at + 1 : 0];
            float averaged = ((1f - stretch) * current + stretch * next) * loss;
            float tuned = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = tuned;
            line[at] = tuned;
            // The string is damped over the last 50 ms of the note rather than cut.
            int left = output.Length - 1 - n;
            float damp = left < rate / 20 ? left / (rate / 20f) : 1f;
            output[n] += current * damp * Dsp.Edge(n, output.Length, rate);
            at = at + 1 < length ? at + 1 : 0;
        }
    }

    /// <summary>The flute's corner: its tone keeps its lower harmonics and loses the buzz above.</summary>
    public const float FluteCorner = 3500f;

    /// <summary>
    /// A bamboo flute (dizi): a breathy tone that scoops up into its pitch, breathes in over a tenth of a
    /// second, grows a vibrato when held, and carries the buzz of the membrane as a little saturation,
    /// all through a gentle low-pass at <see cref="FluteCorner"/>. <paramref name="held"/> is the note's
    /// sounding time; the span may be longer for its release.
    /// </summary>
    public static void Flute(Span<float> output, int rate, float hertz, float velocity, float held, ArtRandom random)
    {
        float attack = 0.1f, release = 0.14f;
        int frames = Math.Min(output.Length, (int)((held + release) * rate));
        double phase = random.Next() * 2.0 * Math.PI;
        float vibratoPhase = random.Next() * 6.28f;
        float breathLow = 0f, breathBand = 0f;
        float breathF = 2f * MathF.Sin(MathF.PI * MathF.Min(hertz * 2f, rate / 6f) / rate);
        var soften = new LowPass(rate, FluteCorner);
        for (int n = 0; n < frames; n++)
        {
            float t = n / (float)rate;
            // A breath that swells in (half a cosine), rather than a tongued edge.
            float envelope = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack)
                : t < held ? 1f + 0.08f * MathF.Sin(MathF.PI * MathF.Min(1f, (t - attack) / MathF.Max(held - attack, 0.01f)))
                : MathF.Max(0f, 1f - (t - held) / release);
            // Vibrato grows in after a quarter second; the note scoops up 30 cents at its start.
            float depth = 0.0065f * Math.Clamp((t - 0.25f) / 0.4f, 0f, 1f);
            float scoop = 1f - 0.017f * MathF.Exp(-t / 0.035f);
            float f = hertz * scoop * (1f + depth * MathF.Sin(2f * MathF.PI * 5.3f * t + vibratoPhase));
            phase += 2.0 * Math.PI * f / rate;
            float p = (float)phase;
            float tone = MathF.Sin(p) + 0.34f * MathF.Sin(2f * p) + 0.17f * MathF.Sin(3f * p) + 0.07f * MathF.Sin(4f * p) + 0.03f * MathF.Sin(5f * p);

            float noise = random.Next() * 2f - 1f;
            float high = noise - breathLow - 0.4f * breathBand;
            breathBand += breathF * high;
            breathLow += breathF * breathBand;
            float breath = breathBand * (0.05f + 0.12f * MathF.Exp(-t / 0.05f));

            output[n] += soften.Next(MathF.Tanh(1.4f * (tone * 0.6f + breath)) * envelope) * velocity * Dsp.Edge(n, frames, rate);
        }
    }

    /// <summary>
    /// A low drone under the music, as a 笙 or a bowed low string holds the mode's root or fifth: a round
    /// tone of three harmonics that breathes in over most of a second, sways a little in level and
    /// breathes out over a second after <paramref name="held"/>. <paramref name="phase"/> is where its wave starts.
    /// </summary>
    public static void Drone(Span<float> output, int rate, float hertz, float velocity, float held, double phase, ArtRandom random)
    {
        const float attack = 0.8f, release = 1f;
        int frames = Math.Min(output.Length, (int)((held + release) * rate));
        float sway = random.Next() * 6.28f;
        double w = 2.0 * Math.PI * hertz / rate;
        for (int n = 0; n < frames; n++)
        {
            float t = n / (float)rate;
            float envelope = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack)
                : t < held ? 1f
                : 0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Min(1f, (t - held) / release));
            float p = (float)((phase + w * n) % (2.0 * Math.PI));
            float tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p);
            float level = 1f + 0.08f * MathF.Sin(2f * MathF.PI * 0.23f * t + sway);
            output[n] += tone * envelope * level * velocity * Dsp.Edge(n, frames, rate);
        }
    }

    /// <summary>A skin drum: a low body that drops in pitch as it fades, and the slap of the stick.</summary>
    public static void Drum(Span<float> output, int rate, float hertz, float velocity, float decay, ArtRandom random)
    {
        double phase = 0;
        float slapLow = 0f;
        for (int n = 0; n < output.Length; n++)
        {
            float t = n / (float)rate;
            float f = hertz * (1f + 0.6f * MathF.Exp(-t / 0.02f));
            phase += 2.0 * Math.PI * f / rate;
            float body = MathF.Sin((float)phase) * MathF.Exp(-t * 6.9f / decay);
            slapLow += 0.25f * ((random.Next() * 2f - 1f) - slapLow);
            float slap = slapLow * MathF.Exp(-t / 0.012f);
            output[n] += (body + 0.5f * slap) * velocity * Dsp.Edge(n, output.Length, rate);
        }
    }

    /// <summary>A wood block (muyu): a short hollow knock of two quickly fading resonances.</summary>
    public static void WoodBlock(Span<float> output, int rate, float hertz, float velocity)
    {
        Dsp.AddPartial(output, rate, hertz, 0.8f * velocity, 0.09f);
        Dsp.AddPartial(output, rate, hertz * 2.63f, 0.35f * velocity, 0.04f);
        Dsp.AddPartial(output, rate, hertz * 4.1f, 0.15f * velocity, 0.02f);
    }
}
