using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ringblade.Engine.Physics;

/// <summary>What the grid tells its user about each pair of boxes that may pair and overlap.</summary>
internal interface IPairSink<TPayload> where TPayload : struct
{
    /// <summary>Called once per pair however many cells the two share, with the payloads the boxes were given.</summary>
    void BoxesOverlap(in TPayload a, in TPayload b);
}

/// <summary>
/// A box for the grid: its bounds, a group (boxes of one group never pair) and a layer bit with the mask
/// of layers it may pair with; pairs these rule out are never tested further. The mask belongs to the
/// layer (every box of a layer carries the same one), and two layers meet when either mask names the other.
/// </summary>
internal struct GridBox
{
    public Vector2 Min;
    public Vector2 Max;
    public int Group;
    public uint Mask;
    public uint Bit;
}

/// <summary>
/// A dense uniform grid over the bounds of the boxes, rebuilt from scratch each step: a counting pass,
/// prefix sums, a filling pass that copies each box into every cell it touches, field by field into
/// parallel arrays, so that one box is tested against eight of its cell at once. A pair that shares
/// several cells is reported only from the cell holding the low corner of the two boxes'
/// intersection, which is the larger of their two low cells.
/// </summary>
internal sealed class UniformGrid<TPayload> where TPayload : struct
{
    private const float CellsPerAverageBox = 2f;

    private GridBox[] boxes = [];
    private TPayload[] payloads = [];
    private int count;
    private int[] cellStart = new int[1];
    private int[] cellFill = new int[1];
    private int[] ranges = new int[64];
    private int[] byLayer = new int[64];
    private Vector2 origin;
    private float inverseCell;
    private int width;
    private int height;

    // Boxes in cell order, one array per field.
    private CellItems items = new(64);

    private sealed class CellItems(int capacity)
    {
        public readonly float[] MinX = new float[capacity];
        public readonly float[] MinY = new float[capacity];
        public readonly float[] MaxX = new float[capacity];
        public readonly float[] MaxY = new float[capacity];
        public readonly int[] Group = new int[capacity];
        public readonly uint[] Mask = new uint[capacity];
        public readonly uint[] Bit = new uint[capacity];
        public readonly int[] LowX = new int[capacity];
        public readonly int[] LowY = new int[capacity];
        /// <summary>The box's index in the build, so that a pair is always reported lower index first.</summary>
        public readonly int[] Index = new int[capacity];
        public readonly TPayload[] Payload = new TPayload[capacity];
        public readonly int Capacity = capacity;
    }

    /// <summary>The cell size the last build used.</summary>
    public float CellSize { get; private set; }

    /// <summary>Sizes the arrays for this many boxes ahead of the steps that use them.</summary>
    public void Reserve(int boxCount)
    {
        EnsureCapacity(ref cellStart, MaxCells(boxCount) + 1);
        EnsureCapacity(ref cellFill, MaxCells(boxCount));
        EnsureCapacity(ref ranges, boxCount * 4);
        EnsureItems(boxCount * 4);
    }

    private static int MaxCells(int boxCount) => Math.Max(64, 4 * boxCount);

