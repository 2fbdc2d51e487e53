using Engine;

namespace GameFrame;

/// <summary>Starting and switching games: every switch goes through the loader scene "GameFrameLoad".</summary>
public static partial class GameFrameEntry
{
    public const string LoaderSceneName = "GameFrameLoad";
    public const string ReadyExitGameMessage = "ReadyExitGame";

    /// <summary>The scene to go back to when a game is left for the menu.</summary>
    public static string GameMenuSceneName
    {
        get => Run.GameMenuSceneName;
        set => Run.GameMenuSceneName = value;
    }

    /// <summary>The next loader visit returns to the menu instead of starting a game.</summary>
    public static bool IsGoGameMenu
    {
        get => Run.IsGoGameMenu;
        set => Run.IsGoGameMenu = value;
    }

    /// <summary>Covers the screen, announces the exit of the running game and goes to the loader with <paramref name="appName"/>.</summary>
    public static void StartGame(string appName, string? gameMenuSceneName)
    {
        // A rehearsal of the entries ahead stops here; pressed before the home screen began to read the games ahead,
        // the chosen one is read while the curtain falls.
        GameBundlePreload.GameChosen(World.Current);
        GameBundlePreload.StartOnce(World.Current, [appName]);
        TransitionAnima.I.Hide(() =>
        {
            if (!string.IsNullOrEmpty(gameMenuSceneName))
            {
                GameMenuSceneName = gameMenuSceneName;
            }
            MsgDispatcher.SendMessage(ReadyExitGameMessage);
            FlushSaves();
            ServiceHooks.Ads.HideBanner();
            IsGoGameMenu = false;
            GlobalData.MineAppName = appName;
            SceneManager.LoadScene(LoaderSceneName);
        });
    }

    /// <summary>Leaves the running game for the game menu (this engine's, or the host's union home).</summary>
    public static void BackToGameGameMenu()
    {
        TransitionAnima.I.Hide(() =>
        {
            ServiceHooks.Ads.HideBanner();
            MsgDispatcher.SendMessage(ReadyExitGameMessage);
            FlushSaves();
            IsGoGameMenu = true;
            GlobalData.MineAppName = ServiceHooks.HostGames.IsGameHomeEngine() ? "0" : "-1";
            SceneManager.LoadScene(LoaderSceneName);
        });
    }

    /// <summary>Leaves for a game the host runs in another engine; engine type 1 is this engine and is refused.</summary>
    public static void StartOtherEngineGame(int engineType, string gameName)
    {
        if (engineType == 1)
        {
            CLog.Error("引擎类型为1的玩法需要使用StartGame启动: " + gameName);
            return;
        }
        MsgDispatcher.SendMessage(ReadyExitGameMessage);
        FlushSaves();
        IsGoGameMenu = false;
        GlobalData.MineAppName = "-1";
        GlobalData.EngineType = engineType;
        GlobalData.GameName = gameName;
        SceneManager.LoadScene(LoaderSceneName);
    }

    /// <summary>The game left has saved as it heard of its exit: those saves reach the disk before the next one starts.</summary>
    private static void FlushSaves()
    {
        if (!SafeFile.Flush())
        {
            CLog.Warning("Saves were still being written when the game was left.");
        }
    }
}
