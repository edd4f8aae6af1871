namespace Ringblade.Engine;

/// <summary>
/// Items of the scene (behaviours, bodies, colliders) in the creation order of their objects, and
/// items of one object in the order they joined. That is the order the objects lie in memory, so a
/// walk over a big crowd reads ahead of itself even after its pools have recycled every member many
/// times over. Each item knows its slot. Removal leaves a hole and an addition waits at the end; the
/// next compaction closes the holes and merges the newcomers into place, so removing or adding during
/// a walk is safe and nothing shifts mid-walk.
/// </summary>
internal class CreationOrderedList<T>(Func<T, int> getSlot, Action<T, int> setSlot, Func<T, long> creationOf) where T : class
{
    private Entry[] items = new Entry[64];
    // Each item's creation index beside it, so merging reads no item.
    private long[] keys = new long[64];
    private int count;
    // Items below this lie in order; the ones above arrived since the last compaction.
    private int orderedCount;
    private int holes;
    // The lowest hole: what lies below it keeps its place, and its slot, through a compaction.
    private int firstHole = int.MaxValue;
    private Arrival[] arrivalKeys = new Arrival[16];
    private Entry[] arrivalItems = new Entry[16];

    // Items go into their arrays wrapped: storing a class into an array of a class type is checked
    // against the array's real element type, a cost paid on every move of a compaction.
    private struct Entry(T? item)
    {
        public T? Item = item;
    }

    /// <summary>A newcomer's place in the order: its object's creation, then its arrival among the newcomers.</summary>
    private readonly record struct Arrival(long Creation, int Ordinal) : IComparable<Arrival>
    {
        public int CompareTo(Arrival other) => Creation != other.Creation ? Creation.CompareTo(other.Creation) : Ordinal.CompareTo(other.Ordinal);
    }

    /// <summary>Slots in use, holes included: walk up to this, skipping nulls.</summary>
    public int Count => count;

    /// <summary>Items listed, holes not counted.</summary>
    public int Live => count - holes;

    public T? this[int index] => items[index].Item;

    /// <summary>Called when an item moves from one slot of the list to another, after its slot was set.</summary>
    protected virtual void Moved(int from, int to) { }

    /// <summary>Called when a newcomer takes a slot, at its addition or where the merge puts it, after its slot was set.</summary>
    protected virtual void Placed(int slot) { }

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        setSlot(item, count);
        keys[count] = creationOf(item);
        items[count] = new Entry(item);
        Placed(count++);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0) return;
        items[slot] = default;
        setSlot(item, -1);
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
            var item = items[read].Item;
            if (item == null) continue;
            if (read < orderedCount) ordered++;
            if (write != read)
            {
                setSlot(item, write);
                items[write] = new Entry(item);
                keys[write] = keys[read];
                Moved(read, write);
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
            arrivalItems = new Entry[arrivalKeys.Length];
        }
        for (int i = 0; i < arrivals; i++)
        {
            arrivalKeys[i] = new Arrival(keys[start + i], i);
            arrivalItems[i] = items[start + i];
        }
        Array.Sort(arrivalKeys, arrivalItems, 0, arrivals);
        // From the top down: an ordered item moves up only past newcomers that come before it, and
        // what lies below the first newcomer's place stays where it is.
        int below = start - 1, next = arrivals - 1;
        for (int write = count - 1; next >= 0; write--)
        {
            if (below >= 0 && keys[below] > arrivalKeys[next].Creation)
            {
                var entry = items[below];
                setSlot(entry.Item!, write);
                items[write] = entry;
                keys[write] = keys[below];
                Moved(below--, write);
            }
            else
            {
                var entry = arrivalItems[next];
                setSlot(entry.Item!, write);
                items[write] = entry;
                keys[write] = arrivalKeys[next--].Creation;
                Placed(write);
            }
        }
        Array.Clear(arrivalItems, 0, arrivals);
    }

    // Objects that joined in the order they were made (a scene or a pool being built) need no sorting.
    private bool InOrder(int start)
    {
        for (int i = Math.Max(start, 1); i < count; i++)
        {
            if (keys[i] < keys[i - 1]) return false;
        }
        return true;
    }
}
