/*
 * Builds the pre-fight screen in code and keeps it current through messages. Build creates the
 * widgets, subscribes the listeners and fills the first state; Opened then connects the clicks. A
 * click only passes a purchase or start request to FightManager or LevelControl, and the screen
 * changes when the resulting gold, merge, create or fight-start message comes back. RefreshUI is
 * the shared handler for the first three, and while the guide runs it leaves the buy buttons
 * alone. Fight_Start hides the arranging widgets, and OnDispose drops the listeners.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>The battle screen while the army is arranged: gold, level and map strip, the buy buttons and start.</summary>
public sealed partial class GameUI() : KelpoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.None)
{
    public const string lang_Level = "GameUI.Level";
    public const string img_level_pass = "fufo_zd_jdt04";
    public const string img_level_now = "fufo_zd_jdt05";
    private readonly List<Image> progressImgs = [];
    /// <summary>
    /// Assigned once in Build, so the adds there and the removals in Fight_Start and OnDispose pass
    /// the same handler.
    /// </summary>
    private MsgDispatcher.EventHandler refresh = null!;
    private MsgDispatcher.EventHandler fightStart = null!;
    private readonly string goldKey = GameStatisticsExpansion.MessageKey(GameStatistics.StatisticsEvent.GoldNumber);
    /// <summary>
    /// The numbers last written to the texts. Negative starting values differ from any real
    /// amounts, so the first RefreshUI writes all three.
    /// </summary>
    private (long Gold, long Move, long UnMove) shown = (-1, -1, -1);

    public static GameUI? Current => UIModule.Current<GameUI>();

    /// <summary>
    /// Build assigns this and the widgets below; until it has run they are null in spite of their
    /// non-nullable types.
    /// </summary>
    public Text textGold { get; private set; } = null!;
    public Text txtLevel { get; private set; } = null!;
    public Button btnStart { get; private set; } = null!;
    public GameObject objStart { get; private set; } = null!;
    public Button btnAddMove_Gold { get; private set; } = null!;
    public Button btnAddUnMove_Gold { get; private set; } = null!;
    public UIVideoBtn btnAddMove_AD { get; private set; } = null!;
    public UIVideoBtn btnAddUnMove_AD { get; private set; } = null!;
    public GameObject objBuy { get; private set; } = null!;
    public GameObject objLevelInfo { get; private set; } = null!;
    public GameObject objBottom { get; private set; } = null!;
    public Button btnBackHome { get; private set; } = null!;
    public Button btnBag { get; private set; } = null!;
    public Button btnSetting { get; private set; } = null!;
    public Button btnCharacterList { get; private set; } = null!;
    public Image imgNowMap { get; private set; } = null!;
    public Image imgNextMap { get; private set; } = null!;

    public static GameUI Open() => Windows.Show<GameUI>()!;

    protected override void Build(Transform root)
    {
        var gold = Box("objGold", root, new Vector2(330, 96), new Color(0, 0, 0, 0.35f), new Vector2(-330, 850));
        // ShowGoldEffect looks this child up by the name "imgGold", beside textGold; under another
        // name the effect would play on the text instead.
        UIFactory.CreateImage("imgGold", gold.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-115, 0));
        textGold = Label("textGold", gold.Transform, "0", 52, new Vector2(220, 80), Color.White, new Vector2(35, 0));
        btnBackHome = ButtonOf("btnBackHome", root, new Vector2(150, 90), "⌂", new Color(0.2f, 0.7f, 0.45f), new Vector2(440, 850));
        btnSetting = ButtonOf("btnSetting", root, new Vector2(90, 90), "⚙", Blue, new Vector2(440, 740));
        // Hidden only until BuildGuide, called further down, switches it on; the same holds for
        // btnCharacterList.
        btnSetting.GameObject.SetActive(false);
        var info = Box("objLevelInfo", root, new Vector2(760, 190), new Color(1, 1, 1, 0.85f), new Vector2(0, 650));
        objLevelInfo = info.GameObject;
        txtLevel = Label("txtLevel", info.Transform, "Level 1", 56, new Vector2(600, 80), Ink, new Vector2(0, 40));
        imgNowMap = UIFactory.CreateImage("imgNowMap", info.Transform, new Vector2(70, 70), Color.White, null, new Vector2(-320, -45));
        imgNextMap = UIFactory.CreateImage("imgNextMap", info.Transform, new Vector2(70, 70), Color.White, null, new Vector2(320, -45));
        var strip = UIFactory.CreateRect("imgProgress", info.Transform, new Vector2(520, 40), new Vector2(0, -45));
        // Centres run from -220 to 220 in steps of 110, so the 90-wide images leave gaps of 20.
        // InitLevelInfo takes its step count from this list, not from a constant.
        for (var i = 0; i < 5; i++)
        {
            var step = UIFactory.CreateImage("step" + i, strip.Transform, new Vector2(90, 28), Color.White, Panel, new Vector2(-220 + (i * 110), 0));
            step.Type = ImageType.Sliced;
            progressImgs.Add(step);
        }
        objBottom = UIFactory.CreateRect("objBottom", root, new Vector2(1080, 500), new Vector2(0, -650)).GameObject;
        objBuy = UIFactory.CreateRect("objBuy", objBottom.Transform, new Vector2(1080, 220), new Vector2(0, -80)).GameObject;
        // Each gold button shares its place with the video button of the same kind (x -270 or
        // 270), so only one of the two may be active; ShowBuyButtons sees to that.
        btnAddMove_Gold = BuyButton("btnAddMove_Gold", Lang.Text("CharacterListUI.Reptile", "Crawlers"), Orange, -270, "textPrice");
        btnAddUnMove_Gold = BuyButton("btnAddUnMove_Gold", Lang.Text("CharacterListUI.Fly", "Flyers"), Blue, 270, "textPrice");
        // The cast relies on the id being above zero, which makes BuyButton take its VideoButtonOf
        // branch.
        btnAddMove_AD = (UIVideoBtn)BuyButton("btnAddMove_AD", Lang.Text("CharacterListUI.Reptile", "Crawlers"), new Color(0.85f, 0.35f, 0.55f), -270, "textVideo", VideoBtnIds.BuyCrawler);
        btnAddUnMove_AD = (UIVideoBtn)BuyButton("btnAddUnMove_AD", Lang.Text("CharacterListUI.Fly", "Flyers"), new Color(0.85f, 0.35f, 0.55f), 270, "textVideo", VideoBtnIds.BuyFlyer);
        var start = UIFactory.CreateRect("objStart", objBottom.Transform, new Vector2(500, 160), new Vector2(0, 140));
        objStart = start.GameObject;
        btnStart = ButtonOf("btnStart", start.Transform, new Vector2(460, 150), Lang.Text("HomeUI.Start", "Start"), Green, Vector2.Zero);
        btnBag = ButtonOf("btnBag", root, new Vector2(120, 120), Lang.Text("GameUI.Bag", "Bag"), Blue, new Vector2(-440, -400));
        btnBag.GameObject.SetActive(false);
        // Below the grid's bottom-right corner, beside the start button: it never covers a cell or its fighter.
        btnCharacterList = ButtonOf("btnCharacterList", root, new Vector2(120, 120), "≡", Blue, new Vector2(440, -510));
        btnCharacterList.GameObject.SetActive(false);

        refresh = RefreshUI;
        fightStart = Fight_Start;
        MsgDispatcher.AddEventListener(goldKey, refresh);
        MsgDispatcher.AddEventListener(GlobalEventType.Character_Compound, refresh);
        MsgDispatcher.AddEventListener(GlobalEventType.Character_Create, refresh);
        MsgDispatcher.AddEventListener(GlobalEventType.Fight_Start, fightStart);
        // Must follow the creation of btnSetting and btnCharacterList, because BuildGuide
        // activates both.
        BuildGuide(root);
        BuildBag(root);
        // Right from the first frame (the screen fades in while the curtain lifts), whether or not the guide later
        // takes over the buttons: a kind the gold covers shows its price, not its video offer.
        if (FightManager.Instance is { } fight)
        {
            // RefreshUI returns before its own ShowBuyButtons call while the guide is not over, so
            // the first choice of buttons is made here.
            ShowBuyButtons(LevelControl.I.Gold, fight.GetCharacterCost(CharacterType.MovableAttacker), fight.GetCharacterCost(CharacterType.UnMovableAttacker));
        }
        // The listeners react only to later messages, so the gold and price texts need this first
        // call.
        RefreshUI(null);
        InitLevelInfo();
        objStart.SetActive(true);
    }

    /// <summary>
    /// A videoId above zero gives a video button with a fixed caption; the default 0 gives a plain
    /// button whose price label stays empty until SetPrice fills it.
    /// </summary>
    private Button BuyButton(string name, string title, Color color, float x, string priceName, int videoId = 0)
    {
        var size = new Vector2(420, 200);
        var button = videoId > 0
            ? VideoButtonOf(name, objBuy.Transform, size, null, color, new Vector2(x, 0), videoId)
            : ButtonOf(name, objBuy.Transform, size, null, color, new Vector2(x, 0));
        Label("textTitle", button.Transform, title, 44, new Vector2(400, 70), Color.White, new Vector2(0, 45));
        Label(priceName, button.Transform, priceName == "textVideo" ? "▶ 视频 Video" : "", 48, new Vector2(400, 70), Color.White, new Vector2(0, -40));
        return button;
    }

    protected override void Opened()
    {
        btnStart.OnClick.AddListener(btnStart_Click);
        btnAddMove_Gold.OnClick.AddListener(() => BuyGold(CharacterType.MovableAttacker));
        btnAddUnMove_Gold.OnClick.AddListener(() => BuyGold(CharacterType.UnMovableAttacker));
        btnAddMove_AD.AddVideoPlayCallBack(ok => BuyVideo(ok, CharacterType.MovableAttacker));
        btnAddUnMove_AD.AddVideoPlayCallBack(ok => BuyVideo(ok, CharacterType.UnMovableAttacker));
        btnBackHome.OnClick.AddListener(GameFrameEntry.BackToGameGameMenu);
        OpenedComplete();
    }

    /// <summary>
    /// Hides nothing itself: the bottom bar and level strip go away in Fight_Start, when that
    /// message arrives.
    /// </summary>
    public void btnStart_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        LevelControl.I.Relax_Start();
    }

    public static void BuyGold(CharacterType type)
    {
        AudioDefine.PlayAudio(AudioDefine.ui_purchase, AudioCompositeType.Parallel);
        FightManager.Instance?.PurchasePlayerCharacterByGold(type);
    }

    /// <summary>A watched video gives the kind's first level once, twice beyond Character_AddOnceLevel.</summary>
    public static void BuyVideo(bool watched, CharacterType type)
    {
        // Leaves before the sound, so an unfinished video or a missing manager gives neither a
        // fighter nor a purchase sound.
        if (!watched || FightManager.Instance is not { } manager)
        {
            return;
        }
        AudioDefine.PlayAudio(AudioDefine.ui_purchase, AudioCompositeType.Parallel);
        // The comparison is strict: with a setting of 10, level 10 gives one fighter and level 11
        // gives two.
        var times = LevelControl.I.LevelId > ConfigMgr.Instance.settingConfig.Character_AddOnceLevel ? 2 : 1;
        for (var i = 0; i < times; i++)
        {
            manager.PurchasePlayerCharacter(FightConst.GetOriginalCharacterId(type));
        }
    }

    /// <summary>
    /// Serves as message handler and as a direct call; args is ignored, since all values are read
    /// afresh from LevelControl and FightManager.
    /// </summary>
    public void RefreshUI(object?[]? args)
    {
        if (IsClosed || FightManager.Instance is not { } manager)
        {
            return;
        }
        var gold = LevelControl.I.Gold;
        var moveCost = manager.GetCharacterCost(CharacterType.MovableAttacker);
        var unMoveCost = manager.GetCharacterCost(CharacterType.UnMovableAttacker);
        // Hits move the gold many times a second: texts change only when their numbers do.
        if ((gold, moveCost, unMoveCost) != shown)
        {
            shown = (gold, moveCost, unMoveCost);
            textGold.SetNumber(gold, GameDefine.ShortUnits);
            SetPrice(btnAddMove_Gold, moveCost);
            SetPrice(btnAddUnMove_Gold, unMoveCost);
        }
        // Stands before the guide check so that the bag count is refreshed during the guide too.
        RefreshBagCount();
        // During the guide, SetGuideFingerAnima and HideVideoBuy hide buy buttons; going on from
        // here would show them again at the next gold change.
        if (!Guide.GuideManager.IsOver)
        {
            btnBag.GameObject.SetActive(false);
            return;
        }
        // objBuy is the parent of all four buy buttons, so a full grid hides them together
        // whatever their own states are.
        var full = manager.CheackPlayerGridFull();
        objBuy.SetActive(!full);
        ShowBuyButtons(gold, moveCost, unMoveCost);
    }

    /// <summary>For each kind the gold button when the gold covers its price, else the video button.</summary>
    private void ShowBuyButtons(long gold, long moveCost, long unMoveCost)
    {
        // The paired tests are exact opposites, so one button per kind is active: at price 100,
        // gold 100 shows the gold button and gold 99 the video button.
        btnAddMove_Gold.GameObject.SetActive(gold >= moveCost);
        btnAddMove_AD.GameObject.SetActive(gold < moveCost);
        btnAddUnMove_Gold.GameObject.SetActive(gold >= unMoveCost);
        btnAddUnMove_AD.GameObject.SetActive(gold < unMoveCost);
    }

    private static void SetPrice(Button button, long cost)
    {
        // Finds the label by the name given to BuyButton; a button without a "textPrice" child is
        // left unchanged.
        if (button.Transform.Find("textPrice")?.GetComponent<Text>() is { } text)
        {
            text.SetNumber(cost, GameDefine.ShortUnits, "$ ");
        }
    }

    /// <summary>
    /// Reads level and map at the moment of the call and listens to no message, so a later change
    /// of level shows only after another call. The images must exist already.
    /// </summary>
    public void InitLevelInfo()
    {
        var level = LevelControl.I;
        txtLevel.Content = LevelText(level.LevelId);
        var maps = ConfigMgr.Instance.dicMap;
        var now = level.MapId;
        // After the last map the preview wraps to the first key the dictionary yields, which need
        // not be the lowest id. An empty table gives 0, and the icon lookup below then falls back
        // to an empty name.
        var next = maps.ContainsKey(now + 1) ? now + 1 : maps.Keys.FirstOrDefault();
        imgNowMap.SetSprite(maps.GetValueOrDefault(now)?.icon ?? string.Empty, UIAtlas.ItemIcon);
        imgNextMap.SetSprite(maps.GetValueOrDefault(next)?.icon ?? string.Empty, UIAtlas.ItemIcon);
        var states = ProgressStates(level.LevelId, progressImgs.Count);
        for (var p = 0; p < progressImgs.Count; p++)
        {
            progressImgs[p].GameObject.SetActive(states[p] != 0);
            if (states[p] != 0)
            {
                progressImgs[p].SetSprite(states[p] == 2 ? img_level_now : img_level_pass, UIAtlas.PublickBG);
            }
        }
    }

    /// <summary>Per image (1-based p): 1 passed (p &lt; r), 2 current (p = r), 0 hidden; r = level mod n, n when 0.</summary>
    public static int[] ProgressStates(int level, int n)
    {
        var result = new int[n];
        // Without images there is nothing to mark, and the modulo below would divide by zero.
        if (n == 0)
        {
            return result;
        }
        // With n = 5, level 7 gives r = 2 and states 1,2,0,0,0; level 10 has remainder 0, so r = 5
        // and the states are 1,1,1,1,2.
        var r = level % n == 0 ? n : level % n;
        for (var p = 1; p <= n; p++)
        {
            result[p - 1] = p < r ? 1 : p == r ? 2 : 0;
        }
        return result;
    }

    /// <summary>
    /// Replace, unlike string.Format, does not throw when a translated text lacks the placeholder
    /// or holds stray braces.
    /// </summary>
    public static string LevelText(int level) => Lang.Text(lang_Level, "Level {0}").Replace("{0}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void Fight_Start(object?[]? args)
    {
        objBottom.SetActive(false);
        objStart.SetActive(false);
        objLevelInfo.SetActive(false);
        // Merges no longer refresh the screen from here on, but the gold and create listeners
        // stay, so the gold text keeps counting during the fight.
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Compound, refresh);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Start, fightStart);
    }

    protected override void OnDispose()
    {
        // Stops the finger's update handle and its endlessly looping pulse, which would otherwise
        // run on against a closed screen.
        DisposeGuide();
        DisposeBag();
        MsgDispatcher.RemoveEventListener(goldKey, refresh);
        // Fight_Start has already removed this listener and its own if the fight began; when the
        // screen closes before that, these are the only removals.
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Compound, refresh);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Character_Create, refresh);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Start, fightStart);
    }
}

