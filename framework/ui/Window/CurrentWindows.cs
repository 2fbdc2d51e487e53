using Engine;

namespace GameFrame;

/// <summary>
/// The current window of each window type: the last one made and not released since. It belongs to the world it
/// was filled in: once another world runs, every entry is forgotten, so no screen of an ended world is current.
/// </summary>
internal sealed class CurrentWindows
{
    private readonly Dictionary<Type, BaseUI> byType = [];
    private World? world;

    public void Made(BaseUI window)
    {
        Settle();
        byType[window.GetType()] = window;
    }

    public void Released(BaseUI window)
    {
        if (byType.TryGetValue(window.GetType(), out var kept) && ReferenceEquals(kept, window))
        {
            byType.Remove(window.GetType());
        }
    }

    public BaseUI? Of(Type type)
    {
        Settle();
        return byType.GetValueOrDefault(type);
    }

    public void Clear() => byType.Clear();

    private void Settle()
    {
        var running = World.HasCurrent ? World.Current : null;
        if (!ReferenceEquals(world, running))
        {
            byType.Clear();
            world = running;
        }
    }
}
