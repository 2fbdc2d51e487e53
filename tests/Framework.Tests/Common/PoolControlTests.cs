/*
 * Checks the object pool: clones are made from a template, handed out by Spawn and taken back by
 * Recycle. The control is a static singleton, so each test starts by disposing the old one and
 * initialising a new one. Frames are run where a destroy has to take effect before the clone is
 * looked at.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class PoolControlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly PoolControl pool;
    private readonly GameObject template = new("Cell");

    public PoolControlTests()
    {
        PoolControl.I.OnDispose();
        pool = PoolControl.I;
        pool.OnInit();
    }

    public void Dispose()
    {
        pool.OnDispose();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void PreMadeClonesAreInactiveUnderThePoolAndTheTemplateStaysActive()
    {
        pool.CreatePool(template, 3);
        // A second CreatePool for the same template is ignored: the idle count stays 3, neither 10
        // nor 13.
        pool.CreatePool(template, 10);

        Assert.True(template.ActiveSelf);
        Assert.Equal(3, pool.IdleCount(template));
        Assert.Equal(3, pool.Pool!.Transform.ChildCount);
        Assert.All(pool.Pool.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void IdleClonesComeOutOldestFirstAndDestroyedOnesAreSkipped()
    {
        pool.CreatePool(template, 0);
        var parent = new GameObject("Parent").Transform;
        var a = pool.Spawn(template, parent, new Vector3(1, 2, 3), Vector3.One);
        var b = pool.Spawn(template);
        var c = pool.Spawn(template);
        pool.Recycle(b);
        pool.Recycle(a);
        pool.Recycle(c);
        // The idle order is b, a, c. With a destroyed, the first Spawn gives b and the second
        // passes over a to give c.
        EngineObject.DestroyImmediate(a);

        Assert.Same(b, pool.Spawn(template, parent));
        Assert.Same(c, pool.Spawn(template));
        Assert.Same(parent, b.Transform.Parent);
        Assert.True(b.ActiveSelf);
        Assert.Equal(0, pool.IdleCount(template));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
    }

    [Fact]
    public void ACloneGivenBackTwiceStaysIdleAndIsSpawnedOnce()
    {
        pool.CreatePool(template, 0);
        var clone = pool.Spawn(template);
        pool.Recycle(clone);
        pool.Recycle(clone);
        host.RunFrame();

        Assert.True(clone.IsAlive());
        Assert.True(log.Contains(LogSeverity.Warning, "重复回收物体，已忽略：" + clone.Name));
        Assert.Same(clone, pool.Spawn(template));
        // Had the second Recycle queued the clone again, this Spawn would hand out an object
        // already in use.
        Assert.NotSame(clone, pool.Spawn(template));
    }

    [Fact]
    public void AClonePoolsDidNotGiveOutIsDestroyedWithAWarning()
    {
        // Without CreatePool, Spawn still makes an active clone, but no pool owns it, so Recycle
        // destroys it.
        var loose = pool.Spawn(template);
        Assert.True(loose.ActiveSelf);

        pool.Recycle(loose);
        host.RunFrame();

        Assert.False(loose.IsAlive());
        Assert.True(log.Contains(LogSeverity.Warning, "没回收物体，请检查代码"));
    }

    [Fact]
    public void AMissingTemplateMakesNoPoolAndADisposedControlRecyclesNothing()
    {
        pool.CreatePool(null, 2);
        Assert.True(log.Contains(LogSeverity.Error, "template 加载错误，请检查"));

        pool.CreatePool(template, 0);
        var clone = pool.Spawn(template);
        // After disposal Recycle leaves the clone alone, and the new control has no Pool object
        // until OnInit.
        pool.OnDispose();
        pool.Recycle(clone);
        host.RunFrame();

        Assert.True(clone.IsAlive());
        Assert.NotSame(pool, PoolControl.I);
        Assert.Null(PoolControl.I.Pool);
    }
}
