namespace Ringblade.Engine.Rendering;

/// <summary>A rectangle of whole pixels in a texture; (X, Y) is its top-left corner, y grows downward.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
