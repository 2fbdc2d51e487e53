/*
 * Launches the given world and enters the home screen's first entry, returning once kelpo is in
 * its Ready state with GameUI open.
 */
using GameFrame;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo entered from a fresh save and stopped on its first arranging screen.</summary>
public static class KelpoWorld
{
    public static void EnterFresh(this CollectionWorld world)
    {
        // These stores are static and outlive a world, so they are cleared before Launch can read
        // them.
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        ReportControl.EventLog.Clear();
        world.Launch();
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600), "the arranging screen never opened");
    }
}
