using Engine;

namespace GameFrame;

public enum LogMode
{
    All = 0,
    JustErrors = 1,
}

public enum LogType
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>
/// Owns every bundle read from local files: starts loads with their dependencies, counts references, resolves
/// variants, steps load operations once per frame, and unloads a bundle a fixed time of game time after its last
/// reference went. The state is static; one component on a persistent object drives it.
/// </summary>
public sealed class AssetBundleManager : Component
{
    public const string ManagerObjectName = "AssetBundleManager";
    private const string NoManifestError = "Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()";
    private const int NoVariantRank = int.MaxValue - 1;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public LogMode m_LogMode = LogMode.All;
        public string m_BaseDownloadingURL = string.Empty;
        public string[] m_ActiveVariants = [];
        public AssetBundleManifest? m_Manifest;
        public Dictionary<string, LoadedAssetBundle> m_LoadedAssetBundles = new(StringComparer.Ordinal);
        public Dictionary<string, AssetBundleCreateRequest> m_LoadingRequests = new(StringComparer.Ordinal);
        public Dictionary<string, string> m_LoadErrors = new(StringComparer.Ordinal);
        public List<AssetBundleLoadOperation> m_RunningOperations = [];
        public Dictionary<string, string[]> m_DependencyLists = new(StringComparer.Ordinal);
        public List<LoadedAssetBundle> m_PendingUnloads = [];
        public GameObject? m_ManagerObject;
        public ulong m_LoadOffset;
        public Func<IBundleServices?> BundleServices = static () => GameFrameEntry.HaveModule<ResourcesModule>()?.bundleServices;
    }

    private static Dictionary<string, LoadedAssetBundle> m_LoadedAssetBundles => Run.m_LoadedAssetBundles;

    private static Dictionary<string, AssetBundleCreateRequest> m_LoadingRequests => Run.m_LoadingRequests;

    private static Dictionary<string, string> m_LoadErrors => Run.m_LoadErrors;

    private static List<AssetBundleLoadOperation> m_RunningOperations => Run.m_RunningOperations;

    private static Dictionary<string, string[]> m_DependencyLists => Run.m_DependencyLists;

    private static List<LoadedAssetBundle> m_PendingUnloads => Run.m_PendingUnloads;

    private readonly List<LoadedAssetBundle> m_UnloadBatch = [];

    /// <summary>Where bundle files lie; the resource module's services, installed by the version module.</summary>
    public static Func<IBundleServices?> BundleServices
    {
        get => Run.BundleServices;
        set => Run.BundleServices = value;
    }

    public static LogMode logMode
    {
        get => Run.m_LogMode;
        set => Run.m_LogMode = value;
    }

    public static string BaseDownloadingURL
    {
        get => Run.m_BaseDownloadingURL;
        set => Run.m_BaseDownloadingURL = value;
    }

    public static string[] ActiveVariants
    {
        get => Run.m_ActiveVariants;
        set => Run.m_ActiveVariants = value ?? [];
    }

    public static AssetBundleManifest? AssetBundleManifestObject
    {
        get => Run.m_Manifest;
        set => Run.m_Manifest = value;
    }

    /// <summary>The manager component, when it lives in the current world.</summary>
    public static AssetBundleManager? Instance => Run.m_ManagerObject.IsAlive() ? Run.m_ManagerObject.GetComponent<AssetBundleManager>() : null;

    public static IReadOnlyDictionary<string, LoadedAssetBundle> LoadedBundles => m_LoadedAssetBundles;

    public static IReadOnlyList<LoadedAssetBundle> PendingUnloads => m_PendingUnloads;

    public static IReadOnlyDictionary<string, string[]> DependencyLists => m_DependencyLists;

    public static ulong LoadOffset => Run.m_LoadOffset;

    public static void Initialize()
    {
        if (Run.m_ManagerObject.IsAlive() && !Run.m_ManagerObject.IsDestroyed)
        {
            return;
        }
        Run.m_ManagerObject = new GameObject(ManagerObjectName);
        Run.m_ManagerObject.AddComponent<AssetBundleManager>();
        GameObject.KeepAcrossScenes(Run.m_ManagerObject);
    }

    public static AssetBundleLoadManifestOperation LoadManifest(string manifestBundleName)
    {
        LoadAssetBundle(manifestBundleName, true);
        var operation = new AssetBundleLoadManifestOperation(manifestBundleName, AssetBundleManifest.AssetName, typeof(AssetBundleManifest));
        m_RunningOperations.Add(operation);
        return operation;
    }

    public static AssetBundleLoadBundleOperation LoadAssetBundleAsync(string assetBundleName) =>
        Begin("Loading " + assetBundleName + " bundle", assetBundleName, static name => new AssetBundleLoadOperationFull(name));

    public static AssetBundleLoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type type) =>
        Begin("Loading " + assetName + " from " + assetBundleName + " bundle", assetBundleName, name => new AssetBundleLoadAssetOperationFull(name, assetName, type));

    public static AssetBundleLoadOperation LoadLevelAsync(string assetBundleName, string levelName, bool isAdditive) =>
        Begin("Loading " + levelName + " from " + assetBundleName + " bundle", assetBundleName, name => new AssetBundleLoadLevelOperation(name, levelName, isAdditive));

    /// <summary>The loaded bundle when it and all its dependencies are loaded; the recorded error of it or of a dependency.</summary>
    public static LoadedAssetBundle? GetLoadedAssetBundle(string assetBundleName, out string? error)
    {
        if (m_LoadErrors.TryGetValue(assetBundleName, out error))
        {
            return null;
        }
        if (!m_LoadedAssetBundles.TryGetValue(assetBundleName, out var bundle))
        {
            return null;
        }
        if (!m_DependencyLists.TryGetValue(assetBundleName, out var dependencies))
        {
            return bundle;
        }
        foreach (var dependency in dependencies)
        {
            // A dependency that failed fails its dependants too, so their waiters end instead of waiting forever.
            if (m_LoadErrors.TryGetValue(dependency, out var dependencyError))
            {
                error = assetBundleName + " 依赖资源加载失败: " + dependencyError;
                return null;
            }
            if (!m_LoadedAssetBundles.ContainsKey(dependency))
            {
                return null;
            }
        }
        return bundle;
    }

    public static AssetBundleCreateRequest? GetAssetBundleWWW(string assetBundleName) => m_LoadingRequests.GetValueOrDefault(assetBundleName);

    public static void UnloadAssetBundle(string assetBundleName)
    {
        // Loads resolve variants, so releases must too: otherwise a variant bundle's reference is never given back.
        assetBundleName = RemapVariantName(assetBundleName);
        UnloadAssetBundleInternal(assetBundleName);
        UnloadDependencies(assetBundleName);
    }

    public static string RemapVariantName(string assetBundleName)
    {
        var candidates = Run.m_Manifest?.GetAllAssetBundlesWithVariant();
        if (candidates is null || candidates.Length == 0)
        {
            return assetBundleName;
        }
        var baseName = assetBundleName.Split('.')[0];
        var bestRank = int.MaxValue;
        string? chosen = null;
        foreach (var candidate in candidates)
        {
            var parts = candidate.Split('.');
            if (parts[0] != baseName)
            {
                continue;
            }
            var index = parts.Length > 1 ? Array.IndexOf(Run.m_ActiveVariants, parts[1]) : -1;
            var rank = index >= 0 ? index : NoVariantRank;
            if (rank < bestRank)
            {
                bestRank = rank;
                chosen = candidate;
            }
        }
        if (chosen is null)
        {
            return assetBundleName;
        }
        if (bestRank == NoVariantRank)
        {
            Log.Warning("Ambigious asset bundle variant chosen because there was no matching active variant: " + chosen);
        }
        return chosen;
    }

    public static void Shutdown()
    {
        foreach (var bundle in m_LoadedAssetBundles.Values)
        {
            bundle.m_AssetBundle.Unload(true);
        }
        ForgetAll();
        AssetBundle.UnloadAllAssetBundles(true);
        if (Run.m_ManagerObject.IsAlive())
        {
            Destroy(Run.m_ManagerObject);
        }
        Run.m_ManagerObject = null;
    }

    /// <summary>Unloads, objects included, every loaded bundle that is neither kept nor a dependency of a kept one.</summary>
    public void UnloadAllExcept(List<string> keepNames)
    {
        keepNames.Add(AppSetting.MineGameName);
        var keep = new HashSet<string>(keepNames, StringComparer.Ordinal);
        // A kept name stands for the variant bundle its loads really opened (and that bundle's dependencies).
        foreach (var name in keepNames.Select(RemapVariantName))
        {
            keep.Add(name);
        }
        foreach (var name in keep.ToList())
        {
            if (m_DependencyLists.TryGetValue(name, out var dependencies))
            {
                keep.UnionWith(dependencies);
            }
        }
        foreach (var (name, bundle) in m_LoadedAssetBundles.ToList())
        {
            if (!keep.Contains(name))
            {
                bundle.m_AssetBundle.Unload(true);
                m_LoadedAssetBundles.Remove(name);
            }
        }
        m_PendingUnloads.Clear();
        m_UnloadBatch.Clear();
        m_LoadErrors.Clear();
        m_RunningOperations.Clear();
        GC.Collect();
    }

    public static void SetSourceAssetBundleDirectory(string relativePath) =>
        Run.m_BaseDownloadingURL = "file://" + AppSetting.Slashed(App.StreamingAssetsPath) + "/" + relativePath;

    public static void SetSourceAssetBundleURL(string url) => Run.m_BaseDownloadingURL = url + AppSetting.PlatformName + "/";

    /// <summary>Forgets everything, manifest and variants included; only for tests that need a fresh manager.</summary>
    internal static void ResetForTests()
    {
        ForgetAll();
        Run.m_Manifest = null;
        Run.m_ActiveVariants = [];
        Run.m_LogMode = LogMode.All;
        Run.m_ManagerObject = null;
        Run.m_LoadOffset = 0;
    }

    /// <summary>Moves finished loads to the loaded bundles (the copy is only made while bundles are loading).</summary>
    private static void TakeFinishedLoads()
    {
        if (m_LoadingRequests.Count == 0)
        {
            return;
        }
        foreach (var (name, request) in m_LoadingRequests.ToList())
        {
            if (!request.IsDone)
            {
                continue;
            }
            if (request.assetBundle is null)
            {
                m_LoadErrors.TryAdd(name, string.Format("{0} is not a valid asset bundle.", name));
            }
            else if (!m_LoadedAssetBundles.ContainsKey(name))
            {
                m_LoadedAssetBundles[name] = new LoadedAssetBundle(request.assetBundle, name);
            }
            m_LoadingRequests.Remove(name);
        }
    }

    protected override void OnUpdate()
    {
        TakeFinishedLoads();
        for (var i = 0; i < m_RunningOperations.Count;)
        {
            if (!m_RunningOperations[i].Update())
            {
                m_RunningOperations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        ProcessPendingUnloads();
    }

    /// <summary>Logs the request, resolves the variant, starts the bundle load and runs the operation made for it.</summary>
    private static T Begin<T>(string logText, string assetBundleName, Func<string, T> create)
        where T : AssetBundleLoadOperation
    {
        WriteLog(LogType.Info, logText);
        assetBundleName = RemapVariantName(assetBundleName);
        LoadAssetBundle(assetBundleName, false);
        var operation = create(assetBundleName);
        m_RunningOperations.Add(operation);
        return operation;
    }

    private static void ForgetAll()
    {
        m_PendingUnloads.Clear();
        m_LoadedAssetBundles.Clear();
        m_LoadingRequests.Clear();
        m_LoadErrors.Clear();
        m_RunningOperations.Clear();
        m_DependencyLists.Clear();
    }

    private static void LoadAssetBundle(string assetBundleName, bool isLoadingManifest)
    {
        WriteLog(LogType.Info, "Loading Asset Bundle " + (isLoadingManifest ? "Manifest: " : ": ") + assetBundleName);
        if (!isLoadingManifest && Run.m_Manifest is null)
        {
            Log.Error(NoManifestError);
            // Waiters of this bundle end with the error instead of waiting for a load that never starts.
            m_LoadErrors[assetBundleName] = NoManifestError;
            return;
        }
        if (!LoadAssetBundleInternal(assetBundleName) && !isLoadingManifest)
        {
            LoadDependencies(assetBundleName);
        }
    }

    private static bool LoadAssetBundleInternal(string assetBundleName)
    {
        if (m_LoadedAssetBundles.TryGetValue(assetBundleName, out var loaded))
        {
            AddReference(loaded);
            return true;
        }
        if (m_LoadingRequests.ContainsKey(assetBundleName))
        {
            return true;
        }
        var path = GetLocalBundlePath(assetBundleName, out var refusal);
        if (string.IsNullOrEmpty(path))
        {
            // No file (or a file that fails its check): the error ends every wait for this bundle.
            m_LoadErrors[assetBundleName] = refusal;
            return false;
        }
        m_LoadErrors.Remove(assetBundleName);
        m_LoadingRequests[assetBundleName] = AssetBundle.LoadFromFileAsync(path, 0, Run.m_LoadOffset);
        return false;
    }

    private static void LoadDependencies(string assetBundleName)
    {
        if (Run.m_Manifest is null)
        {
            Log.Error(NoManifestError);
            return;
        }
        if (m_DependencyLists.TryGetValue(assetBundleName, out var recorded))
        {
            foreach (var name in recorded)
            {
                LoadAssetBundleInternal(name);
            }
            return;
        }
        var dependencies = Run.m_Manifest.GetAllDependencies(assetBundleName);
        if (dependencies.Length == 0)
        {
            return;
        }
        for (var i = 0; i < dependencies.Length; i++)
        {
            dependencies[i] = RemapVariantName(dependencies[i]);
        }
        m_DependencyLists[assetBundleName] = dependencies;
        foreach (var name in dependencies)
        {
            LoadAssetBundleInternal(name);
        }
    }

    private static void UnloadAssetBundleInternal(string assetBundleName)
    {
        var bundle = GetLoadedAssetBundle(assetBundleName, out _);
        if (bundle is null)
        {
            return;
        }
        if (--bundle.m_ReferencedCount == 0)
        {
            bundle.m_retrieveStartTime = Utility.AssetUnloadinterval;
            m_PendingUnloads.Add(bundle);
            CLog.Log(assetBundleName + " has ready unloaded:" + Time.UnscaledSinceStart);
        }
    }

    private static void UnloadDependencies(string assetBundleName)
    {
        if (!m_DependencyLists.TryGetValue(assetBundleName, out var dependencies))
        {
            return;
        }
        foreach (var dependency in dependencies)
        {
            UnloadAssetBundleInternal(dependency);
        }
    }

    private static void AddReference(LoadedAssetBundle bundle)
    {
        Touch(bundle);
        if (m_DependencyLists.TryGetValue(bundle.m_assetBundleName, out var dependencies))
        {
            foreach (var name in dependencies)
            {
                if (GetLoadedAssetBundle(name, out _) is { } dependency)
                {
                    Touch(dependency);
                }
            }
        }

        static void Touch(LoadedAssetBundle b)
        {
            b.m_ReferencedCount++;
            b.m_retrieveStartTime = LoadedAssetBundle.InUse;
            m_PendingUnloads.Remove(b);
        }
    }

    /// <summary>The bundle's checked local file; empty with the reason when there is none or it fails its check.</summary>
    private static string GetLocalBundlePath(string assetBundleName, out string refusal)
    {
        var info = BundleServices()?.GetAssetBundleInfo(assetBundleName);
        Run.m_LoadOffset = info is { IsEncrypAB: true } ? 32UL : 0UL;
        if (info is null || string.IsNullOrEmpty(info.LocalPath))
        {
            CLog.Warning(string.Format("[{0}]本地资源未找到 offset={1}", assetBundleName, Run.m_LoadOffset));
            refusal = string.Format("[{0}]本地资源未找到", assetBundleName);
            return string.Empty;
        }
        if (!File.Exists(info.LocalPath))
        {
            CLog.Warning(string.Format("[{0}]本地资源未找到 offset={1}", assetBundleName, Run.m_LoadOffset) + " path=" + info.LocalPath);
            refusal = string.Format("[{0}]本地资源未找到", assetBundleName);
            return string.Empty;
        }
        if (!BundleFileCheck.Verify(info.LocalPath, info.MD5, info.Size, assetBundleName))
        {
            refusal = string.Format("[{0}]资源文件校验失败", assetBundleName);
            return string.Empty;
        }
        refusal = string.Empty;
        return info.LocalPath;
    }

    private static void WriteLog(LogType logType, string text)
    {
        if (logType == LogType.Error)
        {
            Log.Error("[AssetBundleManager] " + text);
        }
        else if (Run.m_LogMode == LogMode.All)
        {
            Log.Info("[AssetBundleManager] " + text);
        }
    }

    private void ProcessPendingUnloads()
    {
        m_UnloadBatch.Clear();
        var delta = Time.DeltaTime;
        for (var i = m_PendingUnloads.Count - 1; i >= 0; i--)
        {
            var bundle = m_PendingUnloads[i];
            bundle.m_retrieveStartTime -= delta;
            if (bundle.m_retrieveStartTime <= 0)
            {
                m_UnloadBatch.Add(bundle);
            }
        }
        foreach (var bundle in m_UnloadBatch)
        {
            bundle.m_AssetBundle.Unload(false);
            m_LoadedAssetBundles.Remove(bundle.m_assetBundleName);
            CLog.Log(bundle.m_assetBundleName + " has been unloaded successfully");
            m_PendingUnloads.Remove(bundle);
        }
    }
}
