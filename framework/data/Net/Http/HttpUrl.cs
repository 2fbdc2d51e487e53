using System.Net;

namespace GameFrame;

/// <summary>
/// The game server's route table: the base address followed by each protocol's path. The base address is a
/// setting (environment variable <see cref="BaseUrlVariable"/>, else <see cref="DefaultBaseUrl"/>) that
/// <c>HttpManager.Init</c> may replace; it must be https unless it names this machine, because every
/// request carries the login token.
/// </summary>
public static class HttpUrl
{
    public const string DefaultBaseUrl = "http://127.0.0.1:5080/mini-data";
    public const string BaseUrlVariable = "GAMESERVER_URL";

    private static readonly (HttpProtocolType Protocol, string Path)[] Routes =
    [
        (HttpProtocolType.ServerTime, "/sys/nowTime"),
        (HttpProtocolType.Login, "/auth/login"),
        (HttpProtocolType.UpLoadPlayerData, "/data/private/update"),
        (HttpProtocolType.GetAllPlayerData, "/data/private/getall"),
        (HttpProtocolType.GetPlayerData, "/data/private/get"),
        (HttpProtocolType.DeletePlayerData, "/data/private/delete"),
        (HttpProtocolType.GetOtherPlayerData, "/data/visit/get"),
        (HttpProtocolType.UploadCommonData, "/data/public/update"),
        (HttpProtocolType.GetCommonData, "/data/public/get"),
        (HttpProtocolType.DeleteCommonData, "/data/public/delete"),
        (HttpProtocolType.Version, "/data/private/version"),
        (HttpProtocolType.UserIsExists, "/data/private/exists"),
        (HttpProtocolType.CutoverLogin, "/data/bind"),
        (HttpProtocolType.LoginOut, "/data/unreg"),
    ];

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<int, string> builtUrls = [];
        public Dictionary<int, string> customUrls = [];
        public string BaseUrl = SettingBaseUrl();
    }

    private static Dictionary<int, string> builtUrls => Run.builtUrls;

    private static Dictionary<int, string> customUrls => Run.customUrls;

    public static string BaseUrl
    {
        get => Run.BaseUrl;
        private set => Run.BaseUrl = value;
    }

    /// <summary>Whether an address may carry the token: https anywhere, http only to a loopback host.</summary>
    public static bool IsAllowedAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }
        return uri.Scheme == Uri.UriSchemeHttp
            && (uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)));
    }

    /// <summary>Replaces the base address when it is allowed; a refused one logs an error and changes nothing.</summary>
    public static bool SetBaseUrl(string address)
    {
        if (!IsAllowedAddress(address))
        {
            CLog.Error("NetHtpp:服务器地址必须是https（本机地址除外），已拒绝：" + address);
            return false;
        }
        BaseUrl = address;
        return true;
    }

    public static void BuildUrls()
    {
        builtUrls.Clear();
        if (string.IsNullOrEmpty(BaseUrl))
        {
            return;
        }
        foreach (var (protocol, path) in Routes)
        {
            builtUrls[(int)protocol] = BaseUrl + path;
        }
    }

    /// <summary>The built-in route of protocols 2 to 15 (null before <see cref="BuildUrls"/>), else a custom address.</summary>
    public static string? GetUrl(int protocol)
    {
        if (protocol >= (int)HttpProtocolType.ServerTime && protocol <= (int)HttpProtocolType.LoginOut)
        {
            return builtUrls.GetValueOrDefault(protocol);
        }
        return customUrls.GetValueOrDefault(protocol);
    }

    public static void AddUrl(int protocol, string address, bool prefix = true)
    {
        if (customUrls.ContainsKey(protocol))
        {
            CLog.Error("重复定义的协议Url" + protocol);
            return;
        }
        var url = prefix ? BaseUrl + address : address;
        if (!prefix && !IsAllowedAddress(url))
        {
            CLog.Error("NetHtpp:服务器地址必须是https（本机地址除外），已拒绝：" + url);
            return;
        }
        customUrls[protocol] = url;
    }

    public static void ClearCustomUrls() => customUrls.Clear();

    /// <summary>Back to the state of a fresh start: the setting's base address, no routes built.</summary>
    internal static void Reset()
    {
        BaseUrl = SettingBaseUrl();
        builtUrls.Clear();
        customUrls.Clear();
    }

    private static string SettingBaseUrl()
    {
        var configured = Environment.GetEnvironmentVariable(BaseUrlVariable);
        if (string.IsNullOrWhiteSpace(configured))
        {
            return DefaultBaseUrl;
        }
        if (IsAllowedAddress(configured))
        {
            return configured.TrimEnd('/');
        }
        // An address that would send the token in the clear is not used at all: requests stop at the empty route.
        CLog.Error("NetHtpp:服务器地址必须是https（本机地址除外），已拒绝：" + configured);
        return string.Empty;
    }
}
