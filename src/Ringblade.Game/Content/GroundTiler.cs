using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content;

/// <summary>
/// An endless paper ground: a fixed grid of tiles that re-centres on the camera a whole tile at a
/// time, so the arena has no visible edge and only the tiles on screen exist. Each tile's paper and
/// its scattered decor are chosen by the world cell it shows, so the ground stays put as it scrolls.
/// </summary>
public sealed class GroundTiler : Behaviour
{
    public float tileSize = 8f;
    public Camera2D? view;
    public int across;
    public int down;
    /// <summary>One renderer per tile, column by column.</summary>
    public SpriteRenderer[] tiles = [];
    /// <summary><see cref="DecorPerTile"/> renderers per tile, in the same order.</summary>
    public SpriteRenderer[] decor = [];
    public Func<int, int, Sprite>? paperAt;
    public Sprite[] decorSprites = [];

    public const int DecorPerTile = 3;

    private (int Column, int Row) shown = (int.MinValue, int.MinValue);

    protected override void OnFrame()
    {
        if (view == null || paperAt == null) return;
        var centre = view.Center;
        var cell = ((int)MathF.Floor(centre.X / tileSize), (int)MathF.Floor(centre.Y / tileSize));
        if (cell == shown) return;
        shown = cell;
        SceneObject.Position = new Vector3(cell.Item1 * tileSize, cell.Item2 * tileSize, 0f);
        for (int x = 0; x < across; x++)
        {
            for (int y = 0; y < down; y++)
            {
                int k = x * down + y;
                int column = cell.Item1 + x - across / 2, row = cell.Item2 + y - down / 2;
                tiles[k].Sprite = paperAt(column, row);
                for (int d = 0; d < DecorPerTile; d++) Scatter(decor[k * DecorPerTile + d], column, row, d);
            }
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
