namespace Ringblade.Engine.Physics;

/// <summary>
/// The pairs that overlapped in the last step, as a list of partner serials per collider: the side with
/// the smaller serial owns the pair. Looking a pair up scans the owner's short list, which stays in
/// cache where a hash table of every pair would not. Rebuilt each step with a counting sort.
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

    /// <summary>The step whose pairs <see cref="Existed"/> answers for; colliders not seen in it have no pairs.</summary>
    public long LastStep { get; private set; } = -1;

    public void Reserve(int colliders)
    {
        int pairs = colliders * ReservedPairsPerCollider;
        if (pairs > previous.Length)
        {
            previous = Copy(previous, pairs);
            next = new uint[pairs];
            owners = new int[pairs];
            partners = new uint[pairs];
        }
        if (colliders + 1 > starts.Length) starts = new int[colliders + 1];
    }

    /// <summary>Whether <paramref name="partner"/> was in the owner's list last step.</summary>
    public bool Existed(int start, int count, uint partner)
    {
        var list = previous;
        for (int i = start, end = start + count; i < end; i++)
        {
            if (list[i] == partner) return true;
        }
        return false;
    }

    public void Record(int ownerEntry, uint partner)
    {
        if (found == owners.Length)
        {
            owners = Copy(owners, found * 2);
            partners = Copy(partners, found * 2);
        }
        owners[found] = ownerEntry;
        partners[found] = partner;
        found++;
    }

    /// <summary>Makes this step's pairs the history: each collider learns where its list lies.</summary>
    public void EndStep(Collider2D[] entries, int entryCount, long step)
    {
        if (starts.Length < entryCount + 1) starts = new int[Math.Max(entryCount + 1, starts.Length * 2)];
        if (next.Length < found) next = new uint[Math.Max(found, next.Length * 2)];
        Array.Clear(starts, 0, entryCount + 1);
        for (int i = 0; i < found; i++) starts[owners[i] + 1]++;
        for (int e = 0; e < entryCount; e++) starts[e + 1] += starts[e];
        for (int e = 0; e < entryCount; e++)
        {
            var c = entries[e];
            c.HistoryStart = starts[e];
            c.HistoryCount = 0;
            c.HistoryStep = step;
        }
        for (int i = 0; i < found; i++)
        {
            var owner = entries[owners[i]];
            next[owner.HistoryStart + owner.HistoryCount++] = partners[i];
        }
        (previous, next) = (next, previous);
        found = 0;
        LastStep = step;
    }

    private static T[] Copy<T>(T[] array, int size)
    {
        var bigger = new T[size];
        Array.Copy(array, bigger, array.Length);
        return bigger;
    }
}
