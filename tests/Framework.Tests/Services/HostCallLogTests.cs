/*
 * Checks the text and the memory cost of the lines that NativeCallLog and IapManager write. The
 * constructor turns the log on and routes each captured entry to Keep, which holds the newest text
 * and a running count for the tests to compare. The allocation tests first make the calls that may
 * build strings, then read the thread's allocated bytes before and after a loop and expect no
 * difference.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class HostCallLogTests : IDisposable
{
    private const string Filter = "\nCPAPI:{\"cmd\":\"Filter\" \"name\":\"Code\"}";
    private readonly HeadlessHost host = new();
    private readonly IDisposable capture;
    private string? lastLine;
    private int lineCount;

    public HostCallLogTests()
    {
        // The log switch is static and one test turns it off, so it is set again for each test.
        CLog.SetIsShowLog(true);
        // Keeps only the last line and a count, so the capture itself allocates nothing.
        capture = Log.CaptureFlow(Keep);
    }

    public void Dispose()
    {
        capture.Dispose();
        host.Dispose();
    }

    private void Keep(LogEntry entry)
    {
        lastLine = entry.Text;
        lineCount++;
    }

    /// <summary>
    /// The first call stays outside the measurement because it may build the line. The count is
    /// then 1 + 100 = 101, which shows that repeats are still written and not swallowed.
    /// </summary>
    [Fact]
    public void AnAnswerAskedAgainWritesTheSameLineAndBuildsNothing()
    {
        NativeCallLog.Result("getNetworkingStateStatic", 1);
        Assert.Equal("调用安卓getNetworkingStateStatic::  返回值为：[1]" + Filter, lastLine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            NativeCallLog.Result("getNetworkingStateStatic", 1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101, lineCount);
        Assert.Equal("调用安卓getNetworkingStateStatic::  返回值为：[1]" + Filter, lastLine);
    }

    /// <summary>
    /// A repeated answer may reuse its line, but a changed one must not: after 1, an answer of 0
    /// has to end in [0], and the other way round.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "[0]")]
    [InlineData(0, 1, "[1]")]
    public void ANewAnswerWritesItsOwnLine(int first, int second, string shown)
    {
        NativeCallLog.Result("getNetworkingStateStatic", first);
        NativeCallLog.Result("getNetworkingStateStatic", second);
        Assert.Equal("调用安卓getNetworkingStateStatic::  返回值为：" + shown + Filter, lastLine);
    }

    /// <summary>
    /// Method and answer match the call before it, so a line reused on those two alone would lose
    /// param[IDFA_touchtime].
    /// </summary>
    [Fact]
    public void ALineWithArgumentsAndTheSameMethodKeepsItsArguments()
    {
        NativeCallLog.Result("getOnlineConfigParams", "x");
        NativeCallLog.Result("getOnlineConfigParams", "x", "param", "IDFA_touchtime");
        Assert.Equal("调用安卓getOnlineConfigParams:: param[IDFA_touchtime] 返回值为：[x]" + Filter, lastLine);
    }

    [Fact]
    public void WithTheLogOffNothingIsWritten()
    {
        CLog.SetIsShowLog(false);
        NativeCallLog.Result("getNetworkingStateStatic", 1);
        Assert.Equal(0, lineCount);
    }

    [Fact]
    public void AnOrderPollAnsweredWithNoOrdersLogsItsLinesAndAllocatesNothing()
    {
        var store = new GameObject("store").AddComponent<IapManager>();
        store.IapProcedure = new QuietShop();
        store.getFailedOrdersByPlatCallback("[]");
        // A list holding just a space counts as empty too, and this call goes through the other
        // callback.
        store.getFixOrdersByPlatCallback("[ ]");
        store.getFailedOrdersByPlatCallback("[]");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            store.getFailedOrdersByPlatCallback("[]");
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three calls before the loop and 50 inside it make 53, and each writes two lines: the
        // order list, then the notice that nothing needs handling.
        Assert.Equal(2 * 53, lineCount);
        Assert.Equal("IAP:没有需要处理的订单\nCPAPI:{\"cmd\":\"Filter\" \"name\":\"ZuVevo\"}", lastLine);
    }

    [Theory]
    [InlineData("[]", "IAP:订单列表=[]")]
    [InlineData(null, "IAP:订单列表=")]
    [InlineData("[{\"orderNo\":\"7\"}]", "IAP:订单列表=[{\"orderNo\":\"7\"}]")]
    public void EachOrderListAnswerIsLoggedAsItCame(string? text, string line)
    {
        var lines = new List<string>();
        using var keep = Log.CaptureFlow(e => lines.Add(e.Text));
        var store = new GameObject("store").AddComponent<IapManager>();
        // A different list goes first, so the expected line cannot be a leftover from an earlier
        // answer. Null is logged as empty text after the equals sign.
        store.getFailedOrdersByPlatCallback("[\"other\"]");
        store.getFailedOrdersByPlatCallback(text);
        Assert.Contains(line + "\nCPAPI:{\"cmd\":\"Filter\" \"name\":\"ZuVevo\"}", lines);
    }

    /// <summary>
    /// The overrides do nothing, so the shop adds neither lines nor allocations to the figures
    /// measured above.
    /// </summary>
    private sealed class QuietShop : IIap
    {
        public override void ShowUnFinishOrderTips(Action<int> callback)
        {
        }

        public override void ShowWaitLodingUI()
        {
        }

        public override void CloseWaitLodingUI()
        {
        }
    }
}
