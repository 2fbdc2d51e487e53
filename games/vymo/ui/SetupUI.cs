/*
 * Builds the settings window, handles its clicks and passes changes on to the data manager, the
 * sound switch and the language module. Build makes two panels of the same size in the same place
 * and then wires them, because the Init methods look up children and toggles that the Build
 * methods must have created. ShowPanel keeps one of the two visible, starting with the settings.
 * Switch rows redraw their marks through ChangeState, while language toggles write the choice
 * straight into the language module. Closing either panel closes the whole window.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Iap;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The settings window the start screen's settings button opens: the settings panel (music, sound, sharing,
/// feedback, language, no ads, restore) and the language panel with eight languages, each named in itself.
/// Changes take effect and are stored at once. A language the app ships no texts for (outside its language
/// library) is listed but cannot be chosen: choosing it would only fall back to the default language.
/// </summary>
public sealed class Proj_jaffStartSetupUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    /// <summary>The eight toggles and the language each selects, in the panel's order.</summary>
    public static readonly (string Toggle, ELangType Lang)[] Languages =
    [
        ("enToggle", ELangType.EN), ("spToggle", ELangType.SP), ("ruToggle", ELangType.RU), ("prToggle", ELangType.Po),
        ("zh_cnToggle", ELangType.ZH_CN), ("zh_twToggle", ELangType.ZH_TW), ("geToggle", ELangType.Ge), ("frToggle", ELangType.Fr),
    ];

    /// <summary>
    /// Label colour of a language outside the library; AddLangToggle also makes such a toggle
    /// non-interactable.
    /// </summary>
    private static readonly Color Disabled = new(0.62f, 0.62f, 0.66f);
    private static readonly Color RowColour = new(0.86f, 0.9f, 0.96f);
    /// <summary>
    /// Filled by BuildLangPanel, one entry per language. The named toggle properties below index it
    /// directly, so reading one before Build has run throws.
    /// </summary>
    private readonly Dictionary<ELangType, Toggle> toggles = [];

    /// <summary>
    /// These marks are found by child name in InitSetPanel and stay null when a name does not
    /// match, which ChangeState tolerates.
    /// </summary>
    public GameObject? MusicLine;
    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public GameObject? go_sound_on;
    public GameObject? go_sound_off;

    public Button ResBtn { get; private set; } = null!;
    public GameObject SetPanel { get; private set; } = null!;
    public Button Music { get; private set; } = null!;
    public Button Sound { get; private set; } = null!;
    public Button Share { get; private set; } = null!;
    public Button Feedback { get; private set; } = null!;
    public Button LangSet { get; private set; } = null!;
    public Button EUAgreement { get; private set; } = null!;
    public Button PrivacyAgreement { get; private set; } = null!;
    public Button UserAgreement { get; private set; } = null!;
    public Button btn_ads { get; private set; } = null!;
    public Button btn_restore { get; private set; } = null!;
    public GameObject LangPanel { get; private set; } = null!;
    public Button langCloseBtn { get; private set; } = null!;

    public Toggle enToggle => toggles[ELangType.EN];
    public Toggle spToggle => toggles[ELangType.SP];
    public Toggle ruToggle => toggles[ELangType.RU];
    public Toggle prToggle => toggles[ELangType.Po];
    public Toggle zh_cnToggle => toggles[ELangType.ZH_CN];
    public Toggle zh_twToggle => toggles[ELangType.ZH_TW];
    public Toggle geToggle => toggles[ELangType.Ge];
    public Toggle frToggle => toggles[ELangType.Fr];

    public static Proj_jaffStartSetupUI? Current => UIModule.Current<Proj_jaffStartSetupUI>();

    /// <summary>
    /// The order matters: both panels must exist before ShowPanel switches between them, and the
    /// Init methods need the buttons and toggles made here.
    /// </summary>
    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        BuildSetPanel(root);
        BuildLangPanel(root);
        Click(ResBtn, OnResBtn);
        ShowPanel(true);
        InitSetPanel();
        InitLangPanel();
    }

    /// <summary>
    /// Rows are 110 high and placed 140 apart, from 360 down to -480, which leaves a gap of 30
    /// between neighbours. A new row has to keep that step or move the ones below it, and the
    /// agreement links sit at -580.
    /// </summary>
    private void BuildSetPanel(Transform root)
    {
        SetPanel = Box("SetPanel", root, new Vector2(820, 1260), Cream, new Vector2(0, 20)).GameObject;
        var panel = SetPanel.Transform;
        VymoLangText.Bind(Label("title", panel, string.Empty, 72, new Vector2(600, 110), Ink, new Vector2(0, 530)), "setupUI/title");
        ResBtn = ButtonOf("ResBtn", panel, new Vector2(100, 100), "X", Grey, new Vector2(330, 540));
        // The last two arguments become the names of the mark objects. InitSetPanel finds them by
        // the same strings, so a rename on one side only would leave the mark null and the switch
        // would stop redrawing.
        Music = Switch("Music", panel, "setupUI/music", 360, "on", "off");
        MusicLine = UIFactory.CreateRect("line", Music.Transform, new Vector2(6, 70), new Vector2(60, 0)).GameObject;
        Sound = Switch("Sound", panel, "setupUI/sound", 220, "img_sound_on", "img_sound_off");
        LangSet = Row("LangSet", panel, "setupUI/language", Blue, 80);
        btn_ads = Row("btn_ads", panel, "setupUI/noAds", Orange, -60);
        btn_restore = Row("btn_restore", panel, "setupUI/restore", Grey, -200);
        // Last, since they show only while the host offers them.
        Share = Row("Share", panel, "setupUI/share", Blue, -340);
        Feedback = Row("Feedback", panel, "setupUI/feedback", Blue, -480);
        EUAgreement = Link("EUAgreement", panel, "setupUI/euAgreement", -260);
        PrivacyAgreement = Link("PrivacyAgreement", panel, "setupUI/privacy", 0);
        UserAgreement = Link("UserAgreement", panel, "setupUI/userAgreement", 260);
    }

    /// <summary>A small text button of the row of agreements along the panel's foot.</summary>
    private static Button Link(string name, Transform panel, string key, float x)
    {
        var button = ButtonOf(name, panel, new Vector2(250, 64), null, RowColour, new Vector2(x, -580));
        var text = VymoLangText.Bind(Label("Text", button.Transform, string.Empty, 28, new Vector2(240, 60), Ink, Vector2.Zero), key);
        // The agreement names differ in length by language, so the text may shrink from 28 down to
        // 18 to stay inside its 240 by 60 box.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 28;
        return button;
    }

    private static Button Row(string name, Transform panel, string key, Color colour, float y)
    {
        var button = ButtonOf(name, panel, new Vector2(600, 110), null, colour, new Vector2(0, y));
        // The label is created empty because its wording comes from the key given to Bind, not
        // from a fixed string.
        VymoLangText.Bind(Label("Text", button.Transform, string.Empty, 48, new Vector2(580, 100), Color.White, Vector2.Zero), key);
        return button;
    }

    /// <summary>A switch row: its name, and an "on" and an "off" mark of which one shows.</summary>
    private static Button Switch(string name, Transform panel, string key, float y, string on, string off)
    {
        var button = ButtonOf(name, panel, new Vector2(600, 110), null, Blue, new Vector2(0, y));
        // Moved 90 to the left and 400 wide, the label ends at x 110, clear of the marks, which
        // begin at 178 (centre 220, width 84).
        var text = Label("Text", button.Transform, string.Empty, 48, new Vector2(400, 100), Color.White, new Vector2(-90, 0));
        VymoLangText.Bind(text, key);
        Mark(on, button.Transform, IconShape.Check, Green);
        Mark(off, button.Transform, IconShape.Cross, Pink);
        return button;
    }

    /// <summary>
    /// Both marks of a switch are placed at the same spot, so they would overlap if ChangeState did
    /// not hide one of them.
    /// </summary>
    private static void Mark(string name, Transform parent, IconShape shape, Color colour)
    {
        var back = UIFactory.CreateImage(name, parent, new Vector2(84, 84), Color.White, Panel, new Vector2(220, 0));
        back.Type = ImageType.Sliced;
        UIFactory.CreateImage("icon", back.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(shape, 64, colour), Vector2.Zero);
    }

    private void BuildLangPanel(Transform root)
    {
        LangPanel = Box("LangPanel", root, new Vector2(820, 1260), Cream, new Vector2(0, 20)).GameObject;
        var panel = LangPanel.Transform;
        VymoLangText.Bind(Label("title", panel, string.Empty, 72, new Vector2(600, 110), Ink, new Vector2(0, 530)), "setupUI/language");
        // One group shared by the eight toggles makes them a single choice.
        var group = LangPanel.AddComponent<ToggleGroup>();
        for (var i = 0; i < Languages.Length; i++)
        {
            var (name, lang) = Languages[i];
            // Rows are 100 high and 115 apart: the first sits at 400 and the eighth at 400 - 7 *
            // 115 = -405. Its lower edge at -455 leaves 30 above the close button, whose top is at
            // -485, so a ninth row would not fit.
            var row = Box(name + "Row", panel, new Vector2(640, 100), RowColour, new Vector2(0, 400 - (i * 115)));
            var toggle = UIFactory.CreateToggle(name, row.Transform, 64, string.Empty, new Vector2(-270, 0), Panel, PlaceholderArt.Icon(IconShape.Check, 64, Green));
            toggle.Group = group;
            // Only the style is set here; the caption stays empty until AddLangToggle writes the
            // language's name. The argument true makes the search include inactive children.
            if (toggle.GetComponentInChildren<Text>(true) is { } label)
            {
                label.Color = Ink;
                label.FontSize = 46;
                label.RectTransform.SizeDelta = new Vector2(480, 90);
            }
            // Keyed by language, so a language listed twice in Languages would keep only its last
            // toggle here.
            toggles[lang] = toggle;
        }
        langCloseBtn = ButtonOf("langCloseBtn", panel, new Vector2(420, 110), null, Grey, new Vector2(0, -540));
        VymoLangText.Bind(Label("Text", langCloseBtn.Transform, string.Empty, 48, new Vector2(400, 100), Color.White, Vector2.Zero), "setupUI/close");
    }

    /// <summary>
    /// One flag drives both panels in opposite directions, so they can't be shown or hidden
    /// together.
    /// </summary>
    public void ShowPanel(bool isSet)
    {
        SetPanel.SetActive(isSet);
        LangPanel.SetActive(!isSet);
    }

    /// <summary>
    /// Finds the marks by name, binds the buttons and draws the switches from the stored state. It
    /// needs the objects made by BuildSetPanel.
    /// </summary>
    public void InitSetPanel()
    {
        MusicOn = Music.Transform.Find("on")?.GameObject;
        MusicOff = Music.Transform.Find("off")?.GameObject;
        MusicLine = Music.Transform.Find("line")?.GameObject;
        Click(Music, OnMusicBtn);
        // Without a data manager the music switch is drawn as on.
        ChangeState(LocalDataManager.Instance?.IsMusic ?? true, MusicOn, MusicOff);
        go_sound_on = Sound.Transform.Find("img_sound_on")?.GameObject;
        go_sound_off = Sound.Transform.Find("img_sound_off")?.GameObject;
        // Sound counts as on only at a volume of exactly 1; a volume of 0.5, for example, would
        // show the "off" mark.
        ChangeState(GlobalData.SoundGameVolume == 1f, go_sound_on, go_sound_off);
        Click(Share, OnShareBtn);
        Click(Feedback, OnFeedbackBtn);
        // Sound gets its handler here and not through Click like the other rows. Share and
        // Feedback are handed over as well, after their own clicks are bound.
        SettingsControls.Bind(Sound, OnSoundBtn, share: Share, feedback: Feedback);
        Click(LangSet, OnLangSetBtn);
        Click(btn_ads, OnAdsClick);
        Click(btn_restore, OnRestoreClick);
    }

    public void InitLangPanel()
    {
        Click(langCloseBtn, OnlangCloseBtn);
        foreach (var (name, lang) in Languages)
        {
            // A language without a toggle yields null here, and AddLangToggle skips it.
            AddLangToggle(toggles.GetValueOrDefault(lang), lang);
        }
    }

    /// <summary>Is the language one the app ships texts for (its language library)?</summary>
    public static bool InLibrary(ELangType lang) => (GlobalData.localELangLibrary & (LocalELangLibrary)(1 << (int)lang)) != 0;

    /// <summary>
    /// Names the toggle, marks it if its language is the current one, and locks it if the library
    /// lacks the language. The listener goes on last, after the starting state is set.
    /// </summary>
    public void AddLangToggle(Toggle? toggle, ELangType lang)
    {
        if (toggle is null)
        {
            return;
        }
        // The module may be absent. The label then falls back to the enum name, such as "EN", and
        // no toggle is marked, since null equals no language.
        var module = GameFrameEntry.HaveModule<LangModule>();
        if (toggle.GetComponentInChildren<Text>(true) is { } label)
        {
            // Every language named in itself.
            label.Content = module?.Get(Constant.Global.LocalLangKey, lang) ?? lang.ToString();
            label.Color = InLibrary(lang) ? Ink : Disabled;
        }
        // Set silently and before the listener is added, so showing the current language neither
        // plays the button sound nor assigns the language again.
        toggle.SetIsOnWithoutNotify(module?.LangType == lang);
        // InLibrary tests one bit per language: an enum value of 3 checks 1 << 3 = 8 in the
        // library mask. The mask's bits must therefore follow the numbering of ELangType.
        toggle.Interactable = InLibrary(lang);
        toggle.OnValueChanged.AddListener(on =>
        {
            Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
            // A toggle that goes off raises this event too, so only the one switched on may assign
            // its language. The module is looked up at the time of the change, not kept from when
            // the listener was added.
            if (on && GameFrameEntry.HaveModule<LangModule>() is { } current)
            {
                current.LangType = lang;
            }
        });
    }

    /// <summary>
    /// Shows one mark and hides the other. A null mark is skipped, so a switch with a missing child
    /// still works.
    /// </summary>
    public static void ChangeState(bool isOn, GameObject? on, GameObject? off)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    public void OnResBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        Close();
    }

    public void OnMusicBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        // Without a data manager the press only makes its sound: nothing is flipped and the marks
        // stay as they are.
        if (LocalDataManager.Instance is { } data)
        {
            data.IsMusic = !data.IsMusic;
            ChangeState(data.IsMusic, MusicOn, MusicOff);
            // Stored at once, not only when the app is left.
            data.OnSave();
        }
    }

    public void OnSoundBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        // ToggleSound does the switching, and its result is used as the new state for the marks.
        ChangeState(PlayerSwitches.ToggleSound(), go_sound_on, go_sound_off);
    }

    public void OnShareBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        // The title is a looked-up text and the address comes from ConfigMgr. With no user manager
        // the press ends after the sound.
        AppUserManager.Instance?.ShowShare(VymoText.Get(Constant.Global.ShareTitle), ConfigMgr.ShareURL);
    }

    public void OnFeedbackBtn() => Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);

    public void OnLangSetBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        ShowPanel(false);
    }

    /// <summary>
    /// Closes the window itself and does not lead back to the settings panel.
    /// </summary>
    public void OnlangCloseBtn()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        Close();
    }

    // The three agreement buttons stay unbound: the pages they name come from the host layer, and this screen offers
    // their handlers (a button sound) without wiring them to a click.
    public void OnUserAgreementBtn() => Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);

    public void OnPrivacyAgreementBtn() => Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);

    public void OnEUAgreement() => Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);

    /// <summary>
    /// Only sends the request. The button's visibility is decided in OnCommodityChange, which reads
    /// AdsRemoved and not the outcome of this call.
    /// </summary>
    public void OnAdsClick() => IapControl.I.RequestBuyProduct(IapControl.adsGameKey, string.Empty, true, false);

    public void OnRestoreClick() => IapControl.I.RequestRestoreBuy();

    /// <summary>Offered, not listened for: the no-ads button shows only while ads are not removed.</summary>
    public void OnCommodityChange()
    {
        var removed = IapControl.AdsRemoved;
        CLog.Log("2haveAdsTool=" + removed);
        btn_ads.GameObject.SetActive(!removed);
    }

    /// <summary>
    /// This class adds no MsgDispatcher listeners of its own, so there are none to take off here.
    /// </summary>
    protected override void OnDispose()
    {
    }
}
