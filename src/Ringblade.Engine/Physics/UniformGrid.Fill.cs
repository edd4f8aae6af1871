using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ringblade.Engine.Physics;

/// <summary>The grid's filling pass: boxes sorted by layer and low cell, then copied into every cell they touch.</summary>
internal sealed partial class UniformGrid<TPayload>
{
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
}
