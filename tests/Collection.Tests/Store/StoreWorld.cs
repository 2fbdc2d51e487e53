/*
 * Supplies the world the store tests run in: a recording shop, a host layer backed by the
 * simulated store, and a headless game on scratch folders. A call from the shop goes through
 * StoreHost, which notes the method's name and passes it to the registered host areas; their
 * answers return through a queue as frames run. Create a StoreWorld, adjust Settings, then call
 * InitShop before buying anything. Restart replaces the host, the native layer and the shop, so
 * read those properties again afterwards.
 */
using CollectionHost;
using Engine;
using GameFrame;

namespace Collection.Tests.Store;

/// <summary>A shop's procedure for tests: records what the game was handed and refreshed.</summary>
public sealed class RecordingShop : IapNewProcedureBase
{
    public List<string> Granted { get; } = [];

    public List<string> Refreshed { get; } = [];

    public List<bool> BuyOvers { get; } = [];

    public int WaitingShown { get; private set; }

    public int WaitingClosed { get; private set; }

    public int TimeoutConfirms { get; private set; }

    /// <summary>What the timeout confirm answers: true keeps waiting.</summary>
    public bool KeepWaitingOnTimeout { get; set; }

    /// <summary>
    /// Joins each key to its channel, so that tests can tell how a product arrived: coins from a
    /// purchase is coins@Buy, from the poll coins@FailedOrders.
    /// </summary>
    public override void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys) =>
        Granted.AddRange(gameKeys.Select(key => key + "@" + channel));

    public override void ReshNonConsumableState(string gameKey) => Refreshed.Add(gameKey);

    public override void ProductBuyOver(bool succeeded) => BuyOvers.Add(succeeded);

    public override void ShowUnFinishOrderTips(Action<int> callback)
    {
    }

    public override void ShowWaitLodingUI() => WaitingShown++;

    public override void CloseWaitLodingUI() => WaitingClosed++;

    /// <summary>
    /// Answers at once, inside the call, so no dialog is left open for a test to handle.
    /// </summary>
    protected override void ShowOrderTimeoutConfirm(Action keepWaiting, Action stopWaiting)
    {
        TimeoutConfirms++;
        (KeepWaitingOnTimeout ? keepWaiting : stopWaiting)();
    }
}

/// <summary>The host layer of these tests: the stand-in's store with its app-information and tool answers.</summary>
public sealed class StoreHost : INativeHost
{
    private readonly HostCallTable calls = new();

    public StoreHost(HostContext context)
    {
        Store = new StoreArea(context);
        // The areas register their handlers in one call table and share one answer queue, so
        // answers posted by a test and by the store are taken from the same place.
        foreach (var area in new IHostArea[] { Store, new AppInfoArea(context), new ToolsArea(context) })
        {
            area.Register(calls, context.Answers);
        }
        Answers = context.Answers;
    }

    public StoreArea Store { get; }

    public HostAnswerQueue Answers { get; }

    public List<string> Calls { get; } = [];

    public object? Call(string className, string method, object?[] args)
    {
        // Noted before the call is passed on, so it is listed even if the handler throws. Only the
        // method is kept, not its class.
        Calls.Add(method);
        return calls.Call(className, method, args);
    }

    public bool TryTakeAnswer(int beforeFrame, out HostAnswer answer) => Answers.TryTake(beforeFrame, out answer);
}

/// <summary>
/// A headless world with a scratch data folder, a product table, the simulated store as the host layer and the
/// native layer initialised. <see cref="Restart"/> starts a new world on the same folders, as a relaunch would.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    /// <summary>
    /// The tests rely on productType 0 being owned for good, 1 consumable and 2 a subscription. The
    /// last row belongs to another game, vymo, for the test of foreign orders.
    /// </summary>
    public const string Table = """
        <Products ProductKey="sim-key">
          <Product GameKey="coins" productID="sim.coins" productType="1" GameName="kelpo" price="99" nameEN="Coins" nameCN="金币" />
          <Product GameKey="noads" productID="sim.noads" productType="0" GameName="kelpo" price="299" nameEN="No ads" nameCN="去广告" />
          <Product GameKey="skin" productID="sim.skin" productType="0" GameName="kelpo" price="199" nameEN="Skin" nameCN="皮肤" />
          <Product GameKey="vip" productID="sim.vip" productType="2" GameName="kelpo" price="499" nameEN="VIP" nameCN="会员" />
          <Product GameKey="vymo_coins" productID="sim.vymo.coins" productType="1" GameName="vymo" price="99" />
        </Products>
        """;

    private readonly string root = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The product table must be on disk before the shop loads it. Settings, Log and UtcNow are set
    /// up once and outlast a Restart, unlike what Start creates.
    /// </summary>
    public StoreWorld()
    {
        Settings.Set("purchaseOutcome", "pay");
        Directory.CreateDirectory(Streaming);
        File.WriteAllText(Path.Combine(Streaming, ProductTable.FileName), Table);
        Log = new LogCapture();
        Start();
    }

    /// <summary>
    /// The store reads this through a delegate, so setting it moves the store's clock at once;
    /// running frames does not change it.
    /// </summary>
    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public HostSettings Settings { get; } = new();

    public LogCapture Log { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public StoreHost Native { get; private set; } = null!;

    public RecordingShop Shop { get; private set; } = null!;

    public string Streaming => Path.Combine(root, "game", "StreamingAssets");

    public string Persistent => Path.Combine(root, "persistent");

    public string CommodityPath => IapNewProcedureBase.CommodityPath;

    public void Restart()
    {
        Stop();
        Start();
    }

    /// <summary>Runs frames until the procedure has its table and has polled once.</summary>
    public void InitShop()
    {
        Shop.InitIap(false, false);
        Assert.True(Host.RunUntil(() => Shop.IsInitialised, 10));
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Stop();
        Log.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    private void Start()
    {
        // The framework's settings belong to the world: a relaunch sets them again in its new one.
        Host = new HeadlessHost(new WorldOptions { PersistentDataPath = Persistent, StreamingAssetsPath = Streaming });
        AppSetting.MineGameName = "kelpo";
        // The queue is new on each start, so answers not yet read are lost, as in a real relaunch.
        // The host state keeps its folder, which is how paid orders survive.
        Native = new StoreHost(new HostContext(new HostAnswerQueue(), Settings, new HostState(Path.Combine(root, "host")), () => UtcNow));
        // Installed before InitSDK, so that the native layer starts against this host.
        NativeHost.Install(Native);
        ZRBSDKManager.InitSDK();
        Shop = new RecordingShop();
    }

    /// <summary>
    /// Undoes the static state that Start and the shop leave behind, which would otherwise reach
    /// the next world or test. The procedure is closed first, while its host and world still exist.
    /// </summary>
    private void Stop()
    {
        IapManager.Instance?.CloseIapProcedure();
        MsgDispatcher.ClearEvent();
        NativeHost.Install(null);
        Host.Dispose();
        GamePath.Reset();
        FileManager.Reset();
        UserDataPrefs.Reset();
        AppSetting.MineGameName = string.Empty;
    }
}
