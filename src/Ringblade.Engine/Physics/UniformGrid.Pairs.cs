using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ringblade.Engine.Physics;

/// <summary>The grid's pair search: runs of one layer against runs of another within each cell.</summary>
internal sealed partial class UniformGrid<TPayload>
{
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
}
