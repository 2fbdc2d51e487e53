using Framework.Tests.Data;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class PermissionTests : IDisposable
{
    private readonly DataScratch scratch = new();
    private readonly RecordingNativeHost host = new();
    private readonly Dictionary<string, string> online = [];

    public PermissionTests()
    {
        UserDataPrefs.OnInit();
        // The lambda looks the key up at call time, so entries added later by a test are seen. An
        // absent key answers null.
        host.Answers[HostClasses.BaseActivityHelper + ".getOnlineConfigParams"] = args => online.GetValueOrDefault((string)args[0]!);
        // The host must be in place before InitSDK and the first request, which may already ask it
        // for values.
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
        DesignMode = true;
        PermissionMgr.ClearPermissions();
    }

    private static bool DesignMode
    {
        set => ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.DesignMode, value);
    }

    /// <summary>
    /// Requests and host live in static fields, so both are removed before the scratch data goes
    /// away.
    /// </summary>
    public void Dispose()
    {
        PermissionMgr.ClearPermissions();
        NativeHost.Install(null);
        scratch.Dispose();
    }

    /// <summary>
    /// Ignores openings and time and records its name when asked, so the list shows who was asked
    /// and in what order.
    /// </summary>
    private sealed class Prompt(int priority, bool holds, string name, List<string> asked) : PermissionRequestBase
    {
        public override int GetPriority() => priority;

        public override bool CheckRequestCondition(int openHomeUITimes, float gameTimes) => holds;

        public override void RequestPermission() => asked.Add(name);
    }

    /// <summary>
    /// A higher number wins, but a prompt whose condition fails is passed over: with 10 failing and
    /// 20 holding, the second is asked. On a tie of 10 and 10 the one defined first wins, and if
    /// neither holds nobody is asked.
    /// </summary>
    [Theory]
    [InlineData(10, true, 20, true, "second")]
    [InlineData(20, true, 10, true, "first")]
    [InlineData(10, true, 10, true, "first")]
    [InlineData(10, false, 20, true, "second")]
    [InlineData(30, true, 20, false, "first")]
    [InlineData(30, false, 20, false, null)]
    public void TheHighestPriorityPromptWhoseConditionHoldsIsAskedAlone(int firstPriority, bool firstHolds, int secondPriority, bool secondHolds, string? asked)
    {
        var names = new List<string>();
        PermissionMgr.DefineRequestPermission(PermissionType.Push, new Prompt(firstPriority, firstHolds, "first", names));
        PermissionMgr.DefineRequestPermission(PermissionType.IDFA, new Prompt(secondPriority, secondHolds, "second", names));

        PermissionMgr.CheckRequestPermission(5, 500f);

        Assert.Equal(asked is null ? [] : [asked], names);
    }

    [Fact]
    public void TheRealPromptsCarryTheirPriorities()
    {
        Assert.Equal(10, new PushPermissionRequest().GetPriority());
        Assert.Equal(20, new IdfaPermissionRequest().GetPriority());
    }

    [Fact]
    public void NoticeTouchtimeSetsWhenTheNotificationPromptIsAskedUntilThePromptsAreDefinedAgain()
    {
        online["Notice_touchtime"] = "3_120";
        PermissionMgr.DefineRequestPermission(PermissionType.Push);
        var push = new PushPermissionRequest();

        Assert.Equal("3_120", GlobalData.NoticeTouchtime);
        Assert.Equal((3, 120f), (push.needOpenUICount, push.needGameTimes));
        // Both limits must be met and both include their own value: 2 openings or 119 s are too
        // few, 3 openings with 120 s are enough.
        Assert.False(push.CheckRequestCondition(2, 500f));
        Assert.False(push.CheckRequestCondition(3, 119f));
        Assert.True(push.CheckRequestCondition(3, 120f));

        PermissionMgr.CheckRequestPermission(3, 120f);
        // Asking raises the stored count to 1. The text 3_120 has a single entry, so a request
        // built afterwards finds none left and no longer needs to ask.
        Assert.Equal(1, GlobalData.NoticeCount);
        Assert.False(new PushPermissionRequest().isNeedRequestPermission);
    }

    /// <summary>
    /// The online text is tried first, then the stored one, and last 1 opening with 0 s. So bad
    /// with 4_30 stored gives 4 and 30, while a stored text that cannot be read is also cleared to
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(null, "", 1, 0f)]
    [InlineData("bad", "", 1, 0f)]
    [InlineData("bad", "4_30", 4, 30f)]
    [InlineData("x_y", "also_bad", 1, 0f)]
    public void AMissingOrBrokenNoticeTouchtimeFallsBackToTheStoredOneOrTheFirstEntry(string? param, string stored, int openings, float seconds)
    {
        if (param is not null)
        {
            online["Notice_touchtime"] = param;
        }
        GlobalData.NoticeTouchtime = stored;

        var push = new PushPermissionRequest();

        Assert.True(push.isNeedRequestPermission);
        Assert.Equal((openings, seconds), (push.needOpenUICount, push.needGameTimes));
        Assert.Equal(stored == "also_bad" ? string.Empty : stored, GlobalData.NoticeTouchtime);
    }

    [Fact]
    public void TheConsentPromptFollowsTheReviewSwitchAndItsOnlineParameter()
    {
        // The value lacks the count_seconds form, so reading it fails and is logged.
        online["IDFA_touchtime"] = "5";
        var inStore = new IdfaPermissionRequest();
        Assert.False(inStore.CheckRequestCondition(9, 999f));
        Assert.Contains(scratch.Lines, l => l.Text.StartsWith("解析[5]参数失败，参数格式错误=", StringComparison.Ordinal));

        // The switch is changed before the new request is built. The online value is still the
        // unreadable 5, so the limits of 2 openings and 60 s do not come from it.
        DesignMode = false;
        var inReview = new IdfaPermissionRequest();
        Assert.False(inReview.CheckRequestCondition(1, 100f));
        Assert.False(inReview.CheckRequestCondition(2, 59f));
        Assert.True(inReview.CheckRequestCondition(2, 60f));
        Assert.False(new PushPermissionRequest().isNeedRequestPermission);
    }

    /// <summary>
    /// The second Push has the higher priority, 9 against 1, yet first is asked: the duplicate was
    /// refused and logged, not swapped in. Asking for a type nobody defined logs a message and does
    /// not throw.
    /// </summary>
    [Fact]
    public void ADoubleDefinitionKeepsTheFirstAndAnUndefinedActiveRequestIsLogged()
    {
        var names = new List<string>();
        PermissionMgr.DefineRequestPermission(PermissionType.Push, new Prompt(1, true, "first", names));
        PermissionMgr.DefineRequestPermission(PermissionType.Push, new Prompt(9, true, "second", names));
        PermissionMgr.ActivelyRequestPermission(PermissionType.IDFA);
        PermissionMgr.CheckRequestPermission(1, 1f);

        Assert.Equal(["first"], names);
        Assert.True(scratch.Logged("权限申请错误---重复的权限申请=[Push]"));
        Assert.True(scratch.Logged("没有定义[IDFA]权限"));
    }

    [Fact]
    public void ADuplicateDefinitionLeavesTheStoredTouchtimeAlone()
    {
        online["Notice_touchtime"] = "3_120";
        PermissionMgr.DefineRequestPermission(PermissionType.Push);
        // The parameter changes between the two definitions. The stored text must stay 3_120, so a
        // refused duplicate may not write 7_5 on its way out.
        online["Notice_touchtime"] = "7_5";
        PermissionMgr.DefineRequestPermission(PermissionType.Push);

        Assert.Equal("3_120", GlobalData.NoticeTouchtime);
        Assert.True(scratch.Logged("权限申请错误---重复的权限申请=[Push]"));
    }
}
