using Engine;

namespace GameFrame;

/// <summary>The phone's system tools reached through the native layer; without a host each answers its empty value.</summary>
public sealed class SDKToolManager : Component
{
    public static SDKToolManager? Instance;

    /// <summary>The host reports a debug build.</summary>
    public bool IsDebugVer;

    /// <summary>The host reports that its game-home page runs in this engine.</summary>
    public bool IsGameHomeEngine() => NativeHost.Current?.IsGameHomeEngine() ?? false;

    public void GoUnionGameHomeStatic() => NativeHost.Current?.GoUnionGameHome();

    public void ShowUnionGameStatic(int gameType, string gameName) => NativeHost.Current?.ShowUnionGame(gameType, gameName);

    /// <summary>The local folder of a store asset pack; none while the pack is not on the device.</summary>
    public string? GetGoogleAssetPath(string packName)
    {
        var answer = NativeHost.Current?.GetGoogleAssetPath(packName);
        CLog.LogCode("调用安卓getGoogleAssetPath:: moduleName[" + packName + "] 返回值为：[" + answer + "]");
        return answer;
    }

    public void DownloadGoogleAsset(string packName) => NativeHost.Current?.DownloadGoogleAsset(packName);

    public void ShowToast(string text)
    {
    }

    public int GetDaysByFirstLaunch() => NativeHost.Current?.GetDaysByFirstLaunch() ?? 0;

    protected override void OnCreated() => Instance = this;
}
