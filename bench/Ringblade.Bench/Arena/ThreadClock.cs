using System.Runtime.InteropServices;

namespace Ringblade.Bench.Arena;

/// <summary>
/// The processor time this thread has used, in milliseconds. On a machine that other processes keep
/// busy a frame's wall time counts the time the thread waited for a core; this clock does not, so two
/// runs of one configuration agree. Linux only (the clock is the kernel's per-thread one); elsewhere
/// <see cref="Available"/> is false.
/// </summary>
internal static class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    public static double NowMs()
    {
        clock_gettime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try
        {
            return clock_gettime(ClockThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
