/*
 * Forwards system-tool requests to static host methods chosen by class and method name, mostly
 * through four private helpers split by return type: Void, Text, Flag and Number. A call passes
 * its arguments as alternating names and values; the helper sends the values to the host through
 * NativeCall, then logs the names and values with any result. Calls that need another class,
 * another return type or no log line go to NativeCall directly. Nothing here checks
 * AppSetting.IsIgnoreSDK; SDKToolManager does that before it calls in.
 */
namespace GameFrame;

/// <summary>The system-tool calls into the host layer, each with its log line (the sound player's hot calls without).</summary>
public static class SDKToolAndroid
{
    /// <summary>
    /// Target of the four helpers, so a method that lives on another host class cannot go through
    /// them.
    /// </summary>
    private const string Game = HostClasses.GameActHelper;
    /// <summary>
    /// Used only by the app-debug pair, which therefore spells out its host call and its logging.
    /// </summary>
    private const string Base = HostClasses.BaseActivityHelper;

    /// <summary>
    /// The values are boxed with their declared types, here a long and an int, so changing a
    /// parameter's type also changes what NativeCall receives.
    /// </summary>
    public static void VibrateStatic(long milliseconds, int shakeLevel) => Void("vibrateStatic", "milliseconds", milliseconds, "shakeLevel", shakeLevel);

    public static void ShowToast(string msg) => Void("showToast", "msg", msg);

    public static void ShowExitDialog() => Void("showExitDialog");

    public static void OpenUrl(string url) => Void("openUrl", "url", url);

    public static void CopyMsgToClipboard(string msg) => Void("copyMsgToClipboard", "msg", msg);

    public static string? GetClipboardMsg() => Text("getClipboardMsg");

    public static void Copy2SystemDCIM(string copyFile) => Void("copy2SystemDCIM", "copyFile", copyFile);

    public static void GotoAppStore(string packageName) => Void("gotoAppStore", "packageName", packageName);

    public static string? GetNetworkTypeStatic() => Text("getNetworkTypeStatic");

    /// <summary>
    /// SDKToolManager uses this one answer to offer both the privacy policy and the user protocol
    /// entries.
    /// </summary>
    public static bool IsShowPolicy() => Flag("isShowPolicy");

    public static void GotoTermsServiceStatic() => Void("gotoTermsServiceStatic");

    public static void GotoPrivacyPolicyStatic() => Void("gotoPrivacyPolicyStatic");

    public static void OpenApp(int id) => Void("openApp", "id", id);

    public static bool IsAppInstalled(int id) => Flag("isAppInstalled", "id", id);

    public static bool IsShowRealNameRegistration() => Flag("isShowRealNameRegistration");

    public static bool IsShowContactInformation() => Flag("isShowContactInformation");

    public static int GetDurationTimeStatic() => Number("getDurationTimeStatic");

    public static bool OnlineResStatic() => Flag("onlineResStatic");

    public static void EngineGameStart() => Void("engineGameStart");

    public static void PreloadEffect(string path) => Void("preloadEffect", "path", path);

    /// <summary>
    /// Takes plain values rather than name and value pairs, because it bypasses the helpers and
    /// writes no log line. The returned id is what PauseEffect, ResumeEffect and StopEffect expect.
    /// </summary>
    public static int PlayEffect(string path, bool isLoop) => NativeCall.Int(Game, "playEffect", path, isLoop);

    /// <summary>
    /// Same host method name as the shorter overload; only the argument list tells them apart, so
    /// the order of pitch, pan and gain matters.
    /// </summary>
    public static int PlayEffect(string path, bool isLoop, float pitch, float pan, float gain) =>
        NativeCall.Int(Game, "playEffect", path, isLoop, pitch, pan, gain);

    public static void PauseEffect(int soundId) => Void("pauseEffect", "soundId", soundId);

    public static void ResumeEffect(int soundId) => Void("resumeEffect", "soundId", soundId);

    /// <summary>
    /// Unlike PauseEffect and ResumeEffect, this goes out without a log line.
    /// </summary>
    public static void StopEffect(int soundId) => NativeCall.Void(Game, "stopEffect", soundId);

    /// <summary>
    /// None of the helpers returns a float, so the call and its logging are written out here.
    /// </summary>
    public static float GetEffectsVolume() => NativeCallLog.Result("getEffectsVolume", NativeCall.Float(Game, "getEffectsVolume"));

    public static void SetEffectsVolume(float volume) => Void("setEffectsVolume", "volume", volume);

    public static void UnloadEffect(string path) => Void("unloadEffect", "path", path);

    public static void PauseAllEffects() => Void("pauseAllEffects");

    public static void ResumeAllEffects() => Void("resumeAllEffects");

    public static void StopAllEffects() => Void("stopAllEffects");

    public static void SetAudioFocus(bool isAudioFocus) => Void("setAudioFocus", "isAudioFocus", isAudioFocus);

    public static void End() => Void("end");

    public static int GetDaysByFirstLaunch() => Number("getDaysByFirstLaunch");

    public static bool IsDebugVersion() => Flag("isDebugVersion");

    /// <summary>
    /// SDKToolManager offers the ShowGameBanHao function only while this is 0.
    /// </summary>
    public static int GetGameBanHaoType() => Number("getGameBanHaoType");

    public static void ShowGameBanHao() => Void("showGameBanHao");

    public static string? CreateQRcodeSyncStatic(string content, int widthPix, int heightPix, int padding) =>
        Text("createQRcodeSyncStatic", "content", content, "widthPix", widthPix, "heightPix", heightPix, "padding", padding);

