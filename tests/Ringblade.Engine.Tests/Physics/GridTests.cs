/*
 * Compares the pairs UniformGrid reports with those from a plain double loop over the same boxes.
 * Box and Circle build the input, Grid builds the grid and collects pairs through a sink, and
 * AssertSamePairs checks the result against BruteForce. Items are array indices and a pair is
 * stored with the smaller first, so the two lists compare directly. Hand-made placements cover
 * edge cases, and seeded random crowds cover mixtures, some on one grid that is rebuilt again and
 * again.
 */
using System.Numerics;
using Ringblade.Engine.Physics;

namespace Ringblade.Engine.Tests.Physics;

/// <summary>The grid against brute force: every pair of overlapping boxes, once, and nothing else.</summary>
public class GridTests
{
    /// <summary>
    /// A struct passed by ref that holds only a reference to the list, so pairs added through it
    /// reach the caller's list.
    /// </summary>
    private struct Recorder(List<(int, int)> pairs) : IPairSink<int>
    {
        public readonly void BoxesOverlap(in int a, in int b) => pairs.Add(a < b ? (a, b) : (b, a));
    }

    /// <summary>
    /// Source of unique groups, starting above the small numbers given by hand (1 and 3). It must
    /// stay above the placements field: static initialisers run in textual order, and the boxes
    /// there draw from this counter.
    /// </summary>
    private static int nextGroup = 1000;

    // Each box its own body unless a group is given: boxes of one group never pair.
    private static GridBox Box(float x0, float y0, float x1, float y1, int? group = null, int layer = 0, uint mask = uint.MaxValue) => new()
    {
        Min = new Vector2(x0, y0),
        Max = new Vector2(x1, y1),
        Group = group ?? Interlocked.Increment(ref nextGroup),
        Mask = mask,
        Bit = 1u << layer,
    };

    /// <summary>
    /// Min and Max are the bounding square; Center and Radius let two circles be tested exactly.
    /// </summary>
    private static GridBox Circle(float x, float y, float radius) => new()
    {
        Min = new Vector2(x - radius, y - radius),
        Max = new Vector2(x + radius, y + radius),
        Group = Interlocked.Increment(ref nextGroup),
        Mask = uint.MaxValue,
        Bit = 1u,
        IsCircle = true,
        Center = new Vector2(x, y),
        Radius = radius,
    };

    /// <summary>
    /// Build has to come before FindPairs. The grid is passed in so that a test can reuse one and
    /// show that nothing is left from the previous build.
    /// </summary>
    private static List<(int, int)> Grid(UniformGrid<int> grid, GridBox[] boxes, float cellSize)
    {
        var ids = new int[boxes.Length];
        for (int i = 0; i < ids.Length; i++) ids[i] = i;
        grid.Build(boxes, ids, boxes.Length, cellSize);
        var pairs = new List<(int, int)>();
        var sink = new Recorder(pairs);
        grid.FindPairs(ref sink);
        return pairs;
    }

