/*
 * Drives the web request code by running game frames by hand and checks what each request reports
 * back. Requests are queued on the shared manager, frames are then run until an answer arrives,
 * and the callbacks land in a list of results that the assertions read. Each result carries a
 * code: 0 when the request starts, 1 when it succeeds and 2 when it fails. The servers are the
 * test world's own one or small raw endpoints that answer, stay silent or drop the connection. One
 * test goes below the manager and joins a task pool to an agent whose helper it answers itself.
 */
using System.Text;
using Engine;
using GameFrame;

namespace Framework.Tests.Net;

public sealed class WebRequestManagerTests
{
    private sealed record Result(int Code, int SerialId, string Uri, string? Text, object? UserData);

    /// <summary>
    /// Flattens each event into a Result so that tests can compare plain values. Text holds the
    /// response body on success and the error message on failure. The WebRequestEventArgs arm comes
    /// last, so it takes only what the first two did not match and leaves Text null. An event of
    /// another type throws instead of being lost.
    /// </summary>
    private static Action<int, EventArgs> Into(List<Result> results) => (code, args) => results.Add(args switch
    {
        WebRequestSuccessEventArgs s => new(code, s.SerialId, s.WebRequestUri, Encoding.UTF8.GetString(s.GetWebResponseBytes()!), s.UserData),
        WebRequestFailureEventArgs f => new(code, f.SerialId, f.WebRequestUri, f.ErrorMessage, f.UserData),
        WebRequestEventArgs a => new(code, a.SerialId, a.WebRequestUri, null, a.UserData),
        _ => throw new InvalidOperationException(),
    });

    /// <summary>A helper the test answers by hand.</summary>
    private sealed class ManualHelper : IWebRequestAgentHelper
    {
        public event Action<byte[]>? WebRequestAgentHelperComplete;

        public event Action<string>? WebRequestAgentHelperError;

        /// <summary>
        /// Raises the event on the caller's stack, so an exception thrown by a subscriber comes
        /// straight out of this call. The success case passes an empty body.
        /// </summary>
        public void Answer(bool succeed)
        {
            if (succeed)
            {
                WebRequestAgentHelperComplete?.Invoke([]);
            }
            else
            {
                WebRequestAgentHelperError?.Invoke("boom");
            }
        }

        /// <summary>
        /// Sends nothing, so the task stays open until the test calls Answer.
        /// </summary>
        public void Request(string webRequestUri, IReadOnlyDictionary<string, string>? headers)
        {
        }

        public void Request(string webRequestUri, byte[] postData, IReadOnlyDictionary<string, string>? headers)
        {
        }

        public void Reset()
        {
        }

        public void Shutdown()
        {
        }
    }

    /// <summary>
    /// Runs once through the success event and once through the failure event, because each could
    /// leave the agent stuck on its own.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallbackThatThrowsStillFreesTheAgent(bool succeed)
    {
        var helper = new ManualHelper();
        var pool = new TaskPool<WebRequestTask>();
        var agent = new WebRequestAgent(helper);
        agent.WebRequestAgentSuccess += (_, _) => throw new InvalidOperationException("callback");
        agent.WebRequestAgentFailure += (_, _) => throw new InvalidOperationException("callback");
        pool.AddAgent(agent);
        pool.AddTask(WebRequestTask.Create("http://127.0.0.1/x", null, 0, 30f, null, null, null));
        // The queued task gets its agent only in an update, so this one must run before the helper
        // has anything to answer.
        pool.Update(0f, 0f);
        Assert.Equal(1, pool.WorkingAgentCount);

        // The callback's exception is not swallowed: it passes through the agent and the helper to
        // this caller. The next update must still find the task finished and move the agent from
        // working (0) to free (1).
        Assert.Throws<InvalidOperationException>(() => helper.Answer(succeed));
        pool.Update(0f, 0f);
        Assert.Equal((0, 1), (pool.WorkingAgentCount, pool.FreeAgentCount));
    }

    [Fact]
    public void RequestsAreNumberedFrom1AndReportStartThenTheAnswer()
    {
        using var world = NetWorld.Start();
        var results = new List<Result>();
        var url = world.Server!.BaseAddress + "/sys/nowTime";

        var first = WebRequestManager.Instance.AddWebRequest(url, "me", Into(results));
        var second = WebRequestManager.Instance.AddWebRequest(url, Encoding.UTF8.GetBytes("{}"), Into(results));

        Assert.Equal((1, 2), (first, second));
        // Counts only code 1, since each request also adds a start result with code 0.
        Assert.True(world.Pump(() => results.Count(r => r.Code == 1) == 2));
        var ofFirst = results.Where(r => r.SerialId == 1).ToList();
        Assert.Equal([0, 1], ofFirst.Select(r => r.Code));
        Assert.All(ofFirst, r => Assert.Equal("me", r.UserData));
        Assert.Contains("\"nowTime\":", ofFirst[1].Text);
        Assert.Equal(url, ofFirst[1].Uri);
    }

    /// <summary>
    /// Both requests are queued before a frame runs, so neither has been sent when the headers
    /// change. The first must still go out with "one" and without "late", which shows that headers
    /// are fixed when a request is queued and not when it is sent.
    /// </summary>
    [Fact]
    public void RequestsCarryTheContentTypeAndTheHeadersAsTheyWereWhenQueued()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.AnsweringJson("{}");
        var results = new List<Result>();
        var manager = WebRequestManager.Instance;

