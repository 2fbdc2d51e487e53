using System.Runtime;
using Engine;

namespace CollectionApp;

/// <summary>
/// The runtime's start-up profile in the data folder: the methods compiled in one run are recorded there, and the
/// next run compiles them again on background threads from its start, ahead of their first calls (the home screen's
/// and the games' code the last run reached). A missing or stale profile only means nothing is compiled ahead.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays the profile left in <paramref name="folder"/> (if any) and records this run's in its place.</summary>
    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The start-up profile in " + folder + " is not used: " + ex.Message);
        }
    }
}
