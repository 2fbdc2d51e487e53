/*
 * Decides when banners, interstitials and the rating prompt may be asked for, and turns game
 * happenings into analytics records. The single instance is made on first use and copies its
 * limits from ConfigMgr's settings row, so the tables must be loaded before that. Instance, event
 * log, ad counter and clock sit in Run, which belongs to the current world. Level reports follow a
 * small state: ReportLevelState needs a Start first and drops other states until then. Records are
 * made through Record, which leaves a text line in EventLog before they are filled and sent.
 */
using System.Globalization;
using GameFrame;
using GameFrame.NewReport.JsonProperties;
using Proj_vymo.Config;

namespace Proj_vymo;

/// <summary>
/// The game's one bridge to ads, the rating prompt and its analytics events: the pacing rules of the settings row
/// and the game's event vocabulary live here, so screens and controls never call the services layer.
/// </summary>
public sealed class ADHelper
{
    public const string ADInterstLvEixtKey = "ADInterstLvEixt";
    public const string ADInterstLvKey = "ADInterstLv";
    public const string mode_name = "LevelModel";

    // The helper, what it sent and its clock belong to the world's run.
    private static Run Kept => Engine.World.Current.State<Run>();

    private sealed class Run
    {
        public ADHelper? Instance { get; set; }

        public List<string> EventLog { get; } = [];

        public int InterstitialsShown { get; set; }

        /// <summary>
        /// The cast drops the fraction, so 12.9 seconds reads as 12. Replacing this function lets a
        /// caller drive the pacing by hand.
        /// </summary>
        public Func<int> Now { get; set; } = static () => (int)Engine.Time.UnscaledSinceStart;
    }

    /// <summary>
    /// A new instance starts with IsReporStartLevel false and its times at 0, so after InitInstance
    /// level reports are dropped until the next Start. Log, counter and clock stay in Run.
    /// </summary>
    public static ADHelper Instance => Kept.Instance ??= new ADHelper();

    /// <summary>Drops the instance; the next use reads the settings again.</summary>
    public static void InitInstance() => Kept.Instance = null;

    /// <summary>Every event sent, in order, as "name key=value ..." (what the tests read).</summary>
    public static List<string> EventLog => Kept.EventLog;

    /// <summary>Interstitials asked of the ad service (what the tests read).</summary>
    public static int InterstitialsShown
    {
        get => Kept.InterstitialsShown;
        set => Kept.InterstitialsShown = value;
    }

    /// <summary>
    /// P1 gates the LeveOver interstitials and P2 the EixtGame ones; a settings value other than 1
    /// turns them off.
    /// </summary>
    public bool P1;
    public bool P2;
    /// <summary>
    /// N1 is matched exactly by ShowEvaluate, while N2 and B1 are lower bounds: from those levels
    /// on, interstitials and banners are allowed.
    /// </summary>
    public int N1;
    public int N2;
    public int B1;
    public int StartLvTime;
    /// <summary>
    /// Holds the earliest second at which the next progress report may go out, not the time of the
    /// last one. Start leaves it alone, so the spacing carries over between levels.
    /// </summary>
    public int LastLvTime;
    public int CurLvTime;
    public bool IsReporStartLevel;

    private ADHelper() => InitAdv();

    private void InitAdv()
    {
        var s = ConfigMgr.Instance.settingConfig;
        P1 = s.showInterst_finishLevel == 1;
        P2 = s.showInterst_nofinishLevel == 1;
        N1 = s.levelNo_showEvaluate;
        N2 = s.levelNo_showInterst;
        B1 = s.levelNo_showBanner;
    }

    /// <summary>Whole seconds of the game clock (scaled time is not used: pacing follows the player's time).</summary>
    public static Func<int> Now
    {
        get => Kept.Now;
        set => Kept.Now = value;
    }

    public void ShowBanner(int level, bool show)
    {
        // Level 0 gets no banner, even with B1 at 0. A call that does not qualify ends in
        // HideBanner, so asking for a banner on a low level also hides one already up.
        if (show && level != 0 && level >= B1)
        {
            CLog.Log("ShowBanner  ");
            AdsManager.Instance?.ShowBanner(1, true);
            return;
        }
        if (show)
        {
            CLog.Log("HideBanner  ");
        }
        AdsManager.Instance?.HideBanner();
    }

