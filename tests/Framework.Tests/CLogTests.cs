/*
 * Checks the text CLog writes by capturing the log lines of the test's own flow. The capture
 * starts in the constructor, and Dispose ends it and turns the log switch back on, since one test
 * leaves it off.
 */
using Engine;
using GameFrame;

namespace Framework.Tests;

public sealed class CLogTests : IDisposable
{
    private readonly List<LogEntry> lines = [];
    private readonly IDisposable logCapture;

    public CLogTests()
    {
        logCapture = Log.CaptureFlow(lines.Add);
    }

    public void Dispose()
    {
        logCapture.Dispose();
        CLog.SetIsShowLog(true);
    }

    [Fact]
    public void LogJoinsArgumentsAndAppendsFilter()
    {
        CLog.Log(1, null, "a");
        CLog.Log();
        Assert.Equal("1, null, a\nCPAPI:{\"cmd\":\"Filter\" \"name\":\"ZuVevo\"}", lines[0].Text);
        // A call without arguments still writes the filter suffix.
        Assert.Equal("\nCPAPI:{\"cmd\":\"Filter\" \"name\":\"ZuVevo\"}", lines[1].Text);
    }

    [Fact]
    public void SwitchOffKeepsOnlyErrors()
    {
        CLog.SetIsShowLog(false);
        CLog.Log("x");
        CLog.Warning("x");
        CLog.Sys("x");
        CLog.LogByColor(Color.Red, "x");
        CLog.Error("e");
        var line = Assert.Single(lines);
        Assert.Equal(LogSeverity.Error, line.Severity);
    }

    [Fact]
    public void ColouredLinesClampChannels()
    {
        CLog.LogByColor(new Color(2f, 0.5f, -1f), "t");
        CLog.Sys("s");
        // Channels are clamped, then cut to a whole byte: 2 gives FF, 0.5 * 255 = 127.5 gives 7F,
        // and -1 gives 00.
        Assert.StartsWith("<color=#FF7F00>t</color>\n", lines[0].Text);
        Assert.Equal("<color=#FF8000>[SYS:]s</color>", lines[1].Text);
    }
}
