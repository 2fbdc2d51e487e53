/*
 * Drives the settings window and the battle screen's speed button with simulated taps and pointer
 * holds in a running game world. Most tests open the window through OpenSetup, tap its controls
 * and compare the widgets with the state behind them: volumes, saved music flag, language or ad
 * removal. The language tests that need a certain state set it before the window opens, then tap
 * the start screen's settings button themselves. Volumes, language, library and the ad cache are
 * static or outlive a world, so tests set the values they depend on or put back what they changed.
 */
using CollectionHost;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Iap;
using Proj_vymo.UI;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>The settings window from the start screen, by pointer; the hold-to-speed button on the battle screen.</summary>
public sealed class VymoSetupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so a world is not shared between cases and
    /// Dispose ends it.
    /// </summary>
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it follows the current window; it is null until one has been
    /// opened.
    /// </summary>
    private static Proj_jaffStartSetupUI Setup => Proj_jaffStartSetupUI.Current!;

    /// <summary>
    /// Returns once the window reports itself opened, because the tap alone does not mean its
    /// controls are ready.
    /// </summary>
    private void OpenSetup()
    {
        world.EnterVymo();
        world.Tap(Proj_jaffStartUI.Current!.SetBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Proj_jaffStartSetupUI.Current is { IsOpened: true }, 120), "the settings window never opened");
    }

    [Fact]
    public void TheThreeAgreementButtonsShowTheirNamesAndATapOnThemDoesNothing()
    {
        OpenSetup();
        var buttons = new[] { Setup.EUAgreement, Setup.PrivacyAgreement, Setup.UserAgreement };
        Assert.Equal(["EUAgreement", "PrivacyAgreement", "UserAgreement"], buttons.Select(static b => b.GameObject.Name));
        Assert.All(buttons, static b => Assert.True(b.GameObject.ActiveInHierarchy));
        Assert.Equal(new[] { "setupUI/euAgreement", "setupUI/privacy", "setupUI/userAgreement" }.Select(VymoText.Get), buttons.Select(static b => b.GetComponentInChildren<Text>()!.Content));
        // Two empty texts would pass the comparison above, so the labels are also checked for
        // content.
        Assert.All(buttons, static b => Assert.False(string.IsNullOrEmpty(b.GetComponentInChildren<Text>()!.Content)));
        // Counted before the taps, since entering the game and opening the window may already have
        // logged host calls; the test looks for growth, not for zero.
        var hostCalls = world.Log.FirstLines.Count(static l => l.StartsWith("调用安卓", StringComparison.Ordinal));

        foreach (var button in buttons)
        {
            world.Tap(button.Transform);
        }
        // Gives a delayed close or host call time to show itself before the checks.
        world.Host.RunFrames(10);

        Assert.True(Setup.SetPanel.ActiveSelf);
        Assert.False(Setup.IsClosed);
        Assert.Equal(hostCalls, world.Log.FirstLines.Count(static l => l.StartsWith("调用安卓", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSoundSwitchAt1SetsSoundAndMusicTo0AndShowsOffThenBackTo1()
    {
        // Comes before the window opens, so that the switch is first shown for a volume of 1
        // whatever an earlier test left behind.
        GlobalDataReset();
        OpenSetup();
        Assert.True(Setup.go_sound_on!.ActiveSelf);
        // One switch drives both volumes: the first tap takes the pair from 1 to 0, the second
        // brings it back.
        world.Tap(Setup.Sound.Transform);
        Assert.Equal((0f, 0f), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume));
        Assert.False(Setup.go_sound_on.ActiveSelf);
        Assert.True(Setup.go_sound_off!.ActiveSelf);
        world.Tap(Setup.Sound.Transform);
        Assert.Equal((1f, 1f), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume));
        Assert.True(Setup.go_sound_on.ActiveSelf);
    }

    private static void GlobalDataReset()
    {
        GlobalData.SoundGameVolume = 1f;
        GlobalData.MusicGameVolume = 1f;
    }

    /// <summary>
    /// Unlike the sound switch, this one is checked against the flag in LocalDataManager, not
    /// against the volumes.
    /// </summary>
    [Fact]
    public void TheMusicSwitchTurnsTheSavedMusicOffAndOn()
    {
        OpenSetup();
        Assert.True(LocalDataManager.Instance!.IsMusic);
        world.Tap(Setup.Music.Transform);
        Assert.False(LocalDataManager.Instance.IsMusic);
        Assert.True(Setup.MusicOff!.ActiveSelf);
        world.Tap(Setup.Music.Transform);
        Assert.True(LocalDataManager.Instance.IsMusic);
        Assert.True(Setup.MusicOn!.ActiveSelf);
    }

    [Fact]
    public void EachLanguageIsNamedInItselfAndOnlyTheShippedOnesCanBeChosen()
    {
        OpenSetup();
        world.Tap(Setup.LangSet.Transform);
        Assert.True(Setup.LangPanel.ActiveSelf);
        Assert.False(Setup.SetPanel.ActiveSelf);
        string Name(Toggle t) => t.GetComponentInChildren<Text>(true)!.Content;
        // A Languages entry holds the name of its toggle's property, so reflection finds the
        // widget; renaming a property without its entry makes this lookup fail. The names are
        // compared in list order.
        Assert.Equal(["English", "Español", "Русский", "Português", "简体中文", "繁體中文", "Deutsch", "Français"],
            Proj_jaffStartSetupUI.Languages.Select(l => Name((Toggle)typeof(Proj_jaffStartSetupUI).GetProperty(l.Toggle)!.GetValue(Setup)!)));
        // Read before the press on the disabled toggle, to show afterwards that the language
        // stayed the same.
        var current = GameFrameEntry.GetModule<LangModule>().LangType;
        // Sorted by enum value, so the order of the list of languages does not matter here.
        Assert.Equal([ELangType.ZH_CN, ELangType.ZH_TW, ELangType.EN], Proj_jaffStartSetupUI.Languages.Select(l => l.Lang).Where(Proj_jaffStartSetupUI.InLibrary).Order());
        Assert.False(Setup.ruToggle.Interactable);

        // A language outside the library is shown but a press on it changes nothing.
        world.Host.Click(UIGeometry.ScreenCentre(Setup.ruToggle.GameObject));
        world.Host.RunFrames(2);
        Assert.Equal(current, GameFrameEntry.GetModule<LangModule>().LangType);
    }

    [Fact]
    public void ChoosingEnglishChangesTheTextsBehindAtOnceAndIsKept()
    {
        world.EnterVymo();
        var module = GameFrameEntry.GetModule<LangModule>();
        // Starting from Chinese makes the later tap on English a real change, whatever language
        // was set before.
        module.LangType = ELangType.ZH_CN;
        world.Tap(Proj_jaffStartUI.Current!.SetBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Proj_jaffStartSetupUI.Current is { IsOpened: true }, 120), "the settings window never opened");
        Assert.True(Setup.zh_cnToggle.IsOn);
        // The start screen stays loaded behind the window; its button shows here in Chinese and
        // below in English without being reopened.
        Assert.Equal("开始", Proj_jaffStartUI.Current.StartBtn.GetComponentInChildren<Text>()!.Content);
        world.Tap(Setup.LangSet.Transform);
        world.Tap(Setup.enToggle.Transform);
        Assert.Equal(ELangType.EN, module.LangType);
        Assert.True(Setup.enToggle.IsOn);
        Assert.False(Setup.zh_cnToggle.IsOn);
        Assert.Equal("Start", Proj_jaffStartUI.Current.StartBtn.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Language", Setup.LangPanel.Transform.Find("title")!.GetComponent<Text>()!.Content);
        // The choice is stored as the number of the enum value; the fallback of -1 makes a missing
        // entry fail the check.
        Assert.Equal((int)ELangType.EN, Prefs.GetInt(LangModule.ChoiceKey, -1));

        // Pressing the chosen language again does not switch it off.
        world.Tap(Setup.enToggle.Transform);
        Assert.True(Setup.enToggle.IsOn);
        Assert.Equal(ELangType.EN, module.LangType);
        world.Tap(Setup.langCloseBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Proj_jaffStartSetupUI.Current is null or { IsClosed: true }, 120), "the language panel's close did not close the window");
        // The language of the moment outlives a world: later tests start in the app's default.
        module.LangType = ELangType.ZH_CN;
    }

    /// <summary>
    /// Portuguese and German are outside the shipped library, so the test first widens the library
    /// to all eight languages and only then selects them.
    /// </summary>
    [Fact]
    public void WithTheLibraryWidenedPortugueseTurnsPrToggleOnAndTheOthersOff()
    {
        world.EnterVymo();
        var module = GameFrameEntry.GetModule<LangModule>();
        var widened = LocalELangLibrary.ZH_CN | LocalELangLibrary.ZH_TW | LocalELangLibrary.EN | LocalELangLibrary.SP | LocalELangLibrary.RU
            | LocalELangLibrary.Po | LocalELangLibrary.Ge | LocalELangLibrary.Fr;
        // The project's settings name the shipped library; here it names all eight languages.
        var shipped = AppSetting.PSetting;
        // The static project settings are swapped just for the SetLocalLangLibrary call, and the
        // finally block restores them even if it throws.
        AppSetting.PSetting = new ProjectSetting { langLibrary = (int)widened, defaultLang = (int)ELangType.EN };
        try
        {
            module.SetLocalLangLibrary(widened, ELangType.EN);
        }
        finally
        {
            AppSetting.PSetting = shipped;
        }
        // Set before the window opens, so this checks that the toggles take their first state from
        // the current language; the tap on German further down checks the change by hand.
        module.LangType = ELangType.Po;
        Assert.Equal(ELangType.Po, module.LangType);
        world.Tap(Proj_jaffStartUI.Current!.SetBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Proj_jaffStartSetupUI.Current is { IsOpened: true }, 120));
        Assert.True(Setup.prToggle.IsOn);
        Assert.All(new[] { Setup.enToggle, Setup.spToggle, Setup.ruToggle, Setup.zh_cnToggle, Setup.zh_twToggle, Setup.geToggle, Setup.frToggle }, t => Assert.False(t.IsOn));
        Assert.All(Proj_jaffStartSetupUI.Languages, l => Assert.True(Proj_jaffStartSetupUI.InLibrary(l.Lang)));
        Assert.Equal("Configurações", Setup.SetPanel.Transform.Find("title")!.GetComponent<Text>()!.Content);

        world.Tap(Setup.LangSet.Transform);
        world.Tap(Setup.geToggle.Transform);
        Assert.Equal(ELangType.Ge, module.LangType);
        Assert.Equal("Sprache", Setup.LangPanel.Transform.Find("title")!.GetComponent<Text>()!.Content);
        // The language of the moment and the library outlive a world: later tests start as the app ships.
        module.LangType = ELangType.ZH_CN;
        // Narrows the library again after the language is back to Chinese, which belongs to both
        // the wide and the shipped set.
        module.SetLocalLangLibrary(LocalELangLibrary.ZH_CN | LocalELangLibrary.ZH_TW | LocalELangLibrary.EN, ELangType.ZH_CN);
    }

    [Fact]
    public void TheSettingsNoAdsButtonBuysTheNoAdsProduct()
    {
        // The ad cache outlives a world: this test starts with ads on, and the stand-in host pays.
        CashDataUtility.SDKCashData.RemoveAdsState = 0;
        OpenSetup();
        ((DesktopNativeHost)NativeHost.Current!).Settings.Set("purchaseOutcome", "pay");
        try
        {
            // The purchase completes over later frames, so the test waits for the ad state to
            // change instead of checking right after the tap.
            world.Tap(Setup.btn_ads.Transform);
            Assert.True(world.Host.RunUntil(() => IapControl.AdsRemoved, 600), "the no-ads purchase never arrived");
            // Called directly to make the open window reread the purchase state and hide its
            // button.
            Setup.OnCommodityChange();
            Assert.False(Setup.btn_ads.GameObject.ActiveSelf);
        }
        finally
        {
            // Later tests of every game start with ads on.
            CashDataUtility.SDKCashData.RemoveAdsState = 0;
        }
    }

    [Fact]
    public void HoldingTheSpeedButtonDoublesTimeAndLettingGoSets1WhateverItWas()
    {
        world.EnterVymo();
        world.WithoutTutorials();
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        world.StartLevel();
        var play = Proj_jaffPlayUI.Current!;
        Assert.False(play.btn_speed.ActiveSelf);
        play.ShowSpeedButton();
        // A starting scale other than 1 tells the two possible releases apart: restoring the old
        // value would give 0.5, while the button sets 1.
        Time.TimeScale = 0.5f;
        // Measured after ShowSpeedButton, as the button is inactive until then.
        var at = UIGeometry.ScreenCentre(play.btn_speed);
        world.Host.PointerMove(at);
        // Down and up are sent separately, with frames between them, so that the state during the
        // hold can be checked.
        world.Host.PointerDown(at);
        world.Host.RunFrames(2);
        Assert.Equal(ButtonDown.HeldTimeScale, Time.TimeScale);
        Assert.True(play.go_speedTip.ActiveSelf);
        world.Host.PointerUp();
        world.Host.RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.go_speedTip.ActiveSelf);
    }
}
