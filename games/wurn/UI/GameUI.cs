/*
 * Shows the play screen and follows the game through messages. The constructor publishes the
 * instance in Current; Build then creates the controls, registers the message handlers and the
 * per-frame step, and ends with Refresh. Level, stars and line length come from LevelControl and
 * gold from SkinControl, so Refresh can be repeated whenever they change. OnDispose takes the
 * registrations back and gives up Current.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.UI.Windows;

/// <summary>
/// The level screen: level or special number and caption, the first level's drawing hint, the countdown of timed
/// special levels, the star count of the line (when the length budget applies), restart and settings.
/// </summary>
public sealed class GameUI : WurnWindow
{
    /// <summary>
    /// Holds the exact delegates registered, because OnDispose must pass the same ones to remove
    /// them.
    /// </summary>
    private readonly List<(string Key, MsgDispatcher.EventHandler Handler)> listeners = [];

    public static GameUI? Current { get; private set; }

    public Text txtLevel { get; private set; } = null!;
    public Text txtCaption { get; private set; } = null!;
    public GameObject GuideTxt { get; private set; } = null!;
    public Text txtCountDown { get; private set; } = null!;
    public Text txtStars { get; private set; } = null!;
    public Text txtGold { get; private set; } = null!;
    public Button btnRestart { get; private set; } = null!;
    public Button btnSetting { get; private set; } = null!;
    public RectTransform? Finger { get; private set; }

    private bool isCanRestart = true;

    public GameUI()
        : base(EUINode.UIMain, EUIAnim.None, EUIAnim.None) => Current = this;

    /// <summary>
    /// Reuses the window while it is not closed, so a second call builds no duplicate.
    /// </summary>
    public static GameUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<GameUI>()!;

    protected override void Build(Transform root)
    {
        txtLevel = Label("txtLevel", root, "", 64, new Vector2(600, 90), Ink, new Vector2(0, 850));
        txtCaption = Label("txtCaption", root, "", 40, new Vector2(900, 120), Ink, new Vector2(0, 750));
        txtGold = Label("txtGold", root, "", 44, new Vector2(300, 80), new Color(0.75f, 0.5f, 0.05f), new Vector2(-360, 720));
        txtStars = Label("txtStars", root, "", 56, new Vector2(400, 80), new Color(0.95f, 0.65f, 0.1f), new Vector2(300, 720));
        txtCountDown = Label("txtCountDown", root, "", 90, new Vector2(300, 120), new Color(0.85f, 0.25f, 0.2f), new Vector2(0, 620));
        GuideTxt = Box("GuideTxt", root, new Vector2(880, 150), new Color(1, 1, 1, 0.85f), new Vector2(0, 560)).GameObject;
        Label("text", GuideTxt.Transform, Both("Draw a line over the gap, then let go", "画一条线越过缺口，松开后小车出发"), 40, new Vector2(860, 140), Ink, Vector2.Zero);
        var finger = UIFactory.CreateImage("Finger", root, new Vector2(70, 70), new Color(1f, 0.55f, 0.35f, 0.9f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(-120, -120));
        finger.RaycastTarget = false;
        Finger = finger.RectTransform;
        btnRestart = ButtonOf("btnRestart", root, new Vector2(150, 150), "↻", Orange, new Vector2(-440, 850), btnRestart_Click);
        btnSetting = ButtonOf("btnSetting", root, new Vector2(150, 150), "II", Grey, new Vector2(440, 850), btnSetting_Click);
        Listen(GlobalEventType.DrawLineLength, args =>
        {
            // The count is stored on the level control first, since ShowStars reads it from there.
            // A missing or non-float argument, even a double, is ignored.
            if (args is { Length: > 0 } && args[0] is float length)
            {
                LevelControl.I.CurlevelXingCount = LevelControl.I.StarsFor(length);
                ShowStars();
            }
        });
        Listen(GlobalEventType.StopTipAnim, _ => StopTipAnim());
        Listen(GlobalEventType.CountDown, args =>
        {
            if (args is { Length: > 1 } && args[0] is float left && args[1] is bool running)
            {
                // Rounds up, so a part second still counts: 2.1 shows 3 and 0.2 shows 1. Stopped
                // at zero or below, it shows 0.
                txtCountDown.Content = running || left > 0 ? ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
            }
        });
        Listen(GlobalEventType.GameUISpecialLevel, _ => Refresh());
        Listen("RefreshSkinItem", _ => Refresh());
        step = Step;
        UpdateManager.AddHandle(step);
        Refresh();
    }

    private void Listen(string key, MsgDispatcher.EventHandler handler)
    {
        MsgDispatcher.AddEventListener(key, handler);
        listeners.Add((key, handler));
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
        // A newer window may already have taken Current in its constructor; clearing it then would
        // lose the live screen.
        if (Current == this)
        {
            Current = null;
        }
    }

    public override void Refresh()
    {
        // Current is set before Build has made the controls, so an early call has nothing to fill.
        if (txtLevel is null)
        {
            return;
        }
        var level = LevelControl.I;
        if (level.curlevelisSpecial)
        {
            // Special ids count from zero, so id 0 reads "Special 1".
            txtLevel.Content = Both("Special " + (level.curSpecialLevelId + 1), "特殊关卡 " + (level.curSpecialLevelId + 1));
            txtCaption.Content = WurnLang.SpecialCaption(level.curSpecialLevelId);
        }
        else
        {
            txtLevel.Content = Both("Level " + level.CurLevelId, "第 " + level.CurLevelId + " 关");
            txtCaption.Content = string.Empty;
        }
        GuideTxt.SetActive(level.CurLevelId == 1 && !level.curlevelisSpecial);
        // Unlike the guide text, the finger also needs an undrawn line, so a refresh after drawing
        // leaves it hidden.
        Finger?.GameObject.SetActive(level.CurLevelId == 1 && !level.curlevelisSpecial && level.lineLength == 0);
        txtCountDown.Content = string.Empty;
        txtGold.Content = "● " + Skin.SkinControl.I.CurMoney;
        ShowStars();
    }

    private void ShowStars()
    {
        var level = LevelControl.I;
        // The minimum depends on the line: three stars while none is drawn, one afterwards. A
        // count of 2 gives three stars at length 0 and two at length 5; a count of 0 at length 5
        // gives one.
        txtStars.Content = level.OpenLengthLimit() ? new string('★', Math.Max(level.CurlevelXingCount, level.lineLength > 0 ? 1 : 3)) : string.Empty;
    }

    private float fingerTime;

    private UpdateManager.UpdateHandle? step;

    private void Step()
    {
        if (Finger is { } finger && finger.GameObject.ActiveSelf)
        {
            // Wraps every 2 seconds, so x runs from -160 towards 160 and jumps back; at 0.5
            // seconds it is -80.
            fingerTime = (fingerTime + Time.DeltaTime) % 2f;
            finger.AnchoredPosition = new Vector2(-160 + (fingerTime * 160), -120);
        }
    }

    public void StopTipAnim()
    {
        Finger?.GameObject.SetActive(false);
        GuideTxt?.SetActive(false);
    }

    /// <summary>
    /// Restarts at most once per half second: the flag drops here and DelayReStart raises it again,
    /// so clicks in between do nothing. CheckDrawLine is sent after Relax_ReStart, so its listeners
    /// run once the restart call has returned.
    /// </summary>
    public void btnRestart_Click()
    {
        if (!isCanRestart)
        {
            return;
        }
        StopTipAnim();
        isCanRestart = false;
        UpdateManager.Instance.StartRoutine(DelayReStart());
        if (LevelControl.I.CurLevelId >= 4)
        {
            InsertControl.I.ShowInsert(false);
        }
        LevelControl.I.Relax_ReStart();
        MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
    }

    private System.Collections.IEnumerator DelayReStart()
    {
        yield return new WaitForSeconds(0.5f);
        isCanRestart = true;
    }

    public void btnSetting_Click()
    {
        LevelControl.I.IsCanDraw = false;
        PauseUI.Open();
    }
}
