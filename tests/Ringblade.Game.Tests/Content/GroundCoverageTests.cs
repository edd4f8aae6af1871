using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content;

namespace Ringblade.Game.Tests.Content;

/// <summary>The arena's paper ground covers the whole view at every window size the game allows and wherever the camera is.</summary>
public class GroundCoverageTests
{
    private const int LargestWidth = 3840, LargestHeight = 2160;

    /// <summary>Camera centres: the origin, on and beside tile edges and centres, far out on every side.</summary>
    private static readonly Vector2[] Centres =
    [
        new(0f, 0f), new(3.99f, 4.01f), new(-4.01f, -3.99f), new(4f, -4f), new(7.99f, 0.01f), new(-0.01f, -7.99f),
        new(1234.5f, -987.6f), new(-5000.2f, 4321.9f), new(96.3f, 58.75f), new(-61.1f, -44.4f),
    ];

    [Fact]
    public void The_ground_tiles_cover_the_view_at_every_window_size_from_the_smallest_to_3840_by_2160()
    {
        using var h = new GameFixture(GameFixture.ArenaScene, seed: 5, standInPanels: false, frames: 1).H;
        // Frozen, so only the ground's own frames run while the camera is placed by hand.
        h.Runtime.Clock.TimeScale = 0f;
        var camera = h.Runtime.Objects.Single(o => o.Name == "Main Camera").GetComponent<Camera2D>()!;
        camera.Follow = null;
        var ground = h.Runtime.Objects.Single(o => o.Name == "Ground");
        var (minWidth, minHeight) = h.Runtime.Device.MinimumWindowSize;

        // Coverage depends on the window's shape: every width at the smallest height and every height at the
        // smallest width sweep all of them, from the widest to the tallest; the corners meet every centre.
        var sizes = new List<(int, int)>();
        for (int w = minWidth; w <= LargestWidth; w++) sizes.Add((w, minHeight));
        for (int hgt = minHeight; hgt <= LargestHeight; hgt++) sizes.Add((minWidth, hgt));
        for (int w = minWidth; w <= LargestWidth; w += 97)
            for (int hgt = minHeight; hgt <= LargestHeight; hgt += 61) sizes.Add((w, hgt));
        int checks = 0;
        foreach (var size in sizes)
        {
            AssertCovered(h, camera, ground, size, Centres[checks++ % Centres.Length]);
        }
        foreach (var size in new[] { (minWidth, minHeight), (LargestWidth, minHeight), (minWidth, LargestHeight), (LargestWidth, LargestHeight) })
            foreach (var centre in Centres) AssertCovered(h, camera, ground, size, centre);
    }

    private static void AssertCovered(HeadlessRuntime h, Camera2D camera, SceneObject ground, (int Width, int Height) size, Vector2 centre)
    {
        h.Runtime.Device.ScreenWidth = size.Width;
        h.Runtime.Device.ScreenHeight = size.Height;
        camera.SceneObject.Position = new Vector3(centre, 0f);
        h.Step();

        var cells = new HashSet<(int, int)>();
        float tile = 0f;
        foreach (var piece in ground.Children)
        {
            if (!piece.ActiveInHierarchy) continue;
            var paper = piece.GetComponent<SpriteRenderer>()!;
            Assert.True(paper.Enabled && paper.Sprite != null, "a tile in use shows paper");
            tile = paper.Sprite!.Size.X;
            var p = piece.Position;
            var cell = ((int)MathF.Round(p.X / tile), (int)MathF.Round(p.Y / tile));
            // Each tile sits squarely on its cell.
            Assert.Equal(cell.Item1 * tile, p.X, 3);
            Assert.Equal(cell.Item2 * tile, p.Y, 3);
            cells.Add(cell);
        }

        float halfHeight = camera.HalfHeight, halfWidth = halfHeight * size.Width / size.Height;
        // A point x lies on the tile of cell floor(x / tile + 1/2).
        int Cell(float x) => (int)MathF.Floor(x / tile + 0.5f);
        for (int column = Cell(centre.X - halfWidth); column <= Cell(centre.X + halfWidth); column++)
            for (int row = Cell(centre.Y - halfHeight); row <= Cell(centre.Y + halfHeight); row++)
                Assert.True(cells.Contains((column, row)), $"at {size.Width}×{size.Height} with the camera at {centre} the tile of cell ({column}, {row}) is missing");
    }
}
