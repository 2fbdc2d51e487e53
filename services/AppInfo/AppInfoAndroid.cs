/*
 * Turns each app or device question into a call of a host method by its name, with one log entry
 * per call. The public methods only choose the name and the helper for the return type: Text,
 * Flag, Number, Time or Void. The helper calls the host through NativeCall and hands the outcome
 * to NativeCallLog. Nothing here checks whether the host is ignored; AppInfoManager does that
 * before it calls. The method names are plain strings, so the compiler does not notice a misspelt
 * one.
 */
namespace GameFrame;

/// <summary>The app and device questions to the host layer, each with its log line.</summary>
public static class AppInfoAndroid
{
    private const string Game = HostClasses.GameActHelper;
    private const string Base = HostClasses.BaseActivityHelper;

    public static string? GetPackageName() => Text("getPackageName");

    public static string? GetVersionName() => Text("getVersionName");

    public static string? GetInstallVersion() => Text("getInstallVersion");

    public static bool IsInstallVersion() => Flag("isInstallVersion");

    public static string? GetAppChannel() => Text("getAppChannel");

    public static int GetAppChannelId() => Number("getAppChannelId");

    /// <summary>
    /// The name before the value is for the log: with channelId 7 the pair is "channelId", 7.
    /// </summary>
    public static void SetAppChannelId(int channelId) => Void("setAppChannelId", "channelId", channelId);

    public static bool IsFirstStartVer() => Flag("isFirstStartVer");

    public static int GetStartNum() => Number("getStartNum");

    public static long GetFirstInstallTime() => Time("getFirstInstallTime");

    public static int GetScreenWidth() => Number("getScreenWidth");

    public static int GetScreenHeight() => Number("getScreenHeight");

    public static int GetSystemLanguage() => Number("getSystemLanguage");

    public static string? GetDeviceId() => Text("getDeviceId");

    public static string? GetUUID() => Text("getUUID");

    public static bool IsWifi() => Flag("isWifi");

    public static bool IsRootSystem() => Flag("isRootSystem");

    public static string? GetOsCountryCode() => Text("getOsCountryCode");

    public static int GetPublishCountryCode() => Number("getPublishCountryCode");

    public static string? GetPhoneInfo() => Text("getPhoneInfo");

    public static string? GetLocalMacAddress() => Text("getLocalMacAddress");

    public static string? GetAndroidId() => Text("getAndroidId");

    public static string? GetIMEI() => Text("getIMEI");

    public static string? GetIMSI() => Text("getIMSI");

    public static long GetAppBuildTime() => Time("getAppBuildTime");

    public static void ShowPreferences() => Void("showPreferences");

    public static int GetSDAvailableSizeStatic() => Number("getSDAvailableSizeStatic");

    public static int GetDesignModeStatic() => Number("getDesignModeStatic");

    public static bool ShowMoreGameStatic() => Flag("showMoreGameStatic");

    /// <summary>
    /// Bypasses Text because this query goes to the other host class and carries an argument, which
    /// Text cannot pass.
    /// </summary>
    public static string? GetOnlineConfigParams(string param) =>
        NativeCallLog.Result("getOnlineConfigParams", NativeCall.String(Base, "getOnlineConfigParams", param), "param", param);

    public static string? GetOnlineConfigParamsByAppVer(string param) =>
        NativeCallLog.Result("getOnlineConfigParamsByAppVer", NativeCall.String(Base, "getOnlineConfigParamsByAppVer", param), "param", param);

    public static void SetGameId(int gameId) => Void("setGameId", "gameId", gameId);

    public static int GetDeviceLocalStatic() => Number("getDeviceLocalStatic");

    public static void JumpToAppSetting() => Void("jumpToAppSetting");

    /// <summary>
    /// Returns nothing because the answer comes later, through OnlineIsoCountryCodeCallback in
    /// AppInfoManager, which falls back to GetOsCountryCode when the result is empty.
    /// </summary>
    public static void GetOnlineOsCountryCode() => Void("getOnlineOsCountryCode");

    public static int GetLocaleLanguageCode() => Number("getLocaleLanguageCode");

    public static long GetAppLastLaunchTimeStatic() => Time("getAppLastLaunchTimeStatic");

    /// <summary>
    /// The host call is evaluated first, as an argument; Result then logs the value and passes it
    /// back, so a null answer reaches the caller as null.
    /// </summary>
    private static string? Text(string method) => NativeCallLog.Result(method, NativeCall.String(Game, method));

    private static bool Flag(string method) => NativeCallLog.Result(method, NativeCall.Bool(Game, method));

    private static int Number(string method) => NativeCallLog.Result(method, NativeCall.Int(Game, method));

    private static long Time(string method) => NativeCallLog.Result(method, NativeCall.Long(Game, method));

    /// <summary>
    /// Expects names and values in turn. Values picks the host's arguments out of the pairs, while
    /// the log receives the pairs whole. The host is called first, so a call that throws leaves no
    /// log line.
    /// </summary>
    private static void Void(string method, params object?[] nameValuePairs)
    {
        NativeCall.Void(Game, method, NativeCallLog.Values(nameValuePairs));
        NativeCallLog.Call(method, nameValuePairs);
    }
}

/// <summary>The other platform's app questions: none on this one.</summary>
public static class AppInfoIOS
{
}
