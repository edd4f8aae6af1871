namespace Ringblade.Game.Content.Sound;

/// <summary>
/// A small hall for the music (four damped combs and two all-passes per side, the right side's lines a
/// little longer so the two sides differ), run frame by frame so the music can be finished in order.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTimes = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassTimes = [556, 441];
    private const int Spread = 23;
    private const float Feedback = 0.82f;
    private const float Damping = 0.3f;

    private readonly Line[] combs;
    private readonly Line[] allPasses;
    private readonly float[] combLow;

    /// <summary>Line lengths are tuned at 44.1 kHz and scaled to <paramref name="rate"/>.</summary>
    public Reverb(int rate)
    {
        double scale = rate / 44100.0;
        combs = new Line[2 * CombTimes.Length];
        allPasses = new Line[2 * AllPassTimes.Length];
        combLow = new float[combs.Length];
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < CombTimes.Length; i++) combs[side * CombTimes.Length + i] = new Line((int)((CombTimes[i] + side * Spread) * scale));
            for (int i = 0; i < AllPassTimes.Length; i++) allPasses[side * AllPassTimes.Length + i] = new Line((int)((AllPassTimes[i] + side * Spread) * scale));
        }
    }

    /// <summary>The hall's answer to one mono input frame, left and right.</summary>
    public (float Left, float Right) Process(float input) => (Side(0, input), Side(1, input));

    private float Side(int side, float input)
    {
        float sum = 0f;
        for (int i = 0; i < CombTimes.Length; i++)
        {
            int k = side * CombTimes.Length + i;
            var line = combs[k];
            float echo = line.Read();
            combLow[k] = echo * (1f - Damping) + combLow[k] * Damping;
            line.Write(input + combLow[k] * Feedback);
            sum += echo;
        }
        for (int i = 0; i < AllPassTimes.Length; i++)
        {
            var line = allPasses[side * AllPassTimes.Length + i];
            float delayed = line.Read();
            line.Write(sum + delayed * 0.5f);
            sum = delayed - sum;
        }
        return sum * 0.25f;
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
