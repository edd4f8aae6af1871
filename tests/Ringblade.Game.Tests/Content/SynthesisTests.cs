using Ringblade.Engine.Audio;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Sound;

namespace Ringblade.Game.Tests.Content;

public class SynthesisTests
{
    private const int Rate = MusicRenderer.Rate;

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }

    private static double Db(double ratio) => 20 * Math.Log10(ratio);

    [Theory]
    [InlineData(MusicRenderer.Rate)]
    [InlineData(AudioMixer.DefaultSampleRate)]
    public void The_flute_s_low_pass_keeps_an_8_kHz_sine_12_dB_under_a_1_kHz_one(int rate)
    {
        double Through(float hertz)
        {
            var tone = new float[rate / 2];
            for (int i = 0; i < tone.Length; i++) tone[i] = MathF.Sin(2f * MathF.PI * hertz * i / rate);
            LowPass.Apply(tone, rate, Voices.FluteCorner);
            // Past the filter's first moments.
            return Rms(tone.AsSpan(rate / 10));
        }
        double low = Through(1000f), high = Through(8000f);
        Assert.InRange(Db(low / Math.Sqrt(0.5)), -1, 0.5);
        Assert.True(Db(low / high) >= 12, $"8 kHz only {Db(low / high):0.0} dB under 1 kHz");
    }

    public static TheoryData<string> Notes => ["zither", "bass", "bright pluck", "flute", "drone", "drum", "wood block", "chime partial"];

    private static float[] Note(string voice)
    {
        var span = new float[Rate];
        var random = new ArtRandom(7u);
        switch (voice)
        {
            case "zither": Voices.Pluck(span, Rate, 440f, 0.8f, 0.55f, 1.5f, random, 0.13f); break;
            case "bass": Voices.Pluck(span, Rate, 55f, 0.8f, 0.3f, 4.5f, random, 0.2f); break;
            case "bright pluck": Voices.Pluck(span, Rate, 1318.5f, 1f, 1f, 0.8f, random, 0.05f); break;
            // Held past the span, so the span's end cuts it: the ramp must still close it.
            case "flute": Voices.Flute(span, Rate, 1568f, 0.8f, 2f, random); break;
            case "drone": Voices.Drone(span, Rate, 55f, 0.8f, 2f, 1.3, random); break;
            case "drum": Voices.Drum(span, Rate, 72f, 1f, 0.45f, random); break;
            case "wood block": Voices.WoodBlock(span, Rate, 880f, 1f); break;
            default: Dsp.AddPartial(span, Rate, 1318f, 1f, 4f, 0.25f, phase: 1.5f); break;
        }
        return span;
    }

    [Theory]
    [MemberData(nameof(Notes))]
    public void Every_voice_starts_and_ends_on_a_ramp(string voice)
    {
        var note = Note(voice);
        int first = Array.FindIndex(note, s => s != 0f);
        int last = Array.FindLastIndex(note, s => s != 0f);
        float peak = note.Max(MathF.Abs);
        Assert.True(peak > 0.01f, $"{voice} is silent");
        // Over the first and last half millisecond that it sounds, a voice is still under a third of its peak.
        int edge = Rate / 2000;
        for (int i = first; i <= first + edge; i++) Assert.True(MathF.Abs(note[i]) < peak / 3, $"{voice} starts at {note[i] / peak:P0} of its peak, {i - first} samples in");
        for (int i = last - edge; i <= last; i++) Assert.True(MathF.Abs(note[i]) < peak / 3, $"{voice} stops from {note[i] / peak:P0} of its peak, {last - i} samples before its end");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_phrase_panned_to_one_side_mirrors_one_panned_to_the_other_and_the_middle_is_even(float pan)
    {
        (double Left, double Right) Sides(float at)
        {
            // A phrase up the mode rather than one tone: the hall's two sides differ in phase, so a single
            // pitch can meet its own echo more kindly on one side; over a phrase that evens out.
            var mode = new Mode(440f, Mode.Gong);
            var piece = new Piece("phrase", 6f, [.. Enumerable.Range(0, 10).Select(i => new Note(0.2 + 0.4 * i, 0.35f, mode.Pitch(i), 0.8f, Instrument.Flute, at))]);
            var clip = MusicRenderer.Made(piece);
            double left = 0, right = 0;
            for (int i = 0; i < clip.Frames; i++)
            {
                left += clip.Sample(2 * i) * (double)clip.Sample(2 * i);
                right += clip.Sample(2 * i + 1) * (double)clip.Sample(2 * i + 1);
            }
            return (left, right);
        }
        var (l, r) = Sides(pan);
        var (ml, mr) = Sides(-pan);
        double balance = 10 * Math.Log10(r / l), mirrored = 10 * Math.Log10(mr / ml);
        // The hall answers both sides alike, so a phrase in the middle rings as loud on each.
        if (pan == 0f) Assert.InRange(balance, -0.3, 0.3);
        // Equal-power placement: half way to the right is the right side 7.7 dB up, dry; the hall narrows it.
        else Assert.InRange(balance, 4, 7.8);
        Assert.InRange(balance + mirrored, -0.5, 0.5);
    }
}
