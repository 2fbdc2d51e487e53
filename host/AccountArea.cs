using System.Numerics;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The simulated login, cloud user data and the account area's fixed answers. Sharing, feedback, the store's
/// rating page and the compliance pages have nothing to open on a desktop: they are logged and toasted.
/// The update dialog opens only when the settings say an update is due.
/// Switches: loginCode, the code a login answers with (what the app's login procedure counts as success; 1);
/// updateDue, whether the store has a newer version (false).
/// </summary>
public sealed class AccountArea(HostContext host) : IHostArea
{
    private const string Game = HostClasses.GameActHelper;

    private static readonly string[] PagesOpened =
    [
        "shareImage", "shareText", "showFeedback", "showGDPRDialogStatic", "showEvaluate",
        "checkNeedCertification", "showCertification", "loginDismissDialog", "showEligibleAgeAlertStatic",
        "gameServiceUnlockAchievements", "gameServiceShowAchievements", "gameShareDynamicLinks",
        "gotoPrivacyPolicyForeignStatic", "gotoTermsServiceForeignStatic",
    ];

    private static readonly string[] AnswerFalse =
    [
        "isShowShare", "isShowFeedback", "isRequestLocationInEeaOrUnknownStatic", "gameServiceIsShowAchievements", "isShowForeignPolicy",
    ];

    private static readonly string[] AnswerZero = ["getShareMode", "getEvaluateMode", "loginServerStateStatic"];

    private const string UserDataPrefix = "userData.";

    public const string UpdateModal = "UpdateDialog";

    private bool loggedIn;

    /// <summary>The logged-in user as the host writes it: key=value text, not JSON.</summary>
    public const string UserInfo = "{userId=10001, nickName=Player, deviceId=SIM-0001}";

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        table.Add(Game, "loginComStatic", args => Login(args.Length > 0 && args[0] is int inOrOut ? inOrOut : 1));
        table.Add(Game, "loginGetCurrentUserInfo", _ => loggedIn ? UserInfo : null);
        table.Add(Game, "loginAppServerStatic", _ => answers.Post("loginAppServerCallback", HostContext.Json(("code", "0"), ("userInfo", string.Empty))));
        table.Add(Game, "loginUploadUserDataStatic", args => Upload(HostContext.TextArg(args, 0), HostContext.TextArg(args, 1)));
        table.Add(Game, "loginGetUserDataStatic", args => answers.Post("loginGetUserDataCallback",
            HostContext.Json(("code", "0"), ("key", HostContext.TextArg(args, 0)), ("info", host.State.Get(UserDataPrefix + HostContext.TextArg(args, 0)) ?? string.Empty))));
        table.Add(Game, "showLogin", _ => false);
        table.Add(Game, "getUnderAgeLimitLevelStatic", _ => host.Settings.Number("ageLevel", 12));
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
            table.Add(Game, method, (Action<object?[]>)(_ => host.Simulated(method)));
        }
        table.Add(Game, "showUpdateDalogStatic", (Action<object?[]>)(_ => ShowUpdateDialog()));
        table.Add(HostClasses.ShareHelper, "shareApp", (Action<object?[]>)(_ => host.Simulated("shareApp")));
    }

    /// <summary>"A new version is out" with a Later button, when an update is due; otherwise nothing shows.</summary>
    private void ShowUpdateDialog()
    {
        if (!host.Settings.Flag("updateDue", false))
        {
            Log.Info("Desktop host: no update is due, so no update dialog");
            return;
        }
        var overlay = host.Overlay;
        if (overlay.HasModal(UpdateModal))
        {
            return;
        }
        var modal = overlay.ShowModal(UpdateModal, new Vector2(560, 320));
        HostOverlay.AddLabel(modal.Panel, "Title", "A new version is out · 有新版本", 36, new Vector2(0, 60), 520);
        HostOverlay.AddButton(modal.Panel, "Later", "Later 稍后", new Vector2(0, -80), modal.Close, HostOverlay.MutedColor);
    }

    private void Login(int inOrOut)
    {
        loggedIn = inOrOut != 0;
        var code = host.Settings.Number("loginCode", 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Answers.Post("loginCallback", HostContext.Json(("code", code), ("userInfo", loggedIn ? UserInfo : string.Empty)));
    }

    private void Upload(string key, string value)
    {
        host.State.Set(UserDataPrefix + key, value);
        host.Answers.Post("loginUploadUserDataCallback", HostContext.Json(("code", "0"), ("key", key)));
    }
}
