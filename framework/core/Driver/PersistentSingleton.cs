using Engine;

namespace GameFrame;

/// <summary>
/// The one component of type T on a scene object of a fixed name that lives across scene loads: found by name or
/// created on first use. Each world keeps its own (a new headless world, a restart starts without one; worlds side by
/// side never share one).
/// </summary>
public sealed class PersistentSingleton<T>
    where T : Component, new()
{
    private readonly string objectName;
    private readonly bool alwaysAdd;

    /// <param name="objectName">The scene object's name.</param>
    /// <param name="alwaysAdd">Add a new component even when the object found already carries one.</param>
    public PersistentSingleton(string objectName, bool alwaysAdd = false)
    {
        this.objectName = objectName;
        this.alwaysAdd = alwaysAdd;
    }

    /// <summary>The stored component when it is alive in the current world; never creates one.</summary>
    public T? Current => Stored(World.Current) is { } stored && stored.IsAlive() ? stored : null;

    private T? Stored(World world)
    {
        var slots = world.State<PersistentSingletonSlots>().ByOwner;
        lock (slots)
        {
            return slots.GetValueOrDefault(this) as T;
        }
    }

    private void Store(World world, T? component)
    {
        var slots = world.State<PersistentSingletonSlots>().ByOwner;
        lock (slots)
        {
            if (component is null)
            {
                slots.Remove(this);
            }
            else
            {
                slots[this] = component;
            }
        }
    }

    /// <summary>
    /// Destroys the stored component's scene object and forgets it. The object is renamed at once, so that a
    /// <see cref="Get"/> before the end of the frame makes a new one instead of finding the one being destroyed.
    /// </summary>
    public void Release()
    {
        if (Current is { } current)
        {
            current.GameObject.Name = objectName + " (destroyed)";
            EngineObject.Destroy(current.GameObject);
        }
        Store(World.Current, null);
    }

    public T Get()
    {
        var current = Current;
        if (current != null)
        {
            return current;
        }
        var host = GameObject.Find(objectName) ?? new GameObject(objectName);
        GameObject.KeepAcrossScenes(host);
        var made = alwaysAdd ? host.AddComponent<T>() : host.GetOrAddComponent<T>();
        Store(host.World, made);
        return made;
    }
}

/// <summary>The components a world's persistent singletons keep, by singleton.</summary>
internal sealed class PersistentSingletonSlots
{
    public Dictionary<object, Component> ByOwner { get; } = new(ReferenceEqualityComparer.Instance);
}
