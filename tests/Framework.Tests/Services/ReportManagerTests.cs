/*
 * Checks which analytics events ReportManager sends to the native host, in the older counter
 * scheme, the newer JSON record scheme, or both. A test builds a ReportWorld, drives it with
 * direct calls, dispatched messages and simulated play time, then compares the ordered OldEvents,
 * NewEvents or raw Sent entries with literal expectations. Play-time clocks belong to the
 * mini-game, the mode and the level, and they report when a step completes or when a pause, a mode
 * switch or an exit cuts it short. Settings and caches are static, so the world is disposed at the
 * end of each test.
 */
using Engine;
using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace Framework.Tests.Services;

public sealed class ReportManagerTests
{
    /// <summary>
    /// The same start and completion are reported under three schemes. OldReport yields just the
    /// counters, NewReport just the records, and ALL yields both.
    /// </summary>
    [Theory]
    [InlineData(UseReportType.OldReport, "onEvent starttimes kelpo|onEvent overtimes kelpo", "")]
    [InlineData(UseReportType.NewReport, "", "game_start|game_complete")]
    [InlineData(UseReportType.ALL, "onEvent starttimes kelpo|onEvent overtimes kelpo", "game_start|game_complete")]
    public void TheSchemeSwitchChoosesWhichEventsLeave(UseReportType scheme, string oldEvents, string newEvents)
    {
        using var world = new ReportWorld(scheme);
        // With these arguments the store hands back its shared record, cleared, so the level has
        // to be set after the call and before the report.
        var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
        start.mode_level = 1;

        world.Reports.NewReportGameStart(start, 1);
        world.Reports.NewReportGameComplete(ReportManager.GetNewReportJsonData<game_complete>(true, false), 1);
        var attribution = new AFReportBaseData();
        // The fresh record does not have att set to true, so ReportAttEvent logs a warning,
        // corrects the object itself and then sends it.
        ReportManager.ReportAttEvent(attribution);

        Assert.Equal(Split(oldEvents), world.OldEvents);
        // Attribution events leave under every scheme, always with att true.
        Assert.Equal([.. Split(newEvents), "AFReportBaseData"], world.Sent.Where(static s => s.Method == "onNewEvent").Select(static s => (string)s.Args[0]!));
        Assert.Equal("{\"att\":true}", world.Sent.Last().Args[1]);
        Assert.True(attribution.att);
        Assert.True(world.Log.Contains(LogSeverity.Warning, "AF归因上报[AFReportBaseData],att属性设置错误"));
    }

    /// <summary>
    /// Mode "None" sends the plain counters alone, and a named mode adds a counter for itself.
    /// LevelModel and SpecialLevelModel also count the level and its first occurrence, which
    /// PVPModel does not. The lost case still counts the end of the game and the mode, but sends no
    /// level completion.
    /// </summary>
    [Theory]
    [InlineData("None", 4, true, "onEvent starttimes kelpo|onEvent overtimes kelpo")]
    [InlineData("LevelModel", 4, true,
        "onEvent starttimes kelpo|onEvent starttimes_kelpo LevelModel|onEvent levelstarttimes_kelpo 4|onEventOnlyOnce levelFirststarttimes_kelpo 4 1"
        + "|onEvent overtimes kelpo|onEvent overtimes_kelpo LevelModel|onEvent levelovertimes_kelpo 4|onEventOnlyOnce levelFirstovertimes_kelpo 4 1")]
    [InlineData("SpecialLevelModel", 4, false,
        "onEvent starttimes kelpo|onEvent starttimes_kelpo SpecialLevelModel|onEvent levelstarttimes_kelpo 4|onEventOnlyOnce levelFirststarttimes_kelpo 4 1"
        + "|onEvent overtimes kelpo|onEvent overtimes_kelpo SpecialLevelModel")]
    [InlineData("PVPModel", 4, true, "onEvent starttimes kelpo|onEvent starttimes_kelpo PVPModel|onEvent overtimes kelpo|onEvent overtimes_kelpo PVPModel")]
    public void LevelCountersFollowTheMode(string mode, int level, bool won, string events)
    {
        using var world = new ReportWorld(UseReportType.OldReport);
        world.Reports.StartGameModel(mode);
        // Choosing the mode can send events of its own; clearing them leaves just what the level
        // start and end produce.
        world.Sent.Clear();

        world.Reports.StartLevel(level);
        world.Reports.OverLevel(level, won);

        Assert.Equal(Split(events), world.OldEvents);
    }

