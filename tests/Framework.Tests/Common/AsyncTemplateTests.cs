/*
 * Exercises the template pool and the components that show its instances, with loading replaced by
 * a list of waiting handlers. Setup on a path not yet loaded adds an entry to that list, Finish
 * answers one by its index, and the following frames let the instance be placed. Recycling hands
 * instances back to the pool, whose idle count shows whether any were lost or made twice. The host
 * field comes first because the model object needs a current world.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

/// <summary>Template loads answered by hand: the test decides when (and whether) each load finishes.</summary>
public sealed class AsyncTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<(string Path, LoadAssetCompleteHandler Handler)> loads = [];
    private readonly GameObject model = new("Model");

    public AsyncTemplateTests()
    {
        // The template itself stays inactive, so it is not a live object beside its instances.
        model.SetActive(false);
        AsyncTemplateAssetPool.Loader = (path, handler) => loads.Add((path, handler));
    }

    public void Dispose()
    {
        // Puts the real loader back, as the recording one only fills this test's list.
        AsyncTemplateAssetPool.Loader = (path, handler) => ResLoadHelper.LoadAsset(path, handler);
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TwoUsersOfOnePathShareOneLoadAndGetAnInstanceEach()
    {
        var first = User("A");
        var second = User("B");
        first.Setup("Models/Fridge");
        // The path differs only in case, and still joins the load already under way.
        second.Setup("models/fridge");
        host.RunFrame();

        Assert.Single(loads);
        Finish(0, model);
        host.RunFrames(2);

        Assert.NotNull(first.MainSceneObject);
        Assert.NotNull(second.MainSceneObject);
        Assert.NotSame(first.MainSceneObject, second.MainSceneObject);
        Assert.Same(first.Transform, first.MainSceneObject!.Transform.Parent);
    }

    [Fact]
    public void RecycledInstancesAreReusedMostRecentFirst()
    {
        var users = new[] { User("A"), User("B") };
        foreach (var user in users)
        {
            user.Setup("fx");
        }
        Finish(0, model);
        host.RunFrames(2);
        var shownA = users[0].MainSceneObject!;
        var shownB = users[1].MainSceneObject!;
        users[0].Recycle();
        users[1].Recycle();

        var again = User("C");
        again.Setup("fx");

        // B was recycled last and is handed out first. No frame has run since Setup, so an idle
        // instance is placed at once.
        Assert.Same(shownB, again.MainSceneObject);
        Assert.Equal(1, AsyncTemplateAssetPool.Instance.IdleCount("fx"));
        Assert.Empty(users[0].LoadPath);
        Assert.Same(AsyncTemplateAssetPool.Instance.Transform, shownA.Transform.Parent);
    }

    [Fact]
    public void SetupOfTheShownPathKeepsItsInstanceAndTheCallbackWaitsForTheNextPlacement()
    {
        var user = User("A");
        user.Setup("fx");
        Finish(0, model);
        host.RunFrames(2);
        var shown = user.MainSceneObject;
        var calls = 0;

        // The same path in other letters starts no load, which is why "other" below is load 1. The
        // callback is kept and runs when that next instance is placed.
        user.Setup("FX", _ => calls++);
        Assert.Same(shown, user.MainSceneObject);
        Assert.Equal(0, calls);

        user.Setup("other");
        Finish(1, new GameObject("Other"));
        host.RunFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RecyclingDuringALoadLeavesNothingBehindWhenTheLoadEnds()
    {
        var user = User("A");
        user.Setup("fx");
        host.RunFrame();
        // The load cannot be called back, so its late answer must find that the user no longer
        // wants it.
        user.Recycle();
        Finish(0, model);
        host.RunFrames(3);

        Assert.Null(user.MainSceneObject);
        Assert.Equal(0, user.Transform.ChildCount);
        Assert.Empty(user.LoadPath);
    }

    [Fact]
    public void ALoadedPathSetUpWhileAnotherLoadsIsShownAtOnceAndTheEarlierLoadPlacesNothing()
    {
        // Loads "ready" once and gives its instance back, so the path can later be served without
        // a load.
        var warm = User("Warm");
        warm.Setup("ready");
        Finish(0, model);
        host.RunFrames(2);
        warm.Recycle();

        var user = User("A");
        user.Setup("slow");
        host.RunFrame();
        user.Setup("ready");
        Assert.NotNull(user.MainSceneObject);
        // The slow answer arrives after the user has moved on to another path; placing it would
        // give a second child.
        Finish(1, new GameObject("Slow"));
        host.RunFrames(3);

        Assert.Equal(1, user.Transform.ChildCount);
    }

    [Fact]
    public void AMissingTemplateEndsWithAnEmptyPlaceholderAndTellsTheCaller()
    {
        var user = User("A");
        string? failure = null;
        user.LoadFailCall = reason => failure = reason;
        user.Setup("missing/model");
        // Calls the handler directly, since Finish would wrap a template and a failed load
        // delivers null.
        loads[0].Handler(null);
        host.RunFrames(2);

        Assert.True(log.Contains(LogSeverity.Error, "加载错误:missing/model"));
        Assert.Equal("加载错误:missing/model", failure);
        Assert.StartsWith("error", user.MainSceneObject!.Name, StringComparison.Ordinal);
        Assert.False(user.IsLoading);
    }

    /// <summary>
    /// Covers both timings: inactive before Setup is called, and switched off only once the load is
    /// waiting. In both, the finished load is held back until the object is active again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectInactiveDuringItsLoadShowsTheInstanceOnceActive(bool inactiveFromTheStart)
    {
        var user = User("A");
        if (inactiveFromTheStart)
        {
            user.GameObject.SetActive(false);
        }
        user.Setup("fx");
        host.RunFrame();
        user.GameObject.SetActive(false);
        Finish(0, model);
        host.RunFrames(2);
        Assert.Null(user.MainSceneObject);

        user.GameObject.SetActive(true);
        host.RunFrames(2);

        Assert.Same(user.Transform, user.MainSceneObject?.Transform.Parent);
        Assert.False(user.IsLoading);
    }

    [Fact]
    public void AnEffectNodeSwitchedOffAndOnDuringItsLoadShowsOneInstance()
    {
        var node = Node("Effects/Spark");
        host.RunFrame();
        // Off and on within one load could ask for the instance twice. One child and an idle count
        // of 0 show that no spare was made, not even one sent back to the pool.
        node.Enabled = false;
        node.Enabled = true;
        host.RunFrame();
        Finish(0, model);
        host.RunFrames(3);

        var holder = node.Transform.Find("node")!;
        Assert.Equal(1, holder.ChildCount);
        Assert.Same(node.MainSceneObject!.Transform, holder.GetChild(0));
        Assert.Equal(0, AsyncTemplateAssetPool.Instance.IdleCount("Effects/Spark"));
    }

    [Fact]
    public void ADisabledEffectNodeGivesItsFinishedInstanceStraightBack()
    {
        var node = Node("fx");
        host.RunFrame();
        node.Enabled = false;
        Finish(0, model);
        host.RunFrames(3);

        Assert.Null(node.MainSceneObject);
        // The instance is made although the node is disabled, and goes to the pool instead of
        // being held for later.
        Assert.Equal(1, AsyncTemplateAssetPool.Instance.IdleCount("fx"));
    }

    [Fact]
    public void RecycleChildrenGivesBackEveryInstanceUnderARoot()
    {
        var root = new GameObject("Level");
        var a = User("A");
        var b = User("B");
        a.Transform.SetParent(root.Transform);
        // B sits under A, so the recycling has to reach deeper than the root's direct children.
        b.Transform.SetParent(a.Transform);
        a.Setup("fx");
        b.Setup("fx");
        Finish(0, model);
        host.RunFrames(2);

        AsyncAssetUtil.RecycleChildren(root);

        Assert.Null(a.MainSceneObject);
        Assert.Null(b.MainSceneObject);
        Assert.Equal(2, AsyncTemplateAssetPool.Instance.IdleCount("fx"));
    }

    /// <summary>
    /// The object is inactive while the component is added, so the node is not enabled before
    /// LoadPath is set. Activating it is what starts the load.
    /// </summary>
    private static AsyncEffectNode Node(string path)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var node = go.AddComponent<AsyncEffectNode>();
        node.LoadPath = path;
        go.SetActive(true);
        return node;
    }

    private static AsyncSceneObject User(string name) => new GameObject(name).AddComponent<AsyncSceneObject>();

    /// <summary>
    /// Indexes follow the order in which loads were requested, across all paths of the test. The
    /// handler runs inside this call, but callers still run frames before they look for the
    /// instance.
    /// </summary>
    private void Finish(int index, GameObject template) => loads[index].Handler(new LoadedTemplate(template));

    private sealed class LoadedTemplate(GameObject template) : ResourcesInfo("test", null)
    {
        public override EngineObject? mainObject => template;
    }
}
