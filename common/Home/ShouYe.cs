using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// Drives the collection's home screen: the permission prompts, telling the host the game side has started, the
/// settings panel (sound and vibration switches, share, feedback, privacy policy, user agreement, GDPR), the
/// first-start defaults, the play-time notice and the framework's home-screen entry.
/// </summary>
public sealed class ShouYe : Component
{
    public const string FirstEnterGameKey = "firstEnterGame";
    public const string NoticeColour = "#7281DA";

    private static readonly Color Red = new(1f, 0.3f, 0.3f);
    private static readonly Color Green = new(0.3f, 0.9f, 0.4f);

    public AntiAddiction? antiAddiction { get; set; }

    public Button? btnSetting { get; set; }

    public GameObject? pauseUI { get; set; }

    public Button? Share { get; set; }

    public Button? GDPR { get; set; }

    public Button? Feedback { get; set; }

    public Button? Exit { get; set; }

    public Button? btnPrivacyPolicy { get; set; }

    public Button? btnUserAgreement { get; set; }

    public Button? musicSwitch { get; set; }

    public Button? shockSwitch { get; set; }

    public Image? switchImg { get; set; }

    public Image? switchImg2 { get; set; }

    public Image? shockImg { get; set; }

    public Image? shockImg2 { get; set; }

    /// <summary>The start-up routine has wired the screen and entered the home screen.</summary>
    public bool IsStarted { get; private set; }

    public void Refresh() => SettingsControls.ShowSwitches(switchImg, switchImg2, shockImg, shockImg2);

    public void SetLang()
    {
        Log.Info("显示防成谜");
        antiAddiction?.ShowAntiAddiction(NoticeColour, string.Empty);
        CLog.LogByColor(Green, "返回主页");
        GameFrameEntry.EnterHomeUI();
    }

    public void Back()
    {
        TransitionAnima.I.Show();
        GameFrameEntry.BackToGameGameMenu();
    }

    public void Click_BtnSetting() => pauseUI?.SetActive(true);

    public void ClosePauseUI() => pauseUI?.SetActive(false);

    public void btnSoundSwift_Click()
    {
        PlayerSwitches.ToggleSound();
        CLog.LogByColor(Red, "GlobalData.SoundGameVolume", GlobalData.SoundGameVolume);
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
        AppUserManager.Instance?.ShowShareApp(0, string.Empty, string.Empty);
        CLog.LogByColor(Red, "Click share");
    }

    public void Click_FeedBack() => CLog.LogByColor(Red, "Click feedback");

    public void Click_BtnPrivacyPolicy() => CLog.LogByColor(Red, "Click PrivacyPolicy");

    public void Click_BtnUserAgreement() => CLog.LogByColor(Red, "Click UserAgreement");

    public void Click_GDPR() => CLog.LogByColor(Red, "Click GDPR");

    protected override void OnCreated()
    {
        CLog.LogByColor(Green, "申请IDFA");
        PermissionMgr.DefineRequestPermission(PermissionType.IDFA);
        PermissionMgr.DefineRequestPermission(PermissionType.Push);
    }

    protected override void OnStarted()
    {
        // The app-update dialog is asked for by the framework's home-screen entry (SetLang), once per opening.
        TransitionAnima.I.Show();
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(0.1f);
        SDKToolManager.Instance?.EngineGameStart_Override();
        AddClick(btnSetting, Click_BtnSetting);
        SetShown(shockImg, false);
        SetShown(switchImg, false);
        AddClick(Share, ShareApp);
        AddClick(Feedback, Click_FeedBack);
        AddClick(Exit, ClosePauseUI);
        GDPR?.OnClick.AddListener(Click_GDPR);
        AddClick(btnPrivacyPolicy, Click_BtnPrivacyPolicy);
        AddClick(btnUserAgreement, Click_BtnUserAgreement);
        SettingsControls.Bind(musicSwitch, btnSoundSwift_Click, shockSwitch, btnVibraSwift_Click, share: Share, feedback: Feedback, policy: btnPrivacyPolicy, userProtocol: btnUserAgreement, gdpr: GDPR);
        if (!Prefs.HasKey(FirstEnterGameKey))
        {
            Prefs.SetInt(FirstEnterGameKey, 1);
            Prefs.Save();
            GlobalData.SoundGameVolume = 1;
            GlobalData.MusicGameVolume = 1;
            GlobalData.Vibration = 0;
            CLog.LogByColor(Red, FirstEnterGameKey, GlobalData.SoundGameVolume, GlobalData.Vibration);
            SendVolumes();
            UserDataPrefs.OnSave();
        }
        CLog.LogByColor(Red, "GlobalData.SoundGameVolume", GlobalData.SoundGameVolume);
        Refresh();
        SetLang();
        IsStarted = true;
    }

    private static void SendVolumes()
    {
        MsgDispatcher.SendMessage(GlobalEventType.GlobalVolumeChange, [VoiceType.Sound, GlobalData.SoundGameVolume]);
        MsgDispatcher.SendMessage(GlobalEventType.GlobalVolumeChange, [VoiceType.Music, GlobalData.MusicGameVolume]);
    }

    private static void AddClick(Button? button, Action action) => button?.OnClick.AddListener(action);

    private static void SetShown(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}

/// <summary>A button that starts a game; leaving the game comes back to the scene the button is in.</summary>
public sealed class BtnGoGame : Component
{
    /// <summary>The app name of the game the button starts.</summary>
    public string GameName { get; set; } = string.Empty;

    public void GotoGame() => GameFrameEntry.StartGame(GameName, SceneManager.ActiveScene.Name);
}
