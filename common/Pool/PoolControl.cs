/*
 * Keeps one list of idle clones per template and moves clones between that list and the scene.
 * CreatePool registers a template, Spawn takes a clone out and notes which template it came from,
 * and Recycle uses that note to put it back. Spawning from a template without a pool still works,
 * but the clone is not tracked, so Recycle destroys it. OnInit has to run before clones can be
 * preloaded or given back.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Recycles clones of templates already in memory. Idle clones wait, inactive, under the hidden object "Pool"
/// that survives scene loads; each template's idle clones come out oldest first.
/// </summary>
public sealed class PoolControl : ControlBase<PoolControl>
{
    public const string PoolObjectName = "Pool";

    private readonly Dictionary<GameObject, List<GameObject>> pooledObjects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps each clone handed out from a pool to its template; Recycle removes the entry.
    /// </summary>
    private readonly Dictionary<GameObject, GameObject> spawnedObjects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Mirrors the contents of the idle lists, so a repeated Recycle is found without searching
    /// them; change both together.
    /// </summary>
    private readonly HashSet<GameObject> idleObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Holder of idle clones; none until <see cref="OnInit"/>.</summary>
    public GameObject? Pool { get; private set; }

    public override void OnInit()
    {
        Pool = new GameObject(PoolObjectName);
        GameObject.KeepAcrossScenes(Pool);
        Pool.SetActive(false);
    }

    public override void OnDispose()
    {
        // Clears the shared reference only if it still points here, so disposing this control
        // cannot drop another one.
        if (instance == this)
        {
            instance = null;
        }
        EngineObject.Destroy(Pool);
        Pool = null;
        pooledObjects.Clear();
        spawnedObjects.Clear();
        idleObjects.Clear();
    }

    /// <summary>How many idle clones the template's pool holds; 0 without a pool.</summary>
    public int IdleCount(GameObject template) => pooledObjects.TryGetValue(template, out var list) ? list.Count : 0;

    public bool HasPool(GameObject template) => pooledObjects.ContainsKey(template);

    public void CreatePool(GameObject? template, int initialPoolSize)
    {
        if (template is null || !template.IsAlive())
        {
            CLog.Error("template 加载错误，请检查");
            return;
        }
        if (pooledObjects.ContainsKey(template))
        {
            return;
        }
        var list = new List<GameObject>();
        // Registered before the size check: with size 0 nothing is preloaded, yet clones spawned
        // later are tracked and reused.
        pooledObjects[template] = list;
        if (initialPoolSize <= 0 || Pool is null)
        {
            return;
        }
        // Clones copy the template's inactive state and stay inactive until Place activates them;
        // the template's own state is restored after the loop.
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        while (list.Count < initialPoolSize)
        {
            var clone = GameObject.Instantiate(template, Pool.Transform, worldPositionStays: true);
            list.Add(clone);
            idleObjects.Add(clone);
        }
        template.SetActive(wasActive);
    }

    public GameObject Spawn(GameObject template) => Spawn(template, null, Vector3.Zero, Vector3.One, Quaternion.Identity);

    public GameObject Spawn(GameObject template, Transform? parent) => Spawn(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    public GameObject Spawn(GameObject template, Transform? parent, Vector3 position, Vector3 localScale) =>
        Spawn(template, parent, position, localScale, Quaternion.Identity);

    public GameObject Spawn(GameObject template, Vector3 position, Vector3 localScale, Quaternion rotation) =>
        Spawn(template, null, position, localScale, rotation);

    public GameObject Spawn(GameObject template, Transform? parent, Vector3 position, Vector3 localScale, Quaternion rotation)
    {
        if (!pooledObjects.TryGetValue(template, out var idle))
        {
            return Place(GameObject.Instantiate(template), parent, position, localScale, rotation);
        }
        GameObject? clone = null;
        // Clones destroyed while idle are dropped on the way: with A destroyed in [A, B, C], A is
        // discarded, B is returned and [C] remains.
        while (idle.Count > 0 && clone is null)
        {
            var first = idle[0];
            idle.RemoveAt(0);
            idleObjects.Remove(first);
            if (first.IsAlive())
            {
                clone = first;
            }
        }
        clone ??= GameObject.Instantiate(template);
        Place(clone, parent, position, localScale, rotation);
        // Without this entry Recycle would treat the clone as foreign and destroy it.
        spawnedObjects[clone] = template;
        return clone;
    }

    /// <summary>
    /// Gives a clone back. One no pool gave out is destroyed with a warning; one already idle is left as it is (giving it
    /// back twice must not destroy an idle clone that is still listed for the next spawn).
    /// </summary>
    public void Recycle(GameObject? instance)
    {
        // The class name is needed because the parameter hides the static field. After OnDispose
        // this returns early and leaves the object untouched.
        if (PoolControl.instance != this || Pool is null || !Pool.IsAlive() || instance is null || !instance.IsAlive())
        {
            return;
        }
        if (idleObjects.Contains(instance))
        {
            CLog.Warning("重复回收物体，已忽略：" + instance.Name);
            return;
        }
        if (spawnedObjects.Remove(instance, out var template) && pooledObjects.TryGetValue(template, out var idle))
        {
            // Added at the end while Spawn takes from the front, which gives the oldest-first
            // order.
            idle.Add(instance);
            idleObjects.Add(instance);
            instance.Transform.SetParent(Pool.Transform, worldPositionStays: false);
            instance.SetActive(false);
            return;
        }
        CLog.Warning("没回收物体，请检查代码" + instance.Name);
        EngineObject.Destroy(instance);
    }

    private static GameObject Place(GameObject clone, Transform? parent, Vector3 position, Vector3 localScale, Quaternion rotation)
    {
        // The parent comes first because the local values below are relative to it; activation
        // comes last, so the clone is already placed when it becomes active.
        clone.Transform.SetParent(parent, worldPositionStays: true);
        clone.Transform.LocalPosition = position;
        clone.Transform.LocalScale = localScale;
        clone.Transform.LocalRotation = rotation;
        clone.SetActive(true);
        return clone;
    }
}
