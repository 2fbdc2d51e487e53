/*
 * Enters the first game while a slowed background worker is still reading bundle files, and checks
 * that the game comes up without errors and with its full level table. The delay goes in through
 * the ReadFile hook, which must be set before the home screen has run the frames that start the
 * reading.
 */
using System.Text.Json;
using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class EntryPreloadTests
{
    [Fact]
    public void AGameEnteredWhileItsFilesAreStillReadAheadOpensAsWithout()
    {
        using var world = new CollectionWorld();
        GameBundlePreload.Enable(world.Host.World);
        var preload = BundlePreload.Of(world.Host.World);
        var reads = 0;
        // A slow disk: the press comes long before the worker is through the first game's files.
        preload.ReadFile = path =>
        {
            // The hook runs on the worker while the test thread reads the count, hence the atomic
            // increment.
            Interlocked.Increment(ref reads);
            Thread.Sleep(20);
            return File.ReadAllBytes(path);
        };
        world.Launch();
        world.Host.RunFrames(GameCollectionHome.PreloadAfterFrames);
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");

        Assert.True(reads > 0, "the worker never read a file");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
        // The expected count comes from the source file in the repository, so a table loaded only
        // in part would be noticed.
        var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoFolder(), "content/games/kelpo/Data/Config/LevelConfig.json")))
            .RootElement.GetProperty("Datas").GetArrayLength();
        Assert.Equal(levels, Proj_kelpo.Config.ConfigMgr.Instance.dicLevel.Count);
        Assert.True(preload.WaitIdle(TimeSpan.FromSeconds(60)));
    }

    private static string RepoFolder()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }
        return dir;
    }
}
