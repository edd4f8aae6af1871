namespace Ringblade.Engine.Physics;

/// <summary>
/// A set of pair keys (two nonzero 32-bit serials, smaller first) with open addressing. Cleared and
/// refilled every step; it only allocates when it has to grow.
/// </summary>
internal sealed class PairSet
{
    private ulong[] slots = new ulong[256];
    private int count;

    public int Count => count;

    public static ulong Key(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(slots);
        count = 0;
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(ulong key)
    {
        if ((count + 1) * 2 > slots.Length) Grow();
        return Insert(slots, key, ref count);
    }

    public bool Contains(ulong key)
    {
        int mask = slots.Length - 1;
        for (int i = Hash(key) & mask; ; i = (i + 1) & mask)
        {
            ulong slot = slots[i];
            if (slot == key) return true;
            if (slot == 0) return false;
        }
    }

    private static bool Insert(ulong[] table, ulong key, ref int count)
    {
        int mask = table.Length - 1;
        for (int i = Hash(key) & mask; ; i = (i + 1) & mask)
        {
            ulong slot = table[i];
            if (slot == key) return false;
            if (slot == 0)
            {
                table[i] = key;
                count++;
                return true;
            }
        }
    }

    private void Grow()
    {
        var bigger = new ulong[slots.Length * 2];
        int moved = 0;
        foreach (ulong key in slots)
        {
            if (key != 0) Insert(bigger, key, ref moved);
        }
        slots = bigger;
    }

    private static int Hash(ulong key)
    {
        // Fibonacci hashing spreads serials that differ in few bits.
        return (int)((key * 0x9E3779B97F4A7C15UL) >> 33);
    }
}
