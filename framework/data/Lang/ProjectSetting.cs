using System.Text.Json.Serialization;

namespace GameFrame;

/// <summary>The project settings file's language values, checked before they override the app's own.</summary>
public class ProjectSetting
{
    public int langLibrary;
    public int defaultLang;

    [JsonIgnore]
    public ELangType DefaultLang { get; private set; }

    [JsonIgnore]
    public LocalELangLibrary LangLibrary { get; private set; }

    /// <summary>
    /// Accepts a default language of 0 to 14 and a library of -1 (every language) or 1 to 32766; then copies both.
    /// </summary>
    public bool VerifyLangValue()
    {
        if (defaultLang < 0 || defaultLang > 14)
        {
            CLog.Log("DefaultLang格式错误");
            return false;
        }
        if (langLibrary < -1 || langLibrary > 32766 || langLibrary == 0)
        {
            CLog.Log("LangLibrary格式错误" + langLibrary);
            return false;
        }
        DefaultLang = (ELangType)defaultLang;
        LangLibrary = (LocalELangLibrary)langLibrary;
        return true;
    }
}
