/*
 * Covers the rehearsal, which enters the games in a world apart from the player's before the
 * player chooses one. Some tests call EntryRehearsal.Run directly on a thread without a current
 * world and check its result, its scratch folder and the player's world. The last one replaces the
 * rehearsal with a callback and checks when the home screen starts and stops it.
 */
using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class EntryRehearsalTests
{
    private static readonly string[] Games = ["kelpo", "vymo", "qilv", "wurn"];

    [Fact]
    public void ARehearsalEntersEveryGameInAWorldOfItsOwnAndLeavesThePlayersAsItWas()
    {
        using var world = new CollectionWorld();
        world.Launch();
        var dataFolder = world.Host.World.Options.PersistentDataPath;
        // The saves the player's world handed to the writer reach its folder first: what comes after is the rehearsal's.
        SafeFile.Flush();
        var filesBefore = FilesUnder(dataFolder);
        // The rehearsal must add nothing to the player's log, so the number of entries is compared
        // afterwards.
        var linesBefore = world.Log.Entries.Count;
        var scratch = Path.Combine(Path.GetTempPath(), "collection-rehearsal-test", Guid.NewGuid().ToString("N"));

        var entered = OnThreadOfItsOwn(() => EntryRehearsal.Run(world.Host.World.Options, Games, static () => false, scratch));

        Assert.True(entered);
        Assert.False(Directory.Exists(scratch), "the rehearsal's scratch folder was left behind");
        // Checked on the test's own thread: the rehearsal's world must not have become the current
        // one here.
        Assert.Same(world.Host.World, World.Current);
        var filesAfter = FilesUnder(dataFolder);
        Assert.True(filesBefore.SequenceEqual(filesAfter), "the player's data folder changed: " + string.Join(", ", filesAfter.Except(filesBefore).Concat(filesBefore.Except(filesAfter))));
        Assert.Equal(linesBefore, world.Log.Entries.Count);
        Assert.Null(world.Game);
        // The player's own first entry after it opens as it always does.
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void ARehearsalToldToStopLetsGoOfItsWorldAtOnce(int framesBeforeStop)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "collection-rehearsal-test", Guid.NewGuid().ToString("N"));
        var asked = 0;

        // The counter goes up with each question. With 0 the first answer is already stop; with 40
        // the 41st is. The exact count checked below shows that the rehearsal does not ask again
        // after being told to stop.
        var entered = OnThreadOfItsOwn(() => EntryRehearsal.Run(new WorldOptions(), Games, () => ++asked > framesBeforeStop, scratch));

        Assert.False(entered);
        Assert.Equal(framesBeforeStop + 1, asked);
        Assert.False(Directory.Exists(scratch), "the rehearsal's scratch folder was left behind");
    }

    [Fact]
    public void ARehearsalRemovesTheScratchFoldersOfProcessesNoLongerRunning()
    {
        // The folder Run works under when it is given no scratch path, as in the call below.
        var parent = Path.Combine(Path.GetTempPath(), EntryRehearsal.ScratchFolderName);
        // No process has that id (it is over every system's largest): its rehearsal ended with its process.
        var ended = Path.Combine(parent, int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        var running = Path.Combine(parent, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        // Has no process id before the dash, so the clean-up cannot tie it to a process and must
        // leave it alone.
        var other = Path.Combine(parent, "kept-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { ended, running, other })
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
        }
        try
        {
            // Told to stop at the first question, so the clean-up of old folders is tested without
            // any game being played.
            OnThreadOfItsOwn(() => EntryRehearsal.Run(new WorldOptions(), Games, static () => true));

            Assert.False(Directory.Exists(ended), "the folder of a process no longer running was left");
            Assert.True(Directory.Exists(running), "the folder of a running process was removed");
            Assert.True(Directory.Exists(other), "a folder not named after a process was removed");
        }
        finally
        {
            // Two of the folders are meant to survive the run, so the test removes them itself,
            // also after a failed check.
            foreach (var folder in new[] { ended, running, other })
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHomeScreenRehearsesItsGamesUntilOneIsChosen(bool chosenBeforeReadingAhead)
    {
        using var world = new CollectionWorld();
        GameBundlePreload.Enable(world.Host.World);
        var rehearsed = new List<string>();
        using var started = new ManualResetEventSlim();
        var stopSeen = false;
        GameBundlePreload.RehearseWith(world.Host.World, (games, stop) =>
        {
            rehearsed.AddRange(games);
            started.Set();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The 30 seconds keep a missing stop signal from hanging the worker; stopSeen then
            // stays false and the test fails with its message.
            while (!stop() && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(1);
            }
            stopSeen = stop();
        });
        world.Host.World.Scenes.LoadNow(CollectionStartup.LaunchScene);
        Assert.True(world.Host.RunUntil(() => world.Home is { Entries.Count: 4 }, 600));
        if (chosenBeforeReadingAhead)
        {
            // Chosen before the frames that start reading ahead have run, so the rehearsal must
            // not start at all, even once the worker is idle.
            world.Home!.Entries[1].GotoGame();
            world.WaitForGame("vymo");
            Assert.True(BundlePreload.Of(world.Host.World).WaitIdle(TimeSpan.FromSeconds(60)));
            Assert.Empty(rehearsed);
            return;
        }
        world.Host.RunFrames(GameCollectionHome.PreloadAfterFrames);
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the rehearsal never started");
        // The list can be read while the callback still waits, because it was filled before the
        // event was set.
        Assert.Equal(Games, rehearsed);
        world.Home!.Entries[1].GotoGame();
        // The callback has to be over before stopSeen is read, since it sets that value last.
        Assert.True(BundlePreload.Of(world.Host.World).WaitIdle(TimeSpan.FromSeconds(60)));
        Assert.True(stopSeen, "the rehearsal was not told to stop when a game was chosen");
        world.WaitForGame("vymo");
    }

    private static T OnThreadOfItsOwn<T>(Func<T> work)
    {
        var result = default(T)!;
        Exception? failure = null;
        Thread thread;
        // As on the reading-ahead worker: a thread whose flow runs no world.
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try
                {
                    result = work();
                }
                catch (Exception ex)
                {
                    // An exception left unhandled on this thread would end the test process, so it
                    // is kept and checked on the calling thread.
                    failure = ex;
                }
            });
            thread.Start();
        }
        // Both locals are written by the other thread and may be read only after it has ended.
        thread.Join();
        Assert.Null(failure);
        return result;
    }

    /// <summary>
    /// Sorted by ordinal so that two listings can be compared item by item; a folder that does not
    /// exist counts as empty.
    /// </summary>
    private static List<string> FilesUnder(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)] : [];
}
