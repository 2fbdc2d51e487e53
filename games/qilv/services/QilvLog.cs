using GameFrame;

namespace Proj_qilv;

/// <summary>
/// Log lines the game writes again and again with a few values (the leaderboard climb's steps): each line is made
/// the first time its values come and written again as it stands after, the same text <see cref="CLog.Log"/> writes.
/// </summary>
public static class QilvLog
{
    // The world's lines by their values, one table per kind of values.
    private sealed class Lines<TKey>
        where TKey : notnull
    {
        public readonly Dictionary<TKey, string> ByKey = [];
    }

    /// <summary>Writes the line <paramref name="text"/> makes of <paramref name="key"/>, made once per key.</summary>
    public static void Write<TKey>(TKey key, Func<TKey, string> text)
        where TKey : notnull
    {
        var lines = Engine.World.Current.State<Lines<TKey>>().ByKey;
        if (!lines.TryGetValue(key, out var line))
        {
            line = CLog.LogLine(text(key));
            lines[key] = line;
        }
        CLog.WriteLine(line);
    }
}
