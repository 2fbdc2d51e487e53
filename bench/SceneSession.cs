using CollectionApp;
using Engine;
using GameFrame;

namespace Bench;

/// <summary>
/// A headless world set up as the app sets it up, opened on one of the measured screens: a demo scene by name,
/// "Home" (the collection's home screen with its game buttons) or a game's name (its screen, reached from home).
/// </summary>
public sealed class SceneSession : IDisposable
{
    /// <summary>The demo scenes of the README, the home screen and the four games' screens.</summary>
    public static readonly string[] Screens =
        ["EngineDemo", "UIDemo", "Demo3D", "Physics2DDemo", "FrameworkCoreDemo", "BundleDemo", "ListDemo", "Home", "kelpo", "vymo", "qilv", "wurn"];

    public const string Home = "Home";

    private SceneSession(string screen)
    {
        Screen = screen;
        Host = new HeadlessHost();
        // The host keeps a record of every sound started, for tests; in a measure it would count as the game's bytes.
        Host.Audio.StopRecording();
        AppRunner.InstallContent(Host.World);
        // As the app does: the home screen reads the games ahead while it waits, then rehearses their entries.
        AppRunner.ReadGamesAhead(Host.World);
    }

    public string Screen { get; }

    public HeadlessHost Host { get; }

    public static GameCollectionHome? HomeScreen => GameObject.FindAll<GameCollectionHome>().FirstOrDefault();

    /// <summary>The running game's entry (the shell or a game's own), or null.</summary>
    public static RunningGame.State? Game => RunningGame.Current();

    /// <summary>Opens the screen and runs <paramref name="warmUpFrames"/> frames past the point it is up.</summary>
    /// <summary>The frames a screen runs headless before it counts as steady (5 s of game time at 60 frames a second).</summary>
    public const int SteadyFrames = 300;

    public static SceneSession Open(string screen, int warmUpFrames = SteadyFrames)
    {
        var session = new SceneSession(screen);
        if (screen == Home)
        {
            session.OpenHome();
        }
        else if (Array.IndexOf(Screens, screen) >= Array.IndexOf(Screens, Home))
        {
            session.OpenHome();
            session.EnterGame(screen);
        }
        else
        {
            AppRunner.OpenScene(session.Host.World, screen);
        }
        session.Host.RunFrames(warmUpFrames);
        return session;
    }

    public void OpenHome()
    {
        Host.World.Scenes.LoadNow(CollectionStartup.LaunchScene);
        Require(Host.RunUntil(static () => HomeScreen?.Entries.Count == 4, 1200), "the home screen never showed its games");
    }

    /// <summary>Presses the game's button on the home screen and runs until its screen is up; the frames it took.</summary>
    public int EnterGame(string name)
    {
        var entry = HomeScreen?.Entries.FirstOrDefault(e => e.GameName == name);
        Require(entry is not null, $"the home screen has no button for '{name}'");
        entry!.GotoGame();
        return RunUntil(() => RunningGame.IsUp(name), $"game '{name}' never came up");
    }

    /// <summary>Goes back to the menu as the game screens' menu button does and runs until the home screen is back; the frames it took.</summary>
    public int BackToHome()
    {
        Require(Game is not null, "no game is running");
        GameFrameEntry.BackToGameGameMenu();
        return RunUntil(static () => Game is null && HomeScreen is { Entries.Count: 4 }, "the home screen never came back");
    }

    /// <summary>
    /// When set, each frame run by <see cref="EnterGame"/> and <see cref="BackToHome"/> adds its milliseconds, the
    /// main thread's processor milliseconds over it and the switching curtain's cover at its end here.
    /// </summary>
    public List<(double Ms, double CpuMs, float Curtain)>? FrameTimes { get; set; }

    private int RunUntil(Func<bool> condition, string failure)
    {
        var watch = new System.Diagnostics.Stopwatch();
        for (var frames = 0; frames < 1200; frames++)
        {
            if (condition())
            {
                return frames;
            }
            watch.Restart();
            var cpu = FrameTimes is null ? 0 : ThreadCpu.Ticks();
            Host.RunFrame();
            FrameTimes?.Add((watch.Elapsed.TotalMilliseconds, (ThreadCpu.Ticks() - cpu) * 1000.0 / System.Diagnostics.Stopwatch.Frequency, TransitionAnima.I.Alpha));
        }
        throw new InvalidOperationException(failure);
    }

    private static void Require(bool condition, string failure)
    {
        if (!condition)
        {
            throw new InvalidOperationException(failure);
        }
    }

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        NativeHost.Install(null);
        Host.Dispose();
    }
}
