using Engine;
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The analytics entry of every game, window, advertising and purchase report, on the object "ZRBSDKManager". It
/// carries two schemes side by side: old key-and-label counters and durations, and new named records sent as JSON
/// (<see cref="OnNewEvent{T}(T)"/>). It times the mini-game and its mode in 30 s steps and follows each level
/// through <see cref="LevelReportTracker"/>. Reporting never throws into the caller: failures are logged.
/// </summary>
public sealed partial class ReportManager : Component
{
    /// <summary>What callers put into an integer property that has no real value.</summary>
    public const int InvalidValue = -9999;

    private const string NoMode = "None";

    internal static readonly Color Green = new(0, 1, 0);
    internal static readonly Color Cyan = new(0, 1, 1);

    private static readonly PersistentSingleton<ReportManager> Singleton = new(nameof(ZRBSDKManager));

    /// <summary>The scheme switch; each game's entry sets it at start-up.</summary>
    public static UseReportType useReportType = UseReportType.ALL;

    /// <summary>The level of the last new-scheme level start; stamped into the video records.</summary>
    public static int mode_Level;

    private readonly Dictionary<string, int> dicGameModelLoopTimer = new(StringComparer.Ordinal);
    private readonly LevelReportTracker m_levelReport = new();
    private int levelLoopTimer = -1;
    private Timer? gameTimer;
    private Timer? modeTimer;
    private bool IsalreadyAddListener;

    public static bool isUseOldReport => useReportType is UseReportType.OldReport or UseReportType.ALL;

    public static bool isUseNewReport => useReportType is UseReportType.NewReport or UseReportType.ALL;

    /// <summary>The component on "ZRBSDKManager", added there on first use if the layer was not initialised yet.</summary>
    public static ReportManager Instance => Singleton.Get();

    internal LevelReportTracker LevelReport => m_levelReport;

    internal Timer? GameTimer => gameTimer;

    internal Timer? ModeTimer => modeTimer;

    protected override void OnCreated()
    {
        AdsManager.VideoReported = static videFlag => Instance.ReportVideo(videFlag);
        InitReportManager();
    }

    /// <summary>Registers the pause, focus and mini-game exit listeners, once until the next mini-game exit.</summary>
    public void InitReportManager()
    {
        if (IsalreadyAddListener)
        {
            return;
        }
        IsalreadyAddListener = true;
        MsgDispatcher.AddEventListener(GlobalEventType.MineGameExitLogic, MineGameExitLogic);
        MsgDispatcher.AddEventListener(GlobalEventType.GameFocus, GameFocus);
        MsgDispatcher.AddEventListener(GlobalEventType.NewGamePause, GamePause);
    }

    protected override void OnUpdate()
    {
        var elapsed = Time.UnscaledDeltaTime;
        gameTimer?.Update(elapsed);
        modeTimer?.Update(elapsed);
        m_levelReport.Update(elapsed);
    }

    protected override void OnDestroyed() => RemoveListeners();

