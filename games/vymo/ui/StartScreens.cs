/*
 * Holds the loading screen and the main part of the start screen. The loading window waits for two
 * messages, LogicLoading for the templates and LoadGameScreen for the scene; each handler sets its
 * flag and calls CompleteLoading, which sends the StartUI play state once both are set. The start
 * window registers itself as LevelControl's StartUI, Show prepares it for each visit, and
 * OnStartBtn sends the Enter state behind a transition. Both windows subscribe in Build and
 * unsubscribe in OnDispose, so every added handler needs its removal there.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The loading screen: a localised "loading" text and logo and a bar fed by the template preloading; once both the
/// templates and the play scene are ready it moves the level flow to its start screen and closes.
/// </summary>
public sealed class Proj_jaffLoadingUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// Both handlers are kept so that OnDispose can remove the very delegates Build added.
    /// </summary>
    private MsgDispatcher.EventHandler? onProgress;
    private MsgDispatcher.EventHandler? onScreen;

    /// <summary>
    /// Follows the newest LogicLoading message, so a later message can also set it back to false.
    /// </summary>
    public bool isAssetLoad;
    /// <summary>
    /// Set once the cameras and grounds have been looked up, and not cleared again here.
    /// </summary>
    public bool isScreenLoad;
    public bool isShowVignette = true;
    public Slider loadingProcess { get; private set; } = null!;
    public Text loadingtip { get; private set; } = null!;
    public Image icon_cn { get; private set; } = null!;
    public Image icon_en { get; private set; } = null!;
    public Image icon_po { get; private set; } = null!;

    public static Proj_jaffLoadingUI? Current => UIModule.Current<Proj_jaffLoadingUI>();

    /// <summary>The loading text and which logo shows, by language.</summary>
    public static (string Text, string Logo) LoadingLanguage(ELangType lang) => lang switch
    {
        ELangType.ZH_CN => ("加载中", "icon_cn"),
        ELangType.ZH_TW => ("Loading", "icon_cn"),
        ELangType.Po => ("Carregando", "icon_po"),
        _ => ("Loading", "icon_en"),
    };

    protected override void Build(Transform root)
    {
        var bg = UIFactory.CreateImage("bg", root, Vector2.Zero, new Color(0.62f, 0.8f, 0.93f));
        bg.RectTransform.Stretch();
        icon_cn = Logo(root, "icon_cn", "塔阵");
        icon_en = Logo(root, "icon_en", null);
        icon_po = Logo(root, "icon_po", null);
        loadingProcess = UIFactory.CreateSlider("loadingProcess", root, new Vector2(700, 44), new Vector2(0, -520), Panel);
        // The bar only displays progress; the player cannot drag it.
        loadingProcess.Interactable = false;
        loadingProcess.MinValue = 0;
        loadingProcess.MaxValue = 1;
        loadingtip = Label("loadingtip", root, "Loading", 52, new Vector2(700, 80), Ink, new Vector2(0, -440));
        // Without a language module the screen falls back to English: "Loading" and icon_en.
        var lang = GameFrameEntry.HaveModule<LangModule>()?.LangType ?? ELangType.EN;
        var (text, logo) = LoadingLanguage(lang);
        loadingtip.Content = text;
        // All three logos are built at the same place, so exactly one is left active.
        icon_cn.GameObject.SetActive(logo == "icon_cn");
        icon_en.GameObject.SetActive(logo == "icon_en");
        icon_po.GameObject.SetActive(logo == "icon_po");
        loadingProcess.Value = 0;
        onProgress = LoadingProcess;
        onScreen = _ => DealInitOnceInfo();
        MsgDispatcher.AddEventListener(Constant.Event.LogicLoading, onProgress);
        MsgDispatcher.AddEventListener(Constant.Event.LoadGameScreen, onScreen);
        // Applies to the whole app and is not put back when this window closes.
        App.TargetFrameRate = 60;
    }

    /// <summary>A logo with its own text, or (null) the game's title as the home screen names it.</summary>
    private static Image Logo(Transform root, string name, string? text)
    {
        var image = Box(name, root, new Vector2(620, 300), Cream, new Vector2(0, 300));
        var title = Label("title", image.Transform, text ?? string.Empty, text is null ? 72 : 120, new Vector2(600, 260), Blue, Vector2.Zero);
        if (text is null)
        {
            VymoTitleText.Bind(title);
        }
        return image;
    }

    private void LoadingProcess(object?[]? args)
    {
        // Expects a bool and a float. A shorter message is ignored and leaves flag and bar as they
        // were.
        if (args is not { Length: >= 2 })
        {
            return;
        }
        isAssetLoad = args[0] is true;
        // Only a boxed float counts; an int or a double would give 0. The clamp then keeps the bar
        // within its range of 0 to 1.
        var progress = args[1] is float f ? f : 0f;
        loadingProcess.Value = Math.Clamp(progress, 0f, 1f);
        CompleteLoading();
    }

    private void DealInitOnceInfo()
    {
        foreach (var go in GameObject.FindAll<Camera>())
        {
            // The tag is checked before the name, so a camera named GameCamera under another tag
            // is skipped.
            if (go.GameObject.Tag != Constant.Tags.Tag10)
            {
                continue;
            }
            if (go.GameObject.Name == "GameCamera")
            {
                GameControl.I.GameCamera = go;
            }
            else if (go.GameObject.Name == "HomeCamera")
            {
                GameControl.I.HomeCamera = go;
            }
        }
        var scene = GameObject.Find("Scene_game");
        for (var i = 1; i <= 5; i++)
        {
            // Children are numbered from 1 and the array from 0, so "VY4_CJ/3" goes to index 2. A
            // missing scene or child stores null, which readers of the array must expect.
            GameControl.I.arr_groud[i - 1] = scene?.Transform.Find("VY4_CJ/" + i)?.GameObject;
        }
        // Comes after the lookups, because CompleteLoading calls AfterLoad as soon as this flag is
        // set, and cameras and grounds should be in place by then.
        isScreenLoad = true;
        CompleteLoading();
    }

    /// <summary>
    /// Keeps the change to the start screen to a single time, however many messages still arrive.
    /// </summary>
    private bool completed;

    private void CompleteLoading()
    {
        // Needs only the scene, not the templates, and runs again on each later progress message,
        // so both calls must bear repeating.
        if (isScreenLoad)
        {
            GameControl.I.AfterLoad();
            LevelControl.I.InitSoldierMaterial();
        }
        if (isAssetLoad && isScreenLoad && !completed)
        {
            completed = true;
            MsgDispatcher.SendMessage(Constant.Event.GamePlayState, [Constant.PlayStateEnum.StartUI]);
            Close();
        }
    }

    protected override void OnDispose()
    {
        // Null when Build never ran, in which case nothing was subscribed.
        if (onProgress is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.LogicLoading, onProgress);
            MsgDispatcher.RemoveEventListener(Constant.Event.LoadGameScreen, onScreen!);
        }
    }
}

/// <summary>
/// The start screen over the battlefield: gold and level, Start (one tap per showing), and the way back to the
/// collection's menu. Buttons to screens not in the game yet stay hidden.
/// </summary>
public sealed partial class Proj_jaffStartUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    private MsgDispatcher.EventHandler? onTool;

    /// <summary>
    /// True until the first Show, which then skips SetVisible; later calls make the window visible
    /// again after Clear(true).
    /// </summary>
    public bool InitReport = true;
    /// <summary>
    /// Gate for the shop, store, ads, bag and settings buttons: Show opens it and Clear shuts it.
    /// Start uses its own flag instead.
    /// </summary>
    public bool canclick;
    private bool started;
    public Button StartBtn { get; private set; } = null!;
    public Button btn_back { get; private set; } = null!;
    public Button SetBtn { get; private set; } = null!;
    public Text txt_gold { get; private set; } = null!;
    public Text txt_level { get; private set; } = null!;
    public GameObject Logo { get; private set; } = null!;
    public GameObject imageBg { get; private set; } = null!;
    public GameObject editorRoot { get; private set; } = null!;
    public Button SetLevelBtn { get; private set; } = null!;
    public InputField LevelInputField { get; private set; } = null!;
    public Button btn_addGold { get; private set; } = null!;

    public static Proj_jaffStartUI? Current => UIModule.Current<Proj_jaffStartUI>();

    protected override void Build(Transform root)
    {
        imageBg = UIFactory.CreateImage("imageBg", root, Vector2.Zero, new Color(0, 0, 0, 0.25f)).GameObject;
        imageBg.GetComponent<RectTransform>()!.Stretch();
        Logo = Box("Logo", root, new Vector2(640, 260), new Color(1, 1, 1, 0.85f), new Vector2(0, 560)).GameObject;
        VymoTitleText.Bind(Label("title", Logo.Transform, string.Empty, 72, new Vector2(620, 200), Blue, new Vector2(0, 10)));
        var gold = Box("btn_gold", root, new Vector2(300, 96), new Color(1, 1, 1, 0.9f), new Vector2(-340, 860));
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-100, 0));
        txt_gold = Label("txt_gold", gold.Transform, "0", 52, new Vector2(190, 90), Ink, new Vector2(30, 0));
        txt_level = Label("txt_level", root, string.Empty, 64, new Vector2(700, 100), Ink, new Vector2(0, 360));
        StartBtn = ButtonOf("StartBtn", root, new Vector2(460, 150), VymoText.Get("startUI/start"), Green, new Vector2(0, -560));
        btn_back = ButtonOf("btn_back", root, new Vector2(220, 96), VymoText.Get("common/back"), Grey, new Vector2(380, 860));
        SetBtn = ButtonOf("SetBtn", root, new Vector2(220, 96), null, Blue, new Vector2(380, 744));
        // SetBtn is created without a caption, so it gets its own label here, bound to the
        // language key.
        VymoLangText.Bind(Label("Text", SetBtn.Transform, string.Empty, 40, new Vector2(210, 90), Color.White, Vector2.Zero), "setupUI/title");
        VymoLangText.Bind(StartBtn.GetComponentInChildren<Text>()!, "startUI/start");
        VymoLangText.Bind(btn_back.GetComponentInChildren<Text>()!, "common/back");
        editorRoot = UIFactory.CreateRect("editor", root, new Vector2(700, 100), new Vector2(0, -760)).GameObject;
        LevelInputField = UIFactory.CreateInputField("LevelInputField", editorRoot.Transform, new Vector2(200, 80), "0", new Vector2(-240, 0), Panel);
        SetLevelBtn = ButtonOf("SetLevelBtn", editorRoot.Transform, new Vector2(200, 80), VymoText.Get("startUI/setLevel"), Grey, new Vector2(0, 0));
        btn_addGold = ButtonOf("btn_addGold", editorRoot.Transform, new Vector2(200, 80), "+1000", Orange, new Vector2(240, 0));
        Click(StartBtn, OnStartBtn);
        Click(btn_back, static () => GameFrameEntry.BackToGameGameMenu());
        Click(SetBtn, OnSetBtn);
        Click(SetLevelBtn, OnSetLevel);
        Click(btn_addGold, static () => PlayerControl.I.ChangeToolCount(ToolType.Gold, 1000));
        // Needs the gold box made above, which it turns into a button.
        BuildShopButtons(root, gold);
        onTool = RefreshGoldInfo;
        MsgDispatcher.AddEventListener(GlobalEventType.ToolChange, onTool);
        // OnDispose takes this reference back.
        LevelControl.I.StartUI = this;
        // Debug aids (set level, +1000 gold) only outside release builds.
        editorRoot.SetActive(LocalDataManager.Instance?.IsEditor == true);
        // Must follow the creation of the controls, since Show writes to the logo, the background,
        // the level field and the labels.
        Show();
        SetGoldInfo();
    }

    public void Show()
    {
        canclick = true;
        started = false;
        imageBg.SetActive(false);
        if (!InitReport)
        {
            SetVisible(true);
        }
        InitReport = false;
        Logo.SetActive(true);
        var level = LevelControl.I.CurLevel;
        LevelInputField.Content = level.ToString(CultureInfo.InvariantCulture);
        // The "startUI/level" caption and its number are bound only for a level other than 0.
        VymoLangText.Bind(txt_level, level == 0 ? string.Empty : "startUI/level", level == 0 ? string.Empty : level.ToString(CultureInfo.InvariantCulture));
        SetGoldInfo();
    }

    public void Clear(bool isDo)
    {
        // With isDo true the whole window is hidden. With false it stays visible, but the logo
        // gives way to the dark background. Show reverses both.
        canclick = false;
        if (isDo)
        {
            SetVisible(false);
            return;
        }
        Logo.SetActive(false);
        imageBg.SetActive(true);
    }

    public void SetGoldInfo() => txt_gold.Content = (LocalDataManager.Instance?.goldNum ?? 0).ToString(CultureInfo.InvariantCulture);

    private void RefreshGoldInfo(object?[]? args)
    {
        // Changes to other tools, and messages without arguments, leave the gold label alone.
        if (args is { Length: > 0 } && args[0] is ToolType.Gold)
        {
            SetGoldInfo();
        }
    }

    /// <summary>Start takes one tap per showing (a second Enter would build the camps twice).</summary>
    public void OnStartBtn()
    {
        if (started)
        {
            return;
        }
        started = true;
        Fx.Sound(AudioDefine.popup);
        // The Enter state is sent only in the callback of Hide, and the transition is shown again
        // after Clear. Until then canclick is still true, so the started flag alone stops a second
        // tap.
        TransitionAnima.I.Hide(() =>
        {
            MsgDispatcher.SendMessage(Constant.Event.GamePlayState, [Constant.PlayStateEnum.Enter]);
            Clear(false);
            TransitionAnima.I.Show();
        });
    }

    /// <summary>The settings window (music, sound, language).</summary>
    public void OnSetBtn()
    {
        if (!canclick)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        Windows.Show<Proj_jaffStartSetupUI>();
    }

    private void OnSetLevel()
    {
        // Text that is not a whole number is ignored. A negative level becomes 0, so "-3" sets
        // level 0, and the StartUI state is then requested again.
        if (int.TryParse(LevelInputField.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            LevelControl.I.CurLevel = Math.Max(0, level);
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        }
    }

    protected override void OnDispose()
    {
        if (onTool is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ToolChange, onTool);
        }
        StopShopButtons();
        // Clears the reference only if it still points here, so a newer start screen that has
        // registered itself is not dropped.
        if (LevelControl.I.StartUI == this)
        {
            LevelControl.I.StartUI = null;
        }
    }
}
