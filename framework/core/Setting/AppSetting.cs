/*
 * Keeps the app's settings in one state object per world and derives folder paths from them. The
 * static properties only forward to that object, so the same property can answer differently when
 * another world is current. The paths are put together on each read from the engine's folders, the
 * platform name and, for streaming assets, the mini-game name, so a changed setting shows at the
 * next read. MineGameName is the exception: once worked out from the data folder it is remembered.
 */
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

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    /// <summary>
    /// The initial values here are what each new world starts with; fields without one start as
    /// false, 0, null or the enum's None.
    /// </summary>
    private sealed class Kept
    {
        public bool IsPortrait = true;
        public bool IsBangs;
        public float BangsPixel;
        public bool isHeightCtrWidthFixedWidth = true;
        public int GameId;
        public bool IsVersionPackage;
        public bool IsIgnoreSDK;
        public ProjectSetting? PSetting;
        public string appBuildTestApkVer = string.Empty;
        public string BundleResDir = "Assets/GameRes/BundleRes/";
        public string BundleArtResDir = "Assets/GameRes/ArtRes/";
        /// <summary>
        /// The property hands out this very array, so writing to an element changes the setting for
        /// the whole world.
        /// </summary>
        public string[] BundleArtResFolders = ["Textures", "Tmplos", "Materials", "Model"];
        /// <summary>
        /// Null or empty means not known yet; MineGameName then works it out.
        /// </summary>
        public string? mineGameName;
        public EReleasePlatform EPlatformType;
        public bool IsReleaseAB;
        public bool IsGameColletion;
        public MineGameModel mineGameModel = MineGameModel.None;
        public string mineGameModelName = "None";
        public bool IsProjectSettingLoaded;
        /// <summary>
        /// Returns the name unchanged until a real mapping is set, so paths read before that use
        /// the plain game name.
        /// </summary>
        public Func<string, string> BundleFolderName = name => name;
    }

    public static bool IsPortrait
    {
        get => Run.IsPortrait;
        set => Run.IsPortrait = value;
    }

    public static bool IsBangs
    {
        get => Run.IsBangs;
        set => Run.IsBangs = value;
    }

    public static float BangsPixel
    {
        get => Run.BangsPixel;
        set => Run.BangsPixel = value;
    }

    public static bool isHeightCtrWidthFixedWidth
    {
        get => Run.isHeightCtrWidthFixedWidth;
        set => Run.isHeightCtrWidthFixedWidth = value;
    }

    public static int GameId
    {
        get => Run.GameId;
        set => Run.GameId = value;
    }

    public static bool IsVersionPackage
    {
        get => Run.IsVersionPackage;
        set => Run.IsVersionPackage = value;
    }

    /// <summary>When set, no call reaches the native host; every such call answers its empty value.</summary>
    public static bool IsIgnoreSDK
    {
        get => Run.IsIgnoreSDK;
        set => Run.IsIgnoreSDK = value;
    }

    /// <summary>
    /// Null until something assigns it, so readers must allow for that.
    /// </summary>
    public static ProjectSetting? PSetting
    {
        get => Run.PSetting;
        set => Run.PSetting = value;
    }

    public static string appBuildTestApkVer
    {
        get => Run.appBuildTestApkVer;
        set => Run.appBuildTestApkVer = value;
    }

    public static string BundleResDir
    {
        get => Run.BundleResDir;
        set => Run.BundleResDir = value;
    }

    public static string BundleArtResDir
    {
        get => Run.BundleArtResDir;
        set => Run.BundleArtResDir = value;
    }

    public static string[] BundleArtResFolders
    {
        get => Run.BundleArtResFolders;
        set => Run.BundleArtResFolders = value;
    }

    public static EReleasePlatform EPlatformType
    {
        get => Run.EPlatformType;
        set => Run.EPlatformType = value;
    }

    public static bool IsReleaseAB
    {
        get => Run.IsReleaseAB;
        set => Run.IsReleaseAB = value;
    }

    public static bool IsGameColletion
    {
        get => Run.IsGameColletion;
        set => Run.IsGameColletion = value;
    }

    public static MineGameModel mineGameModel
    {
        get => Run.mineGameModel;
        set => Run.mineGameModel = value;
    }

    public static string mineGameModelName
    {
        get => Run.mineGameModelName;
        set => Run.mineGameModelName = value;
    }

    /// <summary>Whether the project settings file was tried (found or not): it is requested once per process.</summary>
    public static bool IsProjectSettingLoaded
    {
        // Readable anywhere but set only inside the assembly, unlike most of the switches above.
        get => Run.IsProjectSettingLoaded;
        internal set => Run.IsProjectSettingLoaded = value;
    }

    /// <summary>Maps a mini-game name to its (scrambled) bundle folder name.</summary>
    internal static Func<string, string> BundleFolderName
    {
        get => Run.BundleFolderName;
        set => Run.BundleFolderName = value;
    }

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

    /// <summary>
    /// Ends with a slash, so a file name can be added directly. A Windows player with the folder
    /// C:\Data\ gets C:/Data/Windows/.
    /// </summary>
    public static string PersistentDataPath => Slashed(App.PersistentDataPath) + "/" + PlatformName + "/";

    public static string PersistentDataURL => "file:///" + PersistentDataPath;

    /// <summary>
    /// For the folder C:/App/Assets, a Windows player and a game named Farm, the unchanged mapping
    /// gives C:/App/Assets/Windows/Farm/. Reading this may also fix MineGameName, as its getter
    /// stores the name it works out.
    /// </summary>
    public static string StreamingAssetsPath =>
        Slashed(App.StreamingAssetsPath) + "/" + PlatformName + "/" + BundleFolderName(MineGameName) + "/";

    public static string ABStreamingAssetsPath => StreamingAssetsPath;

    /// <summary>
    /// The same text as the path, with no file scheme in front, unlike PersistentDataURL.
    /// </summary>
    public static string StreamingAssetsURL => StreamingAssetsPath;

    public static string DataPath => Slashed(App.DataPath) + "/";

    /// <summary>
    /// Resolved against the process's current directory, so the answer depends on where the program
    /// was started; the folder need not exist.
    /// </summary>
    public static string ExportResBaseDir => Path.GetFullPath("ProtoConfig/Product/AssetBundles/").Replace('\\', '/');

    /// <summary>The current mini-game; when never set, the next-to-last part of the data folder path.</summary>
    public static string MineGameName
    {
        get
        {
            // Tests for empty as well as null, so assigning either makes the next read work the
            // name out again.
            if (string.IsNullOrEmpty(Run.mineGameName))
            {
                var parts = Slashed(App.DataPath).Split('/');
                // C:/Games/Farm/Farm_Data splits into four parts and gives Farm. A path with no
                // slash has one part and gives an empty name, which is worked out again at each
                // read.
                Run.mineGameName = parts.Length >= 2 ? parts[^2] : string.Empty;
            }
            return Run.mineGameName;
        }
        // Stored unchecked; GamePath checks the name when it builds folders. GamePath also keeps
        // the folders it built, so they follow a new name only after FindMineGamePath runs, or
        // ReshMineGameDataPath for the data folders alone.
        set => Run.mineGameName = value;
    }

    /// <summary>
    /// Backslashes are turned first, so that a trailing one is trimmed too: C:\Data\ becomes
    /// C:/Data. A lone slash becomes empty text, and callers add their own slash again.
    /// </summary>
    public static string Slashed(string path) => path.Replace('\\', '/').TrimEnd('/');

    /// <summary>
    /// Returns a new loader at each call, as an enumerator for the caller to step through;
    /// StartProjectSettingLoad does exactly the same.
    /// </summary>
    public static IEnumerator LoadProjectSetting() => new ProjectSettingLoader();

    public static IEnumerator StartProjectSettingLoad() => new ProjectSettingLoader();
}
