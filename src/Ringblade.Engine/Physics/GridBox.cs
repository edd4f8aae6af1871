using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>What the grid tells its user about each pair of boxes that may pair and overlap.</summary>
internal interface IPairSink<TPayload> where TPayload : struct
{
    /// <summary>Called once per pair however many cells the two share, with the payloads the boxes were given, in either order.</summary>
    void BoxesOverlap(in TPayload a, in TPayload b);
}

/// <summary>
/// A box for the grid: its bounds, a group (boxes of one group never pair) and a layer bit with the mask
/// of layers it may pair with; pairs these rule out are never tested further. The mask belongs to the
/// layer (every box of a layer carries the same one), and two layers meet when either mask names the other.
/// A box may bound a circle: two circles pair only when the circles themselves touch.
/// </summary>
internal struct GridBox
{
    public Vector2 Min;
    public Vector2 Max;
    public int Group;
    public uint Mask;
    public uint Bit;
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
}
