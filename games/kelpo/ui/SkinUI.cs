/*
 * Runs the skin shop. SkinUI makes one tab per skin group and selects the first; selecting a tab
 * adds or drops cells until their number fits the group, then fills them with its rows. A cell's
 * buttons buy or choose through SkinWallet, which works on the item control, and neither redraws
 * the cell directly. Redrawing comes from two messages instead: one for changed gold, heard by the
 * purse and each cell, and one for changed skins, heard by SkinUI. These listeners are registered
 * on creation and must be removed on disposal, or the dispatcher would keep calling dead widgets.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Item;
using Proj_kelpo.Level;
using Proj_kelpo.Skin;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// The skin screen's purse: item gold (item 1000, not the battle gold) and the skin items, through the item control;
/// a skin whose item the item table lacks cannot be bought, and then nothing is spent.
/// </summary>
public static class SkinWallet
{
    public const int ItemId_Gold = 1000;

    /// <summary>
    /// The shown balance comes from the GoldNumber statistic, while checks, spending and adding go
    /// through the item control under ItemId_Gold.
    /// </summary>
    public static long Gold => GameStatisticsExpansion.GameValue(GameStatistics.StatisticsEvent.GoldNumber);

    /// <summary>
    /// The message name for that same statistic; SkinUI and each SkinItem listen to it.
    /// </summary>
    public static string GoldMessage => GameStatisticsExpansion.MessageKey(GameStatistics.StatisticsEvent.GoldNumber);

    public static bool CheckItemCount(long amount) => ItemControl.I.CheckItemCount(ItemId_Gold, amount);

    public static void AddGold(long amount) => ItemControl.I.AddItem(ItemId_Gold, amount);

    /// <summary>Whether the item table has the row's skin item.</summary>
    public static bool HasSkinItem(SkinConfig row) => row.itemID > 0 && ItemModule.ItemConfigMgr.Instance.GetItemConfig(row.itemID) is not null;

    /// <summary>Spends the price only when the skin item exists; adding it unlocks the skin, using it chooses it.</summary>
    public static bool Buy(SkinConfig row)
    {
        // Both conditions are settled before anything is spent. A row with an item id of zero or
        // less counts as having no item and is refused whatever the balance.
        if (!HasSkinItem(row) || !CheckItemCount(row.skinUnlockParam))
        {
            return false;
        }
        ItemControl.I.UseItem(ItemId_Gold, row.skinUnlockParam);
        // The second argument is the skin's id here, where the gold calls pass an amount. The item
        // has to be added before the next line uses it, since adding unlocks the skin and using
        // chooses it.
        ItemControl.I.AddItem(row.itemID, row.skinID);
        ItemControl.I.UseItem(row.itemID, row.skinID);
        return true;
    }

    /// <summary>
    /// Makes no check of its own; it depends on SkinItem showing the choose button only for
    /// unlocked skins.
    /// </summary>
    public static void Use(SkinConfig row) => ItemControl.I.UseItem(row.itemID, row.skinID);
}

/// <summary>One skin: buy while locked, choose once unlocked, marked while chosen.</summary>
public sealed class SkinItem
{
    public Action? onClick;
    /// <summary>
    /// Null until SetData; the click handlers and both refresh methods do nothing while it is.
    /// </summary>
    public SkinConfig? config;
    public GameObject Root = null!;
    public Button btnLock = null!;
    public Image imgSkinIcon = null!;
    /// <summary>
    /// The click area for an unlocked skin. It is the parent of imgAreUnlocked and imgUsing, so
    /// hiding it hides both.
    /// </summary>
    public Button imgUseFlag = null!;
    public GameObject imgAreUnlocked = null!;
    public Image imgUnlocktBg = null!;
    public Text unlockCost = null!;
    public GameObject imgUsing = null!;
    /// <summary>
    /// Kept so that Dispose can remove the very delegate that was registered; null once that is
    /// done.
    /// </summary>
    private MsgDispatcher.EventHandler? gold;

    /// <summary>
    /// Builds the cell and registers it for gold messages at once, before it has a row. Whoever
    /// creates a cell must therefore call Dispose on it.
    /// </summary>
    public static SkinItem Create(Transform parent, int index)
    {
        // Three cells to a row, 290 apart across and 340 apart down. Index 4 is column 1 of row 1:
        // x = -290 + 290 = 0 and y = -20 - 340 = -360.
        var cell = UIFactory.CreateImage("SkinItem", parent, new Vector2(260, 320), Color.White, KelpoWindow.Panel, new Vector2(-290 + ((index % 3) * 290), -20 - ((index / 3) * 340)));
        cell.Type = ImageType.Sliced;
        var item = new SkinItem { Root = cell.GameObject, imgUnlocktBg = cell };
        item.imgSkinIcon = UIFactory.CreateImage("imgSkinIcon", cell.Transform, new Vector2(180, 180), Color.White, KelpoWindow.Panel, new Vector2(0, 50));
        item.btnLock = UIFactory.CreateButton("btnLock", cell.Transform, new Vector2(220, 80), null, KelpoWindow.Panel, KelpoWindow.Orange, new Vector2(0, -100));
        item.unlockCost = UIFactory.CreateText("unlockCost", item.btnLock.Transform, "", 36, new Vector2(200, 70), Color.White, TextAnchor.MiddleCenter);
        // Shares its place with btnLock; Refresh shows one of the two.
        item.imgUseFlag = UIFactory.CreateButton("imgUseFlag", cell.Transform, new Vector2(220, 80), null, KelpoWindow.Panel, new Color(1, 1, 1, 0f), new Vector2(0, -100));
        item.imgAreUnlocked = UIFactory.CreateImage("imgAreUnlocked", item.imgUseFlag.Transform, new Vector2(220, 80), KelpoWindow.Blue, KelpoWindow.Panel).GameObject;
        UIFactory.CreateText("text", item.imgAreUnlocked.Transform, Lang.Both("SkinUI.Use"), 32, new Vector2(210, 70), Color.White, TextAnchor.MiddleCenter);
        item.imgUsing = UIFactory.CreateImage("imgUsing", item.imgUseFlag.Transform, new Vector2(220, 80), KelpoWindow.Green, KelpoWindow.Panel).GameObject;
        UIFactory.CreateText("text", item.imgUsing.Transform, "✓", 40, new Vector2(210, 70), Color.White, TextAnchor.MiddleCenter);
        item.btnLock.OnClick.AddListener(item.btnLock_Click);
        item.imgUseFlag.OnClick.AddListener(item.imgUseFlag_Click);
        item.gold = item.RefreshGold;
        MsgDispatcher.AddEventListener(SkinWallet.GoldMessage, item.gold);
        return item;
    }

    public void SetData(SkinConfig row)
    {
        config = row;
        Refresh();
    }

    public void Refresh()
    {
        if (config is null || SkinControl.I.skinManager is null)
        {
            return;
        }
        // Sets the price and whether the buy button can be pressed; the message arguments are not
        // used, so null will do.
        RefreshGold(null);
        imgSkinIcon.Color = SkinArt.Colour(config.icon);
        var unlocked = SkinControl.I.GetAreUnlocked(config.skinID);
        var chosen = SkinControl.I.choosedSkinList.Contains(config.skinID);
        // Three looks result: a locked skin shows the price button, an unlocked one the "use"
        // picture, and a chosen one the tick. For a locked skin the last two calls have no visible
        // effect, as their parent is hidden.
        btnLock.GameObject.SetActive(!unlocked);
        imgUseFlag.GameObject.SetActive(unlocked);
        imgAreUnlocked.SetActive(!chosen);
        imgUsing.SetActive(chosen);
    }

    /// <summary>
    /// Also the handler of the gold message. New gold can only change whether the skin is
    /// affordable, so the lock and the chosen mark are left alone.
    /// </summary>
    public void RefreshGold(object?[]? args)
    {
        if (config is null)
        {
            return;
        }
        btnLock.Interactable = SkinWallet.CheckItemCount(config.skinUnlockParam);
        unlockCost.Content = "$ " + config.skinUnlockParam.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void btnLock_Click()
    {
        if (config is not null)
        {
            // The result is dropped: a refused purchase leaves everything as it was, and after a
            // successful one the cell waits for the messages to redraw it.
            SkinWallet.Buy(config);
        }
    }

    public void imgUseFlag_Click()
    {
        if (config is not null)
        {
            SkinWallet.Use(config);
        }
    }

    public void Dispose()
    {
        // Makes a second Dispose harmless.
        if (gold is not null)
        {
            MsgDispatcher.RemoveEventListener(SkinWallet.GoldMessage, gold);
            gold = null;
        }
        // The cell may already have been destroyed along with its parent, so it is destroyed only
        // while still alive.
        if (Root.IsAlive())
        {
            EngineObject.Destroy(Root);
        }
    }
}

/// <summary>One page tab: a skin group.</summary>
public sealed class PageItem
{
    /// <summary>
    /// Set by SkinUI after Create; without it a click does nothing.
    /// </summary>
    public Action<PageItem>? onClick;
    public int type;
    public int chooseType;
    public GameObject Root = null!;
    public Image imgPage = null!;
    public Image pageIcon = null!;

    public static PageItem Create(Transform parent, int index, int type)
    {
        // Tabs are 240 wide and 260 apart, which leaves gaps of 20: indexes 0, 1 and 2 lie at x =
        // -260, 0 and 260.
        var button = UIFactory.CreateButton("PageItem", parent, new Vector2(240, 100), null, KelpoWindow.Panel, KelpoWindow.Blue, new Vector2(-260 + (index * 260), 0));
        var page = new PageItem { Root = button.GameObject, imgPage = button.GetComponent<Image>()!, type = type };
        page.pageIcon = UIFactory.CreateImage("pageIcon", button.Transform, new Vector2(70, 70), Color.White, PlaceholderArt.Icon(IconShape.Star, 64, Color.White), new Vector2(-70, 0));
        UIFactory.CreateText("text", button.Transform, type.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, new Vector2(120, 80), Color.White, TextAnchor.MiddleCenter, new Vector2(40, 0));
        button.OnClick.AddListener(page.self_Click);
        return page;
    }

    public void SetData(int skinType, int chosen)
    {
        type = skinType;
        chooseType = chosen;
    }

    public void self_Click() => onClick?.Invoke(this);

    /// <summary>
    /// Cuts the link back to SkinUI, so a late click is ignored; the tab's object is not destroyed
    /// here.
    /// </summary>
    public void Dispose() => onClick = null;
}

/// <summary>The skins' pictures in the "SkinUI" look: a colour per icon name.</summary>
public static class SkinArt
{
    /// <summary>
    /// Names must match exactly, case included; an icon without an entry is drawn white.
    /// </summary>
    public static Color Colour(string icon) => icon switch
    {
        "skin_grass" => new Color(0.45f, 0.75f, 0.4f),
        "skin_rock" => new Color(0.6f, 0.6f, 0.62f),
        "skin_sand" => new Color(0.93f, 0.82f, 0.55f),
        "skin_leaf" => new Color(0.3f, 0.6f, 0.3f),
        "skin_shell" => new Color(0.9f, 0.7f, 0.75f),
        "skin_moss" => new Color(0.5f, 0.62f, 0.35f),
        _ => Color.White,
    };
}

/// <summary>The skin shop: a tab per skin group, the group's skins as cells, and gold for a watched video.</summary>
public sealed class SkinUI : KelpoWindow
{
    /// <summary>
    /// Tabs by skin group. Its count also gives the next tab's place in the row.
    /// </summary>
    public readonly Dictionary<int, PageItem> pageDic = [];
    /// <summary>
    /// The cell at position i shows row i of the selected group. Cells are reused between groups
    /// and are added or removed only at the end.
    /// </summary>
    public readonly List<SkinItem> skinList = [];
    /// <summary>
    /// The selected group; -1 means none yet, so the first tab's click is not taken for a repeat.
    /// </summary>
    public int pageType = -1;
    /// <summary>
    /// The registered delegates, kept so that OnDispose removes the same ones.
    /// </summary>
    private MsgDispatcher.EventHandler? gold, refresh;

    public Button btnBack { get; private set; } = null!;
    public Text texCoinNum { get; private set; } = null!;
    public RectTransform pageLayout { get; private set; } = null!;
    public RectTransform skinContent { get; private set; } = null!;
    public UIVideoBtn btnWatchAD { get; private set; } = null!;
    public Text txtADReward { get; private set; } = null!;

    /// <summary>How many cells were ever made (a tab chosen again makes none).</summary>
    public int CellsMade { get; private set; }

    public SkinUI()
        : base(EUINode.UIAlert, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        var back = UIFactory.CreateImage("imgBG", root, Vector2.Zero, Cream);
        back.RectTransform.Stretch();
        Label("textTitle", root, Lang.Both("SkinUI.Title"), 72, new Vector2(800, 110), Ink, new Vector2(0, 820));
        btnBack = ButtonOf("btnBack", root, new Vector2(120, 100), "←", new Color(0.55f, 0.58f, 0.65f), new Vector2(-440, 820));
        var coin = Box("objCoin", root, new Vector2(300, 90), new Color(0, 0, 0, 0.35f), new Vector2(340, 700));
        texCoinNum = Label("texCoinNum", coin.Transform, "0", 48, new Vector2(280, 80), Color.White, Vector2.Zero);
        pageLayout = UIFactory.CreateRect("pageLayout", root, new Vector2(1000, 110), new Vector2(0, 560));
        skinContent = UIFactory.CreateRect("skinContent", root, new Vector2(1000, 800), new Vector2(0, 300));
        btnWatchAD = VideoButtonOf("btnWatchAD", root, new Vector2(560, 130), null, new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -700), VideoBtnIds.SkinGold);
        txtADReward = Label("txtADReward", btnWatchAD.Transform, "", 48, new Vector2(540, 120), Color.White, Vector2.Zero);
        btnBack.OnClick.AddListener(btnBack_Click);
        btnWatchAD.AddVideoPlayCallBack(btnWatchAD_CallBack);
        gold = RefreshGold;
        refresh = Skin_SkinItemRefresh;
        MsgDispatcher.AddEventListener(SkinWallet.GoldMessage, gold);
        MsgDispatcher.AddEventListener(GlobalEventType.Skin_SkinItemRefresh, refresh);
        // Comes last because it writes to the coin and reward labels and puts tabs and cells into
        // the layouts made above.
        InitWidget();
    }

    public void InitWidget()
    {
        InitPage();
        txtADReward.Content = "▶ +" + SkinControl.I.skinADReward;
        RefreshGold(null);
    }

    public void InitPage()
    {
        if (SkinControl.I.skinManager is null)
        {
            return;
        }
        PageItem? first = null;
        foreach (var type in SkinControl.I.type_id_configMapping.Keys)
        {
            // A repeated call makes tabs only for groups that have none yet.
            if (pageDic.ContainsKey(type))
            {
                continue;
            }
            var page = PageItem.Create(pageLayout.Transform, pageDic.Count, type);
            pageDic[type] = page;
            page.SetData(type, pageType);
            page.onClick = ChoosePage;
            first ??= page;
        }
        // Selects the first newly made tab as if it had been clicked, which needs onClick to be
        // set already. When no tab was added the selection stays as it is.
        first?.self_Click();
    }

    public void ChoosePage(PageItem page)
    {
        // Choosing the current tab again neither makes nor refills cells.
        if (page.type == pageType)
        {
            return;
        }
        // Must be set before SwapnSkinItem, because Rows looks up the group by this field.
        pageType = page.type;
        foreach (var p in pageDic.Values)
        {
            p.SetData(p.type, pageType);
        }
        SwapnSkinItem();
    }

    /// <summary>
    /// Gives no rows when there is no skin manager or the selected group is unknown, so callers
    /// need no null check.
    /// </summary>
    private IEnumerable<SkinConfig> Rows() =>
        SkinControl.I.skinManager is not null && SkinControl.I.type_id_configMapping.TryGetValue(pageType, out var rows) ? rows.Values : [];

    public void SwapnSkinItem()
    {
        var rows = Rows().ToList();
        // Positive when cells are missing, negative when there are too many, so at most one of the
        // loops runs. With 4 cells, a group of 6 gives 2 and adds indexes 4 and 5; a group of 3
        // gives -1 and drops the last cell.
        var d = rows.Count - skinList.Count;
        for (var i = 0; i < d; i++)
        {
            skinList.Add(SkinItem.Create(skinContent.Transform, skinList.Count));
            CellsMade++;
        }
        for (var i = 0; i < -d; i++)
        {
            // Taken from the end, so the remaining cells keep grid places that match their
            // position in the list.
            var last = skinList[^1];
            skinList.RemoveAt(skinList.Count - 1);
            last.Dispose();
        }
        Fill(rows);
    }

    private void Fill(List<SkinConfig> rows)
    {
        // Bounded by both counts, because a skin message refills without first fitting the number
        // of cells to the rows.
        for (var i = 0; i < skinList.Count && i < rows.Count; i++)
        {
            skinList[i].SetData(rows[i]);
        }
    }

    /// <summary>
    /// Reads the rows again and redraws the existing cells; it makes and removes none.
    /// </summary>
    public void Skin_SkinItemRefresh(object?[]? args) => Fill(Rows().ToList());

    public void RefreshGold(object?[]? args) =>
        texCoinNum.SetNumber(SkinWallet.Gold, GameDefine.ShortUnits, "$ ");

    public void btnBack_Click() => Close();

    public void btnWatchAD_Click()
    {
    }

    public void btnWatchAD_CallBack(bool watched)
    {
        if (watched)
        {
            // The purse label is not touched here; it is redrawn by RefreshGold when the gold
            // message arrives.
            SkinWallet.AddGold(SkinControl.I.skinADReward);
        }
    }

    protected override void OnDispose()
    {
        // Each cell has its own gold listener, so clearing the list alone would leave those
        // registered.
        foreach (var item in skinList)
        {
            item.Dispose();
        }
        skinList.Clear();
        foreach (var page in pageDic.Values)
        {
            page.Dispose();
        }
        btnWatchAD.RemoveVideoBtnListeners();
        MsgDispatcher.RemoveEventListener(SkinWallet.GoldMessage, gold!);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Skin_SkinItemRefresh, refresh!);
    }
}
