using System.Collections;
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Time;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Journal = new();

        public IEnumerator Steps()
        {
            Journal.Add("start");
            yield return null;
            Journal.Add("next frame");
            yield return Wait.Seconds(1f);
            Journal.Add("after scaled second");
            yield return Inner();
            Journal.Add("after inner");
        }

        private IEnumerator Inner()
        {
            Journal.Add("inner");
            yield return Wait.RealSeconds(0.5f);
            Journal.Add("inner done");
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            Journal.Add("real");
        }

        public IEnumerator ScaledWait()
        {
            yield return Wait.Seconds(1f);
            Journal.Add("scaled");
        }

        public IEnumerator HideSelf(bool thenYield)
        {
            yield return null;
            SceneObject.SetActive(false);
            if (thenYield) yield return null;
            Journal.Add("after hiding");
        }

        public IEnumerator WaitOn(Wait wait, string entry)
        {
            yield return wait;
            Journal.Add(entry);
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>Waits its seconds, then writes its entry.</summary>
    private sealed class Countdown : PooledRoutine
    {
        public List<string>? Journal;
        private string entry = "";
        private float seconds;
        private bool waited;

        public Countdown For(List<string> journal, string what, float wait)
        {
            Journal = journal;
            entry = what;
            seconds = wait;
            waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (waited)
            {
                Journal!.Add(entry);
                return false;
            }
            waited = true;
            Current = Wait.Seconds(seconds);
            return true;
        }

        protected override void Clear() => Journal = null;
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_on_its_waits()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.Steps());
        Assert.Equal(["start"], host.Journal);

        h.Step(0.1f);
        Assert.Equal(["start", "next frame"], host.Journal);
        h.Run(0.8f, 0.1f);
        Assert.Equal(2, host.Journal.Count);
        h.Run(0.3f, 0.1f);
        Assert.Equal(["start", "next frame", "after scaled second", "inner"], host.Journal);
        h.Run(0.6f, 0.1f);
        Assert.Equal("after inner", host.Journal[^1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.RealWait());
        host.StartRoutine(host.ScaledWait());
        h.Runtime.Clock.TimeScale = 0f;
        h.Run(2f, 0.1f);
        Assert.Equal(["real"], host.Journal);
        h.Runtime.Clock.TimeScale = 1f;
        h.Run(1.1f, 0.1f);
        Assert.Equal(["real", "scaled"], host.Journal);
    }

    [Fact]
    public void Deactivation_ends_routines_but_disabling_the_behaviour_does_not()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.Forever());
        host.Enabled = false;
        h.Step();
        Assert.Equal(2, host.Journal.Count);

        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        h.Frames(3);
        Assert.Equal(2, host.Journal.Count);
    }

    [Fact]
    public void A_stale_handle_never_stops_a_newer_routine()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var first = host.StartRoutine(host.Forever());
        host.StopRoutine(first);
        Assert.False(first.IsRunning);
        var second = host.StartRoutine(host.Forever());
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        h.Step();
        Assert.Equal(3, host.Journal.Count);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var handle = host.StartRoutine(host.Forever());
        h.Runtime.Destroy(host.SceneObject);
        h.Step();
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_deactivates_its_own_object_just_ends(bool thenYield)
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var handle = host.StartRoutine(host.HideSelf(thenYield));
        h.Frames(2);
        Assert.False(handle.IsRunning);
        Assert.False(host.SceneObject.ActiveSelf);
        // The step in progress runs to its yield; nothing after that yield runs.
        Assert.Equal(thenYield ? [] : ["after hiding"], host.Journal);
    }

    [Fact]
    public void One_wait_yielded_by_two_routines_keeps_a_deadline_for_each()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var wait = Wait.Seconds(1f);
        Assert.Same(wait, Wait.Seconds(1f));
        host.StartRoutine(host.WaitOn(wait, "early"));
        h.Run(0.5f, 0.1f);
        host.StartRoutine(host.WaitOn(wait, "late"));
        h.Run(0.6f, 0.1f);
        Assert.Equal(["early"], host.Journal);
        h.Run(0.5f, 0.1f);
        Assert.Equal(["early", "late"], host.Journal);
    }

    [Fact]
    public void A_stale_handle_never_stops_the_routine_that_reuses_its_object()
    {
        using var h = new HeadlessRuntime();
        var first = new SceneObject("a").AddComponent<Host>();
        var second = new SceneObject("b").AddComponent<Host>();
        var stale = first.StartRoutine(first.WaitOn(Wait.Seconds(0f), "done"));
        h.Frames(2);
        var fresh = second.StartRoutine(second.Forever());
        Assert.Same(stale.Routine, fresh.Routine);

        first.StopRoutine(stale);
        second.StopRoutine(stale);
        first.SceneObject.SetActive(false);
        Assert.True(fresh.IsRunning);
        h.Step();
        Assert.Equal(["tick", "tick"], second.Journal);
    }

    [Fact]
    public void Starting_a_routine_in_steady_play_allocates_only_its_enumerator()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var wait = Wait.Seconds(0.05f);
        const int starts = 200;
        for (int i = 0; i < starts; i++)
        {
            host.StartRoutine(host.WaitOn(wait, "x"));
            h.Step(0.1f);
        }
        host.Journal.Clear();
        host.Journal.Capacity = starts * 2;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < starts; i++) _ = host.WaitOn(wait, "x");
        long enumerators = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < starts; i++)
        {
            host.StartRoutine(host.WaitOn(wait, "x"));
            h.Step(0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(starts, host.Journal.Count);
        Assert.Equal(enumerators, allocated);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("stopped")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("nested")]
    public void A_pooled_body_is_handed_out_again_cleared_once_its_routine_ended(string end)
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var body = h.Runtime.RentRoutineBody<Countdown>().For(host.Journal, "x", 0.5f);
        var handle = host.StartRoutine(end == "nested" ? host.WaitOn(Wait.Seconds(0f), "outer") : body);
        if (end == "nested") host.StartRoutine(Nest(body));
        Assert.NotSame(body, h.Runtime.RentRoutineBody<Countdown>());

        switch (end)
        {
            case "finished": h.Run(0.6f, 0.1f); break;
            case "stopped": host.StopRoutine(handle); break;
            case "deactivated": host.SceneObject.SetActive(false); break;
            case "destroyed": h.Runtime.Destroy(host.SceneObject); break;
            case "nested": h.Run(0.6f, 0.1f); break;
        }
        h.Frames(2);

        Assert.Same(body, h.Runtime.RentRoutineBody<Countdown>());
        Assert.Null(body.Journal);
        Assert.Equal(end is "finished" or "nested", host.Journal.Contains("x"));
    }

    private static IEnumerator Nest(IEnumerator inner)
    {
        yield return inner;
    }

    [Fact]
    public void Pooled_bodies_of_routines_that_run_at_the_same_time_are_never_shared()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var journal = new List<string>();
        host.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "early", 0.25f));
        h.Step(0.1f);
        host.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "late", 0.25f));
        h.Frames(2, 0.1f);
        Assert.Equal(["early"], journal);
        // The early body is free again; taking it for a new routine leaves the late one alone.
        host.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "again", 0.25f));
        h.Frames(3, 0.1f);
        Assert.Equal(["early", "late", "again"], journal);
    }

    [Fact]
    public void Starting_pooled_routines_in_steady_play_allocates_nothing()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var journal = new List<string>(capacity: 1000);
        void Play(int starts)
        {
            for (int i = 0; i < starts; i++)
            {
                host.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "x", 0.15f));
                h.Step(0.1f);
            }
        }

        Play(50);
        journal.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(journal.Count >= 198);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_behaviours_first_routine_allocates_nothing_once_routines_are_pooled()
    {
        using var h = new HeadlessRuntime();
        var journal = new List<string>(capacity: 100);
        var warm = new SceneObject("warm").AddComponent<Host>();
        for (int i = 0; i < 3; i++) warm.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "warm", 0.1f));
        h.Frames(3, 0.1f);
        // Pooled copies of one kind, each starting its first routine in play.
        var hosts = Enumerable.Range(0, 30).Select(i => new SceneObject("h" + i).AddComponent<Host>()).ToArray();
        h.Step(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var host in hosts)
        {
            host.StartRoutine(h.Runtime.RentRoutineBody<Countdown>().For(journal, "x", 0.1f));
            h.Step(0.1f);
            h.Step(0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, journal.Count(j => j == "x"));
        Assert.Equal(0L, allocated);
    }
}
