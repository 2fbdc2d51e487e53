/*
 * Runs a shop page where skins are bought with gold and worn. SkinUI.Build makes the controls and
 * two hidden templates, hooks up two message listeners and then calls InitWidget, which creates
 * the tabs and chooses the first. Choosing a tab sets pageType, matches the number of tiles to the
 * rows of that kind and hands the tiles their rows. A tile's buttons act on ItemControl and do not
 * redraw anything themselves; redrawing comes from the gold message, heard by the window and by
 * the tiles, and from the skin refresh message, heard by the window. Listeners are kept in fields
 * so that disposal can remove the same delegates.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Item;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.UI.MainMenu;

/// <summary>The skin page's purse: the shared gold item (not the vehicle-skin screen's gold) and the skin item.</summary>
public static class SkinPageWallet
{
    public const int ItemId_Gold = 1000;

    /// <summary>
    /// The amount shown comes from the statistics, while CheckItemCount asks the item store whether
    /// a price can be paid.
    /// </summary>
    public static long Gold => GameStatisticsExpansion.GameValue(StatisticsEvent.GoldNumber);

    public static string GoldMessage => GameStatisticsExpansion.MessageKey(StatisticsEvent.GoldNumber);

    /// <summary>
    /// Whether the player holds that much gold. The item store answers false for a player without a gold record,
    /// so even a skin of price 0 waits for the first gold ever added.
    /// </summary>
    public static bool CheckItemCount(long amount) => ItemControl.I.CheckItemCount(ItemId_Gold, amount);
}

/// <summary>One skin on the skin page: buy while locked, wear once owned, marked while worn.</summary>
public sealed class SkinItem
{
    public Action? onClick;
    /// <summary>
    /// Null between Create and the first SetData, so the refresh methods and click handlers return
    /// early on null.
    /// </summary>
    public SkinConfig? config;
    public GameObject Root { get; private set; } = null!;
    public Button btnLock { get; private set; } = null!;
    public Image imgSkinIcon { get; private set; } = null!;
    public Button imgUseFlag { get; private set; } = null!;
    public GameObject imgAreUnlocked { get; private set; } = null!;
    public Image imgUnlocktBg { get; private set; } = null!;
    public Text unlockCost { get; private set; } = null!;
    public GameObject imgUsing { get; private set; } = null!;
    /// <summary>
    /// Holds the delegate registered in Create, because Dispose must remove that same instance; a
    /// new lambda would not match it.
    /// </summary>
    private CommonMsgDispatcher.EventHandler? gold;

    /// <summary>The tile template with the children a tile binds by name.</summary>
    public static GameObject BuildTemplate(Transform parent)
    {
        var card = UIFactory.CreateImage("SkinItem", parent, new Vector2(300, 380), Color.White, WurnWindow.Panel);
        card.Type = ImageType.Sliced;
        var bg = UIFactory.CreateImage("imgUnlocktBg", card.Transform, new Vector2(270, 270), CodeBuiltWindow.Cream, WurnWindow.Panel, new Vector2(0, 40));
        bg.Type = ImageType.Sliced;
        UIFactory.CreateImage("imgSkinIcon", card.Transform, new Vector2(240, 240), Color.White, PlaceholderArt.Icon(IconShape.Square, 64, new Color(0.85f, 0.87f, 0.9f)), new Vector2(0, 40)).RaycastTarget = false;
        var buy = UIFactory.CreateButton("btnLock", card.Transform, new Vector2(260, 80), null, WurnWindow.Panel, CodeBuiltWindow.Orange, new Vector2(0, -140));
        buy.GetComponent<Image>()!.Type = ImageType.Sliced;
        UIFactory.CreateImage("coin", buy.Transform, new Vector2(44, 44), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.85f, 0.25f)), new Vector2(-60, 0)).RaycastTarget = false;
        UIFactory.CreateText("unlockCost", buy.Transform, "0", 40, new Vector2(140, 70), Color.White, TextAnchor.MiddleLeft, new Vector2(40, 0)).RaycastTarget = false;
        // Shares its size and place with btnLock, so Refresh shows one of the two by ownership.
        // Its own image has alpha 0: what is seen are the two children, imgAreUnlocked and
        // imgUsing, which ignore raycasts so that a tap lands on the button.
        var use = UIFactory.CreateButton("imgUseFlag", card.Transform, new Vector2(260, 80), null, WurnWindow.Panel, new Color(1, 1, 1, 0f), new Vector2(0, -140));
        var notWorn = UIFactory.CreateImage("imgAreUnlocked", use.Transform, new Vector2(260, 80), new Color(0.3f, 0.55f, 0.95f), WurnWindow.Panel);
        notWorn.Type = ImageType.Sliced;
        notWorn.RaycastTarget = false;
        UIFactory.CreateText("text", notWorn.Transform, WurnLang.Text("SkinUI.Use"), 40, new Vector2(250, 70), Color.White).RaycastTarget = false;
        var worn = UIFactory.CreateImage("imgUsing", use.Transform, new Vector2(260, 80), CodeBuiltWindow.Green, WurnWindow.Panel);
        worn.Type = ImageType.Sliced;
        worn.RaycastTarget = false;
        UIFactory.CreateText("text", worn.Transform, "✓ " + WurnLang.Text("SkinUI.Using"), 40, new Vector2(250, 70), Color.White).RaycastTarget = false;
        // The template stays inactive so that it is not seen as a tile; Create activates the copy.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// Copies the template and binds its children by path, so the names here must match those in
    /// BuildTemplate, nesting included ("btnLock/unlockCost"). A missing child would fail here. The
    /// tile has no row yet: SetData must follow before it shows a skin.
    /// </summary>
    public static SkinItem Create(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.Name = template.Name;
        Transform Child(string path) => copy.Transform.Find(path)!;
        var item = new SkinItem
        {
            Root = copy,
            btnLock = Child("btnLock").GameObject.GetComponent<Button>()!,
            imgSkinIcon = Child("imgSkinIcon").GameObject.GetComponent<Image>()!,
            imgUseFlag = Child("imgUseFlag").GameObject.GetComponent<Button>()!,
            imgAreUnlocked = Child("imgUseFlag/imgAreUnlocked").GameObject,
            imgUnlocktBg = Child("imgUnlocktBg").GameObject.GetComponent<Image>()!,
            unlockCost = Child("btnLock/unlockCost").GameObject.GetComponent<Text>()!,
            imgUsing = Child("imgUseFlag/imgUsing").GameObject,
        };
        item.btnLock.OnClick.AddListener(item.btnLock_Click);
        item.imgUseFlag.OnClick.AddListener(item.imgUseFlag_Click);
        item.gold = _ => item.RefreshGold();
        // A gold message may arrive before SetData; RefreshGold then finds no config and leaves
        // the tile alone.
        CommonMsgDispatcher.AddEventListener(SkinPageWallet.GoldMessage, item.gold);
        copy.SetActive(true);
        return item;
    }

    /// <summary>
    /// Also used to rebind a living tile to another row, which is how tiles are reused when the tab
    /// changes.
    /// </summary>
    public void SetData(SkinConfig row)
    {
        config = row;
        Refresh();
    }

    /// <summary>
    /// Kept apart from Refresh because a change of gold affects whether the price can be paid, not
    /// the icon, ownership or worn mark. It runs for locked and owned skins alike; on an owned one
    /// btnLock is hidden, so the result is not seen.
    /// </summary>
    public void RefreshGold()
    {
        if (config is null)
        {
            return;
        }
        btnLock.Interactable = SkinPageWallet.CheckItemCount(config.skinUnlockParam);
        unlockCost.Content = config.skinUnlockParam.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads ownership and the worn state afresh from SkinControl and stores neither in the tile. A
    /// locked skin shows btnLock; an owned one shows imgUseFlag, with imgUsing if worn and
    /// imgAreUnlocked if not.
    /// </summary>
    public void Refresh()
    {
        if (config is null)
        {
            return;
        }
        RefreshGold();
        WurnSprites.SetAtlasSprite(imgSkinIcon, WurnSprites.SkinUIAtlas, config.icon);
        var skins = SkinControl.I;
        var owned = skins.GetAreUnlocked(config.skinID);
        var worn = skins.IsChosen(config.skinID);
        btnLock.GameObject.SetActive(!owned);
        imgUseFlag.GameObject.SetActive(owned);
        imgAreUnlocked.SetActive(!worn);
        imgUsing.SetActive(worn);
    }

    /// <summary>Pays the row's price in gold, then the skin item unlocks the skin and wears it.</summary>
    public void btnLock_Click()
    {
        // Affordability is asked again at the click, before anything is changed: with a price of
        // 500 and 499 gold the method ends here and no item is touched.
        if (config is null || !SkinPageWallet.CheckItemCount(config.skinUnlockParam))
        {
            return;
        }
        var items = ItemControl.I;
        // Payment comes first, then the skin item is added and used. For gold the second argument
        // is an amount, but for the skin item it carries the skin's id. The tile is not redrawn
        // here; that is left to the message listeners.
        items.UseItem(SkinPageWallet.ItemId_Gold, config.skinUnlockParam);
        items.AddItem(ItemConst.ItemId_Skin, config.skinID);
        items.UseItem(ItemConst.ItemId_Skin, config.skinID);
    }

    public void imgUseFlag_Click()
    {
        if (config is not null)
        {
            ItemControl.I.UseItem(ItemConst.ItemId_Skin, config.skinID);
        }
    }

    /// <summary>
    /// Setting gold to null makes a second call skip the removal, and the IsAlive check covers a
    /// Root that was already destroyed. Without the removal the dispatcher would go on calling into
    /// a discarded tile.
    /// </summary>
    public void Dispose()
    {
        if (gold is not null)
        {
            CommonMsgDispatcher.RemoveEventListener(SkinPageWallet.GoldMessage, gold);
            gold = null;
        }
        onClick = null;
        if (Root.IsAlive())
        {
            EngineObject.Destroy(Root);
        }
    }
}

/// <summary>One tab of the skin page: a kind of skin, its mark lit while it is the kind shown.</summary>
public sealed class PageItem
{
    public Action<PageItem>? onClick;
    public int type;
    /// <summary>
    /// The kind shown when SetData last ran. It is a copy, so ChoosePage has to call SetData on the
    /// tabs again after pageType changes.
    /// </summary>
    public int chooseType;
    public GameObject Root { get; private set; } = null!;
    public Image imgPage { get; private set; } = null!;
    public Image pageIcon { get; private set; } = null!;
    public Text Caption { get; private set; } = null!;

    public static GameObject BuildTemplate(Transform parent)
    {
        var tab = UIFactory.CreateButton("PageItem", parent, new Vector2(300, 110), null, WurnWindow.Panel, Color.White);
        tab.GetComponent<Image>()!.Type = ImageType.Sliced;
        UIFactory.CreateImage("pageIcon", tab.Transform, new Vector2(80, 80), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, new Color(0.8f, 0.82f, 0.86f)), new Vector2(-95, 0)).RaycastTarget = false;
        UIFactory.CreateText("txtPage", tab.Transform, string.Empty, 44, new Vector2(190, 90), CodeBuiltWindow.Ink, TextAnchor.MiddleCenter, new Vector2(40, 0)).RaycastTarget = false;
        tab.GameObject.SetActive(false);
        return tab.GameObject;
    }

    /// <summary>
    /// The index sets the place, 330 apart from the left: 0 gives x -330, 1 gives 0 and 2 gives
    /// 330. The whole tab is the button, and its click passes the PageItem itself to onClick, which
    /// the caller assigns afterwards.
    /// </summary>
    public static PageItem Create(GameObject template, Transform parent, int index)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.Name = template.Name;
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(-330 + (index * 330), 0);
        var page = new PageItem
        {
            Root = copy,
            imgPage = copy.GetComponent<Image>()!,
            pageIcon = copy.Transform.Find("pageIcon")!.GameObject.GetComponent<Image>()!,
            Caption = copy.Transform.Find("txtPage")!.GameObject.GetComponent<Text>()!,
        };
        copy.GetComponent<Button>()!.OnClick.AddListener(page.self_Click);
        copy.SetActive(true);
        return page;
    }

    /// <summary>
    /// The caption's text key is built from the kind, so kind 2 needs a text under "SkinUI.Page2".
    /// Background colour and icon both follow from comparing the kind with the chosen one.
    /// </summary>
    public void SetData(int kind, int chosen)
    {
        type = kind;
        chooseType = chosen;
        Caption.Content = WurnLang.Text("SkinUI.Page" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var on = type == chooseType;
        imgPage.Color = on ? new Color(1f, 0.93f, 0.78f) : Color.White;
        WurnSprites.SetAtlasSprite(pageIcon, WurnSprites.SkinUIAtlas, on ? "shiguan_xuanzhong" : "shiguan");
    }

    public void self_Click() => onClick?.Invoke(this);

    /// <summary>
    /// Drops the callback and leaves Root in place, unlike SkinItem.Dispose, which destroys its
    /// object.
    /// </summary>
    public void Dispose() => onClick = null;
}

/// <summary>
/// The skin page behind the home window: a tab per kind of skin, a tile per skin of the chosen kind, bought with
/// the shared gold item at the row's price and worn by a tap; a video adds gold.
/// </summary>
public sealed class SkinUI() : WurnWindow(EUINode.UIAlert, EUIAnim.None, EUIAnim.None)
{
    public static SkinUI? Current => UIModule.Current<SkinUI>();

    /// <summary>
    /// Tabs by kind. The count at the moment of creation is the new tab's index, and so its
    /// position.
    /// </summary>
    public readonly Dictionary<int, PageItem> pageDic = [];
    /// <summary>
    /// Tile i shows row i of the chosen kind; SwapnSkinItem keeps the length in step with the rows.
    /// </summary>
    public readonly List<SkinItem> skinList = [];
    /// <summary>
    /// The kind on show. ChoosePage sets it before redrawing, since the tabs and the tile rows are
    /// both worked out from it.
    /// </summary>
    public int pageType;

    /// <summary>
    /// Both delegates are stored for OnDispose. They belong to different dispatchers, gold to
    /// CommonMsgDispatcher and refresh to MsgDispatcher, and must be removed from the one they were
    /// added to.
    /// </summary>
    private CommonMsgDispatcher.EventHandler? gold;
    private MsgDispatcher.EventHandler? refresh;

    public Button btnBack { get; private set; } = null!;
    public GameObject PageItemTemplate { get; private set; } = null!;
    public Text texCoinNum { get; private set; } = null!;
    public RectTransform pageLayout { get; private set; } = null!;
    public RectTransform skinContent { get; private set; } = null!;
    public GameObject SkinItemTemplate { get; private set; } = null!;
    public UIVideoBtn btnWatchAD { get; private set; } = null!;
    public Text txtADReward { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        UIFactory.CreateImage("imgBG", root, Vector2.Zero, new Color(0.62f, 0.83f, 0.93f)).RectTransform.Stretch();
        Label("txtTitle", root, WurnLang.Text("SkinUI.Title"), 80, new Vector2(700, 120), Ink, new Vector2(0, 840));
        btnBack = ButtonOf("btnBack", root, new Vector2(140, 110), "←", Grey, new Vector2(-440, 840), Close);
        var coin = Box("imgCoin", root, new Vector2(320, 100), new Color(0, 0, 0, 0.35f), new Vector2(340, 700));
        UIFactory.CreateImage("coin", coin.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.85f, 0.25f)), new Vector2(-110, 0));
        texCoinNum = Label("texCoinNum", coin.Transform, "0", 52, new Vector2(220, 90), Color.White, new Vector2(40, 0));
        pageLayout = UIFactory.CreateRect("pageLayout", root, new Vector2(1000, 120), new Vector2(0, 560));
        PageItemTemplate = PageItem.BuildTemplate(pageLayout.Transform);
        var sheet = Box("imgSheet", root, new Vector2(1020, 1180), Cream, new Vector2(0, -90));
        skinContent = UIFactory.CreateRect("skinContent", sheet.Transform, new Vector2(1000, 1160), Vector2.Zero);
        SkinItemTemplate = SkinItem.BuildTemplate(skinContent.Transform);
        btnWatchAD = VideoButtonOf("btnWatchAD", root, new Vector2(560, 140), WurnLang.Text("SkinUI.Get").TrimEnd(), new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -790), WurnVideoIds.WatchAD);
        txtADReward = Label("txtADReward", btnWatchAD.Transform, "", 48, new Vector2(200, 120), new Color(1f, 0.93f, 0.5f), new Vector2(170, 0));
        txtADReward.RaycastTarget = false;
        btnWatchAD.AddVideoPlayCallBack(btnWatchAD_CallBack);
        gold = _ => RefreshGold();
        refresh = _ => Skin_SkinItemRefresh();
        CommonMsgDispatcher.AddEventListener(SkinPageWallet.GoldMessage, gold);
        MsgDispatcher.AddEventListener(GlobalEventType.Skin_SkinItemRefresh, refresh);
        // Must come last: it makes tabs and tiles from the templates and writes to the labels
        // created above.
        InitWidget();
    }

    /// <summary>
    /// Can be run again without doubling the tabs, because InitPage skips kinds that already have
    /// one.
    /// </summary>
    public void InitWidget()
    {
        InitPage();
        txtADReward.Content = "+" + SkinControl.I.skinADReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshGold();
    }

    /// <summary>A tab per kind, in the order the skin table names them; the first is chosen at once.</summary>
    public void InitPage()
    {
        foreach (var kind in SkinControl.I.type_id_configMapping.Keys)
        {
            if (pageDic.ContainsKey(kind))
            {
                continue;
            }
            var page = PageItem.Create(PageItemTemplate, pageLayout.Transform, pageDic.Count);
            pageDic[kind] = page;
            // The tab is drawn before the choice is made. With kinds 1, 2 and 3, tab 1 is drawn
            // first, then chosen below, which sets pageType to 1 and redraws it as lit; tabs 2 and
            // 3 are then drawn against 1 and stay unlit.
            page.SetData(kind, pageType);
            page.onClick = ChoosePage;
            if (pageDic.Count == 1)
            {
                ChoosePage(page);
            }
        }
    }

    /// <summary>
    /// Serves both the tab's tap and the first choice in InitPage. Choosing the kind already shown
    /// does nothing, so the tiles are not rebuilt for it.
    /// </summary>
    public void ChoosePage(PageItem page)
    {
        if (page.type == pageType)
        {
            return;
        }
        pageType = page.type;
        foreach (var (kind, tab) in pageDic)
        {
            tab.SetData(kind, pageType);
        }
        SwapnSkinItem();
    }

    /// <summary>As many tiles as the kind has skins (made or dropped at the end), given the kind's rows in order.</summary>
    public void SwapnSkinItem()
    {
        var rows = SkinControl.I.SkinsOf(pageType).ToList();
        while (skinList.Count < rows.Count)
        {
            var tile = SkinItem.Create(SkinItemTemplate, skinContent.Transform);
            // Taken before the tile is added, so it is the new tile's own index. Three tiles make
            // a row, 330 apart across and 390 down: index 0 sits at (-330, 380), index 4 in column
            // 1 of row 1 at (0, -10).
            var i = skinList.Count;
            ((RectTransform)tile.Root.Transform).AnchoredPosition = new Vector2(-330 + ((i % 3) * 330), 380 - ((i / 3) * 390));
            skinList.Add(tile);
        }
        // Tiles are dropped from the end, so those that remain keep the positions worked out from
        // their index. Dispose comes before removal, while the list still reaches the tile.
        while (skinList.Count > rows.Count)
        {
            skinList[^1].Dispose();
            skinList.RemoveAt(skinList.Count - 1);
        }
        // Needed even when the number of tiles has not changed, since reused tiles still hold rows
        // of the previous kind.
        Skin_SkinItemRefresh();
    }

    /// <summary>
    /// Answers the skin refresh message and ends SwapnSkinItem. It rebinds tiles but neither adds
    /// nor removes any, so the loop stops at the shorter of the two lists.
    /// </summary>
    public void Skin_SkinItemRefresh()
    {
        // A message can still arrive once the window is closed; its controls are then left
        // untouched.
        if (IsClosed)
        {
            return;
        }
        var rows = SkinControl.I.SkinsOf(pageType).ToList();
        for (var i = 0; i < skinList.Count && i < rows.Count; i++)
        {
            skinList[i].SetData(rows[i]);
        }
    }

    public void RefreshGold()
    {
        if (!IsClosed)
        {
            texCoinNum.Content = SkinPageWallet.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A video that did not succeed grants nothing. The counter and the tiles' buy buttons are left
    /// to their gold listeners.
    /// </summary>
    public void btnWatchAD_CallBack(bool success)
    {
        if (success)
        {
            ItemControl.I.AddItem(SkinPageWallet.ItemId_Gold, SkinControl.I.skinADReward);
        }
    }

    /// <summary>
    /// Listeners go first, so no message reaches the window while its tiles are taken apart. The
    /// null checks allow for disposal before Build has assigned them. Tiles must be disposed one by
    /// one because they hold gold listeners of their own.
    /// </summary>
    protected override void OnDispose()
    {
        if (gold is not null)
        {
            CommonMsgDispatcher.RemoveEventListener(SkinPageWallet.GoldMessage, gold);
        }
        if (refresh is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Skin_SkinItemRefresh, refresh);
        }
        foreach (var tile in skinList)
        {
            tile.Dispose();
        }
        skinList.Clear();
        foreach (var page in pageDic.Values)
        {
            page.Dispose();
        }
    }
}
