using GameFrame;

namespace Proj_kelpo.Level;

/// <summary>
/// The older name of the game's counted values, kept for screens not yet moved to the shared play statistics: every
/// call goes to <see cref="GameStatisticsExpansion"/>, so both names count the same gold.
/// </summary>
public static class KelpoStatistics
{
    public const int GoldNumber = GameStatistics.StatisticsEvent.GoldNumber;
    public const int Chapter = StatisticsEvent.Chapter;

    public static string MessageKey(int eventId) => GameStatisticsExpansion.MessageKey(eventId);

    public static long GetEventCount(int eventId) => GameStatisticsExpansion.EventCount(eventId);

    public static void AddEventCount(int eventId, long delta) => GameStatisticsExpansion.AddEventCount(eventId, delta);
}

/// <summary>Calls into parts of the game that are not in this build: logged only.</summary>
public static class KelpoComplete
{
    public static void Call(string what) => CLog.Log("[kelpo] 未接入: " + what);
}
