/*
 * Checks that a start-up profile whose folder cannot be made logs one warning naming the path, and
 * that Start returns without throwing.
 */
using CollectionApp;
using Engine;

namespace Backend.Tests;

public sealed class StartupProfileTests
{
    [Fact]
    public void AFolderThatCannotBeMadeIsAWarningAndTheRunGoesOn()
    {
        // GetTempFileName creates the file, so a "data" folder beneath it cannot be made.
        var file = Path.GetTempFileName();
        var logged = new List<LogEntry>();
        void Listen(LogEntry entry)
        {
            lock (logged)
            {
                logged.Add(entry);
            }
        }
        // This flow's lines only: tests beside it log on their own threads meanwhile.
        var capture = Log.CaptureFlow(Listen);
        try
        {
            StartupProfile.Start(Path.Combine(file, "data"));
        }
        finally
        {
            // Capturing stops before the list is read below without the lock.
            capture.Dispose();
            File.Delete(file);
        }
        var warning = Assert.Single(logged, static e => e.Severity == LogSeverity.Warning);
        Assert.Contains("start-up profile", warning.Text, StringComparison.Ordinal);
        Assert.Contains(file, warning.Text, StringComparison.Ordinal);
    }
}
