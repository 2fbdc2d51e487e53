/*
 * Tests the item store: counts, rewards, purchases with limits, daily refills, saving and timed
 * holdings. Every test uses the one GlobalItemManager instance, which Start initialises with a
 * save or with nothing. CommonWorld supplies the clock, the frames and the logs, and its Events
 * list records watched messages, reports and calls to the game in one sequence, so order can be
 * checked. A product's buyCount is the number of purchases left, not the number made.
 */
using GameFrame;
using ItemModule;
using static Framework.Tests.Common.TestItemTables;

namespace Framework.Tests.Common;

public sealed class ItemStoreTests : IDisposable
{
    private readonly CommonWorld world = new();
    private readonly TestGameItems game;

    public ItemStoreTests()
    {
        TestItemTables.Install(world.Tables);
        game = new TestGameItems(world.Events);
    }

    public void Dispose() => world.Dispose();

    private static GlobalItemManager Store => GlobalItemManager.Instance;

    private TestProduct Product(int id, int count = 1) => new(ItemConfigMgr.Instance.dicGameProduct[id], count);

    /// <summary>
    /// Init leaves a store refresh for the first frame. Running that frame and then clearing the
    /// events means that a test sees only what it causes itself.
    /// </summary>
    private void Start(string? save = null)
    {
        Store.Init(save, game);
        world.Host.RunFrame();
        world.Events.Clear();
    }

    /// <summary>Saves, releases and starts a new store from the save, as leaving and re-entering a game does.</summary>
    private void Restart()
    {
        // The save has to be taken before OnRelease, while the store still holds its data.
        var save = Store.OnSave();
        Store.OnRelease();
        Start(save);
    }

    [Fact]
    public void AFreshStartMakesEveryProductRecordAndRefillsOnTheFirstFrame()
    {
        // Watching starts before Init, so the empty list checked below shows that the refresh
        // really waits for a frame.
        world.Watch(ItemConst.ItemUI_RefreshStore);
        Store.Init(null, game);

        Assert.Equal([3, 1, 0, 2], Store.ProductUserDatas.Values.Select(p => p.buyCount));
        Assert.Empty(Store.ItemUserDatas);
        Assert.Equal(0, Store.GetItemCount(Gold));
        // Gold has no record yet, and an item without a record fails the check even when zero are
        // asked for.
        Assert.False(Store.CheckItemCount(Gold, 0));
        Assert.Empty(world.Events);

        world.Host.RunFrame();
        Assert.Equal([ItemConst.ItemUI_RefreshStore], world.Events);
    }

    [Fact]
    public void GrantsAreAnnouncedAndReportedInOrderThenTheGameIsToldOnce()
    {
        Start();
        world.Watch(ItemConst.Item_Change, ItemConst.ItemUI_RefreshUserItem);

        Store.AddRewards([new RewardData(Gold, 5), new RewardData(Gold, 7)]);

        // Only the first word of each event is compared. Each reward finishes its own change,
        // refresh and report before the next begins, and the game gets a single call with both.
        Assert.Equal(
        [
            "Item_ItemChange(1000,5)", "ItemUI_RefreshUserItem", "report:item_get",
            "Item_ItemChange(1000,7)", "ItemUI_RefreshUserItem", "report:item_get",
            "game.AddRewards(1000x5,1000x7)",
        ], world.Events.Select(e => e.Split(' ')[0]));
        // item_count is the running total after each grant: 5, then 5 + 7 = 12.
        Assert.Equal([(1000, "kelpo", 1, 0, 5, 5), (1000, "kelpo", 1, 0, 7, 12)], world.Reports("item_get").Select(r =>
            ((int)r["item_id"]!, (string)r["item_game"]!, (int)r["item_type1"]!, (int)r["item_type2"]!, (int)r["item_number"]!, (int)r["item_count"]!)));
        Assert.Equal(12, Store.GetItemCount(Gold));
    }

    /// <summary>
    /// The amount is reported without its sign, and either number becomes 0 when it does not fit an
    /// int. For int.MinValue the amount 2,147,483,648 is one too large and becomes 0, while the
    /// total still fits. A change of zero is reported as a cost. The store itself keeps the whole
    /// 64-bit count, even a negative one.
    /// </summary>
    [Theory]
    [InlineData(0L, "item_cost", 0, 0)]
    [InlineData(-3L, "item_cost", 3, -3)]
    [InlineData(3_000_000_000L, "item_get", 0, 0)]
    [InlineData(int.MinValue, "item_cost", 0, int.MinValue)]
    [InlineData(long.MinValue, "item_cost", 0, 0)]
    public void ChangesReportTheirAmountAndTotalWhenTheyFitIn32Bits(long change, string eventName, int amount, int total)
    {
        Start();
        Store.ChangeItem(Gold, change);

        var report = Assert.Single(world.Reports(eventName));
        Assert.Equal(amount, (int)report["item_number"]!);
        Assert.Equal(total, (int)report["item_count"]!);
        Assert.Equal(change, Store.GetItemCount(Gold));
    }

