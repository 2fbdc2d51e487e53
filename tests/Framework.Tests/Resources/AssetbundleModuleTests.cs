/*
 * Loads templates, textures, sounds, sprites, atlases, materials and scenes from a small set of
 * bundles and checks what comes back and what is kept. The constructor starts the modules, so a
 * test can load at once. Loads come as tasks or as callbacks, and both need frames to be run
 * before an uncached asset arrives. An answer that is ready before any frame has run is how the
 * tests recognise a cache hit.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

public sealed class AssetbundleModuleTests : IDisposable
{
    private readonly BundleWorld world = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own started world and drops
    /// it in Dispose.
    /// </summary>
    public AssetbundleModuleTests() => Assert.True(world.StartModules());

    public void Dispose() => world.Dispose();

    [Fact]
    public void TemplateLoadsGiveANewCopyEachAndCacheTheTemplateOnce()
    {
        var first = world.Await(LoadHelper.LoadTemplate("Hero"));
        // The module takes the path with its folder, while LoadHelper was given the bare name.
        // Both must lead to the same cached template.
        var second = world.Await(world.Bundles.LoadTemplate("Tmplos/Hero", string.Empty));
        Assert.NotSame(first, second);
        // Compares only the first four characters, so a suffix on the copy's name does not matter.
        Assert.Equal("Hero", first.Transform.Find("Body")!.Parent!.GameObject.Name[..4]);
        Assert.Equal(2, first.Transform.ChildCount);

        // The second load hit the cache: the manager ran one bundle load only.
        Assert.Equal(1, AssetBundleManager.LoadedBundles["tmplos/hero.tmplo.pakzo"].m_ReferencedCount);
    }

    [Fact]
    public void CallbackLoadsHandOutIdsFirstAndAnswerCachedAssetsBeforeReturning()
    {
        var order = new List<string>();
        LoadHelper.LoadTexture("UI/Icon", (id, tex) => order.Add("done " + id + " " + tex?.Width), id => order.Add("id " + id));
        // Only the id callback has run when the call returns; the texture, 4 wide, needs further
        // frames. A caller can therefore store the id before the answer comes.
        Assert.Single(order);
        world.Host.RunUntil(() => order.Count == 2, 60);
        Assert.Matches(@"^done \d+ 4$", order[1]);

        // Cached now: the callback comes before the call returns.
        var before = false;
        LoadHelper.LoadTexture("UI/Icon", (_, tex) => before = tex is not null, null);
        Assert.True(before);
    }

    /// <summary>
    /// A missing template faults its task, but a missing texture or sound completes with null.
    /// Callers have to handle the two differently.
    /// </summary>
    [Fact]
    public void MissingTemplateFailsTheTaskAndMissingAssetsAnswerNone()
    {
        var failed = LoadHelper.LoadTemplate("Nobody");
        Assert.True(world.Host.RunUntil(() => failed.IsCompleted, 60));
        Assert.True(failed.IsFaulted);

        var texture = world.Await(LoadHelper.LoadTexture("UI/Nothing"));
        Assert.Null(texture);
        var calledWithNone = false;
        LoadHelper.LoadAsset<AudioClip>("Sound/none.wav", (_, clip) => calledWithNone = clip is null, null);
        Assert.True(world.Host.RunUntil(() => calledWithNone, 60));
    }

    /// <summary>
    /// The sound is cached under "click". Asking for that name as a texture finds the cached entry,
    /// sees the wrong type and answers null at once instead of loading from the bundle.
    /// </summary>
    [Fact]
    public void CachedAssetOfAnotherTypeAnswersNoneWithoutLoading()
    {
        var clip = world.Await(LoadHelper.LoadSound("Sound/click.wav"));
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        var wrong = LoadHelper.LoadAsset<Texture2D>("Sound/click.wav", "click");
        Assert.True(wrong.IsCompleted);
        Assert.Null(world.Await(wrong));
    }

    /// <summary>
    /// The key is the file name without its folder, so "Other/Icon" gets the sprite loaded from
    /// "UI/Icon". Two pictures with equal names in different folders would therefore share one
    /// entry.
    /// </summary>
    [Fact]
    public void SpritesShareTheCacheByFileNameAndPivotAtTheBottomLeft()
    {
        var sprite = world.Await(LoadHelper.LoadSprite("UI/Icon"));
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        var again = LoadHelper.LoadSprite("Other/Icon");
        Assert.True(again.IsCompleted);
        Assert.Same(sprite, world.Await(again));

        // LoadSpriteForAll takes the full path with its extension and does not hand out the sprite
        // cached above. Without an extension it faults before a frame has run.
        var forAll = world.Await(LoadHelper.LoadSpriteForAll("Textures/UI/Icon.png"));
        Assert.NotSame(sprite, forAll);
        var noExtension = LoadHelper.LoadSpriteForAll("UI/Icons/star");
        Assert.True(noExtension.IsFaulted);
    }

    [Fact]
    public void AtlasPicturesAreCutOutOnceAndAMissingAtlasAnswersNone()
    {
        var star = world.Await(LoadHelper.LoadTexture2DForAtlas("Main", "star"))!;
        Assert.Equal((2, 2), (star.Width, star.Height));
        Assert.Equal(255, star.Pixels[1]);
        // Cut-out pictures are kept by picture name alone: "star" is found although another atlas
        // is named.
        var cached = LoadHelper.LoadTexture2DForAtlas("Other", "star");
        Assert.True(cached.IsCompleted);
        Assert.Same(star, world.Await(cached));

        var heart = world.Await(LoadHelper.LoadTexture2DForAtlas("Main", "heart"))!;
        Assert.Equal(255, heart.Pixels[2]);
        Assert.Null(world.Await(LoadHelper.LoadTexture2DForAtlas("Missing", "x")));
        Assert.Null(world.Bundles.GetTexture2D("x"));
        // An atlas that exists but lacks the picture faults the task, unlike a missing atlas,
        // which answers null.
        var noSprite = LoadHelper.LoadTexture2DForAtlas("Main", "moon");
        world.Host.RunUntil(() => noSprite.IsCompleted, 30);
        Assert.True(noSprite.IsFaulted);
    }

    /// <summary>
    /// The texture lies in another bundle, so a non-null MainTexture shows that the dependency was
    /// loaded and connected.
    /// </summary>
    [Fact]
    public void MaterialLoadsWithItsTextureFromTheDependencyBundle()
    {
        var material = world.Await(world.Bundles.LoadMaterial("Model/Wood"));
        Assert.NotNull(material);
        Assert.Equal("Wood", material.Name);
        Assert.NotNull(material.MainTexture);
    }

    /// <summary>
    /// Request returns whether somebody took it on. Two requests for the same atlas are each
    /// answered, and once the loader is disabled nobody is left to take a third.
    /// </summary>
    [Fact]
    public void AtlasLoaderAnswersAtlasRequestsWhileEnabled()
    {
        var loader = new GameObject("Atlases").AddComponent<AtlasLoader>();
        var answers = new List<SpriteAtlas?>();
        Assert.True(SpriteAtlasManager.Request("Main", answers.Add));
        Assert.True(SpriteAtlasManager.Request("Main", answers.Add));
        world.Host.RunUntil(() => answers.Count == 2, 60);
        Assert.All(answers, a => Assert.Equal(2, a!.SpriteCount));
        loader.Enabled = false;
        Assert.False(SpriteAtlasManager.Request("Main", answers.Add));
    }

    [Fact]
    public void SceneLoadsThroughTheLoadHelperWithItsIdAndProgress()
    {
        var progress = new List<float>();
        int? takenId = null;
        int? doneId = null;
        LoadHelper.LoadScene("Level1", id => doneId = id, id => takenId = id, false, progress.Add);
        // The id is handed out before LoadScene returns, and the completion callback must later
        // bring the same one.
        Assert.NotNull(takenId);
        Assert.True(world.Host.RunUntil(() => doneId is not null, 120));
        Assert.Equal(takenId, doneId);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Level1", SceneManager.ActiveScene.Name);

        var missing = world.Bundles.LoadScene("Elsewhere", false);
        Assert.True(world.Host.RunUntil(() => missing.IsCompleted, 60));
        // Reading the exception observes it; left unobserved, the finalizer would log it into a later test.
        Assert.IsType<GameFrameworkException>(missing.Exception?.InnerException);
    }

    /// <summary>
    /// Shutdown empties the sprite cache and the loaded bundles, but the file list outlives it.
    /// </summary>
    [Fact]
    public void ShutdownEmptiesTheCachesAndTheNextStartBeginsAgainFromTheCachedFileList()
    {
        var module = world.Bundles;
        world.Await(LoadHelper.LoadSprite("UI/Icon"));
        GameFrameEntry.Shutdown();
        Assert.Null(module.GetSprite("Icon"));
        Assert.False(module.IsInitialized);
        Assert.Empty(AssetBundleManager.LoadedBundles);

        // Clears the lines of the first start, so that the check below can only find a list read
        // made by the second.
        world.Logs.Clear();
        Assert.True(world.StartModules());
        Assert.False(world.Logged("StreamingABFiles"));
        Assert.True(AssetBundleManager.LoadedBundles.ContainsKey(BundleWorld.Game));
        Assert.NotNull(world.Await(LoadHelper.LoadSprite("UI/Icon")));

        // Initializing a module that is already up runs the callback once, before the call
        // returns.
        var completed = 0;
        GameFrameEntry.Initialize(world.Bundles, () => completed++);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Passing true loads Level1 beside the current scene. The name handed over is that of the
    /// scene still active, so it is not Level1, though Level1 can be found among the loaded scenes.
    /// </summary>
    [Fact]
    public void CallbackSceneLoadPassesTheActiveSceneName()
    {
        string? active = null;
        world.Bundles.SynLoadScene("Level1", true, name => active = name);
        Assert.True(world.Host.RunUntil(() => active is not null, 120));
        Assert.NotEqual("Level1", active);
        Assert.NotNull(SceneManager.GetSceneByName("Level1"));
    }

    /// <summary>
    /// From int.MaxValue - 2 the next id is int.MaxValue - 1. The step after that would reach
    /// int.MaxValue, so the counter goes to 0 instead and counts on from there.
    /// </summary>
    [Fact]
    public void LoadIdsWrapToZeroAndNeverHandOutTheLargestValue()
    {
        LoadHelper.SetLoadIdCounterForTests(int.MaxValue - 2);
        Assert.Equal(int.MaxValue - 1, LoadHelper.NextLoadId());
        Assert.Equal(0, LoadHelper.NextLoadId());
        Assert.Equal(1, LoadHelper.NextLoadId());
    }

    /// <summary>
    /// The short stem ends at the first dot and the long stem at the last: "panel.bg.png" gives
    /// "panel" and "panel.bg". They agree when the file name has one dot.
    /// </summary>
    [Theory]
    [InlineData("Sound/click.ogg", "click.ogg", "click", "click")]
    [InlineData("UI/panel.bg.png", "panel.bg.png", "panel", "panel.bg")]
    [InlineData("icon.png", "icon.png", "icon", "icon")]
    public void NamePartsOfAPath(string path, string file, string shortStem, string longStem)
    {
        Assert.Equal(file, LoadHelper.FilePart(path));
        Assert.Equal(shortStem, LoadHelper.ShortStem(path));
        Assert.Equal(longStem, LoadHelper.LongStem(path));
    }
}
