using System.Globalization;
using GameFrame;
using Proj_vymo.Config;
using Proj_vymo.Iap;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo.Player;

/// <summary>
/// Applies the items a purchase delivered and keeps the limited bag a level win offers: its saved end time, the
/// time left as "hh:mm:ss", and whether its pop-up was shown since it was last offered.
/// </summary>
public sealed class ItemBagControl : ControlBase<ItemBagControl>
{
    public const int GoldItem = 1001;
    public const int SupportItem = 2001;
    public const int IceItem = 2002;
    public const int UpgradeItem = 2003;

    public LocalDataManager? localDataMgr;
    public int LimitBagId = 1;
    public bool hasShowLimitedUI;
    public string LimitTimeTemp = string.Empty;

    /// <summary>Now in milliseconds since the framework's time origin, from the device clock (tests set its source).</summary>
    public static long NowMilliseconds() => TimeHelper.ToTimestampLong(DeviceClock.Now);

    public override void OnInit()
    {
        localDataMgr = LocalDataManager.Instance;
        // The purchase procedure reads the product table and polls for unfinished orders from the start.
        _ = IapControl.I;
    }

    public override void OnDispose()
    {
        IapControl.InitInstatance();
        instance = null;
    }

    private LocalDataManager? Data => localDataMgr ??= LocalDataManager.Instance;

    /// <summary>One delivered item: gold (the store's gold text follows) or one of the three tools; other ids are ignored.</summary>
    public void ChangeItemCount(int itemId, int count)
    {
        switch (itemId)
        {
            case GoldItem:
                PlayerControl.I.ChangeToolCount(ToolType.Gold, count);
                StorePurchaseUI.Current?.SetGoldInfo();
                break;
            case SupportItem:
                PlayerControl.I.ChangeToolCount(ToolType.Support, count);
                break;
            case IceItem:
                PlayerControl.I.ChangeToolCount(ToolType.Ice, count);
                break;
            case UpgradeItem:
                PlayerControl.I.ChangeToolCount(ToolType.Upgrade, count);
                break;
        }
    }

    /// <summary>
    /// Offers the limited bag of a won level: the first active row for that level; its countdown starts (or starts
    /// again, keeping one record) and its pop-up is due.
    /// </summary>
    public bool CheckoutLimitedItemBag(int level)
    {
        LimitedProductConfig? row = null;
        foreach (var candidate in ConfigMgr.Instance.dicLimitedProduct.Values)
        {
            if (candidate.isActive && candidate.levelId == level)
            {
                row = candidate;
                break;
            }
        }
        if (row is null || Data is not { } data)
        {
            return false;
        }
        var end = NowMilliseconds() + (row.limitedTime * 3_600_000L);
        if (data.dic_limitedBagConfig.TryGetValue(row.id, out var saved))
        {
            saved.LimitedTime = end;
        }
        else
        {
            data.dic_limitedBagConfig[row.id] = new LimitedItemBagInfo { isActive = true, id = row.id, ItemBagId = row.productId, LimitedTime = end };
        }
        hasShowLimitedUI = false;
        return true;
    }

    public bool IsLimitedBagExited => Data?.dic_limitedBagConfig.ContainsKey(LimitBagId) == true;

    /// <summary>The product of the shown limited bag, when it runs and its product exists.</summary>
    public GameProductConfig? LimitedProduct =>
        Data?.dic_limitedBagConfig.TryGetValue(LimitBagId, out var bag) == true && ConfigMgr.Instance.dicGameProduct.TryGetValue(bag.ItemBagId, out var product) ? product : null;

    /// <summary>The time left for the shown bag as "hh:mm:ss" (empty when it does not run).</summary>
    public string GetLimitedLeftTime()
    {
        if (Data is not { } data || !data.dic_limitedBagConfig.TryGetValue(LimitBagId, out var bag))
        {
            return string.Empty;
        }
        LimitTimeTemp = LeftTime(bag.LimitedTime - NowMilliseconds());
        return LimitTimeTemp;
    }

    /// <summary>Milliseconds left as hours, minutes and whole seconds.</summary>
    public static string LeftTime(long d)
    {
        var hours = d / 3_600_000;
        var minutes = ((d / 1000) - (hours * 3600)) / 60;
        var seconds = (d / 1000) - (d / 60_000 * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    public void RemoveLimitedItemBag(int id) => Data?.dic_limitedBagConfig.Remove(id);
}
