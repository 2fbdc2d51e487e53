using CollectionHost;
using Engine;

namespace Collection.Tests.Host;

/// <summary>
/// The files the host stand-in and the engine write for themselves, cut short at every length or followed by other
/// text: none reads as less than was written. Each is kept aside as it was, the store starts empty, and the player
/// is told.
/// </summary>
// Alone: a case swaps the read-failure notice's teller, which the whole process shares.
[Collection(RunsAlone.Name)]
public sealed class CutShortFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "collection-cut-" + Guid.NewGuid().ToString("N"));

    public CutShortFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // What the last store saved lands before its folder goes.
        SafeFile.Flush();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A store: writes a real file of a few values and answers its path, and whether a new store reads any of them back.</summary>
    private (string Path, Func<bool> ReadsBack) Store(string name) => name switch
    {
        "host state" => HostStateFile(),
        "store ledger" => LedgerFile(),
        _ => PreferenceFile(),
    };

    private (string, Func<bool>) HostStateFile()
    {
        var state = new HostState(folder);
        state.Set("removeAds", "1");
        state.Set("launches", 12);
        bool ReadsBack() => new HostState(folder) is var again && (again.Get("removeAds") is not null || again.Get("launches") is not null);
        return (Path.Combine(folder, HostState.FileName), ReadsBack);
    }

    private (string, Func<bool>) LedgerFile()
    {
        var path = Path.Combine(folder, "ledger.json");
        var ledger = new StoreLedger(path);
        ledger.MarkPaid(ledger.Open("gold.1"), new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        ledger.Open("gold.2");
        return (path, () => new StoreLedger(path).Orders.Count > 0);
    }

    private (string, Func<bool>) PreferenceFile()
    {
        var path = Path.Combine(folder, "prefs.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("lang", 3);
        prefs.SetString("name", "a \"b\"");
        prefs.Save();
        bool ReadsBack() => new PreferenceStore(path) is var again && (again.HasKey("lang") || again.HasKey("name"));
        return (path, ReadsBack);
    }

    [Theory]
    [InlineData("host state")]
    [InlineData("store ledger")]
    [InlineData("preferences")]
    public void AFileCutShortOrFollowedByTextIsKeptAsideAndNeverReadAsLess(string name)
    {
        using var log = new LogCapture();
        var (path, readsBack) = Store(name);
        SafeFile.Flush();
        var written = File.ReadAllText(path);
        Assert.True(readsBack());
        var broken = Enumerable.Range(1, written.Length - 1).Select(length => written[..length])
            .Concat(new[] { "x", "}", "]", ",", "{}", "null", "//" }.Select(after => written + after));
        var told = 0;
        var tell = ReadFailureNotice.Tell;
        ReadFailureNotice.Tell = () =>
        {
            told++;
            return true;
        };
        try
        {
            foreach (var text in broken)
            {
                // Whatever the last store saved is on disk before the file is broken from outside.
                SafeFile.Flush();
                File.WriteAllText(path, text);
                ReadFailureNotice.Reset();
                told = 0;
                Assert.False(readsBack(), text);
                var kept = path + ".corrupt-1";
                Assert.Equal(text, File.ReadAllText(kept));
                Assert.Equal(1, told);
                Assert.Contains(log.Entries, entry => entry.Severity == LogSeverity.Error && entry.Text.Contains(kept, StringComparison.Ordinal));
                File.Delete(kept);
            }
        }
        finally
        {
            ReadFailureNotice.Tell = tell;
            ReadFailureNotice.Reset();
        }
    }
}
