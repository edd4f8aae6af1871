using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// The two pieces of the playlist. 山居 (mountain dwelling): slow, in 羽 mode on A, a zither rolling its
/// arpeggios under a long-breathed flute. 剑舞 (sword dance): brisk, in 宫 mode on D, a lute ostinato with
/// tremolo, drum and wood block under a quick, ornamented flute.
/// </summary>
internal static class Pieces
{
    public const string Mountain = "bgm_shanju";
    public const string SwordDance = "bgm_jianwu";

    /// <summary>Silence before the first note, so the start of a piece never sounds twice when the playlist changes.</summary>
    private const double LeadIn = 0.3;
    /// <summary>Room after the last note for the strings and the hall to die away.</summary>
    private const float Tail = 4f;
    /// <summary>
    /// The flute stands in the middle, as the low voices do; the strings' notes step out to both sides by
    /// turns, so each side carries as much as the other.
    /// </summary>
    private const float FlutePan = 0f;

    public static Piece BuildMountain()
    {
        var random = new ArtRandom(0x5A17u);
        var mode = new Mode(220f, Mode.Yu);
        var score = new ScoreWriter(63f, LeadIn);
        int[] harmony = [0, 0, 3, 2, /* A */ 0, 3, 2, 0, 4, 3, 2, 0, /* B */ 3, 4, 0, 2, 3, 4, 1, 0, /* A' */ 0, 3, 2, 0, /* end */ 0];
        float[][] rhythms =
        [
            [1.5f, 0.5f, 1f, 1f, 3f, -1f],
            [1f, 1f, 0.5f, 0.5f, 1f, 2f, -2f],
            [2f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 2f],
            [3f, 1f, 1f, 1f, -2f],
        ];
        int flute = 5;
        for (int bar = 0; bar < harmony.Length; bar++)
        {
            int h = harmony[bar];
            double beat = bar * 4.0;
            bool intro = bar < 4, middle = bar is >= 12 and < 20, last = bar == harmony.Length - 1;
            if (last)
            {
                // A slow strum of the home chord, low to high.
                int[] chord = [h - 10, h - 5, h, h + 2, h + 5];
                for (int i = 0; i < chord.Length; i++) score.Add(beat + i * 0.12, 6f, mode.Pitch(chord[i]), 0.55f, Instrument.Zither, -0.6f + 0.3f * i);
                score.Add(beat, 6f, mode.Pitch(h - 10), 0.7f, Instrument.Bass, 0f);
                score.Add(beat + 0.5, 5f, mode.Pitch(h + 5), 0.5f, Instrument.Flute, FlutePan);
                break;
            }

            Drone(score, mode, beat, 4f, 0.6f);
            score.Add(beat, 4f, mode.Pitch(h - 10), 0.75f, Instrument.Bass, 0f);
            if (!intro) score.Add(beat + 2, 2f, mode.Pitch(h - 5), 0.4f, Instrument.Bass, 0f);
            int[] roll = [h - 5, h - 3, h, h + 2, h + 5, h + 2, h, h - 3];
            for (int i = 0; i < 8; i++)
            {
                if (intro && i % 2 == 1) continue;
                float v = (i == 0 ? 0.62f : i == 4 ? 0.52f : 0.42f) * random.Range(0.9f, 1.05f);
                score.Add(beat + i * 0.5, 2.5f, mode.Pitch(roll[i]), v, Instrument.Zither, 0.12f * (roll[i] - h));
                // In the middle section a high string answers each off-beat.
                if (middle && i % 2 == 1) score.Add(beat + i * 0.5 + 0.25, 1.5f, mode.Pitch(h + 10), 0.22f, Instrument.Zither, i % 4 == 1 ? -0.6f : 0.6f);
            }
            if (bar % 8 == 3) Gliss(score, mode, beat + 3.4, h + 5, 8, 0.4, Instrument.Zither);

            // The flute sings two-bar phrases from the fifth bar on, an octave higher in the middle.
            if (!intro && bar % 2 == 0)
            {
                int low = middle ? 9 : 4, high = middle ? 14 : 10;
                int end = harmony[Math.Min(bar + 1, harmony.Length - 1)] + (middle ? 10 : 5);
                flute = Math.Clamp(flute, low, high);
                flute = Melody.Phrase(score, mode, beat, rhythms[random.Int(rhythms.Length)], flute, end, low, high, 0.5f, 0.35f, FlutePan, random);
            }
        }
        return new Piece(Mountain, (float)score.At(harmony.Length * 4.0) + Tail, score.Notes);
    }

