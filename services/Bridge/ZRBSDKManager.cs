using Engine;

namespace GameFrame;

/// <summary>
/// The native services layer's receiving object "ZRBSDKManager": created once by <see cref="InitSDK"/> with the
/// layer's service components, it keeps the feature switches and the host's start-game request.
/// </summary>
public sealed class ZRBSDKManager : Component
{
    private static readonly PersistentSingleton<ZRBSDKManager> Singleton = new(nameof(ZRBSDKManager));

    private readonly Dictionary<SDKOpenFunction, bool> functionStates = [];
    private readonly Dictionary<string, Action<string?>> answerHandlers = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownAnswersLogged = new(StringComparer.Ordinal);
    private Action<string>? startGameAction;

    public static ZRBSDKManager Instance => Singleton.Get();

    /// <summary>True once the layer was initialised in the current world.</summary>
    public static bool IsInstance => Singleton.Current?.initialised == true;

    private bool initialised;

    /// <summary>The first call creates the receiving object and adds the service components; later calls keep them.</summary>
    public static void InitSDK()
    {
        var manager = Instance;
        if (manager.initialised)
        {
            ReportManager.Instance.InitReportManager();
            return;
        }
        var host = manager.GameObject;
        host.AddComponent<AdsManager>();
        host.GetOrAddComponent<ReportManager>();
        host.AddComponent<AppInfoManager>();
        host.AddComponent<AppUserManager>();
        host.AddComponent<SDKToolManager>();
        manager.initialised = true;
    }

    /// <summary>
    /// Routes the host's answers named <paramref name="method"/> to <paramref name="handler"/>: the component on this
    /// object that owns the method registers it when it is created. A later registration replaces an earlier one.
    /// </summary>
    public void RegisterAnswer(string method, Action<string?> handler) => answerHandlers[method] = handler;

    public void UnregisterAnswer(string method, Action<string?> handler)
    {
        if (answerHandlers.TryGetValue(method, out var current) && current == handler)
        {
            answerHandlers.Remove(method);
        }
    }

    /// <summary>Hands one host answer to its handler; an answer nobody waits for is logged once per method and dropped.</summary>
    public void DeliverAnswer(HostAnswer answer)
    {
        if (!answerHandlers.TryGetValue(answer.Method, out var handler))
        {
            if (unknownAnswersLogged.Add(answer.Method))
            {
                Log.Warning("ZRBSDKManager: no receiver for the host answer " + answer.Method + "; dropped");
            }
            return;
        }
        try
        {
            handler(answer.Text);
        }
        catch (Exception exception)
        {
            Log.Error("ZRBSDKManager: the host answer " + answer.Method + " failed: " + exception);
        }
    }

    /// <summary>Answers the host posted on earlier frames arrive between frames, before this frame's work.</summary>
    protected override void OnUpdate()
    {
        var host = NativeHost.Current;
        if (host is null)
        {
            return;
        }
        var frame = Time.FrameCount;
        while (host.TryTakeAnswer(frame, out var answer))
        {
            DeliverAnswer(answer);
        }
    }

    /// <summary>Replaces the stored start-game action.</summary>
    public void AdddStartGameAction(Action<string> action) => startGameAction = action;

    /// <summary>The host asks to show a game of this engine.</summary>
    public void RequestStartGame(string gameName) => startGameAction?.Invoke(gameName);

    /// <summary>The cached state of a switch; false for a switch nobody has set.</summary>
    public bool GetSDKOpenFunctionState(SDKOpenFunction function, bool isRefresh) => functionStates.GetValueOrDefault(function);

    public void SetSDKFunctionState(SDKOpenFunction function, bool state) => functionStates[function] = state;
}
