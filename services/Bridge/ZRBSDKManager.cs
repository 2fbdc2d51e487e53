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
            return;
        }
        var host = manager.GameObject;
        host.AddComponent<AdsManager>();
        host.AddComponent<AppInfoManager>();
        host.AddComponent<AppUserManager>();
        host.AddComponent<SDKToolManager>();
        manager.initialised = true;
    }

    /// <summary>Replaces the stored start-game action.</summary>
    public void AdddStartGameAction(Action<string> action) => startGameAction = action;

    /// <summary>The host asks to show a game of this engine.</summary>
    public void RequestStartGame(string gameName) => startGameAction?.Invoke(gameName);

    /// <summary>The cached state of a switch; false for a switch nobody has set.</summary>
    public bool GetSDKOpenFunctionState(SDKOpenFunction function, bool isRefresh) => functionStates.GetValueOrDefault(function);

    public void SetSDKFunctionState(SDKOpenFunction function, bool state) => functionStates[function] = state;
}
