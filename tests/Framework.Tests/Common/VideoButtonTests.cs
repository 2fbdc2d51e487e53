/*
 * Drives the video buttons through a simulated world whose advertising layer is replaced by
 * scripted answers, and checks what the buttons report, call back and show. The constructor
 * installs the config rows and the answers before it initialises the SDK, then creates the canvas
 * the screen buttons hang on. A typical test creates a button, lets it settle, taps it and
 * advances simulated time. It then compares two records: the callback texts in heard and the
 * reports filtered out of world.Events. Both keep growing, so tests clear them before the step
 * they want to judge.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class VideoButtonTests : IDisposable
{
    private const int Revive = 1;
    private const int Reward = 2;
    private const int Unlock = 3;

    private readonly CommonWorld world = new();
    private readonly List<string> heard = [];
    /// <summary>
    /// Read by the host answers at the moment of the call, so a test can change it midway and the
    /// next query sees the new value. The same holds for outcome, where "0" leads to a result of
    /// True and "1" to False.
    /// </summary>
    private bool ready = true;
    private string outcome = "0";
    private Transform canvas = null!;

    public VideoButtonTests()
    {
        var host = world.Native;
        // The rows differ in showType and label so that the tests can tell the behaviours apart: 2
        // reports again after a video, 1 does not, and 0 stays hidden until a check finds a video
        // ready. No row has id 42, which tests use for a missing row.
        world.Tables.Assets["VideoBtnConfig"] = """
            [ { "id": 1, "videFlag": 1, "showType": 2, "AudioId": -1, "ReportLable": "revive" },
              { "id": 2, "videFlag": 0, "showType": 1, "AudioId": -1, "ReportLable": "" },
              { "id": 3, "videFlag": 2, "showType": 0, "AudioId": -1, "ReportLable": "unlock" } ]
            """;
        const string ads = HostClasses.AdsManagerTemplate;
        host.Answers[ads + ".isShowVideoStatic"] = _ => true;
        host.Answers[ads + ".isVideoReadyStatic"] = _ => ready;
        host.Answers[HostClasses.GameActHelper + ".getDesignModeStatic"] = _ => 0;
        // Plays the advertising layer's part: the call itself returns null and the result travels
        // back as a posted message. With the first argument 1 and outcome "0" the message is
        // {"videoFlag":"1","result":"0"}.
        host.Answers[ads + ".showVideoStatic"] = args =>
        {
            host.Post("afterVideo", "{\"videoFlag\":\"" + args[0] + "\",\"result\":\"" + outcome + "\"}");
            return null;
        };
        ZRBSDKManager.InitSDK();
        canvas = UIFactory.CreateCanvas("Canvas").Transform;
        // One frame runs before the clearing, so records from start-up don't appear in a test's
        // expected reports.
        world.Host.RunFrame();
        world.Events.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>The reports in order: "track:STEP", "event:KEY,LABEL,COUNT" and "NAME(video name)" for the video events.</summary>
    private IEnumerable<string> Reports => world.Events.Where(e => e.StartsWith("track:", StringComparison.Ordinal) || e.StartsWith("event:", StringComparison.Ordinal) || e.StartsWith("report:video_", StringComparison.Ordinal)).Select(Short);

    /// <summary>
    /// Shortens a record such as report:video_click {"video_name":"revive"} to video_click(revive).
    /// The 7 skips "report:", and the first space separates the name from the JSON. A null video
    /// name becomes empty text, while an empty label leads to results like video_fail().
    /// </summary>
    private static string Short(string e)
    {
        if (!e.StartsWith("report:", StringComparison.Ordinal))
        {
            return e;
        }
        var space = e.IndexOf(' ');
        var record = System.Text.Json.Nodes.JsonNode.Parse(e[(space + 1)..])!;
        return e[7..space] + "(" + (string?)record["video_name"] + ")";
    }

    /// <summary>
    /// The object is inactive while the component is added and gets its id, so code that runs on
    /// activation already finds the right videoID. The listeners write the button's name into
    /// heard, which lets a test with several buttons see who answered.
    /// </summary>
    private UIVideoBtn Screen(int id, string name)
    {
        var image = UIFactory.CreateImage(name, canvas, new Vector2(200, 80));
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<UIVideoBtn>();
        button.videoID = id;
        image.GameObject.SetActive(true);
        button.AddVideoBtnEvent(willPlay => heard.Add(name + ".click(" + willPlay + ")"));
        button.AddVideoPlayCallBack(watched => heard.Add(name + ".result(" + watched + ")"));
        return button;
    }

    /// <summary>
    /// Same order as for a screen button, but on a cube: the id is set while the object is
    /// inactive, and only then is it switched on.
    /// </summary>
    private ModelVideoBtn Model(int id, string name)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, name);
        cube.SetActive(false);
        var button = cube.AddComponent<ModelVideoBtn>();
        button.videoID = id;
        cube.SetActive(true);
        button.AddVideoBtnEvent(willPlay => heard.Add(name + ".click(" + willPlay + ")"));
        button.AddVideoPlayCallBack(watched => heard.Add(name + ".result(" + watched + ")"));
        return button;
    }

    /// <summary>
    /// Calls the handler directly, so neither hit testing nor the object's position on the canvas
    /// plays a part in a tap.
    /// </summary>
    private static void Tap(UIVideoBtn button) => button.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Left });

    /// <summary>Lets the buttons start and their first reports go out, then forgets what was recorded.</summary>
    private void Settle()
    {
        // Long enough for the creation and readiness reports, track:1 and track:2, which would
        // otherwise mix with those of the first tap.
        world.RunSeconds(1.2f);
        world.Events.Clear();
        heard.Clear();
    }

    /// <summary>
    /// The whole list is compared, so an extra, missing or swapped report fails the test. A
    /// labelled row gives two events, one for the kind of video and one that also carries the
    /// label.
    /// </summary>
    [Fact]
    public void AWatchedVideoReportsInOrderAndTellsTheScreen()
    {
        var button = Screen(Revive, "revive");
        Settle();
        Assert.Equal(BtnState.Active, button.btnstate);
        world.Watch(GlobalEventType.AdsPlayCallBack);

        Tap(button);
        world.RunSeconds(0.5f);

        Assert.Equal(["revive.click(True)", "revive.result(True)"], heard);
        Assert.Equal(
        [
            "track:3",
            "video_click(revive)",
            "video_play(revive)",
            "video_success(revive)",
            "event:videoalive,kelpo,1",
            "event:videoalive_kelpo,revive,1",
        ], Reports);
        Assert.Contains("GF_AdsPlayCallBack(True)", world.Events);
        Assert.Contains(world.Native.CallsOf("showVideoStatic"), args => args is [1]);
    }

    /// <summary>
    /// The block is kept per class: 4.5 s after the first tap a second screen button is still
    /// refused and at 5.5 s it is accepted, while a model button is accepted after only 1.5 s. A
    /// refused tap gives a log line but neither a click callback nor a click report.
    /// </summary>
    [Theory]
    [InlineData("screen", 4.5f, true)]
    [InlineData("screen", 5.5f, false)]
    [InlineData("model", 1.5f, false)]
    public void AVideoBlocksTheOtherButtonsOfItsClassForFiveSeconds(string secondKind, float after, bool blocked)
    {
        var first = Screen(Revive, "first");
        var otherScreen = Screen(Revive, "second");
        var otherModel = Model(Revive, "chest");
        Settle();

        Tap(first);
        world.RunSeconds(after);
        // Drops the first button's click and result, so what follows can only come from the second
        // one.
        heard.Clear();
        world.Events.Clear();
        if (secondKind == "screen")
        {
            Tap(otherScreen);
        }
        else
        {
            otherModel.ClickVideoBtn();
        }

        Assert.Equal(blocked, world.Logged("目前正处于视频播放CD中"));
        // The advertising layer may refuse a second video so soon itself; the button's own part is the click.
        Assert.Equal(blocked ? [] : [(secondKind == "screen" ? "second" : "chest") + ".click(True)"], heard.Take(1));
        Assert.Equal(!blocked, Reports.Contains("video_click(revive)"));
    }

    /// <summary>
    /// Without a ready video a tap still counts as a click, but with willPlay False. Taps come at
    /// 0, 0.5 and 1.1 s: the second is swallowed and logged, the third counts again, so the click
    /// pause ends somewhere between the last two.
    /// </summary>
    [Fact]
    public void ADoubleTapOnAButtonWithoutAReadyVideoCountsOnceAndPlaysNothing()
    {
        ready = false;
        var button = Screen(Revive, "revive");
        Settle();
        Assert.Equal(BtnState.ActiveNotClick, button.btnstate);

        Tap(button);
        world.RunSeconds(0.5f);
        Tap(button);

        Assert.Equal(["revive.click(False)"], heard);
        Assert.Single(Reports, r => r.StartsWith("video_click", StringComparison.Ordinal));
        Assert.DoesNotContain(Reports, r => r.StartsWith("video_play", StringComparison.Ordinal));
        Assert.True(world.Logged("目前正处于视频点击CD中"));
        // This flag belongs to the class and not to one button, so leaving it set here would
        // affect other screen buttons too.
        Assert.False(UIVideoBtn.m_isPlayVideo);

        world.RunSeconds(0.6f);
        Tap(button);
        Assert.Equal(["revive.click(False)", "revive.click(False)"], heard);
    }

    /// <summary>
    /// Row 1 has showType 2 and sends both track:1 and track:2 again, hence 2; row 2 has showType 1
    /// and sends neither. The track:3 of the tap is left out of the count.
    /// </summary>
    [Theory]
    [InlineData(Revive, 2)]
    [InlineData(Reward, 0)]
    public void OnlyMultipleShowButtonsReportCreationAndReadinessAgainAfterEachVideo(int id, int againAfterVideo)
    {
        var button = Screen(id, "b");
        world.RunSeconds(1.2f);
        Assert.Equal(["track:1", "track:2"], Reports.Where(r => r.StartsWith("track:", StringComparison.Ordinal)));
        Assert.Equal(BtnReportState.Ready, button.btnReportState);
        world.Events.Clear();

        Tap(button);
        world.RunSeconds(1.6f);

        Assert.Equal(againAfterVideo, Reports.Count(r => r is "track:1" or "track:2"));
    }

    /// <summary>
    /// With an empty label the second event, which would carry the label, is absent. A failed video
    /// calls back with False and sends no event at all.
    /// </summary>
    [Fact]
    public void ARowWithoutALabelSendsOnlyTheFlagsEventAndAFailedVideoSendsTheFailure()
    {
        var button = Screen(Reward, "reward");
        Settle();
        Tap(button);
        world.RunSeconds(0.5f);
        Assert.Equal(["event:videoreward,kelpo,1"], Reports.Where(r => r.StartsWith("event", StringComparison.Ordinal)));

        // Together with the 0.5 s before, this passes the five-second block, without which the
        // second tap would be refused.
        world.RunSeconds(5f);
        world.Events.Clear();
        heard.Clear();
        outcome = "1";
        Tap(button);
        world.RunSeconds(0.5f);
        Assert.Equal(["reward.click(True)", "reward.result(False)"], heard);
        Assert.Contains("video_fail()", Reports);
        Assert.DoesNotContain(Reports, r => r.StartsWith("event", StringComparison.Ordinal));
    }

    /// <summary>
    /// After start-up the condition button is hidden even though a video is ready; it appears only
    /// once CheckCanShowVideo has been called and returns true. That method therefore both answers
    /// and switches the object.
    /// </summary>
    [Fact]
    public void ConditionButtonsShowOnlyWhileAVideoIsReadyAndRowlessButtonsHide()
    {
        var condition = Screen(Unlock, "unlock");
        var rowless = Screen(42, "none");
        world.RunSeconds(1.2f);
        Assert.False(condition.GameObject.ActiveSelf);
        Assert.False(rowless.GameObject.ActiveSelf);
        Assert.True(world.Logged("未找到视频按钮数据===[42]"));

        ready = false;
        Assert.False(condition.CheckCanShowVideo());
        Assert.False(condition.GameObject.ActiveSelf);
        ready = true;
        Assert.True(condition.CheckCanShowVideo());
        Assert.True(condition.GameObject.ActiveSelf);
        Assert.Equal(BtnState.Active, condition.btnstate);
    }

    /// <summary>
    /// No frame runs in this test, so reading the row must not depend on a frame update. Id 42 has
    /// no row, which leaves the data null and hides the button.
    /// </summary>
    [Fact]
    public void ResettingToTheSameIdOnlyLogsAndAnotherIdRereadsTheRow()
    {
        var button = Screen(Revive, "revive");
        button.ResetVideoBtnData(Revive);
        Assert.True(world.Logged("设置的ID与已有的ID是一样的=[1]"));
        Assert.Equal("revive", button.videoBtnData!.ReportLable);

        button.ResetVideoBtnData(42);
        Assert.Null(button.videoBtnData);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHostsButtonStatusDrivesAModelButton()
    {
        var chest = Model(Revive, "chest");
        world.Host.RunFrame();
        Assert.Equal(BtnState.Active, chest.btnstate);

        MsgDispatcher.SendMessage(GlobalEventType.VideoButtonStatus, ["1"]);
        Assert.Equal(BtnState.ActiveNotClick, chest.btnstate);
        // An unknown status is ignored and the previous state stays.
        MsgDispatcher.SendMessage(GlobalEventType.VideoButtonStatus, ["7"]);
        Assert.Equal(BtnState.ActiveNotClick, chest.btnstate);
        MsgDispatcher.SendMessage(GlobalEventType.VideoButtonStatus, ["0"]);
        Assert.False(chest.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Exactly one listener may answer: OnClick when active, TSonClick when active but not
    /// clickable, and none when hidden. Collecting the calls in a list also catches a tap that
    /// reaches both.
    /// </summary>
    [Theory]
    [InlineData(BtnState.Active, "click")]
    [InlineData(BtnState.ActiveNotClick, "tip")]
    [InlineData(BtnState.Hide, "")]
    public void AThreeStateButtonPassesATapByItsState(BtnState state, string expected)
    {
        var image = UIFactory.CreateImage("zrb", canvas, new Vector2(100, 50));
        var button = image.GameObject.AddComponent<ZRBVideoBtn>();
        var got = new List<string>();
        button.OnClick.AddListener(() => got.Add("click"));
        button.TSonClick!.AddListener(() => got.Add("tip"));
        button.SetButtonState(state);

        button.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Left });

        Assert.Equal(expected.Length == 0 ? [] : [expected], got);
    }
}
