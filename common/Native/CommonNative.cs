namespace GameFrame;

/// <summary>
/// The native-layer questions the common game modules ask, in one place. Each answers the layer's empty value while
/// the layer is not initialised.
/// </summary>
internal static class CommonNative
{
    /// <summary>The host's server time in milliseconds from the framework's epoch; 0 when the host has none.</summary>
    public static long ServerTime() => SDKToolManager.Instance?.GetServerTimeByServerTimeZone() ?? 0;

    /// <summary>How long the app has been running in seconds, as the host counts it.</summary>
    public static long DurationTime() => SDKToolManager.Instance?.GetDurationTimeStatic() ?? 0;

    /// <summary>The clock of the timed refresh: the server time when known, else the device's.</summary>
    public static long NowTimestamp()
    {
        var server = ServerTime();
        return server > 0 ? server : TimeHelper.ToTimestampLong(DeviceClock.Now);
    }

    public static bool IsInstallVersion() => AppInfoManager.Instance?.IsInstallVersion() ?? false;

    public static int GetAppChannelId() => AppInfoManager.Instance?.GetAppChannelId() ?? 0;

    public static void SetAppChannelId(int channel) => AppInfoManager.Instance?.SetAppChannelId(channel);

    public static string? GetVersionName() => AppInfoManager.Instance?.GetVersionName();
}
