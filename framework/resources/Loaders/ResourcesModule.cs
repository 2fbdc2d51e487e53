/*
 * Turns load requests into bundle keys, shares one loader among requests for the same key, and
 * feeds the loaders to the engine frame by frame. A request only adds its loader to NewLoaders;
 * OnUpdate then starts it, Start puts it in LoadQueue if it has to load, and FillLoadSlots calls
 * LoadBundle while slots are free. When the load ends, the loader calls its handlers and then
 * LoaderFinished or LoaderFailed, which gives the slot back. OnInit has to run first, because
 * asset loaders run their routines on Driver. ResLoadHelper forwards static calls to the module,
 * and downloads take a separate path through IBundleDownloader.
 */
using Engine;

namespace GameFrame;

/// <summary>Keeps its scene object across scene loads; the resource module runs its loaders' routines on it.</summary>
public sealed class ResourcesDriver : Component
{
    protected override void OnCreated() => GameObject.KeepAcrossScenes(GameObject);
}

/// <summary>
/// Loads assets and scenes by path: every path names its own bundle, one loader per lower-case bundle key, at most
/// <see cref="MaxLoadSlots"/> bundle loads at a time. Completed loads hand out <see cref="ResourcesInfo"/> records.
/// </summary>
public class ResourcesModule : GameFrameModule
{
    public const int MaxLoadSlots = 100;
    public const string BundleExtension = ".pakzo";
    public const string TemplateExtension = ".tmplo";
    public const string SceneExtension = ".scnzo";
    public const string ConfigBundle = "data/config";

    public AssetBundleManager? Manager;
    public ResourcesDriver? Driver;
    public GameObject? DriverObject;
    public int FreeLoadSlots = MaxLoadSlots;
    /// <summary>Loads are queued or under way: the module is updated each frame only while they are.</summary>
    public bool HasPendingWork
    {
        get;
        set
        {
            field = value;
            // Keeps the module's per-frame update in step with the flag, so a request must set it
            // to true or its loader would not be started.
            AwakeWhile(value);
        }
    }
    public readonly List<ResLoader> LoadQueue = [];
    /// <summary>
    /// Requests since the last update. As a set it holds a loader once, however many callers asked
    /// for it in that time.
    /// </summary>
    public readonly HashSet<ResLoader> NewLoaders = [];
    /// <summary>
    /// Loaders handed to Start and not yet finished, including those still waiting in LoadQueue.
    /// </summary>
    public readonly HashSet<ResLoader> RunningLoaders = [];
    /// <summary>
    /// While this is null, each bundle counts as not on the device and DownloadAsset fails.
    /// </summary>
    public IBundleServices? bundleServices;

