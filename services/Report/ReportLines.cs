namespace GameFrame;

/// <summary>
/// Report log lines kept by what they were built from: a report sent again with the same values (the play-time
/// steps every half minute) writes the line it wrote before and builds no text. Shared by every world (a line is
/// only its values), so guarded by a lock.
/// </summary>
internal sealed class ReportLines<TKey, TValue>(Func<TKey, TValue, string> build)
    where TKey : notnull
{
    // Keys are the code's event names (and labels); past this many the lines are built each time.
    private const int MostKept = 256;

    private readonly Dictionary<TKey, (TValue Value, string Line)> kept = [];
    private readonly Lock gate = new();

    public string Line(TKey key, TValue value)
    {
        lock (gate)
        {
            if (kept.TryGetValue(key, out var last) && EqualityComparer<TValue>.Default.Equals(last.Value, value))
            {
                return last.Line;
            }
            var line = build(key, value);
            if (kept.Count < MostKept || kept.ContainsKey(key))
            {
                kept[key] = (value, line);
            }
            return line;
        }
    }
}