    public static string? CreateQRcodeAsyncStatic(string content, int widthPix, int heightPix, int padding) =>
        Text("createQRcodeAsyncStatic", "content", content, "widthPix", widthPix, "heightPix", heightPix, "padding", padding);

    public static string? CheckSensitiveWord(string content) => Text("checkSensitiveWord", "content", content);

    public static void ShowUnionGameStatic(int gameType, string gameName) => Void("showUnionGameStatic", "gameType", gameType, "gameName", gameName);

    public static void GoUnionGameHomeStatic() => Void("goUnionGameHomeStatic");

    public static int GetGameHomePageEngineStatic() => Number("getGameHomePageEngineStatic");

    public static string? GetPreviousVersion() => Text("getPreviousVersion");

    public static int GetNetworkingStateStatic() => Number("getNetworkingStateStatic");

    public static string? GetShiLingTiShiStatic() => Text("getShiLingTiShiStatic");

    /// <summary>
    /// Written out because Void would send the call to the other host class.
    /// </summary>
    public static void SetAppDebugStatic(int debug)
    {
        // The bare value goes to the host; the name is given only to the log.
        NativeCall.Void(Base, "setAppDebugStatic", debug);
        // Logged after the host call, in the same order as Void.
        NativeCallLog.Call("setAppDebugStatic", "debug", debug);
    }

    /// <summary>
    /// Reads from the same host class that SetAppDebugStatic writes to.
    /// </summary>
    public static int GetAppDebugStatic() => NativeCallLog.Result("getAppDebugStatic", NativeCall.Int(Base, "getAppDebugStatic"));

    public static bool CanShowOppoGameCenterStatic() => Flag("canShowOppoGameCenterStatic");

    public static void OpenOppoGameCenterStatic() => Void("openOppoGameCenterStatic");

    public static int GetKeyboardHeightStatic() => Number("getKeyboardHeightStatic");

    public static int GetPhotoCameraAuthorizationStateStatic(int ptype) => Number("getPhotoCameraAuthorizationStateStatic", "ptype", ptype);

    /// <summary>
    /// Returns nothing; SDKToolManager receives the answer later in
    /// showPhotoCameraAuthorizationCallback.
    /// </summary>
    public static void ShowPhotoCameraAuthorizationStatic(int ptype) => Void("showPhotoCameraAuthorizationStatic", "ptype", ptype);

    /// <summary>
    /// Gives the host's long unchanged and unlogged. SDKToolManager.GetServerTimeByServerTimeZone
    /// keeps 0 as no time and otherwise subtracts 28800000, so 28800500 becomes 500.
    /// </summary>
    public static long GetServerTimeByServerTimeZoneStatic() => NativeCall.Long(Game, "getServerTimeByServerTimeZoneStatic");

    public static int GetAppInfoPageVersion() => Number("getAppInfoPageVersion");

    public static void DownloadGoogleAsset(string moduleName) => Void("downloadGoogleAsset", "moduleName", moduleName);

    public static string? GetGoogleAssetPath(string moduleName) => Text("getGoogleAssetPath", "moduleName", moduleName);

    public static void GameShowDelayNotify(string jsonStr) => Void("gameShowDelayNotify", "jsonStr", jsonStr);

    public static void GameClearLocalNotify(string notifyId) => Void("gameClearLocalNotify", "notifyId", notifyId);

    public static bool GameGetNotificationOpenState() => Flag("gameGetNotificationOpenState");

    /// <summary>
    /// May be null; GetNotifyParams then reads an empty JSON object instead.
    /// </summary>
    public static string? GetGlobelIntent() => Text("getGlobelIntent");

    /// <summary>
    /// The host name starts with a capital here, unlike the others; it is sent exactly as written.
    /// </summary>
    public static bool IsPocoTestStatic() => Flag("IsPocoTestStatic");

    public static int GetSDAvailableSizeStatic() => Number("getSDAvailableSizeStatic");

    public static void SetUserProperty(string jsonString, bool isSaveToLocal) => Void("setUserProperty", "jsonString", jsonString, "isSaveToLocal", isSaveToLocal);

    /// <summary>
    /// The verdict comes back through SDKToolManager.checkSensitiveWordCallback, not as a return
    /// value.
    /// </summary>
    public static void CheckSensitiveWordByUrlStatic(string value) => Void("checkSensitiveWordByUrlStatic", "value", value);

    /// <summary>
    /// Pairs must stay complete and in name, value order: ShowToast passes "msg" and then the text.
    /// With no pairs, params supplies an empty array.
    /// </summary>
    private static void Void(string method, params object?[] nameValuePairs)
    {
        // The host receives only what NativeCallLog.Values takes from the pairs, not the names.
        NativeCall.Void(Game, method, NativeCallLog.Values(nameValuePairs));
        NativeCallLog.Call(method, nameValuePairs);
    }

    /// <summary>
    /// The host call is an argument of Result, so it finishes before anything is logged; Result
    /// hands the text back, null included.
    /// </summary>
    private static string? Text(string method, params object?[] nameValuePairs) =>
        NativeCallLog.Result(method, NativeCall.String(Game, method, NativeCallLog.Values(nameValuePairs)), nameValuePairs);

    private static bool Flag(string method, params object?[] nameValuePairs) =>
        NativeCallLog.Result(method, NativeCall.Bool(Game, method, NativeCallLog.Values(nameValuePairs)), nameValuePairs);

    private static int Number(string method, params object?[] nameValuePairs) =>
        NativeCallLog.Result(method, NativeCall.Int(Game, method, NativeCallLog.Values(nameValuePairs)), nameValuePairs);
}

/// <summary>The other platform's system tools: none on this one.</summary>
public static class SDKToolIOS
{
}
