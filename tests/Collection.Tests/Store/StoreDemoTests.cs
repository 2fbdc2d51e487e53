/*
 * Plays the shop screen through its own buttons: a row's Buy button opens the store dialog, and
 * Answer presses one of its choices. Start builds a headless world and loads the scene, and Stop
 * takes it down again with the static state around it. Restart does both on the same data folder,
 * so whatever was saved is there for the next world.
 */
using CollectionApp;
using CollectionHost;
using Engine;
using GameFrame;

namespace Collection.Tests.Store;

/// <summary>The shop screen with the app's own host stand-in, played as a player would, across restarts.</summary>
public sealed class StoreDemoTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance and deleted only in Dispose, so it outlives a Restart within
    /// the test.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "store-demo-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();
    private HeadlessHost host = null!;

    public StoreDemoTests() => Start();

    public void Dispose()
    {
        Stop();
        log.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Looked up on each use because a restart replaces the view; Single throws unless exactly one
    /// exists.
    /// </summary>
    private StoreDemoShop Shop => GameObject.FindAll<StoreDemoView>().Single().Shop!;

    /// <summary>
    /// Clears the static managers before building the world, so that no path or preference cached
    /// by an earlier one is used. It returns only once the product rows exist, as Buy looks them up
    /// by name.
    /// </summary>
    private void Start()
    {
        GamePath.Reset();
        FileManager.Reset();
        UserDataPrefs.Reset();
        MsgDispatcher.ClearEvent();
        host = new HeadlessHost(new WorldOptions
        {
            PersistentDataPath = Path.Combine(root, "data"),
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        AppRunner.InstallContent(host.World);
        host.World.Scenes.LoadNow(StoreDemo.SceneName);
        Assert.True(host.RunUntil(() => GameObject.Find("Row kelpo_noads") is not null, 60), "the shop never listed its products");
        host.RunFrames(3);
    }

    private void Stop()
    {
        MsgDispatcher.ClearEvent();
        NativeHost.Install(null);
        host.Dispose();
        GamePath.Reset();
        FileManager.Reset();
        UserDataPrefs.Reset();
    }

    private void Restart()
    {
        Stop();
        Start();
    }

    private void Buy(string gameKey)
    {
        GameObject.Find("Row " + gameKey)!.Transform.Find("Buy")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(2);
    }

    /// <summary>
    /// Returns false when no store dialog is open, which lets a test assert that a purchase did ask
    /// the player. The frames after the press give the shop time to take the store's answer.
    /// </summary>
    private bool Answer(string choice)
    {
        if (HostOverlay.Current.Modals.FirstOrDefault(static m => m.Name == StoreDialog.ModalName) is not { } dialog)
        {
            return false;
        }
        Assert.True(dialog.Press(choice));
        host.RunFrames(3);
        return true;
    }

    [Fact]
    public void PayCancelOwnershipAndAnOrderPaidBeforeAQuit()
    {
        Buy("kelpo_noads");
        Assert.True(Answer("Pay"));
        Assert.True(Shop.HaveCommodity("kelpo_noads"));

        Buy("kelpo_coins");
        Assert.True(Answer("Cancel"));
        Assert.Equal(0, StoreDemoShop.Coins);

        Buy("kelpo_coins");
        Assert.True(Answer("Pay"));
        Assert.Equal(500, StoreDemoShop.Coins);

        Buy("kelpo_skin");
        Assert.True(Answer("PayThenQuit"));
        Assert.True(host.World.QuitRequested);
        // The quit comes before the game hears of the payment, so the skin is paid for but not yet
        // owned.
        Assert.False(Shop.HaveCommodity("kelpo_skin"));

        Restart();
        host.RunUntil(() => Shop.HaveCommodity("kelpo_skin"), 30, "the skin paid for before the quit");
        Assert.True(Shop.HaveCommodity("kelpo_noads"));
        Assert.Equal(500, StoreDemoShop.Coins);

        Buy("kelpo_noads");
        // An owned product opens no dialog, so there is nothing to answer.
        Assert.False(HostOverlay.Current.HasModal(StoreDialog.ModalName));
        host.FrameTime = 0.5f;
        // 40 frames of 0.5 s give the polls 20 s in which to deliver an old order twice; the coins
        // must stay at 500.
        host.RunFrames(40);
        Assert.True(Shop.HaveCommodity("kelpo_skin"));
        Assert.Equal(500, StoreDemoShop.Coins);
    }

    [Fact]
    public void RestoreWinsBackWhatTheOwnedProductsFileLost()
    {
        Buy("kelpo_noads");
        Answer("Pay");
        Buy("kelpo_coins");
        Answer("Pay");
        // Removes the record of owned products, but not the coin balance, which is still 500 at
        // the end.
        Util.DeleteCommodityInfo();

        Restart();
        Assert.False(Shop.HaveCommodity("kelpo_noads"));
        GameObject.Find("StoreDemo Canvas")!.Transform.Find("Restore")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrames(3);

        Assert.True(Shop.HaveCommodity("kelpo_noads"));
        Assert.Equal(500, StoreDemoShop.Coins);
    }
}
