namespace Ringblade.Game.Content.Art;

/// <summary>A small seeded generator (xorshift) for placing strokes, blots and fibres.</summary>
internal sealed class ArtRandom
{
    private uint state;

    public ArtRandom(float seed) : this((uint)(seed * 16777215f) + 1u) { }

    public ArtRandom(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>0 to <paramref name="count"/> - 1.</summary>
    public int Int(int count) => Math.Min((int)(Next() * count), count - 1);
}
