/*
 * Starts the version module for a game marked as coming in an asset pack and checks where it looks
 * for bundles and how it fails. Each test copies the game folder to a pack folder, lets the
 * recording host report a path for it, and sets the pack type in the game table. All three must be
 * in place before the modules start, because the start reads them. A good list ends in a bundle
 * service rooted in the pack folder; a bad one ends the start with an error text and no service.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

/// <summary>Games whose bundles come in a store asset pack: the list is read from the pack's folder the host reports.</summary>
public sealed class AssetPackTests : IDisposable
{
    private readonly BundleWorld world = new();
    private readonly RecordingNativeHost host = new();

    /// <summary>
    /// The recording host is installed before InitSDK runs, and Dispose takes it out again because
    /// the installed host is shared by the whole process.
    /// </summary>
    public AssetPackTests()
    {
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        world.Dispose();
    }

    /// <summary>
    /// For the first two types each "assets" in the reported path stands for the streaming folder,
    /// even inside a longer word: with /s as that folder, "assets/myassets" gives "/s/my/s". An
    /// on-demand path is used as reported.
    /// </summary>
    [Theory]
    [InlineData(GPAssetPackType.InstallTime, "assets/pack", "{S}/pack")]
    [InlineData(GPAssetPackType.FastFollow, "assets/myassets", "{S}/my{S}")]
    [InlineData(GPAssetPackType.Ondemand, "{S}/pack", "{S}/pack")]
    public void PackListRootsTheBundlesInThePackFolder(GPAssetPackType type, string reported, string folder)
    {
        var streaming = AppSetting.Slashed(world.Streaming);
        var pack = MakePack(folder.Replace("{S}", streaming, StringComparison.Ordinal), enciphered: true);
        host.PackPath = reported.Replace("{S}", streaming, StringComparison.Ordinal);
        SetPackType(type);

        Assert.True(world.StartModules());
        var services = Assert.IsType<LocalPatchAssetHelper>(world.Resources.bundleServices);
        Assert.Equal(AppSetting.Slashed(pack) + "/", services.Root);
        Assert.NotNull(world.Await(LoadHelper.LoadTexture("UI/Icon")));
    }

    /// <summary>
    /// A list that is absent and one left in plain text end with the same message. In both cases
    /// the completion callback still runs, so callers must look at IsInitialized to tell failure
    /// from success.
    /// </summary>
    [Theory]
    [InlineData(GPAssetPackType.Ondemand, false)]
    [InlineData(GPAssetPackType.Ondemand, true)]
    [InlineData(GPAssetPackType.InstallTime, true)]
    public void MissingOrUnreadablePackListEndsTheStartWithItsReason(GPAssetPackType type, bool plainList)
    {
        var pack = MakePack(Path.Combine(world.Streaming, "pack"), enciphered: false);
        if (!plainList)
        {
            File.Delete(Path.Combine(pack, AppSetting.ABFiles));
        }
        host.PackPath = type == GPAssetPackType.Ondemand ? pack : "assets/pack";
        SetPackType(type);

        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 120), "the version module never reported its end");
        Assert.False(version.IsInitialized);
        Assert.Equal("谷歌资源abfile文件为空", version.InitError);
        Assert.Null(world.Resources.bundleServices);
    }

    [Theory]
    [InlineData(GPAssetPackType.Ondemand)]
    [InlineData(GPAssetPackType.InstallTime)]
    public void APackListWithoutAReadableHeaderEndsTheStartWithItsReason(GPAssetPackType type)
    {
        var pack = MakePack(Path.Combine(world.Streaming, "pack"), enciphered: false);
        // This list is enciphered as expected and can be read, so the failure comes from its first
        // line, which the error quotes in brackets.
        File.WriteAllBytes(Path.Combine(pack, AppSetting.ABFiles),
            XXTEAHelper.Encrypt(System.Text.Encoding.UTF8.GetBytes("no header\ntextures/ui/icon.png.pakzo|x|0|1"), GameConst.ZRBKey));
        host.PackPath = type == GPAssetPackType.Ondemand ? pack : "assets/pack";
        SetPackType(type);

        var version = GameFrameEntry.GetModule<VersionMondule>();
        var called = false;
        GameFrameEntry.Initialize(version, () => called = true);
        Assert.True(world.Host.RunUntil(() => called, 120), "the version module never reported its end");
        Assert.False(version.IsInitialized);
        Assert.Equal("谷歌资源abfile文件无效：清单文件头无效：[no header]", version.InitError);
        Assert.Null(world.Resources.bundleServices);
    }

    /// <summary>
    /// Replaces the whole game table with a single entry, so no other game's settings remain in it.
    /// </summary>
    private void SetPackType(GPAssetPackType type) =>
        GameFrameEntry.GameInfos = new() { [BundleWorld.Game] = new GameInfo { GameName = BundleWorld.Game, GPAssetPackType = type } };

    /// <summary>A copy of the packed game folder as a pack folder; its list enciphered as the store packs carry it.</summary>
    private string MakePack(string folder, bool enciphered)
    {
        // Takes the files lying directly in the game folder and overwrites those of the same name.
        // Only the list is enciphered; the bundles are copied as they are.
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(world.GameFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        }
        if (enciphered)
        {
            var list = Path.Combine(folder, AppSetting.ABFiles);
            File.WriteAllBytes(list, XXTEAHelper.Encrypt(File.ReadAllBytes(list), GameConst.ZRBKey));
        }
        return folder;
    }
}
