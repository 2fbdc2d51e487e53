/*
 * Links a helper, which delivers a transfer through events, to a temporary file and to the status
 * of one task. Initialize has to subscribe the handlers before Start, which opens the file and
 * asks the helper to download. Blocks then arrive through OnUpdateBytes and OnUpdateLength until
 * OnComplete or OnError ends the task, while Update only watches the clock. Either ending stops
 * the helper, closes the file, sets the status, raises its event and sets Done last. Reset then
 * clears the agent for its next task.
 */
namespace GameFrame;

/// <summary>
/// Runs one <see cref="DownloadTask"/> at a time: writes the received bytes to "{target}.download", flushing every
/// <see cref="DownloadTask.FlushSize"/> bytes, and moves the file over the target when the transfer completes.
/// </summary>
public sealed class DownloadAgent : ITaskAgent<DownloadTask>, IDisposable
{
    public const string TempSuffix = ".download";
    public const string TimeoutError = "Timeout";

    private readonly IDownloadAgentHelper helper;
    private FileStream? fileStream;
    /// <summary>
    /// Bytes written since the last flush. A flush sets it to zero and does not carry over the
    /// excess.
    /// </summary>
    private int waitFlushSize;
    /// <summary>
    /// Start does not clear this, but OnComplete and Reset do. After a failure Reset has to run
    /// before the next Start, or the old seconds count against the new task.
    /// </summary>
    private float waitTime;
    private bool disposed;

    public DownloadAgent(IDownloadAgentHelper? helper) =>
        this.helper = helper ?? throw new GameFrameworkException("Download agent helper is invalid.");

    public event Action<DownloadAgent>? DownloadAgentStart;

    public event Action<DownloadAgent, int>? DownloadAgentUpdate;

    public event Action<DownloadAgent, long>? DownloadAgentSuccess;

    public event Action<DownloadAgent, string>? DownloadAgentFailure;

    public DownloadTask? Task { get; private set; }

    public float FreeWaitTimes { get; set; }

    /// <summary>Real seconds since the current transfer started (arriving bytes do not restart it).</summary>
    public float WaitTime => waitTime;

    /// <summary>The length the transfer resumed from; transfers always start afresh, so 0.</summary>
    public int StartLength { get; private set; }

    /// <summary>
    /// Bytes written to the file stream. OnComplete compares this with the length the helper
    /// reports before the file may replace the target.
    /// </summary>
    public int SavedLength { get; private set; }

    public int DownloadedLength { get; private set; }

    public int CurrentLength => StartLength + DownloadedLength;

    /// <summary>Flushes of the temporary file during the current transfer (the final close not counted).</summary>
    internal int FlushCount { get; private set; }

    public void Initialize()
    {
        helper.DownloadAgentHelperUpdateBytes += OnUpdateBytes;
        helper.DownloadAgentHelperUpdateLength += OnUpdateLength;
        helper.DownloadAgentHelperComplete += OnComplete;
        helper.DownloadAgentHelperError += OnError;
    }

