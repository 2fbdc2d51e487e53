/*
 * Carries one web request from start to finish: Initialize subscribes to the helper's two events,
 * Start hands the task to the helper, and Update counts real time while the task is Doing. The
 * helper's complete or error event, or the time-out, ends the request by setting the status,
 * raising the agent's own event and then setting the task's Done flag. Finishing leaves Task in
 * place, so handlers can read it; Reset clears it. Without Initialize the helper's answers never
 * reach the agent.
 */
namespace GameFrame;

/// <summary>Runs one <see cref="WebRequestTask"/> at a time on its helper and fails it after its time-out (real time).</summary>
public sealed class WebRequestAgent : ITaskAgent<WebRequestTask>
{
    public const string TimeoutError = "Timeout";

    private readonly IWebRequestAgentHelper helper;

    public WebRequestAgent(IWebRequestAgentHelper? helper) =>
        this.helper = helper ?? throw new GameFrameworkException("Web request agent helper is invalid.");

    public event Action<WebRequestAgent>? WebRequestAgentStart;

    public event Action<WebRequestAgent, byte[]>? WebRequestAgentSuccess;

    public event Action<WebRequestAgent, string>? WebRequestAgentFailure;

    public WebRequestTask? Task { get; private set; }

    /// <summary>Real seconds since the current request started.</summary>
    public float WaitTime { get; private set; }

    public float FreeWaitTimes { get; set; }

    internal IWebRequestAgentHelper Helper => helper;

    public void Initialize()
    {
        FreeWaitTimes = 0f;
        helper.WebRequestAgentHelperComplete += OnHelperComplete;
        helper.WebRequestAgentHelperError += OnHelperError;
    }

    public StartTaskStatus Start(WebRequestTask task)
    {
        Task = task ?? throw new GameFrameworkException("Task is invalid.");
        // Set before the start event, so handlers already see Doing; the request itself goes out
        // after they return.
        task.Status = WebRequestTaskStatus.Doing;
        WebRequestAgentStart?.Invoke(this);
        var postData = task.GetPostData();
        if (postData is null)
        {
            helper.Request(task.WebRequestUri, task.HttpHead);
        }
        else
        {
            helper.Request(task.WebRequestUri, postData, task.HttpHead);
        }
        WaitTime = 0f;
        return StartTaskStatus.CanResume;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (Task is not { Status: WebRequestTaskStatus.Doing })
        {
            return;
        }
        WaitTime += realElapseSeconds;
        // With a Timeout of 30 and steps of 0.5 the 60th update fails the task; its Error status
        // then stops later updates at the check above.
        if (WaitTime >= Task.Timeout)
        {
            OnHelperError(TimeoutError);
        }
    }

    public void Reset()
    {
        helper.Reset();
        Task = null;
        WaitTime = 0f;
    }

    public void Shutdown()
    {
        Reset();
        helper.WebRequestAgentHelperComplete -= OnHelperComplete;
        helper.WebRequestAgentHelperError -= OnHelperError;
        helper.Shutdown();
    }

    private void OnHelperComplete(byte[] bytes)
    {
        if (Task is null)
        {
            return;
        }
        helper.Reset();
        // The local keeps the task reachable in the finally block even if a handler resets the
        // agent and so nulls Task.
        var task = Task;
        task.Status = WebRequestTaskStatus.Done;
        try
        {
            WebRequestAgentSuccess?.Invoke(this, bytes);
        }
        finally
        {
            // A caller's callback that throws must not keep this agent busy for ever.
            task.Done = true;
        }
    }

    private void OnHelperError(string errorMessage)
    {
        // Helper errors and the time-out both end here; once Reset has nulled Task, a late error
        // is ignored.
        if (Task is null)
        {
            return;
        }
        helper.Reset();
        var task = Task;
        task.Status = WebRequestTaskStatus.Error;
        try
        {
            WebRequestAgentFailure?.Invoke(this, errorMessage);
        }
        finally
        {
            task.Done = true;
        }
    }
}
