/*
 * Builds a start screen and a pause menu, each from controls created in Build and wired to click
 * methods. What a screen switches on in Opened it switches off on the way out: HomeUI shows the
 * anti-addiction display and closes it in CloseBefore and OnDispose, while PauseUI stops the game
 * and asks for an information-flow ad, removes the ad in CloseBefore and resumes the game in
 * OnDispose. Restart and home act on LevelControl first and then close the menu. AdsManager and
 * AppUserManager may be absent, and the calls to them are then skipped.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>A start screen: start closes it, settings opens the panel, the licence and game-centre pages when offered.</summary>
public sealed class HomeUI : KelpoWindow
{
    public Button btnSetting { get; private set; } = null!;
    public Button btnStart { get; private set; } = null!;
    public Button btnSkin { get; private set; } = null!;
    public Button btnBanhao { get; private set; } = null!;
    public Button btnOppoGame { get; private set; } = null!;

    public HomeUI()
        : base(EUINode.UIAlert, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        var back = UIFactory.CreateImage("imgBG", root, Vector2.Zero, new Color(0.62f, 0.79f, 0.91f));
        // The image is created with zero size, so it covers the root only through this stretch.
        back.RectTransform.Stretch();
        Label("textTitle", root, "kelpo", 140, new Vector2(900, 200), Ink, new Vector2(0, 500));
        UIFactory.CreateImage("imgLogo", root, new Vector2(360, 360), Green, PlaceholderArt.Icon(IconShape.Circle, 128, Color.White), new Vector2(0, 150));
        // Words go through Lang.Both so BindCaptions can tie the label to its key; the symbols,
        // "ISBN" and "Games" are literals without a key.
        btnStart = ButtonOf("btnStart", root, new Vector2(520, 160), Lang.Both("HomeUI.Start"), Green, new Vector2(0, -300));
        btnSetting = ButtonOf("btnSetting", root, new Vector2(110, 110), "⚙", Blue, new Vector2(420, 840));
        btnSkin = ButtonOf("btnSkin", root, new Vector2(110, 110), "✿", Orange, new Vector2(-420, 840));
        btnBanhao = ButtonOf("btnBanhao", root, new Vector2(300, 80), "ISBN", new Color(0.55f, 0.58f, 0.65f), new Vector2(-200, -800));
        btnOppoGame = ButtonOf("btnOppoGame", root, new Vector2(300, 80), "Games", new Color(0.55f, 0.58f, 0.65f), new Vector2(200, -800));
        btnStart.OnClick.AddListener(btnStart_Click);
        btnSetting.OnClick.AddListener(btnSetting_Click);
        // These two get no listener here; SDKExtension binds each button to its SDK function.
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowGameBanHao, btnBanhao);
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowOppoGameCenter, btnOppoGame);
    }

    protected override void Opened() => AppUserManager.Instance?.ShowAntiAddiction(false, -60, "#ffffff", string.Empty);

    public void btnStart_Click() => Close();

    /// <summary>
    /// The start screen is not closed by this, so it is still there when the settings go away.
    /// </summary>
    public void btnSetting_Click() => Windows.Show<SettingUI>();

    public override void CloseBefore()
    {
        base.CloseBefore();
        AppUserManager.Instance?.CloseAntiAddiction();
    }

    /// <summary>
    /// Repeats the call of CloseBefore, so the display also goes if the screen is disposed without
    /// a close; on the normal way out the call may come twice.
    /// </summary>
    protected override void OnDispose() => AppUserManager.Instance?.CloseAntiAddiction();
}

/// <summary>A pause menu: time stands still from its opening until it is gone.</summary>
public sealed class PauseUI : KelpoWindow
{
    /// <summary>
    /// Id of the information-flow ad, -1 while there is none; CloseBefore removes an ad only for
    /// ids from 0 up.
    /// </summary>
    public int informationFlow = -1;
    /// <summary>
    /// True while this screen holds the pause, so disposing one that was never opened does not
    /// resume a game it did not stop.
    /// </summary>
    private bool paused;

    public RectTransform InformationFlowRoot { get; private set; } = null!;
    public Button btnContinue { get; private set; } = null!;
    public Button btnHome { get; private set; } = null!;
    public Button btnSoundSwift { get; private set; } = null!;
    public Image imgSoundOff { get; private set; } = null!;
    public Button btnVibraSwift { get; private set; } = null!;
    public Image imgVibraOff { get; private set; } = null!;
    public Button btnReStart { get; private set; } = null!;
    public Button btnPrivacyPolicy { get; private set; } = null!;
    public Button btnUserAgreement { get; private set; } = null!;
    public Button btnGDPR { get; private set; } = null!;
    public Button btnShare { get; private set; } = null!;

    public PauseUI()
        : base(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        var card = Box("objPanel", root, new Vector2(860, 1400), Cream, new Vector2(0, 40)).RectTransform;
        Label("textTitle", card.Transform, Lang.Both("PauseUI.Title"), 72, new Vector2(800, 110), Ink, new Vector2(0, 610));
        // Area left free for the ad. Opened passes it to AdsManager, so it has to be built by
        // then; without an ads manager it stays empty.
        InformationFlowRoot = UIFactory.CreateRect("InformationFlowRoot", card.Transform, new Vector2(760, 300), new Vector2(0, 380));
        btnContinue = ButtonOf("btnContinue", card.Transform, new Vector2(560, 120), Lang.Both("PauseUI.Continue"), Green, new Vector2(0, 160));
        btnReStart = ButtonOf("btnReStart", card.Transform, new Vector2(560, 120), Lang.Both("PauseUI.Restart"), Orange, new Vector2(0, 20));
        btnHome = ButtonOf("btnHome", card.Transform, new Vector2(560, 120), Lang.Both("PauseUI.Home"), Blue, new Vector2(0, -120));
        btnSoundSwift = ButtonOf("btnSoundSwift", card.Transform, new Vector2(180, 120), "♪", Blue, new Vector2(-150, -280));
        imgSoundOff = UIFactory.CreateImage("imgSoundOff", btnSoundSwift.Transform, new Vector2(90, 90), new Color(0.9f, 0.25f, 0.25f), PlaceholderArt.Icon(IconShape.Cross, 64, Color.White));
        btnVibraSwift = ButtonOf("btnVibraSwift", card.Transform, new Vector2(180, 120), "≋", Blue, new Vector2(150, -280));
        imgVibraOff = UIFactory.CreateImage("imgVibraOff", btnVibraSwift.Transform, new Vector2(90, 90), new Color(0.9f, 0.25f, 0.25f), PlaceholderArt.Icon(IconShape.Cross, 64, Color.White));
        // The sound-off mark does not follow the setting (its refresh changes nothing); the vibration mark does.
        imgSoundOff.GameObject.SetActive(false);
        btnPrivacyPolicy = ButtonOf("btnPrivacyPolicy", card.Transform, new Vector2(360, 90), Lang.Both("SettingUI.Privacy"), new Color(0.55f, 0.58f, 0.65f), new Vector2(-200, -430));
        btnUserAgreement = ButtonOf("btnUserAgreement", card.Transform, new Vector2(360, 90), Lang.Both("SettingUI.UserAgreement"), new Color(0.55f, 0.58f, 0.65f), new Vector2(200, -430));
        btnGDPR = ButtonOf("btnGDPR", card.Transform, new Vector2(360, 90), Lang.Both("SettingUI.GDPR"), new Color(0.55f, 0.58f, 0.65f), new Vector2(-200, -550));
        btnShare = ButtonOf("btnShare", card.Transform, new Vector2(360, 90), Lang.Both("SettingUI.Share"), new Color(0.55f, 0.58f, 0.65f), new Vector2(200, -550));
        btnContinue.OnClick.AddListener(btnContinue_Click);
        btnReStart.OnClick.AddListener(btnReStart_Click);
        btnHome.OnClick.AddListener(btnHome_Click);
        btnShare.OnClick.AddListener(btnShare_Click);
        // The shared helper gets this screen's own handlers for the two switches. The policy,
        // agreement and consent buttons have no click method here and are handed over to it, so
        // they must already be created.
        SettingsControls.Bind(btnSoundSwift, btnSoundSwift_Click, btnVibraSwift, btnVibraSwift_Click, share: btnShare, policy: btnPrivacyPolicy, userProtocol: btnUserAgreement, gdpr: btnGDPR);
        // Sets the mark for the first time; later changes come through btnVibraSwift_Click.
        RefreshVibraIcon();
    }

    protected override void Opened()
    {
        // Set ahead of the calls below, so OnDispose lifts the pause even if one of them throws.
        paused = true;
        GameFrameEntry.PauseGame(true, true);
        informationFlow = AdsManager.Instance?.ShowInformationFlow(InformationFlowRoot) ?? -1;
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        if (informationFlow >= 0)
        {
            AdsManager.Instance?.RemoveInformationFlow(informationFlow);
            // Forgetting the id makes a second call do nothing.
            informationFlow = -1;
        }
    }

    protected override void OnDispose()
    {
        if (paused)
        {
            // Cleared before resuming, so the pause is given back once however often disposal
            // runs.
            paused = false;
            GameFrameEntry.PauseGame(false, true);
        }
    }

    public void btnContinue_Click() => Close();

    public void btnReStart_Click()
    {
        // The restart happens while the pause still holds; this screen lets time run again only
        // when it is disposed.
        LevelControl.I.Relax_ReStart();
        Close();
    }

    public void btnHome_Click()
    {
        // The state is checked and the quit reported before Relax_BackToHome, so the report
        // belongs to the level being left. In any other state the player goes home without a
        // report.
        if (GameStateControl.I.gameState == GameState.Start)
        {
            ReportControl.Instance.Report_game_quit();
        }
        LevelControl.I.Relax_BackToHome();
        Close();
    }

    public void btnSoundSwift_Click()
    {
        PlayerSwitches.ToggleSound();
        RefreshSoundIcon();
    }

    public void btnVibraSwift_Click()
    {
        PlayerSwitches.ToggleVibration();
        // Has to follow the toggle, because the mark is worked out afresh from the setting.
        RefreshVibraIcon();
    }

    /// <summary>
    /// The mark means off: only the value 1 hides it, while 0 or any other value shows it.
    /// </summary>
    public void RefreshVibraIcon() => imgVibraOff.GameObject.SetActive(GlobalData.Vibration != 1);

    public void RefreshSoundIcon()
    {
    }

    /// <summary>
    /// Both texts are looked up at the click, so they follow the language in use at that moment.
    /// The message shares its key with the victory screen's text.
    /// </summary>
    public void btnShare_Click() =>
        AppUserManager.Instance?.ShowShareApp(0, Lang.Text("UI.ShareTitle", string.Empty), Lang.Text("VictoryUI.ShareContent", string.Empty));
}
