/*
 * Keeps one 32-bit mask and one optional name per layer. Set writes a pair into both layers'
 * masks, so Get can answer from either side, and Name keeps names unique so that Find has one
 * match.
 */
namespace Ringblade.Engine.Physics;

/// <summary>Which of the 32 layers may pair with which, and the layers' names.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] masks = new uint[LayerCount];
    private readonly string?[] names = new string?[LayerCount];

    /// <summary>
    /// Until Set says otherwise, each layer may pair with all 32, itself included.
    /// </summary>
    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Bit b of mask a says whether layers a and b may pair.</summary>
    public uint MaskOf(int layer) => masks[layer];

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            // Clears only the other layer's bit; for a = 3, b = 5, mask 3 loses bit 5 and mask 5
            // loses bit 3.
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (masks[a] & (1u << b)) != 0;
    }

    public void Name(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < LayerCount; i++)
        {
            // The layer itself is skipped, so giving it its current name again is allowed.
            if (i != layer && names[i] == name) throw new ArgumentException($"Layer name '{name}' is already layer {i}.", nameof(name));
        }
        names[layer] = name;
    }

    public int Find(string name)
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }

    public string? NameOf(int layer)
    {
        Check(layer);
        return names[layer];
    }

    private static void Check(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends.
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
