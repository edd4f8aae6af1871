namespace Ringblade.Engine.Ui;

/// <summary>Where text sits in its rectangle: vertical position first, then horizontal.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
