using System.Reflection;
using CollectionHost;
using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>
/// Everything the collection needs in a fresh world before its first scene: the native services behind the
/// framework, the desktop stand-in of the host, the framework's own scenes, the listed games' assemblies (their scenes name components by type) and the app information.
/// </summary>
public static class CollectionStartup
{
    /// <summary>The first scene of the collection: it holds the entry component.</summary>
    public const string LaunchScene = "Launch";

    /// <summary>A game's assembly is named after it: "Proj_" and the game's name.</summary>
    public const string GameAssemblyPrefix = "Proj_";

    /// <summary>
    /// Loads each listed game's assembly ("Proj_" + its name), so that its scene files can name its components; the
    /// app names no game type. A game whose assembly is missing is logged and left out.
    /// </summary>
    public static IReadOnlyList<Assembly> LoadGameAssemblies(IEnumerable<string> gameNames)
    {
        var loaded = new List<Assembly>();
        foreach (var name in gameNames)
        {
            try
            {
                var assembly = Assembly.Load(new AssemblyName(GameAssemblyPrefix + name));
                loaded.Add(assembly);
                Log.Info("Game assembly " + assembly.GetName().Name + " loaded");
            }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                Log.Warning("Game '" + name + "': its assembly " + GameAssemblyPrefix + name + " could not be loaded (" + ex.Message + ")");
            }
        }
        return loaded;
    }

    /// <summary>The names in the game list the collection ships ("GADConfig" in the streaming assets), in its order.</summary>
    public static IReadOnlyList<string> ListedGames(string streamingAssetsPath)
    {
        var path = Path.Combine(streamingAssetsPath, GameConst.GameInfoFileName);
        try
        {
            var rows = File.Exists(path) ? ContentJson.FromJson<List<GameInfo>>(File.ReadAllText(path)) : null;
            return rows?.Select(static r => r?.GameName).OfType<string>().Where(PathGuard.IsPlainName).ToList() ?? [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning("The game list " + path + " could not be read for the game assemblies: " + ex.Message);
            return [];
        }
    }

    /// <param name="hostSettingsFile">The host stand-in's settings file (default: the one in its own folder).</param>
    /// <param name="hostSettings">"key=value" switches over the file's.</param>
    public static void Install(World world, string? hostSettingsFile = null, IEnumerable<string>? hostSettings = null)
    {
        // Scenes name components by type among the loaded assemblies, and the first ones name common components
        // (the home screen) before any code need have touched the common modules.
        _ = typeof(GameCollectionHome).Assembly;
        LoadGameAssemblies(ListedGames(world.Options.StreamingAssetsPath));
        var hostFolder = HostState.FolderBeside(world.Options.PersistentDataPath);
        var settings = HostSettings.Load(hostSettingsFile ?? Path.Combine(hostFolder, HostSettings.FileName), hostSettings);
        NativeServices.Install();
        NativeHost.Install(new DesktopNativeHost(hostFolder, settings));
        FrameworkScenes.Register();
        APPInfo.InitializeApp();
#if DEBUG
        // The log viewer and its test pages exist in debug builds only.
        Reporter.Install();
#endif
    }
}
