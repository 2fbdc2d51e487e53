using System.Text.RegularExpressions;
using Engine;

namespace GameFrame;

/// <summary>
/// Puts the texts already on screen into a newly chosen language: a text showing a row of the running game's text
/// table (as it stands, or as its "{0}" form filled in) is set to that row's text in the new language, read as the
/// game reads it. Texts that refresh themselves (<see cref="IUILang"/>) are left to do so.
/// </summary>
public static class LiveTexts
{
    public static void Install()
    {
        LangModule.Switched -= Retranslate;
        LangModule.Switched += Retranslate;
    }

    private static void Retranslate(ELangType before, ELangType now)
    {
        var rows = GameFrameEntry.HaveModule<LangModule>() is { Rows.Count: > 0 } module ? new RowMatcher(module.Rows) : null;
        var framework = FrameworkTexts();
        foreach (var text in GameObject.FindAll<Text>(includeInactive: true))
        {
            if (text.GameObject.GetComponent<IUILang>() is not null)
            {
                continue;
            }
            // The game's own table first; then the framework's texts (the rating window, the shared dialogs).
            var translated = rows?.Translate(text.Content)
                ?? (framework.TryGetValue(text.Content, out var key) ? GameFrameLang.Get(key) : null);
            if (translated is not null && translated != text.Content)
            {
                text.Content = translated;
            }
        }
    }

    /// <summary>Each text of the framework's keyed table, in every language, with its key.</summary>
    private static Dictionary<string, string> FrameworkTexts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, row) in GameFrameLang.KeyedRows)
        {
            foreach (var language in Enum.GetValues<ELangType>())
            {
                if (row.Text(language) is { Length: > 0 } cell)
                {
                    texts.TryAdd(cell.Replace("\\n", "\n", StringComparison.Ordinal), key);
                }
            }
        }
        return texts;
    }

    /// <summary>Finds which row a shown text came from, in any of its languages, and gives it in the current one.</summary>
    private sealed class RowMatcher
    {
        private static readonly Regex Framed = new(@"^(?<pre>[^\p{L}]*)(?<core>.+?)(?<post>\s*[xX×]?[^\p{L}]*)$", RegexOptions.Singleline | RegexOptions.CultureInvariant);

        private readonly Dictionary<string, string> plain = new(StringComparer.Ordinal);
        private readonly List<(Regex Form, string Key)> forms = [];

        public RowMatcher(IEnumerable<LangData> table)
        {
            foreach (var row in table)
            {
                foreach (var language in Enum.GetValues<ELangType>())
                {
                    if (row.Text((int)language) is not { Length: > 0 } cell)
                    {
                        continue;
                    }
                    cell = cell.Replace("\\n", "\n", StringComparison.Ordinal);
                    if (cell.Contains("{0}", StringComparison.Ordinal))
                    {
                        var pattern = "^" + Regex.Replace(Regex.Escape(cell), @"\\\{(\d)}", "(?<a$1>.*?)") + "$";
                        forms.Add((new Regex(pattern, RegexOptions.Singleline | RegexOptions.CultureInvariant), row.id));
                    }
                    else
                    {
                        plain.TryAdd(cell, row.id);
                        // A caption with a space kept for what follows it ("Get " + "x2").
                        plain.TryAdd(cell.Trim(), row.id);
                    }
                }
            }
        }

        public string? Translate(string shown)
        {
            if (shown.Length == 0)
            {
                return null;
            }
            if (plain.TryGetValue(shown, out var key))
            {
                return GameLang.TextAsRead(key);
            }
            // A row with marks or a number around it ("▶ " + a row, a row + "x2").
            var framed = Framed.Match(shown);
            if (framed.Success && plain.TryGetValue(framed.Groups["core"].Value, out var core))
            {
                return framed.Groups["pre"].Value + GameLang.TextAsRead(core).TrimEnd() + framed.Groups["post"].Value;
            }
            foreach (var (form, formKey) in forms)
            {
                var match = form.Match(shown);
                if (!match.Success)
                {
                    continue;
                }
                var text = GameLang.TextAsRead(formKey);
                for (var i = 0; i < 10; i++)
                {
                    if (match.Groups["a" + i] is { Success: true } argument)
                    {
                        text = text.Replace("{" + i + "}", argument.Value, StringComparison.Ordinal);
                    }
                }
                return text;
            }
            return null;
        }
    }
}
