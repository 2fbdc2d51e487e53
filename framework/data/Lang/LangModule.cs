/*
 * Settles which language the app runs in and looks up texts and image names for it. At start-up
 * SetLocalLangLibrary runs GetAPPLangType, which takes a stored choice or maps the phone's locale
 * code, and Settle puts the result in the world's state; later changes go through the LangType
 * setter. The instance field langType drives this module's own lookups, while LangTypeStatic
 * serves code without a module instance, such as GameFrameLang. Lookups load their table on
 * demand, and an unknown key comes back as itself for texts and as a default entry for images.
 */
using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// Owns the app's current language and answers texts and per-language image names by key from the current
/// game's "LanguageConfig" and "MLanguageImageConfig" tables, loaded on first use.
/// </summary>
public class LangModule : GameFrameModule
{
    public const string ChoiceKey = "ELangType";
    public const string TextTableName = "LanguageConfig";
    public const string ImageTableName = "MLanguageImageConfig";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public ELangType LangTypeStatic = ELangType.ZH_CN;
        public bool IsChinaPhone = true;
        public LocalELangLibrary localLibrary = LocalELangLibrary.ZH_CN;
        public ELangType defaultLang = ELangType.EN;
        public Action<ELangType, ELangType>? Switched;
    }

    /// <summary>
    /// Assigning this directly leaves langType untouched and raises no event, so this module's own
    /// lookups keep their language; a player's switch goes through LangType.
    /// </summary>
    public static ELangType LangTypeStatic
    {
        get => Run.LangTypeStatic;
        set => Run.LangTypeStatic = value;
    }

    /// <summary>
    /// Starts true and is only lowered by CheckIsChinaPhone, so a later check that passes does not
    /// raise it again.
    /// </summary>
    public static bool IsChinaPhone
    {
        get => Run.IsChinaPhone;
        set => Run.IsChinaPhone = value;
    }

    private readonly string[] defaultImage = [string.Empty, string.Empty];
    private Dictionary<string, LangData> langTable = new();
    private Dictionary<string, ImageData> imageTable = new();
    /// <summary>
    /// While this is false each text lookup tries to load the table. It turns true after a load
    /// that found a config bundle, even one without rows, or after SetLangData.
    /// </summary>
    private bool isLangLoaded;
    private bool isImageLoaded;
    private ELangType langType;

    public override int Priority => 30;

    /// <summary>Raised when the player switches the language, before the localised texts refresh: (before, now).</summary>
    public static event Action<ELangType, ELangType>? Switched
    {
        // Handlers are kept in the current world's state, so they must be added and removed while
        // the same world is current.
        add => Run.Switched += value;
        remove => Run.Switched -= value;
    }

    /// <summary>The rows of the current game's text table (read on first use; none while no game's tables are open).</summary>
    public IReadOnlyCollection<LangData> Rows
    {
        get
        {
            // Without a bundle the load would only log an error, so the read is skipped and an
            // empty collection can be returned; a later call tries again.
            if (!isLangLoaded && ConfigRead.configRes is not null)
            {
                LoadLangTable();
            }
            return langTable.Values;
        }
    }

    public ELangType LangType
    {
        get => langType;
        set
        {
            // Setting the language already in use does nothing: no event, no refresh, and no
            // stored choice.
            if (value == langType)
            {
                return;
            }
            if (!Contains(Run.localLibrary, FlagOf(value)))
            {
                CLog.LogCode("当前选择的语言，本地没有相应的语言库，即将使用默认语言");
                langType = Run.defaultLang;
                return;
            }
            var before = langType;
            // Both copies change before the event and the refresh, so handlers and UI texts that
            // ask for a text already get the new language.
            langType = value;
            LangTypeStatic = value;
            Run.Switched?.Invoke(before, value);
            LangHost.RefreshTexts();
            // Stored as the enum's number, which GetAPPLangType reads back ahead of the phone's
            // locale; renumbering ELangType would change what stored choices mean.
            Prefs.SetInt(ChoiceKey, (int)value);
            Prefs.Save();
            CLog.LogCode(string.Format("主动设置语言={0}", value));
        }
    }

    /// <summary>Chooses the app language: project settings, then the player's stored choice, then the phone's locale.</summary>
    public static ELangType GetAPPLangType(LocalELangLibrary library, ELangType defaultType)
    {
        var setting = AppSetting.PSetting;
        // A valid project setting replaces both arguments, so the caller's library and default
        // count only without one.
        if (setting is not null && setting.VerifyLangValue())
        {
            defaultType = setting.DefaultLang;
            library = setting.LangLibrary;
            CLog.Log(string.Format("使用工程配置文件里面填写的语言设置：DefaultLang=[{0}] LangLibrary=[{1}]", defaultType, library));
        }
        // Kept for later: the LangType setter tests new languages against this library, and
        // Drawable uses the default as its first fallback.
        Run.localLibrary = library;
        Run.defaultLang = defaultType;

        // -1 means no choice, whether the key is missing or -1 itself is stored; 0 is a real
        // choice, ZH_CN.
        var choice = Prefs.HasKey(ChoiceKey) ? Prefs.GetInt(ChoiceKey, -1) : -1;
        CLog.LogCode(string.Format("检查APP 是否主动设置过语言=[{0}]", choice != -1));
        if (choice != -1)
        {
            CLog.LogCode("APP主动设置的语言:" + choice.ToString(CultureInfo.InvariantCulture));
            return Settle((ELangType)choice);
        }

        var code = LangHost.LocaleLanguageCode();
        CLog.LogCode("系统语言：" + code.ToString(CultureInfo.InvariantCulture));
        var (found, flag, known) = LocaleLanguage(code, defaultType);
        if (!known || found == defaultType)
        {
            CLog.LogCode("不属于5大语言，使用默认语言：" + defaultType);
        }
        var answer = found;
        if (!Contains(library, flag))
        {
            Log.Info(string.Format("本地未配置{0}语言库，准备回退到默认语言库--{1}", flag, defaultType));
            answer = defaultType;
            // A simplified-Chinese phone prefers traditional Chinese to the default. With library
            // ZH_TW | EN (2 | 4 = 6) and locale code 1, the flag is 1, 6 & 1 is 0, and the answer
            // becomes ZH_TW even when the default is EN.
            if (flag == LocalELangLibrary.ZH_CN && Contains(library, LocalELangLibrary.ZH_TW))
            {
                answer = ELangType.ZH_TW;
                Log.Info("本地配置繁体语言库，简体手机使用繁体语言库");
            }
            CLog.LogCode(string.Format("本地版本库没有当前语言[{0}]：回退到默认语言[{1}]", flag, answer));
        }
        return Settle(answer);
    }

    /// <summary>Clears <see cref="IsChinaPhone"/> unless the phone is in a simplified-Chinese region and language.</summary>
    public static bool CheckIsChinaPhone()
    {
        var region = LangHost.SystemLanguage() == 1;
        var language = LangTypeStatic == ELangType.ZH_CN;
        Log.Info("是否为简体地区：" + region);
        Log.Info("是否为简体语言：" + language);
        if (!(region && language))
        {
            IsChinaPhone = false;
        }
        return IsChinaPhone;
    }

    public void SetLocalLangLibrary(LocalELangLibrary library, ELangType defaultType)
    {
        GlobalData.localELangLibrary = library;
        GlobalData.appDefaultLangType = defaultType;
        // Written to the field, not through LangType, so start-up raises no event and stores
        // nothing as the player's choice.
        langType = GetAPPLangType(library, defaultType);
        // Must follow GetAPPLangType, because the check reads the LangTypeStatic that call has
        // just settled.
        CheckIsChinaPhone();
    }

    /// <summary>
    /// Line breaks are put in last, so a fallback text picked by Drawable gets them too.
    /// </summary>
    public string? Get(string? key) => Drawable(key, Get(key, langType))?.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// Returns the raw text, with "\n" still as two characters and no check that a font can draw
    /// it. The key itself comes back when the row is missing or the language number is outside 0 to
    /// 16; an empty column comes back empty.
    /// </summary>
    public string? Get(string? key, ELangType language)
    {
        if (key is null)
        {
            return null;
        }
        if (!isLangLoaded)
        {
            LoadLangTable();
        }
        return langTable.TryGetValue(key, out var row) && row.Text((int)language) is { } text ? text : key;
    }

    /// <summary>The current language's text, or the default language's (else English) when no face draws it.</summary>
    private string? Drawable(string? key, string? text) =>
        text is null || TextMetrics.Covers(text)
            ? text
            : DrawableText.Pick(text, langType, (Run.defaultLang, Get(key, Run.defaultLang)), (ELangType.EN, Get(key, ELangType.EN)));

    public string? GetFormat(string? key, params object?[] arguments) => Formatted(Get(key), arguments);

    public string? GetFormat(string? key, ELangType language, params object?[] arguments) =>
        Formatted(Get(key, language)?.Replace("\\n", "\n", StringComparison.Ordinal), arguments);

    /// <summary>Image names of the key; the shared default entry (two empty names) when unknown. Do not change it.</summary>
    public string[] GetImageData(string key) => GetImageData(key, langType);

    public string[] GetImageData(string key, ELangType language)
    {
        if (!isImageLoaded)
        {
            LoadImageTable();
        }
        return imageTable.TryGetValue(key, out var row) && row.Images((int)language) is { } images ? images : defaultImage;
    }

    /// <summary>
    /// The dictionary is kept, not copied, and OnShutdown clears it, so the caller hands it over.
    /// Null keeps the present table but still marks it loaded, which stops the read from config.
    /// </summary>
    public void SetLangData(Dictionary<string, LangData>? table)
    {
        if (table is not null)
        {
            langTable = table;
        }
        isLangLoaded = true;
    }

    /// <summary>
    /// Unlike SetLangData, null here empties the table, so each key then gets the default images.
    /// </summary>
    public void SetImageData(Dictionary<string, ImageData>? table)
    {
        imageTable = table ?? new Dictionary<string, ImageData>();
        isImageLoaded = true;
    }

    public override void OnInit()
    {
        langTable = new Dictionary<string, LangData>();
        imageTable = new Dictionary<string, ImageData>();
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    public override void OnShutdown() => langTable.Clear();

    /// <summary>
    /// These values repeat the initial ones in Kept; change both together.
    /// </summary>
    internal static void ResetStatics()
    {
        LangTypeStatic = ELangType.ZH_CN;
        IsChinaPhone = true;
        Run.localLibrary = LocalELangLibrary.ZH_CN;
        Run.defaultLang = ELangType.EN;
    }

    private static ELangType Settle(ELangType answer)
    {
        LangTypeStatic = answer;
        CLog.LogCode("APP语言环境为:" + answer);
        return answer;
    }

    /// <summary>
    /// Works because each library flag is 1 shifted by the language's number: EN is 2, and 1
    /// &lt;&lt; 2 is 4, LocalELangLibrary.EN. A new language must keep the two enums in step.
    /// </summary>
    private static LocalELangLibrary FlagOf(ELangType language) => (LocalELangLibrary)(1 << (int)language);

    private static bool Contains(LocalELangLibrary library, LocalELangLibrary flag) => (library & flag) != 0;

    /// <summary>The language of a host locale code, the flag tested for it, and whether the code names a language.</summary>
    private static (ELangType Language, LocalELangLibrary Flag, bool Known) LocaleLanguage(int code, ELangType defaultType)
    {
        // Codes without an arm, such as 8 or 12, name no supported language and lead to the
        // default. Code 0 is also what LangHost gives for a host not asked, so such a phone counts
        // as English.
        ELangType? language = code switch
        {
            0 => ELangType.EN,
            1 => ELangType.ZH_CN,
            2 => ELangType.ZH_TW,
            3 => ELangType.Fr,
            4 => ELangType.It,
            5 => ELangType.Ge,
            6 or 7 => ELangType.SP,
            9 => ELangType.RU,
            10 => ELangType.KO,
            11 => ELangType.JA,
            13 => ELangType.Po,
            14 => ELangType.AR,
            16 => ELangType.PL,
            22 => ELangType.In,
            23 => ELangType.Vi,
            25 => ELangType.Ma,
            26 => ELangType.Th,
            _ => null,
        };
        // For an unknown code the EN flag cannot change the outcome: whether or not the library
        // holds English, GetAPPLangType ends at the default type.
        return language is { } known ? (known, FlagOf(known), true) : (defaultType, LocalELangLibrary.EN, false);
    }

    private static string? Formatted(string? text, object?[] arguments)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }
        try
        {
            // The invariant culture keeps numbers alike on each phone: 1.5 stays "1.5". A text
            // asking for more arguments than given, such as "{1}" with one argument, throws and is
            // shown unformatted.
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            CLog.Error("Lang:文本格式错误[" + text + "]");
            return text;
        }
    }

    private void LoadLangTable()
    {
        // Null means no bundle is open yet; the flag then stays false so the next lookup tries
        // again.
        if (LoadTable<LangData>(TextTableName, "Lang:设置多语言数据", "语言表", row => row.id) is { } table)
        {
            langTable = table;
            isLangLoaded = true;
        }
    }

    private void LoadImageTable()
    {
        if (LoadTable<ImageData>(ImageTableName, "Lang:设置多语言数据图片", "多语言图片表", row => row.id) is { } table)
        {
            imageTable = table;
            isImageLoaded = true;
        }
    }

    /// <summary>A table of the current game's config bundle keyed by id; null (and an error) while there is no bundle.</summary>
    private static Dictionary<string, T>? LoadTable<T>(string name, string line, string tableName, Func<T, string> id)
        where T : BaseConfig
    {
        if (ConfigRead.configRes is null)
        {
            CLog.Error("Lang:配置文件AB资源为null");
            return null;
        }
        CLog.Log(line);
        return Keyed(ConfigRead.readConfigList<T>(name), id, tableName);
    }

    private static Dictionary<string, T> Keyed<T>(List<T>? rows, Func<T, string> id, string tableName)
    {
        var table = new Dictionary<string, T>();
        foreach (var row in rows ?? [])
        {
            // The first row with an id wins; later ones are logged and dropped.
            if (!table.TryAdd(id(row), row))
            {
                CLog.Error("表[" + tableName + "]中有相同键(" + id(row) + ")");
            }
        }
        return table;
    }
}
