/*
 * Holds the live counters by event number and sends a message, keyed by that number, whenever one
 * is counted, set or reset. Stored text enters through UpdateDataCallBack and goes to the
 * strategy, which parses it; RefreshData then takes the parsed record and rebuilds the dictionary
 * from it. Saving runs the other way: OnSave gives the strategy the record and the counters, and
 * the strategy returns finished text through SaveData. RefreshData clears the dictionary, so
 * counts made before a load do not outlive it.
 */
namespace GameFrame;

/// <summary>The data manager that owns the statistics counters, loaded, counted and saved through its strategy.</summary>
public sealed class GameStatisticsManager : DataManagerBase
{
    /// <summary>
    /// True until the first load after creation or release; RefreshData clears it when it raises
    /// initOver.
    /// </summary>
    public bool isInit = true;
    public Dictionary<int, GameStatisticsData> datas = [];
    /// <summary>
    /// The record last loaded, kept because OnSave hands it back to the strategy to be refilled.
    /// </summary>
    public GameStatisticsJsonData? data;
    public GameStatisticsStratrgyBase? strategy;

    public override string DataKey => "CommonGameModule" + nameof(GameStatisticsManager);

    public override void OnInit()
    {
        // With the flag set no strategy is made here, so the field stays null until
        // SwitchStrategy; the calls through it allow for that.
        if (!GlobalData.UseGameCollectionNetVersion)
        {
            strategy = new GameStatisticsOffNetStrategy { mgr = this };
        }
    }

    public override void OnSave() => strategy?.OnSave(data, datas);

    public override void OnRelease()
    {
        // The strategy takes its listeners off before the counters are emptied.
        strategy?.OnDispose();
        datas.Clear();
        data = null;
        // Lets the next load raise initOver again.
        isInit = true;
    }

    /// <summary>Takes a loaded record: its counters replace the live ones, and the strategy's value functions are registered.</summary>
    public void RefreshData(GameStatisticsJsonData? record)
    {
        data = record;
        datas.Clear();
        if (record is null)
        {
            CLog.Log("游戏统计数据为null");
        }
        else
        {
            foreach (var counter in record.datas)
            {
                // The counter object is shared with the record, not copied. If an event occurs
                // twice, the later entry wins.
                datas[counter.StatisticsEvent] = counter;
            }
        }
        if (strategy is not null)
        {
            // Runs at each load, but RegisteredValueFunc only adds, so a number that already has a
            // function keeps it.
            RegisterValueFunctions(strategy);
        }
        if (isInit)
        {
            // Cleared before the call, so a listener that loads again from inside initOver does
            // not raise it twice.
            isInit = false;
            GameStatisticsControl.I.initOver?.Invoke();
        }
    }

    public void SaveData(string text) => SaveLocalData(text);

    /// <summary>Keeps an unreadable stored record aside, so that the next save does not overwrite what is left of it.</summary>
    public void KeepAsideStoredRecord() => LocalDataFileStore.KeepAsideLocalDataFile(DataKey, AutoSyn);

    /// <summary>
    /// Sets mgr at once, so InitData does not look the manager up in the pool; the strategy's
    /// listeners start with InitData, not here.
    /// </summary>
    public void SwitchStrategy<T>()
        where T : GameStatisticsStratrgyBase, new() => strategy = new T { mgr = this };

    public void AddEventStatistics(int statisticsEvent, long amount)
    {
        GetOrMake(statisticsEvent).count += amount;
        Send(statisticsEvent, amount);
    }

    /// <summary>
    /// The amount goes to the id's own entry and leaves the event's total as it was, so
    /// GetEventCount does not change.
    /// </summary>
    public void AddEventStatistics(int statisticsEvent, int id, long amount)
    {
        var counter = GetOrMake(statisticsEvent);
        counter.items ??= [];
        if (counter.FindItem(id) is { } item)
        {
            item.count += amount;
        }
        else
        {
            counter.items.Add(new StatisticsItemData { eventId = id, count = amount });
        }
        Send(statisticsEvent, amount, id);
    }

    /// <summary>Sets a total; the message carries the change (0 when the new value is 0, as listeners expect).</summary>
    public void SetEventStatistics(int statisticsEvent, long value)
    {
        long change;
        if (datas.TryGetValue(statisticsEvent, out var counter))
        {
            // A total of 10 set to 4 sends -6, but set to 0 it sends 0, not -10.
            change = value - counter.count;
            counter.count = value;
        }
        else
        {
            change = value;
            // Setting a missing counter to 0 makes no entry.
            if (value != 0)
            {
                datas[statisticsEvent] = new GameStatisticsData { StatisticsEvent = statisticsEvent, count = value };
            }
        }
        Send(statisticsEvent, value == 0 ? 0 : change);
    }

