using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

/// <summary>
/// A headless world whose streaming assets are a scratch copy of the bundles packed at build time, with the
/// framework's resource statics reset; <see cref="StartModules"/> brings up the version, asset-bundle and resource
/// modules the way the loader scene does.
/// </summary>
public sealed class BundleWorld : IDisposable
{
    public const string Game = "resgame";
    public const string SecureGame = "resgamesecure";

    public BundleWorld(string game = Game)
    {
        Root = Path.Combine(Path.GetTempPath(), "gf-res-" + Guid.NewGuid().ToString("N"));
        Streaming = Path.Combine(Root, "StreamingAssets");
        GameName = game;
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Linux", game), GameFolder);
        Logs = new LogCapture();
        ResetStatics();
        Host = new HeadlessHost(new WorldOptions { StreamingAssetsPath = Streaming });
        AppSetting.MineGameName = game;
        AppSetting.IsReleaseAB = game == SecureGame;
        var ticker = new GameObject("Ticker");
        ticker.AddComponent<FrameworkTicker>();
        GameObject.KeepAcrossScenes(ticker);
    }

    public string Root { get; }

    public string Streaming { get; }

    public string GameName { get; }

    public string GameFolder => Path.Combine(Streaming, "Linux", GameName);

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public bool Logged(string fragment) => Logs.Texts.Any(t => t.Contains(fragment, StringComparison.Ordinal));

    public ResourcesModule Resources => GameFrameEntry.GetModule<ResourcesModule>();

    public AssetbundleModule Bundles => GameFrameEntry.GetModule<AssetbundleModule>();

    /// <summary>The file of a bundle as the packed list names it.</summary>
    public string FileOf(string bundleName)
    {
        var list = File.ReadAllBytes(Path.Combine(GameFolder, "ABFiles.txt"));
        var text = AppSetting.IsReleaseAB ? FileManager.Instance.DecryptString(list) : TextAsset.DecodeUtf8(list);
        var line = text.Split('\n').First(l => l.StartsWith(bundleName + "|", StringComparison.Ordinal));
        return Path.Combine(GameFolder, line.Split('|')[1]);
    }

    /// <summary>Initialises the three modules in order, one after the other's completion; true when all three completed.</summary>
    public bool StartModules()
    {
        var done = 0;
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), () =>
        {
            done++;
            GameFrameEntry.Initialize(Bundles, () =>
            {
                done++;
                GameFrameEntry.Initialize(Resources, () => done++);
            });
        });
        var ok = Host.RunUntil(() => done == 3, 60);
        GameFrameEntry.Start();
        return ok;
    }

    /// <summary>Runs frames of a quarter second until that much game time has passed.</summary>
    public void AdvanceGameTime(float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.25f)
        {
            Host.RunFrame(Math.Min(0.25f, left));
        }
    }

    /// <summary>Runs frames until the task ends (loads finish within a few frames).</summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 120), "the load did not finish");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 120), "the load did not finish");
        task.GetAwaiter().GetResult();
    }

    /// <summary>A resource-module load run to its completion handler; the record or none.</summary>
    public ResourcesInfo? LoadThroughResources(Func<LoadAssetCompleteHandler, ResLoader> start)
    {
        ResourcesInfo? result = null;
        var called = false;
        start(info =>
        {
            result = info;
            called = true;
        });
        Assert.True(Host.RunUntil(() => called, 120), "the completion handler was never called");
        return result;
    }

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        Host.Dispose();
        ResetStatics();
        Logs.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics()
    {
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        VersionMondule.ResetForTests();
        GameFrameEntry.GameInfos = null;
        KeywordEncryption.ResetForTests();
        AppSetting.BundleFolderName = static name => name;
        AppSetting.IsReleaseAB = false;
        AppSetting.MineGameName = string.Empty;
        AppSetting.PSetting = null;
        AppSetting.IsProjectSettingLoaded = false;
        ConfigRead.configRes = null;
        ResourcesModule.Downloader = new BundleDownloads();
        Utility.AssetUnloadinterval = 60;
        SceneObjectPool.ResetForTests();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
