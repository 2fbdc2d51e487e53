using Engine;

namespace GameFrame;

/// <summary>
/// The one component of type T on a scene object of a fixed name that lives across scene loads: found by name or
/// created on first use, and found again when the world it lived in has gone (a new headless world, a restart).
/// </summary>
public sealed class PersistentSingleton<T>
    where T : Component, new()
{
    private readonly string objectName;
    private readonly bool alwaysAdd;
    private T? instance;
    private World? world;

    /// <param name="objectName">The scene object's name.</param>
    /// <param name="alwaysAdd">Add a new component even when the object found already carries one.</param>
    public PersistentSingleton(string objectName, bool alwaysAdd = false)
    {
        this.objectName = objectName;
        this.alwaysAdd = alwaysAdd;
    }

    /// <summary>The stored component when it is alive in the current world; never creates one.</summary>
    public T? Current => instance.IsAlive() && ReferenceEquals(world, World.Current) ? instance : null;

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
        instance = null;
        world = null;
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
        instance = alwaysAdd ? host.AddComponent<T>() : host.GetOrAddComponent<T>();
        world = World.Current;
        return instance;
    }
}
