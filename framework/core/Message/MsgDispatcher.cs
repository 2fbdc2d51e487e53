namespace GameFrame;

/// <summary>
/// The string-keyed message bus: listeners of one name are combined into one multicast callback and called
/// synchronously in registration order. The combined callback is taken before the call, so listeners added or
/// removed during a send take effect from the next send.
/// </summary>
public sealed class MsgDispatcher
{
    public delegate void EventHandler(object?[]? args);

    private static MsgDispatcher? instance;

    private readonly Dictionary<string, EventHandler> handlers = new(StringComparer.Ordinal);

    public static MsgDispatcher Instance => instance ??= new MsgDispatcher();

    public static void AddEventListener(string name, EventHandler handler)
    {
        var table = Instance.handlers;
        table[name] = table.TryGetValue(name, out var current) ? current + handler : handler;
    }

    public static void RemoveEventListener(string name, EventHandler handler)
    {
        var table = Instance.handlers;
        if (!table.TryGetValue(name, out var current))
        {
            return;
        }
        // Delegate removal drops the last occurrence, so a listener added twice keeps one registration.
        var remaining = current - handler;
        if (remaining == null)
        {
            table.Remove(name);
        }
        else
        {
            table[name] = remaining;
        }
    }

    public static void SendMessage(string name) => SendMessage(name, null);

    public static void SendMessage(string name, object?[]? args)
    {
        if (Instance.handlers.TryGetValue(name, out var current))
        {
            current(args);
        }
    }

    /// <summary>Sends a copy of the arguments with the message name appended as the last element.</summary>
    public static void SendMessageGetKey(string name, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!Instance.handlers.TryGetValue(name, out var current))
        {
            return;
        }
        var withKey = new object?[args.Length + 1];
        Array.Copy(args, withKey, args.Length);
        withKey[args.Length] = name;
        current(withKey);
    }

    public static bool HasEventListener(string name) => Instance.handlers.ContainsKey(name);

    public static void ClearEvent() => instance = new MsgDispatcher();
}
