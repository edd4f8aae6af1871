namespace Ringblade.Engine.Platform;

/// <summary>Seedable uniform random numbers (xorshift128+): no allocation, the same sequence for the same seed.</summary>
public sealed class RandomNumbers
{
    private ulong s0, s1;

    public RandomNumbers(int seed) => Reseed(seed);

    /// <summary>The seed of the sequence in use, so a run can be told and replayed.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix64 spreads a small seed over both words of state.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = Mix(ref z);
        s1 = Mix(ref z);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    /// <summary>Where the sequence stands: set it back to draw the same numbers again from here.</summary>
    public (ulong S0, ulong S1) State
    {
        get => (s0, s1);
        set => (s0, s1) = value.S0 == 0 && value.S1 == 0 ? (0UL, 1UL) : value;
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        ulong x = s0, y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>A float from a to b, both ends included.</summary>
    public float Range(float a, float b)
    {
        double t = (Next() >> 40) / (double)((1UL << 24) - 1);
        return (float)(a + (b - a) * t);
    }

    /// <summary>An integer from a to b − 1; a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(Next() % span));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
