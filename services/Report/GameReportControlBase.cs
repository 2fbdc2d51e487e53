using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The base of a game's control of new-style analytics events (its <c>ReportControl</c>): a lazily made singleton
/// whose events are also written, one line each as "name key=value ...", to <see cref="EventLog"/>, which the
/// tests read.
/// </summary>
public abstract class GameReportControlBase<TSelf>
    where TSelf : GameReportControlBase<TSelf>, new()
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public TSelf? instance;
        public List<string> EventLog = [];
    }

    public static TSelf Instance => Run.instance ??= new TSelf();

    /// <summary>Every event sent this run, in order.</summary>
    public static List<string> EventLog => Run.EventLog;

    /// <summary>Logs the event's line and hands out its fresh record to fill.</summary>
    protected static T Record<T>(string line)
        where T : class, NewReportJsonProperties, new()
    {
        EventLog.Add(line);
        return ReportManager.GetNewReportJsonData<T>(true, false);
    }

    protected static void ReportGameStart(int level)
    {
        var record = Record<game_start>("game_start mode_level=" + level);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameStart(record, level);
    }

    protected static void ReportGameComplete(int level)
    {
        var record = Record<game_complete>("game_complete mode_level=" + level);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameComplete(record, level);
    }
}