        manager.SetRequestHeader("token", "one");
        manager.AddWebRequest(endpoint.Url + "/get", Into(results));
        manager.SetRequestHeader("token", "two");
        manager.SetRequestHeader("late", "x");
        // Passed as an object, the list travels as its JSON text, which the last assertion finds
        // at the end of the raw request.
        manager.AddWebRequest(endpoint.Url + "/post", (object)new RequestList { keys = ["a"] }, Into(results), null);

        Assert.True(world.Pump(() => results.Count(r => r.Code == 1) == 2));
        var get = endpoint.Requests.Single(r => r.StartsWith("GET /get", StringComparison.Ordinal));
        var post = endpoint.Requests.Single(r => r.StartsWith("POST /post", StringComparison.Ordinal));
        Assert.Contains("Content-Type: application/json;charset=UTF-8", get);
        Assert.Contains("Content-Type: application/json;charset=UTF-8", post);
        Assert.Contains("token: one", get);
        Assert.DoesNotContain("late:", get);
        Assert.Contains("token: two", post);
        Assert.Contains("late: x", post);
        Assert.EndsWith("{\"keys\":[\"a\"]}", post);
    }

    [Fact]
    public void ASilentServerTimesOutAfter30SecondsOfRealTimeEvenWithTheGameStopped()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.Silent();
        var results = new List<Result>();
        // Stops scaled game time, so only real elapsed time can bring the request to its limit.
        Time.TimeScale = 0f;
        WebRequestManager.Instance.AddWebRequest(endpoint.Url, Into(results));

        // This frame hands the request to an agent. The loop then adds 29 frames of one second,
        // which is still too early for a failure, and the frame after the loop brings the count to
        // 30.
        world.Host.RunFrame(1f);
        for (var second = 1; second < 30; second++)
        {
            world.Host.RunFrame(1f);
        }
        Assert.DoesNotContain(results, r => r.Code == 2);
        world.Host.RunFrame(1f);

        var failure = Assert.Single(results, r => r.Code == 2);
        Assert.Equal("Timeout", failure.Text);
    }

    /// <summary>
    /// The server does answer here, yet a 404 must count as a failure: the text is the status line
    /// and no success result may follow.
    /// </summary>
    [Fact]
    public void A404IsAFailureWithTheStatusTextAndNoBody()
    {
        using var world = NetWorld.Start();
        var results = new List<Result>();
        WebRequestManager.Instance.AddWebRequest(world.Server!.BaseAddress + "/no/such/route", Into(results));

        Assert.True(world.Pump(() => results.Any(r => r.Code == 2)));
        Assert.Equal("HTTP/1.1 404 Not Found", results.Single(r => r.Code == 2).Text);
        Assert.DoesNotContain(results, r => r.Code == 1);
    }

    [Fact]
    public void ADroppedConnectionIsAFailure()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.Dropping();
        var results = new List<Result>();
        WebRequestManager.Instance.AddWebRequest(endpoint.Url, Into(results));

        Assert.True(world.Pump(() => results.Any(r => r.Code == 2)));
        // Only asks that some message is present, without fixing its wording.
        Assert.False(string.IsNullOrEmpty(results.Single(r => r.Code == 2).Text));
        Assert.DoesNotContain(results, r => r.Code == 1);
    }

    /// <summary>
    /// Two requests to a silent server fill both places, so the third can run only after one of
    /// them has timed out.
    /// </summary>
    [Fact]
    public void ARequestBeyondCapacityWaitsWithoutMakingAHelperAndRunsWhenAnAgentFrees()
    {
        using var world = NetWorld.Start();
        using var silent = RawHttpEndpoint.Silent();
        var manager = WebRequestManager.Instance;
        manager.WorkingTaskCapacity = 2;
        // Applies to the two silent requests queued below; the later change to 60 does not
        // lengthen their wait.
        manager.Timeout = 5f;
        var results = new List<Result>();

        // An agent is made only when none is free, and a queued request takes its agent on the next frame.
        manager.AddWebRequest(silent.Url + "/a", Into(results));
        world.Host.RunFrame();
        manager.AddWebRequest(silent.Url + "/b", Into(results));
        world.Host.RunFrame();
        // The third request's own time-out is long: a busy machine may take more than five frame-seconds to answer it.
        manager.Timeout = 60f;
        var third = manager.AddWebRequest(world.Server!.BaseAddress + "/sys/nowTime", Into(results));

        Assert.Contains(world.Log.Texts, t => t.Contains("当前任务池最大任务代理数量为[2],已达到最大上线", StringComparison.Ordinal));
        Assert.Equal(2, manager.TotalAgentCount);
        Assert.Equal(2, GameObject.FindAll<EngineWebRequestAgentHelper>().Count);
        // Not even a start result may appear for the third request, so it is still queued and has
        // no agent.
        world.Host.RunFrames(10);
        Assert.DoesNotContain(results, r => r.SerialId == third);

        // One frame of five seconds takes both silent requests past their limit and frees their
        // agents. The helper count stays at 2 afterwards, so the third request ran on an agent
        // that already existed.
        world.Host.RunFrame(5f);
        Assert.True(world.Pump(() => results.Any(r => r.SerialId == third && r.Code == 1)));
        Assert.Equal(2, GameObject.FindAll<EngineWebRequestAgentHelper>().Count);
    }

    /// <summary>
    /// The refusal is thrown from the call itself, before a frame runs, so the callback has no part
    /// in it.
    /// </summary>
    [Fact]
    public void AnEmptyAddressIsRefused()
    {
        using var world = NetWorld.Start(withServer: false);
        var error = Assert.Throws<GameFrameworkException>(() => WebRequestManager.Instance.AddWebRequest("", (_, _) => { }));
        Assert.Equal("无效的web地址", error.Message);
    }
}