    /// <summary>Sorts the boxes into cells; <paramref name="cellSize"/> 0 or less picks one from the boxes.</summary>
    public void Build(GridBox[] source, TPayload[] sourcePayloads, int boxCount, float cellSize)
    {
        boxes = source;
        payloads = sourcePayloads;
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
            ref readonly var box = ref boxes[i];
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
        // Room for a whole vector past the last box, so the vector pass may read a little beyond a cell.
        EnsureItems(total + Vector256<float>.Count);
        var it = items;
        SortByLayer();
        for (int k = 0; k < count; k++)
        {
            int i = byLayer[k];
            ref readonly var box = ref boxes[i];
            int x0 = ranges[i * 4], y0 = ranges[i * 4 + 1], x1 = ranges[i * 4 + 2], y1 = ranges[i * 4 + 3];
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int at = cellFill[y * width + x]++;
                    it.MinX[at] = box.Min.X;
                    it.MinY[at] = box.Min.Y;
                    it.MaxX[at] = box.Max.X;
                    it.MaxY[at] = box.Max.Y;
                    it.Group[at] = box.Group;
                    it.Mask[at] = box.Mask;
                    it.Bit[at] = box.Bit;
                    it.LowX[at] = x0;
                    it.LowY[at] = y0;
                    it.Index[at] = i;
                    it.Payload[at] = payloads[i];
                }
            }
        }
    }

    /// <summary>
    /// Box indices ordered by layer (a stable counting sort), so that filling in this order leaves each
    /// cell's boxes in runs of one layer.
    /// </summary>
    private void SortByLayer()
    {
        EnsureCapacity(ref byLayer, count);
        Span<int> starts = stackalloc int[LayerMatrix.LayerCount + 1];
        for (int i = 0; i < count; i++) starts[BitOperations.TrailingZeroCount(boxes[i].Bit) + 1]++;
        for (int l = 0; l < LayerMatrix.LayerCount; l++) starts[l + 1] += starts[l];
        for (int i = 0; i < count; i++) byLayer[starts[BitOperations.TrailingZeroCount(boxes[i].Bit)]++] = i;
    }

    /// <summary>
    /// Reports every allowed pair of overlapping boxes once, in cell order, lower index first. A cell is
    /// walked run of one layer against run; a pair of runs whose layers do not meet is skipped whole (a
    /// crowd on a layer that ignores itself costs nothing however densely it packs), and within runs
    /// that meet no box needs its mask tested again.
    /// </summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, IPairSink<TPayload>
    {
        var it = items;
        Span<int> runs = stackalloc int[LayerMatrix.LayerCount + 1];
        Span<uint> runMasks = stackalloc uint[LayerMatrix.LayerCount];
        for (int cy = 0; cy < height; cy++)
        {
            for (int cx = 0; cx < width; cx++)
            {
                int cell = cy * width + cx;
                int start = cellStart[cell], end = cellStart[cell + 1];
                if (end - start < 2) continue;
                int runCount = 0;
                for (int i = start; i < end; i++)
                {
                    if (i == start || it.Bit[i] != it.Bit[i - 1])
                    {
                        runs[runCount] = i;
                        runMasks[runCount++] = 0u;
                    }
                    runMasks[runCount - 1] |= it.Mask[i];
                }
                runs[runCount] = end;
                for (int p = 0; p < runCount; p++)
                {
                    uint bitP = it.Bit[runs[p]];
                    for (int q = p; q < runCount; q++)
                    {
                        if ((runMasks[p] & it.Bit[runs[q]]) == 0 && (runMasks[q] & bitP) == 0) continue;
                        for (int i = runs[p]; i < runs[p + 1]; i++)
                            PairsOf(ref sink, it, i, p == q ? i + 1 : runs[q], runs[q + 1], cx, cy);
                    }
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PairsOf<TSink>(ref TSink sink, CellItems it, int i, int from, int end, int cx, int cy) where TSink : struct, IPairSink<TPayload>
    {
        int j = from;
        if (Vector256.IsHardwareAccelerated)
        {
            var aMinX = Vector256.Create(it.MinX[i]);
            var aMinY = Vector256.Create(it.MinY[i]);
            var aMaxX = Vector256.Create(it.MaxX[i]);
            var aMaxY = Vector256.Create(it.MaxY[i]);
            var aGroup = Vector256.Create(it.Group[i]);
            var aLowX = Vector256.Create(it.LowX[i]);
            var aLowY = Vector256.Create(it.LowY[i]);
            var cellX = Vector256.Create(cx);
            var cellY = Vector256.Create(cy);
            for (; j < end; j += Vector256<float>.Count)
            {
                var apart = Vector256.GreaterThan(aMinX, Vector256.LoadUnsafe(ref it.MaxX[j]))
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref it.MinX[j]), aMaxX)
                    | Vector256.GreaterThan(aMinY, Vector256.LoadUnsafe(ref it.MaxY[j]))
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref it.MinY[j]), aMaxY);
                var refused = apart.AsInt32()
                    | Vector256.Equals(aGroup, Vector256.LoadUnsafe(ref it.Group[j]))
                    | ~Vector256.Equals(Vector256.Max(aLowX, Vector256.LoadUnsafe(ref it.LowX[j])), cellX)
                    | ~Vector256.Equals(Vector256.Max(aLowY, Vector256.LoadUnsafe(ref it.LowY[j])), cellY);
                uint passed = ~refused.ExtractMostSignificantBits() & 0xFFu;
                // Lanes past the cell's end hold other cells' boxes (or stale ones): drop them.
                int lanes = end - j;
                if (lanes < Vector256<float>.Count) passed &= (1u << lanes) - 1u;
                while (passed != 0)
                {
                    int k = BitOperations.TrailingZeroCount(passed);
                    Report(ref sink, it, i, j + k);
                    passed &= passed - 1;
                }
            }
            return;
        }
        for (; j < end; j++)
        {
            bool refused = (it.Group[i] == it.Group[j])
                | (it.MinX[i] > it.MaxX[j]) | (it.MinX[j] > it.MaxX[i]) | (it.MinY[i] > it.MaxY[j]) | (it.MinY[j] > it.MaxY[i])
                | (Math.Max(it.LowX[i], it.LowX[j]) != cx) | (Math.Max(it.LowY[i], it.LowY[j]) != cy);
            if (!refused) Report(ref sink, it, i, j);
        }
    }

    private static void Report<TSink>(ref TSink sink, CellItems it, int i, int j) where TSink : struct, IPairSink<TPayload>
    {
        if (it.Index[i] < it.Index[j]) sink.BoxesOverlap(it.Payload[i], it.Payload[j]);
        else sink.BoxesOverlap(it.Payload[j], it.Payload[i]);
    }

    private int CellX(float x) => Math.Clamp((int)((x - origin.X) * inverseCell), 0, width - 1);

    private int CellY(float y) => Math.Clamp((int)((y - origin.Y) * inverseCell), 0, height - 1);

    private void EnsureItems(int needed)
    {
        if (items.Capacity < needed) items = new CellItems(Math.Max(needed, items.Capacity * 2));
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) array = new T[Math.Max(needed, array.Length * 2)];
    }
}
