/*
 * Owns a table of object pools keyed by object type and name, so pools of different types may
 * share a name. The create methods add to the table, and each frame OnUpdate passes real time to
 * the pools, which do their own timed release. Whatever adds or removes a pool must call
 * PoolsChanged afterwards, because it discards the array that OnUpdate walks and decides whether
 * the module stays awake. Destroying a pool, or shutting the module down, takes it out of the
 * table before releasing its objects.
 */
namespace GameFrame;

/// <summary>The object-pool module: pools by object type and name, their automatic release driven by real time.</summary>
public class ObjectPoolManager : GameFrameModule
{
    /// <summary>
    /// With the defaults a pool in effect releases nothing by itself: the interval is not reached,
    /// nothing counts as excess and nothing expires. Callers who want automatic release must pass
    /// an interval.
    /// </summary>
    private const float DefaultAutoReleaseInterval = float.MaxValue;
    private const int DefaultCapacity = int.MaxValue;
    private const float DefaultExpireTime = float.MaxValue;

    private readonly Dictionary<(Type ObjectType, string Name), ObjectPoolBase> pools = [];
    // The pools as the frame walks them (the table's order), taken again only after one was made or destroyed.
    private ObjectPoolBase[]? walked;

    public override int Priority => 70;

    public int Count => pools.Count;

    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval = DefaultAutoReleaseInterval, int capacity = DefaultCapacity, float expireTime = DefaultExpireTime, int priority = 0)
        where T : ObjectBase => CreatePool<T>(name, false, autoReleaseInterval, capacity, expireTime, priority);

    public ObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval = DefaultAutoReleaseInterval, int capacity = DefaultCapacity, float expireTime = DefaultExpireTime, int priority = 0)
        where T : ObjectBase => CreatePool<T>(name, true, autoReleaseInterval, capacity, expireTime, priority);

    public bool HasObjectPool<T>(string name = "")
        where T : ObjectBase => pools.ContainsKey((typeof(T), name ?? string.Empty));

    public ObjectPool<T>? GetObjectPool<T>(string name = "")
        where T : ObjectBase => pools.GetValueOrDefault((typeof(T), name ?? string.Empty)) as ObjectPool<T>;

    public bool DestroyObjectPool<T>(string name = "")
        where T : ObjectBase
    {
        if (!pools.Remove((typeof(T), name ?? string.Empty), out var pool))
        {
            return false;
        }
        // Done before Shutdown, so object hooks that run there already see the table without this
        // pool.
        PoolsChanged();
        pool.Shutdown();
        return true;
    }

    public void ReleaseAllUnused()
    {
        // Works on a copy, since releasing an object runs its hook, which may make or destroy
        // pools.
        foreach (var pool in pools.Values.ToList())
        {
            pool.ReleaseAllUnused();
        }
    }

    public override void OnInit()
    {
        PoolsChanged();
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    /// <summary>Walks a copy, as an update may make or destroy pools.</summary>
    public override void OnUpdate(float elapsed, float realElapsed)
    {
        // Holding the array in a local keeps this walk steady when PoolsChanged clears the field.
        // A pool made during the walk gets its first update in the next one; a pool destroyed
        // during it may still be updated, but its entries are already empty.
        var all = walked ??= [.. pools.Values];
        foreach (var pool in all)
        {
            pool.Update(realElapsed);
        }
    }

    public override void OnShutdown()
    {
        var all = pools.Values.ToList();
        pools.Clear();
        PoolsChanged();
        foreach (var pool in all)
        {
            pool.Shutdown();
        }
    }

    // The module sleeps while it holds no pool.
    private void PoolsChanged()
    {
        walked = null;
        // Must follow the change to the table, as it reads the new count.
        AwakeWhile(pools.Count > 0);
    }

    private ObjectPool<T> CreatePool<T>(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase
    {
        var key = (typeof(T), name ?? string.Empty);
        if (pools.ContainsKey(key))
        {
            throw new GameFrameworkException($"Already exist object pool '{typeof(T).FullName}.{key.Item2}'.");
        }
        // The constructor throws on a negative capacity or expiry time, and as it runs before Add,
        // a failed call leaves the table unchanged.
        var pool = new ObjectPool<T>(key.Item2, allowMultiSpawn, autoReleaseInterval, capacity, expireTime, priority);
        pools.Add(key, pool);
        PoolsChanged();
        return pool;
    }
}
