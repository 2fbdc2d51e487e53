using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// The installed app and the device as the host layer knows them: package, versions, channel, times, screen,
/// languages, identifiers, countries, online parameters and the design (review) mode. Without a host every answer
/// is its empty value.
/// </summary>
public sealed class AppInfoManager : Component
{
    public const string oppo = "oppo";
    public const string vivo = "vivo";
    public const string xiaomi = "xiaomi";
    public const string huawei = "huawei";
    public const string google = "google";
    public const string toutiao = "toutiao";

    /// <summary>The store words looked for in the channel name, in their order, with the channel kind each gives.</summary>
    private static readonly (string Word, int Kind)[] ChannelWords =
        [(oppo, 1), (vivo, 2), (xiaomi, 3), (huawei, 4), (google, 5), (toutiao, 6)];

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public AppInfoManager? Instance;
    }

    public static AppInfoManager? Instance
    {
        get => Run.Instance;
        set => Run.Instance = value;
    }

    /// <summary>The receiver of the last online country-code request; kept after use.</summary>
    public Action<string?>? OsCountryCodeCallBack;

    private static bool IsIgnoreSDK => AppSetting.IsIgnoreSDK;

    public string? GetPackageName() => IsIgnoreSDK ? null : AppInfoAndroid.GetPackageName();

    public string? GetVersionName() => IsIgnoreSDK ? null : AppInfoAndroid.GetVersionName();

    public string? GetInstallVersion() => IsIgnoreSDK ? null : AppInfoAndroid.GetInstallVersion();

    public bool IsInstallVersion() => !IsIgnoreSDK && AppInfoAndroid.IsInstallVersion();

    public string? GetAppChannel() => IsIgnoreSDK ? null : AppInfoAndroid.GetAppChannel();

    public int GetAppChannelId() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetAppChannelId();

    public void SetAppChannelId(int channelId)
    {
        if (!IsIgnoreSDK)
        {
            AppInfoAndroid.SetAppChannelId(channelId);
        }
    }

    public bool IsFirstStartVer() => !IsIgnoreSDK && AppInfoAndroid.IsFirstStartVer();

    public int GetStartNum() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetStartNum();

    public long GetFirstInstallTime() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetFirstInstallTime();

    public int GetScreenWidth() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetScreenWidth();

    public int GetScreenHeight() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetScreenHeight();

    /// <summary>The phone's system language as the host's number (1: a simplified-Chinese region).</summary>
    public int GetSystemLanguage() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetSystemLanguage();

    public string? GetDeviceId() => IsIgnoreSDK ? null : AppInfoAndroid.GetDeviceId();

    public string? GetUUID() => IsIgnoreSDK ? null : AppInfoAndroid.GetUUID();

    public bool IsWifi() => !IsIgnoreSDK && AppInfoAndroid.IsWifi();

    public bool IsRootSystem() => !IsIgnoreSDK && AppInfoAndroid.IsRootSystem();

    public string? GetOsCountryCode() => IsIgnoreSDK ? null : AppInfoAndroid.GetOsCountryCode();

    public int GetPublishCountryCode() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetPublishCountryCode();

    public string? GetPhoneInfo() => IsIgnoreSDK ? null : AppInfoAndroid.GetPhoneInfo();

    public string? GetLocalMacAddress() => IsIgnoreSDK ? null : AppInfoAndroid.GetLocalMacAddress();

    public string? GetAndroidId() => Proxied("getAndroidId", IsIgnoreSDK ? null : AppInfoAndroid.GetAndroidId());

    public string? GetIMEI() => Proxied("getIMEI", IsIgnoreSDK ? null : AppInfoAndroid.GetIMEI());

    public string? GetIMSI() => Proxied("getIMSI", IsIgnoreSDK ? null : AppInfoAndroid.GetIMSI());

    public long GetAppBuildTime() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetAppBuildTime();

    public void ShowPreferences()
    {
        if (!IsIgnoreSDK)
        {
            AppInfoAndroid.ShowPreferences();
        }
    }

    public int GetSDAvailableSizeStatic() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetSDAvailableSizeStatic();

    /// <summary>The host's design (review) mode; 0 is off, and the switch DesignMode is on exactly then.</summary>
    public int GetDesignModeStatic() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetDesignModeStatic();

    public bool ShowMoreGameStatic() => !IsIgnoreSDK && AppInfoAndroid.ShowMoreGameStatic();

    public string? GetOnlineConfigParams(string param) => IsIgnoreSDK ? null : AppInfoAndroid.GetOnlineConfigParams(param);

    public string? GetOnlineConfigParamsByAppVer(string param) => IsIgnoreSDK ? null : AppInfoAndroid.GetOnlineConfigParamsByAppVer(param);

    /// <summary>Stores the running game's id (for orders) and hands it to the host; an id outside 3000..5000 is reported.</summary>
    public void SetGameId(int gameId)
    {
        AppSetting.GameId = gameId;
        if (gameId is < 3000 or > 5000)
        {
            var text = string.Format("GameID=[{0}]错误", gameId);
            CLog.Error(text);
            SDKToolManager.Instance?.ShowToast(text);
        }
        if (!IsIgnoreSDK)
        {
            AppInfoAndroid.SetGameId(gameId);
        }
    }

    public int GetDeviceLocalStatic() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetDeviceLocalStatic();

    public void JumpToAppSetting()
    {
        if (!IsIgnoreSDK)
        {
            AppInfoAndroid.JumpToAppSetting();
        }
    }

    public void GetOnlineOsCountryCode()
    {
        if (!IsIgnoreSDK)
        {
            AppInfoAndroid.GetOnlineOsCountryCode();
        }
    }

    /// <summary>The phone's locale language as the host's code number.</summary>
    public int GetLocaleLanguageCode() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetLocaleLanguageCode();

    public long GetAppLastLaunchTimeStatic() => IsIgnoreSDK ? 0 : AppInfoAndroid.GetAppLastLaunchTimeStatic();

    /// <summary>The other platform's advertising id: none here.</summary>
    public string? GetIDFA()
    {
        CLog.LogCode("调用代理层getIDFA: 结果为:[]");
        return null;
    }

    public int GetATTrackStateStatic()
    {
        CLog.LogCode(string.Format("调用代理层getATTrackStateStatic: 结果为:[{0}]", 0));
        return 0;
    }

    public void ShowAllowedUserATTrackStatic() => CLog.LogCode("调用代理层showAllowedUserATTrackStatic:");

    /// <summary>Asks the host for the country found online; the answer (or the local code) goes to the receiver.</summary>
    public void GetOnlineOsCountryCode_Override(Action<string?> CallBack)
    {
        OsCountryCodeCallBack = CallBack;
        GetOnlineOsCountryCode();
    }

    public void OnlineIsoCountryCodeCallback(string? data)
    {
        CLog.Log("AppInfo:收到设备地区回调：" + data);
        string? code = Util.GetText(HostAnswerReader.Read(nameof(OnlineIsoCountryCodeCallback), data), "result");
        if (string.IsNullOrEmpty(code))
        {
            CLog.Log("AppInfo:通过在线参数获取的设备地区为null，调用本地的：");
            code = GetOsCountryCode();
        }
        OsCountryCodeCallBack?.Invoke(code);
    }

    /// <summary>The channel name classified by store: (channel kind, channel number); (0, 0) for none.</summary>
    public (int Kind, int Number) GetAppChannel_Override()
    {
        var channel = GetAppChannel();
        if (string.IsNullOrEmpty(channel))
        {
            CLog.Log("AppInfo:APPChannel为空");
            return (0, 0);
        }
        foreach (var (word, kind) in ChannelWords)
        {
            if (channel.Contains(word, StringComparison.Ordinal))
            {
                return (kind, GetAppChannelChild(channel, word));
            }
        }
        return (0, 0);
    }

    /// <summary>The number left of the channel name once the store word is removed; 0 when no number is left.</summary>
    public int GetAppChannelChild(string Channel, string key) =>
        int.TryParse(Channel.Replace(key, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;

    protected override void OnCreated()
    {
        Instance = this;
        var bridge = ZRBSDKManager.Instance;
        bridge.RegisterAnswer(nameof(OnlineIsoCountryCodeCallback), OnlineIsoCountryCodeCallback);
        bridge.OfferFunction(SDKOpenFunction.InstallVersion, IsInstallVersion);
        bridge.OfferFunction(SDKOpenFunction.FirstStartVer, IsFirstStartVer);
        bridge.OfferFunction(SDKOpenFunction.IsWifi, IsWifi);
        bridge.OfferFunction(SDKOpenFunction.isRootSystem, IsRootSystem);
        bridge.OfferFunction(SDKOpenFunction.ShowMoreGameStatic, ShowMoreGameStatic);
        bridge.OfferFunction(SDKOpenFunction.DesignMode, () => GetDesignModeStatic() == 0);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static string? Proxied(string method, string? value)
    {
        CLog.LogCode("调用代理层" + method + ": 结果为:[" + value + "]");
        return value;
    }
}
