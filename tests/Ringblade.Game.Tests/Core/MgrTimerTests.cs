using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Game.Core;

namespace Ringblade.Game.Tests.Core;

public class MgrTimerTests
{
    // An eighth of a second adds up exactly, so the times of the runs are exact too.
    private const float Frame = 0.125f;

    /// <summary>A scheduler driven once per frame by a component, as its owner must, and the scaled times of its runs.</summary>
    private sealed class Owner : Behaviour
    {
        public MgrTimer Timers { get; } = new();
        public List<double> Runs { get; } = new();

        public Owner() => Timers.Init();

        public void Record() => Runs.Add(Math.Round(Clock.Time, 3));

        protected override void OnFrame() => Timers.Update();
    }

    private static Owner Driven() => new SceneObject("timers").AddComponent<Owner>();

    [Fact]
    public void A_counted_timer_runs_after_its_delay_at_its_interval_the_given_number_of_times()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        owner.Timers.Schedule(owner.Record, 2f, 0.5f, 3);
        h.Run(5f, Frame);
        Assert.Equal([2.0, 2.5, 3.0], owner.Runs);
    }

    [Fact]
    public void An_unlimited_timer_runs_in_its_first_update_then_every_interval_until_unscheduled()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        int id = owner.Timers.Schedule(owner.Record, 0f, 1f, 0);
        h.Run(3.05f, Frame);
        // The first update's time carries over, so the later runs fall on whole seconds.
        Assert.Equal([0.125, 1.0, 2.0, 3.0], owner.Runs);

        owner.Timers.Unschedule(id);
        h.Run(3f, Frame);
        Assert.Equal(4, owner.Runs.Count);
    }

    [Fact]
    public void Frozen_time_holds_every_timer()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        owner.Timers.Schedule(owner.Record, 0.5f, 0.5f, 0);
        h.Runtime.Clock.TimeScale = 0f;
        h.Run(5f, Frame);
        Assert.Empty(owner.Runs);
    }

    [Fact]
    public void Unscheduling_before_the_next_update_misses_the_timer_and_it_runs()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        int id = owner.Timers.Schedule(owner.Record, 0f, 1f, 2);
        owner.Timers.Unschedule(id);
        h.Run(2f, Frame);
        Assert.Equal(2, owner.Runs.Count);
    }

    [Fact]
    public void Callbacks_may_unschedule_their_own_timer_and_schedule_new_ones_that_wait_for_the_next_update()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        var timers = owner.Timers;
        int self = 0, ownRuns = 0, childRuns = 0;
        double childFirst = -1;
        self = timers.Schedule(() =>
        {
            ownRuns++;
            timers.Unschedule(self);
            // Due at once, yet not advanced or run in the update that scheduled it.
            timers.Schedule(() =>
            {
                childRuns++;
                if (childFirst < 0) childFirst = Math.Round(h.Runtime.Clock.Time, 3);
            }, 0f, 10f, 1);
        }, 0f, 0.2f, 0);

        h.Step(Frame);
        Assert.Equal((1, 0), (ownRuns, childRuns));
        h.Run(1f, Frame);
        Assert.Equal((1, 1), (ownRuns, childRuns));
        Assert.Equal(0.25, childFirst);
    }

    [Fact]
    public void Ids_start_at_one_and_count_up_and_a_frame_that_spans_intervals_runs_a_timer_once()
    {
        using var h = new HeadlessRuntime();
        var owner = Driven();
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(_ => owner.Timers.Schedule(() => { }, 0f, 1f, 1)).ToArray());

        int runs = 0;
        owner.Timers.Schedule(() => runs++, 0f, 0.1f, 0);
        h.Step(Frame);
        runs = 0;
        // A third of a second in one frame: one run now, the overshoot carries into the next updates.
        h.Step(0.3f);
        Assert.Equal(1, runs);
        h.Step(0.001f);
        h.Step(0.001f);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void The_timer_component_logs_every_second_until_W_is_pressed()
    {
        using var h = new HeadlessRuntime();
        h.Runtime.Build(() => new SceneObject("timer").AddComponent<Ringblade.Game.Core.Timer>());
        h.Run(2.5f, Frame);
        Assert.Equal(3, h.Infos.Count(l => l == "每2秒执行一次"));

        h.Runtime.Input.SetKey(Key.W, true);
        h.Step(Frame);
        h.Runtime.Input.SetKey(Key.W, false);
        h.Run(3f, Frame);
        Assert.Equal(3, h.Infos.Count(l => l == "每2秒执行一次"));
    }
}
