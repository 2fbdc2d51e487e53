namespace GameFrame;

/// <summary>
/// Report log lines kept by what they were built from: a report sent again with the same values (the play-time
/// steps every half minute) writes the line it wrote before and builds no text. Kept per thread (each world's main
/// thread has its own), so that worlds side by side neither wait on each other nor make each other's lines again.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Each set of lines lives as long as the process, in a static field.")]
internal sealed class ReportLines<TKey, TValue>(Func<TKey, TValue, string> build)
    where TKey : notnull
{
    // Keys are the code's event names (and labels); past this many the lines are built each time.
    private const int MostKept = 256;

    private readonly ThreadLocal<Dictionary<TKey, (TValue Value, string Line)>> kept = new(static () => []);

    public string Line(TKey key, TValue value)
    {
        var lines = kept.Value!;
        if (lines.TryGetValue(key, out var last) && EqualityComparer<TValue>.Default.Equals(last.Value, value))
        {
            return last.Line;
        }
        var line = build(key, value);
        if (lines.Count < MostKept || lines.ContainsKey(key))
        {
            lines[key] = (value, line);
        }
        return line;
    }
}
