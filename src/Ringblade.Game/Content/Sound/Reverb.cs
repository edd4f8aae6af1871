namespace Ringblade.Game.Content.Sound;

/// <summary>
/// A small hall for the music, run frame by frame so the music can be finished in order: four damped
/// combs that both sides share, then a chain of three all-passes for each side, of lengths of its own. An all-pass changes only the phase, so the two sides differ in time but carry the same
/// energy at every pitch: a held note rings as loud on the left as on the right.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTimes = [1116, 1188, 1277, 1356];
    /// <summary>Each side's all-pass chain: lengths apart enough that the two sides sound unlike each other.</summary>
    private static readonly int[][] AllPassTimes = [[556, 441, 341], [613, 389, 263]];
    private const float Feedback = 0.82f;
    private const float Damping = 0.3f;
    private const float AllPassGain = 0.5f;

    private readonly Line[] combs;
    private readonly Line[] allPasses;
    private readonly float[] combLow;

    /// <summary>Line lengths are tuned at 44.1 kHz and scaled to <paramref name="rate"/>.</summary>
    public Reverb(int rate)
    {
        double scale = rate / 44100.0;
        combs = new Line[CombTimes.Length];
        allPasses = new Line[AllPassTimes[0].Length + AllPassTimes[1].Length];
        combLow = new float[combs.Length];
        for (int i = 0; i < CombTimes.Length; i++) combs[i] = new Line((int)(CombTimes[i] * scale));
        for (int side = 0, k = 0; side < 2; side++)
            foreach (int time in AllPassTimes[side]) allPasses[k++] = new Line((int)(time * scale));
    }

    /// <summary>The hall's answer to one mono input frame, left and right.</summary>
    public (float Left, float Right) Process(float input)
    {
        float sum = 0f;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            float echo = line.Read();
            combLow[i] = echo * (1f - Damping) + combLow[i] * Damping;
            line.Write(input + combLow[i] * Feedback);
            sum += echo;
        }
        return (Side(0, sum) * 0.25f, Side(1, sum) * 0.25f);
    }

    private float Side(int side, float signal)
    {
        int first = side == 0 ? 0 : AllPassTimes[0].Length;
        for (int i = 0; i < AllPassTimes[side].Length; i++)
        {
            var line = allPasses[first + i];
            float delayed = line.Read();
            float fed = signal + AllPassGain * delayed;
            line.Write(fed);
            signal = delayed - AllPassGain * fed;
        }
        return signal;
    }

    private sealed class Line(int length)
    {
        private readonly float[] samples = new float[Math.Max(length, 1)];
        private int at;

        public float Read() => samples[at];

        public void Write(float value)
        {
            samples[at] = value;
            at = at + 1 < samples.Length ? at + 1 : 0;
        }
    }
}
