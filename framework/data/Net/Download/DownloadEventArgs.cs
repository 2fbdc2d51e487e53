namespace GameFrame;

/// <summary>What the download manager's events carry: the task's serial id, path, URI and user data.</summary>
public abstract class DownloadEventArgs : EventArgs
{
    protected DownloadEventArgs(DownloadTask task)
    {
        SerialId = task.SerialId;
        DownloadPath = task.DownloadPath;
        DownloadUri = task.DownloadUri;
        UserData = task.UserData;
    }

    public int SerialId { get; }

    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public object? UserData { get; }
}

/// <summary>Start, update and success: with the agent's current length.</summary>
public sealed class DownloadProgressEventArgs(DownloadTask task, int currentLength) : DownloadEventArgs(task)
{
    public int CurrentLength { get; } = currentLength;
}

public sealed class DownloadFailureEventArgs(DownloadTask task, string errorMessage) : DownloadEventArgs(task)
{
    public string ErrorMessage { get; } = errorMessage;
}
