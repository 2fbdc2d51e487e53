/*
 * Turns asset, template and scene names into bundle file names and fetches them through
 * AssetBundleManager, which needs its manifest loaded by this module's start first. Assets and
 * templates are looked up in the asset cache under bundle file plus asset name, go to
 * LoadAssetDirect on a miss, and are stored before they are returned. Scenes bypass that cache.
 * The callback forms run the awaited ones and pass the result on, so both fill the same cache.
 */
using Engine;

namespace GameFrame;

public partial class AssetbundleModule
{
    public async Task<T?> LoadAsset<T>(string assetBundleName, string assetName)
        where T : Asset
    {
        // Only the bundle name is lower-cased; the asset name keeps its case in the key and in the
        // lookup inside the bundle.
        var bundleFile = assetBundleName.ToLowerInvariant() + ResourcesModule.BundleExtension;
        var key = bundleFile + assetName;
        if (GetCachedAsset(key) is { } cached)
        {
            // The key holds no type, so the cast answers null when the entry is not a T.
            return cached as T;
        }
        var loaded = await LoadAssetDirect<T>(bundleFile, assetName);
        // A failed load stores null, which GetCachedAsset never reports as a hit, so the next call
        // tries again.
        AddCachedAsset(key, loaded);
        return loaded;
    }

    public void SynLoadAsset<T>(string assetBundleName, string assetName, Action<T?>? result)
        where T : Asset => Deliver(LoadAsset<T>(assetBundleName, assetName), result);

