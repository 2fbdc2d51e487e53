using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// The first module of every framework start: finds the current game's bundle file list ("ABFiles.txt"), in the
/// streaming assets or in a store asset pack, and gives the resource module the bundle services built over it.
/// </summary>
public class VersionMondule : GameFrameModule
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<string, IBundleServices> servicesCache = new(StringComparer.Ordinal);
        public float ScreenDensity = 96f;
    }

    private static Dictionary<string, IBundleServices> servicesCache => Run.servicesCache;

    public IBundleServices? bundleServices;

    /// <summary>Screen density handed to unit conversions (pixels to inches); 96 when the screen reports none.</summary>
    public static float ScreenDensity
    {
        get => Run.ScreenDensity;
        private set => Run.ScreenDensity = value;
    }

    public override int Priority => 130;

    /// <summary>Why the latest start could not build the bundle services; null once it could.</summary>
    public string? InitError { get; private set; }

    public override void OnInit()
    {
        ScreenDensity = Screen.Dpi > 0 ? Screen.Dpi : 96f;
        if (IsInitialized)
        {
            InitCompleted?.Invoke();
            return;
        }
        InitError = null;
        UpdateManager.Instance.StartRoutine(InitRoutine());
    }

    public override void OnStart()
    {
    }

    public override void OnShutdown() => IsInitialized = false;

    internal static void ResetForTests() => servicesCache.Clear();

    private IEnumerator InitRoutine()
    {
        yield return KeywordEncryption.LoadKeywordTable();
        yield return AppSetting.LoadProjectSetting();
        var type = GameFrameEntry.GetGameAssetPackType(AppSetting.MineGameName);
        if (type == GPAssetPackType.Disable)
        {
            if (servicesCache.TryGetValue(AppSetting.MineGameName, out var cached))
            {
                bundleServices = cached;
                FinishInit();
                yield break;
            }
            UpdateManager.Instance.StartRoutine(LoadStreamingFileList());
            yield break;
        }
        CLog.LogCode("资源进行了谷歌资源分包");
        var gameName = AppSetting.MineGameName;
        yield return new WaitForSeconds(0.5f);
        var folder = ServiceHooks.ShippedBundles.FolderOf(gameName);
        if (string.IsNullOrEmpty(folder))
        {
            Fail("谷歌资源未下载完成");
            yield break;
        }
        string text;
        string? error = null;
        if (type == GPAssetPackType.Ondemand)
        {
            var path = folder + "/" + AppSetting.ABFiles;
            CLog.LogCode("开始读取abfile文件Ondemand:" + path);
            // A missing list reads as empty; one that does not decipher too, so the start ends with its reason.
            text = File.Exists(path) ? ReadList(path, true, out error) : string.Empty;
        }
        else
        {
            folder = folder.Replace("assets", AppSetting.Slashed(App.StreamingAssetsPath), StringComparison.Ordinal);
            var path = folder + "/" + AppSetting.ABFiles;
            CLog.LogCode("开始加载谷歌分包资源abfile文件:" + path);
            yield return null;
            text = ReadList(path, true, out error);
        }
        if (error is not null)
        {
            CLog.Error("加载谷歌资源abfile错误：" + error);
        }
        if (string.IsNullOrEmpty(text))
        {
            Fail("谷歌资源abfile文件为空");
            yield break;
        }
        var pack = new LocalPatchAssetHelper(text, folder);
        if (pack.Manifest.Problem is { } problem)
        {
            Fail("谷歌资源abfile文件无效：" + problem);
            yield break;
        }
        GameFrameEntry.GetModule<ResourcesModule>().bundleServices = pack;
        IsInitialized = true;
        CLog.LogCode("初始化VersionMondule完成");
        InitCompleted?.Invoke();
    }

    private IEnumerator LoadStreamingFileList()
    {
        // The game's folder name comes from outside (the host, the folder table): one plain folder or nothing.
        if (!PathGuard.CheckName(AppSetting.BundleFolderName(AppSetting.MineGameName), "MineGameName"))
        {
            Fail("加载ABFileStreaming错误：" + AppSetting.MineGameName);
            yield break;
        }
        var url = AppSetting.StreamingAssetsURL + AppSetting.ABFiles;
        Log.Info("StreamingABFiles" + url);
        // Read on the same frame, as a start that finds the list kept from an earlier start finishes at once: a game
        // started first in the process must reach each of its frames as a later start does (physics included).
        var text = ReadList(url, AppSetting.IsReleaseAB, out var error);
        if (error is not null)
        {
            Fail("加载ABFileStreaming错误：" + error);
            yield break;
        }
        var helper = new PatchManifestAssetHelper();
        helper.ReadStreamingPatchManifest(text);
        // An empty or headerless list names no bundle: the start ends here with that reason, not at the first load.
        if (helper.Manifest!.Problem is { } problem)
        {
            Fail("加载ABFileStreaming错误：" + problem);
            yield break;
        }
        bundleServices = helper;
        if (servicesCache.ContainsKey(AppSetting.MineGameName))
        {
            CLog.Warning("已经缓存了ABFile文件，又重新加载了一遍");
        }
        else
        {
            servicesCache[AppSetting.MineGameName] = helper;
        }
        FinishInit();
    }

    /// <summary>Diagnostic, not part of the start: reads a folder's file list and writes what it finds to the plain log.</summary>
    internal static IEnumerator TestLoadFileList(string folder)
    {
        var address = "file://" + folder + "/" + AppSetting.ABFiles;
        Log.Info("测试WebRequest加载,abFiles=" + address);
        yield return null;
        var text = ReadList(folder + "/" + AppSetting.ABFiles, AppSetting.IsReleaseAB, out var error);
        if (error is not null)
        {
            Log.Info(error);
            yield break;
        }
        Log.Info((AppSetting.IsReleaseAB ? "正式：" : "测试：") + text);
        Log.Info("测试WebRequest加载" + text);
    }

    /// <summary>A local list's text, deciphered when asked; null with the reason when it cannot be read.</summary>
    private static string ReadList(string path, bool decipher, out string? error)
    {
        error = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return decipher ? FileManager.Instance.DecryptString(bytes) : TextAsset.DecodeUtf8(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return string.Empty;
        }
    }

    private void FinishInit()
    {
        GameFrameEntry.GetModule<ResourcesModule>().bundleServices = bundleServices;
        IsInitialized = true;
        CLog.LogCode("初始化VersionMondule完成");
        InitCompleted?.Invoke();
    }

    /// <summary>
    /// The start cannot go on without bundle services: the reason is logged and kept, and the caller is told through
    /// its completion callback with the module still uninitialised, so it can show an error instead of waiting forever.
    /// </summary>
    private void Fail(string error)
    {
        InitError = error;
        CLog.Error(error);
        InitCompleted?.Invoke();
    }
}
