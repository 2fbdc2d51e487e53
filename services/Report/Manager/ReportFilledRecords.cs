using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// New-scheme events whose record the report side fills for its callers (windows, videos, shops, skins, tasks,
/// the game mode): the caller gives the values, these take the cached record, fill it and send it.
/// </summary>
internal static class ReportFilledRecords
{
    public static void ModeStart(string mineGameModel)
    {
        var record = ReportRecords.Get<mode_start>(true, false);
        record.mode_name = mineGameModel;
        ReportRecords.Send(record, onlyOnce: false);
    }

    /// <summary>A window opened; the modes are not part of the event.</summary>
    public static void WindowOpened(string uiName, string lastUiName)
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        var record = ReportRecords.Get<ui_open>(true, false);
        record.ui_name = uiName;
        if (!string.IsNullOrEmpty(lastUiName))
        {
            record.ui_name_last = lastUiName;
        }
        ReportRecords.Send(record, onlyOnce: false);
    }

    /// <summary>A window closed, attributed to <paramref name="gameName"/> when given, else to the running game.</summary>
    public static void WindowClosed(string uiName, string? gameName)
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        var record = ReportRecords.Get<ui_close>(true, false);
        record.ui_name = uiName;
        if (!string.IsNullOrEmpty(gameName))
        {
            record.game_name = gameName;
        }
        ReportRecords.Send(record, onlyOnce: false);
    }

    /// <summary>A video step, stamped with the level of the last level start and the current mode.</summary>
    public static void Video<T>(string videoName)
        where T : VideoRecord, new()
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        var record = ReportRecords.Get<T>(true, false);
        record.video_name = videoName;
        record.mode_level = ReportManager.mode_Level;
        record.mode_name = AppSetting.mineGameModelName;
        ReportRecords.Send(record, onlyOnce: false);
    }

    /// <summary>One event per product a shop shows, in order.</summary>
    public static void PayShow(pay_show[]? payShows)
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        if (payShows is null)
        {
            CLog.Warning("上报：payShow数据为null");
            return;
        }
        foreach (var record in payShows)
        {
            ReportRecords.Send(record, onlyOnce: false);
        }
    }
}
