using GameFrame;

namespace ItemModule;

/// <summary>
/// The shared item and product store of the games that keep items: a count per item id, the purchase counters of
/// limited shop products with their daily refill, and one save record holding both. Every change of a count is
/// announced ("Item_ItemChange", "ItemUI_RefreshUserItem") and reported as an analytics event. Readers get copies,
/// so writing to what they hold changes nothing in the store.
/// </summary>
public sealed class GlobalItemManager : IItemManager
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public GlobalItemManager? instance;
    }

    private readonly Dictionary<int, ProductUserData> productUserDatas = [];
    private readonly Dictionary<int, ItemUserData> itemUserDatas = [];
    private readonly HashSet<int> unknownIdsLogged = [];
    private IItemManager? gameItemManager;
    private ItemManagerData? itemManagerData;
    private int? update_manager_id;

    private GlobalItemManager()
    {
    }

    public static GlobalItemManager Instance
    {
        get
        {
            if (Run.instance is null)
            {
                Run.instance = new GlobalItemManager();
                ItemConfigMgr.Instance.InitMgr();
            }
            return Run.instance;
        }
    }

    /// <summary>Asked first when an item kind is needed; nothing in the collection sets it.</summary>
    public Func<GameItemConfig, ItemBase?>? GetCommonItem { get; set; }

    public Dictionary<int, ProductUserData> ProductUserDatas { get; private set; } = [];

    public Dictionary<int, ItemUserData> ItemUserDatas { get; private set; } = [];

    /// <summary>
    /// Starts the store for a game from its save text; a missing or unreadable text gives a new record. False when
    /// the text was there but not a save record: the game keeps its file aside before the next save replaces it.
    /// </summary>
    public bool Init(string? saveText, IItemManager gameManager)
    {
        gameItemManager = gameManager;
        itemManagerData = ItemSaveReader.Read(saveText, out var unreadable);
        InitUserProducts();
        InitUserItems();
        SynServerTime(TimeHelper.ToTimestampLong(GetNowDateTime()));
        return !unreadable;
    }

    /// <summary>The save text; empty before <see cref="Init"/>.</summary>
    public string OnSave()
    {
        if (itemManagerData is null)
        {
            return string.Empty;
        }
        itemManagerData.productUserDatas = [.. productUserDatas.Values];
        itemManagerData.itemUserDatas = [.. itemUserDatas.Values];
        itemManagerData.saveTimestamp = TimeHelper.ToTimestampLong(GetNowDateTime());
        return Json.ToJson(itemManagerData);
    }

    /// <summary>Forgets the store and its tables: the next game starts with a new store and freshly read tables.</summary>
    public void OnRelease()
    {
        if (update_manager_id is { } id)
        {
            UpdateManager.RemoveHandleById(id);
        }
        update_manager_id = null;
        ItemConfigMgr.Dispose();
        Run.instance = null;
    }

    public void Update()
    {
        var today = GetNowDateTime().DayOfYear;
        // Only the day of the year counts: the same day of an earlier year does not refill.
        if (itemManagerData is not null && itemManagerData.lastExitDayOfYear != today)
        {
            itemManagerData.lastExitDayOfYear = today;
            UpdateProductBuyLimit();
        }
        gameItemManager?.Update();
    }

    public ItemBase? GetItem(GameItemConfig? config)
    {
        if (config is null)
        {
            return null;
        }
        return GetCommonItem?.Invoke(config) ?? gameItemManager?.GetItem(config);
    }

    /// <summary>Adds a change to a count (which may go negative: callers check before spending) and reports it.</summary>
    public void ChangeItem(int itemId, long change)
    {
        if (itemUserDatas.TryGetValue(itemId, out var record))
        {
            record.itemCount += change;
        }
        else
        {
            record = new ItemUserData { itemId = itemId, itemCount = change };
            itemUserDatas[itemId] = record;
        }
        MsgDispatcher.SendMessage(ItemConst.Item_Change, [itemId, change]);
        RefreshItemData(itemId);
        MsgDispatcher.SendMessage(ItemConst.ItemUI_RefreshUserItem);

        var row = ItemConfigMgr.Instance.GetItemConfig(itemId);
        if (row is null)
        {
            CLog.Error(string.Format("道具上报错误, 未找到道具id {0} , 请检查配置", itemId));
            return;
        }
        var amount = change is >= int.MinValue and <= int.MaxValue ? CounterMath.FitsInt32OrZero(CounterMath.SafeAbs(change)) : 0;
        CommonReports.ItemChanged(change >= 1, row.id, row.item_game, row.type1, row.type2, amount, CounterMath.FitsInt32OrZero(record.itemCount));
    }

    /// <summary>Sets a count without announcing a change or reporting it.</summary>
    public void SetItem(int itemId, int count)
    {
        if (itemUserDatas.TryGetValue(itemId, out var record))
        {
            record.itemCount = count;
        }
        else
        {
            itemUserDatas[itemId] = new ItemUserData { itemId = itemId, itemCount = count };
        }
        RefreshItemData(itemId);
        MsgDispatcher.SendMessage(ItemConst.ItemUI_RefreshUserItem);
    }

    public void AddRewards(List<RewardData> rewards)
    {
        AddRewardsModel(rewards);
        gameItemManager?.AddRewards(rewards);
    }

    /// <summary>Grants the rewards without telling the game.</summary>
    public void AddRewardsModel(List<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            ChangeItem(reward.itemId, reward.itemCount);
        }
    }

    public void ExpendReward(List<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            ChangeItem(reward.itemId, -reward.itemCount);
        }
        gameItemManager?.ExpendReward(rewards);
    }

    /// <summary>
    /// Grants the base amounts at once; with a multiplier above 1 the game decides when the extra
    /// (base × (multiplier − 1)) is granted, paying the cost first in the item mode.
    /// </summary>
    public void MultiAddReward(ReceiveRewardData reward)
    {
        if (reward.multi < 1)
        {
            CLog.Error("倍率不可小于等于0");
            return;
        }
        AddRewardsModel(reward.singleRewards);
        if (reward.multi == 1)
        {
            gameItemManager?.AddRewards(reward.singleRewards);
            return;
        }
        gameItemManager?.MultiAddReward(reward, () =>
        {
            if (reward.receiveMode == receiveMode.Item)
            {
                ExpendReward(reward.cost);
            }
            foreach (var single in reward.singleRewards)
            {
                ChangeItem(single.itemId, single.itemCount * (reward.multi - 1));
            }
        });
    }

    /// <summary>The store's own side of the contract: nothing to do.</summary>
    public void MultiAddReward(ReceiveRewardData reward, Action grantExtra)
    {
    }

    public void ChangeGold(int change) => ChangeItem(ItemConst.ItemId_Gold, change);

    public void ChangeDiamond(int change) => ChangeItem(ItemConst.ItemId_Diamond, change);

    public bool CheckGold(int used) => CheckItemCount(ItemConst.ItemId_Gold, used);

    public bool CheckDiamond(int used) => CheckItemCount(ItemConst.ItemId_Diamond, used);

    /// <summary>True only for a known item with a record holding at least <paramref name="used"/>.</summary>
    public bool CheckItemCount(int itemId, long used) =>
        IsKnownItem(itemId) && itemUserDatas.TryGetValue(itemId, out var record) && record.itemCount >= used;

    /// <summary>The count; 0 without a record, and for an id the item table does not have.</summary>
    public long GetItemCount(int itemId) =>
        IsKnownItem(itemId) && itemUserDatas.TryGetValue(itemId, out var record) ? record.itemCount : 0;

    public int GetProductLastBuyCount(int productId) =>
        productUserDatas.TryGetValue(productId, out var record) ? record.buyCount : 0;

    public ProductUserData? GetUserProductData(int productId) =>
        productUserDatas.TryGetValue(productId, out var record) ? record.Clone() : null;

    /// <summary>Completes a purchase: the price is read first, so a price that does not read costs no buy-limit slot.</summary>
    public void BuyProduct(GameProductBase product)
    {
        var row = product.ProductConfig;
        RewardData? price = null;
        if ((ProductBuyType)row.getType == ProductBuyType.ItemExchange)
        {
            price = ItemConst.GetRewardDataByStr(row.price);
            if (price is null)
            {
                return;
            }
        }
        if (row.IsLimited && productUserDatas.TryGetValue(row.id, out var record))
        {
            record.buyCount = Math.Max(0, record.buyCount - product.ProductCount);
        }
        RefreshProductData(row.id);
        if (price is not null)
        {
            ChangeItem(price.itemId, -(price.itemCount * product.ProductCount));
        }
        product.GameItem?.AddItem((long)product.ProductCount * row.itemCount);
        MsgDispatcher.SendMessage(ItemConst.ItemUI_RefreshStore);
    }

    /// <summary>Refills every daily limit; lifetime limits never refill.</summary>
    public void UpdateProductBuyLimit()
    {
        foreach (var record in productUserDatas.Values)
        {
            if (ItemConfigMgr.Instance.GetProductConfig(record.productId) is { buyLimit: (int)ProductRestrictType.Daily } row)
            {
                record.buyCount = row.buyLimitParam;
                RefreshProductData(record.productId);
            }
        }
        MsgDispatcher.SendMessage(ItemConst.ItemUI_RefreshStore);
    }

    public void RefreshItemData(int itemId)
    {
        if (!itemUserDatas.TryGetValue(itemId, out var live))
        {
            return;
        }
        if (ItemUserDatas.TryGetValue(itemId, out var copy))
        {
            copy.holdTime = live.holdTime;
            copy.itemCount = live.itemCount;
        }
        else
        {
            ItemUserDatas[itemId] = live.Clone();
        }
    }

    public void RefreshProductData(int productId)
    {
        if (!productUserDatas.TryGetValue(productId, out var live))
        {
            return;
        }
        if (ProductUserDatas.TryGetValue(productId, out var copy))
        {
            copy.buyCount = live.buyCount;
            copy.lastResetTime = live.lastResetTime;
        }
        else
        {
            ProductUserDatas[productId] = live.Clone();
        }
    }

    /// <summary>Live product records from the save record (products gone from the table are dropped), then one per new row.</summary>
    public void InitUserProducts()
    {
        productUserDatas.Clear();
        ProductUserDatas = [];
        var table = ItemConfigMgr.Instance.dicGameProduct;
        foreach (var saved in itemManagerData?.productUserDatas ?? [])
        {
            if (table.ContainsKey(saved.productId))
            {
                productUserDatas[saved.productId] = saved;
                RefreshProductData(saved.productId);
            }
        }
        foreach (var row in table.Values)
        {
            if (productUserDatas.ContainsKey(row.id))
            {
                continue;
            }
            productUserDatas[row.id] = new ProductUserData { productId = row.id, buyCount = row.IsLimited ? row.buyLimitParam : 0 };
            RefreshProductData(row.id);
        }
    }

    /// <summary>Live item records from the save record; items gone from the table are dropped. Items are never made in advance.</summary>
    public void InitUserItems()
    {
        itemUserDatas.Clear();
        ItemUserDatas = [];
        foreach (var saved in itemManagerData?.itemUserDatas ?? [])
        {
            if (ItemConfigMgr.Instance.dicGameItem.ContainsKey(saved.itemId))
            {
                itemUserDatas[saved.itemId] = saved;
                RefreshItemData(saved.itemId);
            }
        }
    }

    public DateTime GetNowDateTime() => gameItemManager?.GetNowDateTime() ?? DeviceClock.Now;

    /// <summary>Forgets the store and the tables without saving (a fresh process).</summary>
    internal static void ResetForTests()
    {
        Run.instance = null;
        ItemConfigMgr.Dispose();
    }

    public void SynServerTime(long timestamp)
    {
        if (itemManagerData is not null)
        {
            itemManagerData.saveTimestamp = timestamp;
        }
        update_manager_id ??= UpdateManager.AddHandle(Update);
    }

    private bool IsKnownItem(int itemId)
    {
        if (ItemConfigMgr.Instance.dicGameItem.ContainsKey(itemId))
        {
            return true;
        }
        if (unknownIdsLogged.Add(itemId))
        {
            CLog.Error("道具表中没有道具id " + itemId + ", 按未拥有处理");
        }
        return false;
    }
}
