/*
 * Checks two static services: a timer that calls back at a set hour once an interval has passed,
 * and a message bus with string keys. The timer tests set a fake clock and then run engine time,
 * which moves separately, so that the periodic check sees the new date. Callbacks and messages are
 * recorded as strings and compared in order. Both services keep their registrations between calls,
 * which is why the world is disposed after each test.
 */
using GameFrame;

namespace Framework.Tests.Common;

public sealed class TimedRefreshTests : IDisposable
{
    private const int Day = 86400;

    private readonly CommonWorld world = new();
    private readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    private static TimeToRefreshControl Refresh => TimeToRefreshControl.I;

    private static long Ms(DateTime time) => TimeHelper.ToTimestampLong(time);

    /// <summary>
    /// The callback receives a timestamp in milliseconds; turning it into a date shows which due
    /// time was reported, not when the check ran.
    /// </summary>
    private RefreshDelegate Recorder(string name) => value => calls.Add(name + ":" + TimeHelper.ToDateTime(value).ToString("yyyy-MM-dd HH:mm:ss"));

    [Fact]
    public void ADailyEntryFiresAtOnceWithTodaysMidnightAndAgainAfterTheNextMidnight()
    {
        world.Now = new DateTime(2026, 12, 31, 23, 59, 57);
        Refresh.AddRefreshHandle(0, 0, Recorder("day"), null, Day);

        // Checks come about once a second of engine time, so 1.1 seconds is enough for one.
        world.RunSeconds(1.1f);
        Assert.Equal(["day:2026-12-31 00:00:00"], calls);

        // The clock goes to 23:59:58, still the same day, so nothing fires. Three more seconds
        // bring 00:00:01 and the second call.
        world.AdvanceClock(TimeSpan.FromSeconds(1));
        Assert.Single(calls);

        world.AdvanceClock(TimeSpan.FromSeconds(3));
        Assert.Equal(["day:2026-12-31 00:00:00", "day:2027-01-01 00:00:00"], calls);
    }

    [Theory]
    [InlineData("2026-03-10 05:59:59", false)]
    [InlineData("2026-03-10 06:00:00", true)]
    public void AnEntryFiresOnceItsHourIsReached(string now, bool fires)
    {
        world.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The last refresh was at 06:00 the day before. One second short of 86400 does not fire;
        // exactly 86400 does.
        Refresh.AddRefreshHandle(6, Ms(new DateTime(2026, 3, 9, 6, 0, 0)), Recorder("six"), null, Day);
        world.RunSeconds(1.1f);
        Assert.Equal(fires ? ["six:2026-03-10 06:00:00"] : [], calls);
    }

    [Fact]
    public void ARegistrationBeforeItsHourAfterMoreThanADayFiresWithYesterdaysHour()
    {
        world.Now = new DateTime(2026, 3, 10, 5, 30, 0);
        // 47.5 hours have passed, but today's 06:00 is still ahead, so the reported due time is
        // yesterday's 06:00.
        Refresh.AddRefreshHandle(6, Ms(new DateTime(2026, 3, 8, 6, 0, 0)), Recorder("six"), null, Day);
        world.RunSeconds(1.1f);
        Assert.Equal(["six:2026-03-09 06:00:00"], calls);
    }

    [Fact]
    public void EqualRegistrationsShareOneEntryAndCountdownsTickEverySecond()
    {
        var left = new List<long>();
        var last = Ms(world.Now.Date);
        Refresh.AddRefreshHandle(0, last, Recorder("a"), value => left.Add(value), Day);
        Refresh.AddRefreshHandle(0, last, Recorder("b"), null, Day);
        // Hour, last time and interval are equal, so both callbacks join one entry.
        Assert.Single(Assert.Single(TimeToRefreshControl.refreshDelegateMap).refreshDatas);

        world.RunSeconds(2.1f);

        Assert.Empty(calls);
        // RunSeconds does not move the wall clock: it stays at noon, and both ticks report the
        // same 12 hours left.
        Assert.Equal([12 * 3600 * 1000L, 12 * 3600 * 1000L], left);

        world.Now = world.Now.Date.AddDays(1).AddSeconds(2);
        world.RunSeconds(1.1f);
        Assert.Equal(["a:2026-03-11 00:00:00", "b:2026-03-11 00:00:00"], calls);
        // At 00:00:02 the countdown already aims at the next midnight: 86400 - 2 seconds, in
        // milliseconds.
        Assert.Equal((Day - 2) * 1000L, left[^1]);
    }

