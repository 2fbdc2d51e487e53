using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.Skin;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The victory screen: the stars of the line, a base reward of 10-13 gold and a sixteen-segment wheel whose pointer
/// steps while the player chooses between the base reward ("continue") and a video for the reward times the segment
/// under the pointer. Coins then fly to the gold counter, the gold is credited and reported, and the next level
/// starts (or the special-level offer opens after every fifth level passed for the first time). A won replay shows
/// a continue button that leads to the level list instead. Opened once, then only shown and hidden, so the wheel
/// resumes where it stopped.
/// </summary>
public sealed class VictoryUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public const int RibbonEffectId = 114;
    public const float StepSeconds = 0.1f;
    public const float StepDegrees = 22.5f;
    public static readonly Vector2 BadgeNormal = new(0, 420);
    public static readonly Vector2 BadgeSpecial = new(0, 200);
    public static readonly Vector2 FlyCentre = new(0, -8);

    /// <summary>The multiplier of each segment, in the pointer's order.</summary>
    public static readonly int[] rateArray = [5, 3, 3, 2, 2, 4, 4, 5, 5, 3, 3, 2, 2, 4, 4, 5];

    public static VictoryUI? Current => UIModule.Current<VictoryUI>();

    /// <summary>The reward's random numbers (seeded, so a run is the same twice).</summary>
    public static Random Rng { get; set; } = new(7);

    public int addmoneyValue;
    public int rate = 1;
    public int rateIndex;
    public bool IsCanClick = true;
    public int effectId;

    public Button btn_Continue { get; private set; } = null!;
    public GameObject caidai { get; private set; } = null!;
    public Text txt_money { get; private set; } = null!;
    public UIVideoBtn btn_money { get; private set; } = null!;
    public Text txt_moneyValue { get; private set; } = null!;
    public Text txt_goldshow { get; private set; } = null!;
    public RectTransform img_goldIcon { get; private set; } = null!;
    public RectTransform img_money { get; private set; } = null!;
    public Image img_goldshow { get; private set; } = null!;
    public GameObject GoldIconItem { get; private set; } = null!;
    public Image imgZhuanPan { get; private set; } = null!;
    public Button btn_specialContinue { get; private set; } = null!;
    public Text txt_getx5 { get; private set; } = null!;
    public Image imgZhiZheng { get; private set; } = null!;
    public GameObject NoRepeatPart { get; private set; } = null!;
    public GameObject RepeatLevelPart { get; private set; } = null!;
    public Button btn_RepeatContinue { get; private set; } = null!;
    public Animator wurn_eff_ThreeStars { get; private set; } = null!;
    public RectTransform goldShowRecttrans { get; private set; } = null!;

    /// <summary>The window is showing a win (between the two calls of <see cref="SetActive"/>).</summary>
    public bool Showing { get; private set; }

    /// <summary>The wheel is turning (the spin stands for its rotation tween).</summary>
    public bool IsSpinning { get; private set; }

    public CoinFlight Coins { get; private set; } = null!;

    private readonly string?[] moneyTexts = new string?[6];
    private readonly string?[] rateTexts = new string?[6];
    private string rateTextsOf = string.Empty;
    private Image[] stars = [];
    private float stepTime;
    private float pointerAngle;
    private bool pendingShow;
    private UpdateManager.UpdateHandle? step;

    /// <summary>Shows the window (opened once, then only hidden and shown) with this win's reward.</summary>
    public static void ShowNow()
    {
        var ui = Current is { IsClosed: false } open ? open : Windows.Show<VictoryUI>()!;
        LevelControl.I.vui = ui;
        ui.Root?.SetActive(true);
        ui.SetActive(true);
    }

    protected override void Build(Transform root)
    {
        VictoryLayout.Build(this, root);
        btn_Continue.OnClick.AddListener(btnContinue_Click);
        btn_specialContinue.OnClick.AddListener(btnContinue_Click);
        btn_RepeatContinue.OnClick.AddListener(Click_btn_RepeatContinue);
        btn_money.AddVideoBtnEvent(Click_btnMoney);
        btn_money.AddVideoPlayCallBack(btnADReward_CallBack);
        goldShowRecttrans = img_goldshow.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Coins = new CoinFlight(GoldIconItem, img_money, Rng);
        ShowBtn_Money();
        step = Step;
        UpdateManager.AddHandle(step);
        gameObject!.SetActive(false);
    }

    internal void SetControls(VictoryLayout.Controls c)
    {
        btn_Continue = c.Continue;
        caidai = c.Caidai;
        txt_money = c.TxtMoney;
        btn_money = c.BtnMoney;
        txt_moneyValue = c.TxtMoneyValue;
        txt_goldshow = c.TxtGoldShow;
        img_goldIcon = c.GoldIcon;
        img_money = c.ImgMoney;
        img_goldshow = c.GoldShow;
        GoldIconItem = c.GoldIconItem;
        imgZhuanPan = c.Wheel;
        btn_specialContinue = c.SpecialContinue;
        txt_getx5 = c.TxtGetX;
        imgZhiZheng = c.Pointer;
        NoRepeatPart = c.NoRepeat;
        RepeatLevelPart = c.Repeat;
        btn_RepeatContinue = c.RepeatContinue;
        wurn_eff_ThreeStars = c.Stars;
        stars = c.StarImages;
    }

    protected override void Opened()
    {
        if (PauseUI.Current is { IsClosed: false })
        {
            PauseUI.Current.Close();
        }
        LevelControl.I.restartTime = 0;
        LevelControl.I.buleCarRestartTime = 0;
        if (pendingShow)
        {
            pendingShow = false;
            SetActive(true);
        }
        else if (!Showing)
        {
            // Opened ahead of the first win (when play starts): it stays hidden until a win shows it.
            gameObject?.SetActive(false);
        }
    }

    private static bool Special => LevelControl.I.curlevelisSpecial;

    /// <summary>The win just shown replays an older level (the saved level has already moved on).</summary>
    private static bool IsReplay => !Special && LevelControl.I.CurLevelisRepeat(LevelControl.I.CurLevelId - 1);

    /// <summary>true: this win's reward is drawn and shown; false: the next step runs and the window hides.</summary>
    public void SetActive(bool active)
    {
        if (btn_Continue is null)
        {
            pendingShow = active;
            return;
        }
        if (!active)
        {
            Leave();
            return;
        }
        Showing = true;
        IsCanClick = true;
        ShowBtn_Money();
        if (PauseUI.Current is { IsClosed: false })
        {
            PauseUI.Current.Close();
        }
        var level = LevelControl.I;
        if (IsReplay)
        {
            InfoVictoryUI.Open();
            RefreshUI();
        }
        else
        {
            RefreshUI();
            Rotate();
        }
        level.restartTime = 0;
        level.buleCarRestartTime = 0;
        if (level.CurLevelId == 3)
        {
            AppUserManager.Instance?.ShowEvaluate_M(null);
        }
        if (caidai.IsAlive() && GameFrameEntry.HaveModule<EffectModule>() is { } effects)
        {
            effectId = effects.Show(RibbonEffectId, caidai.Transform);
        }
        DisPlayBtn(true);
    }

    public void ShowBtn_Money()
    {
        var special = Special;
        btn_money.Transform.Parent!.GameObject.SetActive(!special);
        imgZhuanPan.Transform.Parent!.GameObject.SetActive(!special);
        btn_Continue.GameObject.SetActive(!special);
        btn_specialContinue.GameObject.SetActive(special);
    }

    public void DisPlayBtn(bool show)
    {
        if (Special)
        {
            return;
        }
        btn_Continue.GameObject.SetActive(show);
        btn_money.GameObject.SetActive(show);
    }

    /// <summary>Rolls the reward and fills the stars, the parts and the texts.</summary>
    public void RefreshUI()
    {
        var level = LevelControl.I;
        var special = Special;
        var starsShown = level.OpenLengthLimit() && !special;
        wurn_eff_ThreeStars.GameObject.SetActive(starsShown);
        wurn_eff_ThreeStars.SetInteger("XingNumber", level.CurlevelXingCount);
        if (starsShown)
        {
            ShowStars(level.CurlevelXingCount);
        }
        var replay = IsReplay;
        RepeatLevelPart.SetActive(replay);
        NoRepeatPart.SetActive(!replay);
        goldShowRecttrans.AnchoredPosition = BadgeNormal;
        addmoneyValue = Rng.Next(10, 14);
        if (special)
        {
            addmoneyValue = ConfigMgr.Instance.Setting.CoinNumSpecial;
            goldShowRecttrans.AnchoredPosition = BadgeSpecial;
        }
        txt_moneyValue.Content = WurnLang.Int(SkinControl.I.CurMoney);
        txt_goldshow.Content = "+" + WurnLang.Int(addmoneyValue);
        Array.Clear(moneyTexts);
        Refresh();
    }

    /// <summary>The star animation: as many stars as the line earned pop in (the record may hold any count).</summary>
    private void ShowStars(int earned)
    {
        var lit = Math.Clamp(earned, 1, 3);
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            star.Color = i < lit ? GameUILayout.StarYellow : new Color(1, 1, 1, 0.35f);
            star.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
            star.Transform.TweenScale(new Vector3(1, 1, 1), 0.3f).SetDelay(i * 0.15f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The video reward and the multiplier label, from texts made once per value.</summary>
    public override void Refresh()
    {
        if (txt_money is null)
        {
            return;
        }
        // The label follows a language switch: its texts are made again once the caption changed.
        var get = WurnLang.Text("SkinUI.Get");
        if (get != rateTextsOf)
        {
            Array.Clear(rateTexts);
            rateTextsOf = get;
        }
        var r = Math.Clamp(rate, 0, 5);
        txt_money.Content = moneyTexts[r] ??= WurnLang.Int(addmoneyValue * rate);
        txt_getx5.Content = rateTexts[r] ??= rateTextsOf + "x" + WurnLang.Int(rate);
    }

    /// <summary>Starts the wheel: one 22.5° step every 0.1 s without end, only while the reward part shows.</summary>
    public void Rotate()
    {
        if (!NoRepeatPart.ActiveInHierarchy)
        {
            return;
        }
        IsSpinning = true;
        stepTime = 0f;
    }

    /// <summary>Stops the wheel where it is; the pointer's segment keeps its multiplier.</summary>
    public void KillWheel() => IsSpinning = false;

    /// <summary>One wheel step: the pointer moves to the next segment.</summary>
    public void CallBack()
    {
        rateIndex = (rateIndex + 1) % rateArray.Length;
        rate = rateArray[rateIndex];
        Refresh();
    }

    private void Step()
    {
        if (IsSpinning)
        {
            stepTime += Time.DeltaTime;
            while (stepTime >= StepSeconds)
            {
                stepTime -= StepSeconds;
                pointerAngle -= StepDegrees;
                if (pointerAngle <= -360f)
                {
                    pointerAngle += 360f;
                }
                CallBack();
            }
            imgZhiZheng.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (pointerAngle - (StepDegrees * stepTime / StepSeconds)) * (MathF.PI / 180f));
        }
        Coins.Step(Time.DeltaTime);
    }

    /// <summary>The video button's tap: a video will play, so the multiplier freezes.</summary>
    public void Click_btnMoney(bool active)
    {
        if (active)
        {
            KillWheel();
        }
    }

    /// <summary>End of the reward video: watched pays the multiplied reward, otherwise the base one.</summary>
    public void btnADReward_CallBack(bool success)
    {
        if (!IsCanClick)
        {
            return;
        }
        if (!success)
        {
            btnContinue_Click();
            return;
        }
        CLog.Log("img_money.anchoredPosition:" + img_money.AnchoredPosition);
        FlyMoney(addmoneyValue * rate, BackAD);
    }

    public void btnContinue_Click()
    {
        if (!IsCanClick || !Showing)
        {
            return;
        }
        KillWheel();
        FlyMoney(addmoneyValue, Back);
    }

    /// <summary>Coins fly from the middle to the counter, then (1.2 s after the last) the reward is credited.</summary>
    public void FlyMoney(int rewardNum, Action callBack)
    {
        IsCanClick = false;
        DisPlayBtn(false);
        Coins.Start(CoinFlight.CoinsFor(rewardNum), FlyCentre, img_money.AnchoredPosition, () =>
        {
            var level = LevelControl.I;
            if (level.curlevelisSpecial)
            {
                level.curlevelisSpecial = false;
                level.lastLevelisSpecial = true;
            }
            callBack();
            IsCanClick = true;
        });
    }

    public void Back()
    {
        var level = LevelControl.I;
        level.IsWin = false;
        level.IsCanDraw = true;
        SkinControl.I.CurMoney += addmoneyValue;
        WurnRewards.ReportGold(addmoneyValue, SkinControl.I.CurMoney, video: false);
        MsgDispatcher.SendMessage(GlobalEventType.DisplaySkinUI, [true]);
        SetActive(false);
        GameUI.Open();
    }

    public void BackAD()
    {
        var amount = addmoneyValue * rate;
        SkinControl.I.CurMoney += amount;
        WurnRewards.ReportGold(amount, SkinControl.I.CurMoney, video: true);
        btn_money.GameObject.SetActive(false);
        var level = LevelControl.I;
        level.IsWin = false;
        level.IsCanDraw = true;
        MsgDispatcher.SendMessage(GlobalEventType.DisplaySkinUI, [true]);
        SetActive(false);
        GameUI.Open();
    }

    /// <summary>A won replay: no reward; back to the furthest level with the level list open.</summary>
    public void Click_btn_RepeatContinue()
    {
        if (!Showing)
        {
            return;
        }
        var level = LevelControl.I;
        level.IsWin = false;
        level.IsCanDraw = true;
        MsgDispatcher.SendMessage(GlobalEventType.DisplaySkinUI, [true]);
        SetActive(false);
        GameUI.Open();
        KillWheel();
        SelectLevelUI.Open();
    }

    private void Leave()
    {
        Showing = false;
        ShowBtn_Money();
        KillWheel();
        wurn_eff_ThreeStars.SetInteger("XingNumber", 0);
        InfoVictoryUI.Current?.Close();
        NextStep();
        if (effectId != 0 && GameFrameEntry.HaveModule<EffectModule>() is { } effects)
        {
            effects.Close(effectId);
            effectId = 0;
        }
        LevelControl.I.Display(false);
    }

    private static void NextStep()
    {
        var level = LevelControl.I;
        if (((level.CurLevelId - 1) % 5) != 0 || level.lastLevelisSpecial)
        {
            level.lastLevelisSpecial = false;
            level.Relax_Start();
            return;
        }
        if (level.CurLevelisRepeat(level.CurLevelId - 1))
        {
            level.lastLevelisSpecial = false;
            level.Relax_Start();
            return;
        }
        SpecialLevelUI.Open();
    }

    public void Hide()
    {
        Showing = false;
        gameObject?.SetActive(false);
    }

    /// <summary>Closed on its own (not only hidden): the companion goes with it, and no level starts from here.</summary>
    public override void CloseBefore()
    {
        base.CloseBefore();
        InfoVictoryUI.Current?.Close();
    }

    protected override void OnDispose()
    {
        // Released with the game's windows when the game is left: nothing starts from here.
        KillWheel();
        Coins?.Clear();
        if (step is not null)
        {
            UpdateManager.RemoveHandle(step);
        }
    }
}

/// <summary>The replay variant's companion: an information-flow advertisement over the victory screen.</summary>
public sealed class InfoVictoryUI() : WurnWindow(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
{
    public readonly InformationFlowSlot informationFlow = new();

    public static InfoVictoryUI? Current => UIModule.Current<InfoVictoryUI>();

    public GameObject RepeatLevelPart { get; private set; } = null!;
    public RectTransform InformationFlowRoot { get; private set; } = null!;

    public static InfoVictoryUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<InfoVictoryUI>()!;

    protected override void Build(Transform root)
    {
        RepeatLevelPart = UIFactory.CreateRect("RepeatLevelPart", root, new Vector2(900, 420), new Vector2(0, -560)).GameObject;
        InformationFlowRoot = UIFactory.CreateRect("InformationFlowRoot", RepeatLevelPart.Transform, new Vector2(860, 380), Vector2.Zero);
        AdsManager.Instance?.SetInformationFlowUIColor(202, 157, 82, 254, 168, 82, 255, 255, 255);
    }

    protected override void Opened() => informationFlow.Show(InformationFlowRoot, newStyle: true);

    protected override void OnDispose()
    {
        informationFlow.Remove();
    }
}
