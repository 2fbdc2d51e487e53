/*
 * Checks BesideWork.Start, which runs an action on a world away from the calling thread and
 * returns a task for it. The tests wait for that task before they run frames or open a scene, so
 * the world is not used from two threads at once. They cover where awaited code resumes, how a
 * failure arrives, and a real content install.
 */
using CollectionApp;
using Engine;
using Engine.Backend.Raylib;
using GameFrame;

namespace Backend.Tests;

/// <summary>Start-up work run on another thread while the window opens.</summary>
public sealed class BesideWorkTests : AppContentHost
{
    [Fact]
    public void WhatTheWorkAwaitsContinuesInTheFrameLoop()
    {
        var gate = new TaskCompletionSource();
        int? continuedOn = null;
        async Task Started()
        {
            await gate.Task;
            continuedOn = Environment.CurrentManagedThreadId;
        }
        // Started returns at its first await, so the work can end while the gate is still closed.
        Finished(BesideWork.Start(Host.World, () => _ = Started()));

        gate.SetResult();
        // Null here proves that SetResult did not run the continuation in place; the thread id
        // alone could not tell, as this same thread runs the frame.
        Assert.Null(continuedOn);
        Host.RunFrames(1);
        Assert.Equal(Environment.CurrentManagedThreadId, continuedOn);
    }

    [Fact]
    public void TheWorksFailureReachesTheCallerAsItself()
    {
        var beside = BesideWork.Start(Host.World, static () => throw new ContentMissingException("no first scene"));
        // Polling IsCompleted avoids Wait, which would throw the failure here.
        Assert.True(SpinWait.SpinUntil(() => beside.IsCompleted, TimeSpan.FromSeconds(30)), "the work never ended");
        var thrown = Assert.IsType<ContentMissingException>(beside.Exception?.InnerException);
        Assert.Equal("no first scene", thrown.Message);
    }

    [Fact]
    public void ContentInstalledBesideBringsUpTheHomeScreenWithEveryGame()
    {
        Finished(BesideWork.Start(Host.World, () => AppRunner.InstallContent(Host.World)));
        AppRunner.OpenScene(Host.World, CollectionStartup.LaunchScene);

        Assert.True(Host.RunUntil(static () => GameObject.FindAll<GameCollectionHome>().FirstOrDefault()?.Entries.Count == 4, 1200),
            "the home screen never showed its four games");
        Assert.Equal(["kelpo", "vymo", "qilv", "wurn"], GameObject.FindAll<GameCollectionHome>().Single().Entries.Select(static e => e.GameName));
    }

    /// <summary>Waits for the work without running frames: the world is the work's until it ends.</summary>
    private static void Finished(Task work)
    {
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, TimeSpan.FromSeconds(30)), "the work never ended");
        Assert.Null(work.Exception);
    }
}
