/*
 * Builds the play screen's widgets in code and keeps them in step with the level, the open drawer
 * and the gold. Build creates everything and ends with Created, which subscribes to the game's
 * messages and sets the starting state; Opened then wires the buttons, and OnDispose undoes the
 * subscriptions. Side buttons come and go by sliding between a Shown and a Hidden place, through
 * one KeptSlides. Animations that repeat keep their tween in a field and aim or restart it, so the
 * order of killing by target and reusing matters throughout.
 */
using System.Globalization;
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Item;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The heads-up screen over every level: level caption, gold, the three-star score bar, the open drawer's fill bar
/// and coins, the side buttons (next level, skip by video, close drawer, recall, remove ads), praise pictures,
/// flying coins and the first-levels tutorial finger.
/// </summary>
public sealed partial class MainUI() : QilvWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// Shared by the side buttons and cleared in OnDispose, so that no kept tween goes on moving a
    /// button of a closed window.
    /// </summary>
    private readonly KeptSlides slides = new();

    public const string lang_Level = "QILV_MainUI_Level";
    public const string lang_DrawerId = "QILV_Tips_DrawerId";
    /// <summary>
    /// Places measured from the screen edge a button hangs on. Right-hand buttons are in view at a
    /// negative X and away at a positive one; remove-ads, on the left, is the other way round.
    /// IsShown relies on these signs.
    /// </summary>
    private static readonly Vector2 NextShown = new(-36, -78), NextHidden = new(200, -78);
    private static readonly Vector2 CloseShown = new(-36, -50), CloseHidden = new(200, -50);
    private static readonly Vector2 RecallShown = new(-36, -270), RecallHidden = new(200, -270);
    private static readonly Vector2 RemoveShown = new(42, -310), RemoveHidden = new(-218, -310);
    private static readonly string[] TipsEn = ["qilv_yx_Cool", "qilv_yx_Excellent", "qilv_yx_Fabulous", "qilv_yx_Great1", "qilv_yx_Marvelous", "qilv_yx_Perfect1", "qilv_yx_Superb"];
    private static readonly string[] TipsCn = ["qilv_yx_Cool2", "qilv_yx_Excellent2", "qilv_yx_Fabulous2", "qilv_yx_Great3", "qilv_yx_Marvelous2", "qilv_yx_Perfect3", "qilv_yx_Superb2"];
    /// <summary>
    /// Turns a picked tip name into the words on the note. A name added to either list above but
    /// not here would show up as the raw name.
    /// </summary>
    private static readonly Dictionary<string, string> TipWords = new()
    {
        ["qilv_yx_Cool"] = "Cool!",
        ["qilv_yx_Excellent"] = "Excellent!",
        ["qilv_yx_Fabulous"] = "Fabulous!",
        ["qilv_yx_Great1"] = "Great!",
        ["qilv_yx_Marvelous"] = "Marvelous!",
        ["qilv_yx_Perfect1"] = "Perfect!",
        ["qilv_yx_Superb"] = "Superb!",
        ["qilv_yx_Cool2"] = "酷！",
        ["qilv_yx_Excellent2"] = "优秀！",
        ["qilv_yx_Fabulous2"] = "太棒了！",
        ["qilv_yx_Great3"] = "很好！",
        ["qilv_yx_Marvelous2"] = "精彩！",
        ["qilv_yx_Perfect3"] = "完美！",
        ["qilv_yx_Superb2"] = "超赞！",
    };

    /// <summary>
    /// The recall button's resting size. Recall mode grows it to one, and each slide passes this
    /// scale so that the button comes back to rest.
    /// </summary>
    public static readonly Vector3 recallScale = new(0.84f, 0.84f, 1);

    /// <summary>The recall button's pictures in the play screen's atlas: the new look's round one and the old square one.</summary>
    public const string RecallNewLook = "qilv_yx_cxanniu", RecallOldLook = "qilv_yx_cxanniu2";
    public static readonly Color yellow = Color.TryParseHtml("#fff849", out var y) ? y : Color.White;
    public static readonly Color warningColor = Color.TryParseHtml("#FF5B45", out var w) ? w : Color.White;
    /// <summary>
    /// Keeps the very delegates that were registered. The handlers are lambdas, so without this
    /// list they could not be named again for removal.
    /// </summary>
    private readonly List<(string Name, MsgDispatcher.EventHandler Handler)> listeners = [];
    private readonly List<Image> coinSlots = [];

    public static MainUI? Current => UIModule.Current<MainUI>();

    public Button btnSetting { get; private set; } = null!;
    public Text textDrawer { get; private set; } = null!;
    public Image imgGoldBg { get; private set; } = null!;
    public Image imgGold { get; private set; } = null!;
    public Text textLevel { get; private set; } = null!;
    public Text textRewardTitle { get; private set; } = null!;
    public Slider GridSlider { get; private set; } = null!;
    public Image imgTimeBg { get; private set; } = null!;
    public Text textTime { get; private set; } = null!;
    public Text textGold { get; private set; } = null!;
    public GameObject CoinList { get; private set; } = null!;
    public Button btnOppo { get; private set; } = null!;
    public Button btnReStart { get; private set; } = null!;
    public Button btnNextLevel { get; private set; } = null!;
    public UIVideoBtn btnNextLevelByAD { get; private set; } = null!;
    public Button btnCloseGrid { get; private set; } = null!;
    public GameObject imgGetCoinBg { get; private set; } = null!;
    public Text textCoinCount { get; private set; } = null!;
    public Image imgArror { get; private set; } = null!;
    public UIVideoBtn btnGetRecall { get; private set; } = null!;
    public Button btnRecall { get; private set; } = null!;
    public Slider ScoreSlider { get; private set; } = null!;
    public Slider OldScoreSlider { get; private set; } = null!;
    public Image imgTips { get; private set; } = null!;
    public Button btnRemoveAD { get; private set; } = null!;
    public Text textChooseTip { get; private set; } = null!;
    public Image imgFinger { get; private set; } = null!;
    public GameObject objFlyPaperMoney { get; private set; } = null!;
    public CanvasGroup textLevelCanvas { get; private set; } = null!;
    /// <summary>
    /// Set to ScoreSlider in Created; SetScoreSlider writes through this one, so it must not run
    /// before then.
    /// </summary>
    public Slider slider { get; private set; } = null!;
    public string[] Tips { get; private set; } = TipsEn;
    private readonly Image[] starMarks = new Image[3];
    private Text textTipWord = null!;

    /// <summary>
    /// Created must stay the last call, since it reads, hides and subscribes on behalf of widgets
    /// made all through this method.
    /// </summary>
    protected override void Build(Transform root)
    {
        // Top bar: settings, level caption, gold.
        btnSetting = ButtonOf("btnSetting", root, new Vector2(110, 110), "⚙", Blue, new Vector2(-450, 860));
        textLevel = Label("textLevel", root, "Level 1", 64, new Vector2(600, 100), Color.White, new Vector2(0, 760));
        textLevelCanvas = textLevel.GameObject.AddComponent<CanvasGroup>();
        imgGoldBg = Box("imgGoldBg", root, new Vector2(300, 96), new Color(0, 0, 0, 0.35f), new Vector2(370, 860));
        imgGold = UIFactory.CreateImage("imgGold", imgGoldBg.Transform, new Vector2(70, 70), null, Coin, new Vector2(-100, 0));
        textGold = Label("textGold", imgGoldBg.Transform, "0", 50, new Vector2(200, 80), Color.White, new Vector2(40, 0));
        // The three-star score bar.
        ScoreSlider = UIFactory.CreateSlider("ScoreSlider", root, new Vector2(560, 36), new Vector2(-40, 860));
        ScoreSlider.MaxValue = 1;
        ScoreSlider.Interactable = false;
        for (var i = 0; i < 3; i++)
        {
            // The marks stand at the thirds of the 560-wide bar: about -93, 93 and 280 from its
            // centre. ScoreValue fills the bar by the same thirds, so the fill reaches a mark just
            // as its star is earned.
            starMarks[i] = UIFactory.CreateImage("imgStar" + (i + 1), ScoreSlider.Transform, new Vector2(64, 64), new Color(0.6f, 0.6f, 0.65f), StarSprite, new Vector2(-280 + (560 * (i + 1) / 3f), 0));
        }
        OldScoreSlider = UIFactory.CreateSlider("OldScoreSlider", root, new Vector2(560, 30), new Vector2(0, 700));
        btnReStart = ButtonOf("btnReStart", root, new Vector2(110, 110), "↻", Orange, new Vector2(-450, 730));
        btnOppo = ButtonOf("btnOppo", root, new Vector2(110, 110), "★", Green, new Vector2(-450, 600));
        // Side buttons, pinned to the right (left for remove-ads) edge at mid height.
        var right = UIFactory.CreateRect("right", root, new Vector2(10, 10), Vector2.Zero);
        // A small holder fixed to the middle of the right edge. Its buttons follow that edge on
        // screens of any width.
        right.AnchorMin = new Vector2(1, 0.5f);
        right.AnchorMax = new Vector2(1, 0.5f);
        right.AnchoredPosition = new Vector2(0, -120);
        btnNextLevel = ButtonOf("btnNextLevel", right.Transform, new Vector2(220, 110), "▶▶", Green, NextHidden);
        Pin(btnNextLevel.GetComponent<RectTransform>()!, new Vector2(1, 0.5f));
        btnNextLevelByAD = VideoButtonOf("btnNextLevelByAD", right.Transform, new Vector2(220, 110), Lang.Text("QILV_MainUI_SkipByAD"), new Color(0.85f, 0.35f, 0.55f), NextHidden, VideoBtnIds.SkipLevel);
        Pin(btnNextLevelByAD.GetComponent<RectTransform>()!, new Vector2(1, 0.5f));
        btnCloseGrid = ButtonOf("btnCloseGrid", right.Transform, new Vector2(220, 110), "✓", Blue, CloseHidden);
        Pin(btnCloseGrid.GetComponent<RectTransform>()!, new Vector2(1, 0.5f));
        btnCloseGrid.Transform.LocalPosition += new Vector3(0, 150, 0);
        btnRecall = ButtonOf("btnRecall", right.Transform, new Vector2(200, 200), null, Orange, RecallHidden);
        Pin(btnRecall.GetComponent<RectTransform>()!, new Vector2(1, 0.5f));
        Label("text", btnRecall.Transform, "↶", 90, new Vector2(180, 140), Color.White, new Vector2(0, 10));
        imgArror = UIFactory.CreateImage("imgArror", btnRecall.Transform, new Vector2(70, 70), Color.White, PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), new Vector2(0, -65));
        btnGetRecall = VideoButtonOf("btnGetRecall", btnRecall.Transform, new Vector2(90, 60), "+5", new Color(0.85f, 0.35f, 0.55f), new Vector2(-90, 80), VideoBtnIds.GetRecall);
        // Stays inactive from the start, though its video callback is wired in Opened.
        btnGetRecall.GameObject.SetActive(false);
        var left = UIFactory.CreateRect("left", root, new Vector2(10, 10), Vector2.Zero);
        left.AnchorMin = new Vector2(0, 0.5f);
        left.AnchorMax = new Vector2(0, 0.5f);
        btnRemoveAD = ButtonOf("btnRemoveAD", left.Transform, new Vector2(180, 100), Lang.Text("QILV_MainUI_RemoveAD"), new Color(0.55f, 0.58f, 0.65f), RemoveHidden);
        Pin(btnRemoveAD.GetComponent<RectTransform>()!, new Vector2(0, 0.5f));
        // The open drawer's fill bar, its coin row and the choice tips.
        GridSlider = UIFactory.CreateSlider("GridSlider", root, new Vector2(600, 34), new Vector2(0, 520));
        GridSlider.Interactable = false;
        textRewardTitle = Label("textRewardTitle", root, Lang.Text("QILV_MainUI_RewardTitle"), 40, new Vector2(700, 60), Color.White, new Vector2(0, 580));
        CoinList = UIFactory.CreateRect("CoinList", GridSlider.Transform, new Vector2(600, 60), Vector2.Zero).GameObject;
        for (var i = 0; i < 5; i++)
        {
            // Five slots at the quarters of the 600-wide bar: -300, -150, 0, 150 and 300.
            // SetGridSlider turns the fill into a count from 1 to 5 that matches them.
            var slot = UIFactory.CreateRect("slot" + i, CoinList.Transform, new Vector2(50, 50), new Vector2(-300 + (600 * i / 4f), 0));
            coinSlots.Add(UIFactory.CreateImage("coin", slot.Transform, new Vector2(50, 50), new Color(0.5f, 0.5f, 0.5f), Coin, new Vector2(0, 52)));
        }
        imgGetCoinBg = Box("imgGetCoinBg", root, new Vector2(200, 80), new Color(0, 0, 0, 0.35f), new Vector2(380, 520)).GameObject;
        textCoinCount = Label("textCoinCount", imgGetCoinBg.Transform, "×0", 44, new Vector2(180, 70), Gold, Vector2.Zero);
        // The challenge's countdown stands beside the level caption, clear of the drawer caption under it.
        imgTimeBg = Box("imgTimeBg", root, new Vector2(240, 90), Cream, new Vector2(330, 762));
        textTime = Label("textTime", imgTimeBg.Transform, "00:00", 52, new Vector2(220, 80), Ink, Vector2.Zero);
        textChooseTip = Label("textChooseTip", root, Lang.Text("QILV_MainUI_ChooseTip"), 56, new Vector2(800, 90), Color.White, new Vector2(0, -420));
        textDrawer = Label("textDrawer", root, Lang.Format(lang_DrawerId, 1), 48, new Vector2(500, 80), Color.White, new Vector2(0, 620));
        imgTips = Box("imgTips", root, new Vector2(420, 120), new Color(1f, 0.55f, 0.25f), new Vector2(0, -145));
        textTipWord = Label("text", imgTips.Transform, "", 64, new Vector2(400, 110), Color.White, Vector2.Zero);
        objFlyPaperMoney = UIFactory.CreateRect("objFlyPaperMoney", root, new Vector2(10, 10), Vector2.Zero).GameObject;
        for (var i = 0; i < 8; i++)
        {
            // FlyCoin sends out the children of this holder, so the number made here is the number
            // of coins that fly, whatever the payout.
            UIFactory.CreateImage("coin" + i, objFlyPaperMoney.Transform, new Vector2(60, 60), null, Coin, Vector2.Zero);
        }
        imgFinger = UIFactory.CreateImage("imgFinger", root, new Vector2(110, 110), new Color(1f, 0.9f, 0.6f), Finger, Vector2.Zero);
        imgFinger.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        imgFinger.RaycastTarget = false;
        foreach (var text in new[] { textLevel, textRewardTitle, textChooseTip, textDrawer })
        {
            text.RaycastTarget = false;
        }
        // Notes and counters shown over the fridge: a press on them is a press on the fridge behind (the UI takes
        // every press its graphics are under).
        foreach (var note in new GameObject[] { imgTips.GameObject, imgGetCoinBg, imgTimeBg.GameObject, objFlyPaperMoney, CoinList })
        {
            foreach (var graphic in note.GetComponentsInChildren<Graphic>(true))
            {
                graphic.RaycastTarget = false;
            }
        }
        Created();
    }

    /// <summary>
    /// Message handlers of this window go through here. One registered directly with the dispatcher
    /// would not be in the list and would stay subscribed after the window is disposed.
    /// </summary>
    private void Listen(string name, MsgDispatcher.EventHandler handler)
    {
        listeners.Add((name, handler));
        MsgDispatcher.AddEventListener(name, handler);
    }

    private void Created()
    {
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowOppoGameCenter, btnOppo);
        Listen(GlobalEventType.ScoreChange, _ => ScoreChange());
        Listen(GlobalEventType.SetLevelText, _ => SetLevelText());
        Listen(GlobalEventType.RefreshGold, _ => RefreshGold());
        // The pattern is met only by a first argument that is the boolean true; null, empty or
        // other arguments count as false. The other flag messages below use it too.
        Listen(GlobalEventType.RefreshBanner, a => ShowBannerAd(a is [true, ..]));
        Listen(GlobalEventType.RefreshRemoveAD, a => RefreshBtnBuy(a is [true, ..]));
        Listen(GlobalEventType.HideImgTips, _ => HideImgTips());
        Listen(GlobalEventType.SetTips, _ => SetTips());
        Listen(GlobalEventType.SetGridSlider, a => SetGridSlider(a is [true, ..]));
        Listen(GlobalEventType.RefreshLimitChallengeTimeShow, _ => RefreshLimitTime(LevelControl.I.limitTime));
        Listen(GlobalEventType.ShowLimitTime, a => imgTimeBg.GameObject.SetActive(a is [true, ..]));
        Listen(GlobalEventType.SetArrorRotate, _ => SetArrorRotate());
        Listen(GlobalEventType.SetChooseTip, a => SetChooseTip(a is [true, ..]));
        Listen(GlobalEventType.ClickFirstUIShow, _ => ClickFirstUIShow());
        Listen(GlobalEventType.ClickFridge, _ => btnOppo.GameObject.SetActive(false));
        ListenGuide();
        // Screens narrower than 9:16, such as 1080 by 2400 with 0.45, start these three buttons 70
        // units higher. The Max keeps a height of zero from dividing by zero.
        if (Screen.Width / (float)Math.Max(1, Screen.Height) < 0.5625f)
        {
            foreach (var button in new Component[] { btnReStart, btnNextLevel, btnNextLevelByAD })
            {
                button.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, 70);
            }
        }
        textGold.SetNumber(ItemManager.GetGoldCount());
        SetLevelText();
        // These begin hidden and are switched on later by their own message or method. They are
        // hidden after Build has made them all, so the loops there could still reach their
        // children.
        foreach (var hidden in new GameObject[] { imgFinger.GameObject, btnReStart.GameObject, imgGoldBg.GameObject, imgTips.GameObject, imgTimeBg.GameObject, GridSlider.GameObject, textRewardTitle.GameObject, imgGetCoinBg, textChooseTip.GameObject, textDrawer.GameObject, OldScoreSlider.GameObject, btnRemoveAD.GameObject })
        {
            hidden.SetActive(false);
        }
        ScoreSlider.GameObject.SetActive(true);
        slider = ScoreSlider;
        btnRecall.Transform.LocalScale = recallScale;
        SetRecallLook(ProcessControl.I.ABProcess_IsNewUI());
        // The language is read once here, so the praise words stay in it for the life of the
        // window.
        Tips = Lang.IsChinese ? TipsCn : TipsEn;
    }

    /// <summary>The recall button of the flow's look: round for the new look, square for the old, each from the atlas.</summary>
    private void SetRecallLook(bool newLook)
    {
        var image = btnRecall.GetComponent<Image>()!;
        image.Color = Color.White;
        // The round picture is drawn whole, the square one sliced, so that its corners keep their
        // shape at the button's size. Type and sprite have to change together.
        image.Type = newLook ? ImageType.Simple : ImageType.Sliced;
        image.SetSprite(newLook ? RecallNewLook : RecallOldLook, UIAtlas.MainUIPanel);
    }

    /// <summary>
    /// Buttons are wired here rather than in Created, which handles messages and the starting
    /// state.
    /// </summary>
    protected override void Opened()
    {
        btnSetting.OnClick.AddListener(btnSetting_Click);
        btnReStart.OnClick.AddListener(btnReStart_Click);
        btnNextLevel.OnClick.AddListener(btnNextLevel_Click);
        btnNextLevelByAD.AddVideoBtnEvent(ready =>
        {
            if (ready)
            {
                // Takes the challenge's clock away and drops both of its flags. ShowCloseGrid
                // refuses to bring the close button in while the drawer flag is set, so clearing
                // it also frees that button.
                LevelControl.I.RemoveTimeForLimitChallenge();
                LevelControl.I.isGridEntityLimitChallenge = LevelControl.I.isItemGroupLimitChallenge = false;
            }
        });
        btnNextLevelByAD.AddVideoPlayCallBack(ok =>
        {
            AudioHelp.PlayClickAudio();
            if (ok)
            {
                // The skip flag is set after LevelSuccess returns, so code that runs inside that
                // call still sees the earlier value.
                LevelControl.I.LevelSuccess();
                LevelControl.I.isSkipLevel = true;
            }
        });
        btnCloseGrid.OnClick.AddListener(btnCloseGrid_Click);
        btnRecall.OnClick.AddListener(btnRecall_Click);
        btnOppo.OnClick.AddListener(AudioHelp.PlayClickAudio);
        btnGetRecall.AddVideoPlayCallBack(ok =>
        {
            AudioHelp.PlayClickAudio();
            if (ok)
            {
                // Matches the button's +5 caption; a false result from the video adds nothing.
                LevelControl.I.RecallCount += 5;
            }
        });
        btnRemoveAD.OnClick.AddListener(() =>
        {
            AudioHelp.PlayClickAudio();
            Windows.Show<RemoveADPopUI>();
        });
        ShowBannerAd(true);
    }

    protected override void OnDispose()
    {
        slides.Clear();
        // The clock's pulse is made without auto-kill, so it outlives its last play and has to be
        // killed by hand.
        timePulse?.Kill();
        timePulse = null;
        foreach (var (name, handler) in listeners)
        {
            MsgDispatcher.RemoveEventListener(name, handler);
        }
        // Emptied after the loop, so a second call would find nothing left to remove.
        listeners.Clear();
        ShowBannerAd(false);
    }

    private static void ShowBannerAd(bool show)
    {
        CLog.Log(show ? "<color=green>显示横幅广告</color>" : "<color=green>隐藏横幅广告</color>");
        // The banner goes on in Opened and off in OnDispose. With no ads manager both calls do
        // nothing beyond the log line.
        if (show)
        {
            AdsManager.Instance?.ShowBanner(1, true);
        }
        else
        {
            AdsManager.Instance?.HideBanner();
        }
    }

    public void OnLevelLoadFinish()
    {
        // The flow row is read once a visit; the look follows it should the debug window change it between levels.
        SetRecallLook(ProcessControl.I.ABProcess_IsNewUI());
        SetScoreSlider();
        LevelStartGuide();
        // Coins still in view from the last payout are not carried over into the new level.
        objFlyPaperMoney.SetActive(false);
    }

    /// <summary>
    /// SetLevelText brings the caption back by setting the alpha to one again.
    /// </summary>
    public void FadeLevelText() => textLevelCanvas.TweenFade(0, 0.3f);

    private void ClickFirstUIShow()
    {
        btnReStart.GameObject.SetActive(true);
        ScoreSlider.GameObject.SetActive(true);
        imgGoldBg.GameObject.SetActive(true);
        OldScoreSlider.GameObject.SetActive(false);
        // The clip that slides the score bar, restart button and gold in.
        var gold = imgGoldBg.GetComponent<RectTransform>()!;
        // The present place is read first and becomes the end of the slide; the gold box is then
        // put 400 units to the side to come in from there. The boxes must therefore be at rest
        // when this message arrives.
        var shown = gold.AnchoredPosition;
        gold.AnchoredPosition = shown + new Vector2(400, 0);
        gold.TweenAnchorPos(shown, 0.4f);
        var bar = ScoreSlider.GetComponent<RectTransform>()!;
        var barShown = bar.AnchoredPosition;
        bar.AnchoredPosition = barShown + new Vector2(0, 200);
        bar.TweenAnchorPos(barShown, 0.4f);
    }

    /// <summary>The bar's thirds are the stars: p1 fills the first, p2 the second, every product the third.</summary>
    public static float ScoreValue(int n, float p1, float p2, int all)
    {
        // With p1 = 10, p2 = 20 and all = 30, n = 5 gives 0.5 / 3 = 0.17, n = 15 gives 1/3 + 0.5 /
        // 3 = 0.5, and n = 30 gives 1. At a boundary both formulas agree, so the bar never jumps
        // there. p1 must be above zero, as the empty start would otherwise divide zero by zero.
        if (n <= p1)
        {
            return n / p1 / 3f;
        }
        if (n <= p2)
        {
            return (1 / 3f) + ((n - p1) / (p2 - p1) / 3f);
        }
        return (2 / 3f) + ((n - p2) / (all - p2) / 3f);
    }

    public void SetScoreSlider()
    {
        var level = LevelControl.I;
        // No fridge row is loaded yet, so there are no star thresholds to measure against and the
        // bar keeps its value.
        if (level.CurFridgeConfig is not { } row)
        {
            return;
        }
        slider.MaxValue = 1;
        slider.Value = ScoreValue(level.InGridBlockCount, row.OneStarProgress, row.TwoStarProgress, level.AllBlockCount);
        var n = level.InGridBlockCount;
        // The tests include the threshold itself, so a star lights at the same count that brings
        // the fill to its mark. Stars also go grey again when products are taken back out.
        starMarks[0].Color = n >= row.OneStarProgress ? Gold : new Color(0.6f, 0.6f, 0.65f);
        starMarks[1].Color = n >= row.TwoStarProgress ? Gold : new Color(0.6f, 0.6f, 0.65f);
        starMarks[2].Color = n >= level.AllBlockCount ? Gold : new Color(0.6f, 0.6f, 0.65f);
    }

    private void ScoreChange()
    {
        SetScoreSlider();
        var level = LevelControl.I;
        // The bar and stars above are refreshed even after the game is over; the buttons then stay
        // as they are.
        if (level.CurFridgeConfig is not { } row || level.isGameOver)
        {
            return;
        }
        if (level.InGridBlockCount >= row.OneStarProgress)
        {
            // From the first star on, the free next button replaces the one that costs a video.
            // Both use the same place, so one has to leave as the other comes in.
            Slide(btnNextLevelByAD, NextHidden, Vector3.One);
            Slide(btnNextLevel, NextShown, Vector3.One);
        }
        else
        {
            Slide(btnNextLevel, NextHidden, Vector3.One);
            // Without a ready video the skip button is not slid in, and it stays wherever it is.
            if (GameHelp.isVideoReady())
            {
                Slide(btnNextLevelByAD, NextShown, Vector3.One);
            }
        }
    }

    /// <summary>
    /// Moves and sizes the button together. A button with its own resting size, such as recall,
    /// must pass it each time, or it ends up at the size given here.
    /// </summary>
    private void Slide(Component button, Vector2 place, Vector3 scale) => slides.Slide(button.GetComponent<RectTransform>()!, place, scale);

    /// <summary>
    /// The comparison binds before the equality: a right-hand button at -36 gives true == true, so
    /// shown; remove-ads at 42 gives false == false, also shown, and at -218 it is hidden. During a
    /// slide the answer changes as X crosses zero.
    /// </summary>
    public bool IsShown(Component button) => button.GetComponent<RectTransform>()!.AnchoredPosition.X < 0 == (button != btnRemoveAD);

    private void SetTips()
    {
        var name = Tips[QilvRandom.Next(Tips.Length)];
        textTipWord.Content = TipWords.GetValueOrDefault(name, name);
        var rect = imgTips.GetComponent<RectTransform>()!;
        // The growth is a tween of the transform and the rise one of the rectangle, so a tip that
        // is still playing needs both kills before place and scale are reset.
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        rect.AnchoredPosition = new Vector2(0, -145);
        imgTips.GameObject.SetActive(true);
        rect.Transform.LocalScale = Vector3.Zero;
        // The tip grows, then rises and goes: one pair of tweens kept for every tip, aimed again after the kills above.
        if (tipGrow?.Target == rect.Transform && tipRise?.Target == rect)
        {
            tipGrow.Reaim(Vector3.One, 0.5f);
            tipRise.Reaim(TipRisen, 0.5f);
        }
        else
        {
            tipGrow = rect.Transform.TweenScale(1f, 0.5f);
            // The delay lets the half second of growth pass first, so the tip is gone one second
            // after it appeared. The hiding hangs on this rise, not on the growth.
            tipRise = rect.TweenAnchorPos(TipRisen, 0.5f).SetDelay(0.5f).OnComplete(() => imgTips.GameObject.SetActive(false));
        }
    }

    /// <summary>
    /// 150 units above the place at -145 where SetTips puts the note.
    /// </summary>
    private static readonly Vector2 TipRisen = new(0, 5);
    private Tweener<Vector3>? tipGrow;
    private Tweener<Vector2>? tipRise;

    private void SetLevelText()
    {
        textLevel.Content = Lang.Format(lang_Level, LevelControl.I.GetCurrentLevel);
        textLevelCanvas.Alpha = 1;
    }

    private void RefreshGold() => textGold.SetNumber(ItemManager.GetGoldCount());

    /// <summary>
    /// With tween false the drawer's coin row is set up afresh and the bar jumps to its fill; with
    /// true the bar glides there and only a newly reached coin changes.
    /// </summary>
    private void SetGridSlider(bool tween)
    {
        if (MoveControl.Instance?.curGridEntity is not { } grid)
        {
            return;
        }
        var insertRule = ProcessControl.I.ABProcess_InsertRule();
        GridSlider.GameObject.SetActive(true);
        if (!insertRule)
        {
            textRewardTitle.GameObject.SetActive(true);
        }
        var v = grid.GetCurV();
        // One coin for the start and one more for each full quarter: a fill of 0 gives 1, 0.3
        // gives 2, 0.5 gives 3 and 1 gives 5.
        var count = (int)MathF.Floor(v * 4) + 1;
        if (tween)
        {
            GridSlider.TweenValue(v, 0.1f);
        }
        else
        {
            // Counts coins credited earlier as collected, so that the number shown, hasRewardCoin
            // less getCoinCount, starts from nothing. With 3 credited and 1 collected, collected
            // becomes 3 and the label reads ×0.
            grid.getCoinCount = Math.Max(grid.getCoinCount, grid.hasRewardCoin);
            // Under the insert rule only coins already collected begin lit; otherwise the lit row
            // follows the fill straight away.
            InitGridCoin(insertRule ? grid.getCoinCount : count);
            GridSlider.Value = v;
        }
        // Comes after InitGridCoin, which would otherwise turn a coin lit here grey again.
        SetGridCoin(grid, count, insertRule);
    }

    private void InitGridCoin(int n)
    {
        for (var i = 0; i < coinSlots.Count; i++)
        {
            coinSlots[i].Color = i < n ? Color.White : new Color(0.5f, 0.5f, 0.5f);
            coinSlots[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 52);
        }
    }

    private void SetGridCoin(GridEntity grid, int count, bool insertRule)
    {
        var move = MoveControl.Instance!;
        move.curCoinCount = grid.getCoinCount;
        // Turns the count into a slot index, so 5 means the last slot, 4. The clamp keeps a fill
        // outside 0 to 1 from reaching past the row.
        var slot = Math.Clamp(count - 1, 0, coinSlots.Count - 1);
        if (insertRule)
        {
            imgGetCoinBg.SetActive(true);
            // A quarter is credited once: both counters must be below the count. Here
            // hasRewardCoin alone rises, so the difference is what is still owed; from 1 and 1, a
            // count of 3 makes the label ×2.
            if (move.curCoinCount < count && grid.hasRewardCoin < count)
            {
                coinSlots[slot].Color = Color.White;
                grid.hasRewardCoin = count;
            }
            textCoinCount.SetNumber(grid.hasRewardCoin - grid.getCoinCount, "×");
        }
        else if (move.curCoinCount < count)
        {
            coinSlots[slot].Color = Color.White;
            coinSlots[slot].Transform.TweenPunchScale(new Vector3(0.3f), 0.3f);
            // Without the insert rule there is no pending amount: the coin counts as collected as
            // soon as its quarter is reached, and this also keeps its punch from playing twice.
            grid.getCoinCount = count;
        }
    }

    /// <summary>
    /// Flies coins into the gold counter; the gold is added at once. Each coin keeps its flight (its points and its
    /// tween) and the last to land ends the flight; a payout while coins still fly sends them off again on flights of
    /// their own, as before, so that the earlier flight still ends when its last coin lands.
    /// </summary>
    public void FlyCoin(int count)
    {
        if (count == 0)
        {
            return;
        }
        objFlyPaperMoney.SetActive(true);
        // The coins start from the drawer's coin counter when the insert rule shows one, otherwise
        // from the world's origin.
        var origin = ProcessControl.I.ABProcess_InsertRule() ? imgGetCoinBg.Transform.Position : Vector3.Zero;
        var target = imgGold.Transform.Position;
        // Decided once, before the loop. Fly raises coinsFlying with the first coin, so a test
        // inside the loop would send the remaining coins down the other branch.
        var flight = coinsFlying > 0 ? Tweens.Sequence() : null;
        var i = 0;
        foreach (var coin in objFlyPaperMoney.Transform.Children)
        {
            coin.Position = origin;
            var angle = QilvRandom.Next(0f, MathF.Tau);
            // Each coin heads first for a random point 60 units around the origin, then for the
            // gold icon. The differing durations keep them from landing all at once.
            var start = origin + (new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 60);
            var seconds = QilvRandom.Next(0.5f, 0.7f);
            if (flight is not null)
            {
                // Joined tweens run side by side, so this sequence completes with its slowest
                // coin. These coins are not counted in coinsFlying.
                flight.Join(coin.TweenPath([start, target], seconds).SetEase(Ease.Linear));
            }
            else
            {
                Fly(i, coin, start, target, seconds);
            }
            i++;
        }
        AudioHelp.PlayHuobiAudio();
        // The amount is stored before any coin lands, so a flight that is cut short loses no gold.
        // CoinsLanded later writes the stored total to the counter.
        ItemManager.AddGoldCount(count);
        flight?.OnComplete(coinsLanded ??= CoinsLanded);
    }

    private void Fly(int i, Transform coin, Vector3 start, Vector3 target, float seconds)
    {
        // Coins are visited in order, so the list grows by one entry at a time the first time
        // through and is reused by place after that.
        if (i == coinFlights.Count)
        {
            coinFlights.Add((coin, new Vector3[2], null));
        }
        var (kept, points, tween) = coinFlights[i];
        // Reaim is given only a duration, so the new route reaches the kept tween through this
        // array. Fill the array in place; putting a new one in the entry would cut that link.
        points[0] = start;
        points[1] = target;
        // Counted before the early return, so a reused flight and a new one each add one, to match
        // the one that CoinLanded takes off.
        coinsFlying++;
        if (kept == coin && tween is not null && tween.Reaim(seconds))
        {
            return;
        }
        // Reached on a coin's first flight, when another coin now has this place, or when the kept
        // tween could not be aimed again.
        tween = coin.TweenPath(points, seconds).SetEase(Ease.Linear).OnComplete(coinLanded ??= CoinLanded);
        coinFlights[i] = (coin, points, tween);
    }

    private void CoinLanded()
    {
        // Landing order does not matter: whichever coin brings the count to zero ends the flight.
        if (--coinsFlying == 0)
        {
            CoinsLanded();
        }
    }

    private void CoinsLanded()
    {
        // Reads the stored total rather than adding to the text, so it is right even if several
        // payouts overlapped.
        textGold.SetNumber(ItemManager.GetGoldCount());
        objFlyPaperMoney.SetActive(false);
        btnReStart.Transform.LocalScale = Vector3.One;
    }

    // The coins' kept flights, by the coin's place among the flying coins, and how many of them are still in the air.
    private readonly List<(Transform Coin, Vector3[] Points, PathTweener? Tween)> coinFlights = [];
    /// <summary>
    /// Covers the kept flights only. FlyCoin reads a value above zero as a sign that their tweens
    /// are in use and builds a separate sequence.
    /// </summary>
    private int coinsFlying;
    /// <summary>
    /// Made on first use and kept, so that later payouts need no new delegates.
    /// </summary>
    private Action? coinLanded, coinsLanded;

    private void btnSetting_Click()
    {
        // A second press while the settings are open does nothing; a closed instance does not
        // block a new one.
        if (Windows.GetUI<SettingUI>() is { IsClosed: false })
        {
            return;
        }
        AudioHelp.PlayClickAudio();
        Windows.Show<SettingUI>();
    }

    public void btnReStart_Click()
    {
        AudioHelp.PlayClickAudio();
        btnRecall.Transform.LocalScale = recallScale;
        SetUIHide();
        if (LevelControl.I.GetCurrentLevel == 1)
        {
            // The flags are cleared before the level starts again, because the guide steps it sets
            // off check them and would otherwise be skipped as done.
            ResetGuideFlags();
        }
        LevelControl.I.ReStartLevel();
    }

    public void btnNextLevel_Click()
    {
        AudioHelp.PlayClickAudio();
        LevelControl.I.LevelSuccess();
    }

    public void btnCloseGrid_Click()
    {
        AudioHelp.PlayClickAudio();
        var move = MoveControl.Instance;
        // Only under this setting does the row of groups move when a drawer is closed. It runs
        // before CloseGrid, which then deselects the drawer.
        if (ProcessControl.chapingcelue == 3 && move is not null)
        {
            move.speed = 0;
            if (move.items is { } items)
            {
                // Only Z changes. The row and its touch area go to the same depth in the same
                // time, so that they arrive together.
                move.RowMove.To(items, items.LocalPosition with { Z = -25 }, 0.5f);
            }
            if (move.moveAreaBoxCollider?.Transform is { } area)
            {
                move.AreaMove.To(area, area.LocalPosition with { Z = -25 }, 0.5f);
            }
            MsgDispatcher.SendMessage(GlobalEventType.SetChooseTip, FlagArgs.On);
        }
        CloseGrid();
    }

    public void CloseGrid()
    {
        if (MoveControl.Instance is { } move)
        {
            // Closing a drawer also leaves recall mode. SetItemShake is called after the flags
            // change, here as in btnRecall_Click, so keep that order.
            move.IsRecallState = move.isReportRecall = move.isReduceRecallCount = false;
            move.SetItemShake();
            move.SetGridEntityDeselect();
        }
        GridSlider.GameObject.SetActive(false);
        textRewardTitle.GameObject.SetActive(false);
        // From here on the widgets are put away whether or not there is a move control.
        Slide(btnCloseGrid, CloseHidden, Vector3.One);
        Slide(btnRecall, RecallHidden, recallScale);
        ResetArrow();
        imgFinger.GameObject.SetActive(false);
    }

    public void btnRecall_Click()
    {
        AudioHelp.PlayClickAudio();
        // Set before the SliderRecallGuide message is sent below, since that step of the guide
        // returns at once without it. It also stops the routine that would point at this button.
        isClickRecallGuide = true;
        var move = MoveControl.Instance;
        if (move is null)
        {
            return;
        }
        // The button is a switch: a press in recall mode leaves it, shrinks the button back and
        // clears the arrow; any other press enters it.
        if (move.IsRecallState)
        {
            move.IsRecallState = move.isReportRecall = move.isReduceRecallCount = false;
            // Stops a growth that may still be running, which would pull against the shrinking.
            Tweens.Kill(btnRecall.Transform);
            btnRecall.Transform.TweenScale(recallScale, 0.3f);
            ResetArrow();
        }
        else
        {
            move.IsRecallState = move.isReduceRecallCount = true;
            MsgDispatcher.SendMessage(GlobalEventType.SliderRecallGuide);
            btnRecall.Transform.TweenScale(Vector3.One, 0.3f);
            // The yellow arrow marks recall mode until ResetArrow turns it white again.
            imgArror.Color = yellow;
        }
        if (!ProcessControl.I.ABProcess_IsNewMoveRule())
        {
            move.SetLastGroupEntitySelect();
        }
        move.SetItemShake();
    }

    private void ResetArrow()
    {
        imgArror.Transform.LocalEulerAngles = Vector3.Zero;
        imgArror.Color = Color.White;
    }

    /// <summary>
    /// Brings the button's size and arrow back to rest; IsRecallState is not changed here.
    /// </summary>
    private void SetArrorRotate()
    {
        Tweens.Kill(btnRecall.Transform);
        btnRecall.Transform.TweenScale(recallScale, 0.3f);
        ResetArrow();
    }

    public void ShowRecall(bool isShow)
    {
        // After the game is over neither showing nor hiding takes effect here. SetUIHide and
        // HideImgTips slide the button away on their own.
        if (LevelControl.I.isGameOver)
        {
            return;
        }
        Slide(btnRecall, isShow ? RecallShown : RecallHidden, recallScale);
        imgArror.Color = Color.White;
    }

    public void ShowCloseGrid()
    {
        // In a drawer challenge the close button is not offered, so the drawer cannot be shut with
        // it.
        if (LevelControl.I.isGridEntityLimitChallenge)
        {
            return;
        }
        btnCloseGrid.GameObject.SetActive(true);
        Slide(btnCloseGrid, CloseShown, Vector3.One);
    }

    public void RefreshRecall()
    {
    }

    /// <summary>Shows the choose tip at once; hiding it brings the drawer's mask and label back half a second later, in a routine.</summary>
    private void SetChooseTip(bool show)
    {
        // Both ways kill the pulse by its target; only showing starts it again.
        if (!show)
        {
            HideChooseTip();
            return;
        }
        var tip = textChooseTip.Transform;
        // Killing the pulse midway leaves the label partly grown, so its scale is put back to one
        // before the next pulse takes it as its start.
        Tweens.Kill(tip);
        tip.LocalScale = Vector3.One;
        textChooseTip.GameObject.SetActive(true);
        // Reuses the pulse if it belongs to this label and accepts the new aim; otherwise an
        // endless one is made, swinging between 1 and 1.2.
        if (chooseTipPulse?.Target != tip || !chooseTipPulse.Reaim(new Vector3(1.2f), 0.5f))
        {
            chooseTipPulse = tip.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        // The drawer's mask and caption make way for the tip; ShowDrawerLabel brings them back.
        SceneObjFinder.Instance?.GridMask?.SetActive(false);
        textDrawer.GameObject.SetActive(false);
    }

    private Tweener<Vector3>? chooseTipPulse;

    private void HideChooseTip()
    {
        var tip = textChooseTip.Transform;
        Tweens.Kill(tip);
        tip.LocalScale = Vector3.One;
        textChooseTip.GameObject.SetActive(false);
        // Half a second later, as a routine's wait would: no routine, and one kept delegate for every hide.
        UpdateManager.Instance.After(0.5f, showDrawerLabel ??= ShowDrawerLabel);
    }

    private Action? showDrawerLabel;

    private void ShowDrawerLabel()
    {
        // Asked when the half second is over, not when the tip was hidden. If no drawer is open by
        // then, mask and caption stay hidden.
        if (MoveControl.Instance?.curGridEntity is { } grid)
        {
            SceneObjFinder.Instance?.GridMask?.SetActive(true);
            textDrawer.GameObject.SetActive(true);
            textDrawer.Content = DrawerLabel(grid.DrawerId);
        }
    }

    // The drawer label's text for each drawer number, made once for the language it was made in.
    private readonly Dictionary<int, string> drawerLabels = [];
    private string? drawerLabelsFormat;

    private string DrawerLabel(int id)
    {
        var format = Lang.Text(lang_DrawerId);
        // Compares the string object, not its text, which costs next to nothing. A different
        // object means the language may have changed; at worst the labels are made once more.
        if (!ReferenceEquals(format, drawerLabelsFormat))
        {
            drawerLabels.Clear();
            drawerLabelsFormat = format;
        }
        if (!drawerLabels.TryGetValue(id, out var label))
        {
            label = Lang.Format(lang_DrawerId, id);
            drawerLabels[id] = label;
        }
        return label;
    }

    private void RefreshLimitTime(int s)
    {
        // Minutes and seconds: a long basket challenge runs past a minute.
        textTime.SetTime(s);
        // The last five seconds stand out: 6 is still black, 5 and below take the warning colour.
        textTime.Color = s < 6 ? warningColor : Color.Black;
        // Every tick pulses the clock: one pulse kept for the clock and played again from its start.
        var clock = textTime.Transform;
        // The pulse can be kept only if nothing has killed it and it still belongs to this clock.
        var kept = timePulse is { IsKilled: false } && timePulse.Target == clock ? timePulse : null;
        // Moved to another target for a moment, so that the kill on the next line stops the
        // clock's other tweens but spares this one.
        kept?.SetTarget(PulseAside);
        Tweens.Kill(clock);
        if (kept is not null)
        {
            kept.SetTarget(clock);
            // Plays from the beginning even if the last pulse has not finished, so pulses do not
            // pile up when ticks come quickly.
            kept.Restart();
            return;
        }
        // An unusable pulse is killed before its field is overwritten, as it would not end by
        // itself.
        timePulse?.Kill();
        timePulse = Tweens.Sequence();
        // Half a second up and half a second down, one second in all. Without auto-kill turned off
        // the sequence would be gone after its first play and could not be restarted.
        timePulse.Append(clock.TweenScale(1.2f, 0.5f)).Append(clock.TweenScale(1f, 0.5f)).SetTarget(clock).SetAutoKill(false);
    }

    // Stands in as the kept clock pulse's target while the clock's other tweens are killed by target.
    private static readonly object PulseAside = new();
    private Sequence? timePulse;

    /// <summary>
    /// Besides the praise note this sends the four right-hand play buttons out of view. They stay
    /// active, just off the edge.
    /// </summary>
    private void HideImgTips()
    {
        imgTips.GameObject.SetActive(false);
        Slide(btnNextLevel, NextHidden, Vector3.One);
        Slide(btnNextLevelByAD, NextHidden, Vector3.One);
        Slide(btnCloseGrid, CloseHidden, Vector3.One);
        Slide(btnRecall, RecallHidden, recallScale);
    }

    public void SetUIHide()
    {
        // Comes first, while guideStep still tells whether a finger animation has to be stopped.
        // The finger is hidden again below, because the steps of level 1 do not set guideStep.
        SetGuideOver();
        Slide(btnNextLevel, NextHidden, Vector3.One);
        Slide(btnNextLevelByAD, NextHidden, Vector3.One);
        Slide(btnCloseGrid, CloseHidden, Vector3.One);
        Slide(btnRecall, RecallHidden, recallScale);
        ResetArrow();
        imgFinger.GameObject.SetActive(false);
        GridSlider.GameObject.SetActive(false);
        textRewardTitle.GameObject.SetActive(false);
        // With no SDK manager the answer counts as no and the button is hidden.
        btnOppo.GameObject.SetActive(SDKToolManager.Instance?.CanShowOppoGameCenterStatic() ?? false);
        if (ProcessControl.chapingcelue == 3)
        {
            textChooseTip.GameObject.SetActive(false);
            textDrawer.GameObject.SetActive(false);
        }
    }

    private void RefreshBtnBuy(bool slideIn)
    {
        // Once adverts have been removed there is nothing to sell, so the button is switched off
        // whatever was asked. A missing ads manager counts as adverts still on.
        if (AdsManager.Instance?.IsOpenRemoveAds() ?? false)
        {
            btnRemoveAD.GameObject.SetActive(false);
            return;
        }
        // Sliding it in while adverts are on also shows it: nothing else ever would.
        if (slideIn)
        {
            btnRemoveAD.GameObject.SetActive(true);
        }
        // Sliding out leaves the button active but beyond the left edge, so it can glide away
        // rather than vanish.
        Slide(btnRemoveAD, slideIn ? RemoveShown : RemoveHidden, Vector3.One);
    }
}

/// <summary>The game's rows of the shared video-button table.</summary>
public static class VideoBtnIds
{
    /// <summary>
    /// Build passes the first two to the skip and recall buttons. The numbers are keys into the
    /// shared table, so changing one here means changing its row there.
    /// </summary>
    public const int SkipLevel = 1;
    public const int GetRecall = 2;
    public const int SettleGold = 3;
    public const int ReviveTime = 4;
}