    public static Piece BuildSwordDance()
    {
        var random = new ArtRandom(0xB1ADu);
        var mode = new Mode(293.66f, Mode.Gong);
        var score = new ScoreWriter(112f, LeadIn);
        int[] harmony =
        [
            0, 0, 0, 0,
            0, 3, 4, 3, 0, 3, 1, 0, 0, 3, 4, 0,
            4, 3, 1, 0, 4, 3, 2, 3, 4, 4, 3, 3,
            0, 3, 4, 3, 0, 1, 3, 0,
            0, 0, 0,
        ];
        float[][] rhythms =
        [
            [0.5f, 0.5f, 1f, 0.5f, 0.5f, 1f, 1.5f, 0.5f, 2f],
            [0.25f, 0.25f, 0.5f, 1f, 0.5f, 0.5f, 1f, 2f, -2f],
            [1f, 0.5f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 2f],
            [0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 3f, -1f],
        ];
        float[] accents = [0.7f, 0.4f, 0.5f, 0.4f, 0.65f, 0.4f, 0.5f, 0.45f];
        // The ostinato's low notes step out to one side and then the other; its home note stays in the middle.
        float[] sway = [-0.6f, 0f, -0.3f, 0f, 0.6f, 0f, 0.3f, 0f];
        int flute = 7;
        for (int bar = 0; bar < harmony.Length; bar++)
        {
            int h = harmony[bar];
            double beat = bar * 4.0;
            bool intro = bar < 4, middle = bar is >= 16 and < 28;

            int[] ostinato = [h - 5, h, h - 2, h, h - 5, h, h - 1, h];
            for (int i = 0; i < 8; i++)
                score.Add(beat + i * 0.5, 1.2f, mode.Pitch(ostinato[i]), accents[i] * random.Range(0.92f, 1.05f), Instrument.Lute, sway[i]);
            if (bar % 2 == 0) Drone(score, mode, beat, 8f, 0.3f);
            score.Add(beat, 2f, mode.Pitch(h - 10), 0.7f, Instrument.Bass, 0f);
            score.Add(beat + 2.5, 1.5f, mode.Pitch(h - 5), 0.45f, Instrument.Bass, 0f);

            Drums(score, beat, fill: bar % 8 == 7, sparse: intro);
            // In the middle the lute holds a high note in tremolo at the start of every other bar.
            if (middle && bar % 2 == 0) Tremolo(score, mode.Pitch(h + 7), beat, 2f, 0.32f, random);
            if (!intro && bar % 2 == 0)
            {
                int low = middle ? 10 : 5, high = middle ? 15 : 12;
                int end = harmony[Math.Min(bar + 1, harmony.Length - 1)] + (middle ? 10 : 5);
                flute = Math.Clamp(flute, low, high);
                flute = Melody.Phrase(score, mode, beat, rhythms[random.Int(rhythms.Length)], flute, end, low, high, 0.42f, middle ? 0.5f : 0.3f, FlutePan, random);
            }
        }
        // The final blow: drum, low string and a gliss to the top.
        double close = harmony.Length * 4.0;
        score.Add(close, 3f, mode.Pitch(-10), 0.9f, Instrument.Bass, 0f);
        score.Add(close, 1f, 70f, 0.9f, Instrument.Drum, 0f);
        Gliss(score, mode, close - 0.6, 0, 10, 0.3, Instrument.Lute);
        score.Add(close, 3f, mode.Pitch(10), 0.5f, Instrument.Flute, FlutePan);
        return new Piece(SwordDance, (float)score.At(close + 4.0) + Tail, score.Notes);
    }

    /// <summary>
    /// The drone on the mode's root and fifth, low under everything for <paramref name="beats"/> and a
    /// little beyond, so the next one breathes in while this one breathes out.
    /// </summary>
    private static void Drone(ScoreWriter score, Mode mode, double beat, float beats, float velocity)
    {
        double start = score.At(beat);
        float held = beats * score.Beat + 0.5f;
        score.AddSeconds(start, held, mode.Pitch(-10), velocity, Instrument.Drone, 0f);
        score.AddSeconds(start, held, mode.Pitch(-7), 0.6f * velocity, Instrument.Drone, 0f);
    }

    /// <summary>A quick run up the mode from <paramref name="from"/> over <paramref name="count"/> strings, growing louder and opening out to both sides.</summary>
    private static void Gliss(ScoreWriter score, Mode mode, double beat, int from, int count, double seconds, Instrument instrument)
    {
        double start = score.At(beat);
        for (int i = 0; i < count; i++)
            score.AddSeconds(start + seconds * i / count, 1.5f, mode.Pitch(from + i), 0.18f + 0.3f * i / count, instrument, (i % 2 == 0 ? -0.6f : 0.6f) * i / count);
    }

    /// <summary>The lute's tremolo (轮指): one note plucked again fifteen times a second, swelling and fading.</summary>
    private static void Tremolo(ScoreWriter score, float hertz, double beat, float beats, float velocity, ArtRandom random)
    {
        double start = score.At(beat), length = beats * score.Beat;
        int count = (int)(length * 15.0);
        for (int i = 0; i < count; i++)
        {
            float swell = MathF.Sin(MathF.PI * (i + 0.5f) / count);
            score.AddSeconds(start + length * i / count, 0.25f, hertz, velocity * (0.5f + 0.5f * swell) * random.Range(0.85f, 1.1f), Instrument.Lute, 0f);
        }
    }

    /// <summary>Low drum on one and three, wood block on the off-beats; a rising roll of four to end a section.</summary>
    private static void Drums(ScoreWriter score, double beat, bool fill, bool sparse)
    {
        score.Add(beat, 1f, 72f, 0.75f, Instrument.Drum, 0f);
        score.Add(beat + 2, 1f, 72f, 0.6f, Instrument.Drum, 0f);
        if (!sparse)
            for (int i = 0; i < 4; i++) score.Add(beat + i + 0.5, 0.2f, 880f, 0.28f, Instrument.Block, i % 2 == 0 ? -0.25f : 0.25f);
        if (!fill) return;
        for (int i = 0; i < 4; i++) score.Add(beat + 3 + i * 0.25, 0.5f, 72f + 10f * i, 0.5f + 0.1f * i, Instrument.Drum, 0f);
    }
}
