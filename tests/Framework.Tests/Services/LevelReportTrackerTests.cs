/*
 * Drives the level tracker through a ReportWorld and compares the events it sends, and the state
 * it ends in, with what is expected. The scenario test splits a short script into steps, Run turns
 * each step into a report call, a dispatched message or simulated frames, and Describe shortens
 * each sent event for comparison. Two further tests compare whole JSON payloads, where property
 * order counts as well. Steps act on one shared world, so their order decides which reports are
 * accepted.
 */
using System.Globalization;
using GameFrame;
using GameFrame.NewReport.JsonProperties;
using static GameFrame.ReportManager.LevelReportTracker;

namespace Framework.Tests.Services;

public sealed class LevelReportTrackerTests
{
    /// <summary>
    /// Steps: "start N", "play S" (seconds of 0.25 s frames), "hitch" (one 2 s frame), the game's reports (pause,
    /// continue, fail, revive, complete, progress, foul, skip, quit), the app's messages (apppause, appresume,
    /// background, foreground) and "exit" (the mini-game's logic exits). Events: name:_duration, or error:text.
    /// </summary>
    [Theory]
    [InlineData("start 1; play 65; complete", "game_start | level_gaming:30 | level_gaming:30 | level_gaming:5 | game_complete:65", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 10; fail; revive; play 5; fail; revive; revive",
        "game_start | level_gaming:10 | game_fail:10 | game_revive:10 | level_gaming:5 | game_fail:15 | game_revive:15 | error:上报不合规：复活必须在失败上报后面", LevelReportState.LvRunning)]
    [InlineData("start 1; play 3; pause; apppause", "game_start | level_gaming:3 | game_pause:3 | error:上报不合规：关卡未开始LvPause", LevelReportState.LvPause)]
    [InlineData("start 1; play 3; pause; quit; play 5; continue; play 2; complete",
        "game_start | level_gaming:3 | game_pause:3 | game_continue:3 | level_gaming:2 | game_complete:5", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 5; quit; appresume; background", "game_start | level_gaming:5 | game_pause:5", LevelReportState.LvQuit)]
    [InlineData("skip", "game_skip:0", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 40; start 2; play 4; complete", "game_start | level_gaming:30 | level_gaming:10 | game_start | level_gaming:4 | game_complete:4", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 10; background; play 10; foreground; complete",
        "game_start | game_background:10 | game_foreground:20 | level_gaming:20 | game_complete:20", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 12.7; apppause; play 5; appresume; play 0.4; complete",
        "game_start | level_gaming:12 | game_pause:12 | game_continue:12 | game_complete:13", LevelReportState.LvNoStart)]
    [InlineData("pause; continue; fail; complete",
        "error:上报不合规：关卡未开始LvNoStart | error:上报不合规：继续上报 状态不对[LvNoStart] | error:上报不合规：关卡未开始LvNoStart | error:上报不合规：关卡未开始LvNoStart", LevelReportState.LvNoStart)]
    [InlineData("start 1; play 5; hitch; play 5; exit", "game_start | level_gaming:10", LevelReportState.LvNoStart)]
    [InlineData("start 1; progress; foul; play 2; skip", "game_start | game_progress:0 | game_foul:0 | level_gaming:2 | game_skip:2", LevelReportState.LvNoStart)]
    [InlineData("start 1; fail; progress", "game_start | game_fail:0 | error:上报不合规：关卡未开始LvCanRevive", LevelReportState.LvCanRevive)]
    public void TheTrackerFollowsALevelThroughItsReports(string steps, string events, LevelReportState state)
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        // The tracker puts this name into mode_name, as the payload tests below show. It is a
        // static setting, so each test sets it before its first report.
        AppSetting.mineGameModelName = "LevelModel";

        // Playing time goes out in pieces of 30 s with the rest sent before the closing event: 65
        // s gives 30, 30 and 5, then game_complete:65. Time under apppause or after quit is not
        // counted, while time in the background is. The 2 s hitch frame is left out too, so 5 + 5
        // s around it give level_gaming:10.
        foreach (var step in steps.Split("; "))
        {
            Run(world, step);
        }

        // Order and number of events must both match. Splitting an empty string yields one empty
        // entry, so a row that expects no events at all could not be written this way.
        Assert.Equal(events.Split(" | "), world.Sent.Select(Describe));
        // The state matters as much as the events: a failed level waits in LvCanRevive, where
        // progress is refused, and a quit level stays in LvQuit, where appresume and background
        // send nothing.
        Assert.Equal(state, world.Reports.LevelReport.State);
    }

    /// <summary>
    /// 65 s are played, so three level_gaming events of 30, 30 and 5 s come before game_complete
    /// with the total. The level number appears in game_start and level_gaming, but game_complete
    /// has no mode_level although 3 is passed with it.
    /// </summary>
    [Fact]
    public void LevelEventsCarryTheModeTheLevelAndTheSecondsPlayed()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        AppSetting.mineGameModelName = "LevelModel";
        var reports = world.Reports;

        var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
        start.mode_level = 3;
        start.mode_difficulty = 2;
        reports.NewReportGameStart(start, 3);
        world.Play(65);
        reports.NewReportGameComplete(ReportManager.GetNewReportJsonData<game_complete>(true, false), 3);

        Assert.Equal(
        [
            "game_start {\"mode_name\":\"LevelModel\",\"mode_level\":3,\"mode_difficulty\":2,\"game_name\":\"kelpo\"}",
            "level_gaming {\"mode_name\":\"LevelModel\",\"mode_level\":3,\"_duration\":30,\"game_name\":\"kelpo\"}",
            "level_gaming {\"mode_name\":\"LevelModel\",\"mode_level\":3,\"_duration\":30,\"game_name\":\"kelpo\"}",
            "level_gaming {\"mode_name\":\"LevelModel\",\"mode_level\":3,\"_duration\":5,\"game_name\":\"kelpo\"}",
            "game_complete {\"mode_name\":\"LevelModel\",\"_duration\":65,\"game_name\":\"kelpo\"}",
        ], world.NewEvents.ToArray());
        // The level is also published in a static field, which outlives this world.
        Assert.Equal(3, ReportManager.mode_Level);
    }

