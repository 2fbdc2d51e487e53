/*
 * Checks the folder layout that GamePath builds and the game name, bundle locations and project
 * settings that AppSetting holds. DataScratch supplies temporary persistent and streaming folders,
 * and the expected paths are built from them. Paths that depend on the game or user are computed
 * on request, so a case calls FindMineGamePath or ReshMineGameDataPath before reading them.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class SettingsTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void UnsetGameNameIsTheNextToLastPartOfTheDataFolder()
    {
        AppSetting.MineGameName = string.Empty;
        Assert.Equal("game", AppSetting.MineGameName);
        AppSetting.MineGameName = "vymo";
        Assert.Equal("vymo", AppSetting.MineGameName);
    }

    [Fact]
    public void FolderTreeLivesUnderThePersistentFolder()
    {
        var paths = GamePath.Instance;
        // The code under test joins paths with forward slashes, so the expected root is converted
        // to match on Windows too.
        var root = scratch.Persistent.Replace('\\', '/') + "/LocalFile/";
        Assert.Equal(root, paths.RootPath);
        Assert.Equal(root + "UserData/", paths.UserDataPath);
        Assert.True(Directory.Exists(root + "Log/"));
        Assert.True(Directory.Exists(root + "AssetsData/"));
        paths.FindMineGamePath();
        Assert.Equal(root + "kelpo/", paths.MineGameDataBasePath);
        // With nobody logged in, the data path is the game folder itself.
        Assert.Equal(paths.MineGameDataBasePath, paths.MineGameDataPath);
        Assert.Equal(root + "AssetsData/kelpo/Data/", paths.PatchAseetsPath);
        Assert.True(Directory.Exists(paths.PatchAseetsPath));
    }

    [Fact]
    public void UserFolderJoinsOnlyWhileLoggedInAndAfterARecompute()
    {
        UserDataPrefs.OnInit();
        var paths = GamePath.Instance;
        paths.FindMineGamePath();
        GlobalData.LoginUserID = "42";
        // Logging in alone changes nothing; the old path stays until ReshMineGameDataPath is
        // called. Code that saves straight after a login without that call would write to the
        // previous folder.
        Assert.Equal(paths.MineGameDataBasePath, paths.MineGameDataPath);
        paths.ReshMineGameDataPath();
        Assert.Equal(paths.MineGameDataBasePath + "42/", paths.MineGameDataPath);
        // Creates a folder for any given id, not just the logged-in one. An empty id is only
        // logged.
        paths.CreateUserFolder("43");
        Assert.True(Directory.Exists(paths.MineGameDataBasePath + "43/"));
        paths.CreateUserFolder("");
        Assert.True(scratch.Logged("创建用户文件夹失败，用户ID为空"));
    }

    [Fact]
    public void BundleLocationsCarryThePlatformAndGameFolders()
    {
        var streaming = scratch.Streaming.Replace('\\', '/');
        Assert.Equal(streaming + "/" + AppSetting.PlatformName + "/kelpo/", AppSetting.StreamingAssetsPath);
        Assert.StartsWith("file:///", AppSetting.PersistentDataURL);
        Assert.EndsWith("/" + AppSetting.PlatformName + "/", AppSetting.PersistentDataPath);
    }

    [Fact]
    public void ProjectSettingsAreAskedForOnceEvenAfterAFailure()
    {
        // Drives a coroutine to its end at once and ignores what it yields, so no engine frames
        // are needed.
        static void Run(System.Collections.IEnumerator routine)
        {
            while (routine.MoveNext())
            {
            }
        }

        Run(AppSetting.LoadProjectSetting());
        Assert.Null(AppSetting.PSetting);
        Assert.True(scratch.Logged("未加载成功工程配置表，如不需要请忽略"));
        // The file exists now, but the failed first attempt already counts as loaded, so the
        // second start neither reads nor logs anything.
        File.WriteAllText(Path.Combine(scratch.Streaming, "ProjectSetting.json"), "{\"langLibrary\":4,\"defaultLang\":2}");
        scratch.Lines.Clear();
        Run(AppSetting.StartProjectSettingLoad());
        Assert.Null(AppSetting.PSetting);
        Assert.False(scratch.Logged("加载工程配置表="));

        // Clearing the flag is what allows another attempt, which then reads 4 and 2 from the
        // file.
        AppSetting.IsProjectSettingLoaded = false;
        Run(AppSetting.LoadProjectSetting());
        Assert.Equal((4, 2), (AppSetting.PSetting!.langLibrary, AppSetting.PSetting.defaultLang));
    }
}
