/*
 * Builds and runs the battle screen on top of the shared level state in LevelControl. Build
 * creates the controls once, subscribes to the dispatcher and the update loop, then calls Show,
 * which sets the screen up for the current level and ends in Refresh. From then on dispatcher
 * messages redraw the camp bars, the tool stock and the boss bar, while a per-frame tick ends the
 * tool cool-downs. Tower labels are lent from a pool: Refresh hands one to each active tower, and
 * Clear(false) takes them back for the next level. OnDispose undoes the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>A tower's label on the battle screen: its count (or "Max") and up to three line slots.</summary>
public sealed class StarCanvasEntity
{
    /// <summary>
    /// True from Init to Clear. The screen's pool lends out an entity only while this is false.
    /// </summary>
    public bool IsActive;
    public GameObject? CanvaUI;
    public RectTransform? CanvaUIRectTrans;
    public readonly List<Image> LineObjList = [];
    public Text? ScoreNumText;
    /// <summary>
    /// Camp colour used by SetLineNum for the filled slots. SetShipType changes it without
    /// repainting them, so they take the new colour at the next SetLineNum.
    /// </summary>
    public Color campColor = Color.White;
    /// <summary>
    /// Anchor of the label in the battle world, not on the canvas. SetPos projects it again on each
    /// call, so the label's place follows from this value, the grade and the camera.
    /// </summary>
    public Vector3 InitStartPosition;
    public Vector3 InitScale = Vector3.One;
    private Proj_jaffPlayUI? screen;

    /// <summary>
    /// Ties this entity to a label object built by BuildLabel, finding the parts by child name. It
    /// can run again on the same entity after Clear, so the line list is emptied before it is
    /// filled.
    /// </summary>
    public void Init(GameObject label, Proj_jaffPlayUI owner)
    {
        screen = owner;
        CanvaUI = label;
        CanvaUIRectTrans = label.GetComponent<RectTransform>();
        // Takes the first Text found under the label. BuildLabel creates "count" before "kind",
        // and that order is what makes this the number and not the ship mark.
        ScoreNumText = label.GetComponentInChildren<Text>(true);
        if (ScoreNumText is not null)
        {
            ScoreNumText.Color = Color.White;
        }
        LineObjList.Clear();
        if (label.Transform.Find("LinePress") is { } press)
        {
            for (var i = 1; i <= 3; i++)
            {
                // A missing slot is skipped, so the list may hold fewer than three entries, and
                // SetLineNum goes by its length.
                if (press.Find("Line" + i)?.GetComponent<Image>() is { } slot)
                {
                    LineObjList.Add(slot);
                }
            }
        }
        IsActive = true;
        SetScoreNum(0, false);
        SetLineNum(0, 0);
    }

    /// <summary>
    /// Writes the count and then moves the label, because the grade worked out from the count
    /// decides how high the label sits. "Max" replaces only the text; the position still comes from
    /// the count. A negative count is shown as 0.
    /// </summary>
    public void SetScoreNum(int count, bool isMax)
    {
        if (ScoreNumText is null)
        {
            return;
        }
        if (isMax)
        {
            ScoreNumText.Content = "Max";
        }
        else
        {
            // In place: a count past the kept texts makes no string either.
            ScoreNumText.SetNumber(Math.Max(0, count));
        }
        SetPos(StarEntity.GetGradeByScore(count));
    }

    /// <summary>
    /// Shows a slot when it is allowed or in use, and tints the used ones. With count 2 and
    /// maxCount 3 all three show, two in the camp colour and one white; with count 3 and maxCount 2
    /// all three show, all tinted.
    /// </summary>
    public void SetLineNum(int count, int maxCount)
    {
        for (var i = 0; i < LineObjList.Count; i++)
        {
            var slot = LineObjList[i];
            var show = i < maxCount || i < count;
            // Touches the active state only on a real change, so repeated calls with the same
            // numbers do not toggle objects.
            if (slot.GameObject.ActiveSelf != show)
            {
                slot.GameObject.SetActive(show);
            }
            slot.Color = i < count ? campColor : Color.White;
        }
    }

    public void SetShipType(Color colour, int shipType)
    {
        campColor = colour;
        if (CanvaUI?.Transform.Find("bg")?.GetComponent<Image>() is { } bg)
        {
            // The plate is the camp colour darkened to 80% so the white number stands out; a red
            // of 0.5 becomes 0.4.
            bg.Color = new Color(colour.R * 0.8f, colour.G * 0.8f, colour.B * 0.8f, 0.9f);
        }
        if (CanvaUI?.Transform.Find("kind")?.GetComponent<Text>() is { } kind)
        {
            kind.Content = shipType switch { 2 => "■", 3 => "▲", _ => "●" };
        }
    }

    /// <summary>
    /// Stores the anchor and scale before the first placement, since SetPos reads both. Later count
    /// changes reuse them through SetScoreNum.
    /// </summary>
    public void IniSetPos(Vector3 position, Vector3 scale, int grade)
    {
        InitStartPosition = position;
        InitScale = scale;
        SetPos(grade);
    }

    /// <summary>Over the tower as the battle camera sees it, raised 0.3 plus 0.2 per grade.</summary>
    public void SetPos(int grade)
    {
        if (CanvaUIRectTrans is null || screen is null || GameControl.I.GameCamera is not { } camera)
        {
            return;
        }
        // The lift is along Z and is 0.1 plus 0.08 per grade, so grade 2 raises the point by 0.26
        // before it is projected.
        var world = InitStartPosition + new Vector3(0, 0, 0.1f + (0.08f * grade));
        var p = camera.WorldToScreenPoint(world);
        CanvaUIRectTrans.AnchoredPosition = screen.ScreenToLocal(new Vector2(p.X, p.Y));
        // Only large towers enlarge their label: a scale of 2 gives 1.2, while 1.8 and below give
        // 1.
        var s = InitScale.X > 1.8f ? 0.6f * InitScale.X : 1f;
        CanvaUIRectTrans.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Gives the label back. Hiding the object is what lets GetStarCanvasObj find it again, and
    /// dropping IsActive does the same for the entity in GetEmptyStarCanvasEntity, so both must
    /// happen.
    /// </summary>
    public void Clear()
    {
        CanvaUI?.SetActive(false);
        CanvaUI = null;
        LineObjList.Clear();
        ScoreNumText = null;
        IsActive = false;
    }
}

/// <summary>
/// The battle screen: level number, the camps' strength bars, the towers' labels, the three tools (by stock or by
/// video) with their cool-downs, and the again and pause buttons.
/// </summary>
public sealed class Proj_jaffPlayUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    public const float IceCoolDown = 6f;
    public const float SupportCoolDown = 7f;
    public const float UpgradeCoolDown = 15f;

    /// <summary>
    /// The handlers are kept in fields because OnDispose has to remove the same delegate instances
    /// that Build added; a fresh lambda would not match.
    /// </summary>
    private MsgDispatcher.EventHandler? onTool;
    private MsgDispatcher.EventHandler? onCamp;
    private UpdateManager.UpdateHandle? tick;

    /// <summary>
    /// One bar per index from 0 to CampSumNum, so one more than the camp count. The index is the
    /// camp id, and OnStarCampChange relies on that.
    /// </summary>
    public readonly List<Image> StarSliderList = [];
    /// <summary>
    /// Pool of label entities. It grows when all are in use and does not shrink; Clear frees the
    /// entries without removing them.
    /// </summary>
    public readonly List<StarCanvasEntity> StarCanvasEntityList = [];
    /// <summary>
    /// Pool of the label objects, separate from the entities: an entity may get a different object
    /// each time it is lent. An inactive object counts as free.
    /// </summary>
    public readonly List<GameObject> StarCanvasList = [];
    public bool IsActive;
    /// <summary>
    /// True only until the first Show, which Build itself calls. Later calls have to make the
    /// window visible again, as Clear(true) may have hidden it.
    /// </summary>
    public bool InitReport = true;
    /// <summary>
    /// Each flag goes with the timer of the same tool below: while the flag is set the timer counts
    /// up from 0 and the tool's normal button ignores clicks.
    /// </summary>
    public bool isIceCD;
    public bool isSupportCD;
    public bool isUpgradeCD;
    public float time_ice;
    public float time_support;
    public float time_upgrade;
    public Transform StarInfoRoot { get; private set; } = null!;
    public GameObject StarCanvas { get; private set; } = null!;
    public Button btn_again { get; private set; } = null!;
    public Button PauseBtn { get; private set; } = null!;
    public Text LevelText { get; private set; } = null!;
    public Image TipMeBg { get; private set; } = null!;
    public GameObject go_normal { get; private set; } = null!;
    public Slider slider_boss { get; private set; } = null!;
    private MsgDispatcher.EventHandler? onBossHealth;
    public GameObject GoldfingerBtn { get; private set; } = null!;
    public GameObject btn_defeat { get; private set; } = null!;
    public GameObject toolGroup { get; private set; } = null!;
    public GameObject btn_speed { get; private set; } = null!;
    public GameObject go_speedTip { get; private set; } = null!;
    public GameObject IceTool { get; private set; } = null!;
    public GameObject SupportTool { get; private set; } = null!;
    public GameObject UpgradeTool { get; private set; } = null!;
    public Button btn_iceAttack_normal { get; private set; } = null!;
    public Button btn_support_normal { get; private set; } = null!;
    public Button btn_upgrade_normal { get; private set; } = null!;
    public UIVideoBtn btn_iceAttack_ad { get; private set; } = null!;
    public UIVideoBtn btn_support_ad { get; private set; } = null!;
    public UIVideoBtn btn_upgrade_ad { get; private set; } = null!;
    public Text txt_toolCount { get; private set; } = null!;
    public Text txt_supportCount { get; private set; } = null!;
    public Text txt_Count_upgrade { get; private set; } = null!;
    public Image mask { get; private set; } = null!;
    public Image mask2 { get; private set; } = null!;
    public Image mask3 { get; private set; } = null!;

    /// <summary>
    /// Asks UIModule on each read, so it is not tied to the PlayUI reference held by LevelControl.
    /// </summary>
    public static Proj_jaffPlayUI? Current => UIModule.Current<Proj_jaffPlayUI>();

    protected override void Build(Transform root)
    {
        var top = UIFactory.CreateRect("TopRoot", root, new Vector2(1000, 240), new Vector2(0, 820));
        go_normal = UIFactory.CreateRect("go_normal", top, new Vector2(900, 36), new Vector2(0, -90)).GameObject;
        for (var i = 0; i <= Constant.Global.CampSumNum; i++)
        {
            var bar = UIFactory.CreateImage("Progress" + i, go_normal.Transform, new Vector2(900, 36), Color.White, Panel, Vector2.Zero);
            bar.Type = ImageType.Sliced;
            // A left-hand pivot at x -450 pins the bar to the left end of the 900 wide strip, so
            // changing only its width makes it grow to the right.
            bar.RectTransform.Pivot = new Vector2(0, 0.5f);
            bar.RectTransform.AnchoredPosition = new Vector2(-450, 0);
            StarSliderList.Add(bar);
        }
        // Later siblings draw on top, so after the reversal index 0 is the bar created last and
        // lies over the others.
        StarSliderList.Reverse();
        slider_boss = BossBar(top);
        LevelText = Label("LevelText", top, string.Empty, 56, new Vector2(500, 80), Ink, new Vector2(0, 20));
        TipMeBg = Box("TipMeBg", top, new Vector2(150, 60), Blue, new Vector2(-380, 20));
        // Bound to its key: the battle screen outlives a language switch on the start screen.
        VymoLangText.Bind(Label("tipMeText", TipMeBg.Transform, string.Empty, 34, new Vector2(140, 56), Color.White, Vector2.Zero), "playUI/me");
        PauseBtn = ButtonOf("PauseBtn", top, new Vector2(110, 110), "II", Grey, new Vector2(430, 20));
        btn_again = ButtonOf("btn_again", top, new Vector2(110, 110), "↻", Grey, new Vector2(300, 20));
        StarInfoRoot = UIFactory.CreateRect("StarInfoRoot", root, Vector2.Zero).Transform;
        ((RectTransform)StarInfoRoot).Stretch();
        // This label is hidden at once and is not put in StarCanvasList, so GetStarCanvasObj does
        // not lend it to a tower.
        StarCanvas = BuildLabel(StarInfoRoot);
        StarCanvas.SetActive(false);
        toolGroup = UIFactory.CreateRect("toolGroup", root, new Vector2(900, 200), new Vector2(0, -780)).GameObject;
        (IceTool, btn_iceAttack_normal, btn_iceAttack_ad, txt_toolCount, mask) = Tool("IceTool", -300, new Color(0.4f, 0.75f, 0.95f), "playUI/ice", VideoBtnIds.Ice);
        (SupportTool, btn_support_normal, btn_support_ad, txt_supportCount, mask2) = Tool("SupportTool", 0, new Color(0.65f, 0.45f, 0.95f), "playUI/support", VideoBtnIds.Support);
        (UpgradeTool, btn_upgrade_normal, btn_upgrade_ad, txt_Count_upgrade, mask3) = Tool("UpgradeTool", 300, Orange, "playUI/upgrade", VideoBtnIds.Upgrade);
        BuildSpeedButton(root);
        GoldfingerBtn = ButtonOf("GoldfingerBtn", root, new Vector2(150, 70), "WIN", Green, new Vector2(-440, 600)).GameObject;
        btn_defeat = ButtonOf("btn_defeat", root, new Vector2(150, 70), "LOSE", Pink, new Vector2(-440, 510)).GameObject;
        Click(btn_again, OnAgainClick);
        Click(PauseBtn, OnPauseBtn);
        Click(btn_iceAttack_normal, OnIceBtnClick);
        Click(btn_support_normal, OnSupportBtnClick);
        Click(btn_upgrade_normal, OnUpgradeBtnClick);
        Click(GoldfingerBtn.GetComponent<Button>()!, OnGoldfingerBtn);
        Click(btn_defeat.GetComponent<Button>()!, OnDefeatBtn);
        // Old listeners go first, so a finished video runs just the one callback added here.
        btn_iceAttack_ad.RemoveVideoBtnListeners();
        btn_iceAttack_ad.AddVideoPlayCallBack(VideoCallBack);
        btn_support_ad.RemoveVideoBtnListeners();
        btn_support_ad.AddVideoPlayCallBack(VideoCallBack2);
        btn_upgrade_ad.RemoveVideoBtnListeners();
        btn_upgrade_ad.AddVideoPlayCallBack(VideoCallBack3);
        LevelControl.I.PlayUI = this;
        onTool = _ => RefreshToolInfo();
        onCamp = _ => OnStarCampChange();
        MsgDispatcher.AddEventListener(GlobalEventType.ToolChange, onTool);
        MsgDispatcher.AddEventListener(Constant.Event.StarCampChange, onCamp);
        onBossHealth = OnBossHealthChange;
        MsgDispatcher.AddEventListener(GlobalEventType.BossHealthChange, onBossHealth);
        // The instant win and loss are debug aids, never shown in a release build.
        var editor = LocalDataManager.Instance is { IsEditor: true, IsShowGoldfingerBtn: true };
        GoldfingerBtn.SetActive(editor);
        btn_defeat.SetActive(editor);
        tick = TickCoolDowns;
        UpdateManager.AddHandle(tick);
        // Comes last because Show and the Refresh it ends in use nearly all the controls made
        // above.
        Show();
    }

    /// <summary>The hold-to-speed button and its hint, hidden until the debug panel offers them.</summary>
    private void BuildSpeedButton(Transform root)
    {
        var speed = Box("btn_speed", root, new Vector2(150, 110), Orange, new Vector2(430, 640));
        // The text lets the pointer through, so a press on the glyphs reaches the box that carries
        // ButtonDown.
        Label("Text", speed.Transform, ">>", 56, new Vector2(140, 100), Color.White, Vector2.Zero).RaycastTarget = false;
        btn_speed = speed.GameObject;
        go_speedTip = Box("go_speedTip", root, new Vector2(320, 90), new Color(0, 0, 0, 0.6f), new Vector2(0, 560)).GameObject;
        go_speedTip.GetComponent<Image>()!.RaycastTarget = false;
        VymoLangText.Bind(Label("Text", go_speedTip.Transform, string.Empty, 44, new Vector2(300, 80), Color.White, Vector2.Zero), "playUI/speedTip").RaycastTarget = false;
        btn_speed.AddComponent<ButtonDown>();
        btn_speed.SetActive(false);
        go_speedTip.SetActive(false);
    }

    /// <summary>The debug panel's hold-to-speed: the button shows until the next level starts.</summary>
    public void ShowSpeedButton() => btn_speed.SetActive(true);

    /// <summary>
    /// Builds one tool as two buttons in the same place plus a cover. ToolButtons later picks which
    /// button shows; the returned parts go straight into the screen's properties.
    /// </summary>
    private (GameObject Group, Button Normal, UIVideoBtn Video, Text Count, Image Mask) Tool(string name, float x, Color colour, string key, int videoId)
    {
        var group = UIFactory.CreateRect(name, toolGroup.Transform, new Vector2(220, 200), new Vector2(x, 0)).GameObject;
        var normal = ButtonOf("btn_normal", group.Transform, new Vector2(200, 170), null, colour, Vector2.Zero);
        VymoLangText.Bind(Label("name", normal.Transform, string.Empty, 40, new Vector2(190, 70), Color.White, new Vector2(0, 20)), key);
        var count = Label("count", normal.Transform, "0", 40, new Vector2(80, 56), Color.White, new Vector2(70, -60));
        var video = VideoButtonOf("btn_ad", group.Transform, new Vector2(200, 170), VymoText.Get(key), Pink, Vector2.Zero, videoId);
        if (video.GetComponentInChildren<Text>() is { } videoLabel)
        {
            VymoLangText.Bind(videoLabel, key);
        }
        // Created last so it draws over both buttons. It is shown while the tool cools down.
        var cover = UIFactory.CreateImage("mask", group.Transform, new Vector2(200, 170), new Color(0, 0, 0, 0.5f), Panel, Vector2.Zero);
        cover.Type = ImageType.Sliced;
        cover.GameObject.SetActive(false);
        return (group, normal, video, count, cover);
    }

    /// <summary>
    /// Builds one tower label. The child names "bg", "kind", "LinePress" and "Line1" to "Line3" are
    /// looked up by StarCanvasEntity, so renaming one here silently loses that part there.
    /// </summary>
    private static GameObject BuildLabel(Transform parent)
    {
        var label = UIFactory.CreateRect("StarCanvas", parent, new Vector2(110, 80)).GameObject;
        var bg = UIFactory.CreateImage("bg", label.Transform, new Vector2(84, 50), new Color(0.3f, 0.3f, 0.3f, 0.9f), Panel, new Vector2(0, 8));
        bg.Type = ImageType.Sliced;
        UIFactory.CreateText("count", label.Transform, "0", 34, new Vector2(84, 50), Color.White, TextAnchor.MiddleCenter, new Vector2(0, 8));
        UIFactory.CreateText("kind", label.Transform, "●", 22, new Vector2(30, 30), Color.White, TextAnchor.MiddleCenter, new Vector2(-52, 8));
        var press = UIFactory.CreateRect("LinePress", label.Transform, new Vector2(90, 16), new Vector2(0, -26));
        for (var i = 1; i <= 3; i++)
        {
            // The slots are centred under the plate at x -30, 0 and 30.
            var slot = UIFactory.CreateImage("Line" + i, press, new Vector2(24, 10), Color.White, Panel, new Vector2((i - 2) * 30, 0));
            slot.Type = ImageType.Sliced;
        }
        // Labels sit over the towers: the pointer goes through them to the tower below.
        foreach (var graphic in label.GetComponentsInChildren<Graphic>(true))
        {
            graphic.RaycastTarget = false;
        }
        return label;
    }

    /// <summary>
    /// Sets the screen up for the current level, from Build the first time and again for later
    /// levels. Guide levels hide pause and disable again, and the click handlers check for them as
    /// well.
    /// </summary>
    public void Show()
    {
        var level = LevelControl.I.CurLevel;
        var guide = LevelControl.I.IsGuideLv;
        PauseBtn.GameObject.SetActive(!guide);
        btn_again.Interactable = !guide;
        // Must be set before Refresh, because OnStarCampChange does nothing while it is false.
        IsActive = true;
        if (!InitReport)
        {
            SetVisible(true);
        }
        InitReport = false;
        // Without a camp record for the player there is no level to draw, so the tools, bars and
        // labels are left as they were.
        if (LevelControl.I.GetStarCampInfo(LevelControl.I.PlayerCampID, true) is null)
        {
            return;
        }
        VymoLangText.Bind(LevelText, level < 1 ? string.Empty : "startUI/level", level < 1 ? string.Empty : level.ToString(CultureInfo.InvariantCulture));
        CLog.Log("levelstring:" + level);
        ShowTools(level);
        RefreshToolInfo();
        if (LocalDataManager.Instance is { IsEditor: true } && level > 280)
        {
            // Written after Bind so that this longer text is the one left showing.
            LevelText.Content = string.Format(CultureInfo.InvariantCulture, "Level {0} ({1})", level, ConfigMgr.GetLevelRealID(level));
        }
        TipMeBg.Color = LevelControl.I.GetCampColor(LevelControl.I.PlayerCampID);
        go_normal.SetActive(!LevelControl.I.IsBossLv);
        slider_boss.GameObject.SetActive(LevelControl.I.IsBossLv);
        btn_speed.SetActive(false);
        go_speedTip.SetActive(false);
        Refresh();
    }

    /// <summary>Ice from level 6, support from 14, upgrade from 21.</summary>
    public static (bool Ice, bool Support, bool Upgrade) ToolsShown(int level) => (level >= 6, level >= 14, level >= 21);

    /// <summary>
    /// Decides on whole tool groups by level; which button shows inside a group is left to
    /// RefreshToolInfo.
    /// </summary>
    private void ShowTools(int level)
    {
        var (ice, support, upgrade) = ToolsShown(level);
        IceTool.SetActive(ice);
        SupportTool.SetActive(support);
        UpgradeTool.SetActive(upgrade);
    }

    /// <summary>
    /// Starts the level's display afresh: lends labels to the towers, redraws the bars and ends all
    /// three cool-downs. Labels still lent out are not reused here, so a new level needs
    /// Clear(false) first.
    /// </summary>
    public override void Refresh()
    {
        DealTowerCanvas(true);
        OnStarCampChange();
        isIceCD = isSupportCD = isUpgradeCD = false;
        time_ice = time_support = time_upgrade = 0;
        mask.GameObject.SetActive(false);
        mask2.GameObject.SetActive(false);
        mask3.GameObject.SetActive(false);
        if (LevelControl.I.IsBossLv && LevelControl.I.curBoss is { } boss)
        {
            // The maximum is kept at 1 or more so the bar has a range even for a boss score of 0.
            // The bar then starts full.
            slider_boss.MaxValue = Math.Max(1, boss.ScoreMaxNum);
            slider_boss.Value = boss.ScoreMaxNum;
        }
    }

    /// <summary>The boss's health bar: a red fill on a dark track, not draggable.</summary>
    private static Slider BossBar(Transform top)
    {
        var bar = UIFactory.CreateSlider("slider_boss", top, new Vector2(800, 30), new Vector2(0, -70), Panel);
        bar.Interactable = false;
        if (bar.HandleRect is { } handle)
        {
            handle.GameObject.SetActive(false);
        }
        if (bar.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Color = new Color(0.9f, 0.25f, 0.2f);
            fill.Type = ImageType.Sliced;
        }
        foreach (var graphic in bar.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            graphic.RaycastTarget = false;
        }
        bar.GameObject.SetActive(false);
        return bar;
    }

    public void OnBossHealthChange(object?[]? args)
    {
        // A message with no arguments, or whose first one is not an int, leaves the bar unchanged.
        if (args is { Length: > 0 } && args[0] is int health)
        {
            slider_boss.Value = health;
        }
    }

    /// <summary>
    /// True lends a label to each active tower; false takes all of them back. Entries of
    /// StarEntityList that are not towers get none.
    /// </summary>
    public void DealTowerCanvas(bool isInit)
    {
        if (!isInit)
        {
            foreach (var label in StarCanvasEntityList)
            {
                label.Clear();
            }
            return;
        }
        foreach (var star in LevelControl.I.StarEntityList)
        {
            if (star is Tower { IsActive: true } tower)
            {
                tower.SetTowerCanvas(GetEmptyStarCanvasEntity());
            }
        }
    }

    /// <summary>
    /// Reuses the first free entity or adds a new one, then pairs it with a free object. Init marks
    /// it as taken, so the next call in the same loop moves on to another.
    /// </summary>
    private StarCanvasEntity GetEmptyStarCanvasEntity()
    {
        StarCanvasEntity? record = null;
        foreach (var r in StarCanvasEntityList)
        {
            if (!r.IsActive)
            {
                record = r;
                break;
            }
        }
        if (record is null)
        {
            record = new StarCanvasEntity();
            StarCanvasEntityList.Add(record);
        }
        record.Init(GetStarCanvasObj(), this);
        return record;
    }

    private GameObject GetStarCanvasObj()
    {
        for (var i = StarCanvasList.Count - 1; i >= 0; i--)
        {
            if (!StarCanvasList[i].ActiveSelf)
            {
                // Activated here because the active state marks it as taken; left inactive, the
                // next search would hand it out twice.
                StarCanvasList[i].SetActive(true);
                return StarCanvasList[i];
            }
        }
        var made = BuildLabel(StarInfoRoot);
        StarCanvasList.Add(made);
        return made;
    }

    /// <summary>The camps' bars stack: each shows the running share of soldiers up to its camp.</summary>
    public void OnStarCampChange()
    {
        if (!IsActive)
        {
            return;
        }
        var total = LevelControl.I.ScoreSumNum;
        var sum = 0;
        for (var index = 0; index <= Constant.Global.CampSumNum; index++)
        {
            var bar = StarSliderList[index];
            // The bar at index CampSumNum has no camp and so is always hidden.
            var record = index == Constant.Global.CampSumNum ? null : LevelControl.I.GetStarCampInfo(index, false);
            bar.GameObject.SetActive(record is not null);
            if (record is null)
            {
                continue;
            }
            // The sum runs on across camps. With a total of 100 and camps of 30, 50 and 20 the
            // widths are 270, 720 and 900, and each camp's visible part is what the shorter bars
            // leave uncovered.
            sum += record.SumScore;
            bar.Color = record.CampColor;
            // A total of 0 gives an empty bar instead of a division by zero, and the clamp keeps a
            // sum above the total within the strip.
            var share = total <= 0 ? 0f : Math.Clamp(sum / (float)total, 0f, 1f);
            bar.RectTransform.SizeDelta = new Vector2(900 * share, 36);
        }
        // The later camps sit behind: the first camp's bar (shortest) is drawn last.
        for (var index = Constant.Global.CampSumNum; index >= 0; index--)
        {
            StarSliderList[index].Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Runs on every ToolChange message, so a spent or gained tool swaps its buttons without the
    /// click handlers doing it.
    /// </summary>
    public void RefreshToolInfo()
    {
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            return;
        }
        ToolButtons(btn_iceAttack_normal, btn_iceAttack_ad, txt_toolCount, data.iceNum);
        ToolButtons(btn_support_normal, btn_support_ad, txt_supportCount, data.supportNum);
        ToolButtons(btn_upgrade_normal, btn_upgrade_ad, txt_Count_upgrade, data.upgradeNum);
    }

    /// <summary>With stock the tool's button, without it the video button in its place.</summary>
    private static void ToolButtons(Button normal, UIVideoBtn video, Text count, int stock)
    {
        // The two tests are opposites for whole numbers: stock 1 shows the normal button, stock 0
        // or less the video button.
        normal.GameObject.SetActive(stock > 0);
        video.GameObject.SetActive(stock < 1);
        count.SetNumber(stock);
    }

    public void ReSetVideoBtn() => RefreshToolInfo();

    public void OnIceBtnClick()
    {
        // The cool-down is tested first, so a click during it does not reach ChangeToolCount and
        // costs no stock.
        if (isIceCD || !PlayerControl.I.ChangeToolCount(ToolType.Ice, -1))
        {
            return;
        }
        MsgDispatcher.SendMessage(Constant.Event.UseIceTool);
        UseIce();
        // The stock is read after ChangeToolCount, so the report carries the count as it stands
        // after the use.
        ADHelper.Instance.ReportToolCost(ToolConst.IceId, 3, 1, LocalDataManager.Instance?.iceNum ?? 0);
    }

    /// <summary>
    /// Shared by the button and the video path. It does not send UseIceTool itself, so a new caller
    /// has to send it first, as both present ones do.
    /// </summary>
    private void UseIce()
    {
        Skill.SkillControl.I.UseIceSkill();
        isIceCD = true;
        time_ice = 0;
        mask.GameObject.SetActive(true);
    }

    /// <summary>
    /// A watched video uses the tool directly and leaves the stock alone; a failed one changes
    /// nothing.
    /// </summary>
    public void VideoCallBack(bool success)
    {
        if (success)
        {
            MsgDispatcher.SendMessage(Constant.Event.UseIceTool);
            UseIce();
        }
    }

    public void OnSupportBtnClick()
    {
        if (isSupportCD || !PlayerControl.I.ChangeToolCount(ToolType.Support, -1))
        {
            return;
        }
        UseSupport();
        ADHelper.Instance.ReportToolCost(ToolConst.SupportId, 3, 1, LocalDataManager.Instance?.supportNum ?? 0);
    }

    /// <summary>
    /// Unlike UseIce, this sends its own message, so callers must not send it again. The cool-down
    /// is already set when listeners run.
    /// </summary>
    private void UseSupport()
    {
        isSupportCD = true;
        time_support = 0;
        mask2.GameObject.SetActive(true);
        MsgDispatcher.SendMessage(Constant.Event.UseSupportTool);
        Fx.Effect(203, new Vector3(0.85f, 0.27f, 4.6f));
        Fx.Sound(AudioDefine.game_support_show);
        EffectControl.I.UseSupportTool();
    }

    public void VideoCallBack2(bool success)
    {
        if (success)
        {
            UseSupport();
        }
    }

    /// <summary>"UseUpgradeTool" is sent even when the stock is gone; then nothing more happens.</summary>
    public void OnUpgradeBtnClick()
    {
        if (isUpgradeCD)
        {
            return;
        }
        MsgDispatcher.SendMessage(Constant.Event.UseUpgradeTool);
        if (!PlayerControl.I.ChangeToolCount(ToolType.Upgrade, -1))
        {
            return;
        }
        UseUpgrade();
        ADHelper.Instance.ReportToolCost(ToolConst.Upgrade, 3, 1, LocalDataManager.Instance?.upgradeNum ?? 0);
    }

    /// <summary>
    /// isInUpgrade lasts as long as the cool-down: TickCoolDowns clears both together after
    /// UpgradeCoolDown, and ResetAni clears them early.
    /// </summary>
    private void UseUpgrade()
    {
        LevelControl.I.isInUpgrade = true;
        isUpgradeCD = true;
        time_upgrade = 0;
        mask3.GameObject.SetActive(true);
        Fx.Sound(AudioDefine.game_upgrade);
    }

    public void VideoCallBack3(bool success)
    {
        if (success)
        {
            MsgDispatcher.SendMessage(Constant.Event.UseUpgradeTool);
            UseUpgrade();
        }
    }

    public void OnAgainClick()
    {
        if (LevelControl.I.IsGuideLv)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Again, false);
    }

    public void OnPauseBtn()
    {
        // Pausing makes sense only in a running level, so a click in any other play state is
        // dropped.
        if (LevelControl.I.IsGuideLv || LevelControl.I.PlaySate != Constant.PlayStateEnum.Running)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        Windows.Show<Proj_jaffPauseUI>();
    }

    public void OnGoldfingerBtn()
    {
        if (!IsActive)
        {
            return;
        }
        // The state is set before the result window opens, which also stops the cool-downs, as
        // they tick only while Running.
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Over, false);
        Windows.Show<Proj_jaffOverUI>();
    }

    public void OnDefeatBtn()
    {
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Over, false);
        Windows.Show<Proj_jaffFailUI>();
    }

    /// <summary>Cool-downs run on the frame time, only while the level runs.</summary>
    private void TickCoolDowns()
    {
        if (LevelControl.I.PlaySate != Constant.PlayStateEnum.Running)
        {
            return;
        }
        var dt = Time.DeltaTime;
        // The timer advances only while its flag is set, since && skips the addition otherwise.
        // The limit must be passed, not just reached: with steps of 0.5 s, ice is ready on the
        // 13th tick, at 6.5.
        if (isIceCD && (time_ice += dt) > IceCoolDown)
        {
            isIceCD = false;
            time_ice = 0;
            mask.GameObject.SetActive(false);
        }
        if (isSupportCD && (time_support += dt) > SupportCoolDown)
        {
            isSupportCD = false;
            time_support = 0;
            mask2.GameObject.SetActive(false);
        }
        if (isUpgradeCD && (time_upgrade += dt) > UpgradeCoolDown)
        {
            isUpgradeCD = false;
            time_upgrade = 0;
            mask3.GameObject.SetActive(false);
            LevelControl.I.isInUpgrade = false;
        }
    }

    /// <summary>
    /// Ends the running effects and all tool states at once. The masks are not touched here;
    /// Refresh hides them.
    /// </summary>
    public void ResetAni()
    {
        LevelControl.I.isInUpgrade = false;
        EffectControl.I.StopAllEffect();
        isIceCD = isSupportCD = isUpgradeCD = false;
        time_ice = time_support = time_upgrade = 0;
    }

    /// <summary>
    /// With hideOnly the window just disappears and keeps its labels and timers. Otherwise the
    /// level's contents are torn down: labels go back to the pool, bars and pause are hidden and
    /// the tools reset. Either way bar updates stop until Show.
    /// </summary>
    public void Clear(bool hideOnly)
    {
        IsActive = false;
        if (hideOnly)
        {
            SetVisible(false);
            return;
        }
        DealTowerCanvas(false);
        foreach (var bar in StarSliderList)
        {
            bar.GameObject.SetActive(false);
        }
        PauseBtn.GameObject.SetActive(false);
        ResetAni();
    }

    protected override void OnDispose()
    {
        if (onTool is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ToolChange, onTool);
            // onTool and onCamp are assigned together in Build, so the one null test covers both.
            MsgDispatcher.RemoveEventListener(Constant.Event.StarCampChange, onCamp!);
        }
        if (onBossHealth is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.BossHealthChange, onBossHealth);
        }
        if (tick is not null)
        {
            UpdateManager.RemoveHandle(tick);
        }
        // Clears the shared reference only if it still points here, so disposing an old screen
        // does not cut off a newer one.
        if (LevelControl.I.PlayUI == this)
        {
            LevelControl.I.PlayUI = null;
        }
    }
}
