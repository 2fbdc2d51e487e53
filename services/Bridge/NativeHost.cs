namespace GameFrame;

/// <summary>
/// The app's host layer as the native services see it. On a phone this is the platform host; on the desktop a
/// stand-in answers. With no host installed (or while <see cref="AppSetting.IsIgnoreSDK"/> is set) every question
/// gets its empty answer.
/// </summary>
public interface INativeHost
{
    /// <summary>Whether the host's game-home page runs in this engine (so "back to the menu" stays here).</summary>
    bool IsGameHomeEngine();

    int GetDaysByFirstLaunch();

    /// <summary>The system language as the host's number; 1 means a simplified-Chinese region.</summary>
    int GetSystemLanguage();

    int GetLocaleLanguageCode();

    /// <summary>The local folder of a store asset pack, or null while it is not on the device.</summary>
    string? GetGoogleAssetPath(string packName);

    void DownloadGoogleAsset(string packName);

    void GoUnionGameHome();

    void ShowUnionGame(int gameType, string gameName);
}

public static class NativeHost
{
    private static INativeHost? installed;

    /// <summary>The installed host, or null when none is (or the host is to be ignored).</summary>
    public static INativeHost? Current => AppSetting.IsIgnoreSDK ? null : installed;

    public static void Install(INativeHost? host) => installed = host;
}
