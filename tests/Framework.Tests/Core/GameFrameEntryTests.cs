/*
 * Checks the static module registry: how modules are created, ordered, started, updated and shut
 * down. Most tests add recording modules that write each call into the test's list, then compare
 * the list with the exact order expected. Modules are kept by descending priority, updates follow
 * that order once Start has run, and Shutdown walks it backwards. Sleeping modules stay in the
 * registry but are left out of the update walks. The registry outlives a test instance, so it is
 * reset in both the constructor and Dispose.
 */
using System.Globalization;
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class GameFrameEntryTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly List<string> calls = [];

    public GameFrameEntryTests() => GameFrameEntry.ResetForTests();

    public void Dispose()
    {
        GameFrameEntry.ResetForTests();
        // Shutdown resets this flag, but a test that fails before reaching it would leave it set
        // for later tests.
        ConfigRead.IsUserJsonUtility = false;
        log.Dispose();
    }

    [Fact]
    public void ModulesOrderByDescendingPriorityAndKeepCreationOrderWithinOne()
    {
        var first40 = new RecordingModule("a40", 40, calls);
        var second40 = new RecordingModule("b40", 40, calls);
        GameFrameEntry.AddModule(new RecordingModule("p12", 12, calls));
        GameFrameEntry.AddModule(first40);
        GameFrameEntry.AddModule(new RecordingModule("p90", 90, calls));
        // Another module is added between the two of priority 40, so a40 ahead of b40 shows that a
        // tie keeps its order while the rest are sorted around it.
        GameFrameEntry.AddModule(second40);
        GameFrameEntry.AddModule(new RecordingModule("p0", 0, calls));

        Assert.Equal(["p90", "a40", "b40", "p12", "p0"], GameFrameEntry.GetAllModule().Cast<RecordingModule>().Select(m => m.Label));
    }

    [Fact]
    public void GetModuleCreatesOnFirstRequestOnlyAndInsertsByPriority()
    {
        // HaveModule only looks: it gives null for a missing module and creates nothing, whereas
        // GetModule creates it.
        Assert.Null(GameFrameEntry.HaveModule<FsmManager>());
        Assert.Empty(GameFrameEntry.Modules);

        var time = GameFrameEntry.GetModule<ObjectPoolManager>();
        var fsm = GameFrameEntry.GetModule<FsmManager>();
        var procedures = GameFrameEntry.GetModule<ProcedureManager>();

        Assert.Same(fsm, GameFrameEntry.GetModule<FsmManager>());
        Assert.Same(fsm, GameFrameEntry.HaveModule<FsmManager>());
        // Priority puts these in exactly the reverse of the order they were created in, so
        // appending new modules at the end would fail here.
        Assert.Equal([procedures, fsm, time], GameFrameEntry.Modules.ToArray());
        Assert.Equal(["创建模块===ObjectPoolManager", "创建模块===FsmManager", "创建模块===ProcedureManager"],
            log.FirstLines.Where(static l => l.StartsWith("创建模块", StringComparison.Ordinal)));

        GameFrameEntry.Shutdown();
        // Shutdown drops the instances, so a reference held across it no longer is the registered
        // module.
        Assert.NotSame(fsm, GameFrameEntry.GetModule<FsmManager>());
    }

    [Fact]
    public void GetModuleRefusesTypesOutsideTheFramework()
    {
        var outside = Assert.Throws<GameFrameworkException>(GameFrameEntry.GetModule<RecordingModule>);
        Assert.Equal("You must get a framework module, but 'Framework.Tests.Core.RecordingModule' is not.", outside.Message);

        // This type's namespace begins with GameFrame, and it fails with the message for an
        // unknown framework type instead of the one for an outside type. Neither refusal leaves
        // anything in the registry.
        var unknown = Assert.Throws<GameFrameworkException>(GameFrameEntry.GetModule<GameFrame.Probe.StrayModule>);
        Assert.Equal("Can not find framework module type 'GameFrame.Probe.StrayModule'.", unknown.Message);
        Assert.Empty(GameFrameEntry.Modules);
    }

    [Fact]
    public void ShutdownWalksFromLowestPriorityAndWarnsForUninitialisedModules()
    {
        // The statements up to the key handler set static state outside the modules, so that the
        // asserts at the end can tell that Shutdown resets it and runs the disposable actions.
        var flagged = false;
        GameFrameEntry.disposableActions += () => flagged = true;
        ConfigRead.IsUserJsonUtility = true;
        PermissionMgr.DefineRequestPermission(PermissionType.IDFA);
        InputManager.Instance.onKeyDown += static _ => { };
        GameFrameEntry.AddModule(new RecordingModule("high", 90, calls, initialised: true));
        GameFrameEntry.AddModule(new RecordingModule("never", 50, calls, initialised: false));
        GameFrameEntry.AddModule(new RecordingModule("low", 10, calls, initialised: true));

        GameFrameEntry.Shutdown();

        // Lowest priority goes first, the reverse of the update order. The uninitialised module
        // gets a warning in place of its OnShutdown call, yet it leaves the registry with the
        // others.
        Assert.Equal(["shutdown low", "shutdown high"], calls);
        Assert.True(log.Contains(LogSeverity.Warning, "Framework.Tests.Core.RecordingModule模块没有初始化，不进行Shutdown操作"));
        Assert.Empty(GameFrameEntry.Modules);
        Assert.False(ConfigRead.IsUserJsonUtility);
        Assert.False(PermissionMgr.hasDefinedPermission);
        Assert.Null(InputManager.Instance.onKeyDown);
        Assert.True(flagged);
    }

    [Fact]
    public void ShutdownModuleRemovesOnlyThatModule()
    {
        GameFrameEntry.AddModule(new RecordingModule("only", 5, calls, initialised: false));
        GameFrameEntry.GetModule<FsmManager>();

        GameFrameEntry.ShutdownModule<RecordingModule>();
        // No pool manager was created, so this call must leave the registry as it is. The call
        // before it removes its module even though that one was not initialised and only draws the
        // warning.
        GameFrameEntry.ShutdownModule<ObjectPoolManager>();

        Assert.IsType<FsmManager>(Assert.Single(GameFrameEntry.Modules));
        Assert.True(log.Contains(LogSeverity.Warning, "模块没有初始化，不进行Shutdown操作"));
    }

    [Fact]
    public void UpdatesRunOnlyAfterStartWhichSetsTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Starting from a culture other than en-US shows that Start makes the change; the
            // finally block puts the previous one back so it does not leak out of the test.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            GameFrameEntry.AddModule(new RecordingModule("m", 1, calls));
            // Before Start both calls do nothing, and they are not made up for later: the final
            // list holds just one update.
            GameFrameEntry.Update(0.5f, 0.25f);
            GameFrameEntry.LateUpdate();
            Assert.Empty(calls);

            GameFrameEntry.Start();
            GameFrameEntry.Update(0.5f, 0.25f);
            GameFrameEntry.LateUpdate();

            Assert.True(GameFrameEntry.IsRunning);
            Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
            Assert.Equal(["start m", "update m 0.5 0.25", "late m"], calls);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SleepingModulesAreLeftOutAndChangesDuringTheWalkKeepTheListsOrder()
    {
        var quiet = new QuietModule();
        var first = new SleepyModule("first", 30, calls);
        var second = new SleepyModule("second", 20, calls);
        var late = new SleepyModule("late", 5, calls);
        GameFrameEntry.AddModule(quiet);
        GameFrameEntry.AddModule(first);
        GameFrameEntry.AddModule(second);
        GameFrameEntry.Start();
        // A module that overrides neither update has nothing to be called for, so it does not
        // count as awake even after Start.
        Assert.False(quiet.IsAwake);

        // During the walk: the next module falls asleep, and one joins behind it; each frame in turn.
        first.OnEachUpdate = frame =>
        {
            switch (frame)
            {
                // The walk has not reached second yet, so it misses this frame's update and late
                // update. The late module joins behind the current position and is still updated
                // in the same frame.
                case 1:
                    second.Awake(false);
                    GameFrameEntry.AddModule(late);
                    break;
                // Woken ahead of the walk, second is updated in this same frame and at its old
                // place between first and late, not at the end.
                case 2:
                    second.Awake(true);
                    break;
                case 3:
                    // Leaving the list in its own update ends the walk there, as the list's own walk did.
                    GameFrameEntry.ShutdownModule<SleepyModule>();
                    break;
            }
        };
        // In frame 3, first removes itself, which ends that update walk, but the late walk is a
        // new one and covers second and late. Frame 4 then runs without first. No shutdown line
        // appears, because these modules were never initialised.
        for (var frame = 1; frame <= 4; frame++)
        {
            calls.Add("frame " + frame);
            GameFrameEntry.Update(0f, 0f);
            GameFrameEntry.LateUpdate();
        }

        Assert.Equal(
            [
                "frame 1", "update first", "update late", "late first", "late late",
                "frame 2", "update first", "update second", "update late", "late first", "late second", "late late",
                "frame 3", "update first", "late second", "late late",
                "frame 4", "update second", "update late", "late second", "late late",
            ],
            calls);
    }

    [Fact]
    public void FrameworkModulesSleepWhileTheyHoldNothingToUpdate()
    {
        // The modules are built directly, not through GameFrameEntry, so the test calls OnInit
        // itself and leaves the registry empty.
        var fsm = new FsmManager();
        var pools = new ObjectPoolManager();
        var logic = new MineGameLogicModule();
        foreach (var module in new GameFrameModule[] { fsm, pools, logic })
        {
            module.OnInit();
            Assert.False(module.IsAwake);
        }
        Assert.False(new UIModule().IsAwake);

        // Each module is given one thing to look after, a machine, a pool or a control, and that
        // alone must wake it.
        fsm.CreateFsm(this, new IdleState());
        pools.CreateSingleSpawnObjectPool<PooledThing>("things");
        logic.RegisterLogicCtr(new NoControl());
        Assert.All(new GameFrameModule[] { fsm, pools, logic }, static m => Assert.True(m.IsAwake));

        // Taking the only machine and the only pool away puts those two to sleep again; the logic
        // module gets there by its shutdown, which empties its controls.
        fsm.DestroyFsm<GameFrameEntryTests>();
        pools.DestroyObjectPool<PooledThing>("things");
        logic.OnShutdown();
        Assert.All(new GameFrameModule[] { fsm, pools, logic }, static m => Assert.False(m.IsAwake));
    }

    private sealed class IdleState : FsmState<GameFrameEntryTests>
    {
    }

    private sealed class PooledThing : ObjectBase
    {
        protected internal override void Release(bool isShutdown)
        {
        }
    }

    private sealed class NoControl : IControl
    {
        public bool ActiveUpdate { get; set; }

        public void OnInit()
        {
        }

        public void Updata(float elapsed, float realElapsed)
        {
        }

        public void OnDispose()
        {
        }
    }

    [Fact]
    public void ResourcesModuleUpdateUpdatesOnlyTheResourceModuleOnceRunning()
    {
        GameFrameEntry.AddModule(new RecordingModule("m", 1, calls));
        GameFrameEntry.ResourcesModuleUpdate(0.1f, 0.1f);
        // Before Start the call must not even create the resource module.
        Assert.Null(GameFrameEntry.HaveModule<ResourcesModule>());

        GameFrameEntry.Start();
        GameFrameEntry.ResourcesModuleUpdate(0.1f, 0.1f);

        Assert.NotNull(GameFrameEntry.HaveModule<ResourcesModule>());
        // The ordinary module has its start line but no update line, so the resource update did
        // not run the general walk.
        Assert.Equal(["start m"], calls);
    }

    [Fact]
    public void InitializeStoresTheCallbackBeforeInit()
    {
        var module = new RecordingModule("m", 1, calls, initialised: false);
        var completed = 0;
        // RecordingModule completes within OnInit, so the callback must be stored before OnInit
        // runs; stored afterwards, it would miss the completion and the count would stay 0.
        GameFrameEntry.Initialize(module, () => completed++);
        Assert.True(module.IsInitialized);
        Assert.Equal(1, completed);
    }
}

