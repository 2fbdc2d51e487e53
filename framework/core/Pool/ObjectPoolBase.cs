namespace GameFrame;

/// <summary>What the object-pool manager needs of a pool without knowing its object type.</summary>
public abstract class ObjectPoolBase
{
    protected ObjectPoolBase(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public abstract Type ObjectType { get; }

    public abstract int Count { get; }

    public abstract bool AllowMultiSpawn { get; }

    /// <summary>Seconds between automatic releases of unused objects.</summary>
    public abstract float AutoReleaseInterval { get; set; }

    /// <summary>Unused objects beyond this number are released first.</summary>
    public abstract int Capacity { get; set; }

    /// <summary>Seconds an unused object may wait before the automatic release drops it.</summary>
    public abstract float ExpireTime { get; set; }

    public abstract int Priority { get; set; }

    public abstract void ReleaseAllUnused();

    internal abstract void Update(float realElapsed);

    internal abstract void Shutdown();
}
