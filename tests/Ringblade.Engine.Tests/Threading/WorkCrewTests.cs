/*
 * Checks that a WorkCrew runs each index of a job exactly once: for empty and uneven counts, in
 * repeated jobs, with two callers at a time and after disposal. Tally is the job; its Run takes a
 * range with an exclusive end and counts each index, and the tests read the counts once the crew's
 * Run has returned.
 */
using Ringblade.Engine.Threading;

namespace Ringblade.Engine.Tests.Threading;

public class WorkCrewTests
{
    /// <summary>Counts how often each index was run, and fails the range holding <see cref="FailAt"/>.</summary>
    private sealed class Tally(int count) : IRangeJob
    {
        public readonly int[] Runs = new int[count];
        public int FailAt { get; init; } = -1;

        public void Run(int start, int end)
        {
            for (int i = start; i < end; i++)
            {
                // Atomic, so that two threads running the same index by mistake are both counted.
                // It comes before the throw, so the failing index counts as run.
                Interlocked.Increment(ref Runs[i]);
                if (i == FailAt) throw new InvalidOperationException("range failed");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4095)]
    [InlineData(4096)]
    [InlineData(100_003)]
    public void Every_index_runs_exactly_once_in_job_after_job(int count)
    {
        using var crew = new WorkCrew();
        for (int job = 0; job < 50; job++)
        {
            var tally = new Tally(count);
            crew.Run(tally, count);
            Assert.All(tally.Runs, runs => Assert.Equal(1, runs));
        }
    }

    [Fact]
    public void A_failing_range_fails_the_call_once_every_other_range_is_done()
    {
        using var crew = new WorkCrew();
        var tally = new Tally(50_000) { FailAt = 20_000 };
        var e = Assert.Throws<InvalidOperationException>(() => crew.Run(tally, 50_000));
        Assert.Equal("range failed", e.Message);
        // Only the rest of the failing range is left undone.
        int undoneEnd = 20_001;
        while (undoneEnd < tally.Runs.Length && tally.Runs[undoneEnd] == 0) undoneEnd++;
        // The failing range stops after index 20,000, so the zeros directly behind it are its
        // rest. Everything before and after that gap must have run once.
        for (int i = 0; i < tally.Runs.Length; i++)
            if (i <= 20_000 || i >= undoneEnd) Assert.Equal(1, tally.Runs[i]);
    }

    [Fact]
    public void Jobs_offered_from_two_threads_at_once_both_finish_whole()
    {
        using var crew = new WorkCrew();
        var tallies = Enumerable.Range(0, 2).Select(_ => new Tally(30_000)).ToArray();
        Parallel.For(0, 2, t =>
        {
            for (int job = 0; job < 40; job++) crew.Run(tallies[t], 30_000);
        });
        // Each caller ran its own tally 40 times, so a range lost or mixed up between the two jobs
        // shows as another count.
        Assert.All(tallies, tally => Assert.All(tally.Runs, runs => Assert.Equal(40, runs)));
    }

    [Fact]
    public void A_disposed_crew_still_runs_every_index_on_the_calling_thread()
    {
        var crew = new WorkCrew();
        crew.Run(new Tally(10_000), 10_000);
        crew.Dispose();
        var tally = new Tally(10_000);
        crew.Run(tally, 10_000);
        Assert.All(tally.Runs, runs => Assert.Equal(1, runs));
    }
}
