namespace Ringblade.Engine.Rendering;

/// <summary>
/// What the draw order rule reads of one drawable, in the rule's order (see <see cref="DrawSort"/>),
/// and what the last build of the list found it to be.
/// </summary>
internal struct DrawKey
{
    public int GroupOrder;
    public int Order;
    /// <summary>Higher on screen is farther away: drawn first, so lower sprites cover it.</summary>
    public float Y;
    // In the padding after Y: the key stays 40 bytes.
    public DrawState State;
    public long Creation;
    public long Sequence;
    public IDrawable Source;
}

/// <summary>A listed drawable, as of the last build: gone, listed but out of view or hidden, or shown.</summary>
internal enum DrawState : byte { Left, Listed, Shown }
