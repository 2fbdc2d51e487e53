namespace Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogSeverity Severity, string Text);

/// <summary>
/// The engine's log. Every line goes to the subscribers of <see cref="Logged"/> and, unless
/// <see cref="WriteToConsole"/> is off or the line's flow is captured (<see cref="CaptureFlow"/>), to standard error
/// without its colour tags. Thread safe: background work logs too.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();

    // The capture of the running flow: lines written in it (and in work it started) go there instead of the console,
    // so that captures side by side (tests of their own worlds) each get their own lines only.
    private static readonly AsyncLocal<Action<LogEntry>?> flowCapture = new();

    public static event Action<LogEntry>? Logged;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogSeverity.Info, text);

    public static void Warning(string text) => Write(LogSeverity.Warning, text);

    public static void Error(string text) => Write(LogSeverity.Error, text);

    public static void Exception(Exception exception) => Write(LogSeverity.Error, exception.ToString());

    /// <summary>Sends the lines written in the running flow, and in work started from it, to <paramref name="keep"/> until disposed.</summary>
    public static IDisposable CaptureFlow(Action<LogEntry> keep)
    {
        var previous = flowCapture.Value;
        flowCapture.Value = previous is null ? keep : previous + keep;
        return new FlowCapture(previous);
    }

    private sealed class FlowCapture(Action<LogEntry>? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                flowCapture.Value = previous;
            }
        }
    }

    public static void Write(LogSeverity severity, string text)
    {
        Action<LogEntry>? handlers;
        var capture = flowCapture.Value;
        lock (Gate)
        {
            if (WriteToConsole && capture is null)
            {
                var prefix = severity switch
                {
                    LogSeverity.Warning => "[warn] ",
                    LogSeverity.Error => "[error] ",
                    _ => "[info] ",
                };
                // Colour tags are for the in-game log viewer (subscribers get them); a terminal shows plain text.
                // In two writes under the lock: a line written again joins no new string.
                Console.Error.Write(prefix);
                Console.Error.WriteLine(text.Contains('<', StringComparison.Ordinal) ? Stripped(text) : text);
            }
            handlers = Logged;
        }
        var entry = new LogEntry(severity, text);
        handlers?.Invoke(entry);
        capture?.Invoke(entry);
    }

    // Lines written with colour tags again and again (kept by their writer: a report sent every half minute) and
    // their plain text, so that they are not parsed again. A line is kept at its second writing, so that lines written
    // once, however many come between, never push out one that comes back. Only under the lock.
    private static readonly (string Tagged, string Plain)[] stripped = new (string, string)[16];
    private static readonly string?[] seenOnce = new string?[64];
    private static int nextStripped;
    private static int nextSeen;

    private static string Stripped(string text)
    {
        foreach (var (tagged, plain) in stripped)
        {
            if (ReferenceEquals(tagged, text))
            {
                return plain;
            }
        }
        var line = RichText.Strip(text);
        foreach (var seen in seenOnce)
        {
            if (ReferenceEquals(seen, text))
            {
                stripped[nextStripped] = (text, line);
                nextStripped = (nextStripped + 1) % stripped.Length;
                return line;
            }
        }
        seenOnce[nextSeen] = text;
        nextSeen = (nextSeen + 1) % seenOnce.Length;
        return line;
    }

    /// <summary>
    /// Hands each line to <paramref name="target"/> without the log keeping it alive: a listener that belongs to a
    /// world (a viewer component) would otherwise keep that whole world after it is dropped, since nothing ends it.
    /// The link goes at the first line after the target is collected, or when the returned handle is disposed.
    /// </summary>
    public static IDisposable ListenWeakly<T>(T target, Action<T, LogEntry> onLine)
        where T : class
    {
        var link = new WeakLink<T>(target, onLine);
        Logged += link.Forward;
        return link;
    }

    private sealed class WeakLink<T>(T target, Action<T, LogEntry> onLine) : IDisposable
        where T : class
    {
        private readonly WeakReference<T> target = new(target);

        public void Forward(LogEntry entry)
        {
            if (target.TryGetTarget(out var live))
            {
                onLine(live, entry);
            }
            else
            {
                Dispose();
            }
        }

        public void Dispose() => Logged -= Forward;
    }
}
