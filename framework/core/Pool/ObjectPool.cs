/*
 * Keeps registered objects in a list of entries, each pairing an object with a count of its
 * current users. Spawn finds an entry by name and raises the count, and Unspawn finds it by target
 * and lowers it. An entry at zero whose object is not locked may be released, either at once by
 * Unspawn when the pool is over capacity or later by Release. Update drives the automatic release
 * and advances the clock that stamps each use, so expiry is measured only in time passed to
 * Update.
 */
namespace GameFrame;

/// <summary>
/// A pool of objects by name. Single-spawn pools hand each object to one user at a time; multi-spawn pools hand the
/// same object to several. Unused objects are released when they expire or exceed the capacity.
/// </summary>
public sealed class ObjectPool<T> : ObjectPoolBase
    where T : ObjectBase
{
    private readonly List<Entry> entries = [];
    private readonly bool allowMultiSpawn;
    /// <summary>
    /// Sum of the real time given to Update; LastUseTime holds values of this clock, so the two can
    /// be subtracted.
    /// </summary>
    private float clock;
    private float sinceRelease;
    private int capacity;
    private float expireTime;

    internal ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority)
        : base(name)
    {
        this.allowMultiSpawn = allowMultiSpawn;
        AutoReleaseInterval = autoReleaseInterval;
        // Goes through the checking setter, so a negative capacity makes construction fail;
        // ExpireTime below does the same.
        Capacity = capacity;
        ExpireTime = expireTime;
        Priority = priority;
    }

    public override Type ObjectType => typeof(T);

    public override int Count => entries.Count;

    public int CanReleaseCount => entries.Count(static e => e.CanRelease);

    public override bool AllowMultiSpawn => allowMultiSpawn;

    public override float AutoReleaseInterval { get; set; }

    public override int Capacity
    {
        get => capacity;
        set
        {
            if (value < 0)
            {
                throw new GameFrameworkException("Capacity is invalid.");
            }
            capacity = value;
        }
    }

    public override float ExpireTime
    {
        get => expireTime;
        set
        {
            if (value < 0f)
            {
                throw new GameFrameworkException("ExpireTime is invalid.");
            }
            expireTime = value;
        }
    }

    public override int Priority { get; set; }

    public void Register(T obj, bool spawned)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var entry = new Entry(obj);
        entries.Add(entry);
        // Stamped even when not spawned, so an object that is never used starts to age from its
        // registration.
        obj.LastUseTime = clock;
        if (spawned)
        {
            entry.SpawnCount = 1;
            obj.OnSpawn();
        }
    }

    public bool CanSpawn(string name) => FindSpawnable(name ?? string.Empty) != null;

    /// <summary>An object of that name that may be handed out now, or null.</summary>
    public T? Spawn(string name)
    {
        var entry = FindSpawnable(name ?? string.Empty);
        if (entry == null)
        {
            return null;
        }
        entry.SpawnCount++;
        entry.Object.LastUseTime = clock;
        entry.Object.OnSpawn();
        return entry.Object;
    }

    /// <summary>
    /// A null object becomes a null target here, which the overload below refuses with
    /// ArgumentNullException.
    /// </summary>
    public void Unspawn(T obj) => Unspawn(obj?.Target!);

    public void Unspawn(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Matches the target by reference, not by Equals; if two entries wrap the same target, the
        // one registered first is taken.
        var entry = entries.Find(e => ReferenceEquals(e.Object.Target, target))
            ?? throw new GameFrameworkException($"Can not find target in object pool '{Name}'.");
        if (entry.SpawnCount <= 0)
        {
            throw new GameFrameworkException($"Target in object pool '{Name}' is not spawned.");
        }
        entry.SpawnCount--;
        entry.Object.LastUseTime = clock;
        entry.Object.OnUnspawn();
        // With capacity 2 and 3 entries, the object just given back is dropped at once if no user
        // is left and it is unlocked. OnUnspawn has already run by then, and may itself have
        // changed the lock.
        if (entries.Count > capacity && entry.CanRelease)
        {
            ReleaseEntry(entry, false);
        }
    }

    /// <summary>Releases unused objects over the capacity (oldest first) and those that have expired.</summary>
    public void Release()
    {
        // Copied to a list because ReleaseEntry removes from entries during the loop.
        var unused = entries.Where(static e => e.CanRelease).OrderBy(static e => e.Object.LastUseTime).ToList();
        // Counts objects in use too. With capacity 2 and 5 entries of which 4 are unused, excess
        // is 3: the three oldest unused go, and the fourth goes only if expired.
        var excess = entries.Count - capacity;
        foreach (var entry in unused)
        {
            if (excess > 0 || clock - entry.Object.LastUseTime >= expireTime)
            {
                ReleaseEntry(entry, false);
                excess--;
            }
        }
    }

    public override void ReleaseAllUnused()
    {
        foreach (var entry in entries.Where(static e => e.CanRelease).ToList())
        {
            ReleaseEntry(entry, false);
        }
    }

    internal override void Update(float realElapsed)
    {
        clock += realElapsed;
        sinceRelease += realElapsed;
        if (sinceRelease < AutoReleaseInterval)
        {
            return;
        }
        // Starts again from zero, so time beyond the interval is not carried over.
        sinceRelease = 0f;
        Release();
    }

    internal override void Shutdown()
    {
        // Releases everything, including spawned and locked objects; the copy lets a Release hook
        // change the list without breaking the walk.
        foreach (var entry in entries.ToList())
        {
            entry.Object.Release(true);
        }
        entries.Clear();
    }

    /// <summary>
    /// The first registered match wins. A single-spawn pool skips entries in use, while a
    /// multi-spawn pool accepts them whatever their count.
    /// </summary>
    private Entry? FindSpawnable(string name) =>
        entries.Find(e => e.Object.Name == name && (allowMultiSpawn || e.SpawnCount == 0));

    private void ReleaseEntry(Entry entry, bool isShutdown)
    {
        // Removed before the hook runs, so a hook that calls back into the pool no longer finds
        // this entry.
        entries.Remove(entry);
        entry.Object.Release(isShutdown);
    }

    private sealed class Entry(T obj)
    {
        public T Object { get; } = obj;

        public int SpawnCount { get; set; }

        public bool CanRelease => SpawnCount == 0 && !Object.Locked;
    }
}
