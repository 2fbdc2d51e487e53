/*
 * Covers the store, its packs and the limited bag: two text rules on their own, then purchases and
 * deliveries inside the running game. Enter launches the game with ads on and payments set to
 * succeed, and has to run before Data or any control is used. Some tests buy through the buttons
 * and wait for the goods, others hand product keys straight to IapControl to check the delivery
 * rules alone. DeviceClock reads a field that starts at a fixed moment, so a bag's end can be
 * compared to the millisecond.
 */
using CollectionHost;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Iap;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>The pure rules of the store: the countdown text and an entry's count text.</summary>
public sealed class VymoStoreRuleTests
{
    /// <summary>
    /// 3,723,500 ms is 1 h, 2 min and 3.5 s, and the half second is cut off, not rounded. A full
    /// day reads 24:00:00 and does not wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(3_723_500L, "01:02:03")]
    [InlineData(0L, "00:00:00")]
    [InlineData(59_999L, "00:00:59")]
    [InlineData(86_400_000L, "24:00:00")]
    public void TheTimeLeftReadsHoursMinutesAndWholeSeconds(long milliseconds, string text) => Assert.Equal(text, ItemBagControl.LeftTime(milliseconds));

    /// <summary>
    /// Item 1001 is gold and shows the bare number; the tool ids 2001 and 2002 put an x before it.
    /// </summary>
    [Theory]
    [InlineData(1001, 500, "500")]
    [InlineData(2002, 3, "x3")]
    [InlineData(2001, 10, "x10")]
    public void GoldShowsItsCountAndAToolItsMultiple(int itemId, int count, string text) => Assert.Equal(text, VymoScreens.CountText(itemId, count));
}

/// <summary>The store, the packs and the limited bag in the game, bought through the host's stand-in store.</summary>
public sealed class VymoStoreTests : IDisposable
{
    private readonly CollectionWorld world = new();
    private DateTime clock = new(2026, 12, 30, 12, 0, 0);

    /// <summary>
    /// The lambda reads the field at each call, so moving the clock on inside a test is seen at
    /// once by the game.
    /// </summary>
    public VymoStoreTests() => DeviceClock.UseSource(() => clock);

    public void Dispose()
    {
        // The clock source is static, so it is taken away before another test can read this one's
        // time.
        DeviceClock.UseSource(null);
        world.Dispose();
        // The ad cache outlives a world: a no-ads purchase here must not take the banner from later tests.
        CashDataUtility.SDKCashData.RemoveAdsState = 0;
    }

    private LocalDataManager Data => LocalDataManager.Instance!;

    /// <summary>
    /// With the outcome set to pay, a tap on a buy button completes without anyone pressing the
    /// purchase sheet. The setting is made after the game is entered, when the host exists.
    /// </summary>
    private void Enter()
    {
        // The ad cache outlives a world: each test starts with ads on.
        CashDataUtility.SDKCashData.RemoveAdsState = 0;
        world.EnterVymo();
        ((DesktopNativeHost)NativeHost.Current!).Settings.Set("purchaseOutcome", "pay");
    }

    /// <summary>
    /// The price field holds the product's store key, not an amount. Of several rows with the same
    /// key the last one is taken, and a missing key throws.
    /// </summary>
    private static GameProductConfig Pack(string key) => ConfigMgr.Instance.dicGameProduct.Values.Last(p => p.price == key);

