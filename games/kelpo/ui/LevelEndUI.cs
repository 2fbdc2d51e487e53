/*
 * Runs the screens that settle a level, won or lost. LevelEndUI.Build lays out the shared panel,
 * registers a per-frame step and then calls BuildContent, where the subclass sets the reward and
 * draws its multiplier display. Each frame calls the subclass's Step while running is true, and
 * CurrentMul reads the multiplier from the state Step moves. Both ways out, the watched video and
 * the next button, end in ReStart, which sets leaving so that later clicks and callbacks are
 * ignored. OnDispose takes the step off the update loop and announces that settling is over.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// What the victory and fail screens share: the reward with its running multiplier, the video that pays
/// reward x (m - 1), the next button faded in after 1.5 s, and the way out through a restart of the level.
/// </summary>
public abstract class LevelEndUI : KelpoWindow
{
    /// <summary>
    /// Kept so OnDispose can hand UpdateManager the same delegate that Build added; null until
    /// Build has run.
    /// </summary>
    private UpdateManager.UpdateHandle? step;
    /// <summary>
    /// Caption text the subclass has already looked up with Lang.Both in its constructor, before
    /// Build has a panel to put it on.
    /// </summary>
    private readonly string title;
    private readonly Color titleColour;
    /// <summary>
    /// Set by ReStart and never cleared; the click handlers, the video callback and the delayed
    /// next button check it.
    /// </summary>
    private bool leaving;
    /// <summary>
    /// Id of the turntable sound, -1 until Build starts it; Freeze and ReStart stop the sound
    /// through it.
    /// </summary>
    protected int audioId_turntable = -1;
    /// <summary>
    /// While true the per-frame step moves the multiplier. Freeze, a watched video and ReStart
    /// clear it, and nothing sets it again.
    /// </summary>
    protected bool running = true;

    /// <summary>
    /// Amount before multiplying, set by the subclass in BuildContent; Step and the video payout
    /// both read it.
    /// </summary>
    public long reward;
    public Text textFailReward { get; private set; } = null!;
    public Text textADMul { get; private set; } = null!;
    public UIVideoBtn btnGetAD { get; private set; } = null!;
    public Button btnNext { get; private set; } = null!;
    public Image imgGold { get; private set; } = null!;
    protected RectTransform Panel2 { get; private set; } = null!;

    protected LevelEndUI(string title, Color titleColour)
        : base(EUINode.UIPopup, EUIAnim.FadeIn, EUIAnim.FadeOut)
    {
        this.title = title;
        this.titleColour = titleColour;
    }

    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        Panel2 = Box("objReward", root, new Vector2(900, 1200), Cream, new Vector2(0, 60)).RectTransform;
        Label("textTitle", Panel2.Transform, title, 84, new Vector2(800, 120), titleColour, new Vector2(0, 500));
        imgGold = UIFactory.CreateImage("imgGold", Panel2.Transform, new Vector2(90, 90), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-150, -170));
        textFailReward = Label("textFailReward", Panel2.Transform, "0", 64, new Vector2(300, 90), Ink, new Vector2(40, -170));
        btnGetAD = VideoButtonOf("btnGetAD", Panel2.Transform, new Vector2(620, 150), null, new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -340), VideoId);
        textADMul = Label("textADMul", btnGetAD.Transform, "", 56, new Vector2(600, 130), Color.White, Vector2.Zero);
        btnNext = ButtonOf("btnNext", root, new Vector2(400, 110), Lang.Both("Common.Next"), new Color(0.55f, 0.58f, 0.65f), new Vector2(0, -720));
        // Stays hidden until LoadEffect shows it, so at first the video is the only button on
        // offer.
        btnNext.GameObject.SetActive(false);
        // The running check sits in the handle and not in Step, so BuildContent can call Step(0f)
        // directly to draw the first state.
        step = () =>
        {
            if (running)
            {
                Step(Time.DeltaTime);
            }
        };
        UpdateManager.AddHandle(step);
        audioId_turntable = AudioDefine.PlayAudio(AudioDefine.ui_returntable, AudioCompositeType.Parallel);
        // Must come after the video button and its label exist, because BuildContent ends in a
        // Step that writes textADMul.
        BuildContent();
        UpdateManager.Instance.StartRoutine(LoadEffect());
    }

    /// <summary>The multiplier now offered.</summary>
    public abstract int CurrentMul { get; }

    protected abstract void Step(float dt);

    protected abstract bool IsWin { get; }

    /// <summary>The row of the screen's reward-video button.</summary>
    protected abstract int VideoId { get; }

    protected override void Opened()
    {
        btnNext.OnClick.AddListener(btnRestart_Click);
        btnGetAD.AddVideoBtnEvent(btnGetAD_Click);
        btnGetAD.AddVideoPlayCallBack(btnGetAD_CallBack);
    }

    /// <summary>A click with a ready video freezes the multiplier; the video button then plays it and its result decides.</summary>
    public void btnGetAD_Click(bool videoReady)
    {
        // Without a ready video the multiplier keeps moving, since no result is coming that it
        // would have to be held for.
        if (!videoReady || leaving)
        {
            return;
        }
        Freeze();
    }

    /// <summary>
    /// Holds the multiplier at the value the player clicked on, because btnGetAD_CallBack reads
    /// CurrentMul only after the video. An unwatched video leaves it held, so a further click
    /// offers the same value.
    /// </summary>
    protected virtual void Freeze()
    {
        running = false;
        KelpoAudio.Stop(audioId_turntable);
    }

    public void btnGetAD_CallBack(bool watched)
    {
        if (!watched || leaving)
        {
            return;
        }
        running = false;
        InsertControl.I.IntervalInsert();
        // Adds only the part above the plain reward: with a reward of 100 at x5 the button shows
        // the product 500 and this pays 400. Without a LevelManager no gold is added, but the
        // screen still leaves.
        LevelManager.Instance?.ChangeGold(reward * (CurrentMul - 1));
        UpdateManager.Instance.StartRoutine(ReStart());
    }

    /// <summary>
    /// The way out without the video: no gold is added here, and ShowInsert is told whether the
    /// level was won.
    /// </summary>
    public void btnRestart_Click()
    {
        if (leaving)
        {
            return;
        }
        InsertControl.I.ShowInsert(IsWin);
        UpdateManager.Instance.StartRoutine(ReStart());
    }

    private IEnumerator LoadEffect()
    {
        yield return new WaitForSeconds(GameDefine.UI_Next_ShowTime);
        // The routine runs on UpdateManager and not on the window, so the screen may be closed or
        // leaving when the wait ends; the button must not appear then.
        if (!IsClosed && !leaving)
        {
            btnNext.GameObject.SetActive(true);
        }
    }

    /// <summary>No second tap acts; the level restarts at once (the next level after a win), the screen closes 1.5 s later.</summary>
    private IEnumerator ReStart()
    {
        // The flags come first, so a video result or click that arrives during the wait below
        // finds the screen already leaving.
        leaving = true;
        running = false;
        KelpoAudio.Stop(audioId_turntable);
        btnNext.OnClick.RemoveAllListeners();
        btnGetAD.RemoveVideoBtnListeners();
        EffectDefine.PlayEffect(EffectDefine.UI_Win_Gold, Vector3.Zero, imgGold.Transform);
        AudioDefine.PlayAudio(AudioDefine.ui_getGold, AudioCompositeType.Parallel);
        LevelControl.I.Relax_ReStart();
        // The level has already restarted by now; the screen stays only for the length of the gold
        // effect.
        yield return new WaitForSeconds(EffectDefine.UI_Win_Gold_Time);
        Close();
    }

    /// <summary>The screen's own content, after the shared panel is built.</summary>
    protected abstract void BuildContent();

    /// <summary>
    /// The step has to go, or it would keep writing to the labels of a disposed screen. The message
    /// is sent on disposal and not on a click, so listeners hear it whichever button led here.
    /// </summary>
    protected override void OnDispose()
    {
        if (step is not null)
        {
            UpdateManager.RemoveHandle(step);
        }
        MsgDispatcher.SendMessage(GlobalEventType.Level_SettleOver);
    }
}

/// <summary>The victory screen: the pass reward and a bar whose highlight steps through x2..x5..x2 every 0.15 s.</summary>
public sealed class VictoryUI() : LevelEndUI(Lang.Both("VictoryUI.Title"), new Color(0.95f, 0.55f, 0.15f))
{
    /// <summary>
    /// Rises to 5 in the middle and falls again. The wrap from the last entry to the first goes
    /// from 2 to 2, so x2 is on offer for two steps in a row.
    /// </summary>
    public static readonly int[] goldMuls = [2, 3, 4, 5, 4, 3, 2];
    public const float goldMulTime = 0.15f;
    private static readonly Color textSelect = Color.White;
    private static readonly Color textNormal = new(112 / 255f, 112 / 255f, 112 / 255f, 1);
    private readonly List<GameObject> goldADObjects = [];
    private float updateTimer;

    public int goldMulIndex { get; private set; }

    public int winLevelId { get; private set; }

    public Text textTip { get; private set; } = null!;

    public static VictoryUI? Current => UIModule.Current<VictoryUI>();

    public static VictoryUI Open() => Windows.Show<VictoryUI>()!;

    protected override void BuildContent()
    {
        var list = UIFactory.CreateRect("objMulList", Panel2.Transform, new Vector2(840, 110), new Vector2(0, -20));
        for (var i = 0; i < goldMuls.Length; i++)
        {
            // Boxes sit 120 apart around the centre: i = 0 gives x = -360, i = 3 gives 0 and i = 6
            // gives 360. The start offset suits seven entries, so another length of goldMuls needs
            // another offset.
            var entry = Box("mul" + i, list.Transform, new Vector2(110, 100), Orange, new Vector2(-360 + (i * 120), 0));
            var text = Label("text", entry.Transform, "x" + goldMuls[i], 44, new Vector2(110, 100), textNormal, Vector2.Zero);
            _ = text;
            goldADObjects.Add(entry.GameObject);
        }
        // Index -1 with a full timer lets the Step(0f) at the end pass its wait at once and light
        // box 0.
        goldMulIndex = -1;
        updateTimer = goldMulTime;
        // The won level is taken as one below the current id, so the id must already have moved
        // on: 8 now means level 7 was won.
        winLevelId = LevelControl.I.LevelId - 1;
        var config = ConfigMgr.Instance;
        // A level without its own row uses the last configured one; with no row at all the reward
        // is 0.
        var row = config.dicLevel.GetValueOrDefault(winLevelId) ?? config.LastLevel;
        reward = row?.successReward ?? 0;
        textFailReward.Content = GameDefine.LongToString(reward);
        // Two lines of the panel's width; a language whose tip is longer still shrinks it to fit.
        textTip = Label("textTip", Panel2.Transform, "", 34, new Vector2(820, 100), new Color(0.45f, 0.45f, 0.5f), new Vector2(0, -490));
        textTip.ResizeTextForBestFit = true;
        textTip.ResizeTextMinSize = 20;
        textTip.ResizeTextMaxSize = 34;
        var setting = config.settingConfig;
        textTip.GameObject.SetActive(!setting.LevelPass_MulLevels.Contains(winLevelId));
        // What a player gets for coming back later: the share, the amount of gold and the hours away it takes.
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // Uses Lang.Text and not Both: once the placeholders are filled, the content no longer
        // equals a table text, so BindCaptions could not find its key. The fallback "{0}" leaves
        // just the share on show.
        textTip.Content = Lang.Text("VictoryUI.Tip", "{0}")
            .Replace("{0}", setting.LevelPass_Mul.ToString(invariant), StringComparison.Ordinal)
            .Replace("{1}", row is null ? "0" : GameDefine.LongToString(LevelManager.OfflineRewardOf(row)), StringComparison.Ordinal)
            .Replace("{2}", setting.Offline_MinHour.ToString(invariant), StringComparison.Ordinal);
        // The best fighter of the army, live, from the preview camera.
        ModelShowControl.ShowModel();
        rimgCharacter = UIFactory.CreateRect("rimgCharacter", Panel2.Transform, new Vector2(420, 420), new Vector2(0, 250)).GameObject.AddComponent<RawImage>();
        rimgCharacter.RenderTexture = ModelShowControl.FighterTexture;
        Step(0f);
    }

    /// <summary>
    /// The index is -1 until the first Step, and the maximum then reads entry 0.
    /// </summary>
    public override int CurrentMul => goldMuls[Math.Max(goldMulIndex, 0)];

    /// <summary>
    /// Id of the light effect on the gold icon, started in Opened and ended in CloseBefore; -1
    /// stands for none.
    /// </summary>
    private int effectId_light = -1;

    protected override void Opened()
    {
        base.Opened();
        EffectDefine.PlayEffect(EffectDefine.UI_Win_Title, Vector3.Zero, Panel2.Transform);
        effectId_light = EffectDefine.PlayEffect(EffectDefine.UI_Win_Light, Vector3.Zero, imgGold.Transform);
    }

    public override void CloseBefore()
    {
        EffectDefine.CloseEffect(effectId_light);
        effectId_light = -1;
        // Pairs with ShowModel in BuildContent, which feeds the texture that rimgCharacter shows.
        ModelShowControl.Close();
        base.CloseBefore();
    }

    public RawImage rimgCharacter { get; private set; } = null!;

    protected override bool IsWin => true;

    protected override int VideoId => VideoBtnIds.Victory;

    protected override void Step(float dt)
    {
        updateTimer += dt;
        if (updateTimer < goldMulTime)
        {
            return;
        }
        // Restarts at zero and not at the remainder, so a slow frame of 0.4 s still moves the
        // highlight by one box and the leftover time is dropped.
        updateTimer = 0f;
        goldMulIndex = (goldMulIndex + 1) % goldADObjects.Count;
        for (var i = 0; i < goldADObjects.Count; i++)
        {
            var selected = i == goldMulIndex;
            goldADObjects[i].GetComponent<Image>()!.Color = selected ? Orange : new Color(0.9f, 0.88f, 0.84f);
            TextOf(goldADObjects[i])!.Color = selected ? textSelect : textNormal;
        }
        textADMul.SetNumber(CurrentMul * reward, GameDefine.ShortUnits, "▶ ");
    }

    protected override void OnDispose()
    {
        base.OnDispose();
    }
}

/// <summary>The fail screen: the hit gold of the level and an arrow spinning over eight multipliers.</summary>
public sealed class FailUI() : LevelEndUI(Lang.Both("FailUI.Title"), new Color(0.55f, 0.6f, 0.7f))
{
    /// <summary>
    /// Sector i is centred on i x 45 degrees; the labels in BuildContent and GetMulByAngle both
    /// rely on this order.
    /// </summary>
    public static readonly int[] ADMul = [2, 4, 2, 3, 5, 4, 2, 3];
    public const float rotateSpeed = 360f;
    /// <summary>
    /// Gives 45 degrees for eight entries. It must stay declared after ADMul, because static fields
    /// are initialised in text order.
    /// </summary>
    public static readonly float perAngle = 360f / ADMul.Length;
    private RectTransform objArrow = null!;

    public float Angle { get; private set; }

    public static FailUI? Current => UIModule.Current<FailUI>();

    public static FailUI Open() => Windows.Show<FailUI>()!;

    protected override void BuildContent()
    {
        reward = LevelControl.I.LevelHurtToReward;
        textFailReward.Content = GameDefine.LongToString(reward);
        var wheel = UIFactory.CreateImage("objMul", Panel2.Transform, new Vector2(440, 440), new Color(0.93f, 0.9f, 0.84f), PlaceholderArt.Icon(IconShape.Circle, 128, Color.White), new Vector2(0, 180));
        for (var i = 0; i < ADMul.Length; i++)
        {
            // Sector 2 gives 90 degrees, so its label lands at (-160, 0), left of the centre. The
            // minus on the sine makes the labels run the same way as the arrow's z rotation.
            var angle = i * perAngle * MathF.PI / 180f;
            // Angles grow counter-clockwise from the top sector.
            Label("mul" + i, wheel.Transform, "X" + ADMul[i], 40, new Vector2(100, 60), i % 2 == 0 ? Ink : new Color(0.85f, 0.35f, 0.55f), new Vector2(-MathF.Sin(angle) * 160, MathF.Cos(angle) * 160));
        }
        objArrow = UIFactory.CreateImage("objArrow", wheel.Transform, new Vector2(40, 150), Orange, PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), new Vector2(0, 0)).RectTransform;
        // A pivot in the middle of the bottom edge makes the arrow turn about its base, at the
        // wheel's centre.
        objArrow.Pivot = new Vector2(0.5f, 0f);
        Step(0f);
    }

    public override int CurrentMul => GetMulByAngle(Angle);

    protected override bool IsWin => false;

    protected override int VideoId => VideoBtnIds.Fail;

    protected override void Step(float dt)
    {
        // A frame of 0.05 s turns the arrow by 18 degrees; the remainder drops full turns.
        Angle = (Angle + (dt * rotateSpeed)) % 360f;
        // The % operator keeps the sign, and GetMulByAngle would read a negative angle as sector
        // 0.
        if (Angle < 0)
        {
            Angle += 360f;
        }
        objArrow.LocalEulerAngles = new Vector3(0, 0, Angle);
        textADMul.SetNumber(reward * CurrentMul, GameDefine.ShortUnits, "▶ ");
    }

    /// <summary>
    /// Sector 0 straddles the top, so it is tested on both sides: up to 22.5 and above 337.5. For
    /// the others half a sector is taken off first: 200 gives 177.5 / 45 = 3.94, cut to 3, plus 1
    /// is sector 4, which is x5. The angle is expected within one turn, as Step keeps it.
    /// </summary>
    public static int GetMulByAngle(float angle)
    {
        var half = perAngle / 2f;
        if (angle <= half || angle > 360f - half)
        {
            return ADMul[0];
        }
        var k = (int)((angle - half) / perAngle) + 1;
        if (k >= ADMul.Length)
        {
            k = ADMul.Length - 2;
        }
        return ADMul[k];
    }

    protected override void OnDispose()
    {
        base.OnDispose();
    }
}
