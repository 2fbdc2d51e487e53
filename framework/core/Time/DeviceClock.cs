namespace GameFrame;

/// <summary>
/// The device's local wall clock as the time module and the time helpers read it. Tests and the headless host
/// replace the source so that timers follow a simulated clock.
/// </summary>
public static class DeviceClock
{
    private const int OffsetBits = 12;
    private const long OffsetBias = 1 << (OffsetBits - 1);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Func<DateTime>? source;
    }

    // The local offset, looked up once per UTC minute: packed as (minute << 12) | (offset minutes + 2048) in one
    // long, so a reader on another thread never pairs one minute with another minute's offset. Offsets change only
    // on whole local minutes, which are whole UTC minutes, so this is the same local time the full lookup gives;
    // the lookup itself walks the zone's rules and was a visible share of a game frame that reads the clock.
    private static long kept = long.MinValue;

    public static DateTime Now => Run.source?.Invoke() ?? LocalNow();

    /// <summary>Reads "now" from the given source from here on; null goes back to the real clock.</summary>
    public static void UseSource(Func<DateTime>? clock) => Run.source = clock;

    // The one place the real wall clock is read; everything else is banned from it (tools/Analyzers).
#pragma warning disable RS0030
    private static DateTime LocalNow() => ToLocal(DateTime.UtcNow, TimeZoneInfo.Local, ref kept);
#pragma warning restore RS0030

    /// <summary>The local time of a UTC time in the zone, reusing the cached offset while the UTC minute holds.</summary>
    internal static DateTime ToLocal(DateTime utc, TimeZoneInfo zone, ref long cache)
    {
        var minute = utc.Ticks / TimeSpan.TicksPerMinute;
        var packed = Volatile.Read(ref cache);
        if (packed >> OffsetBits != minute)
        {
            var offsetMinutes = (long)zone.GetUtcOffset(utc).TotalMinutes;
            packed = (minute << OffsetBits) | (offsetMinutes + OffsetBias);
            Volatile.Write(ref cache, packed);
        }
        var offset = ((packed & ((1 << OffsetBits) - 1)) - OffsetBias) * TimeSpan.TicksPerMinute;
        return new DateTime(utc.Ticks + offset, DateTimeKind.Local);
    }
}
