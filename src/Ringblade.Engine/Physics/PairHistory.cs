using System.Runtime.Intrinsics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// The pairs that overlapped in the last step, as a list of partner serials per collider: the side with
/// the smaller serial owns the pair. Looking a pair up scans the owner's short list, which stays in
/// cache where a hash table of every pair would not. Rebuilt each step with a counting sort. Lists are
/// found by the collider's slot in the world, and move with it when the world moves a collider.
/// </summary>
internal sealed class PairHistory
{
    // Room reserved per collider when colliders join, so a crowd that packs tighter does not grow arrays mid-play.
    private const int ReservedPairsPerCollider = 8;

    private uint[] previous = new uint[64];
    private uint[] next = new uint[64];
    private int[] owners = new int[64];
    private uint[] partners = new uint[64];
    private int[] starts = new int[65];
    private int found;
    private SlotList[] slots = new SlotList[16];

    /// <summary>How many pairs overlapped in the last step.</summary>
    public int LastCount { get; private set; }

    /// <summary>The step whose pairs <see cref="Existed"/> answers for; colliders not seen in it have no pairs.</summary>
    public long LastStep { get; private set; } = -1;

    public void Reserve(int colliders)
    {
        // Grown by doubling: a collider count that creeps up one at a time must not copy every time.
        int pairs = colliders * ReservedPairsPerCollider;
        if (pairs > previous.Length)
        {
            pairs = Math.Max(pairs, previous.Length * 2);
            previous = Copy(previous, pairs);
            next = new uint[pairs];
            owners = new int[pairs];
            partners = new uint[pairs];
        }
        if (colliders + 1 > starts.Length) starts = new int[Math.Max(colliders + 1, starts.Length * 2)];
        if (colliders > slots.Length) slots = Copy(slots, Math.Max(colliders, slots.Length * 2));
    }

    /// <summary>A collider took this slot: it has no pairs yet.</summary>
    public void SlotTaken(int slot) => slots[slot].Step = -1;

    /// <summary>The world moved the collider in <paramref name="from"/> to <paramref name="to"/>; its list goes along.</summary>
    public void SlotMoved(int from, int to) => slots[to] = slots[from];

    /// <summary>Where the list of the collider in <paramref name="slot"/> lies; empty when it was not in the last step.</summary>
    public void ListOf(int slot, out int start, out int count)
    {
        ref readonly var list = ref slots[slot];
        bool seen = list.Step == LastStep;
        start = seen ? list.Start : 0;
        count = seen ? list.Count : 0;
    }

    /// <summary>Whether <paramref name="partner"/> was in the owner's list last step.</summary>
    public bool Existed(int start, int count, uint partner)
    {
        var list = previous;
        if (Vector256.IsHardwareAccelerated)
        {
            // Lists are short: most take one compare of eight; lanes past the list are dropped.
            var wanted = Vector256.Create(partner);
            for (int i = start, left = count; left > 0; i += Vector256<uint>.Count, left -= Vector256<uint>.Count)
            {
                uint hits = Vector256.Equals(Vector256.LoadUnsafe(ref list[i]), wanted).ExtractMostSignificantBits();
                if (left < Vector256<uint>.Count) hits &= (1u << left) - 1u;
                if (hits != 0) return true;
            }
            return false;
        }
        for (int i = start, end = start + count; i < end; i++)
        {
            if (list[i] == partner) return true;
        }
        return false;
    }

    public void Record(int ownerSlot, uint partner)
    {
        if (found == owners.Length)
        {
            owners = Copy(owners, found * 2);
            partners = Copy(partners, found * 2);
        }
        owners[found] = ownerSlot;
        partners[found] = partner;
        found++;
    }

    /// <summary>Makes this step's pairs the history of the colliders in slots 0 to <paramref name="slotCount"/>.</summary>
    public void EndStep(int slotCount, long step)
    {
        if (starts.Length < slotCount + 1) starts = new int[Math.Max(slotCount + 1, starts.Length * 2)];
        // Room for a whole vector past the last list, which Existed may read.
        if (next.Length < found + Vector256<uint>.Count) next = new uint[Math.Max(found + Vector256<uint>.Count, next.Length * 2)];
        Array.Clear(starts, 0, slotCount + 1);
        for (int i = 0; i < found; i++) starts[owners[i] + 1]++;
        for (int slot = 0; slot < slotCount; slot++)
        {
            starts[slot + 1] += starts[slot];
            slots[slot] = new SlotList { Start = starts[slot], Count = starts[slot + 1] - starts[slot], Step = step };
        }
        // The starts now serve as each list's write cursor.
        for (int i = 0; i < found; i++) next[starts[owners[i]]++] = partners[i];
        (previous, next) = (next, previous);
        LastCount = found;
        found = 0;
        LastStep = step;
    }

    /// <summary>Where a collider's list of partners lies, and the step it was made in.</summary>
    private struct SlotList
    {
        public int Start;
        public int Count;
        public long Step;
    }

    private static T[] Copy<T>(T[] array, int size)
    {
        var bigger = new T[size];
        Array.Copy(array, bigger, array.Length);
        return bigger;
    }
}
