/*
 * Paints what HostScreens holds for the current frame and keeps nothing between frames. Draw
 * builds a HostLayout from the painter's window size, and HostScreens.Frame tests clicks against
 * the same layout, so both need the same size for a button to answer where it is seen. Painting
 * order is stacking order: cards, banner, notice, then the video over them all.
 */
using System.Globalization;
using Ringblade.Backend.Raylib.Drawing;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.App.Host;

/// <summary>Draws the desktop host's screens over the game in the plain look of an ad network, not in the game's ink.</summary>
internal static class HostScreensView
{
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.94f);
    private static readonly Color CardBack = new(0.98f, 0.98f, 0.99f, 0.97f);
    private static readonly Color TagBack = new(0.95f, 0.6f, 0.1f);
    private static readonly Color Light = new(0.96f, 0.96f, 0.98f);
    private static readonly Color Dim = new(0.55f, 0.58f, 0.65f);
    private static readonly Color Dark = new(0.12f, 0.13f, 0.16f);
    private static readonly Color ButtonBack = new(1f, 1f, 1f, 0.16f);

    public static void Draw(HostScreens screens, OverlayPainter painter)
    {
        var layout = new HostLayout(painter.Screen);
        float s = layout.Scale;
        // Cards are stored oldest first but slot 0 is the top, so the index is reversed: of three
        // cards, i = 2 goes to slot 0 and i = 0 to slot 2. Frame maps clicks the same way.
        for (int i = 0; i < screens.Cards.Count; i++) DrawCard(painter, layout.Card(screens.Cards.Count - 1 - i), screens.Cards[i], s);
        if (screens.BannerShown)
        {
            painter.Fill(layout.Banner, CardBack);
            painter.Text("广告  横幅广告位        点击关闭", layout.Banner, 22f * s, Dark);
        }
        if (screens.Notice is { } notice)
        {
            painter.Fill(layout.NoticeBox, Backdrop);
            painter.Text(notice, layout.NoticeBox, 24f * s, Light);
        }
        if (screens.VideoLeft is { } left) DrawVideo(painter, layout, left, s);
    }

    private static void DrawVideo(OverlayPainter painter, HostLayout layout, float left, float s)
    {
        painter.Fill(layout.Screen, Backdrop);
        painter.Fill(layout.Tag, TagBack);
        painter.Text("广告", layout.Tag, 28f * s, Dark);
        painter.Fill(layout.Close, ButtonBack);
        painter.Text("×", layout.Close, 40f * s, Light);
        painter.Text("激励视频播放中", layout.Title, 56f * s, Light);
        // Rounding up shows 5 for 4.2 seconds left and 1 for 0.3; 0 is not shown, because Frame
        // clears VideoLeft once the time runs out.
        string seconds = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        painter.Text(seconds + " 秒后获得奖励", layout.Countdown, 36f * s, Dim);
        painter.Fill(layout.Skip, ButtonBack);
        painter.Text("跳过", layout.Skip, 32f * s, Light);
    }

    /// <summary>
    /// The card rectangle is already in window pixels, so only the offsets and sizes inside it are
    /// multiplied by s.
    /// </summary>
    private static void DrawCard(OverlayPainter painter, ScreenRect card, string title, float s)
    {
        painter.Fill(card, CardBack);
        var tag = new ScreenRect(card.X + 12f * s, card.Y + 12f * s, 64f * s, 32f * s);
        painter.Fill(tag, TagBack);
        painter.Text("广告", tag, 20f * s, Dark);
        // Only a drawing: Frame closes the card on a click anywhere inside it.
        painter.Text("×", new ScreenRect(card.Right - 48f * s, card.Y + 6f * s, 40f * s, 40f * s), 30f * s, Dim);
        painter.Text(title, new ScreenRect(card.X, card.Y + 40f * s, card.Width, 60f * s), 30f * s, Dark);
        painter.Text("点击关闭", new ScreenRect(card.X, card.Bottom - 44f * s, card.Width, 36f * s), 18f * s, Dim);
    }
}
