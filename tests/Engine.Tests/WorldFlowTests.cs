/*
 * Checks how worlds, their objects and their stored state are kept apart. Making a HeadlessHost
 * makes its world the current one for the running flow, and objects made without a world join that
 * one, so the order in which hosts are created matters in these tests. Other tests cover log
 * capture, which also follows the flow, and the way a world finds its systems and runs their
 * phases. The small nested systems each implement a phase in a different C# way and write to one
 * shared list, whose order is the result.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Worlds of different flows side by side: each flow sees its own, and objects keep the world they were made in.</summary>
public sealed class WorldFlowTests
{
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int Enables { get; private set; }

        protected internal override void OnEnabled() => Enables++;

        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Each Run is started by its own Task.Run, so the host it makes sets the current world for
    /// that flow alone. A current world shared by both would show up as a wrong SeenAfterAwait or a
    /// root count other than 1.
    /// </summary>
    [Fact]
    public async Task FlowsRunningAtOnceEachSeeTheirOwnWorldAcrossAwaits()
    {
        using var start = new Barrier(2);
        async Task<(World Made, World SeenAfterAwait, int Roots)> Run(string name)
        {
            await Task.Yield();
            using var host = new HeadlessHost();
            // Both hosts exist before either flow makes its object, so the worlds really overlap.
            // The time limit keeps a failed partner from hanging the test.
            start.SignalAndWait(TimeSpan.FromSeconds(10));
            new GameObject(name);
            // Not back through the world's own queue, which only its frames pump.
            await Task.Delay(20).ConfigureAwait(false);
            host.RunFrames(2);
            // The tuple is filled before the using disposes the host, so the scene is read while
            // its world still runs.
            return (host.World, World.Current, host.World.ActiveScene.Roots.Count);
        }
        var results = await Task.WhenAll(Task.Run(() => Run("a")), Task.Run(() => Run("b")));
        Assert.NotSame(results[0].Made, results[1].Made);
        Assert.All(results, r => Assert.Same(r.Made, r.SeenAfterAwait));
        Assert.All(results, r => Assert.Equal(1, r.Roots));
    }

    [Fact]
    public void AnObjectAnswersToTheWorldItWasMadeInAndAFrameToItsOwnWorld()
    {
        using var first = new HeadlessHost();
        var go = new GameObject("kept");
        var counter = go.AddComponent<Counter>();
        first.RunFrame();
        go.SetActive(false);
        using var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);
        go.SetActive(true);
        // The second world is current here, so the child has to be given its parent's world
        // explicitly.
        var child = new GameObject("child", go.World);
        child.Transform.SetParent(go.Transform);
        counter.Enabled = false;
        counter.Enabled = true;
        EngineObject.Destroy(child);

        Assert.Same(first.World, go.World);
        Assert.Same(first.World, counter.World);
        // Enabled three times: when added, when the object is switched on again, and when Enabled
        // goes back to true.
        Assert.Equal(3, counter.Enables);
        Assert.Empty(second.World.ActiveScene.Roots);
        first.RunFrames(2);
        Assert.True(child.IsDestroyed);
        // One update from the first frame and two from the last call; no frame of the first world
        // ran while the object was inactive.
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void WhatAWorldKeepsForItsRunStartsAfreshInANewWorld()
    {
        int layer;
        using (new HeadlessHost())
        {
            layer = Layers.Define("WorldFlowTestsLayer");
            Clipboard.Text = "copied";
            Assert.Equal(1, SortingLayers.Define("WorldFlowTestsSorting"));
        }
        using var next = new HeadlessHost();
        Assert.Equal(-1, Layers.NameToLayer("WorldFlowTestsLayer"));
        // The new world numbers its layers from the start again, so another name gets the number
        // the ended world had given out.
        Assert.Equal(layer, Layers.Define("Another"));
        Assert.Equal(string.Empty, Clipboard.Text);
        Assert.Equal(["Default"], SortingLayers.All);
    }

    [Fact]
    public void AWorldThatEndedIsNotKeptAliveByTheFlowThatRanIt()
    {
        var ended = RunAndEnd();
        for (var i = 0; i < 3 && ended.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(ended.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local of the caller's frame holds the host or world, which would
    /// keep it alive whatever the flow does. Only the weak reference leaves the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RunAndEnd()
    {
        using var host = new HeadlessHost();
        new GameObject("a").AddComponent<Counter>();
        Layers.Define("WorldFlowTestsEnded");
        host.RunFrames(3);
        return new WeakReference(host.World);
    }

    [Fact]
    public async Task ALogCaptureKeepsTheLinesOfItsOwnFlowOnly()
    {
        var mine = new List<string>();
        using var capture = Log.CaptureFlow(e => mine.Add(e.Text));
        Log.Info("before");
        await Task.Run(() => Log.Info("from work started here"));
        var outside = new Thread(() => Log.Info("from a flow of its own"));
        // A thread takes over the execution context when it is started, so only Start needs the
        // suppression. Task.Run above does carry the context, which is why its line is captured.
        using (ExecutionContext.SuppressFlow())
        {
            outside.Start();
        }
        // Waits for the outside line to be written; otherwise the check could pass just because it
        // had not happened yet.
        outside.Join();
        Assert.Equal(["before", "from work started here"], mine);
    }

    private interface IProbe : IEngineSystem
    {
    }

    private sealed class Probe(int order) : IProbe
    {
        public int Order => order;
    }

    private sealed class StateA
    {
    }

    private sealed class StateB
    {
    }

    [Fact]
    public void SystemsAndStatesAreFoundAgainAfterEveryChange()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // Asked before any system exists, so an answer of null must not be remembered once one is
        // added.
        Assert.Null(world.GetSystem<IProbe>());
        var late = new Probe(order: 10);
        world.AddSystem(late);
        Assert.Same(late, world.GetSystem<IProbe>());
        // A system added later that comes first in the order is the one found from then on.
        var early = new Probe(order: 5);
        world.AddSystem(early);
        Assert.Same(early, world.GetSystem<IProbe>());

        var a = world.State<StateA>();
        var b = world.State<StateB>();
        Assert.Same(a, world.State<StateA>());
        Assert.NotSame(a, new World().State<StateA>());
        world.ForgetState<StateA>();
        var fresh = world.State<StateA>();
        Assert.NotSame(a, fresh);
        Assert.Same(fresh, world.State<StateA>());
        // Forgetting one type's state leaves the other's instance in place.
        Assert.Same(b, world.State<StateB>());
    }

    /// <summary>
    /// Supplies Update as a default interface method, so ThroughInterface has no Update of its own
    /// for a lookup on the class to find.
    /// </summary>
    private interface ILoggedUpdate : IEngineSystem
    {
        List<string> Log { get; }

        void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => Log.Add("interface's update");
    }

    private sealed class PublicFixed(List<string> log) : IEngineSystem
    {
        public int Order => 1;

        public void FixedStep(float fixedDeltaTime) => log.Add("public fixed step");
    }

    private sealed class ExplicitLate(List<string> log) : IEngineSystem
    {
        int IEngineSystem.Order => 2;

        void IEngineSystem.LateUpdate(float deltaTime, float unscaledDeltaTime) => log.Add("explicit late update");
    }

    /// <summary>
    /// Holds the Update that Inherited gets without declaring any member itself.
    /// </summary>
    private abstract class UpdatingBase(List<string> log) : IEngineSystem
    {
        public int Order => 3;

        public void Update(float deltaTime, float unscaledDeltaTime) => log.Add("inherited update");
    }

    private sealed class Inherited(List<string> log) : UpdatingBase(log)
    {
    }

    private sealed class ThroughInterface(List<string> log) : ILoggedUpdate
    {
        public int Order => 4;

        public List<string> Log => log;
    }

    [Fact]
    public void EverySystemsOwnPhaseRunsHoweverItIsImplemented()
    {
        using var host = new HeadlessHost(new WorldOptions { FixedDeltaTime = 1f / 60f });
        var log = new List<string>();
        host.World.AddSystem(new ThroughInterface(log));
        host.World.AddSystem(new ExplicitLate(log));
        host.World.AddSystem(new Inherited(log));
        host.World.AddSystem(new PublicFixed(log));
        // The frame is as long as FixedDeltaTime, so one fixed step is due. The systems were added
        // in the order 4, 2, 3, 1; phase comes first and Order only sorts within it, so
        // ExplicitLate with Order 2 logs last.
        host.RunFrame(1f / 60f);
        Assert.Equal(["public fixed step", "inherited update", "interface's update", "explicit late update"], log);
    }
}
