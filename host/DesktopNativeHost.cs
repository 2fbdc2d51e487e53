using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The desktop stand-in of the phone's host layer: answers every static call of the native services by class and
/// method (one feature area a file), posts its answers for "ZRBSDKManager" to be taken on a later frame, draws its
/// own overlay above the app and keeps its state in a folder of its own beside the app's data.
/// </summary>
public sealed class DesktopNativeHost : INativeHost
{
    private readonly HostCallTable calls = new();

    /// <param name="stateFolder">The stand-in's own folder (see <see cref="HostState.FolderBeside"/>).</param>
    /// <param name="settings">Its switches; none given reads "host-settings.json" of the state folder.</param>
    /// <param name="utcNow">The wall clock; the framework's injectable one (<see cref="DeviceClock"/>) by default.</param>
    public DesktopNativeHost(string stateFolder, HostSettings? settings = null, Func<DateTime>? utcNow = null)
    {
        var state = new HostState(stateFolder);
        Context = new HostContext(Answers, settings ?? HostSettings.Load(Path.Combine(stateFolder, HostSettings.FileName)), state, utcNow ?? (static () => DeviceClock.Now.ToUniversalTime()));
        foreach (var area in Areas())
        {
            area.Register(calls, Answers);
        }
        Context.LayerStarted += () => HostWindowWatcher.Ensure(Answers);
    }

    /// <summary>The answers posted for "ZRBSDKManager", taken by the bridge on later frames.</summary>
    public HostAnswerQueue Answers { get; } = new();

    public HostContext Context { get; }

    public HostSettings Settings => Context.Settings;

    public HostState State => Context.State;

    public object? Call(string className, string method, object?[] args)
    {
        try
        {
            return calls.Call(className, method, args);
        }
        catch (Exception ex)
        {
            return Failed(className, method, ex, (object?)null);
        }
    }

    public bool CallBool(string className, string method, object?[] args)
    {
        try
        {
            return calls.CallBool(className, method, args);
        }
        catch (Exception ex)
        {
            return Failed(className, method, ex, false);
        }
    }

    public int CallInt(string className, string method, object?[] args)
    {
        try
        {
            return calls.CallInt(className, method, args);
        }
        catch (Exception ex)
        {
            return Failed(className, method, ex, 0);
        }
    }

    public long CallLong(string className, string method, object?[] args)
    {
        try
        {
            return calls.CallLong(className, method, args);
        }
        catch (Exception ex)
        {
            return Failed(className, method, ex, 0L);
        }
    }

    public float CallFloat(string className, string method, object?[] args)
    {
        try
        {
            return calls.CallFloat(className, method, args);
        }
        catch (Exception ex)
        {
            return Failed(className, method, ex, 0f);
        }
    }

    /// <summary>A fault of the stand-in must not stop the game: the call answers its empty value.</summary>
    private static T Failed<T>(string className, string method, Exception ex, T empty)
    {
        Log.Error("Desktop host: " + className + "." + method + " failed: " + ex);
        return empty;
    }

    public bool TryTakeAnswer(int beforeFrame, out HostAnswer answer) => Answers.TryTake(beforeFrame, out answer);

    /// <summary>The feature areas of the stand-in, each answering its own host calls.</summary>
    private IEnumerable<IHostArea> Areas() =>
    [
        new AdsArea(Context),
        new AppInfoArea(Context),
        new ToolsArea(Context),
        new StoreArea(Context),
        new AccountArea(Context),
        new EventLogArea(Context.State.Folder, Context.UtcNow),
    ];
}
