/*
 * Follows the loader from the menu into a game, from game to game, back to the menu and out to a
 * native host. The tests start a change, run frames until the expected scene, game or error view
 * appears, and then inspect the static state of GameFrameEntry and the captured log. Failure paths
 * get the same treatment: a game without bundles and a module that never finishes both have to end
 * in a LoaderErrorView.
 */
using Engine;
using GameFrame;

namespace Collection.Tests;

public sealed class GameSwitchingTests : IDisposable
{
    private readonly CollectionWorld world = new();
    private int readyExitCount;

    /// <summary>
    /// Listeners are static, so ones left by an earlier test would otherwise still be called here.
    /// </summary>
    public GameSwitchingTests() => MsgDispatcher.ClearEvent();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The "#count" event is a marker: it tells whether this counter is registered, which the exit
    /// message itself can't, as others may listen to it too. Without the marker a second call could
    /// add a second counter, and one exit would count as two.
    /// </summary>
    private void CountReadyExit()
    {
        // Games clear every listener when they leave, so the counter is added again after each switch.
        if (!MsgDispatcher.HasEventListener(GameFrameEntry.ReadyExitGameMessage + "#count"))
        {
            MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, _ => readyExitCount++);
            MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage + "#count", _ => { });
        }
    }

    [Fact]
    public void HomeStartsAGameThroughTheLoaderOneModulePerFrame()
    {
        world.Launch();
        Assert.Equal("SampleScene", SceneManager.ActiveScene.Name);
        Assert.Equal("SampleScene", GameFrameEntry.GameMenuSceneName);
        Assert.Equal(1, GameFrameEntry.HomeUIEnterCount);

        // Lines from the menu's own start would otherwise be found first and spoil the order
        // check.
        world.Log.Clear();
        CountReadyExit();
        world.Home!.Entries[0].GotoGame();
        var game = world.WaitForGame("kelpo");

        Assert.Equal(1, readyExitCount);
        Assert.Equal("kelpo", AppSetting.MineGameName);
        Assert.IsType<Proj_kelpo.MineGameMain>(game);
        Assert.NotNull(GameFrameEntry.HaveModule<LangModule>());
        var lines = world.Log.FirstLines.ToList();
        var order = new[]
        {
            "进入到GameFrameLoad场景",
            "创建模块===VersionMondule",
            "创建模块===AssetbundleModule",
            "创建模块===ResourcesModule",
            "模块Initialize完成",
            "VersionMondule初始化完成",
            "资源模块初始化完成，开始初始化其他次级模块",
            "核心模块初始化完成",
            "ConfigLoadOver",
            "开始游戏",
        };
        // Each entry becomes the index of the first log line containing it, or -1 when there is
        // none. A missing line is ruled out first, because a -1 at the front would still count as
        // sorted.
        var positions = order.Select(l => lines.FindIndex(x => x.Contains(l, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(["VersionMondule", "AssetbundleModule", "ResourcesModule"], GameFrameEntry.Modules.Take(3).Select(m => m.GetType().Name));
    }

    [Fact]
    public void SwitchingThroughAllGamesAndBackToTheMenu()
    {
        world.Launch();
        world.Home!.Entries[0].GotoGame();
        var previous = world.WaitForGame("kelpo");
        // Kept until the round ends in kelpo again, to show that even the same game gets a fresh
        // module rather than the old one.
        var firstResources = GameFrameEntry.HaveModule<ResourcesModule>();
        foreach (var next in new[] { "vymo", "qilv", "wurn", "kelpo" })
        {
            // The count restarts for each switch, so one exit too many can't hide behind one too
            // few.
            readyExitCount = 0;
            CountReadyExit();
            CollectionWorld.NextGame(next);
            var game = world.WaitForGame(next);
            Assert.Equal(1, readyExitCount);
            Assert.True(previous.GameObject.IsDestroyed);
            Assert.NotSame(previous, game);
            previous = game;
        }
        Assert.NotSame(firstResources, GameFrameEntry.HaveModule<ResourcesModule>());

        GameFrameEntry.BackToGameGameMenu();
        // The scene name changes before the screen is usable, so the wait also asks for the four
        // entries and a started screen.
        Assert.True(world.Host.RunUntil(() => SceneManager.ActiveScene.Name == "SampleScene" && world.Home is { Entries.Count: 4, Screen.IsStarted: true }, 900));
        Assert.True(previous.GameObject.IsDestroyed);
        // One entry comes from the launch and one from this return; the switches between games add
        // none.
        Assert.Equal(2, GameFrameEntry.HomeUIEnterCount);
        // Only the home screen's window module runs: every game module was shut down on the way back.
        Assert.Equal([typeof(UIModule)], GameFrameEntry.Modules.Select(static m => m.GetType()));
        Assert.NotNull(GameFrameEntry.GetModule<UIModule>().GetUI<GameCollectionHomeUI>());
    }

    [Fact]
    public void StoredMainGameStartsDirectlyWhenTheEntrySkipsTheChoice()
    {
        UserDataPrefs.OnInit();
        // The stored name differs from DefaultGame below, so reaching qilv proves that the stored
        // choice wins over the default.
        GlobalData.MineGameMainGame = "qilv";
        UserDataPrefs.OnSave();
        SceneManager.RegisterScene("JumpLaunch", _ =>
        {
            var main = new GameObject("Main").AddComponent<GameCollection.Main>();
            main.JumpChoiseGame = true;
            main.DefaultGame = "kelpo";
        });
        world.Host.World.Scenes.LoadNow("JumpLaunch");
        world.WaitForGame("qilv");
        Assert.Contains(world.Log.FirstLines, l => l == "启动本地存储的主玩发=qilv");
    }

    [Fact]
    public void AGameWithoutBundlesEndsInAVisibleErrorWithAWayBack()
    {
        world.Launch();
        // The name has no bundles, so loading stops at VersionMondule and the view must name that
        // module.
        GameFrameEntry.StartGame("nosuchgame", null);
        Assert.True(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, 600));
        var view = GameObject.Find(LoaderErrorView.ObjectName)!.GetComponent<LoaderErrorView>()!;
        Assert.Contains("VersionMondule", view.Message);
        Assert.True(view.HasMenu);
        Assert.True(world.Log.Contains(LogSeverity.Error, "加载失败 模块[VersionMondule]"));
        // Pressing takes the way out announced by HasMenu, and the menu must then come up
        // complete.
        view.Press();
        Assert.True(world.Host.RunUntil(() => SceneManager.ActiveScene.Name == "SampleScene" && world.Home is { Entries.Count: 4, Screen.IsStarted: true }, 900));
    }
}

/// <summary>
/// Covers a loader that waits on a module without end. The stalling module is slipped in through
/// the static clean-up callback, which is why Dispose clears that callback even if the test failed
/// before it ran.
/// </summary>
public sealed class LoaderTimeoutTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose()
    {
        GameFrameEntry.disposableActions = null;
        world.Dispose();
    }

    /// <summary>A module that never reports the end of its initialisation.</summary>
    private sealed class StallingModule : GameFrameModule
    {
        public override int Priority => 1;

        public override void OnInit()
        {
        }

        public override void OnStart()
        {
        }

        public override void OnUpdate(float elapsed, float realElapsed)
        {
        }

        public override void OnShutdown()
        {
        }
    }

    [Fact]
    public void AModuleThatNeverFinishesEndsInAVisibleErrorNamingIt()
    {
        world.Launch();
        // The loader's shutdown runs the clean-up callbacks last, so the stalling module joins the fresh list.
        GameFrameEntry.disposableActions = () =>
        {
            GameFrameEntry.AddModule(new StallingModule());
            // The callback removes itself, so a later shutdown doesn't add another stalling
            // module.
            GameFrameEntry.disposableActions = null;
        };
        GameFrameEntry.StartGame("kelpo", null);
        // The limit is the loader's own timeout plus five seconds, turned into frames. With a
        // timeout of 10 s and frames of 0.02 s, for instance, that would be about 750 frames.
        var frames = (int)((GameFrameLoad.ModuleInitTimeout + 5f) / world.Host.FrameTime);
        Assert.True(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, frames));
        var view = GameObject.Find(LoaderErrorView.ObjectName)!.GetComponent<LoaderErrorView>()!;
        Assert.Contains("StallingModule", view.Message);
        Assert.True(world.Log.Contains(LogSeverity.Error, "加载失败 模块[StallingModule]"));
        // The error must stop the start, not merely be shown beside a running game.
        Assert.Null(world.Game);
    }
}

