using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The collection's home (game-choice) screen: a window on the main UI layer with a title, one start button per game
/// of the game list (built once the list has been read, titled from the menu text table), the settings button and
/// panel, the age-rating badge, the build stamp and the play-time notice. <see cref="ShouYe"/>, added once the view
/// is laid out, drives it.
/// </summary>
public sealed class GameCollectionHome : Component
{
    private static readonly Color[] ButtonColors =
    [
        new(0.95f, 0.45f, 0.35f),
        new(0.35f, 0.6f, 0.95f),
        new(0.3f, 0.75f, 0.5f),
        new(0.95f, 0.7f, 0.25f),
    ];

    private static readonly Color PanelColour = new(0.18f, 0.2f, 0.3f);
    private static readonly Color RowColour = new(0.26f, 0.29f, 0.42f);
    private static readonly Color OnColour = new(0.3f, 0.75f, 0.5f);
    private static readonly Color OffColour = new(0.45f, 0.47f, 0.55f);

    private GameCollectionHomeUI? window;
    private Transform? view;
    private bool buttonsBuilt;
    private int framesShown;

    /// <summary>The game list is read in the background; how long to wait before showing the problem.</summary>
    public float ListTimeoutSeconds { get; set; } = 10f;

    /// <summary>The text that says why there are no game buttons.</summary>
    public const string NoGamesName = "NoGames";

    public IReadOnlyList<BtnGoGame> Entries { get; private set; } = [];

    /// <summary>The games are read ahead from this frame of the buttons on, once the screen is ready and idles.</summary>
    public const int PreloadAfterFrames = 2;

    public ShouYe? Screen { get; private set; }

    protected override void OnStarted()
    {
        UICanvas.Ensure();
        var ui = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(ui, () => window = ui.Show<GameCollectionHomeUI>());
    }

    /// <summary>Adds the settings button and panel, the badge, the stamp and the notice to the loaded view.</summary>
    private void LayOut(Transform root)
    {
        view = root;
        var screen = GameObject.AddComponent<ShouYe>();
        screen.btnSetting = UIFactory.CreateButton("BtnSetting", view, new Vector2(120, 120), sprite: PlaceholderArt.Icon(IconShape.Circle, 96, new Color(0.35f, 0.4f, 0.6f)));
        UIFactory.CreateImage("Gear", screen.btnSetting.Transform, new Vector2(78, 78), Color.White, PlaceholderArt.Icon(IconShape.Gear, 96, Color.White)).RaycastTarget = false;
        Corner(screen.btnSetting.RectTransform, new Vector2(1, 1), new Vector2(-90, -90));
        BuildAgeBadge();
        BuildBuildStamp();
        screen.antiAddiction = BuildNotice();
        BuildSettingsPanel(screen);
        if (view.Find("Title")?.GetComponent<Text>() is { } title && view.Find("Subtitle")?.GetComponent<Text>() is { } subtitle)
        {
            var localised = title.GameObject.AddComponent<HomeTitle>();
            localised.Subtitle = subtitle;
            localised.Refresh();
        }
        Screen = screen;
    }

    protected override void OnUpdate()
    {
        if (view is null && window?.transform is { } loaded)
        {
            LayOut(loaded);
        }
        if (Entries.Count > 0 && ++framesShown == PreloadAfterFrames)
        {
            GameBundlePreload.StartOnce(World, Entries.Select(static e => e.GameName));
        }
        if (buttonsBuilt || view is null)
        {
            return;
        }
        if (GameFrameEntry.GameInfos is { } infos)
        {
            BuildButtons(infos.Values.ToList());
        }
        else if (GameFrameEntry.GameListError is { } error)
        {
            buttonsBuilt = true;
            UIFactory.CreateText(NoGamesName, view, "游戏列表无法读取 (GADConfig)\nThe game list does not read:\n" + Wrapped(error), 30, new Vector2(1000, 420), new Color(1f, 0.5f, 0.45f));
        }
        else if (Engine.Time.UnscaledSinceStart > ListTimeoutSeconds)
        {
            buttonsBuilt = true;
            UIFactory.CreateText(NoGamesName, view, "没有找到游戏列表 (GADConfig)\nNo game list found", 48, new Vector2(1000, 200), new Color(1f, 0.5f, 0.45f));
        }
    }

    /// <summary>A long path or parser message broken into lines the text box holds.</summary>
    private static string Wrapped(string text) => string.Join('\n', text.Chunk(52).Select(static part => new string(part)));

