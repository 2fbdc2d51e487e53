/*
 * Builds the settings card in code and keeps its sound and vibration switches in step with the
 * stored values. Each switch is two buttons at one spot, and RefreshState shows the one that
 * matches GlobalData. Build must run before Opened, which attaches the click handlers to the
 * buttons Build made. A switch click goes through PlayerSwitches and then RefreshState, so the
 * buttons follow the stored setting and hold no state of their own.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>Sound and vibration switches, the way home, and the phone-side pages.</summary>
public sealed class SettingUI : QilvWindow
{
    /// <summary>
    /// A key into the language table, not the text itself; the share handler looks it up at the
    /// moment of the click.
    /// </summary>
    public const string lang_Share = "QILV_SettingUI_Share";
    /// <summary>
    /// Set by the first close click and cleared in Build, so one showing of the window closes only
    /// once.
    /// </summary>
    public bool isClick;

    /// <summary>
    /// The buttons are null until Build assigns them, despite the non-nullable types.
    /// </summary>
    public Button btnClose { get; private set; } = null!;
    public Button btnShakeOn { get; private set; } = null!;
    public Button btnShakeOff { get; private set; } = null!;
    public Button btnVoiceOn { get; private set; } = null!;
    public Button btnVoiceOff { get; private set; } = null!;
    public Button btnShare { get; private set; } = null!;
    public Button btnGDPR { get; private set; } = null!;
    public Button btnFeedback { get; private set; } = null!;
    public Button btnPivacy { get; private set; } = null!;
    public Button btnUserDeal { get; private set; } = null!;
    public Button btnHome { get; private set; } = null!;

    /// <summary>
    /// The base derives UIPath from the class name, giving "MainMenu/SettingUI" here, so renaming
    /// the class also changes the path of its template.
    /// </summary>
    public SettingUI()
        : base(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        Box("shade", root, new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f), Vector2.Zero);
        var card = Box("objPanel", root, new Vector2(860, 1160), Cream, Vector2.Zero);
        Label("title", card.Transform, Lang.Text("QILV_SettingUI_Title"), 60, new Vector2(700, 100), Ink, new Vector2(0, 480));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(370, 520));
        Label("textVoice", card.Transform, Lang.Text("QILV_SettingUI_Sound"), 46, new Vector2(400, 80), Ink, new Vector2(-180, 320));
        btnVoiceOn = ButtonOf("btnVoiceOn", card.Transform, new Vector2(200, 90), Lang.Text("QILV_SettingUI_On"), Green, new Vector2(220, 320));
        // Shares position (220, 320) with btnVoiceOn, so the two overlap unless RefreshState hides
        // one; move both together. The vibration pair works the same way at (220, 190).
        btnVoiceOff = ButtonOf("btnVoiceOff", card.Transform, new Vector2(200, 90), Lang.Text("QILV_SettingUI_Off"), new Color(0.7f, 0.7f, 0.74f), new Vector2(220, 320));
        Label("textShake", card.Transform, Lang.Text("QILV_SettingUI_Vibration"), 46, new Vector2(400, 80), Ink, new Vector2(-180, 190));
        btnShakeOn = ButtonOf("btnShakeOn", card.Transform, new Vector2(200, 90), Lang.Text("QILV_SettingUI_On"), Green, new Vector2(220, 190));
        btnShakeOff = ButtonOf("btnShakeOff", card.Transform, new Vector2(200, 90), Lang.Text("QILV_SettingUI_Off"), new Color(0.7f, 0.7f, 0.74f), new Vector2(220, 190));
        btnShare = ButtonOf("btnShare", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_ShareBtn"), Blue, new Vector2(-200, 30));
        btnFeedback = ButtonOf("btnFeedback", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_Feedback"), Blue, new Vector2(200, 30));
        btnPivacy = ButtonOf("btnPivacy", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_Privacy"), Blue, new Vector2(-200, -120));
        btnUserDeal = ButtonOf("btnUserDeal", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_UserDeal"), Blue, new Vector2(200, -120));
        btnGDPR = ButtonOf("btnGDPR", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_GDPR"), Blue, new Vector2(-200, -270));
        btnHome = ButtonOf("btnHome", card.Transform, new Vector2(360, 110), Lang.Text("QILV_SettingUI_Home"), Orange, new Vector2(200, -270));
        isClick = false;
        // Has to come after all four switch buttons exist, since it reads their GameObject.
        RefreshState();
        btnHome.GameObject.SetActive(true);
    }

    private void RefreshState()
    {
        // Compares with a small threshold rather than exact zero: a volume of 0 or 0.005 shows the
        // off button, 0.5 the on button.
        var muted = GlobalData.SoundGameVolume < 0.01f;
        btnVoiceOff.GameObject.SetActive(muted);
        btnVoiceOn.GameObject.SetActive(!muted);
        // Only the value 1 counts as on; any other stored number shows the off button.
        var shake = GlobalData.Vibration == 1;
        btnShakeOn.GameObject.SetActive(shake);
        btnShakeOff.GameObject.SetActive(!shake);
    }

    protected override void Opened()
    {
        btnClose.OnClick.AddListener(btnClose_Click);
        // Each switch is a pair of buttons, one shown while it is on (bound with the pages below) and one while it is off.
        SettingsControls.Bind(btnVoiceOff, btnVoiceOff_Click, btnShakeOff, btnShakeOff_Click);
        btnHome.OnClick.AddListener(GameFrameEntry.BackToGameGameMenu);
        btnShare.OnClick.AddListener(() =>
        {
            AudioHelp.PlayClickAudio();
            // Without an AppUserManager the click sound still plays and the share call is skipped.
            AppUserManager.Instance?.ShowShareApp(0, Lang.Text(lang_Share), Lang.Text("QILV_StoreLink"));
        });
        btnGDPR.OnClick.AddListener(AudioHelp.PlayClickAudio);
        btnFeedback.OnClick.AddListener(AudioHelp.PlayClickAudio);
        btnPivacy.OnClick.AddListener(ShowUserDeal);
        btnUserDeal.OnClick.AddListener(ShowUserDeal);
        SettingsControls.Bind(btnVoiceOn, btnVoiceOn_Click, btnShakeOn, btnShakeOn_Click, btnShare, btnFeedback, btnPivacy, btnUserDeal, btnGDPR);
    }

    /// <summary>
    /// Opens nothing itself: it only raises a flag on the level record, and does nothing when there
    /// is no record. The privacy and user deal buttons both use it.
    /// </summary>
    private static void ShowUserDeal()
    {
        if (LevelDataManager.Instance is { } record)
        {
            record.IsShowUserDeal = true;
        }
    }

    public void btnClose_Click()
    {
        if (isClick)
        {
            return;
        }
        // Set before Close, so a second click arriving while the window is closing returns early.
        isClick = true;
        AudioHelp.PlayClickAudio();
        Close();
    }

    /// <summary>Shown while sound is on: mutes music and sound.</summary>
    public void btnVoiceOn_Click()
    {
        PlayerSwitches.ToggleSound();
        RefreshState();
    }

    public void btnVoiceOff_Click()
    {
        // Toggled before the click sound, so that the sound is played with the volume already
        // switched back on.
        PlayerSwitches.ToggleSound();
        AudioHelp.PlayClickAudio();
        RefreshState();
    }

    public void btnShakeOn_Click()
    {
        PlayerSwitches.ToggleVibration();
        AudioHelp.PlayClickAudio();
        RefreshState();
    }

    /// <summary>Switched on, the phone gives one sample vibration.</summary>
    public void btnShakeOff_Click()
    {
        PlayerSwitches.ToggleVibration(sampleMilliseconds: 10);
        AudioHelp.PlayClickAudio();
        RefreshState();
    }
}
