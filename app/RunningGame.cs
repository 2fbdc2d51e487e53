using Engine;

namespace CollectionApp;

/// <summary>
/// The game now running, read from its entry component "MineGameMain" by the members every entry has
/// (<c>AppName</c>, <c>IsInitialize</c>, <c>IsDestory</c>), whether the entry is the minimal shell or a game's own.
/// </summary>
public static class RunningGame
{
    public sealed record State(string AppName, bool IsInitialize, Component Entry);

    public static State? Current()
    {
        foreach (var component in GameObject.FindAll<Component>())
        {
            var type = component.GetType();
            if (type.Name != "MineGameMain" || Read<bool>(component, "IsDestory", true))
            {
                continue;
            }
            return new State(Read(component, "AppName", string.Empty), Read(component, "IsInitialize", false), component);
        }
        return null;
    }

    /// <summary>True once the named game is initialised and shows its first screen.</summary>
    public static bool IsUp(string name) =>
        Current() is { IsInitialize: true } game && game.AppName == name && (name != "kelpo" || Proj_kelpo.UI.MainMenu.GameUI.Current is { IsOpened: true });

    private static T Read<T>(Component component, string member, T fallback) =>
        component.GetType().GetProperty(member)?.GetValue(component) is T value ? value : fallback;
}
