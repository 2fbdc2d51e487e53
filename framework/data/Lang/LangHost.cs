namespace GameFrame;

/// <summary>What the language module asks of its surroundings: the host's locale answers, the UI.</summary>
public static class LangHost
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Func<int> LocaleLanguageCode = static () => ServiceHooks.DeviceLanguage.LocaleLanguageCode;
        public Func<int> SystemLanguage = static () => ServiceHooks.DeviceLanguage.SystemLanguage;
        public Action RefreshTexts = () => GameFrameEntry.HaveModule<UIModule>()?.RefreshLang();
    }

    /// <summary>The phone's locale language as the host's code number; 0 while the host is not asked.</summary>
    public static Func<int> LocaleLanguageCode
    {
        get => Run.LocaleLanguageCode;
        set => Run.LocaleLanguageCode = value;
    }

    /// <summary>The phone's system language number (1 = simplified-Chinese region); 0 while the host is not asked.</summary>
    public static Func<int> SystemLanguage
    {
        get => Run.SystemLanguage;
        set => Run.SystemLanguage = value;
    }

    /// <summary>Asks every localised UI text to show the current language.</summary>
    public static Action RefreshTexts
    {
        get => Run.RefreshTexts;
        set => Run.RefreshTexts = value;
    }
}
