/*
 * Draws one straight stroke in level 1, waits for the win, then calls the continue button's
 * handler and waits for level 2.
 */
using System.Numerics;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>wurn played headless through the real pointer from a fresh save.</summary>
public sealed class WurnPlayTests
{
    [Fact]
    public void Level1StraightStrokeWinsAndContinueLoadsLevel2()
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        Assert.Equal("level1", LevelControl.I.LoadedScene);
        world.DrawStroke(WurnWorld.Straight(new Vector2(-5.6f, -1.8f), new Vector2(1.2f, -1.8f)));
        Assert.True(world.RunUntilWon(), "level 1 was not won; last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(20)));
        // The current level number must already have moved on at the win, before continue is
        // pressed.
        Assert.Equal(2, LevelControl.I.CurLevelId);
        VictoryUI.Current!.btnContinue_Click();
        world.WaitForPlay("level2");
        world.AssertNoErrors();
    }
}
