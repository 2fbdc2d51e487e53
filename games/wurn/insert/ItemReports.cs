/*
 * Sends the analytics records for items gained, spent and used. Each report method takes the same
 * path: it returns at once while IsCanReport is false, fills a record obtained from ReportManager,
 * hands it over for sending, and then adds a text line of the values to EventLog. IsCanReport and
 * EventLog are shared with the level events, so item and level lines stand in one list in call
 * order.
 */
using System.Globalization;
using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace Proj_wurn;

/// <summary>The economy a gained or used item comes from, as the item events spell it.</summary>
public enum EconomyType
{
    Free = 0,
    Game = 1,
    Shop = 2,
    Ad = 3,
}

/// <summary>The item events: gains, costs and uses, each logged in <see cref="EventLog"/> as well.</summary>
public static partial class ReportControl
{
    /// <summary>The report id of the skin screen's gold (the skin record's own gold, not the gold item).</summary>
    public const int SkinGoldReportId = 101;

    /// <summary>
    /// Ad and any number outside the enum take the last arm, so a cast value such as 7 gives "3_ad"
    /// and does not throw.
    /// </summary>
    public static string EconomyText(EconomyType type) => type switch
    {
        EconomyType.Free => "0_free",
        EconomyType.Game => "1_game",
        EconomyType.Shop => "2_shop",
        _ => "3_ad",
    };

    public static void Report_item_get(int id, int number, int count, EconomyType economy, int type1, int type2)
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = ReportManager.GetNewReportJsonData<item_get>(true, false);
        record.item_id = id;
        record.item_number = number;
        record.item_count = count;
        record.economy_type = EconomyText(economy);
        record.item_type1 = type1;
        // item_type2 goes with a nonzero item_type1: with type1=0 and type2=4 the field is left
        // untouched, though the EventLog line still shows type2=4.
        if (type1 != 0)
        {
            record.item_type2 = type2;
        }
        ReportManager.NewReport_item_get(record);
        EventLog.Add(Line("item_get", id, number, count, EconomyText(economy), type1, type2));
        LogZuq.Log("上报物品获得");
    }

    public static void Report_item_cost(int id, int number, int count, int type1, int type2)
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = ReportManager.GetNewReportJsonData<item_cost>(true, false);
        record.item_id = id;
        record.item_number = number;
        record.item_count = count;
        record.item_type1 = type1;
        record.item_type2 = type2;
        ReportManager.NewReport_item_cost(record);
        EventLog.Add(Line("item_cost", id, number, count, string.Empty, type1, type2));
        LogZuq.Log("上报物品消耗");
    }

    public static void Report_item_use(int id, EconomyType economy, int type1, int type2)
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = ReportManager.GetNewReportJsonData<item_use>(true, false);
        record.item_id = id;
        record.economy_type = EconomyText(economy);
        record.item_type1 = type1;
        if (type1 != 0)
        {
            record.item_type2 = type2;
        }
        ReportManager.NewReport_item_use(record);
        // A use has no number or count, so zeros fill those places and the line keeps the shape of
        // the other item events.
        EventLog.Add(Line("item_use", id, 0, 0, EconomyText(economy), type1, type2));
        LogZuq.Log("上报物品使用");
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language.
    /// </summary>
    private static string Line(string name, int id, int number, int count, string economy, int type1, int type2) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} item_id={id} number={number} count={count} economy={economy} type1={type1} type2={type2}");
}
