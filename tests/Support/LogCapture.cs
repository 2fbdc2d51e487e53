using Engine;

namespace Tests.Support;

/// <summary>Collects the engine log lines written while it is alive, keeping them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly IDisposable capture;

    /// <summary>Captures the lines of the running flow (the test's), not those of tests running beside it.</summary>
    public LogCapture()
    {
        // A game's new-day check turns the framework log off outside debug builds; every capture starts with it on.
        GameFrame.CLog.SetIsShowLog(true);
        capture = Log.CaptureFlow(Keep);
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    private void Keep(LogEntry entry)
    {
        if (!StrayLog.IsStray(entry))
        {
            lock (entries)
            {
                entries.Add(entry);
            }
        }
    }

    public IEnumerable<string> Texts => entries.Select(static e => e.Text);

    /// <summary>The lines without the console filter command that the framework log appends.</summary>
    public IEnumerable<string> FirstLines => entries.Select(static e => e.Text.Split('\n')[0]);

    public bool Contains(LogSeverity severity, string text) => entries.Any(e => e.Severity == severity && e.Text.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();

    public void Dispose()
    {
        capture.Dispose();
    }
}
