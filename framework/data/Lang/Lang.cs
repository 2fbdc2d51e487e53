namespace GameFrame;

/// <summary>A language key held by a config row; its text comes from the language module.</summary>
public class Lang
{
    public string key = string.Empty;

    public Lang()
    {
    }

    public Lang(string key)
    {
        this.key = key;
    }

    public string? Value => GameFrameEntry.GetModule<LangModule>().Get(key);

    public string? GetValue(ELangType language) => GameFrameEntry.GetModule<LangModule>().Get(key, language);
}
