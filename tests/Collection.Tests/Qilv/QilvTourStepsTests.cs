using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;

namespace Collection.Tests.Qilv;

/// <summary>qilv's own tour steps played headless through the scripted pointer, as the tour plays them.</summary>
public sealed class QilvTourStepsTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheTourStepsPlayLevelOneToLevelTwo()
    {
        world.StartFresh();
        world.PlayTourSteps();
        Assert.Equal(2, LevelControl.I.GetCurrentLevel);
        // Then the tour moves on: the next game comes up and takes presses.
        CollectionWorld.NextGame("kelpo");
        world.WaitForGame("kelpo");
        Assert.NotNull(EventSystem.Current);
    }
}
