using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>What the grid asks of its user for each pair of boxes that share a cell.</summary>
internal interface IPairSink
{
    /// <summary>Whether the two may pair at all; pairs refused here are never tested further.</summary>
    bool MayPair(int a, int b);

    /// <summary>The two boxes overlap; called once per pair however many cells they share.</summary>
    void BoxesOverlap(int a, int b);
}

/// <summary>
/// A dense uniform grid over the bounds of the boxes, rebuilt from scratch each step: a counting pass,
/// prefix sums, a filling pass. A pair that shares several cells is reported only from the cell that
/// holds the low corner of the two boxes' intersection.
/// </summary>
internal sealed class UniformGrid
{
    private const float CellsPerAverageBox = 1.5f;

    private Vector2[] mins = [];
    private Vector2[] maxs = [];
    private int count;
    private int[] cellStart = new int[1];
    private int[] cellFill = new int[1];
    private int[] items = new int[64];
    private int[] ranges = new int[64];
    private Vector2 origin;
    private float inverseCell;
    private int width;
    private int height;

    /// <summary>The cell size the last build used.</summary>
    public float CellSize { get; private set; }

    /// <summary>Sizes the arrays for this many boxes ahead of the steps that use them.</summary>
    public void Reserve(int boxes)
    {
        EnsureCapacity(ref cellStart, MaxCells(boxes) + 1);
        EnsureCapacity(ref cellFill, MaxCells(boxes));
        EnsureCapacity(ref ranges, boxes * 4);
        EnsureCapacity(ref items, boxes * 4);
    }

    private static int MaxCells(int boxes) => Math.Max(64, 4 * boxes);

    /// <summary>Sorts the boxes into cells; <paramref name="cellSize"/> 0 or less picks one from the boxes.</summary>
    public void Build(Vector2[] boxMins, Vector2[] boxMaxs, int boxCount, float cellSize)
    {
        mins = boxMins;
        maxs = boxMaxs;
        count = boxCount;
        if (count == 0)
        {
            width = height = 0;
            return;
        }

        var low = mins[0];
        var high = maxs[0];
        float extentSum = 0f;
        for (int i = 0; i < count; i++)
        {
            low = Vector2.Min(low, mins[i]);
            high = Vector2.Max(high, maxs[i]);
            var size = maxs[i] - mins[i];
            extentSum += MathF.Max(size.X, size.Y);
        }
        if (!(cellSize > 0f)) cellSize = MathF.Max(extentSum / count * CellsPerAverageBox, 1e-3f);
        ChooseDimensions(low, high, cellSize);
        Fill();
    }

    private void ChooseDimensions(Vector2 low, Vector2 high, float cellSize)
    {
        // Far-flung boxes would make a huge sparse grid; coarser cells keep it near the box count.
        long maxCells = MaxCells(count);
        var span = high - low;
        double cells = (Math.Floor(span.X / cellSize) + 1) * (Math.Floor(span.Y / cellSize) + 1);
        if (cells > maxCells) cellSize = (float)(cellSize * Math.Sqrt(cells / maxCells)) * 1.01f;
        origin = low;
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        width = Math.Max(1, (int)Math.Min(maxCells, (long)(span.X * inverseCell) + 1));
        height = Math.Max(1, (int)Math.Min(maxCells / width, (long)(span.Y * inverseCell) + 1));
    }

    private void Fill()
    {
        int cells = width * height;
        EnsureCapacity(ref cellStart, cells + 1);
        EnsureCapacity(ref cellFill, cells);
        EnsureCapacity(ref ranges, count * 4);
        Array.Clear(cellStart, 0, cells + 1);

        int total = 0;
        for (int i = 0; i < count; i++)
        {
            int x0 = CellX(mins[i].X), y0 = CellY(mins[i].Y), x1 = CellX(maxs[i].X), y1 = CellY(maxs[i].Y);
            ranges[i * 4] = x0;
            ranges[i * 4 + 1] = y0;
            ranges[i * 4 + 2] = x1;
            ranges[i * 4 + 3] = y1;
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++) cellStart[y * width + x + 1]++;
            }
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }
        EnsureCapacity(ref items, total);
        for (int i = 0; i < count; i++)
        {
            int x0 = ranges[i * 4], y0 = ranges[i * 4 + 1], x1 = ranges[i * 4 + 2], y1 = ranges[i * 4 + 3];
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++) items[cellFill[y * width + x]++] = i;
            }
        }
    }

    /// <summary>Reports every allowed pair of overlapping boxes once, in cell order, lower index first.</summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, IPairSink
    {
        for (int cy = 0; cy < height; cy++)
        {
            for (int cx = 0; cx < width; cx++)
            {
                int cell = cy * width + cx;
                int start = cellStart[cell], end = cellStart[cell + 1];
                for (int i = start; i < end - 1; i++)
                {
                    int a = items[i];
                    var minA = mins[a];
                    var maxA = maxs[a];
                    for (int j = i + 1; j < end; j++)
                    {
                        int b = items[j];
                        if (!sink.MayPair(a, b)) continue;
                        var low = Vector2.Max(minA, mins[b]);
                        var high = Vector2.Min(maxA, maxs[b]);
                        if (low.X > high.X || low.Y > high.Y) continue;
                        if (CellX(low.X) != cx || CellY(low.Y) != cy) continue;
                        sink.BoxesOverlap(a, b);
                    }
                }
            }
        }
    }

    private int CellX(float x) => Math.Clamp((int)((x - origin.X) * inverseCell), 0, width - 1);

    private int CellY(float y) => Math.Clamp((int)((y - origin.Y) * inverseCell), 0, height - 1);

    private static void EnsureCapacity(ref int[] array, int needed)
    {
        if (array.Length < needed) array = new int[Math.Max(needed, array.Length * 2)];
    }
}
