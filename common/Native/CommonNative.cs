namespace GameFrame;

/// <summary>
/// The host-layer questions the common game modules ask, in one place. Each answers the layer's empty value while
/// no host answers.
/// </summary>
internal static class CommonNative
{
    /// <summary>The host counts server time 8 hours ahead of the framework's epoch.</summary>
    private const long ServerTimeDifference = 28800000;

    /// <summary>The host's server time in milliseconds from the framework's epoch; 0 when the host has none.</summary>
    public static long ServerTime()
    {
        var time = Call("getServerTimeByServerTimeZoneStatic") switch
        {
            long l => l,
            int i => i,
            _ => 0L,
        };
        return time == 0 ? 0 : time - ServerTimeDifference;
    }

    /// <summary>How long the app has been running in seconds, as the host counts it; 0 without a host.</summary>
    public static long DurationTime() => Call("getDurationTimeStatic") is int seconds ? seconds : 0;

    /// <summary>The clock of the timed refresh: the server time when known, else the device's.</summary>
    public static long NowTimestamp()
    {
        var server = ServerTime();
        return server > 0 ? server : TimeHelper.ToTimestampLong(DeviceClock.Now);
    }

    /// <summary>Whether the running version is the one the app was installed with; false without a host.</summary>
    public static bool IsInstallVersion() => Call("isInstallVersion") is true;

    /// <summary>The app's A/B channel as the host keeps it (-1 for none); 0 without a host.</summary>
    public static int GetAppChannelId() => Call("getAppChannelId") is int channel ? channel : 0;

    /// <summary>Tells the host the channel in use.</summary>
    public static void SetAppChannelId(int channel) => Call("setAppChannelId", channel);

    /// <summary>The app's version name; none without a host.</summary>
    public static string? GetVersionName() => Call("getVersionName") as string;

    private static object? Call(string method, params object?[] args) =>
        NativeHost.Current?.Call(HostClasses.GameActHelper, method, args);
}
