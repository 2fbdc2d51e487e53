/*
 * Connects the statistics to the local save, the message bus and the clock. InitData stores the
 * load callback, asks for the data and starts listening; UpdateDataCallBack turns the text into a
 * record, adjusts it and passes it to that callback. From then on the message handlers count
 * through GameStatisticsControl, while UpdateDate sends a tick about once a second under the Date
 * key. OnSave rebuilds the record's list from the live counters, and OnRealse undoes the
 * registrations made here.
 */
using Engine;

namespace GameFrame;

/// <summary>
/// The statistics without a statistics server: the record is a local save, interstitials, rewarded videos, item
/// changes, logins and activity launches are counted from messages, and the counters of the day are reset once a
/// day through the timed refresh.
/// </summary>
public sealed class GameStatisticsOffNetStrategy : GameStatisticsStratrgyBase
{
    private const int DayRefreshHour = 0;
    private const int DaySeconds = 86400;
    private const long DayMilliseconds = DaySeconds * 1000L;

    /// <summary>The one-second tick's argument, shared so the tick allocates nothing.</summary>
    private static readonly object?[] TickArgs = [1000];

    private static readonly int[] TodayCounters =
    [
        StatisticsEvent.TodayInsert, StatisticsEvent.TodayAD, StatisticsEvent.TodayItemsConsume,
        StatisticsEvent.TodayItemsGet, StatisticsEvent.TodayArrChapter, StatisticsEvent.TodayOnlineTime,
    ];

    /// <summary>
    /// The record of the last load; RefreshTime writes the day boundary into it and reads the first
    /// start from it.
    /// </summary>
    public GameStatisticsJsonData? data;
    /// <summary>
    /// Unscaled seconds gathered since the last tick.
    /// </summary>
    private float timer;

    public override void InitData(Action<GameStatisticsJsonData?> loaded)
    {
        // Must come first: it sets updateData and mgr, which the load below depends on.
        base.InitData(loaded);
        mgr?.UpdataData(true);
        MsgDispatcher.AddEventListener(GlobalEventType.ShowInterst, OnShowInterst);
        MsgDispatcher.AddEventListener(GlobalEventType.AdsPlayCallBack, OnAdsPlayCallBack);
        MsgDispatcher.AddEventListener(ItemModule.ItemConst.Item_Change, OnItemChange);
    }

    public override void UpdateDataCallBack(string text)
    {
        data = Read(text);
        // Reached on a first start and also after an unreadable save.
        if (data is null)
        {
            data = new GameStatisticsJsonData();
            var server = CommonNative.ServerTime();
            // Below 1 means there is no server time; the device clock then gives the first start,
            // and the Date counter is not set.
            if (server < 1)
            {
                data.firstStartTimeStamp = TimeHelper.ToTimestampLong(DeviceClock.Now);
            }
            else
            {
                data.firstStartTimeStamp = server;
                data.Counter(StatisticsEvent.Date).count = server;
            }
        }
        // These land on the record itself: the live counters are made from it by the load callback below.
        data.Counter(StatisticsEvent.AddUpOnlineTime).count = CommonNative.DurationTime();
        // One login per load: a stored 4 becomes 5.
        data.Counter(StatisticsEvent.LoginTimes).count += 1;
        // A new record passes 0 as its last refresh. OnRealse removes the handle with the same
        // hour and method, so the two calls must stay in step.
        TimeToRefreshControl.I.AddRefreshHandle(DayRefreshHour, data.lastRefreshTimeStamp, RefreshTime, null, DaySeconds);
        updateData?.Invoke(data);
    }

    /// <summary>A day has passed since the last boundary: count the login day and reset the day's counters.</summary>
    public void RefreshTime(long boundary)
    {
        if (data is not null)
        {
            // Kept in the record, so that it is saved and the next load registers the refresh from
            // this boundary.
            data.lastRefreshTimeStamp = boundary;
        }
        var statistics = GameStatisticsControl.I;
        statistics.ReportEvent(StatisticsEvent.AddUpLoginDays, 1);
        foreach (var counter in TodayCounters)
        {
            statistics.ResetEventCount(counter);
        }
        var first = data?.firstStartTimeStamp ?? 0;
        // Whole days since the first start, rounded down: 216,000,000 ms is two and a half days
        // and gives 2. Both times must be in milliseconds.
        statistics.SetReportEvent(StatisticsEvent.LaunchLoginDays, (GameStatisticsExpansion.GameValue(StatisticsEvent.Date) - first) / DayMilliseconds);
        // Counted a second time, as the login-day figures that the games compare against expect.
        statistics.ReportEvent(StatisticsEvent.AddUpLoginDays, 1);
    }

    public override void UpdateDate(object?[]? args)
    {
        // Unscaled, so the tick keeps its pace when the game's time scale changes.
        timer += Time.UnscaledDeltaTime;
        if (timer < 1f)
        {
            return;
        }
        // Subtracts instead of zeroing, so the remainder carries over: 1.25 leaves 0.25. At most
        // one tick goes out per call, so after a long frame the missed ones follow in the next
        // calls.
        timer -= 1f;
        CommonMsgDispatcher.SendMessage(GameStatisticsExpansion.MessageKey(StatisticsEvent.Date), TickArgs);
    }

    public override long GetDate(object?[]? args)
    {
        // Release versions answer with server time, or 0 when there is none; other versions use
        // the device clock.
        if (GlobalData.IsReleaseVersion)
        {
            var server = CommonNative.ServerTime();
            return server > 0 ? server : 0;
        }
        return TimeHelper.ToTimestampLong(DeviceClock.Now);
    }

