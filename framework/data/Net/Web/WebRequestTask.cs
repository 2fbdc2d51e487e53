namespace GameFrame;

public enum WebRequestTaskStatus : byte
{
    Todo = 0,
    Doing = 1,
    Done = 2,
    Error = 3,
}

/// <summary>One queued HTTP request: a GET without post data, a POST with it.</summary>
public sealed class WebRequestTask : TaskBase
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public int serial;
    }

    private byte[]? postData;

    private WebRequestTask()
    {
    }

    public WebRequestTaskStatus Status { get; set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public override string? Description => WebRequestUri;

    public float Timeout { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>The headers as they were when the request was queued; null when none had been set.</summary>
    public IReadOnlyDictionary<string, string>? HttpHead { get; private set; }

    public byte[]? GetPostData() => postData;

    public static WebRequestTask Create(
        string webRequestUri, byte[]? postData, int priority, float timeout, object? userData,
        Action<int, EventArgs>? resultCallBack, IReadOnlyDictionary<string, string>? headers)
    {
        var task = new WebRequestTask();
        task.Initialize(++Run.serial, priority, resultCallBack);
        task.Status = WebRequestTaskStatus.Todo;
        task.WebRequestUri = webRequestUri;
        task.postData = postData;
        task.Timeout = timeout;
        task.UserData = userData;
        task.HttpHead = headers is null ? null : new Dictionary<string, string>(headers);
        return task;
    }

    public override void Clear()
    {
        base.Clear();
        Status = WebRequestTaskStatus.Todo;
        WebRequestUri = string.Empty;
        postData = null;
        Timeout = 0f;
        UserData = null;
        HttpHead = null;
    }

    /// <summary>Restarts the serial numbers, so a fresh app's first request is number 1 again.</summary>
    internal static void ResetSerialId() => Run.serial = 0;
}
