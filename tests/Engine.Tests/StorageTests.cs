using Engine;

namespace Engine.Tests;

/// <summary>Atomic saves and the preference store, on real files in a scratch folder.</summary>
public sealed class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_atomic_save_flushes_its_folder_after_the_rename_on_linux()
    {
        var flushed = new List<string>();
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
            var path = Path.Combine(folder, "sub", "save.json");
            SafeFile.WriteAllText(path, "{}");
            Assert.Equal("{}", File.ReadAllText(path));
            Assert.False(File.Exists(path + SafeFile.TempSuffix));
            Assert.Equal(OperatingSystem.IsLinux() ? [Path.Combine(folder, "sub")] : [], flushed);
        }
        finally
        {
            SafeFile.FolderFlushed -= Record;
        }
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_is_logged_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(path);
        var errors = new List<string>();
        void Record(LogEntry entry)
        {
            if (entry.Severity == LogSeverity.Error)
            {
                errors.Add(entry.Text);
            }
        }
        Log.Logged += Record;
        try
        {
            var store = new PreferenceStore(path);
            store.SetInt("a", 1);
            store.Save();
            Assert.Equal(1, store.GetInt("a"));
        }
        finally
        {
            Log.Logged -= Record;
        }
        Assert.Contains(errors, e => e.StartsWith($"Preference file '{path}' could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }
}
