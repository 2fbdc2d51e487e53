using GameFrame;

namespace Proj_kelpo.Level;

/// <summary>Calls into parts of the game that are not in this build: logged only.</summary>
public static class KelpoComplete
{
    public static void Call(string what) => CLog.Log("[kelpo] 未接入: " + what);
}
