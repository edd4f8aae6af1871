namespace Ringblade.Backend.Raylib.Text;

/// <summary>One rasterised character: where it sits in its atlas and how it is placed, in the atlas's pixel size.</summary>
internal readonly record struct Glyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance, bool Missing);
