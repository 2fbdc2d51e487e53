/*
 * Reuses game objects in two ways: through a named pool kept by the object pool manager, and
 * through simple idle lists with one shared holder per world. In the named pool a request first
 * asks for an idle instance; on a miss it loads or instantiates the template, registers the result
 * and hands it out. Registered instances are parked inactive under the pool's root when returned.
 * The pool must be created before any spawn or return, and destroying it also gives back the
 * assets loaded for it. The scene pool instead files objects under their own name.
 */
using Engine;

namespace GameFrame;

/// <summary>One pooled instance of a template: remembers where it was used and waits under the pool's root when idle.</summary>
public sealed class PooledInstanceObject : ObjectBase
{
    public object? asset;
    public Transform? savedParent;
    public Transform? poolRoot;

    public PooledInstanceObject(string name, object? asset, GameObject target, Transform? poolRoot)
    {
        Initialize(name, target);
        this.asset = asset;
        this.poolRoot = poolRoot;
    }

    protected internal override void OnSpawn()
    {
        if (Target is not GameObject go)
        {
            return;
        }
        // Null until the object has been put back while it had a parent; until then it stays where
        // it is.
        if (savedParent is not null)
        {
            go.Transform.SetParent(savedParent, false);
        }
        go.SetActive(true);
    }

    protected internal override void OnUnspawn()
    {
        if (Target is not GameObject go)
        {
            return;
        }
        // The parent must be read before the move below, or the pool root itself would be
        // remembered and the next spawn would leave the object there.
        savedParent = go.Transform.Parent;
        go.SetActive(false);
        go.Transform.SetParent(poolRoot, false);
    }

    protected internal override void Release(bool isShutdown)
    {
        // Shutdown and ordinary release clean up the same way, so the flag is dropped on purpose.
        _ = isShutdown;
        if (Target is GameObject go)
        {
            UIFormFactory.ReleaseUIForm(asset, go);
        }
    }
}

/// <summary>A named pool of template instances, loaded through the asset-bundle module or the resource module.</summary>
public class NormalPool
{
    private ObjectPool<PooledInstanceObject>? pool;
    private Transform? poolRoot;
    /// <summary>
    /// Filled only by loads through the resource module, one entry per template name, and kept
    /// until the pool is destroyed so that later misses instantiate without loading again.
    /// </summary>
    private Dictionary<string, ResourcesInfo> loadedAssets = new(StringComparer.Ordinal);
    private string poolName = string.Empty;
    private bool useResources;

    public ObjectPool<PooledInstanceObject>? Pool => pool;

    public void CreateObjectPool(string name, int capacity, float seconds, Transform? root, bool useResources)
    {
        var manager = GameFrameEntry.GetModule<ObjectPoolManager>();
        if (manager is null)
        {
            // Nothing has been set yet, so on a pool never created before, a later spawn throws in
            // RequirePool.
            return;
        }
        poolName = name;
        poolRoot = root;
        this.useResources = useResources;
        pool = manager.CreateSingleSpawnObjectPool<PooledInstanceObject>(name, seconds, capacity, seconds, 0);
        loadedAssets = new Dictionary<string, ResourcesInfo>(StringComparer.Ordinal);
    }

    /// <summary>An idle instance of the template, or a new one; null when the template could not be loaded.</summary>
    public async Task<GameObject?> Spawn(string assetName)
    {
        var pool = RequirePool();
        if (pool.Spawn(assetName) is { } idle)
        {
            return (GameObject)idle.Target;
        }
        // This form does not consult useResources: a miss goes to the asset-bundle module.
        var instance = await GameFrameEntry.GetModule<AssetbundleModule>().LoadTemplate(assetName);
        if (instance is null)
        {
            return null;
        }
        pool.Register(new PooledInstanceObject(assetName, null, instance, poolRoot), true);
        return instance;
    }

