using CollectionHost;
using Engine;
using GameFrame;

namespace Collection.Tests.Host;

/// <summary>What the services ask the desktop host over and over costs no bytes once seen, and says what it said.</summary>
public sealed class HostBytesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "collection-hostbytes", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost world = new();
    private readonly IDisposable capture;
    private readonly List<string> lines = [];
    private bool keepLines = true;

    public HostBytesTests()
    {
        MsgDispatcher.ClearEvent();
        AppSetting.MineGameName = "kelpo";
        AppSetting.mineGameModelName = "LevelModel";
        ReportManager.useReportType = UseReportType.ALL;
        CLog.SetIsShowLog(true);
        // Lines are kept only while asked, so that the capture itself allocates nothing while bytes are counted.
        capture = Log.CaptureFlow(entry =>
        {
            if (keepLines)
            {
                lines.Add(entry.Text);
            }
        });
        NativeHost.Install(new DesktopNativeHost(folder, utcNow: static () => new DateTime(2026, 5, 1, 8, 30, 0, DateTimeKind.Utc)));
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        capture.Dispose();
        world.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private string EventLog => Path.Combine(folder, EventLogArea.FileName);

    private long BytesOf(Action action, int times)
    {
        keepLines = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
        {
            action();
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        keepLines = true;
        return bytes;
    }

    public static TheoryData<string, Action> Questions => new()
    {
        // The server time (a long), asked by the timed refresh every second.
        { "getServerTimeByServerTimeZoneStatic", static () => _ = SDKToolAndroid.GetServerTimeByServerTimeZoneStatic() },
        // The video check (a bool), asked on every score change.
        { "isVideoReadyStatic", static () => _ = AdsAndroid.IsVideoReadyStatic() },
        // An int, asked by the network checks each second, through the tools' own call with its log line.
        { "getNetworkingStateStatic", static () => _ = SDKToolAndroid.GetNetworkingStateStatic() },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void ATypedQuestionAskedAgainAllocatesNothing(string method, Action ask)
    {
        ask();
        // The least of three stretches: a test beside this one asking with another answer makes the kept log line
        // of the question again once.
        Assert.True(0 == Enumerable.Range(0, 3).Min(_ => BytesOf(ask, 100)), method);
    }

    [Theory]
    [InlineData("getFailedOrdersByPlatStatic", "getFailedOrdersByPlatCallback")]
    [InlineData("getFixOrdersByPlatStatic", "getFixOrdersByPlatCallback")]
    public void AnOrderPollFindingNoOrderAnswersAnEmptyListAndAllocatesNothing(string poll, string callback)
    {
        var host = (DesktopNativeHost)NativeHost.Current!;
        void Poll()
        {
            NativeCall.Void(HostClasses.GameActHelper, poll);
            host.TryTakeAnswer(int.MaxValue, out _);
        }
        NativeCall.Void(HostClasses.GameActHelper, poll);
        Assert.True(host.TryTakeAnswer(int.MaxValue, out var answer));
        Assert.Equal(new HostAnswer(callback, "[]"), answer);
        Poll();
        Assert.Equal(0, BytesOf(Poll, 100));
    }

    [Fact]
    public void TypedCallsReadEachAnswerAsTheBoxedCallDoes()
    {
        var table = new HostCallTable();
        table.Add("c", "flag", static _ => true);
        table.Add("c", "whole", static _ => 7);
        table.Add("c", "long", static _ => 5_000_000_000L);
        table.Add("c", "small long", static _ => 12L);
        table.Add("c", "real", static _ => 1.5f);
        table.Add("c", "text", static _ => "x");
        table.Add("c", "boxed", static _ => (object)3);
        foreach (var method in (string[])["flag", "whole", "long", "small long", "real", "text", "boxed", "unknown"])
        {
            var boxed = table.Call("c", method, []);
            Assert.Equal(NativeAnswers.Bool(boxed), table.CallBool("c", method, []));
            Assert.Equal(NativeAnswers.Int(boxed), table.CallInt("c", method, []));
            Assert.Equal(NativeAnswers.Long(boxed), table.CallLong("c", method, []));
            Assert.Equal(NativeAnswers.Float(boxed), table.CallFloat("c", method, []));
        }
        Assert.Equal(true, table.Call("c", "flag", []));
        Assert.Equal(5_000_000_000L, table.Call("c", "long", []));
        Assert.Equal(0, table.CallInt("c", "long", []));
    }

    [Fact]
    public void PlayTimeStepsSentAgainWriteTheSameLinesAndEventsAndAllocateNothing()
    {
        ReportPlayClocks.GameStep(30, 30);
        ReportPlayClocks.ModeStep(30, 60);
        var firstLines = lines.ToArray();
        var firstEvents = File.ReadAllLines(EventLog);
        lines.Clear();

        // The least of three stretches, as above: games played by the tests beside this one send these steps too.
        // A pause's partial step between full ones, as a level's end reports it: each keeps its own texts.
        Assert.Equal(0, Enumerable.Range(0, 3).Min(_ => BytesOf(static () =>
        {
            ReportPlayClocks.GameStep(30, 90);
            ReportPlayClocks.ModeStep(30, 120);
            ReportPlayClocks.GameStep(12, 102);
            ReportPlayClocks.ModeStep(7, 127);
        }, 20)));

        ReportPlayClocks.GameStep(30, 150);
        ReportPlayClocks.ModeStep(30, 180);
        Assert.Equal(firstLines, lines);
        Assert.Equal(
        [
            "调用代理层ReportGameTimes:key[<color=orange><b>playtime</b></color>]--ms[30000]--label[kelpo]",
            "上报：OnNewEvent:key[<color=orange><b>gaming</b></color>]--JsonProperties[{\"_duration\":30,\"game_name\":\"kelpo\"}]",
        ], firstLines.Where(static l => l.Contains("gaming", StringComparison.Ordinal) || l.Contains("playtime", StringComparison.Ordinal)).Take(2)
            .Select(static l => l[(l.IndexOf('>') + 1)..l.LastIndexOf("</color>", StringComparison.Ordinal)]));
        var events = File.ReadAllLines(EventLog);
        Assert.Equal(firstEvents.Length * 122, events.Length);
        Assert.Equal(firstEvents, events[^firstEvents.Length..]);
    }

    [Fact]
    public void ARecordWrittenAgainGivesItsLastTextOnlyWhileItsBytesAreTheSame()
    {
        var record = new GameFrame.NewReport.JsonProperties.login_nethttperror { game_name = "kelpo" };
        string Json(string uid, int? code)
        {
            (record.login_uid, record.login_errorcode) = (uid, code);
            return record.ToJson();
        }
        var longer = new string('x', 200);
        var first = Json(longer, 1);
        Assert.Same(first, Json(longer, 1));
        // A text of the same length but other bytes, a shorter one, then the longer one again.
        Assert.Equal("{\"login_uid\":\"" + longer + "\",\"login_errorcode\":2,\"game_name\":\"kelpo\"}", Json(longer, 2));
        Assert.Equal("{\"login_uid\":\"y\",\"game_name\":\"kelpo\"}", Json("y", null));
        var again = Json(longer, 1);
        Assert.Equal(first, again);
        Assert.Same(again, Json(longer, 1));
    }

    [Fact]
    public void AStepWithOtherValuesWritesItsOwnTexts()
    {
        ReportPlayClocks.GameStep(30, 30);
        ReportPlayClocks.GameStep(12, 42);
        AppSetting.MineGameName = "vymo";
        ReportPlayClocks.GameStep(12, 54);
        Assert.Equal(
        [
            "[\"playtime\",\"kelpo\",30000]",
            "[\"gaming\",\"{\\\"_duration\\\":30,\\\"game_name\\\":\\\"kelpo\\\"}\"]",
            "[\"playtime\",\"kelpo\",12000]",
            "[\"gaming\",\"{\\\"_duration\\\":12,\\\"game_name\\\":\\\"kelpo\\\"}\"]",
            "[\"playtime\",\"vymo\",12000]",
            "[\"gaming\",\"{\\\"_duration\\\":12,\\\"game_name\\\":\\\"vymo\\\"}\"]",
        ], File.ReadAllLines(EventLog).Select(static l => l[(l.IndexOf("\"args\":", StringComparison.Ordinal) + 7)..^1]));
        Assert.Contains(lines, static l => l.Contains("--ms[12000]--label[vymo]", StringComparison.Ordinal));
    }
}
