/*
 * Drives one template load from the request to a pool that can be spawned from. Constructing the
 * record calls the pool's static Loader with OnLoaded as handler; the answer becomes the template
 * and is registered through CreatePool, and only then does Finished turn true. A failed load takes
 * the same path with a placeholder object, so waiting code ends either way.
 */
using Engine;

namespace GameFrame;

public enum LoadStatus
{
    None = 0,
    Loading = 1,
    LoadFinished = 2,
}

/// <summary>The one load of a template path: started when made, finished once the resources module answers.</summary>
public sealed class AsyncTemplateAsset
{
    public const string EmptyPathError = "资源路径为空错误";

    public AsyncTemplateAsset(string loadPath)
    {
        LoadPath = loadPath;
        LoadAsset();
    }

    public string LoadPath { get; }

    public GameObject? template { get; private set; }

    public LoadStatus loadStatus { get; private set; }

    public bool Finished => loadStatus == LoadStatus.LoadFinished;

    /// <summary>Why the load gave only the empty "error" placeholder; null after a good load.</summary>
    public string? Error { get; private set; }

    public void LoadAsset()
    {
        // An empty path leaves the status at None, so Finished stays false for such a record.
        if (string.IsNullOrEmpty(LoadPath))
        {
            CLog.Error(EmptyPathError);
            return;
        }
        if (loadStatus != LoadStatus.None)
        {
            return;
        }
        loadStatus = LoadStatus.Loading;
        AsyncTemplateAssetPool.Loader(LoadPath, OnLoaded);
    }

    private void OnLoaded(ResourcesInfo? info)
    {
        if (loadStatus == LoadStatus.LoadFinished)
        {
            return;
        }
        var pool = AsyncTemplateAssetPool.Instance;
        var loaded = info?.mainObject switch
        {
            GameObject go => go,
            Template t => t.Instantiate(pool.Transform),
            _ => null,
        };
        if (loaded is null)
        {
            Error = "加载错误:" + LoadPath;
            CLog.Error(Error);
            loaded = new GameObject("error");
            loaded.Transform.SetParent(pool.Transform, worldPositionStays: false);
        }
        template = loaded;
        pool.CreatePool(LoadPath, loaded);
        // Set last, so code that polls Finished finds the pool already able to spawn this path.
        loadStatus = LoadStatus.LoadFinished;
    }
}
