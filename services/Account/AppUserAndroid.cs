namespace GameFrame;

/// <summary>The host's account, login, sharing and compliance calls, each logged with its arguments or result.</summary>
public static class AppUserAndroid
{
    private const string Game = HostClasses.GameActHelper;

    public static bool IsShowShare() => Answer("isShowShare", NativeCall.Bool(Game, "isShowShare"));

    public static int GetShareMode() => Answer("getShareMode", NativeCall.Int(Game, "getShareMode"));

    public static void ShareImage(string title, string content, string url, string imgFile) =>
        Do("shareImage", ["title", title, "content", content, "url", url, "imgFile", imgFile]);

    public static void ShareText(string title, string content, string url) =>
        Do("shareText", ["title", title, "content", content, "url", url]);

    public static string? GetShareUrl() => Answer("getShareUrl", NativeCall.String(Game, "getShareUrl"));

    public static void ShareApp(int shareType, string title, string content, string imgFile, string[] args, int count)
    {
        CLog.LogCode("调用安卓shareApp:: Sharetype[" + shareType + "] title[" + title + "] content[" + content + "] imgFile[" + imgFile
            + "] Args[" + string.Join(",", args) + "] count[" + count + "]");
        NativeCall.Void(HostClasses.ShareHelper, "shareApp", shareType, title, content, imgFile, args, count);
    }

    public static bool ShowLogin() => Answer("showLogin", NativeCall.Bool(Game, "showLogin"));

    public static void LoginComStatic(int inOrOut) => Do("loginComStatic", ["inOrOut", inOrOut]);

    public static bool IsShowFeedback() => Answer("isShowFeedback", NativeCall.Bool(Game, "isShowFeedback"));

    public static void ShowFeedback() => Do("showFeedback", []);

    public static void ShowUpdateDalogStatic() => Do("showUpdateDalogStatic", []);

    public static bool IsRequestLocationInEeaOrUnknownStatic() =>
        Answer("isRequestLocationInEeaOrUnknownStatic", NativeCall.Bool(Game, "isRequestLocationInEeaOrUnknownStatic"));

    public static void ShowGDPRDialogStatic() => Do("showGDPRDialogStatic", []);

    public static bool IsShowEvaluate() => Answer("isShowEvaluate", NativeCall.Bool(Game, "isShowEvaluate"));

    public static int GetEvaluateMode() => Answer("getEvaluateMode", NativeCall.Int(Game, "getEvaluateMode"));

    public static void ShowEvaluate() => Do("showEvaluate", []);

    public static void CheckNeedCertification() => Do("checkNeedCertification", []);

    public static void ShowCertification() => Do("showCertification", []);

    public static int LoginServerStateStatic() => Answer("loginServerStateStatic", NativeCall.Int(Game, "loginServerStateStatic"));

    public static void LoginAppServerStatic() => Do("loginAppServerStatic", []);

    /// <summary>The value is the player's data: only its size is logged.</summary>
    public static void LoginUploadUserDataStatic(string keyInfo, string valueInfo)
    {
        CLog.LogCode("调用安卓loginUploadUserDataStatic:: keyInfo[" + keyInfo + "] valueInfo[" + valueInfo.Length + " chars]");
        NativeCall.Void(Game, "loginUploadUserDataStatic", keyInfo, valueInfo);
    }

    public static void LoginGetUserDataStatic(string keyInfo) => Do("loginGetUserDataStatic", ["keyInfo", keyInfo]);

    public static string? LoginGetCurrentUserInfo()
    {
        var info = NativeCall.String(Game, "loginGetCurrentUserInfo");
        CLog.LogCode("调用安卓loginGetCurrentUserInfo 返回值为：[" + (info is null ? string.Empty : info.Length + " chars") + "]");
        return info;
    }

    public static void LoginDismissDialog() => Do("loginDismissDialog", []);

    public static int GetUnderAgeLimitLevelStatic() => Answer("getUnderAgeLimitLevelStatic", NativeCall.Int(Game, "getUnderAgeLimitLevelStatic"));

    public static void ShowEligibleAgeAlertStatic() => Do("showEligibleAgeAlertStatic", []);

    public static int GetOrganicInstallStatic() => Answer("getOrganicInstallStatic", NativeCall.Int(Game, "getOrganicInstallStatic"));

    public static void GameServiceUnlockAchievements(int atype, string achievementId, int increment) =>
        Do("gameServiceUnlockAchievements", ["atype", atype, "achievementId", achievementId, "increment", increment]);

    public static void GameServiceShowAchievements() => Do("gameServiceShowAchievements", []);

    public static bool GameServiceIsShowAchievements() =>
        Answer("gameServiceIsShowAchievements", NativeCall.Bool(Game, "gameServiceIsShowAchievements"));

    public static void GameShareDynamicLinks(string json) => Do("gameShareDynamicLinks", ["aJson", json]);

    public static string? GameGetCurDynamicLinks() => Answer("gameGetCurDynamicLinks", NativeCall.String(Game, "gameGetCurDynamicLinks"));

    public static bool IsShowForeignPolicy() => Answer("isShowForeignPolicy", NativeCall.Bool(Game, "isShowForeignPolicy"));

    public static void GotoPrivacyPolicyForeignStatic() => Do("gotoPrivacyPolicyForeignStatic", []);

    public static void GotoTermsServiceForeignStatic() => Do("gotoTermsServiceForeignStatic", []);

    private static T Answer<T>(string method, T result)
    {
        CLog.LogCode("调用安卓" + method + " 返回值为：[" + result + "]");
        return result;
    }

    /// <summary>A call without a result; <paramref name="named"/> alternates argument names and values.</summary>
    private static void Do(string method, object?[] named)
    {
        var values = new object?[named.Length / 2];
        var text = new System.Text.StringBuilder("调用安卓").Append(method);
        if (values.Length > 0)
        {
            text.Append("::");
        }
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = named[(2 * i) + 1];
            text.Append(' ').Append(named[2 * i]).Append('[').Append(values[i]).Append(']');
        }
        CLog.LogCode(text.ToString());
        NativeCall.Void(Game, method, values);
    }
}

/// <summary>The account service of the other platform: nothing there on this one.</summary>
public static class AppUserIOS
{
}
