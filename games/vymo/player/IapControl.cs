using Engine;
using GameFrame;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo.Iap;

/// <summary>
/// The game's purchase procedure: starts a purchase of a pack by its product key and delivers what the services
/// layer reports bought, item by item through <see cref="ItemBagControl"/>. Ads go away only for the no-ads product
/// or a pack that says so.
/// </summary>
public sealed class IapControl : IapNewProcedureBase
{
    public const string adsGameKey = "Proj_vymo.ads";

    /// <summary>The world's one purchase control, made and started on first use.</summary>
    public static IapControl I => Engine.World.Current.SingleOrMake(static () => new IapControl(), static made => made.InitIap(false, false));

    /// <summary>Whether the purchase procedure exists yet (windows ask before touching it).</summary>
    public static bool Exists => Engine.World.Current.Single<IapControl>() is not null;

    public static void InitInstatance() => Engine.World.Current.SetSingle<IapControl>(null);

    /// <summary>Starts the purchase of a pack: its <c>price</c> is its key in the app's product table.</summary>
    public void Buy(GameProductConfig? product)
    {
        if (product is not null)
        {
            RequestBuyProduct(product.price, string.Empty, true, false);
        }
    }

    /// <summary>The last pack in table order whose product key is the given one (trimmed); a key nothing sells is logged.</summary>
    public static GameProductConfig? GetProductConfigByBackProductId(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        var found = FindPack(key);
        if (found is null)
        {
            CLog.Error(string.Format("无法通过购买的{0}查询到商品", key.Trim()));
        }
        return found;
    }

    /// <summary>Every key delivered in one answer is a purchase of its own.</summary>
    public override void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys)
    {
        if (gameKeys is null || gameKeys.Length == 0)
        {
            return;
        }
        var delivered = false;
        foreach (var key in gameKeys)
        {
            if (GetProductConfigByBackProductId(key) is { } product)
            {
                Deliver(product);
                delivered = true;
            }
        }
        if (delivered)
        {
            MsgDispatcher.SendMessage(GlobalEventType.ToolChange);
        }
    }

    /// <summary>A pack's items, its ad removal and, for the limited bag, the message that closes its offer.</summary>
    public static void Deliver(GameProductConfig product)
    {
        foreach (var (itemId, count) in PackEntries.Read(product))
        {
            ItemBagControl.I.ChangeItemCount(itemId, count);
        }
        if (product.NoAds == 1)
        {
            RemoveAds();
        }
        if (product.storeType == (int)StoreType.LimitedBag)
        {
            MsgDispatcher.SendMessage(GlobalEventType.PurchaseLimitedSuccess);
        }
    }

    /// <summary>An owned product was bought or restored: only the no-ads product, or a pack that removes ads, does anything.</summary>
    public override void ReshNonConsumableState(string gameKey)
    {
        if (gameKey == adsGameKey || (!string.IsNullOrEmpty(gameKey) && FindPack(gameKey) is { NoAds: 1 }))
        {
            RemoveAds();
        }
    }

    private static GameProductConfig? FindPack(string key)
    {
        var trimmed = key.Trim();
        GameProductConfig? found = null;
        foreach (var row in ConfigMgr.Instance.dicGameProduct.Values)
        {
            if (row.price == trimmed)
            {
                found = row;
            }
        }
        return found;
    }

    private static void RemoveAds()
    {
        AdsManager.Instance?.SetRemoveAds_M();
        // A banner already up goes at once; the ad service shows no new one from now on.
        ADHelper.Instance.ShowBanner(0, false);
        MsgDispatcher.SendMessage(GlobalEventType.CommodityChange);
    }

    /// <summary>Whether ads are already removed (the no-ads product owned, or the ad service says so).</summary>
    public static bool AdsRemoved => (Engine.World.Current.Single<IapControl>()?.HaveCommodity(adsGameKey) ?? false) || AdsManager.Instance?.IsOpenRemoveAds_Override() == true;

    public override void ShowUnFinishOrderTips(Action<int> callback)
    {
    }

    public override void ShowWaitLodingUI()
    {
    }

    public override void CloseWaitLodingUI()
    {
    }
}

/// <summary>A pack's <c>itemConfig</c>: entries "id_count" split by ';'; an entry of another shape is skipped and logged.</summary>
public static class PackEntries
{
    // Scratch of one call, per thread.
    [ThreadStatic]
    private static List<(int ItemId, int Count)>? entries;

    private static List<(int ItemId, int Count)> Entries => entries ??= [];

    /// <summary>The entries in order (a list kept for reuse: read it before the next call).</summary>
    public static IReadOnlyList<(int ItemId, int Count)> Read(GameProductConfig product)
    {
        Entries.Clear();
        if (string.IsNullOrWhiteSpace(product.itemConfig))
        {
            return Entries;
        }
        foreach (var entry in product.itemConfig.Split(';'))
        {
            var parts = entry.Split('_');
            if (parts.Length == 2 && int.TryParse(parts[0].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
                && int.TryParse(parts[1].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var count))
            {
                Entries.Add((id, count));
                continue;
            }
            CLog.Error($"配置表[GameProductConfig] 商品 {product.id} 字段 itemConfig: [{entry}] 不是 id_count，跳过");
        }
        return Entries;
    }
}
