using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The new scheme: one reusable record per event class, filled by the caller and sent as the event name with one
/// JSON text. The record store and the send path need no component, so the data layer can report before the
/// native layer is up.
/// </summary>
public sealed partial class ReportManager
{
    private static readonly Dictionary<Type, NewReportJsonProperties> dicJsonData = [];

    /// <summary>
    /// The record of class T, stamped with the running mini-game: the cached one (cleared when asked), or with
    /// <paramref name="IsNew"/> a fresh one that leaves the cached record as it was.
    /// </summary>
    public static T GetNewReportJsonData<T>(bool ClearProperties, bool IsNew)
        where T : class, NewReportJsonProperties, new()
    {
        T record;
        if (!dicJsonData.TryGetValue(typeof(T), out var cached))
        {
            record = new T();
            dicJsonData[typeof(T)] = record;
        }
        else
        {
            record = IsNew ? new T() : (T)cached;
        }
        record.game_name = AppSetting.MineGameName;
        if (ClearProperties)
        {
            record.ClearProperties();
        }
        return record;
    }

    /// <summary>Forgets every cached record (tests start from fresh records).</summary>
    internal static void ClearRecordCache() => dicJsonData.Clear();

    public static void OnNewEvent<T>(T? obj)
        where T : class, NewReportJsonProperties => Send(obj, onlyOnce: false);

    public static void OnNewEventOnlyOnce<T>(T? obj)
        where T : class, NewReportJsonProperties => Send(obj, onlyOnce: true);

    /// <summary>Sends a record of any class.</summary>
    public static void NewReportCustomize<T>(T? JsonData)
        where T : class, NewReportJsonProperties => OnNewEvent(JsonData);

    /// <summary>An attribution event: sent whatever the scheme switch, always with <c>att</c> true.</summary>
    public static void ReportAttEvent<T>(T? JsonData)
        where T : AFReportBaseData
    {
        if (JsonData is null)
        {
            CLog.Warning("AF归因上报：数据为null，未上报");
            return;
        }
        var eventId = JsonData.GetEventKey();
        if (!JsonData.att)
        {
            JsonData.att = true;
            CLog.Warning("AF归因上报[" + eventId + "],att属性设置错误");
        }
        var json = ReportJson.ToJson(JsonData);
        CLog.LogCodeByColor(Cyan, "AF归因上报：key[" + eventId + "]--JsonProperties[" + json + "]");
        OnNewEvent(eventId, json);
    }

    private static void Send(NewReportJsonProperties? record, bool onlyOnce)
    {
        if (!isUseNewReport)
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
        var head = onlyOnce ? "上报：OnNewEventOnlyOnce:key[<color=orange><b>" : "上报：OnNewEvent:key[<color=orange><b>";
        CLog.LogCodeByColor(Cyan, head + eventId + "</b></color>]--JsonProperties[" + json + "]");
        if (onlyOnce)
        {
            OnNewEventOnlyOnce(eventId, json);
        }
        else
        {
            OnNewEvent(eventId, json);
        }
    }

    private static T? WithMode<T>(T? record)
        where T : class, IModeRecord
    {
        if (record is not null)
        {
            record.mode_name = AppSetting.mineGameModelName;
        }
        return record;
    }

    // ---- operations that fill a record for their callers ----

    public static void NewStartGameModel(string mineGameModel)
    {
        var record = GetNewReportJsonData<mode_start>(true, false);
        record.mode_name = mineGameModel;
        OnNewEvent(record);
    }

    /// <summary>A window opened; the modes are not part of the event.</summary>
    public static void NewReportOpenUI(string UIName, string UImode, string LastUIName, string LastUIMode)
    {
        if (!isUseNewReport)
        {
            return;
        }
        var record = GetNewReportJsonData<ui_open>(true, false);
        record.ui_name = UIName;
        if (!string.IsNullOrEmpty(LastUIName))
        {
            record.ui_name_last = LastUIName;
        }
        OnNewEvent(record);
    }

    /// <summary>
    /// A window closed; its duration and mode are not part of the event. <paramref name="gameName"/> is the game that
    /// owned the window (a window closed while the collection switches games belongs to the game it was opened in);
    /// null: the running game.
    /// </summary>
    public static void NewReportCloseUI(string UIName, int _duration, string UImode, string? gameName = null)
    {
        if (!isUseNewReport)
        {
            return;
        }
        var record = GetNewReportJsonData<ui_close>(true, false);
        record.ui_name = UIName;
        if (!string.IsNullOrEmpty(gameName))
        {
            record.game_name = gameName;
        }
        OnNewEvent(record);
    }

    public static void NewReportVideoUnable(string video_name) => VideoEvent<video_unable>(video_name);

    public static void NewReportVideoNoAds(string video_name) => VideoEvent<video_noAds>(video_name);

    public static void NewReportVideoShow(string video_name) => VideoEvent<video_show>(video_name);

    public static void NewReportVideoClick(string video_name) => VideoEvent<video_click>(video_name);

    public static void NewReportVideoSuccess(string video_name) => VideoEvent<video_success>(video_name);

    public static void NewReportVideoFail(string video_name) => VideoEvent<video_fail>(video_name);

    public static void NewReportVideoPlay(string video_name) => VideoEvent<video_play>(video_name);

    public static void NewReportSkinUnlock(skin_unlock? record) => IfNewScheme(record);

    public static void NewReportSkinUse(skin_use? record) => IfNewScheme(record);

    public static void NewReportTaskGet(task_get? record) => IfNewScheme(record);

    public static void NewReportTaskComplete(task_complete? record) => IfNewScheme(record);

    public static void NewReportTaskRefresh(task_refresh? record) => IfNewScheme(record);

    /// <summary>One event per product a shop shows, in order.</summary>
    public static void NewReportPayShow(pay_show[]? pay_Shows)
    {
        if (!isUseNewReport)
        {
            return;
        }
        if (pay_Shows is null)
        {
            CLog.Warning("上报：payShow数据为null");
            return;
        }
        foreach (var record in pay_Shows)
        {
            OnNewEvent(record);
        }
    }

    private static void VideoEvent<T>(string video_name)
        where T : VideoRecord, new()
    {
        if (!isUseNewReport)
        {
            return;
        }
        var record = GetNewReportJsonData<T>(true, false);
        record.video_name = video_name;
        record.mode_level = mode_Level;
        record.mode_name = AppSetting.mineGameModelName;
        OnNewEvent(record);
    }

    private static void IfNewScheme<T>(T? record)
        where T : class, NewReportJsonProperties
    {
        if (isUseNewReport)
        {
            OnNewEvent(record);
        }
    }
}