    /// <summary>
    /// Compared ordinally, so keys must be lower-cased before they get here. A loader stays after
    /// its record is released and serves the next request.
    /// </summary>
    private readonly Dictionary<string, ResLoader> _loaderCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Only asset loads that succeeded have an entry; scene loaders, failed loads and loads under
    /// way appear in _loaderCache alone.
    /// </summary>
    private readonly Dictionary<string, ResourcesInfo> _loadedAssetBundle = new(StringComparer.Ordinal);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// Each world starts with a download service, so null is seen only after a caller has set
        /// it.
        /// </summary>
        public IBundleDownloader? Downloader = new BundleDownloads();
    }

    /// <summary>Fetches missing bundles; null turns downloads off.</summary>
    public static IBundleDownloader? Downloader
    {
        get => Run.Downloader;
        set => Run.Downloader = value;
    }

    public override int Priority => 119;

    public IReadOnlyDictionary<string, ResLoader> LoaderCache => _loaderCache;

    public IReadOnlyDictionary<string, ResourcesInfo> LoadedAssetBundles => _loadedAssetBundle;

    /// <summary>
    /// "Textures/Hero.png" becomes the key "textures/hero.png.pakzo"; the asset's own extension
    /// stays part of the key.
    /// </summary>
    public ResLoader LoadAsset(string path, LoadAssetCompleteHandler? handler, params object?[]? args) =>
        QueueLoad(path.ToLowerInvariant() + BundleExtension, handler, args);

    /// <summary>
    /// "Model/Box" becomes "model/box.tmplo.pakzo".
    /// </summary>
    public ResLoader LoadTemplate(string path, LoadAssetCompleteHandler? handler, params object?[]? args) =>
        QueueLoad((path + TemplateExtension).ToLowerInvariant() + BundleExtension, handler, args);

    /// <summary>
    /// Adds no extension, so the path must already be the complete bundle key apart from its case.
    /// </summary>
    public ResLoader LoadAssetNoExtName(string path, LoadAssetCompleteHandler? handler, params object?[]? args) =>
        QueueLoad(path.ToLowerInvariant(), handler, args);

    /// <summary>
    /// "Maps/Town" gives the scene name "Town", with its case kept for the level load, and the key
    /// "scene/maps/town.scnzo.pakzo".
    /// </summary>
    public ResLoader LoadScene(string path, LoadAssetCompleteHandler? handler, bool isAdditive, LoadProgressHandler? progressHandler)
    {
        var slash = path.LastIndexOf('/');
        var sceneName = slash >= 0 ? path[(slash + 1)..] : path;
        var key = "scene/" + path.ToLowerInvariant() + SceneExtension;
        if (!key.EndsWith(BundleExtension, StringComparison.Ordinal))
        {
            key += BundleExtension;
        }
        // The cast relies on CreateLoader(false) answering a SceneLoader, and on the "scene/" key
        // not being cached for an asset loader.
        var loader = (SceneLoader)GetOrCreateLoader(key, false);
        loader.OnComplete += handler;
        loader.SceneName = sceneName;
        loader.IsAdditive = isAdditive;
        loader.OnProgress += progressHandler;
        HasPendingWork = true;
        NewLoaders.Add(loader);
        return loader;
    }

    public void UnloadUnusedBundle(string path)
    {
        var key = path.ToLowerInvariant() + BundleExtension;
        var info = GetBundleInfo(key);
        if (info is null)
        {
            CLog.Warning("卸载资源失败，未找到资源：[" + key + "]");
        }
        // A null record is passed on as well; the overload returns at once for it.
        UnloadUnusedBundle(info);
    }

    public void UnloadUnusedBundle(ResourcesInfo? info)
    {
        if (info is null)
        {
            return;
        }
        CLog.Log("准备卸载资源：[" + info.bundleName + "]");
        if (info.IsReleased)
        {
            CLog.Warning("卸载资源失败,资源已经被释放了[" + info.bundleName + "]");
            return;
        }
        // With notice, the loader's OnInfoUnloaded runs: it returns to State_None and gives up its
        // bundle reference, so the next request for this key loads again.
        info.Release(true);
        _loadedAssetBundle.Remove(info.bundleName);
    }

    /// <summary>
    /// Needs the full key, in lower case and with its extension; null when no such record is
    /// loaded.
    /// </summary>
    public ResourcesInfo? GetBundleInfo(string key) => _loadedAssetBundle.Values.FirstOrDefault(i => i.bundleName == key);

    public void UnloadAllAssetBundle(string[] keepNames) => UnloadAllAssetBundle(new List<string>(keepNames));

    /// <summary>
    /// Entries are paths without the bundle extension, and the config bundle is kept in any case.
    /// The list passed in is itself extended by that entry.
    /// </summary>
    public void UnloadAllAssetBundle(List<string> keepNames)
    {
        CLog.Log("ResourcesModule:开始卸载所有资源");
        keepNames.Add(ConfigBundle);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        var keptKeys = new List<string>();
        foreach (var entry in keepNames)
        {
            var key = entry.ToLowerInvariant() + BundleExtension;
            // Repeats are skipped, for instance when the caller lists the config bundle too, so
            // keptKeys holds each key once.
            if (!keep.Add(key))
            {
                CLog.Log("ResourcesModule:资源重复[" + key + "]");
                continue;
            }
            CLog.Log("ResourcesModule:保留资源[" + key + "]");
            keptKeys.Add(key);
        }
        // Copied to a list first, because the loop below removes entries from the same dictionary.
        var dropped = _loaderCache.Keys.Where(k => !keep.Contains(k)).ToList();
        CLog.Log(string.Format("ResourcesModule：开始卸载资源异常，_loaderCache个数[{0}]和_loadedAssetBundle个数[{1}]", _loaderCache.Count, _loadedAssetBundle.Count));
        foreach (var key in dropped)
        {
            if (_loadedAssetBundle.Remove(key, out var info))
            {
                // Without notice, so no bundle is unloaded here one at a time; the manager drops
                // all but the kept keys in the last step.
                info.Release(false);
            }
            _loaderCache.Remove(key);
        }
        // Only a diagnostic. A kept scene loader has no record, so it also makes the counts
        // differ.
        if (!GlobalData.IsReleaseVersion && _loaderCache.Count != _loadedAssetBundle.Count)
        {
            CLog.Warning(string.Format("ResourcesModule：卸载资源异常，_loaderCache个数[{0}]和_loadedAssetBundle个数[{1}]不一样", _loaderCache.Count, _loadedAssetBundle.Count));
            CLog.Warning("ResourcesModule：_loaderCache=" + string.Concat(_loaderCache.Keys.Select(static k => k + "|")));
            CLog.Warning("ResourcesModule：_loadedAssetBundle=" + string.Concat(_loadedAssetBundle.Keys.Select(static k => k + "|")));
        }
        Driver?.StopAllRoutines();
        RunningLoaders.Clear();
        NewLoaders.Clear();
        LoadQueue.Clear();
        // Stopped routines never reach LoaderFinished, so their slots come back by resetting the
        // count.
        FreeLoadSlots = MaxLoadSlots;
        HasPendingWork = false;
        (Manager ?? AssetBundleManager.Instance)?.UnloadAllExcept(keptKeys);
    }

    public bool CheckLocalAssetHave(string bundleName) => bundleServices?.CheckHaveLocalAsset(bundleName) ?? false;

    /// <summary>Queues the download of a bundle that is not on the device; the task id, or −1 when none was queued.</summary>
    public int DownloadAsset(string bundleName, int priority)
    {
        if (CheckLocalAssetHave(bundleName))
        {
            CLog.LogCode("不进行资源下载-因为资源已经存在与本地=" + bundleName);
            return -1;
        }
        var info = bundleServices?.GetAssetBundleInfo(bundleName);
        var downloader = Downloader;
        if (info is null || string.IsNullOrEmpty(info.RemoteURL) || string.IsNullOrEmpty(info.LocalPath) || downloader is null)
        {
            // Without an address, a target or a download service nothing can be fetched: say so and report failure.
            CLog.Error("资源下载失败，没有下载地址或下载服务：[" + bundleName + "]");
            return -1;
        }
        // Looked up by address, so a bundle that is already waiting is not queued twice; −1 means
        // no such task.
        var id = downloader.HaveDownTask(info.RemoteURL);
        if (id == -1)
        {
            // A new download starts at the default priority; only one already waiting is moved up.
            return downloader.AddDownload(info, 0);
        }
        ChangeDownloadPriority(id, priority);
        CLog.LogCode("资源已经在等待下载中" + bundleName);
        return id;
    }

    public void ChangeDownloadPriority(int taskId, int priority) => Downloader?.ChangeDownTaskPriority(taskId, priority);

    /// <summary>
    /// An override must answer a SceneLoader for false, since LoadScene casts the result.
    /// </summary>
    public virtual ResLoader CreateLoader(bool isAsset) => isAsset ? new AssetResLoader() : new SceneLoader();

    public override void OnInit()
    {
        // A repeated call makes no second driver object; it only raises InitCompleted again, so a
        // caller waiting for it still hears back.
        if (IsInitialized)
        {
            InitCompleted?.Invoke();
            return;
        }
        Manager = AssetBundleManager.Instance;
        DriverObject = new GameObject(nameof(ResourcesDriver));
        Driver = DriverObject.AddComponent<ResourcesDriver>();
        // Comes last, when the manager and the driver are already in place.
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
        if (!HasPendingWork)
        {
            return;
        }
        // Before the slots are filled, so a loader requested since the last update can begin
        // loading in this one.
        StartNewLoaders();
        FillLoadSlots();
    }

    public override void OnShutdown()
    {
        Manager = null;
        IsInitialized = false;
        // Must come before Driver is set to null, because ClearAll stops the routines through it.
        // The records are dropped without Release, so no unload handlers run.
        ClearAll();
        Driver = null;
        if (DriverObject.IsAlive())
        {
            EngineObject.Destroy(DriverObject);
        }
        DriverObject = null;
    }

    internal void EnqueueLoader(ResLoader loader)
    {
        // Brings a negative count back to zero, so that a single finished load is enough to open a
        // slot again.
        if (FreeLoadSlots < 0)
        {
            FreeLoadSlots = 0;
        }
        LoadQueue.Add(loader);
    }

    /// <summary>
    /// Called by the asset loader when its bundle has arrived. Hooking onUnloaded to the loader is
    /// what lets a release with notice reset it. A record already held under the same name is
    /// replaced.
    /// </summary>
    internal ResourcesInfo RegisterInfo(AssetResLoader loader, AssetBundle? bundle)
    {
        var info = new ResourcesInfo(loader.BundleKey.ToLowerInvariant(), bundle)
        {
            isReady = true,
            Args = loader.Args,
            onUnloaded = loader.OnInfoUnloaded,
        };
        _loadedAssetBundle[info.bundleName] = info;
        return info;
    }

    internal void LoaderFinished(ResLoader loader)
    {
        FreeLoadSlots++;
        RunningLoaders.Remove(loader);
        // LoadQueue needs no check, since its loaders are in RunningLoaders too. NewLoaders does:
        // the handlers ran just before this and may have requested further loads.
        if (RunningLoaders.Count == 0 && NewLoaders.Count == 0)
        {
            HasPendingWork = false;
        }
    }

    internal void LoaderFailed(ResLoader loader)
    {
        Log.Warning("Cant load AB : " + loader.BundleKey);
        // A failed load ends like a good one here, otherwise its slot would stay taken and the
        // module would keep updating.
        LoaderFinished(loader);
    }

    private ResLoader GetOrCreateLoader(string key, bool isAsset)
    {
        if (_loaderCache.TryGetValue(key, out var loader))
        {
            return loader;
        }
        loader = CreateLoader(isAsset);
        // Module and key are set before the loader is cached or started, as both Start and
        // LoadBundle use them.
        loader.Module = this;
        loader.BundleKey = key;
        _loaderCache[key] = loader;
        return loader;
    }

    /// <summary>
    /// For a bundle already loaded, the handler still waits for the next update, where Start
    /// completes at once. For one under way, Start does nothing and the handler joins those
    /// waiting. The handlers add up, while args replaces what an earlier request left.
    /// </summary>
    private ResLoader QueueLoad(string key, LoadAssetCompleteHandler? handler, object?[]? args)
    {
        var loader = GetOrCreateLoader(key, true);
        loader.OnComplete += handler;
        loader.Args = args;
        NewLoaders.Add(loader);
        HasPendingWork = true;
        return loader;
    }

    private void StartNewLoaders()
    {
        if (NewLoaders.Count == 0)
        {
            return;
        }
        // Works on a copy, because Start can complete a loaded bundle at once and its handlers may
        // add to NewLoaders. Those additions wait for the next update.
        var started = ListPool<ResLoader>.Get();
        started.AddRange(NewLoaders);
        NewLoaders.Clear();
        // All loaders are entered before the first is started. Otherwise one that completes at
        // once could find RunningLoaders empty and switch HasPendingWork off while the rest are
        // still to start.
        foreach (var loader in started)
        {
            RunningLoaders.Add(loader);
        }
        foreach (var loader in started)
        {
            loader.Start();
        }
        ListPool<ResLoader>.Release(started);
    }

    private void FillLoadSlots()
    {
        // First come, first served; what finds no free slot stays queued for a later update.
        while (FreeLoadSlots > 0 && LoadQueue.Count > 0)
        {
            var loader = LoadQueue[0];
            LoadQueue.RemoveAt(0);
            StartLoader(loader);
        }
    }

    private void StartLoader(ResLoader loader)
    {
        // A queued loader that has ended in the meantime takes no slot.
        if (loader.isComplete)
        {
            return;
        }
        loader.LoadBundle();
        // A load that fails inside LoadBundle has already added its slot back, so taking one
        // afterwards still leaves the count even.
        FreeLoadSlots--;
    }

    private void ClearAll()
    {
        Driver?.StopAllRoutines();
        RunningLoaders.Clear();
        NewLoaders.Clear();
        LoadQueue.Clear();
        FreeLoadSlots = MaxLoadSlots;
        _loadedAssetBundle.Clear();
        _loaderCache.Clear();
    }
}

