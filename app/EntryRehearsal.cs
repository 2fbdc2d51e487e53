using System.Diagnostics;
using System.Globalization;
using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>
/// Each game's first entry played once ahead, while the home screen waits: on the reading-ahead worker, after the
/// games' files and tables, a hidden headless world of its own (its own data folder under the temp folder, silent
/// sound, no window, its log lines dropped) opens the home screen, enters each game from its button, lets its first
/// screen run a moment and goes back home. What a first entry pays once per process (loading the runtime's types,
/// binding and compiling the code of the loader, the windows, the tables, the sounds) is then paid off the main
/// thread, and the player's own first entry costs about what a later visit does. The player's world is never
/// touched: nothing the rehearsal does is kept but what the runtime keeps. The first game chosen stops it at the
/// next frame, so it never runs beside a real entry or play.
/// </summary>
public static class EntryRehearsal
{
    /// <summary>Frames each game's first screen runs before the rehearsal leaves it (its first frames are a first use too).</summary>
    public const int FramesOnFirstScreen = 30;

    /// <summary>Frames a step may take before the rehearsal gives up on it (an entry takes about 90).</summary>
    public const int StepFrameLimit = 1200;

    /// <summary>The temp folder's folder for the rehearsals' scratch folders.</summary>
    public const string ScratchFolderName = "collection-rehearsal";

    /// <summary>The app world's home screen rehearses its games' entries once it has read them ahead.</summary>
    public static void Enable(World world)
    {
        var options = world.Options;
        GameBundlePreload.RehearseWith(world, (games, stop) => Run(options, games, stop));
    }

    /// <summary>
    /// Plays the entries of <paramref name="games"/> in a world of its own made from <paramref name="appOptions"/>,
    /// on the calling thread (whose flow must run no world); whether every one came up before <paramref name="stop"/> answered true.
    /// Its world's data and host folders are made in <paramref name="scratchFolder"/> (a new one under the temp
    /// folder by default), which is removed after.
    /// </summary>
    public static bool Run(WorldOptions appOptions, IReadOnlyList<string> games, Func<bool> stop, string? scratchFolder = null)
    {
        var entered = Play(appOptions, games, stop, scratchFolder);
        if (entered && !stop())
        {
            // The rehearsal's world is garbage now, much of it in the older generations. Left there, it made the next
            // young collection cost 20-30 ms, which fell in about two of every five entries that followed; swept
            // now, on this thread, it pauses the idling home screen once instead.
            GC.Collect();
        }
        return entered;
    }

    private static bool Play(WorldOptions appOptions, IReadOnlyList<string> games, Func<bool> stop, string? scratchFolder)
    {
        var root = scratchFolder ?? NewScratchFolder();
        try
        {
            using (Log.CaptureFlow(static _ => { }))
            {
                using var host = new HeadlessHost(appOptions with { PersistentDataPath = Path.Combine(root, "data") });
                host.Audio.StopRecording();
                AppRunner.InstallContent(host.World);
                host.World.Scenes.LoadNow(CollectionStartup.LaunchScene);
                try
                {
                    if (!RunUntil(host, static () => Home()?.Entries.Count > 0, stop))
                    {
                        return false;
                    }
                    foreach (var game in games)
                    {
                        if (Home()?.Entries.FirstOrDefault(e => e.GameName == game) is not { } button)
                        {
                            continue;
                        }
                        button.GotoGame();
                        if (!RunUntil(host, () => RunningGame.IsUp(game), stop))
                        {
                            return false;
                        }
                        for (var i = 0; i < FramesOnFirstScreen && !stop(); i++)
                        {
                            host.RunFrame();
                        }
                        GameFrameEntry.BackToGameGameMenu();
                        if (!RunUntil(host, static () => RunningGame.Current() is null && Home()?.Entries.Count > 0, stop))
                        {
                            return false;
                        }
                    }
                    return true;
                }
                finally
                {
                    // What the world's framework and host hold goes with it, as when the app closes.
                    GameFrameEntry.Shutdown();
                    NativeHost.Install(null);
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A rehearsal that stops only leaves the player's first entry to pay its first uses itself.
            Log.Warning("The games' entries were not rehearsed ahead: " + ex.Message);
            return false;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A scratch folder left in the temp folder harms nothing.
            }
        }
    }

    /// <summary>A new scratch folder, named after this process, under the temp folder's one for rehearsals.</summary>
    private static string NewScratchFolder()
    {
        var parent = Path.Combine(Path.GetTempPath(), ScratchFolderName);
        RemoveLeftOvers(parent);
        return Path.Combine(parent, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>
    /// A process that ends while it rehearses stops the rehearsal's thread without its clean-up, which leaves its
    /// scratch folder: the next rehearsal removes the folders of processes no longer running.
    /// </summary>
    private static void RemoveLeftOvers(string parent)
    {
        if (!Directory.Exists(parent))
        {
            return;
        }
        foreach (var folder in Directory.GetDirectories(parent))
        {
            var name = Path.GetFileName(folder);
            var dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var process) || IsRunning(process))
            {
                continue;
            }
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again by the next rehearsal.
            }
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static GameCollectionHome? Home() => GameObject.FindAll<GameCollectionHome>().FirstOrDefault();

    private static bool RunUntil(HeadlessHost host, Func<bool> condition, Func<bool> stop)
    {
        for (var frames = 0; frames < StepFrameLimit; frames++)
        {
            if (stop())
            {
                return false;
            }
            if (condition())
            {
                return true;
            }
            host.RunFrame();
        }
        throw new TimeoutException($"a step took over {StepFrameLimit} frames");
    }
}
