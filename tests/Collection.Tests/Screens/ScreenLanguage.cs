using System.Text.RegularExpressions;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// The language a screen should show: the chosen one, what its text table holds for it (rows, and rows with "{0}"
/// forms), and whether the table lacks it so that the documented fallback shows instead.
/// </summary>
public sealed class ScreenLanguage
{
    private readonly HashSet<string> rows = new(StringComparer.Ordinal);
    private readonly List<Regex> forms = [];

    private ScreenLanguage(ELangType chosen) => Chosen = chosen;

    public ELangType Chosen { get; }

    /// <summary>The table has no text in the chosen language: its fallback passes.</summary>
    public bool FallsBack { get; private set; }

    /// <summary>A column that holds only some rows (counted as missing), or null.</summary>
    public string? Gap { get; private set; }

    public bool IsRow(string text) => rows.Contains(text) || forms.Exists(f => f.IsMatch(text));

    /// <summary>For the running game's table, or the menu's own table while no game runs.</summary>
    public static ScreenLanguage Of(ELangType chosen, string? game)
    {
        var language = new ScreenLanguage(chosen);
        var table = game is not null && GameFrameEntry.HaveModule<LangModule>() is { Rows.Count: > 0 } module
            ? module.Rows
            : (IReadOnlyCollection<LangData>)DisplayShowUI.LangeDatas.Values;
        var menu = game is null || table.Count == 0;
        var filled = 0;
        foreach (var row in table)
        {
            var cell = menu ? MenuCell(row, chosen) : row.Text((int)chosen);
            if (string.IsNullOrEmpty(cell))
            {
                continue;
            }
            filled++;
            cell = cell.Replace("\\n", "\n", StringComparison.Ordinal);
            if (cell.Contains("{0}", StringComparison.Ordinal))
            {
                language.forms.Add(new Regex("^" + Regex.Replace(Regex.Escape(cell), @"\\\{\d}", ".*?") + "$", RegexOptions.Singleline));
            }
            else
            {
                language.rows.Add(cell);
            }
        }
        // A game shows its own title as the menu names it, in the menu's language for the chosen one.
        if (!menu && DisplayShowUI.LangeDatas.TryGetValue(DisplayShowUI.GameTitleKey(game!), out var title) && MenuCell(title, chosen) is { Length: > 0 } named)
        {
            language.rows.Add(named);
        }
        // A language no installed face draws shows in the fallback, as the window does.
        language.FallsBack = filled == 0 || !Engine.TextMetrics.Covers(Sample(chosen))
            || (menu && chosen is not (ELangType.EN or ELangType.SP or ELangType.Po or ELangType.Fr or ELangType.Th));
        if (!menu && filled > 0 && filled < table.Count)
        {
            language.Gap = $"{game}'s text table holds {filled} of its {table.Count} rows in {chosen}";
            language.FallsBack = true;
        }
        return language;
    }

    private static string Sample(ELangType language) => language switch
    {
        ELangType.ZH_CN => "中文",
        ELangType.ZH_TW => "中文",
        ELangType.JA => "日本語",
        ELangType.KO => "한국어",
        ELangType.Th => "ไทย",
        _ => "a",
    };

    /// <summary>The menu's table: its five languages and Chinese where a row has it; every other language reads English.</summary>
    private static string MenuCell(LangData row, ELangType chosen) => chosen switch
    {
        ELangType.EN or ELangType.SP or ELangType.Po or ELangType.Fr or ELangType.Th => row.Text((int)chosen) ?? string.Empty,
        _ => row.en,
    };
}
