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

    // The last few values of a key: a clock's full steps and the partial step a pause or a level's end reports
    // between them take turns.
    private const int ValuesPerKey = 4;

    private readonly ThreadLocal<Dictionary<TKey, Recent>> kept = new(static () => []);

    public string Line(TKey key, TValue value)
    {
        var lines = kept.Value!;
        if (!lines.TryGetValue(key, out var recent))
        {
            if (lines.Count >= MostKept)
            {
                return build(key, value);
            }
            recent = new Recent();
            lines[key] = recent;
        }
        for (var i = 0; i < recent.Count; i++)
        {
            if (EqualityComparer<TValue>.Default.Equals(recent.Values[i], value))
            {
                return recent.Lines[i];
            }
        }
        var line = build(key, value);
        recent.Add(value, line);
        return line;
    }

    private sealed class Recent
    {
        public readonly TValue[] Values = new TValue[ValuesPerKey];
        public readonly string[] Lines = new string[ValuesPerKey];
        public int Count;
        private int next;

        public void Add(TValue value, string line)
        {
            Values[next] = value;
            Lines[next] = line;
            next = (next + 1) % ValuesPerKey;
            Count = Math.Max(Count, next == 0 ? ValuesPerKey : next);
        }
    }
}
