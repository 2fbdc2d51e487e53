/*
 * Gives each data test its own world, folders and clean framework statics. The constructor makes a
 * unique folder, starts a headless host on it, begins capturing the log, resets the statics and
 * then names the test game. Tests drive frames through Host and read what was logged through
 * Lines, Errors and Logged. Disposing undoes this in turn, so a test class holds one instance and
 * disposes it last.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Data;

/// <summary>
/// A headless world whose persistent and streaming folders lie in a fresh scratch folder, with the framework's
/// data statics reset and the log captured; everything is undone on dispose.
/// </summary>
public sealed class DataScratch : IDisposable
{
    private readonly IDisposable logCapture;

    public DataScratch()
    {
        Root = Path.Combine(Path.GetTempPath(), "gf-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Persistent = Path.Combine(Root, "persistent");
        Streaming = Path.Combine(Root, "game", "Data", "StreamingAssets");
        Directory.CreateDirectory(Streaming);
        Host = new HeadlessHost(new WorldOptions { PersistentDataPath = Persistent, StreamingAssetsPath = Streaming });
        logCapture = Log.CaptureFlow(Keep);
        ResetStatics();
        // Must follow ResetStatics, which blanks the game name.
        AppSetting.MineGameName = "kelpo";
    }

    public HeadlessHost Host { get; }

    private void Keep(LogEntry entry)
    {
        // Entries that StrayLog marks as stray are left out, so counts of errors cover only the
        // rest.
        if (!StrayLog.IsStray(entry))
        {
            Lines.Add(entry);
        }
    }

    public string Root { get; }

    public string Persistent { get; }

    public string Streaming { get; }

    public List<LogEntry> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text);

    public bool Logged(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // Capture ends first, so messages logged while tearing down are not added to Lines.
        logCapture.Dispose();
        ResetStatics();
        Host.Dispose();
        try
        {
            // A file still in use can block the delete; the leftover folder has a unique name, so
            // the failure is ignored and the test result stands.
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Runs at both ends: at the start so state left by other tests does not leak in, at the end so
    /// none leaks out. A static added to the framework's data code needs a line here if tests
    /// change it.
    /// </summary>
    private static void ResetStatics()
    {
        GamePath.Reset();
        FileManager.Reset();
        CLog.SetIsShowLog(true);
        UserDataPrefs.Reset();
        AppSetting.MineGameName = string.Empty;
        AppSetting.PSetting = null;
        AppSetting.IsProjectSettingLoaded = false;
        ConfigRead.configRes = null;
        ConfigRead.IsUserJsonUtility = false;
        ConfigRead.LoadsStarted = 0;
        ConfigRead.LoadsFinished = 0;
        GameFrameLang.Reset();
        LangModule.ResetStatics();
    }
}

/// <summary>Text assets held in memory, standing in for a loaded config bundle.</summary>
public sealed class MemoryTextAssets : ITextAssetSource
{
    public Dictionary<string, string> Assets { get; } = new();

    /// <summary>
    /// Gives null for an unknown name, which is how tests present a missing table.
    /// </summary>
    public string? GetText(string assetName) => Assets.TryGetValue(assetName, out var text) ? text : null;
}
