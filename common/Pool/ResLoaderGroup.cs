using Engine;

namespace GameFrame;

/// <summary>
/// Several asset loads tracked together: progress after each finished load, and a task that completes once all
/// of them are done. Names are lower-cased; a name added twice loads once.
/// </summary>
public sealed class ResLoaderGroup
{
    private readonly Dictionary<string, ResourcesInfo> dicResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResLoaderProxy> loadName_loaderProxyDic = new(StringComparer.Ordinal);
    private bool isComplete;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Func<string, LoadAssetCompleteHandler, ResLoader> Loader = DefaultLoader;
    }

    /// <summary>How a name is loaded: the resources module, or a stand-in given by tests.</summary>
    public static Func<string, LoadAssetCompleteHandler, ResLoader> Loader
    {
        get => Run.Loader;
        set => Run.Loader = value;
    }

    public Action<float>? onCompleteProgress { get; set; }

    public IReadOnlyDictionary<string, ResourcesInfo> DicResources => dicResources;

    public bool IsComplete => isComplete;

    public void Add(string assetName)
    {
        var name = assetName.ToLowerInvariant();
        if (Exist(name))
        {
            return;
        }
        var proxy = new ResLoaderProxy(this, name);
        proxy.loader = Loader(name, proxy.OnLoadComplete);
        loadName_loaderProxyDic[name] = proxy;
    }

    public bool Exist(string loadName) => loadName_loaderProxyDic.ContainsKey(loadName);

    /// <summary>
    /// The share of finished loads. A group with nothing to load is complete, so its progress is 1 rather than
    /// zero divided by zero.
    /// </summary>
    public float GetCompleteStatus()
    {
        isComplete = true;
        var done = 0;
        foreach (var proxy in loadName_loaderProxyDic.Values)
        {
            if (proxy.loader is { isComplete: true })
            {
                done++;
            }
            else
            {
                isComplete = false;
            }
        }
        return loadName_loaderProxyDic.Count == 0 ? 1f : done / (float)loadName_loaderProxyDic.Count;
    }

    public ResourcesInfo? GetResourcesInfo(string assetName)
    {
        var name = assetName.ToLowerInvariant();
        if (dicResources.TryGetValue(name, out var info))
        {
            return info;
        }
        CLog.Error("assetName not Exist:" + name);
        return null;
    }

    /// <summary>Completes on the main thread once every requested load has finished.</summary>
    public async Task SetUpWaitComplete()
    {
        GetCompleteStatus();
        while (!isComplete)
        {
            await NextFrame();
        }
    }

    internal void OnCompleteOne(string assetName, ResourcesInfo? info)
    {
        if (info is not null)
        {
            dicResources.TryAdd(assetName, info);
        }
        var progress = GetCompleteStatus();
        onCompleteProgress?.Invoke(progress);
    }

    private static Task NextFrame()
    {
        var next = new TaskCompletionSource();
        Routines.Start(Resolve(next));
        return next.Task;
    }

    private static System.Collections.IEnumerator Resolve(TaskCompletionSource next)
    {
        yield return null;
        next.TrySetResult();
    }

    private static ResLoader DefaultLoader(string name, LoadAssetCompleteHandler handler) =>
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset(name, handler);
}

/// <summary>Receives the completion of one load of a group and forwards it.</summary>
public sealed class ResLoaderProxy(ResLoaderGroup observe, string assetName)
{
    public ResLoaderGroup observe { get; } = observe;

    public string assetName { get; } = assetName;

    public ResLoader? loader { get; set; }

    public void OnLoadComplete(ResourcesInfo? info) => observe.OnCompleteOne(assetName, info);
}
