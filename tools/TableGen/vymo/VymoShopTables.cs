/*
 * Builds the rows that tie goods, money packs, the limited offer and their texts together. Each
 * method returns finished JSON objects made with Obj. Build takes the goods, packs and offer as
 * whole tables, while the effect, video and text rows are appended to lists that Effects,
 * VideoButtons and Language have begun. Rows refer to one another by value: a pack names goods by
 * id, the offer names a pack by id, and names and prices are text keys. An id or key that changes
 * has to change wherever it is named.
 */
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

    /// <summary>
    /// Wraps a text key as a nested object, so "item/gold" becomes { "key": "item/gold" } in the
    /// row. It returns a RawCell because Value would quote and escape a plain string, and the cell
    /// would then hold text instead of an object. The key is pasted in unescaped, so it must
    /// contain no quote or backslash.
    /// </summary>
    private static RawCell Key(string key) => new("{ \"key\": \"" + key + "\" }");

    /// <summary>
    /// Value has no case for bool and throws on one, so a JSON true has to go in as ready-made
    /// text.
    /// </summary>
    private static readonly RawCell True = new("true");

    /// <summary>
    /// The packs' item lists point at these ids: 1001_500 in a pack means 500 of item 1001, the
    /// gold. The gold's name comes from ShopTexts and the three tools' names from the playUI keys
    /// in Language, so both lists must keep those keys.
    /// </summary>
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

    /// <summary>
    /// Makes one row per entry of Packs and fills the columns that do not vary with constants. The
    /// id comes from the entry and not from its position, so reordering Packs leaves the product
    /// that LimitedProducts points at unchanged.
    /// </summary>
    private static List<string> GameProducts()
    {
        var rows = new List<string>();
        foreach (var p in Packs)
        {
            // A pack without a tag still gets a PackTag object, with an empty key, so the column
            // has the same shape in each row. The isActive cell is the number 1 here, whereas
            // LimitedProducts writes true. For pack 4, itemConfig is
            // "1001_300;2001_3;2002_3;2003_3", that is 300 gold and three of each tool; the no-ads
            // product has an empty string there.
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

    /// <summary>
    /// The duration is written as 0.0 and not 0 because Value picks the format by C# type: the
    /// double prints as "0.0", an int would print as "0". Id 1001 is also the gold's id, but that
    /// one lives in another table, so the two do not clash.
    /// </summary>
    private static IEnumerable<string> ShopEffects() =>
    [
        Obj(("id", 1001), ("type", 0), ("res", "LimitedBagLight"), ("duration", 0.0)),
    ];

    /// <summary>The add-gold video of the shop and the three skin-unlock videos (normal, defense, attack).</summary>
    private static IEnumerable<string> ShopVideoButtons()
    {
        // Id 12 carries on from the 11 labels in VideoButtons, which take ids 1 to 11 by position.
        // A twelfth label there would claim this id as well.
        yield return Obj(("id", 12), ("videFlag", 0), ("showType", 2), ("AudioId", -1), ("ReportLable", "vymo_shop_gold"));
        // The skin videos state their ids outright, so their order here does not affect them.
        foreach (var (id, label) in new[] { (1002, "skin_normal"), (1003, "skin_defense"), (1004, "skin_attack") })
        {
            yield return Obj(("id", id), ("videFlag", 0), ("showType", 2), ("AudioId", -1), ("ReportLable", "vymo_" + label));
        }
    }

    /// <summary>The shop's, store's and start-screen buttons' texts in the eight languages.</summary>
    private static List<string> ShopTexts()
    {
        // Arguments go by position: key, simplified Chinese, traditional Chinese, English,
        // Spanish, Russian, Portuguese, German, French. Names, tag and prices in Packs all resolve
        // to keys in this list, so a new pack needs its texts here too. The digit in a price key
        // is only part of its name, not an amount: price/2 reads ¥12 in Chinese and $1.99 in
        // English.
        Text8[] texts =
        [
            new("startUI/shop", "商店", "商店", "Shop", "Tienda", "Магазин", "Loja", "Laden", "Boutique"),
            new("startUI/store", "礼包", "禮包", "Packs", "Packs", "Наборы", "Pacotes", "Pakete", "Packs"),
            new("startUI/noAds", "去广告", "去廣告", "No ads", "Sin anuncios", "Без рекламы", "Sem anúncios", "Ohne Werbung", "Sans pub"),
            new("startUI/limited", "限时礼包", "限時禮包", "Offer", "Oferta", "Акция", "Oferta", "Angebot", "Offre"),
            new("shopUI/normal", "普通", "普通", "Normal", "Normal", "Обычные", "Normal", "Normal", "Normal"),
            new("shopUI/defense", "防御", "防禦", "Defense", "Defensa", "Защита", "Defesa", "Abwehr", "Défense"),
            new("shopUI/attack", "进攻", "進攻", "Attack", "Ataque", "Атака", "Ataque", "Angriff", "Attaque"),
            new("shopUI/tool", "道具", "道具", "Tools", "Objetos", "Предметы", "Itens", "Werkzeuge", "Outils"),
            new("shopUI/using", "使用中", "使用中", "In use", "En uso", "Надето", "Em uso", "Aktiv", "Utilisé"),
            new("shopUI/choose", "使用", "使用", "Use", "Usar", "Надеть", "Usar", "Nutzen", "Utiliser"),
            new("shopUI/free", "免费", "免費", "Free", "Gratis", "Бесплатно", "Grátis", "Gratis", "Gratuit"),
            new("shopUI/swipe", "左右滑动切换士兵", "左右滑動切換士兵", "Swipe to turn the soldiers", "Desliza para girar a los soldados",
                "Проведи, чтобы сменить солдат", "Deslize para girar os soldados", "Wischen, um die Soldaten zu drehen", "Glisse pour tourner les soldats"),
            new("storeUI/title", "商城", "商城", "Store", "Tienda", "Магазин", "Loja", "Shop", "Magasin"),
            new("storeUI/sales", "超值礼包", "超值禮包", "Packs", "Packs", "Наборы", "Pacotes", "Pakete", "Packs"),
            new("storeUI/coins", "金币", "金幣", "Coins", "Monedas", "Монеты", "Moedas", "Münzen", "Pièces"),
            new("limitedUI/title", "限时礼包", "限時禮包", "Limited offer", "Oferta limitada", "Ограниченное предложение", "Oferta limitada", "Begrenztes Angebot", "Offre limitée"),
            new("limitedUI/left", "剩余时间", "剩餘時間", "Ends in", "Termina en", "До конца", "Termina em", "Endet in", "Se termine dans"),
            new("item/gold", "金币", "金幣", "Gold", "Oro", "Золото", "Ouro", "Gold", "Or"),
            new("store/coin500", "一袋金币", "一袋金幣", "Bag of coins", "Bolsa de monedas", "Мешок монет", "Saco de moedas", "Münzbeutel", "Sac de pièces"),
            new("store/coin1200", "一箱金币", "一箱金幣", "Chest of coins", "Cofre de monedas", "Сундук монет", "Baú de moedas", "Münztruhe", "Coffre de pièces"),
            new("store/coin3000", "一车金币", "一車金幣", "Cart of coins", "Carro de monedas", "Телега монет", "Carroça de moedas", "Münzkarren", "Charrette de pièces"),
            new("store/toolPack", "道具礼包", "道具禮包", "Tool pack", "Pack de objetos", "Набор предметов", "Pacote de itens", "Werkzeugpaket", "Pack d'outils"),
            new("store/profitBag", "超值礼包", "超值禮包", "Profit bag", "Bolsa de ventaja", "Выгодный набор", "Pacote vantajoso", "Vorteilspaket", "Pack avantage"),
            new("store/limitedBag", "限时礼包", "限時禮包", "Limited bag", "Bolsa limitada", "Ограниченный набор", "Pacote limitado", "Limitiertes Paket", "Pack limité"),
            new("store/noAds", "去除广告", "去除廣告", "Remove ads", "Quitar anuncios", "Убрать рекламу", "Remover anúncios", "Werbung entfernen", "Supprimer la pub"),
            new("store/best", "最超值", "最超值", "Best value", "Mejor oferta", "Выгоднее всего", "Melhor oferta", "Bester Wert", "Meilleure offre"),
            new("price/1", "¥6", "¥6", "$0.99", "$0.99", "$0.99", "$0.99", "$0.99", "$0.99"),
            new("price/2", "¥12", "¥12", "$1.99", "$1.99", "$1.99", "$1.99", "$1.99", "$1.99"),
            new("price/3", "¥18", "¥18", "$2.99", "$2.99", "$2.99", "$2.99", "$2.99", "$2.99"),
            new("price/5", "¥30", "¥30", "$4.99", "$4.99", "$4.99", "$4.99", "$4.99", "$4.99"),
        ];
        // The text key goes into the id column, as it does in Language, which appends these rows
        // to its own. The spread runs the lazy Select at once, so the caller receives a finished
        // list.
        return [.. texts.Select(static t => Obj(("id", t.Key), ("zh_cn", t.ZhCn), ("zh_tw", t.ZhTw), ("en", t.En), ("sp", t.Sp), ("ru", t.Ru), ("po", t.Po), ("ge", t.Ge), ("fr", t.Fr)))];
    }
}
