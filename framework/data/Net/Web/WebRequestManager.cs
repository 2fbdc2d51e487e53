using System.Text;
using Engine;

namespace GameFrame;

/// <summary>
/// Runs the framework's HTTP GET and POST requests through a task pool of <see cref="WebRequestAgent"/>s, made on
/// demand up to the pool's capacity. Every request carries a copy of the common headers as they were when it
/// was queued; results reach the caller's callback as 0 started, 1 succeeded, 2 failed.
/// </summary>
public sealed class WebRequestManager : Component
{
    public const string ObjectName = "WebRequestManager";
    public const float DefaultTimeout = 30f;

    private static readonly PersistentSingleton<WebRequestManager> Singleton = new(ObjectName);

    private readonly TaskPool<WebRequestTask> taskPool = new();
    private Dictionary<string, string>? requestHeaders;

    public static WebRequestManager Instance => Singleton.Get();

    /// <summary>Real seconds a request may take; given to requests queued later.</summary>
    public float Timeout { get; set; } = DefaultTimeout;

    public int WorkingTaskCapacity
    {
        get => taskPool.Capacity;
        set => taskPool.Capacity = value;
    }

    public int FreeAgentCount => taskPool.FreeAgentCount;

    public int WorkingAgentCount => taskPool.WorkingAgentCount;

    public int TotalAgentCount => taskPool.TotalAgentCount;

    public int WaitingTaskCount => taskPool.WaitingTaskCount;

    public TaskInfo[] GetAllWebRequestInfos() => taskPool.GetAllTaskInfos();

    public void SetRequestHeader(string name, string value)
    {
        requestHeaders ??= [];
        requestHeaders[name] = value;
    }

    public void ClearRequestHeader() => requestHeaders?.Clear();

    public int AddWebRequest(string webRequestUri, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, (byte[]?)null, 0, null, callback);

    public int AddWebRequest(string webRequestUri, int priority, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, (byte[]?)null, priority, null, callback);

    public int AddWebRequest(string webRequestUri, byte[]? postData, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, postData, 0, null, callback);

    public int AddWebRequest(string webRequestUri, byte[]? postData, int priority, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, postData, priority, null, callback);

    public int AddWebRequest(string webRequestUri, object? userData, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, (byte[]?)null, 0, userData, callback);

    /// <summary>A POST of the record written as JSON (UTF-8); a GET for a null record.</summary>
    public int AddWebRequest(string webRequestUri, object? record, int priority, Action<int, EventArgs>? callback) =>
        AddWebRequest(webRequestUri, RecordBytes(record), priority, null, callback);

    /// <summary>
    /// A POST of the record written as JSON (UTF-8); a GET for a null record. Only the body's size is logged:
    /// bodies may hold account ids and tokens.
    /// </summary>
    public int AddWebRequest(string webRequestUri, object? record, Action<int, EventArgs>? callback, object? userData)
    {
        var bytes = RecordBytes(record);
        CLog.Log("AddWebRequest:" + webRequestUri + " [" + (bytes?.Length ?? 0) + "字节]");
        return AddWebRequest(webRequestUri, bytes, 0, userData, callback);
    }

    /// <summary>A POST of the text in UTF-8; a GET for an empty text.</summary>
    public int AddWebRequest(string webRequestUri, string? text, Action<int, EventArgs>? callback, object? userData) =>
        AddWebRequest(webRequestUri, string.IsNullOrEmpty(text) ? null : Encoding.UTF8.GetBytes(text), 0, userData, callback);

    public int AddWebRequest(
        string webRequestUri, byte[]? postData, int priority, object? userData, Action<int, EventArgs>? callback)
    {
        if (string.IsNullOrEmpty(webRequestUri))
        {
            throw new GameFrameworkException("无效的web地址");
        }
        if (taskPool.FreeAgentCount == 0 && taskPool.TotalAgentCount <= taskPool.Capacity)
        {
            AddAgentWithinCapacity();
        }
        var task = WebRequestTask.Create(webRequestUri, postData, priority, Timeout, userData, callback, requestHeaders);
        taskPool.AddTask(task);
        return task.SerialId;
    }

    public bool RemoveWebRequest(int serialId) => taskPool.RemoveTask(serialId);

    public void RemoveAllWebRequests() => taskPool.RemoveAllTasks();

    public void Shutdown()
    {
        taskPool.Shutdown();
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnUpdate() => taskPool.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    protected override void OnDestroyed()
    {
        taskPool.Shutdown();
    }

    private static byte[]? RecordBytes(object? record) => record is null ? null : Encoding.UTF8.GetBytes(JsonRecord.ToJson(record));

    /// <summary>
    /// Makes one more agent unless the pool is full. The capacity is checked before the helper object is made,
    /// so a request that finds the pool full leaves no orphaned helper behind; it simply waits in the queue.
    /// </summary>
    private void AddAgentWithinCapacity()
    {
        if (taskPool.TotalAgentCount >= taskPool.Capacity)
        {
            CLog.Log(string.Format("当前任务池最大任务代理数量为[{0}],已达到最大上线", taskPool.Capacity));
            return;
        }
        // Helpers live as long as the manager: a scene change must not cut the requests they carry.
        var holder = new GameObject(nameof(EngineWebRequestAgentHelper));
        GameObject.KeepAcrossScenes(holder);
        var helper = holder.AddComponent<EngineWebRequestAgentHelper>();
        var agent = new WebRequestAgent(helper);
        agent.WebRequestAgentStart += OnAgentStart;
        agent.WebRequestAgentSuccess += OnAgentSuccess;
        agent.WebRequestAgentFailure += OnAgentFailure;
        taskPool.AddAgent(agent);
    }

    private static void OnAgentStart(WebRequestAgent agent)
    {
        if (agent.Task is { ResultCallBack: { } callback } task)
        {
            var args = WebRequestStartEventArgs.Create(task);
            callback(WebRequestResult.Start, args);
            args.Clear();
        }
    }

    private static void OnAgentSuccess(WebRequestAgent agent, byte[] bytes)
    {
        if (agent.Task is { ResultCallBack: { } callback } task)
        {
            var args = WebRequestSuccessEventArgs.Create(task, bytes);
            callback(WebRequestResult.Success, args);
            args.Clear();
        }
    }

    private static void OnAgentFailure(WebRequestAgent agent, string errorMessage)
    {
        if (agent.Task is { ResultCallBack: { } callback } task)
        {
            var args = WebRequestFailureEventArgs.Create(task, errorMessage);
            callback(WebRequestResult.Failure, args);
            args.Clear();
        }
    }
}
