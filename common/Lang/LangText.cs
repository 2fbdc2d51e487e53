using Engine;

namespace GameFrame;

/// <summary>
/// Keys asked for that no language table holds: each is logged once per run, so a screen refreshed every frame
/// does not flood the log. Texts show the key itself in their place.
/// </summary>
public static class MissingLangKeys
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    private static HashSet<string> Reported => Run.Reported;

    /// <summary>The text, or the key itself (logged the first time) when the table had none.</summary>
    public static string TextOrKey(string key, string? text, string table)
    {
        if (!string.IsNullOrEmpty(text) && text != key)
        {
            return text;
        }
        if (!string.IsNullOrEmpty(key) && Reported.Add(table + "/" + key))
        {
            CLog.Warning("Lang:" + table + "没有键[" + key + "]，显示键名");
        }
        return key;
    }

    internal static void Reset() => Reported.Clear();
}

/// <summary>
/// A text bound to a key of the current game's language table (<see cref="LangModule"/>); it shows the key's text
/// before its first frame and again whenever the window module refreshes languages.
/// </summary>
public class UILangText : Component, IUILang
{
    private string key = string.Empty;
    private Text? textTarget;

    /// <summary>The key; a different key is stored and its text shown at once.</summary>
    public string Key
    {
        get => key;
        set
        {
            if (value == key)
            {
                return;
            }
            key = value ?? string.Empty;
            Value = LookUp(key);
        }
    }

    /// <summary>The target's current text (empty without one); writing finds the target first when needed.</summary>
    public string Value
    {
        get => textTarget?.Content ?? string.Empty;
        set
        {
            textTarget ??= GetComponent<Text>();
            if (textTarget is not null)
            {
                textTarget.Content = value;
            }
        }
    }

    public void Refresh() => Value = LookUp(key);

    /// <summary>The key's text in the current language; the key itself for an unknown one.</summary>
    protected virtual string LookUp(string textKey)
    {
        if (string.IsNullOrEmpty(textKey))
        {
            return string.Empty;
        }
        return MissingLangKeys.TextOrKey(textKey, GameFrameEntry.HaveModule<LangModule>()?.Get(textKey), LangModule.TextTableName);
    }

    protected override void OnStarted()
    {
        textTarget = GetComponent<Text>();
        Value = LookUp(key);
        started = true;
    }

    // The window module refreshes only what is shown; a text switched on later catches up with the language here.
    protected override void OnEnabled()
    {
        if (started)
        {
            Refresh();
        }
    }

    private bool started;
}

/// <summary>
/// The same binding for texts set in signed-distance-field faces; this engine draws every text with one text
/// component, so it drives that one.
/// </summary>
public sealed class TMPLangText : UILangText
{
}

/// <summary>A text bound to a key of the framework's own built-in text table (<see cref="GameFrameLang"/>).</summary>
public sealed class GFUILangText : UILangText
{
    protected override string LookUp(string textKey) =>
        string.IsNullOrEmpty(textKey) ? string.Empty : MissingLangKeys.TextOrKey(textKey, GameFrameLang.Get(textKey), "GFLanguageConfig");
}

/// <summary>
/// An image bound to a key of the language image table: entry 0 is the picture's name, entry 1 its atlas. An entry
/// without an atlas (an unknown key) leaves the image alone.
/// </summary>
public sealed class MLangImage : Component, IUILang
{
    private string key = string.Empty;
    private Image? target;

    public bool autoSetSize { get; set; } = true;

    /// <summary>A plain stored text, not used by the component itself.</summary>
    public string Value { get; set; } = string.Empty;

    public Image? Target => target ??= GetComponent<Image>();

    public string Key
    {
        get => key;
        set
        {
            if (value == key)
            {
                return;
            }
            key = value ?? string.Empty;
            // An entry without an atlas names nothing to load, so a new key leaves the image as it is then too.
            Apply(Entry());
        }
    }

    public void Refresh()
    {
        var entry = Entry();
        CLog.LogByColor(Color.Red, "str0:" + (entry.Length > 0 ? entry[0] : string.Empty), " str1:" + (entry.Length > 1 ? entry[1] : string.Empty));
        Apply(entry);
    }

    protected override void OnStarted()
    {
        target = GetComponent<Image>();
        Apply(Entry());
    }

    private string[] Entry() => GameFrameEntry.HaveModule<LangModule>()?.GetImageData(key) ?? [string.Empty, string.Empty];

    private void Apply(string[] entry)
    {
        if (Target is { } image && entry.Length > 1 && !string.IsNullOrEmpty(entry[1]))
        {
            image.SetSprite(entry[0], entry[1], autoSetSize);
        }
    }
}

/// <summary>Chooses, by language, the system font from which the placeholder font draws its characters.</summary>
public static class LangFont
{
    public const string PlaceholderFont = "font/defaultNullFont.otf";
    public const string DefaultFontName = "Arial";

    public static readonly Dictionary<ELangType, string> langTypeDic = new()
    {
        [ELangType.EN] = "HYYaKuHeiW",
        [ELangType.ZH_CN] = "HYYaKuHeiW",
        [ELangType.ZH_TW] = "Arial",
        [ELangType.Po] = "HYYaKuHeiW",
        [ELangType.Fr] = "Arial",
        [ELangType.Ge] = "Arial",
        [ELangType.In] = "Arial",
        [ELangType.It] = "Arial",
        [ELangType.JA] = "Arial",
        [ELangType.KO] = "Arial",
        [ELangType.RU] = "Arial",
        [ELangType.SP] = "Arial",
    };

    public static string FontNameFor(ELangType language) => FontNameFor(langTypeDic, language);

    public static string FontNameFor(IReadOnlyDictionary<ELangType, string> table, ELangType language) => table.GetValueOrDefault(language, DefaultFontName);

    /// <summary>Reads the language now; the font changes once it has loaded, and not again until the next call.</summary>
    public static void SetLangFont() => SetLangFont(langTypeDic);

    /// <summary>The same with a game's own table of font names.</summary>
    public static void SetLangFont(IReadOnlyDictionary<ELangType, string> table)
    {
        var language = GameFrameEntry.HaveModule<LangModule>()?.LangType ?? LangModule.LangTypeStatic;
        ResLoadHelper.LoadAsset(PlaceholderFont, info =>
        {
            if (info?.mainObject is FontAsset font)
            {
                font.SystemFontNames.Clear();
                font.SystemFontNames.Add(FontNameFor(table, language));
            }
        });
    }
}
