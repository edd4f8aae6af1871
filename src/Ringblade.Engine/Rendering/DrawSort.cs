namespace Ringblade.Engine.Rendering;

/// <summary>
/// Puts the drawables in view in the draw order rule's order. Each key becomes one 64-bit number
/// that orders by group order, renderer order and height when both orders fit in 16 bits (by the
/// two orders alone when one does not); those numbers sort as plain integers, and only runs of
/// equal numbers are put in order by the rest of the rule.
/// </summary>
internal sealed class DrawSort
{
    private ulong[] ranks = new ulong[256];
    private int[] order = new int[256];
    private ulong[] spareRanks = new ulong[256];
    private int[] spareOrder = new int[256];

    /// <summary>The keys' positions in draw order, after <see cref="Sort"/>.</summary>
    public ReadOnlySpan<int> Order(int count) => order.AsSpan(0, count);

    /// <summary>Sorts the keys at <paramref name="at"/>[0] to <paramref name="at"/>[count - 1]; <see cref="Order"/> then gives positions in <paramref name="at"/>.</summary>
    public void Sort(DrawKey[] keys, int[] at, int count)
    {
        if (ranks.Length < count)
        {
            ranks = new ulong[keys.Length];
            order = new int[keys.Length];
            spareRanks = new ulong[keys.Length];
            spareOrder = new int[keys.Length];
        }
        bool packed = true;
        for (int i = 0; i < count; i++)
        {
            ref readonly var key = ref keys[at[i]];
            if (!Fits16(key.GroupOrder) || !Fits16(key.Order))
            {
                packed = false;
                break;
            }
        }
        for (int i = 0; i < count; i++)
        {
            ranks[i] = packed ? Packed(keys[at[i]]) : Orders(keys[at[i]]);
            order[i] = i;
        }
        SortByRank(count);
        // A packed number already holds the height: its ties go on to creation order.
        OrderTies(keys, at, 0, count, packed ? HeightLevel : 0);
    }

    /// <summary>
    /// Sorts the first numbers, with their positions, a byte at a time from the lowest (a byte that all
    /// share costs nothing): linear in the count, and stable, so equal numbers stay in creation order.
    /// </summary>
    private void SortByRank(int count)
    {
        if (count < 2) return;
        Span<int> counts = stackalloc int[8 * 256];
        counts.Clear();
        for (int i = 0; i < count; i++)
        {
            ulong rank = ranks[i];
            for (int b = 0; b < 8; b++) counts[(b << 8) | (int)((rank >> (b * 8)) & 0xFF)]++;
        }
        for (int b = 0; b < 8; b++)
        {
            var bucket = counts.Slice(b << 8, 256);
            int shift = b * 8;
            if (bucket[(int)((ranks[0] >> shift) & 0xFF)] == count) continue;
            int start = 0;
            for (int v = 0; v < 256; v++) (bucket[v], start) = (start, start + bucket[v]);
            for (int i = 0; i < count; i++)
            {
                int to = bucket[(int)((ranks[i] >> shift) & 0xFF)]++;
                spareRanks[to] = ranks[i];
                spareOrder[to] = order[i];
            }
            (ranks, spareRanks) = (spareRanks, ranks);
            (order, spareOrder) = (spareOrder, order);
        }
    }

    private static bool Fits16(int value) => value >= short.MinValue && value <= short.MaxValue;

    private static ulong Packed(in DrawKey key) =>
        ((ulong)(ushort)(key.GroupOrder - short.MinValue) << 48) | ((ulong)(ushort)(key.Order - short.MinValue) << 32) | Descending(key.Y);

    private static ulong Orders(in DrawKey key) =>
        ((ulong)(uint)(key.GroupOrder - int.MinValue) << 32) | (uint)(key.Order - int.MinValue);

    /// <summary>Higher y first: the float's bits turned into an unsigned number that falls as y rises.</summary>
    private static uint Descending(float y)
    {
        // -0 and +0 are one height; NaN ranks as the lowest, as the rule's comparison has it.
        if (float.IsNaN(y)) return uint.MaxValue;
        uint bits = BitConverter.SingleToUInt32Bits(y + 0f);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    /// <summary>
    /// Runs of equal numbers at one level of the rule are sorted again by the next: height (when the
    /// first number held only the orders), then creation order, then registration order.
    /// </summary>
    private void OrderTies(DrawKey[] keys, int[] at, int start, int end, int level)
    {
        while (start < end)
        {
            int runEnd = start + 1;
            while (runEnd < end && ranks[runEnd] == ranks[start]) runEnd++;
            if (runEnd - start > 1 && level < LastLevel)
            {
                for (int i = start; i < runEnd; i++) ranks[i] = Rank(keys[at[order[i]]], level + 1);
                ranks.AsSpan(start, runEnd - start).Sort(order.AsSpan(start, runEnd - start));
                OrderTies(keys, at, start, runEnd, level + 1);
            }
            start = runEnd;
        }
    }

    private const int HeightLevel = 1;
    private const int LastLevel = 3;

    private static ulong Rank(in DrawKey key, int level) => level switch
    {
        HeightLevel => Descending(key.Y),
        2 => (ulong)(key.Creation - long.MinValue),
        _ => (ulong)(key.Sequence - long.MinValue),
    };
}
