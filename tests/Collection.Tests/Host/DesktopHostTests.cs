using CollectionHost;
using Engine;
using GameFrame;

namespace Collection.Tests.Host;

/// <summary>The desktop stand-in answering the real native layer on the headless host.</summary>
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps saved state from leaking between tests; the folder
    /// survives Restart and goes in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();
    private HeadlessHost world = null!;
    private DesktopNativeHost host = null!;

    public DesktopHostTests() => Start();

    public void Dispose()
    {
        // The statics let go of the host and its data first. The folder is deleted last, once the
        // world using it is disposed.
        NativeHost.Install(null);
        CashDataUtility.SDKCashData = new CashData();
        MsgDispatcher.ClearEvent();
        world.Dispose();
        log.Dispose();
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("watch", true)]
    [InlineData("skip", false)]
    public void ARewardedVideoPaysOnWatchAndNotOnSkip(string outcome, bool paid)
    {
        // The setting decides how the video ends, so this test presses no button.
        host.Settings.Set("videoOutcome", outcome);
        var results = new List<bool>();
        var messages = new List<bool>();
        MsgDispatcher.AddEventListener(GlobalEventType.AdsPlayCallBack, args => messages.Add((bool)args![0]!));

        // Flag2 comes back as the text "1". A wrong flag would turn the watched case into false
        // and fail it.
        AdsManager.Instance!.ShowVide(VideFlag.Flag2, (flag, ok) => results.Add(ok && flag == "1"));
        Assert.True(world.RunUntil(() => HostOverlay.Current.HasModal(AdsArea.VideoModal), 60));
        Assert.True(world.RunUntil(() => results.Count > 0, 6 * 60));
        // The extra frames would bring out a second answer, which the single-element checks below
        // would catch.
        world.RunFrames(10);

        Assert.Equal([paid], results);
        Assert.Equal([paid], messages);
        Assert.False(HostOverlay.Current.HasModal(AdsArea.VideoModal));
        Assert.False(GlobalData.IsLookVideo);
    }

    [Fact]
    public void ThePlayerSkipsOrClaimsTheVideoWithItsButtons()
    {
        var results = new List<bool>();
        AdsManager.Instance!.ShowVide(VideFlag.Flag1, (_, ok) => results.Add(ok));
        Assert.True(world.RunUntil(() => HostOverlay.Current.HasModal(AdsArea.VideoModal), 60));
        var video = HostOverlay.Current.Modals.Single();
        // Close is refused at first and accepted after 240 frames, so a reward can't be claimed
        // right away. Press returns whether the button took the press.
        Assert.False(video.Press("Close"));
        world.RunFrames(4 * 60);
        Assert.True(video.Press("Close"));
        world.RunFrames(3);
        Assert.Equal([true], results);

        world.RunFrames(4 * 60);
        AdsManager.Instance.ShowVide(VideFlag.Flag1, (_, ok) => results.Add(ok));
        Assert.True(world.RunUntil(() => HostOverlay.Current.HasModal(AdsArea.VideoModal), 60));
        // Skip works as soon as the video is up, and gives the answer false.
        Assert.True(HostOverlay.Current.Modals.Single().Press("Skip"));
        world.RunFrames(3);
        Assert.Equal([true, false], results);
    }

    [Fact]
    public void TheVideoModalTakesTheClicksOverTheScreenBelow()
    {
        var canvas = UIFactory.CreateCanvas("Game");
        // The button is 2000 by 2000 so that it lies under both clicks; any click that got through
        // the video would be counted.
        var below = UIFactory.CreateButton("Below", canvas.Transform, new System.Numerics.Vector2(2000, 2000));
        var pressedBelow = 0;
        below.OnClick.AddListener(() => pressedBelow++);
        var results = new List<bool>();
        AdsManager.Instance!.ShowVide(VideFlag.Flag1, (_, ok) => results.Add(ok));
        Assert.True(world.RunUntil(() => HostOverlay.Current.HasModal(AdsArea.VideoModal), 60));
        world.RunFrame();
        var skip = HostOverlay.Current.Modals.Single().Panel.Transform.Find("Skip")!.GameObject.GetComponent<RectTransform>()!;
        // The button's place is read from the laid-out screen, so the test holds when the modal's
        // layout changes.
        var skipRect = UIGeometry.ScreenRect(skip, skip.GameObject.GetComponentInParent<Canvas>());

        // This click lands in the corner, away from Skip, and must be swallowed without ending the
        // video.
        world.Click(new System.Numerics.Vector2(5, 5));
        world.RunFrames(2);
        // Aims at the centre: a rectangle starting at 100 with a width of 80 is clicked at 140.
        world.Click(new System.Numerics.Vector2(skipRect.X + (skipRect.Width / 2), skipRect.Y + (skipRect.Height / 2)));
        world.RunFrames(3);

        Assert.Equal(0, pressedBelow);
        Assert.Equal([false], results);
        Assert.Empty(HostOverlay.Current.Modals);
    }

    [Fact]
    public void InformationFlowBoxesFollowThePlaceholderAndGoWithIt()
    {
        host.Settings.Set("feedStatus", "2");
        var canvas = UIFactory.CreateCanvas("Game");
        // This local hides the folder field of the same name for the rest of the test.
        var root = UIFactory.CreateImage("Feed", canvas.Transform, new System.Numerics.Vector2(300, 200)).RectTransform;
        UIFactory.CreateImage("PictureRect", root.Transform, new System.Numerics.Vector2(300, 100));
        world.RunFrame();

        var id = AdsManager.Instance!.ShowInformationFlow(root);
        Assert.Equal([id], HostOverlay.Current.BoxIds);
        // A change of screen width makes the box come back under a new id. There is still one box,
        // but the id returned earlier is out of date, so the removal below has to use
        // currInformationFlowId.
        world.World.ScreenWidth += 100;
        world.RunFrames(30);
        Assert.Single(HostOverlay.Current.BoxIds);
        Assert.NotEqual(id, AdsManager.Instance.currInformationFlowId);
        AdsManager.Instance.RemoveInformationFlow(AdsManager.Instance.currInformationFlowId);
        Assert.Empty(HostOverlay.Current.BoxIds);
    }

    [Fact]
    public void FocusLossReachesTheGameAsAHostAnswer()
    {
        var lost = 0;
        MsgDispatcher.AddEventListener(GlobalEventType.ApplicationWillResignActive, _ => lost++);
        world.RunFrames(2);
        world.SetFocus(false);
        world.RunFrames(3);
        // Exactly one message is expected: a lost focus must not be reported again on the frames
        // that follow.
        Assert.Equal(1, lost);
    }

    [Fact]
    public void TheVideoStatusArrivesAfterTheStartAndTheButtonsAreReady()
    {
        var statuses = new List<string>();
        MsgDispatcher.AddEventListener(GlobalEventType.VideoButtonStatus, args => statuses.Add((string)args![0]!));
        // The status is not there at once. The listener is added before any frame runs in this
        // test, so it can't miss the message.
        world.RunFrames(3);
        Assert.Equal(["2"], statuses);
        Assert.True(ZRBSDKManager.Instance.GetSDKOpenFunctionState(SDKOpenFunction.VideoIsReady, false));
        Assert.True(AdsManager.Instance!.isVideoReady());
    }

    [Fact]
    public void InterstitialBannerBoxesAndToastsShowOnTheOverlay()
    {
        var shown = new List<bool>();
        var closed = 0;
        // The first callback counts closings and the second records whether the advert was shown,
        // so both ends of its life are checked.
        AdsManager.Instance!.ShowInterst(() => closed++, shown.Add);
        AdsManager.Instance.ShowBanner(1, false);
        SDKToolManager.Instance!.ShowToast("one");
        SDKToolManager.Instance.ShowToast("two");
        world.RunFrames(3);

        var overlay = HostOverlay.Current;
        Assert.True(overlay.HasModal(AdsArea.InterstitialModal));
        Assert.Equal(1, overlay.BannerPosition);
        // Docked on the top edge, beside the game's screen rather than over it.
        Assert.Equal(DockEdge.Top, world.World.DockedStrip?.Edge);
        // Toasts wait in line: "one" is up while "two" is held back, and after the 150 frames
        // below "two" has taken its place.
        Assert.Equal("one", overlay.ShownToast);
        Assert.Equal([true], shown);
        // Nobody presses anything here, so the interstitial has to close by itself within these
        // frames.
        world.RunFrames(150);
        Assert.False(overlay.HasModal(AdsArea.InterstitialModal));
        Assert.Equal(1, closed);
        Assert.Equal("two", overlay.ShownToast);
        AdsManager.Instance.HideBanner();
        // Hiding must also give the docked strip back to the game's screen, not just remove the
        // banner.
        Assert.Null(overlay.BannerPosition);
        Assert.Null(world.World.DockedStrip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUpdateDialogShowsOnlyWhenAnUpdateIsDueAndNoToastNamesTheCall(bool due)
    {
        host.Settings.Set("updateDue", due ? "true" : "false");
        AppUserAndroid.ShowUpdateDalogStatic();
        // The second request must not stack another dialog: when an update is due the count stays
        // 1, otherwise it is 0.
        AppUserAndroid.ShowUpdateDalogStatic();
        world.RunFrames(3);
        var overlay = HostOverlay.Current;
        Assert.Equal(due ? 1 : 0, overlay.Modals.Count(m => m.Name == AccountArea.UpdateModal));
        // A toast here would mean that the host answered the call with a notice naming it instead
        // of handling it.
        Assert.Null(overlay.ShownToast);
        if (due)
        {
            Assert.True(overlay.Modals[0].Press("Later"));
            Assert.False(overlay.HasModal(AccountArea.UpdateModal));
        }
    }

    [Fact]
    public void EscapeOpensTheExitDialogOnceAndYesQuits()
    {
        world.KeyDown(Key.Escape);
        world.RunFrame();
        // The release and the frame after it make the next key down a new press rather than a held
        // key.
        world.KeyUp(Key.Escape);
        world.RunFrame();
        world.KeyDown(Key.Escape);
        world.RunFrame();
        world.KeyUp(Key.Escape);

        // Two presses were made, but the second finds the dialog open and must not add another.
        var dialog = Assert.Single(HostOverlay.Current.Modals);
        Assert.Equal(ToolsArea.ExitModal, dialog.Name);
        Assert.True(dialog.Press("No"));
        Assert.Empty(HostOverlay.Current.Modals);
        // "No" closed the dialog for good, so it is opened again, this time through the SDK call,
        // to try "Yes".
        SDKToolManager.Instance!.ShowExitDialog();
        Assert.True(HostOverlay.Current.Modals.Single().Press("Yes"));
        Assert.True(world.World.QuitRequested);
    }

    [Fact]
    public void TheHostAndSdkFilesRoundTripAcrossARestart()
    {
        AdsManager.Instance!.SetRemoveAds_M();
        SDKToolManager.Instance!.SetAppDebugStatic(1);
        LocalDataFileStore.SaveLocalDataFile("Rewards", "3", false);
        // Asked before the restart, as the answer is true on the first start only; afterwards it
        // is false and the start number is 2.
        Assert.True(AppInfoManager.Instance!.IsFirstStartVer());

        Restart();

        Assert.Equal(1, AdsManager.Instance!.GetRemoveAdsState());
        Assert.Equal(1, SDKToolManager.Instance!.GetAppDebugStatic());
        Assert.Equal("3", LocalDataFileStore.ReadLocalDataFile("Rewards", false));
        Assert.False(AppInfoManager.Instance!.IsFirstStartVer());
        Assert.Equal(2, AppInfoManager.Instance.GetStartNum());
        // The host keeps its files in a folder derived from the data path, apart from the game's
        // own data.
        Assert.True(Directory.Exists(HostState.FolderBeside(Path.Combine(root, "data"))));
    }

    [Fact]
    public void ToolQuestionsGetTheStandInsAnswers()
    {
        var tools = SDKToolManager.Instance!;
        tools.CopyMsgToClipboard("invite-42");
        Assert.Equal("invite-42", tools.GetClipboardMsg());
        Assert.Equal(0, tools.PlayEffect("audio/once/click", false));
        Assert.True(tools.IsGameHomeEngine());
        // The host is given a fixed clock in Start, so the server time can be compared to the
        // millisecond.
        Assert.Equal(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero).ToUnixTimeMilliseconds(), tools.GetServerTimeByServerTimeZone());
        Assert.Equal(string.Empty, tools.GetNotifyParams().CM_TYPE);
        Assert.Equal("com.sim.collection", AppInfoManager.Instance!.GetPackageName());
        // Unanswered questions are logged, so an empty result shows that none of the calls above
        // fell through.
        Assert.DoesNotContain(log.Texts, t => t.Contains("no answer for", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsComeFromTheFileAndTheCommandLineAndBadValuesFallBack()
    {
        var file = Path.Combine(root, "s.json");
        // The file mixes a good number, a word where a number belongs, and a nested table, so one
        // load covers all three cases.
        File.WriteAllText(file, "{\"designMode\":1,\"network\":\"lots\",\"onlineParams\":{\"pingjia2020\":\"2.5\"}}");
        // A dotted name reaches into the nested table: onlineParams.EnShare is added beside
        // pingjia2020 from the file, and does not replace the table.
        var settings = HostSettings.Load(file, ["debugVersion=true", "onlineParams.EnShare=1"]);
        Restart(settings);

        // The fallback passed in is true, so false can only come from the setting.
        Assert.False(SDKExtension.IsOpen(SDKOpenFunction.DesignMode, true));
        // "lots" is not a number, so the state falls back to 1 and the log names the bad value.
        Assert.Equal(1, SDKToolManager.Instance!.GetNetworkingStateStatic());
        Assert.True(SDKToolManager.Instance.IsDebugVer);
        Assert.Equal("2.5", AppInfoManager.Instance!.GetOnlineConfigParams("pingjia2020"));
        Assert.Equal("1", AppInfoManager.Instance.GetOnlineConfigParams("EnShare"));
        Assert.Null(AppInfoManager.Instance.GetOnlineConfigParams("none"));
        Assert.Contains(log.Texts, t => t.Contains("network = 'lots'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order matters. Shared listeners and cached data are cleared first, the world then sets
    /// the data path, and GamePath is reset to pick it up. The host must be installed before
    /// InitSDK, whose managers talk to it, and the game name must be set before its path is looked
    /// up. Stored cash data is loaded last, when its path is known. Without settings the defaults
    /// apply.
    /// </summary>
    private void Start(HostSettings? settings = null)
    {
        MsgDispatcher.ClearEvent();
        CashDataUtility.SDKCashData = new CashData();
        var data = Path.Combine(root, "data");
        world = new HeadlessHost(new WorldOptions { PersistentDataPath = data });
        GamePath.Reset();
        AppSetting.MineGameName = "kelpo";
        host = new DesktopNativeHost(HostState.FolderBeside(data), settings ?? new HostSettings(), static () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
        GamePath.Instance.FindMineGamePath();
        CashDataUtility.LoadCashData();
    }

    /// <summary>
    /// Only the world is disposed, and Start then replaces the host and the cached data. The files
    /// under the root folder stay, so whatever a test reads back afterwards comes from disk.
    /// </summary>
    private void Restart(HostSettings? settings = null)
    {
        world.Dispose();
        Start(settings);
    }
}
