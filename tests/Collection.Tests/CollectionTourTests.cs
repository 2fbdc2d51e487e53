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
        world.Host.World.Scenes.LoadNow("UIDemo");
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

    [Fact]
    public void A_pointer_step_without_effect_stops_the_tour_with_a_line_naming_its_screen()
    {
        world.Launch();
        // The settings button is pressed by the pointer but does not react, as a dead button would not.
        world.Home!.Screen!.btnSetting!.Interactable = false;
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "tour-" + Guid.NewGuid().ToString("N"));
        Assert.True(world.Host.RunUntil(() => world.Host.World.QuitRequested, (CollectionTour.ScreenTimeoutFrames * 2) + 600));

        Assert.True(tour.Failed);
        Assert.Equal(["home.png"], tour.Screenshots.Select(Path.GetFileName));
        Assert.Contains("Tour: the pointer step on the home screen had no effect within 1800 frames.", world.Log.FirstLines);
    }
}
