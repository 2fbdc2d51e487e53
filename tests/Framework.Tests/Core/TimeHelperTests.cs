/*
 * Pins down the text formats and epoch arithmetic of TimeHelper, and the scaled clock behind
 * Delay. The formatting cases sit at the edges where a unit appears or drops out. Delay needs a
 * HeadlessHost to run frames, and the notification test replaces the source of DeviceClock, which
 * Dispose clears.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class TimeHelperTests : IDisposable
{
    public void Dispose() => DeviceClock.UseSource(null);

    [Theory]
    [InlineData(90061, "25:01:01")]
    [InlineData(0, "0:00:00")]
    [InlineData(3599, "0:59:59")]
    public void ToHHMMSS(int seconds, string expected) => Assert.Equal(expected, TimeHelper.ToHHMMSS(seconds));

    /// <summary>
    /// From one day up the seconds give way to days, so 90061 loses its last second and 86400 shows
    /// no seconds.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d01h01m")]
    [InlineData(3661, "01h01m01s")]
    [InlineData(86399, "23h59m59s")]
    [InlineData(86400, "1d00h00m")]
    [InlineData(12 * 86400, "12d00h00m")]
    public void ToDDHHMMSS(int seconds, string expected) => Assert.Equal(expected, TimeHelper.ToDDHHMMSS(seconds));

    [Theory]
    [InlineData(59999, "59.999")]
    [InlineData(61005, "1:01.005")]
    [InlineData(5, "0.005")]
    [InlineData(600000, "10:00.000")]
    public void MSecondToString(long milliseconds, string expected) => Assert.Equal(expected, TimeHelper.MSecondToString(milliseconds));

    [Fact]
    public void ByArrayReusesOneArrayAndMmssPads()
    {
        var first = TimeHelper.ToDDHHMMSSByArray(90061);
        var second = TimeHelper.ToDDHHMMSSByArray(3723);
        Assert.Same(first, second);
        // 3723 is 1 hour, 2 minutes and 3 seconds; the shared array means first now holds these
        // values too.
        Assert.Equal([0, 1, 2, 3], second);
        Assert.Equal("03:07", TimeHelper.ToMMSS([3, 7]));
        Assert.Equal(string.Empty, TimeHelper.ToMMSS([]));
        Assert.Equal(string.Empty, TimeHelper.ToMMSS(null));
    }

    [Fact]
    public void TimestampsCountFromTheLocalEpoch()
    {
        var time = new DateTime(1970, 1, 2, 8, 0, 1, 500);
        // The epoch is 08:00 on 1 January 1970, so this is one day and 1.5 seconds: 86400 + 1,
        // with the half second dropped.
        Assert.Equal(86401, TimeHelper.ToTimestamp(time));
        Assert.Equal(86401500L, TimeHelper.ToTimestampLong(time));
        Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 1), TimeHelper.ToDateTime(86401));
        Assert.Equal(time, TimeHelper.ToDateTime(86401500L));
    }

    [Fact]
    public void DelayRunsTheCallbackAfterScaledSeconds()
    {
        using var host = new HeadlessHost { FrameTime = 0.25f };
        var ran = 0;
        TimeHelper.Delay(1f, () => ran++);
        Assert.Equal(0, ran);

        host.RunFrames(3);
        Assert.Equal(0, ran);
        Time.TimeScale = 0f;
        // At scale 0 these two seconds of frames add nothing to the 0.75 already counted.
        host.RunFrames(8);
        Assert.Equal(0, ran);
        Time.TimeScale = 1f;
        host.RunFrames(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void NotificationDatesSkipNegativeParts()
    {
        DeviceClock.UseSource(static () => new DateTime(2026, 3, 4, 10, 20, 30));
        // Day and hour are added, the -1 leaves the minutes at 20, and the seconds are not
        // printed.
        Assert.Equal("2026-03-05 12:20", TimeHelper.ToSDKNotificationData(1, 2, -1, 5));
        Assert.Equal("2026-03-06 07:30", TimeHelper.ToSDKNotificationFixedData(2, 7, 30, 0));
        Assert.Equal("2026-03-04 07:30", TimeHelper.ToSDKNotificationFixedData(-3, 7, 30, 0));
    }
}