public sealed class LoaderDestinationTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A host whose game home and other games run outside this engine.</summary>

    [Fact]
    public void MenuSceneIsKeptAndOtherEngineGamesAndTheHomeGoToTheHost()
    {
        world.Launch();
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        CollectionWorld.NextGame("vymo");
        world.WaitForGame("vymo");
        // Going straight from one game to another must not replace the remembered menu scene.
        Assert.Equal("SampleScene", GameFrameEntry.GameMenuSceneName);

        var host = new RecordingNativeHost();
        NativeHost.Install(host);
        // The first request is expected to show nothing on the host. The second gets through and
        // is recorded as its number and argument joined, 2 and "second" giving "2:second".
        GameFrameEntry.StartOtherEngineGame(2, "first");
        world.Host.RunFrames(5);
        Assert.Empty(host.GamesShown);
        GameFrameEntry.StartOtherEngineGame(2, "second");
        world.Host.RunFrames(5);
        Assert.Equal(["2:second"], host.GamesShown);

        GameFrameEntry.BackToGameGameMenu();
        // With this host installed, going back asks the host for its home, so the wait is on the
        // host's counter and not on a scene name.
        Assert.True(world.Host.RunUntil(() => host.HomesShown == 1, 120));
        Assert.Equal("-1", GlobalData.MineAppName);
        Assert.Empty(GameFrameEntry.Modules);
    }
}
