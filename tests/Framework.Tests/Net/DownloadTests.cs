using Engine;
using GameFrame;

namespace Framework.Tests.Net;

public sealed class DownloadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "net-downloads-" + Guid.NewGuid().ToString("N"));

    public DownloadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A helper the test feeds by hand: blocks, then completion or an error.</summary>
    private sealed class ManualHelper : IDownloadAgentHelper
    {
        public event Action<byte[], int, int>? DownloadAgentHelperUpdateBytes;

        public event Action<int>? DownloadAgentHelperUpdateLength;

        public event Action<long>? DownloadAgentHelperComplete;

        public event Action<string, bool>? DownloadAgentHelperError;

        public string? Uri { get; private set; }

        public void Receive(byte[] block)
        {
            DownloadAgentHelperUpdateBytes?.Invoke(block, 0, block.Length);
            DownloadAgentHelperUpdateLength?.Invoke(block.Length);
        }

        public void Complete(long length) => DownloadAgentHelperComplete?.Invoke(length);

        public void Fail(string error, bool deleteDownloading) => DownloadAgentHelperError?.Invoke(error, deleteDownloading);

        public void Download(string downloadUri, object? userData) => Uri = downloadUri;

        public void Download(string downloadUri, long fromPosition, object? userData) => Uri = downloadUri;

        public void Download(string downloadUri, long fromPosition, long toPosition, object? userData) => Uri = downloadUri;

        public void Reset()
        {
        }

        public void Shutdown()
        {
        }
    }

    private static byte[] Pattern(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 7))];

    [Fact]
    public void ATransferGoesToATemporaryFileFlushedEveryFlushSizeAndThenReplacesTheTarget()
    {
        var target = Path.Combine(folder, "sub", "bundle.pakzo");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        var helper = new ManualHelper();
        var agent = new DownloadAgent(helper);
        agent.Initialize();
        long succeeded = -1;
        agent.DownloadAgentSuccess += (_, length) => succeeded = length;
        var task = DownloadTask.Create(target, "http://127.0.0.1/x", 0, 1024 * 1024, 300f, null, null);

        Assert.Equal(StartTaskStatus.CanResume, agent.Start(task));
        Assert.Equal("http://127.0.0.1/x", helper.Uri);
        var body = Pattern(3 * 1024 * 1024);
        for (var offset = 0; offset < body.Length; offset += 64 * 1024)
        {
            helper.Receive(body[offset..(offset + 64 * 1024)]);
        }
        Assert.True(File.Exists(target + ".download"));
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(3, agent.FlushCount);
        helper.Complete(body.Length);

        Assert.Equal(body.Length, succeeded);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".download"));
        Assert.Equal((DownloadTaskStatus.Done, true), (task.Status, task.Done));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFailedTransferKeepsTheUnfinishedFileUnlessToldToDeleteIt(bool deleteDownloading, bool tempKept)
    {
        var target = Path.Combine(folder, "file.bin");
        var helper = new ManualHelper();
        var agent = new DownloadAgent(helper);
        agent.Initialize();
        string? failed = null;
        agent.DownloadAgentFailure += (_, error) => failed = error;
        var task = DownloadTask.Create(target, "http://127.0.0.1/x", 0, 1024, 300f, null, null);
        agent.Start(task);
        helper.Receive(Pattern(100));
        helper.Fail("HTTP/1.1 416 Range Not Satisfiable", deleteDownloading);

        Assert.Equal("HTTP/1.1 416 Range Not Satisfiable", failed);
        Assert.Equal(tempKept, File.Exists(target + ".download"));
        Assert.False(File.Exists(target));
        Assert.Equal((DownloadTaskStatus.Error, true), (task.Status, task.Done));
    }

    [Fact]
    public void AStartThatCannotCreateTheTemporaryFileLogsTheExceptionAndFailsTheTask()
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder belongs");
        var helper = new ManualHelper();
        var agent = new DownloadAgent(helper);
        agent.Initialize();
        string? failed = null;
        agent.DownloadAgentFailure += (_, error) => failed = error;
        var lines = new List<Engine.LogEntry>();
        var logCapture = Engine.Log.CaptureFlow(lines.Add);
        try
        {
            var task = DownloadTask.Create(Path.Combine(blocker, "t.bin"), "http://127.0.0.1/x", 0, 1024, 300f, null, null);
            Assert.Equal(StartTaskStatus.UnknownError, agent.Start(task));
            Assert.Equal(DownloadTaskStatus.Error, task.Status);
        }
        finally
        {
            logCapture.Dispose();
        }
        Assert.Contains(lines, l => l.Text.Contains("exception=System.IO.IOException", StringComparison.Ordinal));
        Assert.NotNull(failed);
        Assert.DoesNotContain("System.IO.IOException", failed, StringComparison.Ordinal);
        Assert.Null(helper.Uri);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASubscriberThatThrowsStillLeavesTheTaskDone(bool succeed)
    {
        var helper = new ManualHelper();
        var agent = new DownloadAgent(helper);
        agent.Initialize();
        agent.DownloadAgentSuccess += (_, _) => throw new InvalidOperationException("subscriber");
        agent.DownloadAgentFailure += (_, _) => throw new InvalidOperationException("subscriber");
        var task = DownloadTask.Create(Path.Combine(folder, "t.bin"), "http://127.0.0.1/x", 0, 1024, 300f, null, null);
        agent.Start(task);

        Assert.Throws<InvalidOperationException>(() =>
        {
            if (succeed)
            {
                helper.Complete(0);
            }
            else
            {
                helper.Fail("boom", false);
            }
        });
        Assert.True(task.Done);
    }

    [Fact]
    public void TheManagerDownloadsOverHttpAndForgetsTheUriWhenDone()
    {
        using var world = NetWorld.Start(withServer: false);
        var body = Pattern(200_000);
        using var endpoint = RawHttpEndpoint.Answering(200, "OK", body);
        var manager = DownloadManager.Instance;
        var events = new List<string>();
        manager.DownloadStart += (_, e) => events.Add("start " + e.SerialId);
        manager.DownloadSuccess += (_, e) => events.Add("success " + e.SerialId + " " + e.CurrentLength);
        var target = Path.Combine(folder, "a.bin");
        var uri = endpoint.Url + "/a.bin";

        var first = manager.AddDownload(target, uri, "first");
        Assert.Equal(1, manager.TotalAgentCount);
        var second = manager.AddDownload(target + "2", uri);

        // One agent for each task waiting when it is added; both start at the next frame.
        Assert.Equal((1, 2, 2), (first, second, manager.TotalAgentCount));
        Assert.Equal(first, manager.HaveDownTask(uri));
        world.Host.RunFrame();
        Assert.Equal(["start 1", "start 2"], events);
        Assert.True(world.Pump(() => events.Contains("success 1 200000") && events.Contains("success 2 200000")));
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.Equal(-1, manager.HaveDownTask(uri));
        world.Host.RunFrame();
        Assert.False(manager.HaveDownTask(first));
    }

    [Fact]
    public void ATransferStillReceivingAfterTheTimeOutFailsWithTimeout()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.Trickling();
        var manager = DownloadManager.Instance;
        manager.Timeout = 3f;
        var updates = 0;
        string? failure = null;
        manager.DownloadUpdate += (_, _) => updates++;
        manager.DownloadFailure += (_, e) => failure = e.ErrorMessage;
        Time.TimeScale = 0f;
        manager.AddDownload(Path.Combine(folder, "slow.bin"), endpoint.Url + "/slow");

        // Waiting for the first bytes must not use up the time-out: these frames take next to no time.
        world.Host.FrameTime = 0.0001f;
        Assert.True(world.Pump(() => updates > 0));
        world.Host.RunFrame(1.5f);
        Assert.Null(failure);
        world.Host.RunFrame(1.5f);

        Assert.Equal("Timeout", failure);
        Assert.Contains(world.Log.Texts, t => t.StartsWith("任务超时了=", StringComparison.Ordinal));
    }

    [Fact]
    public void A404FailsTheDownloadWithTheStatusText()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.Answering(404, "Not Found", [1, 2, 3]);
        string? failure = null;
        DownloadManager.Instance.DownloadFailure += (_, e) => failure = e.ErrorMessage;
        var target = Path.Combine(folder, "missing.bin");
        DownloadManager.Instance.AddDownload(target, endpoint.Url + "/missing.bin");

        Assert.True(world.Pump(() => failure is not null));
        Assert.Equal("HTTP/1.1 404 Not Found", failure);
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData("", "http://127.0.0.1/x", "Download path is invalid.")]
    [InlineData("a.bin", "", "Download uri is invalid.")]
    public void MissingPathOrUriIsRefused(string path, string uri, string message)
    {
        using var world = NetWorld.Start(withServer: false);
        var error = Assert.Throws<GameFrameworkException>(() => DownloadManager.Instance.AddDownload(path, uri));
        Assert.Equal(message, error.Message);
        Assert.Equal(0, DownloadManager.Instance.WaitingTaskCount);
    }
}