    public bool ShowADInterst(int level, ADInterstType kind)
    {
        string key;
        // The two named kinds have their own switch and their own saved level, so one level can
        // give an interstitial of each. Other kinds skip both the limits and the saved level.
        switch (kind)
        {
            case ADInterstType.LeveOver:
                if (!P1)
                {
                    return false;
                }
                key = ADInterstLvKey;
                break;
            case ADInterstType.EixtGame:
                if (!P2)
                {
                    return false;
                }
                key = ADInterstLvEixtKey;
                break;
            default:
                ShowInterstitial();
                return true;
        }
        var data = LocalDataManager.Instance;
        // Missing or unreadable text counts as -1. TryParse alone would leave 0, and level 0 would
        // then look already served.
        var stored = int.TryParse(data?.GetLocalData(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var lv) ? lv : -1;
        // With N2 at 5, level 4 is refused, level 5 passes and is stored, a second try at 5 is
        // refused, and level 6 passes. One level is remembered per kind, so 5 passes again after
        // 6.
        if (stored == level || level < N2)
        {
            return false;
        }
        data?.SetLocalData(key, level.ToString(CultureInfo.InvariantCulture));
        ShowInterstitial();
        return true;
    }

    private static void ShowInterstitial()
    {
        // Counts requests, so it rises even when there is no ad service to show anything.
        InterstitialsShown++;
        AdsManager.Instance?.ShowInterst(true);
    }

    public bool ShowEvaluate(int level)
    {
        if (level != N1)
        {
            return false;
        }
        CLog.Log(string.Format(CultureInfo.InvariantCulture, "ShowEvaluate   {0}", level));
        AppUserManager.Instance?.ShowEvaluate_M(null);
        return true;
    }

    public void ReportLevelState(ReportLevelEnum state, int level)
    {
        // Finish, Jump and Fail close the level, so late Running or Background calls after them
        // send nothing until the next Start.
        if (state != ReportLevelEnum.Start && !IsReporStartLevel)
        {
            return;
        }
        var now = Now();
        CurLvTime = now;
        switch (state)
        {
            case ReportLevelEnum.Start:
                ReportManager.Instance.StartGameModel(MineGameModel.LevelModel);
                StartLvTime = now;
                var start = Record<game_start>("game_start mode_level=" + level);
                start.mode_name = mode_name;
                start.mode_level = level;
                ReportManager.Instance.NewReportGameStart(start, level);
                IsReporStartLevel = true;
                break;
            case ReportLevelEnum.Running:
                // For a level started at second 10, a call at 12 reports a duration of 2 and moves
                // the limit to 17; calls at 13 to 16 send nothing, and one at 17 reports 7.
                if (now >= LastLvTime)
                {
                    LastLvTime = now + 5;
                    var progress = Record<game_progress>($"game_progress mode_level={level} _duration={now - StartLvTime}");
                    progress.mode_name = mode_name;
                    progress.mode_level = level;
                    progress._duration = now - StartLvTime;
                    ReportManager.Instance.NewReportGameProgress(progress);
                }
                break;
            case ReportLevelEnum.Finish:
                var complete = Record<game_complete>("game_complete mode_level=" + level);
                complete.mode_name = mode_name;
                complete.mode_level = level;
                ReportManager.Instance.NewReportGameComplete(complete, level);
                // Comes after the completion report, because Jump sets the game model to None and
                // the report should go out while the level model is still current.
                Jump();
                break;
            case ReportLevelEnum.Jump:
                Jump();
                break;
            case ReportLevelEnum.Fail:
                var fail = Record<game_fail>("game_fail mode_level=" + level);
                fail.mode_name = mode_name;
                fail.mode_level = level;
                ReportManager.Instance.NewReportGameFail(fail, level);
                // Closes the level as Jump does, but leaves the game model as it is.
                IsReporStartLevel = false;
                break;
            case ReportLevelEnum.Foreground:
            case ReportLevelEnum.Background:
                if (Battle.LevelControl.I.PlaySate != Constant.PlayStateEnum.Pause)
                {
                    var tail = $" mode_level={level} _duration={now - StartLvTime}";
                    if (state == ReportLevelEnum.Foreground)
                    {
                        // Works from the inside out: Record logs the line and makes the record,
                        // Timed fills it, and the outer call sends it.
                        ReportManager.Instance.NewReport_game_foreground(Timed(Record<game_foreground>("game_foreground" + tail), level, now));
                    }
                    else
                    {
                        ReportManager.Instance.NewReport_game_background(Timed(Record<game_background>("game_background" + tail), level, now));
                    }
                }
                break;
        }
    }

    private T Timed<T>(T record, int level, int now)
        where T : LevelTimedRecord
    {
        record.mode_name = mode_name;
        record.mode_level = level;
        record._duration = now - StartLvTime;
        return record;
    }

    private void Jump()
    {
        ReportManager.Instance.StartGameModel(MineGameModel.None);
        IsReporStartLevel = false;
    }

    /// <summary>Guide steps: the window's id / the battle prompt's id per stage.</summary>
    public void ReportGuideState(Constant.GuideStageEnum stage, bool isStart, bool isUI, int level)
    {
        // LineTie, LineCut and Reinforce have one id for the window and one for the battle prompt.
        // The other listed stages have a window id alone, so Win with isUI false gives 0 and ends
        // at the check below.
        var id = stage switch
        {
            Constant.GuideStageEnum.LineTie => isUI ? 101 : 102,
            Constant.GuideStageEnum.LineCut => isUI ? 104 : 105,
            Constant.GuideStageEnum.Reinforce => isUI ? 107 : 108,
            Constant.GuideStageEnum.Win => isUI ? 103 : 0,
            Constant.GuideStageEnum.Camp => isUI ? 106 : 0,
            Constant.GuideStageEnum.MaxGrade => isUI ? 109 : 0,
            Constant.GuideStageEnum.ShipShield => isUI ? 110 : 0,
            Constant.GuideStageEnum.ShipWing => isUI ? 111 : 0,
            _ => 0,
        };
        if (id == 0)
        {
            return;
        }
        var tail = " activity_name=Guide activity_mode=" + id;
        var mode = id.ToString(CultureInfo.InvariantCulture);
        if (isStart)
        {
            var start = Record<activity_start>("activity_start" + tail);
            start.activity_name = "Guide";
            start.activity_mode = mode;
            ReportManager.NewReport_activity_start(start);
        }
        else
        {
            var complete = Record<activity_complete>("activity_complete" + tail);
            complete.activity_name = "Guide";
            complete.activity_mode = mode;
            ReportManager.NewReport_activity_complete(complete);
        }
    }

    public void ReportGameRunOrPause(bool isPause, int level)
    {
        var tail = " mode_level=" + level;
        if (isPause)
        {
            var pause = Record<game_pause>("game_pause" + tail);
            pause.mode_name = mode_name;
            pause.mode_level = level;
            ReportManager.Instance.NewReportGamePause(pause);
        }
        else
        {
            var resume = Record<game_continue>("game_continue" + tail);
            resume.mode_name = mode_name;
            resume.mode_level = level;
            ReportManager.Instance.NewReportGameContinue(resume);
        }
    }

    public void ReportToolGet(int itemId, int itemType1, int changeNum, int nowCount)
    {
        // The level is not passed in but read from LevelControl at the moment of the call, for the
        // log line and the record alike.
        var r = Record<item_get>($"item_get item_id={itemId} item_type1={itemType1} item_number={changeNum} item_count={nowCount} mode_level={Battle.LevelControl.I.CurLevel}");
        r.item_id = itemId;
        r.item_number = changeNum;
        r.item_count = nowCount;
        r.mode_level = Battle.LevelControl.I.CurLevel;
        ReportManager.NewReport_item_get(r);
    }

    public void ReportToolCost(int itemId, int itemType1, int changeNum, int nowCount)
    {
        var r = Record<item_cost>($"item_cost item_id={itemId} item_type1={itemType1} item_number={changeNum} item_count={nowCount} mode_level={Battle.LevelControl.I.CurLevel}");
        r.item_id = itemId;
        r.item_number = changeNum;
        r.item_count = nowCount;
        r.mode_level = Battle.LevelControl.I.CurLevel;
        ReportManager.NewReport_item_cost(r);
    }

    public void ReportToolUse(int itemId, int itemType1)
    {
        var r = Record<item_use>($"item_use item_id={itemId} item_type1={itemType1}");
        r.item_id = itemId;
        r.item_type1 = itemType1;
        ReportManager.NewReport_item_use(r);
    }

    public void ReportEnterMode(bool isEnter) => ReportManager.Instance.StartGameModel(isEnter ? MineGameModel.LevelModel : MineGameModel.None);

    public void ReportGameRevive() => ReportManager.Instance.NewReportGameRevive(Record<game_revive>("game_revive"));

    /// <summary>
    /// Goes straight to ReportManager without Record, so it leaves no line in EventLog.
    /// </summary>
    public void ReportGameTime(int seconds) => ReportManager.Instance.ReportGamePlayTime(seconds);

    public void ReportEvent(bool once, string key, object? properties)
    {
    }

    public void InitReport()
    {
    }

    private static T Record<T>(string line)
        where T : class, NewReportJsonProperties, new()
    {
        // The line is added before the record exists, so the log follows the order of Record
        // calls. A new event has to be made through here to show up in it.
        EventLog.Add(line);
        return ReportManager.GetNewReportJsonData<T>(true, false);
    }
}