    public void SetEventStatistics(int statisticsEvent, int id, long value)
    {
        if (!datas.TryGetValue(statisticsEvent, out var counter))
        {
            // With no counter yet, id 0 sets the total and any other id starts the per-id list.
            // The whole value is sent as the change.
            counter = GetOrMake(statisticsEvent);
            if (id != 0)
            {
                counter.items = [new StatisticsItemData { eventId = id, count = value }];
            }
            else
            {
                counter.count = value;
            }
            Send(statisticsEvent, value, id);
            return;
        }
        if (value == 0)
        {
            Send(statisticsEvent, 0L, id);
            return;
        }
        if (counter.FindItem(id) is { } item)
        {
            // An entry of 4 set to 9 sends 5.
            var change = value - item.count;
            item.count = value;
            Send(statisticsEvent, change, id);
            return;
        }
        counter.items ??= [];
        counter.items.Add(new StatisticsItemData { eventId = id, count = value });
        Send(statisticsEvent, 0L, id);
    }

    public void ResetEventStatistics(int statisticsEvent)
    {
        // Removes the per-id entries along with the total, though the message tells of the total
        // alone: 12 sends -12, a missing counter sends 0.
        var removed = datas.Remove(statisticsEvent, out var counter) ? counter.count : 0;
        Send(statisticsEvent, -removed);
    }

    public long GetEventStatistics(int statisticsEvent, int id)
    {
        if (!datas.TryGetValue(statisticsEvent, out var counter))
        {
            return 0;
        }
        // An event never counted per id answers with its total for any id: total 7 without a list
        // gives 7 for id 3. Once a list exists, an id missing from it gives 0.
        if (counter.items is null)
        {
            return counter.count;
        }
        return counter.FindItem(id)?.count ?? 0;
    }

    public long GetEventCount(int statisticsEvent) => datas.TryGetValue(statisticsEvent, out var counter) ? counter.count : 0;

    protected override void UpdateDataCallBack(string text)
    {
        base.UpdateDataCallBack(text);
        // Comes before the refresh message, so that the strategy has handled the text by the time
        // listeners react.
        strategy?.UpdateDataCallBack(text);
        CommonMsgDispatcher.SendMessage(GlobalEventType.CommonModule_StatisticsData_Refresh);
    }

    private GameStatisticsData GetOrMake(int statisticsEvent)
    {
        if (!datas.TryGetValue(statisticsEvent, out var counter))
        {
            counter = new GameStatisticsData { StatisticsEvent = statisticsEvent };
            datas[statisticsEvent] = counter;
        }
        return counter;
    }

    private static void Send(int statisticsEvent, long change) =>
        CommonMsgDispatcher.SendMessageGetKey(GameStatisticsExpansion.MessageKey(statisticsEvent), change);

    private static void Send(int statisticsEvent, long change, int id) =>
        CommonMsgDispatcher.SendMessageGetKey(GameStatisticsExpansion.MessageKey(statisticsEvent), change, id);

    /// <summary>The standard events' value functions; a number a game registered first keeps the game's function.</summary>
    private static void RegisterValueFunctions(GameStatisticsStratrgyBase s)
    {
        // GameValue calls these in place of reading the stored total, so for Date it gives the
        // strategy's clock, while GetEventCount gives the stored number.
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.Date, s.GetDate);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.Chapter, s.GetChapter);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.Lv, s.GetLv);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.AddUpLoginDays, s.GetAddUpLoginDays);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.LaunchLoginDays, s.GetLaunchLoginDays);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.AddUpOnlineTime, s.GetAddUpOnlineTime);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.AddUpRecharge, s.GetAddUpRecharge);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.AddUpADTimes, s.GetAddUpADTimes);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.AddUpInsertTimes, s.GetAddUpInsertTimes);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.LoginTimes, s.GetLoginTimes);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.ItemsGet, s.GetItemGetCount);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.ItemsConsume, s.GetItemConsumeCount);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.ActivityLaunchTimes, s.ActivityLunchTimes);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.HourInDaily, s.HourInDaily);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.DayInWeekly, s.DayInWeekly);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.DayInMonthly, s.DayInMonth);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.LaterWarmUpMinute, s.LaterWarmUpMinute);
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.BeforeUnlockMinute, s.BeforeUnlockXMinute);
    }
}
