namespace Ringblade.Engine.Ui;

/// <summary>How an <see cref="Image"/> shows part of itself for its fill fraction.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill fraction is ignored.</summary>
    None,
    /// <summary>From the left edge rightwards.</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards.</summary>
    Vertical,
    /// <summary>A pie swept clockwise from twelve o'clock around the centre.</summary>
    Radial,
}
