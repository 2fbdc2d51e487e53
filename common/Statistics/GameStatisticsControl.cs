namespace GameFrame;

/// <summary>A game value computed on request from an argument list.</summary>
public delegate long GameValueFunc(object?[]? args);

/// <summary>
/// The entry point of the play statistics: numbered counters kept by <see cref="GameStatisticsManager"/>, game values
/// answered by registered functions, and the per-frame work of the strategy.
/// </summary>
public sealed class GameStatisticsControl
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public GameStatisticsControl? instance;
    }

    private int updateId;

    public static GameStatisticsControl I => Run.instance ??= new GameStatisticsControl();

    public GameStatisticsManager? dataManager { get; private set; }

    /// <summary>Registered value functions by event number; the first registration of a number wins.</summary>
    public Dictionary<int, GameValueFunc>? dicGameEventValues { get; set; }

    /// <summary>Called once, when the statistics are first loaded.</summary>
    public Action? initOver { get; private set; }

    public void OnInit(Action? callback)
    {
        dicGameEventValues ??= [];
        initOver = callback;
        dataManager = new GameStatisticsManager();
        DataManagerPool.Instance.AddModel(dataManager);
        dataManager.strategy?.InitData(dataManager.RefreshData);
        updateId = UpdateManager.AddHandle(Update);
        GameFrameEntry.disposableActions -= Dispose;
        GameFrameEntry.disposableActions += Dispose;
    }

    public void ReportEvent(int statisticsEvent, long count) => Manager?.AddEventStatistics(statisticsEvent, count);

    public void ReportEvent(int statisticsEvent, int id, long count) => Manager?.AddEventStatistics(statisticsEvent, id, count);

    public void SetReportEvent(int statisticsEvent, long count) => Manager?.SetEventStatistics(statisticsEvent, count);

    public void SetReportEvent(int statisticsEvent, int id, long count) => Manager?.SetEventStatistics(statisticsEvent, id, count);

    public long GetEventCount(int statisticsEvent) => dataManager?.GetEventCount(statisticsEvent) ?? 0;

    public long GetEventCount(int statisticsEvent, int id) => dataManager?.GetEventStatistics(statisticsEvent, id) ?? 0;

    public void ResetEventCount(int statisticsEvent) => Manager?.ResetEventStatistics(statisticsEvent);

    public void Update() => dataManager?.strategy?.Update();

    /// <summary>Run at framework shutdown: forgets the value functions and the callback and empties the common bus.</summary>
    public void Dispose()
    {
        dicGameEventValues = null;
        if (updateId > 0)
        {
            UpdateManager.RemoveHandleById(updateId);
        }
        updateId = 0;
        GameFrameEntry.disposableActions -= Dispose;
        CommonMsgDispatcher.ClearEvent();
        initOver = null;
    }

    /// <summary>Forgets the control (a fresh process).</summary>
    internal static void ResetForTests() => Run.instance = null;

    /// <summary>The manager; a count made before the statistics started is logged and dropped.</summary>
    private GameStatisticsManager? Manager
    {
        get
        {
            if (dataManager is null)
            {
                CLog.Error("游戏统计尚未初始化(GameStatisticsControl.OnInit), 本次统计被忽略");
            }
            return dataManager;
        }
    }
}
