using Engine;

namespace GameFrame;

/// <summary>Assets of the app's built-in resources (materials, templates) by path without extension, read once and kept.</summary>
public static class BuiltInAssets
{
    private static AssetStore? store;
    private static string? storeFolder;

    public static T? Load<T>(string path)
        where T : Asset
    {
        var folder = BuiltInTextAssets.Default.Folder;
        if (store is null || storeFolder != folder)
        {
            store = new AssetStore();
            store.AddSource(new FolderAssetSource(folder));
            storeFolder = folder;
        }
        try
        {
            return store.Load(path, typeof(T)) as T;
        }
        catch (Exception ex)
        {
            CLog.Error("内置资源读取失败:" + path + " " + ex.Message);
            return null;
        }
    }
}
