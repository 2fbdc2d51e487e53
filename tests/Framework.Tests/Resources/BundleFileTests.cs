/*
 * Checks how bundles and their lists are read from disk, mostly by spoiling a file and watching
 * the start or the load fail. Tests build a fresh world, change files in its folders, then start
 * the modules and run frames until a callback or task reports the end. A failed start still calls
 * back; it leaves IsInitialized false and usually gives its reason in InitError. The second test
 * class needs no world: it checks how a finished download is put in place and how the resources
 * module talks to its downloader.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

/// <summary>Bundle files as they lie on disk: enciphered ones, files that fail their check, and the folder-name table.</summary>
public sealed class BundleFileTests
{
    /// <summary>
    /// The first 32 bytes of an enciphered file are not part of the bundle, so the loader has to
    /// open it at that offset. The same file read at 0 must give an error, and read at 32 it must
    /// parse.
    /// </summary>
    [Fact]
    public void EncipheredBundlesOpenAtByte32()
    {
        using var world = new BundleWorld(BundleWorld.SecureGame);
        Assert.True(world.StartModules());
        var info = world.Resources.bundleServices!.GetAssetBundleInfo("tmplos/hero.tmplo.pakzo");
        Assert.True(info.IsEncrypAB);
        var clone = world.Await(LoadHelper.LoadTemplate("Hero"));
        Assert.Equal("Hero", clone.Name);
        Assert.Equal(32UL, AssetBundleManager.LoadOffset);

        // The same bytes read from the start are no bundle.
        Assert.Null(BundleFile.TryRead(File.ReadAllBytes(info.LocalPath), 0, out var error));
        Assert.NotNull(error);
        Assert.NotNull(BundleFile.TryRead(File.ReadAllBytes(info.LocalPath), 32, out _));
    }

    /// <summary>
    /// The read-ahead keeps a hash of what it read, so a file can be spoiled before or after that
    /// hash is taken. Each row must end in a refusal, whichever copy was hashed.
    /// </summary>
    [Theory]
    [InlineData("size", "")]
    [InlineData("content", "")]
    // Read ahead (and hashed there) from the damaged file, or from the sound one that is damaged after.
    [InlineData("content", "damaged")]
    [InlineData("content", "sound")]
    public void BundleFilesThatDifferFromTheListAreRefused(string damage, string readAhead)
    {
        using var world = new BundleWorld();
        Assert.True(world.StartModules());
        var file = world.FileOf("textures/ui/icon.png.pakzo");
        var preload = BundlePreload.Of(world.Host.World);
        // Waits until the sound file has been read and hashed, so the damage below surely comes
        // later.
        if (readAhead == "sound")
        {
            preload.Queue(file);
            Assert.True(preload.WaitIdle(TimeSpan.FromSeconds(20)));
        }
        var bytes = File.ReadAllBytes(file);
        if (damage == "size")
        {
            // One extra byte changes the length, which must be reported as a size error and not as
            // an MD5 error.
            File.WriteAllBytes(file, [.. bytes, 0]);
        }
        else
        {
            // Flipping the last byte keeps the length, so only the hash can show the difference.
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(file, bytes);
            // Moves the write time a minute ahead, so the file shows a change even when both
            // writes fall within the same clock step. Its length gives no hint.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        }
        if (readAhead == "damaged")
        {
            preload.Queue(file);
            Assert.True(preload.WaitIdle(TimeSpan.FromSeconds(20)));
        }
        var texture = world.Await(LoadHelper.LoadTexture("UI/Icon"));
        Assert.Null(texture);
        // The message names the check that failed, which shows that the right one caught the
        // damage.
        Assert.True(world.Logs.Contains(LogSeverity.Error, damage == "size" ? "资源文件大小不符，拒绝加载：[textures/ui/icon.png.pakzo]" : "资源文件MD5不符，拒绝加载：[textures/ui/icon.png.pakzo]"));
        Assert.False(AssetBundleManager.LoadedBundles.ContainsKey("textures/ui/icon.png.pakzo"));

        // A template depending on the refused bundle fails too, rather than waiting for ever.
        var template = LoadHelper.LoadTemplate("Hero");
        Assert.True(world.Host.RunUntil(() => template.IsCompleted, 60));
        Assert.True(template.IsFaulted);
    }

    /// <summary>
    /// The three rows cover a file that is gone, one that ends too early and one that was never a
    /// bundle.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("garbage")]
    public void AMissingOrDamagedManifestBundleFailsTheStartWithItsReason(string damage)
    {
        using var world = new BundleWorld();
        var manifest = world.FileOf(BundleWorld.Game);
        switch (damage)
        {
            case "missing":
                File.Delete(manifest);
                break;
            case "cut short":
                // Keeps the first 40 bytes; the slice itself would throw if the manifest were
                // shorter than that.
                File.WriteAllBytes(manifest, File.ReadAllBytes(manifest)[..40]);
                break;
            default:
                File.WriteAllText(manifest, "not a bundle at all");
                break;
        }
        var called = false;
        // The bundle module is started from the version module's callback, because it needs the
        // file list which that module reads.
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), () =>
            GameFrameEntry.Initialize(world.Bundles, () => called = true));
        Assert.True(world.Host.RunUntil(() => called, 60));
        Assert.False(world.Bundles.IsInitialized);
        Assert.StartsWith(BundleWorld.Game + "的Manifest文件加载失败: ", world.Bundles.InitError);
        Assert.False(world.Logged("Please initialize AssetBundleManifest"));
    }

    /// <summary>
    /// A header needs more than a number or a name: "7" is refused, while the worlds' own lists
    /// begin with "1|1.0.0". The rejected first line is quoted in the error, and an empty list has
    /// a message of its own.
    /// </summary>
    [Theory]
    [InlineData("", "清单文件为空")]
    [InlineData("resgame bundles\ntextures/ui/icon.png.pakzo|x|0|1", "清单文件头无效：[resgame bundles]")]
    [InlineData("7\ntextures/ui/icon.png.pakzo|x|0|1", "清单文件头无效：[7]")]
    public void AnEmptyOrHeaderlessFileListFailsTheVersionModuleWithItsReason(string list, string reason)
    {
        using var world = new BundleWorld();
        File.WriteAllText(Path.Combine(world.GameFolder, "ABFiles.txt"), list);
        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 30));
        Assert.False(version.IsInitialized);
        Assert.Equal("加载ABFileStreaming错误：" + reason, version.InitError);
        Assert.Null(world.Resources.bundleServices);
    }

    /// <summary>
    /// Callers may depend on the frame in which the start ends, so a kept list must not make it end
    /// sooner than a list read from disk.
    /// </summary>
    [Fact]
    public void AStartThatReadsTheFileListFinishesOnTheFrameAStartWithTheKeptListDoes()
    {
        using var world = new BundleWorld();
        // Starts the version module, counts the frames until its callback, and shuts down so that
        // the next call starts afresh. The count stops at 30, so a start that hangs fails the
        // assertion instead of looping for ever. The first call reads the list and the second uses
        // the kept one.
        int FramesToStart()
        {
            var version = GameFrameEntry.GetModule<VersionMondule>();
            var called = false;
            GameFrameEntry.Initialize(version, () => called = true);
            var frames = 0;
            for (; !called && frames < 30; frames++)
            {
                world.Host.RunFrame();
            }
            Assert.True(version.IsInitialized);
            GameFrameEntry.Shutdown();
            return frames;
        }
        var reading = FramesToStart();
        Assert.Equal(reading, FramesToStart());
    }

    [Fact]
    public void MissingFileListFailsTheVersionModuleWithItsReason()
    {
        using var world = new BundleWorld();
        File.Delete(Path.Combine(world.GameFolder, "ABFiles.txt"));
        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 30));
        Assert.False(version.IsInitialized);
        // Only the fixed beginning of the message is compared; what follows describes the failed
        // read.
        Assert.StartsWith("加载ABFileStreaming错误：", version.InitError);
        Assert.Null(world.Resources.bundleServices);
    }

    /// <summary>
    /// Runs the diagnostic routine on its own, without starting the version module. It logs the
    /// address and the list's first line but leaves no bundle service behind.
    /// </summary>
    [Theory]
    [InlineData(false, "测试：")]
    [InlineData(true, "正式：")]
    public void DiagnosticListReadWritesTheAddressAndTheText(bool release, string prefix)
    {
        using var world = new BundleWorld(release ? BundleWorld.SecureGame : BundleWorld.Game);
        var folder = AppSetting.Slashed(world.GameFolder);
        var read = Routines.Start(VersionMondule.TestLoadFileList(folder));
        Assert.True(world.Host.RunUntil(() => read.IsFinished, 30));
        Assert.True(world.Logs.Contains(LogSeverity.Info, "测试WebRequest加载,abFiles=file://" + folder + "/ABFiles.txt"));
        Assert.True(world.Logs.Contains(LogSeverity.Info, prefix + "1|1.0.0"));
        Assert.True(world.Logs.Contains(LogSeverity.Info, "测试WebRequest加载1|1.0.0"));
        Assert.Null(world.Resources.bundleServices);
    }

    /// <summary>
    /// A ".." is refused wherever it stands, even in "Linux/../resgame", which only steps back out
    /// of a folder it has just entered. An absolute path is refused too.
    /// </summary>
    [Theory]
    [InlineData("../resgame")]
    [InlineData("Linux/../resgame")]
    [InlineData("/tmp")]
    public void GameNamesThatLeaveTheStreamingFolderAreRefused(string game)
    {
        using var world = new BundleWorld();
        AppSetting.MineGameName = game;
        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 30));
        Assert.False(version.IsInitialized);
        Assert.True(world.Logs.Contains(LogSeverity.Error, "拒绝不安全的路径名"));
    }

    /// <summary>
    /// The game is marked as an on-demand pack, but this test supplies no pack, so the start must
    /// end with the "not downloaded" reason and not wait for ever.
    /// </summary>
    [Fact]
    public void AssetPackGameWhosePackIsMissingFailsWithItsReason()
    {
        using var world = new BundleWorld();
        GameFrameEntry.GameInfos = new() { [BundleWorld.Game] = new GameInfo { GameName = BundleWorld.Game, GPAssetPackType = GPAssetPackType.Ondemand } };
        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 120));
        Assert.False(version.IsInitialized);
        Assert.Equal("谷歌资源未下载完成", version.InitError);
    }

    [Fact]
    public void ScrambledGameFolderIsFoundThroughTheFolderNameTable()
    {
        using var world = new BundleWorld();
        var scrambled = Path.Combine(world.Streaming, "Linux", "x7Qa");
        // After the move the folder can be reached only through the table, so a successful start
        // shows that the table was used.
        Directory.Move(world.GameFolder, scrambled);
        // The first line wins over the second for the same key, and the blank and carriage return
        // after "x7Qa" are trimmed. The value with ".." and the line with three parts are dropped,
        // so looking up "bad" or "a" gives back the key itself.
        var table = "resgame|x7Qa \r\nresgame|other\nbad|../up\na|b|c\nnoseparator";
        File.WriteAllBytes(Path.Combine(world.Streaming, "Linux", GameConst.KeywordEncryption), XXTEAHelper.Encrypt(System.Text.Encoding.UTF8.GetBytes(table), GameConst.ZRBKey));
        Assert.True(world.StartModules());
        Assert.Equal("x7Qa", KeywordEncryption.GetValue("resgame"));
        Assert.Equal("bad", KeywordEncryption.GetValue("bad"));
        Assert.Equal("a", KeywordEncryption.GetValue("a"));
        Assert.NotNull(world.Await(LoadHelper.LoadTexture("UI/Icon")));
    }

    [Fact]
    public void DamagedBytesAreNoBundle()
    {
        var bundle = new BundleFile("b");
        bundle.Files["a.txt"] = [1, 2, 3];
        bundle.Assets.Add(new BundleAssetEntry("a", "TextAsset", "a.txt"));
        var bytes = bundle.ToBytes();
        var read = BundleFile.TryRead(bytes, 0, out _)!;
        Assert.Equal([1, 2, 3], read.Files["a.txt"]);
        Assert.Equal("a", read.Assets[0].Name);
        // With the last two bytes gone, the recorded extent of the contents runs past the end,
        // which the error reports as "outside".
        Assert.Null(BundleFile.TryRead(bytes[..^2], 0, out var truncated));
        Assert.Contains("outside", truncated, StringComparison.Ordinal);
        // Twelve bytes are too few for a bundle, and an offset of 100,000 lies beyond the end.
        // Both must give null and not throw.
        Assert.Null(BundleFile.TryRead([.. bytes.Take(12)], 0, out _));
        Assert.Null(BundleFile.TryRead(bytes, 100_000, out _));
    }
}

/// <summary>
/// Uses real files for placing a download and a fake downloader for queueing one, so nothing goes
/// over the network.
/// </summary>
public sealed class BundleDownloadTests : IDisposable
{
    private readonly LogCapture logs = new();
    /// <summary>
    /// The random name keeps test runs from sharing a folder, since Dispose deletes it with all its
    /// contents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gf-dl-" + Guid.NewGuid().ToString("N"));

    public BundleDownloadTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        logs.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The target already holds an older file. A match replaces it with the staged body; a mismatch
    /// leaves the old byte 9 in place and logs an error. The staged file is gone either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DownloadIsMovedIntoPlaceOnlyWhenItMatchesTheList(bool matches)
    {
        var target = Path.Combine(folder, "bundle");
        File.WriteAllBytes(target, [9]);
        var staged = target + BundleDownloads.StagingSuffix;
        byte[] body = [1, 2, 3];
        File.WriteAllBytes(staged, body);
        var info = new BundleAssetInfo("b", target)
        {
            MD5 = matches ? MD5Utils.MD5ByteFile(body) : MD5Utils.MD5ByteFile([4]),
            Size = 3,
        };
        Assert.Equal(matches, BundleDownloads.Place(staged, info));
        Assert.False(File.Exists(staged));
        Assert.Equal(matches ? body : [9], File.ReadAllBytes(target));
        Assert.Equal(!matches, logs.Contains(LogSeverity.Error, "资源文件MD5不符，拒绝加载：[b]"));
    }

    [Fact]
    public void QueuedDownloadGetsItsPriorityRaisedAndItsIdBack()
    {
        var fake = new FakeDownloader();
        var module = new ResourcesModule { bundleServices = new RemoteServices() };
        // The downloader is a static field, so the old one is put back in the finally block;
        // otherwise later tests would use the fake.
        var old = ResourcesModule.Downloader;
        ResourcesModule.Downloader = fake;
        try
        {
            // Nothing is queued yet, so a download is added and its id, 7, is returned. It is
            // added at priority 0; the 3 passed here does not reach AddDownload.
            Assert.Equal(7, module.DownloadAsset("b", 3));
            Assert.Equal((0, "http://127.0.0.1/b"), fake.Added[0]);
            // From here the fake claims that the address is already queued as task 7. The second
            // call must raise that task to 5, and since this is the first entry in Raised, the
            // earlier call raised nothing.
            fake.Queued = 7;
            Assert.Equal(7, module.DownloadAsset("b", 5));
            Assert.Equal((7, 5), fake.Raised[0]);
        }
        finally
        {
            ResourcesModule.Downloader = old;
        }
    }

    private sealed class RemoteServices : IBundleServices
    {
        public bool CheckContentIntegrity(string bundleName) => true;

        /// <summary>
        /// Reports no local copy of any bundle, so the module is given a bundle it would have to
        /// fetch from its RemoteURL.
        /// </summary>
        public bool CheckHaveLocalAsset(string bundleName) => false;

        public BundleAssetInfo GetAssetBundleInfo(string bundleName) => new(bundleName, "/tmp/" + bundleName) { RemoteURL = "http://127.0.0.1/" + bundleName };
    }

    private sealed class FakeDownloader : IBundleDownloader
    {
        /// <summary>
        /// The id HaveDownTask answers with; -1 means that no task exists for the address.
        /// </summary>
        public int Queued = -1;

        public List<(int Priority, string Url)> Added { get; } = [];

        public List<(int Id, int Priority)> Raised { get; } = [];

        public int HaveDownTask(string remoteUrl) => Queued;

        public int AddDownload(BundleAssetInfo info, int priority)
        {
            Added.Add((priority, info.RemoteURL));
            return 7;
        }

        public void ChangeDownTaskPriority(int taskId, int priority) => Raised.Add((taskId, priority));
    }
}
