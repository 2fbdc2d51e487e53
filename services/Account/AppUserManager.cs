using Engine;

namespace GameFrame;

/// <summary>The anti-addiction notice's view, a component of the object template "AntiAddiction".</summary>
public interface IAntiAddiction
{
    void InitAntiAddiction(Transform? parent, Rect uiRect, bool isTop, float offsetY);

    void ShowAntiAddiction(string contentColor, string txtContent);

    void CloseAntiAddiction();
}

/// <summary>
/// The account service of the native layer: login and its callbacks, cloud user data, sharing, feedback, update,
/// privacy and age services, achievements and dynamic links, the rating prompt and the anti-addiction notice.
/// Whether the game server is in use follows the login account type and the server's refusal of the token.
/// </summary>
public sealed class AppUserManager : Component
{
    public const string AntiAddictionTemplate = "AntiAddiction";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public AppUserManager? Instance;
        public ILoginProcedure? LoginProcedure;
    }

    public static AppUserManager? Instance
    {
        get => Run.Instance;
        set => Run.Instance = value;
    }

    private static readonly string[] AnswerMethods = ["loginCallback", "loginAppServerCallback", "loginUploadUserDataCallback", "loginGetUserDataCallback"];

    private Action<string?>[] answerHandlers = [];
    private GameObject? antiAddictionObject;

    /// <summary>The app's login procedure: it gets every host login result and is told when the server refuses its token.</summary>
    public static ILoginProcedure? LoginProcedure
    {
        get => Run.LoginProcedure;
        set => Run.LoginProcedure = value;
    }

    /// <summary>A logged-in tourist or account whose token the server still accepts.</summary>
    public static bool IsUseServer =>
        ILoginProcedure.accountType is AccountType.Tourist or AccountType.Account && !ILoginProcedure.IsTokenInvalid;

    /// <summary>Seconds of running time before the first rating prompt.</summary>
    public float FirstEvaluateTimes;

    /// <summary>The game's rewarded-rating procedure; dropped by every later start of the layer.</summary>
    public IDriveEvaluateProcedure? driveEvaluate;

    /// <summary>The anti-addiction view, when its template is available.</summary>
    public IAntiAddiction? antiAddiction;

    /// <summary>The listener of the last <see cref="LoginComStatic_Override"/>; kept after it was called.</summary>
    public Action<int, string>? LoginCallBack { get; private set; }

    public bool IsShowShare() => AppUserAndroid.IsShowShare();

    public int GetShareMode() => AppUserAndroid.GetShareMode();

    internal void ShareImage(string title, string content, string url, string imgFile) => AppUserAndroid.ShareImage(title, content, url, imgFile);

    internal void ShareText(string title, string content, string url) => AppUserAndroid.ShareText(title, content, url);

    public string? GetShareUrl() => AppUserAndroid.GetShareUrl();

    internal void ShareApp(int shareType, string title, string content, string imgFile, string[] args, int count) =>
        AppUserAndroid.ShareApp(shareType, title, content, imgFile, args, count);

    public bool ShowLogin() => AppUserAndroid.ShowLogin();

    public void LoginComStatic(int inOrOut) => AppUserAndroid.LoginComStatic(inOrOut);

    public bool IsShowFeedback() => AppUserAndroid.IsShowFeedback();

    public void ShowFeedback() => AppUserAndroid.ShowFeedback();

    public void ShowUpdateDalogStatic() => AppUserAndroid.ShowUpdateDalogStatic();

    public bool IsRequestLocationInEeaOrUnknownStatic() => AppUserAndroid.IsRequestLocationInEeaOrUnknownStatic();

    public void ShowGDPRDialogStatic() => AppUserAndroid.ShowGDPRDialogStatic();

    public bool IsShowEvaluate() => AppUserAndroid.IsShowEvaluate();

    public int GetEvaluateMode() => AppUserAndroid.GetEvaluateMode();

    internal void ShowEvaluate() => AppUserAndroid.ShowEvaluate();

    public void CheckNeedCertification() => AppUserAndroid.CheckNeedCertification();

    public void ShowCertification() => AppUserAndroid.ShowCertification();

    public int LoginServerStateStatic() => AppUserAndroid.LoginServerStateStatic();

    public void LoginAppServerStatic() => AppUserAndroid.LoginAppServerStatic();

    public void LoginUploadUserDataStatic(string keyInfo, string valueInfo) => AppUserAndroid.LoginUploadUserDataStatic(keyInfo, valueInfo);

    public void LoginGetUserDataStatic(string keyInfo) => AppUserAndroid.LoginGetUserDataStatic(keyInfo);

    public string? LoginGetCurrentUserInfo() => AppUserAndroid.LoginGetCurrentUserInfo();

    public void LoginDismissDialog() => AppUserAndroid.LoginDismissDialog();

    public int GetUnderAgeLimitLevelStatic() => AppUserAndroid.GetUnderAgeLimitLevelStatic();

    public void ShowEligibleAgeAlertStatic() => AppUserAndroid.ShowEligibleAgeAlertStatic();

    public int GetOrganicInstallStatic() => AppUserAndroid.GetOrganicInstallStatic();

    public void GameServiceUnlockAchievements(int atype, string achievementId, int increment) =>
        AppUserAndroid.GameServiceUnlockAchievements(atype, achievementId, increment);

    public void GameServiceShowAchievements() => AppUserAndroid.GameServiceShowAchievements();

    public bool GameServiceIsShowAchievements() => AppUserAndroid.GameServiceIsShowAchievements();

    internal void GameShareDynamicLinks(string json) => AppUserAndroid.GameShareDynamicLinks(json);

    internal string? GameGetCurDynamicLinks() => AppUserAndroid.GameGetCurDynamicLinks();

    internal bool IsShowForeignPolicy() => AppUserAndroid.IsShowForeignPolicy();

    internal void GotoPrivacyPolicyForeignStatic() => AppUserAndroid.GotoPrivacyPolicyForeignStatic();

    internal void GotoTermsServiceForeignStatic() => AppUserAndroid.GotoTermsServiceForeignStatic();

    /// <summary>Shares the online parameter "EnShare" (or the default title) followed by the share link.</summary>
    public void ShowShare(string DefaultTitle, string Url)
    {
        var prefix = AppInfoManager.Instance?.GetOnlineConfigParams("EnShare");
        if (string.IsNullOrEmpty(prefix))
        {
            prefix = DefaultTitle;
        }
        var link = GetShareUrl() ?? string.Empty;
        ShareText(prefix + link, prefix + link, link);
    }

    public void ShowShareApp(int ShareType, string Title, string DefaulContent) =>
        ShareApp(ShareType, Title, DefaulContent, string.Empty, [], 0);

    public void ShowShareApp(int ShareType, string Title, string DefaulContent, string ShareImg, string[] Args) =>
        ShareApp(ShareType, Title, DefaulContent, ShareImg, Args, 0);

    public void ShowShareApp(int ShareType, string Title, string DefaulContent, string[] Args) =>
        ShareApp(ShareType, Title, DefaulContent, string.Empty, Args, 0);

    public void FirebaseDynamicLinks(string Title, string DefaulContent, string urlparam) =>
        GameShareDynamicLinks(JsonRecord.ToJson(new DynamicLinksData { title = Title, content = DefaulContent, urlparam = urlparam }));

    public string? FirebaseGetDynamicLinks() => GameGetCurDynamicLinks();

    public bool IsShowShare_Override() => !AppSetting.IsVersionPackage && IsShowShare();

    public bool ShowLogin_Override() => !AppSetting.IsVersionPackage && ShowLogin();

    public void LoginComStatic_Override(int inOrOut, Action<int, string>? callback)
    {
        LoginCallBack = callback;
        LoginComStatic(inOrOut);
    }

    /// <summary>Whether the collection's game list is shown: always without a host or outside an installed store version.</summary>
    public bool IsShowGameCollection()
    {
        if (AppSetting.IsIgnoreSDK || AppInfoManager.Instance is not { } info || !info.IsInstallVersion())
        {
            return true;
        }
        return info.GetOnlineConfigParams("ShowMoreGame") == "0";
    }

    public void ShowAntiAddiction(bool IsTop, float OffsetY, string ContentCorlor, string txtContent)
    {
        if (SDKToolManager.Instance?.GetAppInfoPageVersion() == 2)
        {
            CLog.Log("显示防沉迷失败----启用公共信息页");
            return;
        }
        if (antiAddiction is null)
        {
            CLog.Warning("显示防沉迷失败----没有防沉迷模板" + AntiAddictionTemplate);
            return;
        }
        // The notice lies on the message layer, sized by the UI root; without a window module it keeps the screen.
        var root = GameFrameEntry.GetModule<UIModule>().UIRoot;
        var layer = root.IsAlive() ? root.Transform.Find(nameof(EUINode.UIMessage)) ?? root.Transform : null;
        var rect = root.IsAlive() ? root.Rect : new Rect(0, 0, Screen.Width, Screen.Height);
        antiAddiction.InitAntiAddiction(layer, rect, IsTop, OffsetY);
        antiAddiction.ShowAntiAddiction(ContentCorlor, txtContent);
    }

    public void CloseAntiAddiction()
    {
        if (SDKToolManager.Instance?.GetAppInfoPageVersion() == 2)
        {
            CLog.Log("显示防沉迷失败----启用公共信息页");
            return;
        }
        antiAddiction?.CloseAntiAddiction();
    }

    public void SetFirstEvaluateTimes(float seconds) => FirstEvaluateTimes = seconds;

    public void SetDriveEvaluateProcedure(IDriveEvaluateProcedure? procedure) => driveEvaluate = procedure;

    /// <summary>The game's rewarded-rating window reports the player's stars.</summary>
    public void DriveEvaluateUserChoise(int StarNum)
    {
        if (driveEvaluate is null)
        {
            CLog.Log("激励评价流程未赋值，请调用:SetDriveEvaluateProcedure");
            return;
        }
        driveEvaluate.UserChoise(StarNum);
    }

    /// <summary>Tries to show the rating prompt; false (with the reason logged) when a rule refuses it.</summary>
    public bool ShowEvaluate_M(Action? CloseBackCall) => EvaluateRules.TryShow(this, CloseBackCall);

    public void loginCallback(string? text)
    {
        CLog.Log("Login:收到登陆回调" + Util.Loggable(text));
        var values = HostAnswerReader.Read(nameof(loginCallback), text);
        var code = HostAnswerReader.ReadInt(nameof(loginCallback), values, "code");
        var userInfo = Util.GetText(values, "userInfo");
        LoginProcedure?.loginCallback(code, userInfo);
        LoginCallBack?.Invoke(code, userInfo);
    }

    public void loginAppServerCallback(string? text) => ReadOnly("loginAppServerCallback", text);

    public void loginUploadUserDataCallback(string? text) => ReadOnly("loginUploadUserDataCallback", text);

    public void loginGetUserDataCallback(string? text) => ReadOnly("loginGetUserDataCallback", text);

    /// <summary>Listener of "GF_HttpServerErrorCode" (code, msg): code 1006 switches the game server off for this run.</summary>
    public void HttpServerErrorCode(object?[]? args)
    {
        if (args is not { Length: >= 2 } || args[0] is not int code || code != GameFrame.HttpErrorCode.TOKEN_INVALID)
        {
            return;
        }
        ILoginProcedure.IsTokenInvalid = true;
        LoginProcedure?.LoginInvalid();
    }

    protected override void OnCreated()
    {
        Instance = this;
        MsgDispatcher.AddEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);
        answerHandlers = [loginCallback, loginAppServerCallback, loginUploadUserDataCallback, loginGetUserDataCallback];
        if (GameObject.Find(nameof(ZRBSDKManager)) == GameObject)
        {
            var bridge = ZRBSDKManager.Instance;
            for (var i = 0; i < AnswerMethods.Length; i++)
            {
                bridge.RegisterAnswer(AnswerMethods[i], answerHandlers[i]);
            }
            bridge.OfferFunction(SDKOpenFunction.ShowShare, IsShowShare_Override, static () => { });
            bridge.OfferFunction(SDKOpenFunction.ShowLogin, ShowLogin_Override, () => LoginComStatic(1));
            bridge.OfferFunction(SDKOpenFunction.ShowFeedback, IsShowFeedback, ShowFeedback);
            bridge.OfferFunction(SDKOpenFunction.GDPRUser, IsRequestLocationInEeaOrUnknownStatic, ShowGDPRDialogStatic);
            bridge.OfferFunction(SDKOpenFunction.ShowEvaluate, IsShowEvaluate);
        }
        // A game or the app may ship its own notice; otherwise the built-in one.
        if ((Assets.Load<Template>(AntiAddictionTemplate) ?? BuiltInAssets.Load<Template>(AntiAddictionTemplate)) is { } template)
        {
            antiAddictionObject = template.Instantiate(Transform);
            antiAddiction = antiAddictionObject.GetComponents<Component>().OfType<IAntiAddiction>().FirstOrDefault();
        }
    }

    protected override void OnDestroyed()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);
        if (ZRBSDKManager.IsInstance)
        {
            for (var i = 0; i < AnswerMethods.Length; i++)
            {
                ZRBSDKManager.Instance.UnregisterAnswer(AnswerMethods[i], answerHandlers[i]);
            }
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void ReadOnly(string method, string? text) => CLog.Log("Login:" + method + " " + (text?.Length ?? 0) + " chars");
}
