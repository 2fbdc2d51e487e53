/*
 * Pins down what the pools promise: a released item comes back emptied, and an item released twice
 * is refused rather than handed to two users. The list and set pools report a double release
 * through the log, which LogCapture collects, while ReferencePool throws. The object pool tests
 * drive an ObjectPoolManager by hand, passing elapsed seconds to OnUpdate, and read the order of
 * callbacks from the Calls list of Pooled.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private const string DoubleRelease = "Internal error. Trying to destroy object that is already released to pool.";
    private readonly LogCapture log = new();

    public void Dispose()
    {
        ReferencePool.ClearAll();
        log.Dispose();
    }

    [Fact]
    public void ReleasedListComesBackEmptied()
    {
        var list = ListPool<int>.Get();
        list.AddRange([1, 2, 3]);
        ListPool<int>.Release(list);

        var again = ListPool<int>.Get();

        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DoubleReleaseIsLoggedAndNeverSharesOneList()
    {
        var a = ListPool<string>.Get();
        var b = ListPool<string>.Get();
        ListPool<string>.Release(a);
        ListPool<string>.Release(b);
        // The list b was released in between, so a check against only the last released list would
        // miss this duplicate.
        ListPool<string>.Release(a);

        Assert.True(log.Contains(LogSeverity.Error, DoubleRelease));
        var first = ListPool<string>.Get();
        var second = ListPool<string>.Get();
        var third = ListPool<string>.Get();
        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        // If a had been stored twice, the pool would hold a, b, a, and the first and third Get
        // would return the same list.
        Assert.NotSame(first, third);
    }

    [Fact]
    public void SetPoolRefusesADoubleReleaseToo()
    {
        var set = SetPool<int>.Get();
        set.Add(4);
        SetPool<int>.Release(set);
        SetPool<int>.Release(set);

        Assert.True(log.Contains(LogSeverity.Error, DoubleRelease));
        Assert.Same(set, SetPool<int>.Get());
        // The refused release left one stored set, already taken above, so this Get must make
        // another.
        Assert.NotSame(set, SetPool<int>.Get());
        Assert.Empty(set);
    }

    [Fact]
    public void ReferencePoolClearsReusesAndRefusesDoubleRelease()
    {
        var item = ReferencePool.Acquire<Token>();
        item.Value = 7;
        ReferencePool.Release(item);

        Assert.Equal(0, item.Value);
        Assert.Throws<GameFrameworkException>(() => ReferencePool.Release(item));
        Assert.Same(item, ReferencePool.Acquire<Token>());

        // The pool is empty here because the line above took back its only Token, so the counts
        // below are exact.
        ReferencePool.Add<Token>(2);
        Assert.Equal(2, ReferencePool.UnusedCount<Token>());
        ReferencePool.Remove<Token>(1);
        Assert.Equal(1, ReferencePool.UnusedCount<Token>());
    }

    [Fact]
    public void SingleSpawnPoolHandsEachObjectToOneUserAndReleasesExpiredOnes()
    {
        var manager = new ObjectPoolManager();
        var pool = manager.CreateSingleSpawnObjectPool<Pooled>("enemies", autoReleaseInterval: 1f, capacity: 10, expireTime: 2f);
        var target = new object();
        var pooled = new Pooled("orc", target);
        pool.Register(pooled, spawned: true);

        // Registered as spawned, the object is already in use, so a second user gets null and
        // OnSpawn is not called again.
        Assert.Null(pool.Spawn("orc"));
        pool.Unspawn(target);
        Assert.Equal(["spawn", "unspawn"], pooled.Calls);
        Assert.Same(pooled, pool.Spawn("orc"));
        pool.Unspawn(pooled);

        // The object was given back at time zero: one second is under the expiry of 2, the next
        // second reaches it, and the release runs with isShutdown false.
        manager.OnUpdate(1f, 1f);
        Assert.Equal(1, pool.Count);
        manager.OnUpdate(1f, 1f);
        Assert.Equal(0, pool.Count);
        Assert.Equal("release False", pooled.Calls[^1]);
        Assert.Throws<GameFrameworkException>(() => manager.CreateSingleSpawnObjectPool<Pooled>("enemies"));
    }

    [Fact]
    public void ShutdownReleasesEveryObjectOfEveryPool()
    {
        var manager = new ObjectPoolManager();
        var pool = manager.CreateMultiSpawnObjectPool<Pooled>("fx");
        var pooled = new Pooled("spark", new object());
        pool.Register(pooled, spawned: false);
        Assert.Same(pooled, pool.Spawn("spark"));
        // A multi-spawn pool hands the same object to several users at once, so both are still out
        // when shutdown releases it.
        Assert.Same(pooled, pool.Spawn("spark"));

        manager.OnShutdown();

        Assert.Equal("release True", pooled.Calls[^1]);
        Assert.False(manager.HasObjectPool<Pooled>("fx"));
    }

    private sealed class Token : IReference
    {
        public int Value { get; set; }

        public void Clear() => Value = 0;
    }

    private sealed class Pooled : ObjectBase
    {
        public Pooled(string name, object target) => Initialize(name, target);

        public List<string> Calls { get; } = [];

        protected internal override void OnSpawn() => Calls.Add("spawn");

        protected internal override void OnUnspawn() => Calls.Add("unspawn");

        protected internal override void Release(bool isShutdown) => Calls.Add("release " + isShutdown);
    }
}
