using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>New-scheme events that count across runs in the SDK cache files: mini-game starts and guide steps.</summary>
internal static class ReportCountedEvents
{
    /// <summary>
    /// The start events of a mini-game: the once-only first start with the number of mini-games played so far,
    /// and the start naming the mini-game started before; the played list is saved.
    /// </summary>
    public static void MiniGameStart()
    {
        var game = AppSetting.MineGameName;
        var global = CashDataUtility.SDKGlobalCashData;
        // A cache file written with nulls reads back with them.
        global.GameIsplayed ??= [];
        var first = ReportRecords.Get<start_first>(true, false);
        var start = ReportRecords.Get<start>(true, false);
        start.game_name_last = global.lastGameName ?? string.Empty;
        global.lastGameName = game;
        if (!global.GameIsplayed.Contains(game))
        {
            global.GameIsplayed.Add(game);
        }
        first.game_total = global.GameIsplayed.Count;
        ReportRecords.Send(first, onlyOnce: true);
        ReportRecords.Send(start, onlyOnce: false);
        CashDataUtility.SaveGlobalCashData();
    }

    public static void GuideStart(int guideId, string guideModule, int modeLevel) =>
        Guide<guide_start>(guideId, guideModule, modeLevel, CashDataUtility.SDKCashData.StartguideCount);

    public static void GuideComplete(int guideId, string guideModule, int modeLevel) =>
        Guide<guide_complete>(guideId, guideModule, modeLevel, CashDataUtility.SDKCashData.CompleteguideCount);

    /// <summary>A skip counts on the completion counter: a guide is done either way.</summary>
    public static void GuideSkip(int guideId, string guideModule, int modeLevel) =>
        Guide<guide_skip>(guideId, guideModule, modeLevel, CashDataUtility.SDKCashData.CompleteguideCount);

    private static void Guide<T>(int guideId, string guideModule, int modeLevel, List<GuideCashData>? counters)
        where T : GuideRecord, new()
    {
        if (!ReportManager.isUseNewReport)
        {
            return;
        }
        var record = ReportRecords.Get<T>(true, false);
        var counter = CashData.GetGuideCashData(guideId, counters);
        if (counter is null)
        {
            CLog.Log("Report：引导缓存数据未找到");
            return;
        }
        counter.count++;
        record.guide_id = guideId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        record.guide_count = counter.count;
        record.mode_name = guideModule;
        record.mode_level = modeLevel;
        ReportRecords.Send(record, onlyOnce: false);
        CashDataUtility.SaveCashData();
    }
}
