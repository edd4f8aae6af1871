namespace Ringblade.Game.Content.Art;

/// <summary>
/// Seeded value noise for the painted art: smooth noise in 0..1 on an integer lattice, and fractal
/// sums of it. A period wraps the lattice, so noise over a tile of that many cells tiles seamlessly.
/// Pure functions of seed and position, so the art comes out the same on every start.
/// </summary>
internal readonly struct InkNoise(uint seed)
{
    /// <summary>A well-mixed hash of a lattice point, in 0..1.</summary>
    public float Hash(int x, int y)
    {
        uint h = seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth noise at (x, y), in 0..1; with <paramref name="period"/> above 0 it repeats every period cells.</summary>
    public float Value(float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Wrap(x0, period);
            x1 = Wrap(x1, period);
            y0 = Wrap(y0, period);
            y1 = Wrap(y1, period);
        }
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float h00 = Hash(x0, y0), h10 = Hash(x1, y0), h01 = Hash(x0, y1), h11 = Hash(x1, y1);
        float top = h00 + (h10 - h00) * sx;
        float bottom = h01 + (h11 - h01) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>
    /// A fractal sum of <paramref name="octaves"/> layers, each twice as fine and half as strong,
    /// normalised to 0..1. <paramref name="period"/> is the coarsest layer's period in cells.
    /// </summary>
    public float Fractal(float x, float y, int octaves, int period = 0)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, period) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>A noise of its own for each <paramref name="salt"/>.</summary>
    public InkNoise Derive(uint salt) => new(seed * 0x9E3779B9u + salt * 0x85EBCA6Bu + 0x632BE5ABu);

    private static int Wrap(int v, int period) => ((v % period) + period) % period;
}
