namespace GameFrame;

public enum DownloadTaskStatus : byte
{
    Todo = 0,
    Doing = 1,
    Done = 2,
    Error = 3,
}

/// <summary>One queued download of a URI into a local file.</summary>
public sealed class DownloadTask : TaskBase
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public int serial;
    }

    private DownloadTask()
    {
    }

    public DownloadTaskStatus Status { get; set; }

    /// <summary>The target file; the transfer goes to this path followed by ".download" first.</summary>
    public string DownloadPath { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>Bytes written to the temporary file between two flushes.</summary>
    public int FlushSize { get; private set; }

    /// <summary>Real seconds the whole transfer may take, counted from its start.</summary>
    public float Timeout { get; private set; }

    public object? UserData { get; private set; }

    public override string? Description => DownloadPath;

    public static DownloadTask Create(
        string downloadPath, string downloadUri, int priority, int flushSize, float timeout, object? userData,
        Action<int, EventArgs>? resultCallBack)
    {
        var task = new DownloadTask();
        task.Initialize(++Run.serial, priority, resultCallBack);
        task.Status = DownloadTaskStatus.Todo;
        task.DownloadPath = downloadPath;
        task.DownloadUri = downloadUri;
        task.FlushSize = flushSize;
        task.Timeout = timeout;
        task.UserData = userData;
        return task;
    }

    public override void Clear()
    {
        base.Clear();
        Status = DownloadTaskStatus.Todo;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        FlushSize = 0;
        Timeout = 0f;
        UserData = null;
    }

    internal static void ResetSerialId() => Run.serial = 0;
}
