using Collection.Tests.Wurn;
using GameFrame;
using WurnGameUI = Proj_wurn.UI.MainMenu.GameUI;

namespace Collection.Tests;

/// <summary>A game's current window belongs to the world it was opened in.</summary>
public sealed class CurrentWindowTests
{
    [Fact]
    public void AWindowWhoseCloseWasStillRunningWhenItsWorldEndedIsNotCurrentInTheNext()
    {
        using (var first = new CollectionWorld())
        {
            first.EnterFresh();
            Assert.NotNull(WurnGameUI.Current);
            // Out of the module's table at once, released only frames later: the world ends before that.
            GameFrameEntry.GetModule<UIModule>().Close<WurnGameUI>();
        }

        using var next = new CollectionWorld();
        Assert.Null(WurnGameUI.Current);
        next.Launch();
        Assert.Null(WurnGameUI.Current);
    }
}
