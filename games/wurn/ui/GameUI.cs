/*
 * Keeps the in-level screen in step with LevelControl, the shared object that holds the level
 * number, counters and flags. Build has the layout create the controls, subscribes to the round's
 * messages and starts a per-frame step; Opened adds the click handlers. From then on Refresh
 * redraws from the shared state, while messages change single pieces in between, which a later
 * Refresh can overwrite. Restarting goes through a short lock and, on later levels, a pause with
 * time and input off. OnDispose undoes the subscriptions, the step and a pause still running,
 * because those reach beyond the window.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.Skin;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The level screen over the playfield: level number (or special number and caption), the first level's drawing
/// hint, the progress map of the current ten levels, the star meter of the length budget, and the level's buttons:
/// restart, settings, level selection, vehicle skins, skip the level by video, a special level's solution line.
/// It owns no rules: it reads and writes the level control's flags and reacts to the round's messages.
/// </summary>
public sealed partial class GameUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public const string HideDrawXingMessage = "HideDrawXing";
    public const string PlayTipAnimMessage = "PlayTipAnim";
    public const string TipShowClip = "TipShow";
    public const string SkinScaleClip = "SkinScale";
    /// <summary>
    /// Sprite names SetBgMap puts on the progress points.
    /// </summary>
    public const string PassedPoint = "wurn_yx_cjlhjdt02";
    public const string CurrentPoint = "wurn_yx_cjlhjdt03";

    /// <summary>
    /// Handlers are mostly lambdas, and removing one needs the very delegate that was added, so the
    /// pairs are kept for OnDispose.
    /// </summary>
    private readonly List<(string Key, MsgDispatcher.EventHandler Handler)> listeners = [];

    public static GameUI? Current => UIModule.Current<GameUI>();

    public Button btnSetting { get; private set; } = null!;
    public Button Restart { get; private set; } = null!;
    public Text levelID { get; private set; } = null!;
    public UIVideoBtn videoBtn { get; private set; } = null!;
    public GameObject GuideTxt { get; private set; } = null!;
    public Button btn_skin { get; private set; } = null!;
    public Image tip_bg { get; private set; } = null!;
    public Animation img_skin { get; private set; } = null!;
    public GameObject img_redPoint { get; private set; } = null!;
    public Text speciallevelID { get; private set; } = null!;
    public Text txtCountDown { get; private set; } = null!;
    public UIVideoBtn btnTipVideo { get; private set; } = null!;
    public Text txtSpecialCaption { get; private set; } = null!;
    public Image imgMask { get; private set; } = null!;
    public Button btnSelectLv { get; private set; } = null!;
    public Image imgMapLeft { get; private set; } = null!;
    public Image imgMapRight { get; private set; } = null!;
    public Image imgMapProPar { get; private set; } = null!;
    public GameObject BgmapSlid { get; private set; } = null!;
    public GameObject DrawXing { get; private set; } = null!;
    public Image imgProgress { get; private set; } = null!;
    public Image imgXing1 { get; private set; } = null!;
    public Image imgXing2 { get; private set; } = null!;
    public Image imgXing3 { get; private set; } = null!;
    public Text txtGold { get; private set; } = null!;
    public RectTransform? Finger { get; private set; }

    /// <summary>The window's own clip player ("TipShow": the death tip over the skin button).</summary>
    public Animation Anim { get; private set; } = null!;

    /// <summary>The skin page's hook: the slot on the level screen where its button sits.</summary>
    public RectTransform SkinSlot => btn_skin.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// False from a restart click until DelayReStart sets it back; btn_restart ignores clicks
    /// meanwhile.
    /// </summary>
    public bool isCanRestart { get; private set; } = true;

    /// <summary>Skin ids of the skin table not yet unlocked, rebuilt at every refresh.</summary>
    public readonly List<int> preBuyList = [];

    /// <summary>The UI input dispatcher switched off while the masked restart runs.</summary>
    public GameObject? eventSystem;

    /// <summary>The masked restart is running (time stopped, input off).</summary>
    public bool IsRestartMasked { get; private set; }

    private GameObject normalHeader = null!;
    private GameObject specialHeader = null!;
    /// <summary>
    /// Kept so that OnDispose hands RemoveHandle the same delegate that Build added.
    /// </summary>
    private UpdateManager.UpdateHandle? step;
    /// <summary>
    /// Seconds into the finger's sweep, from 0 up to but not including 2.
    /// </summary>
    private float fingerTime;

    /// <summary>Shows the level screen, or answers the open one.</summary>
    public static GameUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<GameUI>()!;

    protected override void Build(Transform root)
    {
        // Must be first: the lines below use controls that stay null until SetControls has filled
        // them, and the closing Refresh switches the headers that come from Bind.
        GameUILayout.Build(this, root);
        var level = LevelControl.I;
        GuideTxt.SetActive(false);
        if (level.CurLevelId == 1)
        {
            GuideTxt.SetActive(true);
        }
        isCanRestart = true;
        Listen(GlobalEventType.ShieldSkipBtn, _ => ShieldSkipBtn());
        Listen(GlobalEventType.ShieldSkipBtn_Boom, _ => ShieldSkipBtn_Boom());
        // A missing, empty or non-bool argument counts as false here and in the two other flag
        // messages below, so this message sent bare hides the skin button.
        Listen(GlobalEventType.DisplaySkinUI, args => DisplaySkinUI(args is { Length: > 0 } && args[0] is true));
        Listen(PlayTipAnimMessage, _ => PlayTipAnim());
        Listen(GlobalEventType.StopTipAnim, _ => StopTipAnim());
        Listen(GlobalEventType.GameUISpecialLevel, args => GameUISpecialLevel(args is { Length: > 0 } && args[0] is true));
        Listen(GlobalEventType.CountDown, CountDown);
        Listen(GlobalEventType.HideBgmapSlid, args => HideBgmapSlid(args is { Length: > 0 } && args[0] is true));
        // The message's own arguments are ignored; the length is read from LevelControl on
        // delivery.
        Listen(GlobalEventType.DrawLineLength, _ => DrawLineLength(LevelControl.I.lineLength));
        Listen(HideDrawXingMessage, _ => DrawXing.SetActive(false));
        Listen("RefreshSkinItem", _ => Refresh());
        videoBtn.AddVideoPlayCallBack(OnVideoCallBack);
        // Hidden before the closing Refresh, which only ever switches this button on.
        videoBtn.GameObject.SetActive(false);
        btnTipVideo.AddVideoPlayCallBack(BtnTipVideo_CallBack);
        btnTipVideo.GameObject.SetActive(false);
        if (level.CurLevelId > 2)
        {
            AdsManager.Instance?.ShowBanner(1, true);
            LogZuq.Log("Banner");
        }
        step = Step;
        UpdateManager.AddHandle(step);
        Refresh();
    }

    internal void Bind(GameObject normal, GameObject special)
    {
        normalHeader = normal;
        specialHeader = special;
    }

    /// <summary>
    /// A control added to the layout must be copied here too, or its property stays null.
    /// </summary>
    internal void SetControls(GameUILayout.Controls c)
    {
        btnSetting = c.BtnSetting;
        Restart = c.Restart;
        levelID = c.LevelID;
        videoBtn = c.VideoBtn;
        GuideTxt = c.GuideTxt;
        btn_skin = c.BtnSkin;
        tip_bg = c.TipBg;
        img_skin = c.ImgSkin;
        img_redPoint = c.RedPoint;
        speciallevelID = c.SpecialLevelID;
        txtCountDown = c.TxtCountDown;
        btnTipVideo = c.BtnTipVideo;
        txtSpecialCaption = c.TxtSpecialCaption;
        imgMask = c.ImgMask;
        btnSelectLv = c.BtnSelectLv;
        imgMapLeft = c.ImgMapLeft;
        imgMapRight = c.ImgMapRight;
        imgMapProPar = c.ImgMapProPar;
        BgmapSlid = c.BgmapSlid;
        DrawXing = c.DrawXing;
        imgProgress = c.ImgProgress;
        imgXing1 = c.Xing1;
        imgXing2 = c.Xing2;
        imgXing3 = c.Xing3;
        txtGold = c.TxtGold;
        Finger = c.Finger;
        Anim = c.Anim;
    }

    /// <summary>
    /// Subscribes and records in one step. A handler added to MsgDispatcher directly would outlive
    /// the window, since OnDispose removes only the recorded ones.
    /// </summary>
    private void Listen(string key, MsgDispatcher.EventHandler handler)
    {
        MsgDispatcher.AddEventListener(key, handler);
        listeners.Add((key, handler));
    }

    protected override void Opened()
    {
        btnSetting.OnClick.AddListener(btnSetting_Click);
        Restart.OnClick.AddListener(btn_restart);
        btn_skin.OnClick.AddListener(OpenSkinButton);
        btnSelectLv.OnClick.AddListener(Click_BtnSelectLv);
        var level = LevelControl.I;
        // The solution line was already unlocked for this special level, so a newly opened screen
        // shows it without another video.
        if (level.curSpecialLevelAlreadyShowTip)
        {
            level.ShowGuideLine(true);
        }
        if (level.curlevelisSpecial)
        {
            GameUISpecialLevel(true);
        }
    }

    protected override void OnDispose()
    {
        foreach (var (key, handler) in listeners)
        {
            MsgDispatcher.RemoveEventListener(key, handler);
        }
        listeners.Clear();
        if (step is not null)
        {
            UpdateManager.RemoveHandle(step);
        }
        if (IsRestartMasked)
        {
            // Closed while the masked restart waited: time and input must not stay off.
            EndRestartMask();
        }
    }

    public override void Refresh()
    {
        // A message or caller can get here when the controls are missing or destroyed; these two
        // are tested on behalf of the whole set.
        if (videoBtn is null || !videoBtn.IsAlive() || levelID is null || !levelID.IsAlive())
        {
            return;
        }
        var level = LevelControl.I;
        Restart.GameObject.SetActive(true);
        // Has to run before the next line, which counts preBuyList: the red dot needs at least 300
        // money and a skin still locked.
        SetDefaultSkinId();
        img_redPoint.SetActive(SkinControl.I.CurMoney >= 300 && preBuyList.Count > 0);
        // TipTime is the key of the next tip row. If the row at key 1 asks for 3, a DeadTime of 3
        // plays the tip and moves on to key 2, so the same row does not fire again at the next
        // refresh. Without a row for the key nothing plays.
        if (ConfigMgr.Instance.dicDeadTip.TryGetValue(level.TipTime, out var tip) && level.DeadTime >= tip.DeadTIme)
        {
            level.TipTime++;
            PlayTipAnim();
        }
        // Only switches on; hiding is left to ShieldSkipBtn_Boom and OnVideoCallBack.
        if (level.restartTime >= 2)
        {
            videoBtn.GameObject.SetActive(true);
        }
        btnTipVideo.GameObject.SetActive(level.restartTime >= 2 && level.curlevelisSpecial && !level.curSpecialLevelAlreadyShowTip);
        levelID.SetNumber(level.CurLevelId);
        if (level.CurLevelisRepeat() || level.curlevelisSpecial)
        {
            BgmapSlid.SetActive(false);
        }
        else
        {
            BgmapSlid.SetActive(true);
            SetBgMap();
        }
        btnSelectLv.GameObject.SetActive(level.OpenSelectLevel());
        // Back to a full meter with three stars: DrawLineLength only takes stars away, so they
        // have to be restored here.
        imgProgress.FillAmount = 1f;
        imgXing1.GameObject.SetActive(true);
        imgXing2.GameObject.SetActive(true);
        imgXing3.GameObject.SetActive(true);
        DrawXing.SetActive(!level.curlevelisSpecial && level.OpenLengthLimit());
        GameUISpecialLevel(level.curlevelisSpecial);
        // The finger belongs to level 1 before anything is drawn; Step moves it while it is
        // active.
        Finger?.GameObject.SetActive(level.CurLevelId == 1 && !level.curlevelisSpecial && level.lineLength == 0);
        txtGold.SetNumber(SkinControl.I.CurMoney);
    }

    /// <summary>
    /// Selects no skin: it rebuilds preBuyList, cleared first so that repeated refreshes do not add
    /// ids twice.
    /// </summary>
    public void SetDefaultSkinId()
    {
        preBuyList.Clear();
        foreach (var id in ConfigMgr.Instance.dicSkin.Keys)
        {
            if (!SkinControl.I.GetAreUnlocked(id))
            {
                preBuyList.Add(id);
            }
        }
    }

    /// <summary>The star meter for the line drawn so far; the stars it leaves are the attempt's stars.</summary>
    public void DrawLineLength(float length)
    {
        var level = LevelControl.I;
        // Without a level row there is no budget to measure against, so the meter and the star
        // count stay as they were.
        if (level.curLevelConfig is not LevelConfig row)
        {
            return;
        }
        var (fill, stars) = StarMeter.Measure(length, row);
        level.CurlevelXingCount = stars;
        imgProgress.FillAmount = fill;
        // With 2 stars the third image goes, with 1 the second goes too; the first is not touched.
        if (stars < 3)
        {
            imgXing3.GameObject.SetActive(false);
        }
        if (stars < 2)
        {
            imgXing2.GameObject.SetActive(false);
        }
    }

    /// <summary>The ten points of the current group of levels: the ones passed, then the current one.</summary>
    public void SetBgMap()
    {
        var level = LevelControl.I;
        if (level.GetMapBgConfig() is { } bg)
        {
            WurnAtlas.Put(imgMapLeft, bg.mapBgSprite);
            if (NextMapBg(bg.id) is { } next)
            {
                WurnAtlas.Put(imgMapRight, next.mapBgSprite);
            }
        }
        // Index within the group of ten: level 10 gives 9, level 11 starts again at 0, level 13
        // gives 2. Adding 10 before the second remainder keeps it from going negative for a level
        // number below 1.
        var current = ((level.CurLevelId - 1) % 10 + 10) % 10;
        var points = imgMapProPar.Transform;
        // Points after the current one are left as they are. The ChildCount test covers a map with
        // fewer points than the index asks for.
        for (var i = 0; i <= current && i < points.ChildCount; i++)
        {
            var point = points.GetChild(i);
            point.GameObject.SetActive(true);
            WurnAtlas.Put(point.GameObject.GetComponent<Image>(), i == current ? CurrentPoint : PassedPoint);
        }
    }

    /// <summary>The map after row id; the rows cycle, so the last one is followed by the first.</summary>
    public static LevelSceneBgConfig? NextMapBg(int id)
    {
        var rows = ConfigMgr.Instance.dicLevelSceneBg;
        if (rows.Count == 0)
        {
            return null;
        }
        // With ids 1 to 4, id 2 gives row 3, while id 4 finds no row 5 and gives row 1. A gap in
        // the ids also leads to the smallest one. Min throws on an empty table, hence the check
        // above.
        return rows.GetValueOrDefault(id + 1) ?? rows.GetValueOrDefault(rows.Keys.Min());
    }

    /// <summary>The special header's number and caption index of a level number (both written whatever the flag).</summary>
    public static (int Number, int Caption) SpecialHeaderOf(int levelId)
    {
        var number = (levelId - 1) / 5;
        // Captions count on up to level 101, where 100 / 5 gives 20, then repeat every hundred:
        // level 102 gives 0 and level 106 gives 1. The number above does not wrap, so level 106
        // has number 21.
        var caption = levelId - 1 < 101 ? (levelId - 1) / 5 : ((levelId - 1) % 100) / 5;
        return (number, caption);
    }

    public void GameUISpecialLevel(bool special)
    {
        normalHeader.SetActive(!special);
        specialHeader.SetActive(special);
        var (number, caption) = SpecialHeaderOf(LevelControl.I.CurLevelId);
        speciallevelID.Content = WurnLang.Int(number);
        txtSpecialCaption.Content = WurnLang.SpecialCaption(caption);
    }

    /// <summary>
    /// Also resets the restart count, so the next Refresh does not bring the skip button back.
    /// ShieldSkipBtn_Boom alone keeps the count, and the button returns if it is 2 or more.
    /// </summary>
    public void ShieldSkipBtn()
    {
        LevelControl.I.restartTime = 0;
        ShieldSkipBtn_Boom();
    }

    public void ShieldSkipBtn_Boom()
    {
        videoBtn.GameObject.SetActive(false);
        Restart.GameObject.SetActive(false);
        btnTipVideo.GameObject.SetActive(false);
    }

    /// <summary>
    /// Works on the parent slot, so anything else placed there is shown and hidden with the button.
    /// </summary>
    public void DisplaySkinUI(bool show) => btn_skin.GameObject.Transform.Parent?.GameObject.SetActive(show);

    /// <summary>
    /// The argument is the visibility to set: true shows the map and the level selection, in spite
    /// of the method's name.
    /// </summary>
    public void HideBgmapSlid(bool visible)
    {
        BgmapSlid.SetActive(visible);
        btnSelectLv.GameObject.SetActive(visible);
    }

    private void CountDown(object?[]? args)
    {
        // The types must match exactly: a boxed int or double is not a float here, and the message
        // is dropped without touching the text.
        if (args is not { Length: > 1 } || args[0] is not float left || args[1] is not bool visible || txtCountDown is null)
        {
            return;
        }
        txtCountDown.GameObject.SetActive(visible);
        // Whole seconds (what the trap counts) are set in place; any other value keeps its own text.
        if (left == MathF.Floor(left) && MathF.Abs(left) < 1e9f)
        {
            // The limit in the test keeps the cast within range; infinity fails it and NaN fails
            // the comparison, so both take the other branch.
            txtCountDown.SetNumber((long)left);
        }
        else
        {
            txtCountDown.Content = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void PlayTipAnim()
    {
        Anim.Play(TipShowClip);
        img_skin.Play(SkinScaleClip);
    }

    public void StopTipAnim()
    {
        Finger?.GameObject.SetActive(false);
        if (img_skin is { IsPlaying: true })
        {
            LogZuq.Log("停止StopTipAnim");
            img_skin.Stop();
            // Stopping the clip can leave the image at whatever size it had reached.
            img_skin.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Restart: at once on levels 1 to 3; from level 4 an interstitial offer and a 0.5 s masked pause.</summary>
    public void btn_restart()
    {
        if (!isCanRestart)
        {
            return;
        }
        StopTipAnim();
        isCanRestart = false;
        // Started before the level is looked at, so both ways of restarting release the lock.
        UpdateManager.Instance.StartRoutine(DelayReStart());
        DisplaySkinUI(true);
        if (LevelControl.I.CurLevelId < 4)
        {
            LevelControl.I.Relax_ReStart();
            MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
            return;
        }
        InsertControl.I.ShowInsert(false);
        UpdateManager.Instance.StartRoutine(restart());
    }

    private IEnumerator restart()
    {
        Time.TimeScale = 0f;
        imgMask.GameObject.SetActive(true);
        IsRestartMasked = true;
        // Remembered because EventSystem.Current may no longer give the object once it is off, and
        // EndRestartMask needs it to turn input back on.
        eventSystem = EventSystem.Current?.GameObject;
        eventSystem?.SetActive(false);
        // Must count real time: with TimeScale at 0 a scaled wait would not end.
        yield return new WaitForSecondsRealtime(0.5f);
        // OnDispose may have lifted the mask during the wait; the level must then not be restarted
        // from a released window.
        if (!IsRestartMasked)
        {
            yield break;
        }
        EndRestartMask();
        LevelControl.I.Relax_ReStart();
        MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
    }

    private void EndRestartMask()
    {
        IsRestartMasked = false;
        eventSystem?.SetActive(true);
        Time.TimeScale = 1f;
        // OnDispose calls this too, when the image may already be destroyed; time and input are
        // restored before it is tested.
        if (imgMask.IsAlive())
        {
            imgMask.GameObject.SetActive(false);
        }
    }

    private IEnumerator DelayReStart()
    {
        // Counts scaled time, so it stands still while the masked restart holds TimeScale at 0 and
        // the lock outlasts the mask.
        yield return new WaitForSeconds(0.5f);
        isCanRestart = true;
    }

    /// <summary>End of the skip-level video: watched skips; a failed or cancelled one restarts the level.</summary>
    public void OnVideoCallBack(bool success)
    {
        StopTipAnim();
        var level = LevelControl.I;
        if (success)
        {
            level.Relax_Skip();
            if (videoBtn.IsAlive())
            {
                videoBtn.GameObject.SetActive(false);
            }
            // Below 2 the next Refresh does not offer the skip again.
            level.restartTime = 0;
            level.buleCarRestartTime = 0;
        }
        else
        {
            level.Relax_ReStart();
        }
        DisplaySkinUI(true);
    }

    /// <summary>End of the solution-line video: the line shows and stays across restarts of this special level.</summary>
    public void BtnTipVideo_CallBack(bool success)
    {
        if (!success)
        {
            CLog.Log("<color=red>广告播放失败</color>");
            return;
        }
        var level = LevelControl.I;
        level.ShowGuideLine(true);
        btnTipVideo.GameObject.SetActive(false);
        // With this set, Refresh keeps the video button hidden and Opened shows the line again.
        level.curSpecialLevelAlreadyShowTip = true;
    }

    private void OpenSkinButton() => OpenSkin();

    /// <summary>The skin button: the skin screens supply what it opens.</summary>
    partial void OpenSkin();

    public void btnSetting_Click()
    {
        var level = LevelControl.I;
        level.shieldHit = true;
        // Stays false until something allows drawing again; PauseUI.backToGame does so on
        // resuming.
        level.IsCanDraw = false;
        PauseUI.Open();
    }

    public void Click_BtnSelectLv() => SelectLevelUI.Open();

    private void Step()
    {
        if (Finger is { } finger && finger.GameObject.ActiveSelf)
        {
            // The sweep runs from x -160 through 0 after one second to nearly 160, then jumps
            // back. The remainder keeps the time below 2 even after a long frame.
            fingerTime = (fingerTime + Time.DeltaTime) % 2f;
            finger.AnchoredPosition = new Vector2(-160 + (fingerTime * 160), -120);
        }
    }
}
