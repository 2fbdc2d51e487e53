/*
 * Queues downloads in a task pool and republishes what the pool's agents report as events carrying
 * the task's data. AddDownload creates an agent with its own helper object when too few are free,
 * then queues the task and notes its URI. OnUpdate drives the pool and the speed counter each
 * frame, while the helpers receive their data in their own updates. Agent events come back through
 * the OnAgent handlers, which feed the counter, raise the public events and finally drop the URI
 * entry.
 */
using Engine;

namespace GameFrame;

/// <summary>
/// Fetches files from URIs into local paths, several at a time, with priorities, through a task pool of
/// <see cref="DownloadAgent"/>s made on demand. Each transfer goes to a temporary file first and is moved over
/// the target when complete.
/// </summary>
public sealed class DownloadManager : Component
{
    public const string ObjectName = "DownloadManager";
    public const int DefaultFlushSize = 1024 * 1024;
    public const float DefaultTimeout = 300f;

    private static readonly PersistentSingleton<DownloadManager> Singleton = new(ObjectName);

    private readonly TaskPool<DownloadTask> taskPool = new();
    /// <summary>
    /// Ten slots of one second each.
    /// </summary>
    private readonly DownloadCounter downloadCounter = new(1f, 10f);
    /// <summary>
    /// Maps a URI to the serial id of the task that first claimed it. Later tasks for the same URI
    /// do not replace the entry.
    /// </summary>
    private readonly Dictionary<string, int> uriTasks = [];

    public event EventHandler<DownloadProgressEventArgs>? DownloadStart;

    public event EventHandler<DownloadProgressEventArgs>? DownloadUpdate;

    public event EventHandler<DownloadProgressEventArgs>? DownloadSuccess;

    public event EventHandler<DownloadFailureEventArgs>? DownloadFailure;

    public static DownloadManager Instance => Singleton.Get();

    /// <summary>
    /// Copied into each task when it is added, so a change does not affect downloads already
    /// queued.
    /// </summary>
    public int FlushSize { get; set; } = DefaultFlushSize;

    /// <summary>Real seconds a whole transfer may take; given to downloads added later.</summary>
    public float Timeout { get; set; } = DefaultTimeout;

    /// <summary>
    /// Passed to the pool only; the speed counter goes on updating while paused.
    /// </summary>
    public bool Paused
    {
        get => taskPool.Paused;
        set => taskPool.Paused = value;
    }

    public int TotalAgentCount => taskPool.TotalAgentCount;

    public int FreeAgentCount => taskPool.FreeAgentCount;

    public int WorkingAgentCount => taskPool.WorkingAgentCount;

    public int WaitingTaskCount => taskPool.WaitingTaskCount;

    /// <summary>Bytes per second over the last 10 s, refreshed every second.</summary>
    public float CurrentSpeed => downloadCounter.CurrentSpeed;

    public int AddDownload(string downloadPath, string downloadUri) => AddDownload(downloadPath, downloadUri, 0, null);

    public int AddDownload(string downloadPath, string downloadUri, object? userData) => AddDownload(downloadPath, downloadUri, 0, userData);

    public int AddDownload(string downloadPath, string downloadUri, int priority) => AddDownload(downloadPath, downloadUri, priority, null);

    public int AddDownload(string downloadPath, string downloadUri, int priority, object? userData)
    {
        if (string.IsNullOrEmpty(downloadPath))
        {
            throw new GameFrameworkException("Download path is invalid.");
        }
        if (string.IsNullOrEmpty(downloadUri))
        {
            throw new GameFrameworkException("Download uri is invalid.");
        }
        // Decided before the new task is queued. With no agents and nothing waiting, 0 >= 0 holds
        // and an agent is made; with one free agent and nothing waiting, 0 >= 1 fails and that
        // agent is left to serve the task.
        if (taskPool.Capacity >= taskPool.TotalAgentCount && taskPool.WaitingTaskCount >= taskPool.FreeAgentCount)
        {
            // Each helper gets its own object because its Shutdown destroys the whole object.
            // Keeping it across scenes lets a transfer outlive a scene change.
            var holder = new GameObject(nameof(EngineWebRequestDownloadAgentHelper));
            GameObject.KeepAcrossScenes(holder);
            AddDownloadAgentHelper(holder.AddComponent<EngineWebRequestDownloadAgentHelper>());
        }
        // The result callback is null, so outcomes are reported through this manager's events.
        var task = DownloadTask.Create(downloadPath, downloadUri, priority, FlushSize, Timeout, userData, null);
        taskPool.AddTask(task);
        // TryAdd leaves an existing entry alone, so two tasks for one URI are both queued but only
        // the first is found by URI.
        uriTasks.TryAdd(downloadUri, task.SerialId);
        return task.SerialId;
    }

