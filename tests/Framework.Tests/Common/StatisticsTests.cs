/*
 * Checks the game statistics from first start through restarts, day changes and damaged saves.
 * Start brings the control up and runs a frame; after that, messages or direct calls change
 * counters, and the tests read them back as counts or game values. Each change is also sent on the
 * common bus under the event's number. The daily refresh depends on the fake clock but runs from a
 * timed check, so tests set the time and then run about a second.
 */
using Engine;
using GameFrame;
using ItemModule;
using static GameFrame.GameStatisticsExpansion;

namespace Framework.Tests.Common;

public sealed class StatisticsTests : IDisposable
{
    private readonly CommonWorld world = new();
    private int initOverCalls;

    public StatisticsTests()
    {
        // A debug build answers the device's clock for the date; a release build asks the host's server time.
        new GameObject("tools").AddComponent<SDKToolManager>().IsDebugVer = true;
    }

    public void Dispose()
    {
        // The tools component is a static while it lives; a debug flag left on would make later tests a debug build.
        if (SDKToolManager.Instance is { } tools)
        {
            tools.IsDebugVer = false;
        }
        world.Dispose();
    }

    /// <summary>
    /// Read anew on each use, because Restart replaces the control and its manager. It is valid
    /// only after Start.
    /// </summary>
    private static GameStatisticsManager Manager => GameStatisticsControl.I.dataManager!;

    private void Start()
    {
        GameStatisticsControl.I.OnInit(() => initOverCalls++);
        world.Host.RunFrame();
    }

    /// <summary>Saves and releases the statistics, then starts them anew from the save, as a restart does.</summary>
    private void Restart()
    {
        DataManagerPool.Instance.OnRelease();
        GameStatisticsControl.I.Dispose();
        GameStatisticsControl.ResetForTests();
        Start();
    }

    [Fact]
    public void AFirstStartCountsTheLoginAndRunsTheDailyRefreshWithinASecond()
    {
        Start();
        Assert.Equal(1, initOverCalls);
        Assert.Equal(1, EventCount(StatisticsEvent.LoginTimes));
        Assert.Equal(TimeHelper.ToTimestampLong(world.Now), Manager.data!.firstStartTimeStamp);
        // Starting alone does not count a day; that waits for the first timed check.
        Assert.Equal(0, EventCount(StatisticsEvent.AddUpLoginDays));

        world.RunSeconds(1.1f);
        // Each daily refresh counts the login day twice.
        Assert.Equal(2, EventCount(StatisticsEvent.AddUpLoginDays));
        Assert.Equal(0, GameValue(StatisticsEvent.LaunchLoginDays));
        // The saved refresh time is the day's midnight, not the moment of the check. A restart
        // later that day therefore finds the refresh done.
        Assert.Equal(TimeHelper.ToTimestampLong(world.Now.Date), Manager.data.lastRefreshTimeStamp);
    }

    [Fact]
    public void ARestartOnTheSameDayCountsALoginButNoNewDayAndALaterDayResetsTheDaysCounters()
    {
        Start();
        world.RunSeconds(1.1f);
        MsgDispatcher.SendMessage(GlobalEventType.ShowInterst);
        MsgDispatcher.SendMessage(GlobalEventType.AdsPlayCallBack, [true]);

        world.Now = world.Now.AddHours(3);
        Restart();
        world.RunSeconds(1.1f);
        Assert.Equal(2, EventCount(StatisticsEvent.LoginTimes));
        // The same-day restart adds a login but leaves the 2 from the first refresh.
        Assert.Equal(2, EventCount(StatisticsEvent.AddUpLoginDays));
        Assert.Equal(1, EventCount(StatisticsEvent.TodayAD));
        Assert.Equal(1, EventCount(StatisticsEvent.TodayInsert));

        // Over midnight while the game keeps running.
        world.Now = world.Now.Date.AddDays(1).AddSeconds(1);
        world.RunSeconds(1.1f);
        // The second daily refresh adds two more, 2 + 2. It clears the day's counters, while the
        // running totals below keep their 1.
        Assert.Equal(4, EventCount(StatisticsEvent.AddUpLoginDays));
        Assert.Equal(0, GameValue(StatisticsEvent.LaunchLoginDays)); // 12 hours since the first start: no whole day yet
        Assert.Equal(0, EventCount(StatisticsEvent.TodayAD));
        Assert.Equal(1, EventCount(StatisticsEvent.AddUpADTimes));
        Assert.Equal(1, GameValue(StatisticsEvent.AddUpInsertTimes));

        world.Now = world.Now.AddDays(1);
        world.RunSeconds(1.1f);
        // It is now 36 hours since the first start, which counts as one whole day.
        Assert.Equal(1, GameValue(StatisticsEvent.LaunchLoginDays));
    }