    private static List<(int, int)> BruteForce(GridBox[] boxes)
    {
        var pairs = new List<(int, int)>();
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // One accepting side is enough. A box with a full mask on layer 0 meets one with
                // mask 0b100, although that mask lacks bit 0.
                bool allowed = a.Group != b.Group && ((a.Mask & b.Bit) != 0 || (b.Mask & a.Bit) != 0);
                // The comparisons include equality, so boxes that share only an edge or a corner
                // count as overlapping.
                bool overlap = a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;
                // Only two circles are narrowed to their true outline; a circle against a box is
                // judged by the bounding square.
                if (a.IsCircle && b.IsCircle) overlap &= Vector2.Distance(a.Center, b.Center) <= a.Radius + b.Radius;
                if (allowed && overlap) pairs.Add((i, j));
            }
        }
        return pairs;
    }

    private static void AssertSamePairs(GridBox[] boxes, float cellSize, UniformGrid<int>? grid = null)
    {
        var found = Grid(grid ?? new UniformGrid<int>(), boxes, cellSize);
        // Guards against a comparison of two empty lists, so every set of boxes passed here must
        // hold at least one pair.
        Assert.NotEmpty(found);
        Assert.Equal(found.Count, found.Distinct().Count());
        // Both lists are sorted, because the order in which the grid finds pairs is not part of
        // what is checked.
        Assert.Equal(BruteForce(boxes).Order(), found.Order());
    }

    private static readonly Dictionary<string, GridBox[]> placements = new()
    {
        // The first box sits at the origin so that cell edges fall on whole numbers with cells of 1.
        { "straddling a cell edge", [Box(0, 0, 0.5f, 0.5f), Box(0.8f, 0.1f, 1.2f, 0.4f), Box(1.1f, 0.2f, 1.6f, 0.3f), Box(1.9f, 1.9f, 2.1f, 2.1f), Box(2.05f, 2.05f, 2.5f, 2.5f)] },
        { "exactly on an edge", [Box(0, 0, 1, 1), Box(1, 0, 2, 1), Box(1, 1, 2, 2), Box(2, 2, 3, 3), Box(0, 1, 1, 2)] },
        { "touching across a corner", [Box(0, 0, 1, 1), Box(1, 1, 1.5f, 1.5f), Box(0.5f, 1, 0.9f, 3)] },
        { "negative coordinates", [Box(-3.5f, -2.5f, -2.9f, -1.9f), Box(-3f, -2f, -2f, -1f), Box(-0.1f, -0.1f, 0.1f, 0.1f), Box(-1.05f, -1.05f, -0.95f, -0.95f), Box(-1f, -1f, -0.05f, -0.05f)] },
        { "spanning many cells", [Box(-5, -5, 5, 5), Box(-4.5f, 4.2f, -4.4f, 4.3f), Box(4.9f, -4.9f, 6, -4), Box(7, 7, 8, 8), Box(0, 0, 0.1f, 0.1f), Box(-6, -0.5f, 6, 0.5f)] },
        { "identical boxes", [Box(0, 0, 1, 1), Box(0, 0, 1, 1), Box(0, 0, 1, 1)] },
        // Layer 1 meets only 2, layer 2 meets 1 and itself: the layer-1 pair is refused, the others meet.
        { "groups and layers refuse", [Box(0, 0, 1, 1, group: 3), Box(0.5f, 0.5f, 1.5f, 1.5f, group: 3), Box(0.2f, 0.2f, 0.8f, 0.8f, layer: 2, mask: 0b110), Box(0.3f, 0.3f, 0.6f, 0.6f, layer: 1, mask: 0b100), Box(0.4f, 0.4f, 0.7f, 0.7f, layer: 1, mask: 0b100), Box(0.1f, 0.1f, 0.9f, 0.9f, layer: 2, mask: 0b110)] },
    };

    /// <summary>
    /// Hands out only the names; the test looks up the boxes itself, and the name identifies the
    /// case in the results.
    /// </summary>
    public static TheoryData<string> Placements => new(placements.Keys);

    [Fact]
    public void Circles_pair_only_when_the_circles_touch()
    {
        GridBox[] boxes =
        [
            Circle(0, 0, 0.5f),
            // Diagonal neighbour: the boxes overlap, the circles do not.
            Circle(0.9f, 0.9f, 0.5f),
            // Exactly touching the first.
            Circle(-1f, 0, 0.5f),
            // A plain box in the first circle's box corner still pairs: its exact test is the caller's.
            Box(0.4f, -0.5f, 0.6f, -0.4f),
        ];
        foreach (float cellSize in new[] { 0.3f, 1f, 4f })
        {
            var found = Grid(new UniformGrid<int>(), boxes, cellSize).Order().ToList();
            // Circles 0 and 1 are about 1.27 apart with radii adding up to 1, so they are left
            // out. The box's nearest corner is about 0.57 from the centre, outside the circle, yet
            // it pairs because its box overlaps.
            Assert.Equal([(0, 2), (0, 3)], found);
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Finds_exactly_the_pairs_brute_force_finds(string placement)
    {
        var boxes = placements[placement];
        // Cell size may change the work but not the answer, so cells smaller and larger than the
        // boxes, and a size of 0, must all give the same pairs.
        foreach (float cellSize in new[] { 0.3f, 0.5f, 1f, 1.7f, 4f, 0f })
            AssertSamePairs(boxes, cellSize);
    }

    [Fact]
    public void Rebuilt_after_a_move_it_forgets_the_old_places()
    {
        var grid = new UniformGrid<int>();
        GridBox[] boxes = [Box(0, 0, 1, 1), Box(0.5f, 0.5f, 1.5f, 1.5f), Box(5, 5, 6, 6), Box(-3, -3, -2, -2)];
        AssertSamePairs(boxes, 1f, grid);

        // Box 1 leaves box 0 for box 2, and box 3 moves onto box 0. The old pair (0, 1) would show
        // up if earlier contents survived the rebuild.
        boxes[1] = Box(5.5f, 5.5f, 6.5f, 6.5f);
        boxes[3] = Box(-0.5f, -0.5f, 0.2f, 0.2f);
        AssertSamePairs(boxes, 1f, grid);
        Assert.Equal([(0, 3), (1, 2)], Grid(grid, boxes, 1f).Order());
    }

    [Fact]
    public void Seeded_crowds_of_mixed_sizes_match_brute_force()
    {
        var random = new Random(7);
        var grid = new UniformGrid<int>();
        for (int round = 0; round < 20; round++)
        {
            // A mask per layer, as the world hands out: bit b of mask a says whether layers a and b meet.
            var masks = new uint[3];
            for (int a = 0; a < 3; a++)
            {
                for (int b = a; b < 3; b++)
                {
                    if (random.Next(2) == 0) continue;
                    masks[a] |= 1u << b;
                    masks[b] |= 1u << a;
                }
            }
            // Six coin flips could refuse every layer pair. Letting layer 0 meet itself keeps some
            // pairs possible, which AssertSamePairs needs.
            masks[0] |= 1u;
            var boxes = new GridBox[150];
            for (int i = 0; i < boxes.Length; i++)
            {
                float x = (float)(random.NextDouble() * 40 - 20), y = (float)(random.NextDouble() * 40 - 20);
                // Mostly small boxes, now and then a long one, some snapped to whole numbers.
                float w = random.Next(10) == 0 ? (float)random.NextDouble() * 15 : (float)random.NextDouble() * 2;
                float hgt = (float)random.NextDouble() * 2;
                // Rounding the lower corner puts about a quarter of the boxes on whole numbers,
                // where equal edges are likely.
                if (random.Next(4) == 0) (x, y) = (MathF.Round(x), MathF.Round(y));
                int layer = random.Next(3);
                // About one box in 30 joins group 1, and those never pair among themselves; the
                // others get a group of their own.
                boxes[i] = Box(x, y, x + w, y + hgt, group: random.Next(30) == 0 ? 1 : null, layer: layer, mask: masks[layer]);
            }
            // Every third round passes 0; the others run from 0.7 in round 1 up to 4.3 in round
            // 19.
            AssertSamePairs(boxes, round % 3 == 0 ? 0f : 0.5f + round * 0.2f, grid);
        }
    }

    [Fact]
    public void Seeded_crowds_of_circles_among_boxes_match_brute_force()
    {
        var random = new Random(11);
        var grid = new UniformGrid<int>();
        for (int round = 0; round < 10; round++)
        {
            var boxes = new GridBox[300];
            for (int i = 0; i < boxes.Length; i++)
            {
                float x = (float)(random.NextDouble() * 30 - 15), y = (float)(random.NextDouble() * 30 - 15);
                float size = 0.2f + (float)random.NextDouble() * 1.5f;
                // For a box x and y are the lower corner, for a circle the centre; both come out
                // size wide, from 0.2 to just under 1.7.
                boxes[i] = random.Next(3) == 0 ? Box(x, y, x + size, y + size) : Circle(x, y, size / 2);
            }
            AssertSamePairs(boxes, round % 2 == 0 ? 0f : 0.4f + round * 0.3f, grid);
        }
    }

    [Fact]
    public void A_huge_sparse_spread_keeps_the_grid_small()
    {
        var grid = new UniformGrid<int>();
        GridBox[] boxes = [Box(0, 0, 1, 1), Box(0.5f, 0.5f, 2, 2), Box(1e6f, 1e6f, 1e6f + 1, 1e6f + 1), Box(-1e6f, 3, -1e6f + 1, 4)];
        AssertSamePairs(boxes, 1f, grid);
        // The boxes span about two million by one million units, so cells of the requested size 1
        // would number about 2 × 10^12. The grid has to choose larger cells than asked, and still
        // find the one pair near the origin.
        Assert.True(grid.CellSize > 1000f);
    }
}
