/*
 * Tests routines, iterators that yield a Wait and are resumed by the runtime's frames: when they
 * start, resume and end, and what their handles may still stop. Host supplies the iterators and
 * writes to a Journal, whose entries show how far each routine came and in which order. A test
 * starts routines on a Host, advances time with Step, Frames or Run, and compares the journal. Run
 * durations stay about a tenth of a second clear of each deadline, so rounding cannot decide a
 * result.
 */
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Tests;

namespace Ringblade.Engine.Tests.Time;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Journal = new();

        public IEnumerator<Wait> Steps()
        {
            Journal.Add("start");
            yield return Wait.NextFrame;
            Journal.Add("next frame");
            yield return Wait.Seconds(1f);
            Journal.Add("after scaled second");
            yield return Wait.For(Inner());
            Journal.Add("after inner");
        }

        private IEnumerator<Wait> Inner()
        {
            Journal.Add("inner");
            yield return Wait.RealSeconds(0.5f);
            Journal.Add("inner done");
        }

        public IEnumerator<Wait> RealWait()
        {
            yield return Wait.RealSeconds(1f);
            Journal.Add("real");
        }

        public IEnumerator<Wait> ScaledWait()
        {
            yield return Wait.Seconds(1f);
            Journal.Add("scaled");
        }

        public IEnumerator<Wait> HideSelf(bool thenYield)
        {
            yield return Wait.NextFrame;
            // Switches off the object that runs this very routine, in the middle of its step.
            SceneObject.SetActive(false);
            if (thenYield) yield return Wait.NextFrame;
            Journal.Add("after hiding");
        }

        /// <summary>
        /// Takes a finished Wait, so two routines can be given the same instance.
        /// </summary>
        public IEnumerator<Wait> WaitOn(Wait wait, string entry)
        {
            yield return wait;
            Journal.Add(entry);
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_on_its_waits()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.Steps());
        // StartRoutine itself runs the first part; no frame has passed yet.
        Assert.Equal(["start"], host.Journal);

        h.Step(0.1f);
        Assert.Equal(["start", "next frame"], host.Journal);
        // The scaled second starts with the entry "next frame": after 0.8 s it is still open,
        // after 0.3 s more it is over and Inner begins in the same frame. Its half second then
        // ends within the following 0.6 s.
        h.Run(0.8f, 0.1f);
        Assert.Equal(2, host.Journal.Count);
        h.Run(0.3f, 0.1f);
        Assert.Equal(["start", "next frame", "after scaled second", "inner"], host.Journal);
        h.Run(0.6f, 0.1f);
        Assert.Equal("after inner", host.Journal[^1]);
    }

    [Fact]
    public void A_call_at_the_end_of_the_frame_runs_once_after_the_frames_routines_and_one_that_throws_stops_nothing()
    {
        // Errors are expected here because the throwing call is logged as one.
        using var h = new HeadlessRuntime { ExpectErrors = true };
        var errors = new List<string>();
        h.Runtime.Log.AddSink(line => { if (line.Level == LogLevel.Error) errors.Add(line.Text); });
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.Forever());
        h.Runtime.AtEndOfFrame(() => throw new InvalidOperationException("broken"));
        h.Runtime.AtEndOfFrame(() =>
        {
            host.Journal.Add("end of frame");
            h.Runtime.AtEndOfFrame(() => host.Journal.Add("asked at the end"));
        });

        h.Frames(2);

        // The first tick comes from StartRoutine, the second from the first frame. The call asked
        // for during the end of that frame still runs in it, before the tick of the second frame,
        // and neither call repeats.
        Assert.Equal(["tick", "tick", "end of frame", "asked at the end", "tick"], host.Journal);
        Assert.Contains(errors, e => e.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        host.StartRoutine(host.RealWait());
        host.StartRoutine(host.ScaledWait());
        h.Runtime.Clock.TimeScale = 0f;
        // Two seconds pass in real time but none in scaled time, so the scaled wait still needs
        // its whole second afterwards.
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
        // One tick at the start and one in the step, although the behaviour is disabled.
        Assert.Equal(2, host.Journal.Count);

        host.SceneObject.SetActive(false);
        // Activating the object again does not bring the ended routine back, so the count stays at
        // 2.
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
        // One tick from the first routine, one from the start of the second and one from its step.
        Assert.Equal(3, host.Journal.Count);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var handle = host.StartRoutine(host.Forever());
        h.Runtime.Destroy(host.SceneObject);
        // The end is checked only after a frame, which leaves room for a destruction that is
        // carried out later than the call.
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
        host.StartRoutine(host.WaitOn(wait, "early"));
        // The deadlines are 1.0 s and 1.5 s, checked at 1.1 s and 1.6 s. If the shared wait held
        // the deadline, the second start would overwrite that of the first.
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
        // A wait of zero seconds ends within the two frames, which frees the routine object for
        // the next start.
        var stale = first.StartRoutine(first.WaitOn(Wait.Seconds(0f), "done"));
        h.Frames(2);
        var fresh = second.StartRoutine(second.Forever());
        // Confirms the reuse; without it the checks below would prove nothing.
        Assert.Same(stale.Routine, fresh.Routine);

        // Neither Host can stop the new routine through the old handle, and deactivating the first
        // object must not reach it either.
        first.StopRoutine(stale);
        second.StopRoutine(stale);
        first.SceneObject.SetActive(false);
        Assert.True(fresh.IsRunning);
        h.Step();
        Assert.Equal(["tick", "tick"], second.Journal);
    }

    [Fact]
    public void Waits_on_a_condition_and_on_a_request_resume_in_the_first_frame_after_they_hold()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        bool open = false;
        var request = new ManualRequest();
        host.StartRoutine(host.WaitOn(Wait.Until(() => open), "condition"));
        host.StartRoutine(host.WaitOn(request, "request"));
        // Three frames show that neither wait resumes before it holds.
        h.Frames(3);
        Assert.Empty(host.Journal);

        open = true;
        request.Finish();
        h.Step();
        Assert.Equal(["condition", "request"], host.Journal);
    }

    private sealed class ManualRequest : AsyncRequest
    {
        public void Finish() => IsDone = true;
        /// <summary>
        /// Does nothing, so the request is done only when the test calls Finish.
        /// </summary>
        internal override void Advance() { }
    }

    [Fact]
    public void Starting_a_routine_in_steady_play_allocates_only_its_iterator()
    {
        using var h = new HeadlessRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        // Shorter than the 0.1 s step, so each routine ends before the next one starts and its
        // objects can be used again.
        var wait = Wait.Seconds(0.05f);
        const int starts = 200;
        // Reserved beforehand, so that growth of the list is not counted as an allocation.
        host.Journal.Capacity = starts * 4;
        // The baseline creates the same 200 iterators without running them; an equal figure below
        // means starting and stepping added nothing.
        long iterators = Allocations.Of(() =>
        {
            for (int i = 0; i < starts; i++) _ = host.WaitOn(wait, "x");
        });

        long allocated = Allocations.Of(() =>
        {
            // Clear keeps the reserved capacity, and the final count then covers only this
            // action's entries.
            host.Journal.Clear();
            for (int i = 0; i < starts; i++)
            {
                host.StartRoutine(host.WaitOn(wait, "x"));
                h.Step(0.1f);
            }
        });

        Assert.Equal(starts, host.Journal.Count);
        Assert.Equal(iterators, allocated);
    }
}
