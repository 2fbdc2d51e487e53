using GameFrame;

namespace Proj_kelpo.GameStatistics;

/// <summary>The game's own statistics event: the gold the gold items add to and take from.</summary>
public static class StatisticsEvent
{
    public const int GoldNumber = 1001;
}

/// <summary>Registers the game's values with the shared play statistics.</summary>
public static class GameEventValueExpansion
{
    public static void RegistValue() =>
        GameStatisticsExpansion.RegisteredValueFunc(StatisticsEvent.GoldNumber, static _ => GameStatisticsControl.I.GetEventCount(StatisticsEvent.GoldNumber));
}
