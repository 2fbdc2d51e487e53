/*
 * Drives the CollectionTour component in a headless world and checks how it ends when something
 * goes wrong or a window size is refused. Each test breaks one thing, adds the tour to a new
 * object, sets its folder and runs frames until the tour asks the world to quit. The pictures
 * taken and the lines logged then show how far it came.
 */
using CollectionApp;
using Engine;

namespace Collection.Tests;

public sealed class CollectionTourTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AScreenThatNeverComesUpStopsTheTourAtThatWaitWithALineNamingIt()
    {
        // A scene without the collection's home screen: the tour's first wait can only fail.
        world.Host.World.Scenes.LoadNow("UIDemo");
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "tour-" + Guid.NewGuid().ToString("N"));
        // The tour gives up after its own frame limit, so the test allows that limit and 60 frames
        // more.
        Assert.True(world.Host.RunUntil(() => world.Host.World.QuitRequested, CollectionTour.ScreenTimeoutFrames + 60));
        // Keeps running after the quit request: a tour that went on despite its failure would have
        // the frames to settle and take a picture, which the empty list below rules out.
        world.Host.RunFrames(CollectionTour.SettleFrames + 10);

        Assert.True(tour.Failed);
        Assert.False(tour.Finished);
        Assert.Empty(tour.Screenshots);
        Assert.Contains("Tour: the home screen did not come up within 1800 frames.", world.Log.FirstLines);
        // The tour may log its own failure as an error; an error from any other source fails the
        // test.
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error && !e.Text.StartsWith("Tour:", StringComparison.Ordinal));
    }

    [Fact]
    public void AskedForSizesTheTourPicturesTheHomeScreenAtEachSizeTheWindowTakesAndPutsItBack()
    {
        world.Launch();
        // The tour stops after the home screen's pictures: its first pointer step does nothing.
        world.Home!.Screen!.btnSetting!.Interactable = false;
        var window = (Width: 540, Height: 960);
        var asked = new List<(int, int)>();
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "tour-" + Guid.NewGuid().ToString("N"));
        tour.WindowSizes = CollectionTour.PictureSizes;
        // The tour sees the window only through these two delegates, which share the local
        // variable, so no real window is needed.
        tour.WindowSize = () => window;
        tour.ResizeWindow = (width, height) =>
        {
            asked.Add((width, height));
            // A desktop too small for the largest size keeps the window as it was.
            if (width <= 1000)
            {
                window = (width, height);
            }
        };
        Assert.True(world.Host.RunUntil(() => world.Host.World.QuitRequested, CollectionTour.ScreenTimeoutFrames * 4));

        Assert.Equal(["home.png", "home-540x960.png", "home-900x600.png"], tour.Screenshots.Select(Path.GetFileName));
        // The first two sizes are taken. 1280 is over the limit of 1000, so the window stays at
        // 900x600 and gets no picture; the last request restores the starting 540x960.
        Assert.Equal([(540, 960), (900, 600), (1280, 1005), (540, 960)], asked);
        Assert.Equal((540, 960), window);
        Assert.Contains("Tour: the window did not take the size 1280x1005; no picture of home at it.", world.Log.FirstLines);
    }

    [Fact]
    public void APointerStepWithoutEffectStopsTheTourWithALineNamingItsScreen()
    {
        world.Launch();
        // The settings button is pressed by the pointer but does not react, as a dead button would not.
        world.Home!.Screen!.btnSetting!.Interactable = false;
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "tour-" + Guid.NewGuid().ToString("N"));
        // Leaves room for two full waits, one for the home screen and one for the effect of the
        // press, with 600 frames to spare.
        Assert.True(world.Host.RunUntil(() => world.Host.World.QuitRequested, (CollectionTour.ScreenTimeoutFrames * 2) + 600));

        Assert.True(tour.Failed);
        Assert.Equal(["home.png"], tour.Screenshots.Select(Path.GetFileName));
        Assert.Contains("Tour: the pointer step on the home screen had no effect within 1800 frames.", world.Log.FirstLines);
    }
}
