using System.Globalization;

namespace GameFrame;

/// <summary>
/// Conversions between timestamps (from the time module's default epoch, not its adjustable start date),
/// date-times and duration texts, and the date texts of scheduled notifications.
/// </summary>
public static partial class TimeHelper
{
    private const string NotificationFormat = "yyyy-MM-dd HH:mm";

    private static readonly int[] DurationParts = new int[4];

    /// <summary>1970-01-01 08:00:00 on the local wall clock: Unix time on a device set to UTC+8.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    public static int ToTimestamp(DateTime time) => (int)(time - Epoch).TotalSeconds;

    public static long ToTimestampLong(DateTime time) => (long)(time - Epoch).TotalMilliseconds;

    public static DateTime ToDateTime(int seconds) => Epoch.AddSeconds(seconds);

    public static DateTime ToDateTime(long milliseconds) => Epoch.AddMilliseconds(milliseconds);

    public static string ToDateTimeString(int seconds) => ToDateTime(seconds).ToLongDateString();

    public static string ToDateTimeString(long milliseconds) => ToDateTime(milliseconds).ToLongDateString();

    public static string ToLongTimeString(int seconds) => ToDateTime(seconds).ToString("F", CultureInfo.CurrentCulture);

    public static string ToLongTimeString(long milliseconds) => ToDateTime(milliseconds).ToString("F", CultureInfo.CurrentCulture);

    /// <summary>Hours (not wrapped at 24, not padded), then two-digit minutes and seconds.</summary>
    public static string ToHHMMSS(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>The three largest units: "1d01h01m" from a day on, else "01h01m01s".</summary>
    public static string ToDDHHMMSS(int seconds)
    {
        var days = seconds / 86400;
        var hours = seconds % 86400 / 3600;
        var minutes = seconds % 3600 / 60;
        return seconds >= 86400
            ? string.Format(CultureInfo.InvariantCulture, "{0}d{1:00}h{2:00}m", days, hours, minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}h{1:00}m{2:00}s", hours, minutes, seconds % 60);
    }

    /// <summary>Days, hours of the day, minutes and seconds in one shared array that every call overwrites.</summary>
    public static int[] ToDDHHMMSSByArray(int seconds)
    {
        DurationParts[0] = seconds / 86400;
        DurationParts[1] = seconds % 86400 / 3600;
        DurationParts[2] = seconds % 3600 / 60;
        DurationParts[3] = seconds % 60;
        return DurationParts;
    }

    public static string MSecondToString(long milliseconds)
    {
        var seconds = milliseconds / 1000;
        var rest = milliseconds % 1000;
        return milliseconds < 60000
            ? string.Format(CultureInfo.InvariantCulture, "{0}.{1:000}", seconds, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:000}", seconds / 60, seconds % 60, rest);
    }

    public static string ToMMSS(int[]? parts) =>
        parts == null || parts.Length == 0
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", parts[0], parts[1]);

    public static string ToSDKNotificationformat(DateTime time) => time.ToString(NotificationFormat, CultureInfo.InvariantCulture);

    /// <summary>Now plus each component that is not negative.</summary>
    public static string ToSDKNotificationData(float days, float hours, float minutes, float seconds)
    {
        var time = DeviceClock.Now;
        if (days >= 0)
        {
            time = time.AddDays(days);
        }
        if (hours >= 0)
        {
            time = time.AddHours(hours);
        }
        if (minutes >= 0)
        {
            time = time.AddMinutes(minutes);
        }
        if (seconds >= 0)
        {
            time = time.AddSeconds(seconds);
        }
        return ToSDKNotificationformat(time);
    }

    /// <summary>Today (plus the day offset when it is not negative) at the given time of day.</summary>
    public static string ToSDKNotificationFixedData(int dayOffset, int hour, int minute, int second)
    {
        var day = DeviceClock.Now.Date;
        if (dayOffset >= 0)
        {
            day = day.AddDays(dayOffset);
        }
        return ToSDKNotificationformat(day.AddHours(hour).AddMinutes(minute).AddSeconds(second));
    }
}
