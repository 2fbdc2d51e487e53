using System.Diagnostics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>Settings of the desktop window.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Collection";

    /// <summary>
    /// The design area the game sees as its screen, whatever the window's size: half of the games' 1080 x 1920 portrait
    /// design. The window shows it whole (<see cref="DesignFit"/>) and maps the mouse into it.
    /// </summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's size to open with; null: the design size where the work area holds it, else the largest of its shape that fits.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public WorldOptions World { get; init; } = new();

    /// <summary>A font file ("file" or "file#face") tried before the system's faces; see <see cref="FontDiscovery"/>.</summary>
    public string? FontPath { get; init; }

    /// <summary>From this frame on the window counts as unfocused (to see focus handling without a window manager).</summary>
    public int? BlurAfterFrames { get; init; }
}

/// <summary>
/// Runs a world in a resizable raylib window: each frame measures real time, reads the devices, keeps the screen
/// size, focus and minimised state in step with the world, and lets the world run its frame (which renders).
/// Escape is an ordinary key; the window's close button asks the world to quit and ends the loop.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions options;
    private int appliedFrameRate;
    private readonly RaylibInputSource input = new();
    private bool windowOpen;
    private Func<string, float, FontAsset?, System.Numerics.Vector2>? previousMeasure;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        this.options = options ?? new DesktopHostOptions();
        World.Reset();
        World = new World(this.options.World with { ScreenWidth = this.options.Width, ScreenHeight = this.options.Height });
        World.MakeAppWorld();
        World.Clock.UseRealtimeClock = true;
        World.TargetFrameRate = 60;
    }

    public World World { get; }

    /// <summary>Set once the window is open.</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window and the renderer; layers add their render passes to <see cref="Renderer"/> after this.</summary>
    /// <param name="besideWindow">
    /// Start-up work that touches no graphics (content sources, scene lists, services): it runs on another thread
    /// while raylib opens the window and its GL context (<see cref="BesideWork"/>), and is done when this returns.
    /// Its exception is this call's.
    /// </param>
    public RaylibRenderer Open(Action? besideWindow = null)
    {
        if (Renderer is not null)
        {
            return Renderer;
        }
        if (OperatingSystem.IsLinux() && !X11Display.CanOpen(out var reason))
        {
            // Without a display the window library fails deep inside native code; say so plainly instead.
            throw new NoDisplayException(reason);
        }
        // Finding the system's faces (fontconfig runs) and reading the default ones takes about as long as opening
        // the window does, and touches no graphics: it runs beside it.
        var fontPath = options.FontPath;
        var fonts = Task.Run(() =>
        {
            var library = new FontLibrary(fontPath);
            _ = library.Default;
            return library;
        });
        var beside = besideWindow is null ? null : BesideWork.Start(World, besideWindow);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        var workArea = X11Display.WorkArea();
        var (windowWidth, windowHeight) = options.WindowSize ?? WindowSizing.Choose(options.Width, options.Height, workArea);
        Rl.Raylib.InitWindow(windowWidth, windowHeight, options.Title);
        windowOpen = Rl.Raylib.IsWindowReady();
        // The world is the start-up work's until it ends.
        beside?.GetAwaiter().GetResult();
        if (!windowOpen)
        {
            throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL?).");
        }
        if (options.WindowSize is null && MonitorWorkArea(workArea) is { } area)
        {
            // The display's work area may span several monitors: the window fits the one it opened on.
            var (width, height) = WindowSizing.Choose(options.Width, options.Height, area);
            if ((width, height) != (windowWidth, windowHeight))
            {
                Rl.Raylib.SetWindowSize(width, height);
            }
            var (left, top) = WindowSizing.Place(width, height, area);
            Rl.Raylib.SetWindowPosition(left, top);
        }
        // Escape belongs to the games (back buttons); only the window's close button ends the app.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        appliedFrameRate = World.TargetFrameRate;
        // The host paces the frames itself, polling the window's events while it waits (see Run).
        Rl.Raylib.SetTargetFPS(0);
        Clipboard.Reader = static () => Rl.Raylib.GetClipboardText_();
        Clipboard.Writer = static text => Rl.Raylib.SetClipboardText(text);
        Renderer = new RaylibRenderer(fonts.GetAwaiter().GetResult()) { DesignWidth = options.Width, DesignHeight = options.Height };
        World.Renderer = Renderer;
        // Interface layout measures with the faces the window draws with (headless runs keep the estimate).
        previousMeasure = TextMetrics.Measure;
        TextMetrics.Measure = Renderer.DrawList.MeasureText;
        var faces = Renderer.Fonts;
        TextMetrics.Covers = text => GlyphCoverage.Covers(faces.Default, text);
        SyncScreen();
        return Renderer;
    }

    /// <summary>
    /// Runs frames until the world quits, the window is closed or <paramref name="maxFrames"/> ran (then the world is
    /// asked to quit). A screenshot path captures the last frame of a bounded run (or the frame the window closes on).
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var renderer = Open();
        var clock = Stopwatch.StartNew();
        RawInput? lastInput = null;
        var last = clock.Elapsed;
        // Compared with what raylib was last told, so a rate set between Open and Run (0: no cap) takes effect.
        var targetFps = appliedFrameRate;
        while (!World.QuitRequested)
        {
            if (Rl.Raylib.WindowShouldClose())
            {
                World.Quit();
                break;
            }
            if (World.TargetFrameRate != targetFps)
            {
                targetFps = appliedFrameRate = World.TargetFrameRate;
            }
            SyncScreen();
            var now = clock.Elapsed;
            var delta = FramesRun == 0 ? 1f / (targetFps > 0 ? targetFps : 60) : (float)(now - last).TotalSeconds;
            last = now;
            input.Sample();
            var raw = lastInput = InputMapper.Read(input, renderer.FitFor(World), lastInput);
            if (screenshotPath is not null && maxFrames is { } max && FramesRun == max - 1)
            {
                renderer.RequestScreenshot(screenshotPath);
            }
            World.Frame(delta, raw);
            FramesRun++;
            WaitForNextFrame(clock, now, targetFps);
            if (maxFrames is { } limit && FramesRun >= limit)
            {
                World.Quit();
            }
        }
        if (screenshotPath is not null && maxFrames is null && FramesRun > 0)
        {
            // An open-ended run captures the scene as it was when the app was closed.
            renderer.RequestScreenshot(screenshotPath);
            renderer.Render(World);
        }
    }

    /// <summary>
    /// Waits out the rest of the frame, polling the window's events about every millisecond and keeping each press and
    /// release they bring (<see cref="RaylibInputSource.Sample"/>): a click shorter than a frame still reaches the game.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, TimeSpan frameStart, int targetFps)
    {
        if (targetFps <= 0)
        {
            return;
        }
        var frameEnd = frameStart + TimeSpan.FromSeconds(1.0 / targetFps);
        while (clock.Elapsed < frameEnd && !World.QuitRequested)
        {
            Thread.Sleep(1);
            Rl.Raylib.PollInputEvents();
            input.Sample();
        }
    }

    /// <summary>The window's size in pixels (the design area is fitted into it).</summary>
    public (int Width, int Height) WindowSize => windowOpen ? (Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()) : (options.Width, options.Height);

    /// <summary>Asks for another window size (takes effect within a frame or two, as the window system allows).</summary>
    public void ResizeWindow(int width, int height)
    {
        if (windowOpen)
        {
            Rl.Raylib.SetWindowSize(width, height);
        }
    }

    public void Dispose()
    {
        if (Renderer is not null)
        {
            if (previousMeasure is not null)
            {
                TextMetrics.Measure = previousMeasure;
            }
            TextMetrics.Covers = static _ => true;
            Renderer.Dispose();
            Renderer = null;
        }
        if (windowOpen)
        {
            Clipboard.Reader = null;
            Clipboard.Writer = null;
            Rl.Raylib.CloseWindow();
            windowOpen = false;
        }
        SafeFile.Flush();
        World.Reset();
    }

    private static WorkArea? MonitorWorkArea(WorkArea? workArea)
    {
        var monitor = Rl.Raylib.GetCurrentMonitor();
        int width = Rl.Raylib.GetMonitorWidth(monitor), height = Rl.Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0)
        {
            return workArea;
        }
        var position = Rl.Raylib.GetMonitorPosition(monitor);
        var screen = new WorkArea((int)position.X, (int)position.Y, width, height, Managed: workArea?.Managed ?? false);
        return workArea is { } work ? work.Within(screen) : screen;
    }

    private void SyncScreen()
    {
        // The game's screen is the design area; the window only scales it.
        World.ScreenWidth = options.Width;
        World.ScreenHeight = options.Height;
        var dpiScale = Rl.Raylib.GetWindowScaleDPI();
        World.ScreenDpi = 96f * Math.Max(1f, dpiScale.X);
        var blurred = options.BlurAfterFrames is { } blurAt && FramesRun >= blurAt;
        World.SetFocus(Rl.Raylib.IsWindowFocused() && !blurred);
        World.SetPaused(Rl.Raylib.IsWindowMinimized());
    }
}

/// <summary>There is no desktop to open the window on.</summary>
public sealed class NoDisplayException(string reason) : Exception(
    "No display to open the window on (" + reason + "). Run it on a desktop, under xvfb-run, or with --headless.");
