using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The new scheme's record store and send path: one reusable record per event class, filled by the caller and sent
/// as the event name with one JSON text. Neither needs the component, so the data layer can report before the
/// native layer is up.
/// </summary>
internal static class ReportRecords
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<Type, NewReportJsonProperties> Cache = [];
    }

    private static Dictionary<Type, NewReportJsonProperties> Cache => Run.Cache;

    private static readonly ReportLines<string, string> EventLines = new(static (eventId, json) => SentLine("上报：OnNewEvent:key[<color=orange><b>", eventId, json));

    private static readonly ReportLines<string, string> OnceLines = new(static (eventId, json) => SentLine("上报：OnNewEventOnlyOnce:key[<color=orange><b>", eventId, json));

    private static string SentLine(string head, string eventId, string json) =>
        CLog.CodeLineByColor(ReportManager.Cyan, head, eventId, "</b></color>]--JsonProperties[", json, "]");

    /// <summary>
    /// The record of class T, stamped with the running mini-game: the cached one (cleared when asked), or with
    /// <paramref name="isNew"/> a fresh one that leaves the cached record as it was.
    /// </summary>
    public static T Get<T>(bool clearProperties, bool isNew)
        where T : class, NewReportJsonProperties, new()
    {
        T record;
        if (!Cache.TryGetValue(typeof(T), out var cached))
        {
            record = new T();
            Cache[typeof(T)] = record;
        }
        else
        {
            record = isNew ? new T() : (T)cached;
        }
        record.game_name = AppSetting.MineGameName;
        if (clearProperties)
        {
            record.ClearProperties();
        }
        return record;
    }

    /// <summary>Forgets every cached record.</summary>
    public static void Clear() => Cache.Clear();

    public static void Send(NewReportJsonProperties? record, bool onlyOnce)
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        if (record is null)
        {
            CLog.Warning("上报：事件数据为null，未上报");
            return;
        }
        var eventId = record.GetEventKey();
        var json = record.ToJson();
        if (CLog.IsShowLog)
        {
            CLog.WriteLine((onlyOnce ? OnceLines : EventLines).Line(eventId, json));
        }
        if (onlyOnce)
        {
            ReportAndroid.OnNewEventOnlyOnce(eventId, json);
        }
        else
        {
            ReportAndroid.OnNewEvent(eventId, json);
        }
    }

    /// <summary>An attribution event: sent whatever the scheme switch, always with <c>att</c> true.</summary>
    public static void SendAttribution(AFReportBaseData? record)
    {
        if (record is null)
        {
            CLog.Warning("AF归因上报：数据为null，未上报");
            return;
        }
        var eventId = record.GetEventKey();
        if (!record.att)
        {
            record.att = true;
            CLog.Warning("AF归因上报[" + eventId + "],att属性设置错误");
        }
        var json = ReportJson.ToJson(record);
        CLog.LogCodeByColor(ReportManager.Cyan, "AF归因上报：key[" + eventId + "]--JsonProperties[" + json + "]");
        ReportAndroid.OnNewEvent(eventId, json);
    }

    /// <summary>Stamps the current game mode on a record that carries one.</summary>
    public static T? WithMode<T>(T? record)
        where T : class, IModeRecord
    {
        if (record is not null)
        {
            record.mode_name = AppSetting.mineGameModelName;
        }
        return record;
    }
}
