using Engine;

namespace GameFrame;

/// <summary>Assets of the app's built-in resources (materials, templates) by path without extension, read once and kept.</summary>
public static class BuiltInAssets
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public AssetStore? store;
        public string? storeFolder;
    }

    public static T? Load<T>(string path)
        where T : Asset
    {
        var folder = BuiltInTextAssets.Default.Folder;
        if (Run.store is null || Run.storeFolder != folder)
        {
            Run.store = new AssetStore();
            Run.store.AddSource(new FolderAssetSource(folder));
            Run.storeFolder = folder;
        }
        try
        {
            return Run.store.Load(path, typeof(T)) as T;
        }
        catch (Exception ex)
        {
            CLog.Error("内置资源读取失败:" + path + " " + ex.Message);
            return null;
        }
    }
}
