/*
 * Measures the bytes allocated on the current thread while object trees are destroyed and while a
 * curved path tween starts. Each test first runs the same work unmeasured, so that first-use costs
 * do not count.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>What the engine itself spends on objects going away and on tweens starting, apart from what they hold.</summary>
public sealed class DestroyAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counted : Component
    {
        /// <summary>
        /// Static, so it adds up over all trees; the test clears it after the warm-up.
        /// </summary>
        public static int Destroyed;

        protected internal override void OnDestroyed() => Destroyed++;
    }

    private static GameObject Tree(int i)
    {
        var root = new GameObject("crate " + i);
        root.AddComponent<Counted>();
        var lid = new GameObject("lid");
        lid.AddComponent<Counted>();
        lid.Transform.SetParent(root.Transform);
        return root;
    }

    [Fact]
    public void DestroyingTreesCallsEachComponentAndAllocatesNothingOfItsOwn()
    {
        // ToList builds all 24 trees now; a lazy sequence would create them inside the
        // measurement.
        var trees = Enumerable.Range(0, 24).Select(Tree).ToList();
        host.RunFrame();
        for (var i = 0; i < 4; i++)
        {
            EngineObject.Destroy(trees[i]);
            host.RunFrame();
        }
        Counted.Destroyed = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 4; i < trees.Count; i++)
        {
            EngineObject.Destroy(trees[i]);
            host.RunFrame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty trees remain after the four of the warm-up, each with a counted component on root
        // and lid: 40 calls.
        Assert.Equal(40, Counted.Destroyed);
        Assert.All(trees, static t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void ACurvedPathStartsWithItsTwoArraysOnly()
    {
        var mover = new GameObject("coin").Transform;
        Vector3[] waypoints = [new(1, 2, 0), new(3, 0, 0), new(4, 4, 0)];
        var warm = mover.TweenPath(waypoints, 1f, PathType.CatmullRom);
        host.RunFrames(2);
        // Killed so that the warm-up tween no longer moves the object when the second one takes
        // its start position.
        warm.Kill();
        host.RunFrame();

        var path = mover.TweenPath(waypoints, 1f, PathType.CatmullRom);
        var start = mover.Position;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The path's arrays are made in this first frame, not by TweenPath, hence the lower limit
        // of 1 byte below. The upper limit is 588 + 196 + 64 = 848 bytes.
        host.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 3 segments of 16 samples and the end: 49 points and 49 lengths, with two array headers.
        Assert.InRange(allocated, 1, (49 * 12) + (49 * 4) + (2 * 32));
        foreach (var (point, fraction) in new[] { (start, 0f), (new Vector3(4, 4, 0), 1f) })
        {
            Assert.Equal(point, path.PointAt(fraction));
        }
    }
}
