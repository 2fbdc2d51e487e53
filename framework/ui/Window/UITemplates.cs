using Engine;

namespace GameFrame;

/// <summary>
/// Where UI templates come from: the running game's bundles when its manifest lists the template, otherwise the
/// app's built-in resources ("Resources/UI/..." beside the executable), so the home screen and screens outside a
/// game have the same UI root and dialogs.
/// </summary>
public static class UITemplates
{
    private const string TemplateFileSuffix = ".tmpl";

    /// <summary>Instantiates the template at <paramref name="path"/> ("UI/UIRoot") and hands it over, or null when there is none.</summary>
    public static void Load(string path, Action<GameObject?, ResourcesInfo?> done)
    {
        var resources = GameFrameEntry.HaveModule<ResourcesModule>();
        if (resources is { IsInitialized: true } && InGameBundles(path))
        {
            resources.LoadTemplate(path, info => done(info?.Instantiate(), info));
            resources.OnUpdate(0f, 0f);
            return;
        }
        done(InstantiateBuiltIn(path), null);
    }

    /// <summary>A fresh copy of a built-in template; null (with a log line) when the file is missing or broken.</summary>
    public static GameObject? InstantiateBuiltIn(string path)
    {
        var folder = BuiltInTextAssets.Default.Folder;
        var json = BuiltInTextAssets.Default.GetText(path + TemplateFileSuffix);
        if (json is null)
        {
            CLog.Error("UI模板不存在:" + path);
            return null;
        }
        try
        {
            var template = TemplateReader.ReadTemplate(json, path, new FolderAssetSource(folder));
            var copy = template.Instantiate();
            EngineObject.Destroy(template.Root);
            return copy;
        }
        catch (Exception ex)
        {
            CLog.Error("UI模板解析失败:" + path + " " + ex.Message);
            return null;
        }
    }

    private static bool InGameBundles(string path)
    {
        var key = (path + ResourcesModule.TemplateExtension).ToLowerInvariant() + ResourcesModule.BundleExtension;
        return AssetBundleManager.AssetBundleManifestObject?.GetAllAssetBundles().Contains(key) ?? false;
    }
}
