using Engine;
using GameFrame;
using GameServer;

namespace Framework.Tests.Net;

/// <summary>
/// A headless world with the framework's network singletons reset, an optional local game server on a free
/// loopback port, the log captured and every message of interest recorded.
/// </summary>
public sealed class NetWorld : IDisposable
{
    private static readonly string[] RecordedMessages =
    [
        GlobalEventType.HttpWebRequestError, GlobalEventType.HttpServerErrorCode, GlobalEventType.ReceiveServerTime,
        GlobalEventType.ReceiveLogin, GlobalEventType.ServerBindOver, GlobalEventType.ReceiveLoginOut,
        GlobalEventType.LoginSynDataOver,
    ];

    private readonly string folder;

    private NetWorld(string folder, GameServerHost? server)
    {
        this.folder = folder;
        Server = server;
        // The game's local files go below the data folder's parent: keep both inside this test's folder.
        var streaming = Path.Combine(folder, "game", "Data", "StreamingAssets");
        Directory.CreateDirectory(streaming);
        Host = new HeadlessHost(new WorldOptions { PersistentDataPath = Path.Combine(folder, "persistent"), StreamingAssetsPath = streaming });
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; } = new();

    public GameServerHost? Server { get; }

    public List<(string Name, object?[]? Args)> Messages { get; } = [];

    /// <summary>
    /// The world installs its main-thread context on this thread, so the tests stay synchronous and the server is
    /// started and stopped on the thread pool, where nothing waits for a frame.
    /// </summary>
    public static NetWorld Start(bool withServer = true)
    {
        var folder = Path.Combine(Path.GetTempPath(), "net-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ResetStatics();
        var server = withServer
            ? Task.Run(() => GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(folder, "server.db") }))
                .GetAwaiter().GetResult()
            : null;
        var world = new NetWorld(folder, server);
        AppSetting.MineGameName = "nettest";
        UserDataPrefs.OnInit();
        GamePath.Instance.FindMineGamePath();
        foreach (var name in RecordedMessages)
        {
            MsgDispatcher.AddEventListener(name, args => world.Messages.Add((name, args)));
        }
        return world;
    }

    public IEnumerable<object?[]?> MessagesNamed(string name) => Messages.Where(m => m.Name == name).Select(m => m.Args);

    /// <summary>
    /// Runs frames until the condition holds; between frames it yields a moment to the network (background
    /// threads). False when the condition did not hold within the wall-clock limit.
    /// </summary>
    public bool Pump(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            Host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Stops the server while the client goes on (a server that went away).</summary>
    public void StopServer() => Task.Run(() => Server!.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        ResetStatics();
        if (Server is not null)
        {
            Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
        Directory.Delete(folder, recursive: true);
    }

    private static void ResetStatics()
    {
        CLog.SetIsShowLog(true);
        GamePath.Reset();
        FileManager.Reset();
        UserDataPrefs.Reset();
        DataManagerPool.Reset();
        AppSetting.MineGameName = string.Empty;
        MsgDispatcher.ClearEvent();
        WebRequestTask.ResetSerialId();
        DownloadTask.ResetSerialId();
        HttpUrl.Reset();
        HttpNetAcion.ClearResponseActions();
        ILoginProcedure.accountType = AccountType.None;
        ILoginProcedure.IsTokenInvalid = false;
        AppUserManager.LoginProcedure = null;
        AppUserManager.Instance = null;
        GameDataVersionMgr.ResetForTests();
    }
}
