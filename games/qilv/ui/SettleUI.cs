/*
 * Runs the screen after a won level, together with the needle that sets the video multiple. Build
 * makes the widgets, then Created reads the finished level into texts, stars and bars, moves the
 * level on, pays the base gold and saves, in that order. Opened hooks up the buttons, and UpdateT
 * counts the delay before the collect button fades in. The collect press and the finished video
 * both go through FlyCoin, guarded by isClick, and FlightOver then leads to the shop or the next
 * level. SwingDriver steps each frame, and its curRatio feeds the video button's texts and payout.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Item;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The won level: stars, fill percentage and gold. The base gold is paid when the screen is made; the swinging
/// needle sets the multiple a rewarded video pays. Collecting flies the coins and starts the next level.
/// </summary>
public sealed partial class SettleUI() : QilvWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public const string lang_Get = "QILV_SettleUI_Get";
    public const string lang_Complete = "QILV_SettleUI_Complete";
    /// <summary>
    /// Range in seconds for one coin's flight. FlyCoin draws a separate value for each coin, so
    /// they reach the counter spread out and not in one clump.
    /// </summary>
    public const float minFlyTime = 0.5f, maxFlyTime = 0.7f;
    /// <summary>
    /// Holds -1 while nothing is registered. NextBtnDelyShow fills it and OnDispose gives it back,
    /// so UpdateT does not go on running against a closed screen.
    /// </summary>
    private int updateHandle = -1;
    /// <summary>
    /// The collect button's fade, kept so that OnDispose can stop it before its callback touches
    /// the canvas group.
    /// </summary>
    private Tween? tempTw;

    public static SettleUI? Current => UIModule.Current<SettleUI>();

    public Image imgGold { get; private set; } = null!;
    public Text textGold { get; private set; } = null!;
    public Image imgFirstStar { get; private set; } = null!;
    public Image imgSecondStar { get; private set; } = null!;
    public Image imgThirdStar { get; private set; } = null!;
    public Text textLevel { get; private set; } = null!;
    public RectTransform Mid { get; private set; } = null!;
    public Image imgRank { get; private set; } = null!;
    public Slider ScoreSliderBX { get; private set; } = null!;
    public Text textProgressBX { get; private set; } = null!;
    public Slider ScoreSliderBXNew { get; private set; } = null!;
    public Text textProgressBXNew { get; private set; } = null!;
    public Slider ScoreSliderHZP { get; private set; } = null!;
    public Text textProgressHZP { get; private set; } = null!;

    /// <summary>The rate bar's pictures in the settlement's atlas: the new look's and the old one's.</summary>
    public const string RateNewLook = "qilv_js_bl1", RateOldLook = "qilv_js_bl";
    public Image imgRate { get; private set; } = null!;
    public UIVideoBtn btnGetGoldByAD { get; private set; } = null!;
    public Text textRate { get; private set; } = null!;
    public Text textRateGold { get; private set; } = null!;
    public Button btnCommonGold { get; private set; } = null!;
    public Text textCommonGold { get; private set; } = null!;
    public GameObject objFlyCoins { get; private set; } = null!;
    public GameObject objFlyStars { get; private set; } = null!;
    public SwingDriver Swing { get; private set; } = null!;
    public CanvasGroup btnNextCanvas { get; private set; } = null!;
    /// <summary>
    /// Worked out in Created before the level moves on. The collect text, the total on the video
    /// button and the video payout are derived from it, so it must not change afterwards.
    /// </summary>
    public int rewardGold;
    /// <summary>
    /// Set by FlyCoin and not cleared again, so whichever of the collect press and the finished
    /// video comes first shuts out the other.
    /// </summary>
    public bool isClick;
    /// <summary>
    /// Seconds counted towards the collect button, or -1 when no count runs. As -1 is also the
    /// starting value, IsCollectReady has to test the button's alpha and active state as well.
    /// </summary>
    public float t = -1;

    protected override void Build(Transform root)
    {
        Box("shade", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.55f), Vector2.Zero);
        // Opaque: it sits where the play screen's own gold is and hides it while the settlement counts up.
        var gold = Box("objGold", root, new Vector2(300, 96), new Color(0.16f, 0.17f, 0.2f, 1f), new Vector2(370, 860));
        imgGold = UIFactory.CreateImage("imgGold", gold.Transform, new Vector2(70, 70), null, Coin, new Vector2(-100, 0));
        textGold = Label("textGold", gold.Transform, "0", 50, new Vector2(200, 80), Color.White, new Vector2(40, 0));
        Mid = UIFactory.CreateRect("Mid", root, new Vector2(900, 1200), Vector2.Zero);
        var card = Box("card", Mid.Transform, new Vector2(900, 1100), Cream, new Vector2(0, 0));
        textLevel = Label("textLevel", card.Transform, "Level 1 complete", 60, new Vector2(800, 100), Ink, new Vector2(0, 440));
        imgFirstStar = UIFactory.CreateImage("imgFirstStar", card.Transform, new Vector2(150, 150), Gold, StarSprite, new Vector2(-200, 270));
        imgSecondStar = UIFactory.CreateImage("imgSecondStar", card.Transform, new Vector2(190, 190), Gold, StarSprite, new Vector2(0, 300));
        imgThirdStar = UIFactory.CreateImage("imgThirdStar", card.Transform, new Vector2(150, 150), Gold, StarSprite, new Vector2(200, 270));
        imgRank = Box("imgRank", card.Transform, new Vector2(760, 300), new Color(0.9f, 0.9f, 0.95f), new Vector2(0, 60));
        // The three bars share one spot on the card; Created leaves active the one whose object
        // name ShownBar returns, so the names given here must match the strings there.
        ScoreSliderBX = Bar("ScoreSliderBX", card.Transform, out var textBx);
        textProgressBX = textBx;
        ScoreSliderBXNew = NewLookBar(card.Transform, out var textBxNew);
        textProgressBXNew = textBxNew;
        ScoreSliderHZP = Bar("ScoreSliderHZP", card.Transform, out var textHzp);
        textProgressHZP = textHzp;
        imgRate = Box("imgRate", card.Transform, new Vector2(720, 90), new Color(0.92f, 0.88f, 0.8f), new Vector2(0, -90));
        Swing = imgRate.GameObject.AddComponent<SwingDriver>();
        // Seven zones over 720 units are about 102.9 wide each, with edges at -360, -257.1 and so
        // on up to 360. The 5X zone is the middle one, from about -51.4 to 51.4.
        Swing.Build(imgRate.GetComponent<RectTransform>()!, [2, 3, 4, 5, 4, 3, 2]);
        btnGetGoldByAD = VideoButtonOf("btnGetGoldByAD", card.Transform, new Vector2(560, 140), null, new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -250), VideoBtnIds.SettleGold);
        textRate = Label("textRate", btnGetGoldByAD.Transform, "2X", 52, new Vector2(200, 100), Color.White, new Vector2(-170, 0));
        UIFactory.CreateImage("imgGoldAD", btnGetGoldByAD.Transform, new Vector2(64, 64), null, Coin, new Vector2(20, 0));
        textRateGold = Label("textRateGold", btnGetGoldByAD.Transform, "+0", 52, new Vector2(220, 100), Color.White, new Vector2(160, 0));
        btnCommonGold = ButtonOf("btnCommonGold", card.Transform, new Vector2(440, 120), null, Green, new Vector2(0, -420));
        // The group lets the button's picture, coin and text fade as one, and lets presses be held
        // off until the fade is over.
        btnNextCanvas = btnCommonGold.GameObject.AddComponent<CanvasGroup>();
        UIFactory.CreateImage("imgCommonGold", btnCommonGold.Transform, new Vector2(60, 60), null, Coin, new Vector2(-150, 0));
        textCommonGold = Label("textCommonGold", btnCommonGold.Transform, "Get 0", 44, new Vector2(300, 100), Color.White, new Vector2(40, 0));
        objFlyCoins = UIFactory.CreateRect("objFlyCoins", root, new Vector2(10, 10), Vector2.Zero).GameObject;
        // This loop alone decides how many coins fly, since FlyCoin goes through the children of
        // objFlyCoins and keeps no count.
        for (var i = 0; i < 10; i++)
        {
            UIFactory.CreateImage("coin" + i, objFlyCoins.Transform, new Vector2(60, 60), null, Coin, Vector2.Zero);
        }
        objFlyCoins.SetActive(false);
        objFlyStars = UIFactory.CreateRect("objFlyStars", root, new Vector2(10, 10), Vector2.Zero).GameObject;
        objFlyStars.SetActive(false);
        // Goes before Created, because Created calls StartRank.
        BuildRank(card.Transform);
        // Needs the widgets above to exist: it writes to the bars, stars, buttons and needle
        // without null checks.
        Created();
        // Every text is laid out once the screen is built, hidden ones too: the parts shown when the leaderboard
        // stops (the video offer, the collect button) make no layouts on the frame they appear.
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.Layout();
        }
    }

    /// <summary>
    /// Makes a bar for display only, closed to dragging. Its text is a child of the slider, which
    /// is how Created finds it again to write the percentage.
    /// </summary>
    private static Slider Bar(string name, Transform parent, out Text text)
    {
        var bar = UIFactory.CreateSlider(name, parent, new Vector2(640, 44), new Vector2(0, 60));
        bar.Interactable = false;
        text = Label("textProgress", bar.Transform, "0%", 40, new Vector2(200, 60), Ink, new Vector2(0, 60));
        return bar;
    }

    /// <summary>The new look's fill bar: taller, green on white, its percentage inside the bar.</summary>
    private static Slider NewLookBar(Transform parent, out Text text)
    {
        var bar = UIFactory.CreateSlider("ScoreSliderBXNew", parent, new Vector2(680, 64), new Vector2(0, 60));
        bar.Interactable = false;
        // The child is looked up by name and used without a check, so a slider built without a
        // "Background" image would throw here.
        bar.Transform.Find("Background")!.GetComponent<Image>()!.Color = Color.White;
        bar.FillRect!.GetComponent<Image>()!.Color = new Color(0.3f, 0.72f, 0.45f);
        if (bar.Transform.Find("Handle Slide Area") is { } handle)
        {
            handle.GameObject.SetActive(false);
        }
        text = Label("textProgressBXNew", bar.Transform, "0%", 44, new Vector2(200, 60), Ink, Vector2.Zero);
        return bar;
    }

    /// <summary>
    /// The fill bar the settlement shows: with the cabinet flows the cabinet's on a cabinet level and otherwise the
    /// new or the old look's fridge bar; without them the bar of the scene kind.
    /// </summary>
    public static string ShownBar(ProcessControl process, bool hzpLevel) =>
        process.ABProcess_IsAddHZP() ? (hzpLevel ? "ScoreSliderHZP" : process.ABProcess_IsNewUI() ? "ScoreSliderBXNew" : "ScoreSliderBX")
            : process.ABProcess_IsFridge() ? "ScoreSliderBX" : "ScoreSliderHZP";

    /// <summary>The base gold of a win: the placed share of the level's gold, truncated.</summary>
    public static int RewardOf(int placed, int all, int levelGold) => all == 0 ? 0 : (int)(placed / (float)all * levelGold);

    /// <summary>
    /// The order matters: everything about the finished level is read first, and only then do
    /// SetNextLevel and SetLevel change what LevelControl reports. Moving a read below them would
    /// show or pay by the wrong level.
    /// </summary>
    private void Created()
    {
        var level = LevelControl.I;
        var process = ProcessControl.I;
        const float h = 1920f;
        // The banner's height as a share of the screen; a missing manager or a value of zero or
        // less falls back to 155/1920. The card then rises by half the banner: 77.5 units for the
        // fallback, at most 144 for the cap of 0.15.
        var s = AdsManager.Instance?.GetBannerSizeScale(1) ?? 0;
        if (s <= 0)
        {
            s = 155 / h;
        }
        // A host that answers in pixels rather than as a share of the screen would lift the block off the screen.
        s = Math.Min(s, 0.15f);
        Mid.AnchoredPosition = new Vector2(0, s * h * 0.5f);
        // Written before the payment below, so the counter shows the old total until FlightOver
        // writes the new one.
        textGold.Content = Int(ItemManager.GetGoldCount());
        Swing.ratioRate = 9;
        // Has to come before SetCompleteTitle and the video check, which switch some of these on
        // again.
        foreach (var hidden in new GameObject[] { imgFirstStar.GameObject, imgSecondStar.GameObject, imgThirdStar.GameObject, imgRate.GameObject, btnGetGoldByAD.GameObject, btnCommonGold.GameObject })
        {
            hidden.SetActive(false);
        }
        // With 45 of 60 blocks placed and 50 gold on the level, 0.75 * 50 = 37.5 is cut to 37.
        rewardGold = RewardOf(level.InGridBlockCount, level.AllBlockCount, level.CurLevelGold);
        textCommonGold.Content = Lang.Format(lang_Get, rewardGold);
        SetCompleteTitle(level, process);
        var shown = ShownBar(process, level.IsHzpLevel);
        foreach (var slider in new[] { ScoreSliderBX, ScoreSliderBXNew, ScoreSliderHZP })
        {
            slider.GameObject.SetActive(slider.GameObject.Name == shown);
            // Kept at 1 or more so that a level without blocks does not give the bar an empty
            // range.
            slider.MaxValue = Math.Max(1, level.AllBlockCount);
            // The bar's value is the count still unplaced, as the layout of this screen has always shown it.
            slider.Value = level.AllBlockCount - level.InGridBlockCount;
            // The search includes inactive objects because two of the three bars have just been
            // switched off. The percentage is cut, not rounded: a score of 0.756 reads 75%.
            slider.GetComponentInChildren<Text>(true)!.Content = (int)(level.GetPercentageScore() * 100) + "%";
        }
        if (process.ABProcess_IsAddHZP())
        {
            imgRate.Color = Color.White;
            imgRate.Type = ImageType.Simple;
            imgRate.SetSprite(process.ABProcess_IsNewUI() ? RateNewLook : RateOldLook, UIAtlas.SettleUIPanel);
        }
        // Runs before IsRankShown is read, here and in Opened, so both see the state this call
        // leaves behind.
        StartRank(process);
        // The rate bar and the video button appear together or not at all, as the needle's
        // multiple has no use without a video to pay it.
        if (GameHelp.isVideoReady() && !IsRankShown)
        {
            imgRate.GameObject.SetActive(true);
            btnGetGoldByAD.GameObject.SetActive(true);
        }
        // From here on LevelControl stands for the coming level; FlightOver and the shop rely on
        // that.
        level.SetNextLevel();
        level.SetLevel();
        // Paid and then saved, so the base gold and the level step do not depend on a button being
        // pressed; the coin flight only shows them.
        ItemManager.AddGoldCount(rewardGold);
        DataManagerPool.Instance.SaveData();
    }

    /// <summary>
    /// Must run before SetNextLevel, as the title takes its number from GetCurrentLevel. It also
    /// leaves the star score on the level, where a later test overwrites a lower one.
    /// </summary>
    private void SetCompleteTitle(LevelControl level, ProcessControl process)
    {
        var n = level.InGridBlockCount;
        // Without a config row the first two tests are skipped, and only a full level or a skipped
        // one earns stars.
        var row = level.CurFridgeConfig;
        // The limits are block counts, not percentages. With limits of 20 and 40 on a level of 60
        // blocks, 45 placed pass the first two tests and miss the third, so two stars show and the
        // score is 2.
        if (row is not null && n >= row.OneStarProgress)
        {
            imgFirstStar.GameObject.SetActive(true);
            level.curLvGetScore = 1;
        }
        if (row is not null && n >= row.TwoStarProgress)
        {
            imgSecondStar.GameObject.SetActive(true);
            level.curLvGetScore = 2;
        }
        if (n >= level.AllBlockCount)
        {
            imgThirdStar.GameObject.SetActive(true);
            level.curLvGetScore = 3;
        }
        // In the ranking variant a skipped level counts as three stars, whatever was placed. It
        // comes last so that it overrides the tests above.
        if (process.ABProcess_IsUseRank() && level.isSkipLevel)
        {
            imgFirstStar.GameObject.SetActive(true);
            imgSecondStar.GameObject.SetActive(true);
            imgThirdStar.GameObject.SetActive(true);
            level.curLvGetScore = 3;
        }
        textLevel.Content = Lang.Format(lang_Complete, level.GetCurrentLevel);
    }

    /// <summary>Stars shown, counted for tests and the tour.</summary>
    public int StarsShown => (imgFirstStar.GameObject.ActiveSelf ? 1 : 0) + (imgSecondStar.GameObject.ActiveSelf ? 1 : 0) + (imgThirdStar.GameObject.ActiveSelf ? 1 : 0);

    /// <summary>The collect button has faded in and takes presses.</summary>
    public bool IsCollectReady => t < 0 && btnNextCanvas.Alpha >= 1 && btnCommonGold.GameObject.ActiveSelf;

    protected override void Opened()
    {
        btnCommonGold.OnClick.AddListener(btnCommonGold_Click);
        // The needle stops at the press and not when the video ends, so the multiple paid is the
        // one the player saw on pressing.
        btnGetGoldByAD.AddVideoBtnEvent(_ =>
        {
            Swing.ratioRate = 0;
            AudioHelp.PlayClickAudio();
        });
        btnGetGoldByAD.AddVideoPlayCallBack(btnGetGoldByAD_ClickCallBack);
        // While the ranking is shown the collect button stays hidden, and its delay does not start
        // here.
        if (!IsRankShown)
        {
            NextBtnDelyShow();
        }
    }

    /// <summary>
    /// Starts the collect button invisible and deaf to presses, then lets UpdateT count. Setting t
    /// to 0 is what starts the count.
    /// </summary>
    private void NextBtnDelyShow()
    {
        btnCommonGold.GameObject.SetActive(true);
        btnNextCanvas.Alpha = 0;
        btnNextCanvas.BlocksRaycasts = false;
        t = 0;
        updateHandle = UpdateManager.AddHandle(UpdateT);
    }

    private void UpdateT()
    {
        // Counts while the button is still fully transparent. At two seconds t drops to -1, which
        // ends the count and keeps the fade from being started twice.
        if (t >= 0 && btnNextCanvas.Alpha == 0)
        {
            t += Time.DeltaTime;
            if (t >= 2)
            {
                t = -1;
                // Presses are let through only once the fade has finished, so a tap meant for
                // something else cannot collect by accident.
                tempTw = btnNextCanvas.TweenFade(1, 0.1f).OnComplete(() => btnNextCanvas.BlocksRaycasts = true);
            }
        }
        // Runs on every call, also after the count is over, so the texts follow the needle: at 4X
        // with 37 base gold they read 4X and +148.
        textRate.SetNumber(Swing.curRatio, suffix: "X");
        textRateGold.SetNumber(Swing.curRatio * rewardGold, "+");
    }

    /// <summary>
    /// Adds no gold, as the base amount was paid in Created; it stops the needle and plays the
    /// flight.
    /// </summary>
    public void btnCommonGold_Click()
    {
        if (isClick)
        {
            return;
        }
        AudioHelp.PlayClickAudio();
        // Set before FlyCoin, which takes the coins' starting point from this object.
        objFlyCoins.Transform.Position = btnCommonGold.Transform.Position;
        Swing.ratioRate = 0;
        FlyCoin();
    }

    /// <summary>A watched video pays the needle's multiple in all; a failed one nothing; once coins fly, nothing more.</summary>
    public void btnGetGoldByAD_ClickCallBack(bool isOver)
    {
        if (!isOver || isClick)
        {
            return;
        }
        objFlyCoins.Transform.Position = btnGetGoldByAD.Transform.Position;
        FlyCoin();
        // The base gold is already paid, so only the difference is added: at 5X with 37 gold, 185
        // - 37 = 148. FlightOver reads the total when the coins have landed, so the counter
        // includes it.
        ItemManager.AddGoldCount((Swing.curRatio * rewardGold) - rewardGold);
    }

    /// <summary>
    /// Expects the caller to have placed objFlyCoins on the pressed button. It closes both ways of
    /// collecting, sends the coins off and hands over to FlightOver.
    /// </summary>
    private void FlyCoin()
    {
        isClick = true;
        objFlyCoins.SetActive(true);
        var target = imgGold.Transform.Position;
        var origin = objFlyCoins.Transform.Position;
        var flight = Tweens.Sequence().SetUnscaled();
        foreach (var coin in objFlyCoins.Transform.Children)
        {
            coin.Position = origin;
            var angle = QilvRandom.Next(0f, MathF.Tau);
            // A point 60 units from the button in a random direction, so the coins burst apart
            // first and then head for the counter.
            var start = origin + (new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 60);
            flight.Join(coin.TweenPath([start, target], QilvRandom.Next(minFlyTime, maxFlyTime)).SetEase(Ease.Linear));
        }
        AudioHelp.PlayHuobiAudio();
        // Hung on the whole sequence and not on a coin, so the screen moves on once and not ten
        // times.
        flight.OnComplete(FlightOver);
    }

    private void FlightOver()
    {
        textGold.Content = Int(ItemManager.GetGoldCount());
        MsgDispatcher.SendMessage(GlobalEventType.RefreshGold);
        MainUI.Current?.RefreshRecall();
        // The level number has already moved on: from the win of level 2 the shop comes first.
        if (LevelControl.I.GetCurrentLevel > 2)
        {
            // StartNextLevel is not called on this path: ShopUI does it when its next button is
            // pressed.
            Windows.Show<ShopUI>();
            LevelControl.I.OpenEvaluate();
        }
        else
        {
            LevelControl.I.StartNextLevel();
        }
        Close();
    }

    /// <summary>
    /// Lets go of what could still call into this screen after closing: the ranking, the update
    /// handle and the fade.
    /// </summary>
    protected override void OnDispose()
    {
        DisposeRank();
        if (updateHandle >= 0)
        {
            UpdateManager.RemoveHandleById(updateHandle);
            updateHandle = -1;
        }
        tempTw?.Kill();
    }
}

/// <summary>The swinging needle over the rate bar: it moves a fixed step each frame and reads the zone it stands in.</summary>
public sealed class SwingDriver : Component
{
    /// <summary>
    /// One driver per world, held by the world and not in a static field, so separate worlds do not
    /// share a needle.
    /// </summary>
    public static SwingDriver? Instance
    {
        get => World.Current.Single<SwingDriver>();
        private set => World.Current.SetSingle(value);
    }

    /// <summary>
    /// The multiples from left to right; entry i belongs to the stretch between ratioX[i] and
    /// ratioX[i + 1].
    /// </summary>
    public int[] ratio = [];
    /// <summary>
    /// Units moved per step, with the sign as direction. Zero parks the needle, and since Step sets
    /// the sign with Abs, it stays parked.
    /// </summary>
    public float ratioRate = 2;
    /// <summary>
    /// Zone edges in the bar's own coordinates, rising, and one more of them than there are zones.
    /// </summary>
    public float[] ratioX = [];
    public RectTransform? Arrow;
    /// <summary>
    /// The multiple under the needle. It keeps its last value when the needle stands outside the
    /// edges.
    /// </summary>
    public int curRatio;
    private float x;

    /// <summary>Lays the zones evenly over the bar and puts the needle at its left end.</summary>
    public void Build(RectTransform bar, int[] zones)
    {
        ratio = zones;
        var width = bar.SizeDelta.X;
        ratioX = new float[zones.Length + 1];
        for (var i = 0; i <= zones.Length; i++)
        {
            // Counts from the bar's centre, so the edges run from -width / 2 to +width / 2. The
            // extra round with i equal to the zone count writes the right end and makes no label.
            ratioX[i] = -width / 2 + (width * i / zones.Length);
            if (i < zones.Length)
            {
                var zone = UIFactory.CreateText("zone" + i, bar.Transform, zones[i] + "X", 30, new Vector2(width / zones.Length, 80), new Color(0.4f, 0.3f, 0.2f), TextAnchor.MiddleCenter, new Vector2(ratioX[i] + (width / zones.Length / 2), 0));
                zone.RaycastTarget = false;
            }
        }
        Arrow = UIFactory.CreateImage("Arrow", bar.Transform, new Vector2(16, 110), new Color(0.85f, 0.2f, 0.2f), null, new Vector2(ratioX[0], 0)).GetComponent<RectTransform>();
        x = ratioX[0];
        curRatio = zones.Length > 0 ? zones[0] : 1;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // Clears the slot only if this driver still holds it, so destroying an old one does not
        // drop a newer one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate() => Step();

    public void Step()
    {
        // Does nothing before Build has run; two edges are the least that bound a zone.
        if (Arrow is null || ratioX.Length < 2)
        {
            return;
        }
        // The side decides the sign instead of flipping it, so a needle past the edge is sent back
        // inward and cannot jitter there. At rate 9 on a 720 bar a sweep takes 80 steps: -360,
        // -351 and so on to 360, then back to 351.
        if (x >= ratioX[^1])
        {
            ratioRate = -MathF.Abs(ratioRate);
        }
        if (x <= ratioX[0])
        {
            ratioRate = MathF.Abs(ratioRate);
        }
        x += ratioRate;
        Arrow.AnchoredPosition = new Vector2(x, 0);
        for (var i = 0; i < ratioX.Length - 1; i++)
        {
            // Both ends count as inside, so a needle exactly on a shared edge gets the left zone,
            // the first match.
            if (ratioX[i] <= x && x <= ratioX[i + 1])
            {
                curRatio = ratio[i];
                break;
            }
        }
    }

    public int GetRatio() => curRatio;
}
