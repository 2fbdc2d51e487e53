using CollectionHost;
using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>
/// Everything the collection needs in a fresh world before its first scene: the desktop stand-in of the host, the
/// framework's own scenes, the games' assemblies (their scenes name components by type) and the app information.
/// </summary>
public static class CollectionStartup
{
    /// <summary>The first scene of the collection: it holds the entry component.</summary>
    public const string LaunchScene = "Launch";

    /// <summary>The assemblies of the games, loaded so that their scene files can name their components.</summary>
    public static readonly System.Reflection.Assembly[] GameAssemblies =
    [
        typeof(Proj_kelpo.MineGameMain).Assembly,
        typeof(Proj_vymo.MineGameMain).Assembly,
        typeof(Proj_qilv.MineGameMain).Assembly,
        typeof(Proj_wurn.MineGameMain).Assembly,
    ];

    /// <param name="hostSettingsFile">The host stand-in's settings file (default: the one in its own folder).</param>
    /// <param name="hostSettings">"key=value" switches over the file's.</param>
    public static void Install(World world, string? hostSettingsFile = null, IEnumerable<string>? hostSettings = null)
    {
        foreach (var assembly in GameAssemblies)
        {
            Log.Info("Game assembly " + assembly.GetName().Name + " loaded");
        }
        var hostFolder = HostState.FolderBeside(world.Options.PersistentDataPath);
        var settings = HostSettings.Load(hostSettingsFile ?? Path.Combine(hostFolder, HostSettings.FileName), hostSettings);
        NativeHost.Install(new DesktopNativeHost(hostFolder, settings));
        FrameworkScenes.Register();
        APPInfo.InitializeApp();
#if DEBUG
        // The log viewer and its test pages exist in debug builds only.
        Reporter.Install();
#endif
    }
}
