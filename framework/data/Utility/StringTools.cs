/*
 * Offers static text helpers that keep no state between calls; only Instance is stored, one per
 * world. The regular-expression helpers return null for an empty text or pattern, so callers must
 * check for null.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace GameFrame;

/// <summary>Text operations shared by the file tools and the games: regular expressions, formats, versions.</summary>
public sealed class StringTools
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public StringTools? instance;
    }

    private StringTools()
    {
    }

    public static StringTools Instance => Run.instance ??= new StringTools();

    public static string ChangePathFormat(string path) => path.Replace('\\', '/');

    /// <summary>
    /// An empty match also counts as none: "a*" on "bbb" gives null.
    /// </summary>
    public static string? GetFirstMatch(string? text, string? pattern)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(pattern))
        {
            return null;
        }
        var match = Regex.Match(text, pattern);
        return match.Success && match.Value.Length > 0 ? match.Value : null;
    }

    public static string[]? GetAllMatchs(string? text, string? pattern)
    {
        var matches = GetAllMatchs2(text, pattern);
        return matches?.ToArray();
    }

    /// <summary>
    /// Returns null, not an empty list, when nothing matches. Empty matches are kept, unlike in
    /// GetFirstMatch: "a*" on "bbb" gives four empty strings.
    /// </summary>
    public static List<string>? GetAllMatchs2(string? text, string? pattern)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(pattern))
        {
            return null;
        }
        var values = Regex.Matches(text, pattern).Select(m => m.Value).ToList();
        return values.Count == 0 ? null : values;
    }

    /// <summary>
    /// An empty replacement returns null, so this can't delete matches. "$1" in the replacement
    /// stands for a captured group.
    /// </summary>
    public static string? Replace(string? text, string? pattern, string? replacement)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(pattern) || string.IsNullOrEmpty(replacement))
        {
            return null;
        }
        return Regex.Replace(text, pattern, replacement);
    }

    /// <summary>Removes every line break; a text without any comes back unchanged.</summary>
    public static string? RemoveReturn(string? text) =>
        text?.Replace("\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// A text without a match comes back as a single element; captured groups in the pattern are
    /// added to the result.
    /// </summary>
    public static string[]? Split(string? text, string? pattern) =>
        string.IsNullOrEmpty(text) || string.IsNullOrEmpty(pattern) ? null : Regex.Split(text, pattern);

    public static List<string>? Split2(string? text, string? pattern) => Split(text, pattern)?.ToList();

    public static string[]? SplitStr(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? null : text.Split(separator);

    /// <summary>Fills "{0}", "{1}" ... by position; only numbers below the count of placeholders are filled.</summary>
    public static string Format(string text, params object?[] arguments)
    {
        // Counted once, repeats included: "{0}-{2}" counts two, so only 0 and 1 are tried and
        // "{2}" stays. A null argument becomes empty text.
        var placeholders = Regex.Matches(text, @"\{[0-9]+\}").Count;
        for (var i = 0; i < placeholders && i < arguments.Length; i++)
        {
            text = text.Replace("{" + i + "}", arguments[i]?.ToString() ?? string.Empty, StringComparison.Ordinal);
        }
        return text;
    }

    public static string? GetExName(string text)
    {
        var dot = text.LastIndexOf('.');
        // "a.tar.gz" gives "gz"; no dot, or a dot at the end, gives null.
        return dot >= 0 && dot < text.Length - 1 ? text[(dot + 1)..] : null;
    }

    public static string RemoveExName(string text)
    {
        var dot = text.LastIndexOf('.');
        // A leading dot is not cut, so ".config" stays whole instead of becoming empty.
        return dot > 0 ? text[..dot] : text;
    }

    /// <summary>
    /// Accepts "-3", "3.14" and "3."; rejects ".5", "+3" and "1e5".
    /// </summary>
    public static bool IsNumber(string text) => Regex.IsMatch(text, @"^\-?[0-9]+(\.[0-9]*)?$");

    /// <summary>
    /// Cuts before the occurrence numbered n, counting from 0: "a/b/c" with '/' gives "a" for 0 and
    /// "a/b" for 1. A larger n falls back to the last occurrence, and a text without the character
    /// comes back whole.
    /// </summary>
    public static string SubstringIndexOf(string text, char character, int n)
    {
        if (n < 0)
        {
            return text;
        }
        var seen = -1;
        var last = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != character)
            {
                continue;
            }
            seen++;
            last = i;
            if (seen == n)
            {
                return text[..i];
            }
        }
        return last >= 0 ? text[..last] : text;
    }

    /// <summary>Whether the dotted version is newer than the other; an empty other always needs the update.</summary>
    public static bool isNeedUpdata(string version, string other)
    {
        if (string.IsNullOrEmpty(other))
        {
            return true;
        }
        var mine = version.Split('.');
        var theirs = other.Split('.');
        for (var i = 0; i < Math.Max(mine.Length, theirs.Length); i++)
        {
            // Parts compare as numbers, so "1.10" is newer than "1.9"; missing parts count as 0,
            // so "1.2" equals "1.2.0". A part that is no integer throws.
            var a = i < mine.Length ? int.Parse(mine[i], System.Globalization.CultureInfo.InvariantCulture) : 0;
            var b = i < theirs.Length ? int.Parse(theirs[i], System.Globalization.CultureInfo.InvariantCulture) : 0;
            if (a != b)
            {
                return a > b;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives one number per UTF-16 unit, so a character outside the basic plane yields two.
    /// </summary>
    public static int[] String2Unicodes(string text) => text.Select(c => (int)c).ToArray();

    /// <summary>The UTF-16 code unit of a one-character text; for a longer text, the units weighted as one number.</summary>
    public static int String2Unicode(string character)
    {
        var bytes = Encoding.Unicode.GetBytes(character);
        var result = 0;
        // Low byte first, at most two units: "A" gives 65 and "AB" gives 65 + 66 * 65536 =
        // 4325441. The limit of 4 matters because an int shift by 32 wraps round to 0.
        for (var i = 0; i < bytes.Length && i < 4; i++)
        {
            result += bytes[i] << (8 * i);
        }
        return result;
    }
}
