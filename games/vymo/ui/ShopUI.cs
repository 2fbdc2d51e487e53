/*
 * Builds the shop, sells tools and skins for gold or a watched video, and keeps tabs, skin entries
 * and carousel in step through dispatcher messages. A SkinItem marks its skin unlocked and sends
 * ChooseSkin; ShopUI stores the choice, refreshes the group's entries and has PlayerControl wear
 * it. Groups are numbered 1 normal, 2 defense and 3 attack throughout. ShopClips makes the slide
 * and camera clips in code and relies on the object names and resting positions set in
 * ShopUI.Build. The closing clip ends in ShopUICallBack, which brings back the start screen and
 * closes the shop.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The shop over the home scene: the soldier groups' skins (bought with gold, the first locked one of a group by
/// video), the three battle tools for gold, and gold for a video. Its tabs and the carousel turn together; a skin
/// unlocked or chosen here is worn at once, in the carousel and in the next battle.
/// </summary>
public sealed class ShopUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// Each price feeds both the label on the tool card and the purchase itself, so the amount
    /// shown and the amount charged agree.
    /// </summary>
    public const int IcePrice = 250;
    public const int SupportPrice = 250;
    public const int UpgradePrice = 300;
    /// <summary>
    /// Used for the "+50" caption of the video button as well as for the amount paid out.
    /// </summary>
    public const int VideoGold = 50;
    public const int AddGoldVideoId = 12;
    /// <summary>
    /// The clip names link ShopClips.AddTo, which registers the clips, to the Play calls in this
    /// class.
    /// </summary>
    public const string OpenClip = "vymo_effect_ShopUI_01";
    public const string CloseClip = "vymo_effect_ShopUI_02";

    /// <summary>
    /// The handlers are kept in fields so that OnDispose can remove the very delegates Build
    /// registered; a freshly written lambda would be a different one.
    /// </summary>
    private MsgDispatcher.EventHandler? onTool;
    private MsgDispatcher.EventHandler? onChooseSkin;
    private MsgDispatcher.EventHandler? onChooseSoldier;

    /// <summary>
    /// Taken from the singleton in Build. Methods that may run without it fall back to
    /// LocalDataManager.Instance and treat a missing manager as zero counts.
    /// </summary>
    public LocalDataManager? localDataManager;
    /// <summary>
    /// Group number to the container that holds its entries. It must be filled before
    /// InitSkinItems, which skips a skin whose group is missing here.
    /// </summary>
    public readonly Dictionary<int, RectTransform> dic_layoutGourp = [];
    public readonly Dictionary<int, List<SkinItem>> dic_skinItem = [];
    /// <summary>
    /// True while InitSkinItems is creating the entries, false again afterwards.
    /// </summary>
    public bool isLoadingSkin;
    public Animation? animation;
    /// <summary>
    /// Set by the first press of back, so that further presses during the closing clip do nothing.
    /// </summary>
    public bool closing;

    public Button btn_back { get; private set; } = null!;
    public Text txt_goldNum { get; private set; } = null!;
    public RectTransform goldCounter { get; private set; } = null!;
    public UIVideoBtn btn_addGold { get; private set; } = null!;
    public Toggle tog_normal { get; private set; } = null!;
    public Toggle tog_attack { get; private set; } = null!;
    public Toggle tog_defense { get; private set; } = null!;
    public Toggle tog_tool { get; private set; } = null!;
    /// <summary>
    /// A hidden sample entry. The lists are not cloned from it: InitSkinItems builds each entry
    /// anew with SkinItem.Build.
    /// </summary>
    public GameObject item_skin { get; private set; } = null!;
    public RectTransform Content_normal { get; private set; } = null!;
    public RectTransform Content_defense { get; private set; } = null!;
    public RectTransform Content_attack { get; private set; } = null!;
    public GameObject toolGroup { get; private set; } = null!;
    public RectTransform effectRoot { get; private set; } = null!;
    public Button btn_ice { get; private set; } = null!;
    public Button btn_support { get; private set; } = null!;
    public Button btn_upgrade { get; private set; } = null!;
    public Text txt_ice { get; private set; } = null!;
    public Text txt_support { get; private set; } = null!;
    public Text txt_upgrade { get; private set; } = null!;

    public static ShopUI? Current => UIModule.Current<ShopUI>();

    /// <summary>
    /// Any number other than 1 or 2 gives the attack tab, so callers check the range first. The
    /// tool tab has no group number and can't be reached here.
    /// </summary>
    public Toggle TabOf(int group) => group switch { 1 => tog_normal, 2 => tog_defense, _ => tog_attack };

    /// <summary>
    /// Creates the controls, then attaches the listeners, and only then selects a tab, because the
    /// first selection relies on those listeners to show its list. The dispatcher listeners added
    /// near the end are taken off again in OnDispose.
    /// </summary>
    protected override void Build(Transform root)
    {
        localDataManager = LocalDataManager.Instance;
        var shopRoot = UIFactory.CreateRect("shopRoot", root, Vector2.Zero);
        shopRoot.Stretch();
        // The name "top" and the height 860 are repeated in ShopClips.Slide as curve path and
        // resting position; change them together, or the bar will jump or stay still.
        var top = UIFactory.CreateRect("top", shopRoot, new Vector2(1080, 140), new Vector2(0, 860));
        var gold = Box("btn_gold", top, new Vector2(300, 96), new Color(1, 1, 1, 0.9f), new Vector2(-360, 0));
        goldCounter = gold.RectTransform;
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, VymoIcons.Get(VymoIcons.PublicIcon, "icon_gold"), new Vector2(-100, 0));
        txt_goldNum = Label("txt_goldNum", gold.Transform, "0", 52, new Vector2(190, 90), Ink, new Vector2(30, 0));
        btn_addGold = VideoButtonOf("btn_addGold", top, new Vector2(200, 96), "+" + VideoGold, Pink, new Vector2(-90, 0), AddGoldVideoId);
        btn_back = ButtonOf("btn_back", top, new Vector2(220, 96), VymoText.Get("common/back"), Grey, new Vector2(390, 0));
        Label("swipe", shopRoot, VymoText.Get("shopUI/swipe"), 40, new Vector2(900, 70), Ink, new Vector2(0, 40));

        // The name "shopPanel" and the height -480 are also written into ShopClips.Slide and have
        // to match it.
        var panel = Box("shopPanel", shopRoot, new Vector2(1060, 940), new Color(1f, 0.97f, 0.9f, 0.96f), new Vector2(0, -480));
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        tog_normal = Tab("tog_normal", panel.Transform, group, VymoText.Get("shopUI/normal"), -390);
        tog_defense = Tab("tog_defense", panel.Transform, group, VymoText.Get("shopUI/defense"), -130);
        tog_attack = Tab("tog_attack", panel.Transform, group, VymoText.Get("shopUI/attack"), 130);
        tog_tool = Tab("tog_tool", panel.Transform, group, VymoText.Get("shopUI/tool"), 390);
        Content_normal = SkinList("Content_normal", panel.Transform);
        Content_defense = SkinList("Content_defense", panel.Transform);
        Content_attack = SkinList("Content_attack", panel.Transform);
        item_skin = SkinItem.Build(panel.Transform).GameObject;
        item_skin.SetActive(false);
        BuildTools(panel.Transform);
        // Coins fly in this layer. It hangs on root and not on shopRoot, so the sliding panel and
        // bar don't carry it along.
        effectRoot = UIFactory.CreateRect("effectRoot", root, Vector2.Zero);
        effectRoot.Stretch();
        // The player sits on shopRoot because the clip paths "top" and "shopPanel" name its direct
        // children.
        animation = ShopClips.AddTo(shopRoot.GameObject);
        // Placed on the same object as the animation, since the closing clip's event calls a
        // method of this component by name.
        shopRoot.GameObject.AddComponent<ShopUICallBack>();
        // Comes before a tab is switched on below; otherwise that first change would leave the
        // chosen list hidden.
        BindTabsToLists();

        Click(btn_back, OnBack);
        // Existing listeners are cleared first, which leaves OnGoldVideo as the callback that pays
        // for this button.
        btn_addGold.RemoveVideoBtnListeners();
        btn_addGold.AddVideoPlayCallBack(OnGoldVideo);
        tog_normal.OnValueChanged.AddListener(on => OnSoldierTab(on, 1));
        tog_defense.OnValueChanged.AddListener(on => OnSoldierTab(on, 2));
        tog_attack.OnValueChanged.AddListener(on => OnSoldierTab(on, 3));
        // The tool tab belongs to no soldier group, so it only plays the sound; it neither changes
        // curShopSkinType nor turns the carousel.
        tog_tool.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                Fx.Sound(AudioDefine.popup);
            }
        });
        Click(btn_ice, () => BuyTool(ToolType.Ice, IcePrice, ToolConst.IceId));
        Click(btn_support, () => BuyTool(ToolType.Support, SupportPrice, ToolConst.SupportId));
        Click(btn_upgrade, () => BuyTool(ToolType.Upgrade, UpgradePrice, ToolConst.Upgrade));

        dic_layoutGourp[1] = Content_normal;
        dic_layoutGourp[2] = Content_defense;
        dic_layoutGourp[3] = Content_attack;
        // All three lists start hidden, and switching a tab on shows the one that is wanted.
        foreach (var list in dic_layoutGourp.Values)
        {
            // The lists' scroll views, two levels above each container: the tabs show the chosen one.
            list.Transform.Parent!.Parent!.GameObject.SetActive(false);
        }
        toolGroup.SetActive(false);
        // The last group is kept if it is 1 to 3; anything else, such as 0, opens the attack tab.
        var type = GameControl.I.curShopSkinType is >= 1 and <= 3 ? GameControl.I.curShopSkinType : 3;
        // The tabs were created off, so this is a real change and runs the tab's listeners: its
        // list appears, the popup sound plays and RotateSoldier is sent.
        TabOf(type).IsOn = true;
        SetGoldInfo();
        InitSkinItems();
        onTool = OnToolChange;
        // Messages carry loose object arrays, so the payload is checked first. A null or empty
        // array, or a first element of another type, is ignored.
        onChooseSkin = args =>
        {
            if (args is { Length: > 0 } && args[0] is PlayerSkinData skin)
            {
                ChooseSkin(skin);
            }
        };
        onChooseSoldier = args =>
        {
            if (args is { Length: > 0 } && args[0] is int g)
            {
                ChooseSoldier(g);
            }
        };
        MsgDispatcher.AddEventListener(GlobalEventType.ToolChange, onTool);
        MsgDispatcher.AddEventListener(GlobalEventType.ChooseSkin, onChooseSkin);
        MsgDispatcher.AddEventListener(GlobalEventType.ChooseSoldier, onChooseSoldier);
        animation?.Play(OpenClip);
        if (localDataManager is not null)
        {
            // Zeroed before ShowShopTip goes out, so a listener that reads the value finds 0.
            localDataManager.showShopEnter = 0;
        }
        MsgDispatcher.SendMessage(GlobalEventType.ShowShopTip, []);
        PlayerControl.I.DressCarousel();
    }

    /// <summary>
    /// The "on" box is handed to the toggle as its Graphic and starts disabled. The tab itself
    /// starts off without raising an event; Build switches one on later.
    /// </summary>
    private static Toggle Tab(string name, Transform parent, ToggleGroup group, string text, float x)
    {
        var bg = Box(name, parent, new Vector2(240, 96), new Color(0.86f, 0.88f, 0.92f), new Vector2(x, 400));
        var on = Box("on", bg.Transform, new Vector2(240, 96), Blue, Vector2.Zero);
        on.Enabled = false;
        Label("Label", bg.Transform, text, 40, new Vector2(230, 90), Ink, Vector2.Zero);
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// The grid fits three columns: 3 * 300 + 2 * 30 = 960, within the 980 left of 1000 after the
    /// side padding. A fourth would need 1290.
    /// </summary>
    private static RectTransform SkinList(string name, Transform parent)
    {
        var scroll = UIFactory.CreateScrollView("Scroll_" + name, parent, new Vector2(1000, 760), new Vector2(0, -40), new Color(0, 0, 0, 0));
        var content = scroll.Content!;
        // Named after the list, because the scroll view creates this container itself.
        content.GameObject.Name = name;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 400);
        grid.Spacing = new Vector2(30, 30);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(10, 10, 40, 10);
        return content;
    }

    private void BuildTools(Transform parent)
    {
        // Same size and position as the skin lists, so changing tabs swaps the content in place.
        toolGroup = UIFactory.CreateRect("toolGroup", parent, new Vector2(1000, 760), new Vector2(0, -40)).GameObject;
        (btn_ice, txt_ice) = ToolCard(toolGroup.Transform, "ice", "icon_ice", VymoText.Get("playUI/ice"), IcePrice, -330);
        (btn_support, txt_support) = ToolCard(toolGroup.Transform, "support", "icon_support", VymoText.Get("playUI/support"), SupportPrice, 0);
        (btn_upgrade, txt_upgrade) = ToolCard(toolGroup.Transform, "upgrade", "icon_upgrade", VymoText.Get("playUI/upgrade"), UpgradePrice, 330);
    }

    /// <summary>
    /// Hands back the buy button and the count label, the two parts Build and SetGoldInfo need
    /// later. The count reads "x0" until SetGoldInfo fills it in.
    /// </summary>
    private static (Button Buy, Text Count) ToolCard(Transform parent, string name, string icon, string title, int price, float x)
    {
        var card = Box("tool_" + name, parent, new Vector2(300, 460), Color.White, new Vector2(x, 60));
        Label("title", card.Transform, title, 44, new Vector2(280, 70), Ink, new Vector2(0, 180));
        UIFactory.CreateImage("icon", card.Transform, new Vector2(150, 150), Color.White, VymoIcons.Get(VymoIcons.PublicIcon, icon), new Vector2(0, 50));
        var count = Label("txt_" + name, card.Transform, "x0", 44, new Vector2(280, 60), Ink, new Vector2(0, -70));
        var buy = ButtonOf("btn_" + name, card.Transform, new Vector2(240, 96), price.ToString(CultureInfo.InvariantCulture), Orange, new Vector2(0, -170));
        UIFactory.CreateImage("coin", buy.Transform, new Vector2(48, 48), null, VymoIcons.Get(VymoIcons.PublicIcon, "icon_gold"), new Vector2(-80, 0));
        return (buy, count);
    }

    /// <summary>The window's own bindings: a soldier tab shows its group's list, the tool tab the tools.</summary>
    private void BindTabsToLists()
    {
        // One listener both shows and hides, because it passes the tab's new state on. The target
        // is a function, so it is looked up at each change and not when the listener is bound.
        void Shows(Toggle tab, Func<GameObject> target) => tab.OnValueChanged.AddListener(on => target().SetActive(on));
        Shows(tog_normal, () => Content_normal.Transform.Parent!.Parent!.GameObject);
        Shows(tog_defense, () => Content_defense.Transform.Parent!.Parent!.GameObject);
        Shows(tog_attack, () => Content_attack.Transform.Parent!.Parent!.GameObject);
        Shows(tog_tool, () => toolGroup);
    }

    /// <summary>
    /// Becoming visible moves the camera to the shop, plays the opening clip and raises isShopUIOn;
    /// being hidden only lowers the flag. The camera's way back is started by OnBack.
    /// </summary>
    public override void VisibleBefore(bool visible)
    {
        base.VisibleBefore(visible);
        if (visible)
        {
            GameControl.I.MoveCamera(true);
            animation?.Play(OpenClip);
            PlayerControl.I.isShopUIOn = true;
        }
        else
        {
            PlayerControl.I.isShopUIOn = false;
        }
    }

    /// <summary>
    /// Rewrites the gold and the three tool counts from the saved data, showing 0 where there is no
    /// data manager.
    /// </summary>
    public void SetGoldInfo()
    {
        var data = localDataManager ?? LocalDataManager.Instance;
        txt_goldNum.Content = (data?.goldNum ?? 0).ToString(CultureInfo.InvariantCulture);
        txt_ice.Content = "x" + (data?.iceNum ?? 0).ToString(CultureInfo.InvariantCulture);
        txt_support.Content = "x" + (data?.supportNum ?? 0).ToString(CultureInfo.InvariantCulture);
        txt_upgrade.Content = "x" + (data?.upgradeNum ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void OnToolChange(object?[]? args)
    {
        if (args is not { Length: > 0 } || args[0] is not ToolType tool)
        {
            return;
        }
        var data = localDataManager ?? LocalDataManager.Instance;
        // A gold change touches only the gold label; a change of another tool rewrites all four
        // numbers.
        if (tool == ToolType.Gold)
        {
            txt_goldNum.Content = (data?.goldNum ?? 0).ToString(CultureInfo.InvariantCulture);
            return;
        }
        SetGoldInfo();
    }

    private void OnSoldierTab(bool on, int group)
    {
        // When the selection moves, the tab being left reports its change as well. Only the tab
        // switched on may set the group and turn the carousel.
        if (!on)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        GameControl.I.curShopSkinType = group;
        MsgDispatcher.SendMessage(GlobalEventType.RotateSoldier, [group]);
    }

    /// <summary>A carousel swipe brought the group to the middle: its tab follows.</summary>
    public void ChooseSoldier(int group)
    {
        // Without this check TabOf would turn a 4 into the attack tab.
        if (group is < 1 or > 3)
        {
            return;
        }
        TabOf(group).IsOn = true;
        // Written here as well, because a tab that is already on raises no change event and
        // OnSoldierTab would then not store the group.
        GameControl.I.curShopSkinType = group;
    }

    /// <summary>Buys one tool with gold; too little gold shows the toast and changes nothing.</summary>
    public bool BuyTool(ToolType tool, int price, int reportId)
    {
        var player = PlayerControl.I;
        // Payment comes first: if the gold can't be taken, the method ends here and no tool is
        // handed out.
        if (!player.ChangeToolCount(ToolType.Gold, -price))
        {
            return false;
        }
        player.ChangeToolCount(tool, 1);
        var data = localDataManager ?? LocalDataManager.Instance;
        // Read after the purchase so that the report carries the new count. Tools other than ice
        // and support use the upgrade count, and a missing manager gives 0.
        var count = tool switch { ToolType.Ice => data?.iceNum, ToolType.Support => data?.supportNum, _ => data?.upgradeNum } ?? 0;
        ADHelper.Instance.ReportToolGet(reportId, 3, 1, count);
        ADHelper.Instance.ReportToolCost(ToolConst.GoldId, 1, price, data?.goldNum ?? 0);
        return true;
    }

    /// <summary>
    /// A watched video pays 50 gold: the coins fly from the button to the counter and the flight adds them. While
    /// another flight still runs the gold is added at once instead, so the video is never watched for nothing.
    /// </summary>
    public void OnGoldVideo(bool success)
    {
        if (!success)
        {
            return;
        }
        Fx.Sound(AudioDefine.goldFly);
        var data = localDataManager ?? LocalDataManager.Instance;
        var start = LocalOf(btn_addGold.Transform);
        // A result of false means the flight did not start, so the gold is added and reported
        // below. On true nothing may be added here, because the flight credits it and gets
        // ReportVideoGold as its callback; doing both would pay 100 for one video.
        if (!EffectControl.I.FlyMoney(VideoGold, effectRoot, start, goldCounter, txt_goldNum, data?.goldNum ?? 0, true, ReportVideoGold))
        {
            PlayerControl.I.ChangeToolCount(ToolType.Gold, VideoGold);
            ReportVideoGold();
        }
    }

    /// <summary>
    /// The total is read when this runs and not when the video ended, so a report sent by the
    /// flight uses the amount at that moment.
    /// </summary>
    private void ReportVideoGold() =>
        ADHelper.Instance.ReportToolGet(ToolConst.GoldId, 1, VideoGold, (localDataManager ?? LocalDataManager.Instance)?.goldNum ?? 0);

    /// <summary>
    /// Goes from world to screen through the UI camera, then from screen to local coordinates.
    /// Without a camera the world X and Y are used as they are.
    /// </summary>
    private Vector2 LocalOf(Transform t)
    {
        var camera = Windows.UICamera;
        var world = t.Position;
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }
        var screen = camera.WorldToScreenPoint(world);
        return ScreenToLocal(new Vector2(screen.X, screen.Y));
    }

    /// <summary>One entry per skin of the saved skin table, in its order, in its group's list.</summary>
    private void InitSkinItems()
    {
        isLoadingSkin = true;
        // Runs before the entries are built, because each entry's Refresh reads the group's
        // FirstAds mark and may set it.
        PlayerControl.I.InitFirstAdsItem(0);
        dic_skinItem.Clear();
        if (localDataManager is { } data)
        {
            // The order of this table is the order in the lists, and it also decides which locked
            // skin of a group comes first and gets the video offer.
            foreach (var skin in data.dic_playerskin.Values)
            {
                // A skin whose type is not 1, 2 or 3 has no list and gets no entry.
                if (!dic_layoutGourp.TryGetValue(skin.skinType, out var container))
                {
                    continue;
                }
                var item = SkinItem.Build(container);
                item.InitData(skin.skinType, skin, data);
                // The first skin of a group creates that group's list; later ones are appended to
                // it.
                if (!dic_skinItem.TryGetValue(skin.skinType, out var list))
                {
                    dic_skinItem[skin.skinType] = list = [];
                }
                list.Add(item);
            }
        }
        isLoadingSkin = false;
    }

    /// <summary>A skin was chosen or unlocked: it becomes the group's skin at once, and the group's entries follow.</summary>
    public void ChooseSkin(PlayerSkinData skin)
    {
        var data = localDataManager ?? LocalDataManager.Instance;
        if (data is null)
        {
            return;
        }
        var group = skin.skinType;
        // The last two digits of the id are the skin's number within its group: 203 gives 3.
        // SkinItem.ItemNo is worked out the same way, which is what lets an entry recognise itself
        // as the chosen one.
        var number = skin.skinId % 100;
        switch (group)
        {
            case 1:
                data.skinNo_normal = number;
                break;
            case 2:
                data.skinNo_defense = number;
                break;
            case 3:
                data.skinNo_attack = number;
                break;
            default:
                // An unknown group leaves before anything is stored, refreshed or worn.
                return;
        }
        // Must come before the refresh loop. Refresh sets the group's mark to 1 when it gives out
        // the video offer; with the mark still at 1, each locked entry would ask for gold. After
        // the first locked skin is unlocked, the next one in the list takes over the video.
        PlayerControl.I.InitFirstAdsItem(group);
        if (dic_skinItem.TryGetValue(group, out var items))
        {
            foreach (var item in items)
            {
                item.Refresh();
            }
        }
        // The number stored above is passed on so that the soldiers change into the skin now and
        // not only at the next start.
        PlayerControl.I.ChangeSkinUse(group, number);
    }

    public void OnBack()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        GameControl.I.MoveCamera(false);
        Fx.Sound(AudioDefine.popup);
        // If there is no animation or the clip can't be played, the end hook is called directly.
        // Otherwise nothing would call it and the shop would stay open.
        if (animation is null || !animation.Play(CloseClip))
        {
            AnimationEnded();
        }
    }

    /// <summary>The closing clip ended: the start screen comes back and the shop goes.</summary>
    public void AnimationEnded()
    {
        // The start screen is requested before the shop closes.
        VymoScreens.ShowWindow<Proj_jaffStartUI>();
        SetShopUIFalse();
    }

    public void SetShopUIFalse() => Close();

    protected override void OnDispose()
    {
        PlayerControl.I.StopDrag();
        // Lowered here too, so the flag doesn't stay set if the window goes away without
        // VisibleBefore(false).
        PlayerControl.I.isShopUIOn = false;
        // Build assigns the three handlers together, so testing one covers them all. It is null if
        // Build did not get that far, and then there is nothing to remove.
        if (onTool is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ToolChange, onTool);
            MsgDispatcher.RemoveEventListener(GlobalEventType.ChooseSkin, onChooseSkin!);
            MsgDispatcher.RemoveEventListener(GlobalEventType.ChooseSoldier, onChooseSoldier!);
        }
    }
}

/// <summary>The end hook of the shop's closing clip: the clip's last event calls it.</summary>
public sealed class ShopUICallBack : Component
{
    /// <summary>
    /// Called by name from the clip event, with no arguments. If no shop is open at that moment,
    /// nothing happens.
    /// </summary>
    public void AnimationCall() => ShopUI.Current?.AnimationEnded();
}

/// <summary>One skin of a group in the shop: owned (chosen or not), or locked behind gold or a video.</summary>
public sealed class SkinItem : Component
{
    /// <summary>
    /// Optional extra hook, called by OnChoose after ChooseSkin has been sent.
    /// </summary>
    public Action<SkinItem>? onClick;
    public PlayerSkinData? playerSkinData;
    public LocalDataManager? localDataManager;
    /// <summary>
    /// The skin's row in the config table, or null if the table has none for its id.
    /// </summary>
    public SkinConfig? skinConfig;
    /// <summary>
    /// Worked out by Refresh and checked by the click handlers, so a press acts on the state last
    /// drawn.
    /// </summary>
    public SkinItemState curItemState;
    public int ItemNo;
    public int skinType = 1;
    public int price;

    public Button btn_choose { get; private set; } = null!;
    public Image img_poster { get; private set; } = null!;
    public UIVideoBtn btn_adUnlock { get; private set; } = null!;
    public Button btn_goldUnlock { get; private set; } = null!;
    public GameObject img_using { get; private set; } = null!;
    public Text txt_gold { get; private set; } = null!;
    public Image img_lock { get; private set; } = null!;

    /// <summary>The video id of a group's unlock offer.</summary>
    public static int VideoIdOf(int group) => group switch { 2 => 1003, 3 => 1004, _ => 1002 };

    /// <summary>A new entry in the list container (the shop's entry template is built the same way).</summary>
    public static SkinItem Build(Transform parent)
    {
        var root = UIFactory.CreateRect("item_skin", parent, new Vector2(300, 400));
        var item = root.GameObject.AddComponent<SkinItem>();
        // The background doubles as the choose button, covering the whole entry, and is renamed
        // accordingly below.
        var face = VymoScreens.Sliced("bg", root, new Vector2(300, 400), VymoIcons.Get(VymoIcons.StorePurchaseUI, "diban01"), Vector2.Zero);
        item.btn_choose = face.GameObject.AddComponent<Button>();
        item.btn_choose.TargetGraphic = face;
        item.btn_choose.GameObject.Name = "btn_choose";
        // Same size and place as the poster, with a grey half-transparent tint. Refresh hides just
        // the poster of a locked skin, so this tinted shape is what remains to be seen.
        item.img_lock = UIFactory.CreateImage("img_lock", root, new Vector2(200, 200), new Color(0.55f, 0.58f, 0.65f, 0.5f), null, new Vector2(0, 60));
        // The pictures don't catch presses, so a press on them reaches the choose button behind.
        item.img_lock.RaycastTarget = false;
        item.img_poster = UIFactory.CreateImage("img_poster", root, new Vector2(200, 200), Color.White, null, new Vector2(0, 60));
        item.img_poster.RaycastTarget = false;
        // The "using" badge, the gold button and the video button share one spot at y -130.
        // Refresh shows at most one of them.
        item.img_using = VymoScreens.Sliced("img_using", root, new Vector2(240, 70), VymoWindow.Panel, new Vector2(0, -130)).GameObject;
        item.img_using.GetComponent<Image>()!.Color = CodeBuiltWindow.Green;
        item.img_using.GetComponent<Image>()!.RaycastTarget = false;
        UIFactory.CreateText("Text", item.img_using.Transform, VymoText.Get("shopUI/using"), 36, new Vector2(230, 66), Color.White, TextAnchor.MiddleCenter, Vector2.Zero).RaycastTarget = false;
        item.btn_goldUnlock = UIFactory.CreateButton("btn_goldUnlock", root, new Vector2(240, 86), string.Empty, VymoWindow.Panel, CodeBuiltWindow.Orange, new Vector2(0, -130));
        UIFactory.CreateImage("coin", item.btn_goldUnlock.Transform, new Vector2(44, 44), null, VymoIcons.Get(VymoIcons.PublicIcon, "icon_gold"), new Vector2(-80, 0));
        item.txt_gold = item.btn_goldUnlock.GetComponentInChildren<Text>(true)!;
        item.btn_adUnlock = VideoButton(root);
        // The listeners are attached before any skin is assigned, which is why each handler tests
        // playerSkinData for null.
        item.btn_choose.OnClick.AddListener(item.OnChoose);
        item.btn_goldUnlock.OnClick.AddListener(item.OnGoldUnlock);
        item.btn_adUnlock.AddVideoPlayCallBack(item.OnVideoUnlock);
        return item;
    }

    private static UIVideoBtn VideoButton(Transform parent)
    {
        var image = VymoScreens.Sliced("btn_adUnlock", parent, new Vector2(240, 86), VymoWindow.Panel, new Vector2(0, -130));
        image.Color = VymoWindow.Pink;
        // Starts hidden; Refresh shows it only on the entry that gets the video offer.
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<UIVideoBtn>();
        // A starting id, equal to that of group 1. Refresh sets the id of the entry's own group
        // before showing the button.
        button.videoID = 1002;
        button.TargetGraphic = image;
        UIFactory.CreateText("Text", image.Transform, "▶ " + VymoText.Get("shopUI/free"), 36, new Vector2(230, 80), Color.White, TextAnchor.MiddleCenter, Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Ties the entry to one saved skin and draws it. PlayerSkinData is kept by reference, so an
    /// unlock written here is seen by all who hold the same object.
    /// </summary>
    public void InitData(int group, PlayerSkinData data, LocalDataManager manager)
    {
        skinType = group;
        playerSkinData = data;
        localDataManager = manager;
        ItemNo = data.skinId % 100;
        // If the table has no row for the id, the price becomes 0 and the two pictures keep no
        // sprite, but the entry is still listed.
        ConfigMgr.Instance.dicSkin.TryGetValue(data.skinId, out var row);
        skinConfig = row;
        price = row?.price ?? 0;
        txt_gold.Content = price.ToString(CultureInfo.InvariantCulture);
        if (row is not null)
        {
            img_poster.Sprite = VymoIcons.Get(VymoIcons.SkinAndToolIcon, row.iconName);
            img_lock.Sprite = img_poster.Sprite;
        }
        Refresh();
    }

    /// <summary>
    /// The number of the skin in use in this entry's group, read afresh from the saved data on each
    /// call; 0 without a manager.
    /// </summary>
    private int Chosen => skinType switch
    {
        1 => localDataManager?.skinNo_normal ?? 0,
        2 => localDataManager?.skinNo_defense ?? 0,
        _ => localDataManager?.skinNo_attack ?? 0,
    };

    /// <summary>The entry's state: in each group only the first locked skin, in list order, offers the video.</summary>
    public void Refresh()
    {
        if (playerSkinData is null)
        {
            return;
        }
        if (playerSkinData.isUnlock)
        {
            // An owned skin is in use when its number equals the group's stored one: with
            // skinNo_normal at 3, the normal entry with ItemNo 3 shows the badge.
            curItemState = Chosen == ItemNo ? SkinItemState.IsUsed : SkinItemState.Normal;
            img_poster.GameObject.SetActive(true);
            img_using.SetActive(curItemState == SkinItemState.IsUsed);
            btn_adUnlock.GameObject.SetActive(false);
            btn_goldUnlock.GameObject.SetActive(false);
            return;
        }
        img_poster.GameObject.SetActive(false);
        img_using.SetActive(false);
        // A ref local, so the assignment below changes the mark held by PlayerControl and not a
        // copy. With two locked skins in a group, the first finds 0, sets 1 and offers the video;
        // the second finds 1 and asks for gold.
        ref var offered = ref PlayerControl.I.FirstAds(skinType);
        if (offered == 0)
        {
            curItemState = SkinItemState.AdsForUse;
            offered = 1;
            // The button gets the id of its group, for example 1003 for group 2.
            btn_adUnlock.ResetVideoBtnData(VideoIdOf(skinType));
            btn_adUnlock.GameObject.SetActive(true);
            btn_goldUnlock.GameObject.SetActive(false);
            return;
        }
        curItemState = SkinItemState.BuyForUse;
        btn_goldUnlock.GameObject.SetActive(true);
        btn_adUnlock.GameObject.SetActive(false);
    }

    /// <summary>Only an owned skin not in use can be chosen.</summary>
    public void OnChoose()
    {
        if (curItemState != SkinItemState.Normal || playerSkinData is null)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        // ShopUI listens for this message and does the storing, refreshing and dressing; the entry
        // itself changes nothing.
        MsgDispatcher.SendMessage(GlobalEventType.ChooseSkin, [playerSkinData]);
        onClick?.Invoke(this);
        ADHelper.Instance.ReportToolUse(playerSkinData.skinId, 3);
    }

    public void OnGoldUnlock()
    {
        // The payment is the last condition on purpose: && stops at the first false, so gold is
        // taken only once the state and the data have been checked.
        if (curItemState != SkinItemState.BuyForUse || playerSkinData is null || !PlayerControl.I.ChangeToolCount(ToolType.Gold, -price))
        {
            return;
        }
        Fx.Sound(AudioDefine.unlockSkin);
        // Set before the message, because ShopUI answers by refreshing the group, and the entries
        // read this flag.
        playerSkinData.isUnlock = true;
        MsgDispatcher.SendMessage(GlobalEventType.ChooseSkin, [playerSkinData]);
        ADHelper.Instance.ReportToolGet(playerSkinData.skinId, 3, 1, 1);
        ADHelper.Instance.ReportToolCost(ToolConst.GoldId, 1, price, localDataManager?.goldNum ?? 0);
        // Refreshing once more does no harm to the video offer: an unlocked skin returns before
        // the FirstAds mark is touched.
        Refresh();
    }

    public void OnVideoUnlock(bool success)
    {
        // A failed video unlocks nothing, and a callback for a skin that is already owned is
        // ignored, so it isn't reported twice.
        if (!success || playerSkinData is null || playerSkinData.isUnlock)
        {
            return;
        }
        Fx.Sound(AudioDefine.unlockSkin);
        playerSkinData.isUnlock = true;
        // The redraw of this entry comes from ShopUI.ChooseSkin, which refreshes the whole group.
        MsgDispatcher.SendMessage(GlobalEventType.ChooseSkin, [playerSkinData]);
        ADHelper.Instance.ReportToolGet(playerSkinData.skinId, 3, 1, 1);
    }
}

/// <summary>
/// Normal and IsUsed are owned skins, AdsForUse and BuyForUse locked ones. OnChoose accepts only
/// Normal and OnGoldUnlock only BuyForUse.
/// </summary>
public enum SkinItemState
{
    Normal = 0,
    IsUsed = 1,
    AdsForUse = 2,
    BuyForUse = 3,
}

/// <summary>
/// The shop's clips, made in code: the panel and the top bar slide in ("vymo_effect_ShopUI_01") and out
/// ("vymo_effect_ShopUI_02", whose last event is the end hook), and the home camera's move to the soldier stands
/// and back ("cameraStart", "cameraEnd").
/// </summary>
public static class ShopClips
{
    /// <summary>
    /// Length of both slides and also the time of the closing event, so the end hook stays at the
    /// end of the clip if this changes.
    /// </summary>
    public const float SlideSeconds = 0.3f;
    public const float CameraSeconds = 0.5f;

    /// <summary>
    /// The two camera stands. The clips "cameraStart" and "cameraEnd" run between them in opposite
    /// directions, so a change here moves both ends.
    /// </summary>
    public static readonly Vector3 CameraHomePosition = new(0, 9.06f, -2.03f);
    public static readonly Vector3 CameraHomeRotation = new(65, 0, 0);
    public static readonly Vector3 CameraShopPosition = new(0, -0.1f, -19.5f);
    public static readonly Vector3 CameraShopRotation = new(8, 0, 0);

    /// <summary>
    /// Uses the object's animation player if it has one and adds one if not. Automatic play is off
    /// because ShopUI starts the clips by name.
    /// </summary>
    public static Animation AddTo(GameObject shopRoot)
    {
        var animation = shopRoot.GetComponent<Animation>() ?? shopRoot.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        var open = Slide(ShopUI.OpenClip, 0f, 1f);
        var close = Slide(ShopUI.CloseClip, 1f, 0f);
        // Only the closing clip carries an event. Using nameof keeps the name in step with the
        // method, which the animation calls on the component beside it.
        close.Events.Add(new ClipEvent { Time = SlideSeconds, Function = nameof(ShopUICallBack.AnimationCall) });
        animation.AddClip(open, open.Name);
        animation.AddClip(close, close.Name);
        return animation;
    }

    /// <summary>From shown (1) to hidden (0) or back: the panel from below the screen, the top bar from above it.</summary>
    private static AnimationClip Slide(string name, float from, float to)
    {
        // Fully shown (1) the panel rests at -480, the place Build gives it; hidden (0) it is 1000
        // lower, at -1480.
        static float[] Panel(float shown) => [0, -480 - ((1 - shown) * 1000), 0];
        // The bar rests at 860 and hides 300 higher, at 1160.
        static float[] Top(float shown) => [0, 860 + ((1 - shown) * 300), 0];
        return new AnimationClip
        {
            Name = name,
            Curves =
            [
                new ClipCurve { Path = "shopPanel", Property = ClipProperty.Position, Keys = [new ClipKey { Time = 0, Value = Panel(from) }, new ClipKey { Time = SlideSeconds, Value = Panel(to) }] },
                new ClipCurve { Path = "top", Property = ClipProperty.Position, Keys = [new ClipKey { Time = 0, Value = Top(from) }, new ClipKey { Time = SlideSeconds, Value = Top(to) }] },
            ],
        };
    }

    /// <summary>The home camera's two moves, added once to its animation player.</summary>
    public static Animation AddCameraClips(GameObject camera)
    {
        var animation = camera.GetComponent<Animation>() ?? camera.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        // Both clips are added together, so finding the first means the second is there too, and
        // repeated calls add nothing.
        if (animation.GetClip("cameraStart") is null)
        {
            animation.AddClip(Move("cameraStart", CameraHomePosition, CameraHomeRotation, CameraShopPosition, CameraShopRotation), "cameraStart");
            animation.AddClip(Move("cameraEnd", CameraShopPosition, CameraShopRotation, CameraHomePosition, CameraHomeRotation), "cameraEnd");
        }
        return animation;
    }

    /// <summary>
    /// The curves name no path, unlike those of Slide, so they move the object that carries the
    /// animation, here the camera.
    /// </summary>
    private static AnimationClip Move(string name, Vector3 fromPosition, Vector3 fromRotation, Vector3 toPosition, Vector3 toRotation) => new()
    {
        Name = name,
        Curves =
        [
            new ClipCurve { Property = ClipProperty.Position, Keys = [Key(0, fromPosition), Key(CameraSeconds, toPosition)] },
            new ClipCurve { Property = ClipProperty.Rotation, Keys = [Key(0, fromRotation), Key(CameraSeconds, toRotation)] },
        ],
    };

    /// <summary>
    /// Spreads the vector into the array of three values that a position or rotation key takes, in
    /// the order X, Y, Z.
    /// </summary>
    private static ClipKey Key(float time, Vector3 v) => new() { Time = time, Value = [v.X, v.Y, v.Z] };
}