    /// <summary>
    /// An unlisted name maps to Customize and is kept as text, while "2" resolves to
    /// InterminableModel yet is still reported as "2". An empty name is rejected with an error, so
    /// LevelModel stays the current mode.
    /// </summary>
    [Fact]
    public void AModeSwitchSetsTheModeCountsItsPlayersAndTimesIt()
    {
        using var world = new ReportWorld();

        world.Reports.StartGameModel("SpecialLevelModel");
        Assert.Equal(MineGameModel.Customize, AppSetting.mineGameModel);
        Assert.Equal("SpecialLevelModel", AppSetting.mineGameModelName);
        world.Reports.StartGameModel("2");
        Assert.Equal(MineGameModel.InterminableModel, AppSetting.mineGameModel);
        // Seven seconds in mode "2" are sent when the next mode starts, as 7000 milliseconds in
        // the old event and 7 seconds in the new one.
        world.Play(7);
        world.Reports.StartGameModel(MineGameModel.LevelModel);
        world.Reports.StartGameModel("");

        Assert.Equal(
        [
            "onEventOnlyOnce playpeople_kelpo SpecialLevelModel 1",
            // Leaving a mode reports its partial step: none here, 7 s for mode "2".
            "onEventOnlyOnce playpeople_kelpo 2 1",
            "onEventDuration playtime_kelpo 2 7000",
            "onEventOnlyOnce playpeople_kelpo LevelModel 1",
        ], world.OldEvents);
        Assert.Equal(
        [
            "mode_start {\"mode_name\":\"SpecialLevelModel\",\"game_name\":\"kelpo\"}",
            "mode_start {\"mode_name\":\"2\",\"game_name\":\"kelpo\"}",
            "mode_gaming {\"mode_name\":\"2\",\"_duration\":7,\"game_name\":\"kelpo\"}",
            "mode_start {\"mode_name\":\"LevelModel\",\"game_name\":\"kelpo\"}",
        ], world.NewEvents);
        Assert.Equal("LevelModel", AppSetting.mineGameModelName);
        Assert.True(world.Log.Contains(LogSeverity.Error, "切换模式失败，模式名称为空字符串"));
        Assert.True(world.Log.Contains(LogSeverity.Warning, "上报：计时器步长为0，不触发回调"));
    }

