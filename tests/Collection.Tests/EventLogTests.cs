/*
 * Checks the event log, a file with one JSON object per line that the desktop host writes for each
 * report a game sends. Two tests go through ReportManager and the installed native host, and
 * install a second host over the same folder to play a restart. The last calls EventLogArea
 * through its call table and compares the file's exact text. Installed host, game name and report
 * type are static, so the constructor sets what the tests need and Dispose takes the host out
 * again.
 */
using System.Text.Json;
using CollectionHost;
using Engine;
using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace Collection.Tests;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since a log left by another one would already mark its once-only
    /// events as sent.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "collection-eventlog", Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new();

    public EventLogTests()
    {
        MsgDispatcher.ClearEvent();
        // This name ends up as game_name in the records, so it must be set before a record is
        // created.
        AppSetting.MineGameName = "kelpo";
        ReportManager.useReportType = UseReportType.ALL;
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        MsgDispatcher.ClearEvent();
        host.Dispose();
        log.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private string LogPath => Path.Combine(folder, EventLogArea.FileName);

    /// <summary>A fresh stand-in over the same folder, as after a restart of the app.</summary>
    private void StartHost() => NativeHost.Install(new DesktopNativeHost(folder, utcNow: static () => new DateTime(2026, 5, 1, 8, 30, 0, DateTimeKind.Utc)));

    /// <summary>
    /// Clone detaches the element from its document, so it stays valid on its own.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(LogPath).Select(static line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>
    /// Flattens a line to its method and arguments, with strings unquoted, as in "onEventDuration
    /// playtime kelpo 30000".
    /// </summary>
    private static string Describe(JsonElement line) =>
        line.GetProperty("method").GetString() + " " + string.Join(" ", line.GetProperty("args").EnumerateArray().Select(static a => a.ToString()));

    [Fact]
    public void TheEventLogHoldsWhatWasSentInOrderAndOnceOnlyEventsOncePerInstall()
    {
        StartHost();
        var reports = ReportManager.Instance;
        reports.ReportEvent("starttimes", "kelpo");
        reports.ReportGameTimes("playtime", 30000, "kelpo");
        reports.OnEvenToOnlyOnce("playpeople", "kelpo");
        reports.OnEvenToOnlyOnce("playpeople", "kelpo");
        var first = ReportManager.GetNewReportJsonData<start_first>(true, false);
        first.game_total = 1;
        ReportManager.OnNewEventOnlyOnce(first);
        var error = ReportManager.GetNewReportJsonData<login_nethttperror>(true, false);
        error.login_uid = "502 \"Bad Gateway\"\nretry";
        ReportManager.NewReport_login_nethttperror(error);
        ReportManager.TrackVideoStatic(3);

        // The new host knows only what the file holds. Both repeats for kelpo must therefore add
        // nothing, while the same events for vymo are written: once-only counts per game.
        StartHost();
        ReportManager.Instance.OnEvenToOnlyOnce("playpeople", "kelpo");
        // This record was made while kelpo was the current game and still carries that name, so it
        // is a repeat.
        ReportManager.OnNewEventOnlyOnce(first);
        AppSetting.MineGameName = "vymo";
        ReportManager.OnNewEventOnlyOnce(ReportManager.GetNewReportJsonData<start_first>(false, false));
        ReportManager.Instance.OnEvenToOnlyOnce("playpeople", "vymo");

        var lines = Lines();
        Assert.Equal(
        [
            "onEvent starttimes kelpo",
            "onEventDuration playtime kelpo 30000",
            "onEventOnlyOnce playpeople kelpo 1",
            "onNewEventOnlyOnce start_first {\"game_total\":1,\"game_name\":\"kelpo\"}",
            "onNewEvent login_nethttperror {\"login_uid\":\"502 \\\"Bad Gateway\\\"\\nretry\",\"game_name\":\"kelpo\"}",
            "trackVideoStatic 3",
            "onNewEventOnlyOnce start_first {\"game_total\":1,\"game_name\":\"vymo\"}",
            "onEventOnlyOnce playpeople vymo 1",
        ], lines.Select(Describe).ToArray());
        Assert.All(lines, static line => Assert.Equal("2026-05-01T08:30:00.000Z", line.GetProperty("time").GetString()));
        // The error text survives the record's JSON and the log's JSON intact.
        var sentJson = lines[4].GetProperty("args")[1].GetString()!;
        Assert.Equal("502 \"Bad Gateway\"\nretry", JsonDocument.Parse(sentJson).RootElement.GetProperty("login_uid").GetString());
    }

    [Fact]
    public void ABrokenLineInTheLogIsSkippedWithAWarning()
    {
        Directory.CreateDirectory(folder);
        // The first line is a complete event and the second is cut off in the middle.
        File.WriteAllText(LogPath, "{\"time\":\"x\",\"method\":\"onEventOnlyOnce\",\"args\":[\"playpeople\",\"kelpo\",1]}\n{\"time\":\n");
        StartHost();

        ReportManager.Instance.OnEvenToOnlyOnce("playpeople", "kelpo");
        ReportManager.Instance.OnEvenToOnlyOnce("playpeople", "qilv");

        Assert.Equal(3, File.ReadAllLines(LogPath).Length);
        Assert.True(log.Contains(LogSeverity.Warning, LogPath + " line 2 is not an event"));
    }

    [Fact]
    public void EachLineIsWrittenAsPlainUtf8JsonAndANewlineAfterWhatTheFileAlreadyHolds()
    {
        // A local time with milliseconds shows that the area converts to UTC and keeps the
        // fraction. The expected text goes through the same conversion, so the test holds in any
        // time zone.
        var area = new EventLogArea(folder, static () => new DateTime(2026, 5, 1, 16, 30, 5, 250, DateTimeKind.Local));
        var table = new HostCallTable();
        area.Register(table, new HostAnswerQueue());

        table.Call(HostClasses.BaseActivityHelper, "onEvent", ["开始游戏", "vymo"]);
        // One argument of each kind: the log must show null, 1.5, true, 7 and [1,2] as JSON
        // values, not as strings.
        table.Call(HostClasses.BaseActivityHelper, "onEventDuration", ["playtime", null, 1.5f, true, 7L, new[] { 1, 2 }]);
        // A line longer than the kept buffer's first size, then one after the file was cut short by someone else.
        table.Call(HostClasses.AdsManagerTemplate, "trackVideoStatic", [new string('x', 600)]);
        // The file is now shorter than what was written to it, so the next line must go to its
        // present end and not to a remembered position.
        File.WriteAllText(LogPath, "kept\n");
        table.Call(HostClasses.BaseActivityHelper, "onNewEvent", ["start", "{\"game_name\":\"vymo\"}"]);

        var time = new DateTime(2026, 5, 1, 16, 30, 5, 250, DateTimeKind.Local).ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            "kept\n{\"time\":\"" + time + "\",\"method\":\"onNewEvent\",\"args\":[\"start\",\"{\\\"game_name\\\":\\\"vymo\\\"}\"]}\n",
            System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(LogPath)));

        // With the folder gone as well, the next call has to create both it and the file anew. The
        // earlier calls are repeated because their lines were overwritten before they could be
        // checked.
        Directory.Delete(folder, true);
        table.Call(HostClasses.BaseActivityHelper, "onEvent", ["开始游戏", "vymo"]);
        table.Call(HostClasses.BaseActivityHelper, "onEventDuration", ["playtime", null, 1.5f, true, 7L, new[] { 1, 2 }]);
        table.Call(HostClasses.AdsManagerTemplate, "trackVideoStatic", [new string('x', 600)]);
        Assert.Equal(
            "{\"time\":\"" + time + "\",\"method\":\"onEvent\",\"args\":[\"开始游戏\",\"vymo\"]}\n"
            + "{\"time\":\"" + time + "\",\"method\":\"onEventDuration\",\"args\":[\"playtime\",null,1.5,true,7,[1,2]]}\n"
            + "{\"time\":\"" + time + "\",\"method\":\"trackVideoStatic\",\"args\":[\"" + new string('x', 600) + "\"]}\n",
            System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(LogPath)));
        // 0xEF is the first byte of a UTF-8 byte order mark; the file has to begin with the JSON
        // itself.
        Assert.NotEqual(0xEF, File.ReadAllBytes(LogPath)[0]);
    }
}
