namespace GameFrame;

/// <summary>
/// Where the statistics come from, what is counted automatically and how they are saved. The base listens for
/// activity launches on the common bus and answers the clock-derived game values.
/// </summary>
public abstract class GameStatisticsStratrgyBase
{
    public const string ActivityLunchKey = "CommonModule_Activity_Lunch";

    public Action<GameStatisticsJsonData?>? updateData;
    public GameStatisticsManager? mgr;

    public virtual void InitData(Action<GameStatisticsJsonData?> loaded)
    {
        updateData = loaded;
        mgr ??= DataManagerPool.Instance.GetModel<GameStatisticsManager>();
        CommonMsgDispatcher.AddEventListener(ActivityLunchKey, OnActivityLunch);
    }

    /// <summary>Called every frame by the statistics control.</summary>
    public void Update() => UpdateDate(null);

    public abstract void UpdateDate(object?[]? args);

    public virtual void UpdateDataCallBack(string text)
    {
    }

    public abstract long GetDate(object?[]? args);

    public abstract long GetChapter(object?[]? args);

    public abstract long GetLv(object?[]? args);

    public abstract long GetAddUpLoginDays(object?[]? args);

    public abstract long GetLaunchLoginDays(object?[]? args);

    public abstract long GetAddUpOnlineTime(object?[]? args);

    public abstract long GetAddUpRecharge(object?[]? args);

    public abstract long GetAddUpADTimes(object?[]? args);

    public abstract long GetAddUpInsertTimes(object?[]? args);

    public abstract long GetLoginTimes(object?[]? args);

    public abstract long GetItemGetCount(object?[]? args);

    public abstract long GetItemConsumeCount(object?[]? args);

    public abstract long ActivityLunchTimes(object?[]? args);

    public virtual long HourInDaily(object?[]? args) => DateNow().Hour;

    /// <summary>0 is Sunday.</summary>
    public virtual long DayInWeekly(object?[]? args) => (long)DateNow().DayOfWeek;

    public virtual long DayInMonth(object?[]? args) => DateNow().Day;

    public virtual long LaterWarmUpMinute(object?[]? args) => PerIdCount(StatisticsEvent.LaterWarmUpMinute, args);

    public virtual long BeforeUnlockXMinute(object?[]? args) => PerIdCount(StatisticsEvent.BeforeUnlockMinute, args);

    public abstract void OnRealse();

    public virtual void OnSave(GameStatisticsJsonData? record, Dictionary<int, GameStatisticsData>? counters)
    {
    }

    public void OnDispose()
    {
        CommonMsgDispatcher.RemoveEventListener(ActivityLunchKey, OnActivityLunch);
        OnRealse();
    }

    /// <summary>Loads again, asking the server copy when <paramref name="fromServer"/> is set.</summary>
    public void RefreshData(bool fromServer) => mgr?.UpdataData(fromServer);

    /// <summary>The first argument as a 32-bit id; none when there is no usable first argument.</summary>
    protected static int? FirstId(object?[]? args) => args is { Length: > 0 } ? args[0] switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        short s => s,
        _ => null,
    } : null;

    protected long PerIdCount(int statisticsEvent, object?[]? args) =>
        FirstId(args) is { } id ? GameStatisticsControl.I.GetEventCount(statisticsEvent, id) : 0;

    private static DateTime DateNow() => TimeHelper.ToDateTime(GameStatisticsExpansion.GameValue(StatisticsEvent.Date));

    private void OnActivityLunch(object?[]? args)
    {
        if (FirstId(args) is { } activity)
        {
            GameStatisticsControl.I.ReportEvent(StatisticsEvent.ActivityLaunchTimes, activity, 1);
        }
    }
}
