/*
 * Fills item events and hands them to ReportManager: each method asks it for a record of the
 * event's type, copies its arguments in, then passes the record to the matching send call.
 */
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>The item events the item module sends (item_get, item_cost, item_use), in one place.</summary>
internal static class CommonReports
{
    /// <summary>A got or spent item: the amount and the new total as 32-bit numbers.</summary>
    public static void ItemChanged(bool got, int itemId, string itemGame, int type1, int type2, int amount, int total)
    {
        // The flag picks only the event type. The amount goes out as given, so a cost of 5 that
        // leaves 20 sends item_number 5 and item_count 20, with no sign change.
        if (got)
        {
            var record = ReportManager.GetNewReportJsonData<item_get>(true, false);
            (record.item_id, record.item_game, record.item_type1, record.item_type2) = (itemId, itemGame, type1, type2);
            (record.item_number, record.item_count) = (amount, total);
            ReportManager.NewReport_item_get(record);
        }
        else
        {
            var record = ReportManager.GetNewReportJsonData<item_cost>(true, false);
            (record.item_id, record.item_game, record.item_type1, record.item_type2) = (itemId, itemGame, type1, type2);
            (record.item_number, record.item_count) = (amount, total);
            ReportManager.NewReport_item_cost(record);
        }
    }

    /// <summary>
    /// Takes no amount or total, so those are reported only through ItemChanged.
    /// </summary>
    public static void ItemUsed(int itemId, string itemGame, int type1, int type2)
    {
        var record = ReportManager.GetNewReportJsonData<item_use>(true, false);
        (record.item_id, record.item_game, record.item_type1, record.item_type2) = (itemId, itemGame, type1, type2);
        ReportManager.NewReport_item_use(record);
    }
}
