using CollectionApp;
using Engine;

namespace Collection.Tests;

public sealed class CollectionTourTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_screen_that_never_comes_up_stops_the_tour_at_that_wait_with_a_line_naming_it()
    {
        // A scene without the collection's home screen: the tour's first wait can only fail.
        world.Host.World.Scenes.LoadNow("Demo3D");
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "tour-" + Guid.NewGuid().ToString("N"));
        Assert.True(world.Host.RunUntil(() => world.Host.World.QuitRequested, CollectionTour.ScreenTimeoutFrames + 60));
        world.Host.RunFrames(CollectionTour.SettleFrames + 10);

        Assert.True(tour.Failed);
        Assert.False(tour.Finished);
        Assert.Empty(tour.Screenshots);
        Assert.Contains("Tour: the home screen did not come up within 1800 frames.", world.Log.FirstLines);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error && !e.Text.StartsWith("Tour:", StringComparison.Ordinal));
    }
}
