/*
 * Exercises SafeFile and PreferenceStore against real files, including writes that fail. SafeFile
 * writes to a temporary file beside the target and then renames it, so the tests check both the
 * target's content and that no temporary file is left. Failures are provoked through the file
 * system itself, with a folder in the file's place or a link to a full device, and are observed
 * through captured log entries. Static hooks that a test sets are put back in a finally block,
 * since they outlive it.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Atomic saves and the preference store, on real files in a scratch folder.</summary>
public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// A new GUID in the name gives each test case a folder of its own, so cases can't see each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // What a store saved lands before its folder goes.
        SafeFile.Flush();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AnAtomicSaveFlushesItsFolderAfterTheRenameOnLinux()
    {
        var flushed = new List<string>();
        // The event is static and reports any save in the process, so only paths under this test's
        // folder are recorded.
        void Record(string path)
        {
            if (path.StartsWith(folder, StringComparison.Ordinal))
            {
                flushed.Add(path);
            }
        }
        SafeFile.FolderFlushed += Record;
        try
        {
            // The folder "sub" does not exist yet, so the save has to create it as well.
            var path = Path.Combine(folder, "sub", "save.json");
            SafeFile.WriteAllText(path, "{}");
            Assert.Equal("{}", File.ReadAllText(path));
            Assert.False(File.Exists(path + SafeFile.TempSuffix));
            // Exactly one flush is expected on Linux, of the folder that holds the file, and none
            // on other systems.
            Assert.Equal(OperatingSystem.IsLinux() ? [Path.Combine(folder, "sub")] : [], flushed);
        }
        finally
        {
            SafeFile.FolderFlushed -= Record;
        }
    }

    [Fact]
    public void APreferenceFileThatCannotBeWrittenIsLoggedAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(folder, "prefs.json");
        // A folder standing at the file's own path makes the save fail.
        Directory.CreateDirectory(path);
        var errors = new List<string>();
        void Record(LogEntry entry)
        {
            if (entry.Severity == LogSeverity.Error)
            {
                errors.Add(entry.Text);
            }
        }
        var logCapture = Log.CaptureFlow(Record);
        try
        {
            var store = new PreferenceStore(path);
            store.SetInt("a", 1);
            store.Save();
            // Waits for the pending save, so its error is logged while the capture is still
            // active.
            SafeFile.Flush();
            // The failed save does not take the value out of the store in memory.
            Assert.Equal(1, store.GetInt("a"));
        }
        finally
        {
            logCapture.Dispose();
        }
        Assert.Contains(errors, e => e.StartsWith($"Preference file '{path}' could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }

    /// <summary>A temporary file that writes to /dev/full: every write of the file it stands beside runs out of space.</summary>
    private static void FillDisk(string path) => File.CreateSymbolicLink(path + SafeFile.TempSuffix, "/dev/full");

    [Fact]
    public void AFullDiskKeepsTheOldFileLogsThePathAndTellsThePlayerOnce()
    {
        var path = Path.Combine(folder, "state.json");
        File.WriteAllText(path, "old");
        FillDisk(path);
        var errors = new List<string>();
        void Record(LogEntry entry)
        {
            if (entry.Severity == LogSeverity.Error)
            {
                errors.Add(entry.Text);
            }
        }
        var told = 0;
        // The notice's hook is static, so the old one is kept for the finally block, and Reset
        // clears what an earlier failure in the process may have left.
        var oldTell = SaveFailureNotice.Tell;
        SaveFailureNotice.Reset();
        var logCapture = Log.CaptureFlow(Record);
        try
        {
            // Returning false says the player could not be told, so the notice stays due after the
            // first two failures.
            SaveFailureNotice.Tell = () => false;
            Assert.False(SafeFile.TryWriteAllText(path, "new"));
            Assert.False(SafeFile.TryWriteAllText(path, "newer"));
            Assert.Equal(0, told);
            // Told as soon as notices can be shown, then never again in this run.
            SaveFailureNotice.Tell = () => ++told > 0;
            Assert.False(SafeFile.TryWriteAllText(path, "newest"));
        }
        finally
        {
            logCapture.Dispose();
            SaveFailureNotice.Tell = oldTell;
        }
        // Only the temporary file met the full disk; the rename never happened, so the old content
        // stands.
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(1, told);
        // The log gets an entry for each of the three failed saves, while the player's notice came
        // once.
        Assert.Equal(3, errors.Count(e => e.StartsWith($"Could not save '{path}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATemporaryFileLeftByAKillIsRemovedWhenTheStoreOpens()
    {
        var path = Path.Combine(folder, "prefs.json");
        // The real file is complete and the temporary one is cut off in mid-write, as a kill would
        // leave it. The value must come from the first, and opening the store must delete the
        // second.
        File.WriteAllText(path, "{\"a\":\"1\"}");
        File.WriteAllText(path + SafeFile.TempSuffix, "{\"a\":");
        var store = new PreferenceStore(path);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }
}
