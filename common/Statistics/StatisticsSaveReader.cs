/*
 * Repairs a parsed statistics record in place, first the event counters and then each one's per-id
 * list, so that counting starts from one counter per event.
 */
namespace GameFrame;

/// <summary>Checks a read statistics record: empty entries and second counters of one event go, negative counts become 0.</summary>
internal static class StatisticsSaveReader
{
    public static void Clean(GameStatisticsJsonData record, string key)
    {
        record.datas = SavedRecords.FirstPerId(record.datas, static c => c.StatisticsEvent, "统计存档" + key + ".datas");
        foreach (var counter in record.datas)
        {
            counter.count = SavedRecords.NotNegative(counter.count, "统计存档" + key + ".datas.count", counter.StatisticsEvent);
            // No list means never counted per id; it stays null, since GetEventStatistics then
            // answers with the total.
            if (counter.items is null)
            {
                continue;
            }
            counter.items = SavedRecords.FirstPerId(counter.items, static i => i.eventId, "统计存档" + key + ".datas.items");
            foreach (var item in counter.items)
            {
                item.count = SavedRecords.NotNegative(item.count, "统计存档" + key + ".datas.items.count", item.eventId);
            }
        }
    }
}