    public override long GetChapter(object?[]? args) => Total(StatisticsEvent.Chapter);

    public override long GetLv(object?[]? args) => Total(StatisticsEvent.Lv);

    public override long GetAddUpLoginDays(object?[]? args) => Total(StatisticsEvent.AddUpLoginDays);

    public override long GetLaunchLoginDays(object?[]? args) => Total(StatisticsEvent.LaunchLoginDays);

    public override long GetAddUpOnlineTime(object?[]? args) => Total(StatisticsEvent.AddUpOnlineTime);

    public override long GetAddUpRecharge(object?[]? args) => Total(StatisticsEvent.AddUpRecharge);

    public override long GetAddUpADTimes(object?[]? args) => Total(StatisticsEvent.AddUpADTimes);

    public override long GetAddUpInsertTimes(object?[]? args) => Total(StatisticsEvent.AddUpInsertTimes);

    public override long GetLoginTimes(object?[]? args) => Total(StatisticsEvent.LoginTimes);

    public override long ActivityLunchTimes(object?[]? args) => Total(StatisticsEvent.ActivityLaunchTimes);

    public override long GetItemGetCount(object?[]? args)
    {
        // Missing arguments are logged as an error; a first argument that is no usable id gives 0
        // without a log, through PerIdCount.
        if (args is not { Length: > 0 })
        {
            CLog.Error("参数为空");
            return 0;
        }
        return PerIdCount(StatisticsEvent.ItemsGet, args);
    }

    public override long GetItemConsumeCount(object?[]? args)
    {
        if (args is not { Length: > 0 })
        {
            CLog.Error("参数不能为空");
            return 0;
        }
        return PerIdCount(StatisticsEvent.ItemsConsume, args);
    }

    public override void OnRealse()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.ShowInterst, OnShowInterst);
        MsgDispatcher.RemoveEventListener(GlobalEventType.AdsPlayCallBack, OnAdsPlayCallBack);
        MsgDispatcher.RemoveEventListener(ItemModule.ItemConst.Item_Change, OnItemChange);
        TimeToRefreshControl.I.RemoveRefreshHandle(DayRefreshHour, RefreshTime, null);
    }

    /// <summary>Writes the counters that hold something: a zero total without per-id counters is left out.</summary>
    public override void OnSave(GameStatisticsJsonData? record, Dictionary<int, GameStatisticsData>? counters)
    {
        // Without a loaded record nothing is written, so the stored save stays as it is.
        if (counters is null || record is null)
        {
            return;
        }
        // A counter that was reset is gone from the dictionary and so drops out of the save here.
        record.datas = [];
        foreach (var counter in counters.Values)
        {
            // This changes the live counter too: without a list, a lookup by id answers with the
            // total again.
            if (counter.items is { Count: 0 })
            {
                counter.items = null;
            }
            // A total of 0 with an entry for some id is kept.
            if (counter.count != 0 || counter.items is not null)
            {
                record.datas.Add(counter);
            }
        }
        mgr?.SaveData(JsonRecord.ToJson(record));
    }

    /// <summary>
    /// Reads the stored total and not GameValue: the getters above are themselves registered as
    /// value functions, so GameValue would call them again without end.
    /// </summary>
    private static long Total(int statisticsEvent) => GameStatisticsControl.I.GetEventCount(statisticsEvent);

    /// <summary>The stored record, cleaned; none for no text, and none (the file kept aside) for a text that does not read.</summary>
    private GameStatisticsJsonData? Read(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var key = mgr?.DataKey ?? nameof(GameStatisticsManager);
        if (!JsonRecord.TryFromJson<GameStatisticsJsonData>(text, out var record, out var error) || record is null)
        {
            CLog.Error("统计存档[" + key + "]无法解析, 使用新存档: " + error);
            mgr?.KeepAsideStoredRecord();
            return null;
        }
        // Done before the record is handed on, so counting starts from the cleaned values.
        StatisticsSaveReader.Clean(record, key);
        return record;
    }

    private static void OnShowInterst(object?[]? args)
    {
        GameStatisticsControl.I.ReportEvent(StatisticsEvent.AddUpInsertTimes, 1);
        GameStatisticsControl.I.ReportEvent(StatisticsEvent.TodayInsert, 1);
    }

    private static void OnAdsPlayCallBack(object?[]? args)
    {
        // Counts a video only when the first argument is the boolean true.
        if (args is { Length: > 0 } && args[0] is true)
        {
            GameStatisticsControl.I.ReportEvent(StatisticsEvent.AddUpADTimes, 1);
            GameStatisticsControl.I.ReportEvent(StatisticsEvent.TodayAD, 1);
        }
    }

    private static void OnItemChange(object?[]? args)
    {
        if (args is not { Length: >= 2 } || FirstId(args) is not { } itemId)
        {
            return;
        }
        // An amount of another type counts as 0.
        var change = args[1] switch
        {
            long l => l,
            int i => i,
            _ => 0L,
        };
        // The sign picks the event and the size is counted, so both counters grow: -3 adds 3 to
        // ItemsConsume, while 0 goes to ItemsGet.
        var statisticsEvent = change >= 0 ? StatisticsEvent.ItemsGet : StatisticsEvent.ItemsConsume;
        GameStatisticsControl.I.ReportEvent(statisticsEvent, itemId, CounterMath.SafeAbs(change));
    }
}
