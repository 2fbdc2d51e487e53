using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The level operations the games call, fed to both schemes: the old scheme's level counters, and the new scheme's
/// records through the one <see cref="ReportManager.LevelReportTracker"/>.
/// </summary>
internal sealed class ReportLevelOperations
{
    public ReportManager.LevelReportTracker Tracker { get; } = new();

    public void Start(game_start? record, int? levelId)
    {
        if (record is { mode_level: null } && levelId is { } given)
        {
            // The tracker follows the level by this number: take the one the caller gave the operation.
            CLog.Warning("上报：game_start缺少mode_level，使用关卡[" + given + "]");
            record.mode_level = given;
        }
        if (ReportManager.isUseOldReport)
        {
            ReportCounters.LevelStart(LevelText(record?.mode_level, levelId));
        }
        if (ReportManager.isUseNewReport && record is not null)
        {
            ReportManager.mode_Level = record.mode_level ?? ReportManager.InvalidValue;
            Tracker.Start(record);
        }
    }

    public void Fail(game_fail? record)
    {
        if (ReportManager.isUseOldReport)
        {
            ReportCounters.LevelOver(string.Empty, won: false);
        }
        if (ReportManager.isUseNewReport && record is not null)
        {
            Tracker.Fail(record);
        }
    }

    public void Complete(game_complete? record, int? levelId)
    {
        if (ReportManager.isUseOldReport)
        {
            ReportCounters.LevelOver(LevelText(record?.mode_level, levelId), won: true);
        }
        if (ReportManager.isUseNewReport && record is not null)
        {
            Tracker.Complete(record);
        }
    }

    /// <summary>Hands a record to the tracker when the new scheme is on and a record is given.</summary>
    public void ToTracker<T>(T? record, Action<ReportManager.LevelReportTracker, T> report)
        where T : class
    {
        if (ReportManager.isUseNewReport && record is not null)
        {
            report(Tracker, record);
        }
    }

    /// <summary>A level time step the game measured itself, stamped with the current mode.</summary>
    public static void LevelTime(level_gaming? record)
    {
        if (ReportManager.isUseNewReport && record is not null)
        {
            record.mode_name = AppSetting.mineGameModelName;
            ReportRecords.Send(record, onlyOnce: false);
        }
    }

    /// <summary>The level as text: the record's level when the new scheme runs as well, else the caller's number.</summary>
    private static string LevelText(int? recordLevel, int? levelId)
    {
        var level = (ReportManager.isUseNewReport ? recordLevel : null) ?? levelId ?? recordLevel;
        return level is { } value ? ReportCounters.Level(value) : string.Empty;
    }
}
