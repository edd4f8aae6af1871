using Ringblade.Engine.Ui;
using EngineColor = Ringblade.Engine.Rendering.Color;

namespace Ringblade.Backend.Raylib.Drawing;

/// <summary>The device's notice to the player (a save that failed): one line on a dark band in the lower part of the window, over everything.</summary>
internal static class NoticeBand
{
    private static readonly EngineColor Backdrop = new(0.08f, 0.07f, 0.06f, 0.9f);
    private static readonly EngineColor Light = new(0.97f, 0.95f, 0.9f);

    public static void Draw(OverlayPainter painter, string line)
    {
        float scale = painter.Screen.Y / 720f, width = 760f * scale, height = 52f * scale;
        var band = new ScreenRect((painter.Screen.X - width) / 2f, painter.Screen.Y * 0.8f, width, height);
        painter.Fill(band, Backdrop);
        painter.Text(line, band, 24f * scale, Light);
    }
}
