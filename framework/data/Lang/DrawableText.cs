using Engine;

namespace GameFrame;

/// <summary>
/// A text in a language no installed face can draw is shown in the fallback language instead of as nothing; the
/// first time a language falls back it is logged (naming both), once for the run.
/// </summary>
public static class DrawableText
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public HashSet<(ELangType, ELangType)> Reported = [];
    }

    private static HashSet<(ELangType, ELangType)> Reported => Run.Reported;

    /// <summary>
    /// <paramref name="text"/> when it can be drawn; else the first drawable of the two fallbacks (null ones skipped);
    /// else <paramref name="text"/> as it is.
    /// </summary>
    public static string Pick(string text, ELangType language, (ELangType Language, string? Text) fallback, (ELangType Language, string? Text) english)
    {
        if (TextMetrics.Covers(text))
        {
            return text;
        }
        foreach (var (other, otherText) in (ReadOnlySpan<(ELangType, string?)>)[fallback, english])
        {
            if (other != language && otherText is not null && TextMetrics.Covers(otherText))
            {
                lock (Reported)
                {
                    if (Reported.Add((language, other)))
                    {
                        Log.Warning($"No installed font draws the {language} texts; they show in {other} (install a font for {language}, or pass --font).");
                    }
                }
                return otherText;
            }
        }
        return text;
    }
}
