/*
 * Passes account, login, sharing, rating, privacy and achievement requests to the host by method
 * name and logs each one. Queries without arguments go through Text, Flag or Number, which return
 * the host's answer; commands go through Void, which takes alternating names and values. The two
 * methods that carry user data call NativeCall directly so that their content stays out of the
 * log. No state is kept here: AppUserManager forwards to these methods and registers the handlers
 * for login and user data answers that come back later.
 */
namespace GameFrame;

/// <summary>The host's account, login, sharing and compliance calls, each logged with its arguments or result.</summary>
public static class AppUserAndroid
{
    /// <summary>
    /// Target of each call here except ShareApp, which goes to HostClasses.ShareHelper.
    /// </summary>
    private const string Game = HostClasses.GameActHelper;

    public static bool IsShowShare() => Flag("isShowShare");

    public static int GetShareMode() => Number("getShareMode");

    public static void ShareImage(string title, string content, string url, string imgFile) =>
        Void(Game, "shareImage", "title", title, "content", content, "url", url, "imgFile", imgFile);

    public static void ShareText(string title, string content, string url) => Void(Game, "shareText", "title", title, "content", content, "url", url);

    public static string? GetShareUrl() => Text("getShareUrl");

    /// <summary>
    /// The args array travels as one value inside the pair list, so it reaches the host as a single
    /// argument and is not spread out. The count is sent as given, not taken from args:
    /// AppUserManager's ShowShareApp overloads pass 0.
    /// </summary>
    public static void ShareApp(int shareType, string title, string content, string imgFile, string[] args, int count) =>
        Void(HostClasses.ShareHelper, "shareApp", "Sharetype", shareType, "title", title, "content", content, "imgFile", imgFile, "Args", args, "count", count);

    public static bool ShowLogin() => Flag("showLogin");

    public static void LoginComStatic(int inOrOut) => Void(Game, "loginComStatic", "inOrOut", inOrOut);

    public static bool IsShowFeedback() => Flag("isShowFeedback");

    public static void ShowFeedback() => Void(Game, "showFeedback");

    /// <summary>
    /// The string names the host method, so its spelling has to stay as it is even if the C# name
    /// changes.
    /// </summary>
    public static void ShowUpdateDalogStatic() => Void(Game, "showUpdateDalogStatic");

    public static bool IsRequestLocationInEeaOrUnknownStatic() => Flag("isRequestLocationInEeaOrUnknownStatic");

    public static void ShowGDPRDialogStatic() => Void(Game, "showGDPRDialogStatic");

    public static bool IsShowEvaluate() => Flag("isShowEvaluate");

    public static int GetEvaluateMode() => Number("getEvaluateMode");

    public static void ShowEvaluate() => Void(Game, "showEvaluate");

    public static void CheckNeedCertification() => Void(Game, "checkNeedCertification");

    public static void ShowCertification() => Void(Game, "showCertification");

    public static int LoginServerStateStatic() => Number("loginServerStateStatic");

    public static void LoginAppServerStatic() => Void(Game, "loginAppServerStatic");

    /// <summary>The value is the player's data: only its size is logged.</summary>
    public static void LoginUploadUserDataStatic(string keyInfo, string valueInfo)
    {
        // Bypasses the Void helper, which would log the value itself.
        NativeCall.Void(Game, "loginUploadUserDataStatic", keyInfo, valueInfo);
        // The key is logged in full, the value as a length such as "1200 chars"; valueInfo must
        // not be null, since its length is read here.
        NativeCallLog.Call("loginUploadUserDataStatic", "keyInfo", keyInfo, "valueInfo", valueInfo.Length + " chars");
    }

    public static void LoginGetUserDataStatic(string keyInfo) => Void(Game, "loginGetUserDataStatic", "keyInfo", keyInfo);

    /// <summary>The user's account text: only its size is logged.</summary>
    public static string? LoginGetCurrentUserInfo()
    {
        var info = NativeCall.String(Game, "loginGetCurrentUserInfo");
        // A null answer is logged as empty text and an empty one as "0 chars", so the log tells
        // them apart; the caller gets the answer unchanged.
        NativeCallLog.Result("loginGetCurrentUserInfo", info is null ? string.Empty : info.Length + " chars");
        return info;
    }

    public static void LoginDismissDialog() => Void(Game, "loginDismissDialog");

    public static int GetUnderAgeLimitLevelStatic() => Number("getUnderAgeLimitLevelStatic");

    public static void ShowEligibleAgeAlertStatic() => Void(Game, "showEligibleAgeAlertStatic");

    public static int GetOrganicInstallStatic() => Number("getOrganicInstallStatic");

    public static void GameServiceUnlockAchievements(int atype, string achievementId, int increment) =>
        Void(Game, "gameServiceUnlockAchievements", "atype", atype, "achievementId", achievementId, "increment", increment);

    public static void GameServiceShowAchievements() => Void(Game, "gameServiceShowAchievements");

    public static bool GameServiceIsShowAchievements() => Flag("gameServiceIsShowAchievements");

    /// <summary>
    /// "aJson" is only the log label; the host receives the text alone.
    /// </summary>
    public static void GameShareDynamicLinks(string json) => Void(Game, "gameShareDynamicLinks", "aJson", json);

    public static string? GameGetCurDynamicLinks() => Text("gameGetCurDynamicLinks");

    public static bool IsShowForeignPolicy() => Flag("isShowForeignPolicy");

    public static void GotoPrivacyPolicyForeignStatic() => Void(Game, "gotoPrivacyPolicyForeignStatic");

    public static void GotoTermsServiceForeignStatic() => Void(Game, "gotoTermsServiceForeignStatic");

    /// <summary>
    /// The host call runs first as the argument, then Result logs the value and hands it back, so a
    /// call that throws leaves no result line.
    /// </summary>
    private static string? Text(string method) => NativeCallLog.Result(method, NativeCall.String(Game, method));

    private static bool Flag(string method) => NativeCallLog.Result(method, NativeCall.Bool(Game, method));

    private static int Number(string method) => NativeCallLog.Result(method, NativeCall.Int(Game, method));

    /// <summary>
    /// Pairs must alternate name, value: ShareText passes six entries, of which the host gets three
    /// values in that order. The names serve only the log.
    /// </summary>
    private static void Void(string className, string method, params object?[] nameValuePairs)
    {
        NativeCall.Void(className, method, NativeCallLog.Values(nameValuePairs));
        NativeCallLog.Call(method, nameValuePairs);
    }
}

/// <summary>The account service of the other platform: nothing there on this one.</summary>
public static class AppUserIOS
{
}
