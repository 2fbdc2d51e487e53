using System.Text.Json;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>The simulated account's settings.</summary>
public sealed class AccountSettings
{
    /// <summary>The code a successful login answers with (what the app's login procedure counts as success).</summary>
    public int LoginCode { get; set; } = 1;

    public string UserId { get; set; } = "10001";

    public string NickName { get; set; } = "Player";

    public string DeviceId { get; set; } = "SIM-0001";
}

/// <summary>
/// The simulated login, cloud user data and the account area's fixed answers. Sharing, feedback, the store's
/// rating page and the compliance pages have nothing to open on a desktop: they are logged and toasted.
/// </summary>
public sealed class AccountArea : IHostArea
{
    private const string Game = HostClasses.GameActHelper;

    private static readonly string[] PagesOpened =
    [
        "shareImage", "shareText", "showFeedback", "showUpdateDalogStatic", "showGDPRDialogStatic", "showEvaluate",
        "checkNeedCertification", "showCertification", "loginDismissDialog", "showEligibleAgeAlertStatic",
        "gameServiceUnlockAchievements", "gameServiceShowAchievements", "gameShareDynamicLinks",
        "gotoPrivacyPolicyForeignStatic", "gotoTermsServiceForeignStatic",
    ];

    private static readonly string[] AnswerFalse =
    [
        "isShowShare", "isShowFeedback", "isRequestLocationInEeaOrUnknownStatic", "gameServiceIsShowAchievements", "isShowForeignPolicy",
    ];

    private static readonly string[] AnswerZero = ["getShareMode", "getEvaluateMode", "loginServerStateStatic", "getUnderAgeLimitLevelStatic"];

    private readonly AccountSettings settings;
    private readonly string? userDataPath;
    private readonly Dictionary<string, string> userData;
    private HostAnswerQueue answers = new();
    private bool loggedIn;

    public AccountArea(AccountSettings settings, string? userDataPath)
    {
        this.settings = settings;
        this.userDataPath = userDataPath;
        userData = LoadUserData(userDataPath);
    }

    public static AccountArea ForDesktop(AccountSettings settings) => new(settings, StandInFiles.PathOf("user-data.json"));

    /// <summary>Shows a short notice on the window; unset, the notice is only logged.</summary>
    public Action<string>? Toast { get; set; }

    /// <summary>The logged-in user as the host writes it: key=value text, not JSON.</summary>
    public string UserInfo => "{userId=" + settings.UserId + ", nickName=" + settings.NickName + ", deviceId=" + settings.DeviceId + "}";

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        this.answers = answers;
        table.Add(Game, "loginComStatic", args => Login(args.Length > 0 && args[0] is int inOrOut ? inOrOut : 1));
        table.Add(Game, "loginGetCurrentUserInfo", _ => loggedIn ? UserInfo : null);
        table.Add(Game, "loginAppServerStatic", _ => answers.Post("loginAppServerCallback", HostJson.Object(("code", "0"), ("userInfo", string.Empty))));
        table.Add(Game, "loginUploadUserDataStatic", args => Upload(HostJson.Arg(args, 0), HostJson.Arg(args, 1)));
        table.Add(Game, "loginGetUserDataStatic", args => answers.Post("loginGetUserDataCallback",
            HostJson.Object(("code", "0"), ("key", HostJson.Arg(args, 0)), ("info", userData.GetValueOrDefault(HostJson.Arg(args, 0), string.Empty)))));
        table.Add(Game, "showLogin", _ => false);
        table.Add(Game, "isShowEvaluate", _ => true);
        table.Add(Game, "getOrganicInstallStatic", _ => -1);
        table.Add(Game, "getShareUrl", _ => "https://example.invalid/s");
        table.Add(Game, "gameGetCurDynamicLinks", _ => string.Empty);
        foreach (var method in AnswerFalse)
        {
            table.Add(Game, method, _ => false);
        }
        foreach (var method in AnswerZero)
        {
            table.Add(Game, method, _ => 0);
        }
        foreach (var method in PagesOpened)
        {
            table.Add(Game, method, (Action<object?[]>)(_ => Notice(method)));
        }
        table.Add(HostClasses.ShareHelper, "shareApp", (Action<object?[]>)(_ => Notice("shareApp")));
    }

    private void Login(int inOrOut)
    {
        loggedIn = inOrOut != 0;
        var code = settings.LoginCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        answers.Post("loginCallback", HostJson.Object(("code", code), ("userInfo", loggedIn ? UserInfo : string.Empty)));
    }

    private void Upload(string key, string value)
    {
        userData[key] = value;
        if (userDataPath is not null)
        {
            SafeFile.WriteAllText(userDataPath, JsonRecord.ToJson(userData, prettyPrint: true));
        }
        answers.Post("loginUploadUserDataCallback", HostJson.Object(("code", "0"), ("key", key)));
    }

    private void Notice(string method)
    {
        var text = "[sim] " + method;
        Log.Info("Desktop host: " + text);
        Toast?.Invoke(text);
    }

    private static Dictionary<string, string> LoadUserData(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        try
        {
            return new Dictionary<string, string>(JsonRecord.FromJson<Dictionary<string, string>>(File.ReadAllText(path)) ?? [], StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            var kept = SafeFile.KeepAside(path);
            Log.Error("Desktop host: the user data file " + path + " does not read (" + ex.Message + "); kept as " + kept + ", starting empty");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
