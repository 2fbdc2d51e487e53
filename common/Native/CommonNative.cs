namespace GameFrame;

/// <summary>
/// The native-layer questions the common game modules ask, in one place: the host's server time and running time.
/// Each answers the layer's empty value while no host answers.
/// </summary>
internal static class CommonNative
{
    /// <summary>The host's server time in milliseconds, shifted to the framework's epoch; 0 when the host has none.</summary>
    public static long ServerTime() => 0;

    /// <summary>How long the app has been running, as the host counts it; 0 without a host.</summary>
    public static long DurationTime() => 0;

    /// <summary>The clock of the timed refresh and of the statistics: the server time when known, else the device's.</summary>
    public static long NowTimestamp()
    {
        var server = ServerTime();
        return server > 0 ? server : TimeHelper.ToTimestampLong(DeviceClock.Now);
    }

    /// <summary>Whether this run is the first of a freshly installed version; false without a host.</summary>
    public static bool IsInstallVersion() => false;

    /// <summary>The app's A/B channel as the host keeps it (-1 for none); 0 without a host.</summary>
    public static int GetAppChannelId() => 0;

    /// <summary>Tells the host the channel in use.</summary>
    public static void SetAppChannelId(int channel)
    {
    }

    /// <summary>The app's version name; none without a host.</summary>
    public static string? GetVersionName() => null;
}
