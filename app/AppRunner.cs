using Engine;
using Engine.Backend.Raylib;

namespace CollectionApp;

/// <summary>Builds the world the options ask for, opens the first scene and runs the frame loop.</summary>
public static class AppRunner
{
    /// <summary>Status of a run refused because another copy of the app uses the same data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>Status of a run whose data folder cannot be written.</summary>
    public const int DataFolderNotWritable = 5;

    /// <summary>Status of a run whose data folder names a file.</summary>
    public const int DataFolderNotAFolder = 6;

    /// <summary>Status of a run whose host stand-in folder (beside the data folder) cannot be made.</summary>
    public const int HostFolderNotMade = 7;

    /// <summary>Status of a run whose shipped content (the first scene) is missing.</summary>
    public const int ContentMissing = 8;

    public static int Run(AppOptions options)
    {
        var worldOptions = WorldOptionsFor(options);
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(worldOptions.PersistentDataPath);
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ex.Problem == DataFolderProblem.NotAFolder ? DataFolderNotAFolder : DataFolderNotWritable;
        }
        using var held = folderLock;
        if (folderLock is null)
        {
            Console.Error.WriteLine($"The data folder '{worldOptions.PersistentDataPath}' is in use by another copy of the app; " +
                "close that one, or start this one with its own --data-dir.");
            return DataFolderInUse;
        }
        // One running copy per data folder, so one writer of its start-up profile.
        StartupProfile.Start(worldOptions.PersistentDataPath);
        return options.Headless ? RunHeadless(options, worldOptions) : RunWindow(options, worldOptions);
    }

    public static WorldOptions WorldOptionsFor(AppOptions options) => new()
    {
        PersistentDataPath = options.DataDir is null ? AppPaths.DefaultPersistentDataPath() : Path.GetFullPath(options.DataDir),
    };

    /// <summary>Shipped content, generated demo art and the scene sources (code scenes and "Scenes/NAME.scene.json").</summary>
    public static void InstallContent(World world, AppOptions? options = null)
    {
        Demos.DemoScenes.Register(world);
        var content = new FolderAssetSource(world.Options.StreamingAssetsPath);
        world.Assets.AddSource(content);
        world.Assets.AddSource(new GeneratedArtSource());
        world.Scenes.AddSource(new JsonSceneSource(content));
        CollectionStartup.Install(world, options?.HostSettingsFile, options?.HostSettings);
    }

    /// <summary>
    /// The home screen of <paramref name="world"/> reads the games ahead while it waits, then rehearses their entries
    /// (<see cref="EntryRehearsal"/>), so that the player's first entry into a game finds its files and code ready.
    /// </summary>
    public static void ReadGamesAhead(World world)
    {
        GameFrame.GameBundlePreload.Enable(world);
        EntryRehearsal.Enable(world);
    }

    public static void OpenScene(World world, string name)
    {
        if (!world.Scenes.Has(name) && name == AppOptions.DefaultScene)
        {
            throw new ContentMissingException($"The app's content is missing: the first scene '{name}' was looked for in " +
                $"{Path.Combine(world.Options.StreamingAssetsPath, "Scenes", name + ".scene.json")}; build or install the app again.");
        }
        if (!world.Scenes.Has(name))
        {
            throw new AppOptionsException($"Scene '{name}' is not known (no registered scene and no Scenes/{name}.scene.json in {world.Options.StreamingAssetsPath}).");
        }
        world.Scenes.LoadNow(name);
    }

    /// <summary>
    /// Opens the host's window with the app's render passes; the content is installed while raylib makes the window
    /// and its GL context (it touches no graphics), which takes about as long.
    /// </summary>
    public static void OpenWindow(DesktopHost host, AppOptions? options = null)
    {
        var renderer = host.Open(besideWindow: () => InstallContent(host.World, options));
        renderer.AddPass(new World3DPass());
        UserInterfaceLayer.Install(renderer);
    }

    private static int RunWindow(AppOptions options, WorldOptions worldOptions)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            World = worldOptions,
            FontPath = options.FontPath,
            BlurAfterFrames = options.BlurAfter,
            WindowSize = options.WindowSize,
        });
        OpenWindow(host, options);
        ReadGamesAhead(host.World);
        OpenScene(host.World, options.Scene);
        var tour = StartTour(options, host.Renderer!.RequestScreenshot);
        if (tour is not null)
        {
            var renderer = host.Renderer!;
            // A screen point (origin bottom-left, design units) where the window shows it (device pixels).
            tour.WindowPointOf = point =>
            {
                var fit = renderer.FitFor(host.World);
                return fit.Origin + (new System.Numerics.Vector2(point.X, fit.DesignHeight - point.Y) * fit.Scale);
            };
        }
        if (tour is not null && options.TourSizes)
        {
            tour.WindowSizes = CollectionTour.PictureSizes;
            tour.ResizeWindow = host.ResizeWindow;
            tour.WindowSize = () => host.WindowSize;
        }
        host.Run(options.Frames, options.Screenshot);
        Log.Info($"Ran {host.FramesRun} frames.");
        return TourStatus(tour);
    }

    /// <summary>With --tour, a component that walks through every screen (null without the option).</summary>
    private static CollectionTour? StartTour(AppOptions options, Action<string>? takeScreenshot)
    {
        if (options.Tour is null)
        {
            return null;
        }
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = options.Tour;
        tour.TakeScreenshot = takeScreenshot;
        return tour;
    }

    private static int TourStatus(CollectionTour? tour)
    {
        if (tour is null)
        {
            return 0;
        }
        if (!tour.Finished)
        {
            Log.Error("The tour did not finish.");
            return 1;
        }
        return 0;
    }

    private static int RunHeadless(AppOptions options, WorldOptions worldOptions)
    {
        if (options.Screenshot is not null)
        {
            Log.Warning("--screenshot needs the window; ignored with --headless.");
        }
        World.Reset();
        var world = new World(worldOptions);
        world.MakeAppWorld();
        world.Renderer = new RecordingRenderer();
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            InstallContent(world, options);
            ReadGamesAhead(world);
            OpenScene(world, options.Scene);
            var tour = StartTour(options, null);
            var frameTime = 1f / Math.Max(1, world.TargetFrameRate);
            var frames = 0;
            while (!world.QuitRequested)
            {
                world.Frame(frameTime);
                frames++;
                if (interrupted || (options.Frames is { } limit && frames >= limit))
                {
                    world.Quit();
                }
                else if (options.Frames is null && tour is null)
                {
                    // An open-ended headless run keeps real time (a bounded one runs as fast as it can).
                    Thread.Sleep(TimeSpan.FromSeconds(frameTime));
                }
            }
            Log.Info($"Ran {frames} frames headless.");
            return TourStatus(tour);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            World.Reset();
        }
    }
}

/// <summary>Content the app ships is not where it looks for it; the message says what and where.</summary>
public sealed class ContentMissingException(string message) : Exception(message);
