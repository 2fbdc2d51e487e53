namespace GameFrame;

/// <summary>
/// The device's local wall clock as the time module and the time helpers read it. Tests and the headless host
/// replace the source so that timers follow a simulated clock.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime>? source;

    // The one place the real wall clock is read; everything else is banned from it (tools/Analyzers).
#pragma warning disable RS0030
    public static DateTime Now => source?.Invoke() ?? DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Reads "now" from the given source from here on; null goes back to the real clock.</summary>
    public static void UseSource(Func<DateTime>? clock) => source = clock;
}
