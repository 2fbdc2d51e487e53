using System.Globalization;

namespace GameFrame;

/// <summary>
/// The running game's screen texts by key, from its language table ("LanguageConfig") through the language module:
/// the app's language, then simplified Chinese for traditional Chinese, then English; a key the table lacks shows
/// the key itself and is logged once.
/// </summary>
public static class GameLang
{
    // Keys a game reads with English for traditional Chinese: a language switch reads them again the same way.

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public HashSet<string> EnglishForTraditional = new(StringComparer.Ordinal);
    }

    private static HashSet<string> EnglishForTraditional => Run.EnglishForTraditional;

    /// <summary>The key's text as the game last asked for it (with or without simplified Chinese for traditional).</summary>
    public static string TextAsRead(string key)
    {
        bool english;
        lock (EnglishForTraditional)
        {
            english = EnglishForTraditional.Contains(key);
        }
        return Text(key, traditionalReadsSimplified: !english);
    }

    /// <param name="withoutModule">What shows while no language module runs (the key itself when null).</param>
    /// <param name="traditionalReadsSimplified">False for a table without traditional texts, which reads English there.</param>
    public static string Text(string key, string? withoutModule = null, bool traditionalReadsSimplified = true)
    {
        if (!traditionalReadsSimplified)
        {
            lock (EnglishForTraditional)
            {
                EnglishForTraditional.Add(key);
            }
        }
        if (GameFrameEntry.HaveModule<LangModule>() is not { } module)
        {
            return withoutModule ?? key;
        }
        var text = module.Get(key);
        if (traditionalReadsSimplified && string.IsNullOrEmpty(text) && module.LangType == ELangType.ZH_TW)
        {
            text = module.Get(key, ELangType.ZH_CN);
        }
        if (string.IsNullOrEmpty(text))
        {
            text = module.Get(key, ELangType.EN);
        }
        return MissingLangKeys.TextOrKey(key, text, LangModule.TextTableName);
    }

    /// <summary>The key's text with "{0}" replaced by the argument.</summary>
    public static string Format(string key, object argument) =>
        Text(key).Replace("{0}", Convert.ToString(argument, CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
