using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>The game now running, read from its entry (every game's "MineGameMain" derives from the shared entry).</summary>
public static class RunningGame
{
    public sealed record State(string AppName, bool IsInitialize, MiniGameEntry Entry);

    public static State? Current()
    {
        foreach (var entry in GameObject.FindAll<MiniGameEntry>())
        {
            if (!entry.IsDestory)
            {
                return new State(entry.AppName, entry.IsInitialize, entry);
            }
        }
        return null;
    }

    /// <summary>True once the named game is initialised and, by its own word, shows its first screen.</summary>
    public static bool IsUp(string name) =>
        Current() is { IsInitialize: true } game && game.AppName == name && game.Entry.TourSteps.IsFirstScreenUp;
}
