/*
 * Drives ResourcesModule over real packed bundles, from start-up through loading, sharing,
 * releasing and failing. A path becomes a lower-case bundle key; a loader works on that key over
 * several frames and hands its handlers a ResourcesInfo record, or null. The record holds a
 * reference on the LoadedAssetBundle, and releasing it starts a delay counted in game time before
 * the bundle goes. Each test therefore calls StartModules first, then runs the host until its
 * handler has been called. The state behind this is static, and disposing the world resets it.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

public sealed class ResourcesModuleTests : IDisposable
{
    private readonly BundleWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ModulesStartFromThePackedFileListAndLoadTheManifest()
    {
        Assert.True(world.StartModules());
        Assert.IsType<PatchManifestAssetHelper>(world.Resources.bundleServices);
        Assert.NotNull(AssetBundleManager.AssetBundleManifestObject);
        Assert.Null(world.Bundles.InitError);
    }

    [Fact]
    public void TemplateLoadsByItsKeyAndClonesWithChildrenAndComponents()
    {
        world.StartModules();
        // The trailing values travel with the load and are read back from the record:
        // GetArg<string>() finds "x" although 5 precedes it.
        var info = world.LoadThroughResources(h => world.Resources.LoadTemplate("Tmplos/Hero", h, 5, "x"));
        Assert.NotNull(info);
        Assert.Equal("tmplos/hero.tmplo.pakzo", info.bundleName);
        Assert.Equal("x", info.GetArg<string>());
        Assert.Equal(5, info.GetArg<int>(0));
        var clone = info.Instantiate(false);
        Assert.NotNull(clone);
        // The clone keeps the template's plain name, with no suffix, and passing false to
        // Instantiate leaves it inactive.
        Assert.Equal("Hero", clone.Name);
        Assert.False(clone.ActiveSelf);
        var body = clone.Transform.Find("Body")!.GameObject.GetComponent<ScreenSprite>();
        Assert.NotNull(body!.Sprite);
        Assert.Equal(4, body.Sprite.Texture.Width);
        Assert.Equal("Hero", clone.Transform.Find("Label")!.GameObject.GetComponent<ScreenText>()!.Text);

        // The template's texture lives in its own bundle, loaded as a dependency.
        Assert.Equal(["textures/ui/icon.png.pakzo"], AssetBundleManager.DependencyLists["tmplos/hero.tmplo.pakzo"]);
        Assert.Equal(1, AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"].m_ReferencedCount);
    }

    [Fact]
    public void ConfigTablesReadThroughTheConfigBundleRecord()
    {
        world.StartModules();
        var info = world.LoadThroughResources(h => world.Resources.LoadAsset(ResourcesModule.ConfigBundle, h));
        Assert.NotNull(info);
        // readConfig takes no record as argument; it reads through this static, so the assignment
        // has to come first.
        ConfigRead.configRes = info;
        var items = new Dictionary<object, ItemConfig>();
        ConfigRead.readConfig(items);
        Assert.Equal(["Coin", "Gem"], items.Values.Select(static i => i.Name));
        Assert.NotNull(info.GetText("SettingConfig"));
    }

    [Fact]
    public void PathsDifferingInCaseShareOneLoaderAndRecord()
    {
        world.StartModules();
        ResourcesInfo? first = null, second = null;
        var a = world.Resources.LoadAsset("Textures/UI/Icon.png", i => first = i);
        var b = world.Resources.LoadAsset("textures/ui/ICON.png", i => second = i);
        // Both spellings reduce to textures/ui/icon.png.pakzo, and no frame has run between the
        // calls, so the second one joins the loader still at work.
        Assert.Same(a, b);
        world.Host.RunUntil(() => first is not null && second is not null, 60);
        Assert.Same(first, second);
        Assert.IsType<Texture2D>(first!.mainObject);
        // Equal arguments give the same sprite instance, so callers share it.
        Assert.Same(first.LoadSprite(0.5f, 0.5f), first.LoadSprite(0.5f, 0.5f));
    }

    [Fact]
    public void CompletedKeyAnswersTheExistingRecordWithoutLoadingAgain()
    {
        world.StartModules();
        var first = world.LoadThroughResources(h => world.Resources.LoadAsset("Sound/click.wav", h));
        var again = world.LoadThroughResources(h => world.Resources.LoadAsset("Sound/click.wav", h));
        Assert.Same(first, again);
        // Two loads of a completed key count as one reference, because the second is answered from
        // the record. Callers must not expect one release per load: a single release brings the
        // count to 0.
        Assert.Equal(1, AssetBundleManager.LoadedBundles["sound/click.wav.pakzo"].m_ReferencedCount);
        Assert.IsType<AudioClip>(first!.mainObject);
    }

    [Fact]
    public void ReleasedBundleUnloadsSixtySecondsOfGameTimeLater()
    {
        world.StartModules();
        var info = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        world.Resources.UnloadUnusedBundle("Textures/UI/Icon.png");
        Assert.True(info!.IsReleased);
        Assert.True(world.Logged("textures/ui/icon.png.pakzo has ready unloaded:"));
        var bundle = AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"];
        // Releasing drops the count at once, but the bundle stays open until the delay has passed.
        Assert.Equal(0, bundle.m_ReferencedCount);

        // The delay is the 60 that BundleWorld sets in Utility.AssetUnloadinterval. At 59.5
        // seconds the bundle is still there; one second more makes 60.5 and it is gone.
        world.AdvanceGameTime(59.5f);
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey("textures/ui/icon.png.pakzo"));
        world.AdvanceGameTime(1f);
        Assert.False(AssetBundleManager.LoadedBundles.ContainsKey("textures/ui/icon.png.pakzo"));
        Assert.True(bundle.m_AssetBundle.IsDestroyed);

        // Unloading a second time finds no record; the same record again is already released.
        world.Resources.UnloadUnusedBundle("Textures/UI/Icon.png");
        world.Resources.UnloadUnusedBundle(info);
        Assert.True(world.Logs.Contains(LogSeverity.Warning, "卸载资源失败，未找到资源：[textures/ui/icon.png.pakzo]"));
        Assert.True(world.Logs.Contains(LogSeverity.Warning, "卸载资源失败,资源已经被释放了[textures/ui/icon.png.pakzo]"));

        // A later load opens the bundle again and makes a new record.
        var reloaded = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        Assert.NotSame(info, reloaded);
        Assert.IsType<Texture2D>(reloaded!.mainObject);
    }

    [Fact]
    public void ReferenceWithinTheDelayKeepsTheBundleAndResetsItsTimer()
    {
        world.StartModules();
        world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        world.Resources.UnloadUnusedBundle("Textures/UI/Icon.png");
        world.AdvanceGameTime(30f);
        var bundle = AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"];
        // The timer counts down from 60, so after 30 seconds it stands well below that.
        Assert.True(bundle.m_retrieveStartTime < 60f);

        var again = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        Assert.NotNull(again);
        Assert.Same(bundle, AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"]);
        Assert.Equal(1, bundle.m_ReferencedCount);
        // InUse marks a referenced bundle in the same field that otherwise holds the remaining
        // time, so compare with it before reading the field as seconds.
        Assert.Equal(LoadedAssetBundle.InUse, bundle.m_retrieveStartTime);
        Assert.Empty(AssetBundleManager.PendingUnloads);
        // 30 and 45 seconds add up to 75, more than the delay; the bundle survives only because
        // the new reference stopped the countdown.
        world.AdvanceGameTime(45f);
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey("textures/ui/icon.png.pakzo"));
    }

    [Fact]
    public void TemplateReleaseGivesBackTheDependencyReferenceToo()
    {
        world.StartModules();
        world.LoadThroughResources(h => world.Resources.LoadTemplate("Tmplos/Hero", h));
        var texture = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        // One reference comes from the template's dependency and one from the direct load.
        // Releasing the template takes back the first, leaving 1 and an unreleased texture record.
        Assert.Equal(2, AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"].m_ReferencedCount);
        world.Resources.UnloadUnusedBundle(world.Resources.GetBundleInfo("tmplos/hero.tmplo.pakzo"));
        Assert.Equal(0, AssetBundleManager.LoadedBundles["tmplos/hero.tmplo.pakzo"].m_ReferencedCount);
        Assert.Equal(1, AssetBundleManager.LoadedBundles["textures/ui/icon.png.pakzo"].m_ReferencedCount);
        Assert.False(texture!.IsReleased);
    }

    [Fact]
    public void MissingBundleEndsWithNoneAndALogLineAndALaterLoadTriesAgain()
    {
        world.StartModules();
        var called = 0;
        // Starts as a non-null record, so the later null can only have come from the handler.
        ResourcesInfo? result = new("sentinel", null);
        var loader = world.Resources.LoadAsset("Textures/None.png", info =>
        {
            called++;
            result = info;
        });
        world.Host.RunUntil(() => called > 0, 30);
        Assert.Equal(1, called);
        Assert.Null(result);
        Assert.Equal(LoadState.State_Error, loader.State);
        Assert.NotNull(loader.ErrorText);
        Assert.True(world.Logs.Contains(LogSeverity.Warning, "[textures/none.png.pakzo]本地资源未找到"));
        Assert.True(world.Logs.Contains(LogSeverity.Warning, "Cant load AB : textures/none.png.pakzo"));
        // A failed load leaves nothing pending and its outcome is not kept as an answer: the next
        // request for the same key runs again and calls its own handler.
        Assert.False(world.Resources.HasPendingWork);

        world.Resources.LoadAsset("Textures/None.png", _ => called++);
        world.Host.RunUntil(() => called > 1, 30);
        Assert.Equal(2, called);
    }

    [Fact]
    public void UnloadAllKeepsOnlyTheConfigKeyAndTheKeptPaths()
    {
        world.StartModules();
        world.LoadThroughResources(h => world.Resources.LoadAsset(ResourcesModule.ConfigBundle, h));
        var icon = world.LoadThroughResources(h => world.Resources.LoadAsset("Textures/UI/Icon.png", h));
        var sound = world.LoadThroughResources(h => world.Resources.LoadAsset("Sound/click.wav", h));
        // Both spellings give one key; the repeat is only logged. The config bundle is kept
        // without being listed.
        world.Resources.UnloadAllAssetBundle(new List<string> { "Sound/click.wav", "sound/CLICK.wav" });
        Assert.Equal(["data/config.pakzo", "sound/click.wav.pakzo"], world.Resources.LoaderCache.Keys.Order());
        Assert.True(icon!.IsReleased);
        Assert.False(sound!.IsReleased);
        Assert.True(world.Logged("ResourcesModule:资源重复[sound/click.wav.pakzo]"));
        // No game time has been advanced, so unloading everything skips the delay that a single
        // release goes through.
        Assert.False(AssetBundleManager.LoadedBundles.ContainsKey("textures/ui/icon.png.pakzo"));
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey("sound/click.wav.pakzo"));
        // The entry under the game's own name survives although no kept path mentions it.
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey(BundleWorld.Game));
        // Each load slot has to be free again, or later loads would have fewer to run in.
        Assert.Equal(ResourcesModule.MaxLoadSlots, world.Resources.FreeLoadSlots);
    }

    [Fact]
    public void DownloadWithoutAnAddressReportsFailureInsteadOfThrowing()
    {
        world.StartModules();
        // Both calls return -1, so the result alone does not tell the cases apart. The packed
        // bundle logs that no download is made, the unknown one logs an error.
        Assert.Equal(-1, world.Resources.DownloadAsset("tmplos/hero.tmplo.pakzo", 1));
        Assert.True(world.Logged("不进行资源下载"));
        Assert.Equal(-1, world.Resources.DownloadAsset("textures/none.png.pakzo", 1));
        Assert.True(world.Logs.Contains(LogSeverity.Error, "资源下载失败"));
    }

    [Fact]
    public void SceneLoadsFromItsBundleWithProgressEndingAtOne()
    {
        world.StartModules();
        var progress = new List<float>();
        var completions = 0;
        ResourcesInfo? handed = new("sentinel", null);
        world.Resources.LoadScene("Level1", i => { completions++; handed = i; }, false, progress.Add);
        // A second request made while the scene is loading adds its handler to the work in
        // progress, and both are called.
        world.Resources.LoadScene("Level1", _ => completions++, false, null);
        Assert.True(world.Host.RunUntil(() => completions == 2, 120));
        // A scene hands over null even on success, unlike an asset, where null means failure.
        // Judge a scene by the loader's State.
        Assert.Null(handed);
        Assert.Equal(1f, progress[^1]);
        // The value 1 is reported once and last, so it can serve as the sign of completion; a
        // failed scene does not report it.
        Assert.Equal(1, progress.Count(static p => p == 1f));
        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("LevelRoot"));
        Assert.True(world.Logged("Finished loading scene Level1 in "));

        // Loading the same path again loads the scene again.
        completions = 0;
        world.Resources.LoadScene("Level1", _ => completions++, false, null);
        Assert.True(world.Host.RunUntil(() => completions == 1, 120));
    }

    [Fact]
    public void SceneBundleThatFailsIsReportedAsAFailure()
    {
        world.StartModules();
        var called = false;
        var progress = new List<float>();
        var loader = world.Resources.LoadScene("Nowhere/Level9", _ => called = true, false, progress.Add);
        // The bundle key is lower-case and keeps the folder, while the scene name is the last path
        // segment in its given case.
        Assert.Equal("scene/nowhere/level9.scnzo.pakzo", loader.BundleKey);
        Assert.Equal("Level9", ((SceneLoader)loader).SceneName);
        // The handler runs on failure too, so being called is no proof that the scene loaded.
        Assert.True(world.Host.RunUntil(() => called, 60));
        Assert.Equal(LoadState.State_Error, loader.State);
        Assert.DoesNotContain(1f, progress);
        Assert.True(world.Logs.Contains(LogSeverity.Error, "场景加载失败 Level9"));
    }

    [Fact]
    public void HandlerAddedWhileTheLoadRunsIsCalledOnceWithTheFirst()
    {
        world.StartModules();
        var calls = new List<string>();
        world.Resources.LoadAsset("UIAtlas/Main.spriteatlas", _ => calls.Add("first"));
        world.Host.RunFrame();
        world.Resources.LoadAsset("UIAtlas/Main.spriteatlas", _ => calls.Add("second"));
        Assert.True(world.Host.RunUntil(() => calls.Count == 2, 60));
        // Extra frames give a handler the chance to run twice; the list below shows that each ran
        // once, in the order added.
        world.Host.RunFrames(3);
        Assert.Equal(["first", "second"], calls);

        var atlas = world.Resources.GetBundleInfo("uiatlas/main.spriteatlas.pakzo")!;
        var star = atlas.LoadTextureForAtlas("star");
        // Different names in one atlas return the same texture object, so changing or destroying
        // it for one would affect the others.
        Assert.Same(star, atlas.LoadTextureForAtlas("heart"));
        // An atlas record holds neither a template nor a single texture, so both calls answer null
        // and do not throw.
        Assert.Null(atlas.Instantiate());
        Assert.Null(atlas.LoadSprite(0, 0));
    }

    [Fact]
    public void PlacedCloneStandsWhereItIsAsked()
    {
        world.StartModules();
        var info = world.LoadThroughResources(h => world.Resources.LoadTemplate("Tmplos/Hero", h));
        var clone = info!.Instantiate(new System.Numerics.Vector3(5, 6, 0), System.Numerics.Quaternion.Identity, true)!;
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), clone.Transform.Position);
        // Release clears mainObject, and Instantiate on a released record returns null, so callers
        // holding on to a record must check the result.
        info.Release(false);
        Assert.Null(info.Instantiate());
        Assert.Null(info.mainObject);
    }

    /// <summary>
    /// Row type for the config test. readConfig gets no table name, only this type through the
    /// dictionary it fills, and UniqueID boxes Id to suit the dictionary's object keys.
    /// </summary>
    public sealed class ItemConfig : BaseConfig
    {
        public int Id;
        public string Name = string.Empty;

        public override object UniqueID => Id;
    }
}