    /// <summary>
    /// With no level running, the skip keeps the caller's mode_name but its _duration of 9 is
    /// replaced by 0. The start leaves mode_level unset, so the 7 passed beside it fills both the
    /// event and CurrentLevel.
    /// </summary>
    [Fact]
    public void ASkipOutsideALevelKeepsTheCallersModeAndAStartWithoutALevelTakesTheCallersNumber()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        AppSetting.mineGameModelName = "LevelModel";

        var skip = ReportManager.GetNewReportJsonData<game_skip>(true, false);
        skip.mode_name = "Tutorial";
        skip._duration = 9;
        world.Reports.NewReportGameSkip(skip);
        world.Reports.NewReportGameStart(ReportManager.GetNewReportJsonData<game_start>(true, false), 7);

        Assert.Equal(
        [
            "game_skip {\"mode_name\":\"Tutorial\",\"_duration\":0,\"game_name\":\"kelpo\"}",
            "game_start {\"mode_name\":\"LevelModel\",\"mode_level\":7,\"game_name\":\"kelpo\"}",
        ], world.NewEvents.ToArray());
        Assert.Equal(7, world.Reports.LevelReport.CurrentLevel);
    }

    /// <summary>
    /// Turns a sent report into the short form used in the rows: the name alone, or name:seconds.
    /// </summary>
    private static string Describe(SentReport sent)
    {
        var name = (string)sent.Args[0]!;
        // Refused reports are sent as this event with the message in login_uid, so the text is
        // taken from there and marked with error:.
        if (name == "login_nethttperror")
        {
            return "error:" + sent.Text("login_uid");
        }
        // The pattern tests for a missing value, not for zero: a duration of 0 still prints as
        // game_fail:0, while game_start, which has none, prints its name alone.
        return sent.Int("_duration") is { } duration ? name + ":" + duration : name;
    }

    /// <summary>
    /// Carries out one step. A step is a word, followed by a number after one space for start and
    /// play; those two fail on a missing number because parts[1] does not exist.
    /// </summary>
    private static void Run(ReportWorld world, string step)
    {
        var reports = world.Reports;
        var parts = step.Split(' ');
        switch (parts[0])
        {
            case "start":
                var level = int.Parse(parts[1], CultureInfo.InvariantCulture);
                var start = ReportManager.GetNewReportJsonData<game_start>(true, false);
                start.mode_level = level;
                reports.NewReportGameStart(start, level);
                break;
            case "play":
                // Invariant culture makes 12.7 read the same on a machine whose decimal sign is a
                // comma.
                world.Play(double.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            case "hitch":
                // A single long frame, run on the host directly because Play would cut the time
                // into short ones.
                world.Host.RunFrame(2f);
                break;
            case "pause":
                reports.NewReportGamePause(ReportManager.GetNewReportJsonData<game_pause>(true, false));
                break;
            case "continue":
                reports.NewReportGameContinue(ReportManager.GetNewReportJsonData<game_continue>(true, false));
                break;
            case "fail":
                // The level argument is 0 here and for complete, whatever level was started. The
                // rows compare names and durations, so it does not show in them.
                reports.NewReportGameFail(ReportManager.GetNewReportJsonData<game_fail>(true, false), 0);
                break;
            case "revive":
                reports.NewReportGameRevive(ReportManager.GetNewReportJsonData<game_revive>(true, false));
                break;
            case "complete":
                reports.NewReportGameComplete(ReportManager.GetNewReportJsonData<game_complete>(true, false), 0);
                break;
            case "progress":
                reports.NewReportGameProgress(ReportManager.GetNewReportJsonData<game_progress>(true, false));
                break;
            case "foul":
                reports.NewReportGameFoul(ReportManager.GetNewReportJsonData<game_foul>(true, false));
                break;
            case "skip":
                reports.NewReportGameSkip(ReportManager.GetNewReportJsonData<game_skip>(true, false));
                break;
            case "quit":
                reports.NewReportGameQuit();
                break;
            case "apppause":
                // The first value tells pause (true) from resume (false); both use the same
                // message. It reaches the tracker as an app message, unlike the game's own pause
                // report, and is refused if the level is already paused.
                MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [true, 0]);
                break;
            case "appresume":
                MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [false, 0]);
                break;
            case "background":
                // False means focus was lost, the reverse of the pause message, where true stops
                // the game.
                MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [false]);
                break;
            case "foreground":
                MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [true]);
                break;
            case "exit":
                MsgDispatcher.SendMessage(GlobalEventType.MineGameExitLogic);
                break;
            default:
                // A misspelt step stops the test here instead of being skipped and leaving a
                // puzzling event list.
                throw new ArgumentException("unknown step " + step);
        }
    }
}
