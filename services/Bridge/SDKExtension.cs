namespace GameFrame;

/// <summary>Shortcuts to the native layer's feature switches.</summary>
public static class SDKExtension
{
    public static bool IsOpen(SDKOpenFunction function, bool isRefresh) =>
        ZRBSDKManager.Instance.GetSDKOpenFunctionState(function, isRefresh);
}
