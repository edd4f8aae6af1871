/*
 * Checks how frame lengths feed the clock's scaled and real totals, and that a negative time scale
 * is refused.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Time;

public class ClockTests
{
    [Fact]
    public void Live_frames_are_clamped_and_test_frames_are_exact()
    {
        using var h = new HeadlessRuntime();
        var clock = h.Runtime.Clock;
        // A live frame of 5 s is cut to MaxFrameDelta, while Step takes its length as given.
        h.Runtime.StepLive(5f);
        Assert.Equal(Clock.MaxFrameDelta, clock.UnscaledDeltaTime, 5);
        h.Step(2f);
        Assert.Equal(2f, clock.UnscaledDeltaTime, 5);

        clock.TimeScale = 0.5f;
        h.Step(1f);
        Assert.Equal(0.5f, clock.DeltaTime, 5);
        // The frames add 1/3, 2 and 1 × 0.5 to scaled time; real time counts the last one in full.
        Assert.Equal(1f / 3f + 2f + 0.5f, clock.Time, 4);
        Assert.Equal(1f / 3f + 3f, clock.RealTime, 4);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        using var h = new HeadlessRuntime();
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Clock.TimeScale = -1f);
    }
}
