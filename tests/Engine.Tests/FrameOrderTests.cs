using Engine;

namespace Engine.Tests;

/// <summary>
/// The order the frame loop calls components in, through switches made during a phase: enabling and disabling ones
/// before and after the caller, deactivating and re-parenting objects, destroying and adding components.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    private static readonly List<string> Calls = [];

    private readonly HeadlessHost host = new(new WorldOptions { FixedDeltaTime = 1f / 60f });

    public void Dispose() => host.Dispose();

    /// <summary>Logs every phase; runs the scripted switch of the frame it is in, once, in the phase it names.</summary>
    private class Logger : Component
    {
        public string Label { get; set; } = "?";

        public Dictionary<(int Frame, string Phase), Action> Script { get; } = [];

        protected void Log(string phase)
        {
            Calls.Add($"{Label}.{phase}");
            if (Script.Remove((Frame, phase), out var act))
            {
                act();
            }
        }

        protected internal override void OnStarted() => Calls.Add($"{Label}.start");

        protected internal override void OnFixedUpdate() => Log("fixed");

        protected internal override void OnUpdate() => Log("update");

        protected internal override void OnLateUpdate() => Log("late");
    }

    /// <summary>Only an update: left out of the other phases.</summary>
    private sealed class UpdateOnly : Component
    {
        public string Label { get; set; } = "?";

        protected internal override void OnUpdate() => Calls.Add($"{Label}.update");
    }

    /// <summary>Overrides no phase at all.</summary>
    private sealed class Quiet : Component
    {
    }

    private sealed class SecondLogger : Logger
    {
    }

    private static int Frame { get; set; }

    private static T Add<T>(GameObject go, string label)
        where T : Component, new()
    {
        var c = go.AddComponent<T>();
        switch (c)
        {
            case Logger l:
                l.Label = label;
                break;
            case UpdateOnly u:
                u.Label = label;
                break;
        }
        return c;
    }

    [Fact]
    public void SwitchesDuringAPhaseKeepTheCallOrder()
    {
        Calls.Clear();
        var root = new GameObject("root");
        var a = Add<Logger>(new GameObject("a"), "a");
        a.Transform.SetParent(root.Transform);
        _ = a.GameObject.AddComponent<Quiet>();
        var b = Add<UpdateOnly>(new GameObject("b"), "b");
        var c = Add<Logger>(new GameObject("c"), "c");
        c.Transform.SetParent(root.Transform);
        var d = Add<SecondLogger>(new GameObject("d"), "d");
        var e = Add<Logger>(new GameObject("e"), "e");
        e.Transform.SetParent(root.Transform);
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var f = Add<Logger>(shelf, "f");

        // Frame 1: d switches itself off after its update; e (later) is switched off by c before its own update.
        d.Script[(1, "update")] = () => d.Enabled = false;
        c.Script[(1, "update")] = () => e.Enabled = false;
        // Frame 2: a, first, switches d (later, started) back on and c (later) off, moves e under the inactive shelf
        // and destroys b (at the frame's end); c comes back in the late phase through a, and a new logger joins.
        a.Script[(2, "update")] = () =>
        {
            d.Enabled = true;
            c.Enabled = false;
            e.Enabled = true;
            e.Transform.SetParent(shelf.Transform);
            EngineObject.Destroy(b);
            Add<Logger>(new GameObject("late"), "n");
        };
        a.Script[(2, "late")] = () => c.Enabled = true;
        // Frame 3: d deactivates root (a, c) in a fixed step; the shelf (f, e) comes on; e, earlier than f in the
        // loop, is re-parented back under the inactive root by f.
        d.Script[(3, "fixed")] = () =>
        {
            root.SetActive(false);
            shelf.SetActive(true);
        };
        f.Script[(3, "update")] = () => e.Transform.SetParent(root.Transform);
        // Frame 4: root comes back during f's update (a, c and e, earlier in the loop, wait for the late phase); a component
        // is added to c and d is destroyed at once.
        f.Script[(4, "update")] = () =>
        {
            root.SetActive(true);
            Add<UpdateOnly>(c.GameObject, "c2");
            EngineObject.DestroyImmediate(d);
        };

        var frames = new List<string>();
        for (Frame = 1; Frame <= 5; Frame++)
        {
            Calls.Clear();
            host.RunFrame();
            frames.Add(string.Join(" ", Calls));
        }

        Assert.Equal(
            [
                "a.start c.start d.start e.start a.fixed c.fixed d.fixed e.fixed a.update b.update c.update d.update a.late c.late",
                "a.fixed c.fixed a.update b.update d.update n.start a.late c.late d.late n.late",
                "a.fixed c.fixed d.fixed e.fixed n.fixed f.start d.update e.update f.update n.update d.late f.late n.late",
                "d.fixed f.fixed n.fixed d.update f.update n.update a.late c.late e.late f.late n.late",
                "a.fixed c.fixed e.fixed f.fixed n.fixed a.update c.update e.update f.update n.update c2.update a.late c.late e.late f.late n.late",
            ],
            frames);
    }
}
