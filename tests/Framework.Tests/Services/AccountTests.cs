/*
 * Checks the account service by what reaches a recording native host and what comes back from it.
 * The constructor fills the host's answer table, installs the host and then runs InitSDK. A test
 * then calls AppUserManager, delivers a host answer or sends a dispatcher message, and compares
 * what the recorders kept. The login procedure, account type, installed host and message listeners
 * are static, so Dispose puts them back before the next test builds its own set.
 */
using GameFrame;

namespace Framework.Tests.Services;

public sealed class AccountTests : IDisposable
{
    private readonly Engine.HeadlessHost world = new();
    private readonly LogCapture log = new();
    private readonly RecordingNativeHost host = new();
    private readonly Dictionary<string, string> online = [];
    private readonly List<object?[]> shared = [];

    public AccountTests()
    {
        // Cleared before InitSDK, so listeners left by an earlier test hear nothing here while
        // those added during start-up stay.
        MsgDispatcher.ClearEvent();
        const string game = HostClasses.GameActHelper + ".";
        // Looks the key up at call time, so a test can fill the dictionary after construction; a
        // missing key answers null, like a parameter that was not set.
        host.Answers[HostClasses.BaseActivityHelper + ".getOnlineConfigParams"] = args => online.GetValueOrDefault((string)args[0]!);
        host.Answers[game + "getShareUrl"] = _ => "https://example.invalid/s";
        host.Answers[game + "shareText"] = args =>
        {
            shared.Add(args);
            return null;
        };
        host.Answers[game + "getAppInfoPageVersion"] = _ => PageVersion;
        host.Answers[game + "isInstallVersion"] = _ => true;
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
    }

    /// <summary>
    /// Read by the host's answer on each call, so a change in mid-test takes effect at once; it
    /// starts at 0.
    /// </summary>
    private int PageVersion { get; set; }

    private AppUserManager User => AppUserManager.Instance!;

    public void Dispose()
    {
        ILoginProcedure.accountType = AccountType.None;
        ILoginProcedure.IsTokenInvalid = false;
        AppUserManager.LoginProcedure = null;
        NativeHost.Install(null);
        MsgDispatcher.ClearEvent();
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The online parameter EnShare, when set, replaces the prefix passed in. The link is appended
    /// to whichever prefix wins, and the result goes out as both title and content with the bare
    /// link third.
    /// </summary>
    [Theory]
    [InlineData(null, "Play with me! https://example.invalid/s")]
    [InlineData("Join us: ", "Join us: https://example.invalid/s")]
    public void ShareSendsThePrefixAndTheLinkAsTitleAndContent(string? enShare, string text)
    {
        if (enShare is not null)
        {
            online["EnShare"] = enShare;
        }

        User.ShowShare("Play with me! ", "ignored");

        Assert.Equal([text, text, "https://example.invalid/s"], Assert.Single(shared));
    }

    /// <summary>
    /// The second registration replaces the first listener, although both requests reach the host;
    /// no "first" entry may appear. A code that is no number becomes 0 and keeps its user info,
    /// while text that is not JSON gives 0 and an empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"7","userInfo":"{userId=10001, nickName=Player}"}""", 7, "{userId=10001, nickName=Player}")]
    [InlineData("""{"code":"x","userInfo":"{userId=1}"}""", 0, "{userId=1}")]
    [InlineData("not json", 0, "")]
    public void ALoginAnswerReachesTheProcedureAndTheLastListener(string answer, int code, string userInfo)
    {
        var procedure = new RecordingLogin();
        AppUserManager.LoginProcedure = procedure;
        var heard = new List<(int, string)>();
        User.LoginComStatic_Override(1, (c, info) => heard.Add((c, "first " + info)));
        User.LoginComStatic_Override(1, (c, info) => heard.Add((c, info)));

        ZRBSDKManager.Instance.DeliverAnswer(new HostAnswer("loginCallback", answer));

        Assert.Equal([(code, userInfo)], procedure.Results);
        Assert.Equal([(code, userInfo)], heard);
        Assert.Equal(2, host.Calls.Count(static c => c.EndsWith(".loginComStatic", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Only code 1006 together with its text turns the server off: 500 with a text and 1006 alone
    /// both leave it on.
    /// </summary>
    [Fact]
    public void TheTokenRefusalSwitchesTheServerOffForTheRun()
    {
        var procedure = new RecordingLogin();
        AppUserManager.LoginProcedure = procedure;
        ILoginProcedure.accountType = AccountType.Account;
        Assert.True(AppUserManager.IsUseServer);

        MsgDispatcher.SendMessage(GlobalEventType.HttpServerErrorCode, [500, "busy"]);
        MsgDispatcher.SendMessage(GlobalEventType.HttpServerErrorCode, [1006]);
        Assert.True(AppUserManager.IsUseServer);
        MsgDispatcher.SendMessage(GlobalEventType.HttpServerErrorCode, [1006, "token"]);

        Assert.False(AppUserManager.IsUseServer);
        Assert.Equal(1, procedure.Invalidated);
    }

    /// <summary>
    /// Page version 2 keeps show and close from the view and logs one line for each. Version 0 lets
    /// them through, and showing then initialises the view first.
    /// </summary>
    [Fact]
    public void WithThePublicInfoPageTheAntiAddictionNoticeOnlyLogs()
    {
        var view = new RecordingNotice();
        User.antiAddiction = view;
        PageVersion = 2;
        User.ShowAntiAddiction(true, 10f, "#FFFFFF", "notice");
        User.CloseAntiAddiction();
        Assert.Empty(view.Calls);
        Assert.Equal(2, log.FirstLines.Count(static l => l == "显示防沉迷失败----启用公共信息页"));

        PageVersion = 0;
        User.ShowAntiAddiction(false, 10f, "#FFFFFF", "notice");
        User.CloseAntiAddiction();
        Assert.Equal(["init False 10", "show #FFFFFF notice", "close"], view.Calls);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("1", false)]
    [InlineData("0", true)]
    public void AnInstalledStoreVersionShowsTheGameListOnlyWhenTheParameterSaysZero(string? showMoreGame, bool shown)
    {
        if (showMoreGame is not null)
        {
            online["ShowMoreGame"] = showMoreGame;
        }

        Assert.Equal(shown, User.IsShowGameCollection());
    }

    private sealed class RecordingLogin : ILoginProcedure
    {
        public List<(int, string)> Results { get; } = [];

        public int Invalidated { get; private set; }

        public override void Init(object? arg)
        {
        }

        public override void loginCallback(int code, string userInfo) => Results.Add((code, userInfo));

        public override void LoginInvalid() => Invalidated++;
    }

    /// <summary>
    /// One list for the three methods, so that their order is compared as well as their arguments.
    /// </summary>
    private sealed class RecordingNotice : IAntiAddiction
    {
        public List<string> Calls { get; } = [];

        public void InitAntiAddiction(Engine.Transform? parent, Engine.Rect uiRect, bool isTop, float offsetY) => Calls.Add("init " + isTop + " " + offsetY);

        public void ShowAntiAddiction(string contentColor, string txtContent) => Calls.Add("show " + contentColor + " " + txtContent);

        public void CloseAntiAddiction() => Calls.Add("close");
    }
}