    private void BuildButtons(List<GameInfo> games)
    {
        buttonsBuilt = true;
        var entries = new List<BtnGoGame>();
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var key = DisplayShowUI.GameTitleKey(game.GameName);
            var button = UIFactory.CreateButton("Btn_" + game.GameName, view!, new Vector2(820, 170), DisplayShowUI.GetCurLange(key),
                color: ButtonColors[i % ButtonColors.Length], position: new Vector2(0, 300 - (i * 230)));
            Localise(button, key);
            var entry = button.GameObject.AddComponent<BtnGoGame>();
            entry.GameName = game.GameName;
            button.OnClick.AddListener(entry.GotoGame);
            entries.Add(entry);
        }
        view!.Find("SettingsPanel")?.SetAsLastSibling();
        Entries = entries;
    }

    private void BuildSettingsPanel(ShouYe screen)
    {
        var shade = UIFactory.CreateImage("SettingsPanel", view!, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        screen.pauseUI = shade.GameObject;
        var panel = UIFactory.CreateImage("Panel", shade.Transform, new Vector2(860, 1400), PanelColour, PlaceholderArt.Panel(64, 20, Color.White, Color.White));
        var title = UIFactory.CreateText("Title", panel.Transform, "Settings", 72, new Vector2(700, 110), Color.White);
        Corner(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -100));
        Localise(title, "SettingUI_Title");
        // Rows stack from the top; a host page the host keeps closed hides its button and leaves no gap, and the
        // panel ends below the last row shown.
        var rows = UIFactory.CreateRect("Rows", panel.Transform, new Vector2(740, 1120));
        rows.AnchorMin = rows.AnchorMax = new Vector2(0.5f, 1);
        rows.Pivot = new Vector2(0.5f, 1);
        rows.AnchoredPosition = new Vector2(0, -200);
        panel.GameObject.AddComponent<PanelFitsRows>().Rows = rows;
        var stack = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 28;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        (screen.musicSwitch, screen.switchImg, screen.switchImg2) = SwitchRow(rows, "Sound", "SettingUI_Sound");
        (screen.shockSwitch, screen.shockImg, screen.shockImg2) = SwitchRow(rows, "Vibration", "SettingUI_Vibra");
        screen.Share = PanelButton(rows, "Share", "SettingUI_Share");
        screen.Feedback = PanelButton(rows, "Feedback", "SettingUI_Feedback");
        screen.btnPrivacyPolicy = PanelButton(rows, "PrivacyPolicy", "SettingUI_privStra");
        screen.btnUserAgreement = PanelButton(rows, "UserAgreement", "SettingUI_usePro");
        screen.GDPR = PanelButton(rows, "GDPR", "SettingUI_GDPR");
        var language = UIFactory.CreateButton("Language", rows, new Vector2(740, 110), HomeLanguage.CurrentName, color: new Color(0.55f, 0.45f, 0.85f));
        language.OnClick.AddListener(() =>
        {
            HomeLanguage.Next();
            language.GameObject.GetComponentInChildren<Text>()!.Content = HomeLanguage.CurrentName;
        });
        screen.Exit = UIFactory.CreateButton("Exit", panel.Transform, new Vector2(90, 90), sprite: PlaceholderArt.Icon(IconShape.Cross, 72, Color.White), color: new Color(1f, 0.6f, 0.55f));
        Corner(screen.Exit.RectTransform, new Vector2(1, 1), new Vector2(-60, -60));
        shade.GameObject.SetActive(false);
    }

    private (Button Switch, Image On, Image Off) SwitchRow(Transform panel, string name, string key)
    {
        var row = UIFactory.CreateImage(name + "Row", panel, new Vector2(740, 120), RowColour);
        var label = UIFactory.CreateText("Label", row.Transform, key, 48, new Vector2(400, 100), Color.White, TextAnchor.MiddleLeft, position: new Vector2(-120, 0));
        Localise(label, key);
        var button = UIFactory.CreateButton(name + "Switch", row.Transform, new Vector2(200, 84), color: Color.Clear, position: new Vector2(230, 0));
        var on = SwitchFace(button.Transform, "On", "SettingUI_ON", OnColour);
        var off = SwitchFace(button.Transform, "Off", "SettingUI_OFF", OffColour);
        return (button, on, off);
    }

    private Image SwitchFace(Transform parent, string name, string key, Color colour)
    {
        var face = UIFactory.CreateImage(name, parent, Vector2.Zero, colour, PlaceholderArt.Panel(48, 20, Color.White, Color.White));
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        var text = UIFactory.CreateText("Text", face.Transform, key, 40, Vector2.Zero, Color.White);
        text.RectTransform.Stretch();
        Localise(text, key);
        return face;
    }

    private Button PanelButton(Transform panel, string name, string key)
    {
        var button = UIFactory.CreateButton(name, panel, new Vector2(740, 110), key, color: new Color(0.35f, 0.6f, 0.95f));
        Localise(button, key);
        return button;
    }

    private void BuildAgeBadge()
    {
        var button = UIFactory.CreateButton("AgeBadge", view!, new Vector2(150, 96), color: Color.White);
        Corner(button.RectTransform, new Vector2(0, 1), new Vector2(110, -90));
        var badge = button.GameObject.AddComponent<UnderAgeLimitLevel>();
        badge.m_button = button;
        badge.imgs = [AgeBadgeArt.Make("8+", new Color(0.3f, 0.7f, 0.45f)), AgeBadgeArt.Make("12+", new Color(0.3f, 0.55f, 0.9f)), AgeBadgeArt.Make("16+", new Color(0.95f, 0.55f, 0.25f))];
    }

    private void BuildBuildStamp()
    {
        AppBuildVersion.ShowAppBuildVersion();
        var stamp = UIFactory.CreateText("BuildStamp", view!, "v" + AppSetting.appBuildTestApkVer, 30, new Vector2(400, 50), new Color(1, 1, 1, 0.5f), TextAnchor.MiddleRight);
        Corner(stamp.RectTransform, new Vector2(1, 0), new Vector2(-220, 40));
    }

    private AntiAddiction BuildNotice()
    {
        var banner = UIFactory.CreateRect("AntiAddiction", view!, new Vector2(0, 56));
        banner.AnchorMin = new Vector2(0, 1);
        banner.AnchorMax = new Vector2(1, 1);
        banner.Pivot = new Vector2(0.5f, 1);
        // Between the title and the first game button: the scrolling line never runs over a caption.
        banner.AnchoredPosition = new Vector2(0, -470);
        banner.GameObject.AddComponent<RectMask2D>();
        var text = UIFactory.CreateText("AntiAddictionTxt", banner, string.Empty, 34, new Vector2(3200, 56), Color.White, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.RectTransform.AnchorMin = new Vector2(1, 0.5f);
        text.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        var notice = banner.GameObject.AddComponent<AntiAddiction>();
        notice.AntiAddictionTxt = text.RectTransform;
        return notice;
    }

    /// <summary>Refreshes the control's text from the menu text table whenever it is enabled or the language changes.</summary>
    private static void Localise(Component control, string key)
    {
        var text = control as Text ?? control.GameObject.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.GameObject.AddComponent<SetLang>().langKey = key;
        }
    }

    private static void Corner(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}

