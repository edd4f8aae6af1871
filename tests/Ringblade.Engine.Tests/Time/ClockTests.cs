/*
 * Checks the limits on measured frame times and how the scaled and real clocks add up over stepped
 * frames.
 */
using Ringblade.Engine.Headless;

namespace Ringblade.Engine.Tests.Time;

public class ClockTests
{
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(5f, Clock.MaxFrameDelta)]
    [InlineData(-0.5f, 0f)]
    public void A_live_frame_never_advances_more_than_the_limit_nor_goes_back(float measured, float advanced)
    {
        Assert.Equal(advanced, Clock.LiveDelta(measured), 6);
    }

    [Fact]
    public void Stepped_frames_are_exact_however_long()
    {
        using var h = new HeadlessRuntime();
        var clock = h.Runtime.Clock;
        h.Step(Clock.MaxFrameDelta);
        h.Step(2f);
        Assert.Equal(2f, clock.UnscaledDeltaTime, 5);

        clock.TimeScale = 0.5f;
        h.Step(1f);
        Assert.Equal(0.5f, clock.DeltaTime, 5);
        // Step does not cap its argument as LiveDelta does, so the 2 s frame counts in full. The
        // last second counts half in Time and whole in RealTime.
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
