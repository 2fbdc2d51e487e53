using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>
/// The game now running, read from its entry component "MineGameMain". An entry on the shared base
/// (<see cref="MiniGameEntry"/>) says itself when its first screen is up and how it is played; one still on its own
/// is read by the members every entry has (<c>AppName</c>, <c>IsInitialize</c>, <c>IsDestory</c>) and counts as up
/// once initialised, with no steps to play.
/// </summary>
public static class RunningGame
{
    public sealed record State(string AppName, bool IsInitialize, Component Entry, IGameTourSteps TourSteps);

    public static State? Current()
    {
        foreach (var component in GameObject.FindAll<Component>())
        {
            if (component is MiniGameEntry entry)
            {
                if (!entry.IsDestory)
                {
                    return new State(entry.AppName, entry.IsInitialize, entry, entry.TourSteps);
                }
                continue;
            }
            if (component.GetType().Name != "MineGameMain" || Read(component, "IsDestory", true))
            {
                continue;
            }
            var initialised = Read(component, "IsInitialize", false);
            return new State(Read(component, "AppName", string.Empty), initialised, component, GameTourSteps.FirstScreenOnly(() => initialised));
        }
        return null;
    }

    /// <summary>True once the named game is initialised and shows its first screen.</summary>
    public static bool IsUp(string name) =>
        Current() is { IsInitialize: true } game && game.AppName == name && game.TourSteps.IsFirstScreenUp;

    private static T Read<T>(Component component, string member, T fallback) =>
        component.GetType().GetProperty(member)?.GetValue(component) is T value ? value : fallback;
}
