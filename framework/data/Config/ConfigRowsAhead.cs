using System.Collections.Concurrent;

namespace GameFrame;

/// <summary>
/// Table rows parsed ahead of a game's entry (<see cref="ConfigTableWarmUp"/>), handed to the entry's own read of
/// the same table once, so that the entry does not parse again what the worker parsed while the home screen waited.
/// A parse is kept only when it logged nothing; the entry takes it only for the same row class, the same table
/// format and the very same text (a file changed since is parsed anew), which gives the rows its own parse would
/// give. Taken once: a later entry parses again, as the rows given before may have been changed in play. Kept
/// across worlds, as the worker's world is not the entry's.
/// </summary>
internal static class ConfigRowsAhead
{
    private static readonly ConcurrentDictionary<(Type Row, bool Datas), (string Text, object Rows)> Kept = new();

    /// <summary>Keeps rows of <paramref name="rowType"/> parsed from <paramref name="text"/> (as a table's source gives it).</summary>
    public static void Keep(Type rowType, bool datas, string text, object rows) => Kept[(rowType, datas)] = (text, rows);

    /// <summary>The rows kept for this row class, format and text, taken; null when none are.</summary>
    public static List<T>? Take<T>(bool datas, string text)
    {
        var key = (typeof(T), datas);
        if (!Kept.TryGetValue(key, out var kept) || !Kept.TryRemove(new KeyValuePair<(Type, bool), (string, object)>(key, kept)))
        {
            return null;
        }
        return kept.Rows is List<T> rows && string.Equals(kept.Text, text, StringComparison.Ordinal) ? rows : null;
    }

    /// <summary>Forgets every kept parse (tests that count the entry's own parses).</summary>
    internal static void Clear() => Kept.Clear();
}
