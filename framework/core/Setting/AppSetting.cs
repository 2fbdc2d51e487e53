using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>App-wide settings: build switches, the current mini-game and the locations of its asset bundles.</summary>
public static class AppSetting
{
    public const int GameFrameRate = 60;
    public const string ExtName = ".pakzo";
    public const string UIAtlasDir = "UIAtlas/";
    public const string ConfigBundleDir = "Data/Config/";
    public const string FGUIBundleDir = "FGUI/";
    public const string ABFiles = "ABFiles.txt";
    public const string VersionFile = "Version.txt";
    public const string BusinessModuleDir = "Script/UI/";
    public const string CommonGameModule = "CommonGameModule";

    public static bool IsPortrait = true;
    public static bool IsBangs;
    public static float BangsPixel;
    public static bool isHeightCtrWidthFixedWidth = true;
    public static int GameId;
    public static bool IsVersionPackage;

    /// <summary>When set, no call reaches the native host; every such call answers its empty value.</summary>
    public static bool IsIgnoreSDK;

    public static ProjectSetting? PSetting;
    public static string appBuildTestApkVer = string.Empty;

    public static string BundleResDir = "Assets/GameRes/BundleRes/";
    public static string BundleArtResDir = "Assets/GameRes/ArtRes/";
    public static string[] BundleArtResFolders = ["Textures", "Tmplos", "Materials", "Model"];

    private static string? mineGameName;

    public static EReleasePlatform EPlatformType { get; set; }

    public static bool IsReleaseAB { get; set; }

    public static bool IsGameColletion { get; set; }

    public static MineGameModel mineGameModel { get; set; } = MineGameModel.None;

    public static string mineGameModelName { get; set; } = "None";

    /// <summary>Whether the project settings file was tried (found or not): it is requested once per process.</summary>
    public static bool IsProjectSettingLoaded { get; internal set; }

    /// <summary>Maps a mini-game name to its (scrambled) bundle folder name.</summary>
    internal static Func<string, string> BundleFolderName { get; set; } = name => name;

    /// <summary>The platform folder of asset bundles; none for players without their own folder.</summary>
    public static string? PlatformName => App.Platform switch
    {
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.WebGLPlayer => "WebGL",
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.LinuxPlayer => "Linux",
        _ => null,
    };

    public static string PersistentDataPath => Slashed(App.PersistentDataPath) + "/" + PlatformName + "/";

    public static string PersistentDataURL => "file:///" + PersistentDataPath;

    public static string StreamingAssetsPath =>
        Slashed(App.StreamingAssetsPath) + "/" + PlatformName + "/" + BundleFolderName(MineGameName) + "/";

    public static string ABStreamingAssetsPath => StreamingAssetsPath;

    public static string StreamingAssetsURL => StreamingAssetsPath;

    public static string DataPath => Slashed(App.DataPath) + "/";

    public static string ExportResBaseDir => Path.GetFullPath("ProtoConfig/Product/AssetBundles/").Replace('\\', '/');

    /// <summary>The current mini-game; when never set, the next-to-last part of the data folder path.</summary>
    public static string MineGameName
    {
        get
        {
            if (string.IsNullOrEmpty(mineGameName))
            {
                var parts = Slashed(App.DataPath).Split('/');
                mineGameName = parts.Length >= 2 ? parts[^2] : string.Empty;
            }
            return mineGameName;
        }
        set => mineGameName = value;
    }

    public static string Slashed(string path) => path.Replace('\\', '/').TrimEnd('/');

    public static IEnumerator LoadProjectSetting() => new ProjectSettingLoader();

    public static IEnumerator StartProjectSettingLoad() => new ProjectSettingLoader();
}
