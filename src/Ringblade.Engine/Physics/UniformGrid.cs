using System.Numerics;

namespace Ringblade.Engine.Physics;

/// <summary>
/// A dense uniform grid over the bounds of the boxes, rebuilt from scratch each step: a counting pass,
/// prefix sums, a filling pass that copies each box into every cell it touches, field by field into
/// parallel arrays, so that one box is tested against eight of its cell at once. A pair that shares
/// several cells is reported only from the cell holding the low corner of the two boxes'
/// intersection: the cell in whose column one of the two begins, and in whose row one of the two begins.
/// </summary>
internal sealed partial class UniformGrid<TPayload> where TPayload : struct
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
