/*
 * Builds six of the game's small windows in code, and lets them act on the level through
 * LevelControl.I, MoveControl.Instance and ProcessControl.I. Build creates the widgets and has to
 * run before Opened, which uses them to attach clicks or start a timer. The loading bar is driven
 * by dispatcher events, the touch blocker by outside calls to Show and Hide, and the coin,
 * challenge and revive windows by a per-frame UpdateT that lowers showTime. Whatever a window
 * registers with the dispatcher or UpdateManager it keeps a record of, and OnDispose uses that
 * record to unregister it.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>The level-loading bar, from game start until the first level is built.</summary>
public sealed class LoadingUI() : QilvWindow(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// Holds the same delegate instances that were registered. The handlers are lambdas written
    /// inline in Build, so without this list OnDispose would have nothing to pass to
    /// RemoveEventListener.
    /// </summary>
    private readonly List<(string, MsgDispatcher.EventHandler)> listeners = [];

    public Slider LevelSlider { get; private set; } = null!;
    public Image imgBXBg { get; private set; } = null!;
    public Image imgHZPBg { get; private set; } = null!;

    public static LoadingUI? Current => UIModule.Current<LoadingUI>();

    protected override void Build(Transform root)
    {
        imgBXBg = UIFactory.CreateImage("imgBXBg", root, new Vector2(1080, 1920), Teal, null, Vector2.Zero);
        imgHZPBg = UIFactory.CreateImage("imgHZPBg", root, new Vector2(1080, 1920), new Color(0.55f, 0.42f, 0.3f), null, Vector2.Zero);
        Label("title", root, Lang.Text("QILV_LoadingUI_Title"), 90, new Vector2(900, 140), Color.White, new Vector2(0, 200));
        UIFactory.CreateImage("icon", root, new Vector2(220, 220), Cream, Panel, new Vector2(0, 450));
        LevelSlider = UIFactory.CreateSlider("LevelSlider", root, new Vector2(700, 44), new Vector2(0, -300));
        LevelSlider.Interactable = false;
        LevelSlider.GameObject.SetActive(false);
        // The two backgrounds cover the same area, and the second would hide the first, so exactly
        // one is left active.
        var fridge = ProcessControl.I.ABProcess_IsFridge();
        imgBXBg.GameObject.SetActive(fridge);
        imgHZPBg.GameObject.SetActive(!fridge);
        Listen(GlobalEventType.LoadingProgress, args =>
        {
            // Progress can arrive again within the 0.3 seconds of the last tween. Stopping that
            // one first keeps two tweens from pulling the bar to different values.
            Tweens.Kill(LevelSlider);
            // Only a float in first place counts as progress: 0.4f moves the bar to 0.4, while an
            // empty list or a boxed int 1 moves it to 0.
            LevelSlider.TweenValue(args is [float p, ..] ? p : 0, 0.3f);
        });
        Listen(GlobalEventType.LoadingLevelOver, _ => Close());
    }

    /// <summary>
    /// Records and registers in one step. A listener added to the dispatcher directly would be
    /// missed by OnDispose and would outlive the window.
    /// </summary>
    private void Listen(string name, MsgDispatcher.EventHandler handler)
    {
        listeners.Add((name, handler));
        MsgDispatcher.AddEventListener(name, handler);
    }

    protected override void Opened()
    {
        // The bar stays hidden from Build until the window has opened, and then starts from empty.
        LevelSlider.GameObject.SetActive(true);
        LevelSlider.Value = 0;
    }

    protected override void OnDispose()
    {
        foreach (var (name, handler) in listeners)
        {
            MsgDispatcher.RemoveEventListener(name, handler);
        }
    }
}

/// <summary>A full-screen touch blocker, open for the whole game; the level control switches its image.</summary>
public sealed class MaskRayUI() : QilvWindow(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// The reference is kept in the current World and not in a static field, so the answer depends
    /// on which World is current and is null where no blocker was built.
    /// </summary>
    public static MaskRayUI? Instance
    {
        get => World.Current.Single<MaskRayUI>();
        private set => World.Current.SetSingle(value);
    }

    public Image MaskRay { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        MaskRay = UIFactory.CreateImage("MaskRay", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.01f), null, Vector2.Zero);
        // Fits the image to its parent, so the blocker isn't held to the 1080 by 1920 it was
        // created with.
        MaskRay.GetComponent<RectTransform>()!.Stretch();
        Instance = this;
        // Only the image is switched off. The window itself stays open, so Show and Hide need no
        // new Build.
        MaskRay.GameObject.SetActive(false);
    }

    /// <summary>
    /// Does nothing before Build has made the image; the same holds for Hide.
    /// </summary>
    public void Show() => MaskRay?.GameObject.SetActive(true);

    public void Hide() => MaskRay?.GameObject.SetActive(false);

    protected override void OnDispose()
    {
        // Clears the slot only while it still holds this window, so disposing an older blocker
        // can't wipe out the reference to a newer one.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

/// <summary>Pays the coins earned in a reward drawer.</summary>
public sealed class RewardCoinUI() : QilvWindow(EUINode.UIWindow, EUIAnim.ScaleIn, EUIAnim.ScaleOut)
{
    /// <summary>
    /// -1 means no update was registered, as when the window is disposed before Opened; OnDispose
    /// then has nothing to remove.
    /// </summary>
    private int updateHandle = -1;
    /// <summary>
    /// Set when the timed close begins, so a further UpdateT before the handle is removed can't
    /// show the insert or finish the level a second time.
    /// </summary>
    private bool isCloseSlef;

    public Text textCoinCount { get; private set; } = null!;
    public Button btnGetCoin { get; private set; } = null!;
    public int coinCount;
    public float showTime = 1;

    protected override void Build(Transform root)
    {
        Box("shade", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f), Vector2.Zero);
        var card = Box("card", root, new Vector2(700, 560), Cream, Vector2.Zero);
        UIFactory.CreateImage("coin", card.Transform, new Vector2(140, 140), null, Coin, new Vector2(-90, 100));
        textCoinCount = Label("textCoinCount", card.Transform, "×0", 70, new Vector2(240, 120), Ink, new Vector2(110, 100));
        btnGetCoin = ButtonOf("btnGetCoin", card.Transform, new Vector2(400, 120), Lang.Text("QILV_RewardCoinUI_Get"), Green, new Vector2(0, -140));
        var move = MoveControl.Instance;
        var grid = move?.curGridEntity;
        if (ProcessControl.I.ABProcess_InsertRule() && grid is not null && move is not null)
        {
            // Recomputes the count and stores it on the grid as well, so later readers of the grid
            // see the new number. With GetCurV() at 2.6 and 7 coins so far, floor(10.4) is 10, and
            // 10 - 7 + 1 gives 4.
            grid.getCoinCount = (int)MathF.Floor(grid.GetCurV() * 4) - move.curCoinCount + 1;
        }
        coinCount = grid?.getCoinCount ?? 0;
        textCoinCount.SetNumber(coinCount, "×");
        // The button and the timer exclude each other: under the insert rule the button is hidden
        // and UpdateT closes the window, otherwise UpdateT returns at once and the click closes
        // it.
        btnGetCoin.GameObject.SetActive(!ProcessControl.I.ABProcess_InsertRule());
    }

    protected override void Opened()
    {
        btnGetCoin.OnClick.AddListener(btnGetCoin_Click);
        updateHandle = UpdateManager.AddHandle(UpdateT);
    }

    private void UpdateT()
    {
        if (!ProcessControl.I.ABProcess_InsertRule() || isCloseSlef)
        {
            return;
        }
        showTime -= Time.DeltaTime;
        if (showTime > 0)
        {
            return;
        }
        isCloseSlef = true;
        LevelControl.I.ShowInsert("方案B每个抽屉弹插屏");
        if (MoveControl.Instance is { } move)
        {
            // The reward state is cleared before LevelSuccess can run, so the level doesn't end
            // with this drawer still marked as being rewarded.
            move.isRewardGrid = false;
        }
        if (LevelControl.I.isGameOver)
        {
            LevelControl.I.LevelSuccess();
        }
        Close();
    }

    public void btnGetCoin_Click()
    {
        if (ProcessControl.chapingcelue == 0)
        {
            LevelControl.I.ShowInsert("打开抽屉");
        }
        if (MoveControl.Instance is { } move)
        {
            move.isRewardGrid = false;
        }
        Close();
        // Runs after Close but reads coinCount from this object's own field, so the amount is
        // still at hand. Without a current MainUI the flight is skipped and the level can still
        // finish below.
        MainUI.Current?.FlyCoin(coinCount);
        if (LevelControl.I.isGameOver)
        {
            LevelControl.I.LevelSuccess();
        }
    }

    protected override void OnDispose()
    {
        if (updateHandle >= 0)
        {
            UpdateManager.RemoveHandleById(updateHandle);
        }
    }
}

/// <summary>Sells the removal of adverts, or restores it.</summary>
public sealed class RemoveADPopUI() : QilvWindow(EUINode.UITip, EUIAnim.None, EUIAnim.None)
{
    public Image imgMask { get; private set; } = null!;
    public Button btnClose { get; private set; } = null!;
    public Button btnBuy { get; private set; } = null!;
    public Text textPrice { get; private set; } = null!;
    public Button btnRepurchase { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        imgMask = UIFactory.CreateImage("imgMask", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.55f), null, Vector2.Zero);
        var card = Box("card", root, new Vector2(760, 640), Cream, Vector2.Zero);
        Label("title", card.Transform, Lang.Text("QILV_RemoveADPopUI_Title"), 56, new Vector2(680, 100), Ink, new Vector2(0, 200));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(320, 270));
        btnBuy = ButtonOf("btnBuy", card.Transform, new Vector2(420, 120), null, Green, new Vector2(0, -20));
        textPrice = Label("textPrice", btnBuy.Transform, "", 48, new Vector2(400, 100), Color.White, Vector2.Zero);
        btnRepurchase = ButtonOf("btnRepurchase", card.Transform, new Vector2(420, 100), Lang.Text("QILV_RemoveADPopUI_Restore"), Blue, new Vector2(0, -190));
    }

    public override void Refresh()
    {
        base.Refresh();
        // Refresh may be called before Build, when there is no label yet. With no product row the
        // label keeps its text, which is empty at first.
        if (textPrice is not null && LevelControl.I.removeIapConfig is { } row)
        {
            textPrice.Content = Lang.Text(row.price);
        }
    }

    protected override void Opened()
    {
        Refresh();
        btnClose.OnClick.AddListener(CloseClick);
        // Makes the dimmed backdrop a button too, so tapping it closes the window just as the
        // cross does.
        imgMask.GameObject.AddComponent<Button>().OnClick.AddListener(CloseClick);
        btnBuy.OnClick.AddListener(() =>
        {
            AudioHelp.PlayClickAudio();
            // The row is read at the moment of the tap and not when the window opens. Without one,
            // the tap only plays the click sound.
            if (LevelControl.I.removeIapConfig is { } row)
            {
                IapControl.Instance.RequestBuyProduct(row.gameID, string.Empty, false, false);
            }
        });
        btnRepurchase.OnClick.AddListener(() =>
        {
            AudioHelp.PlayClickAudio();
            IapControl.Instance.RequestRestoreBuy();
        });
    }

    private void CloseClick()
    {
        AudioHelp.PlayClickAudio();
        Close();
    }
}

/// <summary>Announces a time challenge and its coin reward, then starts the countdown when it closes.</summary>
public sealed class TimeChallengeUI() : QilvWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    private int updateHandle = -1;
    private bool isOverAni, isCloseSlef;

    public Text textRewardGold { get; private set; } = null!;
    public float showTime;
    /// <summary>
    /// Seconds before the end at which the shrink starts, and also its length, so both finish
    /// together: with showTime at 2, the card begins to shrink after 1.4 seconds.
    /// </summary>
    public float aniTime = 0.6f;

    protected override void Build(Transform root)
    {
        showTime = ConfigMgr.Instance.settingConfig.TimeChallengeUIShowTime;
        var card = Box("card", root, new Vector2(760, 420), Cream, new Vector2(0, 200));
        Label("title", card.Transform, Lang.Text("QILV_TimeChallengeUI_Title"), 56, new Vector2(700, 100), Ink, new Vector2(0, 90));
        UIFactory.CreateImage("coin", card.Transform, new Vector2(90, 90), null, Coin, new Vector2(-80, -60));
        textRewardGold = Label("textRewardGold", card.Transform, Int(MoveControl.Instance?.LimitChallengeCoin ?? 0), 60, new Vector2(200, 100), Ink, new Vector2(60, -60));
        card.Transform.LocalScale = new Vector3(0.6f);
        cardScale = card.Transform.TweenScale(1f, 0.3f);
    }

    // The card's grow, aimed again for its shrink when the announcement ends: the shrink makes no tween of its own.
    private Tweener<Vector3>? cardScale;

    protected override void Opened() => updateHandle = UpdateManager.AddHandle(UpdateT);

    /// <summary>
    /// The two checks are independent, so one long frame that takes showTime from 0.7 to -0.1
    /// starts the shrink and closes in the same call. Each flag lets its step happen once, which
    /// keeps the challenge time from being added twice.
    /// </summary>
    private void UpdateT()
    {
        showTime -= Time.DeltaTime;
        if (showTime <= aniTime && !isOverAni)
        {
            isOverAni = true;
            ShrinkCard();
        }
        if (showTime <= 0 && !isCloseSlef)
        {
            isCloseSlef = true;
            LevelControl.I.AddTimeForLimitChallenge(MoveControl.Instance?.LimitChallengeTime ?? 0);
            Close();
        }
    }

    private void ShrinkCard()
    {
        if (transform?.Find("card") is not { } card)
        {
            return;
        }
        // A grow still running goes on beside a new shrink, as two tweens; a finished one is aimed again.
        if (cardScale is not { IsPlaying: false } grow || grow.Target != card || !grow.Reaim(Vector3.Zero, aniTime))
        {
            card.TweenScale(0f, aniTime);
        }
    }

    protected override void OnDispose()
    {
        if (updateHandle >= 0)
        {
            UpdateManager.RemoveHandleById(updateHandle);
        }
    }
}

/// <summary>
/// A time challenge ran out: more time for a video (the offer shrinks a second a second for ten seconds, then
/// stays), or give up.
/// </summary>
public sealed class ReviveUI() : QilvWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    private int updateHandle = -1;

    public Text textAddTime { get; private set; } = null!;
    public Slider TimeSlider { get; private set; } = null!;
    public UIVideoBtn btnGetTimeByAD { get; private set; } = null!;
    public Button btnLose { get; private set; } = null!;
    /// <summary>
    /// showTime is the offer now, totalTime the offer at the start, and minTime the value at which
    /// the slider reads empty.
    /// </summary>
    public float showTime, totalTime, minTime;

    /// <summary>The offer after <paramref name="elapsed"/> seconds: down a second a second, never below total - 10.</summary>
    public static float OfferAfter(float total, float elapsed) => Math.Max(total - 10, total - elapsed);

    protected override void Build(Transform root)
    {
        var setting = ConfigMgr.Instance.settingConfig;
        showTime = totalTime = setting.ReviveTime;
        minTime = setting.ReviveMinTime;
        Box("shade", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f), Vector2.Zero);
        var card = Box("card", root, new Vector2(760, 620), Cream, Vector2.Zero);
        textAddTime = Label("textAddTime", card.Transform, "+" + showTime + "s", 80, new Vector2(500, 120), Ink, new Vector2(0, 180));
        TimeSlider = UIFactory.CreateSlider("TimeSlider", card.Transform, new Vector2(560, 36), new Vector2(0, 60));
        TimeSlider.Interactable = false;
        btnGetTimeByAD = VideoButtonOf("btnGetTimeByAD", card.Transform, new Vector2(440, 120), Lang.Text("QILV_ReviveUI_MoreTime"), new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -80), VideoBtnIds.ReviveTime);
        btnLose = ButtonOf("btnLose", card.Transform, new Vector2(300, 90), Lang.Text("QILV_ReviveUI_Lose"), new Color(0.55f, 0.58f, 0.65f), new Vector2(0, -230));
        btnGetTimeByAD.AddVideoPlayCallBack(btnGetTimeByAD_Click);
        btnLose.OnClick.AddListener(btnLose_Click);
        // Registered here and not in Opened, so the offer may already be falling before the window
        // has finished opening.
        updateHandle = UpdateManager.AddHandle(UpdateT);
    }

    private void UpdateT()
    {
        // At the floor the method returns before touching the label or slider, so they keep what
        // the last frame above it drew. From a total of 30, a last value of 20.3 leaves "+20s" on
        // screen.
        if (showTime <= totalTime - 10)
        {
            showTime = totalTime - 10;
            return;
        }
        textAddTime.Content = "+" + (int)showTime + "s";
        // With a total of 30 and a minimum of 20, an offer of 25.5 puts the slider at 0.55. The
        // 0.001 keeps equal settings from dividing by zero.
        TimeSlider.Value = (showTime - minTime) / Math.Max(0.001f, totalTime - minTime);
        showTime -= Time.DeltaTime;
    }

    public void btnGetTimeByAD_Click(bool isOver)
    {
        // An unfinished video changes nothing: the window stays open and the player can try again
        // or give up.
        if (!isOver)
        {
            return;
        }
        // The cast drops the fraction just as the label does, so an offer of 25.5 reads "+25s" and
        // grants 25.
        LevelControl.I.AddTimeForLimitChallenge((int)showTime);
        LevelControl.I.isReviving = false;
        Close();
    }

    public void btnLose_Click()
    {
        LevelControl.I.ShowInsert("复活");
        var level = LevelControl.I;
        // Both kinds of challenge are tested separately, so if both flags are set, both penalties
        // are applied before the revive state ends.
        if (level.isGridEntityLimitChallenge)
        {
            MoveControl.Instance?.SetGridLimitChain();
        }
        if (level.isItemGroupLimitChallenge)
        {
            MoveControl.Instance?.SetItemGroupBowknot();
        }
        level.isReviving = false;
        Close();
    }

    protected override void OnDispose()
    {
        if (updateHandle >= 0)
        {
            UpdateManager.RemoveHandleById(updateHandle);
        }
    }
}
