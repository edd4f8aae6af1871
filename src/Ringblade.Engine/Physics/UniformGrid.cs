using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>What the grid tells its user about each pair of boxes that may pair and overlap.</summary>
internal interface IPairSink
{
    /// <summary>Called once per pair however many cells the two share.</summary>
    void BoxesOverlap(int a, int b);
}

/// <summary>
/// A box for the grid: its bounds, a group (boxes of one group never pair) and a layer bit with the mask
/// of layers it may pair with; pairs these rule out are never tested further.
/// </summary>
internal struct GridBox
{
    public Vector2 Min;
    public Vector2 Max;
    public int Group;
    public uint Mask;
    public uint Bit;
    public int Index;
}

/// <summary>
/// A dense uniform grid over the bounds of the boxes, rebuilt from scratch each step: a counting pass,
/// prefix sums, a filling pass that copies each box into every cell it touches (so a cell's boxes lie
/// side by side in memory). A pair that shares several cells is reported only from the cell holding
/// the low corner of the two boxes' intersection.
/// </summary>
internal sealed class UniformGrid
{
    private const float CellsPerAverageBox = 1.5f;

    private GridBox[] boxes = [];
    private int count;
    private int[] cellStart = new int[1];
    private int[] cellFill = new int[1];
    private GridBox[] items = new GridBox[64];
    private int[] ranges = new int[64];
    private Vector2 origin;
    private float inverseCell;
    private int width;
    private int height;

    /// <summary>The cell size the last build used.</summary>
    public float CellSize { get; private set; }

    /// <summary>Sizes the arrays for this many boxes ahead of the steps that use them.</summary>
    public void Reserve(int boxCount)
    {
        EnsureCapacity(ref cellStart, MaxCells(boxCount) + 1);
        EnsureCapacity(ref cellFill, MaxCells(boxCount));
        EnsureCapacity(ref ranges, boxCount * 4);
        EnsureCapacity(ref items, boxCount * 4);
    }

    private static int MaxCells(int boxCount) => Math.Max(64, 4 * boxCount);

    /// <summary>Sorts the boxes into cells; <paramref name="cellSize"/> 0 or less picks one from the boxes.</summary>
    public void Build(GridBox[] source, int boxCount, float cellSize)
    {
        boxes = source;
        count = boxCount;
        if (count == 0)
        {
            width = height = 0;
            return;
        }

        var low = boxes[0].Min;
        var high = boxes[0].Max;
        float extentSum = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref boxes[i];
            low = Vector2.Min(low, box.Min);
            high = Vector2.Max(high, box.Max);
            var size = box.Max - box.Min;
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
            ref var box = ref boxes[i];
            box.Index = i;
            int x0 = CellX(box.Min.X), y0 = CellY(box.Min.Y), x1 = CellX(box.Max.X), y1 = CellY(box.Max.Y);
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
                for (int x = x0; x <= x1; x++) items[cellFill[y * width + x]++] = boxes[i];
            }
        }
    }

    /// <summary>Reports every allowed pair of overlapping boxes once, in cell order, lower index first.</summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, IPairSink
    {
        var cellItems = items;
        for (int cy = 0; cy < height; cy++)
        {
            for (int cx = 0; cx < width; cx++)
            {
                int cell = cy * width + cx;
                int start = cellStart[cell], end = cellStart[cell + 1];
                for (int i = start; i < end - 1; i++)
                {
                    ref readonly var a = ref cellItems[i];
                    for (int j = i + 1; j < end; j++)
                    {
                        ref readonly var b = ref cellItems[j];
                        // One branch for the common refusals: same group, layers apart, bounds apart.
                        if (((a.Mask & b.Bit) == 0) | (a.Group == b.Group)
                            | (a.Min.X > b.Max.X) | (b.Min.X > a.Max.X) | (a.Min.Y > b.Max.Y) | (b.Min.Y > a.Max.Y)) continue;
                        if (CellX(MathF.Max(a.Min.X, b.Min.X)) != cx || CellY(MathF.Max(a.Min.Y, b.Min.Y)) != cy) continue;
                        sink.BoxesOverlap(a.Index, b.Index);
                    }
                }
            }
        }
    }

    private int CellX(float x) => Math.Clamp((int)((x - origin.X) * inverseCell), 0, width - 1);

    private int CellY(float y) => Math.Clamp((int)((y - origin.Y) * inverseCell), 0, height - 1);

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }
}
