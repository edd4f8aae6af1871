using System.Runtime.ExceptionServices;

namespace Ringblade.Engine.Threading;

/// <summary>Work over the indices of a big array, cut into ranges that may run at once on different threads.</summary>
internal interface IRangeJob
{
    /// <summary>Does the work of indices <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive).</summary>
    void Run(int start, int end);
}

/// <summary>
/// A few long-lived threads of one runtime that help its frame through passes over a big crowd
/// (placing the colliders, placing the drawables): such a pass waits mostly on memory, so several
/// threads reading at once finish it several times sooner. The calling thread takes ranges too and
/// returns once all are done. A pass too small to be worth waking a thread for, or one offered while
/// another holds the crew, runs on the calling thread alone. A job writes only what belongs to its
/// own indices, so its result does not depend on which thread ran which range. The threads start with
/// the first pass that needs them and end when the crew is disposed.
/// </summary>
internal sealed class WorkCrew : IDisposable
{
    /// <summary>The fewest indices worth sharing out: below this, waking a thread costs more than it saves.</summary>
    public const int MinTotal = 4096;

    // The fewest indices of a range: small ranges let the threads that woke first take the share of those still waking.
    private const int MinRange = 256;

    // Ranges per thread: enough that a thread slowed by the machine does not hold up the rest.
    private const int RangesPerThread = 4;

    private readonly int helperCount;
    private readonly SemaphoreSlim wake = new(0);
    // 1 while a pass holds the crew.
    private int busy;
    private Thread[]? helpers;
    private volatile bool stopping;
    private IRangeJob? job;
    private int count;
    private int rangeCount;
    private int generation;
    // A ticket is the job's generation (high half) and a range (low half). A helper that wakes after its
    // job ended draws a ticket of the old generation or of a range past the end, and takes nothing.
    private long nextTicket = int.MaxValue;
    private int unfinished;
    private int toWake;
    private ExceptionDispatchInfo? failure;

    // Spare one processor for the system and the audio, and stop where memory, not threads, limits.
    public WorkCrew() : this(Math.Clamp(Environment.ProcessorCount - 1, 0, 7)) { }

    public WorkCrew(int helperCount) => this.helperCount = helperCount;

    /// <summary>Runs <paramref name="work"/> over indices 0 to <paramref name="total"/>, returning when every index is done.</summary>
    public void Run(IRangeJob work, int total)
    {
        if (total < MinTotal || helperCount == 0 || stopping || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            work.Run(0, total);
            return;
        }
        try
        {
            helpers ??= StartHelpers();
            int current = ++generation;
            failure = null;
            job = work;
            count = total;
            unfinished = Math.Min(total / MinRange, (helperCount + 1) * RangesPerThread);
            // The generation is published before the range count and the tickets after it: see TakeRanges.
            Volatile.Write(ref rangeCount, unfinished);
            Volatile.Write(ref nextTicket, (long)current << 32);
            toWake = Math.Min(helperCount, unfinished - 1);
            WakeOne();
            WakeOne();
            TakeRanges();
            // What is left is ranges already begun elsewhere: yield to them, never sleep a millisecond.
            var spin = new SpinWait();
            while (Volatile.Read(ref unfinished) > 0) spin.SpinOnce(sleep1Threshold: -1);
            job = null;
            failure?.Throw();
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private Thread[] StartHelpers()
    {
        var threads = new Thread[helperCount];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(HelperLoop) { IsBackground = true, Name = "Ringblade work " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) };
            threads[i].Start();
        }
        return threads;
    }

    private void HelperLoop()
    {
        while (true)
        {
            wake.Wait();
            if (stopping) return;
            WakeOne();
            WakeOne();
            TakeRanges();
        }
    }

    // The caller wakes two threads and each thread woken wakes two more: the wake-ups spread out as a
    // tree, and the caller pays for two of them, not for all.
    private void WakeOne()
    {
        if (Interlocked.Decrement(ref toWake) >= 0) wake.Release();
    }

    private void TakeRanges()
    {
        while (true)
        {
            long ticket = Interlocked.Increment(ref nextTicket) - 1;
            int range = (int)(ticket & uint.MaxValue);
            // Read in this order: a range count of the next job is seen only after its generation.
            if (range >= Volatile.Read(ref rangeCount) || Volatile.Read(ref generation) != (int)(ticket >> 32)) return;
            try
            {
                job!.Run(RangeStart(range), RangeStart(range + 1));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
            Interlocked.Decrement(ref unfinished);
        }
    }

    // Ranges differ in size by one index at most.
    private int RangeStart(int range) => (int)((long)count * range / rangeCount);

    /// <summary>Ends the helper threads once they finish what they hold; later passes run on the calling thread.</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        if (helpers != null) wake.Release(helpers.Length);
    }
}
