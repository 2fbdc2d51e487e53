using GameFrame;
using Xunit;

namespace Framework.Tests.Core;

public class DeviceClockTests
{
    // Zones with offsets off the hour and a summer hour, so the kept offset is tried across both switches.
    private static TimeZoneInfo Zone(string id, TimeSpan baseOffset)
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone(id, baseOffset, id, id, id + " summer", [rule]);
    }

    public static TheoryData<string, int> Zones => new()
    {
        { "plus-5:45", 5 * 60 + 45 },
        { "minus-3:30", -(3 * 60 + 30) },
        { "plus-13", 13 * 60 },
        { "minus-12", -12 * 60 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void TheKeptOffsetGivesTheZonesLocalTimeAroundBothSwitches(string id, int baseMinutes)
    {
        var zone = Zone(id, TimeSpan.FromMinutes(baseMinutes));
        long cache = long.MinValue;
        foreach (var month in new[] { 3, 10 })
        {
            // The last Sunday of the month, from a day before to a day after, in steps of 37 s (and back again once,
            // so a clock set back finds the offset of its own minute).
            var switchDay = Enumerable.Range(25, 7).Select(d => new DateTime(2026, month, d, 0, 0, 0, DateTimeKind.Utc)).Last(d => d.DayOfWeek == DayOfWeek.Sunday);
            for (var utc = switchDay.AddDays(-1); utc < switchDay.AddDays(1); utc = utc.AddSeconds(37))
            {
                var local = DeviceClock.ToLocal(utc, zone, ref cache);
                Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Ticks, local.Ticks);
                Assert.Equal(DateTimeKind.Local, local.Kind);
            }
            var back = switchDay.AddHours(-6);
            Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(back, zone).Ticks, DeviceClock.ToLocal(back, zone, ref cache).Ticks);
        }
    }

    [Fact]
    public void TheRealClockReadsTheMachinesLocalTime()
    {
#pragma warning disable RS0030
        var before = DateTime.Now;
        var now = DeviceClock.Now;
        var after = DateTime.Now;
#pragma warning restore RS0030
        Assert.InRange(now, before, after);
        Assert.Equal(DateTimeKind.Local, now.Kind);
    }
}