    /// <summary>A new copy of the template; fails when the bundle holds no such template.</summary>
    public async Task<GameObject> LoadTemplate(string assetBundleName, string? assetName = null)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            // "Tmplos/Panel" asks for the template "Panel", in its own case, though the bundle
            // file name is lower-cased.
            assetName = LastPart(assetBundleName);
        }
        var bundleFile = (assetBundleName + ResourcesModule.TemplateExtension).ToLowerInvariant() + ResourcesModule.BundleExtension;
        var key = bundleFile + assetName;
        Template? template;
        if (GetCachedAsset(key) is { } cached)
        {
            template = cached as Template;
        }
        else
        {
            template = await LoadAssetDirect<Template>(bundleFile, assetName);
            AddCachedAsset(key, template);
        }
        if (template is null)
        {
            throw new GameFrameworkException("The template '" + assetName + "' of '" + bundleFile + "' could not be loaded.");
        }
        // The template stays in the cache and serves later calls, so each caller gets a copy it
        // can change.
        var copy = template.Instantiate();
        Utils.ResetShader(copy);
        return copy;
    }

    public void SynLoadTemplate(string assetBundleName, Action<GameObject?>? result, string? assetName = null) =>
        Deliver(LoadTemplate(assetBundleName, assetName), result);

    /// <summary>
    /// "Fx/Glow" becomes the bundle path "Materials/Fx/Glow.mat" and the asset name "Glow";
    /// LoadAsset then lower-cases the path and adds the bundle extension.
    /// </summary>
    public Task<Material?> LoadMaterial(string path) => LoadAsset<Material>(MaterialsDir + path + MaterialExtension, LastPart(path));

    public void SynLoadMaterial(string path, Action<Material?>? callback) =>
        SynLoadAsset(MaterialsDir + path + MaterialExtension, LastPart(path), callback);

    public Task<SpriteAtlas?> LoadSpriteAtlas(string path) => LoadAsset<SpriteAtlas>(AppSetting.UIAtlasDir + path + SpriteAtlasExtension, LastPart(path));

    public void SynLoadSpriteAtlas(string path, Action<SpriteAtlas?>? callback) =>
        SynLoadAsset(AppSetting.UIAtlasDir + path + SpriteAtlasExtension, LastPart(path), callback);

    /// <summary>Loads a scene from its bundle; fails when the bundle or the scene could not be loaded.</summary>
    public Task LoadScene(string sceneName, bool isAdditive, Action<float>? cbProgress = null) =>
        LoadSceneFromBundle(SceneBundleFile(sceneName), LastPart(sceneName), isAdditive, cbProgress);

    public void SynLoadScene(string sceneName, bool isAdditive, Action<string>? complete, Action<float>? cbProgress = null) =>
        LoadSceneFromBundle(SceneBundleFile(sceneName), LastPart(sceneName), isAdditive, cbProgress, complete);

    internal static string LastPart(string path)
    {
        // "a/b/c" has its last slash at 3 and gives "c"; a path without a slash comes back whole,
        // and one ending in a slash gives an empty name.
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    private static string SceneBundleFile(string sceneName) =>
        "scene/" + sceneName.ToLowerInvariant() + ResourcesModule.SceneExtension + ResourcesModule.BundleExtension;

    /// <summary>Hands a load's result to a callback; a failure goes to the main thread's scheduler as an unhandled error.</summary>
    private static async void Deliver<T>(Task<T> load, Action<T>? callback)
    {
        // A failed task throws here, so the callback is not called; a load that ends with null
        // still calls it, with null.
        var result = await load;
        callback?.Invoke(result);
    }

    /// <summary>
    /// Loads past the cache. A missing asset is logged and answered with null instead of thrown,
    /// which leaves LoadTemplate to throw and LoadAsset to pass the null on.
    /// </summary>
    private static async Task<T?> LoadAssetDirect<T>(string bundleFile, string assetName)
        where T : Asset
    {
        var operation = AssetBundleManager.LoadAssetAsync(bundleFile, assetName, typeof(T));
        if (operation is null)
        {
            return null;
        }
        await MainThreadWaits.Until(operation);
        var asset = operation.GetAsset<T>();
        if (asset is null)
        {
            CLog.Error("加载资源失败:" + bundleFile + "  AssName:" + assetName);
        }
        return asset;
    }

    private async Task LoadSceneFromBundle(string sceneAssetBundle, string levelName, bool isAdditive, Action<float>? cbProgress)
    {
        var start = Time.RealtimeSinceStartup;
        var operation = AssetBundleManager.LoadLevelAsync(sceneAssetBundle, levelName, isAdditive);
        if (operation is not null)
        {
            // Progress is reported once a frame; the loop ends at full progress or as soon as the
            // operation is done, whichever comes first.
            while (operation.Progress() < 1f)
            {
                await MainThreadWaits.EndOfFrame(endOfFrameWait);
                if (operation.IsDone())
                {
                    break;
                }
                cbProgress?.Invoke(operation.Progress());
            }
            // Full progress does not mean done, so this waits on; Error is read only after the
            // operation has finished.
            while (!operation.IsDone())
            {
                await MainThreadWaits.EndOfFrame(endOfFrameWait);
            }
            if (operation.Error is { } error)
            {
                // A scene that did not load is a failure of this load, never a finished one.
                throw new GameFrameworkException("Scene '" + levelName + "' of '" + sceneAssetBundle + "' failed to load: " + error);
            }
            // The loop above can break before it reports the end, so 1 is sent here; a caller may
            // therefore see 1 twice.
            cbProgress?.Invoke(1f);
        }
        Utils.ResetShader(null);
        Log.Info("Finished loading scene " + levelName + " in " + (Time.RealtimeSinceStartup - start) + " seconds");
        Log.Info("当前场景 " + SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Runs the awaited overload and calls complete only when that did not throw. The name passed
    /// is the active scene's at that moment, not levelName.
    /// </summary>
    private async void LoadSceneFromBundle(string sceneAssetBundle, string levelName, bool isAdditive, Action<float>? cbProgress, Action<string>? complete)
    {
        await LoadSceneFromBundle(sceneAssetBundle, levelName, isAdditive, cbProgress);
        complete?.Invoke(SceneManager.ActiveScene.Name);
    }
}