/// <summary>Fetches a bundle file that is not on the device (the download manager behind it checks and places the file).</summary>
public interface IBundleDownloader
{
    /// <summary>The id of the queued download of the address, or −1.</summary>
    int HaveDownTask(string remoteUrl);

    /// <summary>Queues the download of the bundle to its local path; the new task's id.</summary>
    int AddDownload(BundleAssetInfo info, int priority);

    /// <summary>
    /// The id is one that HaveDownTask or AddDownload answered.
    /// </summary>
    void ChangeDownTaskPriority(int taskId, int priority);
}

/// <summary>Shortcuts over the resource module; the loader each answers is dropped.</summary>
public static class ResLoadHelper
{
    /// <summary>
    /// Looked up on each call, so no module reference is held here.
    /// </summary>
    private static ResourcesModule Module => GameFrameEntry.GetModule<ResourcesModule>();

    public static void LoadAsset(string path, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadAsset(path, handler, args);

    public static void LoadAssetNoExtName(string path, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadAssetNoExtName(path, handler, args);

    /// <summary>
    /// "Box" loads the key "tmplos/box.tmplo.pakzo".
    /// </summary>
    public static void LoadTemplate(string name, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadTemplate("Tmplos/" + name, handler, args);

    public static void LoadModelTemplate(string name, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadTemplate("Model/" + name, handler, args);

    /// <summary>
    /// The extension is added here: "Stone" loads "materials/stone.mat.pakzo".
    /// </summary>
    public static void LoadMaterial(string name, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadAsset("Materials/" + name + ".mat", handler, args);

    /// <summary>
    /// No image extension is added, so the name must carry its own: "hero.png" loads
    /// "textures/hero.png.pakzo".
    /// </summary>
    public static void LoadTexture(string name, LoadAssetCompleteHandler? handler, params object?[]? args) => Module.LoadAsset("Textures/" + name, handler, args);

    public static void LoadScene(string path, LoadAssetCompleteHandler? handler, bool isAdditive, LoadProgressHandler? progressHandler) =>
        Module.LoadScene(path, handler, isAdditive, progressHandler);
}
