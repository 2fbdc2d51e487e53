using CollectionHost;
using Engine;
using GameFrame;

namespace Collection.Tests.Host;

/// <summary>The app on a disk that is full: the host's files cannot be written, yet it starts and says so once.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "collection-full-" + Guid.NewGuid().ToString("N"));

    private string HostFolder => HostState.FolderBeside(data);

    public void Dispose()
    {
        SafeFile.Flush();
        foreach (var folder in new[] { data, HostFolder })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>Every write of the file then runs out of space (its temporary file writes to /dev/full).</summary>
    private static void Full(string path) => File.CreateSymbolicLink(path + SafeFile.TempSuffix, "/dev/full");

    [Fact]
    public void TheAppStartsKeepsTheHostFilesAndTellsThePlayerOnce()
    {
        Directory.CreateDirectory(HostFolder);
        var state = Path.Combine(HostFolder, HostState.FileName);
        File.WriteAllText(state, "{\"startNum\":\"4\"}");
        var ledger = Path.Combine(HostFolder, StoreArea.LedgerFileName);
        File.WriteAllText(ledger, "{\"next\":7,\"orders\":[]}");
        Full(state);
        Full(ledger);
        var toasts = new List<string>();
        Run(state, ledger, toasts);
        // The key-value store's notice, in the language of the moment, once.
        Assert.Contains(Assert.Single(toasts), new[] { "存储空间不足，\n游戏数据保存失败", "Not enough storage space,\ngame data could not be saved" });
    }

    private void Run(string state, string ledger, List<string> toasts)
    {
        // The toast hook belongs to the world, and the start-up already tells the notice: hooked before it.
        using var world = new CollectionWorld(new WorldOptions { PersistentDataPath = data }, beforeContent: () =>
        {
            var shown = FileManager.ShowToast;
            FileManager.ShowToast = text =>
            {
                toasts.Add(text);
                shown(text);
            };
        });
        world.Launch();
        SafeFile.Flush();
        Assert.True(world.Log.Contains(LogSeverity.Error, $"Could not save '{state}'"));

        // A purchase order cannot be written either: the store goes on with it in memory, without a second notice.
        var store = new StoreLedger(ledger);
        var order = store.Open("p1");
        Assert.Same(order, store.Find(order.orderId));
        SafeFile.Flush();
        Assert.True(world.Log.Contains(LogSeverity.Error, $"Could not save '{ledger}'"));
        world.Host.RunFrames(60);
        Assert.Equal("{\"startNum\":\"4\"}", File.ReadAllText(state));
        Assert.Equal("{\"next\":7,\"orders\":[]}", File.ReadAllText(ledger));
    }
}
