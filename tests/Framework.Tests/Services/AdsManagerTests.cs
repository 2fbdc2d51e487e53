/*
 * Checks the ads service from request to answer: videos, interstitials, banners, information flow
 * and the removal of ads. A test sets the native answers it needs, calls world.Ads, runs frames
 * where the request or a pause needs time, and feeds the host's reply in through world.Answer.
 * Results are read from the recorded native calls, the sent messages and the callbacks. A new
 * ServicesWorld is built for each test and disposed after it.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private const string Template = HostClasses.AdsManagerTemplate;
    private readonly ServicesWorld world = new(native =>
    {
        native.Answer(Template, "isShowVideoStatic", static _ => true);
        native.Answer(Template, "isVideoReadyStatic", static _ => true);
    });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Only a result of 0, as text or number, pays. If the object lacks a result, the flag is still
    /// passed on with false; if the text is cut off, missing or no object, the flag is empty too.
    /// The callback runs once in every row, so the caller is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("{\"videoFlag\":\"1\",\"result\":\"0\"}", "1", true)]
    [InlineData("{\"videoFlag\":\"1\",\"result\":\"1\"}", "1", false)]
    [InlineData("{\"videoFlag\":1,\"result\":0}", "1", true)]
    [InlineData("{\"videoFlag\":\"1\"}", "1", false)]
    [InlineData("{\"videoFlag\":\"1\",\"result\":", "", false)]
    [InlineData("not json", "", false)]
    [InlineData("[\"0\"]", "", false)]
    [InlineData("null", "", false)]
    [InlineData(null, "", false)]
    public void AVideoAnswerPaysOnlyWhenWatchedAndAMalformedOneIsAFailure(string? answer, string flag, bool paid)
    {
        var results = new List<(string, bool)>();
        world.Ads.ShowVide(VideFlag.Flag2, (f, ok) => results.Add((f, ok)));
        // The host call is counted only after these frames, as the request need not go out in the
        // frame it is made. IsLookVideo stays up from there until the answer.
        world.Host.RunFrames(20);
        Assert.True(GlobalData.IsLookVideo);
        Assert.Single(world.Native.CallsOf("showVideoStatic"));

        world.Answer("afterVideo", answer);

        Assert.False(GlobalData.IsLookVideo);
        Assert.Equal([(flag, paid)], results);
        Assert.Equal(["GF_ShowAdsVideo", "GF_AdsPlayCallBack:" + paid], world.Messages);
    }

    /// <summary>
    /// Two differently broken afterVideo answers give one warning, because warnings are counted per
    /// method and not per text. A well-formed answer without a receiver follows the same rule with
    /// its own "dropped" warning.
    /// </summary>
    [Fact]
    public void AMalformedAnswerIsLoggedOncePerMethod()
    {
        world.Answer("afterVideo", "oops");
        world.Answer("afterVideo", "{");
        world.Answer("setVideoButtonStatus", "oops");
        world.Answer("nobodyWaits", "{}");
        world.Answer("nobodyWaits", "{}");

        Assert.Single(world.Warnings, w => w.Contains("afterVideo is not a JSON object", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("setVideoButtonStatus is not a JSON object", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("nobodyWaits; dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// The refused request hears false at once through its own callback, and the answer that comes
    /// later still goes to the first one. Were the stored callback overwritten, the player who
    /// watched the video would get nothing.
    /// </summary>
    [Fact]
    public void ARequestInsideTheVideoLockGetsItsOwnRefusalAndKeepsTheFirstCallback()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        world.Ads.ShowVide(VideFlag.Flag1, (_, ok) => first.Add(ok));
        world.Host.RunFrames(20);
        world.Ads.ShowVide(VideFlag.Flag1, (_, ok) => second.Add(ok));
        Assert.Equal([false], second);

        world.Answer("afterVideo", "{\"videoFlag\":\"0\",\"result\":\"0\"}");

        Assert.Equal([true], first);
        Assert.Equal([false], second);
        Assert.Single(world.Native.CallsOf("showVideoStatic"));
        // After 240 more frames the lock has run out, and a new request raises the count of host
        // calls to two.
        world.Host.RunFrames(4 * 60);
        world.Ads.ShowVide(VideFlag.Flag1, (_, ok) => second.Add(ok));
        world.Host.RunFrames(20);
        Assert.Equal(2, world.Native.CallsOf("showVideoStatic").Count);
    }

    /// <summary>
    /// The second request comes 20 frames after the first, where an ordinary one is refused by the
    /// lock; here both are paid and the host is not asked.
    /// </summary>
    [Fact]
    public void AVersionPackageGrantsTheVideoAtOnceAndLiftsTheLock()
    {
        AppSetting.IsVersionPackage = true;
        var results = new List<bool>();
        world.Ads.ShowVide(VideFlag.Flag3, (_, ok) => results.Add(ok));
        world.Host.RunFrames(20);
        world.Ads.ShowVide(VideFlag.Flag3, (_, ok) => results.Add(ok));
        world.Host.RunFrames(20);

        Assert.Equal([true, true], results);
        Assert.Empty(world.Native.CallsOf("showVideoStatic"));
    }

    /// <summary>
    /// The running time must reach the first-interstitial time: 59 of 60 is too early, 60 is
    /// enough, and a limit of 0 passes at 0. When allowed, the three calls become two
    /// showInterstitialStatic calls and one showInterstitialResult with "level" as second argument.
    /// When refused, the callback hears false at once; when shown, it has heard nothing yet.
    /// </summary>
    [Theory]
    [InlineData(60f, 59, false)]
    [InlineData(60f, 60, true)]
    [InlineData(0f, 0, true)]
    [InlineData(30f, 120, true)]
    public void InterstitialsWaitForTheFirstInterstitialTime(float firstTimes, int running, bool shown)
    {
        world.Native.Answer("getDurationTimeStatic", _ => running);
        world.Ads.SetFirstInterstTimes(firstTimes);
        var played = new List<bool>();

        world.Ads.ShowInterst(true);
        world.Ads.ShowInterstNew("level", false);
        world.Ads.ShowInterst(null, ok => played.Add(ok));

        Assert.Equal(shown ? 2 : 0, world.Native.CallsOf("showInterstitialStatic").Count);
        Assert.Equal(shown ? ["level"] : [], world.Native.CallsOf("showInterstitialResult").Select(static a => (string)a[1]!));
        Assert.Equal(shown ? [] : [false], played);
    }

    /// <summary>
    /// The two requests overlap on purpose. If the second took the scale already paused at 0 for
    /// the game's own, the end of the pause would leave the game standing still instead of at 0.5.
    /// </summary>
    [Fact]
    public void TheInterstitialPauseGivesBackTheTimeScaleItFound()
    {
        world.Native.Answer("getDurationTimeStatic", static _ => 100);
        Time.TimeScale = 0.5f;
        world.Ads.ShowInterst(true);
        world.Ads.ShowInterst(true);
        world.Host.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);

        world.Host.RunFrames(40);

        Assert.Equal(0.5f, Time.TimeScale);
        // The time scale is static, so it goes back to 1 for the tests that follow.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ATimeScaleTheGameSetsDuringTheInterstitialPauseStays()
    {
        // A pause screen (scale 0) closed while the ad pauses: the game's 1 is not overwritten by the stale 0.
        world.Native.Answer("getDurationTimeStatic", static _ => 100);
        // The scale found here equals the one the pause sets, so only the change to 1 during the
        // pause shows that the game has taken over.
        Time.TimeScale = 0f;
        world.Ads.ShowInterst(true);
        world.Host.RunFrames(2);
        Time.TimeScale = 1f;

        world.Host.RunFrames(40);

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A 1 from either the host or the cache is enough. Unlike the refusal for the
    /// first-interstitial time, this one leaves the callback uncalled; the information flow returns
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void AdsRemovedOnEitherSideStopBannersInterstitialsAndInformationFlow(int host, int cache)
    {
        world.Native.Answer(Template, "getRemoveAdsState", _ => host);
        world.Native.Answer(HostClasses.Cocos2dxAdsViewHelper, "getAdsStatusStatic", static _ => 2);
        CashDataUtility.SDKCashData.RemoveAdsState = cache;
        var played = new List<bool>();

        world.Ads.ShowBanner(0, false);
        world.Ads.ShowInterst(false);
        world.Ads.ShowInterst(null, played.Add);
        var root = UIFactory.CreateRect("Feed", UIFactory.CreateCanvas("C").Transform, new System.Numerics.Vector2(300, 200));

        Assert.Equal(-1, world.Ads.ShowInformationFlow(root));
        Assert.Empty(world.Native.CallsOf("showBannerStatic"));
        Assert.Empty(world.Native.CallsOf("showInterstitialStatic"));
        Assert.Empty(world.Native.CallsOf("showAdsStatic"));
        Assert.Empty(played);
        Assert.True(world.Ads.IsOpenRemoveAds_Override());
    }

    [Fact]
    public void RemovingAdsWritesTheCacheOnceAndAsksTheHostOnlyWhenItDoesNotKnow()
    {
        var hostState = 0;
        world.Native.Answer(Template, "getRemoveAdsState", _ => hostState);
        // The set call changes what the next state query answers, so the second removal finds the
        // ads already gone.
        world.Native.Answer(Template, "setRemoveAdsStatic", _ => hostState = 1);

        world.Ads.SetRemoveAds_M();
        var cacheFile = GamePath.Instance.UserDataPath + AppSetting.MineGameName + CashDataUtility.CashDataFileName;
        // Writes may still be pending, so the file must be flushed before its time is read.
        Engine.SafeFile.Flush();
        var written = File.GetLastWriteTimeUtc(cacheFile);
        // Moving the time back an hour makes a second write visible even if both fall within the
        // file system's time resolution: any rewrite would bring the stamp back to now.
        File.SetLastWriteTimeUtc(cacheFile, written.AddHours(-1));
        world.Ads.SetRemoveAds_M();

        Engine.SafeFile.Flush();
        Assert.Single(world.Native.CallsOf("setRemoveAdsStatic"));
        Assert.True(world.Scratch.Logged("Ads:已经处于去广告状态了"));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(cacheFile));
        world.Ads.SetRestoreAdsStatic_Override();
        Assert.Equal(0, CashDataUtility.SDKCashData.RemoveAdsState);
    }

    /// <summary>
    /// Status "2" makes the button active and the video ready; "0" leaves it visible but not
    /// clickable. With design mode at 1 the answer stops before the message, the button and the
    /// ready switch. The empty list in that row also shows that binding alone sets no state.
    /// </summary>
    [Theory]
    [InlineData(0, true, "2", true)]
    [InlineData(0, true, "0", false)]
    [InlineData(1, false, "2", false)]
    public void TheVideoStatusReachesTheButtonsOnlyOutsideDesignMode(int designMode, bool delivered, string status, bool ready)
    {
        world.Native.Answer("getDesignModeStatic", _ => designMode);
        var canvas = UIFactory.CreateCanvas("C");
        var button = UIFactory.CreateButton("Video", canvas.Transform, new System.Numerics.Vector2(100, 40));
        var states = new StateRecorder();
        button.GameObject.AddComponent<VideoButtonProbe>().Recorder = states;
        SDKExtension.BindFunctionBtn(SDKOpenFunction.AdsVideo, button);

        world.Answer("setVideoButtonStatus", "{\"status\":\"" + status + "\"}");

        Assert.Equal(delivered ? ["VideoButtonStatus:" + status] : [], world.Messages);
        Assert.Equal(delivered ? [ready ? BtnState.Active : BtnState.ActiveNotClick] : [], states.States);
        Assert.Equal(delivered && ready, world.Bridge.GetSDKOpenFunctionState(SDKOpenFunction.VideoIsReady, false));
    }

    /// <summary>
    /// Rects go out as left, top, width and height. The 300 by 200 feed is centred, so its top lies
    /// 100 above the middle of the screen. The picture is 100 high and raised by 50, so it fills
    /// the feed's upper half: 0, 0, 300, 100, measured from the feed's own corner.
    /// </summary>
    [Fact]
    public void InformationFlowSendsRectsFromTheTopLeftAndRemovesTheCurrentWidget()
    {
        world.Native.Answer(HostClasses.Cocos2dxAdsViewHelper, "getAdsStatusStatic", static _ => 7);
        world.Native.Answer(HostClasses.Cocos2dxAdsViewHelper, "showAdsStatic", static _ => 7);
        world.Host.RunFrame();
        var canvas = UIFactory.CreateCanvas("C");
        // With constant pixel size one canvas unit is one pixel, so the sizes below can be
        // compared without a scale.
        canvas.GameObject.GetComponent<CanvasScaler>()!.UiScaleMode = ScaleMode.ConstantPixelSize;
        var root = UIFactory.CreateImage("Feed", canvas.Transform, new System.Numerics.Vector2(300, 200)).RectTransform;
        UIFactory.CreateImage("PictureRect", root.Transform, new System.Numerics.Vector2(300, 100), position: new System.Numerics.Vector2(0, 50));
        world.Host.RunFrame();

        Assert.Equal(7, world.Ads.ShowInformationFlow(root));
        var args = world.Native.CallsOf("showAdsStatic").Single();
        var rootRect = (int[])args[2]!;
        Assert.Equal([rootRect[2], rootRect[3]], new[] { 300, 200 });
        Assert.Equal((Screen.Height / 2) - 100, rootRect[1]);
        Assert.Equal([0, 0, 300, 100], (int[])args[3]!);
        Assert.NotNull(root.Transform.Find("PictureRect/PictureMask"));

        // The id passed in does not choose the widget: 5 is given, yet 7, the one on show, is
        // removed, and the current id returns to -1.
        world.Ads.RemoveInformationFlow(5);
        Assert.Equal([7], world.Native.CallsOf("removeAdsWidgetStatic").Select(static a => (int)a[0]!));
        Assert.Equal(-1, world.Ads.currInformationFlowId);
    }

    private sealed class StateRecorder
    {
        public List<BtnState> States { get; } = [];
    }

    private sealed class VideoButtonProbe : Component, IZRBVideoBtn
    {
        /// <summary>
        /// AddComponent creates the probe before the test can hand over its recorder; the default
        /// keeps a state set in between from meeting null.
        /// </summary>
        public StateRecorder Recorder { get; set; } = new();

        public void SetButtonState(BtnState state) => Recorder.States.Add(state);

        public void VideoBtnShow(bool IsAvailable)
        {
        }
    }
}