    [Fact]
    public void MessagesOfAdsAndItemChangesAreCounted()
    {
        Start();
        // An ad callback with false is not counted.
        MsgDispatcher.SendMessage(GlobalEventType.AdsPlayCallBack, [false]);
        MsgDispatcher.SendMessage(ItemConst.Item_Change, [1000, 5L]);
        MsgDispatcher.SendMessage(ItemConst.Item_Change, [1000, -3L]);
        // The negative of long.MinValue does not fit in a long, so the consumed amount is held at
        // long.MaxValue.
        MsgDispatcher.SendMessage(ItemConst.Item_Change, [1001, long.MinValue]);
        // A message without an amount changes no total: item 1000 keeps 5 gained and 3 consumed.
        MsgDispatcher.SendMessage(ItemConst.Item_Change, [1000]);
        CommonMsgDispatcher.SendMessage(GameStatisticsStratrgyBase.ActivityLunchKey, [7]);

        Assert.Equal(0, EventCount(StatisticsEvent.AddUpADTimes));
        Assert.Equal(5, GameValue(StatisticsEvent.ItemsGet, 1000));
        Assert.Equal(0, GameValue(StatisticsEvent.ItemsGet, 1001));
        Assert.Equal(3, GameValue(StatisticsEvent.ItemsConsume, 1000));
        Assert.Equal(long.MaxValue, GameValue(StatisticsEvent.ItemsConsume, 1001));
        Assert.Equal(1, GameStatisticsControl.I.GetEventCount(StatisticsEvent.ActivityLaunchTimes, 7));
        // Without an item id the answer is 0, not the sum over the items.
        Assert.Equal(0, GameValue(StatisticsEvent.ItemsGet));
        Assert.Contains("参数为空", world.Errors);
    }

