using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>A local notification as the host schedules it.</summary>
public sealed class NotifyData
{
    public string? notifyId;
    public string? content;
    public string? startTimeStr;
    public int repeatType;
    public string? endTimeStr;
    public string? title;
    public string? imgUrl;
    public string? mParams;
}

/// <summary>
/// The phone's system tools reached through the host layer: toasts, the exit dialog, pages, the clipboard, network
/// and time, the native sound-effect player, debug flags, notifications and more. Without a host each answers its
/// empty value.
/// </summary>
public sealed class SDKToolManager : Component
{
    /// <summary>Eight hours in milliseconds, taken off the host's server time.</summary>
    public const int ServerTimeDifference = 28800000;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public SDKToolManager? Instance;
    }

    public static SDKToolManager? Instance
    {
        get => Run.Instance;
        set => Run.Instance = value;
    }

    /// <summary>The host reports a debug build (asked when the component is created).</summary>
    public bool IsDebugVer;

    /// <summary>The receiver of the last sensitive-word check by URL; kept after use.</summary>
    public Action<string>? CheckSensitiveWordCallBack;

    /// <summary>The receiver of the last photo or camera authorisation request; kept after use.</summary>
    public Action<int, int>? ShowPhotoCameraAuthorizationCallback;

    private static bool IsIgnoreSDK => AppSetting.IsIgnoreSDK;

    public void VibrateStatic(long milliseconds, int shakeLevel)
    {
        if (!IsIgnoreSDK)
        {
            SDKToolAndroid.VibrateStatic(milliseconds, shakeLevel);
        }
    }

    /// <summary>Vibrates only while the player's vibration switch is on.</summary>
    public void VibrateStatic_Override(long milliseconds, int shakeLevel)
    {
        if (GlobalData.Vibration != 0)
        {
            VibrateStatic(milliseconds, shakeLevel);
        }
    }

    public void ShowToast(string text)
    {
        if (!IsIgnoreSDK)
        {
            SDKToolAndroid.ShowToast(text);
        }
    }

    public void ShowExitDialog()
    {
        if (!IsIgnoreSDK)
        {
            SDKToolAndroid.ShowExitDialog();
        }
    }

    public void OpenUrl(string url) => Skip(() => SDKToolAndroid.OpenUrl(url));

    public void CopyMsgToClipboard(string msg) => Skip(() => SDKToolAndroid.CopyMsgToClipboard(msg));

    public string? GetClipboardMsg() => IsIgnoreSDK ? null : SDKToolAndroid.GetClipboardMsg();

    public void Copy2SystemDCIM(string copyFile) => Skip(() => SDKToolAndroid.Copy2SystemDCIM(copyFile));

    public void GotoAppStore(string packageName) => Skip(() => SDKToolAndroid.GotoAppStore(packageName));

    public string? GetNetworkTypeStatic() => IsIgnoreSDK ? null : SDKToolAndroid.GetNetworkTypeStatic();

    public bool IsShowPolicy() => !IsIgnoreSDK && SDKToolAndroid.IsShowPolicy();

    public void GotoTermsServiceStatic() => Skip(SDKToolAndroid.GotoTermsServiceStatic);

    public void GotoPrivacyPolicyStatic() => Skip(SDKToolAndroid.GotoPrivacyPolicyStatic);

    public void OpenApp(int id) => Skip(() => SDKToolAndroid.OpenApp(id));

    public bool IsAppInstalled(int id) => !IsIgnoreSDK && SDKToolAndroid.IsAppInstalled(id);

    public bool IsShowRealNameRegistration() => !IsIgnoreSDK && SDKToolAndroid.IsShowRealNameRegistration();

    public bool IsShowContactInformation() => !IsIgnoreSDK && SDKToolAndroid.IsShowContactInformation();

    /// <summary>The app's running time in seconds, as the host counts it.</summary>
    public int GetDurationTimeStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetDurationTimeStatic();

    public bool OnlineResStatic() => !IsIgnoreSDK && SDKToolAndroid.OnlineResStatic();

    public void EngineGameStart() => Skip(SDKToolAndroid.EngineGameStart);

    public void EngineGameStart_Override() => EngineGameStart();

    public void PreloadEffect(string path) => Skip(() => SDKToolAndroid.PreloadEffect(path));

    /// <summary>The id of the native stream started; 0 means none was, and the engine plays the sound itself.</summary>
    public int PlayEffect(string path, bool isLoop) => IsIgnoreSDK ? 0 : SDKToolAndroid.PlayEffect(path, isLoop);

    public int PlayEffect(string path, bool isLoop, float pitch, float pan, float gain) =>
        IsIgnoreSDK ? 0 : SDKToolAndroid.PlayEffect(path, isLoop, pitch, pan, gain);

    public void PauseEffect(int soundId) => Skip(() => SDKToolAndroid.PauseEffect(soundId));

    public void ResumeEffect(int soundId) => Skip(() => SDKToolAndroid.ResumeEffect(soundId));

    public void StopEffect(int soundId) => Skip(() => SDKToolAndroid.StopEffect(soundId));

    public float GetEffectsVolume()
    {
        var result = IsIgnoreSDK ? 0f : SDKToolAndroid.GetEffectsVolume();
        CLog.LogCode("调用代理层getEffectsVolume: 结果为:[" + NativeCallLog.Text(result) + "]");
        return result;
    }

    public void SetEffectsVolume(float volume) => Skip(() => SDKToolAndroid.SetEffectsVolume(volume));

    public void UnloadEffect(string path) => Skip(() => SDKToolAndroid.UnloadEffect(path));

    public void PauseAllEffects() => Skip(SDKToolAndroid.PauseAllEffects);

    public void ResumeAllEffects() => Skip(SDKToolAndroid.ResumeAllEffects);

    public void StopAllEffects() => Skip(SDKToolAndroid.StopAllEffects);

    public void SetAudioFocus(bool isAudioFocus) => Skip(() => SDKToolAndroid.SetAudioFocus(isAudioFocus));

    public void End() => Skip(SDKToolAndroid.End);

    public int GetDaysByFirstLaunch() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetDaysByFirstLaunch();

    public bool IsDebugVersion() => !IsIgnoreSDK && SDKToolAndroid.IsDebugVersion();

    /// <summary>The kind of publication-licence notice; the switch ShowGameBanHao is on exactly while it is 0.</summary>
    public int GetGameBanHaoType() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetGameBanHaoType();

    public void ShowGameBanHao() => Skip(SDKToolAndroid.ShowGameBanHao);

    public string? CreateQRcodeSyncStatic(string content, int widthPix, int heightPix, int padding) =>
        IsIgnoreSDK ? null : SDKToolAndroid.CreateQRcodeSyncStatic(content, widthPix, heightPix, padding);

    public string? CreateQRcodeAsyncStatic(string content, int widthPix, int heightPix, int padding) =>
        IsIgnoreSDK ? null : SDKToolAndroid.CreateQRcodeAsyncStatic(content, widthPix, heightPix, padding);

    public string? CheckSensitiveWord(string content) => IsIgnoreSDK ? null : SDKToolAndroid.CheckSensitiveWord(content);

    public string? CheckSensitiveWord_M(string content) => CheckSensitiveWord(content);

    public void ShowUnionGameStatic(int gameType, string gameName) => Skip(() => SDKToolAndroid.ShowUnionGameStatic(gameType, gameName));

    public void GoUnionGameHomeStatic() => Skip(SDKToolAndroid.GoUnionGameHomeStatic);

    public int GetGameHomePageEngineStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetGameHomePageEngineStatic();

    /// <summary>The collection's home page is drawn by this engine: exactly the host's answer 1.</summary>
    public bool IsGameHomeEngine() => GetGameHomePageEngineStatic() == 1;

    public string? GetPreviousVersion() => IsIgnoreSDK ? null : SDKToolAndroid.GetPreviousVersion();

    /// <summary>0 means no network.</summary>
    public int GetNetworkingStateStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetNetworkingStateStatic();

    public string? GetShiLingTiShiStatic() => IsIgnoreSDK ? null : SDKToolAndroid.GetShiLingTiShiStatic();

    public void SetAppDebugStatic(int debug) => Skip(() => SDKToolAndroid.SetAppDebugStatic(debug));

    public int GetAppDebugStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetAppDebugStatic();

    public bool CanShowOppoGameCenterStatic()
    {
        var result = !IsIgnoreSDK && SDKToolAndroid.CanShowOppoGameCenterStatic();
        CLog.LogCode(string.Format("调用代理层canShowOppoGameCenterStatic: 结果为:[{0}]", result));
        return result;
    }

    public void OpenOppoGameCenterStatic() => Skip(SDKToolAndroid.OpenOppoGameCenterStatic);

    public int GetKeyboardHeightStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetKeyboardHeightStatic();

    public int GetPhotoCameraAuthorizationStateStatic(int ptype) => IsIgnoreSDK ? 0 : SDKToolAndroid.GetPhotoCameraAuthorizationStateStatic(ptype);

    public void ShowPhotoCameraAuthorizationStatic(int ptype) => Skip(() => SDKToolAndroid.ShowPhotoCameraAuthorizationStatic(ptype));

    public long GetServerTimeByServerTimeZoneStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetServerTimeByServerTimeZoneStatic();

    /// <summary>The server time in milliseconds with the eight hours taken off; 0 when the host gives none.</summary>
    public long GetServerTimeByServerTimeZone()
    {
        var t = GetServerTimeByServerTimeZoneStatic();
        return t == 0 ? 0 : t - ServerTimeDifference;
    }

    public int GetAppInfoPageVersion() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetAppInfoPageVersion();

    public void DownloadGoogleAsset(string packName) => Skip(() => SDKToolAndroid.DownloadGoogleAsset(packName));

    /// <summary>The local folder of a store asset pack; none while the pack is not on the device.</summary>
    public string? GetGoogleAssetPath(string packName) => IsIgnoreSDK ? null : SDKToolAndroid.GetGoogleAssetPath(packName);

    public void GameShowDelayNotify(string jsonStr) => Skip(() => SDKToolAndroid.GameShowDelayNotify(jsonStr));

    public void GameClearLocalNotify(string notifyId) => Skip(() => SDKToolAndroid.GameClearLocalNotify(notifyId));

    public bool GameGetNotificationOpenState() => !IsIgnoreSDK && SDKToolAndroid.GameGetNotificationOpenState();

    public string? GetGlobelIntent() => IsIgnoreSDK ? null : SDKToolAndroid.GetGlobelIntent();

    public bool IsPocoTestStatic() => !IsIgnoreSDK && SDKToolAndroid.IsPocoTestStatic();

    public int GetSDAvailableSizeStatic() => IsIgnoreSDK ? 0 : SDKToolAndroid.GetSDAvailableSizeStatic();

    public void SetUserProperty(string jsonString, bool isSaveToLocal) => Skip(() => SDKToolAndroid.SetUserProperty(jsonString, isSaveToLocal));

    public void CheckSensitiveWordByUrlStatic(string value) => Skip(() => SDKToolAndroid.CheckSensitiveWordByUrlStatic(value));

    /// <summary>Asks the host to check a text; the verdict goes to the receiver (none ever while the host is ignored).</summary>
    public void CheckSensitiveWordByUrlStatic_M(string content, Action<string> CallBack)
    {
        CheckSensitiveWordCallBack = CallBack;
        CheckSensitiveWordByUrlStatic(content);
    }

    public void checkSensitiveWordCallback(string? data)
    {
        CLog.Log("敏感词：" + data);
        var word = Util.GetText(HostAnswerReader.Read(nameof(checkSensitiveWordCallback), data), "word");
        CheckSensitiveWordCallBack?.Invoke(word);
    }

    public void ShowPhotoCameraAuthorizationStatic_Override(int type, Action<int, int> Result)
    {
        ShowPhotoCameraAuthorizationCallback = Result;
        ShowPhotoCameraAuthorizationStatic(type);
    }

    public void showPhotoCameraAuthorizationCallback(string? data)
    {
        const string method = nameof(showPhotoCameraAuthorizationCallback);
        var map = HostAnswerReader.Read(method, data);
        ShowPhotoCameraAuthorizationCallback?.Invoke(HostAnswerReader.ReadInt(method, map, "type"), HostAnswerReader.ReadInt(method, map, "result"));
    }

    /// <summary>Schedules a local notification: the record as one compact JSON object.</summary>
    public void CreateNotify(NotifyData notifyData) => GameShowDelayNotify(JsonRecord.ToJson(notifyData));

    public void ClearNotify(string NotifyId) => GameClearLocalNotify(NotifyId);

    /// <summary>The launch intent's notification parameters; empty texts for missing keys (or no intent).</summary>
    public NotifyParams GetNotifyParams()
    {
        var map = HostAnswerReader.Read(nameof(GetNotifyParams), GetGlobelIntent() ?? "{}");
        return new NotifyParams
        {
            CM_TYPE = Util.GetText(map, "CM_TYPE"),
            CM_ACTION = Util.GetText(map, "CM_ACTION"),
            CM_DATAFIELD = Util.GetText(map, "CM_DATAFIELD"),
        };
    }

    /// <summary>The other platform's notification permission: never allowed here.</summary>
    public int IsAllowedUserNotificationStatic() => 0;

    public void ShowAllowedUserNotificationStatic()
    {
    }

    public void CancelUserNotificationInfoStatic()
    {
    }

    public void CreateUserNotificationInfoStatic(string title, string content, string dateStr, int type)
    {
    }

    public void CreateBadgeNumberNotificationInfoStatic(string dateStr)
    {
    }

    public void CreateUserNotificationInfoStatic_Override(string title, string content, string dateStr, int type)
    {
        if (IsAllowedUserNotificationStatic() == 1)
        {
            CreateUserNotificationInfoStatic(title, content, dateStr, type);
        }
    }

    public void CreateBadgeNumberNotificationInfoStatic_Override(string dateStr)
    {
        if (IsAllowedUserNotificationStatic() == 1)
        {
            CreateBadgeNumberNotificationInfoStatic(dateStr);
        }
    }

    public void CheckAllowedUserNotification()
    {
        var allowed = IsAllowedUserNotificationStatic();
        CLog.LogCode("检查APP是否拥有消息权限结果=" + allowed.ToString(CultureInfo.InvariantCulture));
        CLog.LogCode("请求开启通知权限");
        ShowAllowedUserNotificationStatic();
    }

    protected override void OnCreated()
    {
        Instance = this;
        // A store that failed before the native layer was up is told now.
        FileManager.InstallNotices();
        IsDebugVer = IsDebugVersion();
        var bridge = ZRBSDKManager.Instance;
        bridge.RegisterAnswer(nameof(checkSensitiveWordCallback), checkSensitiveWordCallback);
        bridge.RegisterAnswer(nameof(showPhotoCameraAuthorizationCallback), showPhotoCameraAuthorizationCallback);
        bridge.OfferFunction(SDKOpenFunction.ShowPolicy, IsShowPolicy, GotoPrivacyPolicyStatic);
        bridge.OfferFunction(SDKOpenFunction.ShowUserProtocol, IsShowPolicy, GotoTermsServiceStatic);
        bridge.OfferFunction(SDKOpenFunction.ShowRealName, IsShowRealNameRegistration);
        bridge.OfferFunction(SDKOpenFunction.ShowContactInfo, IsShowContactInformation);
        bridge.OfferFunction(SDKOpenFunction.ShowGameBanHao, () => GetGameBanHaoType() == 0, ShowGameBanHao);
        bridge.OfferFunction(SDKOpenFunction.ShowOppoGameCenter, CanShowOppoGameCenterStatic, OpenOppoGameCenterStatic);
    }

    protected override void OnStarted()
    {
        if (!AppSetting.IsVersionPackage && IsDebugVer)
        {
            ShowToast("请注意，这个包是测试包！！！！");
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void Skip(Action call)
    {
        if (!IsIgnoreSDK)
        {
            call();
        }
    }
}
