/*
 * Checks which products the shop counts as owned after a restore, a restart, an expired
 * subscription, a repeat purchase or a damaged save. xUnit builds the class anew for each test, so
 * each one gets a StoreWorld of its own and disposes it. Past purchases are written straight into
 * the simulated ledger before the shop starts, while new ones go through RequestBuyProduct. Host
 * answers wait in a queue that is read as frames run, so requests are followed by RunFrames before
 * the result is checked.
 */
using CollectionHost;
using GameFrame;

namespace Collection.Tests.Store;

public sealed class OwnedProductTests : IDisposable
{
    private readonly StoreWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Opens, pays and delivers an order per product in the store's ledger without the shop taking
    /// part. Since the orders are already delivered, a poll for undelivered ones has nothing to
    /// hand over, and they carry the world's current time.
    /// </summary>
    private void PaidEarlier(params string[] productIds)
    {
        foreach (var productId in productIds)
        {
            var order = world.Native.Store.Ledger.Open(productId);
            world.Native.Store.Ledger.MarkPaid(order, world.UtcNow);
            world.Native.Store.Ledger.MarkDelivered(order);
        }
    }

    [Fact]
    public void RestoreBringsBackNonConsumablesAndSubscriptionsButNoConsumable()
    {
        PaidEarlier("sim.coins", "sim.noads", "sim.vip");
        world.InitShop();

        world.Shop.RequestRestoreBuy();
        world.Host.RunFrames(4);

        Assert.Empty(world.Shop.Granted);
        Assert.True(world.Shop.TryGetCommodity("noads", out var noads));
        Assert.Equal(2, noads!.state);
        Assert.True(world.Shop.TryGetCommodity("vip", out var vip));
        // With no subscriptionDays set, the end date is 30 days after the order: 2026-01-01 12:00
        // becomes 2026-01-31 12:00.
        Assert.Equal((1, "2026-01-31 12:00:00"), (vip!.state, vip.dataTime));
        Assert.False(world.Shop.HaveCommodity("skin"));
    }

    [Fact]
    public void ARestoreListThatNamesAConsumableDoesNotGrantItAgain()
    {
        world.InitShop();

        // Feeds the shop a list of store product ids directly. It has to map them to table rows
        // and drop sim.coins, whose productType is 1, while sim.skin, of type 0, becomes owned.
        world.Shop.HandleRestoreOrders(["sim.coins", "sim.skin"]);

        Assert.Empty(world.Shop.Granted);
        Assert.True(world.Shop.HaveCommodity("skin"));
    }

    [Fact]
    public void RestoreWithEverythingOwnedAsksNoStore()
    {
        PaidEarlier("sim.noads", "sim.skin", "sim.vip");
        world.InitShop();
        world.Shop.RequestRestoreBuy();
        world.Host.RunFrames(4);
        // Forgets the first restore's calls, so that a startRestoreStatic found below could only
        // come from the second request.
        world.Native.Calls.Clear();

        world.Shop.RequestRestoreBuy();

        Assert.DoesNotContain("startRestoreStatic", world.Native.Calls);
    }

    [Fact]
    public void ASubscriptionIsOwnedUntilItsOrderIsOlderThanTheConfiguredDays()
    {
        world.Settings.Set("subscriptionDays", "7");
        world.InitShop();
        world.Shop.RequestBuyProduct("vip", string.Empty, false, false);
        world.Host.RunFrames(4);
        Assert.True(world.Shop.TryGetCommodity("vip", out var vip));
        Assert.Equal("2026-01-08 12:00:00", vip!.dataTime);

        // 6.9 days after the purchase it is 2026-01-08 09:36, still before the end at 12:00; the
        // 0.2 days added next make it 14:24, past the end.
        world.UtcNow = world.UtcNow.AddDays(6.9);
        world.Shop.RequestCheckAllSubscription();
        world.Host.RunFrames(2);
        Assert.True(world.Shop.HaveCommodity("vip"));

        world.UtcNow = world.UtcNow.AddDays(0.2);
        world.Shop.RequestCheckAllSubscription();
        world.Host.RunFrames(2);
        Assert.False(world.Shop.HaveCommodity("vip"));
        Assert.Equal(["vip", "vip", "vip"], world.Shop.Refreshed);
    }

    [Fact]
    public void OwnershipSurvivesARestartAndAnOwnedProductIsNotBoughtAgain()
    {
        world.InitShop();
        world.Shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Host.RunFrames(4);
        Assert.True(world.Shop.HaveCommodity("noads"));
        // Forces pending writes to disk, as the next line looks for the file itself.
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(world.CommodityPath));
        Assert.EndsWith("kelpoIapCommodity.txt", world.CommodityPath, StringComparison.Ordinal);

        world.Restart();
        world.InitShop();
        world.Native.Calls.Clear();
        world.Shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Shop.RequestBuyProduct("coins", string.Empty, false, false);

        Assert.True(world.Shop.HaveCommodity("noads"));
        // Two purchases were requested but one order was opened: the owned noads is turned away
        // before reaching the store, while the consumable coins can be bought again.
        Assert.Equal(["newOrderInfoByGameStatic"], world.Native.Calls.Where(static c => c == "newOrderInfoByGameStatic"));
    }

    [Fact]
    public void AnOwnedProductIsBoughtAgainInReviewModeAndKeepsOneRecord()
    {
        world.InitShop();
        world.Shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Host.RunFrames(4);

        // Turning DesignMode off is the review mode of the test's name; InitIap is then run again
        // before the second purchase.
        ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.DesignMode, false);
        world.Shop.InitIap(false, false);
        world.Host.RunFrames(2);
        world.Shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Host.RunFrames(4);

        Assert.Equal(2, world.Native.Store.Ledger.Orders.Count);
        Assert.Single(world.Shop.Commodities!);
        Assert.Equal(["noads", "noads"], world.Shop.Refreshed);
    }

    [Fact]
    public void ACorruptOwnedProductsFileIsSetAsideAndOwnershipComesBackFromTheStore()
    {
        PaidEarlier("sim.noads");
        world.InitShop();
        world.Host.RunFrames(2);
        Directory.CreateDirectory(Path.GetDirectoryName(world.CommodityPath)!);
        File.WriteAllBytes(world.CommodityPath, [1, 2, 3, 4, 5, 6, 7, 8, 9]);

        world.Restart();
        world.InitShop();
        // No restore is requested here: starting the shop over the unreadable file is enough to
        // bring noads back from the ledger.
        world.Host.RunFrames(4);

        Assert.True(world.Shop.HaveCommodity("noads"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(world.CommodityPath)!, "kelpoIapCommodity.txt.corrupt*"));
        Assert.Contains(world.Log.Entries, e => e.Severity == Engine.LogSeverity.Error && e.Text.Contains("kelpoIapCommodity.txt", StringComparison.Ordinal));
    }
}
