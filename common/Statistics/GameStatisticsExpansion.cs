using System.Globalization;

namespace GameFrame;

/// <summary>Static shortcuts to the play statistics, and the message keys of their change messages.</summary>
public static class GameStatisticsExpansion
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<int, string> statisticsMessageKey = [];
    }

    private static Dictionary<int, string> statisticsMessageKey => Run.statisticsMessageKey;

    public static void AddEventCount(int statisticsEvent, long count) => GameStatisticsControl.I.ReportEvent(statisticsEvent, count);

    public static void AddEventCount(int statisticsEvent, int id, long count) => GameStatisticsControl.I.ReportEvent(statisticsEvent, id, count);

    public static void SetEventCount(int statisticsEvent, long count) => GameStatisticsControl.I.SetReportEvent(statisticsEvent, count);

    public static void SetEventCount(int statisticsEvent, int id, long count) => GameStatisticsControl.I.SetReportEvent(statisticsEvent, id, count);

    public static void ResetEventCount(int statisticsEvent) => GameStatisticsControl.I.ResetEventCount(statisticsEvent);

    public static long EventCount(int statisticsEvent) => GameStatisticsControl.I.GetEventCount(statisticsEvent);

    /// <summary>The registered value function's answer; without one, the stored total.</summary>
    public static long GameValue(int statisticsEvent, params object?[]? args) =>
        GameStatisticsControl.I.dicGameEventValues?.TryGetValue(statisticsEvent, out var function) == true
            ? function(args)
            : EventCount(statisticsEvent);

    public static void RegisteredValueFunc(int statisticsEvent, GameValueFunc function)
    {
        var table = GameStatisticsControl.I.dicGameEventValues ??= [];
        table.TryAdd(statisticsEvent, function);
    }

    /// <summary>The event number in decimal, made once per number.</summary>
    public static string MessageKey(int statisticsEvent)
    {
        if (!statisticsMessageKey.TryGetValue(statisticsEvent, out var key))
        {
            key = statisticsEvent.ToString(CultureInfo.InvariantCulture);
            statisticsMessageKey[statisticsEvent] = key;
        }
        return key;
    }
}
