/*
 * Plays the collection with pointer input instead of direct calls into the games. Both tests
 * launch the menu through a shared CollectionWorld, enter a game, and wait for the transition
 * cover to fade before they look for something to tap. The first goes through the registered games
 * in one run, while the second searches for a game that runs as a MiniGameShell and taps its way
 * back to the menu.
 */
using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>Every game's first screen takes a real pointer after the scene change into the game.</summary>
public sealed class FirstScreenPointerTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EachGamesFirstScreenHasButtonsAPointerReachesAndItsFirstStepPlaysByPointer()
    {
        world.Launch();
        // The copy fixes the order that the index arithmetic below relies on. The menu's first
        // entry has to start the first key's game, since the loop waits for that name first.
        var games = GameFrameEntry.GameInfos!.Keys.ToList();
        world.Home!.Entries[0].GotoGame();
        foreach (var name in games)
        {
            world.WaitForGame(name);
            Assert.True(world.Host.RunUntil(() => TransitionAnima.I.Alpha <= 0f, 600), $"{name}: the transition never cleared");
            Assert.True(EventSystem.Current is { Enabled: true }, $"{name}: no event system after the scene change");
            Assert.True(world.Host.RunUntil(() => GameObject.FindAll<Button>().Any(b => PointerGesture.TapOn(b.GameObject) is not null), 600),
                $"{name}: no button on the first screen ever became reachable by a pointer");

            var steps = RunningGame.Current()!.TourSteps;
            // A game whose tour has no steps passes on reachability alone.
            if (steps.Steps is [var first, ..])
            {
                world.PlayByPointer(first, name);
            }
            // The last game has no successor, so index + 1 would run past the list.
            if (name != games[^1])
            {
                CollectionWorld.NextGame(games[games.IndexOf(name) + 1]);
            }
        }
    }

    [Fact]
    public void TheShellsMenuButtonLeadsBackToTheMenuByPointer()
    {
        world.Launch();
        MiniGameShell? shell = null;
        foreach (var name in GameFrameEntry.GameInfos!.Keys)
        {
            CollectionWorld.NextGame(name);
            if ((shell = world.WaitForGame(name) as MiniGameShell) is not null)
            {
                break;
            }
        }
        if (shell is null)
        {
            // Every game has its own screens now: there is no shell left to check.
            return;
        }
        Assert.True(world.Host.RunUntil(() => TransitionAnima.I.Alpha <= 0f, 600), "the transition never cleared");

        var tap = PointerGesture.TapOn(shell.Screen!.Get("BtnMenu"));
        Assert.NotNull(tap);
        tap!.Value.PlayOn(ScriptedPointer.Current);

        Assert.True(world.Host.RunUntil(() => world.Home is { Entries.Count: 4 } && SceneManager.ActiveScene.Name == GameFrameEntry.GameMenuSceneName, 1800),
            "a click on the shell's menu button never led back to the menu");
    }
}
