namespace GameFrame;

/// <summary>
/// What the save records ask of the login and game-server layer: whether the server is in use, whether the
/// current account keeps local files, and the version, upload and fetch requests. Until a login layer is
/// installed the server is not in use and every account keeps its local files.
/// </summary>
public static class RecordSync
{
    /// <summary>A logged-in tourist or account whose token the server still accepts.</summary>
    public static Func<bool> IsUseServer { get; set; } = () => false;

    /// <summary>Whether the account type writes local record files (not a trial or login-only account).</summary>
    public static Func<bool> WritesLocalFiles { get; set; } = () => true;

    /// <summary>Raises the local version number of a record key.</summary>
    public static Action<string> AddGameVer { get; set; } = _ => { };

    /// <summary>Queues the upload of a record's text under its key.</summary>
    public static Action<string, string> UploadGameData { get; set; } = (_, _) => { };

    /// <summary>Asks the server for a record; the answer comes back through <see cref="DataManagerPool.ReceiveServerData"/>.</summary>
    public static Action<string> RequestServerData { get; set; } = _ => { };
}
