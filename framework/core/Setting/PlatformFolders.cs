namespace GameFrame;

/// <summary>
/// Where the settings and paths take the engine's folders and platform from; tests point them at a scratch folder.
/// </summary>
internal static class PlatformFolders
{
    public static Func<string> PersistentDataPath { get; set; } = () => Path.Combine(AppContext.BaseDirectory, "PersistentData");

    public static Func<string> StreamingAssetsPath { get; set; } = () => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static Func<string> DataPath { get; set; } = () => AppContext.BaseDirectory.TrimEnd('/', '\\');

    /// <summary>The folder name of asset bundles for the running player.</summary>
    public static Func<string?> PlatformName { get; set; } = () => "Linux";

    public static string Slashed(string path) => path.Replace('\\', '/');
}
