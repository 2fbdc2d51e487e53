namespace GameFrame;

/// <summary>
/// The common game modules' own string-keyed bus, apart from the framework's dispatcher: the play statistics
/// publish counter changes here under the event number's text. Listeners of a key are combined and called
/// synchronously in registration order; the combined callback is taken before the call, so listeners added or
/// removed during a send count from the next send.
/// </summary>
public sealed class CommonMsgDispatcher
{
    public delegate void EventHandler(object?[]? args);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public CommonMsgDispatcher? instance;
    }

    private readonly Dictionary<string, EventHandler> events = new(StringComparer.Ordinal);

    public static CommonMsgDispatcher Instance => Run.instance ??= new CommonMsgDispatcher();

    public static void AddEventListener(string key, EventHandler listener) => Instance.AddEvent(key, listener);

    public static void RemoveEventListener(string key, EventHandler listener) => Instance.RemoveEvent(key, listener);

    public static void SendMessage(string key) => Instance.Execute(key, null);

    public static void SendMessage(string key, object?[]? args) => Instance.Execute(key, args);

    /// <summary>Listeners receive a new list: the arguments followed by the key itself.</summary>
    public static void SendMessageGetKey(string key, params object?[] args) => Instance.ExecuteGetKey(key, args);

    public static bool HasEventListener(string key) => Instance.events.ContainsKey(key);

    /// <summary>Drops every listener of every key.</summary>
    public static void ClearEvent() => Instance.ClearAll();

    public void AddEvent(string key, EventHandler listener) =>
        events[key] = events.TryGetValue(key, out var current) ? current + listener : listener;

    public void RemoveEvent(string key, EventHandler listener)
    {
        if (!events.TryGetValue(key, out var current))
        {
            return;
        }
        var remaining = current - listener;
        if (remaining is null)
        {
            events.Remove(key);
        }
        else
        {
            events[key] = remaining;
        }
    }

    public void Execute(string key, object?[]? args)
    {
        if (events.TryGetValue(key, out var listeners))
        {
            listeners(args);
        }
    }

    public void ExecuteGetKey(string key, object?[] args)
    {
        if (!events.TryGetValue(key, out var listeners))
        {
            return;
        }
        var withKey = new object?[args.Length + 1];
        Array.Copy(args, withKey, args.Length);
        withKey[args.Length] = key;
        listeners(withKey);
    }

    public void ClearAll() => events.Clear();
}
