namespace GameFrame;

/// <summary>
/// Checks a read statistics record: empty entries and second counters of one event are dropped, negative counts
/// are set to 0, each with a log line naming the record and field.
/// </summary>
internal static class StatisticsSaveReader
{
    public static void Clean(GameStatisticsJsonData record, string key)
    {
        var kept = new List<GameStatisticsData>();
        var seen = new HashSet<int>();
        foreach (var counter in record.datas ?? [])
        {
            if (counter is null || !seen.Add(counter.StatisticsEvent))
            {
                CLog.Error("统计存档[" + key + ".datas]中有空记录或重复的事件 " + counter?.StatisticsEvent + ", 已忽略");
                continue;
            }
            if (counter.count < 0)
            {
                CLog.Error("统计存档[" + key + ".datas.count]事件 " + counter.StatisticsEvent + " 为负: " + counter.count + ", 设为0");
                counter.count = 0;
            }
            counter.items = Items(counter, key);
            kept.Add(counter);
        }
        record.datas = kept;
    }

    private static List<StatisticsItemData>? Items(GameStatisticsData counter, string key)
    {
        if (counter.items is null)
        {
            return null;
        }
        var kept = new List<StatisticsItemData>();
        var seen = new HashSet<int>();
        foreach (var item in counter.items)
        {
            if (item is null || !seen.Add(item.eventId))
            {
                CLog.Error("统计存档[" + key + ".datas.items]事件 " + counter.StatisticsEvent + " 中有空记录或重复的id " + item?.eventId + ", 已忽略");
                continue;
            }
            if (item.count < 0)
            {
                CLog.Error("统计存档[" + key + ".datas.items.count]事件 " + counter.StatisticsEvent + " id " + item.eventId + " 为负: " + item.count + ", 设为0");
                item.count = 0;
            }
            kept.Add(item);
        }
        return kept;
    }
}
