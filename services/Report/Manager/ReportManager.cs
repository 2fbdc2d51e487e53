using Engine;
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The analytics entry of every game, window, advertising and purchase report, on the object "ZRBSDKManager". It
/// carries two schemes side by side: old key-and-label counters and durations (<see cref="ReportCounters"/>), and
/// new named records sent as JSON (<see cref="ReportRecords"/>). It times the mini-game and its mode in 30 s steps
/// (<see cref="ReportPlayClocks"/>, <see cref="ReportLoopTimers"/>) and follows each level through
/// <see cref="LevelReportTracker"/> (<see cref="ReportLevelOperations"/>). This class holds the switches, the life
/// cycle and the message listeners; its operations hand over to those parts. Reporting never throws into the
/// caller: failures are logged.
/// </summary>
public sealed partial class ReportManager : Component
{
    /// <summary>What callers put into an integer property that has no real value.</summary>
    public const int InvalidValue = -9999;

    internal static readonly Color Green = new(0, 1, 0);
    internal static readonly Color Cyan = new(0, 1, 1);

    private static readonly PersistentSingleton<ReportManager> Singleton = new(nameof(ZRBSDKManager));

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public UseReportType useReportType = UseReportType.ALL;
        public int mode_Level;
    }

    /// <summary>The scheme switch; each game's entry sets it at start-up.</summary>
    public static UseReportType useReportType
    {
        get => Run.useReportType;
        set => Run.useReportType = value;
    }

    /// <summary>The level of the last new-scheme level start; stamped into the video records.</summary>
    public static int mode_Level
    {
        get => Run.mode_Level;
        set => Run.mode_Level = value;
    }

    private readonly ReportPlayClocks clocks = new();
    private readonly ReportLevelOperations levels = new();
    private readonly ReportLoopTimers loopTimers;
    private bool IsalreadyAddListener;

    public ReportManager() => loopTimers = new ReportLoopTimers(ReportGameModelPlayTime);

    public static bool isUseOldReport => useReportType is UseReportType.OldReport or UseReportType.ALL;

    public static bool isUseNewReport => useReportType is UseReportType.NewReport or UseReportType.ALL;

    /// <summary>The component on "ZRBSDKManager", added there on first use if the layer was not initialised yet.</summary>
    public static ReportManager Instance => Singleton.Get();

    internal LevelReportTracker LevelReport => levels.Tracker;

    internal Timer? GameTimer => clocks.GameTimer;

    internal Timer? ModeTimer => clocks.ModeTimer;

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
        clocks.Update(elapsed);
        levels.Tracker.Update(elapsed);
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
        clocks.Pause(paused);
        levels.Tracker.GamePause(paused);
    }

    private void GameFocus(object?[]? args)
    {
        if (args is not [bool focus, ..])
        {
            CLog.Warning("上报：GF_GameFocus的参数不是焦点标记，已忽略");
            return;
        }
        levels.Tracker.GameFocus(focus);
    }

    private void MineGameExitLogic(object?[]? args)
    {
        clocks.Stop();
        levels.Tracker.Stop();
        // The next initialisation registers the listeners again; without removing them here each game would add
        // one more copy, and a single pause would then be reported (and refused) several times.
        RemoveListeners();
        IsalreadyAddListener = false;
        loopTimers.RemoveModeTimers();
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
    public void ReportEvent(string key, string label, int count = 0) => ReportCounters.Count(key, label, count);

    public void OnEvenToOnlyOnce(string event_id, string label) => ReportCounters.CountOnce(event_id, label);

    public void OnEvenToOnlyOnce(string event_id, string label, int n) => ReportCounters.CountOnce(event_id, label, n);

    /// <summary>A duration event of <paramref name="ms"/> milliseconds; an empty label sends the key alone.</summary>
    public void ReportGameTimes(string key, int ms, string label) => ReportCounters.Duration(key, ms, label);

    /// <summary>Kept for the games' calls; play time is reported by the timers.</summary>
    public void ReportGameTimes(int times)
    {
    }

    /// <summary>Kept for the games' calls; play time is reported by the game timer.</summary>
    public void ReportGamePlayTime(int times)
    {
    }

    public void StartLevel(int LevelId) => ReportCounters.LevelStart(ReportCounters.Level(LevelId));

    public void OverLevel(int LevelId, bool IsSuccess) => ReportCounters.LevelOver(ReportCounters.Level(LevelId), IsSuccess);

    /// <summary>Counts a rewarded video that paid out, by its flag (a name such as "Flag2" or its number).</summary>
    public void ReportVideo(string videFlag) => ReportCounters.Video(videFlag);

    /// <summary>Counts an app opening, labelled with the whole seconds since the app started.</summary>
    public void ReportGameStartTimes() => ReportCounters.AppOpening();

    /// <summary>Forwards a reward button's own tracking number to the host.</summary>
    public void TrackVideo(int type) => TrackVideoStatic(type);

    // ---- mini-game and game-mode play time ----

    /// <summary>A mini-game has started: its first-play counters and start events, then its play-time clock.</summary>
    public void StartMineGame() => clocks.StartMiniGame();

    public void StartGameModel(MineGameModel mineGameModel) => StartGameModel(mineGameModel.ToString());

    /// <summary>Leaves the current game mode and enters another, by name or number; other text is a customised mode.</summary>
    public void StartGameModel(string? mineGameModel) => clocks.StartMode(mineGameModel);

    /// <summary>Adds the 30 s loop timer of a mode; a mode has at most one and only one mode has one.</summary>
    public void AddGmaeModeTimer(string mineGameModel) => loopTimers.AddModeTimer(mineGameModel);

    /// <summary>Removes a mode's loop timer, reporting its last partial step.</summary>
    public void StopGameModeTimer(string mineGameModel) => loopTimers.StopModeTimer(mineGameModel);

    public void ReportGameModelPlayTime(int times)
    {
        Engine.Log.Info("Old---ReportGameModelPlayTime");
        NewReportGameModelPlayTime(times, 0);
    }

    /// <summary>A step of the mini-game's play time.</summary>
    public void NewReportGamePlayTime(int times, int TotleTimes) => ReportPlayClocks.GameStep(times, TotleTimes);

    /// <summary>A step of the mode's play time: the new record first, then the old duration event.</summary>
    public void NewReportGameModelPlayTime(int times, int TotleTimes) => ReportPlayClocks.ModeStep(times, TotleTimes);

    public int GetGameLevelTime() => loopTimers.LevelTime();

    public void StopGameLoopTimer(bool IsReportLastTimes) => loopTimers.StopLevelTimer(IsReportLastTimes);

    public void PauseGameLoopTimer() => loopTimers.PauseLevelTimer();

    public void PlayGameLoopTimer() => loopTimers.PlayLevelTimer();

    public void LoopTimerRemove(int times)
    {
    }

    // ---- level operations, both schemes ----

    public void NewReportGameStart(game_start? game_Start, int LevelId) => levels.Start(game_Start, LevelId);

    public void NewReportGameStart(game_start? game_Start, int? LevelId) => levels.Start(game_Start, LevelId);

    public void NewReportGameFail(game_fail? game_Fail, int LevelId) => levels.Fail(game_Fail);

    public void NewReportGameFail(game_fail? game_Fail, int? LevelId) => levels.Fail(game_Fail);

    public void NewReportGameComplete(game_complete? game_Complete, int LevelId) => levels.Complete(game_Complete, LevelId);

    public void NewReportGameComplete(game_complete? game_Complete, int? LevelId) => levels.Complete(game_Complete, LevelId);

    /// <summary>The player left the level (reported as a pause); whatever the scheme switch.</summary>
    public void NewReportGameQuit() => levels.Tracker.Quit();

    public void NewReportGameProgress(game_progress? game_Progress) => levels.ToTracker(game_Progress, static (t, r) => t.Progress(r));

    public void NewReportGameFoul(game_foul? game_Foul) => levels.ToTracker(game_Foul, static (t, r) => t.Foul(r));

    public void NewReportGameRevive(game_revive? game_Revive) => levels.ToTracker(game_Revive, static (t, r) => t.Revive(r));

    public void NewReportGamePause(game_pause? game_Pause) => levels.ToTracker(game_Pause, static (t, r) => t.Pause(r));

    public void NewReportGameContinue(game_continue? game_Continue) => levels.ToTracker(game_Continue, static (t, r) => t.Continue(r));

    public void NewReportGameSkip(game_skip? game_Skip) => levels.ToTracker(game_Skip, static (t, r) => t.Skip(r));

    /// <summary>A level time step the game measured itself, stamped with the current mode.</summary>
    public void NewReportGameLevelTime(level_gaming? level_Gaming) => ReportLevelOperations.LevelTime(level_Gaming);

    /// <summary>The tracker reports the app's background and foreground itself.</summary>
    public void NewReport_game_foreground(game_foreground? record)
    {
    }

    /// <summary>The tracker reports the app's background and foreground itself.</summary>
    public void NewReport_game_background(game_background? record)
    {
    }

    // ---- new scheme: records and the events filled for their callers ----

    /// <summary>
    /// The record of class T, stamped with the running mini-game: the cached one (cleared when asked), or with
    /// <paramref name="IsNew"/> a fresh one that leaves the cached record as it was.
    /// </summary>
    public static T GetNewReportJsonData<T>(bool ClearProperties, bool IsNew)
        where T : class, NewReportJsonProperties, new() => ReportRecords.Get<T>(ClearProperties, IsNew);

    /// <summary>Forgets every cached record (tests start from fresh records).</summary>
    internal static void ClearRecordCache() => ReportRecords.Clear();

    public static void OnNewEvent<T>(T? obj)
        where T : class, NewReportJsonProperties => ReportRecords.Send(obj, onlyOnce: false);

    public static void OnNewEventOnlyOnce<T>(T? obj)
        where T : class, NewReportJsonProperties => ReportRecords.Send(obj, onlyOnce: true);

    /// <summary>Sends a record of any class.</summary>
    public static void NewReportCustomize<T>(T? JsonData)
        where T : class, NewReportJsonProperties => OnNewEvent(JsonData);

    /// <summary>An attribution event: sent whatever the scheme switch, always with <c>att</c> true.</summary>
    public static void ReportAttEvent<T>(T? JsonData)
        where T : AFReportBaseData => ReportRecords.SendAttribution(JsonData);

    public static void NewStartGameModel(string mineGameModel) => ReportFilledRecords.ModeStart(mineGameModel);

    /// <summary>A window opened; the modes are not part of the event.</summary>
    public static void NewReportOpenUI(string UIName, string UImode, string LastUIName, string LastUIMode) =>
        ReportFilledRecords.WindowOpened(UIName, LastUIName);

    /// <summary>
    /// A window closed; its duration and mode are not part of the event. <paramref name="gameName"/> is the game that
    /// owned the window (a window closed while the collection switches games belongs to the game it was opened in);
    /// null: the running game.
    /// </summary>
    public static void NewReportCloseUI(string UIName, int _duration, string UImode, string? gameName = null) =>
        ReportFilledRecords.WindowClosed(UIName, gameName);

    public static void NewReportVideoUnable(string video_name) => ReportFilledRecords.Video<video_unable>(video_name);

    public static void NewReportVideoNoAds(string video_name) => ReportFilledRecords.Video<video_noAds>(video_name);

    public static void NewReportVideoShow(string video_name) => ReportFilledRecords.Video<video_show>(video_name);

    public static void NewReportVideoClick(string video_name) => ReportFilledRecords.Video<video_click>(video_name);

    public static void NewReportVideoSuccess(string video_name) => ReportFilledRecords.Video<video_success>(video_name);

    public static void NewReportVideoFail(string video_name) => ReportFilledRecords.Video<video_fail>(video_name);

    public static void NewReportVideoPlay(string video_name) => ReportFilledRecords.Video<video_play>(video_name);

    /// <summary>One event per product a shop shows, in order.</summary>
    public static void NewReportPayShow(pay_show[]? pay_Shows) => ReportFilledRecords.PayShow(pay_Shows);

    public static void NewReportSkinUnlock(skin_unlock? record) => OnNewEvent(record);

    public static void NewReportSkinUse(skin_use? record) => OnNewEvent(record);

    public static void NewReportTaskGet(task_get? record) => OnNewEvent(record);

    public static void NewReportTaskComplete(task_complete? record) => OnNewEvent(record);

    public static void NewReportTaskRefresh(task_refresh? record) => OnNewEvent(record);

    // ---- events counted across runs in the SDK cache files ----

    /// <summary>The start events of a mini-game; the played list is saved.</summary>
    public static void NewStartMineGame() => ReportCountedEvents.MiniGameStart();

    public static void NewReportGuideStart(int guide_id, string guideModule, int mode_level) =>
        ReportCountedEvents.GuideStart(guide_id, guideModule, mode_level);

    public static void NewReportGuideComplete(int guide_id, string guideModule, int mode_level) =>
        ReportCountedEvents.GuideComplete(guide_id, guideModule, mode_level);

    /// <summary>A skip counts on the completion counter: a guide is done either way.</summary>
    public static void NewReportGuideSkip(int guide_id, string guideModule, int mode_level) =>
        ReportCountedEvents.GuideSkip(guide_id, guideModule, mode_level);
}
