namespace Ringblade.Engine;

/// <summary>
/// Behaviours that take one kind of callback, in the order they became active. Removal leaves a hole
/// that the next walk closes, so removing during a walk is safe and nothing shifts mid-walk.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    // The lowest hole: what lies below it keeps its place, and its slot, through a compaction.
    private int firstHole = int.MaxValue;

    public int Count => count;
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(b, count);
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

    /// <summary>Closes the holes; call only when no walk is in progress.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = firstHole;
        for (int read = firstHole; read < count; read++)
        {
            var b = items[read];
            if (b == null) continue;
            setSlot(b, write);
            items[write++] = b;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
        firstHole = int.MaxValue;
    }
}
