/*
 * Drives a headless host frame by frame and checks when components are created, enabled, started,
 * updated and destroyed, how scene loads and quitting treat them, and how objects are found by
 * name, path, tag and type. The recording components write their callbacks into one static list,
 * Recorder.Events, so a test that compares the list clears it first. Deferred work, such as a
 * queued destruction or a scene load held back from activation, takes effect when the test runs a
 * frame, so where the frames stand between the other calls matters.
 */
using Engine;

namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a host, and
    /// Dispose closes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that recorders on different objects, and Starter too, write into one sequence
        /// that shows their order relative to each other.
        /// </summary>
        public static List<string> Events { get; } = [];

        public string Label { get; set; } = "r";

        public Action<Recorder>? OnFirstUpdate { get; set; }

        /// <summary>
        /// Counts the updates so that only the first is logged. Tests can then run further frames
        /// without the expected lists growing.
        /// </summary>
        private int updates;

        protected internal override void OnCreated() => Events.Add(Label + ":created");

        protected internal override void OnEnabled() => Events.Add(Label + ":enabled");

        protected internal override void OnStarted() => Events.Add(Label + ":start");

        protected internal override void OnUpdate()
        {
            if (updates++ == 0)
            {
                Events.Add(Label + ":update");
                OnFirstUpdate?.Invoke(this);
            }
        }

        protected internal override void OnLateUpdate()
        {
            // Still 1 only between the first update and the second, so the late update is logged
            // once: in the next frame OnUpdate has already raised the count to 2.
            if (updates == 1)
            {
                Events.Add(Label + ":late");
            }
        }

        protected internal override void OnFocusChanged(bool hasFocus) => Events.Add(Label + ":focus " + hasFocus);

        protected internal override void OnPauseChanged(bool paused) => Events.Add(Label + ":pause " + paused);

        protected internal override void OnQuit() => Events.Add(Label + ":quit");

        protected internal override void OnDisabled() => Events.Add(Label + ":disabled");

        protected internal override void OnDestroyed() => Events.Add(Label + ":destroyed");
    }

    [Fact]
    public void CallbacksRunInDocumentedOrder()
    {
        Recorder.Events.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        host.RunFrame();
        host.SetFocus(false);
        host.SetPaused(true);
        // Switching off and on again adds a disabled and an enabled entry, but no second created
        // or start.
        go.SetActive(false);
        go.SetActive(true);
        // Destroy only queues the object: it still counts as not destroyed here, and the next
        // frame carries the destruction out, with disabled before destroyed. An update in that
        // frame would leave no entry, because the first one has been logged already.
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.RunFrame();
        Assert.True(go.IsDestroyed);
        Assert.False(r.IsAlive());
        Assert.Equal(
            ["r:created", "r:enabled", "r:start", "r:update", "r:late", "r:focus False", "r:pause True",
             "r:disabled", "r:enabled", "r:disabled", "r:destroyed"],
            Recorder.Events);
    }

    private sealed class Starter : Component
    {
        public Action? OnStart { get; set; }

        protected internal override void OnStarted()
        {
            // Logged before OnStart is invoked, so a start that throws leaves its entry as well.
            Recorder.Events.Add(Name + ":start");
            OnStart?.Invoke();
        }
    }

    [Fact]
    public void StartsInOneBatchSurviveAThrowingStartAFrameRunInsideAStartAndComponentsAddedMeanwhile()
    {
        var errors = new List<string>();
        // Keeps only errors, the severity under which the exception thrown by a start is expected
        // to be reported.
        void Collect(LogEntry e)
        {
            if (e.Severity == LogSeverity.Error)
            {
                errors.Add(e.Text);
            }
        }
        var logCapture = Log.CaptureFlow(Collect);
        Recorder.Events.Clear();
        new GameObject("a").AddComponent<Starter>().OnStart = static () => throw new InvalidOperationException("broken start");
        // The start of b adds another component and runs a whole frame while the outer frame is
        // still going through its starts, with c waiting behind it.
        new GameObject("b").AddComponent<Starter>().OnStart = () =>
        {
            new GameObject("added").AddComponent<Starter>();
            host.RunFrame();
        };
        new GameObject("c").AddComponent<Starter>();

        try
        {
            host.RunFrame();
            // A second frame would reveal a start that was repeated or that came late.
            host.RunFrame();
        }
        finally
        {
            logCapture.Dispose();
        }

        // Each start appears exactly once, with the added component ahead of c: neither the
        // exception in a nor the frame nested in b loses or repeats one.
        Assert.Equal(["a:start", "b:start", "added:start", "c:start"], Recorder.Events);
        Assert.Contains(errors, static e => e.Contains("broken start", StringComparison.Ordinal));
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnlyWhenActivated()
    {
        Recorder.Events.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The label can be set before any callback here, because the object is inactive through
        // its parent. That is why even the created entry carries "c", not the default "r".
        child.AddComponent<Recorder>().Label = "c";
        host.RunFrame();
        Assert.Empty(Recorder.Events);
        // Only the parent is switched. The child was active in itself all along, so this alone
        // makes it live and sets off its whole sequence.
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["c:created", "c:enabled", "c:start", "c:update", "c:late"], Recorder.Events);
    }

    [Fact]
    public void StructuralChangesDuringCallbacksAreSafe()
    {
        Recorder.Events.Clear();
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Label = "b";
        // Runs inside the update of a, ahead of b in creation order, so both changes hit the walk
        // while b is still to come.
        a.OnFirstUpdate = _ =>
        {
            // Destroying a later object and adding a new one while the update walk is running.
            EngineObject.Destroy(b.GameObject);
            var late = new GameObject("n").AddComponent<Recorder>();
            late.Label = "n";
        };
        host.RunFrame();
        // The component added during the first frame gets a second one in which to start.
        host.RunFrame();
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Contains("n:start", Recorder.Events);
        // Destruction is deferred, so b still receives its update in the frame that destroys it.
        Assert.Contains("b:update", Recorder.Events);
        Assert.Contains("b:destroyed", Recorder.Events);
        // The two left are a and the newly added n, since b is gone by now.
        Assert.Equal(2, GameObject.FindAll<Recorder>().Count);
    }

    [Fact]
    public void ANumberedNameReadsFindsAndRenamesAsAPlainName()
    {
        var go = new GameObject("first");
        var component = go.AddComponent<Recorder>();
        var numbered = new NumberedName("once_") { Number = 12 };
        go.SetName(numbered);
        Assert.Equal(("once_12", "once_12"), (go.Name, component.Name));
        Assert.Same(go, GameObject.Find("once_12"));
        // Changing the number afterwards must not reach the object: its name stays "once_12" until
        // SetName is called again.
        numbered.Number = -3;
        Assert.Equal("once_12", go.Name);
        go.SetName(numbered);
        Assert.Equal("once_-3", go.Name);
        go.Name = "plain";
        Assert.Equal("plain", go.Name);
        // Renaming also has to drop the old name from lookup, or Find would still return the
        // object under it.
        Assert.Null(GameObject.Find("once_-3"));
    }

    [Fact]
    public void QuitCallsEveryComponent()
    {
        Recorder.Events.Clear();
        new GameObject("a").AddComponent<Recorder>();
        host.RunFrame();
        host.Quit();
        // Quit must be the last entry at this point: the host is closed only in Dispose, so no
        // disabled or destroyed entry may follow yet.
        Assert.Equal("r:quit", Recorder.Events[^1]);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void ObjectsKeptAcrossScenesSurviveSingleLoads()
    {
        SceneManager.RegisterScene("one", _ => new GameObject("fromOne"));
        SceneManager.RegisterScene("two", _ => new GameObject("fromTwo"));
        host.World.Scenes.LoadNow("one");
        // Made while "one" is the active scene, so without the call below it would be an ordinary
        // object of that scene, like fromOne.
        var kept = new GameObject("kept");
        GameObject.KeepAcrossScenes(kept);
        var one = GameObject.Find("fromOne");
        Assert.NotNull(one);
        var op = SceneManager.LoadScene("two");
        // The load is finished by running frames, so the old scene's object may be checked only
        // once the operation reports that it is done.
        host.RunUntil(() => op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("two", SceneManager.ActiveScene.Name);
        Assert.True(one!.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("fromTwo"));
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void AsyncSceneLoadWaitsForActivation()
    {
        SceneManager.RegisterScene("later", _ => new GameObject("x"));
        var op = SceneManager.LoadSceneAsync("later");
        // Set before any frame runs, or the load could finish first. While activation is held
        // back, progress stops at 0.9 however many frames pass.
        op.AllowSceneActivation = false;
        host.RunFrames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        // One frame after activation is allowed is enough to finish the load and create the
        // scene's object.
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("x"));
    }

    [Fact]
    public void UnknownSceneFailsWithAnError()
    {
        var op = SceneManager.LoadSceneAsync("nowhere");
        // No frame is run: the operation comes back already done, with the failure in Error rather
        // than as an exception.
        Assert.True(op.IsDone);
        Assert.Contains("nowhere", op.Error);
    }

    [Fact]
    public void FindByPathTagAndChildIndex()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("b") { Tag = "Player" };
        b.Transform.SetParent(a.Transform);
        // Paths are relative to the transform that is searched and leave out its own name. GetPath
        // below gives "a/b" in the same way, without the root.
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/zz"));
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Equal("a/b", b.Transform.GetPath());
        b.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
        // Three steps: no ScreenRect exists yet, then one exists on an inactive object and is
        // still passed over, and only includeInactive brings it back.
        Assert.Null(root.GetComponentInChildren<ScreenRect>());
        b.AddComponent<ScreenRect>();
        Assert.Null(root.GetComponentInChildren<ScreenRect>());
        Assert.NotNull(root.GetComponentInChildren<ScreenRect>(includeInactive: true));
    }

    /// <summary>
    /// Lets the test query by an interface as well as by a concrete class. Other does not implement
    /// it and must stay out of those results.
    /// </summary>
    private interface ITagged
    {
    }

    private sealed class Tagged : Component, ITagged
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void FindingComponentsOfATypeSeesThemInCreationOrderAsTheyComeGoAndSwitch()
    {
        // The lists behind a query are kept as components go live: one made after the first query is found too.
        var a = new GameObject("a").AddComponent<Tagged>();
        new GameObject("x").AddComponent<Other>();
        var b = new GameObject("b").AddComponent<Tagged>();
        Assert.Equal([a, b], GameObject.FindAll<ITagged>());

        var c = new GameObject("c").AddComponent<Tagged>();
        var hidden = new GameObject("hidden").AddComponent<Tagged>();
        // Hidden by switching its object off after the component went live, so a list kept for the
        // query has to leave it out again.
        hidden.GameObject.SetActive(false);
        Assert.Equal([a, b, c], GameObject.FindAll<ITagged>());
        Assert.Equal([a, b, c, hidden], GameObject.FindAll<Tagged>(includeInactive: true));

        EngineObject.Destroy(b.GameObject);
        // The frame carries out the queued destruction. The remaining two must keep their creation
        // order once b is taken from between them.
        host.RunFrame();
        Assert.Equal([a, c], GameObject.FindAll<ITagged>());
        Assert.Single(GameObject.FindAll<Other>());
    }

    [Theory]
    [InlineData("parent switched off")]
    [InlineData("grandparent switched off")]
    [InlineData("grandparent switched on again")]
    [InlineData("moved under a switched-off object")]
    [InlineData("moved out of a switched-off object")]
    [InlineData("parent destroyed")]
    [InlineData("transform replaced")]
    [InlineData("template made live")]
    public void AnObjectsKeptActiveStateFollowsEveryChangeAboveIt(string change)
    {
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent");
        parent.Transform.SetParent(grandparent.Transform);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var off = new GameObject("off");
        off.SetActive(false);
        GameObject? template = null;
        // These cases need their starting state before the first read below: the change under test
        // is then the one that undoes it.
        if (change == "grandparent switched on again")
        {
            grandparent.SetActive(false);
        }
        if (change == "moved out of a switched-off object")
        {
            child.Transform.SetParent(off.Transform);
        }
        if (change == "template made live")
        {
            using (host.World.BuildInert())
            {
                template = new GameObject("template");
                // Detaches the live child first, since the variable is about to point to an inert
                // one built under the template instead.
                child.Transform.SetParent(null);
                child = new GameObject("inert child");
                child.Transform.SetParent(template.Transform);
            }
        }
        // Read first, so that what the object keeps is from before the change.
        _ = child.ActiveInHierarchy;
        switch (change)
        {
            case "parent switched off":
                parent.SetActive(false);
                break;
            case "grandparent switched off":
                grandparent.SetActive(false);
                break;
            case "grandparent switched on again":
                grandparent.SetActive(true);
                break;
            case "moved under a switched-off object":
                child.Transform.SetParent(off.Transform);
                break;
            case "moved out of a switched-off object":
                child.Transform.SetParent(parent.Transform);
                break;
            case "parent destroyed":
                // Immediate, because this test runs no frame in which a queued destruction could
                // be carried out.
                EngineObject.DestroyImmediate(parent);
                break;
            case "transform replaced":
                parent.SetActive(false);
                // Reads while the parent is off, so the kept answer is false. After the parent
                // comes back on and the transform is replaced, that stale answer must not survive.
                _ = child.ActiveInHierarchy;
                parent.SetActive(true);
                child.AddComponent<RectTransform>();
                break;
            default:
                // The change here is the copying: the child looked at is now the one in the live
                // copy, not the one in the template.
                child = GameObject.Instantiate(template!).Transform.GetChild(0).GameObject;
                break;
        }

        Assert.Equal(Climb(child), child.ActiveInHierarchy);
        // Climb alone could agree with a wrong answer, so the expected value is also fixed by
        // case: true for these four, false for the others.
        Assert.Equal(change is "grandparent switched on again" or "moved out of a switched-off object" or "transform replaced" or "template made live", child.ActiveInHierarchy);
    }

    /// <summary>Active in the hierarchy worked out afresh: live, not destroyed, and switched on up to the root.</summary>
    private static bool Climb(GameObject go) =>
        !go.IsTemplate && !go.IsDestroyed && go.ActiveSelf && (go.Transform.Parent is null || Climb(go.Transform.Parent.GameObject));
}
