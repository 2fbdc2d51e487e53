/*
 * Covers object pools and audio sources over packed bundles, and the demo scene that draws from
 * them. PoolAndAudioTests starts the modules in its constructor, so its tests can load at once;
 * BundleDemoTests uses a bare host and lets the scene do its own start-up. Destroyed objects are
 * checked only after one more frame has run.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

public sealed class PoolAndAudioTests : IDisposable
{
    private readonly BundleWorld world = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists here. A
    /// failed start-up fails each test of this class.
    /// </summary>
    public PoolAndAudioTests() => Assert.True(world.StartModules());

    public void Dispose() => world.Dispose();

    [Fact]
    public void PoolSpawnsALoadedTemplateAndRecyclesItUnderItsFormerParent()
    {
        var root = new GameObject("PoolRoot").Transform;
        var pool = new NormalPool();
        pool.CreateObjectPool("heroes", 10, 60f, root, false);
        var hero = world.Await(pool.Spawn("Tmplos/Hero"))!;
        Assert.True(hero.ActiveSelf);
        var board = new GameObject("Board").Transform;
        // Moving the object off the pool's root lets the later checks tell the two parents apart:
        // UnSpawn puts it under the root, and the next Spawn returns it to the board.
        hero.Transform.SetParent(board, false);

        pool.UnSpawn(hero);
        Assert.False(hero.ActiveSelf);
        Assert.Same(root, hero.Transform.Parent);

        GameObject? again = null;
        // With an idle object in the pool the callback runs inside Spawn, so no frame is needed
        // before the check.
        pool.Spawn("Tmplos/Hero", o => again = o);
        Assert.Same(hero, again);
        Assert.Same(board, hero.Transform.Parent);
        Assert.True(hero.ActiveSelf);

        // The first hero is in use again, so the pool has to make a second one and its count
        // becomes 2.
        var second = world.Await(pool.Spawn("Tmplos/Hero"))!;
        Assert.NotSame(hero, second);
        Assert.Equal(2, pool.Pool!.Count);

        // Destroying the pool also destroys the root object passed to CreateObjectPool, so do not
        // hand it a parent that must outlive the pool.
        pool.DestroyObjectPool();
        world.Host.RunFrame();
        Assert.True(hero.IsDestroyed);
        Assert.True(root.GameObject.IsDestroyed);
    }

    [Fact]
    public void PoolOverTheResourceModuleLoadsATemplateOnce()
    {
        var pool = new NormalPool();
        // The last argument, true, sends the template through ResourcesModule, which is why its
        // loader shows up in LoaderCache below. A null root is accepted.
        pool.CreateObjectPool("res", 10, 60f, null, true);
        var spawned = new List<GameObject>();
        pool.Spawn("Tmplos/Hero", spawned.Add);
        Assert.True(world.Host.RunUntil(() => spawned.Count == 1, 60));
        Assert.True(spawned[0].ActiveSelf);
        Assert.Equal("Hero", spawned[0].Name);
        var loaderId = world.Resources.LoaderCache["tmplos/hero.tmplo.pakzo"].id;
        pool.Spawn("Tmplos/Hero", spawned.Add);
        Assert.Equal(2, spawned.Count);
        Assert.NotSame(spawned[0], spawned[1]);
        // An unchanged loader id shows that the second Spawn cloned the loaded template and
        // started no new load.
        Assert.Equal(loaderId, world.Resources.LoaderCache["tmplos/hero.tmplo.pakzo"].id);

        pool.DestroyObjectPool();
        Assert.Equal(0, AssetBundleManager.LoadedBundles["tmplos/hero.tmplo.pakzo"].m_ReferencedCount);
    }

    [Fact]
    public void SceneObjectPoolGivesBackARecycledObjectAtTheNewPlace()
    {
        var pool = SceneObjectPool.GetInstance();
        var tree = new GameObject("Tree");
        pool.RecycleObj(tree);
        Assert.False(tree.ActiveSelf);
        // The recycled object is found by its name, "Tree". "Nothing" has no recycled object to
        // fall back on and ends in an exception.
        var again = pool.GetObj("Tree", 1, 2, 3, "Tmplos/");
        Assert.Same(tree, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Throws<GameFrameworkException>(() => pool.GetObj("Nothing", 0, 0, 0, "Tmplos/"));
    }

    [Fact]
    public void AudioSourcesAreChildrenOfTheirParentAndClipsLoadByPath()
    {
        Assert.Null(AudioSourceHelper.CreateAudioSource(null, "x"));
        var parent = new GameObject("Speaker") { Layer = 5 };
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var source = AudioSourceHelper.CreateAudioSource(parent, "Voice")!;
        Assert.Same(parent.Transform, source.Transform.Parent);
        Assert.Equal("Voice", source.GameObject.Name);
        Assert.Equal(5, source.GameObject.Layer);
        // The child keeps a local scale of one although the parent is scaled by 2; the layer, by
        // contrast, is taken from the parent.
        Assert.Equal(Vector3.One, source.Transform.LocalScale);

        var clip = world.Await(AudioSourceHelper.LoadAudioClip("Sound/click.wav"));
        Assert.Equal("wav", clip!.Format);
        // A missing clip completes the task with null; awaiting it does not throw.
        Assert.Null(world.Await(AudioSourceHelper.LoadAudioClip("Sound/none.wav")));

        AudioSourceHelper.DestroyAudioSource(null);
        AudioSourceHelper.DestroyAudioSource(source);
        world.Host.RunFrame();
        Assert.True(source.GameObject.IsDestroyed);
    }
}

/// <summary>
/// Runs without BundleWorld, so Dispose does the clean-up itself: the framework shuts down while
/// the host still exists, then the statics are reset, and the log capture goes last.
/// </summary>
public sealed class BundleDemoTests : IDisposable
{
    private readonly LogCapture logs = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        host.Dispose();
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        VersionMondule.ResetForTests();
        AppSetting.MineGameName = string.Empty;
        logs.Dispose();
    }

    [Fact]
    public void DemoSceneDrawsASpriteAndATemplateFromPackedBundles()
    {
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        BundleDemoScene.Register();
        SceneManager.LoadScene(BundleDemoScene.SceneName);
        // Until the scene has created its object and component, the chain yields null, which is
        // not true, so polling goes on.
        Assert.True(host.RunUntil(() => GameObject.Find(BundleDemoScene.SceneName)?.GetComponent<BundleDemo>()?.IsShowing == true, 120));
        // One more frame, so that LastFrame holds drawing done after IsShowing became true.
        host.RunFrame();
        var calls = host.Renderer.LastFrame.Calls;
        Assert.Equal(2, calls.Count(static c => c.StartsWith("texture", StringComparison.Ordinal)));
        Assert.Contains("Template from a bundle", host.Renderer.LastFrame.Texts);
    }
}
