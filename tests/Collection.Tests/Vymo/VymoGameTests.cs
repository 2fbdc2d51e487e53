/*
 * Drives the game from the home screen through a simulated world and pointer, then reads the
 * result from the game's static controllers and windows. xUnit builds a new instance of the class
 * for each test, so every test enters the game in its own world, which is disposed afterwards.
 */
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

public sealed class VymoGameTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void OpensFromTheHomeScreenOnItsStartScreenWithNoGold()
    {
        world.EnterVymo();
        Assert.Equal("0", Proj_jaffStartUI.Current!.txt_gold.Content);
        Assert.Equal(0, LevelControl.I.CurLevel);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= Engine.LogSeverity.Error);
    }

    [Fact]
    public void AFirstLevelIsWonByDraggingLinesAndPaysGold()
    {
        world.EnterVymo();
        world.StartLevel();
        // Level 0 is the tutorial: the bot follows its hand (the first drag it shows), then plays on.
        Assert.True(VymoBot.PlayToEnd(world), "the bot did not win level 0");
        Assert.True(LevelControl.I.ShipEntityList.Count > 0, "no soldier ever walked");
        // The reward button is tapped only once the win window has finished opening. That tap
        // leads back to the start screen, where the level and gold are read.
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 300));
        world.Tap(Proj_jaffOverUI.Current!.btn_normalGold.Transform);
        world.WaitForStartScreen();
        Assert.Equal(1, LevelControl.I.CurLevel);
        Assert.InRange(LocalDataManager.Instance!.goldNum, 65, 75);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= Engine.LogSeverity.Error);
    }
}