    [Fact]
    public void SetItemNeitherAnnouncesAChangeNorReports()
    {
        Start();
        world.Watch(ItemConst.Item_Change, ItemConst.ItemUI_RefreshUserItem);
        Store.SetItem(Diamond, 9);
        Assert.Equal(["ItemUI_RefreshUserItem"], world.Events);
        Assert.Equal(9, Store.GetItemCount(Diamond));
    }

    [Fact]
    public void ReaderCopiesCannotChangeTheStore()
    {
        Start();
        Store.ChangeItem(Gold, 10);
        // The getters hand out copies, so these writes are lost. A later read must still show real
        // changes, 10 + 1 = 11.
        Store.ItemUserDatas[Gold].itemCount = 999;
        Store.GetUserProductData(DailySkin)!.buyCount = 99;

        Assert.Equal(10, Store.GetItemCount(Gold));
        Assert.Equal(3, Store.GetProductLastBuyCount(DailySkin));
        Store.ChangeItem(Gold, 1);
        Assert.Equal(11, Store.ItemUserDatas[Gold].itemCount);
    }

    [Fact]
    public void MultipliedRewardsGrantTheBaseAtOnceAndTheExtraWhenTheGameSaysSo()
    {
        Start();
        Store.ChangeItem(Diamond, 4);

        // A multiplier of 0 is logged and refused before even the base reward is granted.
        Store.MultiAddReward(new ReceiveRewardData { singleRewards = [new RewardData(Gold, 10)], multi = 0 });
        Assert.True(world.Logged("倍率不可小于等于0"));
        Assert.Equal(0, Store.GetItemCount(Gold));

        // With multi left at its default the reward is granted once and goes through the game's
        // plain AddRewards.
        Store.MultiAddReward(new ReceiveRewardData { singleRewards = [new RewardData(Gold, 10)] });
        Assert.Equal(10, Store.GetItemCount(Gold));
        Assert.Contains("game.AddRewards(1000x10)", world.Events);

        Store.MultiAddReward(new ReceiveRewardData
        {
            singleRewards = [new RewardData(Gold, 10)],
            multi = 3,
            receiveMode = receiveMode.Item,
            cost = [new RewardData(Diamond, 4)],
        });
        // Only the base 10 has been added so far, on top of the earlier 10.
        Assert.Equal(20, Store.GetItemCount(Gold));
        Assert.Contains("game.MultiAddReward(x3)", world.Events);

        // Running the stored callback grants the remaining two thirds, 10 x (3 - 1) = 20, which
        // makes 40. By then the cost of 4 diamonds has been taken as well.
        game.PendingExtra!();
        Assert.Equal(40, Store.GetItemCount(Gold));
        Assert.Equal(0, Store.GetItemCount(Diamond));
        Assert.Contains("game.ExpendReward(1001x4)", world.Events);
    }

    [Fact]
    public void AnItemExchangeOfTwoUnitsTakesTwiceThePriceAndGivesTwiceTheItems()
    {
        Start();
        Store.ChangeGold(120);
        world.Watch(ItemConst.ItemUI_RefreshStore);

        Product(DailySkin, 2).Buy();

        // Two units cost 100 of the 120 gold, and the daily limit drops from 3 to 1.
        Assert.Equal(20, Store.GetItemCount(Gold));
        Assert.Equal(2, Store.GetItemCount(Skin));
        Assert.Equal(1, Store.GetProductLastBuyCount(DailySkin));
        Assert.Equal("ItemUI_RefreshStore", world.Events[^1]);

        // One unit left of the daily three: a two-unit purchase may not go ahead, however much gold there is.
        Store.ChangeGold(1000);
        Assert.False(Product(DailySkin, 2).CheckOrder());
        Assert.True(Product(DailySkin, 1).CheckOrder());
    }

    [Fact]
    public void APriceThatDoesNotReadCostsNoBuyLimitSlotAndGrantsNothing()
    {
        Start();
        Store.ChangeGold(500);
        var product = Product(BrokenPrice);

        Assert.False(product.CheckOrder());
        // BuyProduct is called even though CheckOrder has refused, so the purchase must stop by
        // itself: limit, gold and skin count all stay as they were.
        Store.BuyProduct(product);

        Assert.Equal(2, Store.GetProductLastBuyCount(BrokenPrice));
        Assert.Equal(500, Store.GetItemCount(Gold));
        Assert.Equal(0, Store.GetItemCount(Skin));
        Assert.True(world.Logged("通过配置字符串转奖励数据失败, 数据转换有误"));
    }

