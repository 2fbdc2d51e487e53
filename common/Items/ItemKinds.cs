using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace ItemModule;

/// <summary>The base of a game's item kinds: the item's row, granting, turning into rewards and using.</summary>
public abstract class ItemBase
{
    public GameItemConfig? ItemConfig;

    protected ItemBase(int itemId)
    {
        ItemConfig = ItemConfigMgr.Instance.GetItemConfig(itemId);
    }

    protected ItemBase(GameItemConfig? config)
    {
        ItemConfig = config;
    }

    public virtual void AddItem(long count)
    {
        if (!GlobalData.UseGameCollectionNetVersion)
        {
            GlobalItemManager.Instance.AddRewards(ItemToReward(count));
        }
    }

    public virtual List<RewardData> ItemToReward(long count) =>
        ItemConfig is null ? [] : [new RewardData(ItemConfig.id, count, 0)];

    /// <summary>Announces and reports the use; the game's kinds change the counts themselves.</summary>
    public virtual void Use(long count)
    {
        if (ItemConfig is null)
        {
            return;
        }
        MsgDispatcher.SendMessage(ItemConst.Item_Use, [ItemConfig.id, count]);
        CommonReports.ItemUsed(ItemConfig.id, ItemConfig.item_game, ItemConfig.type1, ItemConfig.type2);
    }

    /// <summary>
    /// Sends only this item's "item_use" event, its row's id, game and types with <paramref name="detail"/> as the
    /// third type (a skin item's skin id); nothing without a row.
    /// </summary>
    protected void ReportUseWithDetail(long detail)
    {
        if (ItemConfig is null)
        {
            return;
        }
        var record = ReportManager.GetNewReportJsonData<item_use>(true, false);
        (record.item_id, record.item_game, record.item_type1, record.item_type2) = (ItemConfig.id, ItemConfig.item_game, ItemConfig.type1, ItemConfig.type2);
        record.item_type3 = (int)detail;
        ReportManager.NewReport_item_use(record);
    }
}

/// <summary>The base of a game's item factories.</summary>
public class FactoryBase : IFactory<ItemBase>
{
    public FactoryBase(int itemId)
    {
        ItemConfig = ItemConfigMgr.Instance.GetItemConfig(itemId);
        if (ItemConfig is null)
        {
            CLog.Error("无法创建当前道具 id :" + itemId);
        }
    }

    public GameItemConfig? ItemConfig { get; }

    public virtual ItemBase? Produce() => null;
}

/// <summary>A product offered in a shop: its row, the item it gives and how many units one purchase buys.</summary>
public abstract class GameProductBase
{
    public GameProductConfig ProductConfig;
    public ItemBase? GameItem;
    public int ProductCount;

    protected GameProductBase(GameProductConfig config, int productCount)
    {
        ProductConfig = config;
        ProductCount = productCount;
        if (string.IsNullOrEmpty(config.price))
        {
            CLog.Error(string.Format("商品id {0} 的价格为空", config.id));
            return;
        }
        var item = ItemConfigMgr.Instance.GetItemConfig(config.itemId);
        if (item is null)
        {
            CLog.Error(string.Format("当前商品的道具id不存在 商品id: {0} 道具Id: {1}", config.id, config.itemId));
            return;
        }
        GameItem = GlobalItemManager.Instance.GetItem(item);
    }

    public virtual void Buy()
    {
        if (CheckOrder())
        {
            GlobalItemManager.Instance.BuyProduct(this);
        }
    }

    /// <summary>Whether the purchase may go ahead: paid for, and within the limit for every unit it buys.</summary>
    public virtual bool CheckOrder()
    {
        if (GameItem is null)
        {
            return false;
        }
        if (ItemConfigMgr.Instance.GetProductConfig(ProductConfig.id) is null)
        {
            CLog.Error("商品表中没有商品id " + ProductConfig.id + ", 不能购买");
            return false;
        }
        bool paid;
        switch ((ProductBuyType)ProductConfig.getType)
        {
            case ProductBuyType.Ad:
            case ProductBuyType.Purchasing:
                // The caller has shown the video or completed the purchase.
                paid = true;
                break;
            case ProductBuyType.ItemExchange:
                paid = ItemConst.GetRewardDataByStr(ProductConfig.price) is { } price
                    && GlobalItemManager.Instance.CheckItemCount(price.itemId, price.itemCount * ProductCount);
                break;
            default:
                CLog.Error("商品没有支付方式 商品支付方式id: " + ProductConfig.getType);
                paid = false;
                break;
        }
        if (!ProductConfig.IsLimited)
        {
            return paid;
        }
        return paid && GlobalItemManager.Instance.GetProductLastBuyCount(ProductConfig.id) >= ProductCount;
    }
}
