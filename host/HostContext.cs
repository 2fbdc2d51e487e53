using Engine;

namespace CollectionHost;

/// <summary>What every feature area of the stand-in works with: its answers, switches, state, clock and overlay.</summary>
public sealed class HostContext
{
    public HostContext(HostAnswerQueue answers, HostSettings settings, HostState state, Func<DateTime> utcNow)
    {
        Answers = answers;
        Settings = settings;
        State = state;
        UtcNow = utcNow;
    }

    public HostAnswerQueue Answers { get; }

    public HostSettings Settings { get; }

    public HostState State { get; }

    /// <summary>The one wall clock of the stand-in (UTC).</summary>
    public Func<DateTime> UtcNow { get; }

    /// <summary>The overlay of the current world.</summary>
    public HostOverlay Overlay => HostOverlay.Current;

    /// <summary>Raised by the native layer's first question as it starts (its debug-version question).</summary>
    public event Action? LayerStarted;

    public long NowMilliseconds => new DateTimeOffset(UtcNow()).ToUnixTimeMilliseconds();

    internal void RaiseLayerStarted() => LayerStarted?.Invoke();

    /// <summary>The toast of a page or service the desktop has nothing to open for.</summary>
    public const string NothingToOpen = "Not available on the desktop · 桌面版暂不支持";

    /// <summary>A page or service the desktop cannot open: a log line naming the call and a toast saying so.</summary>
    public void Simulated(string method)
    {
        Log.Info("Desktop host: [sim] " + method);
        if (World.HasCurrent)
        {
            // The player hears that nothing opens here; the call's name is for the log.
            Overlay.ShowToast(NothingToOpen);
        }
    }

    /// <summary>A JSON object of text values, as the host sends its answers.</summary>
    public static string Json(params (string Key, string Value)[] pairs) =>
        TextMapJson.Write(pairs.ToDictionary(static p => p.Key, static p => p.Value));

    public static int IntArg(object?[] args, int index) => index < args.Length && args[index] is int value ? value : 0;

    public static string TextArg(object?[] args, int index) => index < args.Length && args[index] is string value ? value : string.Empty;

    public static bool FlagArg(object?[] args, int index) => index < args.Length && args[index] is bool value && value;
}
