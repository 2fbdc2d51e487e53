using GameFrame;

namespace Proj_kelpo.Level;

/// <summary>
/// The game's counted values (statistics event 1001 is the gold the items move). Kept here until the shared play
/// statistics are in the collection; the message key is the one the gold displays listen to.
/// </summary>
public static class KelpoStatistics
{
    public const int GoldNumber = 1001;
    public const int Chapter = 10015;
    private static readonly Dictionary<int, long> Counts = [];

    private static readonly Dictionary<int, string> Keys = [];

    public static string MessageKey(int eventId)
    {
        if (!Keys.TryGetValue(eventId, out var key))
        {
            key = "GameStatistics_" + eventId;
            Keys[eventId] = key;
        }
        return key;
    }

    public static long GetEventCount(int eventId) => Counts.GetValueOrDefault(eventId);

    public static void AddEventCount(int eventId, long delta)
    {
        Counts[eventId] = GetEventCount(eventId) + delta;
    }

    public static void Reset() => Counts.Clear();
}

/// <summary>Calls into parts of the game that are not in this build (guide, crate, bag screens, notices): logged only.</summary>
public static class KelpoComplete
{
    public static bool IsGuideOver => true;

    public static void Call(string what) => CLog.Log("[kelpo] 未接入: " + what);
}
