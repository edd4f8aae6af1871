namespace Ringblade.Game.Content.Art;

/// <summary>
/// How a shape's ink lies on the paper: how ragged its edge is, how soft, how uneven the wash
/// inside, how much ink pools at the rim and how much dry-brush streaking shows along a stroke.
/// Lengths are pixels of the shape's local space.
/// </summary>
internal readonly record struct Brush(
    float Roughness = 0f,
    float Grain = 0.12f,
    float Softness = 1f,
    float Mottle = 0f,
    float EdgeDarken = 0f,
    float Dry = 0f)
{
    /// <summary>A clean edge: for highlights, eyes and interface parts.</summary>
    public static Brush Clean => new();

    /// <summary>Wet ink: slightly ragged edge, uneven wash, darker rim.</summary>
    public static Brush Ink => new(Roughness: 1.6f, Grain: 0.16f, Softness: 1.2f, Mottle: 0.18f, EdgeDarken: 0.35f);

    /// <summary>A loaded brush dragged quickly: ragged edge and streaks along its length.</summary>
    public static Brush Stroke => new(Roughness: 1.2f, Grain: 0.2f, Softness: 1f, Mottle: 0.1f, Dry: 0.35f);

    /// <summary>A pale wash: soft edge, visible pooling at its rim.</summary>
    public static Brush Wash => new(Roughness: 2.5f, Grain: 0.08f, Softness: 2.5f, Mottle: 0.3f, EdgeDarken: 0.6f);
}
