/*
 * Runs a level's tutorial as a chain of stages, each read from a guide row. Build makes the
 * widgets, subscribes to the game events and calls EnterNextStage, which picks the stage and shows
 * its panel through ShowUI(true). Tick unlocks the OK button, OnOKBtn calls ShowUI(false), and
 * that lets play run and starts the stage's hand or ends the guide. Event handlers and the timers
 * in Tick call EnterNextStage again when a stage is done. Reaching Over, or a stage without a row,
 * leads to CloseGuide, while OnDispose undoes the subscriptions and shows hidden towers again.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The tutorial window the level driver opens on a tutorial level. Each stage first shows an explanation panel while
/// play is paused (its OK button unlocks after a one-second countdown), then, after OK, resumes play, points a hand
/// at what to do and waits for the game event that completes the stage. Its countdown, delays and hand run on the
/// unscaled clock: the panel pauses play at time scale 0.
/// </summary>
public sealed class Proj_jaffGuideUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    /// <summary>
    /// One sweep from start to end; the hand then jumps back and repeats.
    /// </summary>
    public const float HandMoveSeconds = 2f;
    /// <summary>
    /// Compared with handTime in seconds; as one pulse lasts a second, it is also the number of
    /// pulses.
    /// </summary>
    public const int ToolPulses = 15;
    /// <summary>
    /// Seconds between the cut and the next panel, during which play goes on.
    /// </summary>
    public const float CutDelay = 1f;

    /// <summary>Where the battle screen's three tool buttons sit (its tool group at (0, -780), buttons 300 apart).</summary>
    public static readonly Vector2 IceHand = new(-300, -770);
    public static readonly Vector2 SupportHand = new(0, -770);
    public static readonly Vector2 UpgradeHand = new(300, -770);

    private enum HandMode
    {
        Hidden,
        Move,
        Pulse,
    }

    public GuideConfig? curConfig;
    public Constant.GuideStageEnum StageEnum;
    public StarEntity? firstGuide;
    public StarEntity? endGuide;
    /// <summary>
    /// Towers at the other end of the guide towers' ways. It may hold the same tower twice, and the
    /// chosen ones too, so HideAllBut sorts those out.
    /// </summary>
    public readonly List<StarEntity> endGuideList = [];
    public GameObject? guideLine;
    public Vector3 handStartPos;
    public Vector3 handEndPos;
    public string okTxt = string.Empty;
    /// <summary>
    /// Whole seconds left before OK unlocks; 0 means unlocked.
    /// </summary>
    public int curTime;

    /// <summary>
    /// The towers this window has hidden, each once, so that exactly these are shown again.
    /// </summary>
    private readonly List<StarEntity> hiddenTowers = [];
    /// <summary>
    /// The delegates are kept in fields because OnDispose must remove the same instances that were
    /// added; a lambda written out again there would be a different one.
    /// </summary>
    private MsgDispatcher.EventHandler? onLineAdd;
    private MsgDispatcher.EventHandler? onLineCut;
    private MsgDispatcher.EventHandler? onOccupy;
    private MsgDispatcher.EventHandler? onIce;
    private MsgDispatcher.EventHandler? onSupport;
    private MsgDispatcher.EventHandler? onUpgrade;
    private UpdateManager.UpdateHandle? tick;
    private HandMode handMode;
    private float handTime;
    private float countdownTime;
    /// <summary>
    /// Seconds left until the stage after LineCut; a negative value means no wait is running.
    /// </summary>
    private float cutDelayLeft = -1f;
    /// <summary>
    /// Time since the last check for the top score; a negative value means the check is off.
    /// </summary>
    private float maxScoreTime = -1f;
    private bool built;
    /// <summary>
    /// Set when the guide ends before the window has finished opening, for Opened to act on.
    /// </summary>
    private bool closeWhenOpened;

    /// <summary>
    /// The widgets are null until Build has made them, which is why IsHandShown and IsPanelShown
    /// test built first.
    /// </summary>
    public Button OKBtn { get; private set; } = null!;
    public Text OKText { get; private set; } = null!;
    public Text guideTittle { get; private set; } = null!;
    public Image guideIcon { get; private set; } = null!;
    public Text guideContent { get; private set; } = null!;
    public Image guideHand { get; private set; } = null!;
    public GameObject imageBg { get; private set; } = null!;
    public GameObject mainbg { get; private set; } = null!;
    public RectTransform iceHandPosition { get; private set; } = null!;
    public RectTransform supportHandPosition { get; private set; } = null!;
    public RectTransform upgradeHandPosition { get; private set; } = null!;
    public RectTransform positionGourp { get; private set; } = null!;

    /// <summary>The hand's path in screen points (a tool stage: both its marker), for a pointer that follows it.</summary>
    public Vector2 HandStartScreen { get; private set; }

    public Vector2 HandEndScreen { get; private set; }

    /// <summary>The hand is on screen (after OK, until the stage's action is done).</summary>
    public bool IsHandShown => built && guideHand.GameObject.ActiveSelf;

    /// <summary>An explanation panel is up.</summary>
    public bool IsPanelShown => built && imageBg.ActiveSelf;

    public static Proj_jaffGuideUI? Current => UIModule.Current<Proj_jaffGuideUI>();

    protected override void Build(Transform root)
    {
        mainbg = UIFactory.CreateImage("mainbg", root, Vector2.Zero, new Color(0, 0, 0, 0.5f)).GameObject;
        mainbg.GetComponent<RectTransform>()!.Stretch();
        var panel = Box("imageBg", root, new Vector2(860, 1040), Cream, new Vector2(0, 60));
        imageBg = panel.GameObject;
        guideTittle = Label("guideTittle", panel.Transform, string.Empty, 64, new Vector2(800, 110), Ink, new Vector2(0, 420));
        guideIcon = UIFactory.CreateImage("guideIcon", panel.Transform, new Vector2(640, 400), Color.White, null, new Vector2(0, 140));
        guideContent = Label("guideContent", panel.Transform, string.Empty, 44, new Vector2(780, 260), Ink, new Vector2(0, -210));
        OKBtn = ButtonOf("OKBtn", panel.Transform, new Vector2(420, 130), null, Green, new Vector2(0, -420));
        OKText = Label("OKText", OKBtn.Transform, string.Empty, 56, new Vector2(400, 120), Color.White, Vector2.Zero);
        positionGourp = UIFactory.CreateRect("positionGourp", root, Vector2.Zero);
        positionGourp.Stretch();
        iceHandPosition = UIFactory.CreateRect("iceHandPosition", positionGourp, new Vector2(10, 10), IceHand);
        supportHandPosition = UIFactory.CreateRect("supportHandPosition", positionGourp, new Vector2(10, 10), SupportHand);
        upgradeHandPosition = UIFactory.CreateRect("upgradeHandPosition", positionGourp, new Vector2(10, 10), UpgradeHand);
        guideHand = UIFactory.CreateImage("guideHand", root, new Vector2(120, 160), Color.White, GuideSprite.Get(GuideSprite.Hand));
        // With the pivot at the top middle, where the picture has its finger tip, AnchoredPosition
        // places the tip itself on the target.
        guideHand.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The hand lies over the very spot the player should press or drag, so it must not catch
        // the pointer.
        guideHand.RaycastTarget = false;
        guideHand.GameObject.SetActive(false);
        // Only the panel and its shade take the pointer: with them hidden, drags reach the battlefield below.
        foreach (var graphic in positionGourp.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            graphic.RaycastTarget = false;
        }
        Click(OKBtn, OnOKBtn);
        onLineAdd = OnLineAddEvent;
        onLineCut = OnLineCutEvent;
        onOccupy = OnStarOccupyEvent;
        onIce = _ => OnToolUsed(Constant.GuideStageEnum.IceAttack);
        onSupport = _ => OnToolUsed(Constant.GuideStageEnum.Support);
        onUpgrade = _ => OnToolUsed(Constant.GuideStageEnum.Upgrade);
        MsgDispatcher.AddEventListener(Constant.Event.LineAdd, onLineAdd);
        MsgDispatcher.AddEventListener(Constant.Event.LineCut, onLineCut);
        MsgDispatcher.AddEventListener(Constant.Event.StarOccupy, onOccupy);
        MsgDispatcher.AddEventListener(Constant.Event.UseIceTool, onIce);
        MsgDispatcher.AddEventListener(Constant.Event.UseSupportTool, onSupport);
        MsgDispatcher.AddEventListener(Constant.Event.UseUpgradeTool, onUpgrade);
        tick = Tick;
        UpdateManager.AddHandle(tick);
        var level = LevelControl.I.CurLevel;
        // The limits lie just below the levels whose first stage is the matching tool: 6, 14 and
        // 21 in FirstStage.
        iceHandPosition.GameObject.SetActive(level > 5);
        supportHandPosition.GameObject.SetActive(level > 13);
        upgradeHandPosition.GameObject.SetActive(level > 20);
        built = true;
        // Has to come last: it writes to the widgets at once, and it may already end the guide
        // through CloseGuide.
        EnterNextStage();
    }

    /// <summary>The stage a level's tutorial starts with (None for a level without one).</summary>
    public static Constant.GuideStageEnum FirstStage(int level) => level switch
    {
        0 => Constant.GuideStageEnum.LineTie,
        1 => Constant.GuideStageEnum.Camp,
        2 => Constant.GuideStageEnum.Reinforce,
        6 => Constant.GuideStageEnum.IceAttack,
        7 => Constant.GuideStageEnum.ShipShield,
        9 => Constant.GuideStageEnum.ShipWing,
        14 => Constant.GuideStageEnum.Support,
        21 => Constant.GuideStageEnum.Upgrade,
        _ => Constant.GuideStageEnum.None,
    };

    /// <summary>The stage after one: the line is tied, then cut, then the win is explained; a reinforce ends in the top grade.</summary>
    public static Constant.GuideStageEnum NextStage(Constant.GuideStageEnum stage, int level) => stage switch
    {
        Constant.GuideStageEnum.None => FirstStage(level),
        Constant.GuideStageEnum.LineTie => Constant.GuideStageEnum.LineCut,
        Constant.GuideStageEnum.LineCut => Constant.GuideStageEnum.Win,
        Constant.GuideStageEnum.Reinforce => Constant.GuideStageEnum.MaxGrade,
        <= Constant.GuideStageEnum.Upgrade => Constant.GuideStageEnum.Over,
        _ => stage,
    };

    /// <summary>
    /// Moves one stage on from StageEnum and loads its row. Code that reports the finished stage
    /// must do so before calling this, since StageEnum changes here.
    /// </summary>
    public void EnterNextStage()
    {
        StageEnum = NextStage(StageEnum, LevelControl.I.CurLevel);
        // Over ends the sequence without a row to look up; any other stage without its row closes the window (logged).
        curConfig = StageEnum != Constant.GuideStageEnum.Over && ConfigMgr.Instance.dicGuide.TryGetValue((int)StageEnum, out var row) ? row : null;
        if (curConfig is not null)
        {
            ShowUI(true);
            return;
        }
        if (StageEnum != Constant.GuideStageEnum.Over)
        {
            CLog.Error($"GuideConfig 不存在 Id={(int)StageEnum} 的数据 (关卡 {LevelControl.I.CurLevel} 的引导阶段 {StageEnum})，关闭引导");
        }
        CloseGuide();
    }

    /// <summary>
    /// True shows the stage's panel and halts play; false hides it, lets play run and starts what
    /// the stage asks for. With true, curConfig must already be set, because ShowPanel reads it
    /// without a check.
    /// </summary>
    public void ShowUI(bool isUI)
    {
        StopHand();
        mainbg.SetActive(isUI);
        imageBg.SetActive(isUI);
        // Lifts the ban on drawing that a finished line action may have left behind.
        WayLineControl.I.CanDraw = true;
        var level = LevelControl.I;
        // Only running play is paused. A first panel that opens before play has begun leaves the
        // state alone, and OK then moves it to Running.
        if (isUI && level.PlaySate == Constant.PlayStateEnum.Running)
        {
            level.SetPlaySate(Constant.PlayStateEnum.Pause, false);
        }
        else if (!isUI && level.PlaySate != Constant.PlayStateEnum.Running)
        {
            level.SetPlaySate(Constant.PlayStateEnum.Running, false);
        }
        if (isUI)
        {
            ShowPanel();
            return;
        }
        // In the calls here the first flag is true for a beginning and false for an end; the
        // second is true for the panel and false for the action after it.
        ADHelper.Instance.ReportGuideState(StageEnum, true, false, level.CurLevel);
        switch (StageEnum)
        {
            case Constant.GuideStageEnum.LineTie:
                ShowLineTie();
                break;
            case Constant.GuideStageEnum.LineCut:
                ShowLineCut();
                break;
            case Constant.GuideStageEnum.Win:
            // These two only explain something, so OK ends the guide.
            case Constant.GuideStageEnum.Camp:
                CloseGuide();
                break;
            case Constant.GuideStageEnum.Reinforce:
                ShowReinforce();
                break;
            case Constant.GuideStageEnum.IceAttack:
                ShowToolHand(iceHandPosition);
                break;
            case Constant.GuideStageEnum.Support:
                ShowToolHand(supportHandPosition);
                break;
            case Constant.GuideStageEnum.Upgrade:
                ShowToolHand(upgradeHandPosition);
                break;
        }
    }

    private void ShowPanel()
    {
        var row = curConfig!;
        ADHelper.Instance.ReportGuideState(StageEnum, true, true, LevelControl.I.CurLevel);
        // The button starts locked with a text like "OK (1s)"; Tick counts down and unlocks it.
        curTime = 1;
        countdownTime = 0f;
        guideTittle.Content = VymoText.Get(row.title);
        guideContent.Content = VymoText.Get(row.explain);
        okTxt = VymoText.Get(row.button);
        OKText.Content = CountdownText(okTxt, curTime);
        OKBtn.Interactable = false;
        var picture = GuideSprite.Get(row.picture);
        // An empty picture name is allowed and only hides the icon; a name the atlas does not have
        // is logged as well.
        if (picture is null && !string.IsNullOrEmpty(row.picture))
        {
            CLog.Warning($"GuideConfig[{row.id}] 字段 picture = {row.picture}: 图集 {GuideSprite.AtlasName} 中没有这张图");
        }
        guideIcon.Sprite = picture;
        guideIcon.GameObject.SetActive(picture is not null);
        if (StageEnum == Constant.GuideStageEnum.Reinforce)
        {
            // Done while the panel goes up, for active towers of whatever camp, before
            // ShowReinforce picks its pair after OK.
            foreach (var star in LevelControl.I.StarEntityList)
            {
                if (star is Tower { IsActive: true } tower)
                {
                    tower.IsAutoAddScore = false;
                }
            }
        }
    }

    public static string CountdownText(string ok, int seconds) => string.Format(CultureInfo.InvariantCulture, "{0} ({1}s)", ok, seconds);

    /// <summary>
    /// Points from the player's first tower to the neighbour with the largest Z. Without a player
    /// tower or a neighbour there is no hand.
    /// </summary>
    private void ShowLineTie()
    {
        var level = LevelControl.I;
        var mine = level.GetCampAllStar(level.PlayerCampID);
        firstGuide = mine.Count > 0 ? mine[0] : null;
        endGuideList.Clear();
        endGuide = null;
        if (firstGuide is null)
        {
            return;
        }
        AddOtherEnds(firstGuide);
        // Start value for the search: only a Z above -100 can win. The comparison is strict, so
        // with Z values 2, 5 and 5 the first 5 is kept.
        var bestZ = -100f;
        foreach (var star in endGuideList)
        {
            if (star.StartPos.Z > bestZ)
            {
                bestZ = star.StartPos.Z;
                endGuide = star;
            }
        }
        HideAllBut(firstGuide, endGuide);
        if (endGuide is not null)
        {
            MoveHand(firstGuide, endGuide);
        }
    }

    private void ShowLineCut()
    {
        // The last path turned a quarter about its middle: the hand swipes across the line it drew.
        var mid = (HandStartScreen + HandEndScreen) / 2;
        // Uses the screen points that ShowLineTie left, which StopHand does not clear. A path from
        // (100, 100) to (300, 100) has its middle at (200, 100) and becomes a swipe from (200,
        // 200) to (200, 0).
        var a = Turn(HandStartScreen - mid) + mid;
        var b = Turn(HandEndScreen - mid) + mid;
        StartMove(a, b);
    }

    /// <summary>-90 degrees about the axis out of the screen.</summary>
    private static Vector2 Turn(Vector2 v) => new(v.Y, -v.X);

    /// <summary>
    /// Points from the player's tower with the highest score to the first tower on its ways, then
    /// starts the check for that tower's top score.
    /// </summary>
    private void ShowReinforce()
    {
        var level = LevelControl.I;
        firstGuide = null;
        foreach (var star in level.GetCampAllStar(level.PlayerCampID))
        {
            // Equal scores go to the later tower: of 10, 20 and 20 the third is taken.
            if (firstGuide is null || star.ScoreNum >= firstGuide.ScoreNum)
            {
                firstGuide = star;
            }
        }
        endGuideList.Clear();
        endGuide = null;
        if (firstGuide is null)
        {
            return;
        }
        AddOtherEnds(firstGuide);
        endGuide = endGuideList.Count > 0 ? endGuideList[0] : null;
        if (endGuide is not null)
        {
            // The target's own neighbours are added too, so they are hidden as well. This usually
            // brings firstGuide into the list, and HideAllBut leaves it visible.
            AddOtherEnds(endGuide);
        }
        HideAllBut(firstGuide, endGuide);
        if (endGuide is not null)
        {
            MoveHand(firstGuide, endGuide);
        }
        // Zero switches on the check in Tick, which from then on calls OnStarMaxScore about once a
        // second.
        maxScoreTime = 0f;
    }

    private void AddOtherEnds(StarEntity star)
    {
        // Every way of the tower (not only those it sends on), nearest first.
        if (WayLineControl.I.GetStarAllLine(star.IndexID) is not { } lines)
        {
            return;
        }
        foreach (var line in lines)
        {
            if (line.GetOtherStarEntity(star) is { } other)
            {
                endGuideList.Add(other);
            }
        }
    }

    /// <summary>Among the towers the hand does not point at, every one of the list is hidden (model and label).</summary>
    private void HideAllBut(StarEntity? keep1, StarEntity? keep2)
    {
        foreach (var star in endGuideList)
        {
            // The Contains test keeps a tower that is listed twice, or already hidden by an
            // earlier stage, from being recorded again.
            if (star != keep1 && star != keep2 && !hiddenTowers.Contains(star))
            {
                SetTowerShown(star, false);
                hiddenTowers.Add(star);
            }
        }
    }

    private void ShowHiddenTowers()
    {
        foreach (var star in hiddenTowers)
        {
            // A tower that has become inactive in the meantime stays hidden, but is still dropped
            // from the list.
            if (star.IsActive)
            {
                SetTowerShown(star, true);
            }
        }
        hiddenTowers.Clear();
    }

    private static void SetTowerShown(StarEntity star, bool shown)
    {
        star.StarObj?.SetActive(shown);
        // The pattern fails on a star that is no Tower and on a missing canvas or label, so those
        // are passed over.
        if (star is Tower { StarCanva.CanvaUI: { } label })
        {
            label.SetActive(shown);
        }
    }

    private void MoveHand(StarEntity from, StarEntity to) => StartMove(ScreenOfTower(from), ScreenOfTower(to));

    /// <summary>Where a tower stands on screen (its foot, under its label).</summary>
    private static Vector2 ScreenOfTower(StarEntity star)
    {
        // Without a camera the point falls back to (0, 0).
        if (GameControl.I.GameCamera is not { } camera)
        {
            return Vector2.Zero;
        }
        var p = camera.WorldToScreenPoint(star.StartPos);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Keeps the path twice: in screen points, for ShowLineCut and outside readers, and in the
    /// window's local points, for moving the hand. The scale is reset because a pulse may have left
    /// it above 1.
    /// </summary>
    private void StartMove(Vector2 from, Vector2 to)
    {
        HandStartScreen = from;
        HandEndScreen = to;
        var a = ScreenToLocal(from);
        var b = ScreenToLocal(to);
        handStartPos = new Vector3(a, 0);
        handEndPos = new Vector3(b, 0);
        handMode = HandMode.Move;
        handTime = 0f;
        guideHand.RectTransform.LocalScale = Vector3.One;
        guideHand.RectTransform.AnchoredPosition = a;
        guideHand.GameObject.SetActive(true);
    }

    private void ShowToolHand(RectTransform marker)
    {
        // The marker's parent is stretched over the window root, which is also the hand's parent,
        // so the position can be taken over unchanged.
        var at = marker.AnchoredPosition;
        handStartPos = handEndPos = new Vector3(at, 0);
        HandStartScreen = HandEndScreen = UIGeometry.ScreenCentre(marker.GameObject);
        handMode = HandMode.Pulse;
        handTime = 0f;
        guideHand.RectTransform.AnchoredPosition = at;
        guideHand.RectTransform.LocalScale = Vector3.One;
        guideHand.GameObject.SetActive(true);
    }

    private void StopHand()
    {
        handMode = HandMode.Hidden;
        guideHand.GameObject.SetActive(false);
    }

    /// <summary>Countdown, delays and hand on the unscaled frame time.</summary>
    private void Tick()
    {
        var dt = Time.UnscaledDeltaTime;
        if (curTime > 0 && imageBg.ActiveSelf)
        {
            countdownTime += dt;
            // A loop rather than a single test, so one long frame can take off several seconds;
            // the remainder carries over.
            while (curTime > 0 && countdownTime >= 1f)
            {
                countdownTime -= 1f;
                curTime--;
                if (curTime > 0)
                {
                    OKText.Content = CountdownText(okTxt, curTime);
                }
                else
                {
                    OKText.Content = okTxt;
                    OKBtn.Interactable = true;
                }
            }
        }
        // Fires once, in the frame where the value drops below zero, and the negative value then
        // marks the wait as idle. At 0.25 a frame, 1 second passes 0.75, 0.5, 0.25 and 0, and
        // fires on the fifth frame.
        if (cutDelayLeft >= 0f && (cutDelayLeft -= dt) < 0f)
        {
            WayLineControl.I.CanDraw = true;
            EnterNextStage();
        }
        // Subtracting 1 keeps the remainder for the next round; OnStarMaxScore sets -1 to end the
        // checks.
        if (maxScoreTime >= 0f && (maxScoreTime += dt) >= 1f)
        {
            maxScoreTime -= 1f;
            OnStarMaxScore();
        }
        StepHand(dt);
    }

    private void StepHand(float dt)
    {
        if (handMode == HandMode.Hidden)
        {
            return;
        }
        handTime += dt;
        if (handMode == HandMode.Move)
        {
            // Share of the current sweep: at 5 seconds, 5 % 2 = 1 and 1 / 2 = 0.5, the middle of
            // the path.
            var t = handTime % HandMoveSeconds / HandMoveSeconds;
            guideHand.RectTransform.AnchoredPosition = Vector2.Lerp(new Vector2(handStartPos.X, handStartPos.Y), new Vector2(handEndPos.X, handEndPos.Y), t);
            return;
        }
        // Only the hand goes away after 15 seconds; the stage still waits for its tool.
        if (handTime >= ToolPulses)
        {
            StopHand();
            return;
        }
        // Grows from 1 to 1.2 at the middle of each second and back: at 3.5 seconds the sine is 1.
        var s = 1f + (0.2f * MathF.Sin(MathF.PI * (handTime % 1f)));
        guideHand.RectTransform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// LineTie is complete when a tower is occupied, not when the line is drawn; whichever tower it
    /// is does not matter.
    /// </summary>
    private void OnStarOccupyEvent(object?[]? args)
    {
        if (StageEnum == Constant.GuideStageEnum.LineTie)
        {
            EnterNextStage();
        }
    }

    private void OnLineAddEvent(object?[]? args)
    {
        // The second argument is taken as the tower the line starts from; missing or of another
        // type, it becomes null.
        var from = args is { Length: > 1 } ? args[1] as StarEntity : null;
        if (StageEnum == Constant.GuideStageEnum.LineTie)
        {
            ADHelper.Instance.ReportGuideState(StageEnum, false, false, LevelControl.I.CurLevel);
            StopHand();
            // No further line can be drawn until the next ShowUI sets CanDraw again, here once a
            // tower is occupied.
            WayLineControl.I.CanDraw = false;
        }
        else if (StageEnum == Constant.GuideStageEnum.Reinforce)
        {
            // A line sent from the target tower is not the one asked for, so the hand keeps
            // showing the way.
            if (from == endGuide)
            {
                guideLine?.SetActive(false);
                return;
            }
            StopHand();
            WayLineControl.I.CanDraw = false;
        }
    }

    private void OnLineCutEvent(object?[]? args)
    {
        // A second cut during the delay is ignored, otherwise it would start the wait anew and
        // report the stage twice.
        if (StageEnum != Constant.GuideStageEnum.LineCut || cutDelayLeft >= 0f)
        {
            return;
        }
        WayLineControl.I.CanDraw = false;
        StopHand();
        ShowHiddenTowers();
        ADHelper.Instance.ReportGuideState(StageEnum, false, false, LevelControl.I.CurLevel);
        cutDelayLeft = CutDelay;
    }

    private void OnStarMaxScore()
    {
        // Also false without an end tower, so the check then simply goes on.
        if (endGuide is not { IsMaxScore: true })
        {
            return;
        }
        ShowHiddenTowers();
        ADHelper.Instance.ReportGuideState(StageEnum, false, false, LevelControl.I.CurLevel);
        maxScoreTime = -1f;
        EnterNextStage();
    }

    private void OnToolUsed(Constant.GuideStageEnum stage)
    {
        // The three tool events share this method, and a tool used in another stage must not move
        // the guide on.
        if (StageEnum == stage)
        {
            EnterNextStage();
        }
    }

    public void OnOKBtn()
    {
        // The method is public and can be called without a click, so it tests the lock and the
        // panel itself.
        if (!OKBtn.Interactable || !imageBg.ActiveSelf)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        // Reported before ShowUI, which reports the beginning of the action that follows.
        ADHelper.Instance.ReportGuideState(StageEnum, false, true, LevelControl.I.CurLevel);
        ShowUI(false);
    }

    /// <summary>
    /// The sequence is over (or its row is missing): the window closes, and play held by it (a first panel never
    /// shown) starts, so a broken row never leaves the level standing still.
    /// </summary>
    private void CloseGuide()
    {
        StopHand();
        // At StartPlay this runs inside that state's own message: Running follows it as on any level, 0.1 s later.
        if (LevelControl.I.PlaySate is Constant.PlayStateEnum.StartPlay or Constant.PlayStateEnum.Pause)
        {
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate == Constant.PlayStateEnum.StartPlay);
        }
        // Cleared only if it still refers to this window, so that another one registered there is
        // kept.
        if (LevelControl.I.GuideUI == this)
        {
            LevelControl.I.GuideUI = null;
        }
        mainbg.SetActive(false);
        imageBg.SetActive(false);
        // A window still opening closes once it is open (its first stage may end it while it is being built).
        closeWhenOpened = !IsOpened;
        if (IsOpened)
        {
            Close();
        }
    }

    protected override void Opened()
    {
        if (closeWhenOpened)
        {
            Close();
        }
    }

    protected override void OnDispose()
    {
        // Without a finished Build there may be no hand to hide.
        if (built)
        {
            StopHand();
        }
        cutDelayLeft = -1f;
        maxScoreTime = -1f;
        ShowHiddenTowers();
        if (tick is not null)
        {
            UpdateManager.RemoveHandle(tick);
        }
        // The six delegates are assigned together before the first is registered, so testing one
        // covers the rest.
        if (onLineAdd is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.LineAdd, onLineAdd);
            MsgDispatcher.RemoveEventListener(Constant.Event.LineCut, onLineCut!);
            MsgDispatcher.RemoveEventListener(Constant.Event.StarOccupy, onOccupy!);
            MsgDispatcher.RemoveEventListener(Constant.Event.UseIceTool, onIce!);
            MsgDispatcher.RemoveEventListener(Constant.Event.UseSupportTool, onSupport!);
            MsgDispatcher.RemoveEventListener(Constant.Event.UseUpgradeTool, onUpgrade!);
        }
        guideLine?.SetActive(false);
        if (LevelControl.I.GuideUI == this)
        {
            LevelControl.I.GuideUI = null;
        }
    }
}
