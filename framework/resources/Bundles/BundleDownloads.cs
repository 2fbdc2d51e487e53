namespace GameFrame;

/// <summary>
/// Fetches missing bundles through the download manager. A bundle is downloaded beside its place and moved into
/// place only when it matches the size and MD5 its file list gives; a mismatch is deleted with a clear log line.
/// </summary>
public sealed class BundleDownloads : IBundleDownloader
{
    public const string StagingSuffix = ".fetched";

    private DownloadManager? subscribed;

    public int HaveDownTask(string remoteUrl) => DownloadManager.Instance.HaveDownTask(remoteUrl);

    public int AddDownload(BundleAssetInfo info, int priority)
    {
        var manager = DownloadManager.Instance;
        if (!ReferenceEquals(subscribed, manager))
        {
            manager.DownloadSuccess += OnDownloadSuccess;
            manager.DownloadFailure += OnDownloadFailure;
            subscribed = manager;
        }
        return manager.AddDownload(info.LocalPath + StagingSuffix, info.RemoteURL, priority, new PendingBundle(info));
    }

    public void ChangeDownTaskPriority(int taskId, int priority) => DownloadManager.Instance.ChangeDownTaskPriority(taskId, priority);

    /// <summary>Moves a finished download over the bundle's file when it passes its check; answers whether it did.</summary>
    internal static bool Place(string stagedPath, BundleAssetInfo info)
    {
        if (!BundleFileCheck.Verify(stagedPath, info.MD5, info.Size, info.BundleName))
        {
            TryDelete(stagedPath);
            return false;
        }
        File.Move(stagedPath, info.LocalPath, overwrite: true);
        return true;
    }

    private static void OnDownloadSuccess(object? sender, DownloadProgressEventArgs e)
    {
        if (e.UserData is PendingBundle pending)
        {
            Place(e.DownloadPath, pending.Info);
        }
    }

    private static void OnDownloadFailure(object? sender, DownloadFailureEventArgs e)
    {
        if (e.UserData is PendingBundle pending)
        {
            CLog.Error("资源下载失败：[" + pending.Info.BundleName + "] " + e.ErrorMessage);
            TryDelete(e.DownloadPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CLog.Warning("无法删除下载文件：" + path + " " + ex.Message);
        }
    }

    private sealed record PendingBundle(BundleAssetInfo Info);
}