    public static TheoryData<DateTime, DateTime, bool> DayChanges => new()
    {
        // Later on the same day: no refill.
        { new DateTime(2026, 3, 10, 9, 0, 0), new DateTime(2026, 3, 10, 23, 59, 0), false },
        // Past midnight while the game runs.
        { new DateTime(2026, 3, 10, 23, 59, 30), new DateTime(2026, 3, 11, 0, 0, 5), true },
        // Into a new year.
        { new DateTime(2026, 12, 31, 23, 59, 0), new DateTime(2027, 1, 1, 0, 1, 0), true },
        // The same day of the year, a year on: only the day of the year is compared, so no refill.
        { new DateTime(2026, 3, 10, 9, 0, 0), new DateTime(2027, 3, 10, 9, 0, 0), false },
        // The clock put back a day (a time zone crossed westwards): another day of the year, so a refill.
        { new DateTime(2026, 3, 10, 1, 0, 0), new DateTime(2026, 3, 9, 22, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void DailyLimitsRefillOnANewDayOfTheYearAndLifetimeLimitsNever(DateTime start, DateTime later, bool refilled)
    {
        // The clock is set before Start so that the store begins on the chosen day.
        world.Now = start;
        Start();
        Store.ChangeGold(1000);
        // All three daily units and the single lifetime unit are used up, so a refill shows as 3
        // and no refill as 0.
        Product(DailySkin, 3).Buy();
        Product(LifetimeDiamond).Buy();
        Assert.Equal(0, Store.GetProductLastBuyCount(DailySkin));
        Assert.Equal(0, Store.GetProductLastBuyCount(LifetimeDiamond));

        world.Now = later;
        // One frame is enough for a running store to notice the new day.
        world.Host.RunFrame();
        Assert.Equal(refilled ? 3 : 0, Store.GetProductLastBuyCount(DailySkin));

        // The same holds for a save read back on the later day.
        Restart();
        Assert.Equal(refilled ? 3 : 0, Store.GetProductLastBuyCount(DailySkin));
        Assert.Equal(0, Store.GetProductLastBuyCount(LifetimeDiamond));
        Assert.False(Product(LifetimeDiamond).CheckOrder());
    }

    [Fact]
    public void TheSaveIsOneCompactObjectThatReadsBack()
    {
        Start();
        // Three billion does not fit 32 bits, so this also shows that the count is saved and read
        // back in full.
        Store.ChangeItem(Gold, 3_000_000_000);
        Store.ChangeItem(Skin, 1);
        Product(LifetimeDiamond).Buy();

        var save = Store.OnSave();

        var stamp = TimeHelper.ToTimestampLong(world.Now);
        // The text is compared exactly, so field names, their order and the lack of spaces are
        // part of the format. Items appear in the order they were first gained: gold, skin, then
        // the 5 diamonds from the purchase. Day 69 is 10 March in a common year.
        Assert.Equal(
            "{\"saveTimestamp\":" + stamp + ",\"lastExitDayOfYear\":69," +
            "\"itemUserDatas\":[{\"itemId\":1000,\"itemCount\":3000000000,\"holdTime\":0},{\"itemId\":2001,\"itemCount\":1,\"holdTime\":0},{\"itemId\":1001,\"itemCount\":5,\"holdTime\":0}]," +
            "\"productUserDatas\":[{\"productId\":1,\"buyCount\":3,\"lastResetTime\":0},{\"productId\":2,\"buyCount\":0,\"lastResetTime\":0},{\"productId\":3,\"buyCount\":0,\"lastResetTime\":0},{\"productId\":4,\"buyCount\":2,\"lastResetTime\":0}]}",
            save);

        // The clock has not moved, so no refill happens and the used-up limit must come from the
        // save.
        Restart();
        Assert.Equal(3_000_000_000, Store.GetItemCount(Gold));
        Assert.Equal(5, Store.GetItemCount(Diamond));
        Assert.Equal(0, Store.GetProductLastBuyCount(LifetimeDiamond));
    }

    /// <summary>
    /// Each row holds a save, a fragment of the expected error, the gold count and the daily
    /// purchases left. Negative counts become 0, a buyCount of 500 is cut to the limit of 3, and
    /// the first of two duplicate items wins, giving 4. Day 69 matches the test clock, so no daily
    /// refill hides the value clamped from -2 to 0.
    /// </summary>
    public static TheoryData<string, string, long, int> BrokenSaves => new()
    {
        { "{\"saveTimestamp\":1,\"itemUserDatas\":[{\"itemId\":1000", "无法解析", 0, 3 },
        { "[1,2,3]", "无法解析", 0, 3 },
        { "{\"lastExitDayOfYear\":69,\"itemUserDatas\":[{\"itemId\":1000,\"itemCount\":-50}]}", "itemCount", 0, 3 },
        { "{\"lastExitDayOfYear\":69,\"itemUserDatas\":[{\"itemId\":1000,\"itemCount\":\"many\"}]}", "无法解析", 0, 3 },
        { "{\"lastExitDayOfYear\":69,\"itemUserDatas\":[{\"itemId\":1000,\"itemCount\":4},{\"itemId\":1000,\"itemCount\":90}]}", "重复", 4, 3 },
        { "{\"lastExitDayOfYear\":69,\"productUserDatas\":[{\"productId\":1,\"buyCount\":500}]}", "buyCount", 0, 3 },
        { "{\"lastExitDayOfYear\":69,\"productUserDatas\":[{\"productId\":1,\"buyCount\":-2}]}", "buyCount", 0, 0 },
        { "{\"lastExitDayOfYear\":900}", "lastExitDayOfYear", 0, 3 },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void ABrokenSaveIsLoggedAndClampedAndNeverGrants(string save, string logged, long gold, int dailyLeft)
    {
        Start(save);

        // One and the same error must contain both the save prefix and the fragment for this case.
        Assert.Contains(world.Errors, e => e.Contains("道具存档", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(gold, Store.GetItemCount(Gold));
        Assert.Equal(dailyLeft, Store.GetProductLastBuyCount(DailySkin));
    }

    [Fact]
    public void IdsMissingFromTheTablesAreDroppedAndAnsweredAsNotOwned()
    {
        Start("{\"lastExitDayOfYear\":69,\"itemUserDatas\":[{\"itemId\":4242,\"itemCount\":7}],\"productUserDatas\":[{\"productId\":99,\"buyCount\":7}]}");
        Assert.Equal(0, Store.GetItemCount(4242));
        Assert.False(Store.CheckItemCount(4242, 1));
        Assert.DoesNotContain(99, Store.ProductUserDatas.Keys);

        // A change to an unknown id stores nothing; it leaves only the logged report error.
        Store.ChangeItem(4242, 3);
        Assert.Equal(0, Store.GetItemCount(4242));
        Assert.True(world.Logged("道具上报错误, 未找到道具id 4242 , 请检查配置"));

        // Product 99 names a valid item but has no purchase record, so the order is refused.
        // Product 3 below does have a record, but its item id is unknown, so GameItem is null and
        // the order is refused for that reason.
        var stray = new TestProduct(new GameProductConfig { id = 99, itemId = Gold, itemCount = 1, getType = 0, price = "0;0" }, 1);
        Assert.False(stray.CheckOrder());
        var noItem = new TestProduct(new GameProductConfig { id = 3, itemId = 4242, price = "0;0" }, 1);
        Assert.Null(noItem.GameItem);
        Assert.False(noItem.CheckOrder());
        Assert.True(world.Logged("当前商品的道具id不存在 商品id: 3 道具Id: 4242"));
    }

    [Fact]
    public void UsingAnItemAnnouncesAndReportsItWithoutChangingTheCount()
    {
        Start();
        Store.ChangeItem(Skin, 2);
        world.Watch(ItemConst.Item_Use);
        // Adding the two skins has already put its own report in the list, so it is cleared to
        // leave only what Use causes.
        world.Events.Clear();

        new TestItem(ItemConfigMgr.Instance.dicGameItem[Skin]).Use(1);

        Assert.Equal(["Item_Use(2001,1)", "report:item_use"], world.Events.Select(e => e.Split(' ')[0]));
        var use = Assert.Single(world.Reports("item_use"));
        Assert.Equal((2001, "kelpo", 3, 2), ((int)use["item_id"]!, (string)use["item_game"]!, (int)use["item_type1"]!, (int)use["item_type2"]!));
        Assert.Equal(2, Store.GetItemCount(Skin));
    }

    [Fact]
    public void ATimedHoldingCountsDownOnScaledTimeAndExpires()
    {
        Start();
        // A change of zero still creates the record that the next lines look up.
        Store.ChangeItem(Skin, 0);
        var record = Store.ItemUserDatas[Skin];
        // ItemUserDatas returns copies, so the live record is read from the private dictionary by
        // reflection. Renaming that field breaks this test without a compile error.
        var live = typeof(GlobalItemManager).GetField("itemUserDatas", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var held = ((Dictionary<int, ItemUserData>)live.GetValue(Store)!)[Skin];

        // Holding for 2 sets the count to 1. Each run of 1.05 seconds passes one whole second, so
        // the time left goes from 2 to 1 and then to Expired. At expiry updateId is cleared, but
        // the count stays at 1.
        held.HoldItem(2);
        Assert.Equal(1, held.itemCount);
        world.RunSeconds(1.05f);
        Assert.Equal(1, held.holdTime);
        world.RunSeconds(1.05f);
        Assert.Equal(ItemUserData.Expired, held.holdTime);
        Assert.Null(held.updateId);
        Assert.Equal(1, held.itemCount);
        Assert.NotSame(record, held);
    }
}
