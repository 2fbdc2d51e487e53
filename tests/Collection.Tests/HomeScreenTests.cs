/*
 * Tests the menu's settings and the play-time notice. The home screen tests launch the whole
 * collection and press its switches, the notice tests build a bare banner on a headless host, and
 * the account test asks for the notice from inside a running game. Language, system region and
 * notice state are static, so the classes reset them around each test to keep one case from
 * deciding the next.
 */
using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class HomeScreenTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public HomeScreenTests() => AntiAddiction.ResetStatics();

    public void Dispose()
    {
        AntiAddiction.ResetStatics();
        // The retitling test leaves another language behind, and the field is shared by the
        // process.
        LangModule.LangTypeStatic = ELangType.ZH_CN;
        world.Dispose();
    }

    [Fact]
    public void TheFirstStartSetsSoundOnAndVibrationOffAndAnnouncesBothVolumes()
    {
        var volumes = new List<object?[]?>();
        // The listener has to be there before the launch, since the volumes are announced while
        // the menu starts.
        MsgDispatcher.AddEventListener(GlobalEventType.GlobalVolumeChange, volumes.Add);
        world.Launch();

        var screen = world.Home!.Screen!;
        Assert.Equal((1f, 1f, 0), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume, GlobalData.Vibration));
        // The first argument tells which volume is meant, and sound must be announced before
        // music.
        Assert.Equal([VoiceType.Sound, VoiceType.Music], volumes.Select(static v => v![0]));
        // Each switch has two pictures, of which one is active: the first for on, the second for
        // off. Sound therefore shows switchImg and vibration shows shockImg2.
        Assert.True(screen.switchImg!.GameObject.ActiveSelf);
        Assert.False(screen.switchImg2!.GameObject.ActiveSelf);
        Assert.False(screen.shockImg!.GameObject.ActiveSelf);
        Assert.True(screen.shockImg2!.GameObject.ActiveSelf);
        // The stored mark is what keeps the defaults from being applied at a later start.
        Assert.Equal(1, Prefs.GetInt(ShouYe.FirstEnterGameKey, 0));
    }

    [Fact]
    public void TheSwitchesAreKeptAcrossARestartAndTheFirstStartDefaultsDoNotComeBack()
    {
        world.Launch();
        var screen = world.Home!.Screen!;
        // One press of each switch turns the state (1, 1, 0) into (0, 0, 1); the sound switch
        // moves both volumes together.
        screen.musicSwitch!.OnClick.Invoke();
        screen.shockSwitch!.OnClick.Invoke();
        Assert.Equal((0f, 0f, 1), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume, GlobalData.Vibration));
        Assert.Contains(world.Log.FirstLines, static l => l.Contains("vibrate", StringComparison.OrdinalIgnoreCase));

        // A restart is imitated within the process: the preferences are initialised again and the
        // menu scene is loaded anew, so the old screen's state can't answer the checks.
        UserDataPrefs.OnInit();
        world.Host.World.Scenes.LoadNow(GameFrameEntry.GameMenuSceneName);
        Assert.True(world.Host.RunUntil(() => world.Home is { Screen.IsStarted: true }, 600));

        Assert.Equal((0f, 0f, 1), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume, GlobalData.Vibration));
        Assert.False(world.Home!.Screen!.switchImg!.GameObject.ActiveSelf);
        Assert.True(world.Home.Screen.switchImg2!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVolumeInBetweenStaysWhenTheSoundSwitchIsPressed()
    {
        world.Launch();
        // The switch flips between 0 and 1, and 0.5 is neither, so the press must leave it alone.
        GlobalData.SoundGameVolume = 0.5f;
        var volumes = 0;
        MsgDispatcher.AddEventListener(GlobalEventType.GlobalVolumeChange, _ => volumes++);

        world.Home!.Screen!.btnSoundSwift_Click();

        Assert.Equal(0.5f, GlobalData.SoundGameVolume);
        // Both volumes are announced even though the sound value did not change.
        Assert.Equal(2, volumes);
    }

    [Fact]
    public void TheMenuShowsTheGamesTitlesAndTheBadgeAndALanguageSwitchRetitlesThem()
    {
        world.Launch();
        var home = world.Home!;
        string Title(int i) => home.Entries[i].GameObject.GetComponentInChildren<Text>()!.Content;
        Assert.Equal("Fuse Foreman", Title(0));
        var badge = GameObject.FindAll<UnderAgeLimitLevel>().Single();
        Assert.Equal(12, badge.Level);
        // Level 12 belongs to the second picture, index 1, and the button must show that very
        // sprite.
        Assert.Same(badge.imgs[1], badge.m_button!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(AppBuildVersion.m_AppBuildTestApkVer, AppSetting.appBuildTestApkVer);

        // The settings panel is read after a frame has run, because its rows are looked up by path
        // below.
        home.Screen!.Click_BtnSetting();
        world.Host.RunFrame();
        var language = home.Screen.pauseUI!.Transform.Find("Panel/Rows/Language")!.GetComponent<Button>()!;
        // Each press moves one language on, and two presses from the starting language reach Po.
        language.OnClick.Invoke();
        language.OnClick.Invoke();

        Assert.Equal(ELangType.Po, LangModule.LangTypeStatic);
        var title = home.Screen.pauseUI.Transform.Find("Panel/Title")!.GetComponent<Text>()!;
        Assert.Equal("CONFIGURAÇÕES", title.Content);
    }
}

/// <summary>
/// Runs the notice alone, without the menu or a game. The region comes from the replaceable
/// LangHost.SystemLanguage delegate, whose old value is kept in a field and put back at the end.
/// </summary>
public sealed class PlayTimeNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Func<int> oldSystem = LangHost.SystemLanguage;

    public PlayTimeNoticeTests()
    {
        AntiAddiction.ResetStatics();
        LangModule.ResetStatics();
    }

    public void Dispose()
    {
        AntiAddiction.ResetStatics();
        LangModule.ResetStatics();
        LangHost.SystemLanguage = oldSystem;
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void OffAChinesePhoneNothingShowsAndALaterRequestOnlyLogsTheRepeat()
    {
        // Region 0 with simplified Chinese chosen shows that the language alone is not enough to
        // bring up the notice.
        LangHostSwitch(region: 0);
        var notice = Notice();
        host.RunFrame();

        notice.ShowAntiAddiction(ShouYe.NoticeColour, string.Empty);
        // The repeat is logged although the first request showed nothing, so the request itself is
        // what gets remembered.
        notice.ShowAntiAddiction(ShouYe.NoticeColour, string.Empty);

        Assert.False(notice.GameObject.ActiveSelf);
        Assert.True(log.Contains(LogSeverity.Info, "已经显示过防沉迷提示了"));
    }

    [Fact]
    public void OnAChinesePhoneTheTextScrollsAndClosingTwiceClosesOnce()
    {
        LangHostSwitch(region: 1);
        var notice = Notice();
        host.RunFrame();

        notice.ShowAntiAddiction("#7281DA", string.Empty);
        host.RunFrames(30);
        var text = notice.AntiAddictionTxt!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(AntiAddiction.tipsBy8, text.GameObject.GetComponent<Text>()!.Content);
        // The text moves to the left, so a negative X after thirty frames means that it is
        // scrolling.
        Assert.True(text.AnchoredPosition.X < 0);

        notice.CloseAntiAddiction();
        // The second close must change nothing and must not throw.
        notice.CloseAntiAddiction();
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.True(AntiAddiction.IsCloseAntiAddiction);
    }

    [Fact]
    public void ABottomBannerSitsTheScreenHeightLessFiftyDown()
    {
        var notice = Notice();
        notice.InitAntiAddiction(null, new Rect(0, 0, 720, 1280), isTop: false, offsetY: 0);

        // Y counts downwards as negative: 1280 less 50 is 1230, and with an offset of 0 the banner
        // lands at -1230.
        Assert.Equal(new System.Numerics.Vector2(0, -1230), ((RectTransform)notice.Transform).AnchoredPosition);
    }

    /// <summary>
    /// The chosen language stays simplified Chinese in both cases, leaving the region as the only
    /// difference between them.
    /// </summary>
    private static void LangHostSwitch(int region)
    {
        LangHost.SystemLanguage = () => region;
        LangModule.LangTypeStatic = ELangType.ZH_CN;
    }

    /// <summary>
    /// Builds the least the notice needs: a canvas, a 720 wide banner and a 2000 wide text inside
    /// it. The text is assigned before the caller runs a frame, so the component has it when it
    /// starts.
    /// </summary>
    private static AntiAddiction Notice()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var banner = UIFactory.CreateRect("AntiAddiction", canvas.Transform, new System.Numerics.Vector2(720, 56));
        var text = UIFactory.CreateText("AntiAddictionTxt", banner, string.Empty, 30, new System.Numerics.Vector2(2000, 56));
        var notice = banner.GameObject.AddComponent<AntiAddiction>();
        notice.AntiAddictionTxt = text.RectTransform;
        return notice;
    }
}

