/*
 * Checks how a group of asset loads counts its progress and when it is complete. The static Loader
 * factory is replaced by one that makes fake loaders and keeps them with their completion
 * handlers. A test adds names, then finishes chosen loads by hand and looks at the progress, the
 * wait or the log. The factory is shared, so the old one is put back afterwards.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class ResLoaderGroupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly Dictionary<string, (FakeLoader Loader, LoadAssetCompleteHandler Handler)> loads = [];
    private readonly Func<string, LoadAssetCompleteHandler, ResLoader> oldLoader = ResLoaderGroup.Loader;

    public ResLoaderGroupTests() => ResLoaderGroup.Loader = (name, handler) =>
    {
        var loader = new FakeLoader();
        // The group passes names in lower case, which is why tests finish "level/map" after adding
        // "Level/Map".
        loads[name] = (loader, handler);
        return loader;
    };

    public void Dispose()
    {
        ResLoaderGroup.Loader = oldLoader;
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ANameInAnotherCaseLoadsOnceAndProgressReachesOneAfterTheLast()
    {
        var group = new ResLoaderGroup();
        var progress = new List<float>();
        group.onCompleteProgress = progress.Add;
        group.Add("Level/Map");
        group.Add("level/map");
        group.Add("Level/Items");

        Assert.Equal(2, loads.Count);
        Finish("level/map");
        Finish("level/items");

        // The two spellings count as one load, so there are two in total: 1/2, then 2/2.
        Assert.Equal([0.5f, 1f], progress);
        Assert.NotNull(group.GetResourcesInfo("LEVEL/MAP"));
    }

    [Fact]
    public void AnEmptyGroupIsCompleteWithProgressOne()
    {
        var group = new ResLoaderGroup();

        // With nothing to load the status is 1, and a wait is finished at once.
        Assert.Equal(1f, group.GetCompleteStatus());
        Assert.True(group.IsComplete);
        Assert.True(group.SetUpWaitComplete().IsCompleted);
    }

    [Fact]
    public void AWaitStartedAfterAnAddWaitsForTheNewLoad()
    {
        var group = new ResLoaderGroup();
        // Asking an empty group first marks it complete. The Add that follows must undo that, or
        // the wait would end before the load does.
        group.GetCompleteStatus();
        group.Add("late");

        var wait = group.SetUpWaitComplete();
        host.RunFrames(3);
        Assert.False(wait.IsCompleted);

        Finish("late");
        host.RunFrames(2);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndAnswersNone()
    {
        var group = new ResLoaderGroup();

        Assert.Null(group.GetResourcesInfo("Nowhere"));
        Assert.True(log.Contains(LogSeverity.Error, "assetName not Exist:nowhere"));
    }

    private void Finish(string name)
    {
        var (loader, handler) = loads[name];
        // Done is set before the handler runs, so a group that reads isComplete during the
        // callback sees this load as finished.
        loader.Done = true;
        handler(new ResourcesInfo(name, null));
    }

    private sealed class FakeLoader : ResLoader
    {
        public bool Done { get; set; }

        public override bool isComplete => Done;

        /// <summary>
        /// Starting does nothing, so a load ends only when the test calls Finish.
        /// </summary>
        public override void Start()
        {
        }
    }
}
