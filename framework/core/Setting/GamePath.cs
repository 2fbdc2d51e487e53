using Engine;

namespace GameFrame;

/// <summary>
/// The app's local folder tree: root, log, user data, assets data, and the per-game and per-user data folders.
/// Game names and user ids come from outside, so each is checked to be one plain folder name before use.
/// </summary>
public sealed class GamePath
{
    public const string PlatformFolder = "Android";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public GamePath? instance;
    }

    private string assetsDataPath = string.Empty;

    private GamePath()
    {
        Compute();
    }

    public static GamePath Instance => Run.instance ??= new GamePath();

    public string RootPath { get; private set; } = string.Empty;

    public string LogPath { get; private set; } = string.Empty;

    public string UserDataPath { get; private set; } = string.Empty;

    public string StreamingAssetsPath { get; private set; } = string.Empty;

    public string MineGameDataBasePath { get; private set; } = string.Empty;

    public string MineGameDataPath { get; private set; } = string.Empty;

    public string PatchMainfestPath { get; private set; } = string.Empty;

    public string PatchAseetsPath { get; private set; } = string.Empty;

    public static GamePath GetInstance() => Instance;

    /// <summary>Forgets the computed folders, so the next use computes them again (the engine's folders changed).</summary>
    internal static void Reset() => Run.instance = null;

    public void FindMineGamePath()
    {
        ReshMineGameDataPath();
        CreateFolder(MineGameDataPath);
        CreateFolder(MineGameDataBasePath);
        var game = AppSetting.MineGameName;
        if (PathGuard.CheckName(game, "MineGameName"))
        {
            PatchMainfestPath = assetsDataPath + game + "/";
            PatchAseetsPath = assetsDataPath + game + "/Data/";
        }
        else
        {
            PatchMainfestPath = string.Empty;
            PatchAseetsPath = string.Empty;
        }
        CreateFolder(PatchMainfestPath);
        CreateFolder(PatchAseetsPath);
    }

    /// <summary>Recomputes the game's data folders; the user part is added only while a user is logged in.</summary>
    public void ReshMineGameDataPath()
    {
        var game = AppSetting.MineGameName;
        if (!PathGuard.CheckName(game, "MineGameName"))
        {
            MineGameDataBasePath = string.Empty;
            MineGameDataPath = string.Empty;
            return;
        }
        MineGameDataBasePath = RootPath + game + "/";
        var user = GlobalData.LoginUserID;
        if (string.IsNullOrEmpty(user))
        {
            MineGameDataPath = MineGameDataBasePath;
        }
        else
        {
            MineGameDataPath = PathGuard.CheckName(user, "LoginUserID") ? MineGameDataBasePath + user + "/" : string.Empty;
        }
    }

    public void CreateUserFolder(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            CLog.LogCode("创建用户文件夹失败，用户ID为空");
            return;
        }
        var game = AppSetting.MineGameName;
        if (!PathGuard.CheckName(game, "MineGameName") || !PathGuard.CheckName(userId, "userId"))
        {
            return;
        }
        CreateFolder(RootPath + game + "/" + userId + "/");
    }

    public string GetXcodeIosPath()
    {
        CLog.Warning("当前平台不是IOS，此方法返回null");
        return string.Empty;
    }

    private static void CreateFolder(string folder)
    {
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    private void Compute()
    {
        // The desktop player is this edition's device: its saves go to the persistent-data folder, like a phone's.
        var baseFolder = AppSetting.Slashed(App.PersistentDataPath) + "/";
        RootPath = baseFolder + "LocalFile/";
        LogPath = RootPath + "Log/";
        UserDataPath = RootPath + "UserData/";
        assetsDataPath = RootPath + "AssetsData/";
        StreamingAssetsPath = AppSetting.Slashed(App.StreamingAssetsPath);
        CreateFolder(RootPath);
        CreateFolder(LogPath);
        CreateFolder(UserDataPath);
        CreateFolder(assetsDataPath);
    }
}
