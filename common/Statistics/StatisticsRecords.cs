namespace GameFrame;

/// <summary>The event numbers of the play statistics; a game may count numbers of its own beside them.</summary>
public static class StatisticsEvent
{
    public const int None = 0;
    public const int Date = 10000;
    public const int AddUpInsertTimes = 10001;
    public const int AddUpADTimes = 10002;
    public const int AddUpRecharge = 10003;
    public const int TodayInsert = 10004;
    public const int TodayAD = 10005;
    public const int TodayRecharge = 10006;
    public const int ItemsConsume = 10007;
    public const int ItemsGet = 10008;
    public const int TodayItemsConsume = 10009;
    public const int TodayItemsGet = 10010;
    public const int Lv = 10011;
    public const int LvUpgrade = 10012;
    public const int Chapter = 10015;
    public const int TodayArrChapter = 10016;
    public const int HourInDaily = 10500;
    public const int DayInWeekly = 10501;
    public const int DayInMonthly = 10502;
    public const int LaterWarmUpMinute = 10600;
    public const int BeforeUnlockMinute = 10700;
    public const int AddUpOnlineTime = 10800;
    public const int TodayOnlineTime = 10801;
    public const int LaunchLoginDays = 10900;
    public const int AddUpLoginDays = 10901;
    public const int LoginTimes = 10902;
    public const int ActivityLaunchTimes = 20000;
    public const int ActivityLaunchArrDays = 20001;
    public const int PassPortLv = 20100;
    public const int PassPortGetReward = 20101;
    public const int BoxOpenTimes = 20300;
}

/// <summary>The counter of one event: its total and, once counted per id, the per-id counters.</summary>
public sealed class GameStatisticsData
{
    public int StatisticsEvent;
    public long count;
    public List<StatisticsItemData>? items;

    public StatisticsItemData? FindItem(int eventId) => items?.Find(i => i.eventId == eventId);
}

/// <summary>A per-id counter (for example the count of one item got).</summary>
public sealed class StatisticsItemData
{
    public int eventId;
    public long count;
}

/// <summary>The statistics save record.</summary>
public sealed class GameStatisticsJsonData
{
    public long firstStartTimeStamp;
    public long lastRefreshTimeStamp;
    public List<GameStatisticsData> datas = [];

    /// <summary>The record's own counter of an event, made when missing (changes made before the counters load).</summary>
    public GameStatisticsData Counter(int statisticsEvent)
    {
        var counter = datas.Find(d => d.StatisticsEvent == statisticsEvent);
        if (counter is null)
        {
            counter = new GameStatisticsData { StatisticsEvent = statisticsEvent };
            datas.Add(counter);
        }
        return counter;
    }
}

/// <summary>Where the current game's statistics file would lie; nothing reads or writes it.</summary>
public static class GameStatisticsPath
{
    public static readonly string GameStatisticsDataPath = GamePath.Instance.MineGameDataBasePath + "GameStatistics.txt";
}
