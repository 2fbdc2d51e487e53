/*
 * Enters games through the real home screen and checks the behaviour their entries share. The
 * first class toggles the host's focus and watches the pause event and the save line in the log,
 * with the static MiniGameEntry.EnterGame flag as the switch. The second reads the order of the
 * start-up lines from the log, then leaves the game by message and checks that its update driver
 * is gone.
 */
using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>The shared entry's focus rule, for kelpo and for the placeholder shell: nothing happens before the game is entered.</summary>
public sealed class EntryFocusTests : IDisposable
{
    /// <summary>
    /// Saves are counted by this text in the log, so a change of its wording in the entry has to be
    /// made here too.
    /// </summary>
    private const string SavedLine = "数据存储完成";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a world of its own.
    /// </summary>
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Starts the game and waits for its first screen; "shell" is the first listed game still on the placeholder shell.</summary>
    private MiniGameEntry? Start(string game)
    {
        world.Launch();
        if (game == "shell")
        {
            // Whether a game uses the shell shows only in the type of its running entry, so the
            // games are entered one after another until a shell comes up.
            foreach (var name in GameFrameEntry.GameInfos!.Keys)
            {
                CollectionWorld.NextGame(name);
                if (world.WaitForGame(name) is MiniGameShell shell)
                {
                    return shell;
                }
            }
            // Every game has its own screens now: there is no shell left to check.
            return null;
        }
        CollectionWorld.NextGame(game);
        return (MiniGameEntry)world.WaitForGame(game);
    }

    private int SavedLines() => world.Log.FirstLines.Count(l => l.Contains(SavedLine, StringComparison.Ordinal));

    [Theory]
    [InlineData("kelpo")]
    [InlineData("shell")]
    public void FocusLossSavesOnlyOnceTheGameIsEntered(string game)
    {
        var entry = Start(game);
        if (entry is null)
        {
            return;
        }
        Assert.True(entry.IsInitialize);
        var pauses = new List<object?>();
        // Keeps the first value of each pause message: true when focus is lost, false when it
        // returns.
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, a => pauses.Add(a?[0]));

        // Start returns with the game already up, so the flag is cleared by hand to bring back the
        // state before entry.
        MiniGameEntry.EnterGame = false;
        var before = SavedLines();
        world.Host.SetFocus(false);
        world.Host.SetFocus(true);
        Assert.Empty(pauses);
        Assert.Equal(before, SavedLines());

        MiniGameEntry.EnterGame = true;
        world.Host.SetFocus(false);
        world.Host.SetFocus(true);
        Assert.Equal([true, false], pauses);
        // Two focus changes add just one save line.
        Assert.Equal(before + 1, SavedLines());
    }

    [Fact]
    public void TheShellCountsAsEnteredOnceItsScreenIsUp()
    {
        if (Start("shell") is not MiniGameShell shell)
        {
            return;
        }
        Assert.True(shell.TourSteps.IsFirstScreenUp);
        Assert.True(MiniGameEntry.EnterGame);
        // The message is handled during the call: the checks below run without a frame in between.
        MsgDispatcher.SendMessage(MiniGameEntry.ExitGameMessage);
        Assert.True(shell.IsDestory);
        Assert.False(MiniGameEntry.EnterGame);
    }
}

/// <summary>Every game's entry on the way in (the host hears of the start once the loading screen is up) and out.</summary>
public sealed class EntryLifecycleTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("kelpo")]
    [InlineData("vymo")]
    [InlineData("qilv")]
    [InlineData("wurn")]
    public void TheHostHearsOfTheStartAfterTheLoadingScreenAndLeavingDestroysTheUpdateDriver(string game)
    {
        world.Launch();
        CollectionWorld.NextGame(game);
        var entry = (MiniGameEntry)world.WaitForGame(game);

        var lines = world.Log.FirstLines.ToList();
        // A missing line gives -1, which the two order checks below also reject: core must be at
        // least 0, loading greater than core, and started greater than loading.
        var core = lines.FindLastIndex(static l => l.Contains("核心模块初始化完成", StringComparison.Ordinal));
        var loading = lines.FindLastIndex(static l => l.Contains("LoadingUIOpen", StringComparison.Ordinal));
        var started = lines.FindLastIndex(static l => l.Contains("调用安卓engineGameStart", StringComparison.Ordinal));
        Assert.True(core >= 0 && loading > core, "no loading line after the core modules");
        Assert.True(started > loading, $"the host heard of the start at line {started}, the loading screen came at {loading}");

        // The reference is taken before leaving, because afterwards Instance hands out a different
        // driver.
        var driver = UpdateManager.Instance;
        var ticks = 0;
        driver.StartRoutine(Count());
        world.Host.RunFrames(2);
        Assert.True(ticks > 0);

        MsgDispatcher.SendMessage(MiniGameEntry.ExitGameMessage);
        world.Host.RunFrame();
        // The count is read after the frame that completes the destruction; three more frames must
        // then add nothing to it.
        var after = ticks;
        world.Host.RunFrames(3);

        Assert.True(entry.IsDestory);
        Assert.True(driver.IsDestroyed && driver.GameObject.IsDestroyed);
        Assert.Equal(after, ticks);
        Assert.NotSame(driver, UpdateManager.Instance);

        // Never ends by itself, so the count can only stop because the driver stopped running it.
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
