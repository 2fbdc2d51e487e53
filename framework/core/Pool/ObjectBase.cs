namespace GameFrame;

/// <summary>One pooled object: its name, the target it wraps and the hooks the pool calls.</summary>
public abstract class ObjectBase
{
    public string Name { get; private set; } = string.Empty;

    public object Target { get; private set; } = null!;

    /// <summary>A locked object is never released by the pool's automatic release.</summary>
    public bool Locked { get; set; }

    public int Priority { get; set; }

    /// <summary>The pool clock (seconds of real time) at which the object was last spawned or given back.</summary>
    public float LastUseTime { get; internal set; }

    protected void Initialize(string name, object target)
    {
        Name = name ?? string.Empty;
        Target = target ?? throw new GameFrameworkException($"Target '{name}' is invalid.");
    }

    protected internal virtual void OnSpawn()
    {
    }

    protected internal virtual void OnUnspawn()
    {
    }

    /// <summary>Frees the target; called when the pool drops the object.</summary>
    protected internal abstract void Release(bool isShutdown);
}
