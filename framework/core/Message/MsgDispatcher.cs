namespace GameFrame;

/// <summary>
/// The string-keyed message bus: listeners of one name are combined into one multicast callback and called
/// synchronously in registration order. The combined callback is taken before the call, so listeners added or
/// removed during a send take effect from the next send.
/// </summary>
public sealed class MsgDispatcher
{
    public delegate void EventHandler(object?[]? args);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public MsgDispatcher? instance;
    }

    private readonly Dictionary<string, EventHandler> handlers = new(StringComparer.Ordinal);

    public static MsgDispatcher Instance => Run.instance ??= new MsgDispatcher();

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

    /// <summary>
    /// Sends one argument without a new array: the listeners get an array lent for the call (taken back and cleared
    /// when they return), so one that keeps the arguments for later copies them. Nothing is made without listeners.
    /// </summary>
    public static void SendMessage(string name, object? arg0)
    {
        if (!Instance.handlers.TryGetValue(name, out var current))
        {
            return;
        }
        var args = Lend(1);
        args[0] = arg0;
        try
        {
            current(args);
        }
        finally
        {
            GiveBack(args);
        }
    }

    /// <summary>Sends two arguments in a lent array, as <see cref="SendMessage(string, object?)"/> sends one.</summary>
    public static void SendMessage(string name, object? arg0, object? arg1)
    {
        if (!Instance.handlers.TryGetValue(name, out var current))
        {
            return;
        }
        var args = Lend(2);
        args[0] = arg0;
        args[1] = arg1;
        try
        {
            current(args);
        }
        finally
        {
            GiveBack(args);
        }
    }

    // Lent argument arrays by length (1 and 2); a send from inside a listener lends another one.
    [ThreadStatic]
    private static Stack<object?[]>[]? lent;

    private static object?[] Lend(int length)
    {
        var stacks = lent ??= [new Stack<object?[]>(), new Stack<object?[]>()];
        return stacks[length - 1].TryPop(out var args) ? args : new object?[length];
    }

    private static void GiveBack(object?[] args)
    {
        Array.Clear(args);
        lent![args.Length - 1].Push(args);
    }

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

    /// <summary>How many listeners the message has.</summary>
    public static int ListenerCount(string name) => Instance.handlers.TryGetValue(name, out var current) ? current.GetInvocationList().Length : 0;

    public static void ClearEvent() => Run.instance = new MsgDispatcher();
}
