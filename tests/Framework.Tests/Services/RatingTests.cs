/*
 * Exercises the rating prompt from the decision to show it to the player's answer, with a
 * recording native host standing in for the platform. The constructor scripts that host and starts
 * the SDK layer, so a test begins in a state where the prompt is allowed and then changes one
 * condition through a property, an online parameter, a switch or a saved value. Calls to
 * ShowEvaluate_M either open the built-in EvaluateUI window or hand over to a game-supplied
 * procedure, and the results are read from GlobalData, the captured log lines and the recorded
 * host calls. Much of this state is static, so Dispose has to undo what the tests changed.
 */
using Engine;
using Framework.Tests.Data;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class RatingTests : IDisposable
{
    private readonly DataScratch scratch = new();
    private readonly RecordingNativeHost host = new();
    /// <summary>
    /// Online parameters by name. A missing key is answered with null through GetValueOrDefault, so
    /// leaving "pingjia2020" out means "not configured", which differs from the explicit "0" that
    /// turns the prompt off.
    /// </summary>
    private readonly Dictionary<string, string> online = [];

    public RatingTests()
    {
        UserDataPrefs.OnInit();
        EvaluateUI.Reset();
        const string game = HostClasses.GameActHelper + ".";
        // The lambdas read the dictionary and the properties when the host is called, not when
        // they are registered. A test can therefore change Network or DaysByFirstLaunch after
        // construction and the next query sees the new value.
        host.Answers[HostClasses.BaseActivityHelper + ".getOnlineConfigParams"] = args => online.GetValueOrDefault((string)args[0]!);
        host.Answers[game + "getNetworkingStateStatic"] = _ => Network;
        host.Answers[game + "getDurationTimeStatic"] = _ => RunningSeconds;
        host.Answers[game + "getOrganicInstallStatic"] = _ => Organic;
        host.Answers[game + "getDaysByFirstLaunch"] = _ => DaysByFirstLaunch;
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
        // The tools component is dereferenced here, so this line and the two switches have to stay
        // after InitSDK.
        SDKToolManager.Instance!.IsDebugVer = true;
        Switch(SDKOpenFunction.DesignMode, true);
        Switch(SDKOpenFunction.ShowEvaluate, true);
    }

    private int Network { get; set; } = 1;

    private int RunningSeconds { get; set; } = 600;

    private int Organic { get; set; } = 1;

    private int DaysByFirstLaunch { get; set; }

    /// <summary>
    /// Read from the static instance at each use rather than cached, so a test that runs InitSDK a
    /// second time talks to whatever manager is current afterwards.
    /// </summary>
    private AppUserManager User => AppUserManager.Instance!;

    /// <summary>
    /// Counts host calls by method suffix, whatever class they were addressed to. The recording
    /// host lives as long as the test object, so the number accumulates within one test and starts
    /// at zero in the next.
    /// </summary>
    private int StorePagesOpened => host.Calls.Count(static c => c.EndsWith(".showEvaluate", StringComparison.Ordinal));

    private int FeedbackPagesOpened => host.Calls.Count(static c => c.EndsWith(".showFeedback", StringComparison.Ordinal));

    /// <summary>
    /// Puts back static state that would leak into later tests: the window, the version-package
    /// flag, the debug flag and the installed host.
    /// </summary>
    public void Dispose()
    {
        EvaluateUI.Reset();
        AppSetting.IsVersionPackage = false;
        // The tools component outlives the world in its static field; a debug flag left on makes later tests a test build.
        if (SDKToolManager.Instance is { } tools)
        {
            tools.IsDebugVer = false;
        }
        NativeHost.Install(null);
        scratch.Dispose();
    }

    private static void Switch(SDKOpenFunction function, bool on) => ZRBSDKManager.Instance.SetSDKFunctionState(function, on);

    /// <summary>
    /// Names the single deviation from the constructor's permissive defaults. ParamUnset has no
    /// case in the test's first switch because the defaults already describe it.
    /// </summary>
    public enum Setup
    {
        NoNetwork,
        AlreadyRated,
        ShownToday,
        SwitchOff,
        ParamZero,
        InReview,
        TooEarly,
        RewardedOrganic,
        RewardedWithoutProcedure,
        RewardedAfterBuiltIn,
        RewardedUnknownUser,
        ParamUnset,
        VersionPackage,
        Rewarded,
    }

    /// <summary>
    /// A null refusal means the call must return true. Otherwise it must return false, log a line
    /// whose first line is exactly the given text, and leave no window behind.
    /// </summary>
    [Theory]
    [InlineData(Setup.NoNetwork, "显示评价失败----网络未打开")]
    [InlineData(Setup.AlreadyRated, "显示评价失败----已经弹出了评价")]
    [InlineData(Setup.ShownToday, "显示评价失败----今天已经弹出了评价了")]
    [InlineData(Setup.SwitchOff, "显示评价失败----评价开关被关闭")]
    [InlineData(Setup.ParamZero, "显示评价失败----pingjia2020在线参数为0")]
    [InlineData(Setup.InReview, "显示评价失败----开了审核")]
    [InlineData(Setup.TooEarly, "显示评价失败----时长还未达到")]
    [InlineData(Setup.RewardedOrganic, "显示激励评价失败----该用户是自然量用户")]
    [InlineData(Setup.RewardedWithoutProcedure, "显示激励评价失败----激励评价流程未赋值，请调用:SetDriveEvaluateProcedure")]
    [InlineData(Setup.RewardedAfterBuiltIn, "显示激励评价失败----已经显示了普通评价")]
    [InlineData(Setup.RewardedUnknownUser, null)]
    [InlineData(Setup.ParamUnset, null)]
    [InlineData(Setup.VersionPackage, null)]
    [InlineData(Setup.Rewarded, null)]
    public void ThePromptAppearsOnlyWhenEveryRuleAllowsIt(Setup setup, string? refusal)
    {
        var game = new GameRating();
        switch (setup)
        {
            case Setup.NoNetwork: Network = 0; break;
            case Setup.AlreadyRated: GlobalData.IsShowEvaluate = 1; break;
            // Day 0 equals the default DaysByFirstLaunch, so the last showing counts as today's.
            case Setup.ShownToday: GlobalData.LastShowEvaluateUIDay = 0; break;
            case Setup.SwitchOff: Switch(SDKOpenFunction.ShowEvaluate, false); break;
            case Setup.ParamZero: online["pingjia2020"] = "0"; break;
            case Setup.InReview: Switch(SDKOpenFunction.DesignMode, false); break;
            // One second above the 600 the host reports, which places the case just short of the
            // required running time.
            case Setup.TooEarly: User.SetFirstEvaluateTimes(601); break;
            case Setup.RewardedOrganic: online["pingjia2020"] = "3.4"; Organic = 0; break;
            case Setup.RewardedWithoutProcedure: online["pingjia2020"] = "3.4"; break;
            case Setup.RewardedAfterBuiltIn: online["pingjia2020"] = "3.5"; GlobalData.ShowEvaluateUICount = 1; User.SetDriveEvaluateProcedure(game); break;
            // An organic answer of -1 is neither the refused 0 nor the accepted 1. The prompt
            // still appears, but as the built-in window checked in the default branch below,
            // although a procedure has been set.
            case Setup.RewardedUnknownUser: online["pingjia2020"] = "3.4"; Organic = -1; User.SetDriveEvaluateProcedure(game); break;
            case Setup.VersionPackage: AppSetting.IsVersionPackage = true; break;
            case Setup.Rewarded: online["pingjia2020"] = "3.5"; User.SetDriveEvaluateProcedure(game); break;
        }
        var closed = 0;

        var shown = User.ShowEvaluate_M(() => closed++);

        Assert.Equal(refusal is null, shown);
        if (refusal is not null)
        {
            // The appended line break pins the end of the message, so a longer message with the
            // same beginning does not match.
            Assert.Contains(scratch.Lines, l => l.Text.StartsWith(refusal + "\n", StringComparison.Ordinal));
            Assert.Null(EvaluateUI.Current);
            return;
        }
        var window = EvaluateUI.Current;
        switch (setup)
        {
            case Setup.VersionPackage:
                Assert.Null(window);
                break;
            case Setup.Rewarded:
                Assert.Null(window);
                // Parameter "3.5" reaches the game's procedure as version new3Point5 with a
                // threshold of five stars, and the built-in window stays unopened.
                Assert.Equal((1, EvaluateVersion.new3Point5, 5), (game.Opened, game.version, game.starThreshold));
                break;
            default:
                Assert.Equal(EvaluateVersion.new2Point5, window!.Version);
                Assert.True(window.IsVisible);
                Assert.Equal(1, GlobalData.ShowEvaluateUICount);
                break;
        }
        // Showing the prompt must not run the close callback; that belongs to the player's answer.
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// The threshold depends on the design: without a parameter five stars open the store and four
    /// do not, "2.1" accepts a single star, and "2.4" accepts four but not three.
    /// </summary>
    [Theory]
    [InlineData(null, "5", true)]
    [InlineData(null, "4", false)]
    [InlineData("2.1", "1", true)]
    [InlineData("2.4", "4", true)]
    [InlineData("2.4", "3", false)]
    public void AStarClickOpensTheStoreFromTheDesignsThresholdAndIsRememberedEitherWay(string? param, string star, bool toStore)
    {
        if (param is not null)
        {
            online["pingjia2020"] = param;
        }
        var closed = 0;
        Assert.True(User.ShowEvaluate_M(() => closed++));
        var window = EvaluateUI.Current!;

        window.Outlet("NoChoise")!.Transform.Find(star)!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(1, GlobalData.IsShowEvaluate);
        Assert.Equal(toStore ? 1 : 0, StorePagesOpened);
        // A click that reaches the store closes the window and runs the callback once. A lower one
        // keeps the window open so the player can go on to feedback.
        Assert.Equal(!toStore, window.IsVisible);
        Assert.Equal(toStore ? 1 : 0, closed);
        Assert.Contains(host.Calls, c => c.EndsWith(".onEvent", StringComparison.Ordinal));
        if (!toStore)
        {
            // The chosen stars are the active children, so a click on "4" must leave four of them
            // lit.
            var chosen = window.Outlet("Choise")!.Transform.Children.Count(static c => c.GameObject.ActiveSelf);
            Assert.Equal(int.Parse(star, System.Globalization.CultureInfo.InvariantCulture), chosen);
            Assert.True(window.Outlet("NewBtnTrue")!.ActiveSelf);
            Assert.False(window.Outlet("NewBtnNext")!.ActiveSelf);
            window.Outlet("NewBtnTrue")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.Equal(1, FeedbackPagesOpened);
            Assert.False(window.IsVisible);
        }
    }

    /// <summary>
    /// Days 0, 1 and 2 each allow one showing and refuse the second request. Day 3 is a new day but
    /// is refused, because after three showings the prompt is stored as answered although no star
    /// was clicked.
    /// </summary>
    [Fact]
    public void AtMostOncePerDayAndTheThirdShowingIsTheLast()
    {
        for (var day = 0; day < 3; day++)
        {
            DaysByFirstLaunch = day;
            Assert.True(User.ShowEvaluate_M(null), "day " + day);
            Assert.False(User.ShowEvaluate_M(null));
            EvaluateUI.Current!.Outlet("NewBtnNext")!.GetComponent<Button>()!.OnClick.Invoke();
        }
        DaysByFirstLaunch = 3;

        Assert.False(User.ShowEvaluate_M(null));
        Assert.Equal((3, 1, 2), (GlobalData.ShowEvaluateUICount, GlobalData.IsShowEvaluate, GlobalData.LastShowEvaluateUIDay));
        Assert.Contains(scratch.Lines, l => l.Text.StartsWith("显示评价失败----已经弹出了评价\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last three numbers are store pages, feedback pages and the remembered flag. Waiting or
    /// declining leaves the flag at 0, while going to the store or to feedback sets it to 1.
    /// </summary>
    [Theory]
    [InlineData("1", "btnGoEvaluate", 1, 0, 1)]
    [InlineData("1", "btnUnLike", 0, 1, 1)]
    [InlineData("1", "btnWait", 0, 0, 0)]
    [InlineData("2.51", "btnXwGoEvaluate", 1, 0, 1)]
    [InlineData("2.51", "btnXwNo", 0, 0, 0)]
    public void TheOtherDesignsRecordTheAnswer(string param, string button, int storePages, int feedbackPages, int remembered)
    {
        online["pingjia2020"] = param;
        Assert.True(User.ShowEvaluate_M(null));

        EvaluateUI.Current!.Outlet(button)!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal((storePages, feedbackPages, remembered), (StorePagesOpened, FeedbackPagesOpened, GlobalData.IsShowEvaluate));
        Assert.False(EvaluateUI.Current!.IsVisible);
    }

    /// <summary>
    /// The first procedure gets three stars and then five: it is closed once without a reward, and
    /// the second choice is ignored. Setting a new procedure accepts a choice again, and four stars
    /// earn the reward and one store page.
    /// </summary>
    [Fact]
    public void ARewardedChoiceCountsOnceAndRewardsOnlyEnoughStarsAfterAWait()
    {
        var low = new GameRating();
        User.SetDriveEvaluateProcedure(low);
        User.DriveEvaluateUserChoise(3);
        User.DriveEvaluateUserChoise(5);
        scratch.Host.RunFrames(400);
        Assert.Equal((0, 1, 0), (low.Rewards, low.Closed, StorePagesOpened));
        Assert.Equal(1, GlobalData.IsShowEvaluate);

        var high = new GameRating();
        User.SetDriveEvaluateProcedure(high);
        User.DriveEvaluateUserChoise(4);
        // After 200 frames the reward must still be outstanding, which proves the wait; the
        // following RunUntil lets it arrive.
        scratch.Host.RunFrames(200);
        Assert.Equal(0, high.Rewards);
        scratch.Host.RunUntil(() => high.Rewards > 0, 400);
        Assert.Equal((1, 1), (high.Rewards, StorePagesOpened));
    }

    /// <summary>
    /// A second InitSDK leaves driveEvaluate null, so a game has to set its procedure again after
    /// the layer restarts. A choice made without one is logged instead of throwing.
    /// </summary>
    [Fact]
    public void EveryLaterStartOfTheLayerDropsTheRewardedProcedure()
    {
        User.SetDriveEvaluateProcedure(new GameRating());

        ZRBSDKManager.InitSDK();
        User.DriveEvaluateUserChoise(5);

        Assert.Null(User.driveEvaluate);
        Assert.Contains(scratch.Lines, l => l.Text.StartsWith("激励评价流程未赋值，请调用:SetDriveEvaluateProcedure", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts the callbacks a game would receive. IDriveEvaluateProcedure is a class despite its
    /// prefix, hence the overrides; version and starThreshold are inherited from it.
    /// </summary>
    private sealed class GameRating : IDriveEvaluateProcedure
    {
        public int Opened { get; private set; }

        public int Rewards { get; private set; }

        public int Closed { get; private set; }

        public override void OpenDirveEvaluateUI() => Opened++;

        public override void SendReward() => Rewards++;

        public override void CloseDirveEvaluateUI() => Closed++;
    }
}
