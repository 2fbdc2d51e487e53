using Engine;

namespace GameFrame;

/// <summary>
/// The scene's shared store of templates loaded by path: one load per path, and a stack of idle instances of each
/// (the most recently given back comes out first). Its object is inactive, so idle instances are out of view; it
/// is not kept across scene loads, so a new scene starts with empty maps.
/// </summary>
public sealed class AsyncTemplateAssetPool : Component
{
    public const string ObjectName = "AsyncSceneObjectPool";

    private sealed class Kept
    {
        public AsyncTemplateAssetPool? Instance { get; set; }
    }

    private readonly Dictionary<string, AsyncTemplateAsset> dic_async = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> dic_template = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<GameObject>> dic_pool = new(StringComparer.Ordinal);

    /// <summary>How a path is loaded: the resources module, or a stand-in given by tests and tools.</summary>
    public static Action<string, LoadAssetCompleteHandler> Loader { get; set; } = DefaultLoader;

    public static AsyncTemplateAssetPool Instance
    {
        get
        {
            // Each world has its own pool (a restart, another headless run starts without one).
            var kept = World.Current.State<Kept>();
            if (kept.Instance.IsAlive())
            {
                return kept.Instance;
            }
            var go = new GameObject(ObjectName);
            go.SetActive(false);
            kept.Instance = go.AddComponent<AsyncTemplateAssetPool>();
            return kept.Instance;
        }
    }

    /// <summary>The path's load record, created (and so started) on the first request.</summary>
    public AsyncTemplateAsset LoadAsset(string loadPath)
    {
        if (!dic_async.TryGetValue(loadPath, out var record))
        {
            record = new AsyncTemplateAsset(loadPath);
            dic_async[loadPath] = record;
        }
        return record;
    }

    public void CreatePool(string loadPath, GameObject template)
    {
        dic_template.TryAdd(loadPath, template);
        dic_pool.TryAdd(loadPath, new Stack<GameObject>());
    }

    /// <summary>An instance of a loaded path: the top idle one, else a new clone; null while the path is not loaded.</summary>
    public GameObject? Spawn(string loadPath)
    {
        if (!dic_pool.TryGetValue(loadPath, out var stack))
        {
            return null;
        }
        while (stack.Count > 0)
        {
            var idle = stack.Pop();
            if (idle.IsAlive())
            {
                return idle;
            }
        }
        return GameObject.Instantiate(dic_template[loadPath]);
    }

    public void Recycle(string loadPath, GameObject instance)
    {
        if (!dic_pool.TryGetValue(loadPath, out var stack))
        {
            return;
        }
        instance.Transform.SetParent(Transform, worldPositionStays: true);
        stack.Push(instance);
    }

    public int IdleCount(string loadPath) => dic_pool.TryGetValue(loadPath, out var stack) ? stack.Count : 0;

    /// <summary>How many loads were started: one per distinct path.</summary>
    public int LoadCount => dic_async.Count;

    protected override void OnDestroyed()
    {
        var kept = World.State<Kept>();
        if (kept.Instance == this)
        {
            kept.Instance = null;
        }
    }

    private static void DefaultLoader(string path, LoadAssetCompleteHandler handler) => ResLoadHelper.LoadAsset(path, handler);
}