    public bool RemoveDownload(int serialId) => taskPool.RemoveTask(serialId);

    public void RemoveAllDownloads() => taskPool.RemoveAllTasks();

    public void ChangeDownTaskPriority(int serialId, int priority) => taskPool.ChangeTaskPriority(serialId, priority);

    /// <summary>The serial id of the first download still queued or running for the URI, or -1.</summary>
    public int HaveDownTask(string downloadUri) => uriTasks.TryGetValue(downloadUri, out var serialId) ? serialId : -1;

    public bool HaveDownTask(int serialId) => taskPool.HaveDownTask(serialId);

    public TaskInfo[] GetAllDownloadInfos() => taskPool.GetAllTaskInfos();

    /// <summary>
    /// Also the way to supply a custom helper. The handlers are attached before the agent enters
    /// the pool, so its first start is not missed.
    /// </summary>
    public void AddDownloadAgentHelper(IDownloadAgentHelper helper)
    {
        var agent = new DownloadAgent(helper);
        agent.DownloadAgentStart += OnAgentStart;
        agent.DownloadAgentUpdate += OnAgentUpdate;
        agent.DownloadAgentSuccess += OnAgentSuccess;
        agent.DownloadAgentFailure += OnAgentFailure;
        taskPool.AddAgent(agent);
    }

    public void Shutdown()
    {
        taskPool.Shutdown();
        downloadCounter.Shutdown();
        uriTasks.Clear();
        // The check avoids destroying the object again when it is already gone.
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnUpdate()
    {
        // Both time values are handed on, but the agents' timeouts and the speed counter use only
        // the unscaled one.
        taskPool.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        downloadCounter.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Shuts the pool down when the component is destroyed without a call to Shutdown.
    /// </summary>
    protected override void OnDestroyed()
    {
        taskPool.Shutdown();
    }

    private void OnAgentStart(DownloadAgent agent)
    {
        if (agent.Task is { } task)
        {
            DownloadStart?.Invoke(this, new DownloadProgressEventArgs(task, agent.CurrentLength));
        }
    }

    private void OnAgentUpdate(DownloadAgent agent, int deltaLength)
    {
        // Counted before the task check, so the bytes enter the speed even if the agent no longer
        // has a task.
        downloadCounter.RecordDeltaLength(deltaLength);
        if (agent.Task is { } task)
        {
            DownloadUpdate?.Invoke(this, new DownloadProgressEventArgs(task, agent.CurrentLength));
        }
    }

    private void OnAgentSuccess(DownloadAgent agent, long length)
    {
        if (agent.Task is not { } task)
        {
            return;
        }
        // The agent has set its length to the final total by now. The URI is forgotten only after
        // the handlers return, so a lookup by URI inside them still finds its entry.
        DownloadSuccess?.Invoke(this, new DownloadProgressEventArgs(task, agent.CurrentLength));
        ForgetUri(task);
    }

    private void OnAgentFailure(DownloadAgent agent, string errorMessage)
    {
        if (agent.Task is not { } task)
        {
            return;
        }
        DownloadFailure?.Invoke(this, new DownloadFailureEventArgs(task, errorMessage));
        ForgetUri(task);
    }

    /// <summary>
    /// Removes the entry only if this task owns it. If tasks 5 and 6 share a URI and the entry
    /// holds 5, the end of task 6 leaves it in place.
    /// </summary>
    private void ForgetUri(DownloadTask task)
    {
        if (uriTasks.TryGetValue(task.DownloadUri, out var serialId) && serialId == task.SerialId)
        {
            uriTasks.Remove(task.DownloadUri);
        }
    }
}
