namespace Ringblade.Bench.Physics;

/// <summary>Begin events as (step, smaller entity, larger entity), kept in a buffer sized up front.</summary>
internal sealed class BeginLog(int capacity)
{
    private readonly long[] events = new long[capacity];
    private int count;

    public int Count => count;

    public void Add(int step, int a, int b)
    {
        if (count == events.Length) throw new InvalidOperationException("Begin log is full; raise its capacity.");
        if (a > b) (a, b) = (b, a);
        events[count++] = ((long)step << 42) | ((long)a << 21) | (uint)b;
    }

    /// <summary>The events with step in [from, to), shifted by <paramref name="shift"/> steps, as a set.</summary>
    public HashSet<long> Window(int from, int to, int shift)
    {
        var set = new HashSet<long>();
        for (int i = 0; i < count; i++)
        {
            int step = (int)(events[i] >> 42);
            if (step < from || step >= to) continue;
            set.Add(events[i] - ((long)shift << 42));
        }
        return set;
    }
}