    /// <summary>
    /// A full 30 second step is sent as soon as it completes. A pause or an exit sends the started
    /// step in whole seconds, so 12.75 becomes 12, and the 20 seconds played while paused appear
    /// nowhere.
    /// </summary>
    [Fact]
    public void PlayTimeGoesIn30SecondStepsAndAPauseReportsTheUnfinishedStep()
    {
        using var world = new ReportWorld();
        world.Reports.StartMineGame();
        world.Sent.Clear();

        world.Play(30);
        world.Play(12.75);
        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [true, 0]);
        world.Play(20);
        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [false, 0]);
        // One single frame of two seconds, unlike Play, which is the way simulated time is
        // normally added here.
        world.Host.RunFrame(2f);
        world.Play(0.4);
        // The pause comes after 0.4 seconds, which is zero whole seconds, so a warning is logged
        // in place of an event. The step then starts afresh and the exit reports 5.
        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [true, 0]);
        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [false, 0]);
        world.Play(5);
        MsgDispatcher.SendMessage(GlobalEventType.MineGameExitLogic);

        Assert.Equal(
        [
            "gaming {\"_duration\":30,\"game_name\":\"kelpo\"}",
            "gaming {\"_duration\":12,\"game_name\":\"kelpo\"}",
            "gaming {\"_duration\":5,\"game_name\":\"kelpo\"}",
        ], world.NewEvents);
        Assert.Equal(["onEventDuration playtime kelpo 30000", "onEventDuration playtime kelpo 12000", "onEventDuration playtime kelpo 5000"], world.OldEvents);
        // The 2 s hitch is not counted; the 0.4 s step is dropped from the steps and kept in the total.
        Assert.True(world.Log.Contains(LogSeverity.Warning, "上报：计时器步长为0，不触发回调"));
        Assert.False(world.Reports.GameTimer!.IsStart);
    }

    /// <summary>
    /// The GameFocus message alone reports the background time but does not pause. The clocks run
    /// on from 10 to 30 seconds, and the game and level steps complete as if focus had never been
    /// lost.
    /// </summary>
    [Fact]
    public void FocusLossReportsTheBackgroundAndLeavesTheClocksRunning()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        world.Reports.StartMineGame();
        AppSetting.mineGameModelName = "LevelModel";
        var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
        start.mode_level = 2;
        world.Reports.NewReportGameStart(start, 2);
        // Starting the mini-game sends its own start records, which are not the subject here. The
        // filter removes those two and keeps game_start, the first expected entry.
        world.Sent.RemoveAll(static s => (string)s.Args[0]! is "start_first" or "start");

        world.Play(10);
        MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [false]);
        world.Play(20);

        Assert.Equal(["game_start", "game_background", "gaming", "level_gaming"], world.Sent.Select(static s => (string)s.Args[0]!));
        Assert.Equal(10, world.Sent[1].Int("_duration"));
        Assert.Equal(30, world.Sent[2].Int("_duration"));
    }

    /// <summary>
    /// Here the simulated window itself loses focus, with GameFrameDriver initialised, and the
    /// clocks do stop. The step of 10 seconds is sent at once, the 40 seconds away are not counted,
    /// and the 20 seconds after the return form a new step that the exit sends.
    /// </summary>
    [Fact]
    public void LosingTheWindowFocusStopsThePlayTimeClocksUntilItComesBack()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        GameFrameDriver.Init();
        world.Reports.StartMineGame();
        var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
        start.mode_level = 1;
        world.Reports.NewReportGameStart(start, 1);
        world.Sent.Clear();

        world.Play(10);
        world.Host.World.SetFocus(false);
        world.Play(40);
        world.Host.World.SetFocus(true);
        world.Play(20);
        MsgDispatcher.SendMessage(GlobalEventType.MineGameExitLogic);

        Assert.Equal(
            ["game_background:10", "gaming:10", "level_gaming:10", "game_pause:10", "game_foreground:10", "game_continue:10", "gaming:20", "level_gaming:20"],
            world.Sent.Select(static s => s.Args[0] + ":" + s.Int("_duration")));
    }

    /// <summary>
    /// Leaving and initialising three times would multiply the events if message handlers piled up.
    /// A single pause must still give one level_gaming and one game_pause.
    /// </summary>
    [Fact]
    public void AfterAMiniGameExitAndANewStartOnePauseIsReportedOnce()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        var reports = world.Reports;
        for (var game = 0; game < 3; game++)
        {
            MsgDispatcher.SendMessage(GlobalEventType.MineGameExitLogic);
            reports.InitReportManager();
        }
        var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
        start.mode_level = 1;
        reports.NewReportGameStart(start, 1);
        world.Play(3);

        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [true, 0]);

        Assert.Equal(["game_start", "level_gaming", "game_pause"], world.Sent.Select(static s => (string)s.Args[0]!));
    }

    /// <summary>
    /// Names and numeric texts are offset by one: "1" counts like Flag2, as a revival, and not like
    /// Flag1, as a reward. An unknown flag sends nothing, even in a named mode.
    /// </summary>
    [Theory]
    [InlineData("Flag1", "None", "onEvent videoreward kelpo")]
    [InlineData("1", "LevelModel", "onEvent videoalive kelpo|onEvent videoalive_kelpo LevelModel")]
    [InlineData("Flag2", "None", "onEvent videoalive kelpo")]
    [InlineData("2", "None", "onEvent videounlock kelpo")]
    [InlineData("Flag9", "LevelModel", "")]
    public void RewardedVideosCountByTheirFlag(string flag, string mode, string events)
    {
        using var world = new ReportWorld();
        AppSetting.mineGameModelName = mode;

        world.Reports.ReportVideo(flag);

        Assert.Equal(Split(events), world.OldEvents);
    }

    /// <summary>
    /// The flag is set to 0 to simulate a first opening. The first call reports firstOpentimes_0
    /// and stores 1, so the second call reports the ordinary Opentimes_0.
    /// </summary>
    [Fact]
    public void TheFirstAppOpeningIsToldApartAndRemembered()
    {
        using var world = new ReportWorld();
        GamePath.Instance.ReshMineGameDataPath();
        UserDataPrefs.OnInit();
        GlobalData.IsFirstStart = 0;

        world.Reports.ReportGameStartTimes();
        world.Reports.ReportGameStartTimes();

        Assert.Equal(["onEvent OpenTime firstOpentimes_0", "onEvent OpenTime Opentimes_0"], world.OldEvents);
        Assert.Equal(1, GlobalData.IsFirstStart);
    }

    /// <summary>
    /// With the SDK ignored, nothing reaches the host and the record's text goes to the log. When
    /// the host throws, the error is logged and the call returns normally, and a null record is
    /// dropped with a warning.
    /// </summary>
    [Fact]
    public void WithoutTheHostTheReportIsLoggedAndAFailingHostNeverReachesTheGame()
    {
        using var world = new ReportWorld();
        AppSetting.IsIgnoreSDK = true;
        try
        {
            ReportManager.NewReportVideoShow("revive");
        }
        finally
        {
            // Reset in a finally block because the flag is static and would otherwise silence the
            // reports of later tests if the call threw.
            AppSetting.IsIgnoreSDK = false;
        }
        Assert.Empty(world.Sent);
        Assert.Contains(world.Log.Texts, t => t.Contains("上报：OnNewEvent:key[<color=orange><b>video_show</b></color>]--JsonProperties[{\"video_name\":\"revive\",\"mode_name\":\"None\",\"mode_level\":0", StringComparison.Ordinal));

        var failing = new RecordingNativeHost();
        failing.Answers[HostClasses.BaseActivityHelper + ".onNewEvent"] = _ => throw new InvalidOperationException("host down");
        NativeHost.Install(failing);
        ReportManager.NewReportOpenUI("ShopUI", "", "", "");
        ReportManager.NewReport_login_nethttperror(null);

        Assert.True(world.Log.Contains(LogSeverity.Error, "host down"));
        Assert.True(world.Log.Contains(LogSeverity.Warning, "上报：事件数据为null，未上报"));
    }

    /// <summary>
    /// game_total counts distinct mini-games, so it goes from 1 to 2 with "vymo" and stays 2 when
    /// "kelpo" returns. The very first start has no previous game, and its record leaves
    /// game_name_last out.
    /// </summary>
    [Fact]
    public void AMiniGameStartCountsTheGamesPlayedAndNamesTheOneBefore()
    {
        using var world = new ReportWorld(UseReportType.NewReport);

        world.Reports.StartMineGame();
        AppSetting.MineGameName = "vymo";
        world.Reports.StartMineGame();
        AppSetting.MineGameName = "kelpo";
        // Replaces the cache in memory with an empty one, so the unchanged total below can only
        // come from saved data.
        CashDataUtility.SDKGlobalCashData = new GlobalCashData();
        world.Reports.StartMineGame();

        Assert.Equal(
        [
            "start_first {\"game_total\":1,\"game_name\":\"kelpo\"}",
            "start {\"game_name\":\"kelpo\"}",
            "start_first {\"game_total\":2,\"game_name\":\"vymo\"}",
            "start {\"game_name_last\":\"kelpo\",\"game_name\":\"vymo\"}",
            // Read back from the saved cache: kelpo was played before, so the total stays.
            "start_first {\"game_total\":2,\"game_name\":\"kelpo\"}",
            "start {\"game_name_last\":\"vymo\",\"game_name\":\"kelpo\"}",
        ], world.NewEvents.ToArray());
        // The first-start record goes through the once-only host method and the ordinary start
        // through the regular one.
        Assert.Equal(["onNewEventOnlyOnce", "onNewEvent"], world.Sent.Take(2).Select(static s => s.Method));
    }

    /// <summary>
    /// Caches are kept per mini-game name. Loading for "vymo", which has none, must reset
    /// RemoveAdsState to 0 rather than keep the 1 of "kelpo", and switching back must restore that
    /// 1 from the saved copy.
    /// </summary>
    [Fact]
    public void AGameWithoutACacheOfItsOwnDoesNotInheritTheLastGamesRecord()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        CashDataUtility.SDKCashData = new CashData { RemoveAdsState = 1 };
        CashDataUtility.SaveCashData();

        AppSetting.MineGameName = "vymo";
        CashDataUtility.LoadCashData();
        Assert.Equal(0, CashDataUtility.SDKCashData.RemoveAdsState);

        AppSetting.MineGameName = "kelpo";
        CashDataUtility.LoadCashData();
        Assert.Equal(1, CashDataUtility.SDKCashData.RemoveAdsState);
    }

    /// <summary>
    /// Completion and skip raise the counter and report the new value: 1, 2, and 3 after the
    /// reload. A start does not raise it: it reports 1 while nothing is counted and repeats the
    /// present value, 2, later.
    /// </summary>
    [Fact]
    public void GuideCompletionAndSkipShareOneCounterKeptInTheGameCache()
    {
        using var world = new ReportWorld(UseReportType.NewReport);

        ReportManager.NewReportGuideStart(5, "LevelModel", 1);
        ReportManager.NewReportGuideComplete(5, "LevelModel", 1);
        ReportManager.NewReportGuideSkip(5, "LevelModel", 2);
        ReportManager.NewReportGuideStart(5, "LevelModel", 3);
        // Emptying the object before loading proves that the counter was saved; without that, the
        // last skip would start again at 1.
        CashDataUtility.SDKCashData = new CashData();
        CashDataUtility.LoadCashData();
        ReportManager.NewReportGuideSkip(5, "LevelModel", 4);
        // A cache without its counter table must not throw. The completion is logged and not sent,
        // which is why the expected list ends with the skip.
        CashDataUtility.SDKCashData.CompleteguideCount = null!;
        ReportManager.NewReportGuideComplete(5, "LevelModel", 5);

        Assert.Equal(
        [
            "guide_start {\"guide_id\":\"5\",\"guide_count\":1,\"mode_name\":\"LevelModel\",\"mode_level\":1,\"game_name\":\"kelpo\"}",
            "guide_complete {\"guide_id\":\"5\",\"guide_count\":1,\"mode_name\":\"LevelModel\",\"mode_level\":1,\"game_name\":\"kelpo\"}",
            "guide_skip {\"guide_id\":\"5\",\"guide_count\":2,\"mode_name\":\"LevelModel\",\"mode_level\":2,\"game_name\":\"kelpo\"}",
            "guide_start {\"guide_id\":\"5\",\"guide_count\":2,\"mode_name\":\"LevelModel\",\"mode_level\":3,\"game_name\":\"kelpo\"}",
            "guide_skip {\"guide_id\":\"5\",\"guide_count\":3,\"mode_name\":\"LevelModel\",\"mode_level\":4,\"game_name\":\"kelpo\"}",
        ], world.NewEvents.ToArray());
        Assert.Contains("Report：引导缓存数据未找到", world.Log.FirstLines);
    }

    /// <summary>
    /// A list of products becomes one pay_show record per product, in list order. A null record
    /// adds no event and just logs a warning.
    /// </summary>
    [Fact]
    public void AShopReportsEachProductShownInOrder()
    {
        using var world = new ReportWorld();

        PayShowReport.Send(["com.sim.coins", "com.sim.noads"]);
        ReportManager.NewReportPayShow(null);

        Assert.Equal(["pay_show {\"sku\":\"com.sim.coins\",\"game_name\":\"kelpo\"}", "pay_show {\"sku\":\"com.sim.noads\",\"game_name\":\"kelpo\"}"], world.NewEvents);
        Assert.True(world.Log.Contains(LogSeverity.Warning, "上报：payShow数据为null"));
    }

    /// <summary>
    /// The record class is unknown to the JSON writer, so conversion fails and is logged. The event
    /// still leaves with its name and an empty body, which shows as the trailing space in the
    /// expected text.
    /// </summary>
    [Fact]
    public void ARecordThatCannotBeWrittenIsLoggedAndStillSentByName()
    {
        using var world = new ReportWorld();

        ReportManager.NewReportCustomize(new game_custom_step { step = "3" });

        Assert.Equal(["game_custom_step "], world.NewEvents);
        Assert.True(world.Log.Contains(LogSeverity.Error, "上报数据类转换异常："));
    }

    /// <summary>A record class outside the generated catalogue.</summary>
    private sealed class game_custom_step : NewReportJsonPropertiesBase
    {
        public string step { get; set; } = string.Empty;
    }

    /// <summary>
    /// An empty expectation has to become an empty array, because splitting an empty string would
    /// give one empty element and never equal an empty event list.
    /// </summary>
    private static string[] Split(string events) => events.Length == 0 ? [] : events.Split('|');
}