    /// <summary>
    /// Steps on the left, sent amounts on the right. A set sends the difference: after 4 and 2 the
    /// total is 6, so set 9 sends 3. A set down to 0 sends 0, whereas a reset after adding 7 sends
    /// -7.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "set 5, set 8, set 0", ["5", "3", "0"] },
        { "set 0", ["0"] },
        { "add 7, reset", ["7", "-7"] },
        { "reset", ["0"] },
        { "add 4 id 3, add 2 id 3, set 9 id 3, set 6 id 4", ["4,3", "2,3", "3,3", "0,4"] },
        { "set 5 id 3, set 0 id 3", ["5,3", "0,3"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeSendsItsAmountUnderTheEventsKey(string steps, string[] sent)
    {
        Start();
        world.WatchBus("123");
        foreach (var step in steps.Split(", "))
        {
            // In "set 9 id 3" word 1 is the value and word 3 the id. "reset" is a single word, so
            // its value stays 0 and it falls to the default case.
            var words = step.Split(' ');
            var value = words.Length > 1 ? long.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            int? id = words.Length > 3 ? int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture) : null;
            switch (words[0], id)
            {
                case ("set", null): SetEventCount(123, value); break;
                case ("set", { } i): SetEventCount(123, i, value); break;
                case ("add", null): AddEventCount(123, value); break;
                case ("add", { } i): AddEventCount(123, i, value); break;
                default: ResetEventCount(123); break;
            }
        }
        // The bus appends the key after the amount and the optional id, so "4,3" is expected as
        // bus:123(4,3,123).
        Assert.Equal(sent.Select(s => "bus:123(" + s + ",123)"), world.Events);
    }

    [Fact]
    public void ATotalSetToZeroOnANewEventMakesNoCounterAndResetRemovesIt()
    {
        Start();
        // The amount 0 is still sent, but no counter is stored for it.
        SetEventCount(123, 0);
        Assert.DoesNotContain(123, Manager.datas.Keys);
        AddEventCount(123, 7);
        ResetEventCount(123);
        Assert.DoesNotContain(123, Manager.datas.Keys);
    }

    [Fact]
    public void GameValuesComeFromTheFirstRegisteredFunctionElseTheStoredTotal()
    {
        // Functions can be registered before the start and survive it. The first one for an event
        // stays, so the later one returning 1 has no effect.
        RegisteredValueFunc(StatisticsEvent.Lv, _ => 42);
        Start();
        RegisteredValueFunc(StatisticsEvent.Lv, _ => 1);
        AddEventCount(555, 3);

        Assert.Equal(42, GameValue(StatisticsEvent.Lv));
        Assert.Equal(3, GameValue(555));
        // An event with neither a function nor a counter answers 0.
        Assert.Equal(0, GameValue(556));
        world.Now = new DateTime(2026, 3, 15, 18, 30, 0);
        // 15 March 2026 is a Sunday, which is day 0 of the week here.
        Assert.Equal((18L, 0L, 15L), (GameValue(StatisticsEvent.HourInDaily), GameValue(StatisticsEvent.DayInWeekly), GameValue(StatisticsEvent.DayInMonthly)));
        // The same string object comes back for an event number, so sending does not build a new
        // key each time.
        Assert.Same(MessageKey(10008), MessageKey(10008));
    }

    [Fact]
    public void TheSaveLeavesOutEmptyCountersAndReadsBack()
    {
        Start();
        AddEventCount(300, 0);
        AddEventCount(301, 2, 0);
        // Event 301 is left with no items and event 300 with a count of 0; both are dropped from
        // the save, while 302 keeps 9 under id 4.
        Manager.datas[301].items!.Clear();
        AddEventCount(302, 4, 9);

        Restart();

        Assert.DoesNotContain(300, Manager.datas.Keys);
        Assert.DoesNotContain(301, Manager.datas.Keys);
        Assert.Equal(9, GameStatisticsControl.I.GetEventCount(302, 4));
        Assert.Equal(2, EventCount(StatisticsEvent.LoginTimes));
    }

    /// <summary>
    /// The last column includes the login of this start. Unreadable text starts from nothing and
    /// gives 1; a count of -40 is raised to 0 and also gives 1. With a repeated event the first row
    /// stays, so 3 + 1 gives 4, and the null row does not stop the load.
    /// </summary>
    [Theory]
    [InlineData("{\"firstStartTimeStamp\":5,\"datas\":[{\"StatisticsEvent\":10902,\"count\":", "无法解析", 1)]
    [InlineData("not json", "无法解析", 1)]
    [InlineData("{\"firstStartTimeStamp\":5,\"datas\":[{\"StatisticsEvent\":10902,\"count\":-40}]}", "count", 1)]
    [InlineData("{\"firstStartTimeStamp\":5,\"datas\":[{\"StatisticsEvent\":10902,\"count\":3},{\"StatisticsEvent\":10902,\"count\":80},null]}", "重复", 4)]
    public void ABrokenSaveIsLoggedAndClampedOrStartedAfresh(string stored, string logged, long logins)
    {
        // The save has to be in place before Start, which is when it is read.
        LocalDataFileStore.SaveLocalDataFile("CommonGameModuleGameStatisticsManager", stored, true);
        Start();

        Assert.Contains(world.Errors, e => e.Contains("统计存档", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(logins, EventCount(StatisticsEvent.LoginTimes));
    }

    [Fact]
    public void ACountBeforeTheStatisticsStartIsLoggedAndDropped()
    {
        // Start has not run, so there is no manager to hold the count; the call logs an error
        // instead of throwing.
        AddEventCount(StatisticsEvent.Lv, 1);
        Assert.Contains(world.Errors, e => e.Contains("游戏统计尚未初始化", StringComparison.Ordinal));
        Assert.Equal(0, EventCount(StatisticsEvent.Lv));
    }

    [Fact]
    public void DisposingForgetsTheFunctionsAndEmptiesTheCommonBus()
    {
        Start();
        world.WatchBus("1");
        // Runs the shared clean-up directly. It clears the registered functions and the bus
        // listeners, and leaves the action list itself null so that it cannot run twice.
        GameFrameEntry.disposableActions!.Invoke();
        Assert.Null(GameStatisticsControl.I.dicGameEventValues);
        Assert.False(CommonMsgDispatcher.HasEventListener("1"));
        Assert.Null(GameFrameEntry.disposableActions);
    }
}
