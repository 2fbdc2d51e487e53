/*
 * Runs the vehicle-skin screen: two tabs of tiles made from the skin table, a draw that buys a
 * random locked skin, and a video that adds gold. SkinButton.OpenSkin closes the level screen and
 * shows the window; Build then makes the controls, tiles and message listeners, and Opened
 * connects the tab, video and buy input. Tiles and window keep little state of their own and
 * redraw from SkinControl when refresh messages arrive. LevelControl's isCanTouch is the shared
 * lock: the draw clears it, and the tile, tab, video, buy and back handlers do nothing until it is
 * set again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// One skin of the vehicle-skin screen: its icon (grey and locked until owned), the highlight of the worn skin or
/// of the draw's current pick, and a red point while it is locked and 300 gold would buy a skin.
/// </summary>
public abstract class VehicleSkinTile
{
    /// <summary>
    /// Extra hook for a tap, run after an owned skin is worn and before the refresh messages;
    /// Dispose drops it.
    /// </summary>
    public Action? onClick;
    public int skinId;
    public GameObject Root { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    public Image Icon { get; private set; } = null!;
    public Image GreyIcon { get; private set; } = null!;
    public GameObject Lock { get; private set; } = null!;
    public GameObject Highlight { get; private set; } = null!;
    public GameObject RedPoint { get; private set; } = null!;

    /// <summary>Child names of the tile's owned icon, grey icon and red point.</summary>
    protected abstract (string Icon, string Grey, string Red) Names { get; }

    /// <summary>The item-use report's second type: 0 for vehicle skins, 1 for gas skins.</summary>
    protected abstract int ReportType2 { get; }

    /// <summary>Wears an owned skin of this kind.</summary>
    protected abstract void Wear();

    /// <summary>The tile template: a card with the children the tiles bind by name.</summary>
    public static GameObject BuildTemplate(string name, Transform parent, (string Icon, string Grey, string Red) names)
    {
        var card = UIFactory.CreateImage(name, parent, new Vector2(250, 250), new Color(1, 1, 1, 0.95f), WurnWindow.Panel);
        card.Type = ImageType.Sliced;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        var brige = UIFactory.CreateImage("img_brige", card.Transform, new Vector2(262, 262), new Color(1f, 0.6f, 0.15f), WurnWindow.Panel);
        brige.Type = ImageType.Sliced;
        // The pictures on the card ignore touches so that a tap reaches the card, which carries
        // the button. At 262 against the inner card's 236, the highlight leaves a rim of 13 on
        // each side.
        brige.RaycastTarget = false;
        var inner = UIFactory.CreateImage("img_card", card.Transform, new Vector2(236, 236), CodeBuiltWindow.Cream, WurnWindow.Panel);
        inner.Type = ImageType.Sliced;
        inner.RaycastTarget = false;
        foreach (var icon in new[] { names.Icon, names.Grey })
        {
            UIFactory.CreateImage(icon, card.Transform, new Vector2(210, 210), Color.White, PlaceholderArt.Icon(IconShape.Square, 64, Color.White)).RaycastTarget = false;
        }
        var lockMark = UIFactory.CreateImage("img_lock", card.Transform, new Vector2(80, 80), new Color(0.3f, 0.32f, 0.38f, 0.9f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(0, -10));
        lockMark.RaycastTarget = false;
        UIFactory.CreateText("txt", lockMark.Transform, "?", 52, new Vector2(80, 80), Color.White).RaycastTarget = false;
        var red = UIFactory.CreateImage(names.Red, card.Transform, new Vector2(40, 40), new Color(0.93f, 0.2f, 0.2f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(100, 100));
        red.RaycastTarget = false;
        // The template stays hidden and serves only as the source of copies; Bind switches each
        // copy on.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>Binds a copy of the template.</summary>
    public void Bind(GameObject copy)
    {
        // The names must be the ones the template was built with, since a child that is not found
        // throws here. Call it once per copy, because each call adds the click listener.
        var n = Names;
        Root = copy;
        Button = copy.GetComponent<Button>()!;
        Icon = copy.Transform.Find(n.Icon)!.GameObject.GetComponent<Image>()!;
        GreyIcon = copy.Transform.Find(n.Grey)!.GameObject.GetComponent<Image>()!;
        Lock = copy.Transform.Find("img_lock")!.GameObject;
        Highlight = copy.Transform.Find("img_brige")!.GameObject;
        RedPoint = copy.Transform.Find(n.Red)!.GameObject;
        Button.OnClick.AddListener(self_Click);
        copy.SetActive(true);
    }

    public void SetData(int id)
    {
        skinId = id;
        // An id without a row keeps the template's pictures, but its owned, locked and highlight
        // state is still drawn.
        if (SkinControl.I.GetSkinConfig(id) is { } row)
        {
            WurnSprites.SetSkinTexture(Icon, row.icon);
            WurnSprites.SetSkinTexture(GreyIcon, row.Icon_Grey);
        }
        RefreshItemUI();
    }

    public void RefreshItemUI()
    {
        var skins = SkinControl.I;
        var owned = skins.GetAreUnlocked(skinId);
        Highlight.SetActive(skins.IsChosen(skinId));
        RedPoint.SetActive(!owned && skins.CurMoney > CarSkinUI.PriceFloor);
        Icon.GameObject.SetActive(owned);
        GreyIcon.GameObject.SetActive(!owned);
        Lock.SetActive(!owned);
    }

    /// <summary>
    /// Sets the highlight without touching the record, for the draw. The next RefreshItemUI
    /// overwrites it with the chosen state.
    /// </summary>
    public void Closeimg_brige(bool on) => Highlight.SetActive(on);

    public void self_Click()
    {
        if (!LevelControl.I.isCanTouch)
        {
            return;
        }
        var skins = SkinControl.I;
        // A tap on a locked skin only previews it, which makes the buy button show that row's
        // price; an owned one is also worn.
        skins.preViewSkinId = skinId;
        if (skins.GetAreUnlocked(skinId))
        {
            ReportControl.Report_item_use(skinId, EconomyType.Free, 1, ReportType2);
            Wear();
        }
        onClick?.Invoke();
        // Sent last, because the listeners read the previewed and chosen skins that were set
        // above.
        MsgDispatcher.SendMessage(GlobalEventType.RefreshSkinUIBtn);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshSkinItem);
    }

    public void Dispose() => onClick = null;
}

public sealed class CarSkinItem : VehicleSkinTile
{
    /// <summary>
    /// Static, so that the window can build the template before a tile exists; Names hands the same
    /// tuple to Bind.
    /// </summary>
    public static readonly (string Icon, string Grey, string Red) ChildNames = ("img_car", "img_car_grey", "img_carRedPoint");

    protected override (string Icon, string Grey, string Red) Names => ChildNames;

    protected override int ReportType2 => 0;

    protected override void Wear() => SkinControl.I.SetZuqSkin(skinId);
}

public sealed class GasSkinItem : VehicleSkinTile
{
    public static readonly (string Icon, string Grey, string Red) ChildNames = ("img_gas", "img_gas_grey", "img_gasRedPoint");

    protected override (string Icon, string Grey, string Red) Names => ChildNames;

    protected override int ReportType2 => 1;

    /// <summary>Records the trail and shows it on the cars at once, so the close camera shows what was chosen.</summary>
    protected override void Wear()
    {
        SkinControl.I.SetGasZuq(skinId);
        MsgDispatcher.SendMessage(GlobalEventType.ShowGas, [skinId]);
    }
}

/// <summary>
/// The vehicle-skin screen over the level, the camera close to the player's car: a tab of vehicle skins and one of
/// gas trails, a buy button that draws a random locked skin of the open tab for 300 of the skin record's gold
/// (whatever the row's price shows), and a video that adds 100 of that gold. Back moves the camera out again and
/// reopens the level screen.
/// </summary>
public sealed class CarSkinUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>Gold above this buys a skin (the price is 300).</summary>
    public const int PriceFloor = SkinControl.CarScreenPrice - 1;

    /// <summary>How far the vehicle list scrolls to show the skins from the fourth on.</summary>
    public const float LowerRowsScroll = 285.0002f;

    /// <summary>
    /// Six picks of 0.35 s make a full draw last about 2.1 s.
    /// </summary>
    public const float PickSeconds = 0.35f;
    public const int Picks = 6;

    /// <summary>The draw's random numbers (seeded, so a run is the same twice).</summary>
    public static Random Rng { get; set; } = new(11);

    public static CarSkinUI? Current => UIModule.Current<CarSkinUI>();

    /// <summary>
    /// Keeps the very delegates that were registered, since OnDispose needs them to take the
    /// listeners off again.
    /// </summary>
    private readonly List<(string Key, MsgDispatcher.EventHandler Handler)> listeners = [];

    /// <summary>
    /// Whether the gold was enough at the last button refresh; btn_buy_Click asks for this and
    /// checks the current gold as well.
    /// </summary>
    public bool isCanBug;
    public readonly List<GasSkinItem> gasList = [];
    public readonly List<CarSkinItem> carList = [];
    /// <summary>
    /// Kind of the open tab. It decides which locked skins go into preBuyList, so it must be set
    /// before a button refresh.
    /// </summary>
    public int preType = SkinKind.Car;
    /// <summary>
    /// The draw's current candidate, 0 when nothing is left to draw. Whatever it holds when the
    /// draw ends is what gets bought.
    /// </summary>
    public int defaultSkinId;
    /// <summary>
    /// The last highlighted pick. It is kept between draws, so the first pick of a new draw differs
    /// from it too.
    /// </summary>
    public int lastskinid;
    /// <summary>
    /// Locked skins of the open tab, from which the draw picks; rebuilt by SetDefaultSkinId.
    /// </summary>
    public readonly List<int> preBuyList = [];
    /// <summary>
    /// False from the back tap until CallBack has reopened the level screen, so a second tap cannot
    /// start the camera move again.
    /// </summary>
    public bool btn_back_Click_CanClick = true;

    public Button btn_back { get; private set; } = null!;
    public Toggle tog_skin { get; private set; } = null!;
    public Toggle tog_weiqi { get; private set; } = null!;
    public RectTransform Content_Gas { get; private set; } = null!;
    public RectTransform Content_Car { get; private set; } = null!;
    public ScrollRect Scroll_Gas { get; private set; } = null!;
    public ScrollRect Scroll_Car { get; private set; } = null!;
    public GameObject GasSkinItemTemplate { get; private set; } = null!;
    public GameObject CarSkinItemTemplate { get; private set; } = null!;
    public Image img_carIcon { get; private set; } = null!;
    public Image img_ggasIcon { get; private set; } = null!;
    public Button btn_buy { get; private set; } = null!;
    public UIVideoBtn btn_addmoney { get; private set; } = null!;
    public Text txt_money { get; private set; } = null!;
    public Text txt_money1 { get; private set; } = null!;
    public Text txt_moneyV { get; private set; } = null!;
    public RectTransform btn_buyPar { get; private set; } = null!;
    public RectTransform Panel_ { get; private set; } = null!;

    /// <summary>Picks the running draw has highlighted, in order (tests read it).</summary>
    public List<int> DrawPicks { get; } = [];

    /// <summary>Whether a draw is running.</summary>
    public bool Drawing { get; private set; }

    private Engine.Animation? clips;

    /// <summary>The canvas is 16:9 or taller.</summary>
    public bool IsTall => transform is RectTransform rt && rt.Size.X > 0 && rt.Size.Y / rt.Size.X >= 1.7777778f;

    protected override void Build(Transform root)
    {
        // ExitClip addresses "panel" and "btn_back" by name and starts the panel at (0, -460), so
        // a change of name or position here must be made there too.
        var panel = Box("panel", root, new Vector2(1040, 1000), new Color(1f, 0.97f, 0.9f, 0.97f), new Vector2(0, -460));
        Panel_ = panel.RectTransform;
        var p = panel.Transform;
        btn_back = ButtonOf("btn_back", root, new Vector2(200, 110), "← " + WurnLang.Text("CarSkinUI.Back"), Grey, new Vector2(-400, 850), btn_back_Click);
        var gold = Box("img_gold", root, new Vector2(300, 100), new Color(0, 0, 0, 0.4f), new Vector2(360, 850));
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-100, 0));
        txt_moneyV = Label("txt_moneyV", gold.Transform, "0", 52, new Vector2(200, 90), Color.White, new Vector2(40, 0));
        Label("txt_title", p, WurnLang.Text("CarSkinUI.Title"), 56, new Vector2(600, 80), Ink, new Vector2(0, 445));
        tog_skin = Tab("tog_skin", p, WurnLang.Text("CarSkinUI.Car"), new Vector2(-250, 350), out var carIcon);
        tog_weiqi = Tab("tog_weiqi", p, WurnLang.Text("CarSkinUI.Gas"), new Vector2(250, 350), out var gasIcon);
        img_carIcon = carIcon;
        img_ggasIcon = gasIcon;
        var group = p.GameObject.AddComponent<ToggleGroup>();
        tog_skin.Group = group;
        tog_weiqi.Group = group;
        // Set silently, as the first tab needs no switching: the lists, preType and the buy list
        // are set up directly in this method.
        tog_skin.SetIsOnWithoutNotify(true);
        tog_weiqi.SetIsOnWithoutNotify(false);
        Scroll_Car = ListView("Scroll_Car", p, out var carContent);
        Scroll_Gas = ListView("Scroll_Gas", p, out var gasContent);
        Content_Car = carContent;
        Content_Gas = gasContent;
        CarSkinItemTemplate = VehicleSkinTile.BuildTemplate("CarSkinItem", Content_Car.Transform, CarSkinItem.ChildNames);
        GasSkinItemTemplate = VehicleSkinTile.BuildTemplate("GasSkinItem", Content_Gas.Transform, GasSkinItem.ChildNames);
        Scroll_Gas.GameObject.SetActive(false);
        btn_buyPar = UIFactory.CreateRect("btn_buyPar", p, new Vector2(1000, 150), new Vector2(0, -410));
        btn_buy = UIFactory.CreateButton("btn_buy", btn_buyPar.Transform, new Vector2(420, 140), null, Panel, Orange, new Vector2(-170, 0));
        btn_buy.GetComponent<Image>()!.Type = ImageType.Sliced;
        // Btn_buy_SetGray finds the caption as child 0 and the price as child 2 of the button, so
        // the order of caption, coin and price must stay.
        var caption = UIFactory.CreateText("txt_caption", btn_buy.Transform, WurnLang.Text("CarSkinUI.Buy"), 44, new Vector2(400, 70), Color.White, TextAnchor.MiddleCenter, new Vector2(0, 26));
        caption.GameObject.AddComponent<Shadow>();
        UIFactory.CreateImage("img_coin", btn_buy.Transform, new Vector2(44, 44), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-60, -30)).RaycastTarget = false;
        txt_money = UIFactory.CreateText("txt_money", btn_buy.Transform, "300", 40, new Vector2(120, 60), new Color(0.988f, 0.949f, 0.349f), TextAnchor.MiddleLeft, new Vector2(30, -30));
        txt_money.GameObject.AddComponent<Shadow>();
        btn_addmoney = VideoButtonOf("btn_addmoney", btn_buyPar.Transform, new Vector2(380, 140), WurnLang.Text("SkinUI.Get").TrimEnd() + " +" + SkinControl.CarScreenVideoReward, new Color(0.85f, 0.35f, 0.55f), new Vector2(250, 0), WurnVideoIds.CarSkinMoney);
        txt_money1 = btn_addmoney.GetComponentInChildren<Text>()!;
        clips = root.GameObject.AddComponent<Engine.Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(ExitClip(), ExitClipName);
        // A canvas of 1080 by 1920 just counts as tall. There the button row moves up from -410 to
        // -370.
        if (IsTall)
        {
            btn_buyPar.AnchoredPosition += new Vector2(0, 40);
        }
        InitItem();
        LevelControl.I.isCanTouch = true;
        // The preview starts at the vehicle skin in use, so the first price shown comes from that
        // row.
        SkinControl.I.preViewSkinId = SkinControl.I.CurSkinId;
        RefreshSkinUIBtn();
        // Registered only now, because the handlers touch the tiles, texts and buttons made above.
        Listen(GlobalEventType.RefreshSkinUIBtn, _ => RefreshSkinUIBtn());
        Listen(GlobalEventType.RefreshSkinItem, _ => RefreshSkinItem());
        preType = SkinKind.Car;
        SetDefaultSkinId(SkinKind.Car);
        RefreshSkinItem();
        SetToggle();
    }

    public const string ExitClipName = "CarSkinUI_Exit";

    /// <summary>The panel slides down out of view while the camera moves back.</summary>
    private static AnimationClip ExitClip() => new()
    {
        Name = ExitClipName,
        Curves =
        [
            new ClipCurve { Path = "panel", Property = ClipProperty.Position, Keys = [new ClipKey { Time = 0, Value = [0, -460, 0] }, new ClipKey { Time = 0.4f, Value = [0, -1500, 0] }] },
            new ClipCurve { Path = "btn_back", Property = ClipProperty.Scale, Keys = [new ClipKey { Time = 0, Value = [1, 1, 1] }, new ClipKey { Time = 0.2f, Value = [0, 0, 1] }] },
        ],
    };

    private static Toggle Tab(string name, Transform parent, string caption, Vector2 at, out Image icon)
    {
        var back = UIFactory.CreateImage(name, parent, new Vector2(460, 100), new Color(0.85f, 0.87f, 0.9f), Panel, at);
        back.Type = ImageType.Sliced;
        var check = UIFactory.CreateImage("Checkmark", back.Transform, new Vector2(460, 100), new Color(0.3f, 0.55f, 0.95f), Panel);
        check.Type = ImageType.Sliced;
        check.RaycastTarget = false;
        // The tab's name picks the icon: "tog_skin" gets the square vehicle icon, and any other
        // name gets the round gas one.
        icon = UIFactory.CreateImage(name == "tog_skin" ? "img_carIcon" : "img_ggasIcon", back.Transform, new Vector2(60, 60), Color.White, PlaceholderArt.Icon(name == "tog_skin" ? IconShape.Square : IconShape.Circle, 64, Color.White), new Vector2(-150, 0));
        icon.RaycastTarget = false;
        UIFactory.CreateText("Label", back.Transform, caption, 44, new Vector2(300, 90), Ink, TextAnchor.MiddleCenter, new Vector2(30, 0)).RaycastTarget = false;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        return toggle;
    }

    private static ScrollRect ListView(string name, Transform parent, out RectTransform content)
    {
        // The height of 570 is two rows of RowPitch, so a third row has to be scrolled to.
        var scroll = UIFactory.CreateScrollView(name, parent, new Vector2(960, 570), new Vector2(0, 0), new Color(0, 0, 0, 0.05f));
        scroll.MovementType = MovementType.Clamped;
        content = scroll.Content!;
        return scroll;
    }

    private void Listen(string key, MsgDispatcher.EventHandler handler)
    {
        MsgDispatcher.AddEventListener(key, handler);
        listeners.Add((key, handler));
    }

    protected override void Opened()
    {
        // A switch changes both toggles, and each reports its change. Acting only on the one that
        // goes on runs ShowTab once per switch.
        tog_skin.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                tog_skin_Click();
            }
        });
        tog_weiqi.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                tog_weiqi_Click();
            }
        });
        btn_addmoney.AddVideoPlayCallBack(btn_addmoney_Click);
        btn_buy.OnClick.AddListener(btn_buy_Click);
    }

    /// <summary>A tile per skin row, table order, three to a row.</summary>
    public void InitItem()
    {
        // Each tile's place is the list's count before it is added, so vehicle and gas skins are
        // numbered separately even if their rows are mixed in the table.
        foreach (var row in ConfigMgr.Instance.dicSkin.Values)
        {
            if (SkinKind.IsCar(row.skinID))
            {
                carList.Add(Tile<CarSkinItem>(CarSkinItemTemplate, Content_Car, carList.Count, row.skinID));
            }
            else if (SkinKind.IsGas(row.skinID))
            {
                gasList.Add(Tile<GasSkinItem>(GasSkinItemTemplate, Content_Gas, gasList.Count, row.skinID));
            }
        }
        Fit(Content_Car, carList.Count);
        Fit(Content_Gas, gasList.Count);
    }

    public const float RowPitch = 285f;

    private static T Tile<T>(GameObject template, RectTransform content, int index, int skinId)
        where T : VehicleSkinTile, new()
    {
        var copy = GameObject.Instantiate(template, content.Transform);
        copy.Name = template.Name;
        var rect = (RectTransform)copy.Transform;
        // Anchored to the top centre of the content, so y runs downwards from the top and stays
        // right when Fit changes the height.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        // Column is index % 3 and row is index / 3. Index 4 is column 1 of row 1, so x is -300 +
        // 300 = 0 and y is -150 - 285 = -435.
        rect.AnchoredPosition = new Vector2(-300 + ((index % 3) * 300), -150 - ((index / 3) * RowPitch));
        var tile = new T();
        // Bind must come first, because SetData draws into the images and objects it finds.
        tile.Bind(copy);
        tile.SetData(skinId);
        return tile;
    }

    /// <summary>
    /// Adding 2 before dividing rounds up to full rows: 7 tiles give (7 + 2) / 3 = 3 rows and a
    /// height of 20 + 855 = 875. No tiles give 20.
    /// </summary>
    private static void Fit(RectTransform content, int count) =>
        content.SizeDelta = new Vector2(content.SizeDelta.X, 20 + (((count + 2) / 3) * RowPitch));

    /// <summary>The locked skins of a kind, table order.</summary>
    public void SetDefaultSkinId(int kind)
    {
        // Fills the list the draw picks from and leaves defaultSkinId alone. It has to run again
        // after a purchase or a tab change, or the draw could offer owned skins or those of the
        // other tab.
        preBuyList.Clear();
        foreach (var row in ConfigMgr.Instance.dicSkin.Values)
        {
            if (SkinKind.Of(row.skinID) == kind && !SkinControl.I.GetAreUnlocked(row.skinID))
            {
                preBuyList.Add(row.skinID);
            }
        }
    }

    public void RefreshSkinUIBtn()
    {
        // The listeners stay registered until OnDispose, so a message may still arrive when the
        // window is closed.
        if (IsClosed)
        {
            return;
        }
        var skins = SkinControl.I;
        // Only the price text follows the row; a purchase here always charges 300.
        txt_money.Content = (skins.GetSkinConfig(skins.preViewSkinId)?.skinUnlockParam ?? SkinControl.CarScreenPrice).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Rebuilt before the count is read, so the buy button disappears as soon as the open tab
        // has no locked skin left.
        SetDefaultSkinId(preType);
        btn_buy.GameObject.SetActive(preBuyList.Count > 0);
        // Gold is a whole number, so being above PriceFloor means having the full price: 299 greys
        // the button and 300 does not.
        isCanBug = skins.CurMoney > PriceFloor;
        Btn_buy_SetGray(!isCanBug);
    }

    public void RefreshSkinItem()
    {
        if (IsClosed)
        {
            return;
        }
        // Both lists are redrawn, the hidden one too, so a tab is up to date when it is opened.
        foreach (var tile in gasList)
        {
            tile.RefreshItemUI();
        }
        foreach (var tile in carList)
        {
            tile.RefreshItemUI();
        }
        txt_moneyV.Content = SkinControl.I.CurMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Repaints only the tabs and the gold; the tiles wait for RefreshSkinItem.
    /// </summary>
    public override void Refresh()
    {
        SetToggle();
        txt_moneyV.Content = SkinControl.I.CurMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshUI() => SetToggle();

    public void SetToggle()
    {
        // Colours and check marks are taken from the toggles' state, so call this after setting a
        // toggle silently, as ShowTab does.
        img_carIcon.Color = tog_skin.IsOn ? Color.White : new Color(0.55f, 0.58f, 0.65f);
        img_ggasIcon.Color = tog_weiqi.IsOn ? Color.White : new Color(0.55f, 0.58f, 0.65f);
        if (tog_skin.Graphic is { } carCheck)
        {
            carCheck.Enabled = tog_skin.IsOn;
        }
        if (tog_weiqi.Graphic is { } gasCheck)
        {
            gasCheck.Enabled = tog_weiqi.IsOn;
        }
    }

    public void tog_skin_Click() => ShowTab(SkinKind.Car);

    public void tog_weiqi_Click() => ShowTab(SkinKind.Gas);

    private void ShowTab(int kind)
    {
        if (!LevelControl.I.isCanTouch)
        {
            // A tap during the draw changes nothing: the tabs go back to the open one.
            tog_skin.SetIsOnWithoutNotify(preType == SkinKind.Car);
            tog_weiqi.SetIsOnWithoutNotify(preType == SkinKind.Gas);
            SetToggle();
            return;
        }
        var car = kind == SkinKind.Car;
        Scroll_Gas.GameObject.SetActive(!car);
        Scroll_Car.GameObject.SetActive(car);
        // Set before RefreshSkinUIBtn, which rebuilds the buy list from preType.
        preType = kind;
        SetDefaultSkinId(kind);
        RefreshSkinUIBtn();
        SetToggle();
    }

    public void btn_addmoney_Click(bool success)
    {
        if (!LevelControl.I.isCanTouch || !success)
        {
            return;
        }
        var skins = SkinControl.I;
        // Raised before the report, which carries the new total: 250 gold becomes 350 and the
        // report says 350. A video that did not succeed pays nothing.
        skins.CurMoney += SkinControl.CarScreenVideoReward;
        ReportControl.Report_item_get(ReportControl.SkinGoldReportId, SkinControl.CarScreenVideoReward, skins.CurMoney, EconomyType.Ad, 0, 0);
        txt_moneyV.Content = skins.CurMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void btn_buy_Click()
    {
        if (!LevelControl.I.isCanTouch)
        {
            return;
        }
        // With one locked skin left, this pick is the one bought; with more, the draw replaces it.
        // An empty list gives 0, and then no draw starts.
        defaultSkinId = GetRandmonSkinId();
        LogZuq.Log("defaultSkinId：" + defaultSkinId);
        if (SkinControl.I.CurMoney > PriceFloor && isCanBug && defaultSkinId != 0)
        {
            UpdateManager.Instance.StartRoutine(JBZMD());
        }
    }

    /// <summary>
    /// Rng.Next(n) returns 0 to n - 1, so each locked skin has the same chance on a single pick; 0
    /// stands for an empty list.
    /// </summary>
    public int GetRandmonSkinId() => preBuyList.Count == 0 ? 0 : preBuyList[Rng.Next(preBuyList.Count)];

    /// <summary>The draw: six different consecutive picks 0.35 s apart (none with one skin left), then the purchase of the last.</summary>
    private IEnumerator JBZMD()
    {
        var level = LevelControl.I;
        // Taken before the first wait, so no tap can change the tab, start a second draw or leave
        // while this one runs.
        level.isCanTouch = false;
        Drawing = true;
        DrawPicks.Clear();
        CloseAllItemImbge();
        // The check also keeps the loop finite: with a single skin, a pick equal to lastskinid
        // would repeat for ever without reaching a wait.
        if (preBuyList.Count > 1)
        {
            var steps = 0;
            while (steps < Picks)
            {
                defaultSkinId = GetRandmonSkinId();
                // A repeat is drawn again at once, without a wait and without counting as a step:
                // picks 1002, 1002, 1004 light up 1002 and then 1004.
                if (defaultSkinId == lastskinid)
                {
                    continue;
                }
                lastskinid = defaultSkinId;
                CloseAllItemImbge();
                TileOf(defaultSkinId)?.Closeimg_brige(true);
                DrawPicks.Add(defaultSkinId);
                yield return new WaitForSeconds(PickSeconds);
                // If the window closed during the wait, the draw ends without a purchase. The
                // touch lock is shared with the level, so it must be released here as well.
                if (IsClosed)
                {
                    level.isCanTouch = true;
                    Drawing = false;
                    yield break;
                }
                steps++;
            }
        }
        BuyBuyBuy();
    }

    private void BuyBuyBuy()
    {
        var bought = defaultSkinId;
        // The purchase comes first, since the refreshes below read the gold and the unlocked
        // skins.
        SkinControl.I.BuySkin(bought);
        if (SkinKind.IsGas(bought))
        {
            MsgDispatcher.SendMessage(GlobalEventType.ShowGas, [bought]);
        }
        SetDefaultSkinId(preType);
        RefreshSkinUIBtn();
        // Touch is given back only after the buy list and the button match the new state, so the
        // next tap works on current data.
        LevelControl.I.isCanTouch = true;
        Drawing = false;
        if (SkinKind.IsCar(bought) && IsTall)
        {
            // The last digit of the id decides: 1004 scrolls down by one row and 1003 goes to the
            // top. Only vehicle skins on tall canvases scroll.
            var y = bought % 10 >= 4 ? LowerRowsScroll : 0f;
            Content_Car.TweenAnchorPos(new Vector2(Content_Car.AnchoredPosition.X, y), 0.8f);
        }
    }

    /// <summary>
    /// An id that is not a vehicle's is looked up among the gas tiles; without a match the result
    /// is null, which the draw skips.
    /// </summary>
    private VehicleSkinTile? TileOf(int id) => SkinKind.IsCar(id) ? GetCarSkinById(id) : GetGasSkinById(id);

    public CarSkinItem? GetCarSkinById(int id) => carList.FirstOrDefault(t => t.skinId == id);

    public GasSkinItem? GetGasSkinById(int id) => gasList.FirstOrDefault(t => t.skinId == id);

    /// <summary>
    /// Also switches off the worn skin's highlight, so that only the draw's pick is lit.
    /// RefreshItemUI brings it back from the record.
    /// </summary>
    public void CloseAllItemImbge()
    {
        foreach (var tile in carList)
        {
            tile.Closeimg_brige(false);
        }
        foreach (var tile in gasList)
        {
            tile.Closeimg_brige(false);
        }
    }

    public void btn_back_Click()
    {
        if (!LevelControl.I.isCanTouch || !btn_back_Click_CanClick)
        {
            return;
        }
        // Cleared before the camera starts. The clip only moves the panel and the button away;
        // closing the window is left to CallBack, which is handed to FarCamera.
        btn_back_Click_CanClick = false;
        clips?.Play(ExitClipName);
        GameContext.FarCamera(CallBack);
    }

    public void CallBack()
    {
        // The window may have closed in another way during the camera move; the level screen is
        // then not opened from here.
        if (IsClosed)
        {
            return;
        }
        Close();
        GameUI.Open();
        MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
        MsgDispatcher.SendMessage(GlobalEventType.ShowGas, [0]);
        // Undoes the drawing stop that SkinButton.OpenSkin set.
        LevelControl.I.IsCanDraw = true;
        btn_back_Click_CanClick = true;
    }

    /// <summary>The buy button's grey look and its texts' colours while 300 gold is not there.</summary>
    public void Btn_buy_SetGray(bool gray)
    {
        btn_buy.SetGray(gray);
        // The grey material greys pictures; the button's own tint goes grey with it.
        btn_buy.GetComponent<Image>()!.Color = gray ? Grey : Orange;
        var shadow = gray ? new Color(0.38f, 0.38f, 0.38f) : new Color(0.067f, 0.27f, 0.69f);
        // Children are reached by index and checked for a Text, so one that is missing or of
        // another type is passed over without an error.
        if (btn_buy.Transform.ChildCount > 0 && btn_buy.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } caption)
        {
            caption.Color = Color.White;
            if (caption.GameObject.GetComponent<Shadow>() is { } s)
            {
                s.EffectColor = shadow;
            }
        }
        if (btn_buy.Transform.ChildCount > 2 && btn_buy.Transform.GetChild(2).GameObject.GetComponent<Text>() is { } price)
        {
            price.Color = gray ? new Color(0.874f, 0.874f, 0.874f) : new Color(0.988f, 0.949f, 0.349f);
            if (price.GameObject.GetComponent<Shadow>() is { } s)
            {
                s.EffectColor = shadow;
            }
        }
    }

    protected override void OnDispose()
    {
        // Without this, the message system would keep the handlers, and through them the disposed
        // window.
        foreach (var (key, handler) in listeners)
        {
            MsgDispatcher.RemoveEventListener(key, handler);
        }
        listeners.Clear();
        foreach (var tile in carList)
        {
            tile.Dispose();
        }
        foreach (var tile in gasList)
        {
            tile.Dispose();
        }
        carList.Clear();
        gasList.Clear();
    }
}

/// <summary>The level screen's skin button: the camera moves to the player's car and the vehicle-skin screen opens.</summary>
public static class SkinButton
{
    public static void OpenSkin()
    {
        var level = LevelControl.I;
        // Does nothing while the level's button flag is off or a skin screen is already open, so
        // quick taps do not open two.
        if (!level.gameUI_btn_Skin_CanClick || CarSkinUI.Current is { IsClosed: false })
        {
            return;
        }
        level.gameUI_btn_Skin_CanClick = false;
        GameUI.Current?.StopTipAnim();
        // Drawing on the level stops while the screen is open; CarSkinUI.CallBack allows it again.
        level.IsCanDraw = false;
        // The camera target is the car position in the current level's row, or the zero vector
        // without a row. The text passed along names the table, row and field the value came from.
        var where = level.curLevelConfig is { } row
            ? ZuqTool.PraseStringToVector3(row.Interface_YellowCarPos, (level.curlevelisSpecial ? "SpecialLevelConfig" : "LevelConfig") + " 行 " + row.Interface_id + " 字段 YellowCarPos")
            : Vector3.Zero;
        GameContext.NearCamera(where);
        GameUI.Current?.Close();
        GameFrameEntry.GetModule<UIModule>().Show<CarSkinUI>();
    }
}
