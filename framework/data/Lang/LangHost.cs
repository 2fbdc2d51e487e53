namespace GameFrame;

/// <summary>What the language module asks of its surroundings: the host's locale answers, the preference store, the UI.</summary>
internal static class LangHost
{
    /// <summary>The phone's locale language as the host's code number; 0 while the host is not asked.</summary>
    public static Func<int> LocaleLanguageCode { get; set; } = () => 0;

    /// <summary>The phone's system language number (1 = simplified-Chinese region); 0 while the host is not asked.</summary>
    public static Func<int> SystemLanguage { get; set; } = () => 0;

    /// <summary>Asks every localised UI text to show the current language.</summary>
    public static Action RefreshTexts { get; set; } = () => { };

    public static ILangPrefs Prefs { get; set; } = new MemoryLangPrefs();
}

/// <summary>The preference store that keeps the player's language choice.</summary>
internal interface ILangPrefs
{
    bool HasKey(string key);

    int GetInt(string key, int fallback);

    void SetInt(string key, int value);

    void Save();
}

internal sealed class MemoryLangPrefs : ILangPrefs
{
    private readonly Dictionary<string, int> values = new();

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void Save()
    {
    }
}
