namespace Ringblade.Tests;

/// <summary>
/// Measures what a piece of work allocates on the test's thread. One pass of the per-thread counter is
/// noisy (type loading, a runtime's own bookkeeping landing on the thread), so the work runs once to warm
/// up and then several times, and the smallest count stands: a real allocation shows in every pass.
/// </summary>
public static class Allocations
{
    public const int Passes = 5;

    /// <summary>The fewest bytes one pass of <paramref name="pass"/> allocated, after one pass of warm-up.</summary>
    public static long Of(Action pass, int passes = Passes)
    {
        pass();
        long least = long.MaxValue;
        for (int i = 0; i < passes; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
