using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>A headless world set up like the app: shipped content, packed game bundles and the collection's start-up.</summary>
public sealed class CollectionWorld : IDisposable
{
    /// <param name="hostSettings">"key=value" switches of the host stand-in (such as "debugVersion=true").</param>
    /// <param name="beforeContent">Runs in the new world before the app's start-up: for hooks of the world that the start-up already uses.</param>
    public CollectionWorld(WorldOptions? options = null, IReadOnlyList<string>? hostSettings = null, Action? beforeContent = null)
    {
        GameFrameEntry.ResetForTests();
        GameFrameEntry.GameInfos = null;
        GameFrameEntry.GameListError = null;
        GameFrameEntry.HomeUIEnterCount = 0;
        GameFrameEntry.GameMenuSceneName = string.Empty;
        GameFrameEntry.IsGoGameMenu = false;
        GameFrameLoad.IsFirstEnterLoadScene = true;
        GlobalData.MineAppName = "-1";
        // A world of an earlier test may have ended inside a game: no game is entered in a new one.
        MiniGameEntry.EnterGame = false;
        MsgDispatcher.ClearEvent();
        // The rating window lives for an app run, with the design of its first showing: a new run starts without one.
        EvaluateUI.Reset();
        Log = new LogCapture();
        Host = new HeadlessHost(options);
        beforeContent?.Invoke();
        AppRunner.InstallContent(Host.World, hostSettings is null ? null : new AppOptions { HostSettings = [.. hostSettings] });
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public void Dispose()
    {
        MsgDispatcher.ClearEvent();
        GameFrameEntry.Shutdown();
        GameFrameEntry.ResetForTests();
        NativeHost.Install(null);
        Log.Dispose();
        var hostFolder = CollectionHost.HostState.FolderBeside(Host.World.Options.PersistentDataPath);
        Host.Dispose();
        if (Directory.Exists(hostFolder))
        {
            Directory.Delete(hostFolder, true);
        }
    }

    public void Launch()
    {
        Host.World.Scenes.LoadNow(CollectionStartup.LaunchScene);
        Assert.True(Host.RunUntil(() => Home is { Entries.Count: 4, Screen.IsStarted: true }, 600), "the home screen never showed its four games");
    }

    public GameCollectionHome? Home => GameObject.FindAll<GameCollectionHome>().FirstOrDefault();

    /// <summary>The entry component of the running game (the shell or a game's own), or null.</summary>
    public Component? Game => RunningGame.Current()?.Entry;

    /// <summary>Runs until the named game's screen is up.</summary>
    public Component WaitForGame(string name)
    {
        Assert.True(Host.RunUntil(() => RunningGame.IsUp(name), 1800),
            $"game '{name}' never came up; last log lines:\n" + string.Join("\n", Log.FirstLines.TakeLast(25)));
        return Game!;
    }

    /// <summary>Leaves the running game for the next one, as the shell's "next game" button does.</summary>
    public static void NextGame(string next) => GameFrameEntry.StartGame(next, null);

    /// <summary>Plays a game's tour step through the scripted pointer, as the tour does, failing with the screen's name.</summary>
    public void PlayByPointer(GameTourStep step, string game)
    {
        var pointer = ScriptedPointer.Current;
        PointerGesture? gesture = null;
        Assert.True(Host.RunUntil(() => (gesture = step.Gesture()) is not null, 1800), $"{game}: the {step.Screen} screen never offered its press");
        gesture!.Value.PlayOn(pointer);
        Assert.True(Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 1800), $"{game}: the pointer step on the {step.Screen} screen had no effect");
    }

    public void Press(string buttonPath)
    {
        var canvas = GameObject.Find("GameCanvas") ?? GameObject.Find("Canvas");
        var button = canvas?.Transform.Find(buttonPath)?.GetComponent<Button>();
        Assert.NotNull(button);
        button!.OnClick.Invoke();
    }
}
