using System.Numerics;
using Ringblade.Backend.Raylib.Text;
using Ringblade.Engine.Ui;
using EngineColor = Ringblade.Engine.Rendering.Color;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>
/// What the app draws over the whole frame, after the game's interface (the desktop host's ad
/// screens): filled rectangles and text blocks in window pixels, in the engine's colours.
/// </summary>
public sealed class OverlayPainter
{
    private readonly ShapeBrush shapes;
    private readonly TextRenderer text;

    internal OverlayPainter(ShapeBrush shapes, TextRenderer text)
    {
        this.shapes = shapes;
        this.text = text;
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Screen { get; internal set; }

    public void Fill(ScreenRect rect, EngineColor color) => shapes.Fill(rect.X, rect.Y, rect.Width, rect.Height, Colors.ToRaylib(color));

    /// <summary>Text in <paramref name="rect"/>, lines split at line feeds, centred unless told otherwise (0 left or top, 1 right or bottom).</summary>
    public void Text(string content, ScreenRect rect, float size, EngineColor color, float alignX = 0.5f, float alignY = 0.5f) =>
        text.DrawBlock(content, rect.X, rect.Y, rect.Width, rect.Height, size, Colors.ToRaylib(color), alignX, alignY);
}