/// <summary>
/// The home screen's language switch: steps through the menu table's languages and Chinese. The choice is the app's
/// language (stored like any other choice), and every localised text on screen follows it at once.
/// </summary>
internal static class HomeLanguage
{
    private static readonly (ELangType Language, string Name)[] Choices =
    [
        (ELangType.EN, "English"), (ELangType.SP, "Español"), (ELangType.Po, "Português"), (ELangType.Fr, "Français"), (ELangType.Th, "ไทย"), (ELangType.ZH_CN, "中文"),
    ];

    /// <summary>Languages a game may have chosen that the button does not step through.</summary>
    private static readonly (ELangType Language, string Name)[] OtherNames = [(ELangType.ZH_TW, "繁體中文"), (ELangType.JA, "日本語"), (ELangType.KO, "한국어")];

    /// <summary>English names of the languages, for a language no installed face draws.</summary>
    private static readonly Dictionary<ELangType, string> EnglishNames = new()
    {
        [ELangType.SP] = "Spanish",
        [ELangType.Po] = "Portuguese",
        [ELangType.Fr] = "French",
        [ELangType.Th] = "Thai",
        [ELangType.ZH_CN] = "Chinese",
        [ELangType.ZH_TW] = "Traditional Chinese",
        [ELangType.JA] = "Japanese",
        [ELangType.KO] = "Korean",
    };

    /// <summary>The chosen language in its own words; in English when no installed face draws them, as the texts fall back.</summary>
    public static string CurrentName
    {
        get
        {
            var language = LangModule.LangTypeStatic;
            var own = Choices.Concat(OtherNames).FirstOrDefault(c => c.Language == language).Name;
            if (own is null)
            {
                return EnglishNames.GetValueOrDefault(language, language.ToString());
            }
            return TextMetrics.Covers(own) ? own : EnglishNames.GetValueOrDefault(language, own);
        }
    }

