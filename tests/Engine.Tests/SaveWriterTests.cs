using Engine;

namespace Engine.Tests;

/// <summary>
/// Saves handed to the writer thread: what reads see while they wait, the order they reach the disk in, the ways out
/// that wait for them and a write that fails on the writer.
/// </summary>
// Alone: holding the writer holds every save of the process, and the save notice's teller is the process's.
[Collection(RunsAlone.Name)]
public sealed class SaveWriterTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-writer-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = [];
    private readonly IDisposable capture;

    public SaveWriterTests()
    {
        Directory.CreateDirectory(folder);
        World.Reset();
        new World().MakeCurrent();
        capture = Log.CaptureFlow(entry =>
        {
            lock (log)
            {
                log.Add(entry);
            }
        });
    }

    public void Dispose()
    {
        SafeFile.Flush();
        capture.Dispose();
        World.Reset();
        Directory.Delete(folder, recursive: true);
    }

    private string File1 => Path.Combine(folder, "save.json");

    private static string? OnDisk(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    private static string? Seen(string path) => SafeFile.Exists(path) ? SafeFile.ReadAllText(path) : null;

    /// <summary>
    /// Steps: "save:X" hands X to the writer, "now:X" writes X at once, "delete" removes the file in order. The file
    /// starts as <paramref name="before"/> (null: none); reads see <paramref name="after"/> while the writer is held,
    /// and the disk holds it once it is let go.
    /// </summary>
    [Theory]
    [InlineData(null, "save:a", "a")]
    [InlineData("old", "save:a save:b", "b")]
    [InlineData("old", "save:a delete", null)]
    [InlineData("old", "delete save:a", "a")]
    [InlineData("old", "save:a save:b delete save:c", "c")]
    [InlineData("old", "save:a now:b", "b")]
    [InlineData("old", "now:b save:a", "a")]
    public void ReadsSeeTheLastStepAndTheDiskEndsWithIt(string? before, string steps, string? after)
    {
        if (before is not null)
        {
            File.WriteAllText(File1, before);
        }
        var disk = before;
        using (SaveWriter.Hold())
        {
            foreach (var step in steps.Split(' '))
            {
                var (verb, text) = step.Split(':') is [var v, .. var rest] ? (v, rest.FirstOrDefault()) : (step, null);
                switch (verb)
                {
                    case "save":
                        SafeFile.Save(File1, text!);
                        break;
                    case "now":
                        SafeFile.WriteAllText(File1, text!);
                        disk = text;
                        break;
                    default:
                        SafeFile.Delete(File1);
                        break;
                }
            }
            Assert.Equal(after, Seen(File1));
            Assert.Equal(after?.Length ?? 0, SafeFile.Length(File1));
            // Nothing handed over reached the disk yet: only the writes done at once did.
            Assert.Equal(disk, OnDisk(File1));
        }
        Assert.True(SafeFile.Flush());
        Assert.Equal(after, OnDisk(File1));
        Assert.False(File.Exists(File1 + SafeFile.TempSuffix));
    }

    [Fact]
    public void ATemporaryFileTheWriterStillOwesIsNoLeftOver()
    {
        using (SaveWriter.Hold())
        {
            File.WriteAllText(File1 + SafeFile.TempSuffix, "{");
            SafeFile.Save(File1, "{}");
            SafeFile.RemoveLeftOverTemp(File1);
            Assert.True(File.Exists(File1 + SafeFile.TempSuffix));
        }
        SafeFile.Flush();
        Assert.Equal("{}", OnDisk(File1));
        Assert.False(File.Exists(File1 + SafeFile.TempSuffix));
    }

    /// <summary>Each way out: a save handed over just before it is on disk when it returns (the writer is let go meanwhile).</summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("host closed")]
    [InlineData("process ends")]
    public void EveryWayOutWaitsForTheWriter(string way)
    {
        World.Reset();
        var host = new HeadlessHost();
        try
        {
            var hold = SaveWriter.Hold();
            SafeFile.Save(File1, "kept");
            // Let go only once the way out is waiting: had it not waited, the disk would not hold the save yet.
            _ = Task.Delay(100).ContinueWith(_ => hold.Dispose(), TaskScheduler.Default);
            switch (way)
            {
                case "quit":
                    host.Quit();
                    break;
                case "host closed":
                    host.Dispose();
                    break;
                default:
                    SaveWriter.AtProcessEnd();
                    break;
            }
            Assert.Equal("kept", OnDisk(File1));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void AFlushGivesUpAtItsBoundWhileTheWriterCannotGoOn()
    {
        using (SaveWriter.Hold())
        {
            SafeFile.Save(File1, "late");
            Assert.False(SafeFile.Flush(TimeSpan.FromMilliseconds(20)));
            Assert.Null(OnDisk(File1));
        }
        Assert.True(SafeFile.Flush());
        Assert.Equal("late", OnDisk(File1));
    }

    /// <summary>A temporary file that writes to /dev/full: every write of the file it stands beside runs out of space.</summary>
    private static void FillDisk(string path) => File.CreateSymbolicLink(path + SafeFile.TempSuffix, "/dev/full");

    [Fact]
    public void AWriteThatFailsOnTheWriterKeepsTheOldFileIsLoggedToTheSavingWorldAndTheNextSaveTriesAgain()
    {
        File.WriteAllText(File1, "old");
        FillDisk(File1);
        var told = 0;
        var oldTell = SaveFailureNotice.Tell;
        World.Reset();
        using var host = new HeadlessHost();
        SaveFailureNotice.Reset();
        try
        {
            SaveFailureNotice.Tell = () => ++told > 0;
            SafeFile.Save(File1, "new");
            SafeFile.Settle(File1);
            // The writer is done, but the failure is the saving world's: its next frame logs it and tells the player.
            Assert.DoesNotContain(log, IsFailureOfFile1);
            host.RunFrames(1);
            Assert.Single(log, IsFailureOfFile1);
            Assert.Equal(1, told);
            Assert.Equal("old", OnDisk(File1));
            Assert.Equal("old", SafeFile.ReadAllText(File1));

            SafeFile.Save(File1, "newer");
            SafeFile.Flush();
            Assert.Equal(2, log.Count(IsFailureOfFile1));
            Assert.Equal(1, told);

            File.Delete(File1 + SafeFile.TempSuffix);
            SafeFile.Save(File1, "newest");
            SafeFile.Flush();
            Assert.Equal("newest", OnDisk(File1));
            Assert.Equal(2, log.Count(IsFailureOfFile1));
        }
        finally
        {
            SaveFailureNotice.Tell = oldTell;
        }
    }

    private bool IsFailureOfFile1(LogEntry entry) =>
        entry.Severity == LogSeverity.Error && entry.Text.StartsWith($"Could not save '{File1}'", StringComparison.Ordinal);
}
