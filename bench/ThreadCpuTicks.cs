namespace Bench;

internal static partial class ThreadCpu
{
    /// <summary>The thread's processor time in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public static long Ticks()
    {
        _ = ClockGetTime(ClockThreadCpuTime, out var time);
        return (long)(((time.Seconds * 1_000_000_000.0) + time.Nanoseconds) * System.Diagnostics.Stopwatch.Frequency / 1e9);
    }
}
