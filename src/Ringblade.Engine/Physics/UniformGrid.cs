using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ringblade.Engine.Physics;

/// <summary>What the grid tells its user about each pair of boxes that may pair and overlap.</summary>
internal interface IPairSink<TPayload> where TPayload : struct
{
    /// <summary>Called once per pair however many cells the two share, with the payloads the boxes were given, in either order.</summary>
    void BoxesOverlap(in TPayload a, in TPayload b);
}

/// <summary>
/// A box for the grid: its bounds, a group (boxes of one group never pair) and a layer bit with the mask
/// of layers it may pair with; pairs these rule out are never tested further. The mask belongs to the
/// layer (every box of a layer carries the same one), and two layers meet when either mask names the other.
/// A box may bound a circle: two circles pair only when the circles themselves touch.
/// </summary>
internal struct GridBox
{
    public Vector2 Min;
    public Vector2 Max;
    public int Group;
    public uint Mask;
    public uint Bit;
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
}

/// <summary>
/// A dense uniform grid over the bounds of the boxes, rebuilt from scratch each step: a counting pass,
/// prefix sums, a filling pass that copies each box into every cell it touches, field by field into
/// parallel arrays, so that one box is tested against eight of its cell at once. A pair that shares
/// several cells is reported only from the cell holding the low corner of the two boxes'
/// intersection: the cell in whose column one of the two begins, and in whose row one of the two begins.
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
    private int[] byCell = new int[64];
    private int[] byLayer = new int[64];
    private byte[] layerOf = new byte[64];
    private readonly uint[] layerMasks = new uint[LayerMatrix.LayerCount];
    // Pairs that passed the box tests (two entry positions in one number), reported in batches.
    private ulong[] candidates = new ulong[4096];
    private int[] lowCellStart = new int[1];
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
        public readonly byte[] Layer = new byte[capacity];
        /// <summary>1 when the entry's cell is the first column its box touches, 2 when it is the first row, 3 for both.</summary>
        public readonly int[] Home = new int[capacity];
        public readonly float[] CenterX = new float[capacity];
        public readonly float[] CenterY = new float[capacity];
        /// <summary>The circle's radius, or -1 for a box that is no circle.</summary>
        public readonly float[] Radius = new float[capacity];
        /// <summary>The box's index in the build, where its payload lies.</summary>
        public readonly int[] Index = new int[capacity];
        public readonly int Capacity = capacity;
    }

    /// <summary>The cell size the last build used.</summary>
    public float CellSize { get; private set; }

    /// <summary>Sizes the arrays for this many boxes ahead of the steps that use them.</summary>
    public void Reserve(int boxCount)
    {
        EnsureCapacity(ref cellStart, MaxCells(boxCount) + 1);
        EnsureCapacity(ref cellFill, MaxCells(boxCount));
        EnsureCapacity(ref lowCellStart, MaxCells(boxCount) + 1);
        EnsureCapacity(ref byCell, boxCount);
        EnsureCapacity(ref byLayer, boxCount);
        EnsureCapacity(ref layerOf, boxCount);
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
        EnsureCapacity(ref layerOf, count);
        Array.Clear(cellStart, 0, cells + 1);

        int total = 0;
        var counts = cellStart.AsSpan(1, cells);
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref boxes[i];
            int x0 = CellX(box.Min.X), y0 = CellY(box.Min.Y), x1 = CellX(box.Max.X), y1 = CellY(box.Max.Y);
            ranges[i * 4] = x0;
            ranges[i * 4 + 1] = y0;
            ranges[i * 4 + 2] = x1;
            ranges[i * 4 + 3] = y1;
            int layer = BitOperations.TrailingZeroCount(box.Bit);
            layerOf[i] = (byte)layer;
            layerMasks[layer] = box.Mask;
            int dx = x1 - x0, dy = y1 - y0;
            if ((dx | dy) <= 1)
            {
                // Most boxes span at most two cells each way: counted without branches, a zero span adding nothing.
                int c = y0 * width + x0;
                counts[c]++;
                counts[c + dx] += dx;
                counts[c + dy * width] += dy;
                counts[c + dy * width + dx] += dx & dy;
            }
            else
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++) counts[y * width + x]++;
                }
            }
            total += (dx + 1) * (dy + 1);
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }
        // Room for a whole vector past the last box, so the vector pass may read a little beyond a cell.
        EnsureItems(total + Vector256<float>.Count);
        var it = items;
        SortForFill(cells);
        // The columns were sized for every entry above, so the writes need no bounds checks.
        ref float minX = ref MemoryMarshal.GetArrayDataReference(it.MinX);
        ref float minY = ref MemoryMarshal.GetArrayDataReference(it.MinY);
        ref float maxX = ref MemoryMarshal.GetArrayDataReference(it.MaxX);
        ref float maxY = ref MemoryMarshal.GetArrayDataReference(it.MaxY);
        ref int group = ref MemoryMarshal.GetArrayDataReference(it.Group);
        ref byte layers = ref MemoryMarshal.GetArrayDataReference(it.Layer);
        ref int home = ref MemoryMarshal.GetArrayDataReference(it.Home);
        ref float centerX = ref MemoryMarshal.GetArrayDataReference(it.CenterX);
        ref float centerY = ref MemoryMarshal.GetArrayDataReference(it.CenterY);
        ref float radius = ref MemoryMarshal.GetArrayDataReference(it.Radius);
        ref int index = ref MemoryMarshal.GetArrayDataReference(it.Index);
        for (int k = 0; k < count; k++)
        {
            int i = byLayer[k];
            ref readonly var box = ref boxes[i];
            int x0 = ranges[i * 4], y0 = ranges[i * 4 + 1], x1 = ranges[i * 4 + 2], y1 = ranges[i * 4 + 3];
            byte layer = layerOf[i];
            float r = box.IsCircle ? box.Radius : -1f;
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    nuint at = (nuint)cellFill[y * width + x]++;
                    Unsafe.Add(ref minX, at) = box.Min.X;
                    Unsafe.Add(ref minY, at) = box.Min.Y;
                    Unsafe.Add(ref maxX, at) = box.Max.X;
                    Unsafe.Add(ref maxY, at) = box.Max.Y;
                    Unsafe.Add(ref group, at) = box.Group;
                    Unsafe.Add(ref layers, at) = layer;
                    Unsafe.Add(ref home, at) = (x == x0 ? 1 : 0) | (y == y0 ? 2 : 0);
                    Unsafe.Add(ref centerX, at) = box.Center.X;
                    Unsafe.Add(ref centerY, at) = box.Center.Y;
                    Unsafe.Add(ref radius, at) = r;
                    Unsafe.Add(ref index, at) = i;
                }
            }
        }
    }

    /// <summary>
    /// Box indices ordered by layer, then by the cell of their low corner (two stable counting sorts).
    /// Filling in this order leaves each cell's boxes in runs of one layer, and writes the cells front to
    /// back, so the writes stay in cache however large the crowd.
    /// </summary>
    private void SortForFill(int cells)
    {
        EnsureCapacity(ref byCell, count);
        EnsureCapacity(ref byLayer, count);
        EnsureCapacity(ref lowCellStart, cells + 1);
        Array.Clear(lowCellStart, 0, cells + 1);
        for (int i = 0; i < count; i++) lowCellStart[ranges[i * 4 + 1] * width + ranges[i * 4] + 1]++;
        for (int c = 0; c < cells; c++) lowCellStart[c + 1] += lowCellStart[c];
        for (int i = 0; i < count; i++) byCell[lowCellStart[ranges[i * 4 + 1] * width + ranges[i * 4]]++] = i;

        Span<int> starts = stackalloc int[LayerMatrix.LayerCount + 1];
        for (int i = 0; i < count; i++) starts[layerOf[i] + 1]++;
        for (int l = 0; l < LayerMatrix.LayerCount; l++) starts[l + 1] += starts[l];
        for (int k = 0; k < count; k++)
        {
            int i = byCell[k];
            byLayer[starts[layerOf[i]]++] = i;
        }
    }

    /// <summary>
    /// Reports every allowed pair of overlapping boxes once, in cell order. A cell is
    /// walked run of one layer against run; a pair of runs whose layers do not meet is skipped whole (a
    /// crowd on a layer that ignores itself costs nothing however densely it packs), and within runs
    /// that meet no box needs its mask tested again.
    /// </summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, IPairSink<TPayload>
    {
        var it = items;
        Span<int> runs = stackalloc int[LayerMatrix.LayerCount + 1];
        int found = 0;
        for (int cell = 0, cells = width * height; cell < cells; cell++)
        {
            int start = cellStart[cell], end = cellStart[cell + 1];
            if (end - start < 2) continue;
            int runCount = 0;
            for (int i = start; i < end; i++)
            {
                if (i == start || it.Layer[i] != it.Layer[i - 1]) runs[runCount++] = i;
            }
            runs[runCount] = end;
            for (int p = 0; p < runCount; p++)
            {
                int layerP = it.Layer[runs[p]];
                for (int q = p; q < runCount; q++)
                {
                    int layerQ = it.Layer[runs[q]];
                    if ((layerMasks[layerP] & (1u << layerQ)) == 0 && (layerMasks[layerQ] & (1u << layerP)) == 0) continue;
                    found = RunPairs(ref sink, runs[p], runs[p + 1], p == q ? -1 : runs[q], runs[q + 1], found);
                }
            }
        }
        Report(ref sink, found);
    }

    /// <summary>
    /// Tests each box of the run <paramref name="rowFrom"/>..<paramref name="rowTo"/> against the run that
    /// starts at <paramref name="columnFrom"/> (-1: against the boxes after it in its own run) and keeps the
    /// pairs that pass as candidates, reporting them whenever the buffer fills.
    /// </summary>
    private int RunPairs<TSink>(ref TSink sink, int rowFrom, int rowTo, int columnFrom, int columnTo, int found) where TSink : struct, IPairSink<TPayload>
    {
        var it = items;
        // The columns are padded by a whole vector past the last entry, so reads need no bounds checks.
        ref float minX = ref MemoryMarshal.GetArrayDataReference(it.MinX);
        ref float minY = ref MemoryMarshal.GetArrayDataReference(it.MinY);
        ref float maxX = ref MemoryMarshal.GetArrayDataReference(it.MaxX);
        ref float maxY = ref MemoryMarshal.GetArrayDataReference(it.MaxY);
        ref float centerX = ref MemoryMarshal.GetArrayDataReference(it.CenterX);
        ref float centerY = ref MemoryMarshal.GetArrayDataReference(it.CenterY);
        ref float radius = ref MemoryMarshal.GetArrayDataReference(it.Radius);
        ref int group = ref MemoryMarshal.GetArrayDataReference(it.Group);
        ref int home = ref MemoryMarshal.GetArrayDataReference(it.Home);
        for (int i = rowFrom; i < rowTo; i++)
        {
            int from = columnFrom < 0 ? i + 1 : columnFrom, end = columnTo;
            // A row keeps at most its length, and writes up to a vector past what it keeps.
            if (found + end - from + Vector256<float>.Count > candidates.Length)
            {
                Report(ref sink, found);
                found = 0;
                if (end - from + Vector256<float>.Count > candidates.Length) candidates = new ulong[2 * (end - from + Vector256<float>.Count)];
            }
            ref ulong kept = ref MemoryMarshal.GetArrayDataReference(candidates);
            ulong row = (ulong)(uint)i << 32;
            int j = from;
            if (Vector256.IsHardwareAccelerated)
            {
                var aMinX = Vector256.Create(Unsafe.Add(ref minX, i));
                var aMinY = Vector256.Create(Unsafe.Add(ref minY, i));
                var aMaxX = Vector256.Create(Unsafe.Add(ref maxX, i));
                var aMaxY = Vector256.Create(Unsafe.Add(ref maxY, i));
                var aGroup = Vector256.Create(Unsafe.Add(ref group, i));
                var aHome = Vector256.Create(Unsafe.Add(ref home, i));
                var aCenterX = Vector256.Create(Unsafe.Add(ref centerX, i));
                var aCenterY = Vector256.Create(Unsafe.Add(ref centerY, i));
                float r = Unsafe.Add(ref radius, i);
                var aRadius = Vector256.Create(r);
                var aCircle = r >= 0f ? Vector256<float>.AllBitsSet : Vector256<float>.Zero;
                for (; j < end; j += Vector256<float>.Count)
                {
                    nuint at = (nuint)j;
                    var bRadius = Vector256.LoadUnsafe(ref radius, at);
                    var dx = aCenterX - Vector256.LoadUnsafe(ref centerX, at);
                    var dy = aCenterY - Vector256.LoadUnsafe(ref centerY, at);
                    var reach = aRadius + bRadius;
                    var circlesApart = aCircle & Vector256.GreaterThanOrEqual(bRadius, Vector256<float>.Zero)
                        & Vector256.GreaterThan(dx * dx + dy * dy, reach * reach);
                    var apart = Vector256.GreaterThan(aMinX, Vector256.LoadUnsafe(ref maxX, at))
                        | Vector256.GreaterThan(Vector256.LoadUnsafe(ref minX, at), aMaxX)
                        | Vector256.GreaterThan(aMinY, Vector256.LoadUnsafe(ref maxY, at))
                        | Vector256.GreaterThan(Vector256.LoadUnsafe(ref minY, at), aMaxY)
                        | circlesApart;
                    var refused = apart.AsInt32()
                        | Vector256.Equals(aGroup, Vector256.LoadUnsafe(ref group, at))
                        | ~Vector256.Equals(aHome | Vector256.LoadUnsafe(ref home, at), Vector256.Create(3));
                    uint passed = ~refused.ExtractMostSignificantBits() & 0xFFu;
                    // Lanes past the run's end hold other boxes (or stale ones): drop them.
                    int lanes = end - j;
                    if (lanes < Vector256<float>.Count) passed &= (1u << lanes) - 1u;
                    // Every lane is written and only the passing ones are kept: no branch per candidate.
                    for (int k = 0; k < Vector256<float>.Count; k++)
                    {
                        Unsafe.Add(ref kept, (nuint)found) = row | (uint)(j + k);
                        found += (int)((passed >> k) & 1u);
                    }
                }
                continue;
            }
            for (; j < end; j++)
            {
                float dx = it.CenterX[i] - it.CenterX[j], dy = it.CenterY[i] - it.CenterY[j], reach = it.Radius[i] + it.Radius[j];
                bool circlesApart = Math.Min(it.Radius[i], it.Radius[j]) >= 0f && dx * dx + dy * dy > reach * reach;
                bool refused = (it.Group[i] == it.Group[j]) | circlesApart
                    | (it.MinX[i] > it.MaxX[j]) | (it.MinX[j] > it.MaxX[i]) | (it.MinY[i] > it.MaxY[j]) | (it.MinY[j] > it.MaxY[i])
                    | ((it.Home[i] | it.Home[j]) != 3);
                if (!refused) Unsafe.Add(ref kept, (nuint)found++) = row | (uint)j;
            }
        }
        return found;
    }

    /// <summary>Hands the candidates to the sink; the sink's branches then run in one predictable loop.</summary>
    private void Report<TSink>(ref TSink sink, int found) where TSink : struct, IPairSink<TPayload>
    {
        var index = items.Index;
        for (int n = 0; n < found; n++)
        {
            ulong pair = candidates[n];
            sink.BoxesOverlap(payloads[index[(int)(pair >> 32)]], payloads[index[(int)(uint)pair]]);
        }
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