    public StartTaskStatus Start(DownloadTask task)
    {
        // A null task throws before the assignment, so Task keeps its earlier value.
        Task = task ?? throw new GameFrameworkException("Task is invalid.");
        task.Status = DownloadTaskStatus.Doing;
        try
        {
            var tempPath = task.DownloadPath + TempSuffix;
            if (File.Exists(tempPath))
            {
                File.Delete(tempPath);
            }
            // GetFullPath gives a bare name such as "a.bin" the current directory as its folder. A
            // root path has no parent, hence the check.
            var folder = Path.GetDirectoryName(Path.GetFullPath(task.DownloadPath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            fileStream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
            StartLength = SavedLength = DownloadedLength = 0;
            waitFlushSize = 0;
            FlushCount = 0;
            DownloadAgentStart?.Invoke(this);
            helper.Download(task.DownloadUri, task.UserData);
            return StartTaskStatus.CanResume;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CLog.Error("exception=" + failure);
            // A failure to prepare the file ends the task through the same event as a broken
            // transfer, so subscribers hear of it before UnknownError is returned.
            OnError(failure.Message, false);
            return StartTaskStatus.UnknownError;
        }
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // OnError and OnComplete change the status, which stops the clock here, so a timeout is
        // reported once per task.
        if (Task is not { Status: DownloadTaskStatus.Doing })
        {
            return;
        }
        // Real time keeps the limit independent of the game's time scale. With a Timeout of 300
        // and frames of 0.5 s, the 600th update ends the task.
        waitTime += realElapseSeconds;
        if (waitTime >= Task.Timeout)
        {
            CLog.Log("任务超时了=" + waitTime);
            OnError(TimeoutError, false);
        }
    }

    public void Reset()
    {
        // The transfer is stopped before its file is closed, so nothing is still being received
        // for a closed stream.
        helper.Reset();
        CloseFile();
        Task = null;
        waitFlushSize = 0;
        waitTime = 0f;
        StartLength = SavedLength = DownloadedLength = 0;
    }

    public void Shutdown()
    {
        helper.Shutdown();
        Dispose();
        helper.DownloadAgentHelperUpdateBytes -= OnUpdateBytes;
        helper.DownloadAgentHelperUpdateLength -= OnUpdateLength;
        helper.DownloadAgentHelperComplete -= OnComplete;
        helper.DownloadAgentHelperError -= OnError;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        CloseFile();
        disposed = true;
    }

    private void OnUpdateBytes(byte[] bytes, int offset, int length)
    {
        if (Task is null || fileStream is null)
        {
            return;
        }
        try
        {
            fileStream.Write(bytes, offset, length);
            waitFlushSize += length;
            SavedLength += length;
            // With a FlushSize of 1048576 and blocks of 600000 bytes, the first block leaves
            // 600000 waiting, and the second makes 1200000 and triggers the flush.
            if (waitFlushSize >= Task.FlushSize)
            {
                fileStream.Flush();
                FlushCount++;
                waitFlushSize = 0;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // This resets the helper, which also ends its delivery loop. The partial file stays on
            // disk until a later Start for the same path deletes it.
            OnError(failure.Message, false);
        }
    }

    private void OnUpdateLength(int length)
    {
        if (Task is null)
        {
            return;
        }
        DownloadedLength += length;
        DownloadAgentUpdate?.Invoke(this, length);
    }

    private void OnComplete(long length)
    {
        if (Task is not { } task)
        {
            return;
        }
        waitTime = 0f;
        DownloadedLength = (int)length;
        if (StartLength + length != SavedLength)
        {
            throw new GameFrameworkException("Internal download error.");
        }
        helper.Reset();
        // The stream was opened with FileShare.None, so it has to be closed before the move.
        // Closing also writes out whatever is still buffered.
        CloseFile();
        try
        {
            File.Move(task.DownloadPath + TempSuffix, task.DownloadPath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The target cannot be replaced (in use, read-only): a failed download, not a crash.
            OnError(failure.Message, false);
            return;
        }
        task.Status = DownloadTaskStatus.Done;
        // The local task is used from here on because a subscriber may reset the agent, which sets
        // Task to null.
        try
        {
            DownloadAgentSuccess?.Invoke(this, length);
        }
        finally
        {
            // A subscriber that throws must not keep this agent busy for ever.
            task.Done = true;
        }
    }

    /// <summary>
    /// Ends the task as failed. Timeouts and file errors pass false to keep the partial file; only
    /// the helper's error event can ask for its deletion.
    /// </summary>
    private void OnError(string errorMessage, bool deleteDownloading)
    {
        if (Task is not { } task)
        {
            return;
        }
        helper.Reset();
        CloseFile();
        if (deleteDownloading)
        {
            var tempPath = task.DownloadPath + TempSuffix;
            if (File.Exists(tempPath))
            {
                File.Delete(tempPath);
            }
        }
        task.Status = DownloadTaskStatus.Error;
        try
        {
            DownloadAgentFailure?.Invoke(this, errorMessage);
        }
        finally
        {
            task.Done = true;
        }
    }

    /// <summary>
    /// May be called repeatedly, as the endings, Reset and Dispose do, because the field is null
    /// after the first call.
    /// </summary>
    private void CloseFile()
    {
        fileStream?.Dispose();
        fileStream = null;
    }
}
