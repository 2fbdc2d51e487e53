using Engine;

namespace GameFrame;

/// <summary>The device and app information of the native layer; without a host every answer is its empty value.</summary>
public sealed class AppInfoManager : Component
{
    public static AppInfoManager? Instance;

    /// <summary>The phone's locale language as the host's code number.</summary>
    public int GetLocaleLanguageCode() => NativeHost.Current?.GetLocaleLanguageCode() ?? 0;

    /// <summary>The phone's system language as the host's number (1: a simplified-Chinese region).</summary>
    public int GetSystemLanguage() => NativeHost.Current?.GetSystemLanguage() ?? 0;

    protected override void OnCreated() => Instance = this;
}
