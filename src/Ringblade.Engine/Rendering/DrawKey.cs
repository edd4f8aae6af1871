namespace Ringblade.Engine.Rendering;

/// <summary>What the draw order rule reads of one drawable, in the rule's order (see <see cref="DrawSort"/>).</summary>
internal struct DrawKey
{
    public int GroupOrder;
    public int Order;
    /// <summary>Higher on screen is farther away: drawn first, so lower sprites cover it.</summary>
    public float Y;
    public long Creation;
    public long Sequence;
    public IDrawable Source;
}