/// <summary>The notice a game asks of the account layer: its built-in template, on the message layer.</summary>
public sealed class AccountNoticeTests : IDisposable
{
    private readonly CollectionWorld world = new();
    private readonly Func<int> oldSystem = LangHost.SystemLanguage;

    public void Dispose()
    {
        AntiAddiction.ResetStatics();
        LangModule.ResetStatics();
        LangHost.SystemLanguage = oldSystem;
        world.Dispose();
    }

    [Fact]
    public void TheTemplateNoticeLiesOnTheMessageLayerAcrossTheUiRoot()
    {
        world.Launch();
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        // The reset comes after the game is running, so whatever entering it did to the notice or
        // the language has no say in the request below.
        AntiAddiction.ResetStatics();
        LangModule.ResetStatics();
        LangHost.SystemLanguage = () => 1;
        LangModule.LangTypeStatic = ELangType.ZH_CN;

        AppUserManager.Instance!.ShowAntiAddiction(true, 0f, "#ffffff", string.Empty);
        world.Host.RunFrames(30);

        var notice = Assert.IsType<AntiAddiction>(AppUserManager.Instance.antiAddiction);
        var root = GameFrameEntry.GetModule<UIModule>().UIRoot!;
        Assert.Equal("UIMessage", notice.Transform.Parent?.GameObject.Name);
        // These checks go from cause to effect, so the first message to fail tells whether the
        // region, the notice or its layer is to blame.
        Assert.True(notice.IsCanActive, "not a simplified-Chinese phone");
        Assert.True(notice.GameObject.ActiveSelf, "not shown");
        Assert.True(notice.GameObject.ActiveInHierarchy, "layer hidden");
        // The width may differ by up to half a unit, which leaves room for rounding in the layout.
        Assert.Equal(root.Rect.Width, ((RectTransform)notice.Transform).Rect.Width, 0.5f);
        Assert.StartsWith(AntiAddiction.tips1, notice.AntiAddictionTxt!.GameObject.GetComponent<Text>()!.Content, StringComparison.Ordinal);
        Assert.True(notice.AntiAddictionTxt.AnchoredPosition.X < 0);
    }
}
