/*
 * Builds the windows that interrupt a level: the offer to revive by video, the fail screen and the
 * pause window. Showing one leads to Build, which creates the controls and wires their clicks,
 * while Opened does what needs the finished controls, such as placing the advertisement. The
 * windows decide little themselves: a click calls LevelControl or sends a message through
 * MsgDispatcher, and the handlers that revive, restart, go home or resume then close the window.
 * The revive and fail windows share a base class whose slot remembers the shown advertisement, so
 * it is taken down on closing or on release.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// After a failed attempt: a countdown ring offering to go on by video ("watch" revives on the same line); skipping
/// or the end of the countdown leads to the fail screen.
/// </summary>
public sealed class ReliveUI() : InformationFlowWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public static ReliveUI? Current => UIModule.Current<ReliveUI>();

    /// <summary>
    /// Full length of the countdown in seconds, as given to Open; zero or less leaves the ring
    /// empty.
    /// </summary>
    public float cdComplete;

    public RectTransform InformationFlowRoot { get; private set; } = null!;
    public UIVideoBtn btnRelive { get; private set; } = null!;
    public Button btnSkip { get; private set; } = null!;
    public Image cdProgress { get; private set; } = null!;
    /// <summary>
    /// Null until Build has run, which is why SetReliveTime tests it before touching the other
    /// controls.
    /// </summary>
    public Text? timeCD { get; private set; }

    /// <summary>
    /// Last number written to timeCD. Shown values are never below 0, so this start value makes the
    /// first call write the text even for 0 seconds.
    /// </summary>
    private int shownSeconds = int.MinValue;

    /// <summary>
    /// Passes the seconds on as window argument 0, which Build reads back as a float. Unlike
    /// FailUI.Open it does not look for an open window first, so each call asks for a show with its
    /// own duration.
    /// </summary>
    public static ReliveUI Open(float seconds) => Windows.Show<ReliveUI>(seconds)!;

    protected override void Build(Transform root)
    {
        Shade(root);
        var panel = Box("panel", root, new Vector2(820, 1000), Cream, new Vector2(0, 120)).RectTransform;
        Label("title", panel.Transform, WurnLang.Text("ReliveUI.Title"), 76, new Vector2(760, 140), Ink, new Vector2(0, 380));
        // One white circle is tinted three ways and stacked at the same spot: a grey disc, the
        // orange filled disc, then a cream disc 230 wide over the 300 wide ones. The order
        // matters, since later images draw on top; what stays visible is a ring (300 - 230) / 2 =
        // 35 wide.
        var ring = PlaceholderArt.Icon(IconShape.Circle, 128, Color.White);
        UIFactory.CreateImage("cdBack", panel.Transform, new Vector2(300, 300), new Color(0.85f, 0.86f, 0.9f), ring, new Vector2(0, 120)).RaycastTarget = false;
        cdProgress = UIFactory.CreateImage("cdProgress", panel.Transform, new Vector2(300, 300), Orange, ring, new Vector2(0, 120));
        // The filled type is what lets FillAmount cut the disc to a sector; SetReliveTime drives
        // that amount.
        cdProgress.Type = ImageType.Filled;
        cdProgress.FillMethod = FillMethod.Radial360;
        cdProgress.FillClockwise = true;
        cdProgress.RaycastTarget = false;
        UIFactory.CreateImage("cdHole", panel.Transform, new Vector2(230, 230), Cream, ring, new Vector2(0, 120)).RaycastTarget = false;
        timeCD = Label("timeCD", panel.Transform, string.Empty, 110, new Vector2(220, 160), Orange, new Vector2(0, 120));
        btnRelive = VideoButtonOf("btnRelive", panel.Transform, new Vector2(480, 140), WurnLang.Text("ReliveUI.Relive"), Green, new Vector2(0, -140), WurnVideoIds.Relive);
        btnSkip = IconButton("btnSkip", panel.Transform, new Vector2(340, 100), WurnLang.Text("ReliveUI.Skip"), Grey, new Vector2(0, -300));
        InformationFlowRoot = UIFactory.CreateRect("InformationFlowRoot", root, new Vector2(860, 380), new Vector2(0, -650));
        btnRelive.AddVideoBtnEvent(_ => { });
        btnRelive.AddVideoPlayCallBack(btnRelive_CallBack);
        btnSkip.OnClick.AddListener(btnSkip_Click);
        // Must come before SetReliveTime, which divides by it: with 5 seconds the ring starts at 5
        // / 5 = 1, while with the field still at 0 it would start empty.
        cdComplete = GetArg<float>(0);
        SetReliveTime(cdComplete);
    }

    /// <summary>
    /// Left to Opened because the advertisement is placed by InformationFlowRoot, which Build
    /// creates.
    /// </summary>
    protected override void Opened() => informationFlow.Show(InformationFlowRoot);

    /// <summary>The ring shows the part of the countdown left; the number is the seconds left rounded up.</summary>
    public void SetReliveTime(float cd)
    {
        // A call that comes before Build, or after the controls are destroyed, is dropped instead
        // of reaching missing objects.
        if (timeCD is null || !timeCD.IsAlive())
        {
            return;
        }
        // With cdComplete 5 and cd 2.3 the ring is 0.46 full. The clamp holds a cd above the full
        // length at 1 and a negative one at 0, and the test avoids dividing by zero.
        cdProgress.FillAmount = cdComplete > 0 ? Math.Clamp(cd / cdComplete, 0f, 1f) : 0f;
        // Rounding up keeps 1 on screen until the time has run out: 2.3 gives 3, 0.2 gives 1, and
        // 0 or less gives 0.
        var seconds = Math.Max(0, (int)MathF.Ceiling(cd));
        if (seconds != shownSeconds)
        {
            // The text changes once a second, not every frame.
            shownSeconds = seconds;
            timeCD.SetNumber(seconds);
        }
    }

    /// <summary>End of the relive video: watched goes on with the same line; otherwise the countdown goes on.</summary>
    public void btnRelive_CallBack(bool success)
    {
        if (!success)
        {
            return;
        }
        LevelControl.I.Relax_Relive();
        Close();
    }

    /// <summary>
    /// Only reports the skip: the window is not closed and the round is not changed here, so both
    /// depend on who listens to the message.
    /// </summary>
    public void btnSkip_Click() => MsgDispatcher.SendMessage(GlobalEventType.Relax_Skip);
}

/// <summary>The fail screen: restart the level, back to the start, or share.</summary>
public sealed class FailUI() : InformationFlowWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public static FailUI? Current => UIModule.Current<FailUI>();

    public RectTransform InformationFlowRoot { get; private set; } = null!;
    public Button btnHome { get; private set; } = null!;
    public Button btnRestart { get; private set; } = null!;
    public Text adRewardTxt { get; private set; } = null!;
    public Button btnShare { get; private set; } = null!;

    /// <summary>
    /// A second call while the window is open gives back the same one, so the fail report in Opened
    /// is not sent again for it. A closed window that is still current is not reused.
    /// </summary>
    public static FailUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<FailUI>()!;

    protected override void Build(Transform root)
    {
        Shade(root);
        var panel = Box("panel", root, new Vector2(820, 900), Cream, new Vector2(0, 160)).RectTransform;
        Label("title", panel.Transform, WurnLang.Text("FailUI.Title"), 84, new Vector2(760, 160), new Color(0.55f, 0.6f, 0.7f), new Vector2(0, 320));
        UIFactory.CreateImage("icon", panel.Transform, new Vector2(160, 160), new Color(0.85f, 0.4f, 0.4f), PlaceholderArt.Icon(IconShape.Cross, 128, Color.White), new Vector2(0, 140)).RaycastTarget = false;
        adRewardTxt = Label("adRewardTxt", panel.Transform, WurnLang.Text("FailUI.AdReward"), 36, new Vector2(760, 60), Grey, new Vector2(0, 20));
        btnRestart = IconButton("btnRestart", panel.Transform, new Vector2(480, 130), WurnLang.Text("FailUI.Restart"), Orange, new Vector2(0, -100));
        btnHome = IconButton("btnHome", panel.Transform, new Vector2(300, 110), WurnLang.Text("FailUI.Home"), Grey, new Vector2(-170, -270));
        btnShare = IconButton("btnShare", panel.Transform, new Vector2(300, 110), WurnLang.Text("FailUI.Share"), new Color(0.35f, 0.6f, 0.9f), new Vector2(170, -270));
        InformationFlowRoot = UIFactory.CreateRect("InformationFlowRoot", root, new Vector2(860, 380), new Vector2(0, -620));
        btnHome.OnClick.AddListener(btnHome_Click);
        btnRestart.OnClick.AddListener(btnRestart_Click);
        btnShare.OnClick.AddListener(btnShare_Click);
        // Ties the button to the host's share function. Opened reads whether the button is still
        // active, so the binding has to be done before that.
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowShare, btnShare);
    }

    protected override void Opened()
    {
        ReportControl.Report_game_fail();
        informationFlow.Show(InformationFlowRoot);
        // Without the host's share the home button takes the middle of its row.
        if (!btnShare.GameObject.ActiveSelf)
        {
            // Only x changes, from -170 to 0; y stays at the -270 set in Build. The buttons are
            // placed by hand, so nothing else would close the gap.
            btnHome.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -270);
        }
    }

    public void btnRestart_Click()
    {
        LevelControl.I.Relax_ReStart();
        Close();
    }

    public void btnHome_Click()
    {
        LevelControl.I.Relax_BackToHome();
        Close();
    }

    /// <summary>
    /// Does nothing when AppUserManager has no instance. The text comes from a VictoryUI key, so
    /// changing that entry also changes what is shared from here.
    /// </summary>
    public void btnShare_Click() => AppUserManager.Instance?.ShowShare(WurnLang.Text("VictoryUI.ShareContent"), string.Empty);
}

/// <summary>
/// The settings and pause window: sound and vibration switches (only fully on or fully off toggles), the host's
/// pages, sharing the game, resuming the level, and leaving to the collection's menu.
/// </summary>
public sealed class PauseUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public static PauseUI? Current => UIModule.Current<PauseUI>();

    /// <summary>This window shows no advertisement, so there is never one to remove.</summary>
    public int informationFlow = -1;

    public Button musicSwitch { get; private set; } = null!;
    /// <summary>
    /// The first image of each pair is the "on" picture and the second the "off" one, for sound and
    /// vibration alike; swapping them would turn the display round.
    /// </summary>
    public Image switchImg { get; private set; } = null!;
    public Image switchImg2 { get; private set; } = null!;
    public Button shockSwitch { get; private set; } = null!;
    public Image shockImg { get; private set; } = null!;
    public Image shockImg2 { get; private set; } = null!;
    public Button Share { get; private set; } = null!;
    public Button GDPR { get; private set; } = null!;
    public Button Feedback { get; private set; } = null!;
    public Button btnPrivacyPolicy { get; private set; } = null!;
    public Button btnUserAgreement { get; private set; } = null!;
    public Button Exit { get; private set; } = null!;
    public Button BtnBackHome { get; private set; } = null!;

    public static PauseUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<PauseUI>()!;

    protected override void Build(Transform root)
    {
        Shade(root);
        var panel = Box("panel", root, new Vector2(860, 1360), Cream, new Vector2(0, 0)).RectTransform;
        Label("title", panel.Transform, WurnLang.Text("PauseUI.Title"), 76, new Vector2(760, 130), Ink, new Vector2(0, 580));
        (musicSwitch, switchImg, switchImg2) = Switch(panel.Transform, "musicSwitch", "switchImg", "switchImg2", WurnLang.Text("PauseUI.Sound"), 420);
        (shockSwitch, shockImg, shockImg2) = Switch(panel.Transform, "shockSwitch", "shockImg", "shockImg2", WurnLang.Text("PauseUI.Vibration"), 290);
        // The page rows stack from the top: a row the host does not offer takes no room.
        var rows = UIFactory.CreateRect("PageRows", panel.Transform, new Vector2(700, 560), new Vector2(0, -100));
        var stack = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        // Five rows of 96 with four gaps of 14 take 536, which fits the 560 high root; a sixth row
        // would need 646.
        stack.Spacing = 14;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // The layout only places the rows: with size control off, each keeps the 700 by 96 given
        // in PageRow.
        stack.ChildControlHeight = false;
        stack.ChildControlWidth = false;
        stack.ChildForceExpandHeight = false;
        Share = PageRow(rows.Transform, "ShareRow", "Share", WurnLang.Text("PauseUI.Share"));
        btnPrivacyPolicy = PageRow(rows.Transform, "PrivacyRow", "btnPrivacyPolicy", WurnLang.Text("PauseUI.Privacy"));
        btnUserAgreement = PageRow(rows.Transform, "AgreementRow", "btnUserAgreement", WurnLang.Text("PauseUI.Agreement"));
        GDPR = PageRow(rows.Transform, "GDPRRow", "GDPR", WurnLang.Text("PauseUI.GDPR"));
        Feedback = PageRow(rows.Transform, "FeedbackRow", "Feedback", WurnLang.Text("PauseUI.Feedback"));
        Exit = IconButton("Exit", panel.Transform, new Vector2(380, 120), WurnLang.Text("PauseUI.Exit"), Green, new Vector2(-200, -500));
        BtnBackHome = IconButton("BtnBackHome", panel.Transform, new Vector2(380, 120), WurnLang.Text("PauseUI.BackHome"), Grey, new Vector2(200, -500));
        // Both switches start as "off". If ShowSwitches then leaves a pair as it is, one picture
        // is seen instead of two lying on each other.
        shockImg.GameObject.SetActive(false);
        switchImg.GameObject.SetActive(false);
        Share.OnClick.AddListener(ShareApp);
        Exit.OnClick.AddListener(backToGame);
        BtnBackHome.OnClick.AddListener(Back);
        // Takes the banner away when the consent page is asked for; backToGame brings it back.
        // This listener comes on top of whatever Bind does with the same button.
        GDPR.OnClick.AddListener(HideBanner);
        SettingsControls.Bind(musicSwitch, btnSoundSwift_Click, shockSwitch, btnVibraSwift_Click, feedback: Feedback, policy: btnPrivacyPolicy, userProtocol: btnUserAgreement, gdpr: GDPR);
        // Has to follow Bind, which is handed the page buttons: ShowRows copies their active flags
        // to the rows as they stand at this moment.
        ShowRows();
        Refresh();
    }

    /// <summary>
    /// Copied again on opening, in case a button's flag has changed since Build.
    /// </summary>
    protected override void Opened() => ShowRows();

    /// <summary>A page's row (the data-consent one above all) is shown exactly when the host shows its button.</summary>
    private void ShowRows()
    {
        foreach (var button in new[] { btnPrivacyPolicy, btnUserAgreement, GDPR, Feedback })
        {
            // Reads the button's own flag and not whether it is visible on screen: a button in a
            // hidden row is never visible, so such a test could not bring the row back.
            button.Transform.Parent!.GameObject.SetActive(button.GameObject.ActiveSelf);
        }
    }

    /// <summary>The switch images follow the end values only: a volume between them changes neither.</summary>
    public override void Refresh()
    {
        // Covers a Refresh that comes before Build has made the images.
        if (switchImg is not null)
        {
            SettingsControls.ShowSwitches(switchImg, switchImg2, shockImg, shockImg2);
        }
    }

    /// <summary>Muting also stops the sounds playing side by side.</summary>
    public void btnSoundSwift_Click()
    {
        // Read before the toggle, since afterwards the old state is gone. Only going from on to
        // off stops voices.
        var wasOn = PlayerSwitches.SoundOn;
        PlayerSwitches.ToggleSound();
        if (wasOn)
        {
            Play.WurnFx.StopVoiceType(2);
        }
        Refresh();
    }

    /// <summary>Switched on, the phone gives one sample vibration.</summary>
    public void btnVibraSwift_Click()
    {
        PlayerSwitches.ToggleVibration(sampleMilliseconds: 0);
        Refresh();
    }

    public void ShareApp()
    {
        var title = WurnLang.Text("Brisan.title");
        AppUserManager.Instance?.ShowShareApp(0, title, title);
    }

    /// <summary>"Exit": back to the level, which may be drawn on again.</summary>
    public void backToGame()
    {
        MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
        ShowBanner();
        // Counterpart of GameUI.btnSetting_Click, which clears this flag before opening the
        // window.
        LevelControl.I.IsCanDraw = true;
        Close();
    }

    /// <summary>
    /// Same limit as in GameUI.Build: levels 1 and 2 ask for no banner, level 3 is the first that
    /// does.
    /// </summary>
    public static void ShowBanner()
    {
        if (LevelControl.I.CurLevelId > 2)
        {
            AdsManager.Instance?.ShowBanner(1, true);
            LogZuq.Log("Banner");
        }
    }

    /// <summary>"BtnBackHome": leaves the game for the collection's menu.</summary>
    public void Back()
    {
        TransitionAnima.I.Show();
        GameFrameEntry.BackToGameGameMenu();
    }

    public void HideBanner() => AdsManager.Instance?.HideBanner();

    protected override void OnDispose()
    {
    }

    /// <summary>
    /// Builds one switch at height y: a button with two pictures of its own size over it, the knob
    /// at x 50 for on and at -50 for off. The pictures ignore raycasts so that the click reaches
    /// the button below them.
    /// </summary>
    private static (Button Button, Image On, Image Off) Switch(Transform parent, string name, string on, string off, string caption, float y)
    {
        Label(name + "Label", parent, caption, 48, new Vector2(360, 100), Ink, new Vector2(-200, y));
        var button = IconButton(name, parent, new Vector2(200, 90), null, new Color(0.85f, 0.86f, 0.9f), new Vector2(200, y));
        var onImage = Box(on, button.Transform, new Vector2(200, 90), Green, Vector2.Zero);
        onImage.RaycastTarget = false;
        UIFactory.CreateImage("knob", onImage.Transform, new Vector2(70, 70), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(50, 0)).RaycastTarget = false;
        var offImage = Box(off, button.Transform, new Vector2(200, 90), Grey, Vector2.Zero);
        offImage.RaycastTarget = false;
        UIFactory.CreateImage("knob", offImage.Transform, new Vector2(70, 70), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(-50, 0)).RaycastTarget = false;
        return (button, onImage, offImage);
    }

    /// <summary>A row holding one page button; a row is shown only with its button.</summary>
    private static Button PageRow(Transform parent, string row, string name, string caption)
    {
        // The row must stay the button's direct parent, because ShowRows hides whatever
        // Transform.Parent gives.
        var rect = UIFactory.CreateRect(row, parent, new Vector2(700, 96), Vector2.Zero);
        return IconButton(name, rect.Transform, new Vector2(640, 90), caption, new Color(0.45f, 0.5f, 0.62f), Vector2.Zero);
    }
}

/// <summary>A window with an information-flow advertisement under it: removed as the window closes and when it is released.</summary>
public abstract class InformationFlowWindow(EUINode node, EUIAnim open, EUIAnim close) : WurnWindow(node, open, close)
{
    public readonly InformationFlowSlot informationFlow = new();

    /// <summary>
    /// Covers the normal close, while OnDispose covers a window released without one. Both can run
    /// for the same window; the slot makes the second removal do nothing.
    /// </summary>
    public override void CloseBefore()
    {
        base.CloseBefore();
        informationFlow.Remove();
    }

    protected override void OnDispose()
    {
        informationFlow.Remove();
    }
}

/// <summary>The id of a shown information-flow advertisement (-1: none), removed at most once.</summary>
public sealed class InformationFlowSlot
{
    public int Id { get; private set; } = -1;

    /// <summary>
    /// Holds one id only, so an earlier advertisement must be removed before the next Show or its
    /// id is lost. Without an AdsManager instance the call gives null, which becomes -1 and leaves
    /// Remove nothing to do.
    /// </summary>
    public void Show(RectTransform root, bool newStyle = false) =>
        Id = (newStyle ? AdsManager.Instance?.ShowInformationFlowNew(root) : AdsManager.Instance?.ShowInformationFlow(root)) ?? -1;

    public void Remove()
    {
        if (Id != -1)
        {
            AdsManager.Instance?.RemoveInformationFlow(Id);
            Id = -1;
        }
    }
}