    public static void Next()
    {
        var index = Array.FindIndex(Choices, c => c.Language == LangModule.LangTypeStatic);
        var next = Choices[(index + 1) % Choices.Length].Language;
        if (GameFrameEntry.HaveModule<LangModule>() is { } module)
        {
            module.LangType = next;
            return;
        }
        LangModule.LangTypeStatic = next;
        Prefs.SetInt(LangModule.ChoiceKey, (int)next);
        Prefs.Save();
        LangHost.RefreshTexts();
    }
}

/// <summary>
/// Keeps the settings panel as tall as the rows it shows: its title above them, a margin below the last; a row the
/// host keeps hidden takes no room.
/// </summary>
internal sealed class PanelFitsRows : Component
{
    private const float Above = 200f;
    private const float Below = 60f;

    public RectTransform? Rows { get; set; }

    protected override void OnLateUpdate()
    {
        if (Rows is null || Transform is not RectTransform panel || Rows.GameObject.GetComponent<VerticalLayoutGroup>() is not { } stack)
        {
            return;
        }
        var content = 0f;
        var shown = 0;
        foreach (var child in Rows.Children)
        {
            if (child.GameObject.ActiveSelf && child is RectTransform row)
            {
                content += row.Size.Y;
                shown++;
            }
        }
        content += Math.Max(0, shown - 1) * stack.Spacing;
        var height = Above + content + Below;
        if (MathF.Abs(panel.SizeDelta.Y - height) > 0.5f)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
            Rows.SizeDelta = new Vector2(Rows.SizeDelta.X, content);
        }
    }
}

/// <summary>
/// The menu's title in the chosen language: Chinese with its English subtitle, or the menu's languages' own words
/// (English for the others) with no subtitle under it.
/// </summary>
internal sealed class HomeTitle : Component, IUILang
{
    private static readonly Dictionary<ELangType, string> Titles = new()
    {
        [ELangType.SP] = "Colección de juegos",
        [ELangType.Po] = "Coleção de jogos",
        [ELangType.Fr] = "Collection de jeux",
        [ELangType.Th] = "รวมเกม",
    };

    public Text? Subtitle { get; set; }

    public string Key => "MainUI_Title";

    public string Value => GetComponent<Text>()?.Content ?? string.Empty;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } title || Subtitle is null)
        {
            return;
        }
        var language = LangModule.LangTypeStatic;
        var chinese = language is ELangType.ZH_CN or ELangType.ZH_TW && TextMetrics.Covers("游戏合集");
        var own = Titles.GetValueOrDefault(language, "Game Collection");
        title.Content = chinese ? "游戏合集" : TextMetrics.Covers(own) ? own : "Game Collection";
        Subtitle.Content = chinese ? "Game Collection" : string.Empty;
    }
}

/// <summary>Age-rating badge pictures: the level's characters in the block font on a coloured rounded plate.</summary>
internal static class AgeBadgeArt
{
    private const int Glyph = 40;

    /// <summary>The badge for the label and plate colour, made once and kept while it is not destroyed.</summary>
    public static Sprite Make(string label, Color plate) => PlaceholderArt.Kept(("age_badge", label, plate), () => Paint(label, plate));

    private static Sprite Paint(string label, Color plate)
    {
        var width = (label.Length * Glyph) + 24;
        const int height = Glyph + 16;
        var texture = new Texture2D(width, height) { Name = "age_badge_" + label };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, Inside(x, y, width, height, 12) ? plate : Color.Clear);
            }
        }
        for (var i = 0; i < label.Length; i++)
        {
            var letter = PlaceholderArt.Letter(label[i], Glyph, Color.White).Texture;
            for (var y = 0; y < Glyph; y++)
            {
                for (var x = 0; x < Glyph; x++)
                {
                    var c = letter.GetPixel(x, y);
                    if (c.A > 0)
                    {
                        texture.SetPixel(12 + (i * Glyph) + x, 8 + y, c);
                    }
                }
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    private static bool Inside(int x, int y, int width, int height, int radius)
    {
        var cx = Math.Clamp(x, radius, width - radius - 1);
        var cy = Math.Clamp(y, radius, height - radius - 1);
        var dx = x - cx;
        var dy = y - cy;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }
}

/// <summary>The home screen's window: its background and title; the rest is laid out by <see cref="GameCollectionHome"/>.</summary>
public sealed class GameCollectionHomeUI : BaseUI
{
    public GameCollectionHomeUI() => UINode = EUINode.UIMain;

    public override string UIPath => "Home/GameCollectionHomeUI";
}
