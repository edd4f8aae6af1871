using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content;

/// <summary>
/// An endless paper ground: a grid of tiles around the tile nearest the camera's centre, as many as
/// the view needs at the window's present size, re-centred a whole tile at a time, so the arena has
/// no visible edge and only the tiles on screen exist. Each tile's paper and its scattered decor are
/// chosen by the world cell it shows, so the ground stays put as it scrolls. A larger window grows
/// the grid on its next frame; a smaller one leaves the spare tiles switched off.
/// </summary>
public sealed class GroundTiler : Behaviour
{
    public float tileSize = 8f;
    public Camera2D? view;
    public Func<int, int, Sprite>? paperAt;
    public Sprite[] decorSprites = [];

    public const int DecorPerTile = 3;

    private readonly List<SpriteRenderer> tiles = new();
    /// <summary><see cref="DecorPerTile"/> renderers per tile, in the order of <see cref="tiles"/>.</summary>
    private readonly List<SpriteRenderer> decor = new();
    private (int Column, int Row) shown = (int.MinValue, int.MinValue);
    private (int Across, int Down) grid;

    protected override void OnFrame()
    {
        if (view == null || paperAt == null) return;
        var needed = GridFor(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight);
        var centre = view.Center;
        // The nearest tile's centre, so the view reaches at most half a tile further one way than the other.
        var cell = ((int)MathF.Floor(centre.X / tileSize + 0.5f), (int)MathF.Floor(centre.Y / tileSize + 0.5f));
        if (cell == shown && needed == grid) return;
        shown = cell;
        if (needed != grid) Resize(needed);
        SceneObject.Position = new Vector3(cell.Item1 * tileSize, cell.Item2 * tileSize, 0f);
        for (int x = 0; x < grid.Across; x++)
        {
            for (int y = 0; y < grid.Down; y++)
            {
                int k = x * grid.Down + y;
                int column = x - grid.Across / 2, row = y - grid.Down / 2;
                tiles[k].SceneObject.LocalPosition = new Vector3(column * tileSize, row * tileSize, 0f);
                tiles[k].Sprite = paperAt(cell.Item1 + column, cell.Item2 + row);
                for (int d = 0; d < DecorPerTile; d++) Scatter(decor[k * DecorPerTile + d], cell.Item1 + column, cell.Item2 + row, d);
            }
        }
    }

    /// <summary>
    /// Tiles across and down for a screen of <paramref name="width"/> × <paramref name="height"/>:
    /// an odd count, the centre tile and enough each side to pass the view's edge by half a tile.
    /// </summary>
    private (int Across, int Down) GridFor(int width, int height)
    {
        float halfHeight = view!.HalfHeight;
        float halfWidth = halfHeight * Math.Max(width, 1) / Math.Max(height, 1);
        return (2 * (int)MathF.Ceiling(halfWidth / tileSize + 0.5f) + 1, 2 * (int)MathF.Ceiling(halfHeight / tileSize + 0.5f) + 1);
    }

    private void Resize((int Across, int Down) needed)
    {
        grid = needed;
        int count = needed.Across * needed.Down;
        while (tiles.Count < count) AddTile();
        for (int k = 0; k < tiles.Count; k++) tiles[k].SceneObject.SetActive(k < count);
    }

    private void AddTile()
    {
        var piece = new SceneObject("Paper");
        piece.SetParent(SceneObject, false);
        tiles.Add(piece.AddComponent(new SpriteRenderer()));
        for (int d = 0; d < DecorPerTile; d++)
        {
            var spot = new SceneObject("Decor");
            spot.SetParent(piece, false);
            decor.Add(spot.AddComponent(new SpriteRenderer { Order = 1, Color = new Color(1f, 1f, 1f, 0.8f) }));
        }
    }

    /// <summary>Most cells hold a tuft or a stone or two; where, and which, depends only on the cell.</summary>
    private void Scatter(SpriteRenderer slot, int column, int row, int index)
    {
        uint h = Hash(column, row, index);
        bool shows = decorSprites.Length > 0 && (h & 3) != 0;
        slot.Enabled = shows;
        if (!shows) return;
        slot.Sprite = decorSprites[(h >> 2) % (uint)decorSprites.Length];
        float u = ((h >> 8) & 0xFF) / 255f, v = ((h >> 16) & 0xFF) / 255f;
        slot.SceneObject.LocalPosition = new Vector3((u - 0.5f) * tileSize, (v - 0.5f) * tileSize, 0f);
        slot.SceneObject.LocalScale = (h >> 24 & 1) == 0 ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }

    private static uint Hash(int column, int row, int index)
    {
        uint h = (uint)column * 0x8DA6B343u ^ (uint)row * 0xD8163841u ^ (uint)index * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        return h ^ (h >> 15);
    }
}
