using CollectionApp;
using Engine;

namespace Backend.Tests;

public sealed class StartupProfileTests
{
    [Fact]
    public void AFolderThatCannotBeMadeIsAWarningAndTheRunGoesOn()
    {
        var file = Path.GetTempFileName();
        var logged = new List<LogEntry>();
        void Listen(LogEntry entry) => logged.Add(entry);
        Log.Logged += Listen;
        try
        {
            StartupProfile.Start(Path.Combine(file, "data"));
        }
        finally
        {
            Log.Logged -= Listen;
            File.Delete(file);
        }
        var warning = Assert.Single(logged, static e => e.Severity == LogSeverity.Warning);
        Assert.Contains("start-up profile", warning.Text, StringComparison.Ordinal);
        Assert.Contains(file, warning.Text, StringComparison.Ordinal);
    }
}
