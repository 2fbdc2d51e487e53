namespace GameFrame;

/// <summary>What the language module asks of its surroundings: the host's locale answers, the UI.</summary>
public static class LangHost
{
    /// <summary>The phone's locale language as the host's code number; 0 while the host is not asked.</summary>
    public static Func<int> LocaleLanguageCode { get; set; } = static () => ServiceHooks.DeviceLanguage.LocaleLanguageCode;

    /// <summary>The phone's system language number (1 = simplified-Chinese region); 0 while the host is not asked.</summary>
    public static Func<int> SystemLanguage { get; set; } = static () => ServiceHooks.DeviceLanguage.SystemLanguage;

    /// <summary>Asks every localised UI text to show the current language.</summary>
    public static Action RefreshTexts { get; set; } = () => GameFrameEntry.HaveModule<UIModule>()?.RefreshLang();
}
