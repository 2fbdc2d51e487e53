namespace TableGen.Vymo;

/// <summary>
/// vymo's shop and store rows: the four goods items, the packs sold for money (coin bags, a tool pack, a profit bag
/// that also removes ads, the limited bag and the no-ads product), the limited offer a level win opens, the shop's
/// video buttons, the limited bag's light and the texts of the shop, store and start-screen buttons.
/// </summary>
public sealed partial class VymoTables
{
    /// <summary>The product key of the no-ads product in the app's product table.</summary>
    public const string AdsProductKey = "Proj_vymo.ads";

    /// <summary>A cell written into the row as it stands (an object or a flag).</summary>
    private sealed record RawCell(string Json);

    private static RawCell Key(string key) => new("{ \"key\": \"" + key + "\" }");

    private static readonly RawCell True = new("true");

    private static List<string> GameItems() =>
    [
        Obj(("id", 1001), ("ItemIcon", "icon_gold"), ("item_game", "gold"), ("name", Key("item/gold")), ("detail", Key("item/gold"))),
        Obj(("id", 2001), ("ItemIcon", "icon_support"), ("item_game", "support"), ("name", Key("playUI/support")), ("detail", Key("playUI/support"))),
        Obj(("id", 2002), ("ItemIcon", "icon_ice"), ("item_game", "ice"), ("name", Key("playUI/ice")), ("detail", Key("playUI/ice"))),
        Obj(("id", 2003), ("ItemIcon", "icon_upgrade"), ("item_game", "upgrade"), ("name", Key("playUI/upgrade")), ("detail", Key("playUI/upgrade"))),
    ];

    /// <summary>The packs, by store kind: 0 tool pack and no-ads, 1 profit bag, 2 coin bags, 3 the limited bag.</summary>
    public static readonly (int Id, int Kind, string Name, string Tag, int NoAds, string Icon, string Items, string Price, string PriceText)[] Packs =
    [
        (1, 2, "store/coin500", "", 0, "coin_s", "1001_500", "Proj_vymo.coin500", "price/1"),
        (2, 2, "store/coin1200", "", 0, "coin_m", "1001_1200", "Proj_vymo.coin1200", "price/2"),
        (3, 2, "store/coin3000", "", 0, "coin_l", "1001_3000", "Proj_vymo.coin3000", "price/5"),
        (4, 0, "store/toolPack", "", 0, "bag_tool", "1001_300;2001_3;2002_3;2003_3", "Proj_vymo.toolpack", "price/2"),
        (5, 1, "store/profitBag", "store/best", 1, "bag_profit", "1001_1000;2001_5;2002_5;2003_5", "Proj_vymo.profitbag", "price/5"),
        (6, 3, "store/limitedBag", "", 0, "bag_limited", "1001_800;2001_3;2002_3;2003_3", "Proj_vymo.limitedbag", "price/1"),
        (7, 0, "store/noAds", "", 1, "bag_noads", "", AdsProductKey, "price/3"),
    ];

    private static List<string> GameProducts()
    {
        var rows = new List<string>();
        foreach (var p in Packs)
        {
            rows.Add(Obj(("id", p.Id), ("isActive", 1), ("storeType", p.Kind), ("name", Key(p.Name)), ("detail", Key(p.Name)), ("PackTag", Key(p.Tag)),
                ("NoAds", p.NoAds), ("icon", p.Icon), ("itemConfig", p.Items), ("getType", 0), ("price", p.Price), ("priceText", Key(p.PriceText)),
                ("videoBtnId", 0), ("buyLimit", 0), ("buyLimitParam", 0)));
        }
        return rows;
    }

    /// <summary>Winning level 8 offers the limited bag (product 6) for 24 hours.</summary>
    private static List<string> LimitedProducts() =>
    [
        Obj(("id", 1), ("productId", 6), ("isActive", True), ("limitedTime", 24), ("levelId", 8)),
    ];

    private static IEnumerable<string> ShopEffects() =>
    [
        Obj(("id", 1001), ("type", 0), ("res", "LimitedBagLight"), ("duration", 0.0)),
    ];

    /// <summary>The add-gold video of the shop and the three skin-unlock videos (normal, defense, attack).</summary>
    private static IEnumerable<string> ShopVideoButtons()
    {
        yield return Obj(("id", 12), ("videFlag", 0), ("showType", 2), ("AudioId", -1), ("ReportLable", "vymo_shop_gold"));
        foreach (var (id, label) in new[] { (1002, "skin_normal"), (1003, "skin_defense"), (1004, "skin_attack") })
        {
            yield return Obj(("id", id), ("videFlag", 0), ("showType", 2), ("AudioId", -1), ("ReportLable", "vymo_" + label));
        }
    }

    private static IEnumerable<(string Key, string Zh, string En)> ShopTexts() =>
    [
        ("startUI/shop", "商店", "Shop"),
        ("startUI/store", "礼包", "Packs"),
        ("startUI/noAds", "去广告", "No ads"),
        ("startUI/limited", "限时礼包", "Offer"),
        ("shopUI/normal", "普通", "Normal"),
        ("shopUI/defense", "防御", "Defense"),
        ("shopUI/attack", "进攻", "Attack"),
        ("shopUI/tool", "道具", "Tools"),
        ("shopUI/using", "使用中", "In use"),
        ("shopUI/choose", "使用", "Use"),
        ("shopUI/free", "免费", "Free"),
        ("shopUI/swipe", "左右滑动切换士兵", "Swipe to turn the soldiers"),
        ("storeUI/title", "商城", "Store"),
        ("storeUI/sales", "超值礼包", "Packs"),
        ("storeUI/coins", "金币", "Coins"),
        ("limitedUI/title", "限时礼包", "Limited offer"),
        ("limitedUI/left", "剩余时间", "Ends in"),
        ("item/gold", "金币", "Gold"),
        ("store/coin500", "一袋金币", "Bag of coins"),
        ("store/coin1200", "一箱金币", "Chest of coins"),
        ("store/coin3000", "一车金币", "Cart of coins"),
        ("store/toolPack", "道具礼包", "Tool pack"),
        ("store/profitBag", "超值礼包", "Profit bag"),
        ("store/limitedBag", "限时礼包", "Limited bag"),
        ("store/noAds", "去除广告", "Remove ads"),
        ("store/best", "最超值", "Best value"),
        ("price/1", "¥6", "$0.99"),
        ("price/2", "¥12", "$1.99"),
        ("price/3", "¥18", "$2.99"),
        ("price/5", "¥30", "$4.99"),
    ];
}
