using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Sound;

/// <summary>
/// Flute phrases: a rhythm from a small set of patterns (a negative length is a rest), pitches that walk
/// mostly by step within a range, a phrase that comes to rest on a tone of the bar it ends in, and now and
/// then a grace note from the step above, as a dizi player would ornament it.
/// </summary>
internal static class Melody
{
    private static readonly int[] Moves = [-2, -1, -1, -1, 0, 1, 1, 1, 2];

    /// <summary>Writes one phrase starting at <paramref name="beat"/>; returns the step it ended on.</summary>
    public static int Phrase(ScoreWriter score, Mode mode, double beat, float[] rhythm, int from, int endOn, int low, int high,
        float velocity, float graceChance, float pan, ArtRandom random)
    {
        int step = from;
        int lastNote = LastSounding(rhythm);
        for (int i = 0; i < rhythm.Length; i++)
        {
            float length = rhythm[i];
            if (length < 0f)
            {
                beat -= length;
                continue;
            }
            if (i == lastNote) step = endOn;
            else if (i > 0) step = Math.Clamp(step + Moves[random.Int(Moves.Length)], low, high);

            // The last note of a phrase and long notes sing out; quick ones are lighter.
            float loud = velocity * (length >= 2f ? 1.05f : length <= 0.5f ? 0.85f : 0.95f) * random.Range(0.92f, 1.04f);
            if (length >= 1f && random.Next() < graceChance)
                score.AddSeconds(score.At(beat) - 0.07, 0.06f, mode.Pitch(step + 1), loud * 0.7f, Instrument.Flute, pan);
            // Held a touch short of the next note, so consecutive notes are tongued apart.
            score.Add(beat, length * 0.94f, mode.Pitch(step), loud, Instrument.Flute, pan);
            beat += length;
        }
        return step;
    }

    private static int LastSounding(float[] rhythm)
    {
        for (int i = rhythm.Length - 1; i >= 0; i--)
            if (rhythm[i] > 0f) return i;
        return -1;
    }
}
