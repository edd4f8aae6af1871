using Ringblade.Engine.Rendering;
using Ringblade.Game.Content.Art;

namespace Ringblade.Game.Content.Panels;

/// <summary>Sprites the menu and flow panels are drawn with; one left empty is drawn as a plain coloured rectangle.</summary>
public sealed record PanelArt(Sprite? Button = null, Sprite? Landscape = null, Sprite? Title = null, Sprite[]? Like = null)
{
    public static PanelArt From(GameArt art)
    {
        var like = new Sprite[TitlePainter.LikeFrames];
        for (int i = 0; i < like.Length; i++) like[i] = art[ArtNames.LikeFrame(i)];
        return new PanelArt(art[ArtNames.ButtonWide], art[ArtNames.Landscape], art[ArtNames.Title], like);
    }
}