    /// <summary>
    /// When the template cannot be loaded or instantiated the callback is not called, whereas the
    /// awaited form returns null.
    /// </summary>
    public void Spawn(string assetName, Action<GameObject>? callback)
    {
        var pool = RequirePool();
        if (pool.Spawn(assetName) is { } idle)
        {
            callback?.Invoke((GameObject)idle.Target);
            return;
        }
        if (!useResources)
        {
            GameFrameEntry.GetModule<AssetbundleModule>().SynLoadTemplate(assetName, instance =>
            {
                if (instance is not null)
                {
                    // Registered before the callback runs, so the receiver may already return the
                    // instance through UnSpawn.
                    pool.Register(new PooledInstanceObject(assetName, null, instance, poolRoot), true);
                    callback?.Invoke(instance);
                }
            });
            return;
        }
        if (loadedAssets.TryGetValue(assetName, out var info))
        {
            SpawnFrom(pool, info, assetName, callback);
            return;
        }
        GameFrameEntry.GetModule<ResourcesModule>().LoadTemplate(assetName, loaded =>
        {
            if (loaded is null)
            {
                return;
            }
            // Two requests for one name can both miss the table while loading: the first to arrive
            // is stored, and the second also instantiates from that stored entry.
            loadedAssets.TryAdd(assetName, loaded);
            SpawnFrom(pool, loadedAssets[assetName], assetName, callback);
        });
    }

    public void UnSpawn(GameObject obj) => RequirePool().Unspawn(obj);

    public void DestroyObjectPool()
    {
        // The pool goes first, then the root holding parked instances, and the loaded assets last,
        // after the objects made from them.
        var manager = GameFrameEntry.HaveModule<ObjectPoolManager>();
        manager?.DestroyObjectPool<PooledInstanceObject>(poolName);
        pool = null;
        if (poolRoot is not null)
        {
            EngineObject.Destroy(poolRoot.GameObject);
        }
        var resources = GameFrameEntry.HaveModule<ResourcesModule>();
        foreach (var info in loadedAssets.Values)
        {
            resources?.UnloadUnusedBundle(info);
        }
        loadedAssets.Clear();
    }

    private void SpawnFrom(ObjectPool<PooledInstanceObject> pool, ResourcesInfo info, string assetName, Action<GameObject>? callback)
    {
        var instance = info.Instantiate(false);
        if (instance is null)
        {
            return;
        }
        pool.Register(new PooledInstanceObject(assetName, null, instance, poolRoot), true);
        callback?.Invoke(instance);
    }

    /// <summary>
    /// Throws both before creation and after destruction, since DestroyObjectPool sets the field
    /// back to null.
    /// </summary>
    private ObjectPool<PooledInstanceObject> RequirePool() =>
        pool ?? throw new GameFrameworkException("The object pool '" + poolName + "' was not created.");
}

/// <summary>A plain pool of scene objects by name, whose templates come from the engine's built-in resources.</summary>
public sealed class SceneObjectPool
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public SceneObjectPool? instance;
    }

    private static SceneObjectPool? instance
    {
        get => Run.instance;
        set => Run.instance = value;
    }

    private readonly Dictionary<string, List<GameObject>> idle = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records a load that found nothing, so later requests for that name throw
    /// without trying again.
    /// </summary>
    private readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);

    public static SceneObjectPool GetInstance() => instance ??= new SceneObjectPool();

    public GameObject GetObj(string name, float x, float y, float z, string folder)
    {
        if (idle.TryGetValue(name, out var list) && list.Count > 0)
        {
            // Oldest first: after recycling A and then B, the next request gets A, because returns
            // are added at the end.
            var obj = list[0];
            list.RemoveAt(0);
            obj.SetActive(true);
            obj.Transform.Position = new System.Numerics.Vector3(x, y, z);
            return obj;
        }
        // Cached by name alone, so the folder only matters the first time a name is loaded.
        if (!templates.TryGetValue(name, out var template))
        {
            template = Assets.Load<Template>(folder + name);
            templates[name] = template;
        }
        if (template is null)
        {
            throw new GameFrameworkException("The built-in template '" + folder + name + "' does not exist.");
        }
        var copy = GameObject.Instantiate(template.Root, new System.Numerics.Vector3(x, y, z), System.Numerics.Quaternion.Identity);
        // RecycleObj files the object by its name, so the copy must carry the requested name, and
        // keep it, to be found again.
        copy.Name = name;
        return copy;
    }

    public void RecycleObj(GameObject obj)
    {
        obj.SetActive(false);
        if (!idle.TryGetValue(obj.Name, out var list))
        {
            list = [];
            idle[obj.Name] = list;
        }
        list.Add(obj);
    }

    /// <summary>
    /// The next GetInstance call then builds a new pool with empty lists.
    /// </summary>
    internal static void ResetForTests() => instance = null;
}
