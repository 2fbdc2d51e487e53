using Engine;

namespace GameFrame;

/// <summary>
/// The game menu's own text table, built into the program so the menu and its settings panel have their texts
/// before any game's language tables are loaded: five languages (English, Spanish, Portuguese, French, Thai);
/// every other language reads the English column.
/// </summary>
public sealed class DisplayShowUI : Component, IHomeTextTable
{
    /// <summary>Rows split by "$", fields by "#": key, en, sp, po, fr, Th.</summary>
    public const string LangDataConfig =
        "MainUI_WURN#Span Sketch#Span Sketch#Span Sketch#Span Sketch#Span Sketch" +
        "$MainUI_VYMO#Storm the Keep#Storm the Keep#Storm the Keep#Storm the Keep#Storm the Keep" +
        "$MainUI_KELPO#Fuse Foreman#Fuse Foreman#Fuse Foreman#Fuse Foreman#Fuse Foreman" +
        "$MainUI_QILV#Stock the Cooler#Stock the Cooler#Stock the Cooler#Stock the Cooler#Stock the Cooler" +
        "$SettingUI_Title#Settings#Ajustes#CONFIGURAÇÕES#Réglages#ตั้งค่า" +
        "$SettingUI_Sound#Sound#Sonido#Som#Son#เสียง" +
        "$SettingUI_Vibra#Vibration#Vibración#Vibração#Vibration#โหมดสั่น" +
        "$SettingUI_Share#Share#Compartir#Compartilhar#Partager#เเชร์" +
        "$SettingUI_Feedback#Feedback#Comentar#Feedback#Feed-back#ข้อเสนอแนะ" +
        "$SettingUI_GDPR#GDPR#GDPR#GDPR#GDPR#GDPR" +
        "$SettingUI_ON#ON#SÍ#ON#ON#เปิด" +
        "$SettingUI_OFF#OFF#NO#OFF#OFF#ปิด" +
        "$SettingUI_privStra#Privacy Policy#Política de Privacidad#Política de Privacidade#Politique de confidentialité#นโยบายความเป็นส่วนตัว" +
        "$SettingUI_usePro#User Agreement#Acuerdo de Usuario#Termo do Usuário#Conditions d'utilisation#ข้อตกลงสำหรับผู้ใช้";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<string, LangData> LangeDatas = new(StringComparer.Ordinal);
    }

    /// <summary>Shared by every instance for the whole run; empty until the first one is created.</summary>
    public static Dictionary<string, LangData> LangeDatas => Run.LangeDatas;

    /// <summary>The menu title key of a game's app name ("MainUI_" and the upper-case name).</summary>
    public static string GameTitleKey(string gameName) => "MainUI_" + gameName.ToUpperInvariant();

    /// <summary>The key's text in the current language; the key itself when the table does not hold it.</summary>
    public static string GetCurLange(string key)
    {
        if (!LangeDatas.TryGetValue(key, out var row))
        {
            return key;
        }
        var language = LangModule.LangTypeStatic;
        var text = language switch
        {
            ELangType.SP => row.sp,
            ELangType.Fr => row.fr,
            ELangType.Po => row.po,
            ELangType.Th => row.Th,
            _ => row.en,
        };
        // A language no installed face draws shows the English column rather than nothing.
        return DrawableText.Pick(text, language, (ELangType.EN, row.en), (ELangType.EN, row.en));
    }

    bool IHomeTextTable.Holds(string key) => LangeDatas.ContainsKey(key);

    string IHomeTextTable.TextOf(string key) => GetCurLange(key);

    /// <summary>Reads the table into the shared map; the first row of a key wins.</summary>
    public static void ReadLangData()
    {
        foreach (var line in LangDataConfig.Split('$'))
        {
            var fields = line.Split('#');
            if (fields.Length < 6 || LangeDatas.ContainsKey(fields[0]))
            {
                continue;
            }
            LangeDatas[fields[0]] = new LangData { id = fields[0], en = fields[1], sp = fields[2], po = fields[3], fr = fields[4], Th = fields[5] };
        }
    }

    protected override void OnCreated() => ReadLangData();
}