/// <summary>
/// Writes its start, update, late update and shutdown calls into a list passed in by the test, so
/// calls of several modules appear in one sequence. OnInit is not recorded.
/// </summary>
internal sealed class RecordingModule : GameFrameModule
{
    private readonly string label;
    private readonly int priority;
    private readonly List<string> calls;

    public RecordingModule()
        : this("default", 0, [])
    {
    }

    /// <summary>
    /// Modules count as initialised by default, so a test can reach OnShutdown without calling
    /// Initialize; passing false gives the case where Shutdown only warns.
    /// </summary>
    public RecordingModule(string label, int priority, List<string> calls, bool initialised = true)
    {
        this.label = label;
        this.priority = priority;
        this.calls = calls;
        IsInitialized = initialised;
    }

    public string Label => label;

    public override int Priority => priority;

    public override void OnInit() => CompleteInit();

    public override void OnStart() => calls.Add("start " + label);

    /// <summary>
    /// Invariant formatting keeps "0.5" written with a point, whatever culture the test or Start
    /// has set.
    /// </summary>
    public override void OnUpdate(float elapsed, float realElapsed) =>
        calls.Add(string.Create(CultureInfo.InvariantCulture, $"update {label} {elapsed} {realElapsed}"));

    public override void OnLateUpdate() => calls.Add("late " + label);

    public override void OnShutdown() => calls.Add("shutdown " + label);
}

/// <summary>Overrides neither update: never in the frame's walk.</summary>
internal sealed class QuietModule : GameFrameModule
{
    public override void OnInit() => CompleteInit();

    public override void OnStart()
    {
    }

    public override void OnShutdown()
    {
    }
}

/// <summary>Records its updates and can be put to sleep or woken from outside.</summary>
internal sealed class SleepyModule(string label, int priority, List<string> calls) : GameFrameModule
{
    /// <summary>
    /// Counts this module's own updates, not the frames run: a frame slept through is not counted.
    /// The first update passes 1 to the callback.
    /// </summary>
    private int frames;

    public Action<int>? OnEachUpdate { get; set; }

    public override int Priority => priority;

    public void Awake(bool awake) => AwakeWhile(awake);

    public override void OnInit() => CompleteInit();

    public override void OnStart()
    {
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
        calls.Add("update " + label);
        // Called after the line is recorded, so the update shows in the list even when the
        // callback removes this module or puts others to sleep.
        OnEachUpdate?.Invoke(++frames);
    }

    public override void OnLateUpdate() => calls.Add("late " + label);

    public override void OnShutdown() => calls.Add("shutdown " + label);
}