    private void RemoveListeners()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.MineGameExitLogic, MineGameExitLogic);
        MsgDispatcher.RemoveEventListener(GlobalEventType.GameFocus, GameFocus);
        MsgDispatcher.RemoveEventListener(GlobalEventType.NewGamePause, GamePause);
    }

    private void GamePause(object?[]? args)
    {
        if (args is not [bool paused, ..])
        {
            CLog.Warning("上报：GF_NewGamePause的参数不是暂停标记，已忽略");
            return;
        }
        if (paused)
        {
            gameTimer?.Pause();
            modeTimer?.Pause();
        }
        else
        {
            gameTimer?.Continue();
            modeTimer?.Continue();
        }
        m_levelReport.GamePause(paused);
    }

    private void GameFocus(object?[]? args)
    {
        if (args is not [bool focus, ..])
        {
            CLog.Warning("上报：GF_GameFocus的参数不是焦点标记，已忽略");
            return;
        }
        m_levelReport.GameFocus(focus);
    }

    private void MineGameExitLogic(object?[]? args)
    {
        gameTimer?.Stop();
        modeTimer?.Stop();
        m_levelReport.Stop();
        // The next initialisation registers the listeners again; without removing them here each game would add
        // one more copy, and a single pause would then be reported (and refused) several times.
        RemoveListeners();
        IsalreadyAddListener = false;
        if (dicGameModelLoopTimer.Count > 0)
        {
            var time = GameFrameEntry.GetModule<TimeModule>();
            foreach (var id in dicGameModelLoopTimer.Values)
            {
                time.RemoveLoopTimer(id, null);
            }
            dicGameModelLoopTimer.Clear();
        }
    }

    // ---- host pass-through ----

    public static void OnEvent(string event_id, string label) => ReportAndroid.OnEvent(event_id, label);

    public static void OnEvent(string event_id, string label, int n) => ReportAndroid.OnEvent(event_id, label, n);

    public static void OnEventDuration(string event_id, int ms) => ReportAndroid.OnEventDuration(event_id, ms);

    public static void OnEventDuration(string event_id, string label, int ms) => ReportAndroid.OnEventDuration(event_id, label, ms);

    public static void OnEventOnlyOnce(string event_id, string label) => ReportAndroid.OnEventOnlyOnce(event_id, label);

    public static void OnEventOnlyOnce(string event_id, string label, int n) => ReportAndroid.OnEventOnlyOnce(event_id, label, n);

    public static void TrackVideoStatic(int type) => ReportAndroid.TrackVideoStatic(type);

    public static void OnEventHomeApp()
    {
        ReportAndroid.OnEventHomeApp();
        CLog.LogCode("调用安卓onEventHomeApp: ");
    }

    public static void OnNewEvent(string eventId) => ReportAndroid.OnNewEvent(eventId);

    public static void OnNewEvent(string eventId, string jsonProperties) => ReportAndroid.OnNewEvent(eventId, jsonProperties);

    public static void OnNewEventOnlyOnce(string eventId) => ReportAndroid.OnNewEventOnlyOnce(eventId);

    public static void OnNewEventOnlyOnce(string eventId, string jsonProperties) => ReportAndroid.OnNewEventOnlyOnce(eventId, jsonProperties);

    // ---- old scheme ----

    /// <summary>A counter event; a count of 0 sends the key and label alone.</summary>
    public void ReportEvent(string key, string label, int count = 0)
    {
        if (!isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(Green, string.Format("上报：ReportEvent:key[<color=orange><b>{0}</b></color>]--label[{1}]--count[{2}]", key, label, count));
        if (count != 0)
        {
            OnEvent(key, label, count);
        }
        else
        {
            OnEvent(key, label);
        }
    }

    public void OnEvenToOnlyOnce(string event_id, string label)
    {
        if (!isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(Green, "上报：OnEvenToOnlyOnce:key[<color=orange><b>" + event_id + "</b></color>]--label[" + label + "]--count[1]");
        OnEventOnlyOnce(event_id, label, 1);
    }

    public void OnEvenToOnlyOnce(string event_id, string label, int n)
    {
        if (!isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(Green, string.Format("上报：OnEvenToOnlyOnce:key[<color=orange><b>{0}</b></color>]--label[{1}]--count[{2}]", event_id, label, n));
        OnEventOnlyOnce(event_id, label, n);
    }

    /// <summary>A duration event of <paramref name="ms"/> milliseconds; an empty label sends the key alone.</summary>
    public void ReportGameTimes(string key, int ms, string label)
    {
        if (!isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(Green, string.Format("调用代理层ReportGameTimes:key[<color=orange><b>{0}</b></color>]--ms[{1}]--label[{2}]", key, ms, label));
        if (string.IsNullOrEmpty(label))
        {
            OnEventDuration(key, ms);
        }
        else
        {
            OnEventDuration(key, label, ms);
        }
    }

    /// <summary>Kept for the games' calls; play time is reported by the timers.</summary>
    public void ReportGameTimes(int times)
    {
    }

    /// <summary>Kept for the games' calls; play time is reported by the game timer.</summary>
    public void ReportGamePlayTime(int times)
    {
    }

    public void StartLevel(int LevelId) => LevelStartCounters(Level(LevelId));

    public void OverLevel(int LevelId, bool IsSuccess) => LevelOverCounters(Level(LevelId), IsSuccess);

    /// <summary>Counts a rewarded video that paid out, by its flag (a name such as "Flag2" or its number).</summary>
    public void ReportVideo(string videFlag)
    {
        if (!isUseOldReport)
        {
            return;
        }
        var key = Enum.TryParse<VideFlag>(videFlag, out var flag) ? flag switch
        {
            VideFlag.Flag1 => ReportDefine.Videoreward,
            VideFlag.Flag2 => ReportDefine.Videoalive,
            VideFlag.Flag3 => ReportDefine.VideoUnlock,
            _ => null,
        } : null;
        if (key is null)
        {
            CLog.Warning("上报：未知的视频标记[" + videFlag + "]，不上报");
            return;
        }
        ReportEvent(key, AppSetting.MineGameName);
        if (AppSetting.mineGameModelName != NoMode)
        {
            ReportEvent(key + "_" + AppSetting.MineGameName, AppSetting.mineGameModelName);
        }
    }

    /// <summary>Counts an app opening, labelled with the whole seconds since the app started.</summary>
    public void ReportGameStartTimes()
    {
        var seconds = ((int)Time.RealtimeSinceStartup).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GlobalData.IsFirstStart != 0)
        {
            ReportEvent(ReportDefine.OpenTime, ReportDefine.StartGametimes + seconds);
            return;
        }
        ReportEvent(ReportDefine.OpenTime, ReportDefine.FirsStartGametimes + seconds);
        GlobalData.IsFirstStart = 1;
        UserDataPrefs.OnSave();
    }

    /// <summary>Forwards a reward button's own tracking number to the host.</summary>
    public void TrackVideo(int type) => TrackVideoStatic(type);

    private static string Level(int levelId) => levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsLevelMode(string mode) => mode.EndsWith("LevelModel", StringComparison.Ordinal);

    private void LevelStartCounters(string level)
    {
        var game = AppSetting.MineGameName;
        var mode = AppSetting.mineGameModelName;
        ReportEvent(ReportDefine.starttimes, game);
        if (mode != NoMode)
        {
            ReportEvent(ReportDefine.starttimesGameModel + game, mode);
        }
        if (IsLevelMode(mode))
        {
            ReportEvent(ReportDefine.levelstarttimes + game, level);
            OnEvenToOnlyOnce(ReportDefine.levelFirsstarttimes + game, level);
        }
    }

    private void LevelOverCounters(string level, bool won)
    {
        var game = AppSetting.MineGameName;
        var mode = AppSetting.mineGameModelName;
        ReportEvent(ReportDefine.overtimes, game);
        if (mode != NoMode)
        {
            ReportEvent(ReportDefine.overtimesGameModel + game, mode);
        }
        if (won && IsLevelMode(mode))
        {
            ReportEvent(ReportDefine.levelovertimes + game, level);
            OnEvenToOnlyOnce(ReportDefine.levelFirstovertimes + game, level);
        }
    }

    // ---- level operations, both schemes ----

    public void NewReportGameStart(game_start? game_Start, int LevelId) => NewReportGameStart(game_Start, (int?)LevelId);

    public void NewReportGameStart(game_start? game_Start, int? LevelId)
    {
        if (game_Start is { mode_level: null } && LevelId is { } given)
        {
            // The tracker follows the level by this number: take the one the caller gave the operation.
            CLog.Warning("上报：game_start缺少mode_level，使用关卡[" + given + "]");
            game_Start.mode_level = given;
        }
        if (isUseOldReport)
        {
            LevelStartCounters(LevelText(game_Start?.mode_level, LevelId));
        }
        if (isUseNewReport && game_Start is not null)
        {
            mode_Level = game_Start.mode_level ?? InvalidValue;
            m_levelReport.Start(game_Start);
        }
    }

    public void NewReportGameFail(game_fail? game_Fail, int LevelId) => NewReportGameFail(game_Fail, (int?)LevelId);

    public void NewReportGameFail(game_fail? game_Fail, int? LevelId)
    {
        if (isUseOldReport)
        {
            LevelOverCounters(string.Empty, won: false);
        }
        if (isUseNewReport && game_Fail is not null)
        {
            m_levelReport.Fail(game_Fail);
        }
    }

    public void NewReportGameComplete(game_complete? game_Complete, int LevelId) => NewReportGameComplete(game_Complete, (int?)LevelId);

    public void NewReportGameComplete(game_complete? game_Complete, int? LevelId)
    {
        if (isUseOldReport)
        {
            LevelOverCounters(LevelText(game_Complete?.mode_level, LevelId), won: true);
        }
        if (isUseNewReport && game_Complete is not null)
        {
            m_levelReport.Complete(game_Complete);
        }
    }

    /// <summary>The player left the level (reported as a pause); whatever the scheme switch.</summary>
    public void NewReportGameQuit() => m_levelReport.Quit();

    public void NewReportGameProgress(game_progress? game_Progress) => ToTracker(game_Progress, static (t, r) => t.Progress(r));

    public void NewReportGameFoul(game_foul? game_Foul) => ToTracker(game_Foul, static (t, r) => t.Foul(r));

    public void NewReportGameRevive(game_revive? game_Revive) => ToTracker(game_Revive, static (t, r) => t.Revive(r));

    public void NewReportGamePause(game_pause? game_Pause) => ToTracker(game_Pause, static (t, r) => t.Pause(r));

    public void NewReportGameContinue(game_continue? game_Continue) => ToTracker(game_Continue, static (t, r) => t.Continue(r));

    public void NewReportGameSkip(game_skip? game_Skip) => ToTracker(game_Skip, static (t, r) => t.Skip(r));

    /// <summary>A level time step the game measured itself, stamped with the current mode.</summary>
    public void NewReportGameLevelTime(level_gaming? level_Gaming)
    {
        if (isUseNewReport && level_Gaming is not null)
        {
            level_Gaming.mode_name = AppSetting.mineGameModelName;
            OnNewEvent(level_Gaming);
        }
    }

    /// <summary>The tracker reports the app's background and foreground itself.</summary>
    public void NewReport_game_foreground(game_foreground? record)
    {
    }

    /// <summary>The tracker reports the app's background and foreground itself.</summary>
    public void NewReport_game_background(game_background? record)
    {
    }

    private void ToTracker<T>(T? record, Action<LevelReportTracker, T> report)
        where T : class
    {
        if (isUseNewReport && record is not null)
        {
            report(m_levelReport, record);
        }
    }

    /// <summary>The level as text: the record's level when the new scheme runs as well, else the caller's number.</summary>
    private static string LevelText(int? recordLevel, int? levelId)
    {
        var level = (isUseNewReport ? recordLevel : null) ?? levelId ?? recordLevel;
        return level is { } value ? Level(value) : string.Empty;
    }
}
