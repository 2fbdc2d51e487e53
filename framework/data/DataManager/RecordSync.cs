namespace GameFrame;

/// <summary>
/// What the save records ask of the login and game-server layer: whether the server is in use, whether the
/// current account keeps local files, and the version, upload and fetch requests. Until a login layer is
/// installed the server is not in use and every account keeps its local files.
/// </summary>
public static class RecordSync
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Func<bool> IsUseServer = () => false;
        public Func<bool> WritesLocalFiles = () => true;
        public Action<string> AddGameVer = _ => { };
        public Action<string, string> UploadGameData = (_, _) => { };
        public Action<string> RequestServerData = _ => { };
    }

    /// <summary>A logged-in tourist or account whose token the server still accepts.</summary>
    public static Func<bool> IsUseServer
    {
        get => Run.IsUseServer;
        set => Run.IsUseServer = value;
    }

    /// <summary>Whether the account type writes local record files (not a trial or login-only account).</summary>
    public static Func<bool> WritesLocalFiles
    {
        get => Run.WritesLocalFiles;
        set => Run.WritesLocalFiles = value;
    }

    /// <summary>Raises the local version number of a record key.</summary>
    public static Action<string> AddGameVer
    {
        get => Run.AddGameVer;
        set => Run.AddGameVer = value;
    }

    /// <summary>Queues the upload of a record's text under its key.</summary>
    public static Action<string, string> UploadGameData
    {
        get => Run.UploadGameData;
        set => Run.UploadGameData = value;
    }

    /// <summary>Asks the server for a record; the answer comes back through <see cref="DataManagerPool.ReceiveServerData"/>.</summary>
    public static Action<string> RequestServerData
    {
        get => Run.RequestServerData;
        set => Run.RequestServerData = value;
    }
}
