using CollectionApp;
using Engine;
using Engine.Backend.Raylib;

namespace Bench;

/// <summary>
/// A screen in the window run at a fixed 1/60 s per frame, so that two builds draw the same frame: once the screen is
/// up, a given number of frames more, the last one written to a PNG. For comparing pictures before and after a change
/// to the window's drawing.
/// </summary>
public static class WindowShot
{
    public static int Run(string screen, int frames, string path, (int Width, int Height)? window = null)
    {
        Log.WriteToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "bench-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        int shown;
        using (var host = new DesktopHost(new DesktopHostOptions { World = new WorldOptions { PersistentDataPath = data }, WindowSize = window }))
        {
            shown = Shoot(host, screen, frames, path);
        }
        // The host keeps its own state in a folder beside the data folder.
        foreach (var folder in new[] { data, data + ".host" })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Console.WriteLine($"{screen}: {shown} frames after it was up, {path}");
        return shown >= frames - 1 ? 0 : 1;
    }

    /// <summary>Runs the screen until it was up for <paramref name="frames"/> frames; how many it was up for.</summary>
    private static int Shoot(DesktopHost host, string screen, int frames, string path)
    {
        var renderer = host.Open();
        renderer.AddPass(new World3DPass());
        UserInterfaceLayer.Install(renderer);
        AppRunner.InstallContent(host.World);
        var isGame = Array.IndexOf(SceneSession.Screens, screen) > Array.IndexOf(SceneSession.Screens, SceneSession.Home);
        AppRunner.OpenScene(host.World, screen == SceneSession.Home || isGame ? CollectionStartup.LaunchScene : screen);
        var entered = !isGame;
        var shown = -1;
        for (var frame = 0; frame < 3000 && shown < frames; frame++)
        {
            if (!entered && SceneSession.HomeScreen is { Entries.Count: 4 } home)
            {
                home.Entries.First(e => e.GameName == screen).GotoGame();
                entered = true;
            }
            var ready = screen == SceneSession.Home ? SceneSession.HomeScreen is { Entries.Count: 4 } : !isGame || RunningGame.IsUp(screen);
            if (ready && entered)
            {
                shown++;
            }
            if (shown == frames - 1)
            {
                renderer.RequestScreenshot(path);
            }
            host.World.Frame(1f / 60f);
        }
        return shown;
    }
}
