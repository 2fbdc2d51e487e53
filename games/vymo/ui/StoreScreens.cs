/*
 * Builds the store window, its two kinds of pack entry and the limited bag's pop-up in code, with
 * VymoScreens supplying the cells and window switching. StorePurchaseUI.Build walks the product
 * table once, creates an entry per active pack of a known store type, fills it through SetData and
 * then sizes the scrolled content from the number of sales entries. An entry must be created
 * before SetData, because creation makes the images, texts and click listener that SetData fills.
 * Buy clicks end in IapControl.I.Buy with the product row, and the price labels come from
 * StorePurchaseUI.PriceOf. The pop-up also writes to the shared ItemBagControl and owns a light
 * effect that it must close on disposal.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Iap;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The store: the gold held, the sales and profit packs in one column (each 560 high) and the coin bags in a row
/// below, every active pack of the product table in table order. Back leads to the start screen.
/// </summary>
public sealed class StorePurchaseUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// The step from one sales entry to the next. An entry is 540 high, so 20 stays free between
    /// neighbours; the column and content heights are computed from this same number.
    /// </summary>
    public const float SalesEntryHeight = 560f;
    /// <summary>
    /// Height reserved for the coin row. The bags are 480 high, and everything below the row is
    /// shifted down by this value.
    /// </summary>
    public const float CoinEntryHeight = 520f;

    /// <summary>
    /// Null until Build runs; SetGoldInfo then shows 0 instead of failing on it.
    /// </summary>
    public LocalDataManager? localDataManager;
    public Button btnBack { get; private set; } = null!;
    public Text txt_gold { get; private set; } = null!;
    public RectTransform objSalesPackContent { get; private set; } = null!;
    public RectTransform objCoinPackContent { get; private set; } = null!;
    public ScrollRect scroll { get; private set; } = null!;
    public readonly List<SalesPackItem> SalesItems = [];
    public readonly List<CoinPackItem> CoinItems = [];

    public static StorePurchaseUI? Current => UIModule.Current<StorePurchaseUI>();

    /// <summary>
    /// A pack's price as the store charges it: from the product row its key names in the app's product table, the
    /// row the host's purchase sheet shows too; the pack's own price label only while that table has no such row.
    /// </summary>
    public static string PriceOf(GameProductConfig row) =>
        IapControl.I.FindProductByKey(row.price)?.PriceLabel ?? VymoText.Get(row.priceText.key);

    /// <summary>
    /// The order matters: the player data and txt_gold must exist before SetGoldInfo, and both
    /// columns before the product loop. Heights come last, because the sales column's height is
    /// known only after the loop has filled SalesItems.
    /// </summary>
    protected override void Build(Transform root)
    {
        localDataManager = LocalDataManager.Instance;
        UIFactory.CreateImage("bg", root, Vector2.Zero, new Color(0.62f, 0.8f, 0.93f)).RectTransform.Stretch();
        Label("title", root, VymoText.Get("storeUI/title"), 72, new Vector2(600, 110), Ink, new Vector2(0, 860));
        var gold = Box("btn_gold", root, new Vector2(300, 96), new Color(1, 1, 1, 0.9f), new Vector2(-360, 860));
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, VymoIcons.Get(VymoIcons.PublicIcon, "icon_gold"), new Vector2(-100, 0));
        txt_gold = Label("txt_gold", gold.Transform, "0", 52, new Vector2(190, 90), Ink, new Vector2(30, 0));
        btnBack = ButtonOf("btnBack", root, new Vector2(220, 96), VymoText.Get("common/back"), Grey, new Vector2(390, 860));
        scroll = UIFactory.CreateScrollView("scroll", root, new Vector2(1040, 1660), new Vector2(0, -90), new Color(0, 0, 0, 0));
        var content = scroll.Content!;
        var salesHeader = Label("salesTitle", content, VymoText.Get("storeUI/sales"), 56, new Vector2(600, 90), Ink, Vector2.Zero);
        objSalesPackContent = Column("objSalesPackContent", content, 0);
        var coinHeader = Label("coinTitle", content, VymoText.Get("storeUI/coins"), 56, new Vector2(600, 90), Ink, Vector2.Zero);
        objCoinPackContent = Column("objCoinPackContent", content, 0);
        // The layout group places the bags, so CoinPackItem.Create passes no position. With
        // expansion off the bags keep their own width: three take 3 * 320 + 2 * 20 = 1000 of the
        // scroll view's 1040, a fourth would need 1340.
        var row = objCoinPackContent.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 20;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        Click(btnBack, OnBack);
        SetGoldInfo();
        foreach (var product in ConfigMgr.Instance.dicGameProduct.Values)
        {
            // Only the exact value 1 counts as active. An active row whose store type matches
            // neither branch below gets no entry.
            if (product.isActive != 1)
            {
                continue;
            }
            if (product.storeType is (int)StoreType.Normal or (int)StoreType.ProfitBag)
            {
                // The count before the Add is the new entry's index, so skipped rows and coin bags
                // leave no hole in the column.
                var item = SalesPackItem.Create(objSalesPackContent, SalesItems.Count);
                item.SetData(product);
                SalesItems.Add(item);
            }
            else if (product.storeType == (int)StoreType.CoinsBag)
            {
                var item = CoinPackItem.Create(objCoinPackContent);
                item.SetData(product);
                CoinItems.Add(item);
            }
        }
        // The coin row on top, then the sales column, as high as its entries.
        foreach (var header in new[] { coinHeader, salesHeader })
        {
            // The offsets set below count down from the content's top edge, which holds only with
            // these top anchors. The two column blocks already got theirs in Column.
            header.RectTransform.AnchorMin = new Vector2(0.5f, 1);
            header.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        }
        coinHeader.RectTransform.AnchoredPosition = new Vector2(0, -50);
        objCoinPackContent.AnchoredPosition = new Vector2(0, -100);
        // X is kept as it is: the block is stretched between its parent's sides, so X is a
        // difference from the parent's width and not a width.
        objCoinPackContent.SizeDelta = new Vector2(objCoinPackContent.SizeDelta.X, CoinEntryHeight);
        // Coin header at -50, coin row from -100 to -620, sales header at -670, sales column from
        // -720. The later offsets contain CoinEntryHeight, so a new row height moves them along.
        salesHeader.RectTransform.AnchoredPosition = new Vector2(0, -150 - CoinEntryHeight);
        objSalesPackContent.AnchoredPosition = new Vector2(0, -200 - CoinEntryHeight);
        objSalesPackContent.SizeDelta = new Vector2(objSalesPackContent.SizeDelta.X, SalesItems.Count * SalesEntryHeight);
        // The content height sets how far the view scrolls. It is the sales column's top offset
        // plus its height: three packs give 200 + 520 + 3 * 560 = 2400. Change the 200 together
        // with the column's offset above, or the last entry is cut off or followed by a gap.
        content.SizeDelta = new Vector2(content.SizeDelta.X, 200 + CoinEntryHeight + (SalesItems.Count * SalesEntryHeight));
    }

    /// <summary>A top-anchored full-width block of the scrolled content.</summary>
    private static RectTransform Column(string name, Transform content, float y)
    {
        // The pivot at the top makes the block grow downwards when its height is set later. Size
        // and position are written after the anchors because both are relative to them; a zero
        // size then means the full parent width and no height, so the caller must set the height.
        var rect = UIFactory.CreateRect(name, content, new Vector2(0, 0), new Vector2(0, y));
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(0, y);
        return rect;
    }

    /// <summary>
    /// Copies the gold at the moment of the call; the label does not follow later changes until
    /// this is called again.
    /// </summary>
    public void SetGoldInfo() => txt_gold.Content = (localDataManager?.goldNum ?? 0).ToString(CultureInfo.InvariantCulture);

    public void OnBack()
    {
        // Goes through ShowWindow, so a start screen that is still open is made visible again
        // instead of being opened a second time.
        VymoScreens.ShowWindow<Proj_jaffStartUI>();
        Close();
        Fx.Sound(AudioDefine.button01);
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>One sales or profit pack of the store: title, icon, its items with counts, the no-ads mark, a tag and the buy button.</summary>
public sealed class SalesPackItem : Component
{
    /// <summary>
    /// These indexes are child positions in the cell made by VymoScreens.ItemCell; reordering the
    /// children there breaks them.
    /// </summary>
    public const int imgPropertyBgIndex = 0;
    public const int imgProertyIndex = 1;

    /// <summary>
    /// The row handed to the purchase on a click; null until SetData.
    /// </summary>
    public GameProductConfig? product;
    public Text textPackTitle { get; private set; } = null!;
    public Image imgPackTag { get; private set; } = null!;
    public Text textPackTag { get; private set; } = null!;
    public RectTransform objSalesContent { get; private set; } = null!;
    /// <summary>
    /// The inactive template cell. SetData clones it and never shows the template itself.
    /// </summary>
    public GameObject objItemInfo { get; private set; } = null!;
    public Image imgPackIcon { get; private set; } = null!;
    public Button btnBuy { get; private set; } = null!;
    public Image imgNoAds { get; private set; } = null!;
    public Image imgBg { get; private set; } = null!;
    public Image imgTop { get; private set; } = null!;
    /// <summary>
    /// The count texts in the order of the pack's entries.
    /// </summary>
    public readonly List<Text> ItemTexts = [];

    /// <summary>An entry of the sales column at its place (entries stand 560 apart from the top).</summary>
    public static SalesPackItem Create(Transform content, int index)
    {
        var entry = UIFactory.CreateRect("SalesPackItem", content, new Vector2(1000, 540), new Vector2(0, -(index * StorePurchaseUI.SalesEntryHeight) - 280));
        entry.AnchorMin = new Vector2(0.5f, 1);
        entry.AnchorMax = new Vector2(0.5f, 1);
        // Set again after the anchors, since the offset must count from the column's top. The 280
        // is half a step and puts the entry's middle in its slot: index 0 lies at -280, index 2 at
        // -(2 * 560) - 280 = -1400.
        entry.AnchoredPosition = new Vector2(0, -(index * StorePurchaseUI.SalesEntryHeight) - 280);
        var item = entry.GameObject.AddComponent<SalesPackItem>();
        item.Layout(entry);
        return item;
    }

    private void Layout(Transform root)
    {
        imgBg = VymoScreens.Sliced("imgBg", root, new Vector2(1000, 540), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban01"), Vector2.Zero);
        imgTop = VymoScreens.Sliced("imgTop", root, new Vector2(1000, 100), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban02"), new Vector2(0, 220));
        textPackTitle = UIFactory.CreateText("textPackTitle", imgTop.Transform, string.Empty, 50, new Vector2(900, 90), Color.White, TextAnchor.MiddleCenter, Vector2.Zero);
        imgPackTag = VymoScreens.Sliced("imgPackTag", root, new Vector2(230, 70), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban06"), new Vector2(375, 225));
        textPackTag = UIFactory.CreateText("textPackTag", imgPackTag.Transform, string.Empty, 34, new Vector2(220, 66), Color.White, TextAnchor.MiddleCenter, Vector2.Zero);
        imgPackIcon = UIFactory.CreateImage("imgPackIcon", root, new Vector2(230, 230), Color.White, null, new Vector2(-350, 0));
        imgNoAds = UIFactory.CreateImage("imgNoAds", root, new Vector2(90, 90), Color.White, VymoIcons.Get(VymoIcons.PublicIcon, "noads"), new Vector2(-250, -100));
        objSalesContent = UIFactory.CreateRect("objSalesContent", root, new Vector2(640, 220), new Vector2(130, 30));
        // Cells are 150 wide and keep that width: three take 3 * 150 + 2 * 14 = 478 of the 640,
        // four take 642.
        var row = objSalesContent.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 14;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        objItemInfo = VymoScreens.ItemCell(root);
        btnBuy = UIFactory.CreateButton("btnBuy", root, new Vector2(320, 100), string.Empty, VymoWindow.Panel, CodeBuiltWindow.Green, new Vector2(300, -195));
        // Sliced drawing keeps the panel sprite's borders unstretched at the button's size; a
        // button without an Image on its own object is left alone.
        if (btnBuy.GetComponent<Image>() is { } face)
        {
            face.Type = ImageType.Sliced;
        }
        btnBuy.OnClick.AddListener(OnBuy);
    }

    /// <summary>
    /// Meant for one call per entry: it adds cells and texts without removing earlier ones, and it
    /// swaps in the profit sprites without a way back to the sales look set by Layout.
    /// </summary>
    public void SetData(GameProductConfig row)
    {
        product = row;
        var profit = row.storeType == (int)StoreType.ProfitBag;
        if (profit)
        {
            imgBg.Sprite = VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban07");
            imgTop.Sprite = VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban04");
        }
        foreach (var (itemId, count) in PackEntries.Read(row))
        {
            var cell = GameObject.Instantiate(objItemInfo, objSalesContent);
            cell.Transform.SetAsLastSibling();
            // A clone takes over the template's inactive state, so it must be switched on here.
            cell.SetActive(true);
            // Profit packs also recolour the cell background. The template keeps the normal one,
            // so this is done per clone.
            if (profit && VymoScreens.CellImage(cell, imgPropertyBgIndex) is { } bg)
            {
                bg.Sprite = VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban05");
            }
            ItemTexts.Add(VymoScreens.FillCell(cell, imgProertyIndex, itemId, count));
        }
        imgPackIcon.Sprite = VymoIcons.Get(VymoIcons.PublicIcon, row.icon);
        textPackTitle.Content = VymoText.Get(row.name.key);
        // The search includes inactive children. It relies on the button having a Text child and
        // throws when there is none.
        btnBuy.GetComponentInChildren<Text>(true)!.Content = StorePurchaseUI.PriceOf(row);
        imgNoAds.GameObject.SetActive(row.NoAds == 1);
        // A row without a tag key hides the whole tag image; the tag text is its child and
        // disappears with it.
        var tagged = !string.IsNullOrEmpty(row.PackTag.key);
        imgPackTag.GameObject.SetActive(tagged);
        if (tagged)
        {
            textPackTag.Content = VymoText.Get(row.PackTag.key);
        }
    }

    public void OnBuy()
    {
        Fx.Sound(AudioDefine.button01);
        // Passes the whole row, not the price shown, so the purchase does not depend on the
        // label's text.
        IapControl.I.Buy(product);
    }
}

/// <summary>One coin bag of the store: its icon, the coins it holds and the buy button.</summary>
public sealed class CoinPackItem : Component
{
    public GameProductConfig? product;
    public Image imgCoinIcon { get; private set; } = null!;
    public Text textCoinCount { get; private set; } = null!;
    public Button btnBuy { get; private set; } = null!;

    /// <summary>
    /// Sets no position, because the parent's HorizontalLayoutGroup arranges the bags. The listener
    /// is attached here, before SetData has supplied the product.
    /// </summary>
    public static CoinPackItem Create(Transform row)
    {
        var entry = UIFactory.CreateRect("CoinPackItem", row, new Vector2(320, 480));
        var item = entry.GameObject.AddComponent<CoinPackItem>();
        VymoScreens.Sliced("bg", entry, new Vector2(320, 480), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban01"), Vector2.Zero);
        item.imgCoinIcon = UIFactory.CreateImage("imgCoinIcon", entry, new Vector2(180, 180), Color.White, null, new Vector2(0, 90));
        item.textCoinCount = UIFactory.CreateText("textCoinCount", entry, "0", 56, new Vector2(300, 80), CodeBuiltWindow.Ink, TextAnchor.MiddleCenter, new Vector2(0, -50));
        item.btnBuy = UIFactory.CreateButton("btnBuy", entry, new Vector2(260, 96), string.Empty, VymoWindow.Panel, CodeBuiltWindow.Green, new Vector2(0, -170));
        item.btnBuy.OnClick.AddListener(item.OnBuy);
        return item;
    }

    public void SetData(GameProductConfig row)
    {
        product = row;
        imgCoinIcon.Sprite = VymoIcons.Get(VymoIcons.PublicIcon, row.icon);
        var entries = PackEntries.Read(row);
        // Only the pack's first entry is shown, as a bare number without the "x" that item cells
        // use: a first count of 500 reads "500", a pack without entries reads "0".
        textCoinCount.Content = entries.Count > 0 ? entries[0].Count.ToString(CultureInfo.InvariantCulture) : "0";
        btnBuy.GetComponentInChildren<Text>(true)!.Content = StorePurchaseUI.PriceOf(row);
    }

    public void OnBuy()
    {
        Fx.Sound(AudioDefine.button01);
        IapControl.I.Buy(product);
    }
}

/// <summary>The limited bag's pop-up: its icon in a light, its items, the time left, buy and close.</summary>
public sealed class LimitedItemBagUI() : VymoWindow(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
{
    public const int imgProertyIndex = 1;

    /// <summary>
    /// Handle of the running light effect; -1 means there is none to close.
    /// </summary>
    public int effectId = -1;
    /// <summary>
    /// Id of the product shown; stays 0 when no limited product was found while building.
    /// </summary>
    public int productId;
    public Image imgItemBagIcon { get; private set; } = null!;
    public Text textLimitTime { get; private set; } = null!;
    public GameObject objItemInfo { get; private set; } = null!;
    public RectTransform objItemContent { get; private set; } = null!;
    public Button btnBuy { get; private set; } = null!;
    public Button btnClose { get; private set; } = null!;
    public readonly List<Text> ItemTexts = [];

    public static LimitedItemBagUI? Current => UIModule.Current<LimitedItemBagUI>();

    protected override void Build(Transform root)
    {
        UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f)).RectTransform.Stretch();
        var panel = VymoScreens.Sliced("panel", root, new Vector2(900, 1060), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban07"), new Vector2(0, 40));
        var top = VymoScreens.Sliced("top", panel.Transform, new Vector2(900, 120), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban04"), new Vector2(0, 470));
        Label("title", top.Transform, VymoText.Get("limitedUI/title"), 60, new Vector2(800, 110), Color.White, Vector2.Zero);
        btnClose = ButtonOf("btnClose", panel.Transform, new Vector2(100, 100), "X", Grey, new Vector2(400, 520));
        imgItemBagIcon = UIFactory.CreateImage("imgItemBagIcon", panel.Transform, new Vector2(280, 280), Color.White, null, new Vector2(0, 240));
        Label("left", panel.Transform, VymoText.Get("limitedUI/left"), 40, new Vector2(400, 60), Ink, new Vector2(-110, 50));
        textLimitTime = Label("textLimitTime", panel.Transform, "00:00:00", 48, new Vector2(260, 60), Pink, new Vector2(170, 50));
        objItemContent = UIFactory.CreateRect("objItemContent", panel.Transform, new Vector2(800, 220), new Vector2(0, -140));
        // Four cells take 4 * 150 + 3 * 16 = 648 of the 800 width, five take 814.
        var row = objItemContent.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 16;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        objItemInfo = VymoScreens.ItemCell(panel.Transform);
        btnBuy = ButtonOf("btnBuy", panel.Transform, new Vector2(380, 120), string.Empty, Green, new Vector2(0, -400));
        Click(btnBuy, OnBuy);
        Click(btnClose, OnClose);
        // Building the window changes shared state: the bag id is set before the product and the
        // time left are read from the same control, and the pop-up is marked as shown even if no
        // product turns up.
        var bags = ItemBagControl.I;
        bags.LimitBagId = 1;
        bags.hasShowLimitedUI = true;
        // Without a product the pop-up still opens, with no icon sprite, no cells and an empty buy
        // label; only the time left is filled in.
        if (bags.LimitedProduct is { } product)
        {
            productId = product.id;
            btnBuy.GetComponentInChildren<Text>(true)!.Content = StorePurchaseUI.PriceOf(product);
            imgItemBagIcon.Sprite = VymoIcons.Get(VymoIcons.PublicIcon, product.icon);
            foreach (var (itemId, count) in PackEntries.Read(product))
            {
                var cell = GameObject.Instantiate(objItemInfo, objItemContent);
                cell.SetActive(true);
                ItemTexts.Add(VymoScreens.FillCell(cell, imgProertyIndex, itemId, count));
            }
        }
        // Replaces the "00:00:00" set above at once, so the first display does not wait for the
        // next countdown update.
        UpdateLimitedTime(bags.GetLimitedLeftTime());
    }

    protected override void Opened()
    {
        // The light is optional: if the effect module is absent or has no data for this effect,
        // effectId stays -1 and disposal has nothing to close. It is attached to the bag icon's
        // transform, which Build must have created.
        if (GameFrameEntry.HaveModule<EffectModule>() is { } effects && effects.FindEffectData(Constant.EffectID.LimitedBagLight) is not null)
        {
            // Sorted above the pop-up's own layer, or the pop-up's panel would hide it.
            effectId = effects.Show(Constant.EffectID.LimitedBagLight, Vector3.Zero, imgItemBagIcon.Transform, -1, 1);
        }
    }

    /// <summary>The countdown text, unless the window is gone.</summary>
    public void UpdateLimitedTime(string text)
    {
        // A countdown update may arrive after closing, when the text object can already be
        // destroyed, so both states are checked before writing.
        if (IsClosed || !textLimitTime.IsAlive())
        {
            return;
        }
        textLimitTime.Content = text;
    }

    public void OnBuy()
    {
        Fx.Sound(AudioDefine.button01);
        // Reads the limited product again at the click and does not use productId, so the purchase
        // follows the control's current state.
        IapControl.I.Buy(ItemBagControl.I.LimitedProduct);
    }

    public void OnClose()
    {
        Fx.Sound(AudioDefine.button01);
        Close();
    }

    protected override void OnDispose()
    {
        // Resetting to -1 after closing keeps a repeated disposal from closing the same handle
        // twice. The module is asked for as optional, because it may be gone by then.
        if (effectId != -1 && GameFrameEntry.HaveModule<EffectModule>() is { } effects)
        {
            effects.Close(effectId);
            effectId = -1;
        }
    }
}

/// <summary>What the shop, store and limited-bag screens share: showing a window, item cells and sliced images.</summary>
public static class VymoScreens
{
    /// <summary>
    /// Looked up on each use, so no module reference outlives the module.
    /// </summary>
    private static UIModule Windows => GameFrameEntry.GetModule<UIModule>();

    /// <summary>Makes the window visible when it is open, else opens it.</summary>
    public static T? ShowWindow<T>()
        where T : VymoWindow, new()
    {
        // An instance that is found but already closed does not count as open and leads to a new
        // Show. The result can be null, so callers that use the window must check it.
        if (Windows.GetUI<T>() is { IsClosed: false } open)
        {
            open.SetVisible(true);
            return open;
        }
        return Windows.Show<T>();
    }

    /// <summary>
    /// Nine-slice drawing lets one small frame sprite fill panels of different sizes without
    /// distorting its corners.
    /// </summary>
    public static Image Sliced(string name, Transform parent, Vector2 size, Sprite sprite, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, size, Color.White, sprite, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>The inactive item cell cloned per pack entry: child 0 its background, child 1 its icon, then its count.</summary>
    public static GameObject ItemCell(Transform parent)
    {
        // The creation order is a contract: background first, icon second, since CellImage finds
        // them by child index. The count is found by its Text type instead. The icon has no sprite
        // until FillCell sets one.
        var cell = UIFactory.CreateRect("objItemInfo", parent, new Vector2(150, 200)).GameObject;
        Sliced("imgPropertyBg", cell.Transform, new Vector2(150, 200), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban03"), Vector2.Zero);
        UIFactory.CreateImage("imgProperty", cell.Transform, new Vector2(100, 100), Color.White, null, new Vector2(0, 30));
        UIFactory.CreateText("textCount", cell.Transform, string.Empty, 40, new Vector2(150, 60), CodeBuiltWindow.Ink, TextAnchor.MiddleCenter, new Vector2(0, -60));
        cell.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Gives null both for an index past the last child and for a child without an Image. The index
    /// must not be negative, as only the upper end is checked.
    /// </summary>
    public static Image? CellImage(GameObject cell, int index) =>
        index < cell.Transform.ChildCount ? cell.Transform.GetChild(index).GetComponent<Image>() : null;

    /// <summary>A cell's icon (the item's icon in "PublicIcon") and count: gold as written, a tool as "x3".</summary>
    public static Text FillCell(GameObject cell, int iconIndex, int itemId, int count)
    {
        // An item id missing from the item table leaves the icon as it was, but the count is still
        // written below.
        if (CellImage(cell, iconIndex) is { } icon && ConfigMgr.Instance.dicGameItem.TryGetValue(itemId, out var item))
        {
            icon.Sprite = VymoIcons.Get(VymoIcons.PublicIcon, item.ItemIcon);
        }
        var text = cell.GetComponentInChildren<Text>(true)!;
        text.Content = CountText(itemId, count);
        return text;
    }

    /// <summary>
    /// Ids other than the gold item get the "x", including ids the item table does not know, and a
    /// count of 1 reads "x1".
    /// </summary>
    public static string CountText(int itemId, int count) =>
        itemId == ItemBagControl.GoldItem ? count.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "x{0}", count);
}
