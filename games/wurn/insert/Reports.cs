using GameFrame;
using GameFrame.NewReport.JsonProperties;
using Proj_wurn.Level;

namespace Proj_wurn;

/// <summary>The game's analytics events about levels and items, through the native services layer.</summary>
public static partial class ReportControl
{
    /// <summary>False while the app is in the background: nothing is reported.</summary>
    public static bool IsCanReport { get; set; } = true;

    public static bool IsGameLvStart { get; private set; }

    /// <summary>Every event sent, in order, as "name key=value" (the tests read it).</summary>
    public static List<string> EventLog { get; } = [];

    private static LevelControl L => LevelControl.I;

    /// <summary>The level an event names: the level number, or on a special level the special level's number.</summary>
    public static int LevelValue => L.curlevelisSpecial ? (L.CurLevelId - 1) / 5 : L.CurLevelId;

    private static T Record<T>(string name, int level)
        where T : class, NewReportJsonProperties, new()
    {
        EventLog.Add(name + " mode_level=" + level);
        ReportManager.Instance.StartGameModel(L.curlevelisSpecial ? "SpecialLevelModel" : MineGameModel.LevelModel.ToString());
        return ReportManager.GetNewReportJsonData<T>(true, false);
    }

    public static void Report_game_start()
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = Record<game_start>("game_start", LevelValue);
        record.mode_level = LevelValue;
        IsGameLvStart = true;
        ReportManager.Instance.NewReportGameStart(record, L.CurLevelId);
    }

    public static void Report_game_complete()
    {
        if (!IsCanReport || !IsGameLvStart)
        {
            return;
        }
        IsGameLvStart = false;
        var level = L.curlevelisSpecial ? LevelValue : L.CurLevelId - 1;
        var record = Record<game_complete>("game_complete", level);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameComplete(record, 0);
    }

    public static void Report_game_fail()
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = Record<game_fail>("game_fail", LevelValue);
        record.mode_level = LevelValue;
        ReportManager.Instance.NewReportGameFail(record, L.CurLevelId);
    }

    public static void Report_game_skip(int level)
    {
        if (!IsCanReport)
        {
            return;
        }
        var value = L.curlevelisSpecial ? LevelValue : level;
        var record = Record<game_skip>("game_skip", value);
        record.mode_level = value;
        ReportManager.Instance.NewReportGameSkip(record);
    }

    public static void Report_game_quit()
    {
        if (!IsCanReport)
        {
            return;
        }
        _ = Record<game_quit>("game_quit", LevelValue);
        ReportManager.Instance.NewReportGameQuit();
    }

    public static void Report_game_revive()
    {
        if (!IsCanReport)
        {
            return;
        }
        var record = Record<game_revive>("game_revive", LevelValue);
        record.mode_level = LevelValue;
        ReportManager.Instance.NewReportGameRevive(record);
    }

    public static void Reset()
    {
        EventLog.Clear();
        IsGameLvStart = false;
        IsCanReport = true;
    }
}

/// <summary>Whether an interstitial may be asked for: after enough passed levels in store and in this run.</summary>
public sealed class InsertControl : ControlBase<InsertControl>
{
    public int levelCompleteNumber;

    /// <summary>Every interstitial asked for (the tests read it).</summary>
    public List<string> Requests { get; } = [];

    public void AddTmpLevelComplete() => levelCompleteNumber++;

    public bool ShowInsert(bool isPauseGame)
    {
        var setting = ConfigMgr.Instance.Setting;
        if (GameStatisticsExpansion.EventCount(StatisticsEvent.Chapter) < setting.levelCompleteNumberInsert
            || levelCompleteNumber < setting.levelCompleteNotSaveNumberInsert)
        {
            return false;
        }
        Requests.Add("interstitial");
        AdsManager.Instance?.ShowInterst(isPauseGame);
        return true;
    }

    public override void OnDispose() => instance = null;
}
