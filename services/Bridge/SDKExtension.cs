using Engine;

namespace GameFrame;

/// <summary>Shortcuts to the native layer's feature switches.</summary>
public static class SDKExtension
{
    /// <summary>The cached state of a switch, asked again from its service when <paramref name="isRefresh"/> is set.</summary>
    public static bool IsOpen(SDKOpenFunction function, bool isRefresh) =>
        ZRBSDKManager.Instance.GetSDKOpenFunctionState(function, isRefresh);

    public static void BindFunctionBtn(SDKOpenFunction function, Button[] buttons) =>
        ZRBSDKManager.Instance.BindFunctionBtn(function, buttons, []);

    public static void BindFunctionBtn(SDKOpenFunction function, Button button, params object?[] args) =>
        ZRBSDKManager.Instance.BindFunctionBtn(function, [button], args);
}