    [Fact]
    public void TheStoreListsTheSalesAndCoinPacksAndAStandInPurchaseAddsItsItems()
    {
        Enter();
        world.Tap(Proj_jaffStartUI.Current!.btn_store.Transform);
        Assert.True(world.Host.RunUntil(() => StorePurchaseUI.Current is { IsOpened: true }, 300), "the store never opened");
        var store = StorePurchaseUI.Current!;
        var rows = ConfigMgr.Instance.dicGameProduct.Values.Where(p => p.isActive == 1).ToList();
        // Both lists are compared as sequences, so the order of the table counts as well as its
        // content. Store types 0 and 1 share the sales list, type 2 fills the coin list, and
        // inactive rows appear in neither.
        Assert.Equal(rows.Where(p => p.storeType is 0 or 1).Select(p => p.id), store.SalesItems.Select(i => i.product!.id));
        Assert.Equal(rows.Where(p => p.storeType == 2).Select(p => p.id), store.CoinItems.Select(i => i.product!.id));
        // The scroll content must be exactly as tall as its entries, or the last ones could not be
        // reached or empty space would follow.
        Assert.Equal(store.SalesItems.Count * StorePurchaseUI.SalesEntryHeight, store.objSalesPackContent.SizeDelta.Y);
        var tools = store.SalesItems.Single(i => i.product!.price == "Proj_vymo.toolpack");
        // The pack's gold comes first as a plain number, then its three tools as multiples.
        Assert.Equal(["300", "x3", "x3", "x3"], tools.ItemTexts.Select(t => t.Content));
        var coins = store.CoinItems[0];
        Assert.Equal("500", coins.textCoinCount.Content);

        world.Tap(coins.btnBuy.Transform);
        // The save is fresh and holds no gold, so 500 can only come from the bag. On failure the
        // message shows the last 30 log lines that speak of the purchase.
        Assert.True(world.Host.RunUntil(() => Data.goldNum == 500, 600), "the paid coin bag never arrived\n" + string.Join("\n", world.Log.Entries.Select(e => e.Text).Where(t => t.Contains("IAP", StringComparison.OrdinalIgnoreCase) || t.Contains("商品", StringComparison.Ordinal) || t.Contains("Product", StringComparison.Ordinal)).TakeLast(30)));
        Assert.Equal("500", store.txt_gold.Content);
        // Taken after the first purchase, so the difference below belongs to the tool pack alone.
        // Its 300 gold brings 500 to 800.
        var ice = Data.iceNum;
        world.Tap(tools.btnBuy.Transform);
        Assert.True(world.Host.RunUntil(() => Data.goldNum == 800, 600), "the paid tool pack never arrived");
        Assert.Equal(ice + 3, Data.iceNum);
        world.Tap(store.btnBack.Transform);
        Assert.True(world.Host.RunUntil(() => StorePurchaseUI.Current is null && Proj_jaffStartUI.Current is { IsOpened: true }, 300), "back never led to the start screen");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= LogSeverity.Error);
    }

    [Fact]
    public void EachPackShowsThePriceTheStoresPurchaseSheetCharges()
    {
        CashDataUtility.SDKCashData.RemoveAdsState = 0;
        // Enters the game without Enter, so the purchase outcome is left unset and the sheet opens
        // and stays for its price to be read.
        world.EnterVymo();
        world.Tap(Proj_jaffStartUI.Current!.btn_store.Transform);
        Assert.True(world.Host.RunUntil(() => StorePurchaseUI.Current is { IsOpened: true }, 300), "the store never opened");
        var store = StorePurchaseUI.Current!;
        // Pairs each product with its own button, so that coin and sales packs go through the same
        // check.
        var buttons = store.CoinItems.Select(i => (i.product!, i.btnBuy)).Concat(store.SalesItems.Select(i => (i.product!, i.btnBuy))).ToList();
        // Without this an empty store would pass, as the loop below would have nothing to check.
        Assert.NotEmpty(buttons);
        foreach (var (product, button) in buttons)
        {
            // The label has to come from the product table, found by the key in the pack's price
            // field; a pack whose key is missing there fails by name.
            var row = IapControl.I.FindProductByKey(product.price);
            Assert.True(row is not null, $"pack {product.id} names {product.price}, which the product table lacks");
            Assert.Equal(row.PriceLabel, button.GetComponentInChildren<Text>(true)!.Content);
        }
        var coins = store.CoinItems[0];
        world.Tap(coins.btnBuy.Transform);
        HostModal? sheet = null;
        // The condition also stores the sheet it finds, so the same object is used after the wait.
        Assert.True(world.Host.RunUntil(() => (sheet = HostOverlay.Current.Modals.FirstOrDefault(static m => m.Name == StoreDialog.ModalName)) is not null, 300), "the purchase sheet never opened");
        var charged = sheet!.Panel.Transform.Find("Price")!.GetComponentInChildren<Text>(true)!.Content;
        // The added space ends the comparison at a whole price: a label of 1.9 would otherwise
        // also match a charge of 1.99.
        Assert.StartsWith(coins.btnBuy.GetComponentInChildren<Text>(true)!.Content + " ", charged, StringComparison.Ordinal);
        Assert.True(sheet.Press("Cancel"));
    }

    [Fact]
    public void TheNoAdsProductHidesTheBannerAndItsButton()
    {
        Enter();
        var start = Proj_jaffStartUI.Current!;
        // Shows that ads are still on before the purchase, so the hidden button afterwards is its
        // effect.
        Assert.True(start.btn_ads.GameObject.ActiveSelf);
        world.Tap(start.btn_ads.Transform);
        Assert.True(world.Host.RunUntil(() => IapControl.AdsRemoved, 600), "the no-ads purchase never arrived");
        Assert.False(start.btn_ads.GameObject.ActiveSelf);
        Assert.True(AdsManager.Instance!.IsOpenRemoveAds_Override());
    }

    [Fact]
    public void AProductThatRemovesAdsAndHoldsItemsDoesBoth()
    {
        Enter();
        var (gold, support) = (Data.goldNum, Data.supportNum);
        // Delivers the product directly, without the store's sheet. One key must both add its
        // items and switch the ads off.
        IapControl.I.ReceiveConsumableCommodity(CommdityChannel.Buy, ["Proj_vymo.profitbag"]);
        Assert.Equal(gold + 1000, Data.goldNum);
        Assert.Equal(support + 5, Data.supportNum);
        Assert.True(AdsManager.Instance!.IsOpenRemoveAds_Override());
    }

    [Fact]
    public void EveryDeliveredKeyIsDeliveredAndOnlyTheNoAdsKeysRemoveAds()
    {
        Enter();
        // Neither of these two keys may remove the ads: a coin product does not, and a key that
        // merely contains noads does not either.
        IapControl.I.ReshNonConsumableState("Proj_vymo.coin500");
        IapControl.I.ReshNonConsumableState("kelpo_noads");
        Assert.False(AdsManager.Instance!.IsOpenRemoveAds_Override());
        // The key with spaces around it still counts, so the gold is 500 + 1200 = 1700. The
        // unknown key adds nothing and leaves an error in the log.
        IapControl.I.ReceiveConsumableCommodity(CommdityChannel.FixOrders, ["Proj_vymo.coin500", " Proj_vymo.coin1200 ", "nothing.sold"]);
        Assert.Equal(1700, Data.goldNum);
        Assert.Contains(world.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("无法通过购买的nothing.sold查询到商品", StringComparison.Ordinal));
        Assert.False(AdsManager.Instance.IsOpenRemoveAds_Override());
        IapControl.I.ReshNonConsumableState(IapControl.adsGameKey);
        Assert.True(AdsManager.Instance.IsOpenRemoveAds_Override());
    }

    [Fact]
    public void AnEntryThatIsNotIdAndCountIsSkippedAndTheRestDelivered()
    {
        Enter();
        var pack = Pack("Proj_vymo.toolpack");
        var kept = pack.itemConfig;
        // An entry is an id and a count joined by an underscore. The middle one uses an x, so it
        // is skipped with an error while the entries on both sides of it, 300 gold and 2 upgrades,
        // still arrive.
        pack.itemConfig = "1001_300;2002x3;2003_2";
        try
        {
            var upgrade = Data.upgradeNum;
            IapControl.I.ReceiveConsumableCommodity(CommdityChannel.Buy, [pack.price]);
            Assert.Equal(300, Data.goldNum);
            Assert.Equal(upgrade + 2, Data.upgradeNum);
            Assert.Contains(world.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("商品 " + pack.id, StringComparison.Ordinal) && e.Text.Contains("2002x3", StringComparison.Ordinal));
        }
        finally
        {
            // The row belongs to the shared configuration, so it is put back even when a check
            // above fails.
            pack.itemConfig = kept;
        }
    }

    [Fact]
    public void WinningTheBagsLevelTwiceRestartsItsCountdownAndKeepsOneRecord()
    {
        Enter();
        // Level 7 brings no bag and level 8 does.
        Assert.False(ItemBagControl.I.CheckoutLimitedItemBag(7));
        Assert.True(ItemBagControl.I.CheckoutLimitedItemBag(8));
        // An hour passes between the wins. If the second one kept the old end, the time left would
        // read 23:00:00.
        clock = clock.AddHours(1);
        Assert.True(ItemBagControl.I.CheckoutLimitedItemBag(8));
        var bag = Assert.Single(Data.dic_limitedBagConfig.Values);
        Assert.Equal(ItemBagControl.NowMilliseconds() + (24 * 3_600_000L), bag.LimitedTime);
        Assert.Equal("24:00:00", ItemBagControl.I.GetLimitedLeftTime());
    }

    [Fact]
    public void WinningLevelEightShowsTheBagAndACountdownWhoseEndSurvivesARestart()
    {
        Enter();
        // The level is set by hand and the won screen shown directly, so no battle has to be
        // fought.
        LevelControl.I.CurLevel = 8;
        GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffOverUI>();
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 300), "the won screen never opened");
        world.Tap(Proj_jaffOverUI.Current!.btn_normalGold.Transform);
        Assert.True(world.Host.RunUntil(() => LimitedItemBagUI.Current is { IsOpened: true }, 600), "the limited bag never showed");
        var start = Proj_jaffStartUI.Current!;
        Assert.True(start.btn_limitedBag.GameObject.ActiveSelf);
        Assert.Equal("24:00:00", start.textLimitedTime.Content);
        Assert.Equal("24:00:00", LimitedItemBagUI.Current!.textLimitTime.Content);
        // Remembered as an absolute end time, since the text keeps changing while the countdown
        // runs.
        var end = Data.dic_limitedBagConfig[1].LimitedTime;
        world.Tap(LimitedItemBagUI.Current.btnClose.Transform);
        Assert.True(world.Host.RunUntil(() => LimitedItemBagUI.Current is null, 120));
        Assert.True(world.Host.RunUntil(() => start.textLimitedTime.Content == "23:59:59", 300), "the countdown never counted");

        DataManagerPool.Instance.SaveData();
        var saved = LocalDataManager.Instance!;
        saved.OnInit();
        // The end itself is saved, not the time left, so reloading neither prolongs nor shortens
        // the offer.
        Assert.Equal(end, saved.dic_limitedBagConfig[1].LimitedTime);
    }

    [Fact]
    public void ASavedBagOfAWithdrawnProductIsDroppedAtStart()
    {
        Enter();
        // Both records are active and have an hour to run, so only the product they name can
        // decide which is dropped: 99 goes and 6 stays.
        Data.dic_limitedBagConfig[1] = new LimitedItemBagInfo { isActive = true, id = 1, ItemBagId = 99, LimitedTime = ItemBagControl.NowMilliseconds() + 3_600_000L };
        Data.dic_limitedBagConfig[2] = new LimitedItemBagInfo { isActive = true, id = 2, ItemBagId = 6, LimitedTime = ItemBagControl.NowMilliseconds() + 3_600_000L };
        DataManagerPool.Instance.SaveData();
        Data.OnInit();
        Assert.Equal([2], Data.dic_limitedBagConfig.Keys);
    }

    [Fact]
    public void BuyingTheLimitedBagClosesItsOffer()
    {
        Enter();
        ItemBagControl.I.CheckoutLimitedItemBag(8);
        var start = Proj_jaffStartUI.Current!;
        // The bag was won without the won screen, so the start screen is told to look again, which
        // brings up the offer's window.
        start.RefreshLimitedBagInfo();
        Assert.True(world.Host.RunUntil(() => LimitedItemBagUI.Current is { IsOpened: true }, 300), "the limited bag never showed");
        var heard = new List<string>();
        // The event is the signal that the purchase has gone through; the gold and the state of
        // the offer are read only after it.
        MsgDispatcher.AddEventListener(Proj_vymo.GlobalEventType.PurchaseLimitedSuccess, _ => heard.Add("purchaseLimitedSuccess"));
        world.Tap(LimitedItemBagUI.Current!.btnBuy.Transform);
        Assert.True(world.Host.RunUntil(() => heard.Count > 0, 600), "the bag's purchase never arrived");
        Assert.Equal(800, Data.goldNum);
        // False means that no bag is on offer any more, and the button on the start screen has to
        // agree.
        Assert.False(ItemBagControl.I.IsLimitedBagExited);
        Assert.False(start.btn_limitedBag.GameObject.ActiveSelf);
        // The window closes some frames later than the offer ends, so it gets its own wait.
        Assert.True(world.Host.RunUntil(() => LimitedItemBagUI.Current is null, 120), "the bag's window stayed open");
    }
}
