namespace GameFrame;

/// <summary>
/// The purchase procedure with the player's owned products: consumables are handed to the game, non-consumables
/// become owned, subscriptions are owned while the host reports them active. Ownership persists in the
/// mini-game's owned-products file.
/// </summary>
public abstract class IapNewProcedureBase : IIap
{
    public const string AlreadyBuyKey = "Iap.AlreadyBuy";

    protected Dictionary<string, Commodity>? commodities;
    protected bool isReviewMode;

    // The owned-products file was unreadable: ownership is won back from the store once the table is loaded.
    private bool restoreAfterInit;

    /// <summary>The owned records by GameKey, in the order they were added.</summary>
    public IReadOnlyDictionary<string, Commodity>? Commodities => commodities;

    public bool IsReviewMode => isReviewMode;

    public override void InitIap(bool useFrameworkLoading, bool flag)
    {
        base.InitIap(useFrameworkLoading, flag);
        commodities = [];
        foreach (var record in ReadOwned(out restoreAfterInit))
        {
            if (!commodities.TryAdd(record.GameKey, record))
            {
                CLog.Warning("IAP:本地非消耗性道具存储异常，重复的商品GameKey：[" + record.GameKey + "]");
            }
        }
        isReviewMode = !SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false);
    }

    public override void UpdateProcedure()
    {
        if (restoreAfterInit && isInitialised)
        {
            restoreAfterInit = false;
            CLog.Log("IAP:本地购买记录损坏，从商店恢复购买");
            StartRestore();
        }
        base.UpdateProcedure();
    }

    public bool HaveCommodity(string gameKey)
    {
        if (commodities is null)
        {
            CLog.Warning("IAP:本地非消耗性道具集合为null");
            return false;
        }
        return commodities.ContainsKey(gameKey);
    }

    public bool TryGetCommodity(string gameKey, out Commodity? commodity)
    {
        commodity = null;
        return commodities is not null && commodities.TryGetValue(gameKey, out commodity);
    }

    /// <summary>The games' buy entry: an owned non-consumable or subscription is not bought again (except in review).</summary>
    public void RequestBuyProduct(string gameKey, string ext, bool flag, bool flag2)
    {
        var row = FindProductByKey(gameKey);
        if (row is null)
        {
            CLog.Log("IAP:请检查商品配置表，商品配置表未包含GameKey=[" + gameKey + "]");
            return;
        }
        if (isReviewMode || row.productType == IapDefine.Consumable || !HaveCommodity(gameKey))
        {
            StartBuy(row.productID, row.productType, ext, flag, flag2);
            return;
        }
        SDKToolManager.Instance?.ShowToast(GameFrameLang.Get(AlreadyBuyKey) ?? AlreadyBuyKey);
    }

    /// <summary>Restores from the store unless every non-consumable of this game is already owned.</summary>
    public void RequestRestoreBuy()
    {
        if (!isReviewMode && !MissesARestorableProduct())
        {
            SDKToolManager.Instance?.ShowToast(GameFrameLang.Get(GameFrameLangKey.IapRestoreSuc));
            return;
        }
        StartRestore();
    }

    public void RequestCheckSubscription(string gameKey) => QuerySubscription(gameKey);

    public void RequestCheckAllSubscription()
    {
        if (commodities is null)
        {
            return;
        }
        foreach (var key in commodities.Values.Where(static c => c.productType == IapDefine.subscription).Select(static c => c.GameKey).ToList())
        {
            QuerySubscription(key);
        }
    }

    public override bool DeliverProduct(string productID) => DeliverById(productID, CommdityChannel.Buy);

    public override void HandleFixOrders(List<string> productIDs) => DeliverAll(productIDs, CommdityChannel.FixOrders);

    public override void HandleFailedOrders(List<string> productIDs) => DeliverAll(productIDs, CommdityChannel.FailedOrders);

    /// <summary>
    /// Restores only what a restore may bring back: a consumable in the store's list was used up when it was
    /// bought, so it is left out rather than granted again.
    /// </summary>
    public override void HandleRestoreOrders(List<string> productIDs)
    {
        foreach (var productID in productIDs)
        {
            if (FindProductById(productID) is { productType: IapDefine.Consumable } row)
            {
                CLog.Log("IAP:恢复购买跳过消耗性道具：GameKey=[" + row.GameKey + "]");
                continue;
            }
            DeliverById(productID, CommdityChannel.RestoreOrders);
        }
    }

    public override void HandleSubscriptionResult(string productID, int status, string expiresDate)
    {
        var row = FindProductById(productID);
        if (row is null)
        {
            CLog.Log("IAP:订阅查询失败。请检查内购配置表，productID=[" + productID + "] 未找到相应的Gameky");
            return;
        }
        if (status == 1)
        {
            if (commodities is not null && commodities.TryGetValue(row.GameKey, out var owned))
            {
                owned.state = 1;
                owned.dataTime = expiresDate;
                Save();
            }
            else
            {
                AddCommodity(new Commodity { GameKey = row.GameKey, productType = IapDefine.subscription, state = 1, dataTime = expiresDate });
            }
        }
        else if (status == 2)
        {
            RemoveCommodity(row.GameKey);
        }
        else
        {
            return;
        }
        ReshNonConsumableState(row.GameKey);
        ReshNonConsumableState(row.GameKey, status);
    }

    /// <summary>The game grants consumables that arrived through a channel.</summary>
    public abstract void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys);

    /// <summary>The game refreshes what depends on an owned product (for example switches ads off).</summary>
    public abstract void ReshNonConsumableState(string gameKey);

    public virtual void ReshNonConsumableState(string gameKey, int state)
    {
    }

    private void DeliverAll(List<string> productIDs, CommdityChannel channel)
    {
        foreach (var productID in productIDs)
        {
            DeliverById(productID, channel);
        }
    }

    private bool DeliverById(string productID, CommdityChannel channel)
    {
        if (string.IsNullOrEmpty(productID))
        {
            CLog.Log(string.Format("IAP:异常。productID为空 commdityChannel=[{0}]", channel));
        }
        var row = FindProductById(productID);
        if (row is null)
        {
            CLog.Log(string.Format("IAP:购买失败。请检查内购配置表，productID=[{0}] 未找到相应的Gameky commdityChannel=[{1}]", productID, channel));
            return false;
        }
        CLog.Log(string.Format("IAP:获得商品,productID=[{0}] productData=[{1}]", productID, row));
        CLog.Log("IAP: productType:" + row.productType + " GameKey:" + row.GameKey);
        switch (row.productType)
        {
            case IapDefine.Consumable:
                ReceiveConsumableCommodity(channel, [row.GameKey]);
                break;
            case IapDefine.NoConsumable:
                if (!HaveCommodity(row.GameKey))
                {
                    CLog.Log("IAP:新增非消耗性道具：" + row.GameKey);
                    AddCommodity(new Commodity { GameKey = row.GameKey, productType = IapDefine.NoConsumable, state = 2 });
                }
                ReshNonConsumableState(row.GameKey);
                ReshNonConsumableState(row.GameKey, 1);
                break;
            case IapDefine.subscription:
                IapManager.Instance?.GetSubscriptionResultStatic(productID, productKey);
                break;
        }
        return true;
    }

    private bool MissesARestorableProduct()
    {
        foreach (var row in dicProductConfigs)
        {
            if (row.productType == IapDefine.Consumable || (AppSetting.IsGameColletion && row.GameName != AppSetting.MineGameName))
            {
                continue;
            }
            if (!HaveCommodity(row.GameKey))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The owned-products file of the running mini-game, mini-game name + "IapCommodity.txt".</summary>
    public static string CommodityPath => GamePath.Instance.UserDataPath + AppSetting.MineGameName + Util.CommoditySaveFileName;

    /// <summary>
    /// The owned records of the file. A file that no longer reads is set aside by the reader; then ownership has to
    /// be won back from the store (<paramref name="setAside"/>).
    /// </summary>
    private static List<Commodity> ReadOwned(out bool setAside)
    {
        var existed = Engine.SafeFile.Exists(CommodityPath);
        var records = Util.ReadCommodityInfo<Commodity?>();
        setAside = existed && !Engine.SafeFile.Exists(CommodityPath);
        return records.Where(static record => record is not null).Select(static record => record!).ToList();
    }

    private void AddCommodity(Commodity record)
    {
        commodities ??= [];
        if (!commodities.TryAdd(record.GameKey, record))
        {
            CLog.Log("IAP:非消耗性道具重复添加GameKey：[" + record.GameKey + "]");
            return;
        }
        Save();
    }

    private void RemoveCommodity(string gameKey)
    {
        if (commodities is not null && commodities.Remove(gameKey))
        {
            Save();
        }
    }

    private void Save()
    {
        if (commodities is not null)
        {
            Util.SaveCommodityInfo(commodities.Values.ToList());
        }
    }
}
