using Engine;

namespace Tests.Support;

/// <summary>
/// Log lines that belong to no running test: the finalizer thread reports a task some earlier test left faulted
/// while whichever test happens to run, so a capture that counts errors must not see them.
/// </summary>
public static class StrayLog
{
    public static bool IsStray(LogEntry entry) =>
        entry.Text.StartsWith("Unobserved task exception", StringComparison.Ordinal);
}
