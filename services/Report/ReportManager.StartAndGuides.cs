using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>New-scheme events that count across runs in the SDK cache files: mini-game starts and guide steps.</summary>
public sealed partial class ReportManager
{
    /// <summary>
    /// The start events of a mini-game: the once-only first start with the number of mini-games played so far,
    /// and the start naming the mini-game started before; the played list is saved.
    /// </summary>
    public static void NewStartMineGame()
    {
        var game = AppSetting.MineGameName;
        var global = CashDataUtility.SDKGlobalCashData;
        // A cache file written with nulls reads back with them.
        global.GameIsplayed ??= [];
        var first = GetNewReportJsonData<start_first>(true, false);
        var start = GetNewReportJsonData<start>(true, false);
        start.game_name_last = global.lastGameName ?? string.Empty;
        global.lastGameName = game;
        if (!global.GameIsplayed.Contains(game))
        {
            global.GameIsplayed.Add(game);
        }
        first.game_total = global.GameIsplayed.Count;
        OnNewEventOnlyOnce(first);
        OnNewEvent(start);
        CashDataUtility.SaveGlobalCashData();
    }

    public static void NewReportGuideStart(int guide_id, string guideModule, int mode_level) =>
        GuideEvent<guide_start>(guide_id, guideModule, mode_level, CashDataUtility.SDKCashData.StartguideCount);

    public static void NewReportGuideComplete(int guide_id, string guideModule, int mode_level) =>
        GuideEvent<guide_complete>(guide_id, guideModule, mode_level, CashDataUtility.SDKCashData.CompleteguideCount);

    /// <summary>A skip counts on the completion counter: a guide is done either way.</summary>
    public static void NewReportGuideSkip(int guide_id, string guideModule, int mode_level) =>
        GuideEvent<guide_skip>(guide_id, guideModule, mode_level, CashDataUtility.SDKCashData.CompleteguideCount);

    private static void GuideEvent<T>(int guideId, string guideModule, int modeLevel, List<GuideCashData>? counters)
        where T : GuideRecord, new()
    {
        if (!isUseNewReport)
        {
            return;
        }
        var record = GetNewReportJsonData<T>(true, false);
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
        OnNewEvent(record);
        CashDataUtility.SaveCashData();
    }
}
