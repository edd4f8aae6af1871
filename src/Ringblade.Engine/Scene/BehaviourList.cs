namespace Ringblade.Engine;

/// <summary>
/// Behaviours that take one kind of callback, in the creation order of their objects (on one object,
/// in the order they became active). That is the order the objects lie in memory, so a walk over a
/// big crowd reads ahead of itself even after its pools have recycled every member many times over.
/// Removal leaves a hole and an addition waits at the end; the next compaction closes the holes and
/// merges the newcomers into place, so removing or adding during a walk is safe and nothing shifts
/// mid-walk.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private Behaviour?[] items = new Behaviour?[64];
    // The creation index of each item's object, beside it, so merging reads no behaviour.
    private long[] keys = new long[64];
    private int count;
    // Items below this lie in order; the ones above arrived since the last compaction.
    private int orderedCount;
    private int holes;
    // The lowest hole: what lies below it keeps its place, and its slot, through a compaction.
    private int firstHole = int.MaxValue;
    private Arrival[] arrivalKeys = new Arrival[16];
    private Behaviour[] arrivalItems = new Behaviour[16];

    /// <summary>A newcomer's place in the order: its object's creation, then its arrival among newcomers of one object.</summary>
    private readonly record struct Arrival(long Creation, int Ordinal) : IComparable<Arrival>
    {
        public int CompareTo(Arrival other) => Creation != other.Creation ? Creation.CompareTo(other.Creation) : Ordinal.CompareTo(other.Ordinal);
    }

    public int Count => count;
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        setSlot(b, count);
        keys[count] = b.SceneObject.CreationIndex;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
        firstHole = Math.Min(firstHole, slot);
    }

    /// <summary>Closes the holes and puts the newcomers in order; call only when no walk is in progress.</summary>
    public void Compact()
    {
        if (holes == 0 && orderedCount == count) return;
        int write = Math.Min(firstHole, count);
        int ordered = Math.Min(orderedCount, write);
        for (int read = write; read < count; read++)
        {
            var b = items[read];
            if (b == null) continue;
            if (read < orderedCount) ordered++;
            if (write != read)
            {
                setSlot(b, write);
                items[write] = b;
                keys[write] = keys[read];
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
        firstHole = int.MaxValue;
        MergeArrivals(ordered);
        orderedCount = count;
    }

    /// <summary>Merges the items from <paramref name="start"/> on, in arrival order, into the ordered ones below.</summary>
    private void MergeArrivals(int start)
    {
        int arrivals = count - start;
        if (arrivals == 0 || InOrder(start)) return;
        if (arrivalKeys.Length < arrivals)
        {
            arrivalKeys = new Arrival[Math.Max(arrivals, arrivalKeys.Length * 2)];
            arrivalItems = new Behaviour[arrivalKeys.Length];
        }
        for (int i = 0; i < arrivals; i++)
        {
            arrivalKeys[i] = new Arrival(keys[start + i], i);
            arrivalItems[i] = items[start + i]!;
        }
        Array.Sort(arrivalKeys, arrivalItems, 0, arrivals);
        // From the top down: an ordered item moves up only past newcomers that come before it, and
        // what lies below the first newcomer's place stays where it is.
        int below = start - 1, next = arrivals - 1;
        for (int write = count - 1; next >= 0; write--)
        {
            Behaviour b;
            if (below >= 0 && keys[below] > arrivalKeys[next].Creation)
            {
                b = items[below]!;
                keys[write] = keys[below--];
            }
            else
            {
                b = arrivalItems[next];
                keys[write] = arrivalKeys[next--].Creation;
            }
            items[write] = b;
            setSlot(b, write);
        }
        Array.Clear(arrivalItems, 0, arrivals);
    }

    // Objects activated in the order they were made (a scene or a pool being built) need no sorting.
    private bool InOrder(int start)
    {
        for (int i = Math.Max(start, 1); i < count; i++)
        {
            if (keys[i] < keys[i - 1]) return false;
        }
        return true;
    }
}
