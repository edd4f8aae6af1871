namespace Ringblade.Engine.Rendering;

/// <summary>The draw order rule as one comparison: earlier keys are drawn first (behind).</summary>
internal struct DrawKey : IComparable<DrawKey>
{
    public int GroupOrder;
    public int Order;
    public float Y;
    public long Creation;
    public long Sequence;
    public IDrawable Source;

    public readonly int CompareTo(DrawKey other)
    {
        int c = GroupOrder.CompareTo(other.GroupOrder);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        // Higher on screen is farther away: drawn first, so lower sprites cover it.
        c = other.Y.CompareTo(Y);
        if (c != 0) return c;
        c = Creation.CompareTo(other.Creation);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