    [Fact]
    public void RemovingACallbackRemovesEveryRegistrationOfIt()
    {
        RefreshDelegate kept = _ => calls.Add("kept");
        RefreshDelegate gone = _ => calls.Add("gone");
        // The last times and intervals differ, so these registrations make three entries under
        // hour 0 instead of sharing one.
        Refresh.AddRefreshHandle(0, 0, kept, null, Day);
        Refresh.AddRefreshHandle(0, 1000, gone, null, Day);
        Refresh.AddRefreshHandle(0, 2000, gone, null, 3600);
        Refresh.RemoveRefreshHandle(0, kept, null);

        // The first entry is now empty; the entries behind it must lose the callback too.
        Refresh.RemoveRefreshHandle(0, gone, null);
        world.RunSeconds(1.1f);

        Assert.Empty(calls);
        Assert.Empty(TimeToRefreshControl.refreshDelegateMap[0].refreshDatas);
    }

    [Fact]
    public void LeavingAGameDropsEveryRegistrationAndAPausedGameChecksNothing()
    {
        Refresh.AddRefreshHandle(0, 0, Recorder("day"), null, Day);
        Engine.Time.TimeScale = 0;
        world.RunSeconds(2f);
        Assert.Empty(calls);
        Engine.Time.TimeScale = 1;

        // A last time of 0 would fire at the first check after the pause, so the empty list shows
        // that the exit removed the entry.
        MsgDispatcher.SendMessage(GlobalEventType.ExitGame);
        world.RunSeconds(1.1f);
        Assert.Empty(calls);
        Assert.Empty(TimeToRefreshControl.refreshDelegateMap);
    }
}

/// <summary>
/// Checks what arguments the string-keyed bus delivers and how its listeners are removed.
/// </summary>
public sealed class CommonMsgDispatcherTests : IDisposable
{
    private readonly CommonWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void GetKeySendsAppendTheKeyAndPlainSendsDoNot()
    {
        world.WatchBus("10008");
        CommonMsgDispatcher.SendMessageGetKey("10008", 5L, 1000);
        CommonMsgDispatcher.SendMessage("10008", [1]);
        CommonMsgDispatcher.SendMessage("10008");
        // Sending to a key without listeners is allowed and records nothing.
        CommonMsgDispatcher.SendMessageGetKey("nobody", 1);
        Assert.Equal(["bus:10008(5,1000,10008)", "bus:10008(1)", "bus:10008"], world.Events);
    }

    [Fact]
    public void RemovalTakesOneRegistrationAndClearingDropsEveryKey()
    {
        var calls = new List<string>();
        CommonMsgDispatcher.EventHandler twice = _ => calls.Add("twice");
        CommonMsgDispatcher.AddEventListener("k", twice);
        CommonMsgDispatcher.AddEventListener("k", twice);
        CommonMsgDispatcher.AddEventListener("k", _ => calls.Add("other"));
        // This lambda is a different delegate from the one added above, so it matches nothing and
        // "other" stays registered.
        CommonMsgDispatcher.RemoveEventListener("k", _ => calls.Add("never added"));
        CommonMsgDispatcher.RemoveEventListener("absent", twice);
        // One of the two equal registrations goes, so "twice" is still called once, ahead of
        // "other".
        CommonMsgDispatcher.RemoveEventListener("k", twice);

        CommonMsgDispatcher.SendMessage("k");
        Assert.Equal(["twice", "other"], calls);

        CommonMsgDispatcher.AddEventListener("j", twice);
        CommonMsgDispatcher.ClearEvent();
        Assert.False(CommonMsgDispatcher.HasEventListener("k"));
        Assert.False(CommonMsgDispatcher.HasEventListener("j"));
    }
}
